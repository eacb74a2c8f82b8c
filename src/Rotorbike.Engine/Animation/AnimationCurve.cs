/*
 * Stores keys sorted by time and evaluates a cubic between the two around a given time. The
 * factory methods differ only in the tangents they give the keys; Evaluate treats the results
 * alike. The key array is private to the curve and not changed after construction.
 */
namespace Rotorbike.Engine;

/// <summary>A value over time through keyframes (cubic Hermite between keys); constant before the first and after the last.</summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        // Sorting a copy leaves the caller's array in its own order.
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public IReadOnlyList<Keyframe> keys => _keys;

    /// <summary>Time of the last key (0 without keys).</summary>
    public float duration => _keys.Length == 0 ? 0f : _keys[^1].time;

    /// <summary>Straight lines between the points.</summary>
    public static AnimationCurve Linear(params (float time, float value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            // Each segment gets its own slope at both ends, which makes the cubic a straight line.
            // Slopes are taken in the order given, before the constructor sorts, so pass points in
            // rising time.
            float inT = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            float outT = i + 1 < points.Length ? Slope(points[i], points[i + 1]) : 0f;
            keys[i] = new Keyframe(points[i].time, points[i].value, inT, outT);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>A smooth curve through the points (flat at the ends).</summary>
    public static AnimationCurve Smooth(params (float time, float value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            // An inner point takes the slope between its neighbours: (0, 0), (1, 3), (2, 4) gives
            // the middle one 2.
            float t = i > 0 && i + 1 < points.Length ? Slope(points[i - 1], points[i + 1]) : 0f;
            keys[i] = new Keyframe(points[i].time, points[i].value, t, t);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>From one value to another, easing in and out.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    public float Evaluate(float time)
    {
        var k = _keys;
        if (k.Length == 0) return 0f;
        if (time <= k[0].time || k.Length == 1) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;
        int lo = 0, hi = k.Length - 1;
        // Keeps k[lo].time <= time < k[hi].time, until the two are adjacent.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid;
            else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        float s = (time - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        // Tangents are per unit of time while s runs from 0 to 1, hence the factor dt. From (0, 0)
        // to (2, 4) with flat tangents, time 1 gives s = 0.5 and a value of 2.
        return (2 * s3 - 3 * s2 + 1) * a.value + (s3 - 2 * s2 + s) * dt * a.outTangent +
               (-2 * s3 + 3 * s2) * b.value + (s3 - s2) * dt * b.inTangent;
    }

    static float Slope((float time, float value) a, (float time, float value) b) =>
        b.time > a.time ? (b.value - a.value) / (b.time - a.time) : 0f;
}
