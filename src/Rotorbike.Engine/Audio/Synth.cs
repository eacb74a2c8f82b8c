namespace Rotorbike.Engine;

/// <summary>Musical helpers and oscillators for building sounds in code (with <see cref="SoundBuilder"/>).</summary>
public static class Synth
{
    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float NoteFrequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>The MIDI number of a note name such as "C4", "F#3" or "Bb5"; throws on a bad name.</summary>
    public static int Note(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length < 2) throw new ArgumentException($"Bad note name '{name}'", nameof(name));
        int semis = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new ArgumentException($"Bad note name '{name}'", nameof(name)),
        };
        int i = 1;
        if (name[i] == '#') { semis++; i++; }
        else if (name[i] == 'b') { semis--; i++; }
        if (!int.TryParse(name.AsSpan(i), out int octave) || octave is < -1 or > 9)
            throw new ArgumentException($"Bad note name '{name}'", nameof(name));
        return (octave + 1) * 12 + semis;
    }

    /// <summary>The notes of a chord on a root (MIDI numbers).</summary>
    public static int[] Chord(int rootMidi, ChordKind kind) => kind switch
    {
        ChordKind.Major => [rootMidi, rootMidi + 4, rootMidi + 7],
        ChordKind.Minor => [rootMidi, rootMidi + 3, rootMidi + 7],
        ChordKind.Seventh => [rootMidi, rootMidi + 4, rootMidi + 7, rootMidi + 10],
        ChordKind.MajorSeventh => [rootMidi, rootMidi + 4, rootMidi + 7, rootMidi + 11],
        ChordKind.MinorSeventh => [rootMidi, rootMidi + 3, rootMidi + 7, rootMidi + 10],
        ChordKind.Sus4 => [rootMidi, rootMidi + 5, rootMidi + 7],
        _ => [rootMidi, rootMidi + 7, rootMidi + 12],
    };

    /// <summary>One sample of a waveform at a phase in cycles (0..1 per period); noise draws from the stream.</summary>
    public static float Oscillator(Waveform wave, double phase, RandomStream? noise = null)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => (float)Math.Sin(p * 2 * Math.PI),
            Waveform.Square => p < 0.5 ? 1f : -1f,
            Waveform.Saw => (float)(2 * p - 1),
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            _ => noise is null ? 0f : noise.NextFloat() * 2f - 1f,
        };
    }

    /// <summary>
    /// One sample of a waveform with its steps smoothed (PolyBLEP), so saw and square notes high up do not fold
    /// back into harsh tones below them. <paramref name="increment"/> is the phase step per sample (frequency / rate).
    /// </summary>
    public static float BandLimited(Waveform wave, double phase, double increment, RandomStream? noise = null)
    {
        double p = phase - Math.Floor(phase);
        double dt = Math.Clamp(increment, 1e-9, 0.5);
        switch (wave)
        {
            case Waveform.Saw:
                return (float)(2 * p - 1 - Blep(p, dt));
            case Waveform.Square:
                double q = p + 0.5;
                q -= Math.Floor(q);
                return (float)((p < 0.5 ? 1 : -1) + Blep(p, dt) - Blep(q, dt));
            default:
                return Oscillator(wave, phase, noise);
        }
    }

    /// <summary>The correction that rounds off a unit step at phase 0 (0 ≤ p &lt; 1), spread over one sample either side.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static double Blep(double p, double dt)
    {
        if (p < dt)
        {
            p /= dt;
            return p + p - p * p - 1;
        }
        if (p > 1 - dt)
        {
            p = (p - 1) / dt;
            return p * p + p + p + 1;
        }
        return 0;
    }
}
