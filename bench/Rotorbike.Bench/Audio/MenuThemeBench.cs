using System.Diagnostics;
using Rotorbike.Content.Sounds;
using Rotorbike.Engine;

namespace Rotorbike.Bench.Audio;

/// <summary>
/// "menu-theme": how long composing the menu theme takes (it runs on a worker thread, so the first menu does not
/// wait for it), and its levels: peak, RMS per bar and over the loop, the DC offset and the step across the loop's
/// seam against the largest step inside it. Writes the loop as a 16-bit WAV when given a path.
/// Run: dotnet run -c Release --project bench/Rotorbike.Bench -- menu-theme [--runs N] [--wav /tmp/menu-theme.wav]
/// </summary>
public sealed class MenuThemeBench : ICustomBench
{
    public string Name => "menu-theme";

    public int Run(string[] args)
    {
        int runs = int.Parse(Option(args, "--runs", "3"));
        string? wav = Option(args, "--wav", "") is { Length: > 0 } w ? w : null;
        float[] s = [];
        var times = new List<double>();
        for (int i = 0; i < Math.Max(1, runs); i++)
        {
            var sw = Stopwatch.StartNew();
            s = MenuMusic.Compose().ToArray();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"menu-theme: composed in {string.Join(", ", times.Select(t => $"{t:F0}"))} ms ({Environment.ProcessorCount} cores)");

        int frames = s.Length / 2;
        float peak = 0f;
        double sum = 0, sq = 0;
        foreach (float x in s)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
            sum += x;
            sq += x * (double)x;
        }
        double rms = Math.Sqrt(sq / s.Length);
        Console.WriteLine($"menu-theme: {frames / (double)MenuMusic.SampleRate:F3} s, {frames} frames; peak {peak:F3} ({Db(peak):F1} dBFS), " +
                          $"RMS {rms:F3} ({Db(rms):F1} dBFS), crest {Db(peak) - Db(rms):F1} dB, DC {sum / s.Length:E2}");
        int perBar = (int)MathF.Round(MenuMusic.Bar * MenuMusic.SampleRate);
        var bars = new List<double>();
        for (int b = 0; b * perBar < frames; b++)
        {
            double e = 0;
            int n = Math.Min(perBar, frames - b * perBar);
            for (int f = b * perBar; f < b * perBar + n; f++) e += s[f * 2] * (double)s[f * 2] + s[f * 2 + 1] * (double)s[f * 2 + 1];
            bars.Add(Db(Math.Sqrt(e / (2 * n))));
        }
        Console.WriteLine($"menu-theme: RMS per bar (dBFS) {string.Join(" ", bars.Select(b => $"{b:F1}"))}; range {bars.Max() - bars.Min():F1} dB");
        // Octave bands of the left side: where the energy sits, from the sub bass to the air.
        var bands = new List<string>();
        foreach (float centre in new[] { 31.5f, 63f, 125f, 250f, 500f, 1000f, 2000f, 4000f, 8000f, 16000f })
        {
            var filter = new StateVariableFilter();
            filter.Set(centre, 0.646f, MenuMusic.SampleRate);
            double e = 0;
            for (int f = 0; f < frames; f++)
            {
                filter.Process(s[f * 2]);
                e += filter.band * 0.707 * (filter.band * 0.707);
            }
            bands.Add($"{centre:F0} Hz {Db(Math.Sqrt(e / frames)):F1}");
        }
        Console.WriteLine($"menu-theme: octave bands (dBFS) {string.Join(", ", bands)}");
        float step = 0f;
        for (int i = 2; i < s.Length; i++) step = MathF.Max(step, MathF.Abs(s[i] - s[i - 2]));
        float seam = MathF.Max(MathF.Abs(s[0] - s[^2]), MathF.Abs(s[1] - s[^1]));
        Console.WriteLine($"menu-theme: seam step {seam:F4} against the largest step inside {step:F4}");
        if (wav is not null)
        {
            WriteWav(wav, s, MenuMusic.SampleRate);
            Console.WriteLine($"menu-theme: wrote {wav}");
        }
        return 0;
    }

    static double Db(double x) => 20 * Math.Log10(Math.Max(x, 1e-9));

    static void WriteWav(string path, float[] s, int rate)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        w.Write(36 + s.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)2);
        w.Write(rate);
        w.Write(rate * 4);
        w.Write((short)4);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(s.Length * 2);
        foreach (float x in s) w.Write((short)Math.Clamp(MathF.Round(x * 32767f), -32768f, 32767f));
    }

    static string Option(string[] args, string name, string fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }
}
