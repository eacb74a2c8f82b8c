/*
 * Adds synthesiser notes and drum hits to the sample buffer of the builder, on top of what is
 * there, and returns the builder so calls can be chained. The note methods turn their input into a
 * list of frequencies and hand it to Voices, which runs oscillators, filter and envelope over the
 * frames that Range gives it. Drum makes its sounds from its own sines, squares and noise and
 * writes them through Put. Both use the builder's _random, so the order of calls affects the
 * random numbers a later sound gets.
 */
using System.Runtime.CompilerServices;

namespace Rotorbike.Engine;

public sealed partial class SoundBuilder
{
    /// <summary>
    /// These bound the stack buffers in Voices: 7 oscillators for each of 8 notes is at most 56
    /// entries per buffer.
    /// </summary>
    const int MaxUnison = 7, MaxChordNotes = 8;

    /// <summary>
    /// A synthesiser note (see <see cref="SynthVoice"/>) held for <paramref name="length"/> seconds and then
    /// released over the voice's release time, so it sounds for the length plus the release.
    /// </summary>
    public SoundBuilder Voice(float start, float length, int midiNote, in SynthVoice voice, float volume = 0.5f, float pan = 0f)
    {
        // A single note goes through the chord path as a list of one, so both forms sound alike.
        Span<float> f = [Synth.NoteFrequency(midiNote)];
        return Voices(start, length, f, voice, volume, pan);
    }

    /// <summary>A synthesiser note at a frequency in Hz (see <see cref="Voice(float, float, int, in SynthVoice, float, float)"/>).</summary>
    public SoundBuilder VoiceAt(float start, float length, float frequency, in SynthVoice voice, float volume = 0.5f, float pan = 0f)
    {
        Span<float> f = [frequency];
        return Voices(start, length, f, voice, volume, pan);
    }

    /// <summary>
    /// Several notes struck together on one voice (up to eight), each at <paramref name="volume"/>: they share the
    /// filter and the envelope, which costs far less than playing them one by one and sounds the same.
    /// </summary>
    public SoundBuilder Voice(float start, float length, ReadOnlySpan<int> midiNotes, in SynthVoice voice, float volume = 0.5f, float pan = 0f)
    {
        // Notes after the eighth are dropped without an error; an empty list reaches Voices, which
        // then returns with nothing added.
        int n = Math.Min(midiNotes.Length, MaxChordNotes);
        Span<float> f = stackalloc float[n];
        for (int i = 0; i < n; i++) f[i] = Synth.NoteFrequency(midiNotes[i]);
        return Voices(start, length, f, voice, volume, pan);
    }

    /// <summary>
    /// Renders the notes as one sum through a shared filter and envelope. Oscillators are set up
    /// first, then each frame goes oscillators, unison scaling, sub, filter, envelope, buffer.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    SoundBuilder Voices(float start, float length, ReadOnlySpan<float> frequencies, in SynthVoice voice, float volume, float pan)
    {
        // Written as a negated comparison so that NaN is turned away along with zero and negative
        // lengths.
        if (!(length > 0f) || !float.IsFinite(length) || frequencies.Length == 0) return this;
        var env = voice.envelope;
        // Envelope.Evaluate takes the release off the end of the time it is given, so it must get
        // the total. A 0.5 s note with a 0.4 s release gives 0.9 s: it holds until 0.5 s and
        // reaches zero at 0.9 s.
        float total = length + MathF.Max(0f, env.release);
        Range(start, total, out int from, out int count);
        if (count == 0) return this;

        int unison = Math.Clamp(voice.unison, 1, MaxUnison);
        int n = unison * frequencies.Length;
        Span<double> phase = stackalloc double[n];
        Span<double> step = stackalloc double[n];
        Span<double> dt = stackalloc double[n];
        Span<float> gl = stackalloc float[n];
        Span<float> gr = stackalloc float[n];
        int o = 0;
        foreach (float frequency in frequencies)
        {
            for (int k = 0; k < unison; k++, o++)
            {
                // Spreads the unison voices evenly from -1 to +1, which drives both detune and
                // pan: three voices get -1, 0 and +1, so 10 cents of detune puts the outer two
                // about 0.6 % flat and sharp.
                float side = unison > 1 ? k / (float)(unison - 1) * 2f - 1f : 0f;
                // Phase is counted in cycles, so a step is the fraction of a cycle per sample. A
                // frequency of zero or below gets a step of 0 and its oscillator stands still.
                step[o] = frequency > 0f ? frequency * Math.Pow(2, voice.detuneCents * side / 1200.0) / sampleRate : 0;
                // Unison oscillators start at scattered phases, or they would sum into one loud click.
                phase[o] = unison > 1 ? _random.NextFloat() : 0.0;
                PanGains(pan + Math.Clamp(voice.spread, 0f, 1f) * side, out gl[o], out gr[o]);
            }
        }
        // Voices at scattered phases add up by power, not by amplitude, so four of them are scaled
        // by 0.5 and not 0.25. The number of chord notes is left out, which keeps each note at the
        // full volume.
        float norm = 1f / MathF.Sqrt(unison);
        Span<double> subPhase = stackalloc double[frequencies.Length];
        Span<double> subStep = stackalloc double[frequencies.Length];
        Span<double> subDt = stackalloc double[frequencies.Length];
        // Half the frequency puts the sub sine an octave below its note.
        for (int k = 0; k < subStep.Length; k++) subStep[k] = Math.Max(0f, frequencies[k]) * 0.5 / sampleRate;
        // Spread voices feed the two sides different signals, so each side needs its own filter
        // state. A mono sound leaves the right one unused.
        var left = new StateVariableFilter();
        var right = new StateVariableFilter();
        bool stereo = channels == 2, sub = voice.sub > 0f;
        var wave = voice.wave;
        float decay = MathF.Max(1e-3f, voice.filterDecay);
        for (int i = 0; i < count; i++)
        {
            if ((i & 15) == 0)
            {
                // Filter, vibrato and pitch move a little every 16 samples.
                float t16 = i / (float)sampleRate;
                // The cutoff starts at cutoff plus filterEnvelope and settles towards cutoff;
                // after one filterDecay about 37 % of the extra is left.
                float fc = voice.cutoff + voice.filterEnvelope * MathF.Exp(-t16 / decay);
                left.Set(fc, voice.resonance, sampleRate);
                if (stereo) right.Set(fc, voice.resonance, sampleRate);
                double bend = 1;
                if (voice.vibratoDepth != 0f && t16 > voice.vibratoDelay)
                {
                    // Depth is in semitones and fades in over a quarter of a second once the delay
                    // is past: 0.125 s after it, half the depth applies.
                    float depth = voice.vibratoDepth * MathF.Min(1f, (t16 - voice.vibratoDelay) / 0.25f);
                    bend = Math.Pow(2, depth / 12.0 * Math.Sin(2 * Math.PI * voice.vibratoRate * (t16 - voice.vibratoDelay)));
                }
                for (int k = 0; k < n; k++) dt[k] = step[k] * bend;
                for (int k = 0; k < subDt.Length; k++) subDt[k] = subStep[k] * bend;
            }
            float sl = 0f, sr = 0f;
            // The saw is worked out in place; the other branch differs in the sample it computes,
            // so a change to phase stepping or panning belongs in both.
            if (wave == Waveform.Saw)
            {
                for (int k = 0; k < n; k++)
                {
                    double p = phase[k], d = dt[k];
                    float s = (float)(2 * p - 1 - Synth.Blep(p, d));
                    p += d;
                    // One subtraction keeps the phase within 0 to 1 as long as a step is shorter
                    // than a whole cycle.
                    phase[k] = p >= 1 ? p - 1 : p;
                    sl += s * gl[k];
                    sr += s * gr[k];
                }
            }
            else
            {
                for (int k = 0; k < n; k++)
                {
                    double p = phase[k], d = dt[k];
                    float s = Synth.BandLimited(wave, p, d, _random);
                    p += d;
                    phase[k] = p >= 1 ? p - 1 : p;
                    sl += s * gl[k];
                    sr += s * gr[k];
                }
            }
            sl *= norm;
            sr *= norm;
            // Added after the unison scaling and equally to both sides, so the sub stays in the
            // centre whatever the pan, and its level does not depend on the unison count.
            if (sub)
            {
                float s = 0f;
                for (int k = 0; k < subPhase.Length; k++)
                {
                    s += MathF.Sin((float)(subPhase[k] * (2 * Math.PI)));
                    double p = subPhase[k] + subDt[k];
                    subPhase[k] = p >= 1 ? p - 1 : p;
                }
                s *= voice.sub;
                sl += s;
                sr += s;
            }
            float a = env.Evaluate(i / (float)sampleRate, total) * volume;
            left.Process(sl);
            if (stereo)
            {
                right.Process(sr);
                _data[(from + i) * 2] += left.low * a;
                _data[(from + i) * 2 + 1] += right.low * a;
            }
            else _data[from + i] += left.low * a;
        }
        return this;
    }

    /// <summary>One hit of a drum (<see cref="DrumKind"/>) at a time, panned left (-1) to right (+1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuilder Drum(float start, DrumKind kind, float volume = 0.5f, float pan = 0f)
    {
        // These lengths cut off decays that never quite reach zero, which is why the loop ends
        // with a fade.
        float length = kind switch
        {
            DrumKind.Kick => 0.5f,
            DrumKind.Snare => 0.35f,
            DrumKind.Clap => 0.5f,
            DrumKind.ClosedHat => 0.12f,
            DrumKind.OpenHat => 0.6f,
            _ => 2.5f,
        };
        Range(start, length, out int from, out int count);
        PanGains(pan, out float gl, out float gr);
        var filter = new StateVariableFilter();
        var second = new StateVariableFilter();
        // The cutoffs stay fixed during a hit, so they are set once here. The snare sends the high
        // output of one filter into the low output of the next, keeping roughly 1400 to 9000 Hz.
        switch (kind)
        {
            case DrumKind.Kick: filter.Set(8000f, 0f, sampleRate); break;
            case DrumKind.Snare: filter.Set(1400f, 0.1f, sampleRate); second.Set(9000f, 0f, sampleRate); break;
            case DrumKind.Clap: filter.Set(1300f, 0.45f, sampleRate); break;
            case DrumKind.Crash: filter.Set(4500f, 0.2f, sampleRate); break;
            default: filter.Set(7500f, 0.3f, sampleRate); break;
        }
        double phase = 0;
        Span<double> metal = stackalloc double[6];
        float fadeFrom = length - 0.01f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            float s;
            switch (kind)
            {
                case DrumKind.Kick:
                {
                    // The pitch drops from about 180 Hz to 48 Hz in the first few tens of milliseconds.
                    double f = 48 + 130 * Math.Exp(-t / 0.035);
                    float body = MathF.Sin((float)(phase * 2 * Math.PI));
                    // The phase is accumulated because the pitch changes as it runs; a sine of
                    // frequency times time would bend wrongly. It needs no wrapping, as a hit
                    // covers under 30 cycles.
                    phase += f / sampleRate;
                    float amp = MathF.Min(1f, t / 0.0015f) * MathF.Exp(-t / 0.26f);
                    // Soft saturation, divided by tanh(1.8) so that a full peak stays at 1 while
                    // 0.5 rises to about 0.76. The amplitude comes afterwards, so the tone keeps
                    // its drive as it fades.
                    body = MathF.Tanh(body * 1.8f) / MathF.Tanh(1.8f) * amp;
                    filter.Process((_random.NextFloat() * 2f - 1f) * MathF.Exp(-t / 0.004f));
                    s = body * 0.85f + filter.low * 0.25f;
                    break;
                }
                case DrumKind.Snare:
                {
                    float tone = (MathF.Sin(MathF.Tau * 190f * t) * 0.6f + MathF.Sin(MathF.Tau * 330f * t) * 0.4f) * MathF.Exp(-t / 0.05f);
                    filter.Process(_random.NextFloat() * 2f - 1f);
                    second.Process(filter.high);
                    float noise = second.low * MathF.Exp(-t / 0.1f);
                    s = (tone * 0.55f + noise * 1.1f) * MathF.Min(1f, t / 0.001f);
                    break;
                }
                case DrumKind.Clap:
                {
                    float env = 0f;
                    // Three bursts start at 0, 11 and 22 ms. Taking the maximum instead of the sum
                    // keeps the envelope at 1 or below where they overlap.
                    for (int b = 0; b < 3; b++)
                    {
                        float tb = t - b * 0.011f;
                        if (tb >= 0f) env = MathF.Max(env, MathF.Min(1f, tb / 0.0008f) * MathF.Exp(-tb / 0.006f));
                    }
                    float tail = t - 0.03f;
                    if (tail >= 0f) env = MathF.Max(env, 0.7f * MathF.Min(1f, tail / 0.001f) * MathF.Exp(-tail / 0.13f));
                    filter.Process(_random.NextFloat() * 2f - 1f);
                    s = filter.band * env * 2.2f;
                    break;
                }
                default:
                {
                    // Six square waves out of tune with each other make the metal; noise fills it out.
                    float scale = kind == DrumKind.Crash ? 1.45f : 1f;
                    float m = 0f;
                    for (int k = 0; k < 6; k++)
                    {
                        metal[k] += MetalHz[k] * scale / sampleRate;
                        if (metal[k] >= 1) metal[k] -= 1;
                        m += metal[k] < 0.5 ? 1f : -1f;
                    }
                    float noiseShare = kind == DrumKind.Crash ? 0.6f : 0.4f;
                    // The six squares add up to between -6 and 6; dividing by 6 and sharing out
                    // the weights keeps the filter's input within -1 to 1.
                    filter.Process(m / 6f * (1f - noiseShare) + (_random.NextFloat() * 2f - 1f) * noiseShare);
                    // Decay time in seconds: the closed hat's 0.12 s is six times its 0.02 s, so
                    // it is down to about 0.25 % at the end.
                    float tau = kind switch { DrumKind.ClosedHat => 0.02f, DrumKind.OpenHat => 0.15f, _ => 0.7f };
                    s = filter.high * MathF.Min(1f, t / 0.0005f) * MathF.Exp(-t / tau) * 1.4f;
                    break;
                }
            }
            // The last 10 ms fade to nothing, so a hit never ends on a step.
            if (t > fadeFrom) s *= MathF.Max(0f, (length - t) / 0.01f);
            Put(from + i, s * volume, gl, gr);
        }
        return this;
    }

    /// <summary>
    /// Drum reads six entries, matching its phase buffer and loop, so the three sizes must change
    /// together.
    /// </summary>
    static readonly double[] MetalHz = [205.3, 304.4, 369.6, 522.7, 540.0, 800.0];
}
