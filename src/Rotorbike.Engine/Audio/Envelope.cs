namespace Rotorbike.Engine;

/// <summary>
/// An attack-decay-sustain-release amplitude shape in seconds. A note of length L holds for L minus the release,
/// then releases; the level never jumps, so notes start and end without clicks.
/// </summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    /// <summary>Fast in, straight out: for plain tones.</summary>
    public static Envelope Pluck => new(0.003f, 0.12f, 0.3f, 0.08f);

    /// <summary>Full level with tiny fades at the ends.</summary>
    public static Envelope Flat => new(0.005f, 0f, 1f, 0.005f);

    /// <summary>Soft in and out: for pads and ambience.</summary>
    public static Envelope Pad => new(0.25f, 0.2f, 0.8f, 0.4f);

    /// <summary>Amplitude 0..1 at time t into a note of the given length.</summary>
    public float Evaluate(float t, float length)
    {
        if (t < 0f || t >= length) return 0f;
        float rel = MathF.Min(MathF.Max(0f, release), length);
        float gate = length - rel;
        float level = Held(MathF.Min(t, gate));
        if (t <= gate || rel <= 0f) return level;
        return level * (1f - (t - gate) / rel);
    }

    float Held(float t)
    {
        float s = Math.Clamp(sustain, 0f, 1f);
        if (attack > 0f && t < attack) return t / attack;
        t -= MathF.Max(0f, attack);
        if (decay > 0f && t < decay) return 1f - (1f - s) * (t / decay);
        return s;
    }
}
