using System.Runtime.CompilerServices;

namespace Rotorbike.Engine;

/// <summary>
/// A buffer to compose a sound in code: tones, sweeps, noise and chords laid in at times, then shaped with
/// filters, saturation, echo and fades, and turned into an <see cref="AudioClip"/>. Times are seconds; every
/// operation returns the builder so steps chain. Noise is seeded, so the same recipe gives the same sound.
/// </summary>
public sealed partial class SoundBuilder
{
    float[] _data;
    readonly RandomStream _random;

    public int sampleRate { get; }
    public int channels { get; }

    /// <summary>Length in frames.</summary>
    public int frames => _data.Length / channels;

    public float length => frames / (float)sampleRate;

    public SoundBuilder(float seconds, int sampleRate = 44100, bool stereo = false, int seed = 1)
    {
        if (!(seconds > 0f) || seconds > 600f) throw new ArgumentOutOfRangeException(nameof(seconds), $"a sound of {seconds} s (0 to 600)");
        if (sampleRate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"{sampleRate} Hz (8000 to 192000)");
        this.sampleRate = sampleRate;
        channels = stereo ? 2 : 1;
        _data = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate)) * channels];
        _random = new RandomStream(seed);
    }

    /// <summary>
    /// A tone from <paramref name="frequency"/> gliding (exponentially) to <paramref name="endFrequency"/> when given,
    /// with optional vibrato (depth in semitones, rate in Hz).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuilder Tone(float start, float duration, float frequency, Waveform wave = Waveform.Sine, Envelope? envelope = null,
        float volume = 0.5f, float endFrequency = 0f, float pan = 0f, float vibratoDepth = 0f, float vibratoRate = 0f)
    {
        var env = envelope ?? Envelope.Pluck;
        if (!(frequency > 0f)) return this;
        float f1 = endFrequency > 0f ? endFrequency : frequency;
        Range(start, duration, out int from, out int count);
        PanGains(pan, out float gl, out float gr);
        double phase = 0;
        double ratio = f1 / (double)frequency;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            double f = ratio == 1 ? frequency : frequency * Math.Pow(ratio, t / duration);
            if (vibratoDepth != 0f) f *= Math.Pow(2, vibratoDepth / 12.0 * Math.Sin(2 * Math.PI * vibratoRate * t));
            float s = Synth.Oscillator(wave, phase, _random) * env.Evaluate(t, duration) * volume;
            Put(from + i, s, gl, gr);
            phase += f / sampleRate;
        }
        return this;
    }

    /// <summary>A MIDI note (69 = A4).</summary>
    public SoundBuilder Note(float start, float duration, int midiNote, Waveform wave = Waveform.Sine, Envelope? envelope = null,
        float volume = 0.5f, float pan = 0f) =>
        Tone(start, duration, Synth.NoteFrequency(midiNote), wave, envelope, volume, 0f, pan);

    /// <summary>Several notes at once, each at <paramref name="volume"/> divided by the note count, optionally detuned by cents.</summary>
    public SoundBuilder Chord(float start, float duration, int[] midiNotes, Waveform wave = Waveform.Triangle, Envelope? envelope = null,
        float volume = 0.5f, float pan = 0f, float detuneCents = 0f)
    {
        ArgumentNullException.ThrowIfNull(midiNotes);
        if (midiNotes.Length == 0) return this;
        float each = volume / midiNotes.Length;
        for (int i = 0; i < midiNotes.Length; i++)
        {
            float cents = midiNotes.Length > 1 ? detuneCents * (i / (float)(midiNotes.Length - 1) * 2f - 1f) : 0f;
            float f = Synth.NoteFrequency(midiNotes[i]) * MathF.Pow(2f, cents / 1200f);
            Tone(start, duration, f, wave, envelope, each, 0f, pan);
        }
        return this;
    }

    /// <summary>White noise (shape it with the filters).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuilder Noise(float start, float duration, Envelope? envelope = null, float volume = 0.5f, float pan = 0f)
    {
        var env = envelope ?? Envelope.Flat;
        Range(start, duration, out int from, out int count);
        PanGains(pan, out float gl, out float gr);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            Put(from + i, (_random.NextFloat() * 2f - 1f) * env.Evaluate(t, duration) * volume, gl, gr);
        }
        return this;
    }

    /// <summary>One-pole low-pass between two times (to the end when <paramref name="end"/> is not after start).</summary>
    public SoundBuilder LowPass(float cutoffHz, float start = 0f, float end = -1f) => LowPassSweep(cutoffHz, cutoffHz, start, end);

    /// <summary>Low-pass whose cutoff glides (exponentially) from one frequency to another over the span.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuilder LowPassSweep(float fromHz, float toHz, float start = 0f, float end = -1f)
    {
        Span(start, end, out int a, out int b);
        for (int c = 0; c < channels; c++)
        {
            float y = 0f;
            for (int i = a; i < b; i++)
            {
                float t = b - a > 1 ? (i - a) / (float)(b - a - 1) : 0f;
                float fc = fromHz * MathF.Pow(MathF.Max(1f, toHz) / MathF.Max(1f, fromHz), t);
                float k = 1f - MathF.Exp(-2f * MathF.PI * fc / sampleRate);
                ref float x = ref _data[i * channels + c];
                y += k * (x - y);
                x = y;
            }
        }
        return this;
    }

    /// <summary>One-pole high-pass (removes rumble below the cutoff).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuilder HighPass(float cutoffHz, float start = 0f, float end = -1f)
    {
        Span(start, end, out int a, out int b);
        float k = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
        for (int c = 0; c < channels; c++)
        {
            float low = 0f;
            for (int i = a; i < b; i++)
            {
                ref float x = ref _data[i * channels + c];
                low += k * (x - low);
                x -= low;
            }
        }
        return this;
    }

    /// <summary>Soft clipping (tanh) for grit; the peak stays within ±1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuilder Saturate(float drive)
    {
        if (!(drive > 0f)) return this;
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < _data.Length; i++) _data[i] = MathF.Tanh(_data[i] * drive) * norm;
        return this;
    }

    /// <summary>Feedback echo: repeats every <paramref name="delay"/> seconds, each <paramref name="feedback"/> times the last.</summary>
    public SoundBuilder Echo(float delay, float feedback, float mix = 0.35f)
    {
        int d = (int)MathF.Round(delay * sampleRate) * channels;
        if (d <= 0) return this;
        feedback = Math.Clamp(feedback, 0f, 0.95f);
        var wet = new float[_data.Length];
        for (int i = d; i < _data.Length; i++) wet[i] = (_data[i - d] + wet[i - d]) * feedback;
        for (int i = 0; i < _data.Length; i++) _data[i] += wet[i] * (mix / MathF.Max(feedback, 1e-3f));
        return this;
    }

    public SoundBuilder Gain(float gain)
    {
        for (int i = 0; i < _data.Length; i++) _data[i] *= gain;
        return this;
    }

    public SoundBuilder FadeIn(float seconds)
    {
        int n = Math.Min(frames, (int)(seconds * sampleRate));
        for (int f = 0; f < n; f++)
            for (int c = 0; c < channels; c++) _data[f * channels + c] *= f / (float)n;
        return this;
    }

    public SoundBuilder FadeOut(float seconds)
    {
        int n = Math.Min(frames, (int)(seconds * sampleRate));
        for (int f = 0; f < n; f++)
            for (int c = 0; c < channels; c++) _data[(frames - 1 - f) * channels + c] *= f / (float)n;
        return this;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/> (silence stays silent).</summary>
    public SoundBuilder Normalize(float peak = 0.9f)
    {
        float p = Peak();
        return p > 1e-6f ? Gain(peak / p) : this;
    }

    /// <summary>Mixes another sound in at a time (mono into stereo goes to both sides).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuilder Add(SoundBuilder other, float start = 0f, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(other);
        int from = (int)MathF.Round(start * sampleRate);
        if (other.sampleRate == sampleRate && other.channels == channels)
        {
            // Same shape: add sample for sample.
            int skip = Math.Max(0, -from);
            if (skip >= other.frames || from >= frames) return this;
            int n = Math.Min(other.frames - skip, frames - Math.Max(0, from)) * channels;
            var dst = _data.AsSpan(Math.Max(0, from) * channels);
            var src = other._data.AsSpan(skip * channels);
            for (int i = 0; i < n; i++) dst[i] += src[i] * volume;
            return this;
        }
        double step = other.sampleRate / (double)sampleRate;
        int count = (int)(other.frames / step);
        for (int i = 0; i < count && from + i < frames; i++)
        {
            if (from + i < 0) continue;
            int j = Math.Min(other.frames - 1, (int)(i * step));
            for (int c = 0; c < channels; c++)
            {
                float s = other._data[j * other.channels + Math.Min(c, other.channels - 1)];
                _data[(from + i) * channels + c] += s * volume;
            }
        }
        return this;
    }

    /// <summary>
    /// Makes the sound loop without a seam: the last <paramref name="crossfade"/> seconds are faded into the start
    /// and cut off, so the end runs straight into the beginning.
    /// </summary>
    public SoundBuilder MakeSeamlessLoop(float crossfade)
    {
        int c = Math.Clamp((int)(crossfade * sampleRate), 0, frames / 2);
        if (c == 0) return this;
        int keep = frames - c;
        var result = new float[keep * channels];
        Array.Copy(_data, result, result.Length);
        for (int f = 0; f < c; f++)
        {
            float w = f / (float)c;
            for (int ch = 0; ch < channels; ch++)
                result[f * channels + ch] = _data[f * channels + ch] * w + _data[(keep + f) * channels + ch] * (1f - w);
        }
        _data = result;
        return this;
    }

    public float Peak()
    {
        float p = 0f;
        foreach (float s in _data) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    /// <summary>A copy of the samples (interleaved when stereo).</summary>
    public float[] ToArray() => (float[])_data.Clone();

    /// <summary>The finished clip (samples beyond ±1 are limited).</summary>
    public AudioClip ToClip(string name)
    {
        var copy = new float[_data.Length];
        for (int i = 0; i < copy.Length; i++) copy[i] = Math.Clamp(_data[i], -1f, 1f);
        return AudioClip.Create(name, copy, channels, sampleRate);
    }

    void Range(float start, float duration, out int from, out int count)
    {
        from = Math.Max(0, (int)MathF.Round(start * sampleRate));
        count = float.IsFinite(duration) && duration > 0f ? (int)MathF.Round(duration * sampleRate) : 0;
        count = Math.Max(0, Math.Min(count, frames - from));
    }

    void Span(float start, float end, out int a, out int b)
    {
        a = Math.Clamp((int)(start * sampleRate), 0, frames);
        b = end > start ? Math.Clamp((int)(end * sampleRate), a, frames) : frames;
    }

    void PanGains(float pan, out float l, out float r)
    {
        if (channels == 1)
        {
            l = r = 1f;
            return;
        }
        float a = (Math.Clamp(pan, -1f, 1f) + 1f) * (MathF.PI / 4f);
        l = MathF.Min(1f, MathF.Cos(a) * MathF.Sqrt(2f));
        r = MathF.Min(1f, MathF.Sin(a) * MathF.Sqrt(2f));
    }

    void Put(int frame, float s, float gl, float gr)
    {
        if (channels == 1) _data[frame] += s;
        else
        {
            _data[frame * 2] += s * gl;
            _data[frame * 2 + 1] += s * gr;
        }
    }
}
