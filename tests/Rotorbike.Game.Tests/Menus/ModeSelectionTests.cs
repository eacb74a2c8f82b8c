using Rotorbike.Content.Scenes.Menus;
using Rotorbike.Engine;

namespace Rotorbike.Game.Tests.Menus;

/// <summary>The real "ModeSelection" scene: modes opened by progress, the free ride, the way on and back.</summary>
public class ModeSelectionTests : MenuTest
{
    /// <summary>
    /// Inside this class the name hides the engine's Screen, so the orientation check has to write
    /// out the engine class in full.
    /// </summary>
    static ModeSelection Screen => EngineObject.FindObjectOfType<ModeSelection>()!;

    public ModeSelectionTests() => SceneManager.Register(ModeSelectionScene.Name, ModeSelectionScene.Build);

    /// <summary>
    /// A null leaves its key unwritten, which is not the same as storing 0. It lets a test open the
    /// screen on a store without that progress.
    /// </summary>
    static void Progress(int? taxi, int? cargo, int? race = null)
    {
        if (taxi is { } t) Prefs.SetInt("unlockedLevels", t);
        if (cargo is { } c) Prefs.SetInt("unlockedLevels1", c);
        if (race is { } r) Prefs.SetInt("unlockedLevels2", r);
        Prefs.Save();
    }

    /// <summary>
    /// Index 0 is cargo and 1 is race. The locks array holds the padlocks first and the mode
    /// buttons two places later, so race has its padlock at 1 and its button at 3. outlineMode uses
    /// the padlock's index.
    /// </summary>
    static bool IsOpen(int lockIndex)
    {
        var s = Screen;
        return !s.locks[lockIndex]!.activeSelf && s.outlineMode[lockIndex]!.activeSelf && s.locks[lockIndex + 2]!.GetComponent<Button>()!.interactable;
    }

    /// <summary>
    /// This is stricter than a negated IsOpen: padlock, outline and button must all say shut. A
    /// mode left half open fails both checks.
    /// </summary>
    static bool IsShut(int lockIndex)
    {
        var s = Screen;
        return s.locks[lockIndex]!.activeSelf && !s.outlineMode[lockIndex]!.activeSelf && !s.locks[lockIndex + 2]!.GetComponent<Button>()!.interactable;
    }

    /// <summary>
    /// The limit is 3, meaning two levels won: taxi at 2 keeps cargo shut and taxi at 3 opens it.
    /// Cargo at 2 and 3 does the same for race. A null stands for a key that was never stored.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData(1, 1, false, false)]
    [InlineData(2, 1, false, false)]
    [InlineData(3, 1, true, false)]
    [InlineData(3, 2, true, false)]
    [InlineData(9, 3, true, true)]
    // Race asks only for cargo progress, whatever taxi says.
    [InlineData(1, 3, false, true)]
    [InlineData(null, 5, false, true)]
    public void Cargo_opens_with_two_taxi_levels_won_and_race_with_two_cargo_levels(int? taxi, int? cargo, bool cargoOpen, bool raceOpen)
    {
        Progress(taxi, cargo);
        Open(ModeSelectionScene.Name);

        Assert.True(cargoOpen ? IsOpen(0) : IsShut(0));
        Assert.True(raceOpen ? IsOpen(1) : IsShut(1));
        Assert.True(ButtonNamed("TAXI").interactable);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Rotorbike.Engine.Screen.orientation);
        Assert.Equal(0, Runtime.exceptionCount);
    }

    /// <summary>
    /// The label shows the stored number as the level to play next, so 3 gives LEVEL 3 / 8. The
    /// value 9 lies past the last level and changes the text.
    /// </summary>
    [Theory]
    [InlineData(1, "LEVEL 1 / 8")]
    [InlineData(3, "LEVEL 3 / 8")]
    [InlineData(8, "LEVEL 8 / 8")]
    [InlineData(9, "ALL 8 WON")]
    public void A_card_shows_how_far_the_mode_has_come(int unlocked, string shown)
    {
        Progress(unlocked, 1);
        Open(ModeSelectionScene.Name);
        var label = ButtonNamed("TAXI").transform.Find("Progress")!.gameObject.GetComponent<Text>()!;
        Assert.Equal(shown, label.text);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    public void The_free_ride_stays_locked_unless_its_flag_is_one(int? flag)
    {
        // With null the flag is not stored at all; 0 and 2 are stored values that must not count
        // as open either.
        if (flag is { } f) Store(("freeModeStatus", f));
        // Race at 8 means seven levels won, one short of opening the free ride.
        Progress(9, 9, 8);
        // A marker value: an open free ride would set 2, so a 3 that is still there proves the
        // locked press chose nothing.
        GameConstants.activeMode = 3;
        Open(ModeSelectionScene.Name);

        ButtonNamed("FreeRide").Click();
        Assert.True(Screen.lockedPanel!.activeSelf);
        Assert.False(Screen.loading!.activeSelf);
        Assert.Equal(3, GameConstants.activeMode);
        // Eight race levels not yet all won: the flag is left as it was.
        Assert.Equal(flag ?? -1, Prefs.GetInt("freeModeStatus", -1));

        Frames(1);
        Assert.Equal("Ok", Nav.focused!.name);
        Tap(KeyCode.Escape);
        Assert.False(Screen.lockedPanel.activeSelf);
        Assert.Equal(ModeSelectionScene.Name, ActiveScene);
    }

    [Fact]
    public void Winning_every_race_level_opens_the_free_ride_for_good()
    {
        // Race at 9 means all eight won. Opening the screen is enough to store the flag, before
        // any button is pressed.
        Progress(9, 9, 9);
        Open(ModeSelectionScene.Name);
        Prefs.Load();
        Assert.Equal(1, Prefs.GetInt("freeModeStatus"));

        ButtonNamed("FreeRide").Click();
        Assert.False(Screen.lockedPanel!.activeSelf);
        Assert.True(Screen.loading!.activeSelf);
        // The free ride uses mode number 2, the same as CARGO below. What sets it apart here is
        // the next scene, as it skips the level screen and goes to VehicleSelection.
        Assert.Equal(2, GameConstants.activeMode);
        Run(2.9);
        Assert.Equal(ModeSelectionScene.Name, ActiveScene);
        Run(0.2);
        Assert.Equal("VehicleSelection", ActiveScene);
    }

    [Fact]
    public void A_mode_chosen_goes_to_the_level_screen_after_the_loading_wait()
    {
        Progress(3, 1);
        Open(ModeSelectionScene.Name);

        ButtonNamed("CARGO").Click();
        Assert.Equal(2, GameConstants.activeMode);
        Assert.True(Screen.loading!.activeSelf);
        // The interstitial step at 3 s, the level screen 0.1 s after.
        Run(3.02);
        // At 3.02 s the time lies between the two steps, so a level screen loaded straight at 3 s
        // would fail here.
        Assert.Equal(ModeSelectionScene.Name, ActiveScene);
        Run(0.12);
        Assert.Equal("LevelSelection", ActiveScene);
    }

    [Fact]
    public void Escape_goes_back_to_the_main_menu()
    {
        Open(ModeSelectionScene.Name);
        Tap(KeyCode.Escape);
        Frames(1);
        Assert.Equal(MainMenuScene.Name, ActiveScene);
    }

    [Fact]
    public void The_arrow_keys_reach_every_open_button_and_enter_presses_the_focused_one()
    {
        Progress(3, 1);
        Open(ModeSelectionScene.Name);
        Assert.Equal("TAXI", Nav.focused!.name);
        // Race is shut, so the keys pass it by.
        var open = new SortedSet<string> { "TAXI", "CARGO", "FreeRide", "Back" };
        Assert.Equal(open, FrontButtons());
        Assert.Equal(open, ReachedByArrows());

        // The open screen was built on the old progress, so the new numbers are checked on a fresh
        // load.
        Progress(9, 9, 9);
        Open(ModeSelectionScene.Name);
        var all = new SortedSet<string> { "TAXI", "CARGO", "RACE", "FreeRide", "Back" };
        Assert.Equal(all, ReachedByArrows());

        Nav.Focus(ButtonNamed("TAXI"));
        // Two steps right go over CARGO to RACE, which takes the focus now that it is open.
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.RightArrow);
        Assert.Equal("RACE", Nav.focused!.name);
        Tap(KeyCode.Return);
        Assert.Equal(3, GameConstants.activeMode);
        Assert.True(Screen.loading!.activeSelf);
    }

    [Fact]
    public void The_pad_picks_an_open_mode_and_b_goes_back()
    {
        Progress(3, 1);
        Open(ModeSelectionScene.Name);
        Stick(GamepadAxis.LeftX, 1f);
        Assert.Equal("CARGO", Nav.focused!.name);
        // Race is shut: the d-pad passes it by and comes round to taxi.
        Pad(GamepadButton.DPadRight);
        Assert.Equal("TAXI", Nav.focused!.name);
        Pad(GamepadButton.DPadDown);
        Assert.Equal("FreeRide", Nav.focused!.name);
        Pad(GamepadButton.South);
        Assert.True(Screen.lockedPanel!.activeSelf);
        // The first B only closes the locked panel and gives the focus back to FreeRide. It takes
        // the second B, with no panel open, to leave the screen.
        Pad(GamepadButton.East);
        Assert.False(Screen.lockedPanel.activeSelf);
        Assert.Equal("FreeRide", Nav.focused!.name);

        Pad(GamepadButton.East);
        Frames(1);
        Assert.Equal(MainMenuScene.Name, ActiveScene);
    }
}
