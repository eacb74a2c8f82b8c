/*
 * Drives the objective box, the typed story and the scaled-up message through a loaded level,
 * checking text, visibility and which HUD parts are on. Tests go through Start, which picks a mode
 * and level and loads a LevelRig, then call the dialog or the game manager and step time with
 * Frames or Run. Mode, level and oneTimeCheck are static on GameConstants, so they must be set
 * before the load and are shared with the code under test.
 */
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests;

public class DialogTests : GameTest
{
    /// <summary>
    /// Writes the statics before Load so that the level comes up with them, then runs one frame so
    /// start-up work is done before a test looks. The objective box is still open on return if the
    /// level has a text.
    /// </summary>
    static LevelRig Start(int mode, int level)
    {
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = level;
        var rig = LevelRig.Load();
        Frames(1);
        return rig;
    }

    [Theory]
    [InlineData(1, 1, "Pick Up the Passenger!")]
    [InlineData(1, 5, "Pick Up Passenger From Downtown!")]
    [InlineData(1, 8, "Pick Up Passenger From Moscow Avenue!")]
    [InlineData(1, 10, "Pick Up Passenger From Downtown!")]
    [InlineData(2, 1, "Pick Up the Cargo From Downtown!")]
    [InlineData(2, 5, "Pick Up the Cargo From Downtown!")]
    [InlineData(2, 4, "Pick Up the Cargo for the Hilly Flats!")]
    [InlineData(3, 7, "Complete Race by passing through Checkpoints!")]
    [InlineData(3, 42, "Complete Race by passing through Checkpoints!")]
    public void ALevelStartsWithItsObjective(int mode, int level, string text)
    {
        var rig = Start(mode, level);
        Assert.True(rig.dialog.objBox!.activeSelf);
        Assert.Equal(text, rig.objText.text);
        Assert.False(rig.gpm.mainCanvas!.activeSelf);
    }

    /// <summary>
    /// One case for each way out of the tables: level 11 lies past mode 1's last tested level, 10;
    /// level 0 lies below the first; mode 4 has no texts. StartObjective answers null, and the box
    /// must then stay hidden.
    /// </summary>
    [Theory]
    [InlineData(1, 11)]
    [InlineData(2, 0)]
    [InlineData(4, 1)]
    public void OutsideTheTablesNoBoxShows(int mode, int level)
    {
        Assert.Null(DialogScript.StartObjective(mode, level));
        var rig = Start(mode, level);
        Assert.False(rig.dialog.objBox!.activeSelf);
    }

    [Fact]
    public void OnlyTheFirstCloseInALevelHandsOverTheControls()
    {
        var rig = Start(1, 1);
        Assert.False(rig.gpm.bikeControls!.activeSelf);
        rig.CloseObjective();
        Assert.True(rig.gpm.bikeControls.activeSelf);
        Assert.True(rig.gpm.mainCanvas!.activeSelf);
        // The first close sets this flag; while it is set, later closes bring back the HUD but do
        // not touch bikeControls.
        Assert.True(GameConstants.oneTimeCheck);

        // Later closes leave the controls as they are (here: switched off by a transformation).
        rig.gpm.bikeControls.SetActive(false);
        rig.dialog.showDialogBox("Drop the Passenger at the Destination!");
        Assert.False(rig.gpm.mainCanvas.activeSelf);
        rig.CloseObjective();
        Assert.False(rig.gpm.bikeControls.activeSelf);
        Assert.True(rig.gpm.mainCanvas.activeSelf);

        // The next level hands them over again.
        rig.gpm.LevelComplete();
        rig.gpm.CountinueBtn();
        // The flag reads false again once the next level has started, which is given two frames
        // here.
        Frames(2);
        Assert.False(GameConstants.oneTimeCheck);
        rig.CloseObjective();
        Assert.True(rig.gpm.bikeControls!.activeSelf);
    }

    [Fact]
    public void ANewOrderReplacesTheTextAndKeepsTheHudHidden()
    {
        // Start leaves the first objective open, so this order arrives over an open box and must
        // overwrite it, not wait for a close.
        var rig = Start(2, 2);
        rig.dialog.showDialogBox("Now Pick Up the Next Cargo!");
        Assert.Equal("Now Pick Up the Next Cargo!", rig.objText.text);
        Assert.True(rig.dialog.objBox!.activeSelf);
        Assert.False(rig.gpm.mainCanvas!.activeSelf);
    }

    [Fact]
    public void TheStoryIsTypedOnGameTimeAndItsButtonUnlocksAtTheEnd()
    {
        var rig = Start(1, 1);
        rig.dialog.showObjectiveBox("Hello");
        Assert.True(rig.dialog.dialogBox!.activeSelf);
        Assert.False(rig.storyButton.interactable);
        Assert.False(rig.gpm.mainCanvas!.activeSelf);
        // The first character is typed within the call itself, after a leading space, before any
        // frame runs.
        Assert.Equal(" H", rig.dialogText.text);

        // At 0.3 s two waits of 0.125 s have ended, adding "e" and "l". With timeScale at 0 the
        // next 2 s add nothing.
        Run(0.3);
        Assert.Equal(" Hel", rig.dialogText.text);
        Time.timeScale = 0f;
        Run(2);
        Assert.Equal(" Hel", rig.dialogText.text);
        Time.timeScale = 1f;
        // Each character waits 0.125 s; the last wait ends before the button unlocks.
        Run(0.3);
        Assert.Equal(" Hello", rig.dialogText.text);
        Assert.False(rig.storyButton.interactable);
        // Five characters need about 0.625 s of game time: at 0.6 s the text is whole but the
        // button locked, at 0.75 s it is unlocked.
        Run(0.15);
        Assert.True(rig.storyButton.interactable);
    }

    [Fact]
    public void AnEmptyStoryUnlocksAtOnceAndLeavesOneSpace()
    {
        // With no characters there is no wait, so the button unlocks inside the call and no frame
        // is needed.
        var rig = Start(1, 1);
        rig.dialog.showObjectiveBox("");
        Assert.True(rig.storyButton.interactable);
        Assert.Equal(" ", rig.dialogText.text);
    }

    [Fact]
    public void ClosingTheStoryCompletesTheLevel()
    {
        var rig = Start(1, 6);
        rig.dialog.showObjectiveBox("The end.");
        // Eight characters take about 1 s, so typing is over before the story is closed.
        Run(2);
        rig.dialog.hideObjBox();
        Assert.False(rig.dialog.dialogBox!.activeSelf);
        Assert.True(rig.gpm.levelCompletePanel!.activeSelf);
        Assert.Equal(1200, Prefs.GetInt("currency"));
    }

    [Fact]
    public void ALevelEndHidesTheObjectiveBox()
    {
        var rig = Start(1, 2);
        // The box is deliberately not closed first: ending the level has to take it down.
        rig.gpm.GameOver();
        Assert.False(rig.dialog.objBox!.activeSelf);
    }

    [Fact]
    public void AScaledUpMessageGoesAgainAndTheHudReturns()
    {
        var rig = Start(1, 1);
        // The HUD must be showing beforehand, or its hiding by scaleUp would prove nothing.
        rig.CloseObjective();
        rig.dialog.scaleUp("Nice!");
        Assert.Equal("Nice!", rig.dialogText.text);
        Assert.False(rig.gpm.mainCanvas!.activeSelf);
        // The message is still up at 3.6 s and gone by 4.9 s; the text is emptied and the HUD
        // comes back.
        Run(3.6);
        Assert.Equal("Nice!", rig.dialogText.text);
        Run(1.3);
        Assert.Equal("", rig.dialogText.text);
        Assert.True(rig.gpm.mainCanvas.activeSelf);
    }
}
