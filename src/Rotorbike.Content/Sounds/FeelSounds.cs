using Rotorbike.Engine;

namespace Rotorbike.Content.Sounds;

/// <summary>
/// The sounds of the ride's feedback, synthesised once per process: the wind and city-hum loops, the pass-by
/// whoosh, the coin and pickup chimes, the race start beeps, the last-seconds tick, the close-call sting and the
/// passengers' shouts.
/// </summary>
public static class FeelSounds
{
    const int Rate = 44100;

    static AudioClip? _wind, _cityHum, _whoosh, _coin, _pickup, _beep, _go, _tick, _closeCall;
    static AudioClip[]? _vocals;

    public static AudioClip wind => _wind ??= Wind();
    public static AudioClip cityHum => _cityHum ??= CityHum();
    public static AudioClip whoosh => _whoosh ??= Whoosh();
    public static AudioClip coin => _coin ??= Coin();
    public static AudioClip pickup => _pickup ??= Pickup();
    public static AudioClip beep => _beep ??= Beep();
    public static AudioClip go => _go ??= Go();
    public static AudioClip tick => _tick ??= Tick();
    public static AudioClip closeCall => _closeCall ??= CloseCall();

    /// <summary>Passenger voice lines: a calm "hey" first, then the shouts a reaction picks from.</summary>
    public static AudioClip[] vocals => _vocals ??= [Voice("Hey", 220f, 250f, 0.35f, 0f), Voice("Whoa", 330f, 190f, 0.6f, 0.2f),
        Voice("Scream", 620f, 540f, 0.8f, 0.6f), Voice("Watch out", 280f, 360f, 0.5f, 0.3f)];

    // ---------------------------------------------------------------- loops

    /// <summary>Air rushing past: filtered noise whose brightness and strength swell in gusts. 8 s, seamless.</summary>
    static AudioClip Wind()
    {
        const float seconds = 8f;
        var rng = new RandomStream(0x51D);
        var data = Loop(seconds, 0.5f, out int frames);
        float lp1 = 0f, lp2 = 0f, hp = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Rate;
            // Gust shapes made of whole cycles of the loop, so the ends meet.
            float gust = 0.55f + 0.25f * MathF.Sin(MathF.Tau * t / seconds) + 0.15f * MathF.Sin(MathF.Tau * 3f * t / seconds + 1.3f)
                         + 0.05f * MathF.Sin(MathF.Tau * 7f * t / seconds + 0.4f);
            float cutoff = 300f + 900f * gust;
            float k = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);
            float x = rng.NextFloat() * 2f - 1f;
            lp1 += k * (x - lp1);
            lp2 += k * (lp1 - lp2);
            float y = lp2 - hp;
            hp += 0.004f * y;
            data[i] = y * gust * 1.6f;
        }
        return Finish("Wind", data, frames, 0.5f, 0.7f);
    }

    /// <summary>A city heard from a moving bike: low rumble of traffic, a faint mains hum, far-off engine drones. 10 s, seamless.</summary>
    static AudioClip CityHum()
    {
        const float seconds = 10f;
        var rng = new RandomStream(0xC17);
        var data = Loop(seconds, 0.5f, out int frames);
        float brown = 0f, lp = 0f, band = 0f, bandLp = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Rate;
            float x = rng.NextFloat() * 2f - 1f;
            brown = brown * 0.995f + x * 0.05f;
            lp += 0.02f * (brown - lp);
            // A band of traffic noise round 400 Hz that comes and goes.
            float kb = 1f - MathF.Exp(-MathF.Tau * 700f / Rate);
            band += kb * (x - band);
            bandLp += 0.03f * (band - bandLp);
            float traffic = (band - bandLp) * (0.35f + 0.2f * MathF.Sin(MathF.Tau * 2f * t / seconds + 0.7f));
            float hum = 0.05f * MathF.Sin(MathF.Tau * 60f * t) + 0.025f * MathF.Sin(MathF.Tau * 120f * t);
            float drone = 0.04f * MathF.Sin(MathF.Tau * 92f * t + 0.8f * MathF.Sin(MathF.Tau * t / seconds))
                          * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 3f * t / seconds));
            data[i] = lp * 3.2f + traffic * 0.8f + hum + drone;
        }
        return Finish("CityHum", data, frames, 0.5f, 0.6f);
    }

    /// <summary>Samples for a loop of <paramref name="seconds"/> plus the part that is faded into its start.</summary>
    static float[] Loop(float seconds, float crossfade, out int frames)
    {
        frames = (int)(seconds * Rate);
        return new float[frames + (int)(crossfade * Rate)];
    }

    /// <summary>Fades the tail past <paramref name="frames"/> into the start, normalises and makes the clip.</summary>
    static AudioClip Finish(string name, float[] data, int frames, float crossfade, float peak)
    {
        int c = data.Length - frames;
        var loop = new float[frames];
        Array.Copy(data, loop, frames);
        for (int f = 0; f < c; f++)
        {
            float w = f / (float)c;
            loop[f] = data[f] * w + data[frames + f] * (1f - w);
        }
        float max = 1e-6f;
        foreach (float s in loop) max = MathF.Max(max, MathF.Abs(s));
        for (int i = 0; i < loop.Length; i++) loop[i] *= peak / max;
        return AudioClip.Create(name, loop, 1, Rate);
    }

    // ---------------------------------------------------------------- one-shots

    /// <summary>A car shooting past: noise rising and falling in pitch and level.</summary>
    static AudioClip Whoosh() =>
        new SoundBuilder(0.7f, seed: 7)
            .Noise(0f, 0.65f, new Envelope(0.28f, 0.1f, 0.6f, 0.25f), 0.8f)
            .LowPassSweep(500f, 3800f, 0f, 0.3f)
            .LowPassSweep(3800f, 700f, 0.3f, 0.7f)
            .HighPass(180f)
            .Normalize(0.8f)
            .ToClip("Whoosh");

    /// <summary>Two bright notes, the second ringing out: cash.</summary>
    static AudioClip Coin() =>
        new SoundBuilder(0.6f)
            .Tone(0f, 0.08f, 987.8f, Waveform.Square, new Envelope(0.002f, 0.02f, 0.8f, 0.01f), 0.35f)
            .Tone(0.075f, 0.5f, 1318.5f, Waveform.Square, new Envelope(0.002f, 0.12f, 0.45f, 0.3f), 0.35f)
            .Tone(0.075f, 0.5f, 2637f, Waveform.Sine, new Envelope(0.002f, 0.08f, 0.2f, 0.3f), 0.12f)
            .LowPass(6000f)
            .Normalize(0.85f)
            .ToClip("Coin");

    /// <summary>A rising three-note chime with a bell's overtone: someone or something on board.</summary>
    static AudioClip Pickup()
    {
        var b = new SoundBuilder(0.75f);
        int[] notes = [Synth.Note("C6"), Synth.Note("E6"), Synth.Note("G6")];
        for (int i = 0; i < notes.Length; i++)
        {
            float at = i * 0.075f;
            float f = Synth.NoteFrequency(notes[i]);
            b.Tone(at, 0.5f - at * 0.5f, f, Waveform.Triangle, new Envelope(0.003f, 0.1f, 0.35f, 0.25f), 0.4f);
            b.Tone(at, 0.35f, f * 2.76f, Waveform.Sine, new Envelope(0.002f, 0.06f, 0.1f, 0.15f), 0.1f);
        }
        return b.Echo(0.11f, 0.25f, 0.2f).Normalize(0.8f).ToClip("Pickup");
    }

    /// <summary>A start-light beep.</summary>
    static AudioClip Beep() =>
        new SoundBuilder(0.3f)
            .Tone(0f, 0.22f, 660f, Waveform.Square, new Envelope(0.003f, 0.03f, 0.7f, 0.06f), 0.3f)
            .Tone(0f, 0.22f, 1320f, Waveform.Sine, new Envelope(0.003f, 0.03f, 0.5f, 0.06f), 0.1f)
            .LowPass(4000f)
            .Normalize(0.75f)
            .ToClip("Beep");

    /// <summary>The long, higher beep of the start, with a fifth over it.</summary>
    static AudioClip Go() =>
        new SoundBuilder(0.8f)
            .Tone(0f, 0.65f, 990f, Waveform.Square, new Envelope(0.003f, 0.05f, 0.75f, 0.2f), 0.28f)
            .Tone(0f, 0.65f, 1485f, Waveform.Triangle, new Envelope(0.003f, 0.05f, 0.6f, 0.2f), 0.18f)
            .LowPass(5000f)
            .Normalize(0.85f)
            .ToClip("Go");

    /// <summary>A dry clock tick.</summary>
    static AudioClip Tick() =>
        new SoundBuilder(0.08f, seed: 3)
            .Tone(0f, 0.04f, 2200f, Waveform.Sine, new Envelope(0.0005f, 0.012f, 0f, 0.01f), 0.6f, endFrequency: 1500f)
            .Noise(0f, 0.012f, new Envelope(0.0005f, 0.004f, 0f, 0.004f), 0.3f)
            .HighPass(600f)
            .Normalize(0.7f)
            .ToClip("Tick");

    /// <summary>A near miss paid: a quick swoosh under a rising sting.</summary>
    static AudioClip CloseCall() =>
        new SoundBuilder(0.6f, seed: 11)
            .Noise(0f, 0.3f, new Envelope(0.08f, 0.05f, 0.5f, 0.15f), 0.35f)
            .LowPassSweep(800f, 5000f, 0f, 0.3f)
            .Tone(0.05f, 0.18f, 700f, Waveform.Saw, new Envelope(0.005f, 0.05f, 0.6f, 0.06f), 0.18f, endFrequency: 1400f)
            .Tone(0.2f, 0.35f, 1760f, Waveform.Triangle, new Envelope(0.003f, 0.1f, 0.4f, 0.2f), 0.3f)
            .LowPass(7000f)
            .Normalize(0.8f)
            .ToClip("CloseCall");

    /// <summary>A voice-like shout: a buzzing glottal tone through two vowel formants, gliding in pitch.</summary>
    static AudioClip Voice(string name, float from, float to, float seconds, float vibrato)
    {
        int frames = (int)((seconds + 0.05f) * Rate);
        var data = new float[frames];
        var rng = new RandomStream(name.Length * 31 + 5);
        double phase = 0;
        // Band-pass resonators for "ah"/"oh"-like formants.
        var f1 = new Resonator(from > 500f ? 850f : 650f, 90f);
        var f2 = new Resonator(from > 500f ? 1250f : 1050f, 120f);
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)Rate;
            float u = Math.Clamp(t / seconds, 0f, 1f);
            float pitch = from * MathF.Pow(to / from, u) * (1f + vibrato * 0.03f * MathF.Sin(MathF.Tau * 6f * t));
            phase += pitch / Rate;
            float saw = (float)(2.0 * (phase - Math.Floor(phase)) - 1.0);
            float breath = (rng.NextFloat() * 2f - 1f) * 0.15f;
            float env = MathF.Min(1f, t / 0.03f) * MathF.Min(1f, MathF.Max(0f, seconds - t) / 0.12f);
            float x = (saw + breath) * env;
            data[i] = f1.Step(x) + 0.6f * f2.Step(x);
        }
        float max = 1e-6f;
        foreach (float s in data) max = MathF.Max(max, MathF.Abs(s));
        for (int i = 0; i < data.Length; i++) data[i] *= 0.8f / max;
        return AudioClip.Create(name, data, 1, Rate);
    }

    /// <summary>A two-pole band-pass filter.</summary>
    sealed class Resonator
    {
        readonly float _a1, _a2, _gain;
        float _y1, _y2;

        public Resonator(float centre, float bandwidth)
        {
            float r = MathF.Exp(-MathF.PI * bandwidth / Rate);
            _a1 = 2f * r * MathF.Cos(MathF.Tau * centre / Rate);
            _a2 = -r * r;
            _gain = 1f - r;
        }

        public float Step(float x)
        {
            float y = _gain * x + _a1 * _y1 + _a2 * _y2;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
