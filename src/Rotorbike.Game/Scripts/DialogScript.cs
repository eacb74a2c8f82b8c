using System.Collections;
using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The level's words to the player. The objective box (<see cref="objBox"/>) gives short orders and hides the HUD
/// while it shows; its first close in a level hands over the riding controls. The story box (<see cref="dialogBox"/>)
/// types a longer text letter by letter, and closing it completes the level.
/// </summary>
public sealed class DialogScript : ScriptBehaviour
{
    public Text? dialogText;
    public Text? objText;
    public GameObject? objBox;
    public GameObject? dialogBox;
    public GamePlayManager? gpm;
    public float speed = 0.125f;
    public string story = "";

    public const string RaceObjective = "Complete Race by passing through Checkpoints!";

    static readonly string[] TaxiObjectives =
    [
        "Pick Up the Passenger!",
        "Pick Up the Passenger Going to the Plaza!",
        "Pick Up Passenger From Central Park Towers!",
        "Pick Up the Passenger Going to the Hilly Flats!",
        "Pick Up Passenger From Downtown!",
        "Pick Up Passenger From Paradise Square!",
        "Pick Up Passenger From China Town!",
        "Pick Up Passenger From Moscow Avenue!",
        "Pick Up Passenger From Downtown!",
        "Pick Up Passenger From Downtown!",
    ];

    static readonly string[] CargoObjectives =
    [
        "Pick Up the Cargo From Downtown!",
        "Pick Up the Cargo for the Plaza!",
        "Pick Up the Cargo From Central Park Towers!",
        "Pick Up the Cargo for the Hilly Flats!",
        "Pick Up the Cargo From Downtown!",
        "Pick Up the Cargo From Paradise Square!",
        "Pick Up the Cargo From China Town!",
        "Pick Up the Cargo From Moscow Avenue!",
        "Pick Up the Cargo From Downtown!",
        "Pick Up the Cargo From Downtown!",
    ];

    /// <summary>The order shown when a level starts, or null when the mode and level have none.</summary>
    public static string? StartObjective(int mode, int level)
    {
        if (mode == 3) return RaceObjective;
        if (level < 1 || level > TaxiObjectives.Length) return null;
        return mode == 1 ? TaxiObjectives[level - 1] : mode == 2 ? CargoObjectives[level - 1] : null;
    }

    protected override void Start()
    {
        var text = StartObjective(GameConstants.activeMode, GameConstants.activeLevel);
        if (text is not null) showDialogBox(text);
    }

    // ---- objective box ----

    /// <summary>Shows an order in the objective box and hides the HUD.</summary>
    public void showDialogBox(string textToShow)
    {
        if (objText is not null) objText.text = textToShow;
        SetShown(objBox, true);
        SetShown(gpm?.mainCanvas, false);
    }

    /// <summary>Closes the objective box; its first close in a level also hands over the riding controls.</summary>
    public void hideDialogBox()
    {
        SetShown(objBox, false);
        SetShown(gpm?.mainCanvas, true);
        if (!GameConstants.oneTimeCheck)
        {
            SetShown(gpm?.bikeControls, true);
            GameConstants.oneTimeCheck = true;
        }
    }

    // ---- story box ----

    /// <summary>Opens the story box and types <paramref name="textToShow"/>; its button unlocks when the text is out.</summary>
    public void showObjectiveBox(string textToShow)
    {
        SetShown(dialogBox, true);
        SetButton(false);
        SetShown(gpm?.mainCanvas, false);
        story = textToShow ?? "";
        if (dialogText is not null) dialogText.text = " ";
        StartCoroutine(nameof(PlayText));
    }

    /// <summary>Closes the story box and completes the level.</summary>
    public void hideObjBox()
    {
        SetShown(dialogBox, false);
        SetShown(gpm?.mainCanvas, true);
        gpm?.LevelComplete();
    }

    public void showCanvas() => SetShown(gpm?.mainCanvas, true);

    public void scaleUp(string textToDisplay)
    {
        SetShown(gpm?.mainCanvas, false);
        gameObject.SetActive(true);
        if (dialogText is not null) dialogText.text = textToDisplay;
        Invoke(nameof(scaleDown), 3.5f);
    }

    /// <summary>Closes what <see cref="scaleUp"/> showed, 1.2 s later.</summary>
    public void scaleDown() => Invoke(nameof(hideDialog), 1.2f);

    /// <summary>Ends a <see cref="scaleUp"/> message: the text goes and the HUD comes back.</summary>
    public void hideDialog()
    {
        if (dialogText is not null) dialogText.text = "";
        SetShown(gpm?.mainCanvas, true);
    }

    /// <summary>Types <see cref="story"/> one character every <see cref="speed"/> seconds of game time.</summary>
    public IEnumerator PlayText()
    {
        string text = story;
        var wait = new WaitForSeconds(speed);
        for (int i = 0; i < text.Length; i++)
        {
            if (dialogText is not null) dialogText.text += text[i];
            yield return wait;
        }
        SetButton(true);
    }

    void SetButton(bool clickable)
    {
        var button = dialogBox != null ? dialogBox.GetComponentInChildren<Button>(true) : null;
        if (button is not null) button.interactable = clickable;
    }

    static void SetShown(GameObject? go, bool shown)
    {
        if (go != null) go.SetActive(shown);
    }
}
