/*
 * Polls the calendar every frame, toggles the dot only when the claim state changes, and pulses it
 * while a prize waits.
 */
using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes.Menus;

/// <summary>A small pulsing "!" on the daily-reward button while today's prize waits to be claimed.</summary>
public sealed class DailyBadge : ScriptBehaviour
{
    public DailyRewardCalendar? calendar;
    public GameObject? dot;

    bool _shown;

    /// <summary>
    /// Sets the dot even when nothing waits: _shown starts false, so Update would leave an active
    /// dot on.
    /// </summary>
    protected override void Start() => Show(calendar is not null && calendar.canClaim);

    protected override void Update()
    {
        bool waiting = calendar is not null && calendar.canClaim;
        if (waiting != _shown) Show(waiting);
        if (!waiting || dot is null) return;
        // Scale swings 0.88 to 1.12 about once a second, unaffected by time scale.
        float s = 1f + 0.12f * MathF.Sin(Time.unscaledTime * 6f);
        dot.transform.localScale = new Vector3(s, s, 1f);
    }

    void Show(bool on)
    {
        _shown = on;
        if (dot is not null) dot.SetActive(on);
    }
}
