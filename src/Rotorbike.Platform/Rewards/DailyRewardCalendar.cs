using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// A week of daily prizes. One prize can be claimed per calendar day (local time), day 1 to day 7 in turn; the
/// day after day 7 starts a new week, and a day missed starts the week again at day 1. The last claim is kept in
/// the store under keys of its own, so closing the game changes nothing. Claiming raises
/// <see cref="prizeClaimed"/> with the day's number; <see cref="GetPrize"/> tells what a day pays.
/// </summary>
public sealed class DailyRewardCalendar : ScriptBehaviour
{
    public const int Days = 7;

    /// <summary>The prizes of days 1 to 7.</summary>
    public DailyPrize[] prizes =
    [
        new(100, "Cash"), new(150, "Cash"), new(200, "Cash"), new(300, "Cash"),
        new(400, "Cash"), new(600, "Cash"), new(1000, "Cash"),
    ];

    /// <summary>Start of the names of this calendar's keys in the store.</summary>
    public string keyPrefix = "dailyReward";

    /// <summary>The local date and time; tests and tools may replace it.</summary>
    public Func<DateTime> clock = static () => DateTime.Now;

    /// <summary>Raised after a claim has been stored, with the day number 1 … 7.</summary>
    public event Action<int>? prizeClaimed;

    /// <summary>
    /// Raised while a claim is being stored, with the day and the batch that stores it: what the prize pays goes
    /// into the same batch, so the claim and its payment land together.
    /// </summary>
    public event Action<int, PrefsBatch>? prizeStoring;

    static readonly DateTime Epoch = new(2000, 1, 1);
    bool _warned;

    /// <summary>The day of the week that can be claimed today, or that was claimed today.</summary>
    public int currentDay => Read(out _, out _);

    /// <summary>Today's prize has not been claimed yet.</summary>
    public bool canClaim
    {
        get
        {
            Read(out bool can, out _);
            return can;
        }
    }

    /// <summary>Days of the current week already claimed (0 … 7).</summary>
    public int claimedDays
    {
        get
        {
            Read(out _, out int claimed);
            return claimed;
        }
    }

    /// <summary>Store key of the day (days since 1 January 2000) of the last claim.</summary>
    public string lastClaimKey
    {
        get
        {
            Keys();
            return _lastKey;
        }
    }

    /// <summary>Store key of the week day (1 … 7) claimed last.</summary>
    public string streakKey
    {
        get
        {
            Keys();
            return _streakKey;
        }
    }

    string? _keysFor;
    string _lastKey = "", _streakKey = "";

    // Made once per prefix, so reading the calendar every frame builds no strings.
    void Keys()
    {
        if (ReferenceEquals(_keysFor, keyPrefix)) return;
        _keysFor = keyPrefix;
        _lastKey = keyPrefix + ".lastClaimDay";
        _streakKey = keyPrefix + ".streak";
    }

    /// <summary>
    /// Claims today's prize: stores the claim with what <see cref="prizeStoring"/> adds to it in one save, then raises
    /// <see cref="prizeClaimed"/>. False when already claimed.
    /// </summary>
    public bool Claim()
    {
        int day = Read(out bool can, out _);
        if (!can) return false;
        var claim = new PrefsBatch().SetInt(lastClaimKey, Today()).SetInt(streakKey, day);
        prizeStoring?.Invoke(day, claim);
        claim.Commit();
        prizeClaimed?.Invoke(day);
        return true;
    }

    /// <summary>The prize of a day 1 … 7; false (0 and an empty unit) for any other day or a missing entry.</summary>
    public bool GetPrize(int day, out int amount, out string unit)
    {
        amount = 0;
        unit = "";
        if (day < 1 || day > Days || prizes is null || day > prizes.Length) return false;
        amount = prizes[day - 1].amount;
        unit = prizes[day - 1].unit ?? "";
        return true;
    }

    /// <summary>Days since 1 January 2000 of the local date now.</summary>
    public int Today() => (int)(clock().Date - Epoch).TotalDays;

    /// <summary>The day to show as today's, whether it can be claimed, and how many days this week are claimed.</summary>
    int Read(out bool canClaimToday, out int claimed)
    {
        int today = Today();
        bool known = Prefs.HasKey(lastClaimKey);
        int last = Prefs.GetInt(lastClaimKey, 0);
        int streak = Prefs.GetInt(streakKey, 0);
        if (!known || streak < 1 || streak > Days)
        {
            if ((known || Prefs.HasKey(streakKey)) && !_warned)
            {
                _warned = true;
                Debug.LogWarning($"Daily reward: stored streak {streak} is not a day 1 to {Days}; the week starts again at day 1", this);
            }
            canClaimToday = true;
            claimed = 0;
            return 1;
        }
        int gap = today - last;
        if (gap <= 0)
        {
            // Claimed today, or the clock was set back before the last claim: nothing more until a later day.
            canClaimToday = false;
            claimed = streak;
            return streak;
        }
        canClaimToday = true;
        if (gap == 1)
        {
            claimed = streak == Days ? 0 : streak;
            return streak % Days + 1;
        }
        claimed = 0;
        return 1;
    }
}
