namespace Rotorbike.Engine;

/// <summary>
/// Keyboard, mouse and gamepad state for the current frame. The backend (or a script in headless runs) feeds
/// changes with the Set methods at any time; the frame loop commits them once at the start of each frame.
/// </summary>
public static class Input
{
    static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    static readonly int PadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    static readonly ButtonStates Keys = new(KeyCount);
    static readonly ButtonStates PadButtons = new(PadButtonCount);
    static readonly float[] FedAxes = new float[PadAxisCount];
    static readonly float[] Axes = new float[PadAxisCount];

    static Vector2 _fedMouse, _mouse;
    static Vector2 _fedScroll, _scroll;
    static bool _fedPadConnected, _padConnected;
    static bool _mouseSeen, _fedMouseShifted;
    static InputDevice _lastDevice = InputDevice.Pointer;

    /// <summary>Past this much a stick counts as used (for <see cref="lastDevice"/>).</summary>
    const float StickUsed = 0.5f;

    public static bool GetKey(KeyCode key) => Keys.Held((int)key);
    public static bool GetKeyDown(KeyCode key) => Keys.Down((int)key);
    public static bool GetKeyUp(KeyCode key) => Keys.Up((int)key);

    /// <summary>Some key or mouse button is held this frame.</summary>
    public static bool anyKey => Keys.heldCount > 0;

    /// <summary>Some key or mouse button went down this frame.</summary>
    public static bool anyKeyDown => Keys.downCount > 0;

    /// <summary>The device back key (Escape) went down this frame.</summary>
    public static bool backKeyDown => Keys.Down((int)KeyCode.Escape);

    /// <summary>Window pixels, origin at the top left, y down.</summary>
    public static Vector2 mousePosition => _mouse;

    /// <summary>Wheel movement this frame; y positive away from the user.</summary>
    public static Vector2 mouseScrollDelta => _scroll;

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => IsMouseButton(button) && Keys.Held(MouseKey(button));
    public static bool GetMouseButtonDown(int button) => IsMouseButton(button) && Keys.Down(MouseKey(button));
    public static bool GetMouseButtonUp(int button) => IsMouseButton(button) && Keys.Up(MouseKey(button));

    static bool IsMouseButton(int button) => (uint)button <= 2u;
    static int MouseKey(int button) => (int)KeyCode.Mouse0 + button;

    /// <summary>
    /// The device the player used last: a key going down makes it the keyboard, a pad button or a stick pushed
    /// well over makes it the gamepad, the mouse moving, clicking or scrolling makes it the pointer.
    /// </summary>
    public static InputDevice lastDevice => _lastDevice;

    /// <summary>Sets the device used last (tests; a script that stands for one).</summary>
    public static void SetLastDevice(InputDevice device) => _lastDevice = device;

    public static bool gamepadConnected => _padConnected;
    public static bool GetGamepadButton(GamepadButton button) => PadButtons.Held((int)button);
    public static bool GetGamepadButtonDown(GamepadButton button) => PadButtons.Down((int)button);
    public static bool GetGamepadButtonUp(GamepadButton button) => PadButtons.Up((int)button);

    public static float GetGamepadAxis(GamepadAxis axis) => (uint)axis < (uint)Axes.Length ? Axes[(int)axis] : 0f;

    // Feeding: the backend and headless scripts. Seen by the game from the next frame on.

    public static void SetKey(KeyCode key, bool pressed)
    {
        if (key != KeyCode.None) Keys.Feed((int)key, pressed);
    }

    public static void SetMouseButton(int button, bool pressed)
    {
        if (IsMouseButton(button)) Keys.Feed(MouseKey(button), pressed);
    }

    /// <summary>
    /// The pointer's position in the window. <paramref name="pointerMoved"/> false: the window moved or changed size
    /// under a pointer that stayed put, which is no sign of the mouse being used.
    /// </summary>
    public static void SetMousePosition(Vector2 position, bool pointerMoved = true)
    {
        _fedMouse = position;
        if (!pointerMoved) _fedMouseShifted = true;
    }

    /// <summary>Adds vertical wheel movement; several calls before a frame add up.</summary>
    public static void AddScroll(float delta) => _fedScroll.Y += delta;
    public static void AddScroll(Vector2 delta) => _fedScroll += delta;

    public static void SetGamepadButton(GamepadButton button, bool pressed)
    {
        if (_fedPadConnected || !pressed) PadButtons.Feed((int)button, pressed);
    }

    /// <summary>Sticks are clamped to -1..1, triggers to 0..1; NaN reads as 0.</summary>
    public static void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis >= (uint)FedAxes.Length || !_fedPadConnected) return;
        if (float.IsNaN(value)) value = 0f;
        bool trigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
        FedAxes[(int)axis] = Mathf.Clamp(value, trigger ? 0f : -1f, 1f);
    }

    /// <summary>A disconnected pad releases its buttons and centres its axes.</summary>
    public static void SetGamepadConnected(bool connected)
    {
        _fedPadConnected = connected;
        if (connected) return;
        PadButtons.ReleaseAll();
        Array.Clear(FedAxes);
    }

    /// <summary>Feeds a release for every held key, mouse button and pad button (the window lost focus).</summary>
    internal static void ReleaseAll()
    {
        Keys.ReleaseAll();
        PadButtons.ReleaseAll();
    }

    /// <summary>Commits what was fed since the last frame. Called by the frame loop once per frame, first.</summary>
    internal static void BeginFrame()
    {
        Keys.Commit();
        PadButtons.Commit();
        Array.Copy(FedAxes, Axes, Axes.Length);
        _padConnected = _fedPadConnected;
        var lastMouse = _fedMouseShifted ? _fedMouse : _mouse;
        _fedMouseShifted = false;
        _mouse = _fedMouse;
        _scroll = _fedScroll;
        _fedScroll = Vector2.Zero;
        TrackDevice(lastMouse);
    }

    static void TrackDevice(Vector2 lastMouse)
    {
        bool mouseButton = Keys.Down((int)KeyCode.Mouse0) || Keys.Down((int)KeyCode.Mouse1) || Keys.Down((int)KeyCode.Mouse2);
        int keysDown = Keys.downCount - (Keys.Down((int)KeyCode.Mouse0) ? 1 : 0) - (Keys.Down((int)KeyCode.Mouse1) ? 1 : 0) -
            (Keys.Down((int)KeyCode.Mouse2) ? 1 : 0);
        // The first position fed is where the pointer happens to be, not a move.
        bool moved = _mouseSeen && Vector2.DistanceSquared(lastMouse, _mouse) > 4f;
        if (_mouse != Vector2.Zero) _mouseSeen = true;
        if (keysDown > 0) _lastDevice = InputDevice.Keyboard;
        else if (PadButtons.downCount > 0 || (_padConnected && StickPushed())) _lastDevice = InputDevice.Gamepad;
        if (mouseButton || moved || _scroll != Vector2.Zero) _lastDevice = InputDevice.Pointer;
    }

    static bool StickPushed()
    {
        for (int i = 0; i < Axes.Length; i++)
            if (MathF.Abs(Axes[i]) > StickUsed) return true;
        return false;
    }

    internal static void Reset()
    {
        Keys.Clear();
        PadButtons.Clear();
        Array.Clear(FedAxes);
        Array.Clear(Axes);
        _fedMouse = _mouse = Vector2.Zero;
        _fedScroll = _scroll = Vector2.Zero;
        _fedPadConnected = _padConnected = false;
        _mouseSeen = _fedMouseShifted = false;
        _lastDevice = InputDevice.Pointer;
    }
}
