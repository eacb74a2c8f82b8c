namespace Rotorbike.Engine;

/// <summary>
/// The game's actions ("Accel", "Climb", "Pause", ...) bound to keys, gamepad buttons and axes, and pressable by
/// on-screen buttons through <see cref="SetVirtual"/>, so keyboard, gamepad and touch all drive the same actions.
/// Queries read this frame's input; nothing needs updating per frame. The device back key is
/// <see cref="Input.backKeyDown"/> (Escape).
/// </summary>
public static class Bindings
{
    static readonly Dictionary<string, ActionBinding> Table = new(StringComparer.Ordinal);
    static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    static Bindings()
    {
        LoadDefaults();
        Runtime.resetHooks += Reset;
    }

    /// <summary>
    /// Set while a panel that takes the keys is in front (see <see cref="UiNavigation"/>): the game's own actions
    /// then read as not held, so nothing behind the panel reacts. Menu actions are never held back.
    /// </summary>
    public static bool blocked { get; internal set; }

    /// <summary>Every action with its binding.</summary>
    public static IReadOnlyCollection<ActionBinding> all => Table.Values;

    public static ActionBinding? Find(string action) =>
        action is not null && Table.TryGetValue(action, out var b) ? b : null;

    /// <summary>Adds or replaces the binding of an action.</summary>
    public static void Set(ActionBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        Table[binding.action] = binding;
    }

    /// <summary>The action is held by any of its keys, buttons, axes or an on-screen button.</summary>
    public static bool GetAction(string action) => Lookup(action) is { } b && !Blocked(b) && Held(b);

    /// <summary>Held, even while a panel holds the game's actions back (the panels' own keys).</summary>
    public static bool GetActionUnblocked(string action) => Lookup(action) is { } b && Held(b);

    static bool Blocked(ActionBinding b) => blocked && !b.ui;

    static bool Held(ActionBinding b)
    {
        if (b.virtualHeld) return true;
        foreach (var k in b.keys) if (Input.GetKey(k)) return true;
        foreach (var p in b.buttons) if (Input.GetGamepadButton(p)) return true;
        foreach (var (axis, dir) in b.axes) if (Input.GetGamepadAxis(axis) * dir > b.threshold) return true;
        return false;
    }

    /// <summary>The action went from not held to held this frame.</summary>
    public static bool GetActionDown(string action) => Lookup(action) is { } b && !Blocked(b) && WentDown(b);

    /// <summary>Went down this frame, even while a panel holds the game's actions back (the panels' own keys).</summary>
    public static bool GetActionDownUnblocked(string action) => Lookup(action) is { } b && WentDown(b);

    static bool WentDown(ActionBinding b)
    {
        int frame = Time.frameCount;
        bool wentDown = b.virtualDownFrame == frame, heldBefore = b.virtualHeld ? b.virtualDownFrame != frame : b.virtualUpFrame == frame;
        foreach (var k in b.keys)
        {
            if (Input.GetKeyDown(k)) wentDown = true;
            else if (Input.GetKey(k) || Input.GetKeyUp(k)) heldBefore = true;
        }
        foreach (var p in b.buttons)
        {
            if (Input.GetGamepadButtonDown(p)) wentDown = true;
            else if (Input.GetGamepadButton(p) || Input.GetGamepadButtonUp(p)) heldBefore = true;
        }
        // Sticks carry no history: one held by a stick counts as held before.
        foreach (var (axis, dir) in b.axes)
            if (Input.GetGamepadAxis(axis) * dir > b.threshold) heldBefore = true;
        return wentDown && !heldBefore;
    }

    /// <summary>The action went from held to not held this frame.</summary>
    public static bool GetActionUp(string action)
    {
        if (Lookup(action) is not { } b || Blocked(b)) return false;
        if (Held(b)) return false;
        int frame = Time.frameCount;
        if (b.virtualUpFrame == frame) return true;
        foreach (var k in b.keys) if (Input.GetKeyUp(k)) return true;
        foreach (var p in b.buttons) if (Input.GetGamepadButtonUp(p)) return true;
        return false;
    }

    /// <summary>How far the action is pressed, 0 to 1: 1 for a key, button or on-screen button, the push for an axis.</summary>
    public static float GetAxis(string action)
    {
        if (Lookup(action) is not { } b || Blocked(b)) return 0f;
        float v = b.virtualHeld ? 1f : 0f;
        foreach (var k in b.keys) if (Input.GetKey(k)) v = 1f;
        foreach (var p in b.buttons) if (Input.GetGamepadButton(p)) v = 1f;
        foreach (var (axis, dir) in b.axes) v = MathF.Max(v, Mathf.Clamp01(Input.GetGamepadAxis(axis) * dir));
        return v;
    }

    /// <summary>Positive minus negative action: -1 to 1 (steering from "Left" and "Right").</summary>
    public static float GetAxis(string negativeAction, string positiveAction) =>
        GetAxis(positiveAction) - GetAxis(negativeAction);

    /// <summary>An on-screen button holds (true) or lets go of (false) an action; seen at once, this frame.</summary>
    public static void SetVirtual(string action, bool held)
    {
        if (Lookup(action) is not { } b || b.virtualHeld == held) return;
        b.virtualHeld = held;
        if (held) b.virtualDownFrame = Time.frameCount;
        else b.virtualUpFrame = Time.frameCount;
    }

    /// <summary>Lets go of every on-screen press (a scene change, a pause).</summary>
    public static void ReleaseVirtual()
    {
        foreach (var b in Table.Values) SetVirtual(b.action, false);
    }

    static ActionBinding? Lookup(string action)
    {
        if (action is not null && Table.TryGetValue(action, out var b)) return b;
        if (Warned.Add(action ?? "")) Debug.LogWarning($"Bindings: no action named '{action}'");
        return null;
    }

    /// <summary>Back to the default table with nothing pressed on screen.</summary>
    public static void Reset()
    {
        Table.Clear();
        Warned.Clear();
        blocked = false;
        LoadDefaults();
    }

    /// <summary>The menu actions: fixed keys, pad buttons and the left stick, never held back by a panel.</summary>
    public static readonly string[] menuActions = ["Submit", "Cancel", "NavUp", "NavDown", "NavLeft", "NavRight", "NavNext"];

    static void LoadDefaults()
    {
        const float Pos = 1f, Neg = -1f;
        // Riding.
        Set(new ActionBinding("Accel", [KeyCode.W, KeyCode.UpArrow], [GamepadButton.South], [(GamepadAxis.RightTrigger, Pos)]));
        Set(new ActionBinding("Brake", [KeyCode.S, KeyCode.DownArrow], [GamepadButton.West], [(GamepadAxis.LeftTrigger, Pos)]));
        Set(new ActionBinding("Left", [KeyCode.A, KeyCode.LeftArrow], [GamepadButton.DPadLeft], [(GamepadAxis.LeftX, Neg)]));
        Set(new ActionBinding("Right", [KeyCode.D, KeyCode.RightArrow], [GamepadButton.DPadRight], [(GamepadAxis.LeftX, Pos)]));
        Set(new ActionBinding("Nitro", [KeyCode.LeftShift, KeyCode.RightShift], [GamepadButton.East]));
        // Flying.
        Set(new ActionBinding("Climb", [KeyCode.Space], [GamepadButton.RightShoulder], [(GamepadAxis.RightTrigger, Pos)]));
        Set(new ActionBinding("Descend", [KeyCode.LeftControl, KeyCode.C], [GamepadButton.LeftShoulder], [(GamepadAxis.LeftTrigger, Pos)]));
        Set(new ActionBinding("Forward", [KeyCode.W, KeyCode.UpArrow], [GamepadButton.DPadUp], [(GamepadAxis.LeftY, Pos)]));
        Set(new ActionBinding("Back", [KeyCode.S, KeyCode.DownArrow], [GamepadButton.DPadDown], [(GamepadAxis.LeftY, Neg)]));
        Set(new ActionBinding("TurnLeft", [KeyCode.A, KeyCode.LeftArrow], [GamepadButton.DPadLeft], [(GamepadAxis.LeftX, Neg)]));
        Set(new ActionBinding("TurnRight", [KeyCode.D, KeyCode.RightArrow], [GamepadButton.DPadRight], [(GamepadAxis.LeftX, Pos)]));
        Set(new ActionBinding("StrafeLeft", [KeyCode.Q], null, [(GamepadAxis.RightX, Neg)]));
        Set(new ActionBinding("StrafeRight", [KeyCode.E], null, [(GamepadAxis.RightX, Pos)]));
        // Both.
        Set(new ActionBinding("Transform", [KeyCode.T, KeyCode.Tab], [GamepadButton.North]));
        Set(new ActionBinding("Pause", [KeyCode.P, KeyCode.Escape], [GamepadButton.Start]));
        Set(new ActionBinding("Reset", [KeyCode.R], [GamepadButton.Select]));
        // Menus: move the focus, press the focused button, go back. Tab with Shift held moves back.
        Set(new ActionBinding("Submit", [KeyCode.Return, KeyCode.Space], [GamepadButton.South]) { ui = true });
        Set(new ActionBinding("Cancel", [KeyCode.Escape, KeyCode.Backspace], [GamepadButton.East]) { ui = true });
        Set(new ActionBinding("NavUp", [KeyCode.UpArrow, KeyCode.W], [GamepadButton.DPadUp], [(GamepadAxis.LeftY, Pos)]) { ui = true, threshold = 0.5f });
        Set(new ActionBinding("NavDown", [KeyCode.DownArrow, KeyCode.S], [GamepadButton.DPadDown], [(GamepadAxis.LeftY, Neg)]) { ui = true, threshold = 0.5f });
        Set(new ActionBinding("NavLeft", [KeyCode.LeftArrow, KeyCode.A], [GamepadButton.DPadLeft], [(GamepadAxis.LeftX, Neg)]) { ui = true, threshold = 0.5f });
        Set(new ActionBinding("NavRight", [KeyCode.RightArrow, KeyCode.D], [GamepadButton.DPadRight], [(GamepadAxis.LeftX, Pos)]) { ui = true, threshold = 0.5f });
        Set(new ActionBinding("NavNext", [KeyCode.Tab]) { ui = true });
    }
}
