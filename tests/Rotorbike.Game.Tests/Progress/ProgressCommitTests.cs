/*
 * Raises progress events (a win, a purchase, a prize claim) while a hook on the preference store
 * throws at a chosen step of the save, then rereads the store from disk and compares it with the
 * state before or after the event. The theory's data pairs an event with a save step; Raise
 * performs the event, With builds the state it should leave, and OnDisk supplies both the starting
 * state and the final one. A separate test takes the cash balance past its upper limit and loads a
 * negative one from a handwritten file.
 */
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Progress;

/// <summary>Every event that changes progress lands in one save: a crash leaves it before or after, never between.</summary>
public sealed class ProgressCommitTests : GameTest
{
    /// <summary>
    /// Assert.Throws accepts only this exact type, so another failure inside an event cannot pass
    /// for the simulated crash.
    /// </summary>
    sealed class Crash : Exception { }

    static readonly string[] Watched =
    [
        GameConstants.currency, GameConstants.unlockedLevels, GameConstants.activeLevelUnlocked, GameConstants.car1,
        GameConstants.level3Complete, ProgressRules.StarsKey(1, 3), "dailyReward.streak",
    ];

    /// <summary>
    /// Resets before loading, so the values come from the file and not from what the event left in
    /// memory. A key with no entry reads as -1, which keeps it distinct from a stored 0.
    /// </summary>
    static Dictionary<string, int> OnDisk()
    {
        Prefs.Reset();
        Prefs.Load();
        return Watched.ToDictionary(k => k, k => Prefs.GetInt(k, -1));
    }

    static Dictionary<string, int> With(Dictionary<string, int> state, params (string key, int value)[] changes)
    {
        // Works on a copy, because the final assertion may still need the unchanged starting
        // state.
        var next = new Dictionary<string, int>(state);
        foreach (var (key, value) in changes) next[key] = value;
        return next;
    }

    // Each event on a bare object, as the screens and the level call it.
    static void Raise(string what)
    {
        var go = new GameObject(what);
        switch (what)
        {
            case "win taxi 3":
                GameConstants.activeMode = 1;
                GameConstants.activeLevel = 3;
                go.AddComponent<GamePlayManager>().LevelComplete();
                break;
            case "buy bike 2":
                GameConstants.activeCharacter = 2;
                go.AddComponent<CharacterSelection>().unlockCharacter();
                break;
            default:
                go.AddComponent<DailyRewardCalendar>();
                go.AddComponent<DailyRewardScript>();
                // A refused claim fails here with an assertion exception, which the caller's
                // Assert.Throws does not accept as a Crash.
                Assert.True(go.GetComponent<DailyRewardCalendar>()!.Claim());
                break;
        }
    }

    public static TheoryData<string, string> EventsAndSteps()
    {
        var data = new TheoryData<string, string>();
        // Takes the steps from the enum itself, so a step added there is tested with all three
        // events without a change here.
        foreach (string what in new[] { "win taxi 3", "buy bike 2", "claim a daily prize" })
        foreach (string step in Enum.GetNames<PrefsSaveStep>())
            data.Add(what, step);
        return data;
    }

    [Theory]
    [MemberData(nameof(EventsAndSteps))]
    public void A_crash_at_any_step_leaves_the_event_whole_or_not_at_all(string what, string step)
    {
        // The expected balances follow from 1500: the win adds 600 to make 2100, the bike costs
        // 1000 and leaves 500, and the prize adds 100 to make 1600.
        Prefs.SetInt(GameConstants.currency, 1500);
        Prefs.SetInt(GameConstants.unlockedLevels, 3);
        Prefs.SetInt(GameConstants.activeLevelUnlocked, 3);
        // This save has to come before the hook is set, or the crash would hit the starting state
        // instead of the event.
        Assert.True(Prefs.Save());
        var before = OnDisk();
        var after = what switch
        {
            "win taxi 3" => With(before, (GameConstants.currency, 2100), (GameConstants.unlockedLevels, 4),
                (GameConstants.activeLevelUnlocked, 4), (GameConstants.car1, 1), (GameConstants.level3Complete, 1),
                (ProgressRules.StarsKey(1, 3), 1)),
            "buy bike 2" => With(before, (GameConstants.currency, 500), (GameConstants.car1, 1)),
            _ => With(before, (GameConstants.currency, 1600), ("dailyReward.streak", 1)),
        };

        var crashAt = Enum.Parse<PrefsSaveStep>(step);
        int saves = 0;
        Prefs.saveStep = s =>
        {
            // Counts before throwing, so a crash at TempPartlyWritten itself still registers as
            // one save.
            if (s == PrefsSaveStep.TempPartlyWritten) saves++;
            if (s == crashAt) throw new Crash();
        };
        Load("Bare", static () => { });
        Assert.Throws<Crash>(() => Raise(what));
        // A count of 2 would mean the event is split over two saves, with a gap between them where
        // a crash leaves half of it.
        Assert.Equal(1, saves);

        // Relies on the enum's values following the order of the save: from Renamed on, the new
        // file is in place and the whole event must show; at an earlier step the old state must.
        Assert.Equal(crashAt >= PrefsSaveStep.Renamed ? after : before, OnDisk());
    }

    [Fact]
    public void Cash_stops_at_the_top_and_never_goes_below_nothing()
    {
        Load("Bare", static () => { });
        // Leaves room for only 100 more, so the win and the 50 after it must end exactly at
        // int.MaxValue instead of wrapping round to a negative balance.
        Prefs.SetInt(GameConstants.currency, int.MaxValue - 100);
        GameConstants.activeMode = 1;
        GameConstants.activeLevel = 1;
        var gpm = new GameObject("GPM").AddComponent<GamePlayManager>();
        gpm.LevelComplete();
        gpm.addCash(50);
        Assert.Equal(int.MaxValue, OnDisk()[GameConstants.currency]);

        // A balance below nothing on disk is set aside and read as nothing; nothing can be bought with it.
        Directory.CreateDirectory(dataDir);
        // One bad entry beside a good one: the balance must read as 0 while unlockedLevels keeps
        // its 4, so a rejected value does not cost the rest of the file.
        File.WriteAllText(Path.Combine(dataDir, Prefs.FileName), "{\"version\":1,\"entries\":{\"currency\":{\"int\":-50},\"unlockedLevels\":{\"int\":4}}}");
        Prefs.Reset();
        Prefs.Load();
        Assert.Equal(0, Wallet.balance);
        Assert.Equal(4, Prefs.GetInt(GameConstants.unlockedLevels));
        Assert.Contains(problems, p => p.Contains("'currency'") && p.Contains(Prefs.RejectedFileName));
        GameConstants.activeCharacter = 2;
        new GameObject("Shop").AddComponent<CharacterSelection>().unlockCharacter();
        Assert.Equal(0, Prefs.GetInt(GameConstants.car1, 0));
        Assert.Equal(0, Wallet.balance);
        Assert.Equal(0, Runtime.exceptionCount);
    }
}
