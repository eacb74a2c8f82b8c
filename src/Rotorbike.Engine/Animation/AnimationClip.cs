namespace Rotorbike.Engine;

/// <summary>
/// A procedural animation built in code: curves that drive properties of the animator's object or of its
/// descendants (found by a path of names, "" for the object itself), a length and a wrap mode, and events.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    internal readonly List<(string path, AnimatedProperty property, AnimationCurve curve)> curves = new();
    readonly List<AnimationEvent> _events = new();
    float _length = -1f;

    public AnimationClip(string name = "Clip", WrapMode wrapMode = WrapMode.Once)
    {
        this.name = name;
        this.wrapMode = wrapMode;
    }

    public WrapMode wrapMode;

    /// <summary>Duration in seconds; the last key time of all curves unless set.</summary>
    public float length
    {
        get
        {
            if (_length >= 0f) return _length;
            float l = 0f;
            foreach (var c in curves) l = MathF.Max(l, c.curve.duration);
            return l;
        }
        set => _length = float.IsFinite(value) && value >= 0f ? value : -1f;
    }

    public bool isLooping => wrapMode != WrapMode.Once;

    public IReadOnlyList<AnimationEvent> events => _events;

    /// <summary>Drives a property of the object at <paramref name="path"/>, replacing any curve already on it.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        path ??= "";
        curves.RemoveAll(c => c.path == path && c.property == property);
        curves.Add((path, property, curve));
        return this;
    }

    /// <summary>Drives local position with one curve per axis (null leaves an axis alone).</summary>
    public AnimationClip SetPosition(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        Set3(path, AnimatedProperty.PositionX, x, y, z);

    public AnimationClip SetRotation(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        Set3(path, AnimatedProperty.RotationX, x, y, z);

    public AnimationClip SetScale(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        Set3(path, AnimatedProperty.ScaleX, x, y, z);

    /// <summary>Same uniform scale curve on all three axes.</summary>
    public AnimationClip SetUniformScale(string path, AnimationCurve scale) => Set3(path, AnimatedProperty.ScaleX, scale, scale, scale);

    public AnimationClip AddEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        _events.Add(new AnimationEvent(time, functionName));
        _events.Sort(static (a, b) => a.time.CompareTo(b.time));
        return this;
    }

    AnimationClip Set3(string path, AnimatedProperty first, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z)
    {
        if (x is not null) SetCurve(path, first, x);
        if (y is not null) SetCurve(path, first + 1, y);
        if (z is not null) SetCurve(path, first + 2, z);
        return this;
    }

    /// <summary>Clip time for a playback time, by the wrap mode.</summary>
    public float WrapTime(float t)
    {
        float l = length;
        if (l <= 0f) return 0f;
        switch (wrapMode)
        {
            case WrapMode.Loop:
                return Mathf.Repeat(t, l);
            case WrapMode.PingPong:
                return Mathf.PingPong(t, l);
            default:
                return Math.Clamp(t, 0f, l);
        }
    }
}
