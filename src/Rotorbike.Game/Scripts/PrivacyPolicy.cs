using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The privacy-policy panel of the main menu: shown at every start until the policy is accepted; accepting or
/// declining starts the ad layer with the answer; its link opens the policy page in the system browser.
/// </summary>
public sealed class PrivacyPolicy : ScriptBehaviour
{
    public GameObject? privacyPanel;
    /// <summary>Address of the policy page.</summary>
    public string privacyLink = "";
    /// <summary>The button that opens <see cref="privacyLink"/>; may be absent.</summary>
    public GameObject? linkButton;

    protected override void Start()
    {
        if (linkButton != null) linkButton.SetActive(!string.IsNullOrEmpty(privacyLink));
        if (Prefs.GetInt(GameConstants.privacy, 0) == 1)
        {
            acceptPolicy();
            return;
        }
        GameConstants.policyPanelOn = false;
        if (privacyPanel != null) privacyPanel.SetActive(true);
    }

    public void acceptPolicy()
    {
        if (privacyPanel != null) privacyPanel.SetActive(false);
        GameConstants.policyPanelOn = true;
        ZelkoAdHandler.init(true);
        Prefs.SetInt(GameConstants.privacy, 1);
        Prefs.Save();
    }

    /// <summary>Nothing is stored: the panel comes again at the next start.</summary>
    public void declinePolicy()
    {
        if (privacyPanel != null) privacyPanel.SetActive(false);
        ZelkoAdHandler.init(false);
    }

    public void togglePrivacyPanel(bool val)
    {
        if (privacyPanel != null) privacyPanel.SetActive(val);
        GameConstants.policyPanelOn = !val;
        if (val) Analytics.LogEvent("MainMenu", "PolicyBtnPressed", 1);
    }

    public void visitWebsite() => Application.OpenURL(privacyLink);
}
