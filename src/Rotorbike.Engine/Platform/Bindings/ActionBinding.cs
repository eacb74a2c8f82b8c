namespace Rotorbike.Engine;

/// <summary>What drives one action: keys, gamepad buttons, and gamepad axes pushed past a threshold in a direction.</summary>
public sealed class ActionBinding
{
    public ActionBinding(string action, KeyCode[] keys, GamepadButton[]? buttons = null, (GamepadAxis axis, float direction)[]? axes = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(action);
        this.action = action;
        this.keys = keys ?? [];
        defaultKeys = [.. this.keys];
        this.buttons = buttons ?? [];
        this.axes = axes ?? [];
    }

    public string action { get; }

    /// <summary>What a player calls it ("Accelerate", "Fly forward"); the action's name unless set.</summary>
    public string label
    {
        get => _label ?? action;
        set => _label = string.IsNullOrWhiteSpace(value) ? null : value;
    }

    string? _label;

    /// <summary>The keys now; changed only through <see cref="Bindings.Rebind"/>, <see cref="Bindings.SetKeys"/> and resets.</summary>
    public KeyCode[] keys { get; internal set; }

    /// <summary>The keys it was made with.</summary>
    public KeyCode[] defaultKeys { get; }

    public GamepadButton[] buttons { get; }

    /// <summary>Axes with the sign that presses the action (+1 or -1); triggers use +1.</summary>
    public (GamepadAxis axis, float direction)[] axes { get; }

    /// <summary>A menu action (submit, cancel, moving the focus): never held back by a panel, not rebound by players.</summary>
    public bool ui;

    /// <summary>
    /// Where the action is used ("Riding", "Flying", or both). Two actions used in the same place never share a key;
    /// actions of different places may.
    /// </summary>
    public string[] contexts = [];

    /// <summary>An axis counts as held beyond this much.</summary>
    public float threshold = 0.35f;

    /// <summary>Used where <paramref name="other"/> is used too, so the two may not share a key.</summary>
    public bool SharesContextWith(ActionBinding other)
    {
        foreach (var c in contexts)
            if (Array.IndexOf(other.contexts, c) >= 0) return true;
        return false;
    }

    // On-screen button state: held, and the frames it went down and up.
    internal bool virtualHeld;
    internal int virtualDownFrame = -1, virtualUpFrame = -1;
}
