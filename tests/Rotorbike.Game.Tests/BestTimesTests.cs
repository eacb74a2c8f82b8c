/*
 * Checks a level's best time from the win that records it to the texts that show it. The first
 * class feeds wins to BestTimes.Record, then plays a real win through LevelRig and reads the
 * result back from the saved preferences. The second opens the level screen on prepared
 * preferences. Times are stored as whole thousandths of a second under a key made of mode and
 * level, so 73_400 reads as 1:13.4.
 */
using Rotorbike.Content.Scenes.Menus;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Game.Tests.Menus;

namespace Rotorbike.Game.Tests;

public class BestTimesTests : GameTest
{
    /// <summary>
    /// Columns: the reason shown on failure, the wins in order as (seconds, stars), the best
    /// expected after them, whether the last win is a new best, and its line. A first win has its
    /// own text and does not count as a new best.
    /// </summary>
    public static TheoryData<string, (float, int)[], float, bool, string> Runs() => new()
    {
        { "a first win", [(80.04f, 2)], 80.04f, false, "FIRST WIN" },
        { "a faster win replaces it", [(80f, 2), (61.25f, 3)], 61.25f, true, "NEW BEST!" },
        { "a slower win keeps it", [(61f, 3), (95f, 1)], 61f, false, "BEST 1:01.0" },
        { "the same time is no new best", [(70f, 2), (70f, 2)], 70f, false, "BEST 1:10.0" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheBestTimeFollowsTheWins(string why, (float, int)[] wins, float best, bool newBest, string line)
    {
        BestTimes.Outcome last = default;
        foreach (var (s, st) in wins)
        {
            // A new batch for every win, committed before the next, because Record compares with
            // the best already stored. The outcome checked below is the last win's.
            var batch = new PrefsBatch();
            last = BestTimes.Record(batch, 3, 4, s, st);
            // Nothing is written until the win's batch is.
            Assert.True(batch.Commit());
        }
        Assert.True(Math.Abs(best - BestTimes.Best(3, 4)!.Value) < 1e-3, why);
        Assert.Equal(newBest, last.newBest);
        Assert.Equal(line, BestTimeLabel.BestLine(last));
        // Other levels and modes are untouched.
        Assert.Null(BestTimes.Best(3, 5));
        Assert.Null(BestTimes.Best(2, 4));
    }

    /// <summary>
    /// 59.96 has to round to tenths before the minutes are split off, or it would read 0:60.0.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.0")]
    [InlineData(59.96f, "1:00.0")]
    [InlineData(125.34f, "2:05.3")]
    public void TimesReadAsMinutesSecondsTenths(float s, string text) => Assert.Equal(text, BestTimes.Format(s));

    [Fact]
    public void AWinStoresItsTimeWithTheWinsOwnSaveAndThePanelSaysNewBest()
    {
        GameConstants.activeMode = 3;
        GameConstants.activeLevel = 2;
        var rig = LevelRig.Load(tweak: r =>
        {
            var label = r.results!.gameObject.AddComponent<BestTimeLabel>();
            label.timeText = LevelRig.Ui("WinTime", r.results.transform).AddComponent<Text>();
            label.bestText = LevelRig.Ui("BestTime", r.results.transform).AddComponent<Text>();
        });
        Frames(1);
        rig.CloseObjective();
        // An older best of 100 s, so that the win at 42.5 s beats something and the panel says
        // "NEW BEST!" instead of "FIRST WIN".
        Prefs.SetInt(BestTimes.TimeKey(3, 2), 100_000);
        Prefs.Save();
        rig.timer.timeLeft = rig.timer.totalTime - 42.5f;
        rig.gpm.LevelComplete();

        var label = EngineObject.FindObjectOfType<BestTimeLabel>()!;
        Assert.Equal("TIME 0:42.5", label.timeText!.text);
        Assert.Equal("NEW BEST!", label.bestText!.text);
        // Reads the preferences afresh, so the time and stars below come from what the win saved.
        Prefs.Load();
        Assert.Equal(42.5f, BestTimes.Best(3, 2)!.Value, 3);
        Assert.Equal(3, BestTimes.Stars(3, 2));
    }
}

/// <summary>The level screen's cards with the best times of the mode.</summary>
public class BestTimesOnTheLevelScreenTests : MenuTest
{
    [Fact]
    public void EachCardShowsItsBestTimeAndStars()
    {
        GameConstants.activeMode = 2;
        Open(LevelSelectionScene.Name, LevelSelectionScene.Build,
            [(BestTimes.TimeKey(2, 1), 73_400), (ProgressRules.StarsKey(2, 1), 2), (BestTimes.TimeKey(3, 2), 50_000), ("unlockedLevels1", 3)]);
        var screen = EngineObject.FindObjectOfType<LevelSelection>()!;

        Assert.Equal("BEST 1:13.4", screen.bestLabels[0]!.text);
        // Race's best of level 2 is not cargo's.
        Assert.Equal(LevelSelection.NoBestText, screen.bestLabels[1]!.text);
        // Stars lie in one flat list, three to a card: 0 to 2 are the first card's, with two lit.
        // The 21 after them, 3 to 23, must stay off.
        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(k => screen.bestStars[k]!.color == screen.starOn));
        Assert.All(Enumerable.Range(3, 21), k => Assert.Equal(screen.starOff, screen.bestStars[k]!.color));
    }
}
