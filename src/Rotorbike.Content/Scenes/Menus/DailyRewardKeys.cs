using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes.Menus;

/// <summary>
/// Lets the keyboard and the pad work the daily-reward window on the same object (the claim button first, back
/// closes it) and gives its claim button the menu's rounded corners. The window builds itself when it wakes, so
/// this looks for it then (it is added after the window).
/// </summary>
public sealed class DailyRewardKeys : ScriptBehaviour
{
    public FocusScope? scope;

    protected override void Awake()
    {
        var window = transform.Find("DailyRewardCanvas");
        if (window is null)
        {
            Debug.LogWarning("Daily reward: no window to work with the keys", this);
            return;
        }
        var card = window.Find("Panel");
        scope = window.gameObject.AddComponent<FocusScope>();
        scope.defaultButton = card?.Find("Claim")?.gameObject.GetComponent<Button>();
        scope.backButton = card?.Find("Close")?.gameObject.GetComponent<Button>();
        if (scope.defaultButton is { } claim) MenuArt.Rounded(claim, 26f);
        if (scope.backButton is null && GetComponent<DailyRewardPanel>() is { } panel) scope.onBack = panel.Close;
    }
}
