/*
 * Checks the level controller's rules for winning, losing, cash, progress, rewards, pausing and
 * leaving, mostly by calling GamePlayManager directly. Start writes the static mode and level,
 * loads a LevelRig as the GamePlay scene and runs one frame so the level can begin. Results are
 * read from the saved Prefs, the static GameConstants, the panels' active flags and the time
 * scale. Stored values a level depends on must be written before Start, and where saving matters
 * Prefs.Load reads the store again first.
 */
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests;

public class LevelControllerTests : GameTest
{
    /// <summary>
    /// Mode and level come before the load because the controller takes them up when the level
    /// starts.
    /// </summary>
    static LevelRig Start(int mode, int level)
    {
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = level;
        var rig = LevelRig.Load();
        Frames(1);
        return rig;
    }

    /// <summary>
    /// Levels are held within 1 to 8: in mode 1, level 0 pays 200 like level 1, and level 9 pays
    /// 1600 like level 8. An unknown mode is paid like mode 3, so mode 7 at level 3 gives 3 × 500 =
    /// 1500.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 200)]
    [InlineData(1, 5, 1000)]
    [InlineData(2, 8, 2400)]
    [InlineData(3, 1, 500)]
    [InlineData(1, 0, 200)]
    [InlineData(1, 9, 1600)]
    [InlineData(2, -4, 300)]
    [InlineData(3, 99, 4000)]
    [InlineData(7, 3, 1500)]
    public void CashTablePicksTheModeAndClampsTheLevel(int mode, int level, int cash) =>
        Assert.Equal(cash, GamePlayManager.cashFor(mode, level));

    [Theory]
    [InlineData(1, 5, 1000)]
    [InlineData(2, 8, 2400)]
    [InlineData(3, 1, 500)]
    public void WinningPaysTheLevelsCashIntoTheStore(int mode, int level, int cash)
    {
        // The store starts with money in it, so the test can tell adding from overwriting: mode 1
        // at level 5 must end at 1500, not 1000.
        Prefs.SetInt("currency", 500);
        var rig = Start(mode, level);
        rig.gpm.LevelComplete();

        Assert.Equal(500 + cash, Prefs.GetInt("currency"));
        Assert.Equal(cash, rig.gpm.earnedCash);
        // The finished level is kept apart because winning also moves activeLevel on to the next
        // one.
        Assert.Equal((level, mode), (rig.gpm.completedLevel, rig.gpm.completedMode));
        Assert.True(rig.gpm.levelCompletePanel!.activeSelf);
        Assert.True(rig.timer.stop);
        Assert.True(GameConstants.isLevelComplete);
        // The panel's buttons lead on; the game keeps running behind it.
        Assert.Equal(1f, Time.timeScale);
        // What is on disk already holds the win.
        Prefs.Load();
        Assert.Equal(500 + cash, Prefs.GetInt("currency"));
    }

    [Fact]
    public void OnlyTheFirstEndingCounts()
    {
        var rig = Start(1, 2);
        rig.gpm.LevelComplete();
        rig.gpm.LevelComplete();
        Frames(3);
        // Level 2 in mode 1 pays 400 and opens level 3. If the second call had counted, there
        // would be more cash or a higher level.
        Assert.Equal(400, Prefs.GetInt("currency"));
        Assert.Equal(3, GameConstants.activeLevel);

        rig.gpm.failReason = "You hit a pedestrian!";
        rig.gpm.GameOver();
        // The late loss must change nothing: no panel opens and time keeps running, though a
        // counted loss would stop it.
        Assert.False(rig.gpm.levelFailPanel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ALossAfterTheObjectiveIsReachedIsIgnored()
    {
        var rig = Start(1, 1);
        rig.CloseObjective();
        // Reaching the objective already settles the level before the win is declared: the clock
        // stops, and from here a loss is dropped.
        rig.gpm.objectiveReached();
        Assert.True(rig.timer.stop);

        rig.gpm.failReason = "You fell in the water!";
        rig.gpm.GameOver();
        Assert.False(rig.gpm.levelFailPanel!.activeSelf);
        Assert.False(rig.gpm.adCheck);

        // The win still follows.
        rig.gpm.LevelComplete();
        Assert.True(rig.gpm.levelCompletePanel!.activeSelf);
    }

    [Fact]
    public void ALossShowsItsReasonStopsTheGameAndBlocksALaterWin()
    {
        var rig = Start(2, 4);
        rig.CloseObjective();
        rig.gpm.failReason = "You fell off the map!";
        rig.gpm.GameOver();

        Assert.True(rig.gpm.levelFailPanel!.activeSelf);
        Assert.Equal("You fell off the map!", rig.failReasonText.text);
        // Unlike a win, a loss freezes game time.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(rig.timer.stop);
        Assert.True(rig.gpm.adCheck);

        rig.gpm.LevelComplete();
        Assert.False(rig.gpm.levelCompletePanel!.activeSelf);
        // A missing key reads as 0, so this shows that the refused win paid nothing.
        Assert.Equal(0, Prefs.GetInt("currency"));
        Assert.Equal(4, GameConstants.activeLevel);
    }

    [Fact]
    public void ALossWithoutAReasonLabelStillEndsTheLevel()
    {
        GameConstants.activeLevel = 1;
        // The tweak runs when the rig is fully built but before its first frame, so the level runs
        // without the label from the start.
        var rig = LevelRig.Load(tweak: r => r.gpm.failReasonText = null);
        Frames(1);
        rig.gpm.GameOver();
        Assert.True(rig.gpm.levelFailPanel!.activeSelf);
        Assert.Empty(problems);
    }

    /// <summary>
    /// Progress moves only when the level played is at least the stored one. Level 8 with 8 stored
    /// gives 9; level 5 with 8 stored leaves 8, though play still goes on to level 6. With 0
    /// stored, level 1 gives 2.
    /// </summary>
    [Theory]
    // mode, level, stored unlock value, expected stored value after, expected activeLevel after
    [InlineData(1, 8, 8, 9, 9)]
    [InlineData(1, 5, 8, 8, 6)]
    [InlineData(2, 1, 0, 2, 2)]
    [InlineData(3, 4, 4, 5, 5)]
    [InlineData(3, 2, 6, 6, 3)]
    public void NextLevelRaisesProgressOnlyFromTheHighestOpenLevel(int mode, int level, int stored, int after, int activeAfter)
    {
        // Each mode keeps two keys, and both must always hold the same value after the call.
        string key = GameConstants.UnlockKeyFor(mode), partner = GameConstants.ActiveKeyFor(mode);
        Prefs.SetInt(key, stored);
        Prefs.SetInt(partner, stored);
        var rig = Start(mode, level);

        rig.gpm.nextLevel();

        Assert.Equal(after, Prefs.GetInt(key));
        Assert.Equal(after, Prefs.GetInt(partner));
        Assert.Equal(activeAfter, GameConstants.activeLevel);
        // Other modes' progress is untouched.
        foreach (int other in new[] { 1, 2, 3 }.Where(m => m != mode))
            Assert.False(Prefs.HasKey(GameConstants.UnlockKeyFor(other)));
    }

    /// <summary>
    /// The bike depends on the level won, not on stored progress: 9 makes this a replay of an old
    /// level, and 1 is below the level being won.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(1)]
    public void WinningTaxiLevelThreeGivesTheSecondBikeEvenOnAReplay(int stored)
    {
        Prefs.SetInt("unlockedLevels", stored);
        var rig = Start(1, 3);
        rig.gpm.LevelComplete();

        Assert.Equal(1, Prefs.GetInt("car1"));
        Assert.Equal(1, Prefs.GetInt("level3Complete"));
        Assert.True(rig.gpm.unlockPanel!.activeSelf);
    }

    [Fact]
    public void CargoLevelThreeGivesNoBike()
    {
        var rig = Start(2, 3);
        rig.gpm.LevelComplete();
        // The key must be absent, which is stricter than reading 0.
        Assert.False(Prefs.HasKey("car1"));
        Assert.False(rig.gpm.unlockPanel!.activeSelf);
    }

    [Fact]
    public void WinningTaxiLevelEightMovesOnToCargoLevelOne()
    {
        var rig = Start(1, 8);
        rig.gpm.LevelComplete();
        Assert.Equal((2, 1), (GameConstants.activeMode, GameConstants.activeLevel));
        Assert.True(rig.gpm.nextBtn!.activeSelf);
        // Play moves to mode 2, but the win is still stored as progress of mode 1, where 9 means
        // that all eight levels are done.
        Assert.Equal(9, Prefs.GetInt("unlockedLevels"));
    }

    [Fact]
    public void WinningRaceLevelEightEndsPlayAndRestartReplaysIt()
    {
        var rig = Start(3, 8);
        rig.gpm.LevelComplete();
        // No mode follows the race, so the level is left at 9, past the last one, and the next
        // button is hidden.
        Assert.Equal((3, 9), (GameConstants.activeMode, GameConstants.activeLevel));
        Assert.False(rig.gpm.nextBtn!.activeSelf);

        // The old controller is kept in a local because a reload builds into the same rig and
        // replaces rig.gpm.
        var won = rig.gpm;
        won.restartGame();
        Assert.Equal((3, 8), (GameConstants.activeMode, GameConstants.activeLevel));
        Frames(2);
        // A fresh copy of the level runs.
        Assert.NotSame(won, EngineObject.FindObjectOfType<GamePlayManager>());
        Assert.False(GameConstants.isLevelComplete);
    }

    [Fact]
    public void RestartAfterATaxiWinReplaysTheWonLevelNotTheNextMode()
    {
        var rig = Start(1, 8);
        rig.gpm.LevelComplete();
        rig.gpm.restartGame();
        // Checked without running a frame, so restartGame itself must put back the won mode and
        // level before the scene loads.
        Assert.Equal((1, 8), (GameConstants.activeMode, GameConstants.activeLevel));
    }

    [Fact]
    public void TheNextLevelButtonIsHiddenWhenALevelStartsAtNine()
    {
        var rig = Start(3, 9);
        Assert.False(rig.gpm.nextBtn!.activeSelf);
    }

    [Fact]
    public void LevelStartClearsTheLevelFlags()
    {
        // Everything is left as a finished level might leave it, with time stopped, so the checks
        // below can only pass if the start resets it.
        GameConstants.isLevelComplete = GameConstants.oneTimeCheck = true;
        GameConstants.firstObjectiveCleared = GameConstants.secondObjectiveCleared = GameConstants.thirdObjectiveCleared = true;
        GameConstants.activePassenger = 3;
        Time.timeScale = 0f;
        Start(1, 1);
        Assert.False(GameConstants.isLevelComplete || GameConstants.oneTimeCheck || GameConstants.firstObjectiveCleared
                     || GameConstants.secondObjectiveCleared || GameConstants.thirdObjectiveCleared);
        Assert.Equal(0, GameConstants.activePassenger);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.orientation);
    }

    [Fact]
    public void TheTestButtonWinsThroughThePerFrameCheckOnce()
    {
        var rig = Start(1, 5);
        // The call only arms the win; the controller's next frame carries it out.
        rig.gpm.testing();
        Frames(1);
        Assert.True(rig.gpm.levelCompletePanel!.activeSelf);
        Assert.True(rig.gpm.oneTimeCheck);
        Frames(5);
        // Five more frames must not pay again: level 5 in mode 1 is worth 1000 once.
        Assert.Equal(1000, Prefs.GetInt("currency"));
    }

    [Fact]
    public void TutorialsOnceClosedStayClosed()
    {
        var rig = Start(1, 1);
        Assert.True(rig.gpm.tutorialPanel!.activeSelf);
        rig.gpm.setTutorial();
        rig.gpm.setTutorial2();
        Prefs.Load();
        Assert.Equal((1, 1), (Prefs.GetInt("tutorial"), Prefs.GetInt("tutorial1")));

        // The rig builds both tutorial panels switched on, so in the second level the controller
        // itself has to hide them from the stored marks.
        rig = Start(1, 1);
        Assert.False(rig.gpm.tutorialPanel!.activeSelf);
        Assert.False(rig.gpm.tutorialPanel2!.activeSelf);
    }

    [Fact]
    public void PauseStopsTheClockAndResumeGoesOn()
    {
        var rig = Start(1, 1);
        rig.CloseObjective();
        Run(1);
        rig.gpm.pauseGame();
        Assert.True(rig.gpm.pausePanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        float left = rig.timer.timeLeft;
        Run(3);
        // Exact equality is meant: three seconds pass while paused, and none of it may reach the
        // timer.
        Assert.Equal(left, rig.timer.timeLeft);

        rig.gpm.resumeGame();
        Assert.False(rig.gpm.pausePanel.activeSelf);
        Run(1);
        Assert.InRange(rig.timer.timeLeft, left - 1.05f, left - 0.95f);
    }

    [Fact]
    public void TheObjectiveLineGoesFiveSecondsAfterPlayStartsButWaitsDuringPause()
    {
        var rig = Start(1, 1);
        rig.gpm.startGame();
        Run(2);
        rig.gpm.pauseGame();
        Run(10);
        Assert.True(rig.gpm.objTxt!.gameObject.activeSelf);
        rig.gpm.resumeGame();
        // Only played time counts: 2 + 3.1 seconds pass the five-second limit, while the ten
        // paused seconds did not hide the line.
        Run(3.1);
        Assert.False(rig.gpm.objTxt.gameObject.activeSelf);
    }

    [Fact]
    public void TheRateOfferComesOnEverySecondWinUntilTaken()
    {
        var rig = Start(1, 1);
        var shown = new List<bool>();
        for (int win = 1; win <= 4; win++)
        {
            // The panel is closed first, so an offer left open from the last round is not taken
            // for a new one.
            rig.gpm.toggleRatePanel(false);
            rig.gpm.toggleRatePanel(true);
            shown.Add(rig.gpm.rateUsPanel!.activeSelf);
        }
        Assert.Equal([false, true, false, true], shown);

        rig.gpm.RateUs();
        Assert.False(rig.gpm.rateUsPanel!.activeSelf);
        Assert.Equal(1, Prefs.GetInt("rateUs"));
        // Four more rounds would have brought two offers under the every-second rule.
        for (int win = 0; win < 4; win++)
        {
            rig.gpm.toggleRatePanel(true);
            Assert.False(rig.gpm.rateUsPanel.activeSelf);
        }
    }

    [Fact]
    public void TheRateCountRunsAcrossLevelsOfOneRun()
    {
        var rig = Start(1, 1);
        rig.gpm.LevelComplete();
        Assert.False(rig.gpm.rateUsPanel!.activeSelf);
        rig.gpm.CountinueBtn();
        Frames(2);
        // This rig holds only the new level's controller; its other fields stay null and must not
        // be used.
        rig = new LevelRig { gpm = EngineObject.FindObjectOfType<GamePlayManager>()! };
        rig.gpm.LevelComplete();
        // The second win falls in a new scene, so the offer appears only if the count outlives the
        // level.
        Assert.True(rig.gpm.rateUsPanel!.activeSelf);
    }

    [Fact]
    public void WithoutAnAdManagerARewardIsRefusedWithBothMessages()
    {
        var rig = Start(1, 5);
        rig.gpm.LevelComplete();
        Run(1.5, 1.0 / 30);
        int cash = Prefs.GetInt("currency");

        rig.gpm.showConsoliRewarded(2);

        Assert.Equal(2, GameConstants.activeReward);
        Assert.Equal(cash, Prefs.GetInt("currency"));
        Assert.Equal(GamePlayManager.NoRewardText, rig.rewardText.text);
        Assert.Equal(GamePlayManager.NoRewardMessage, rig.resultMessage.text);
        // The offer to double stays visible, because a refused reward has not been used up.
        Assert.True(rig.gpm.reward2x!.activeSelf);
    }

    [Fact]
    public void DoublingPaysOnceAndCountsOnFromTheEarnedCash()
    {
        var rig = Start(2, 2);
        rig.gpm.LevelComplete();
        Run(1.5);
        // activeReward chooses what testReward grants: 2 doubles the cash and 1 skips the level.
        GameConstants.activeReward = 2;
        rig.gpm.testReward();
        rig.gpm.testReward();
        // Level 2 in mode 2 pays 600, and doubling adds the same again, making 1200. A second
        // payment would have made it 1800.
        Assert.Equal(1200, Prefs.GetInt("currency"));
        Assert.False(rig.gpm.reward2x!.activeSelf);
        Assert.True(rig.gpm.rewardDoubled);
        // The result screen counts its number up over time, so it needs a moment to reach the new
        // total.
        Run(1.2);
        Assert.Equal("1200", rig.resultCash.text);
    }

    [Fact]
    public void DoublingWithoutAResultScreenWritesTheCashLabel()
    {
        GameConstants.activeMode = 3;
        GameConstants.activeLevel = 2;
        var rig = LevelRig.Load(withResults: false);
        Frames(1);
        rig.gpm.LevelComplete();
        // With no result screen the controller writes the sum straight into its own label: 2 ×
        // 500, then 2000 when doubled.
        Assert.Equal("1000", rig.cashText.text);
        GameConstants.activeReward = 2;
        rig.gpm.testReward();
        Assert.Equal("2000", rig.cashText.text);
        rig.gpm.fail();
        Assert.Equal(GamePlayManager.NoRewardText, rig.rewardText.text);
    }

    [Fact]
    public void DoublingBeforeAnythingWasEarnedPaysNothing()
    {
        var rig = Start(1, 1);
        GameConstants.activeReward = 2;
        rig.gpm.testReward();
        // The key must not even be created, so a payment of 0 would fail here too.
        Assert.False(Prefs.HasKey("currency"));
        Assert.False(rig.gpm.rewardDoubled);
    }

    [Fact]
    public void SkippingTaxiLevelEightStartsCargoLevelOne()
    {
        var lost = Start(1, 8).gpm;
        lost.GameOver();
        GameConstants.activeReward = 1;
        lost.testReward();
        Assert.Equal((2, 1), (GameConstants.activeMode, GameConstants.activeLevel));
        Assert.True(lost.loadingPanel!.activeSelf);
        // One frame is enough for the next level, unlike the exits to the menu, which wait about
        // three seconds.
        Frames(1);
        Assert.NotSame(lost, EngineObject.FindObjectOfType<GamePlayManager>());
    }

    [Fact]
    public void SkippingRaceLevelEightGoesBackToTheMenuOnLevelEight()
    {
        // The menu has to be registered, since a scene that is not known is logged and never
        // loaded.
        SceneManager.Register("MainMenu", static () => new GameObject("Menu"));
        var rig = Start(3, 8);
        rig.gpm.GameOver();
        GameConstants.activeReward = 1;
        rig.gpm.testReward();
        // Nothing lies beyond race level 8, so skipping it must leave the level at 8 and not raise
        // it to 9.
        Assert.Equal((3, 8), (GameConstants.activeMode, GameConstants.activeLevel));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(rig.gpm.loadingPanel!.activeSelf);
        // Looking at 2.9 and again at 3.1 seconds pins the delay to about three.
        Run(2.9);
        Assert.Equal("GamePlay", SceneManager.GetActiveScene().name);
        Run(0.2);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void AnUnknownRewardDoesNothing()
    {
        var rig = Start(1, 2);
        rig.gpm.LevelComplete();
        int cash = Prefs.GetInt("currency");
        GameConstants.activeReward = 5;
        rig.gpm.testReward();
        Assert.Equal(cash, Prefs.GetInt("currency"));
        // The 3 comes from the win of level 2; the unknown reward adds no further step.
        Assert.Equal(3, GameConstants.activeLevel);
    }

    [Fact]
    public void MenuExitsWaitThreeSecondsBehindTheLoadingPanel()
    {
        SceneManager.Register("VehicleSelection", static () => new GameObject("Bikes"));
        var rig = Start(1, 1);
        rig.gpm.pauseGame();
        rig.gpm.toCharacterSelection();
        // The pause had set the time scale to 0, so the exit has to start time again.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(rig.gpm.loadingPanel!.activeSelf);
        Run(2.9);
        Assert.Equal("GamePlay", SceneManager.GetActiveScene().name);
        Run(0.2);
        Assert.Equal("VehicleSelection", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void AnExitToASceneThatIsMissingIsLoggedAndTheLevelStays()
    {
        var rig = Start(1, 1);
        rig.gpm.toMainMenu();
        // Long enough for the three-second wait to end and the load to be tried.
        Run(3.2);
        Assert.Equal("GamePlay", SceneManager.GetActiveScene().name);
        Assert.Contains(problems, p => p.Contains("MainMenu"));
    }

    [Fact]
    public void NextPassengerWithNoCandidatesDoesNothing()
    {
        var rig = Start(1, 1);
        rig.gpm.nextPassenger();
        var a = LevelRig.Off(new GameObject("A"));
        rig.gpm.objPassengers.Add(a);
        // With one inactive candidate in the list the call switches it on, while the call on the
        // empty list above must simply return.
        rig.gpm.nextPassenger();
        Assert.True(a.activeSelf);
    }

    /// <summary>
    /// In mode 1 level 3 gives no order, but levels 4 and 8 ask for a passenger. Modes 2 and 3 both
    /// use the cargo text.
    /// </summary>
    [Theory]
    [InlineData(1, 3, null)]
    [InlineData(1, 4, "Now Pick Up Next Passenger!")]
    [InlineData(1, 8, "Now Pick Up Next Passenger!")]
    [InlineData(2, 1, "Now Pick Up the Next Cargo!")]
    [InlineData(3, 6, "Now Pick Up the Next Cargo!")]
    public void DroppingAPassengerAsksForTheNextOne(int mode, int level, string? order)
    {
        var rig = Start(mode, level);
        // The opening objective uses the same box, so it is closed first; an open box afterwards
        // can only come from hidePassenger.
        rig.CloseObjective();
        rig.gpm.hidePassenger();
        Assert.Equal(order is not null, rig.dialog.objBox!.activeSelf);
        if (order is not null) Assert.Equal(order, rig.objText.text);
    }

    [Fact]
    public void ThrowingWaitsForTheReset()
    {
        var rig = Start(1, 1);
        // A bare object with an Animator stands in for the bike, as throwing needs nothing more
        // here.
        rig.gpm.player = new GameObject("Bike");
        var animator = rig.gpm.player.AddComponent<Animator>();
        rig.gpm.throwGrenade();
        Assert.True(GameConstants.grenadeCheck);
        rig.gpm.resetThrow();
        Assert.False(GameConstants.grenadeCheck);
        Assert.False(animator.GetBool("isThrow"));
    }

    [Fact]
    public void TheMusicPlaysQuieterInALevel()
    {
        var music = new GameObject("Music") { tag = "Music" };
        var source = music.AddComponent<AudioSource>();
        source.volume = 1f;
        // The music must survive the scene load, or the level would have no source with this tag
        // to turn down.
        EngineObject.DontDestroyOnLoad(music);
        Start(1, 1);
        Assert.Equal(0.2f, source.volume);
    }
}
