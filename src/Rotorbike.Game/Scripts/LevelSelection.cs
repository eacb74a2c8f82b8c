using System.Collections;
using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The level screen ("LevelSelection"): the eight levels of the chosen mode, open up to the mode's unlocked count,
/// padlocks on the rest, the current level outlined and pulsing (in cargo and race every open level is outlined).
/// An open level chosen becomes <see cref="GameConstants.activeLevel"/> and the bike screen follows.
/// </summary>
public sealed class LevelSelection : ScriptBehaviour
{
    public AudioSource? btnSound;
    public GameObject? loading;
    /// <summary>Padlock of each level button, index = level - 1.</summary>
    public GameObject?[] locks = [];
    /// <summary>Outline of each level button, index = level - 1; a <see cref="ScalingObject"/> on it or above pulses it.</summary>
    public GameObject?[] outline = [];
    public GameObject? selectionBtn;
    public GameObject? lockedPanel;
    /// <summary>The background load started by <see cref="LoadScreen"/>.</summary>
    public AsyncOperation? async;

    /// <summary>The level buttons, index = level - 1: the current one takes the focus.</summary>
    public Button?[] levelButtons = [];
    public FocusScope? rootScope;

    /// <summary>Each level's best-time line, index = level - 1.</summary>
    public Text?[] bestLabels = [];
    /// <summary>Each level's three stars, index = (level - 1) * 3 + star.</summary>
    public Image?[] bestStars = [];
    public Color starOn = new(1f, 0.84f, 0.2f, 1f), starOff = new(1f, 1f, 1f, 0.16f);
    /// <summary>How far left of the middle a best time sits, to leave room for its stars.</summary>
    public float bestLabelShift = -50f;

    public const string NoBestText = "NOT WON YET";

    protected override void Start()
    {
        if (selectionBtn != null) selectionBtn.SetActive(false);
        checkLevelsAreLocked();
        showBestTimes();
        Time.timeScale = 1f;
        Analytics.LogEvent("SceneOpened", "LevelSelection", 1);
    }

    /// <summary>Lays the buttons out for the current mode; a mode outside 1 to 3 leaves them as they are.</summary>
    public void checkLevelsAreLocked()
    {
        switch (GameConstants.activeMode)
        {
            case 1: showLevels(GameConstants.unlockedLevels, GameConstants.activeLevelUnlocked, false); break;
            case 2: showLevels(GameConstants.unlockedLevels1, GameConstants.activeLevelUnlocked1, true); break;
            case 3: showLevels(GameConstants.unlockedLevels2, GameConstants.activeLevelUnlocked2, true); break;
        }
    }

    /// <summary>Padlocks off the open levels; the current level outlined and pulsing, every open one outlined when asked.</summary>
    public void showLevels(string unlockedKey, string currentKey, bool outlineAllUnlocked)
    {
        int current = Prefs.GetInt(currentKey, 1);
        int count = Prefs.GetInt(unlockedKey, 1);
        int n = outline.Length;
        int h = Math.Clamp(current - 1, 0, Math.Max(n - 1, 0));
        for (int i = 0; i < n; i++)
        {
            var o = outline[i];
            if (o == null) continue;
            o.SetActive(i == h);
            if (o.GetComponentInParent<ScalingObject>() is { } pulse) pulse.enabled = i == h;
        }
        int open = Math.Min(count, locks.Length);
        for (int i = 0; i < open; i++)
        {
            if (locks[i] != null) locks[i]!.SetActive(false);
            if (outlineAllUnlocked && i < n && outline[i] != null) outline[i]!.SetActive(true);
        }
        if (rootScope != null && h < levelButtons.Length && levelButtons[h] != null) rootScope.defaultButton = levelButtons[h];
    }

    /// <summary>Each card's best winning time and stars for the current mode.</summary>
    public void showBestTimes()
    {
        int mode = GameConstants.activeMode;
        for (int i = 0; i < bestLabels.Length; i++)
        {
            var best = BestTimes.Best(mode, i + 1);
            if (bestLabels[i] is { } label)
            {
                label.text = best is { } b ? "BEST " + BestTimes.Format(b) : NoBestText;
                // Beside its stars when won, in the middle on its own when not.
                label.rectTransform.anchoredPosition = new Vector2(best is null ? 0f : bestLabelShift, label.rectTransform.anchoredPosition.Y);
            }
            int stars = best is null ? 0 : BestTimes.Stars(mode, i + 1);
            for (int k = 0; k < 3; k++)
            {
                if (i * 3 + k >= bestStars.Length || bestStars[i * 3 + k] is not { } star) continue;
                star.color = k < stars ? starOn : starOff;
                star.gameObject.SetActive(best is not null);
            }
        }
    }

    /// <summary>A level button: an open level becomes the one to play and the bike screen follows; a locked one only clicks.</summary>
    public void selectLevel(int num)
    {
        Click();
        bool open = GameConstants.activeMode switch
        {
            1 => checkIfLocked(num),
            2 => checkIfLocked1(num),
            3 => checkIfLocked2(num),
            _ => false,
        };
        if (!open) return;
        GameConstants.activeLevel = num;
        toCharacterSelection();
    }

    /// <summary>Taxi level <paramref name="leveltoCheck"/> is open (true means open).</summary>
    public bool checkIfLocked(int leveltoCheck) => Prefs.GetInt(GameConstants.unlockedLevels, 1) >= leveltoCheck;

    public bool checkIfLocked1(int leveltoCheck) => Prefs.GetInt(GameConstants.unlockedLevels1, 1) >= leveltoCheck;

    public bool checkIfLocked2(int leveltoCheck) => Prefs.GetInt(GameConstants.unlockedLevels2, 1) >= leveltoCheck;

    // ---- leaving ----

    public void toGamePlay()
    {
        Click();
        Show(loading);
        Invoke(nameof(gameplay), 4f);
    }

    public void gameplay()
    {
        Unlocks.KeepChoicesOwned();
        SceneManager.LoadScene("GamePlay");
    }

    public void toCharacterSelection()
    {
        Click();
        Show(loading);
        ZelkoAdHandler.showMREC();
        Invoke(nameof(adCalls), 3f);
    }

    public void adCalls()
    {
        SceneManager.LoadScene("VehicleSelection");
        ZelkoAdHandler.hideMREC();
    }

    public void toVehicleSelection()
    {
        Click();
        Show(loading);
        SceneManager.LoadScene("VehicleSelection");
    }

    public void toModeSelection()
    {
        Click();
        SceneManager.LoadScene("ModeSelection");
    }

    public void toMainMenu()
    {
        Click();
        SceneManager.LoadScene("MainMenu");
    }

    /// <summary>Loads "GamePlay" in the background behind the loading overlay.</summary>
    public void LoadScreen()
    {
        if (async != null) return;
        StartCoroutine(LoadingGamePlay());
    }

    IEnumerator LoadingGamePlay()
    {
        Show(loading);
        Unlocks.KeepChoicesOwned();
        async = SceneManager.LoadSceneAsync("GamePlay");
        async.allowSceneActivation = true;
        while (!async.isDone) yield return null;
    }

    public void LogBtnEvent(string btnPressed) => Analytics.LogEvent("LevelSelection", btnPressed, 1);

    void Click()
    {
        if (btnSound != null) btnSound.Play();
    }

    static void Show(GameObject? go)
    {
        if (go != null) go.SetActive(true);
    }
}
