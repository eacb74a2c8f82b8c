namespace Rotorbike.Engine;

/// <summary>
/// A two-pole state-variable filter (trapezoidal integration, so it stays stable at any cutoff) that gives the
/// low-pass, band-pass and high-pass of its input at once. Set the cutoff, then feed one sample at a time.
/// </summary>
public struct StateVariableFilter
{
    float _ic1, _ic2, _a1, _a2, _a3, _k;

    /// <summary>The outputs for the last sample fed.</summary>
    public float low, band, high;

    /// <summary>Cutoff in Hz (kept between 10 Hz and 0.45 of the rate); resonance 0 (none) … 0.98 (rings).</summary>
    public void Set(float cutoffHz, float resonance, int sampleRate)
    {
        float fc = Math.Clamp(float.IsFinite(cutoffHz) ? cutoffHz : 1000f, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        _k = 2f - 2f * Math.Clamp(resonance, 0f, 0.98f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public void Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        low = v2;
        band = v1;
        high = x - _k * v1 - v2;
    }
}
