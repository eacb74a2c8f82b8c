/*
 * Builds a small level from plain objects, so the controller can be tested without the real scene.
 * Load registers Build as the GamePlay scene and loads it; Build creates the objects, wires them
 * into the controller, dialogs and timer, and keeps references for the tests to read. Panels that
 * the controller should open start switched off. Any later load of GamePlay runs Build again on
 * the same rig and replaces its references.
 */
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests;

/// <summary>
/// The level controller with everything it works through, as plain objects: HUD, control sets, panels, timer,
/// dialogs and result screen, loaded as the scene "GamePlay".
/// </summary>
public sealed class LevelRig
{
    public GamePlayManager gpm = null!;
    /// <summary>
    /// Stays null when the rig is loaded without a timer, although the type does not say so.
    /// </summary>
    public Timer timer = null!;
    public DialogScript dialog = null!;
    /// <summary>
    /// Null without a result screen; resultCash and resultMessage are then null too, and stars
    /// stays empty.
    /// </summary>
    public ResultScreen? results;
    public Text timerText = null!, objText = null!, dialogText = null!, cashText = null!, rewardText = null!, failReasonText = null!;
    public Text resultCash = null!, resultMessage = null!;
    public Image[] stars = [];
    public Button storyButton = null!;

    /// <summary>
    /// The tweak gets the finished rig before its first frame and can take parts away or change
    /// them.
    /// </summary>
    public static LevelRig Load(bool withResults = true, bool withTimer = true, Action<LevelRig>? tweak = null)
    {
        var rig = new LevelRig();
        // The lambda holds this rig, so a restart or next level writes its new objects here. Keep
        // the old gpm in a local if the two must be compared.
        SceneManager.Register("GamePlay", () => rig.Build(withResults, withTimer, tweak));
        Assert.True(SceneManager.LoadSceneImmediate("GamePlay"));
        return rig;
    }

    void Build(bool withResults, bool withTimer, Action<LevelRig>? tweak)
    {
        // The RectTransform is asked for at creation, so the canvas can be the parent of the UI
        // objects below.
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>().transform;
        var controller = new GameObject("Controller");
        gpm = controller.AddComponent<GamePlayManager>();

        gpm.mainCam = new GameObject("MainCam");
        // Only the main camera starts switched on, as on the bike.
        gpm.heliCam = Off(new GameObject("HeliCam"));
        gpm.mainCanvas = Ui("HUD", canvas);
        timerText = Label("Timer", gpm.mainCanvas.transform);
        gpm.objTxt = Label("Objective", gpm.mainCanvas.transform);
        gpm.bikeControls = Off(Ui("BikeControls", canvas));
        gpm.heliControls = Off(Ui("HeliControls", canvas));
        gpm.minimap = Ui("Minimap", canvas);

        gpm.pausePanel = Off(Ui("Pause", canvas));
        gpm.levelFailPanel = Off(Ui("Fail", canvas));
        failReasonText = Label("Reason", gpm.levelFailPanel.transform);
        gpm.failReasonText = failReasonText;
        gpm.levelCompletePanel = Off(Ui("Complete", canvas));
        // Children of a closed panel keep their own flag on. A test reading activeSelf on these
        // therefore sees what the controller did to them, whether or not the panel is open.
        gpm.reward2x = Ui("Double", gpm.levelCompletePanel.transform);
        gpm.nextBtn = Ui("Next", gpm.levelCompletePanel.transform);
        cashText = Label("Cash", gpm.levelCompletePanel.transform);
        rewardText = Label("Reward", gpm.levelCompletePanel.transform);
        gpm.cashText = cashText;
        gpm.rewardText = rewardText;
        gpm.confirmPanel = Off(Ui("Confirm", canvas));
        gpm.rateUsPanel = Off(Ui("RateUs", canvas));
        gpm.unlockPanel = Off(Ui("Unlock", canvas));
        gpm.unlockPanel2 = Off(Ui("Unlock2", canvas));
        gpm.unlockPanel3 = Off(Ui("Unlock3", canvas));
        // Both tutorials start open, so it is up to the controller to hide them.
        gpm.tutorialPanel = Ui("Tutorial", canvas);
        gpm.tutorialPanel2 = Ui("Tutorial2", canvas);
        gpm.loadingPanel = Off(Ui("Loading", canvas));

        if (withResults)
        {
            var card = Ui("Results", gpm.levelCompletePanel.transform);
            results = card.AddComponent<ResultScreen>();
            stars = new Image[3];
            // Gives Star0 to Star2, in the order the result screen receives them.
            for (int i = 0; i < 3; i++) stars[i] = Ui("Star" + i, card.transform).AddComponent<Image>();
            resultCash = Label("ResultCash", card.transform);
            resultMessage = Label("ResultMessage", card.transform);
            results.stars = stars;
            results.cashText = resultCash;
            results.messageText = resultMessage;
            gpm.results = results;
        }

        // Dialogs and controller point at each other, so both links have to be set.
        dialog = controller.AddComponent<DialogScript>();
        dialog.gpm = gpm;
        dialog.objBox = Off(Ui("ObjBox", canvas));
        objText = Label("ObjText", dialog.objBox.transform);
        dialog.objText = objText;
        dialog.dialogBox = Off(Ui("StoryBox", canvas));
        dialogText = Label("StoryText", dialog.dialogBox.transform);
        dialog.dialogText = dialogText;
        storyButton = Ui("Close", dialog.dialogBox.transform).AddComponent<Button>();
        gpm.dialogScript = dialog;

        if (withTimer)
        {
            timer = controller.AddComponent<Timer>();
            timer.gpm = gpm;
            // The timer writes into the label under the HUD, so the two show and hide together.
            timer.text = timerText;
            gpm.time = timer;
        }
        // Comes last, so that nothing above can overwrite what the tweak changed.
        tweak?.Invoke(this);
    }

    public static GameObject Ui(string name, Transform parent)
    {
        // The false on the next line keeps the local placement and does not preserve the world
        // position under the new parent.
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// Hands back the same object, so it can wrap a creation inside an assignment.
    /// </summary>
    public static GameObject Off(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    static Text Label(string name, Transform parent) => Ui(name, parent).AddComponent<Text>();

    /// <summary>Closes the start objective the way its button does.</summary>
    public void CloseObjective() => dialog.hideDialogBox();
}
