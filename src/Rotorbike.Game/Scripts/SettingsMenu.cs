using System.Globalization;
using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The settings screen over whatever scene it is in: opened from the main menu and the pause panel. Three pages
/// (audio, display, controls) behind tabs (left and right on a tab, or a pad's shoulder buttons, turn them); the
/// arrows go through a page line by line, the focused line lit. Every change is saved and put into effect at once.
/// On the controls page a key slot, once chosen, waits for the next key pressed (Escape, pad B or a click cancel)
/// and rebinds it.
/// </summary>
public sealed class SettingsMenu : ScriptBehaviour
{
    public const int AudioPage = 0, DisplayPage = 1, ControlsPage = 2;

    /// <summary>The actions on each page of the key list: on the bike (with those of both), then in the air.</summary>
    public static readonly string[][] keyPages =
    [
        ["Accel", "Brake", "Left", "Right", "Nitro", "Transform", "Reset", "Pause"],
        ["Forward", "Back", "TurnLeft", "TurnRight", "Climb", "Descend", "StrafeLeft", "StrafeRight"],
    ];

    static readonly string[] KeyPageNames = ["RIDING", "FLYING"];

    static readonly string[] KeyPageHints =
    [
        "TRANSFORM, RESET AND PAUSE WORK ON THE BIKE AND IN THE HELICOPTER",
        "FLYING KEYS MAY MATCH THE RIDING ONES",
    ];

    /// <summary>Window sizes offered, besides the monitor's own.</summary>
    public static readonly (int width, int height)[] windowSizes = [(1280, 720), (1600, 900), (1920, 1080)];

    static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    /// <summary>The panel's root, shown while open.</summary>
    public GameObject? panel;

    public AudioSource? btnSound;

    /// <summary>The pages and the tabs that show them, in page order.</summary>
    public GameObject?[] pages = [];
    public Button?[] tabs = [];

    /// <summary>
    /// Each page's lines of controls, top to bottom, each line left to right. Up and down go from line to line,
    /// from the tabs to the first and from the last to <see cref="done"/>, and round.
    /// </summary>
    public Button?[][][] lines = [];

    public Button? done;

    /// <summary>"LB" and "RB" beside the tabs, shown while a gamepad is in use.</summary>
    public GameObject? padHints;

    /// <summary>Tab colours: the page shown, and the others.</summary>
    public Color tabOn = new(1f, 0.8f, 0.22f, 1f), tabOff = new(0.24f, 0.32f, 0.5f, 1f);
    public Color tabInkOn = new(0.12f, 0.08f, 0f, 1f), tabInkOff = new(1f, 1f, 1f, 0.96f);

    public VolumeSlider? music, effects;
    public Text? fullscreenValue, windowSizeValue, qualityValue, touchValue, invertValue, ghostValue, rivalsValue;

    public KeyBindingRow?[] keyRows = [];
    public Text? keyPageValue, keyHint;

    /// <summary>A line for what just happened (a key moved, a rebind refused).</summary>
    public Text? message;

    /// <summary>The panel's focus scope, whose default follows the page shown.</summary>
    public FocusScope? scope;

    /// <summary>Raised when the screen closes.</summary>
    public event Action? closed;

    int _page, _keyPage;
    SettingsLine? _litLine;
    int _waitRow = -1, _waitSlot = -1, _waitFrame = -1;

    public bool isOpen => panel != null && panel.activeSelf;

    public int page => _page;
    public int keyPage => _keyPage;

    /// <summary>A key slot is waiting for a key.</summary>
    public bool waitingForKey => _waitRow >= 0;

    public void Open()
    {
        btnSound?.Play();
        if (panel != null) panel.SetActive(true);
        if (message is not null) message.text = "";
        ShowPage(_page);
        Refresh();
    }

    public void Close()
    {
        CancelRebind(false);
        btnSound?.Play();
        LightLine(null);
        if (panel != null) panel.SetActive(false);
        closed?.Invoke();
    }

    /// <summary>Shows one page, its tab lit; the focus starts on that tab when it has nowhere else to be.</summary>
    public void ShowPage(int index)
    {
        if (pages.Length == 0) return;
        CancelRebind(false);
        _page = ((index % pages.Length) + pages.Length) % pages.Length;
        for (int i = 0; i < pages.Length; i++)
        {
            if (pages[i] is { } p) p.SetActive(i == _page);
            if (i < tabs.Length && tabs[i] is { } t)
            {
                if (t.targetGraphic is { } g) g.color = i == _page ? tabOn : tabOff;
                if (t.GetComponentInChildren<Text>() is { } label)
                {
                    label.color = i == _page ? tabInkOn : tabInkOff;
                    // Dark lettering on the lit tab reads better without the shadow.
                    if (label.GetComponent<Outline>() is { } shadow) shadow.enabled = i != _page;
                }
            }
        }
        if (scope is not null && _page < tabs.Length) scope.defaultButton = tabs[_page];
        if (message is not null) message.text = "";
        LinkFocus();
    }

    /// <summary>Left or right on a tab: the page beside it, the focus going along.</summary>
    public void StepTab(int from, int direction)
    {
        SelectPage(from + Math.Sign(direction));
        if (_page < tabs.Length && tabs[_page] is { } tab) UiNavigation.current?.Focus(tab);
    }

    // The arrows' way through the page shown: line by line, keeping to the same column where the lines agree;
    // up into the tabs lands on the page's own.
    void LinkFocus()
    {
        var order = new List<Button[]>();
        void AddLine(IEnumerable<Button?> line)
        {
            var l = line.OfType<Button>().ToArray();
            if (l.Length > 0) order.Add(l);
        }
        AddLine(tabs);
        var tabLine = order.Count > 0 ? order[0] : null;
        var lit = _page < tabs.Length ? tabs[_page] : null;
        if (_page < lines.Length)
            foreach (var line in lines[_page])
                AddLine(line);
        AddLine([done]);

        Button Across(Button[] to, int column, int columns)
        {
            if (ReferenceEquals(to, tabLine) && lit is not null) return lit;
            if (to.Length == 1 || columns == 1) return to[0];
            return to[(int)MathF.Round(column * (to.Length - 1) / (float)(columns - 1))];
        }

        int n = order.Count;
        for (int i = 0; i < n; i++)
        {
            var line = order[i];
            for (int j = 0; j < line.Length; j++)
            {
                var b = line[j];
                b.navUp = Across(order[(i - 1 + n) % n], j, line.Length);
                b.navDown = Across(order[(i + 1) % n], j, line.Length);
                b.navLeft = line[(j - 1 + line.Length) % line.Length];
                b.navRight = line[(j + 1) % line.Length];
            }
        }
    }

    public void SelectPage(int index)
    {
        btnSound?.Play();
        ShowPage(index);
    }

    /// <summary>Every value on the screen from the settings and the key bindings.</summary>
    public void Refresh()
    {
        music?.SetValue(GameSettings.musicVolume, false);
        effects?.SetValue(GameSettings.effectsVolume, false);
        if (fullscreenValue is not null) fullscreenValue.text = OnOff(GameSettings.fullscreen);
        if (windowSizeValue is not null) windowSizeValue.text = SizeText(GameSettings.windowWidth, GameSettings.windowHeight);
        if (qualityValue is not null) qualityValue.text = QualityText(GameSettings.quality);
        if (touchValue is not null) touchValue.text = GameSettings.touchControls.ToString().ToUpperInvariant();
        if (invertValue is not null) invertValue.text = OnOff(GameSettings.invertPitch);
        if (ghostValue is not null) ghostValue.text = OnOff(GameSettings.ghost);
        if (rivalsValue is not null) rivalsValue.text = OnOff(GameSettings.rivals);
        ShowKeys();
    }

    // ---- audio ----

    public void SetMusicVolume(int volume)
    {
        GameSettings.musicVolume = Math.Clamp(volume, 0, 100);
        Commit();
    }

    public void SetEffectsVolume(int volume)
    {
        GameSettings.effectsVolume = Math.Clamp(volume, 0, 100);
        Commit();
        // A tick at the new level, what the effects sound like now; not one for every step of a drag.
        if (Time.unscaledTime - _lastTick < 0.12f) return;
        _lastTick = Time.unscaledTime;
        btnSound?.Play();
    }

    float _lastTick = float.NegativeInfinity;

    // ---- display ----

    public void ToggleFullscreen()
    {
        GameSettings.fullscreen = !GameSettings.fullscreen;
        Changed();
    }

    /// <summary>The next (+1) or previous (-1) window size, round the ends.</summary>
    public void StepWindowSize(int direction)
    {
        var sizes = WindowSizes();
        int n = sizes.Count;
        int at = sizes.IndexOf((GameSettings.windowWidth, GameSettings.windowHeight));
        int next;
        if (at >= 0) next = ((at + Math.Sign(direction)) % n + n) % n;
        else
        {
            // A size of its own (given on the command line): to the nearest listed one that way.
            int area = GameSettings.windowWidth * GameSettings.windowHeight;
            next = direction > 0 ? sizes.FindIndex(s => s.width * s.height > area) : sizes.FindLastIndex(s => s.width * s.height < area);
            if (next < 0) next = direction > 0 ? 0 : n - 1;
        }
        (GameSettings.windowWidth, GameSettings.windowHeight) = sizes[next];
        Changed();
    }

    /// <summary>The sizes offered: those that fit the monitor, and the monitor's own, smallest first.</summary>
    public static List<(int width, int height)> WindowSizes()
    {
        int dw = Screen.displayWidth, dh = Screen.displayHeight;
        var list = new List<(int, int)>();
        foreach (var s in windowSizes)
            if (dw <= 0 || (s.width <= dw && s.height <= dh)) list.Add(s);
        if (dw >= 320 && dh >= 240 && !list.Contains((dw, dh))) list.Add((dw, dh));
        if (list.Count == 0) list.Add(windowSizes[0]);
        list.Sort(static (a, b) => (a.Item1 * a.Item2).CompareTo(b.Item1 * b.Item2));
        return list;
    }

    public void StepQuality(int direction)
    {
        GameSettings.quality = ((GameSettings.quality + Math.Sign(direction)) % 4 + 4) % 4;
        Changed();
    }

    // ---- controls ----

    public void StepTouchControls(int direction)
    {
        GameSettings.touchControls = (TouchControlsMode)((((int)GameSettings.touchControls + Math.Sign(direction)) % 3 + 3) % 3);
        Changed();
    }

    public void ToggleInvertPitch()
    {
        GameSettings.invertPitch = !GameSettings.invertPitch;
        Changed();
    }

    public void ToggleGhost()
    {
        GameSettings.ghost = !GameSettings.ghost;
        Changed();
    }

    /// <summary>Takes effect from the next race started.</summary>
    public void ToggleRivals()
    {
        GameSettings.rivals = !GameSettings.rivals;
        Changed();
    }

    public void StepKeyPage(int direction)
    {
        CancelRebind(false);
        _keyPage = ((_keyPage + Math.Sign(direction)) % keyPages.Length + keyPages.Length) % keyPages.Length;
        btnSound?.Play();
        ShowKeys();
    }

    /// <summary>Key slot <paramref name="slot"/> of line <paramref name="row"/> waits for the next key.</summary>
    public void BeginRebind(int row, int slot)
    {
        if ((uint)row >= (uint)keyRows.Length || keyRows[row] is not { action: { } action } line) return;
        CancelRebind(false);
        btnSound?.Play();
        _waitRow = row;
        _waitSlot = Math.Clamp(slot, 0, Bindings.MaxKeys - 1);
        _waitFrame = Time.frameCount;
        line.Show(action, _waitSlot);
        UiNavigation.current?.Capture(this);
        Say($"PRESS A KEY FOR {Bindings.Find(action)!.label.ToUpperInvariant()}  ·  ESC CANCELS");
    }

    /// <summary>Stops waiting for a key, changing nothing.</summary>
    public void CancelRebind() => CancelRebind(true);

    void CancelRebind(bool say)
    {
        if (_waitRow < 0) return;
        _waitRow = _waitSlot = -1;
        UiNavigation.current?.Release(this);
        ShowKeys();
        if (say) Say("NOTHING CHANGED");
    }

    /// <summary>Every game action back to its own keys.</summary>
    public void ResetKeys()
    {
        CancelRebind(false);
        btnSound?.Play();
        Bindings.ResetKeys();
        GameSettings.Save();
        GameSettings.Apply();
        ShowKeys();
        Say("EVERY KEY IS BACK TO ITS DEFAULT");
    }

    protected override void Update()
    {
        if (!isOpen) return;
        LightFocusedLine();
        if (padHints != null) padHints.SetActive(Input.lastDevice == InputDevice.Gamepad);
        if (_waitRow >= 0)
        {
            ReadKey();
            return;
        }
        if (Input.GetGamepadButtonDown(GamepadButton.LeftShoulder)) SelectPage(_page - 1);
        else if (Input.GetGamepadButtonDown(GamepadButton.RightShoulder)) SelectPage(_page + 1);
    }

    protected override void OnDisable() => CancelRebind(false);

    // The line of the focused control is lit while the focus shows, the pointer is on it or it waits for a key.
    void LightFocusedLine()
    {
        var nav = UiNavigation.current;
        SettingsLine? line = null;
        if (nav?.focused is { } f && f && (nav.focusVisible || f.state != ButtonState.Normal || waitingForKey))
            line = f.GetComponentInParent<SettingsLine>();
        LightLine(line);
    }

    void LightLine(SettingsLine? line)
    {
        if (ReferenceEquals(line, _litLine)) return;
        if (_litLine is not null && _litLine) _litLine.SetLit(false);
        _litLine = line;
        line?.SetLit(true);
    }

    /// <summary>The line lit for the focus, if any.</summary>
    public SettingsLine? litLine => _litLine;

    void ReadKey()
    {
        if (Time.frameCount == _waitFrame) return; // the press that chose the slot
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.East) ||
            Input.GetGamepadButtonDown(GamepadButton.Start) || Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1))
        {
            CancelRebind(true);
            return;
        }
        for (int i = 0; i < AllKeys.Length; i++)
        {
            var key = AllKeys[i];
            if (key is KeyCode.None or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2 || !Input.GetKeyDown(key)) continue;
            if (!Bindings.CanBind(key))
            {
                Say($"{InputNames.Key(key).ToUpperInvariant()} CANNOT BE BOUND: PRESS ANOTHER KEY  ·  ESC CANCELS");
                return;
            }
            string action = keyRows[_waitRow]!.action!;
            int slot = _waitSlot;
            _waitRow = _waitSlot = -1;
            UiNavigation.current?.Release(this);
            var result = Bindings.Rebind(action, slot, key);
            if (result.ok)
            {
                GameSettings.Save();
                GameSettings.Apply();
            }
            ShowKeys();
            Say(result.message.ToUpperInvariant());
            btnSound?.Play();
            return;
        }
    }

    void ShowKeys()
    {
        var actions = keyPages[_keyPage];
        for (int i = 0; i < keyRows.Length; i++)
            keyRows[i]?.Show(i < actions.Length ? actions[i] : null, i == _waitRow ? _waitSlot : -1);
        if (keyPageValue is not null) keyPageValue.text = KeyPageNames[_keyPage];
        if (keyHint is not null) keyHint.text = KeyPageHints[_keyPage];
    }

    void Changed()
    {
        btnSound?.Play();
        Commit();
        Refresh();
    }

    static void Commit()
    {
        GameSettings.Save();
        GameSettings.Apply();
    }

    void Say(string text)
    {
        if (message is not null) message.text = text;
    }

    static string OnOff(bool on) => on ? "ON" : "OFF";

    public static string SizeText(int w, int h)
    {
        string s = w.ToString(CultureInfo.InvariantCulture) + " x " + h.ToString(CultureInfo.InvariantCulture);
        return w == Screen.displayWidth && h == Screen.displayHeight ? s + "  (MONITOR)" : s;
    }

    public static string QualityText(int setting) => QualityTier.FromSetting(setting) is { } t
        ? t.ToString().ToUpperInvariant()
        : "AUTO (" + QualityTier.Detect().ToString().ToUpperInvariant() + ")";
}
