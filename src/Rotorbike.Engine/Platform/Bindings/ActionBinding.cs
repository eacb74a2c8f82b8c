namespace Rotorbike.Engine;

/// <summary>What drives one action: keys, gamepad buttons, and gamepad axes pushed past a threshold in a direction.</summary>
public sealed class ActionBinding
{
    public ActionBinding(string action, KeyCode[] keys, GamepadButton[]? buttons = null, (GamepadAxis axis, float direction)[]? axes = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(action);
        this.action = action;
        this.keys = keys ?? [];
        this.buttons = buttons ?? [];
        this.axes = axes ?? [];
    }

    public string action { get; }
    public KeyCode[] keys { get; }
    public GamepadButton[] buttons { get; }

    /// <summary>Axes with the sign that presses the action (+1 or -1); triggers use +1.</summary>
    public (GamepadAxis axis, float direction)[] axes { get; }

    /// <summary>A menu action (submit, cancel, moving the focus): never held back by a panel, not rebound by players.</summary>
    public bool ui;

    /// <summary>An axis counts as held beyond this much.</summary>
    public float threshold = 0.35f;

    // On-screen button state: held, and the frames it went down and up.
    internal bool virtualHeld;
    internal int virtualDownFrame = -1, virtualUpFrame = -1;
}
