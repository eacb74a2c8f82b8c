using System.Globalization;

namespace Rotorbike.Engine;

/// <summary>
/// A small script of actions held over time ranges, so a run can ride without a person:
/// one range a line, "START-END Action [Action ...]", seconds of unscaled time since the run began;
/// '#' starts a comment. Example: "0-4 Accel" then "4-6 Accel Left".
/// </summary>
public sealed class InputScript
{
    public readonly record struct Span(double start, double end, string[] actions);

    readonly List<Span> _spans;
    readonly string[] _actions;
    readonly bool[] _held;

    InputScript(List<Span> spans)
    {
        _spans = spans;
        var names = new List<string>();
        foreach (var s in spans)
        foreach (var a in s.actions)
            if (!names.Contains(a)) names.Add(a);
        _actions = names.ToArray();
        _held = new bool[_actions.Length];
    }

    public IReadOnlyList<Span> spans => _spans;

    /// <summary>Every action the script names.</summary>
    public IReadOnlyList<string> actions => _actions;

    /// <summary>The last moment any action is held.</summary>
    public double end => _spans.Count == 0 ? 0 : _spans.Max(s => s.end);

    public static InputScript? Parse(string text, out string? error)
    {
        var spans = new List<Span>();
        error = null;
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            var range = words[0].Split('-');
            if (range.Length != 2 || !Seconds(range[0], out var a) || !Seconds(range[1], out var b) || b < a)
            {
                error = $"line {n + 1}: '{words[0]}' is not a time range like 0-4 (start not after end, seconds)";
                return null;
            }
            if (words.Length == 1)
            {
                error = $"line {n + 1}: the range {words[0]} names no action";
                return null;
            }
            spans.Add(new Span(a, b, words[1..]));
        }
        return new InputScript(spans);
    }

    public static InputScript? Load(string path, out string? error)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read '{path}': {e.Message}";
            return null;
        }
        var script = Parse(text, out error);
        if (error is not null) error = $"{path}: {error}";
        return script;
    }

    /// <summary>Whether the action is held at that moment (a range includes its start, excludes its end).</summary>
    public bool IsHeld(string action, double t)
    {
        foreach (var s in _spans)
            if (t >= s.start && t < s.end && Array.IndexOf(s.actions, action) >= 0) return true;
        return false;
    }

    /// <summary>Reports each action whose held state changed at time <paramref name="t"/>.</summary>
    public void Apply(double t, Action<string, bool> setAction)
    {
        for (int i = 0; i < _actions.Length; i++)
        {
            bool held = IsHeld(_actions[i], t);
            if (held == _held[i]) continue;
            _held[i] = held;
            setAction(_actions[i], held);
        }
    }

    static bool Seconds(string s, out double v) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && double.IsFinite(v) && v >= 0;
}
