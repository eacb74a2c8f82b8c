using Rotorbike.Content.Scenes.Menus;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests.Menus;

/// <summary>The real "VehicleSelection" screen: browsing the bikes, buying one, the level-3 prize, leaving, keys.</summary>
public class VehicleSelectionTests : MenuTest
{
    /// <summary>
    /// The returned component belongs to this one build of the scene, so a test that opens the
    /// screen again must take the new one.
    /// </summary>
    CharacterSelection OpenBikes(params (string key, int value)[] store)
    {
        Open(VehicleSelectionScene.Name, VehicleSelectionScene.Build, store);
        return EngineObject.FindObjectOfType<CharacterSelection>()!;
    }

    /// <summary>
    /// Gives the number of the bike on show, counted from 1: the model at index 7 is bike 8. It
    /// fails if no model or more than one is active.
    /// </summary>
    static int Shown(ModelSelection screen)
    {
        var shown = Enumerable.Range(0, screen.characters.Length).Where(i => screen.characters[i]!.activeSelf).ToArray();
        Assert.Single(shown);
        return shown[0] + 1;
    }

    /// <summary>
    /// SELECT must be the exact opposite of the padlock and UNLOCK, so a locked bike can't be taken
    /// along and an owned one can't be bought again.
    /// </summary>
    static void AssertLocked(ModelSelection screen, bool locked)
    {
        Assert.Equal(locked, screen.lockImg!.activeSelf);
        Assert.Equal(locked, screen.unlockBtn!.activeSelf);
        Assert.Equal(!locked, screen.selectBtn!.activeSelf);
    }

    [Fact]
    public void BrowsingGoesRoundTheRingBothWaysAndEveryBikeOnShowIsTheChoice()
    {
        var screen = OpenBikes();
        Assert.Equal(1, Shown(screen));
        Assert.Equal(1, GameConstants.activeCharacter);
        Assert.Equal("Unlocked", screen.priceText!.text);
        Assert.Equal("Street", screen.nameText!.text);
        AssertLocked(screen, false);

        // One step back from bike 1 wraps round to bike 8.
        ButtonNamed("Prev").Click();
        Assert.Equal(8, Shown(screen));
        // A locked bike on show is still the choice; only the hidden SELECT keeps it from going on.
        Assert.Equal(8, GameConstants.activeCharacter);
        Assert.Equal("35,000", screen.priceText.text);
        Assert.Equal("8 / 8", screen.countText!.text);
        AssertLocked(screen, true);

        ButtonNamed("Next").Click();
        Assert.Equal(1, Shown(screen));
        // The prices of bikes 2 to 8 in ring order, then bike 1 again. Eight steps close the ring,
        // which is why the choice ends at 1.
        string[] prices = ["1,000", "3,000", "6,000", "9,000", "15,000", "20,000", "35,000", "Unlocked"];
        foreach (var price in prices)
        {
            screen.nextCar();
            Assert.Equal(price, screen.priceText.text);
        }
        Assert.Equal(1, GameConstants.activeCharacter);
        Assert.Equal(0, Runtime.exceptionCount);
    }

    /// <summary>
    /// Bike 2 costs 1,000. With 999 nothing is taken, exactly 1000 is enough and leaves 0, and 4321
    /// leaves 3321.
    /// </summary>
    [Theory]
    [InlineData(999, false, 999)]
    [InlineData(1000, true, 0)]
    [InlineData(4321, true, 3321)]
    public void BuyingBike2TakesItsPriceOnlyWhenTheCashIsThere(int cash, bool bought, int left)
    {
        var screen = OpenBikes((GameConstants.currency, cash));
        screen.nextCar();
        ButtonNamed("Unlock").Click();
        Frames(1);

        Assert.Equal(bought, screen.CongratulationsPanel!.activeSelf);
        Assert.Equal(!bought, screen.storeDialog!.activeSelf);
        AssertLocked(screen, !bought);
        Assert.Equal(bought ? "Unlocked" : "1,000", screen.priceText!.text);
        // The format groups thousands and still prints a zero, so 3321 reads 3,321 and 0 reads 0.
        Assert.Equal(left.ToString("#,###0", System.Globalization.CultureInfo.InvariantCulture), screen.currencyCount!.text);
        Assert.Contains(bought ? "BikeSelection_UnlockedBike2_1" : "BikeSelection_UnlockBikePressed2_1", Events());
        // The shortfall is worked out from price and cash: 1,000 less 999 is 1.
        if (!bought) Assert.Contains("you need 1 more", screen.storeText!.text);
        // The store on disk holds the cash and the flag together; bike 2's flag is "car1".
        Assert.Equal(left, Stored(GameConstants.currency));
        Assert.Equal(bought ? 1 : -1, Stored("car1"));
        Assert.Equal(-1, Stored("car2"));
    }

    [Fact]
    public void TwoUnlockPressesInOneFrameChargeOnce()
    {
        // Two steps lead to bike 3 at 3,000. The cash would cover it three times, so a lack of
        // money can't hide a double charge.
        var screen = OpenBikes((GameConstants.currency, 10000));
        screen.nextCar();
        screen.nextCar();

        ButtonNamed("Unlock").Click();
        ButtonNamed("Unlock").Click();
        // Two wired calls in the same frame, as two handlers of one press would make.
        screen.unlockCharacter();
        Frames(1);
        // Tried again a frame later, because a guard that lasts only for the frame of the press
        // would let this one through.
        screen.unlockCharacter();

        // One charge leaves 7000; a second would leave 4000.
        Assert.Equal(7000, Stored(GameConstants.currency));
        Assert.Equal(1, Stored("car2"));
        Assert.Single(Events(), e => e == "BikeSelection_UnlockedBike3_1");
    }

    [Fact]
    public void NothingIsBoughtOrBrowsedWhileTheScreenIsOnItsWayOut()
    {
        var screen = OpenBikes((GameConstants.currency, 5000));
        ButtonNamed("Select").Click();
        Assert.True(screen.loading!.activeSelf);

        // Both ways of browsing are tried, the direct call and the key, and the choice must stay
        // on bike 1.
        screen.nextCar();
        Tap(KeyCode.E);
        Assert.Equal(1, GameConstants.activeCharacter);

        // The overlay up over a locked bike (a scene change under way): a purchase does nothing.
        screen.currentCharacter = 2;
        GameConstants.activeCharacter = 2;
        screen.unlockCharacter();
        Assert.Equal(5000, Prefs.GetInt(GameConstants.currency));
        Assert.False(Prefs.HasKey("car1"));
        Assert.False(screen.CongratulationsPanel!.activeSelf);
    }

    [Fact]
    public void SelectGoesOnToTheRiderScreenAfterThreeSecondsOnlyWithAnOwnedBike()
    {
        var screen = OpenBikes(("car3", 1));
        // One step back shows bike 8, which is locked. SELECT is hidden there, so the method is
        // called directly and must refuse by itself.
        screen.prevCar();
        screen.toBikerSelection();
        Assert.False(screen.loading!.activeSelf);

        // Four steps go from 8 over 1, 2 and 3 to bike 4, the one that car3 marks as owned.
        screen.nextCar();
        screen.nextCar();
        screen.nextCar();
        screen.nextCar();
        Assert.Equal(4, GameConstants.activeCharacter);
        ButtonNamed("Select").Click();
        Run(2.9);
        // Nothing may load at 2.9 s; the next run passes the three-second mark.
        Assert.Empty(loaded);
        Run(0.2);
        Assert.Equal(["BikerSelection"], loaded);
        Assert.Equal(4, GameConstants.activeCharacter);
        Assert.Contains("BikeSelection_ToBikerSelectionPressed_1", Events());
        Assert.Contains("SceneOpened_BileSelection_1", Events());
    }

    [Fact]
    public void ReachedFromAStoppedLevelTheDelayedStepsStillRun()
    {
        // A lost or paused level leaves the time scale at 0.
        Time.timeScale = 0f;
        OpenBikes();
        ButtonNamed("Select").Click();
        // The wait has to end although the scale was 0 when the screen opened. A delay counted in
        // stopped time would never load the rider screen.
        Run(3.1);
        Assert.Equal(["BikerSelection"], loaded);
    }

    [Theory]
    [InlineData("Back", "LevelSelection")]
    [InlineData("Menu", "MainMenu")]
    public void LeavingBackKeepsTheLastOwnedBikeAsTheChoice(string button, string scene)
    {
        // Bike 2 is owned and bike 3 is not. Leaving from bike 3 must set the choice back to 2, so
        // no locked bike goes along to the next scene.
        var screen = OpenBikes(("car1", 1));
        screen.nextCar();
        screen.nextCar();
        Assert.Equal(3, GameConstants.activeCharacter);

        ButtonNamed(button).Click();
        Frames(1);
        Assert.Equal([scene], loaded);
        Assert.Equal(2, GameConstants.activeCharacter);
    }

    [Fact]
    public void TheLevel3PrizeIsPresentedOnce()
    {
        // The stored value 1 means the prize is due. Opening the screen gives bike 2, shows it and
        // moves the value to 2, which marks it as presented.
        var screen = OpenBikes((GameConstants.level3Complete, 1));

        Assert.Equal(2, Shown(screen));
        Assert.Equal(2, GameConstants.activeCharacter);
        AssertLocked(screen, false);
        Assert.True(screen.completionPanel!.activeSelf);
        Assert.Equal("Ok", Nav.focused!.name);
        Assert.Equal(2, Stored(GameConstants.level3Complete));
        Assert.Equal(1, Stored("car1"));

        // Closing the panel leaves the owned bike without a padlock.
        Tap(KeyCode.Return);
        Assert.False(screen.completionPanel.activeSelf);
        AssertLocked(screen, false);
        Assert.Equal("Select", Nav.focused!.name);

        // Nothing new is stored, so the value is still 2: the screen starts on bike 1 and shows no
        // panel.
        screen = OpenBikes();
        Assert.Equal(1, Shown(screen));
        Assert.False(screen.completionPanel!.activeSelf);
        Assert.Equal(2, Stored(GameConstants.level3Complete));
    }

    [Fact]
    public void ClosingAPanelShowsThePadlockOnlyOverALockedBike()
    {
        var screen = OpenBikes();
        screen.toggleConfirmationPanel(true);
        screen.toggleConfirmationPanel(false);
        Assert.False(screen.lockImg!.activeSelf);

        // Bike 2 is locked. Its padlock goes while the panel is up and has to return on closing,
        // whereas the owned bike 1 above must not gain one.
        screen.nextCar();
        screen.toggleCompletionPanel2(true);
        Assert.False(screen.lockImg.activeSelf);
        screen.toggleCompletionPanel2(false);
        Assert.True(screen.lockImg.activeSelf);
    }

    [Fact]
    public void TheCashLabelGroupsThousandsAndFollowsTheStore()
    {
        var screen = OpenBikes((GameConstants.currency, 12345));
        Assert.Equal("12,345", screen.currencyCount!.text);
        // Only the value in memory changes, without a save, and the label picks it up on the next
        // frame.
        Prefs.SetInt(GameConstants.currency, 0);
        Frames(1);
        Assert.Equal("0", screen.currencyCount.text);
    }

    [Fact]
    public void KeysAndPadBrowseFromAnywhereReachEveryButtonAndBuy()
    {
        // 1500 pays for bike 2 and leaves 500, too little for bike 3, so one run covers both
        // outcomes.
        var screen = OpenBikes((GameConstants.currency, 1500));
        Assert.Equal("Select", Nav.focused!.name);
        // UNLOCK is missing because bike 1 is owned. TabRound brings the focus back to where it
        // began, so the steps below still start on SELECT.
        Assert.Equal(new HashSet<string> { "Back", "Menu", "Prev", "Next", "Select" }, TabRound());

        Tap(KeyCode.E);
        Assert.Equal(2, GameConstants.activeCharacter);
        // SELECT hides over the locked bike, so the focus moves on to UNLOCK.
        Assert.Equal("Unlock", Nav.focused!.name);
        Tap(KeyCode.Q);
        Tap(KeyCode.Q);
        Assert.Equal(8, GameConstants.activeCharacter);
        // Unlike the Pad helper, this unplugs the pad afterwards, so the keyboard steps below run
        // without one.
        Input.SetGamepadConnected(true);
        Input.SetGamepadButton(GamepadButton.RightShoulder, true);
        Frames(1);
        Input.SetGamepadButton(GamepadButton.RightShoulder, false);
        Frames(1);
        Input.SetGamepadConnected(false);
        Assert.Equal(1, GameConstants.activeCharacter);

        // Left from SELECT reaches "<", Enter on it browses back.
        Tap(KeyCode.LeftArrow);
        Assert.Equal("Prev", Nav.focused!.name);
        Tap(KeyCode.Return);
        Assert.Equal(8, GameConstants.activeCharacter);
        // Two steps forward from bike 8 pass bike 1 and stop on bike 2.
        Tap(KeyCode.E);
        Tap(KeyCode.E);

        // The focus stays on "<" while it shows; down reaches UNLOCK, and Enter buys bike 2. The panel takes
        // the keys and Q/E wait until it closes.
        Assert.Equal("Prev", Nav.focused!.name);
        Tap(KeyCode.DownArrow);
        Assert.Equal("Unlock", Nav.focused!.name);
        Tap(KeyCode.Return);
        Assert.True(screen.CongratulationsPanel!.activeSelf);
        Assert.Equal(500, Prefs.GetInt(GameConstants.currency));
        Assert.Equal(new HashSet<string> { "Ok" }, TabRound());
        Tap(KeyCode.E);
        Assert.Equal(2, GameConstants.activeCharacter);
        Tap(KeyCode.Escape);
        Assert.False(screen.CongratulationsPanel.activeSelf);
        Assert.Equal("Select", Nav.focused!.name);
        // The Escape above closed only the panel; had it also counted as leaving, a scene would be
        // listed here.
        Assert.Empty(loaded);

        // Too little cash for bike 3: the cash panel, closed by Escape.
        Tap(KeyCode.E);
        Tap(KeyCode.Return);
        Assert.True(screen.storeDialog!.activeSelf);
        Tap(KeyCode.Escape);
        Assert.False(screen.storeDialog.activeSelf);
        Assert.Equal(500, Prefs.GetInt(GameConstants.currency));

        // No panel is open now, so Escape leaves the screen. Bike 3 was on show but is locked, so
        // the choice goes back to bike 2.
        Tap(KeyCode.Escape);
        Assert.Equal(["LevelSelection"], loaded);
        Assert.Equal(2, GameConstants.activeCharacter);
    }
}
