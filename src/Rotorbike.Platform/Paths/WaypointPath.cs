using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// A smooth path through waypoints (a Catmull-Rom curve), open or looping, measured by distance along it.
/// The waypoints are the children of this object, in order, unless <see cref="SetPoints"/> gives them.
/// </summary>
public sealed class WaypointPath : ScriptBehaviour
{
    /// <summary>The last waypoint joins the first.</summary>
    public bool loop = true;

    /// <summary>Curve samples between two waypoints.</summary>
    public int samplesPerSegment = 12;

    Vector3[] _points = [];
    Vector3[] _samples = [];
    float[] _distances = [];
    float _length;
    bool _built;

    /// <summary>Length of the curve in metres (0 with fewer than two waypoints).</summary>
    public float length
    {
        get
        {
            EnsureBuilt();
            return _length;
        }
    }

    public int pointCount
    {
        get
        {
            EnsureBuilt();
            return _points.Length;
        }
    }

    /// <summary>Uses these world positions as the waypoints.</summary>
    public void SetPoints(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        _points = new Vector3[points.Count];
        for (int i = 0; i < _points.Length; i++) _points[i] = points[i];
        Build();
    }

    /// <summary>Reads the waypoints again from the children (after moving them).</summary>
    public void Rebuild()
    {
        var t = transform;
        _points = new Vector3[t.childCount];
        for (int i = 0; i < _points.Length; i++) _points[i] = t.GetChild(i).position;
        Build();
    }

    /// <summary>The point at a distance along the path, wrapped on a loop and clamped on an open path.</summary>
    public Vector3 GetPoint(float distance)
    {
        Evaluate(distance, out var p, out _);
        return p;
    }

    /// <summary>Point and unit direction of travel at a distance along the path.</summary>
    public void Evaluate(float distance, out Vector3 position, out Vector3 tangent)
    {
        int segment = -1;
        Evaluate(distance, ref segment, out position, out tangent);
    }

    /// <summary>
    /// <see cref="Evaluate(float, out Vector3, out Vector3)"/> for a caller that moves along the path a little at a
    /// time: <paramref name="segment"/> (-1 at first) keeps where the last look found it, and the search walks on from
    /// there instead of starting over. The point and direction are the same either way.
    /// </summary>
    public void Evaluate(float distance, ref int segment, out Vector3 position, out Vector3 tangent)
    {
        EnsureBuilt();
        int n = _samples.Length;
        if (n == 0)
        {
            position = transform.position;
            tangent = transform.forward;
            return;
        }
        if (n == 1 || _length <= 0f)
        {
            position = _samples[0];
            tangent = transform.forward;
            return;
        }
        float d = Wrap(distance);
        int i = segment >= 0 && segment <= n - 2 ? WalkToSegment(segment, d) : FindSegment(d);
        segment = i;
        float d0 = _distances[i], d1 = _distances[i + 1];
        float t = d1 > d0 ? (d - d0) / (d1 - d0) : 0f;
        var a = _samples[i];
        var b = _samples[i + 1];
        position = a + (b - a) * t;
        var dir = b - a;
        tangent = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : transform.forward;
    }

    /// <summary>The distance along the path of the curve point nearest to <paramref name="worldPoint"/>.</summary>
    public float GetClosestDistance(Vector3 worldPoint)
    {
        EnsureBuilt();
        int n = _samples.Length;
        if (n < 2) return 0f;
        float best = float.PositiveInfinity, bestD = 0f;
        for (int i = 0; i < n - 1; i++)
        {
            var a = _samples[i];
            var ab = _samples[i + 1] - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-12f ? Mathf.Clamp01(Vector3.Dot(worldPoint - a, ab) / len2) : 0f;
            float dist2 = Vector3.DistanceSquared(worldPoint, a + ab * t);
            if (dist2 >= best) continue;
            best = dist2;
            bestD = _distances[i] + (_distances[i + 1] - _distances[i]) * t;
        }
        return bestD;
    }

    /// <summary>Brings a distance into 0 … length on a loop, or clamps it on an open path.</summary>
    public float Wrap(float distance)
    {
        EnsureBuilt();
        if (_length <= 0f || !float.IsFinite(distance)) return 0f;
        if (!loop) return Mathf.Clamp(distance, 0f, _length);
        float d = distance % _length;
        return d < 0f ? d + _length : d;
    }

    void EnsureBuilt()
    {
        // Built lazily, so waypoints added as children after this component still count.
        if (_built && (_points.Length > 0 || transform.childCount == 0)) return;
        if (_points.Length == 0) Rebuild();
        else Build();
    }

    void Build()
    {
        _built = true;
        int count = _points.Length;
        if (count < 2)
        {
            _samples = count == 1 ? [_points[0]] : [];
            _distances = count == 1 ? [0f] : [];
            _length = 0f;
            return;
        }
        int per = Math.Max(1, samplesPerSegment);
        int segments = loop ? count : count - 1;
        _samples = new Vector3[segments * per + 1];
        _distances = new float[_samples.Length];
        int k = 0;
        for (int s = 0; s < segments; s++)
        {
            var p0 = Point(s - 1, count);
            var p1 = Point(s, count);
            var p2 = Point(s + 1, count);
            var p3 = Point(s + 2, count);
            for (int j = 0; j < per; j++) _samples[k++] = CatmullRom(p0, p1, p2, p3, j / (float)per);
        }
        _samples[k] = loop ? _samples[0] : _points[count - 1];
        _length = 0f;
        for (int i = 1; i < _samples.Length; i++)
        {
            _length += Vector3.Distance(_samples[i - 1], _samples[i]);
            _distances[i] = _length;
        }
    }

    Vector3 Point(int index, int count)
    {
        if (loop) return _points[((index % count) + count) % count];
        if (index < 0) return _points[0] * 2f - _points[1];
        if (index >= count) return _points[count - 1] * 2f - _points[count - 2];
        return _points[index];
    }

    int FindSegment(float d)
    {
        int lo = 0, hi = _distances.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_distances[mid] <= d) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    // The last segment that starts at or before d, as FindSegment finds it, looked for from a nearby one.
    int WalkToSegment(int i, float d)
    {
        int last = _distances.Length - 2;
        int steps = 0;
        while (i < last && _distances[i + 1] <= d)
        {
            i++;
            if (++steps > 8) return FindSegment(d);
        }
        while (i > 0 && _distances[i] > d)
        {
            i--;
            if (++steps > 8) return FindSegment(d);
        }
        return i;
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
