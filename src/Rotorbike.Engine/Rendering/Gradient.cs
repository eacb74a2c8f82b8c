/*
 * Evaluates a colour over time from two independent key lists, one for RGB and one for alpha. The
 * setters store a sorted copy, and Evaluate relies on that ascending order when it scans for the
 * first key at or after the time. Both lists hold at least one key, because null or empty input
 * becomes a single white or opaque key. Times outside the keys take the value of the nearest end
 * key.
 */
namespace Rotorbike.Engine;

public struct GradientColorKey
{
    public Color color;
    public float time;

    public GradientColorKey(Color color, float time)
    {
        this.color = color;
        this.time = time;
    }
}

public struct GradientAlphaKey
{
    public float alpha;
    public float time;

    public GradientAlphaKey(float alpha, float time)
    {
        this.alpha = alpha;
        this.time = time;
    }
}

/// <summary>Colour over a 0..1 time: colour keys and alpha keys, blended linearly.</summary>
public sealed class Gradient
{
    GradientColorKey[] _colors = [new(Color.white, 0f), new(Color.white, 1f)];
    GradientAlphaKey[] _alphas = [new(1f, 0f), new(1f, 1f)];

    /// <summary>
    /// The getter hands out the stored array, so a key time changed in place is not sorted again;
    /// assigning an array sorts it.
    /// </summary>
    public GradientColorKey[] colorKeys
    {
        get => _colors;
        set => _colors = value is { Length: > 0 } ? Sorted(value) : [new(Color.white, 0f)];
    }

    public GradientAlphaKey[] alphaKeys
    {
        get => _alphas;
        set => _alphas = value is { Length: > 0 } ? Sorted(value) : [new(1f, 0f)];
    }

    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        colorKeys = colors;
        alphaKeys = alphas;
    }

    /// <summary>A two-key gradient from <paramref name="start"/> to <paramref name="end"/>, alpha included.</summary>
    public static Gradient Between(Color start, Color end)
    {
        var g = new Gradient();
        g.SetKeys([new(start, 0f), new(end, 1f)], [new(start.a, 0f), new(end.a, 1f)]);
        return g;
    }

    public Color Evaluate(float t)
    {
        var c = EvalColor(t);
        // Overwrites the alpha that came with the colour keys, so only the alpha keys decide
        // transparency.
        c.a = EvalAlpha(t);
        return c;
    }

    Color EvalColor(float t)
    {
        var k = _colors;
        if (t <= k[0].time) return k[0].color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].time) continue;
            float span = k[i].time - k[i - 1].time;
            // With keys at 0.2 and 0.6, a time of 0.3 gives 0.1 / 0.4, a quarter of the way to the
            // later key.
            return span <= 0f ? k[i].color : Color.LerpUnclamped(k[i - 1].color, k[i].color, (t - k[i - 1].time) / span);
        }
        return k[^1].color;
    }

    float EvalAlpha(float t)
    {
        var k = _alphas;
        if (t <= k[0].time) return k[0].alpha;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].time) continue;
            float span = k[i].time - k[i - 1].time;
            return span <= 0f ? k[i].alpha : k[i - 1].alpha + (k[i].alpha - k[i - 1].alpha) * ((t - k[i - 1].time) / span);
        }
        return k[^1].alpha;
    }

    static GradientColorKey[] Sorted(GradientColorKey[] keys)
    {
        // Sorting a clone leaves the caller's array in its own order.
        var copy = (GradientColorKey[])keys.Clone();
        Array.Sort(copy, (a, b) => a.time.CompareTo(b.time));
        return copy;
    }

    static GradientAlphaKey[] Sorted(GradientAlphaKey[] keys)
    {
        var copy = (GradientAlphaKey[])keys.Clone();
        Array.Sort(copy, (a, b) => a.time.CompareTo(b.time));
        return copy;
    }
}
