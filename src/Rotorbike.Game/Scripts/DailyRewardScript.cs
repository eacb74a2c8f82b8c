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
        if (_calendar != null) _calendar.prizeClaimed += OnClaimPrizeDailyRewards;
    }

    protected override void OnDisable()
    {
        if (_calendar != null) _calendar.prizeClaimed -= OnClaimPrizeDailyRewards;
        _calendar = null;
    }

    public void OnClaimPrizeDailyRewards(int day)
    {
        if (_calendar == null || !_calendar.GetPrize(day, out int amount, out _)) return;
        int total = Prefs.GetInt(GameConstants.currency, 0) + amount;
        Prefs.SetInt(GameConstants.currency, total);
        if (cash != null) cash.text = total.ToString(CultureInfo.InvariantCulture);
        Prefs.Save();
    }
}
