namespace Rotorbike.Engine;

/// <summary>Extra fields for the program's summary line, added by the game (the level's outcome, say).</summary>
public static class RunReport
{
    static readonly List<KeyValuePair<string, Func<object?>>> Fields = new();

    /// <summary>Adds or replaces a field; its value is read when the run ends.</summary>
    public static void Set(string name, Func<object?> value)
    {
        for (int i = 0; i < Fields.Count; i++)
        {
            if (Fields[i].Key != name) continue;
            Fields[i] = new(name, value);
            return;
        }
        Fields.Add(new(name, value));
    }

    public static IReadOnlyList<KeyValuePair<string, Func<object?>>> fields => Fields;

    public static void Clear() => Fields.Clear();
}
