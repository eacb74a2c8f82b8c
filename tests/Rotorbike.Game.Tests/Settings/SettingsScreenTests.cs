using Rotorbike.Content.Scenes;
using Rotorbike.Content.Scenes.Menus;
using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Settings;

/// <summary>The settings screen worked from the keyboard: every control reached, values changed in place, keys rebound.</summary>
public class SettingsScreenTests : GameTest
{
    SettingsMenu _menu = null!;
    int _closed;

    static UiNavigation Nav => UiNavigation.current!;

    SettingsMenu Open()
    {
        SystemInfo.SetOverrides(8000, 8);
        QualityTier.Apply();
        GameSettings.Load();
        Load("Settings", () =>
        {
            new GameObject("Camera").AddComponent<Camera>();
            _menu = SettingsPanel.Build();
        });
        _menu.closed += () => _closed++;
        _menu.Open();
        Frames(2);
        Input.SetLastDevice(InputDevice.Keyboard);
        return _menu;
    }

    static void Tap(KeyCode key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(1);
    }

    static readonly Vector2[] Directions = [new(0f, -1f), new(0f, 1f), new(-1f, 0f), new(1f, 0f)];

    [Fact]
    public void EveryControlOfEveryPageIsReachedByTabAndByTheArrows()
    {
        var menu = Open();
        for (int page = 0; page < menu.pages.Length; page++)
        {
            Nav.Focus(menu.tabs[page]!);
            Tap(KeyCode.Return);
            Assert.Equal(page, menu.page);
            var all = Nav.buttons.ToHashSet();
            // The page's own controls and the tabs and DONE; the mouse-only arrows beside the controls are left out.
            Assert.Contains(menu.tabs[page]!, all);
            Assert.All(all, b => Assert.True(b.navigable));
            int expected = page switch { 0 => 2, 1 => 5, _ => 2 + 1 + 8 * Bindings.MaxKeys + 1 } + menu.tabs.Length + 1;
            Assert.Equal(expected, all.Count);

            // Tab goes round every one of them.
            var byTab = new HashSet<Button>();
            for (int i = 0; i < all.Count; i++)
            {
                byTab.Add(Nav.focused!);
                Tap(KeyCode.Tab);
            }
            Assert.Equal(all, byTab);

            // Down from the page's tab goes line by line, top to bottom, to DONE and round; the line shows lit.
            var down = new List<Button>();
            do
            {
                Tap(KeyCode.DownArrow);
                down.Add(Nav.focused!);
                Assert.Same(Nav.focused!.GetComponentInParent<SettingsLine>(), menu.litLine);
            } while (!ReferenceEquals(Nav.focused, menu.tabs[page]) && down.Count < 40);
            Assert.Equal(menu.lines[page].Select(l => l[0]!).Append(menu.done!).Append(menu.tabs[page]!), down);
            for (int i = 1; i < down.Count - 1; i++) Assert.True(Centre(down[i]).Y > Centre(down[i - 1]).Y, $"line {i} is not below the last");
            Tap(KeyCode.UpArrow);
            Assert.Same(menu.done, Nav.focused);

            // The arrows reach every control of the page, where left and right on a value change it instead.
            var seen = new HashSet<Button> { menu.tabs[page]! };
            var queue = new Queue<Button>(seen);
            while (queue.Count > 0)
            {
                var from = queue.Dequeue();
                for (int d = 0; d < 4; d++)
                {
                    if (d >= 2 && from.GetComponent<Stepper>() is not null) continue;
                    Nav.Focus(from);
                    if (Nav.Move(Directions[d]) && seen.Add(Nav.focused!)) queue.Enqueue(Nav.focused!);
                }
            }
            Assert.Equal(all.Where(b => b == menu.tabs[page] || !menu.tabs.Contains(b)).ToHashSet(), seen);
            Assert.Equal(page, menu.page); // moving never switched the page
        }

        // On the tabs, left and right turn the pages, round the ends, and the focus goes along.
        Nav.Focus(menu.tabs[0]!);
        Tap(KeyCode.RightArrow);
        Assert.Equal((SettingsMenu.DisplayPage, menu.tabs[1]), (menu.page, Nav.focused));
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.LeftArrow);
        Assert.Equal((SettingsMenu.ControlsPage, menu.tabs[2]), (menu.page, Nav.focused));
        Tap(KeyCode.DownArrow);
        Assert.Same(menu.lines[SettingsMenu.ControlsPage][0][0], Nav.focused);
    }

    static Vector2 Centre(Button b)
    {
        var r = ((RectTransform)b.transform).GetScreenRect();
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    [Fact]
    public void LeftAndRightChangeTheFocusedValueAndItIsSavedAndAppliedAtOnce()
    {
        var menu = Open();
        Nav.Focus(menu.music!.GetComponent<Button>()!);
        Tap(KeyCode.LeftArrow);
        Assert.Equal(65, GameSettings.musicVolume);
        Assert.Equal(GameSettings.Gain(65), Runtime.GetSystem<AudioSystem>().mixer.GetGroupVolume(AudioGroup.Music));
        Assert.Equal(65, Prefs.GetInt(GameSettings.MusicVolumeKey));
        Assert.Equal("65", menu.music.valueLabel!.text);
        Assert.Same(menu.music.GetComponent<Button>(), Nav.focused); // the focus stays on the slider

        menu.SelectPage(SettingsMenu.DisplayPage);

        Frames(1);
        var quality = menu.qualityValue!.GetComponentInParent<Button>()!;
        Nav.Focus(quality);
        Tap(KeyCode.RightArrow);
        Assert.Equal(("LOW", "Low", 30), (menu.qualityValue.text, QualitySettings.current.name, Application.targetFrameRate));
        Tap(KeyCode.LeftArrow);
        Assert.Equal(("AUTO (HIGH)", "High"), (menu.qualityValue.text, QualitySettings.current.name));
        Assert.Equal(0, Prefs.GetInt(GameSettings.QualityKey, -1));

        Nav.Focus(menu.fullscreenValue!.GetComponentInParent<Button>()!);
        Tap(KeyCode.Return);
        Assert.Equal(("ON", true), (menu.fullscreenValue.text, GameSettings.fullscreen));
        Assert.Equal((1280, 720, true), Screen.pendingResolution);
        Nav.Focus(menu.windowSizeValue!.GetComponentInParent<Button>()!);
        Tap(KeyCode.RightArrow);
        Assert.Equal((1600, 900, true), Screen.pendingResolution);
        Assert.Equal(1600, Prefs.GetInt(GameSettings.WindowWidthKey));

        menu.SelectPage(SettingsMenu.ControlsPage);

        Frames(1);
        Nav.Focus(menu.touchValue!.GetComponentInParent<Button>()!);
        Tap(KeyCode.LeftArrow);
        Assert.Equal((TouchControlsMode.Never, "NEVER"), (GameSettings.touchControls, menu.touchValue.text));
        Assert.Equal((int)TouchControlsMode.Never, Prefs.GetInt(GameSettings.TouchControlsKey));
    }

    [Fact]
    public void AChosenSlotTakesTheNextKeyAndTheNavigationDoesNotActOnIt()
    {
        var menu = Open();
        menu.SelectPage(SettingsMenu.ControlsPage);
        Frames(1);
        var accel = menu.keyRows[0]!;
        Assert.Equal("Accel", accel.action);
        var slot = accel.keyButtons[0]!;
        Nav.Focus(slot);
        Tap(KeyCode.Return);
        Assert.True(menu.waitingForKey);
        Assert.Equal("PRESS A KEY", accel.keyLabels[0]!.text);

        // S is Brake's on the bike, and moves the focus down in menus: here it only moves to Accelerate.
        Input.SetKey(KeyCode.S, true);
        Frames(40);
        Input.SetKey(KeyCode.S, false);
        Frames(1);
        Assert.False(menu.waitingForKey);
        Assert.Same(slot, Nav.focused);
        Assert.Equal([KeyCode.S, KeyCode.UpArrow], Bindings.Find("Accel")!.keys);
        Assert.Equal([KeyCode.W, KeyCode.DownArrow], Bindings.Find("Brake")!.keys); // took the old key
        Assert.Equal([KeyCode.W, KeyCode.UpArrow], Bindings.Find("Forward")!.keys); // flying keeps its own
        Assert.Equal(("S", "W"), (accel.keyLabels[0]!.text, menu.keyRows[1]!.keyLabels[0]!.text));
        Assert.Equal("S,UpArrow", Prefs.GetString(GameSettings.KeysKeyPrefix + "Accel"));
        Assert.Equal("W,DownArrow", Prefs.GetString(GameSettings.KeysKeyPrefix + "Brake"));
        Assert.Contains("BRAKE", menu.message!.text);

        // Enter, the key that presses buttons, can be bound too: it does not start another wait.
        Tap(KeyCode.Return);
        Assert.True(menu.waitingForKey);
        Tap(KeyCode.Return);
        Assert.False(menu.waitingForKey);
        Assert.Equal([KeyCode.Return, KeyCode.UpArrow], Bindings.Find("Accel")!.keys);

        // Escape gives up a wait and leaves the screen open; the next Escape is DONE.
        Tap(KeyCode.Return);
        Tap(KeyCode.Escape);
        Assert.False(menu.waitingForKey);
        Assert.True(menu.isOpen);
        Assert.Equal([KeyCode.Return, KeyCode.UpArrow], Bindings.Find("Accel")!.keys);
        Assert.Equal(0, _closed);
        Tap(KeyCode.Escape);
        Assert.False(menu.isOpen);
        Assert.Equal(1, _closed);
        Assert.False(Nav.captured);
    }

    [Fact]
    public void ARefusedRebindSaysWhyAndResetBringsEveryKeyBack()
    {
        var menu = Open();
        menu.SelectPage(SettingsMenu.ControlsPage);
        Frames(1);
        menu.StepKeyPage(1);
        var climb = menu.keyRows[4]!;
        Assert.Equal("Climb", climb.action);
        Nav.Focus(climb.keyButtons[1]!);
        Tap(KeyCode.Return);
        Tap(KeyCode.Q); // StrafeLeft's only key
        Assert.Contains("ONLY KEY", menu.message!.text);
        Assert.Equal([KeyCode.Space], Bindings.Find("Climb")!.keys);
        Assert.Equal("+ ADD", climb.keyLabels[1]!.text);

        Nav.Focus(climb.keyButtons[0]!);
        Tap(KeyCode.Return);
        Tap(KeyCode.K);
        Assert.Equal([KeyCode.K], Bindings.Find("Climb")!.keys);
        menu.ResetKeys();
        Assert.Equal([KeyCode.Space], Bindings.Find("Climb")!.keys);
        Assert.Equal("Space", Prefs.GetString(GameSettings.KeysKeyPrefix + "Climb"));
    }

    [Fact]
    public void InvertedPitchReachesEveryHelicopterAndTheMusicFollowsItsOwnVolume()
    {
        var menu = Open();
        MenuKit.EnsureMusic();
        var music = GameObject.FindWithTag("Music")!.GetComponent<AudioSource>()!;
        Frames(1);
        Assert.Equal(AudioGroup.Music, music.group);

        HelicopterController Heli()
        {
            var go = new GameObject("Heli");
            go.AddComponent<Rigidbody>();
            var c = go.AddComponent<HelicopterController>();
            go.AddComponent<FlightSettings>().controller = c;
            return c;
        }
        var flying = Heli();
        Frames(1);
        Assert.False(flying.invertPitch);
        menu.ToggleInvertPitch();
        Assert.True(flying.invertPitch);
        Assert.Equal(1, Prefs.GetInt(GameSettings.InvertPitchKey));
        var later = Heli();
        Frames(1);
        Assert.True(later.invertPitch);

        menu.Close();
        Frames(2);
        Input.SetKey(KeyCode.W, true);
        Frames(2);
        Assert.Equal(-1f, flying.forward); // Forward lifts the nose: it flies back
    }
}
