/*
 * Builds the mode selection screen in code and wires it to a ModeSelection component, which
 * receives the presses and the objects whose state depends on progress. Build sets up the stage
 * and the showroom behind it, then has Card make one card per entry of modes and FreeRide make the
 * button below with its locked panel. Saved progress is read from Prefs while building, and
 * Progress turns it into text and pips. Cargo and race are always built locked; their covers,
 * buttons and outlines are handed to the component, since nothing here opens them.
 */
using System.Globalization;
using Rotorbike.Content.Looks;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes.Menus;

/// <summary>
/// "ModeSelection": three cards, taxi, cargo and race, each under the sky of its look with its icon, a line on
/// what it is and how far the player has come; cargo and race under a padlock until progress opens them. The free
/// ride below, BACK to the main menu. The plaza of the main menu behind, seen from higher up.
/// </summary>
public static class ModeSelectionScene
{
    public const string Name = "ModeSelection";
    public const string FreeRideLocked = "Win all eight race levels to open the free ride.";

    static readonly Vector2 CardSize = new(500f, 620f);
    /// <summary>
    /// Distance from centre to centre, not the space between: cards 500 wide leave 60, or 44
    /// between their outlines.
    /// </summary>
    const float CardGap = 560f;

    /// <summary>
    /// The number counts from 1 and picks the lighting look, the saved progress and the level
    /// selection to open. The name is also used for object names and logged events, so changing it
    /// changes those too. An empty lockedHint suits a mode that gets no padlock cover.
    /// </summary>
    public readonly record struct Mode(int number, string name, string line, string lockedHint, Color body, Sprite icon);

    /// <summary>
    /// Makes a new array on each read, so Build keeps one copy. Taxi has to stay first and be
    /// followed by two modes, because Build fills its lock slots by index.
    /// </summary>
    public static Mode[] modes =>
    [
        new(1, "TAXI", "Pick up passengers and get them there on time.", "", new Color(0.13f, 0.36f, 0.7f, 1f), MenuArt.taxi),
        new(2, "CARGO", "Carry parcels across the city, by road or by air.", "WIN 2 TAXI LEVELS", new Color(0.78f, 0.4f, 0.12f, 1f), MenuArt.cargo),
        new(3, "RACE", "Fly through the gates and beat the clock.", "WIN 2 CARGO LEVELS", new Color(0.38f, 0.16f, 0.55f, 1f), MenuArt.race),
    ];

    public static void Build()
    {
        var stage = MenuKit.Build(Name, "CHOOSE YOUR MODE", 1);
        // Falls back to number 1 when the active bike or rider is not unlocked, so the plaza
        // doesn't show a locked one.
        int bike = Unlocks.IsBikeUnlocked(GameConstants.activeCharacter) ? GameConstants.activeCharacter : 1;
        int rider = Unlocks.IsRiderUnlocked(GameConstants.activeBiker) ? GameConstants.activeBiker : 1;
        // Saved numbers count from 1 and the showroom's from 0, hence the minus 1.
        MenuShowroom.Build(stage.camera, bike - 1, rider - 1, new Vector3(3f, 6.5f, -15f), 0f);

        var root = stage.root;
        var dim = UiBuild.Fill("Dim", root);
        UiBuild.Image(dim, new Color(0.02f, 0.03f, 0.07f, 0.5f), null, false);
        // Siblings are drawn in order, so moving the veil to the front of the list puts it behind
        // the title and the cards; it darkens the plaza and not the menu.
        dim.SetAsFirstSibling();

        // Has to exist before the buttons, whose actions call its methods.
        var selection = new GameObject("ModeSelection").AddComponent<ModeSelection>();
        selection.btnSound = stage.click;
        selection.loading = stage.loading;

        var cash = MenuKit.CashBadge(stage);
        cash.text = Prefs.GetInt(GameConstants.currency, 0).ToString(CultureInfo.InvariantCulture);
        MenuArt.Rounded(MenuKit.BackButton(stage, selection.toMainMenu), 22f);

        var all = modes;
        Button? taxi = null;
        // Two slots each, for cargo and race; taxi is never locked, so card i goes into slot i -
        // 1.
        GameObject?[] padlocks = new GameObject?[2], carriers = new GameObject?[2], outlines = new GameObject?[2];
        for (int i = 0; i < all.Length; i++)
        {
            var m = all[i];
            // Gives x = -560, 0 and 560, which centres the row.
            var (card, padlock, outline) = Card(root, m, new Vector2((i - 1) * CardGap, 20f), selection);
            if (i == 0) taxi = card;
            else
            {
                padlocks[i - 1] = padlock;
                carriers[i - 1] = card.gameObject;
                outlines[i - 1] = outline;
            }
        }
        // Both covers first, then both buttons, cargo before race in each pair. The entries are
        // plain objects with nothing to tell them apart, so the order is what gives them their
        // meaning.
        selection.locks = [padlocks[0], padlocks[1], carriers[0], carriers[1]];
        selection.outlineMode = [outlines[0], outlines[1]];
        // Taxi is the one card that is pressable from the start, so the focus has somewhere to
        // land.
        stage.scope.defaultButton = taxi;

        FreeRide(stage, selection);
    }

    /// <summary>One mode's card: the button, its padlock cover (null for taxi) and its outline.</summary>
    static (Button card, GameObject? padlock, GameObject outline) Card(Transform root, Mode m, Vector2 at, ModeSelection selection)
    {
        var look = LightingLooks.ForMode(m.number);
        // Decides three things below: whether the outline shows, whether the button can be pressed
        // and whether a cover is made.
        bool alwaysOpen = m.number == 1;
        // The gold outline sits behind the card, showing round it once the mode is open.
        var rim = UiBuild.Rect(m.name + "Outline", root, new Vector2(0.5f, 0.5f), CardSize + new Vector2(16f, 16f), at);
        // Made before the card under the same parent, so the card is drawn over it and 8 units
        // show on each side.
        var rimImage = UiBuild.Image(rim, GamePlayUi.CardEdge, MenuArt.RoundedRect(CardSize.X + 16f, CardSize.Y + 16f, 36f), false);
        rim.gameObject.SetActive(alwaysOpen);

        int number = m.number;
        // The button's own text is left empty, as the card brings its own labels. A press is
        // logged first, as TAXIPressed for example, and then opens the levels of this mode.
        var card = MenuKit.Button(root, m.name, "", new Vector2(0.5f, 0.5f), at, CardSize, m.body, () =>
        {
            selection.LogBtnEvent(m.name + "Pressed");
            selection.toLevelSelection(number);
        });
        MenuArt.Rounded(card, 30f);
        card.interactable = alwaysOpen;
        // Sits on the outline but follows the card's button. Its idle colour is the one the
        // outline was drawn with, so the rim looks the same at rest.
        var glow = rim.gameObject.AddComponent<FocusGlow>();
        glow.button = card;
        glow.rim = rimImage;
        glow.idle = GamePlayUi.CardEdge;
        // A locked card keeps its colours under the padlock.
        var colors = card.colors;
        colors.disabledColor = new Color(0.7f, 0.7f, 0.7f, 1f);
        card.colors = colors;
        var rt = (RectTransform)card.transform;
        // The empty label of the button is switched off; the name below takes its place.
        rt.Find("Label")?.gameObject.SetActive(false);

        // The sky of the mode's look, its icon, its name, a line about it and the progress.
        var sky = UiBuild.Rect("Sky", rt, new Vector2(0.5f, 1f), new Vector2(CardSize.X - 28f, 300f), new Vector2(0f, -164f));
        UiBuild.Image(sky, Color.white, MenuArt.VerticalGradient(look.skyHorizon, look.skyTop), false);
        var icon = UiBuild.Rect("Icon", sky, new Vector2(0.5f, 0.5f), new Vector2(190f, 190f), new Vector2(0f, 0f));
        var iconImage = UiBuild.Image(icon, Color.white, m.icon, false);
        var iconShadow = iconImage.gameObject.AddComponent<Outline>();
        iconShadow.effectColor = new Color(0f, 0f, 0f, 0.35f);
        iconShadow.effectDistance = new Vector2(4f, -4f);

        var name = UiBuild.Label(UiBuild.Rect("Name", rt, new Vector2(0.5f, 1f), new Vector2(CardSize.X, 100f), new Vector2(0f, -375f)), m.name, 84,
            GamePlayUi.Ink);
        // Relies on UiBuild.Label having added an Outline, and would throw here without one.
        var o = name.GetComponent<Outline>()!;
        o.effectColor = new Color(0f, 0f, 0f, 0.55f);
        o.effectDistance = new Vector2(4f, -4f);
        GamePlayUi.Body(rt, "Line", m.line, new Vector2(0.5f, 1f), new Vector2(CardSize.X - 60f, 90f), new Vector2(0f, -465f), 32, GamePlayUi.Ink);

        // With nothing saved, level 1 counts as open, which Progress shows as none won.
        int unlocked = Prefs.GetInt(GameConstants.UnlockKeyFor(m.number), 1);
        Progress(rt, unlocked);

        GameObject? padlock = null;
        if (!alwaysOpen)
        {
            // A veil over the card, the padlock over the icon, and the way to open it over the line and the progress.
            var cover = UiBuild.Fill("Locked", rt);
            UiBuild.Image(cover, new Color(0.03f, 0.04f, 0.08f, 0.55f), MenuArt.RoundedRect(CardSize.X, CardSize.Y, 30f), false);
            // Same offset from the top as the sky panel, in whose middle the icon sits, so the
            // padlock lands on the icon.
            var lockIcon = UiBuild.Rect("Padlock", cover, new Vector2(0.5f, 1f), new Vector2(180f, 180f), new Vector2(0f, -164f));
            var lockImage = UiBuild.Image(lockIcon, GamePlayUi.Gold, MenuArt.padlock, false);
            var lockShadow = lockImage.gameObject.AddComponent<Outline>();
            lockShadow.effectColor = new Color(0f, 0f, 0f, 0.6f);
            lockShadow.effectDistance = new Vector2(4f, -4f);
            // Reaches from 14 to 220 above the card's foot, enough to hide the line, the progress
            // text and the pips. It is opaque, so they don't show through behind the hint.
            var band = UiBuild.Rect("HintBand", cover, new Vector2(0.5f, 0f), new Vector2(CardSize.X - 28f, 206f), new Vector2(0f, 117f));
            UiBuild.Image(band, new Color(0.04f, 0.05f, 0.1f, 1f), MenuArt.RoundedRect(CardSize.X - 28f, 206f, 18f), false);
            UiBuild.Label(UiBuild.Rect("Hint", band, new Vector2(0.5f, 0.5f), new Vector2(CardSize.X, 60f), new Vector2(0f, 34f)), "LOCKED", 50,
                GamePlayUi.Gold);
            UiBuild.Label(UiBuild.Rect("HowToOpen", band, new Vector2(0.5f, 0.5f), new Vector2(CardSize.X, 50f), new Vector2(0f, -34f)), m.lockedHint, 34,
                GamePlayUi.Ink);
            padlock = cover.gameObject;
        }
        return (card, padlock, rim.gameObject);
    }

    /// <summary>"LEVEL n / 8" over eight pips, the won levels filled.</summary>
    static void Progress(RectTransform card, int unlocked)
    {
        // The saved value is the highest open level, one more than the levels won. With 4 saved,
        // three pips are gold, the fourth is white and the text reads LEVEL 4 / 8. The clamps keep
        // a value of 0 or one that is too high within the eight pips.
        int won = Math.Clamp(unlocked - 1, 0, 8);
        string text = unlocked >= ModeSelection.AllLevelsWon ? "ALL 8 WON" : $"LEVEL {Math.Clamp(unlocked, 1, 8)} / 8";
        UiBuild.Label(UiBuild.Rect("Progress", card, new Vector2(0.5f, 0f), new Vector2(CardSize.X, 50f), new Vector2(0f, 82f)), text, 38, GamePlayUi.Gold);
        const float pip = 34f, gap = 10f;
        // Centres the row: seven steps of 44 span 308, so the pips run from -154 to 154.
        float x0 = -(8 - 1) * (pip + gap) * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var p = UiBuild.Rect($"Pip{i + 1}", card, new Vector2(0.5f, 0f), new Vector2(pip, 16f), new Vector2(x0 + i * (pip + gap), 38f));
            // Once all are won there is no level in progress to mark.
            bool current = i == won && unlocked < ModeSelection.AllLevelsWon;
            var c = i < won ? GamePlayUi.Gold : current ? new Color(1f, 1f, 1f, 0.85f) : new Color(0f, 0f, 0f, 0.35f);
            UiBuild.Image(p, c, MenuArt.RoundedRect(pip, 16f, 8f), false);
        }
    }

    static void FreeRide(MenuKit.Stage stage, ModeSelection selection)
    {
        // Either the saved free ride flag or a finished race mode opens it. This result sets just
        // the colour and the icon: the button can be pressed in both cases and calls
        // toVehicleSelection, so turning the player away is left to the component.
        bool open = Prefs.GetInt(GameConstants.freeModeStatus, 0) == 1 || Prefs.GetInt(GameConstants.unlockedLevels2, 0) >= ModeSelection.AllLevelsWon;
        var button = MenuArt.Rounded(MenuKit.Button(stage.root, "FreeRide", "FREE RIDE", new Vector2(0.5f, 0f), new Vector2(0f, 150f),
            new Vector2(560f, 110f), open ? GamePlayUi.Go : GamePlayUi.Plain, () =>
            {
                selection.LogBtnEvent("FreeRidePressed");
                selection.toVehicleSelection();
            }, fontSize: 50), 28f);
        MenuArt.Icon(button, open ? MenuArt.ride : MenuArt.padlock, 64f, open ? Color.white : GamePlayUi.Gold);

        // One less than the highest open race level, as in Progress: a saved 6 reads 5 / 8, and
        // nothing saved reads 0 / 8.
        int raceWon = Math.Clamp(Prefs.GetInt(GameConstants.unlockedLevels2, 1) - 1, 0, 8);
        var (panel, card, scope) = MenuKit.Dialog(stage.root, "LockedPanel", "FREE RIDE LOCKED", new Vector2(1040f, 560f));
        var lockIcon = UiBuild.Rect("Padlock", card, new Vector2(0.5f, 0.5f), new Vector2(110f, 110f), new Vector2(0f, 75f));
        UiBuild.Image(lockIcon, GamePlayUi.Gold, MenuArt.padlock, false);
        GamePlayUi.Body(card, "Message", FreeRideLocked, new Vector2(0.5f, 0.5f), new Vector2(900f, 60f), new Vector2(0f, -10f), 40);
        GamePlayUi.Body(card, "Progress", $"Race levels won: {raceWon} / 8", new Vector2(0.5f, 0.5f), new Vector2(900f, 50f), new Vector2(0f, -65f), 34,
            GamePlayUi.Soft);
        var ok = MenuArt.Rounded(MenuKit.Button(card, "Ok", "OK", new Vector2(0.5f, 0f), new Vector2(0f, 85f), new Vector2(320f, 100f), GamePlayUi.Go,
            selection.closeLockedPanel, fontSize: 48), 26f);
        // One button serves as both default and back, so confirming and going back both close the
        // panel.
        scope.defaultButton = ok;
        scope.backButton = ok;
        // The panel is built even when the free ride is open; the component holds it and closes it
        // through closeLockedPanel.
        selection.lockedPanel = panel;
    }
}
