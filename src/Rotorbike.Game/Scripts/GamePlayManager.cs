using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game;

/// <summary>
/// The level controller of the gameplay scene. Holds what the rest of the level works through (vehicles, cameras,
/// HUD, control sets, panels, timer, dialogs, result screen) and owns the end of a level: the win with its cash and
/// progress, the loss with its reason, pause, the rewarded offers, the rate offer, tutorials and the exits.
/// </summary>
public sealed class GamePlayManager : ScriptBehaviour
{
    public GameObject? player;
    public GameObject? playerBike, playerHeli;
    public GameObject? mainCam, heliCam, celebCam;
    public GameObject? mainCanvas;
    public GameObject? bikeControls, heliControls;
    public DoneSceneFadeInOut? fadeImg;
    public GameObject? pausePanel, levelFailPanel, levelCompletePanel, confirmPanel, rateUsPanel, unlockPanel, unlockPanel2,
        unlockPanel3, tutorialPanel, tutorialPanel2, loadingPanel, reward2x;
    public GameObject? animationStarted, animationEnded;
    public List<GameObject?> animationsStart = new(), animationsEnd = new();
    public List<GameObject?> arrow = new(), arrow2 = new();
    public List<GameObject?> objPassengers = new();
    public LevelManager? lm;
    public Timer? time;
    public DialogScript? dialogScript;
    public Text? rewardText, cashText;
    public GameObject? nextBtn, minimap;
    public AudioSource? BtnSound, transformSound;
    public bool oneTimeCheck;
    public bool adCheck;
    public Text? objTxt;
    public ResultScreen? results;
    public Text? failReasonText;
    public string failReason = "";
    public const int levelsPerMode = 8;
    public const int lastMode = 3;
    public int completedLevel, completedMode, earnedCash;
    public bool rewardDoubled;
    public bool objectiveDone;
    public int activePlayer = 1;

    public const string NoRewardText = "No reward right now. Check your internet and try again.";
    public const string NoRewardMessage = "No reward right now. Try again in a moment.";

    /// <summary>The screen fade that <see cref="fadeIn"/> puts in place, made on first use.</summary>
    public ScreenFade? cameraFade;

    protected override void Awake()
    {
        var music = GameObject.FindWithTag("Music");
        var source = music is not null ? music.GetComponent<AudioSource>() : null;
        if (source is not null) source.volume = 0.2f;
    }

    protected override void Start()
    {
        GameConstants.isLevelComplete = false;
        GameConstants.firstObjectiveCleared = false;
        GameConstants.secondObjectiveCleared = false;
        GameConstants.thirdObjectiveCleared = false;
        GameConstants.activePassenger = 0;
        GameConstants.oneTimeCheck = false;

        if (GameConstants.activeLevel == 9) Hide(nextBtn);
        if (Prefs.GetInt(GameConstants.tutorial, 0) == 1) Hide(tutorialPanel);
        if (Prefs.GetInt(GameConstants.tutorial1, 0) == 1) Hide(tutorialPanel2);

        Screen.orientation = ScreenOrientation.LandscapeLeft;
        Time.timeScale = 1f;
        ZelkoAdHandler.hideMREC();

        Analytics.LogLevelStart(GameConstants.activeLevel);
        Analytics.LogEvent("SceneOpened", "GamePlay", 1);
    }

    protected override void OnEnable() => Application.focusChanged += OnFocusChanged;

    protected override void OnDisable() => Application.focusChanged -= OnFocusChanged;

    protected override void Update()
    {
        if (GameConstants.isLevelComplete && !oneTimeCheck)
        {
            LevelComplete();
            oneTimeCheck = true;
        }
        // The pause key (P), pad Start or the back key (Escape) while riding; a panel in front takes them itself.
        if ((Bindings.GetActionDown(PauseAction) || Input.backKeyDown) && canPause) pauseGame();
    }

    public const string PauseAction = "Pause";

    /// <summary>The level is being ridden: not ended, not paused, no panel up.</summary>
    public bool canPause =>
        !adCheck && !objectiveDone && Time.timeScale > 0f && pausePanel != null && !pausePanel.activeSelf && !Bindings.blocked &&
        !Shown(levelCompletePanel) && !Shown(levelFailPanel) && !Shown(loadingPanel);

    // The window losing focus while riding pauses the level; nothing when a panel is already up or it has ended.
    void OnFocusChanged(bool focused)
    {
        if (!focused && canPause) pauseGame();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && canPause) pauseGame();
    }

    static bool Shown(GameObject? go) => go != null && go.activeInHierarchy;

    // ---- level flow ----

    /// <summary>Riding camera and HUD on; the objective line goes 5 s later.</summary>
    public void startGame()
    {
        // Changed into the helicopter before the start (or changing now): its camera is the one in use, and the
        // change shows the HUD when it ends.
        bool changing = IsInvoking(nameof(transformEnd));
        if (!changing && (player == null || player == playerBike)) Show(mainCam);
        if (!changing) Show(mainCanvas);
        Invoke(nameof(hideObjective), 5f);
    }

    public void hideObjective()
    {
        if (objTxt is not null) objTxt.gameObject.SetActive(false);
    }

    /// <summary>The objective is reached: the clock stops and the level can no longer be lost.</summary>
    public void objectiveReached()
    {
        objectiveDone = true;
        if (time is not null) time.stop = true;
    }

    public void hideObjectiveBox()
    {
        if (dialogScript is not null && dialogScript.objBox is not null) dialogScript.objBox.SetActive(false);
    }

    public void LevelComplete()
    {
        if (adCheck) return;
        adCheck = true;

        hideObjectiveBox();
        Show(levelCompletePanel);
        objectiveDone = true;
        if (time is not null) time.stop = true;

        GameConstants.isLevelComplete = true;
        completedLevel = GameConstants.activeLevel;
        completedMode = GameConstants.activeMode;
        earnedCash = cashFor(completedMode, completedLevel);
        // The cash, the stars and the unlocks of a win land together, in one save.
        var win = new PrefsBatch();
        Wallet.Add(win, earnedCash);
        win.RaiseInt(ProgressRules.StarsKey(completedMode, completedLevel), StarsEarned());
        // The best time rides on the same save.
        if (time is not null) BestTimes.Record(win, completedMode, completedLevel, time.totalTime - time.timeLeft, StarsEarned());

        Analytics.LogLevelComplete(completedLevel);

        if (results is not null) results.Show(earnedCash, StarsEarned());
        else if (cashText is not null) cashText.text = earnedCash.ToString(System.Globalization.CultureInfo.InvariantCulture);

        OpenNextLevel(win);
        toggleRatePanel(true);
        if (!moveToNextMode()) Hide(nextBtn);

        ZelkoAdHandler.ShowInterstitial();
        ZelkoAdHandler.showBanner();
        ZelkoAdHandler.showMREC();
    }

    /// <summary>Stars for the time left: 3 from half the time, 2 from a quarter, else 1 (1 without a clock).</summary>
    public int StarsEarned() => time is not null ? time.StarRating() : 1;

    public void GameOver()
    {
        if (adCheck || objectiveDone) return;

        if (time is not null) time.stop = true;
        if (failReasonText is not null) failReasonText.text = failReason;

        hideObjectiveBox();
        Show(levelFailPanel);
        Time.timeScale = 0f;

        Debug.Log("Game Over " + adCheck);

        ZelkoAdHandler.ShowInterstitial();
        ZelkoAdHandler.showBanner();
        ZelkoAdHandler.showMREC();
        Analytics.LogLevelFail(GameConstants.activeLevel);

        adCheck = true;
    }

    /// <summary>The cash a level pays: the mode's table (race for any mode past cargo), the level clamped into it.</summary>
    public static int cashFor(int mode, int level)
    {
        int[] table = mode == 1 ? GameConstants.taxiCash : mode == 2 ? GameConstants.cargoCash : GameConstants.raceCash;
        return table[Mathf.Clamp(level - 1, 0, table.Length - 1)];
    }

    /// <summary>Adds to the cash and saves; the balance stops at the top and never goes below 0.</summary>
    public void addCash(int amount) => Wallet.Add(amount);

    /// <summary>Opens the next level of the mode (the bike gift after taxi level 3) and moves the choice on.</summary>
    public void nextLevel() => OpenNextLevel(new PrefsBatch());

    // The unlocks go into the batch with whatever it holds already, and it is committed here.
    void OpenNextLevel(PrefsBatch change)
    {
        int mode = GameConstants.activeMode;
        if (mode == 1 && GameConstants.activeLevel == 3)
        {
            Show(unlockPanel);
            change.SetInt(GameConstants.car1, 1);
            change.SetInt(GameConstants.level3Complete, 1);
        }

        string unlockKey = GameConstants.UnlockKeyFor(mode);
        string partnerKey = GameConstants.ActiveKeyFor(mode);
        int won = GameConstants.activeLevel;
        int stored = Prefs.GetInt(unlockKey, 0);
        GameConstants.activeLevel++;
        if (won >= stored)
        {
            change.SetInt(unlockKey, won + 1);
            change.SetInt(partnerKey, won + 1);
        }
        change.Commit();
    }

    /// <summary>After the last level of a mode, play goes on in the next mode; false when nothing follows.</summary>
    public bool moveToNextMode()
    {
        if (GameConstants.activeLevel <= levelsPerMode) return true;
        if (GameConstants.activeMode >= lastMode) return false;
        GameConstants.activeLevel = 1;
        GameConstants.activeMode++;
        return true;
    }

    // ---- rewarded offers ----

    /// <summary>Asks for a rewarded ad: 1 skips the level, 2 doubles its cash.</summary>
    public void showConsoliRewarded(int val)
    {
        GameConstants.activeReward = val;
        var ads = AdsManager.instance;
        if (ads is null)
        {
            fail();
            return;
        }
        ads.ShowRewardedVideo(testReward, fail);
    }

    public void testReward()
    {
        switch (GameConstants.activeReward)
        {
            case 2:
                if (rewardDoubled || earnedCash <= 0) return;
                rewardDoubled = true;
                addCash(earnedCash);
                if (results is not null) results.ShowCash(earnedCash, 2 * earnedCash);
                else if (cashText is not null) cashText.text = (2 * earnedCash).ToString(System.Globalization.CultureInfo.InvariantCulture);
                Hide(reward2x);
                Analytics.rewardGivenToUser("Currency_Added : ", completedLevel);
                break;
            case 1:
                Analytics.rewardGivenToUser("SkipLevel : ", GameConstants.activeLevel);
                nextLevel();
                if (moveToNextMode()) CountinueBtn();
                else
                {
                    GameConstants.activeLevel = levelsPerMode;
                    toMainMenu();
                }
                break;
        }
    }

    public void fail()
    {
        if (rewardText is not null) rewardText.text = NoRewardText;
        if (results is not null) results.ShowMessage(NoRewardMessage);
    }

    public void onRewardedVideoCompleted()
    {
        nextLevel();
        gotoLevelSelection();
    }

    // ---- passengers ----

    /// <summary>Switches on one of the waiting passengers, chosen at random (none when the list is empty).</summary>
    public void nextPassenger()
    {
        if (objPassengers.Count == 0) return;
        var next = objPassengers[Rand.Range(0, objPassengers.Count)];
        if (next is not null) next.SetActive(true);
    }

    public void showNextPassengerDialog()
    {
        int level = GameConstants.activeLevel;
        if (level >= 4 && level <= 8 && dialogScript is not null) dialogScript.showDialogBox("Now Pick Up Next Passenger!");
    }

    /// <summary>Seats passenger model <paramref name="passenger"/> on both vehicles.</summary>
    public void showPassenger(int passenger)
    {
        PlayerOf(playerBike)?.showPassenger(passenger);
        PlayerOf(playerHeli)?.showPassenger(passenger);
    }

    public void hidePassenger()
    {
        PlayerOf(playerBike)?.showPassenger(0);
        PlayerOf(playerHeli)?.showPassenger(0);
        if (GameConstants.activeMode == 1) showNextPassengerDialog();
        else if (dialogScript is not null) dialogScript.showDialogBox("Now Pick Up the Next Cargo!");
    }

    static Player? PlayerOf(GameObject? vehicle) => vehicle is not null ? vehicle.GetComponent<Player>() : null;

    // ---- transformation ----

    /// <summary>
    /// Turns the bike into the helicopter (1) or the helicopter into the bike (2): the vehicle being left goes, the
    /// bike's transformation animation plays in its place, and the other vehicle takes over 2 s (to the helicopter)
    /// or 3 s (to the bike) later in <see cref="transformEnd"/>.
    /// </summary>
    public void transformStart(int val)
    {
        if (val != 1 && val != 2) return;
        if (playerBike == null || playerHeli == null) return;
        transformSound?.Play();
        RideEffects.TransformBurst((val == 1 ? playerBike : playerHeli).transform.position);
        Hide(minimap);
        Hide(mainCanvas);

        if (val == 1)
        {
            activePlayer = 1;
            var bike = playerBike.transform;
            if (animationStarted != null)
                animationStarted.transform.SetPositionAndRotation(bike.position + new Vector3(0f, 0.5f, 0f), bike.rotation);
            player = playerHeli;
            VehicleLinks.PointMinimap(minimap, playerHeli);
            playerHeli.transform.SetPositionAndRotation(bike.position + new Vector3(0f, 3f, 0f), HeadingOf(bike));
            playerBike.SetActive(false);
            Hide(bikeControls);
            Show(animationStarted);
            Invoke(nameof(transformEnd), 2f);
        }
        else
        {
            activePlayer = 2;
            var heli = playerHeli.transform;
            if (animationEnded != null)
                animationEnded.transform.SetPositionAndRotation(heli.position + new Vector3(0f, 1.2f, 0f), heli.rotation);
            // The helicopter stays the vehicle in play until the change ends.
            player = playerHeli;
            VehicleLinks.PointMinimap(minimap, playerBike);
            playerBike.transform.SetPositionAndRotation(heli.position, heli.rotation);
            playerHeli.SetActive(false);
            Hide(heliControls);
            Show(animationEnded);
            Invoke(nameof(transformEnd), 3f);
        }
    }

    /// <summary>Completes the change begun by <see cref="transformStart"/>: the other vehicle takes over with its camera and controls.</summary>
    public void transformEnd()
    {
        if (activePlayer == 2)
        {
            Hide(animationEnded);
            Hide(heliCam);
            Show(bikeControls);
            Show(mainCam);
            Show(playerBike);
            player = playerBike;
        }
        else if (activePlayer == 1)
        {
            Hide(animationStarted);
            Hide(mainCam);
            Show(heliControls);
            Show(heliCam);
            Show(playerHeli);
            player = playerHeli;
        }
        Show(mainCanvas);
    }

    /// <summary>The turn about the vertical only, with pitch and roll dropped: the yaw of the object's rotation.</summary>
    public static Quaternion HeadingOf(Transform t)
    {
        var f = t.forward;
        f.Y = 0f;
        if (f.LengthSquared() > 1e-8f) return Quaternion.LookRotation(Vector3.Normalize(f), Vector3.UnitY);
        // Nose straight up or down: the rotation's x and z parts dropped leave its turn about the vertical.
        var q = t.rotation;
        var yaw = new Quaternion(0f, q.Y, 0f, q.W);
        return yaw.Length() > 1e-4f ? Quaternion.Normalize(yaw) : Quaternion.Identity;
    }

    // ---- pause ----

    public void pauseGame()
    {
        PlayButtonSound();
        Time.timeScale = 0f;
        Show(pausePanel);
        ZelkoAdHandler.ShowInterstitial();
        ZelkoAdHandler.showMREC();
    }

    public void resumeGame()
    {
        PlayButtonSound();
        Time.timeScale = 1f;
        Hide(pausePanel);
        ZelkoAdHandler.hideMREC();
    }

    // ---- rate offer, panels, tutorials ----

    public void toggleRatePanel(bool val)
    {
        if (!val)
        {
            Hide(rateUsPanel);
            return;
        }
        if (GameConstants.rateUsCount == 1)
        {
            if (Prefs.GetInt(GameConstants.rateUs, 0) != 1) Show(rateUsPanel);
            GameConstants.rateUsCount = 0;
        }
        else GameConstants.rateUsCount++;
    }

    public void RateUs()
    {
        PlayButtonSound();
        Application.OpenURL(GameConstants.rateUsLink);
        Prefs.SetInt(GameConstants.rateUs, 1);
        Prefs.Save();
        toggleRatePanel(false);
    }

    public void toggleUnlockPanel(bool val) => SetShown(unlockPanel, val);
    public void toggleConfirmPanel(bool val) => SetShown(confirmPanel, val);
    public void toggleUnlockPanel2(bool val) => SetShown(unlockPanel2, val);

    public void toggleComplatePanel(bool val)
    {
        if (val)
        {
            Show(levelCompletePanel);
            return;
        }
        Time.timeScale = 1f;
        Hide(levelCompletePanel);
    }

    public void setTutorial()
    {
        Hide(tutorialPanel);
        Prefs.SetInt(GameConstants.tutorial, 1);
        Prefs.Save();
    }

    public void setTutorial2()
    {
        Hide(tutorialPanel2);
        Prefs.SetInt(GameConstants.tutorial1, 1);
        Prefs.Save();
    }

    // ---- throw ----

    public void throwGrenade()
    {
        if (GameConstants.grenadeCheck) return;
        var animator = player is not null ? player.GetComponent<Animator>() : null;
        animator?.SetBool("isThrow", true);
        GameConstants.grenadeCheck = true;
    }

    public void resetThrow()
    {
        var animator = player is not null ? player.GetComponent<Animator>() : null;
        animator?.SetBool("isThrow", false);
        GameConstants.grenadeCheck = false;
    }

    // ---- fades ----

    public void startFadeToBlack(float time)
    {
        if (fadeImg is null) return;
        fadeImg.fadeSpeed = time;
        fadeImg.toggleFade = false;
        fadeImg.gameObject.SetActive(true);
        Invoke(nameof(startFadeToClear), 2f);
    }

    public void startFadeToClear()
    {
        if (fadeImg is null) return;
        fadeImg.fadeSpeed = 10f;
        fadeImg.toggleFade = true;
    }

    /// <summary>Fades the whole screen to black over <paramref name="time"/> seconds, and back 2 s later.</summary>
    public void fadeIn(float time)
    {
        if (cameraFade is null)
        {
            var go = new GameObject("CameraFade");
            go.transform.SetParent(transform, false);
            cameraFade = go.AddComponent<ScreenFade>();
        }
        cameraFade.FadeTo(1f, time);
        Invoke(nameof(fadeOut), 2f);
    }

    public void fadeOut() => cameraFade?.FadeTo(0f, 0.8f);

    // ---- scene exits ----

    public void toMainMenu()
    {
        PlayButtonSound();
        Time.timeScale = 1f;
        Show(loadingPanel);
        ZelkoAdHandler.showMREC();
        Invoke(nameof(showAd), 1.5f);
        Invoke(nameof(changeScene), 3f);
    }

    public void toMainMenuWithAd() => toMainMenu();

    public void toCharacterSelection()
    {
        PlayButtonSound();
        Time.timeScale = 1f;
        Show(loadingPanel);
        ZelkoAdHandler.showMREC();
        Invoke(nameof(showAd1), 1.5f);
        Invoke(nameof(changeScene1), 3f);
    }

    public void toVehicleSelection() => SceneManager.LoadScene("VehicleSelection");

    /// <summary>Plays on: after a win the choices already point at the next level.</summary>
    public void CountinueBtn()
    {
        Show(loadingPanel);
        SceneManager.LoadScene("GamePlay");
    }

    public void gotoLevelSelection()
    {
        PlayButtonSound();
        SceneManager.LoadScene("GamePlay");
    }

    /// <summary>Plays the same level again; after a win this undoes the move to the next level.</summary>
    public void restartGame()
    {
        PlayButtonSound();
        Time.timeScale = 1f;
        if (GameConstants.isLevelComplete)
        {
            GameConstants.activeLevel = completedLevel;
            GameConstants.activeMode = completedMode;
        }
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    public void restartGameWithAd()
    {
        PlayButtonSound();
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    public void showAd() => ZelkoAdHandler.ShowInterstitial();
    public void showAd1() => ZelkoAdHandler.ShowInterstitial();

    public void changeScene()
    {
        SceneManager.LoadScene("MainMenu");
        ZelkoAdHandler.hideMREC();
    }

    public void changeScene1()
    {
        SceneManager.LoadScene("VehicleSelection");
        ZelkoAdHandler.hideMREC();
    }

    public void LogBtnEvent(string btnPressed) => Analytics.LogEvent("GamePlay", btnPressed, 1);

    /// <summary>Test button: wins the level through the per-frame check.</summary>
    public void testing() => GameConstants.isLevelComplete = true;

    // ---- helpers ----

    void PlayButtonSound() => BtnSound?.Play();

    static void SetShown(GameObject? go, bool shown)
    {
        if (go != null) go.SetActive(shown);
    }

    static void Show(GameObject? go)
    {
        if (go != null) go.SetActive(true);
    }

    static void Hide(GameObject? go)
    {
        if (go != null) go.SetActive(false);
    }
}
