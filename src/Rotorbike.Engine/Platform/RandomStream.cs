namespace Rotorbike.Engine;

/// <summary>
/// A seedable random sequence (xoshiro128**), the same for a seed on every run and machine.
/// Geometric draws use rejection sampling and square roots only, which are exact in IEEE arithmetic.
/// </summary>
public sealed class RandomStream
{
    uint _s0, _s1, _s2, _s3;

    public RandomStream(int seed) => SetSeed(seed);

    /// <summary>The seed this stream was last started from.</summary>
    public int seed { get; private set; }

    /// <summary>Restarts the sequence from seed.</summary>
    public void SetSeed(int seed)
    {
        this.seed = seed;
        // SplitMix64 spreads the seed over the state, which must not be all zero.
        ulong x = (ulong)(uint)seed;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A float in 0..1, both ends included.</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A float from min to max, both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>An integer from min up to but not including maxExclusive; min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong span = (ulong)((long)maxExclusive - min);
        // Lemire's multiply-shift with rejection: no modulo bias.
        ulong m = (ulong)NextUInt() * span;
        uint low = (uint)m;
        if (low < span)
        {
            uint threshold = (uint)((0x1_0000_0000UL - span) % span);
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }
        return (int)((long)min + (long)(m >> 32));
    }

    float Signed() => (NextUInt() >> 8) * (2f / 16777215f) - 1f;

    /// <summary>A point inside (or on) the unit sphere, uniformly.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Signed(), Signed(), Signed());
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>A direction of length 1, uniformly.</summary>
    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Signed(), Signed(), Signed());
            float sq = p.LengthSquared();
            if (sq <= 1f && sq > 1e-4f) return p / MathF.Sqrt(sq);
        }
    }

    /// <summary>A point inside (or on) the unit circle, uniformly.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Signed(), Signed());
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>A uniformly random rotation.</summary>
    public Quaternion Rotation()
    {
        while (true)
        {
            var q = new Quaternion(Signed(), Signed(), Signed(), Signed());
            float sq = q.LengthSquared();
            if (sq <= 1f && sq > 1e-4f) return Quaternion.Multiply(q, 1f / MathF.Sqrt(sq));
        }
    }

    /// <summary>A colour from ranges of hue, saturation, value and alpha (all 0..1).</summary>
    public Color ColorHSV(float hueMin = 0f, float hueMax = 1f, float saturationMin = 0f, float saturationMax = 1f,
        float valueMin = 0f, float valueMax = 1f, float alphaMin = 1f, float alphaMax = 1f)
    {
        float h = Mathf.LerpUnclamped(hueMin, hueMax, NextFloat());
        float s = Mathf.LerpUnclamped(saturationMin, saturationMax, NextFloat());
        float v = Mathf.LerpUnclamped(valueMin, valueMax, NextFloat());
        var c = Color.HSVToRGB(h, s, v);
        c.a = Mathf.LerpUnclamped(alphaMin, alphaMax, NextFloat());
        return c;
    }
}
