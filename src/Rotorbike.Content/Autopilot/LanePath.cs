using Rotorbike.Engine;

namespace Rotorbike.Content.Autopilot;

/// <summary>
/// A line to ride: points on the ground with the distance along the line to each, and the speed that each point
/// allows. Speeds are worked backwards from the end so that braking for a corner or the stop starts in time.
/// </summary>
public sealed class LanePath
{
    readonly List<Vector3> _points = new();
    readonly List<float> _along = new();
    readonly List<float> _limit = new();
    readonly List<float> _speed = new();

    /// <summary>Sideways grip a careful rider uses in a corner, m/s².</summary>
    public const float CornerGrip = 5.5f;

    /// <summary>Braking a careful rider plans with, m/s².</summary>
    public const float PlannedBraking = 4.5f;

    public int count => _points.Count;
    public float length => _along.Count > 0 ? _along[^1] : 0f;

    /// <summary>The speed at the last point: 0 for a stop, more to ride on through it (a gate).</summary>
    public float endSpeed { get; private set; }

    public Vector3 this[int i] => _points[i];
    public float AlongAt(int i) => _along[i];

    /// <summary>The planned speed on reaching point <paramref name="i"/>, m/s.</summary>
    public float SpeedAt(int i) => _speed[i];

    public void Clear()
    {
        _points.Clear();
        _along.Clear();
        _limit.Clear();
        _speed.Clear();
    }

    /// <summary>Makes room for <paramref name="points"/> points, so that filling it up to that allocates nothing.</summary>
    public void Reserve(int points)
    {
        _points.EnsureCapacity(points);
        _along.EnsureCapacity(points);
        _limit.EnsureCapacity(points);
        _speed.EnsureCapacity(points);
    }

    /// <summary>Adds a point; a point closer than 0.5 m to the last one is dropped.</summary>
    public void Add(Vector3 p, float limit = float.PositiveInfinity)
    {
        if (_points.Count > 0)
        {
            float d = FlatDistance(_points[^1], p);
            if (d < 0.5f)
            {
                _limit[^1] = MathF.Min(_limit[^1], limit);
                return;
            }
            _along.Add(_along[^1] + d);
        }
        else _along.Add(0f);
        _points.Add(p);
        _limit.Add(limit);
        _speed.Add(0f);
    }

    /// <summary>Works out the speed at every point from the corners, the cruising speed and the end speed.</summary>
    public void PlanSpeeds(float cruise, float endSpeed)
    {
        this.endSpeed = endSpeed;
        int n = _points.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            float v = MathF.Min(cruise, _limit[i]);
            if (i > 0 && i < n - 1) v = MathF.Min(v, CornerSpeed(_points[i - 1], _points[i], _points[i + 1]));
            _speed[i] = v;
        }
        _speed[n - 1] = MathF.Min(_speed[n - 1], endSpeed);
        for (int i = n - 2; i >= 0; i--)
        {
            float d = _along[i + 1] - _along[i];
            _speed[i] = MathF.Min(_speed[i], MathF.Sqrt(_speed[i + 1] * _speed[i + 1] + 2f * PlannedBraking * d));
        }
    }

    /// <summary>The speed a point through three points allows: from the radius of the circle through them.</summary>
    public static float CornerSpeed(Vector3 a, Vector3 b, Vector3 c)
    {
        float radius = Radius(a, b, c);
        if (float.IsPositiveInfinity(radius)) return float.PositiveInfinity;
        return MathF.Sqrt(CornerGrip * radius);
    }

    /// <summary>Radius of the circle through three points on the ground; infinity on a straight line.</summary>
    public static float Radius(Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var bc = new Vector2(c.X - b.X, c.Z - b.Z);
        var ca = new Vector2(a.X - c.X, a.Z - c.Z);
        float cross = ab.X * bc.Y - ab.Y * bc.X;
        if (MathF.Abs(cross) < 1e-4f) return float.PositiveInfinity;
        return ab.Length() * bc.Length() * ca.Length() / (2f * MathF.Abs(cross));
    }

    /// <summary>
    /// The nearest point of the line to <paramref name="p"/>, searched from segment <paramref name="from"/> a few
    /// segments on (the rider only moves forward along it); returns the segment and the distance along the line.
    /// </summary>
    public int Project(Vector3 p, int from, out float along, out float offset)
    {
        along = 0f;
        offset = float.PositiveInfinity;
        int n = _points.Count;
        if (n == 0) return 0;
        if (n == 1)
        {
            offset = FlatDistance(p, _points[0]);
            return 0;
        }
        from = Math.Clamp(from, 0, n - 2);
        int best = from;
        int last = Math.Min(n - 2, from + 12);
        for (int i = from; i <= last; i++)
        {
            var a = _points[i];
            var b = _points[i + 1];
            float t = SegmentT(a, b, p);
            var q = Vector3.Lerp(a, b, t);
            float d = FlatDistance(p, q);
            if (d < offset)
            {
                offset = d;
                best = i;
                along = _along[i] + t * (_along[i + 1] - _along[i]);
            }
        }
        return best;
    }

    /// <summary>The point <paramref name="along"/> metres along the line (clamped to its ends), with the direction there.</summary>
    public Vector3 PointAt(float along, int hint, out Vector3 direction)
    {
        int n = _points.Count;
        direction = Vector3.UnitZ;
        if (n == 0) return Vector3.Zero;
        if (n == 1) return _points[0];
        int i = Math.Clamp(hint, 0, n - 2);
        while (i > 0 && _along[i] > along) i--;
        while (i < n - 2 && _along[i + 1] < along) i++;
        var a = _points[i];
        var b = _points[i + 1];
        float seg = _along[i + 1] - _along[i];
        float t = seg > 0f ? Mathf.Clamp01((along - _along[i]) / seg) : 1f;
        var d = b - a;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-8f) direction = Vector3.Normalize(d);
        if (along > _along[n - 1]) return b + direction * (along - _along[n - 1]);
        return Vector3.Lerp(a, b, t);
    }

    /// <summary>The speed allowed at <paramref name="along"/> metres: the braking curve down to every later point.</summary>
    public float SpeedLimit(float along, int segment)
    {
        int n = _points.Count;
        if (n == 0) return 0f;
        int next = Math.Clamp(segment + 1, 0, n - 1);
        float d = MathF.Max(0f, _along[next] - along);
        float v = MathF.Sqrt(_speed[next] * _speed[next] + 2f * PlannedBraking * d);
        if (segment >= 0 && segment < n) v = MathF.Min(v, MathF.Max(_speed[segment], _speed[next]));
        return v;
    }

    static float SegmentT(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        float len2 = ab.LengthSquared();
        if (len2 < 1e-8f) return 0f;
        return Mathf.Clamp01(Vector2.Dot(new Vector2(p.X - a.X, p.Z - a.Z), ab) / len2);
    }

    public static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
