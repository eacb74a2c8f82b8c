/*
 * Turns raylib's polled device state into calls on the engine's Input. Poll does all the work once
 * a frame, in a fixed order: focus, keys, mouse, then gamepad 0 through PollGamepad. Keys and
 * mouse buttons rely on raylib's own pressed and released edges, while pad buttons, axes and the
 * pointer are compared with values remembered in fields here. The static tables pair engine codes
 * with raylib codes, so supporting another key or button means adding a pair. The other layer
 * methods are empty because nothing here is drawn or needs releasing.
 */
using Raylib_cs;
using Rotorbike.Engine;
using RGamepadAxis = Raylib_cs.GamepadAxis;
using RGamepadButton = Raylib_cs.GamepadButton;
using GamepadAxis = Rotorbike.Engine.GamepadAxis;
using GamepadButton = Rotorbike.Engine.GamepadButton;

namespace Rotorbike.Desktop;

/// <summary>
/// Feeds the window's keyboard, mouse and first gamepad into <see cref="Input"/> each frame. Only changes are fed
/// (a key going down or up, the mouse moving), so input fed by a script or a test stays until the real device does
/// something. Losing focus releases everything held.
/// </summary>
public sealed class InputLayer : IDesktopLayer
{
    /// <summary>
    /// Built once when the type is first used, so polling only walks an array. A key without a pair
    /// here is not polled.
    /// </summary>
    static readonly (KeyCode code, KeyboardKey key)[] Keys = BuildKeys();

    /// <summary>
    /// Face buttons are paired by position, not by label. An entry's index is also its index in
    /// _padHeld, whose length follows this table.
    /// </summary>
    static readonly (GamepadButton ours, RGamepadButton theirs)[] PadButtons =
    [
        (GamepadButton.South, RGamepadButton.RightFaceDown),
        (GamepadButton.East, RGamepadButton.RightFaceRight),
        (GamepadButton.West, RGamepadButton.RightFaceLeft),
        (GamepadButton.North, RGamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, RGamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, RGamepadButton.RightTrigger1),
        (GamepadButton.Start, RGamepadButton.MiddleRight),
        (GamepadButton.Select, RGamepadButton.MiddleLeft),
        (GamepadButton.DPadUp, RGamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, RGamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, RGamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, RGamepadButton.LeftFaceRight),
        (GamepadButton.LeftStick, RGamepadButton.LeftThumb),
        (GamepadButton.RightStick, RGamepadButton.RightThumb),
    ];

    readonly bool[] _padHeld = new bool[PadButtons.Length];
    /// <summary>
    /// Last value sent per axis, indexed by the engine's GamepadAxis number. The six axes polled
    /// must therefore be numbered 0 to 5, and another axis needs a longer array.
    /// </summary>
    readonly float[] _axes = new float[6];
    /// <summary>
    /// Index 0 is the left trigger and 1 the right; once Trigger sets an entry it stays set.
    /// </summary>
    readonly bool[] _triggerSeenNegative = new bool[2];
    /// <summary>
    /// NaN differs from every value, itself included, so the first poll is sure to see a change and
    /// send the pointer's position.
    /// </summary>
    Vector2 _lastMouse = new(float.NaN, float.NaN), _lastInWindow = new(float.NaN, float.NaN), _lastOnDesktop = new(float.NaN, float.NaN);
    bool _padConnected, _focused = true;

    public void Initialize() { }

    public void Poll()
    {
        bool focused = Raylib.IsWindowFocused();
        // Acts only on the step from focused to unfocused, not on each frame spent in the
        // background. Since _focused starts true, a window that opens without focus releases once
        // on its first poll.
        if (!focused && _focused) Input.ReleaseAll();
        _focused = focused;

        foreach (var (code, key) in Keys)
        {
            if (Raylib.IsKeyPressed(key)) Input.SetKey(code, true);
            else if (Raylib.IsKeyReleased(key)) Input.SetKey(code, false);
        }

        var inWindow = Raylib.GetMousePosition();
        // The same pointer in desktop coordinates: the window's position plus the position inside
        // it.
        var onDesktop = inWindow + Raylib.GetWindowPosition();
        // A window can report a size of zero; the floor of 1 keeps the divisions below finite.
        int sw = Math.Max(1, Raylib.GetScreenWidth()), sh = Math.Max(1, Raylib.GetScreenHeight());
        // Scales from window units to rendered pixels. With a 1280 wide window rendered at 2560,
        // the factor is 2 and x = 100 becomes 200.
        var mouse = inWindow * new Vector2(Raylib.GetRenderWidth() / (float)sw, Raylib.GetRenderHeight() / (float)sh);
        if (mouse != _lastMouse)
        {
            // The mouse was moved when the pointer moves both in the window and on the desktop: a window that moves
            // or changes size under a pointer that stays put is not a sign of the mouse in use.
            bool moved = inWindow != _lastInWindow && onDesktop != _lastOnDesktop;
            _lastMouse = mouse;
            // The position is sent even when the mouse itself did not move; the second argument
            // tells the two cases apart. If the window slides 10 to the right under a still
            // pointer, inWindow.X drops by 10 and onDesktop.X stays the same, so the new position
            // goes out with false.
            Input.SetMousePosition(mouse, moved || float.IsNaN(_lastInWindow.X));
        }
        // Stored on each poll, outside the branch above. When window and pointer move together,
        // mouse is unchanged but the desktop position is not, and a stale value would spoil the
        // next comparison.
        _lastInWindow = inWindow;
        _lastOnDesktop = onDesktop;
        // Buttons 0, 1 and 2 are left, right and middle in raylib, and the same number is passed
        // on to Input.
        for (int b = 0; b < 3; b++)
        {
            var mb = (MouseButton)b;
            if (Raylib.IsMouseButtonPressed(mb)) Input.SetMouseButton(b, true);
            else if (Raylib.IsMouseButtonReleased(mb)) Input.SetMouseButton(b, false);
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) Input.AddScroll(wheel);

        PollGamepad();
    }

    void PollGamepad()
    {
        bool connected = Raylib.IsGamepadAvailable(0);
        // Runs on plugging in and on unplugging. Clearing the remembered state means a button
        // already held when a pad appears counts as a change and is sent below. On unplugging, no
        // button or axis calls are made from here; Input only hears that the pad is gone.
        if (connected != _padConnected)
        {
            _padConnected = connected;
            Input.SetGamepadConnected(connected);
            Array.Clear(_padHeld);
            Array.Clear(_axes);
        }
        if (!connected) return;
        for (int i = 0; i < PadButtons.Length; i++)
        {
            bool held = Raylib.IsGamepadButtonDown(0, PadButtons[i].theirs);
            // raylib is asked for the level here, not the edge, so the comparison with _padHeld is
            // what limits calls to real changes.
            if (held == _padHeld[i]) continue;
            _padHeld[i] = held;
            Input.SetGamepadButton(PadButtons[i].ours, held);
        }
        Axis(GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(0, RGamepadAxis.LeftX));
        Axis(GamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(0, RGamepadAxis.LeftY)); // up is positive for us
        Axis(GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(0, RGamepadAxis.RightX));
        Axis(GamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(0, RGamepadAxis.RightY));
        Axis(GamepadAxis.LeftTrigger, Trigger(0, Raylib.GetGamepadAxisMovement(0, RGamepadAxis.LeftTrigger)));
        Axis(GamepadAxis.RightTrigger, Trigger(1, Raylib.GetGamepadAxisMovement(0, RGamepadAxis.RightTrigger)));
    }

    // Triggers rest at -1 on most pads, but some report 0 until first moved.
    float Trigger(int i, float raw)
    {
        // A reading below -0.01 proves that this trigger spans -1 to 1, so it is mapped to 0 to 1:
        // -1 gives 0, 0 gives 0.5 and 1 gives 1. Until then 0 must be taken as rest, or an
        // untouched trigger would read as half pressed.
        if (raw < -0.01f) _triggerSeenNegative[i] = true;
        return _triggerSeenNegative[i] ? (raw + 1f) * 0.5f : MathF.Max(0f, raw);
    }

    void Axis(GamepadAxis axis, float value)
    {
        // Noise around the centre becomes exactly 0, so a resting stick compares equal below and
        // sends nothing. Values from 0.02 up pass unscaled: 0.015 becomes 0, while 0.03 stays
        // 0.03.
        if (MathF.Abs(value) < 0.02f) value = 0f;
        if (value == _axes[(int)axis]) return;
        _axes[(int)axis] = value;
        Input.SetGamepadAxis(axis, value);
    }

    public void Draw() { }

    public void EndFrame() { }

    public void Dispose() { }

    /// <summary>
    /// The loops rely on both enums numbering letters, digits, function keys and keypad digits
    /// without gaps: i = 2 pairs C with C. A value inserted into one of those runs would shift the
    /// later pairs without any error.
    /// </summary>
    static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        // Keys outside such runs are paired by hand, as several names differ: Return with Enter,
        // Quote with Apostrophe, BackQuote with Grave.
        list.AddRange([
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash),
            (KeyCode.Semicolon, KeyboardKey.Semicolon), (KeyCode.Quote, KeyboardKey.Apostrophe),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.Backslash, KeyboardKey.Backslash), (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.BackQuote, KeyboardKey.Grave),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Delete, KeyboardKey.Delete), (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End), (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal), (KeyCode.KeypadDivide, KeyboardKey.KpDivide),
            (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
        ]);
        return list.ToArray();
    }
}
