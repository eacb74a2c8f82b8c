/*
 * Builds the whole settings screen in code and hands back the SettingsMenu that runs it. Build
 * makes the canvas, card and tabs, then one page builder per tab adds rows, stores the value
 * labels, sliders and key rows in the menu, and returns its buttons line by line for focus
 * movement. The control helpers wire presses and left/right steps to the menu's methods, so no
 * setting is read or written here. Tabs, pages and lines share one index, and the first page is
 * shown only once all of them are filled.
 */
using Rotorbike.Content.Sounds;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// The settings screen, built into any scene on a canvas of its own, hidden until opened: a card in the style of
/// the gameplay panels with AUDIO, DISPLAY and CONTROLS tabs, sliders, toggles and choices that the keyboard and
/// pad change with left and right, the key list in two pages (riding, flying) and DONE as the way back.
/// </summary>
public static class SettingsPanel
{
    public const int SortingOrder = 45;

    /// <summary>
    /// Anchor at the middle of the parent's top edge, so the y offsets given with it are negative
    /// going down.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 CardSize = new(1680f, 1030f);
    /// <summary>
    /// ControlX is measured from the row's centre, and ControlWidth takes in the small side
    /// buttons: 380 ± 280 covers x 100 to 660, inside the row's half width of 780.
    /// </summary>
    const float RowWidth = 1560f, ControlX = 380f, ControlWidth = 560f;
    static readonly Color Track = new(0.03f, 0.05f, 0.1f, 1f);
    static readonly Color RowShade = new(1f, 1f, 1f, 0.04f);
    static readonly Color KeySlot = KeyBindingRow.SlotColor;

    /// <summary>
    /// Each call makes another canvas and menu, so a scene needs one call; the caller gets the menu
    /// back with its panel still inactive.
    /// </summary>
    public static SettingsMenu Build()
    {
        var canvas = GamePlayUi.Canvas("Settings", SortingOrder);
        var menu = canvas.gameObject.AddComponent<SettingsMenu>();
        menu.btnSound = UiSounds.Source(canvas.gameObject, UiSounds.click);
        var screen = GamePlayUi.Screen("SettingsPanel", canvas.transform, 0.8f);
        var card = GamePlayUi.Card("SettingsCard", screen, CardSize);
        GamePlayUi.Title(card, "SETTINGS", -58f, 56);

        string[] names = ["AUDIO", "DISPLAY", "CONTROLS"];
        // Sized from the names, so tabs[i] and pages[i] belong together; a new tab also needs its
        // entry in menu.lines, at the same place.
        menu.tabs = new Button?[names.Length];
        menu.pages = new GameObject?[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // The lambdas run long after the loop, and a for loop's i is one variable shared by
            // them all; without this copy every tab would ask for page 3, which does not exist.
            int index = i;
            // Tab centres fall at -340, 0 and 340; with a width of 320 that leaves gaps of 20.
            menu.tabs[i] = GamePlayUi.Button(card, "Tab" + names[i], names[i], Top, new Vector2((i - 1) * 340f, -140f), new Vector2(320f, 76f),
                GamePlayUi.Plain, () => menu.SelectPage(index), fontSize: 36);
            menu.tabs[i]!.gameObject.AddComponent<Stepper>().onStep = d => menu.StepTab(index, d);
            menu.pages[i] = UiBuild.Fill("Page" + names[i], card).gameObject;
        }
        // For a pad: the shoulder buttons turn the pages.
        var hints = UiBuild.Rect("PadHints", card, Top, new Vector2(1280f, 76f), new Vector2(0f, -140f));
        // The strip is 1280 wide, so LB is centred at -595 and ends at -550, clear of the first
        // tab's edge at -500; RB mirrors it.
        UiBuild.Label(UiBuild.Rect("LB", hints, new Vector2(0f, 0.5f), new Vector2(90f, 56f), new Vector2(45f, 0f)), "LB", 30, GamePlayUi.Soft);
        UiBuild.Label(UiBuild.Rect("RB", hints, new Vector2(1f, 0.5f), new Vector2(90f, 56f), new Vector2(-45f, 0f)), "RB", 30, GamePlayUi.Soft);
        hints.gameObject.SetActive(false);
        menu.padHints = hints.gameObject;
        // The page builders run here in tab order and also fill the menu's control fields, so
        // those fields are null before this statement.
        menu.lines =
        [
            AudioPage(menu, menu.pages[0]!.transform),
            DisplayPage(menu, menu.pages[1]!.transform),
            ControlsPage(menu, menu.pages[2]!.transform),
        ];

        // Hangs on the card and not on a page, so it stays in place whichever tab is showing.
        menu.message = GamePlayUi.Body(card, "Message", "", Top, new Vector2(1560f, 44f), new Vector2(0f, -905f), 30, GamePlayUi.Gold);
        var done = GamePlayUi.Button(card, "Done", "DONE", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(340f, 84f), GamePlayUi.Go,
            menu.Close, fontSize: 42);
        menu.done = done;
        var scope = screen.gameObject.AddComponent<FocusScope>();
        scope.backButton = done;
        // Focus falls to the first tab by default, while the back action is tied to DONE, which
        // closes through menu.Close.
        scope.defaultButton = menu.tabs[0];
        menu.scope = scope;
        screen.gameObject.SetActive(false);
        menu.panel = screen.gameObject;
        // Left to the end because tabs, pages, lines and the controls on them must exist before a
        // page is chosen.
        menu.ShowPage(SettingsMenu.AudioPage);
        return menu;
    }

    // ---------------------------------------------------------------- pages

    // Each page returns its lines of controls, top to bottom, for the arrows' way through it.

    static Button?[][] AudioPage(SettingsMenu menu, Transform page)
    {
        menu.music = Slider(Row(page, "Music", "MUSIC", -250f), menu.SetMusicVolume);
        menu.effects = Slider(Row(page, "Effects", "EFFECTS", -350f), menu.SetEffectsVolume);
        Hint(page, "MUSIC IS THE MENU AND RIDE THEMES; EFFECTS ARE ENGINES, ROTORS, TRAFFIC, BUTTONS AND THE REST", -440f);
        // The slider component and the focusable Button sit on the same bar object, so the button
        // is fetched straight from the slider.
        return [[menu.music.GetComponent<Button>()], [menu.effects.GetComponent<Button>()]];
    }

    static Button?[][] DisplayPage(SettingsMenu menu, Transform page)
    {
        menu.fullscreenValue = Toggle(Row(page, "Fullscreen", "FULL SCREEN", -250f), menu.ToggleFullscreen);
        menu.windowSizeValue = Choice(Row(page, "WindowSize", "WINDOW SIZE", -350f), menu.StepWindowSize);
        menu.qualityValue = Choice(Row(page, "Quality", "QUALITY", -450f), menu.StepQuality);
        menu.ghostValue = Toggle(Row(page, "Ghost", "GHOST OF YOUR BEST RUN", -550f), menu.ToggleGhost);
        menu.rivalsValue = Toggle(Row(page, "Rivals", "RIVALS IN RACES", -650f), menu.ToggleRivals);
        Hint(page, "F11 SWITCHES FULL SCREEN AT ANY TIME  ·  AUTO QUALITY IS CHOSEN FROM THIS COMPUTER'S MEMORY AND CORES", -740f);
        Hint(page, "RIVALS JOIN FROM THE NEXT RACE STARTED", -790f);
        // One button per line, in the order of the rows on screen; a row added above must be added
        // here too, or the arrows have no line for it.
        return [[Owner(menu.fullscreenValue)], [Owner(menu.windowSizeValue)], [Owner(menu.qualityValue)], [Owner(menu.ghostValue)],
            [Owner(menu.rivalsValue)]];
    }

    static Button?[][] ControlsPage(SettingsMenu menu, Transform page)
    {
        // These two rows are 68 high and 76 apart, against 84 and 100 on the other pages, to leave
        // room for the key list below.
        menu.touchValue = Choice(Row(page, "TouchControls", "ON-SCREEN BUTTONS", -232f, 68f), menu.StepTouchControls);
        menu.invertValue = Toggle(Row(page, "InvertPitch", "INVERT FLIGHT PITCH", -308f, 68f), menu.ToggleInvertPitch);

        // The key list's header: which vehicle's actions, and the columns.
        var header = UiBuild.Rect("KeysHeader", page, Top, new Vector2(RowWidth, 60f), new Vector2(0f, -388f));
        var chooser = GamePlayUi.Button(header, "KeyPage", "", new Vector2(0.5f, 0.5f), new Vector2(-540f, 0f), new Vector2(400f, 56f),
            GamePlayUi.Plain, () => menu.StepKeyPage(1), fontSize: 32);
        chooser.gameObject.AddComponent<Stepper>().onStep = menu.StepKeyPage;
        // Fetched before the two arrow labels become children of the same button, so the search
        // cannot land on one of them.
        menu.keyPageValue = chooser.GetComponentInChildren<Text>();
        UiBuild.Label(UiBuild.Rect("Prev", chooser.transform, new Vector2(0f, 0.5f), new Vector2(50f, 56f), new Vector2(30f, 0f)), "<", 34,
            GamePlayUi.Gold);
        UiBuild.Label(UiBuild.Rect("Next", chooser.transform, new Vector2(1f, 0.5f), new Vector2(50f, 56f), new Vector2(-30f, 0f)), ">", 34,
            GamePlayUi.Gold);
        // Centred at -15, halfway between the first two key columns at -150 and 120; GAMEPAD takes
        // the same centre and width as the rows' pad labels.
        Heading(header, "KEYBOARD", -15f, 500f, TextAnchor.MiddleCenter);
        Heading(header, "GAMEPAD", 520f, 500f, TextAnchor.MiddleLeft);

        // The first key page alone sets the number of rows, and the rows are built once; a key
        // page with more actions than that would have no rows for the rest.
        menu.keyRows = new KeyBindingRow?[SettingsMenu.keyPages[0].Length];
        for (int r = 0; r < menu.keyRows.Length; r++)
        {
            // Rows are 50 high at steps of 52: the first is at -448, the fourth at -448 - 3 * 52 =
            // -604.
            var rt = UiBuild.Rect("KeyRow" + (r + 1), page, Top, new Vector2(RowWidth, 50f), new Vector2(0f, -448f - r * 52f));
            // Every other line shaded, to read across.
            var keyLine = rt.gameObject.AddComponent<SettingsLine>();
            keyLine.bandColor = r % 2 == 0 ? RowShade : Color.clear;
            keyLine.band = UiBuild.Image(rt, keyLine.bandColor, null, false);
            var row = rt.gameObject.AddComponent<KeyBindingRow>();
            row.nameLabel = UiBuild.Label(UiBuild.Rect("Action", rt, new Vector2(0.5f, 0.5f), new Vector2(460f, 50f), new Vector2(-540f, 0f)), "",
                30, GamePlayUi.Ink, TextAnchor.MiddleLeft);
            keyLine.label = row.nameLabel;
            // Called after band, bandColor and label are set, since the line's look depends on
            // them.
            keyLine.SetLit(false);
            for (int s = 0; s < Bindings.MaxKeys; s++)
            {
                // Copies for the press handler, as with the tabs: each button must keep its own
                // row and slot, not the loops' final values.
                int line = r, slot = s;
                // Slot 0 is centred at -150 and slot 1 at 120; a width of 250 leaves 20 between
                // them.
                var key = GamePlayUi.Button(rt, "Key" + (s + 1), "", new Vector2(0.5f, 0.5f), new Vector2(-150f + s * 270f, 0f), new Vector2(250f, 44f),
                    KeySlot, () => menu.BeginRebind(line, slot), fontSize: 28);
                row.keyButtons[s] = key;
                row.keyLabels[s] = key.GetComponentInChildren<Text>();
            }
            row.padLabel = UiBuild.Label(UiBuild.Rect("Pad", rt, new Vector2(0.5f, 0.5f), new Vector2(500f, 50f), new Vector2(520f, 0f)), "", 28,
                GamePlayUi.Soft, TextAnchor.MiddleLeft);
            menu.keyRows[r] = row;
        }

        menu.keyHint = GamePlayUi.Body(page, "KeysHint", "", Top, new Vector2(1100f, 40f), new Vector2(-220f, -862f), 24, GamePlayUi.Soft,
            TextAnchor.MiddleLeft);
        var reset = GamePlayUi.Button(page, "ResetKeys", "RESET TO DEFAULTS", Top, new Vector2(590f, -862f), new Vector2(380f, 52f), GamePlayUi.Stop,
            menu.ResetKeys, fontSize: 28);

        // The order here is the order on screen, from the two settings rows through the key page
        // chooser and the key rows to the reset button.
        var lines = new List<Button?[]> { new[] { Owner(menu.touchValue) }, new[] { Owner(menu.invertValue) }, new Button?[] { chooser } };
        // The row's own array is passed on, not a copy, so each line holds its key slots from left
        // to right.
        foreach (var row in menu.keyRows) lines.Add(row!.keyButtons);
        lines.Add([reset]);
        return lines.ToArray();
    }

    /// <summary>
    /// Works because the value labels lie inside their buttons: the search climbs from the label to
    /// the nearest Button, and gives null if there is none.
    /// </summary>
    static Button? Owner(Text label) => label.GetComponentInParent<Button>();

    // ---------------------------------------------------------------- controls

    /// <summary>A line with its name on the left; the control goes at <see cref="ControlX"/>.</summary>
    static RectTransform Row(Transform page, string name, string label, float y, float height = 84f)
    {
        var rt = UiBuild.Rect(name, page, Top, new Vector2(RowWidth, height), new Vector2(0f, y));
        var line = rt.gameObject.AddComponent<SettingsLine>();
        line.band = UiBuild.Image(rt, RowShade, null, false);
        // 700 wide and centred 390 from the row's left edge, the name runs from 40 to 740, while
        // the control block starts at 880.
        line.label = UiBuild.Label(UiBuild.Rect("Name", rt, new Vector2(0f, 0.5f), new Vector2(700f, height), new Vector2(390f, 0f)), label, 38,
            GamePlayUi.Ink, TextAnchor.MiddleLeft);
        line.SetLit(false);
        return rt;
    }

    /// <summary>A 0-100 bar between - and +: click or drag on it, or left and right while it has the focus.</summary>
    static VolumeSlider Slider(RectTransform row, Action<int> onChanged)
    {
        // The 160 taken off makes room for the side buttons: the bar is 400 wide, from x 180 to
        // 580, and each 64-wide button ends 13 short of it.
        var bar = UiBuild.Rect("Bar", row, new Vector2(0.5f, 0.5f), new Vector2(ControlWidth - 160f, 44f), new Vector2(ControlX, 0f));
        var track = UiBuild.Image(bar, Track, HudArt.roundedSquare);
        // Has no click handler of its own; it makes the bar focusable, so that the Stepper can
        // receive left and right.
        var button = bar.gameObject.AddComponent<Button>();
        button.targetGraphic = track;
        var fillRt = UiBuild.Fill("Fill", bar, 5f);
        var fill = UiBuild.Image(fillRt, GamePlayUi.Gold, null, false);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        var slider = bar.gameObject.AddComponent<VolumeSlider>();
        slider.area = bar;
        slider.fill = fill;
        slider.valueLabel = UiBuild.Label(UiBuild.Rect("Value", bar, new Vector2(0.5f, 0.5f), new Vector2(120f, 44f)), "", 32, GamePlayUi.Ink);
        slider.onChanged = onChanged;
        // Keys and the - and + buttons all go through slider.Step, so a change in step size there
        // reaches both.
        bar.gameObject.AddComponent<Stepper>().onStep = slider.Step;
        Side(row, "Down", "-", ControlX - ControlWidth / 2f + 35f, () => slider.Step(-1));
        Side(row, "Up", "+", ControlX + ControlWidth / 2f - 35f, () => slider.Step(1));
        return slider;
    }

    /// <summary>ON / OFF: pressed, or left and right, turn it over. Returns its value label.</summary>
    static Text Toggle(RectTransform row, Action toggle)
    {
        var b = GamePlayUi.Button(row, "Toggle", "", new Vector2(0.5f, 0.5f), new Vector2(ControlX, 0f), new Vector2(240f, 64f), GamePlayUi.Plain,
            toggle, fontSize: 34);
        // The direction is dropped: with two values, left and right both flip the setting.
        b.gameObject.AddComponent<Stepper>().onStep = _ => toggle();
        return b.GetComponentInChildren<Text>()!;
    }

    /// <summary>One value of a list between &lt; and &gt;: pressed it goes on, left and right go either way. Returns its label.</summary>
    static Text Choice(RectTransform row, Action<int> step)
    {
        var b = GamePlayUi.Button(row, "Choice", "", new Vector2(0.5f, 0.5f), new Vector2(ControlX, 0f), new Vector2(ControlWidth - 160f, 64f),
            GamePlayUi.Plain, () => step(1), fontSize: 32);
        b.gameObject.AddComponent<Stepper>().onStep = step;
        Side(row, "Prev", "<", ControlX - ControlWidth / 2f + 35f, () => step(-1));
        Side(row, "Next", ">", ControlX + ControlWidth / 2f - 35f, () => step(1));
        // The < and > buttons are children of the row, not of this button, so the search finds
        // only the value's own label.
        return b.GetComponentInChildren<Text>()!;
    }

    // A small button beside a control, for the mouse (the keys use left and right).
    static void Side(RectTransform row, string name, string label, float x, Action onClick)
    {
        var b = GamePlayUi.Button(row, name, label, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(64f, 64f), KeySlot, onClick,
            GamePlayUi.Gold, 40);
        // Keeps focus movement off these buttons, which are also left out of the pages' lines; the
        // main control's Stepper does the same job for keys and pad.
        b.navigable = false;
    }

    static void Hint(Transform page, string text, float y) =>
        GamePlayUi.Body(page, "Hint", text, Top, new Vector2(RowWidth, 40f), new Vector2(0f, y), 26, GamePlayUi.Soft);

    /// <summary>
    /// The text serves as the object's name as well; x is measured from the header's centre, like
    /// the columns in the key rows.
    /// </summary>
    static void Heading(Transform header, string text, float x, float width, TextAnchor alignment) =>
        UiBuild.Label(UiBuild.Rect(text, header, new Vector2(0.5f, 0.5f), new Vector2(width, 56f), new Vector2(x, 0f)), text, 26, GamePlayUi.Soft,
            alignment);
}
