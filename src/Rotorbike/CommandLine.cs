/*
 * Turns the program's arguments into one options object, or into null and a one-line reason.
 * Parsing walks the arguments once, left to right; small helpers fetch each option's value, check
 * its range or match it against a name list, and word the refusal. Rules that involve two options
 * wait until the walk is done. Modes, bikes and riders are kept as numbers from 1, and the help
 * text is built from the same name lists the parser accepts, so the two agree.
 */
using System.Globalization;
using System.Text;
using Rotorbike.Content.Models;

namespace Rotorbike;

/// <summary>The program's options. <see cref="Parse"/> refuses anything it does not know with a one-line reason.</summary>
public sealed class CommandLine
{
    public bool headless;
    public string? scene;
    /// <summary>
    /// Null means the option was not given, and the program then leaves its current choice alone.
    /// Given values count from 1, not 0.
    /// </summary>
    public int? mode, level, bike, rider;
    public bool autoplay;
    public double? seconds;
    public int? frames;
    public string? screenshot;
    public string? dataDir;
    public string? inputScript;

    /// <summary>Who the script stands for: "keyboard", "gamepad" or "mouse" (the HUD shows that device's controls).</summary>
    public string inputDevice = "keyboard";
    public string? look;
    public int? seed;
    public int? memoryMb, cores;
    public bool offline;
    public bool json;
    public bool help;
    /// <summary>
    /// A typed 1280 looks the same as this default, so the two "given" flags below tell them apart.
    /// The program writes the window settings back into these fields before it makes the window.
    /// </summary>
    public int width = 1280, height = 720;
    public bool fullscreen;
    public bool widthGiven, heightGiven; // over the saved window size for this run

    /// <summary>
    /// Written by hand, and Parse does not read it: an option added to the switch there has to be
    /// added here as well.
    /// </summary>
    public const string Usage =
        "usage: Rotorbike [--headless] [--scene NAME] [--mode M --level L --bike B --rider R] [--autoplay]\n" +
        "                 [--seconds S | --frames N] [--input FILE [--input-device D]] [--screenshot PATH]\n" +
        "                 [--data-dir DIR] [--seed N] [--memory-mb N] [--cores N] [--offline] [--json]\n" +
        "                 [--width W --height H] [--fullscreen] [--look day|afternoon|evening]";

    /// <summary>The modes by number, 1 to 3.</summary>
    public static readonly string[] modeNames = ["taxi", "cargo", "race"];

    /// <summary>The bikes by number, 1 to 8.</summary>
    public static IReadOnlyList<string> bikeNames => Array.ConvertAll(BikeModels.styles, static s => s.name);

    /// <summary>The riders by number, 1 to 3.</summary>
    public static IReadOnlyList<string> riderNames => RiderModels.names;

    /// <summary>What --help prints: the usage, then the scenes, modes, bikes and riders it takes.</summary>
    public static string Help(IEnumerable<string> scenes)
    {
        var b = new StringBuilder(Usage);
        b.Append("\n\n");
        // The names come from the caller, so scenes must be registered before the help is built,
        // as the program does.
        b.Append("  --scene NAME   ").Append(string.Join(", ", scenes)).Append('\n');
        b.Append("  --mode M       ").Append(Numbered(modeNames)).Append('\n');
        b.Append("  --level L      1 to 8\n");
        b.Append("  --bike B       ").Append(Numbered(bikeNames)).Append('\n');
        b.Append("  --rider R      ").Append(Numbered(riderNames)).Append('\n');
        b.Append("Names or numbers; names in any case.\n");
        b.Append("  --input FILE   actions held over time ranges, one range a line: \"0-4 Accel\", \"4-6 Accel Left\";\n");
        b.Append("                 a scripted run counts 1/60 s a frame, in the window too, so it plays out the same every time\n");
        b.Append("                 actions: ").Append(string.Join(" ", ActionNames())).Append('\n');
        b.Append("  --input-device keyboard (default), gamepad or mouse: whose controls the HUD shows for the script");
        return b.ToString();
    }

    /// <summary>Every action a script may hold, in the order the bindings list them.</summary>
    public static List<string> ActionNames()
    {
        var names = new List<string>();
        foreach (var b in Rotorbike.Engine.Bindings.all) names.Add(b.action);
        return names;
    }

    static string Numbered(IReadOnlyList<string> names)
    {
        // Counts from 1 to match what Named accepts: the modes come out as "1 taxi, 2 cargo, 3
        // race".
        var parts = new string[names.Count];
        for (int i = 0; i < names.Count; i++) parts[i] = $"{i + 1} {names[i]}";
        return string.Join(", ", parts);
    }

    /// <summary>Parses the arguments; on failure returns null and a message naming the offending option.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new CommandLine();
        error = null;
        bool deviceGiven = false;
        // Value() below also advances i when it takes the next argument, so a value is not read
        // again as an option.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? inlineValue = null;
            int eq = a.IndexOf('=');
            // Splits at the first '=' only: "--level=3" has it at index 7 and gives "--level" and
            // "3", while "--input=a=b" keeps "a=b". With "--=x" the index is 2, so it stays whole
            // and ends as an unknown option.
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = a[(eq + 1)..];
                a = a[..eq];
            }

            // Call it once per option, since a second call could swallow another argument. Only a
            // double dash stops it from taking the next one, so "--seed -5" works, while a value
            // that itself starts with "--" needs the '=' form.
            string? Value()
            {
                if (inlineValue is not null) return inlineValue;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            // Refuses "--json=true". With "--json true" the flag is set and "true" then fails as
            // an unknown option.
            bool Flag() => inlineValue is null;

            switch (a)
            {
                case "--headless": if (!Flag()) return Fail(out error, a, "takes no value"); o.headless = true; break;
                case "--autoplay": if (!Flag()) return Fail(out error, a, "takes no value"); o.autoplay = true; break;
                case "--offline": if (!Flag()) return Fail(out error, a, "takes no value"); o.offline = true; break;
                case "--json": if (!Flag()) return Fail(out error, a, "takes no value"); o.json = true; break;
                case "--fullscreen": if (!Flag()) return Fail(out error, a, "takes no value"); o.fullscreen = true; break;
                // Does not end the walk: a bad option after it still makes the parse fail.
                case "--help" or "-h": o.help = true; break;
                case "--scene":
                    o.scene = Value();
                    if (string.IsNullOrWhiteSpace(o.scene)) return Fail(out error, a, "needs a scene name");
                    break;
                case "--screenshot":
                    o.screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.screenshot)) return Fail(out error, a, "needs a file path");
                    break;
                case "--look":
                    o.look = Value();
                    // Matched exactly, so "Day" is refused; a missing value is null and fails here
                    // too.
                    if (o.look is not ("day" or "afternoon" or "evening")) return Fail(out error, a, "needs day, afternoon or evening");
                    break;
                case "--input":
                    o.inputScript = Value();
                    if (string.IsNullOrWhiteSpace(o.inputScript)) return Fail(out error, a, "needs a script file path");
                    break;
                case "--input-device":
                    // Trimmed and lowercased before the check, because the program later compares
                    // the stored name exactly.
                    var dev = Value()?.Trim().ToLowerInvariant();
                    if (dev is not ("keyboard" or "gamepad" or "mouse")) return Fail(out error, a, "needs keyboard, gamepad or mouse");
                    o.inputDevice = dev;
                    deviceGiven = true;
                    break;
                case "--data-dir":
                    o.dataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.dataDir)) return Fail(out error, a, "needs a folder path");
                    break;
                case "--mode": if (!Named(Value(), modeNames, out var m)) return Fail(out error, a, $"needs {Choices(modeNames)}"); o.mode = m; break;
                case "--level": if (!Int(Value(), 1, 8, out var l)) return Fail(out error, a, "needs a whole number from 1 to 8"); o.level = l; break;
                case "--bike": if (!Named(Value(), bikeNames, out var b)) return Fail(out error, a, $"needs {Choices(bikeNames)}"); o.bike = b; break;
                case "--rider": if (!Named(Value(), riderNames, out var r)) return Fail(out error, a, $"needs {Choices(riderNames)}"); o.rider = r; break;
                case "--frames": if (!Int(Value(), 0, int.MaxValue, out var f)) return Fail(out error, a, "needs a whole number of frames, 0 or more"); o.frames = f; break;
                case "--seed": if (!Int(Value(), int.MinValue, int.MaxValue, out var s)) return Fail(out error, a, "needs a whole number"); o.seed = s; break;
                case "--memory-mb": if (!Int(Value(), 1, 1 << 30, out var mb)) return Fail(out error, a, "needs a positive whole number of megabytes"); o.memoryMb = mb; break;
                case "--cores": if (!Int(Value(), 1, 4096, out var c)) return Fail(out error, a, "needs a positive whole number"); o.cores = c; break;
                case "--width": if (!Int(Value(), 320, 16384, out var w)) return Fail(out error, a, "needs a width in pixels from 320"); o.width = w; o.widthGiven = true; break;
                case "--height": if (!Int(Value(), 240, 16384, out var h)) return Fail(out error, a, "needs a height in pixels from 240"); o.height = h; o.heightGiven = true; break;
                case "--seconds":
                    var sv = Value();
                    // NaN and infinity can parse as doubles, and NaN < 0 is false, so the finite
                    // test is what stops them. The invariant culture makes "1.5" read alike
                    // everywhere; "1,5" is refused.
                    if (sv is null || !double.TryParse(sv, NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) || !double.IsFinite(secs) || secs < 0)
                        return Fail(out error, a, "needs a number of seconds, 0 or more");
                    o.seconds = secs;
                    break;
                default:
                    // Quotes args[i] rather than a, so the message shows the argument as typed,
                    // with any "=value" part.
                    error = $"unknown option '{args[i]}' (try --help)";
                    return null;
            }
        }
        // Checked after the loop so the two options may come in either order. The flag is needed
        // because inputDevice holds "keyboard" even when nothing was given.
        if (deviceGiven && o.inputScript is null)
        {
            error = "--input-device needs --input FILE";
            return null;
        }
        // Tests for presence, not size: "--frames 0 --seconds 0" is refused too.
        if (o.frames is not null && o.seconds is not null)
        {
            error = "--frames and --seconds cannot be used together";
            return null;
        }
        // A repeated option keeps its last value: "--level 2 --level 5" gives 5.
        return o;
    }

    /// <summary>
    /// Null, non-numbers and overflow make TryParse return false. A number outside the range stays
    /// in value, so use it only when the result is true.
    /// </summary>
    static bool Int(string? s, int min, int max, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>A number 1 to the count, or one of the names (case, accents, spaces, dashes and dots aside).</summary>
    public static bool Named(string? s, IReadOnlyList<string> names, out int value)
    {
        // Numbers go first. One out of range, such as 9 of 8, falls through to the names, and
        // value is reset to 0.
        if (Int(s, 1, names.Count, out value)) return true;
        value = 0;
        if (string.IsNullOrWhiteSpace(s)) return false;
        string key = Fold(s);
        for (int i = 0; i < names.Count; i++)
        {
            // Both sides are folded, and the first match wins if two names fold alike.
            if (Fold(names[i]) != key) continue;
            value = i + 1;
            return true;
        }
        return false;
    }

    // "Café Racer" and "cafe-racer" alike: no accents, no case, letters and digits only. The run has no culture
    // data (invariant globalisation), so the common Latin accents are folded by hand.
    static string Fold(string s)
    {
        var b = new StringBuilder(s.Length);
        foreach (char ch in s)
        {
            // Lowercased first because the table holds only small letters: 'É' becomes 'é', then
            // 'e'.
            char c = char.ToLowerInvariant(ch);
            int k = Accented.IndexOf(c);
            if (k >= 0) c = Plain[k];
            else if (c == 'ß') { b.Append("ss"); continue; }
            if (char.IsLetterOrDigit(c)) b.Append(c);
        }
        return b.ToString();
    }

    /// <summary>
    /// Paired by position with Plain, so both must stay the same length and order: 'ç' is at index
    /// 9, where Plain has its first 'c'. 'ß' becomes two letters and so is handled in Fold.
    /// </summary>
    const string Accented = "àáâãäåāăąçćčďèéêëēėęěìíîïīįñńňòóôõöøōőŕřśšşťùúûüūůűųýÿźżž";
    const string Plain = "aaaaaaaaacccdeeeeeeeeiiiiiinnnoooooooorrssstuuuuuuuuyyzzz";

    static string Choices(IReadOnlyList<string> names) =>
        $"a number from 1 to {names.Count} or a name ({string.Join(", ", names).ToLowerInvariant()})";

    /// <summary>
    /// Returns null so that a case can set the error and leave Parse in one statement. "--level=9"
    /// gives "--level needs a whole number from 1 to 8".
    /// </summary>
    static CommandLine? Fail(out string error, string option, string why)
    {
        error = $"{option} {why}";
        return null;
    }
}
