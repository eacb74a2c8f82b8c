using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests;

/// <summary>The level's panels worked from the keyboard and the gamepad: defaults, focus order, back keys and pause.</summary>
public class PanelKeyTests : GameTest
{
    static GamePlayManager Play(int mode, int level)
    {
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = level;
        GameConstants.activeCharacter = 1;
        GameConstants.activeBiker = 1;
        SceneManager.Register(GamePlayScene.Name, GamePlayScene.Build);
        Assert.True(SceneManager.LoadSceneImmediate(GamePlayScene.Name));
        Frames(2);
        return EngineObject.FindObjectOfType<GamePlayManager>()!;
    }

    static UiNavigation Nav => UiNavigation.current!;

    static string? Front => Nav.front is { } s ? s.name : null;

    static string? Focused => Nav.focused?.name;

    static void Tap(KeyCode key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(1);
    }

    // The backend's report of the window gaining or losing focus.
    static void WindowFocus(bool focused) =>
        typeof(Application).GetMethod("SetFocus", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .Invoke(null, [focused]);

    static void Pad(GamepadButton button)
    {
        Input.SetGamepadConnected(true);
        Input.SetGamepadButton(button, true);
        Frames(1);
        Input.SetGamepadButton(button, false);
        Frames(1);
    }

    /// <summary>Closes the start panels from the keyboard, as a player would.</summary>
    static void StartRiding(GamePlayManager gpm)
    {
        Tap(KeyCode.Return); // HOW TO RIDE
        Tap(KeyCode.Return); // HOW TO FLY
        Tap(KeyCode.Return); // the objective
        Frames(1);
        Assert.True(gpm.bikeControls!.activeSelf);
        Assert.Null(Nav.front);
    }

    [Fact]
    public void TheStartPanelsGoByEnterOrAnyRidingKeyAndARidingKeyHeldThroughThemStartsTheRide()
    {
        var gpm = Play(1, 1);
        var bike = gpm.playerBike!.GetComponent<BikeController>()!;
        Assert.Equal("TutorialPanel", Front);
        Assert.Equal("GotIt", Focused);
        Tap(KeyCode.Return);
        Assert.Equal("TutorialPanel2", Front);
        // A riding key pressed is the default button too; held on, it counts again on the next panel after a moment.
        Input.SetKey(KeyCode.W, true);
        Frames(2);
        Assert.Equal("ObjectiveBox", Front);
        Assert.Equal("ObjectiveOk", Focused);
        Assert.Equal(1, Prefs.GetInt(GameConstants.tutorial, 0));
        Assert.Equal(1, Prefs.GetInt(GameConstants.tutorial1, 0));
        Run(GamePlayPanels.HoldToStart - 0.1);
        Assert.True(gpm.dialogScript!.objBox!.activeSelf, "closed before the hold was long enough");
        Run(0.2);
        Assert.False(gpm.dialogScript.objBox.activeSelf);
        Assert.True(gpm.bikeControls!.activeSelf);
        Run(2);
        Input.SetKey(KeyCode.W, false);
        Assert.True(bike.speedKmh > 8f, $"rides off at {bike.speedKmh} km/h");

        // A later order in the same box needs a fresh press: one riding on is not waved past it.
        gpm.dialogScript.showDialogBox("Drop the Passenger at the Destination!");
        Input.SetKey(KeyCode.D, true);
        Run(1);
        Assert.True(gpm.dialogScript.objBox.activeSelf);
        Input.SetKey(KeyCode.D, false);
        Frames(1);
        Tap(KeyCode.D);
        Assert.False(gpm.dialogScript.objBox.activeSelf);
        Assert.Equal(0, Runtime.exceptionCount);
    }

    [Fact]
    public void PauseByKeyAndPadStopsTimeAndTheClockAndPressingAgainResumes()
    {
        var gpm = Play(1, 2);
        StartRiding(gpm);
        Run(1);
        foreach (var (open, close, how) in new (Action open, Action close, string how)[]
                 {
                     (() => Tap(KeyCode.P), () => Tap(KeyCode.P), "P twice"),
                     (() => Tap(KeyCode.Escape), () => Tap(KeyCode.Escape), "Escape twice"),
                     (() => Pad(GamepadButton.Start), () => Pad(GamepadButton.Start), "Start twice"),
                     (() => Pad(GamepadButton.Start), () => Pad(GamepadButton.East), "Start, then B"),
                     (() => Tap(KeyCode.P), () => Tap(KeyCode.Return), "P, then Enter on RESUME"),
                 })
        {
            open();
            Assert.True(gpm.pausePanel!.activeSelf, how);
            Assert.Equal(0f, Time.timeScale);
            Assert.Equal("PausePanel", Front);
            Assert.Equal("Resume", Focused);
            float left = gpm.time!.timeLeft;
            Run(1);
            Assert.Equal(left, gpm.time.timeLeft);
            close();
            Assert.False(gpm.pausePanel.activeSelf, how);
            Assert.Equal(1f, Time.timeScale);
            Run(0.5);
            Assert.True(gpm.time.timeLeft < left, $"{how}: the clock runs again");
        }
        Assert.Equal(0, Runtime.exceptionCount);
    }

    [Fact]
    public void LosingTheWindowsFocusPausesARideButNotAPanelOrAnEndedLevel()
    {
        var gpm = Play(1, 3);
        // Still on the start panels: nothing.
        WindowFocus(false);
        WindowFocus(true);
        Assert.False(gpm.pausePanel!.activeSelf);
        StartRiding(gpm);
        WindowFocus(false);
        Assert.True(gpm.pausePanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        WindowFocus(true);
        Frames(2);
        Tap(KeyCode.P);
        Assert.False(gpm.pausePanel.activeSelf);
        // Lost: the fail panel stays the only one.
        gpm.failReason = "Time's up!";
        gpm.GameOver();
        Frames(2);
        WindowFocus(false);
        WindowFocus(true);
        Tap(KeyCode.P);
        Assert.False(gpm.pausePanel.activeSelf);
        Assert.Equal("LevelFailPanel", Front);
        Assert.Equal("Restart", Focused);
    }

    [Fact]
    public void ThePausePanelsFocusOrderSettingsAndTheWayToTheMenu()
    {
        var gpm = Play(2, 1);
        StartRiding(gpm);
        Tap(KeyCode.Escape);
        Assert.Equal("Resume", Focused);
        var order = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            Tap(KeyCode.DownArrow);
            order.Add(Focused);
        }
        Assert.Equal(["Restart", "Settings", "MainMenu", "Resume"], order);

        // SETTINGS opens over the pause panel; its way back returns the focus to where it was.
        Tap(KeyCode.UpArrow);
        Tap(KeyCode.UpArrow);
        Assert.Equal("Settings", Focused);
        Tap(KeyCode.Return);
        var settings = EngineObject.FindObjectOfType<SettingsMenu>()!;
        Assert.True(settings.isOpen);
        Assert.Equal("SettingsPanel", Front);
        Tap(KeyCode.Escape);
        Assert.False(settings.isOpen);
        Assert.True(gpm.pausePanel!.activeSelf, "Escape on the settings closes only the settings");
        Assert.Equal("PausePanel", Front);
        Assert.Equal("Settings", Focused);

        // MAIN MENU asks first; STAY is the default and the way back.
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.Return);
        Assert.Equal("ConfirmPanel", Front);
        Assert.Equal("STAY", Focused);
        Tap(KeyCode.Escape);
        Assert.False(gpm.confirmPanel!.activeSelf);
        Assert.Equal("MainMenu", Focused);
        Tap(KeyCode.Return);
        Tap(KeyCode.LeftArrow);
        Assert.Equal("LEAVE", Focused);
        Tap(KeyCode.Return);
        Assert.True(gpm.loadingPanel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // Nothing behind the loading screen takes keys; the menu is asked for 3 s later.
        Assert.Equal("LoadingPanel", Front);
        Tap(KeyCode.P);
        Run(3.2);
        Assert.Contains(problems, p => p.Contains("'MainMenu'")); // not in this build's catalogue: the request is what counts
    }

    [Fact]
    public void EveryOtherPanelHasItsDefaultAndItsWayBack()
    {
        var gpm = Play(1, 3);
        StartRiding(gpm);
        // Each panel in turn: what Enter would press, and what Escape does.
        var cases = new (string name, Action show, string focus, Func<bool> backDone)[]
        {
            ("UnlockPanel", () => gpm.toggleUnlockPanel(true), "GREAT!", () => !gpm.unlockPanel!.activeSelf),
            ("UnlockPanel2", () => gpm.toggleUnlockPanel2(true), "LATER", () => !gpm.unlockPanel2!.activeSelf),
            ("UnlockPanel3", () => gpm.unlockPanel3!.SetActive(true), "OK", () => !gpm.unlockPanel3!.activeSelf),
            ("RateUsPanel", () => gpm.rateUsPanel!.SetActive(true), "LATER", () => !gpm.rateUsPanel!.activeSelf),
            ("ObjectiveBox", () => gpm.dialogScript!.showDialogBox("Now Pick Up Next Passenger!"), "ObjectiveOk",
                () => !gpm.dialogScript!.objBox!.activeSelf),
        };
        foreach (var (name, show, focus, backDone) in cases)
        {
            show();
            Frames(2);
            Assert.Equal(name, Front);
            Assert.Equal(focus, Focused);
            Tap(KeyCode.Escape);
            Assert.True(backDone(), $"{name}: Escape");
            Assert.False(gpm.pausePanel!.activeSelf, $"{name}: Escape went to the panel, not to pause");
        }

        // The story box: CONTINUE is locked until the text is out, then Enter completes the level.
        gpm.dialogScript!.showObjectiveBox("Well done.");
        Frames(2);
        Assert.Equal("StoryBox", Front);
        Assert.Null(Focused);
        Tap(KeyCode.Return);
        Assert.True(gpm.dialogScript.dialogBox!.activeSelf);
        Run(2);
        Assert.Equal("StoryContinue", Focused);
        Tap(KeyCode.Return);
        // The win: NEXT LEVEL by default, MENU the way back; the unlock of taxi level 3 shows first.
        Assert.True(gpm.levelCompletePanel!.activeSelf);
        Frames(2);
        Assert.Equal("UnlockPanel", Front);
        Tap(KeyCode.Space);
        if (gpm.rateUsPanel!.activeSelf) Tap(KeyCode.Escape);
        Frames(2);
        Assert.Equal("LevelCompletePanel", Front);
        Assert.Equal("Next", Focused);
        Tap(KeyCode.LeftArrow);
        Assert.Equal("Restart", Focused);
        Assert.Equal(0, Runtime.exceptionCount);
    }

    [Fact]
    public void AfterTheLastRaceReplayIsTheDefault()
    {
        var gpm = Play(3, 8);
        StartRiding(gpm);
        gpm.LevelComplete();
        Frames(3);
        if (gpm.rateUsPanel!.activeSelf) Tap(KeyCode.Escape);
        Frames(2);
        Assert.False(gpm.nextBtn!.activeSelf);
        Assert.Equal("LevelCompletePanel", Front);
        Assert.Equal("Restart", Focused);
        Tap(KeyCode.Escape);
        Assert.True(gpm.loadingPanel!.activeSelf, "back is MENU");
    }
}
