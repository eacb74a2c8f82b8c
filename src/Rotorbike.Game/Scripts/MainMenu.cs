using System.Globalization;
using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The main menu: creates the progress keys on the first run, shows the cash, and leads to the mode screen, the
/// garage, the intro, the store pages and the exit confirmation.
/// </summary>
public sealed class MainMenu : ScriptBehaviour
{
    public AudioSource? btnSound;
    public GameObject? exitPanel;
    public GameObject? loading;
    public Text? cashText;
    /// <summary>The cash last written to <see cref="cashText"/>.</summary>
    public int shownCash = -1;

    /// <summary>Starting cash of a new player.</summary>
    public const int StartingCash = 500;

    protected override void Start()
    {
        Time.timeScale = 1f;
        CreateMissingKeys();
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        Analytics.LogEvent("SceneOpened", "MainMenu", 1);
    }

    /// <summary>Level 1 open in every mode and the starting cash, for keys not in the store yet.</summary>
    public static void CreateMissingKeys()
    {
        SetIfMissing(GameConstants.unlockedLevels, 1);
        SetIfMissing(GameConstants.unlockedLevels1, 1);
        SetIfMissing(GameConstants.unlockedLevels2, 1);
        SetIfMissing(GameConstants.activeLevelUnlocked, 1);
        SetIfMissing(GameConstants.activeLevelUnlocked1, 1);
        SetIfMissing(GameConstants.activeLevelUnlocked2, 1);
        SetIfMissing(GameConstants.currency, StartingCash);
    }

    static void SetIfMissing(string key, int value)
    {
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, value);
    }

    protected override void Update()
    {
        int cash = Prefs.GetInt(GameConstants.currency, 0);
        if (cash == shownCash) return;
        shownCash = cash;
        if (cashText != null) cashText.text = cash.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The back key on the menu itself: the exit confirmation, unless the privacy panel has the say.</summary>
    public void backKey()
    {
        if (GameConstants.policyPanelOn) toggleExitScreen(true);
    }

    public void toModeSelection()
    {
        PlayButtonSound();
        Show(loading);
        ZelkoAdHandler.showMREC();
        Analytics.LogEvent("MainMenu", "PlayBtnPressed", 1);
        Invoke(nameof(mode), 3f);
    }

    /// <summary>The delayed half of <see cref="toModeSelection"/>.</summary>
    public void mode()
    {
        Load("ModeSelection");
        ZelkoAdHandler.hideMREC();
    }

    public void toLevelSelection()
    {
        PlayButtonSound();
        ZelkoAdHandler.ShowInterstitial();
        Load("LevelSelection");
    }

    public void toCharacterSelection()
    {
        PlayButtonSound();
        Show(loading);
        Load("VehicleSelection");
    }

    public void toVehicleSelection()
    {
        PlayButtonSound();
        Show(loading);
        Load("VehicleSelection");
        ZelkoAdHandler.showBanner();
        ZelkoAdHandler.ShowInterstitial();
    }

    public void toIntro()
    {
        PlayButtonSound();
        Show(loading);
        Prefs.SetInt(GameConstants.entryCheck, 0);
        Prefs.Save();
        Load("CutScene");
    }

    public void RateUs()
    {
        PlayButtonSound();
        Application.OpenURL(GameConstants.rateUsLink);
        Analytics.LogEvent("MainMenu", "RateUsPressed", 1);
    }

    public void MoreApps()
    {
        PlayButtonSound();
        ZelkoAdHandler.ShowInterstitial();
        Application.OpenURL(GameConstants.moreAppsLink);
        Analytics.LogEvent("MainMenu", "MroreAppsPressed", 1);
    }

    public void toggleExitScreen(bool val)
    {
        PlayButtonSound();
        if (exitPanel != null) exitPanel.SetActive(val);
    }

    public void YesExit()
    {
        PlayButtonSound();
        Application.Quit();
    }

    public void NoResumePlay()
    {
        PlayButtonSound();
        if (exitPanel != null) exitPanel.SetActive(false);
    }

    public void LogBtnEvent(string btnPressed) => Analytics.LogEvent("MainMenu", btnPressed, 1);

    void PlayButtonSound()
    {
        if (btnSound != null) btnSound.Play();
    }

    static void Show(GameObject? go)
    {
        if (go != null) go.SetActive(true);
    }

    // A scene that is not there leaves the menu usable rather than stuck behind the loading overlay.
    void Load(string scene)
    {
        if (!SceneManager.IsRegistered(scene) && loading != null) loading.SetActive(false);
        SceneManager.LoadScene(scene);
    }
}
