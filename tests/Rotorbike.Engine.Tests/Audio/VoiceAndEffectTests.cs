namespace Rotorbike.Engine.Tests.Audio;

public class VoiceAndEffectTests
{
    const int Rate = 44100;

    /// <summary>Amplitude of the component at <paramref name="hz"/> (Goertzel), for a sine of amplitude a about a.</summary>
    static float Level(float[] s, float hz, int rate = Rate, int from = 0, int count = -1, int stride = 1, int channel = 0)
    {
        if (count < 0) count = s.Length / stride - from;
        double w = 2 * System.Math.PI * hz / rate, c = 2 * System.Math.Cos(w), s1 = 0, s2 = 0;
        for (int i = 0; i < count; i++)
        {
            double s0 = s[(from + i) * stride + channel] + c * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        double power = s1 * s1 + s2 * s2 - c * s1 * s2;
        return (float)(2 * System.Math.Sqrt(System.Math.Max(0, power)) / count);
    }

    static int Crossings(float[] s, int from, int count, int stride = 1)
    {
        int n = 0;
        for (int i = from + 1; i < from + count; i++)
            if (s[(i - 1) * stride] < 0 && s[i * stride] >= 0) n++;
        return n;
    }

    [Fact]
    public void A_voice_plays_its_note_band_limited_and_its_filter_closes_over_the_note()
    {
        // A saw at 3 kHz: its 15th harmonic (45 kHz) folds down to 900 Hz when the steps are left sharp.
        var plain = new SoundBuilder(1f, Rate).Tone(0, 1f, 3000f, Waveform.Saw, Envelope.Flat, 0.5f).ToArray();
        var voice = new SynthVoice { wave = Waveform.Saw, cutoff = 20000f, envelope = Envelope.Flat };
        var smooth = new SoundBuilder(1.1f, Rate).VoiceAt(0, 1f, 3000f, voice, 0.5f).ToArray();
        Assert.True(Level(plain, 900f) > 0.01f, "the plain saw should alias (fixture)");
        Assert.True(Level(smooth, 900f, count: Rate) < Level(plain, 900f) * 0.25f, $"alias {Level(smooth, 900f, count: Rate)} vs {Level(plain, 900f)}");
        // The note itself is there at full strength: a saw's fundamental is 2/pi of its peak.
        Assert.InRange(Level(smooth, 3000f, count: Rate), 0.25f, 0.4f);

        // A plucked note: bright at the start, dark once the filter has closed; pitch right all along.
        var pluck = new SynthVoice { wave = Waveform.Saw, cutoff = 300f, filterEnvelope = 6000f, filterDecay = 0.08f, envelope = Envelope.Flat };
        var s = new SoundBuilder(1.2f, Rate).Voice(0, 1f, Synth.Note("A3"), pluck, 0.5f).ToArray();
        // Its tenth harmonic is strong in the first 50 ms and all but gone half a second in.
        float bright = Level(s, 2200f, from: 200, count: Rate / 20), dark = Level(s, 2200f, from: Rate / 2, count: Rate / 20);
        Assert.True(bright > 0.01f && dark < bright * 0.1f, $"the filter should close: {bright} then {dark}");
        Assert.InRange(Crossings(s, Rate / 2, Rate / 2), 105, 115); // 220 Hz over half a second
    }

    [Fact]
    public void Unison_spreads_across_the_sides_and_a_sub_adds_the_octave_below()
    {
        var wide = new SynthVoice { wave = Waveform.Saw, unison = 5, detuneCents = 18f, spread = 0.8f, cutoff = 4000f, envelope = Envelope.Flat };
        var s = new SoundBuilder(1.2f, Rate, stereo: true).Voice(0, 1f, Synth.Note("C4"), wide, 0.5f).ToArray();
        double lr = 0, ll = 0, rr = 0;
        for (int f = 0; f < s.Length / 2; f++)
        {
            lr += s[f * 2] * s[f * 2 + 1];
            ll += s[f * 2] * s[f * 2];
            rr += s[f * 2 + 1] * s[f * 2 + 1];
        }
        Assert.True(lr / System.Math.Sqrt(ll * rr) < 0.9, "the sides should differ");
        Assert.True(ll > 0 && rr > 0 && System.Math.Abs(ll / rr - 1) < 0.5, "and be about as loud as each other");

        var subbed = new SynthVoice { wave = Waveform.Square, sub = 0.8f, cutoff = 1500f, envelope = Envelope.Flat };
        var b = new SoundBuilder(1.1f, Rate).VoiceAt(0, 1f, 220f, subbed, 0.5f).ToArray();
        Assert.True(Level(b, 110f, count: Rate) > 0.25f);
        var none = new SoundBuilder(1.1f, Rate).VoiceAt(0, 1f, 220f, subbed with { sub = 0f }, 0.5f).ToArray();
        Assert.True(Level(none, 110f, count: Rate) < 0.01f);
    }

    [Theory]
    [InlineData(DrumKind.Kick, 0, 600)]
    [InlineData(DrumKind.Snare, 500, 8000)]
    [InlineData(DrumKind.Clap, 500, 6000)]
    [InlineData(DrumKind.ClosedHat, 5000, 22050)]
    [InlineData(DrumKind.OpenHat, 5000, 22050)]
    [InlineData(DrumKind.Crash, 3000, 22050)]
    public void Each_drum_sits_in_its_own_register_and_dies_away(DrumKind kind, int minCrossings, int maxCrossings)
    {
        var b = new SoundBuilder(3f, Rate).Drum(0.1f, kind, 0.8f);
        var s = b.ToArray();
        // Its body: the 60 ms from its start, as zero crossings per second.
        int from = (int)(0.1f * Rate), span = Rate * 6 / 100;
        int perSecond = Crossings(s, from, span) * 100 / 6;
        Assert.InRange(perSecond, minCrossings, maxCrossings);
        Assert.InRange(b.Peak(), 0.05f, 1.0f);
        Assert.True(b.Rms(0.1f, 0.16f) > 0.02f, $"{kind} is too quiet");
        // Silence before it, nothing left at the end.
        Assert.Equal(0f, b.Rms(0f, 0.099f));
        Assert.True(b.Rms(2.7f, 3f) < 1e-4f);
        Assert.Equal(s, new SoundBuilder(3f, Rate).Drum(0.1f, kind, 0.8f).ToArray());
    }

    [Fact]
    public void The_kick_falls_in_pitch()
    {
        var s = new SoundBuilder(0.6f, Rate).Drum(0f, DrumKind.Kick, 0.8f).ToArray();
        int early = Crossings(s, 0, Rate / 50), late = Crossings(s, Rate / 5, Rate / 10);
        Assert.True(early * 50 > late * 10 * 2, $"{early * 50} Hz at the start against {late * 10} Hz later");
        Assert.InRange(late * 10, 40, 60);
    }

    [Fact]
    public void Reverb_leaves_a_decaying_stereo_tail_behind_a_click()
    {
        var b = new SoundBuilder(4f, Rate, stereo: true);
        b.Tone(0.1f, 0.002f, 1000f, Waveform.Square, Envelope.Flat with { attack = 0, release = 0 }, 0.8f);
        float before = b.Rms(0.2f, 0.4f);
        b.Reverb(0.4f, 0.6f, 0.3f);
        var s = b.ToArray();
        Assert.Equal(0f, before);
        float early = b.Rms(0.2f, 0.4f), late = b.Rms(1.5f, 1.7f), end = b.Rms(3.6f, 4f);
        Assert.True(early > 1e-3f, $"no tail: {early}");
        Assert.True(late < early * 0.5f && end < late * 0.3f, $"the tail does not die: {early} {late} {end}");
        // The click itself stays where it was; the two sides ring differently.
        Assert.True(MathF.Abs(s[(int)(0.1005f * Rate) * 2]) > 0.7f);
        double diff = 0;
        for (int f = (int)(0.2f * Rate); f < (int)(0.6f * Rate); f++) diff += System.Math.Abs(s[f * 2] - s[f * 2 + 1]);
        Assert.True(diff > 1e-2);
    }

    [Fact]
    public void Ping_pong_echoes_alternate_sides_and_fade()
    {
        var b = new SoundBuilder(2f, 8000, stereo: true);
        b.Tone(0f, 0.01f, 400f, Waveform.Square, Envelope.Flat with { attack = 0, release = 0 }, 0.5f, pan: -1f);
        b.PingPong(0.25f, 0.5f, 0.6f);
        float L(float t) => b.ToArray()[(int)(t * 8000) * 2];
        float R(float t) => b.ToArray()[(int)(t * 8000) * 2 + 1];
        // The dry click (left only, halved into the echo's input), then left at 0.25 s, right at 0.5 s, left at 0.75 s.
        Assert.Equal(0f, R(0.002f));
        Assert.Equal(0.5f * 0.5f * 0.6f, MathF.Abs(L(0.252f)), 3);
        Assert.Equal(0f, R(0.252f));
        Assert.Equal(0.5f * 0.5f * 0.6f * 0.5f, MathF.Abs(R(0.502f)), 3);
        Assert.Equal(0.5f * 0.5f * 0.6f * 0.25f, MathF.Abs(L(0.752f)), 3);
    }

    [Fact]
    public void Pump_ducks_each_beat_and_swells_back_without_a_step()
    {
        var b = new SoundBuilder(2f, 8000).Tone(0, 2f, 0.001f, Waveform.Square, Envelope.Flat with { attack = 0, release = 0 }, 1f);
        b.Pump(0.5f, 0.6f, 0.3f);
        var s = b.ToArray();
        Assert.Equal(0.4f, s[4000], 3); // on the beat at 0.5 s
        Assert.Equal(1f, s[4000 + 2800], 3); // 0.35 s later it is back
        Assert.True(s[4000 + 1200] is > 0.4f and < 1f);
        float step = 0f;
        for (int i = 1; i < s.Length; i++) step = MathF.Max(step, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(step < 0.02f, $"a step of {step}");
    }

    [Fact]
    public void A_folded_loop_has_its_length_keeps_every_sample_and_runs_on_across_the_wrap()
    {
        // A note that starts before the end of a 1 s loop and rings past it.
        var b = new SoundBuilder(1.5f, 8000).Tone(0.9f, 0.3f, 100f, Waveform.Sine, new Envelope(0.05f, 0f, 1f, 0.05f), 0.5f);
        float sum = b.ToArray().Sum();
        b.FoldLoop(1f);
        var s = b.ToArray();
        Assert.Equal(8000, s.Length);
        Assert.Equal(1f, b.length, 4);
        Assert.Equal(sum, s.Sum(), 3);
        // Playing it round: the last sample runs into the first as one sine step would.
        float step = 2f * MathF.PI * 100f / 8000f * 0.5f;
        Assert.True(MathF.Abs(s[0] - s[^1]) <= step * 1.1f, $"seam {MathF.Abs(s[0] - s[^1])}");
        Assert.True(b.Rms(0f, 0.1f) > 0.2f, "the tail went missing from the start");
        Assert.Throws<ArgumentOutOfRangeException>(() => b.FoldLoop(0f));
    }

    [Fact]
    public void Rms_and_mean_measure_the_level_and_the_offset()
    {
        var b = new SoundBuilder(1f, 8000).Tone(0, 1f, 100f, Waveform.Sine, Envelope.Flat with { attack = 0, release = 0 }, 0.5f);
        Assert.Equal(0.5f / MathF.Sqrt(2f), b.Rms(), 3);
        Assert.Equal(0f, b.Mean(), 3);
        b.Gain(0f).Tone(0, 1f, 0.001f, Waveform.Square, Envelope.Flat with { attack = 0, release = 0 }, 0.25f);
        Assert.Equal(0.25f, b.Mean(), 3);
    }
}
