/*
 * Sample finds the unit cell around a point, hashes its four corners through Perm to pick
 * gradients, and blends their contributions with Fade weights. Perm is filled once by the static
 * initializer and only read afterwards. Changing the seed, the shuffle or Grad changes every
 * sampled value.
 */
namespace Rotorbike.Engine;

/// <summary>Classic gradient noise over a fixed permutation, so every run and machine sees the same field.</summary>
internal static class PerlinNoise2D
{
    static readonly byte[] Perm = BuildPermutation();

    static byte[] BuildPermutation()
    {
        var p = new byte[512];
        for (int i = 0; i < 256; i++) p[i] = (byte)i;
        // Fixed Fisher-Yates shuffle driven by a small LCG: the same table everywhere.
        uint state = 0x2545F491u;
        for (int i = 255; i > 0; i--)
        {
            state = state * 1664525u + 1013904223u;
            // Drops the low eight bits, which repeat with short periods in such a generator; the
            // remainder keeps j within 0..i.
            int j = (int)((state >> 8) % (uint)(i + 1));
            (p[i], p[j]) = (p[j], p[i]);
        }
        // The repeated half lets indices such as p[xi] + yi + 1, at most 511, go without wrapping.
        for (int i = 0; i < 256; i++) p[256 + i] = p[i];
        return p;
    }

    /// <summary>
    /// Maps 0 to 0 and 1 to 1 with zero slope at both ends, which hides seams between cells.
    /// </summary>
    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    public static float Sample(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) return 0.5f;
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        // The mask also wraps negative cells: -1 becomes 255.
        int xi = (int)((long)fx & 255), yi = (int)((long)fy & 255);
        x -= fx; y -= fy;
        float u = Fade(x), v = Fade(y);
        byte[] p = Perm;
        int aa = p[p[xi] + yi], ab = p[p[xi] + yi + 1];
        int ba = p[p[xi + 1] + yi], bb = p[p[xi + 1] + yi + 1];
        float x1 = Mathf.LerpUnclamped(Grad(aa, x, y), Grad(ba, x - 1f, y), u);
        float x2 = Mathf.LerpUnclamped(Grad(ab, x, y - 1f), Grad(bb, x - 1f, y - 1f), u);
        float n = Mathf.LerpUnclamped(x1, x2, v);
        return Mathf.Clamp01(0.5f + 0.5f * n);
    }
}
