using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The mode screen: taxi always open, cargo once two taxi levels are won, race once two cargo levels are won; the
/// free ride once every race level is won. A mode chosen goes on to the level screen behind the loading overlay.
/// </summary>
public sealed class ModeSelection : ScriptBehaviour
{
    public AudioSource? btnSound;
    public GameObject? loading;
    /// <summary>0 and 1: the padlocks of cargo and race; 2 and 3: the objects that carry their buttons.</summary>
    public List<GameObject?> locks = new();
    /// <summary>0: the outline of cargo, 1: of race.</summary>
    public List<GameObject?> outlineMode = new();
    /// <summary>Tells the player the free ride is locked.</summary>
    public GameObject? lockedPanel;

    /// <summary>An unlock key at this value means all eight levels of the mode are won.</summary>
    public const int AllLevelsWon = 9;

    protected override void Start()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        OpenFreeModeIfEarned();
        checkFreeModeStatus();
        Analytics.LogEvent("SceneOpened", "ModeSelection", 1);
    }

    /// <summary>The free ride opens for good once all eight race levels are won.</summary>
    public static bool OpenFreeModeIfEarned()
    {
        if (Prefs.GetInt(GameConstants.unlockedLevels2, 0) < AllLevelsWon || Prefs.GetInt(GameConstants.freeModeStatus, 0) == 1) return false;
        Prefs.SetInt(GameConstants.freeModeStatus, 1);
        Prefs.Save();
        return true;
    }

    /// <summary>Opens the modes that progress has earned.</summary>
    public void checkFreeModeStatus()
    {
        if (Prefs.GetInt(GameConstants.unlockedLevels, 0) >= 3) Open(0);
        if (Prefs.GetInt(GameConstants.unlockedLevels1, 0) >= 3) Open(1);
    }

    // Mode index 0 is cargo, 1 race.
    void Open(int i)
    {
        SetActive(Entry(locks, i), false);
        SetActive(Entry(outlineMode, i), true);
        if (Entry(locks, i + 2) is { } carrier && carrier.GetComponent<Button>() is { } b) b.interactable = true;
    }

    public void toLevelSelection(int val)
    {
        PlayButtonSound();
        GameConstants.activeMode = val;
        SetActive(loading, true);
        ZelkoAdHandler.showMREC();
        Invoke(nameof(ad), 3f);
    }

    public void ad()
    {
        ZelkoAdHandler.ShowInterstitial();
        Invoke(nameof(levels), 0.1f);
    }

    public void levels()
    {
        Load("LevelSelection");
        ZelkoAdHandler.hideMREC();
        Analytics.LogEvent("ModeSelection", "ToLevelSelection", 1);
    }

    public void selectScene(int selectedScene)
    {
        PlayButtonSound();
        GameConstants.activeMode = selectedScene;
        Load("LevelSelection");
    }

    /// <summary>The free ride: the locked panel until it is open.</summary>
    public void toVehicleSelection()
    {
        PlayButtonSound();
        if (Prefs.GetInt(GameConstants.freeModeStatus, 0) != 1)
        {
            SetActive(lockedPanel, true);
            return;
        }
        GameConstants.activeMode = 2;
        SetActive(loading, true);
        ZelkoAdHandler.showMREC();
        Invoke(nameof(vehicle), 3f);
    }

    public void vehicle()
    {
        Load("VehicleSelection");
        ZelkoAdHandler.hideMREC();
    }

    /// <summary>Straight into a cargo level, on a bike and rider the player owns.</summary>
    public void toGamePlay()
    {
        PlayButtonSound();
        GameConstants.activeMode = 2;
        Unlocks.KeepChoicesOwned();
        Load("GamePlay");
    }

    public void toMainMenu()
    {
        PlayButtonSound();
        Load("MainMenu");
    }

    public void closeLockedPanel()
    {
        PlayButtonSound();
        SetActive(lockedPanel, false);
    }

    public void LogBtnEvent(string btnPressed) => Analytics.LogEvent("ModeSelection", btnPressed, 1);

    void PlayButtonSound()
    {
        if (btnSound != null) btnSound.Play();
    }

    static GameObject? Entry(List<GameObject?> list, int i) => list is not null && i < list.Count ? list[i] : null;

    static void SetActive(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }

    // A scene that is not there leaves the screen usable rather than stuck behind the loading overlay.
    void Load(string scene)
    {
        if (!SceneManager.IsRegistered(scene)) SetActive(loading, false);
        SceneManager.LoadScene(scene);
    }
}
