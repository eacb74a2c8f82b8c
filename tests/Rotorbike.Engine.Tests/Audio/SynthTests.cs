/*
 * Checks sound synthesis on plain sample arrays, with no engine, mixer or device involved.
 * SoundBuilder renders tones and noise, filters or loops them and hands back the samples, which
 * the tests judge by simple measures such as zero crossings and the step between neighbours. Note
 * names, envelopes and the validation in AudioClip are checked directly.
 */
namespace Rotorbike.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// C4 is 60 and an octave is 12, so F#3 is 48 + 6 = 54 and Bb5 is 72 + 10 = 82.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#3", 54)]
    [InlineData("Bb5", 82)]
    public void NoteNames(string name, int midi) => Assert.Equal(midi, Synth.Note(name));

    [Fact]
    public void BadNoteNamesAreRefused()
    {
        Assert.Throws<ArgumentException>(() => Synth.Note("H2"));
        Assert.Throws<ArgumentException>(() => Synth.Note("C"));
    }

    [Fact]
    public void EnvelopeRisesHoldsAndReleasesWithoutJumps()
    {
        // Attack 0.1 s, decay 0.1 s, sustain level 0.5, release 0.2 s. The second argument of
        // Evaluate is the whole duration, release included: in a 1 s note the release starts at
        // 0.8 s, so 0.9 s is halfway down from 0.5.
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0.5f, env.Evaluate(0.05f, 1f), 4);
        Assert.Equal(0.75f, env.Evaluate(0.15f, 1f), 4);
        Assert.Equal(0.5f, env.Evaluate(0.7f, 1f), 4);
        Assert.Equal(0.25f, env.Evaluate(0.9f, 1f), 4);
        Assert.Equal(0f, env.Evaluate(1f, 1f));
        // A note shorter than the attack releases from wherever it got to.
        Assert.True(env.Evaluate(0.049f, 0.05f) < 0.05f);
    }

    [Fact]
    public void ToneHasItsPitchAndLowPassTamesNoise()
    {
        var tone = new SoundBuilder(1f).Tone(0, 1, 441, Waveform.Square, Envelope.Flat, 0.5f).ToArray();
        int crossings = 0;
        // Counts upward crossings, one per period, so a second of 441 Hz gives about 441.
        for (int i = 1; i < tone.Length; i++) if (tone[i - 1] < 0 && tone[i] >= 0) crossings++;
        Assert.InRange(crossings, 440, 442);

        // The mean step between neighbouring samples, which grows with high-frequency content.
        float Roughness(float[] s)
        {
            double d = 0;
            for (int i = 1; i < s.Length; i++) d += System.Math.Abs(s[i] - s[i - 1]);
            return (float)(d / s.Length);
        }
        // The same seed gives both builders the same noise, leaving the filter as the only
        // difference.
        var raw = new SoundBuilder(0.5f, seed: 7).Noise(0, 0.5f, null, 0.5f).ToArray();
        var soft = new SoundBuilder(0.5f, seed: 7).Noise(0, 0.5f, null, 0.5f).LowPass(500).ToArray();
        Assert.True(Roughness(soft) < Roughness(raw) * 0.2f);
    }

    [Fact]
    public void SeamlessLoopRunsFromItsEndStraightIntoItsStart()
    {
        // 0.5 s of a 3 Hz ramp does not loop on its own; after the crossfade the wrap is as smooth as the rest.
        var b = new SoundBuilder(0.5f, 8000).Tone(0, 0.5f, 3.1f, Waveform.Sine, Envelope.Flat with { attack = 0, release = 0 }, 0.8f);
        // The tone covers 1.55 cycles, so its ends do not meet. The crossfade uses up 0.1 s, which
        // is why the length drops to 0.4 s.
        b.MakeSeamlessLoop(0.1f);
        var s = b.ToArray();
        float step = 0f;
        for (int i = 1; i < s.Length; i++) step = MathF.Max(step, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= step * 1.5f, $"seam {MathF.Abs(s[0] - s[^1])} vs step {step}");
        Assert.Equal(0.4f, b.length, 3);
    }

    [Fact]
    public void ClipsRefuseBadShapesAndCleanBadSamples()
    {
        Assert.Throws<ArgumentException>(() => AudioClip.Create("x", new float[10], 3, 44100));
        Assert.Throws<ArgumentException>(() => AudioClip.Create("x", new float[11], 2, 44100));
        Assert.Throws<ArgumentException>(() => AudioClip.Create("x", new float[10], 1, 100));
        // Non-finite samples become 0 and their neighbours stay as they are. Four values in two
        // channels count as two samples.
        var clip = AudioClip.Create("x", [float.NaN, 0.5f, float.PositiveInfinity, -0.5f], 2, 44100);
        var back = new float[4];
        clip.GetData(back, 0);
        Assert.Equal([0f, 0.5f, 0f, -0.5f], back);
        Assert.Equal(2, clip.samples);
    }
}
