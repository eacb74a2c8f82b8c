/*
 * Checks the level clock and the countdown that precedes a level. Most clock tests load a level
 * rig through Start, close the objective box so that time begins to run, then let seconds pass or
 * write timeLeft directly to reach a case quickly. The outcome is read from the label, the stars
 * and the fail panel, so the path from the clock through the level controller to the screen is
 * covered as well. The countdown tests add their own component while the rig loads.
 */
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests;

public class TimerTests : GameTest
{
    /// <summary>
    /// The level is set before loading because the clock takes its time from it. The mode is left
    /// alone, so a test can choose one beforehand. After the single frame the objective box is
    /// still open and the clock is standing.
    /// </summary>
    static LevelRig Start(int level)
    {
        GameConstants.activeLevel = level;
        var rig = LevelRig.Load();
        Frames(1);
        return rig;
    }

    /// <summary>
    /// Numbers outside 1 to 10, negative ones included, fall back to 360 seconds.
    /// </summary>
    [Theory]
    [InlineData(1, 150)]
    [InlineData(3, 150)]
    [InlineData(4, 180)]
    [InlineData(6, 390)]
    [InlineData(7, 420)]
    [InlineData(8, 450)]
    [InlineData(9, 420)]
    [InlineData(10, 560)]
    [InlineData(0, 360)]
    [InlineData(11, 360)]
    [InlineData(-2, 360)]
    public void EachLevelNumberHasItsTime(int level, float seconds) => Assert.Equal(seconds, Timer.LevelTime(level));

    [Fact]
    public void TheClockStartsFromTheLevelsTimeInEveryMode()
    {
        GameConstants.activeMode = 3;
        var rig = Start(8);
        Assert.Equal(450f, rig.timer.totalTime);
        Assert.Equal("7:30", rig.timerText.text);
    }

    /// <summary>
    /// Seconds are rounded up before they are split, so 59.2 becomes 60 and shows as 1:00, and 0:00
    /// appears only once nothing is left. Negative time also shows as 0:00.
    /// </summary>
    [Theory]
    [InlineData(150f, "2:30")]
    [InlineData(59.2f, "1:00")]
    [InlineData(0.4f, "0:01")]
    [InlineData(0.01f, "0:01")]
    [InlineData(0f, "0:00")]
    [InlineData(-3f, "0:00")]
    [InlineData(600f, "10:00")]
    [InlineData(61f, "1:01")]
    public void TheLabelShowsMinutesAndTwoDigitSecondsRoundedUp(float left, string shown)
    {
        var rig = Start(1);
        rig.timer.timeLeft = left;
        // ShowTime skips the label when the second has not changed; -1 matches no shown second and
        // so forces a redraw.
        rig.timer.shownSeconds = -1;
        rig.timer.ShowTime();
        Assert.Equal(shown, rig.timerText.text);
    }

    [Fact]
    public void TheLabelIsRebuiltOnlyWhenTheSecondChanges()
    {
        var rig = Start(1);
        rig.CloseObjective();
        // From 150 s, 149.5 and then 149.2 left both round up to 150, so the label stays at 2:30.
        // After 1.1 s, 148.9 rounds up to 149, which is 2:29.
        Run(0.5);
        string shown = rig.timerText.text;
        Run(0.3);
        // Compares the reference, not the characters: an equal string built anew would fail.
        Assert.Same(shown, rig.timerText.text);
        Run(0.3);
        Assert.Equal("2:29", rig.timerText.text);
    }

    /// <summary>
    /// Half the time or more earns 3 stars, a quarter or more earns 2, anything less 1. A total of
    /// zero or below gives 1 star whatever is left.
    /// </summary>
    [Theory]
    [InlineData(50f, 100f, 3)]
    [InlineData(49.99f, 100f, 2)]
    [InlineData(25f, 100f, 2)]
    [InlineData(24.99f, 100f, 1)]
    [InlineData(0f, 100f, 1)]
    [InlineData(100f, 100f, 3)]
    [InlineData(10f, 0f, 1)]
    [InlineData(10f, -5f, 1)]
    public void StarsFollowTheShareOfTimeLeft(float left, float total, int stars)
    {
        var rig = Start(1);
        rig.timer.timeLeft = left;
        rig.timer.totalTime = total;
        Assert.Equal(stars, rig.timer.StarRating());
        Assert.Equal(stars, rig.gpm.StarsEarned());
    }

    [Fact]
    public void TheClockStandsStillWhileTheObjectiveBoxShows()
    {
        var rig = Start(1);
        Assert.True(rig.dialog.objBox!.activeInHierarchy);
        // Six times less than the 3 s that follow, so a running clock would certainly lose the
        // level.
        rig.timer.timeLeft = 0.5f;
        Run(3);
        Assert.Equal(0.5f, rig.timer.timeLeft);
        Assert.False(rig.gpm.levelFailPanel!.activeSelf);

        rig.CloseObjective();
        Run(0.6);
        Assert.True(rig.gpm.levelFailPanel.activeSelf);
    }

    [Fact]
    public void RunningOutOfTimeFailsTheLevelOnceWithItsReason()
    {
        var rig = Start(2);
        rig.CloseObjective();
        int losses = 0;
        // Losses are counted from the log, because the panel alone could not tell one loss from
        // several.
        Debug.logMessageReceived += Count;
        Run(150.5);
        // The event is static, so a handler left on it would outlive this test.
        Debug.logMessageReceived -= Count;

        Assert.Equal(1, losses);
        Assert.True(rig.timer.stop);
        Assert.Equal("0:00", rig.timerText.text);
        Assert.Equal("Time's up!", rig.gpm.failReason);
        Assert.Equal("Time's up!", rig.failReasonText.text);
        Assert.True(rig.gpm.levelFailPanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(rig.timer.timeLeft <= 0f);

        void Count(LogType type, string text)
        {
            if (text.StartsWith("Game Over False", StringComparison.Ordinal)) losses++;
        }
    }

    [Fact]
    public void ATimeOutAfterTheDestinationIsReachedShowsNoFailPanel()
    {
        var rig = Start(1);
        rig.CloseObjective();
        rig.timer.timeLeft = 0.2f;
        rig.gpm.objectiveReached();
        Run(1);
        Assert.False(rig.gpm.levelFailPanel!.activeSelf);
        // Reaching the destination stops the clock with its 0.2 s unspent.
        Assert.Equal(0.2f, rig.timer.timeLeft);
        // Even a clock that was started again cannot lose a reached level.
        rig.timer.startTimer(0.1f);
        Run(0.5);
        Assert.False(rig.gpm.levelFailPanel.activeSelf);
    }

    [Fact]
    public void StartingAStoppedClockRedrawsAtOnceEvenOnTheSameSecond()
    {
        var rig = Start(1);
        rig.timer.stop = true;
        // The clock already shows second 150, so this text would survive if startTimer trusted the
        // unchanged second.
        rig.timerText.text = "stale";
        rig.timer.startTimer(150f);
        Assert.False(rig.timer.stop);
        Assert.Equal("2:30", rig.timerText.text);
        Assert.Equal(150, rig.timer.shownSeconds);
    }

    [Fact]
    public void AWonLevelPassesTheClocksStarsToTheResultScreen()
    {
        var rig = Start(4);
        rig.CloseObjective();
        rig.timer.timeLeft = 60f;
        rig.gpm.LevelComplete();
        // Level 4 has 180 s, and 60 / 180 is a third: over a quarter, under a half, so 2 stars.
        Assert.Equal(2, rig.results!.shownStars);
    }
}

/// <summary>
/// The three, two, one before a level: each figure shows for about 1.7 s of game time, and the
/// level's camera and canvas stay off until the last has gone.
/// </summary>
public class CountdownTests : GameTest
{
    [Fact]
    public void CountsThreeTwoOneThenHandsTheLevelOver()
    {
        GameConstants.activeLevel = 1;
        Countdown? countdown = null;
        var rig = LevelRig.Load(tweak: r =>
        {
            var figures = LevelRig.Ui("Figures", r.gpm.transform);
            countdown = figures.AddComponent<Countdown>();
            countdown.gpm = r.gpm;
            countdown.three = LevelRig.Ui("3", figures.transform);
            // Only the three starts visible; the countdown has to switch the other two on in turn.
            countdown.two = LevelRig.Off(LevelRig.Ui("2", figures.transform));
            countdown.one = LevelRig.Off(LevelRig.Ui("1", figures.transform));
        });
        var c = countdown!;
        Frames(1);
        Assert.False(rig.gpm.mainCam!.activeSelf);
        Assert.False(rig.gpm.mainCanvas!.activeSelf);
        Assert.True(c.three!.activeSelf);

        Run(1.68);
        Assert.True(c.three.activeSelf);
        // 1.68 s is just before the first change and 1.73 s just after it, which pins the length
        // of a figure closely.
        Run(0.05);
        Assert.Equal((false, true, false), (c.three.activeSelf, c.two!.activeSelf, c.one!.activeSelf));
        Run(1.7);
        Assert.Equal((false, false, true), (c.three.activeSelf, c.two.activeSelf, c.one.activeSelf));
        Assert.False(rig.gpm.mainCam.activeSelf);
        Run(1.75);
        Assert.False(c.one.activeSelf);
        Assert.True(rig.gpm.mainCam.activeSelf);
        Assert.True(rig.gpm.mainCanvas.activeSelf);
    }

    [Fact]
    public void APausedCountdownWaits()
    {
        Countdown? countdown = null;
        LevelRig.Load(tweak: r =>
        {
            countdown = r.gpm.gameObject.AddComponent<Countdown>();
            countdown.gpm = r.gpm;
            // The other figures are left unset; the two alone tells whether the first step has
            // happened.
            countdown.two = LevelRig.Off(new GameObject("2"));
        });
        Frames(1);
        Time.timeScale = 0f;
        // Long enough for nearly three figures if the countdown ran on real time.
        Run(5);
        Assert.False(countdown!.two!.activeSelf);
        Time.timeScale = 1f;
        // Slightly more than one figure's length, so the wait starts from where the pause found
        // it.
        Run(1.8);
        Assert.True(countdown.two.activeSelf);
    }
}
