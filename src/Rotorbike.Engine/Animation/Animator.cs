/*
 * Plays a controller's states and writes the blended result to transforms. Bind turns the clips'
 * paths into channels, each a target and property with a rest value, and Tick then picks a
 * transition, advances time, fires events and calls Apply. Apply samples the current and the next
 * state into arrays indexed by channel, mixes them and writes each target once. Setting a
 * controller or calling Rebind only clears flags; the work happens in the next Tick. Events run
 * game code in the middle of a step, so state may change under it.
 */
namespace Rotorbike.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on this object: named float, int, bool and trigger parameters pick
/// the state, states cross-fade over their transition's duration, and the clips' curves drive this object and its
/// descendants. Properties a clip stops driving fade back to the pose they had when the animator first ran.
/// Switching the animator on starts its default state from the beginning.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// An object driven by at least one curve, with the pose it had when Bind first met it.
    /// </summary>
    sealed class Target
    {
        public required Transform transform;
        public Vector3 restPosition, restEuler, restScale;
        public bool restActive;
        public int mask; // bit per AnimatedProperty
    }

    AnimatorController? _controller;
    /// <summary>
    /// One number per controller parameter, in the controller's order. Bools are 0 or 1, and a
    /// trigger stays 1 until a transition uses it or it is reset.
    /// </summary>
    float[] _values = [];
    /// <summary>
    /// Keys of problems already logged, so that a call repeated each frame warns once. Prefixes and
    /// suffixes keep the kinds of problem apart.
    /// </summary>
    readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    // Bindings: channels are (target, property) pairs; each clip maps its curves to channels.
    readonly List<Target> _targets = new();
    readonly List<(int target, AnimatedProperty property)> _channels = new();
    /// <summary>
    /// Entry i belongs to the clip's curve i and holds its channel, or -1 when the path was not
    /// found. It matches the curve list as it stood in Bind, so changing a clip's curves calls for
    /// Rebind.
    /// </summary>
    readonly Dictionary<AnimationClip, int[]> _clipChannels = new();
    /// <summary>
    /// All three run parallel to _channels: rest values, then samples of the current and of the
    /// next state.
    /// </summary>
    float[] _rest = [], _a = [], _b = [];
    bool _bound;

    /// <summary>
    /// A cross-fade is under way exactly while _next is set.
    /// </summary>
    AnimatorState? _current, _next;
    /// <summary>
    /// State times are not wrapped: they run on past the clip's length, and WrapTime is applied
    /// only when sampling.
    /// </summary>
    float _time, _nextTime, _fadeElapsed, _fadeDuration;
    bool _started;

    /// <summary>Playback rate of the whole animator (1 normal, 0 frozen).</summary>
    public float speed = 1f;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            _values = new float[value?.parameters.Count ?? 0];
            // Parameters start at their defaults, except triggers, which start unset whatever
            // their default says.
            if (value is not null)
                for (int i = 0; i < _values.Length; i++)
                    _values[i] = value.parameters[i].type == AnimatorControllerParameterType.Trigger ? 0f : value.parameters[i].defaultValue;
            _bound = false;
            _started = false;
        }
    }

    // ---- parameters ----

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorControllerParameterType.Bool);
    public bool GetBool(string name) => Get(name, AnimatorControllerParameterType.Bool) != 0f;
    /// <summary>
    /// Kept as a float, which holds whole numbers exactly up to 16777216.
    /// </summary>
    public void SetInteger(string name, int value) => Set(name, value, AnimatorControllerParameterType.Int);
    public int GetInteger(string name) => (int)MathF.Round(Get(name, AnimatorControllerParameterType.Int));
    /// <summary>
    /// NaN and infinities are stored as 0.
    /// </summary>
    public void SetFloat(string name, float value) => Set(name, float.IsFinite(value) ? value : 0f, AnimatorControllerParameterType.Float);
    public float GetFloat(string name) => Get(name, AnimatorControllerParameterType.Float);
    public void SetTrigger(string name) => Set(name, 1f, AnimatorControllerParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorControllerParameterType.Trigger);

    /// <summary>Whether the controller has a parameter of that name.</summary>
    public bool HasParameter(string name) => _controller?.ParameterIndex(name) >= 0;

    void Set(string name, float value, AnimatorControllerParameterType type)
    {
        int i = Index(name, type);
        if (i >= 0) _values[i] = value;
    }

    float Get(string name, AnimatorControllerParameterType type)
    {
        int i = Index(name, type);
        return i >= 0 ? _values[i] : 0f;
    }

    /// <summary>
    /// Gives the parameter's slot in _values, or -1 after a warning when the name is unknown or the
    /// type does not fit; Set then does nothing and Get gives 0. The bool calls also accept a
    /// trigger, so GetBool can tell whether one is pending.
    /// </summary>
    int Index(string name, AnimatorControllerParameterType type)
    {
        int i = _controller?.ParameterIndex(name) ?? -1;
        if (i < 0)
        {
            if (_warned.Add(name))
                Debug.LogWarning($"Animator on '{gameObject.name}' has no parameter '{name}'" +
                                 (_controller is null ? " (no controller)" : $" in '{_controller.name}'"), this);
            return -1;
        }
        var actual = _controller!.parameters[i].type;
        bool compatible = actual == type || (type == AnimatorControllerParameterType.Bool && actual == AnimatorControllerParameterType.Trigger);
        if (!compatible)
        {
            if (_warned.Add(name + "#type"))
                Debug.LogWarning($"Animator parameter '{name}' on '{gameObject.name}' is a {actual}, not a {type}", this);
            return -1;
        }
        return i;
    }

    // ---- playback ----

    public bool IsInTransition(int layer = 0) => _next is not null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0) => Info(_current, _time);

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer = 0) => Info(_next, _nextTime);

    /// <summary>Jumps to a state at once (no cross-fade) at a normalised time.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (FindOrWarn(stateName) is not { } s) return;
        // Marked as started, or the next Tick would go back to the default state.
        _started = true;
        _current = s;
        _next = null;
        _time = normalizedTime * (s.clip?.length ?? 0f);
        // Starting just below zero lets events at time 0 fire. Jumping to 0.5 of a 2 second clip
        // fires all its events from 0 to 1 second.
        FireEvents(s, -1e-6f, _time);
    }

    /// <summary>Cross-fades from what plays now to a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration)
    {
        if (FindOrWarn(stateName) is not { } s) return;
        // Gives the fade a state to start from, and keeps the next Tick from restarting and
        // dropping it.
        if (!_started) Restart();
        Begin(s, duration);
    }

    /// <summary>Binds the clips' paths again (after the object's children changed) and takes the current pose as rest pose.</summary>
    public void Rebind() => _bound = false;

    AnimatorState? FindOrWarn(string stateName)
    {
        var s = _controller?.FindState(stateName);
        if (s is null && _warned.Add("state:" + stateName))
            Debug.LogWarning($"Animator on '{gameObject.name}' has no state '{stateName}'", this);
        return s;
    }

    static AnimatorStateInfo Info(AnimatorState? s, float time)
    {
        if (s is null) return default;
        float len = s.clip?.length ?? 0f;
        // The normalised time counts cycles: 3 seconds into a 2 second loop gives 1.5. A state
        // without a clip or length gives 0.
        return new AnimatorStateInfo(s.name, len > 0f ? time / len : 0f, len, s.clip?.isLooping ?? false);
    }

    internal override void EngineEnable()
    {
        Runtime.GetSystem<AnimationSystem>().Add(this);
        // Only flagged here; the restart itself happens in Tick. Before the first binding nothing
        // is posed until the animation system's step.
        _started = false;
        if (_bound) Tick(0f); // show the first pose at once
    }

    internal override void EngineDisable() => Runtime.FindSystem<AnimationSystem>()?.Remove(this);

    void Restart()
    {
        _started = true;
        _current = _controller?.defaultState;
        _next = null;
        _time = 0f;
        // FireEvents leaves out its lower bound, so the start lies a hair below zero to include
        // events at time 0.
        if (_current is not null) FireEvents(_current, -1e-6f, 0f);
    }

    /// <summary>One step: transitions, time, events, then the pose.</summary>
    internal void Tick(float dt)
    {
        if (_controller is null) return;
        // Binding comes first, since it reads the rest pose, which must be taken before events or
        // Apply move anything.
        if (!_bound) Bind();
        if (!_started) Restart();
        if (_current is null) return;
        // Scales the fade as well as both states' times; a state's own speed affects its time
        // only.
        dt *= speed;

        // No transition is looked for during a fade, so parameters cannot interrupt one; Play and
        // CrossFade can. Exit times are checked against the time before this step.
        if (_next is null && FindTransition() is { } t) Begin(t.destination, t.duration);

        float before = _time;
        _time += dt * _current.speed;
        FireEvents(_current, before, _time);
        if (_next is not null)
        {
            before = _nextTime;
            _nextTime += dt * _next.speed;
            FireEvents(_next, before, _nextTime);
            _fadeElapsed += dt;
            if (_fadeElapsed >= _fadeDuration)
            {
                // The new state keeps the time it reached while fading in, so its motion carries
                // on without a jump.
                _current = _next;
                _time = _nextTime;
                _next = null;
            }
        }
        if (!isActiveAndEnabled || isDestroyed) return; // an event switched us off
        Apply();
    }

    /// <summary>
    /// The first transition that passes wins, with the any-state list tried before the state's own.
    /// Triggers are cleared only for the winner, so one that no transition uses stays set for later
    /// frames.
    /// </summary>
    AnimatorTransition? FindTransition()
    {
        var c = _controller!;
        foreach (var t in c.anyState)
            if ((t.canTransitionToSelf || t.destination != _current) && Passes(t)) return Consume(t);
        foreach (var t in _current!.transitions)
            if (Passes(t)) return Consume(t);
        return null;
    }

    /// <summary>
    /// All conditions must hold, and the exit time too if there is one. A transition with neither
    /// never fires by itself.
    /// </summary>
    bool Passes(AnimatorTransition t)
    {
        if (t.conditions.Length == 0 && !t.hasExitTime) return false;
        if (t.hasExitTime)
        {
            float len = _current!.clip?.length ?? 0f;
            // Not wrapped, so on a looping clip an exit time of 0.9 stays satisfied from 0.9 of
            // the first cycle onwards. A state without a clip counts as finished.
            float n = len > 0f ? _time / len : 1f;
            if (n < t.exitTime) return false;
        }
        foreach (var c in t.conditions)
        {
            int i = _controller!.ParameterIndex(c.parameter);
            if (i < 0) return false;
            float v = _values[i];
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => MathF.Abs(v - c.threshold) < 1e-4f,
                _ => MathF.Abs(v - c.threshold) >= 1e-4f,
            };
            if (!ok) return false;
        }
        return true;
    }

    AnimatorTransition Consume(AnimatorTransition t)
    {
        foreach (var c in t.conditions)
        {
            int i = _controller!.ParameterIndex(c.parameter);
            if (i >= 0 && _controller.parameters[i].type == AnimatorControllerParameterType.Trigger) _values[i] = 0f;
        }
        return t;
    }

    void Begin(AnimatorState to, float duration)
    {
        // Without a duration the state is cut to at once and any fade is dropped. Otherwise the
        // current state keeps playing while the new one starts from 0.
        if (duration <= 0f)
        {
            _current = to;
            _next = null;
            _time = 0f;
            FireEvents(to, -1e-6f, 0f);
            return;
        }
        _next = to;
        _nextTime = 0f;
        _fadeElapsed = 0f;
        _fadeDuration = duration;
        FireEvents(to, -1e-6f, 0f);
    }

    /// <summary>
    /// Fires events later than from and no later than to, so back-to-back steps send an event on
    /// their shared boundary once. A step that stands still or runs backwards fires nothing.
    /// </summary>
    void FireEvents(AnimatorState s, float from, float to)
    {
        if (s.clip is not { } clip || clip.events.Count == 0 || to <= from) return;
        float len = clip.length;
        if (!clip.isLooping || len <= 0f)
        {
            foreach (var e in clip.events)
                if (e.time > from && e.time <= to) Send(e.functionName);
            return;
        }
        // Cycles the step touches. With a 1 second loop and an event at 0.25, a step from 0.9 to
        // 1.3 covers cycles 0 and 1 and fires only the event at 1.25. The floor at 0 keeps the
        // start just below zero out of cycle -1.
        long first = (long)MathF.Floor(MathF.Max(0f, from) / len), last = (long)MathF.Floor(to / len);
        if (last - first > 8) first = last - 8; // a huge step fires the last few cycles only
        for (long k = first; k <= last; k++)
            foreach (var e in clip.events)
            {
                float at = k * len + e.time;
                if (at > from && at <= to) Send(e.functionName);
            }
    }

    void Send(string method)
    {
        // Checked for each event, as an earlier one in the same step may have destroyed this
        // animator.
        if (!isDestroyed) gameObject.SendMessage(method, SendMessageOptions.DontRequireReceiver);
    }

    // ---- binding and pose ----

    void Bind()
    {
        _bound = true;
        _targets.Clear();
        _channels.Clear();
        _clipChannels.Clear();
        var rest = new List<float>();
        foreach (var state in _controller!.states)
        {
            // States that share a clip share its map.
            if (state.clip is not { } clip || _clipChannels.ContainsKey(clip)) continue;
            var map = new int[clip.curves.Count];
            for (int i = 0; i < clip.curves.Count; i++)
            {
                var (path, property, _) = clip.curves[i];
                var t = path.Length == 0 ? transform : transform.Find(path);
                if (t is null)
                {
                    map[i] = -1;
                    if (_warned.Add("path:" + path))
                        Debug.LogWarning($"Animator on '{gameObject.name}': clip '{clip.name}' drives '{path}', which does not exist", this);
                    continue;
                }
                map[i] = ChannelFor(t, property, rest);
            }
            _clipChannels[clip] = map;
        }
        _rest = rest.ToArray();
        _a = new float[_rest.Length];
        _b = new float[_rest.Length];
    }

    /// <summary>
    /// Finds or adds the channel for a property of a transform. Curves from different clips that
    /// drive the same property land on the same channel, which is what lets Apply blend them.
    /// </summary>
    int ChannelFor(Transform t, AnimatedProperty p, List<float> rest)
    {
        int target = -1;
        for (int i = 0; i < _targets.Count; i++)
            if (ReferenceEquals(_targets[i].transform, t)) { target = i; break; }
        if (target < 0)
        {
            target = _targets.Count;
            _targets.Add(new Target
            {
                transform = t,
                restPosition = t.localPosition,
                restEuler = t.localEulerAngles,
                restScale = t.localScale,
                restActive = t.gameObject.activeSelf,
            });
        }
        for (int c = 0; c < _channels.Count; c++)
            if (_channels[c].target == target && _channels[c].property == p) return c;
        var tg = _targets[target];
        // Bit numbers are the enum's values: RotationY is 4, so its bit is 16.
        tg.mask |= 1 << (int)p;
        _channels.Add((target, p));
        // One value per new channel keeps rest in step with _channels. The range tests and the
        // subtraction, which gives axis 0, 1 or 2, rely on the order of AnimatedProperty.
        rest.Add(p switch
        {
            <= AnimatedProperty.PositionZ => Component(tg.restPosition, p - AnimatedProperty.PositionX),
            <= AnimatedProperty.RotationZ => Component(tg.restEuler, p - AnimatedProperty.RotationX),
            <= AnimatedProperty.ScaleZ => Component(tg.restScale, p - AnimatedProperty.ScaleX),
            _ => tg.restActive ? 1f : 0f,
        });
        return _channels.Count - 1;
    }

    void Sample(AnimatorState? s, float time, float[] into)
    {
        // NaN marks a channel this state does not drive; Apply puts the rest value there. A state
        // without a clip therefore shows the rest pose.
        Array.Fill(into, float.NaN);
        if (s?.clip is not { } clip || !_clipChannels.TryGetValue(clip, out var map)) return;
        float t = clip.WrapTime(time);
        for (int i = 0; i < map.Length; i++)
            if (map[i] >= 0) into[map[i]] = clip.curves[i].curve.Evaluate(t);
    }

    void Apply()
    {
        if (_channels.Count == 0) return;
        Sample(_current, _time, _a);
        float w = 0f;
        if (_next is not null)
        {
            Sample(_next, _nextTime, _b);
            w = _fadeDuration > 0f ? Mathf.Clamp01(_fadeElapsed / _fadeDuration) : 1f;
        }
        for (int ti = 0; ti < _targets.Count; ti++)
        {
            var tg = _targets[ti];
            // A destroyed target is skipped but stays in the list, because channels refer to
            // targets by index.
            if (!tg.transform || tg.transform.isDestroyed) continue;
            // Position and scale start from the present values, so axes without a channel keep
            // what other code gave them. Rotation starts from the rest angles, so its undriven
            // axes are held at rest.
            Vector3 pos = tg.transform.localPosition, euler = tg.restEuler, scale = tg.transform.localScale;
            bool active = tg.transform.gameObject.activeSelf;
            for (int c = 0; c < _channels.Count; c++)
            {
                if (_channels[c].target != ti) continue;
                var p = _channels[c].property;
                // Either side of a fade may lack the channel. With rest 2, a current value of 6,
                // no curve in the next state and w = 0.25, the result is 6 + (2 - 6) * 0.25 = 5.
                float va = float.IsNaN(_a[c]) ? _rest[c] : _a[c];
                float v = va;
                if (_next is not null)
                {
                    float vb = float.IsNaN(_b[c]) ? _rest[c] : _b[c];
                    v = p switch
                    {
                        AnimatedProperty.Active => w < 0.5f ? va : vb,
                        >= AnimatedProperty.RotationX and <= AnimatedProperty.RotationZ => Mathf.LerpAngle(va, vb, w),
                        _ => va + (vb - va) * w,
                    };
                }
                switch (p)
                {
                    case <= AnimatedProperty.PositionZ: SetComponent(ref pos, p - AnimatedProperty.PositionX, v); break;
                    case <= AnimatedProperty.RotationZ: SetComponent(ref euler, p - AnimatedProperty.RotationX, v); break;
                    case <= AnimatedProperty.ScaleZ: SetComponent(ref scale, p - AnimatedProperty.ScaleX, v); break;
                    default: active = v > 0.5f; break;
                }
            }
            // Three bits each for position, rotation and scale, in the enum's order. Only what has
            // a channel is written, leaving the rest to other code.
            const int PosMask = 0b111, RotMask = 0b111000, ScaleMask = 0b111000000;
            if ((tg.mask & PosMask) != 0) tg.transform.localPosition = pos;
            if ((tg.mask & RotMask) != 0) tg.transform.localEulerAngles = euler;
            if ((tg.mask & ScaleMask) != 0) tg.transform.localScale = scale;
            // The animator's own object is left alone: switching it off would stop the animator
            // being ticked, and no later key could show it again.
            if ((tg.mask & (1 << (int)AnimatedProperty.Active)) != 0 && !ReferenceEquals(tg.transform, transform))
                tg.transform.gameObject.SetActive(active);
        }
    }

    static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    static void SetComponent(ref Vector3 v, int i, float value)
    {
        if (i == 0) v.X = value;
        else if (i == 1) v.Y = value;
        else v.Z = value;
    }
}
