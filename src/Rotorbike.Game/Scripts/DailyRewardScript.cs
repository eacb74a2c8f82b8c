using System.Globalization;
using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game;

/// <summary>Pays the prizes of the daily-reward calendar (on its object, else the scene's) into the cash.</summary>
public sealed class DailyRewardScript : ScriptBehaviour
{
    /// <summary>A cash label rewritten after a prize.</summary>
    public Text? cash;

    DailyRewardCalendar? _calendar;

    protected override void OnEnable()
    {
        _calendar = GetComponent<DailyRewardCalendar>() ?? FindObjectOfType<DailyRewardCalendar>();
        if (_calendar == null) return;
        _calendar.prizeStoring += StorePrize;
        _calendar.prizeClaimed += ShowCash;
    }

    protected override void OnDisable()
    {
        if (_calendar != null)
        {
            _calendar.prizeStoring -= StorePrize;
            _calendar.prizeClaimed -= ShowCash;
        }
        _calendar = null;
    }

    /// <summary>Pays day <paramref name="day"/>'s prize into the cash on its own (a claim pays it with the claim).</summary>
    public void OnClaimPrizeDailyRewards(int day)
    {
        var payment = new PrefsBatch();
        StorePrize(day, payment);
        payment.Commit();
        ShowCash(day);
    }

    // The prize goes into the batch that stores the claim.
    void StorePrize(int day, PrefsBatch claim)
    {
        if (_calendar == null || !_calendar.GetPrize(day, out int amount, out _)) return;
        Wallet.Add(claim, amount);
    }

    void ShowCash(int day)
    {
        if (cash != null) cash.text = Wallet.balance.ToString(CultureInfo.InvariantCulture);
    }
}
