namespace Rotorbike.Engine;

/// <summary>
/// The states, transitions and parameters an animator runs, built in code. Several animators may share one
/// controller; each keeps its own parameter values and playback.
/// </summary>
public sealed class AnimatorController
{
    internal readonly List<AnimatorState> states = new();
    internal readonly List<AnimatorTransition> anyState = new();
    internal readonly List<(string name, AnimatorControllerParameterType type, float defaultValue)> parameters = new();
    readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    AnimatorState? _default;

    public string name = "Controller";

    /// <summary>The state an animator starts in (the first one added unless set).</summary>
    public AnimatorState? defaultState
    {
        get => _default ?? (states.Count > 0 ? states[0] : null);
        set => _default = value;
    }

    public IReadOnlyList<AnimatorState> allStates => states;

    /// <summary>Adds a parameter (a second one with the same name is refused).</summary>
    public AnimatorController AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"Animator parameter '{name}' exists already", nameof(name));
        _parameterIndex[name] = parameters.Count;
        parameters.Add((name, type, defaultValue));
        return this;
    }

    internal int ParameterIndex(string name) => name is not null && _parameterIndex.TryGetValue(name, out int i) ? i : -1;

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null) throw new ArgumentException($"Animator state '{name}' exists already", nameof(name));
        var s = new AnimatorState(name, clip, speed, states.Count);
        states.Add(s);
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
            if (s.name == name) return s;
        return null;
    }

    /// <summary>A transition between two states of this controller, checked while <paramref name="from"/> plays.</summary>
    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to, float duration, params AnimatorCondition[] conditions)
    {
        var t = Make(from, to, duration, conditions);
        from.transitions.Add(t);
        return t;
    }

    /// <summary>A transition checked from every state (first, before the current state's own ones).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to, float duration, params AnimatorCondition[] conditions)
    {
        var t = Make(null, to, duration, conditions);
        anyState.Add(t);
        return t;
    }

    /// <summary>A controller of one state playing one clip (a clip that plays each time the animator is switched on).</summary>
    public static AnimatorController Single(AnimationClip clip)
    {
        var c = new AnimatorController { name = clip.name };
        c.AddState(clip.name, clip);
        return c;
    }

    /// <summary>
    /// Two states switched by a bool: "off" plays <paramref name="offClip"/>, "on" plays <paramref name="onClip"/>,
    /// cross-faded both ways over <paramref name="fade"/> seconds (a walk flag, a throw flag).
    /// </summary>
    public static AnimatorController Toggle(string parameter, AnimationClip? offClip, AnimationClip? onClip, float fade = 0.2f)
    {
        var c = new AnimatorController { name = parameter };
        c.AddParameter(parameter, AnimatorControllerParameterType.Bool);
        var off = c.AddState("off", offClip);
        var on = c.AddState("on", onClip);
        c.AddTransition(off, on, fade, new AnimatorCondition(parameter, AnimatorConditionMode.If));
        c.AddTransition(on, off, fade, new AnimatorCondition(parameter, AnimatorConditionMode.IfNot));
        return c;
    }

    AnimatorTransition Make(AnimatorState? from, AnimatorState to, float duration, AnimatorCondition[] conditions)
    {
        ArgumentNullException.ThrowIfNull(to);
        if (!states.Contains(to) || (from is not null && !states.Contains(from)))
            throw new ArgumentException("Both states of a transition must belong to this controller");
        foreach (var c in conditions)
            if (ParameterIndex(c.parameter) < 0)
                throw new ArgumentException($"Transition to '{to.name}' tests unknown parameter '{c.parameter}'");
        return new AnimatorTransition(to, float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f, conditions ?? []);
    }
}
