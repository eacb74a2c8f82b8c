using Rotorbike.Engine;

namespace Rotorbike.Content.Sounds;

/// <summary>
/// The menu theme: 24 bars of bright dance-pop in D major at 128 beats a minute (45 s), looping without a seam.
/// Four-on-the-floor drums with claps, off-beat hats, a rolling octave bass, a wide pumping chord pad, a plucked
/// arpeggio through a bouncing echo and a saw lead that sings the tune, in a small room. The form is A (the hook
/// over I–V–vi–IV), B (a higher chorus over IV–V–iii–vi) and A again, each section opened by a cymbal and
/// closed by a drum fill under a noise riser; the last bar turns round on the dominant into the first.
/// Composing it takes a second or so, so <see cref="Prepare"/> does it on a worker thread and
/// <see cref="TryGetTheme"/> hands the clip over on the main thread once it is ready.
/// </summary>
public static class MenuMusic
{
    public const float Tempo = 128f;
    public const int Bars = 24;
    public const int SampleRate = 44100;

    public const float Beat = 60f / Tempo;
    public const float Bar = 4f * Beat;
    const float Step = Beat / 4f;

    /// <summary>Length of the loop in seconds.</summary>
    public const float Length = Bars * Bar;

    /// <summary>What is left to ring past the loop's end before it is folded onto the start.</summary>
    const float Tail = 4f;

    static AudioClip? _theme;
    static Task<AudioClip>? _composing;
    static bool _failed;

    /// <summary>The looping theme, composed now if it is not ready (waiting for a composition under way); null if composing failed.</summary>
    public static AudioClip? theme
    {
        get
        {
            Prepare();
            try { _composing?.Wait(); }
            catch (AggregateException) { }
            TryGetTheme(out var clip);
            return clip;
        }
    }

    /// <summary>The theme is ready to play.</summary>
    public static bool ready => _theme is not null;

    /// <summary>Starts composing the theme on a worker thread, unless it is done or under way.</summary>
    public static void Prepare()
    {
        if (_theme is not null || _composing is not null || _failed) return;
        // The clip is made on the worker too; it is only handed to a source on the main thread.
        _composing = Task.Run(static () => Compose().ToClip("Menu theme"));
    }

    /// <summary>
    /// The theme once it is composed (call on the main thread): false while it is still being composed (it starts
    /// if it has not). A composition that failed is logged once; from then on this gives true and no clip.
    /// </summary>
    public static bool TryGetTheme(out AudioClip? clip)
    {
        clip = _theme;
        if (clip is not null || _failed) return true;
        Prepare();
        var job = _composing!;
        if (!job.IsCompleted) return false;
        _composing = null;
        if (job.IsCompletedSuccessfully)
        {
            _theme = clip = job.Result;
            return true;
        }
        _failed = true;
        Debug.LogError($"Menu music: the theme could not be composed ({job.Exception?.GetBaseException().Message}); the menus stay quiet.");
        return true;
    }

    // ---------------------------------------------------------------- the score

    /// <summary>One chord of the progression: its name, the pad's voicing and the bass's root.</summary>
    public readonly record struct Chord(string name, int[] voicing, int root);

    static Chord C(string name, string voicing, string root) => new(name, voicing.Split(' ').Select(Synth.Note).ToArray(), Synth.Note(root));

    static readonly Chord D = C("D", "A3 D4 F#4", "D2");
    static readonly Chord A = C("A", "A3 C#4 E4", "A2");
    static readonly Chord Bm = C("Bm", "B3 D4 F#4", "B2");
    static readonly Chord G = C("G", "B3 D4 G4", "G2");
    static readonly Chord Fsm = C("F#m", "A3 C#4 F#4", "F#2");

    /// <summary>One chord a bar: I–V–vi–IV twice, IV–V–iii–vi and round to V, then the first eight again.</summary>
    public static readonly Chord[] progression = [D, A, Bm, G, D, A, G, A, G, A, Fsm, Bm, G, A, Bm, A, D, A, Bm, G, D, A, G, A];

    // The tune, a bar to a string: a note and its length in sixteenths, "-" for a rest.
    static readonly string[] Hook =
    [
        "A4 2, D5 2, F#5 3, E5 1, D5 2, E5 2, F#5 4",
        "E5 2, C#5 2, A4 4, - 2, A4 1, C#5 1, E5 4",
        "D5 2, F#5 2, B5 3, A5 1, F#5 2, D5 2, F#5 2, A5 2",
        "G5 3, F#5 1, D5 4, B4 2, D5 2, - 2, A4 2",
        "D5 2, F#5 2, A5 3, G5 1, F#5 2, E5 2, D5 4",
        "E5 2, C#5 2, E5 2, A5 4, G5 1, F#5 1, E5 4",
        "D5 2, B4 2, D5 2, G5 4, F#5 2, E5 2, D5 2",
        "C#5 4, E5 4, A5 6, - 2",
    ];

    static readonly string[] Chorus =
    [
        "B5 4, A5 2, G5 2, D5 4, G5 2, A5 2",
        "A5 6, E5 2, C#5 4, E5 4",
        "F#5 4, A5 2, C#6 4, A5 2, F#5 2, E5 2",
        "D6 4, C#6 2, B5 6, A5 2, F#5 2",
        "B5 4, A5 2, G5 2, D5 4, G5 2, B5 2",
        "C#6 6, B5 2, A5 4, E5 4",
        "D6 3, C#6 1, B5 2, F#5 2, B5 4, D6 4",
        "C#6 4, A5 4, E5 4, - 4",
    ];

    /// <summary>The hook's last bar the second time: it climbs back down to lead into the top of the loop.</summary>
    const string Turnaround = "C#5 2, E5 2, A5 4, G5 2, F#5 2, E5 2, C#5 2";

    /// <summary>The lead's notes: start and length in sixteenths from the top of the loop, and the note.</summary>
    public static IReadOnlyList<(int start, int length, int note)> melody => _melody ??= Melody();

    static List<(int, int, int)>? _melody;

    static List<(int start, int length, int note)> Melody()
    {
        var bars = new List<string>(Bars);
        bars.AddRange(Hook);
        bars.AddRange(Chorus);
        bars.AddRange(Hook[..7]);
        bars.Add(Turnaround);
        var notes = new List<(int, int, int)>();
        for (int b = 0; b < bars.Count; b++)
        {
            int at = b * 16;
            foreach (var token in bars[b].Split(','))
            {
                var parts = token.Trim().Split(' ');
                int length = int.Parse(parts[1]);
                if (parts[0] != "-") notes.Add((at, length, Synth.Note(parts[0])));
                at += length;
            }
            if (at != (b + 1) * 16) throw new InvalidOperationException($"Menu music: bar {b + 1} of the tune is {at - b * 16} sixteenths long, not 16");
        }
        return notes;
    }

    // ---------------------------------------------------------------- the sounds

    static readonly SynthVoice BassVoice = new()
    {
        wave = Waveform.Saw, sub = 0.65f, cutoff = 320f, filterEnvelope = 2200f, filterDecay = 0.07f, resonance = 0.35f,
        envelope = new Envelope(0.003f, 0.12f, 0.65f, 0.04f),
    };

    static readonly SynthVoice PadVoice = new()
    {
        wave = Waveform.Saw, unison = 5, detuneCents = 20f, spread = 0.9f, cutoff = 1900f, filterEnvelope = 1200f, filterDecay = 0.6f,
        resonance = 0.1f, envelope = new Envelope(0.06f, 0.4f, 0.75f, 0.3f),
    };

    static readonly SynthVoice ArpVoice = new()
    {
        wave = Waveform.Square, unison = 2, detuneCents = 7f, spread = 0.4f, cutoff = 700f, filterEnvelope = 5000f, filterDecay = 0.06f,
        resonance = 0.3f, envelope = new Envelope(0.001f, 0.14f, 0f, 0.06f),
    };

    static readonly SynthVoice LeadVoice = new()
    {
        wave = Waveform.Saw, unison = 3, detuneCents = 9f, spread = 0.25f, cutoff = 3200f, filterEnvelope = 3500f, filterDecay = 0.2f,
        resonance = 0.2f, envelope = new Envelope(0.008f, 0.25f, 0.7f, 0.12f), vibratoDepth = 0.2f, vibratoRate = 5.5f, vibratoDelay = 0.22f,
    };

    static readonly SynthVoice LeadBody = LeadVoice with { wave = Waveform.Square, unison = 1, cutoff = 1400f, filterEnvelope = 1200f, vibratoDepth = 0f };

    /// <summary>The whole theme, stereo at <see cref="SampleRate"/>, exactly <see cref="Length"/> seconds long. Safe on any thread.</summary>
    public static SoundBuilder Compose()
    {
        const float span = Length + Tail;
        // The parts are independent (each has its own noise seed), so they are made side by side.
        var parts = new Func<SoundBuilder>[]
        {
            () => Pad(span), () => Arpeggio(span), () => Lead(span), () => Kit(span, room: true), () => Risers(span),
            () => Kit(span, room: false), () => Bass(span),
        };
        var made = new SoundBuilder[parts.Length];
        Parallel.For(0, parts.Length, i => made[i] = parts[i]());
        // What rings in the room: pad, arpeggio, lead, claps, snares, hats and risers.
        var room = made[0];
        for (int i = 1; i < 5; i++) room.Add(made[i]);
        room.Reverb(0.16f, 0.55f, 0.45f);
        // Kick and bass stay dry and in the middle.
        room.Add(made[5]).Add(made[6]);
        room.HighPass(22f);
        room.FoldLoop(Length);
        return room.Normalize(1f).Saturate(1.3f).Normalize(0.89f);
    }

    static float At(int sixteenth) => sixteenth * Step;

    /// <summary>
    /// A part's track: every distinct note, chord or drum hit is rendered once and laid in wherever it recurs,
    /// which sounds the same as playing it again and takes a fraction of the time.
    /// </summary>
    sealed class Track(float span, int seed)
    {
        public readonly SoundBuilder mix = new(span, SampleRate, stereo: true, seed: seed);
        readonly Dictionary<(SynthVoice, int, int, int), SoundBuilder> _notes = new();
        readonly Dictionary<(SynthVoice, string, int), SoundBuilder> _chords = new();
        readonly Dictionary<(DrumKind, int), SoundBuilder> _hits = new();
        int _seed = seed * 1000;

        SoundBuilder New(float seconds) => new(seconds + 0.01f, SampleRate, stereo: true, seed: ++_seed);

        public void Note(float at, float length, int note, in SynthVoice voice, float volume, float pan = 0f)
        {
            var key = (voice, note, (int)MathF.Round(length * SampleRate), (int)MathF.Round(pan * 100f));
            if (!_notes.TryGetValue(key, out var take))
                _notes[key] = take = New(length + voice.envelope.release).Voice(0f, length, note, voice, 1f, pan);
            mix.Add(take, at, volume);
        }

        public void Chord(float at, float length, in Chord chord, in SynthVoice voice, float volume)
        {
            var key = (voice, chord.name, (int)MathF.Round(length * SampleRate));
            if (!_chords.TryGetValue(key, out var take))
                _chords[key] = take = New(length + voice.envelope.release).Voice(0f, length, chord.voicing, voice, 1f);
            mix.Add(take, at, volume);
        }

        public void Drum(float at, DrumKind kind, float volume, float pan = 0f)
        {
            var key = (kind, (int)MathF.Round(pan * 100f));
            if (!_hits.TryGetValue(key, out var take)) _hits[key] = take = New(2.5f).Drum(0f, kind, 1f, pan);
            mix.Add(take, at, volume);
        }
    }

    static SoundBuilder Bass(float span)
    {
        var t = new Track(span, 2);
        // Eighths that bounce between the root and its octave, the octave a touch softer.
        for (int bar = 0; bar < Bars; bar++)
        {
            int root = progression[bar].root;
            for (int e = 0; e < 8; e++)
            {
                bool up = e % 2 == 1;
                t.Note(At(bar * 16 + e * 2), Step * 1.6f, up ? root + 12 : root, BassVoice, up ? 0.42f : 0.5f);
            }
        }
        return t.mix.Pump(Beat, 0.55f, Beat * 0.45f);
    }

    /// <summary>One chord a bar, the root an octave up on top for air; it swells back after every kick.</summary>
    static SoundBuilder Pad(float span)
    {
        var t = new Track(span, 3);
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = progression[bar];
            t.Chord(bar * Bar, Bar - 0.05f, chord, PadVoice, 0.15f);
            t.Note(bar * Bar, Bar - 0.05f, chord.voicing[0] + 12, PadVoice, 0.06f);
        }
        return t.mix.Pump(Beat, 0.6f, Beat * 0.7f);
    }

    static readonly int[] ArpUp = [0, 1, 2, 3, 2, 1, 0, 1];
    static readonly int[] ArpChorus = [0, 2, 1, 3, 1, 2, 0, 3];

    static SoundBuilder Arpeggio(float span)
    {
        var t = new Track(span, 4);
        for (int bar = 0; bar < Bars; bar++)
        {
            var v = progression[bar].voicing;
            var pattern = bar is >= 8 and < 16 ? ArpChorus : ArpUp;
            for (int s = 0; s < 16; s++)
            {
                int k = pattern[s % 8];
                int note = (k == 3 ? v[0] + 12 : v[k]) + 12;
                // Accents on the beat, softer between.
                float vol = s % 4 == 0 ? 0.2f : s % 2 == 0 ? 0.15f : 0.11f;
                t.Note(At(bar * 16 + s), Step * 0.6f, note, ArpVoice, vol, s % 2 == 0 ? -0.2f : 0.2f);
            }
        }
        return t.mix.PingPong(Beat * 0.75f, 0.38f, 0.35f).Pump(Beat, 0.3f, Beat * 0.5f);
    }

    static SoundBuilder Lead(float span)
    {
        var t = new Track(span, 5);
        foreach (var (start, length, note) in melody)
        {
            float len = length * Step * 0.92f;
            t.Note(At(start), len, note, LeadVoice, 0.3f);
            t.Note(At(start), len, note - 12, LeadBody, 0.09f);
        }
        return t.mix.PingPong(Beat * 0.75f, 0.3f, 0.22f);
    }

    /// <summary>The drums: with <paramref name="room"/> the claps, snares, hats and cymbals; without it the kick.</summary>
    static SoundBuilder Kit(float span, bool room)
    {
        var t = new Track(span, room ? 6 : 7);
        for (int bar = 0; bar < Bars; bar++)
        {
            int top = bar * 16;
            bool chorus = bar is >= 8 and < 16;
            bool lastOfSection = bar % 8 == 7;
            if (!room)
            {
                for (int beat = 0; beat < 4; beat++) t.Drum(At(top + beat * 4), DrumKind.Kick, 0.8f);
                continue;
            }
            if (bar % 8 == 0) t.Drum(At(top), DrumKind.Crash, 0.42f, 0.3f);
            t.Drum(At(top + 4), DrumKind.Clap, 0.75f);
            t.Drum(At(top + 4), DrumKind.Snare, 0.3f);
            if (!lastOfSection)
            {
                t.Drum(At(top + 12), DrumKind.Clap, 0.75f);
                t.Drum(At(top + 12), DrumKind.Snare, 0.3f);
            }
            else
            {
                // A roll of sixteenths into the next section.
                for (int s = 0; s < 4; s++) t.Drum(At(top + 12 + s), DrumKind.Snare, 0.28f + 0.08f * s, s % 2 == 0 ? -0.15f : 0.15f);
            }
            for (int s = 0; s < 16; s++)
            {
                if (s % 4 == 2) t.Drum(At(top + s), chorus ? DrumKind.OpenHat : DrumKind.ClosedHat, chorus ? 0.36f : 0.55f, 0.25f);
                else if (s % 2 == 1) t.Drum(At(top + s), DrumKind.ClosedHat, 0.21f, -0.25f);
            }
        }
        return t.mix;
    }

    /// <summary>A rush of noise that opens up over the last bar of each section.</summary>
    static SoundBuilder Risers(float span)
    {
        var b = new SoundBuilder(span, SampleRate, stereo: true, seed: 8);
        for (int bar = 7; bar < Bars; bar += 8)
        {
            float start = bar * Bar;
            b.Noise(start, Bar, new Envelope(Bar * 0.9f, 0f, 1f, Bar * 0.1f), 0.22f);
            b.LowPassSweep(250f, 9000f, start, start + Bar).HighPass(150f, start, start + Bar);
        }
        return b;
    }
}
