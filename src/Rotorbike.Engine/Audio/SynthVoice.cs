namespace Rotorbike.Engine;

/// <summary>
/// The sound of a subtractive synthesiser note for <see cref="SoundBuilder.Voice"/>: one or more band-limited
/// oscillators (detuned against each other and spread across the stereo field when there are several), an
/// optional sine an octave below, a resonant low-pass whose cutoff jumps up at the start of the note and falls back
/// over <see cref="filterDecay"/>, and an amplitude envelope.
/// </summary>
public readonly record struct SynthVoice
{
    public Waveform wave { get; init; } = Waveform.Saw;

    /// <summary>Oscillators per note, 1 to 7.</summary>
    public int unison { get; init; } = 1;

    /// <summary>The outermost oscillators sit this many cents above and below the note.</summary>
    public float detuneCents { get; init; }

    /// <summary>How far apart (0 together … 1 hard left and right) the unison oscillators are panned.</summary>
    public float spread { get; init; }

    /// <summary>Level of a sine one octave below the note, relative to the oscillators.</summary>
    public float sub { get; init; }

    /// <summary>Low-pass cutoff at rest, Hz.</summary>
    public float cutoff { get; init; } = 2000f;

    /// <summary>Hz added to the cutoff at the start of the note, falling away with <see cref="filterDecay"/>.</summary>
    public float filterEnvelope { get; init; }

    /// <summary>Seconds for the filter envelope to fall to about a third.</summary>
    public float filterDecay { get; init; } = 0.2f;

    /// <summary>Resonance of the low-pass, 0 (none) … 0.95 (ringing).</summary>
    public float resonance { get; init; }

    public Envelope envelope { get; init; } = Envelope.Pluck;

    /// <summary>Vibrato depth in semitones and rate in Hz, after <see cref="vibratoDelay"/> seconds.</summary>
    public float vibratoDepth { get; init; }

    public float vibratoRate { get; init; } = 5.5f;
    public float vibratoDelay { get; init; } = 0.15f;

    public SynthVoice()
    {
    }
}
