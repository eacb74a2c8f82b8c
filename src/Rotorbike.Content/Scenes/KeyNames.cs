using Rotorbike.Engine;

namespace Rotorbike.Content.Scenes;

/// <summary>What a key cap of the HUD shows for a key or a gamepad control, and the key or pad control an action is bound to.</summary>
public static class KeyNames
{
    /// <summary>A key as its cap reads: "W", "SHIFT", "ENTER" (either shift is SHIFT, and so on).</summary>
    public static string Key(KeyCode key) => key switch
    {
        KeyCode.LeftShift or KeyCode.RightShift => "SHIFT",
        KeyCode.LeftControl or KeyCode.RightControl => "CTRL",
        KeyCode.LeftAlt or KeyCode.RightAlt => "ALT",
        _ => InputNames.Key(key).ToUpperInvariant(),
    };

    /// <summary>A pad button; the d-pad and the sticks by their names alone ("D-pad", "L-stick").</summary>
    public static string Pad(GamepadButton button) => button switch
    {
        GamepadButton.DPadUp or GamepadButton.DPadDown or GamepadButton.DPadLeft or GamepadButton.DPadRight => "D-pad",
        GamepadButton.LeftStick => "L-stick",
        GamepadButton.RightStick => "R-stick",
        _ => InputNames.Button(button),
    };

    public static string Axis(GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftTrigger => "LT",
        GamepadAxis.RightTrigger => "RT",
        GamepadAxis.LeftX or GamepadAxis.LeftY => "L-stick",
        _ => "R-stick",
    };

    /// <summary>The first key bound to the action, or "" when it has none (or no such action).</summary>
    public static string KeyFor(string action)
    {
        var b = Bindings.Find(action);
        return b is not null && b.keys.Length > 0 ? Key(b.keys[0]) : "";
    }

    /// <summary>
    /// The gamepad control of the action as a player would reach for it: a trigger first (RT rather than A for the
    /// throttle), then a stick (steering on the left stick rather than the d-pad), else its first button.
    /// </summary>
    public static string PadFor(string action)
    {
        var b = Bindings.Find(action);
        if (b is null) return "";
        foreach (var (axis, _) in b.axes)
            if (axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger) return Axis(axis);
        if (b.axes.Length > 0) return Axis(b.axes[0].axis);
        return b.buttons.Length > 0 ? Pad(b.buttons[0]) : "";
    }

    /// <summary>The key (or pad control) of each action, joined, without repeats: "A D", "D-pad".</summary>
    public static string For(bool gamepad, params string[] actions)
    {
        var parts = new List<string>(actions.Length);
        foreach (var a in actions)
        {
            var n = gamepad ? PadFor(a) : KeyFor(a);
            if (n.Length > 0 && !parts.Contains(n)) parts.Add(n);
        }
        return string.Join(" ", parts);
    }
}
