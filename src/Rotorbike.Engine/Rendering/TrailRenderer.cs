namespace Rotorbike.Engine;

/// <summary>
/// A ribbon left behind a moving object: points are laid every <see cref="minVertexDistance"/> metres while
/// <see cref="emitting"/>, and each fades out <see cref="time"/> seconds after it was laid. Width and colour run
/// from the start values at the object to the end values at the oldest point. Fixed point pool, no allocation.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    Vector3[] _points;
    float[] _born;
    int _first, _count;
    Gradient? _gradient;
    Bounds _bounds;

    public TrailRenderer()
    {
        _points = new Vector3[128];
        _born = new float[128];
    }

    /// <summary>Seconds each point lives.</summary>
    public float time { get; set; } = 5f;

    public float startWidth { get; set; } = 1f;
    public float endWidth { get; set; } = 1f;
    public float widthMultiplier { get; set; } = 1f;
    public float minVertexDistance { get; set; } = 0.1f;

    /// <summary>While false no points are laid; the ones already laid fade out as usual.</summary>
    public bool emitting { get; set; } = true;

    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;

    /// <summary>When set, replaces <see cref="startColor"/> and <see cref="endColor"/> (0 at the object, 1 at the tail).</summary>
    public Gradient? colorGradient
    {
        get => _gradient;
        set => _gradient = value;
    }

    /// <summary>Most points kept; the oldest are dropped beyond it.</summary>
    public int maxPoints
    {
        get => _points.Length;
        set
        {
            int n = Math.Clamp(value, 2, 4096);
            if (n == _points.Length) return;
            _points = new Vector3[n];
            _born = new float[n];
            _first = _count = 0;
        }
    }

    /// <summary>Points laid and still alive (not counting the live end at the object).</summary>
    public int positionCount => _count;

    /// <summary>Point <paramref name="index"/>, 0 the oldest.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[(_first + index) % _points.Length];
    }

    internal float GetBirthTime(int index) => _born[(_first + index) % _points.Length];

    /// <summary>Erases every point at once.</summary>
    public void Clear()
    {
        _first = _count = 0;
        _bounds = new Bounds(transform.position, Vector3.Zero);
    }

    public Color ColorAt(float t) =>
        _gradient is not null ? _gradient.Evaluate(t) : Color.LerpUnclamped(startColor, endColor, t);

    public float WidthAt(float t) => (startWidth + (endWidth - startWidth) * t) * widthMultiplier;

    public override Bounds bounds => _bounds;

    internal override void EngineEnable()
    {
        base.EngineEnable();
        RenderSystem.instance.RegisterTrail(this);
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        RenderSystem.instance.UnregisterTrail(this);
    }

    /// <summary>Drops expired points and lays a new one when the object has moved far enough.</summary>
    internal void Simulate(float now)
    {
        float life = MathF.Max(1e-3f, time);
        while (_count > 0 && now - _born[_first] >= life)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }
        var head = transform.position;
        if (emitting)
        {
            if (_count == 0 || Vector3.DistanceSquared(_points[(_first + _count - 1) % _points.Length], head) >= minVertexDistance * minVertexDistance)
            {
                if (_count == _points.Length)
                {
                    _first = (_first + 1) % _points.Length;
                    _count--;
                }
                int at = (_first + _count) % _points.Length;
                _points[at] = head;
                _born[at] = now;
                _count++;
            }
        }
        RefreshBounds(head);
    }

    void RefreshBounds(Vector3 head)
    {
        Vector3 min = head, max = head;
        for (int i = 0; i < _count; i++)
        {
            var p = _points[(_first + i) % _points.Length];
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        float w = MathF.Max(MathF.Abs(startWidth), MathF.Abs(endWidth)) * MathF.Abs(widthMultiplier);
        _bounds = new Bounds((min + max) * 0.5f, max - min + new Vector3(w));
    }
}
