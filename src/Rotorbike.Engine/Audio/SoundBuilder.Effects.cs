using System.Runtime.CompilerServices;

namespace Rotorbike.Engine;

public sealed partial class SoundBuilder
{
    // Comb and all-pass lengths of a small hall, in samples at 44.1 kHz; the right side is a little longer.
    static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    static readonly int[] AllPassLengths = [556, 441, 341, 225];
    const int StereoSpread = 23;

    /// <summary>
    /// A room round the sound: eight damped feedback combs and four all-passes per side (a Schroeder-Moorer
    /// reverberator). <paramref name="size"/> 0 … 1 sets how long it rings (about 0.5 s to 4 s),
    /// <paramref name="damping"/> 0 … 1 how fast its highs die, <paramref name="mix"/> how loud it is against the dry sound.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuilder Reverb(float mix, float size = 0.5f, float damping = 0.4f)
    {
        if (!(mix > 0f)) return this;
        float feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        float damp = Math.Clamp(damping, 0f, 1f) * 0.4f;
        float scale = sampleRate / 44100f;
        var wet = new float[_data.Length];
        // The sides ring apart from each other, so they are worked out side by side.
        Parallel.For(0, channels, c =>
        {
            int extra = c == 0 ? 0 : StereoSpread;
            var combs = new float[CombLengths.Length][];
            var combAt = new int[CombLengths.Length];
            var combLow = new float[CombLengths.Length];
            for (int k = 0; k < combs.Length; k++) combs[k] = new float[Math.Max(1, (int)((CombLengths[k] + extra) * scale))];
            var passes = new float[AllPassLengths.Length][];
            var passAt = new int[AllPassLengths.Length];
            for (int k = 0; k < passes.Length; k++) passes[k] = new float[Math.Max(1, (int)((AllPassLengths[k] + extra) * scale))];
            for (int f = 0; f < frames; f++)
            {
                // Both sides hear the middle of the sound.
                float input = 0f;
                for (int ch = 0; ch < channels; ch++) input += _data[f * channels + ch];
                input *= 0.015f / channels;
                float sum = 0f;
                for (int k = 0; k < combs.Length; k++)
                {
                    var line = combs[k];
                    ref int at = ref combAt[k];
                    float y = line[at];
                    combLow[k] = y * (1f - damp) + combLow[k] * damp;
                    line[at] = input + combLow[k] * feedback;
                    if (++at >= line.Length) at = 0;
                    sum += y;
                }
                for (int k = 0; k < passes.Length; k++)
                {
                    var line = passes[k];
                    ref int at = ref passAt[k];
                    float b = line[at];
                    line[at] = sum + b * 0.5f;
                    if (++at >= line.Length) at = 0;
                    sum = b - sum;
                }
                wet[f * channels + c] = sum;
            }
        });
        float gain = mix * 3f;
        for (int i = 0; i < _data.Length; i++) _data[i] += wet[i] * gain;
        return this;
    }

    /// <summary>
    /// An echo that bounces between the sides: the first repeat on the left after <paramref name="delay"/>, the next
    /// on the right, each <paramref name="feedback"/> times the one before. A mono sound gets a plain <see cref="Echo"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuilder PingPong(float delay, float feedback, float mix = 0.3f)
    {
        if (channels == 1) return Echo(delay, feedback, mix);
        int d = (int)MathF.Round(delay * sampleRate);
        if (d <= 0 || !(mix > 0f)) return this;
        feedback = Math.Clamp(feedback, 0f, 0.95f);
        int n = frames;
        var left = new float[n];
        var right = new float[n];
        for (int f = d; f < n; f++)
        {
            float dry = (_data[(f - d) * 2] + _data[(f - d) * 2 + 1]) * 0.5f;
            left[f] = dry + feedback * right[f - d];
            right[f] = feedback * left[f - d];
        }
        for (int f = 0; f < n; f++)
        {
            _data[f * 2] += left[f] * mix;
            _data[f * 2 + 1] += right[f] * mix;
        }
        return this;
    }

    /// <summary>
    /// Ducks the sound on every beat, as a compressor keyed to a kick drum would: at each multiple of
    /// <paramref name="period"/> after <paramref name="offset"/> the level is down by <paramref name="depth"/> and it
    /// swells back over <paramref name="release"/> seconds (it dips over the few milliseconds before, without a click).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuilder Pump(float period, float depth, float release, float offset = 0f)
    {
        if (!(period > 0f) || !(depth > 0f)) return this;
        depth = Math.Clamp(depth, 0f, 1f);
        release = Math.Clamp(release, 1e-3f, period);
        float attack = MathF.Min(0.006f, period - release > 0f ? period - release : period * 0.1f);
        for (int f = 0; f < frames; f++)
        {
            float x = f / (float)sampleRate - offset;
            x -= MathF.Floor(x / period) * period;
            float g;
            if (x < release)
            {
                float u = 1f - x / release;
                g = 1f - depth * u * u;
            }
            else if (x > period - attack) g = 1f - depth * ((x - (period - attack)) / attack);
            else g = 1f;
            for (int c = 0; c < channels; c++) _data[f * channels + c] *= g;
        }
        return this;
    }

    /// <summary>
    /// Makes a loop of exactly <paramref name="seconds"/>: everything after that point is added back onto the start
    /// (the tails of the last notes, echoes and the room ring on into the first bar, as they would when it plays
    /// again). A sound shorter than that is made up with silence.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuilder FoldLoop(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), $"a loop of {seconds} s");
        int keep = Math.Max(1, (int)MathF.Round(seconds * sampleRate)) * channels;
        var result = new float[keep];
        for (int i = 0; i < _data.Length; i++) result[i % keep] += _data[i];
        _data = result;
        return this;
    }

    /// <summary>Root-mean-square level between two times (the whole sound when <paramref name="end"/> is not after the start).</summary>
    public float Rms(float start = 0f, float end = -1f)
    {
        Span(start, end, out int a, out int b);
        if (b <= a) return 0f;
        double sum = 0;
        for (int i = a * channels; i < b * channels; i++) sum += _data[i] * (double)_data[i];
        return (float)Math.Sqrt(sum / ((b - a) * channels));
    }

    /// <summary>The mean of every sample: a sound with no DC offset has it near 0.</summary>
    public float Mean()
    {
        double sum = 0;
        foreach (float s in _data) sum += s;
        return _data.Length > 0 ? (float)(sum / _data.Length) : 0f;
    }
}
