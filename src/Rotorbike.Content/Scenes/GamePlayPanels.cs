using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// The screens over the ride: the two dialog boxes, the countdown figures, the panels of the level controller
/// (pause, fail, complete with the result screen, confirm, rate, unlocks, tutorials, loading) and the fade.
/// Every button calls an operation of the controller or the dialogs.
/// </summary>
public static class GamePlayPanels
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>The actions that ride or fly: on a start panel any of them presses the default button.</summary>
    public static readonly string[] RidingActions =
        ["Accel", "Brake", "Left", "Right", "Nitro", "Forward", "Back", "TurnLeft", "TurnRight", "Climb", "Descend", "StrafeLeft", "StrafeRight"];

    /// <summary>Seconds a riding action already held must go on being held to press a start panel.</summary>
    public const float HoldToStart = 0.3f;

    /// <summary>A modal focus scope on a panel: Enter, Space or pad A press <paramref name="defaultButton"/>, Escape or pad B go back.</summary>
    public static FocusScope Scope(RectTransform screen, Button? defaultButton, Button? back = null, Action? onBack = null)
    {
        var scope = screen.gameObject.AddComponent<FocusScope>();
        scope.defaultButton = defaultButton;
        scope.backButton = back;
        scope.onBack = onBack;
        return scope;
    }

    /// <summary>A panel that starts the ride: its one button is also pressed by any riding action, pressed or held.</summary>
    static FocusScope StartPanel(RectTransform screen, Button button, Func<bool>? holdCounts = null)
    {
        var scope = Scope(screen, button, button);
        scope.submitActions = RidingActions;
        var held = screen.gameObject.AddComponent<HeldSubmit>();
        held.scope = scope;
        held.hold = HoldToStart;
        held.when = holdCounts;
        return scope;
    }

    // ---------------------------------------------------------------- dialogs

    public static DialogScript Dialogs(GamePlayManager gpm)
    {
        var canvas = GamePlayUi.Canvas("Dialogs", 20);
        var dialog = canvas.gameObject.AddComponent<DialogScript>();
        dialog.gpm = gpm;

        // The objective box: a short order, closed with its button.
        var obj = GamePlayUi.Screen("ObjectiveBox", canvas.transform, 0.35f);
        var card = GamePlayUi.Card("ObjectiveCard", obj, new Vector2(1160f, 430f), new Vector2(0f, 90f));
        GamePlayUi.Title(card, "OBJECTIVE", -58f, 44);
        dialog.objText = GamePlayUi.Body(card, "ObjectiveText", "", Centre, new Vector2(1060f, 170f), new Vector2(0f, 10f), 60);
        var go = GamePlayUi.Button(card, "ObjectiveOk", "LET'S GO", Bottom, new Vector2(0f, 74f), new Vector2(380f, 100f), GamePlayUi.Go,
            dialog.hideDialogBox, fontSize: 44);
        // The first order of a level also goes with a riding key held (the player, or a script, rides straight on);
        // later orders need a fresh press, so one riding on is not waved past them.
        StartPanel(obj, go, static () => !GameConstants.oneTimeCheck);
        obj.gameObject.SetActive(false);
        dialog.objBox = obj.gameObject;

        // The story box: longer text typed out; its button unlocks when the text is out and completes the level.
        var story = GamePlayUi.Screen("StoryBox", canvas.transform, 0.5f);
        var storyCard = GamePlayUi.Card("StoryCard", story, new Vector2(1300f, 560f));
        GamePlayUi.Title(storyCard, "MESSAGE", -58f, 44);
        dialog.dialogText = GamePlayUi.Body(storyCard, "StoryText", " ", Centre, new Vector2(1180f, 300f), new Vector2(0f, 20f), 42,
            alignment: TextAnchor.UpperLeft);
        var cont = GamePlayUi.Button(storyCard, "StoryContinue", "CONTINUE", Bottom, new Vector2(0f, 74f), new Vector2(380f, 100f), GamePlayUi.Go,
            dialog.hideObjBox, fontSize: 44);
        // Locked while the text types, so neither key does anything until it is out.
        Scope(story, cont, cont);
        story.gameObject.SetActive(false);
        dialog.dialogBox = story.gameObject;
        return dialog;
    }

    /// <summary>The big 3, 2, 1 of the start countdown: 3 showing, 2 and 1 hidden.</summary>
    public static (GameObject three, GameObject two, GameObject one) CountdownFigures()
    {
        var canvas = GamePlayUi.Canvas("CountdownFigures", 25);
        GameObject Figure(string text, bool shown)
        {
            // Below the objective box, which shows at the same time.
            var rt = UiBuild.Rect("Figure " + text, canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(240f, 240f), new Vector2(0f, -330f));
            UiBuild.Image(rt, new Color(0.04f, 0.06f, 0.11f, 0.6f), HudArt.disc, false);
            var t = UiBuild.Label(rt, "Digit", text, 190, GamePlayUi.Gold);
            var o = t.GetComponent<Outline>()!;
            o.effectColor = new Color(0f, 0f, 0f, 0.8f);
            o.effectDistance = new Vector2(5f, -5f);
            rt.gameObject.SetActive(shown);
            return rt.gameObject;
        }
        return (Figure("3", true), Figure("2", false), Figure("1", false));
    }

    // ---------------------------------------------------------------- panels

    public static void Build(GamePlayManager gpm, string levelName)
    {
        var canvas = GamePlayUi.Canvas("Panels", 30);
        var root = canvas.transform;

        gpm.pausePanel = Pause(root, gpm, levelName);
        gpm.levelFailPanel = Fail(root, gpm, levelName);
        gpm.levelCompletePanel = Complete(root, gpm, levelName);
        gpm.unlockPanel = Notice(root, "UnlockPanel", "NEW BIKE UNLOCKED!",
            "You won taxi level 3: the Courier bike is yours. Choose it in the garage before your next ride.", 0, 0,
            ("GREAT!", GamePlayUi.Go, () => gpm.toggleUnlockPanel(false)));
        gpm.unlockPanel2 = Notice(root, "UnlockPanel2", "MORE IN THE GARAGE",
            "Cash from every level buys faster bikes and new riders.", 1, 1,
            ("GARAGE", GamePlayUi.Reward, gpm.toCharacterSelection), ("LATER", GamePlayUi.Plain, () => gpm.toggleUnlockPanel2(false)));
        GameObject? third = null;
        third = Notice(root, "UnlockPanel3", "NEW MODES",
            "Win two taxi levels to open cargo, and two cargo levels to open the race.", 0, 0,
            ("OK", GamePlayUi.Go, () => third?.SetActive(false)));
        gpm.unlockPanel3 = third;
        // LATER by default: a stray Enter after a win should not open the store.
        gpm.rateUsPanel = Notice(root, "RateUsPanel", "ENJOYING ROTORBIKE?",
            "A rating in the store helps us a lot. It only takes a moment.", 1, 1,
            ("RATE NOW", GamePlayUi.Reward, gpm.RateUs), ("LATER", GamePlayUi.Plain, () => gpm.toggleRatePanel(false)));
        gpm.confirmPanel = Notice(root, "ConfirmPanel", "LEAVE THE LEVEL?",
            "You will go back to the main menu and this ride will be lost.", 1, 1,
            ("LEAVE", GamePlayUi.Stop, gpm.toMainMenu), ("STAY", GamePlayUi.Go, () => gpm.toggleConfirmPanel(false)));

        gpm.tutorialPanel2 = Tutorial(root, "TutorialPanel2", "HOW TO FLY",
            "FWD and BACK fly forward and back, TURN L and TURN R turn, UP and DOWN climb and sink, and SIDE slides sideways.\n" +
            "RIDE lands and turns the helicopter back into your bike.\n\nKeys: W S A D, Space and C, Q and E, T.",
            gpm.setTutorial2);
        gpm.tutorialPanel = Tutorial(root, "TutorialPanel", "HOW TO RIDE",
            "Hold GAS to go and BRAKE to slow down. Steer with LEFT and RIGHT, and hold NITRO for a burst of speed.\n" +
            "FLY turns your bike into a helicopter. RESET puts you back on the road.\n\nKeys: W S A D, Shift, T and R.",
            gpm.setTutorial);

        gpm.loadingPanel = Loading(root);
    }

    static GameObject Pause(Transform root, GamePlayManager gpm, string levelName)
    {
        var screen = GamePlayUi.Screen("PausePanel", root);
        var card = GamePlayUi.Card("PauseCard", screen, new Vector2(820f, 860f));
        GamePlayUi.Title(card, "PAUSED", -80f, 84);
        GamePlayUi.Body(card, "Level", levelName, new Vector2(0.5f, 1f), new Vector2(700f, 50f), new Vector2(0f, -160f), 36, GamePlayUi.Soft);
        var size = new Vector2(520f, 100f);
        var resume = GamePlayUi.Button(card, "Resume", "RESUME", Centre, new Vector2(0f, 120f), size, GamePlayUi.Go, gpm.resumeGame, fontSize: 46);
        GamePlayUi.Button(card, "Restart", "RESTART", Centre, new Vector2(0f, 5f), size, GamePlayUi.Plain, gpm.restartGame, fontSize: 46);
        // The settings screen opens over the pause panel and gives the focus back to it when closed.
        var settings = SettingsPanel.Build();
        GamePlayUi.Button(card, "Settings", "SETTINGS", Centre, new Vector2(0f, -110f), size, GamePlayUi.Plain, settings.Open, fontSize: 46);
        GamePlayUi.Button(card, "MainMenu", "MAIN MENU", Centre, new Vector2(0f, -225f), size, GamePlayUi.Stop,
            () => gpm.toggleConfirmPanel(true), fontSize: 46);
        GamePlayUi.Body(card, "Hint", $"{KeyNames.KeyFor(GamePlayManager.PauseAction)}  ·  ESC  ·  {KeyNames.PadFor(GamePlayManager.PauseAction).ToUpperInvariant()}  TO RESUME", Bottom, new Vector2(700f, 40f), new Vector2(0f, 46f), 28, GamePlayUi.Soft);
        // Back resumes, and so does the pause key again.
        var scope = Scope(screen, resume, onBack: gpm.resumeGame);
        scope.backActions = ["Pause"];
        screen.gameObject.SetActive(false);
        return screen.gameObject;
    }

    static GameObject Fail(Transform root, GamePlayManager gpm, string levelName)
    {
        var screen = GamePlayUi.Screen("LevelFailPanel", root, 0.7f);
        var card = GamePlayUi.Card("FailCard", screen, new Vector2(1040f, 760f));
        GamePlayUi.Title(card, "LEVEL FAILED", -84f, 88, new Color(1f, 0.42f, 0.34f, 1f));
        GamePlayUi.Body(card, "Level", levelName, new Vector2(0.5f, 1f), new Vector2(900f, 46f), new Vector2(0f, -166f), 34, GamePlayUi.Soft);
        gpm.failReasonText = GamePlayUi.Body(card, "FailReason", "", new Vector2(0.5f, 1f), new Vector2(900f, 90f), new Vector2(0f, -250f), 64);
        GamePlayUi.Button(card, "SkipLevel", "SKIP LEVEL  (WATCH AD)", Centre, new Vector2(0f, -20f), new Vector2(700f, 110f), GamePlayUi.Reward,
            () => gpm.showConsoliRewarded(1), GamePlayUi.DarkInk, 42);
        gpm.rewardText = GamePlayUi.Body(card, "RewardText", "", Centre, new Vector2(900f, 50f), new Vector2(0f, -106f), 30, GamePlayUi.Soft);
        var retry = GamePlayUi.Button(card, "Restart", "RETRY", Bottom, new Vector2(-190f, 90f), new Vector2(340f, 104f), GamePlayUi.Go, gpm.restartGame, fontSize: 46);
        var menu = GamePlayUi.Button(card, "MainMenu", "MENU", Bottom, new Vector2(190f, 90f), new Vector2(340f, 104f), GamePlayUi.Plain, gpm.toMainMenu, fontSize: 46);
        Scope(screen, retry, menu);
        screen.gameObject.SetActive(false);
        return screen.gameObject;
    }

    static GameObject Complete(Transform root, GamePlayManager gpm, string levelName)
    {
        var screen = GamePlayUi.Screen("LevelCompletePanel", root, 0.62f);
        var card = GamePlayUi.Card("CompleteCard", screen, new Vector2(1160f, 900f));
        GamePlayUi.Title(card, "LEVEL COMPLETE!", -84f, 88);
        GamePlayUi.Body(card, "Level", levelName, new Vector2(0.5f, 1f), new Vector2(900f, 46f), new Vector2(0f, -164f), 34, GamePlayUi.Soft);

        var results = card.gameObject.AddComponent<ResultScreen>();
        var stars = new Image?[3];
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 200f, y = i == 1 ? -290f : -310f, size = i == 1 ? 190f : 160f;
            var back = UiBuild.Rect("StarSlot" + (i + 1), card, new Vector2(0.5f, 1f), new Vector2(size, size), new Vector2(x, y));
            UiBuild.Image(back, new Color(1f, 1f, 1f, 0.1f), GamePlayUi.star, false);
            var star = UiBuild.Rect("Star" + (i + 1), back, new Vector2(0.5f, 0.5f), new Vector2(size, size));
            stars[i] = UiBuild.Image(star, results.emptyColor, GamePlayUi.star, false);
        }
        results.stars = stars;
        results.earnedColor = new Color(1f, 0.84f, 0.2f, 1f);
        // The winning time and the best, left of the stars; a race's finishing order goes on their right.
        var times = card.gameObject.AddComponent<BestTimeLabel>();
        times.timeText = GamePlayUi.Body(card, "WinTime", "", new Vector2(0.5f, 1f), new Vector2(270f, 46f), new Vector2(-430f, -250f), 36);
        times.bestText = GamePlayUi.Body(card, "BestTime", "", new Vector2(0.5f, 1f), new Vector2(270f, 46f), new Vector2(-430f, -300f), 34,
            GamePlayUi.Soft);
        times.plainColor = GamePlayUi.Soft;
        times.newBestColor = GamePlayUi.Gold;
        GamePlayUi.Body(card, "CashCaption", "CASH EARNED", Centre, new Vector2(600f, 44f), new Vector2(0f, 6f), 32, GamePlayUi.Soft);
        var cash = UiBuild.Label(UiBuild.Rect("CashEarned", card, Centre, new Vector2(600f, 130f), new Vector2(0f, -62f)), "0", 88, GamePlayUi.Gold);
        cash.verticalOverflow = VerticalWrapMode.Overflow;
        results.cashText = cash;
        results.messageText = GamePlayUi.Body(card, "Message", "", Centre, new Vector2(1000f, 44f), new Vector2(0f, -128f), 30, GamePlayUi.Soft);
        gpm.results = results;
        gpm.cashText = cash;

        gpm.reward2x = GamePlayUi.Button(card, "Reward2x", "DOUBLE CASH  (WATCH AD)", Centre, new Vector2(0f, -210f), new Vector2(700f, 100f),
            GamePlayUi.Reward, () => gpm.showConsoliRewarded(2), GamePlayUi.DarkInk, 40).gameObject;
        var menu = GamePlayUi.Button(card, "MainMenu", "MENU", Bottom, new Vector2(-360f, 84f), new Vector2(300f, 100f), GamePlayUi.Plain, gpm.toMainMenu, fontSize: 42);
        var replay = GamePlayUi.Button(card, "Restart", "REPLAY", Bottom, new Vector2(0f, 84f), new Vector2(300f, 100f), GamePlayUi.Plain, gpm.restartGame, fontSize: 42);
        var next = GamePlayUi.Button(card, "Next", "NEXT LEVEL", Bottom, new Vector2(360f, 84f), new Vector2(300f, 100f), GamePlayUi.Go,
            gpm.CountinueBtn, fontSize: 42);
        gpm.nextBtn = next.gameObject;
        var scope = Scope(screen, next, menu);
        // After race level 8 there is no next level: REPLAY is the default then.
        var pick = screen.gameObject.AddComponent<DefaultButton>();
        pick.scope = scope;
        pick.choices = [next, replay];
        screen.gameObject.SetActive(false);
        return screen.gameObject;
    }

    /// <summary>A message with one or more buttons; <paramref name="defaultIndex"/> is pressed by Enter, <paramref name="backIndex"/> by Escape.</summary>
    static GameObject Notice(Transform root, string name, string title, string body, int defaultIndex, int backIndex,
        params (string label, Color color, Action click)[] buttons)
    {
        var screen = GamePlayUi.Screen(name, root, 0.55f);
        var card = GamePlayUi.Card(name + "Card", screen, new Vector2(980f, 520f));
        GamePlayUi.Title(card, title, -80f, 64);
        GamePlayUi.Body(card, "Text", body, Centre, new Vector2(860f, 170f), new Vector2(0f, 20f), 40);
        float width = 340f, gap = 40f;
        float x = -(buttons.Length - 1) * (width + gap) * 0.5f;
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (label, color, click) = buttons[i];
            made[i] = GamePlayUi.Button(card, label.Replace(" ", ""), label, Bottom, new Vector2(x, 80f), new Vector2(width, 100f), color, click,
                color == GamePlayUi.Reward ? GamePlayUi.DarkInk : null, 42);
            x += width + gap;
        }
        Scope(screen, made[defaultIndex], made[backIndex]);
        screen.gameObject.SetActive(false);
        return screen.gameObject;
    }

    /// <summary>A tutorial page, showing at the start until the player has closed it once.</summary>
    static GameObject Tutorial(Transform root, string name, string title, string body, Action close)
    {
        var screen = GamePlayUi.Screen(name, root, 0.7f);
        var card = GamePlayUi.Card(name + "Card", screen, new Vector2(1300f, 720f));
        GamePlayUi.Title(card, title, -84f, 80);
        GamePlayUi.Body(card, "Text", body, Centre, new Vector2(1160f, 380f), new Vector2(0f, 10f), 40, alignment: TextAnchor.MiddleCenter);
        var ok = GamePlayUi.Button(card, "GotIt", "GOT IT", Bottom, new Vector2(0f, 80f), new Vector2(380f, 104f), GamePlayUi.Go, close, fontSize: 46);
        StartPanel(screen, ok);
        return screen.gameObject;
    }

    static GameObject Loading(Transform root)
    {
        var screen = GamePlayUi.Screen("LoadingPanel", root, 0.96f);
        UiBuild.Label(UiBuild.Rect("Loading", screen, Centre, new Vector2(900f, 140f), new Vector2(0f, 30f)), "LOADING...", 96, GamePlayUi.Gold);
        UiBuild.Label(UiBuild.Rect("Tip", screen, Centre, new Vector2(1400f, 60f), new Vector2(0f, -80f)),
            "Tip: fly over the traffic when the streets are blocked.", 36, GamePlayUi.Soft);
        // Nothing to press, but nothing behind it takes keys either while the next scene loads.
        Scope(screen, null);
        screen.gameObject.SetActive(false);
        return screen.gameObject;
    }

    /// <summary>The fade overlay of the controller, clear until a fade asks for black.</summary>
    public static DoneSceneFadeInOut Fade()
    {
        var canvas = GamePlayUi.Canvas("Fade", 40);
        var rt = UiBuild.Fill("FadeImage", canvas.transform);
        UiBuild.Image(rt, Color.black, null, false);
        var fade = rt.gameObject.AddComponent<DoneSceneFadeInOut>();
        fade.image = rt.gameObject;
        fade.toggleFade = true;
        // A fade to clear takes about three seconds and a fade to black about as long.
        fade.fadeSpeed2 = 0.1f;
        return fade;
    }
}
