/*
 * Turns key, pad button and axis values into the text shown to a player. Key names come from a
 * table built once by the static initializer and indexed by the numeric KeyCode, while buttons and
 * axes go through switches that need no stored state. A value outside the enums falls back to its
 * ToString, so an unknown input still gets a text instead of an exception.
 */
namespace Rotorbike.Engine;

/// <summary>Short names of keys and gamepad inputs as a player reads them ("W", "Up", "L-Shift", "A", "RT", "D-pad left").</summary>
public static class InputNames
{
    static readonly string[] KeyNames = BuildKeyNames();

    /// <summary>
    /// The cast to uint turns a negative value into a huge one, so one comparison guards both ends
    /// of the table; (KeyCode)(-1) gives "-1".
    /// </summary>
    public static string Key(KeyCode key) => (uint)key < (uint)KeyNames.Length ? KeyNames[(int)key] : key.ToString();

    /// <summary>Buttons by the names on the common pads: A, B, X, Y at the South, East, West and North positions.</summary>
    public static string Button(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.Start => "Start",
        GamepadButton.Select => "Back",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        _ => button.ToString(),
    };

    /// <summary>An axis pushed one way (direction +1 or -1): "Left stick up", "RT".</summary>
    public static string Axis(GamepadAxis axis, float direction) => axis switch
    {
        GamepadAxis.LeftTrigger => "LT",
        GamepadAxis.RightTrigger => "RT",
        GamepadAxis.LeftX => direction < 0 ? "Left stick left" : "Left stick right",
        GamepadAxis.LeftY => direction < 0 ? "Left stick down" : "Left stick up",
        GamepadAxis.RightX => direction < 0 ? "Right stick left" : "Right stick right",
        GamepadAxis.RightY => direction < 0 ? "Right stick down" : "Right stick up",
        _ => axis.ToString(),
    };

    static string[] BuildKeyNames()
    {
        // The member count serves as the length, which holds only while KeyCode runs from 0
        // without gaps; with a gap the highest key would index past the end and the class would
        // fail to initialize.
        var names = new string[Enum.GetValues<KeyCode>().Length];
        foreach (var k in Enum.GetValues<KeyCode>())
        {
            string n = k.ToString();
            // Cuts the prefix by length: "Alpha7" becomes "7". The switch binds tighter than the
            // plus, so it sees only the part after "Keypad": "KeypadDivide" gives "Num /", and
            // "Keypad7" falls to the last arm and gives "Num 7".
            if (n.StartsWith("Alpha", StringComparison.Ordinal)) n = n[5..];
            else if (n.StartsWith("Keypad", StringComparison.Ordinal)) n = "Num " + n[6..] switch
            {
                "Period" => ".", "Divide" => "/", "Multiply" => "*", "Minus" => "-", "Plus" => "+", var rest => rest,
            };
            names[(int)k] = n;
        }
        // These overrides must follow the loop, which would otherwise write the enum names over
        // them. Keys without one, such as Space or F1, keep the name from the loop.
        void Set(KeyCode k, string n) => names[(int)k] = n;
        Set(KeyCode.None, "");
        Set(KeyCode.Return, "Enter");
        Set(KeyCode.Escape, "Esc");
        Set(KeyCode.LeftShift, "L-Shift");
        Set(KeyCode.RightShift, "R-Shift");
        Set(KeyCode.LeftControl, "L-Ctrl");
        Set(KeyCode.RightControl, "R-Ctrl");
        Set(KeyCode.LeftAlt, "L-Alt");
        Set(KeyCode.RightAlt, "R-Alt");
        Set(KeyCode.UpArrow, "Up");
        Set(KeyCode.DownArrow, "Down");
        Set(KeyCode.LeftArrow, "Left");
        Set(KeyCode.RightArrow, "Right");
        Set(KeyCode.Comma, ",");
        Set(KeyCode.Period, ".");
        Set(KeyCode.Slash, "/");
        Set(KeyCode.Semicolon, ";");
        Set(KeyCode.Quote, "'");
        Set(KeyCode.LeftBracket, "[");
        Set(KeyCode.RightBracket, "]");
        Set(KeyCode.Backslash, "\\");
        Set(KeyCode.Minus, "-");
        Set(KeyCode.Equals, "=");
        Set(KeyCode.BackQuote, "`");
        Set(KeyCode.PageUp, "PgUp");
        Set(KeyCode.PageDown, "PgDn");
        Set(KeyCode.Delete, "Del");
        Set(KeyCode.Insert, "Ins");
        Set(KeyCode.Mouse0, "Left click");
        Set(KeyCode.Mouse1, "Right click");
        Set(KeyCode.Mouse2, "Middle click");
        return names;
    }
}
