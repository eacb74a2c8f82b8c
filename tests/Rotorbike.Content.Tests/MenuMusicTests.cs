using Rotorbike.Content.Scenes.Menus;
using Rotorbike.Content.Sounds;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Tests;

/// <summary>The theme, composed once for the tests that measure it.</summary>
public sealed class ComposedTheme
{
    public readonly float[] samples = MenuMusic.Compose().ToArray();
}

public class MenuMusicTests : ContentTest, IClassFixture<ComposedTheme>
{
    readonly float[] _s;

    public MenuMusicTests(ComposedTheme theme) => _s = theme.samples;

    static double Rms(float[] s, int fromFrame, int frames)
    {
        double e = 0;
        for (int i = fromFrame * 2; i < (fromFrame + frames) * 2; i++) e += s[i] * (double)s[i];
        return Math.Sqrt(e / (frames * 2));
    }

    [Fact]
    public void The_theme_is_a_loop_of_its_length_loud_steady_and_without_clipping_or_offset()
    {
        Assert.Equal(45f, MenuMusic.Length, 3);
        Assert.Equal((int)MathF.Round(MenuMusic.Length * MenuMusic.SampleRate) * 2, _s.Length);
        float peak = _s.Max(MathF.Abs);
        Assert.InRange(peak, 0.5f, 0.95f);
        double mean = _s.Average(x => (double)x);
        Assert.True(Math.Abs(mean) < 2e-3, $"DC offset {mean}");

        // Every bar about as loud as the others: no hole, no jump.
        int bar = _s.Length / 2 / MenuMusic.Bars;
        var bars = Enumerable.Range(0, MenuMusic.Bars).Select(b => 20 * Math.Log10(Rms(_s, b * bar, bar))).ToArray();
        Assert.All(bars, db => Assert.InRange(db, -18.0, -8.0));
        Assert.True(bars.Max() - bars.Min() < 3.0, $"bars range over {bars.Max() - bars.Min():F1} dB");

        // The seam: from the last frame into the first is no bigger a step than the music takes anywhere else.
        float step = 0f;
        for (int i = 2; i < _s.Length; i++) step = MathF.Max(step, MathF.Abs(_s[i] - _s[i - 2]));
        float seam = MathF.Max(MathF.Abs(_s[0] - _s[^2]), MathF.Abs(_s[1] - _s[^1]));
        Assert.True(seam < step * 0.5f, $"seam step {seam} against {step}");
        // And the music plays on across it: neither end is faded out.
        int ms50 = MenuMusic.SampleRate / 20;
        double whole = Rms(_s, 0, _s.Length / 2), end = Rms(_s, _s.Length / 2 - ms50, ms50), start = Rms(_s, 0, ms50);
        Assert.True(end > whole * 0.4 && start > whole * 0.4, $"level {end} before the seam, {start} after, {whole} overall");
        // Both sides sound, and differ (a stereo mix, not mono twice).
        double l = 0, r = 0, d = 0;
        for (int f = 0; f < _s.Length / 2; f++)
        {
            l += _s[f * 2] * (double)_s[f * 2];
            r += _s[f * 2 + 1] * (double)_s[f * 2 + 1];
            d += Math.Abs(_s[f * 2] - _s[f * 2 + 1]);
        }
        Assert.True(l > 0 && r > 0 && Math.Abs(10 * Math.Log10(l / r)) < 1.5 && d / (_s.Length / 2) > 0.01);
    }

    [Fact]
    public void The_tune_and_the_chords_stay_in_D_major_and_fill_every_bar()
    {
        int[] major = [2, 4, 6, 7, 9, 11, 1];
        Assert.All(MenuMusic.melody, n => Assert.Contains(n.note % 12, major));
        Assert.All(MenuMusic.progression, c => Assert.All(c.voicing.Append(c.root), n => Assert.Contains(n % 12, major)));
        Assert.Equal(MenuMusic.Bars, MenuMusic.progression.Length);
        // It starts on the tonic and the last bar turns round on the dominant into it.
        Assert.Equal("D", MenuMusic.progression[0].name);
        Assert.Equal("A", MenuMusic.progression[^1].name);
        // The lead never leaves a bar without a note, and no two notes overlap.
        var m = MenuMusic.melody;
        for (int b = 0; b < MenuMusic.Bars; b++) Assert.Contains(m, n => n.start / 16 == b);
        for (int i = 1; i < m.Count; i++) Assert.True(m[i].start >= m[i - 1].start + m[i - 1].length);
    }

    [Fact]
    public void The_music_object_starts_the_theme_once_it_is_composed_and_keeps_one_copy_across_scenes()
    {
        MenuKit.EnsureMusic();
        var music = GameObject.FindWithTag("Music")!;
        var source = music.GetComponent<AudioSource>()!;
        EngineLoop.Step(1, 1.0 / 60.0);
        // Composing runs on a worker; the frames go on meanwhile.
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (!source.isPlaying && wait.Elapsed.TotalSeconds < 60) EngineLoop.Step(1, 1.0 / 60.0);
        Assert.True(source.isPlaying, "the theme never started");
        Assert.Same(MenuMusic.theme, source.clip);
        Assert.True(source.loop);
        Assert.Equal(MenuMusic.Length, source.clip!.length, 2);
        Assert.True(source.volume < 0.5f, "it should rise, not start at full volume");
        EngineLoop.Step(120, 1.0 / 60.0);
        Assert.Equal(0.5f, source.volume, 3);

        SceneManager.Register("Other", static () => MenuKit.EnsureMusic());
        SceneManager.LoadScene("Other");
        EngineLoop.Step(2, 1.0 / 60.0);
        var all = GameObject.FindGameObjectsWithTag("Music");
        Assert.Single(all);
        Assert.Same(music, all[0]);
        Assert.True(source.isPlaying);
        Assert.Empty(problems);
    }
}
