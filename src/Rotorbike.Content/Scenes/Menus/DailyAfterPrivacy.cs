using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes.Menus;

/// <summary>Holds the daily window's pop-up back while the privacy panel is up, and opens it once that closes.</summary>
public sealed class DailyAfterPrivacy : ScriptBehaviour
{
    public DailyRewardPanel? panel;
    public DailyRewardCalendar? calendar;
    public GameObject? privacyPanel;

    bool _waiting;

    protected override void Start()
    {
        // Until the policy is accepted its panel comes up at start; a waiting prize comes after it.
        _waiting = privacyPanel is not null && Prefs.GetInt(GameConstants.privacy, 0) != 1;
        if (!_waiting && calendar is not null && calendar.canClaim) panel?.Open();
    }

    // Every Start has run by the first Update, so the privacy panel shows its real state here.
    protected override void Update()
    {
        if (!_waiting || privacyPanel is null || privacyPanel.activeSelf) return;
        _waiting = false;
        if (calendar is not null && calendar.canClaim) panel?.Open();
    }
}
