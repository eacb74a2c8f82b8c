namespace Rotorbike.Engine;

/// <summary>
/// The game's actions ("Accel", "Climb", "Pause", ...) bound to keys, gamepad buttons and axes, and pressable by
/// on-screen buttons through <see cref="SetVirtual"/>, so keyboard, gamepad and touch all drive the same actions.
/// Queries read this frame's input; nothing needs updating per frame. The device back key is
/// <see cref="Input.backKeyDown"/> (Escape). Players rebind the keys of the game's actions (<see cref="Rebind"/>);
/// the menu actions keep theirs.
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

    // ---- rebinding ----

    /// <summary>Keys an action may hold at most.</summary>
    public const int MaxKeys = 2;

    /// <summary>The game's actions that players may rebind, in the order they were defined.</summary>
    public static IReadOnlyList<ActionBinding> rebindable
    {
        get
        {
            Rebindable.Clear();
            foreach (var b in Table.Values)
                if (!b.ui) Rebindable.Add(b);
            return Rebindable;
        }
    }

    static readonly List<ActionBinding> Rebindable = new();

    /// <summary>Keys an action may take: not Escape (it goes back), not F11 (full screen), not the mouse.</summary>
    public static bool CanBind(KeyCode key) =>
        key is not (KeyCode.None or KeyCode.Escape or KeyCode.F11 or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2) &&
        Enum.IsDefined(key);

    /// <summary>
    /// Puts <paramref name="key"/> in key slot <paramref name="slot"/> of <paramref name="action"/> (a slot past its
    /// last key adds one). A key that another action of the same place holds moves here, and that action takes the
    /// slot's old key in exchange; the action's own other key swaps slots. Refused, changing nothing, when the
    /// exchange would leave an action without a key or make two actions of one place share a key.
    /// </summary>
    public static RebindResult Rebind(string action, int slot, KeyCode key)
    {
        if (Find(action) is not { ui: false } b) return new RebindResult(false, $"'{action}' cannot be rebound.");
        string keyName = InputNames.Key(key);
        if (!CanBind(key)) return new RebindResult(false, $"{(key == KeyCode.None ? "No key" : keyName)} cannot be bound.");
        slot = Math.Clamp(slot, 0, Math.Min(b.keys.Length, MaxKeys - 1));
        var old = slot < b.keys.Length ? b.keys[slot] : KeyCode.None;
        if (old == key) return new RebindResult(true, $"{b.label} stays on {keyName}.");

        int own = Array.IndexOf(b.keys, key);
        if (own >= 0)
        {
            if (old == KeyCode.None) return new RebindResult(true, $"{b.label} already has {keyName}.");
            var swapped = (KeyCode[])b.keys.Clone();
            (swapped[own], swapped[slot]) = (swapped[slot], swapped[own]);
            b.keys = swapped;
            return new RebindResult(true, $"{b.label}: {keyName} and {InputNames.Key(old)} swap places.");
        }

        // Work on copies; nothing changes unless every action comes out with keys and no clash.
        Pending.Clear();
        var mine = new List<KeyCode>(b.keys);
        if (slot < mine.Count) mine[slot] = key;
        else mine.Add(key);
        Pending[b] = mine.ToArray();
        string? gaveTo = null;
        foreach (var other in Table.Values)
        {
            if (other == b || other.ui || !other.SharesContextWith(b) || Array.IndexOf(other.keys, key) < 0) continue;
            var theirs = new List<KeyCode>(other.keys);
            int at = theirs.IndexOf(key);
            if (old != KeyCode.None && !theirs.Contains(old)) theirs[at] = old;
            else theirs.RemoveAt(at);
            if (theirs.Count == 0)
                return new RebindResult(false, $"{keyName} is {other.label}'s only key: give {other.label} another key first.");
            Pending[other] = theirs.ToArray();
            gaveTo = gaveTo is null ? other.label : gaveTo + " and " + other.label;
        }
        foreach (var (changed, newKeys) in Pending)
        {
            foreach (var k in newKeys)
            {
                if (Array.IndexOf(changed.keys, k) >= 0) continue; // only the keys it gains can clash
                if (ClashWith(changed, k, Pending) is { } clash)
                    return new RebindResult(false,
                        $"{keyName} cannot move: {changed.label} would share {InputNames.Key(k)} with {clash.label}.");
            }
        }
        foreach (var (changed, newKeys) in Pending) changed.keys = newKeys;
        Pending.Clear();
        if (gaveTo is null) return new RebindResult(true, $"{b.label} is now on {keyName}.");
        return old == KeyCode.None
            ? new RebindResult(true, $"{keyName} moved from {gaveTo} to {b.label}.")
            : new RebindResult(true, $"{keyName} moved from {gaveTo} to {b.label}; {gaveTo} takes {InputNames.Key(old)}.");
    }

    static readonly Dictionary<ActionBinding, KeyCode[]> Pending = new();

    // Another action used in the same place that holds the key, counting the changes about to be made.
    static ActionBinding? ClashWith(ActionBinding binding, KeyCode key, Dictionary<ActionBinding, KeyCode[]>? pending)
    {
        foreach (var other in Table.Values)
        {
            if (other == binding || other.ui || !other.SharesContextWith(binding)) continue;
            var keys = pending is not null && pending.TryGetValue(other, out var p) ? p : other.keys;
            if (Array.IndexOf(keys, key) >= 0) return other;
        }
        return null;
    }

    /// <summary>Another action used in the same place that holds one of this action's keys, or null.</summary>
    public static ActionBinding? Clash(string action)
    {
        if (Find(action) is not { ui: false } b) return null;
        foreach (var k in b.keys)
            if (ClashWith(b, k, null) is { } other) return other;
        return null;
    }

    /// <summary>
    /// Gives a game action a whole new set of keys (one or two, distinct, each one <see cref="CanBind"/> allows), as
    /// read back from the settings. Refused with a reason otherwise; clashes with other actions are the caller's to check.
    /// </summary>
    public static bool SetKeys(string action, IReadOnlyList<KeyCode> keys, out string? error)
    {
        error = null;
        if (Find(action) is not { ui: false } b) error = $"'{action}' cannot be rebound";
        else if (keys.Count is 0 or > MaxKeys) error = $"an action takes 1 to {MaxKeys} keys, not {keys.Count}";
        else
        {
            for (int i = 0; i < keys.Count && error is null; i++)
            {
                if (!CanBind(keys[i])) error = $"{keys[i]} cannot be bound";
                for (int j = 0; j < i && error is null; j++)
                    if (keys[j] == keys[i]) error = $"{keys[i]} is given twice";
            }
            if (error is null)
            {
                b.keys = [.. keys];
                return true;
            }
        }
        return false;
    }

    /// <summary>Every game action back to its default keys (the menu actions never change).</summary>
    public static void ResetKeys()
    {
        foreach (var b in Table.Values)
            if (!b.ui) b.keys = [.. b.defaultKeys];
    }

    /// <summary>Back to the default table with nothing pressed on screen.</summary>
    public static void Reset()
    {
        Table.Clear();
        Warned.Clear();
        blocked = false;
        LoadDefaults();
    }

    /// <summary>The places the game's actions are used in: on the bike and in the helicopter.</summary>
    public const string Riding = "Riding", Flying = "Flying";

    /// <summary>The menu actions: fixed keys, pad buttons and the left stick, never held back by a panel.</summary>
    public static readonly string[] menuActions = ["Submit", "Cancel", "NavUp", "NavDown", "NavLeft", "NavRight", "NavNext"];

    static void LoadDefaults()
    {
        const float Pos = 1f, Neg = -1f;
        string[] riding = [Riding], flying = [Flying], both = [Riding, Flying];
        // Riding.
        Set(new ActionBinding("Accel", [KeyCode.W, KeyCode.UpArrow], [GamepadButton.South], [(GamepadAxis.RightTrigger, Pos)]) { label = "Accelerate", contexts = riding });
        Set(new ActionBinding("Brake", [KeyCode.S, KeyCode.DownArrow], [GamepadButton.West], [(GamepadAxis.LeftTrigger, Pos)]) { label = "Brake / reverse", contexts = riding });
        Set(new ActionBinding("Left", [KeyCode.A, KeyCode.LeftArrow], [GamepadButton.DPadLeft], [(GamepadAxis.LeftX, Neg)]) { label = "Steer left", contexts = riding });
        Set(new ActionBinding("Right", [KeyCode.D, KeyCode.RightArrow], [GamepadButton.DPadRight], [(GamepadAxis.LeftX, Pos)]) { label = "Steer right", contexts = riding });
        Set(new ActionBinding("Nitro", [KeyCode.LeftShift, KeyCode.RightShift], [GamepadButton.East]) { label = "Nitro", contexts = riding });
        // Flying.
        Set(new ActionBinding("Climb", [KeyCode.Space], [GamepadButton.RightShoulder], [(GamepadAxis.RightTrigger, Pos)]) { label = "Climb", contexts = flying });
        Set(new ActionBinding("Descend", [KeyCode.LeftControl, KeyCode.C], [GamepadButton.LeftShoulder], [(GamepadAxis.LeftTrigger, Pos)]) { label = "Descend", contexts = flying });
        Set(new ActionBinding("Forward", [KeyCode.W, KeyCode.UpArrow], [GamepadButton.DPadUp], [(GamepadAxis.LeftY, Pos)]) { label = "Fly forward", contexts = flying });
        Set(new ActionBinding("Back", [KeyCode.S, KeyCode.DownArrow], [GamepadButton.DPadDown], [(GamepadAxis.LeftY, Neg)]) { label = "Fly back", contexts = flying });
        Set(new ActionBinding("TurnLeft", [KeyCode.A, KeyCode.LeftArrow], [GamepadButton.DPadLeft], [(GamepadAxis.LeftX, Neg)]) { label = "Turn left", contexts = flying });
        Set(new ActionBinding("TurnRight", [KeyCode.D, KeyCode.RightArrow], [GamepadButton.DPadRight], [(GamepadAxis.LeftX, Pos)]) { label = "Turn right", contexts = flying });
        Set(new ActionBinding("StrafeLeft", [KeyCode.Q], null, [(GamepadAxis.RightX, Neg)]) { label = "Strafe left", contexts = flying });
        Set(new ActionBinding("StrafeRight", [KeyCode.E], null, [(GamepadAxis.RightX, Pos)]) { label = "Strafe right", contexts = flying });
        // Both.
        Set(new ActionBinding("Transform", [KeyCode.T, KeyCode.Tab], [GamepadButton.North]) { label = "Transform", contexts = both });
        Set(new ActionBinding("Pause", [KeyCode.P], [GamepadButton.Start]) { label = "Pause", contexts = both });
        Set(new ActionBinding("Reset", [KeyCode.R], [GamepadButton.Select]) { label = "Reset vehicle", contexts = both });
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
