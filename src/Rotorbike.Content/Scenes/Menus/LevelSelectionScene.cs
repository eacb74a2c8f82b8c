using System.Globalization;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes.Menus;

/// <summary>
/// "LevelSelection": the eight levels of the chosen mode as cards in two rows, each with its number, its time
/// limit and its cash, a padlock over the closed ones and a gold ring round the current one that pulses; the
/// mode's name in its colour, the cash badge, BACK to the modes and MENU.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = "LevelSelection";

    public const int Levels = 8, Columns = 4;
    static readonly Vector2 CardSize = new(380f, 310f);
    const float Gap = 44f, RingSize = 112f;

    static readonly string[] ModeNames = ["TAXI", "CARGO", "RACE"];

    // Taxi yellow-sky blue by day, cargo amber in the afternoon, race rose in the evening.
    static readonly Color[] Accents =
    [
        new(0.36f, 0.72f, 1f, 1f),
        new(1f, 0.64f, 0.24f, 1f),
        new(0.98f, 0.42f, 0.5f, 1f),
    ];

    /// <summary>The colour of mode <paramref name="mode"/>'s look (taxi for a number outside 1 to 3).</summary>
    public static Color Accent(int mode) => Accents[Math.Clamp(mode - 1, 0, Accents.Length - 1)];

    /// <summary>The mode's name, or null for a number outside 1 to 3.</summary>
    public static string? ModeName(int mode) => mode >= 1 && mode <= 3 ? ModeNames[mode - 1] : null;

    public static void Build()
    {
        int mode = GameConstants.activeMode;
        var stage = MenuKit.Build(Name, "SELECT LEVEL", mode);
        var accent = Accent(mode);

        var go = new GameObject("LevelSelection");
        var screen = go.AddComponent<LevelSelection>();
        screen.btnSound = stage.click;
        screen.loading = stage.loading;
        screen.rootScope = stage.scope;

        var cash = go.AddComponent<CashLabel>();
        cash.label = MenuKit.CashBadge(stage);
        MenuKit.BackButton(stage, screen.toModeSelection);
        MenuKit.MenuButton(stage, screen.toMainMenu);

        if (ModeName(mode) is { } modeName)
        {
            var badge = UiBuild.Rect("ModeBadge", stage.root, new Vector2(0.5f, 1f), new Vector2(440f, 66f), new Vector2(0f, -205f));
            UiBuild.Image(badge, accent, HudArt.roundedSquare, false);
            UiBuild.Label(badge, "ModeName", modeName + " MODE", 40, GamePlayUi.DarkInk).GetComponent<Outline>()!.enabled = false;
        }

        var grid = UiBuild.Rect("Levels", stage.root, new Vector2(0.5f, 0.5f),
            new Vector2(Columns * CardSize.X + (Columns - 1) * Gap, 2 * CardSize.Y + Gap), new Vector2(0f, -58f));
        int[] cashTable = mode == 2 ? GameConstants.cargoCash : mode == 3 ? GameConstants.raceCash : GameConstants.taxiCash;
        screen.locks = new GameObject?[Levels];
        screen.outline = new GameObject?[Levels];
        screen.levelButtons = new Button?[Levels];
        screen.bestLabels = new Text?[Levels];
        screen.bestStars = new Image?[Levels * 3];
        for (int i = 0; i < Levels; i++)
        {
            int level = i + 1;
            int col = i % Columns, row = i / Columns;
            var at = new Vector2((col - (Columns - 1) * 0.5f) * (CardSize.X + Gap), (0.5f - row) * (CardSize.Y + Gap));
            var card = Card(grid, level, at, accent, cashTable[i], () => screen.selectLevel(level), out var ring, out var padlock);
            screen.levelButtons[i] = card;
            screen.outline[i] = ring;
            screen.locks[i] = padlock;
            Best(screen, (RectTransform)card.transform, padlock.transform, i);
        }

        GamePlayUi.Body(stage.root, "Hint", Hint(mode), new Vector2(0.5f, 0f), new Vector2(1400f, 60f), new Vector2(0f, 62f), 34,
            GamePlayUi.Soft);
    }

    static string Hint(int mode)
    {
        if (ModeName(mode) is null) return "Choose a mode first";
        return Prefs.GetInt(GameConstants.UnlockKeyFor(mode), 1) >= Levels ? "Every level of this mode is open" : "Win a level to open the next one";
    }

    /// <summary>One level's card: its button, with the ring (hidden, its pulse off) and the closed face over it (showing).</summary>
    static Button Card(Transform grid, int level, Vector2 at, Color accent, int cash, Action onClick, out GameObject ring, out GameObject padlock)
    {
        var b = MenuKit.Button(grid, $"Level {level}", "", new Vector2(0.5f, 0.5f), at, CardSize, OpenCard, onClick);
        var rt = (RectTransform)b.transform;
        Face(rt, level, true, accent, cash, GamePlayUi.Ink, GamePlayUi.Soft, GamePlayUi.Gold);

        var ringRt = UiBuild.Rect("Outline", rt, new Vector2(0.5f, 0.5f), new Vector2(RingSize, RingSize), new Vector2(0f, NumberY));
        UiBuild.Image(ringRt, GamePlayUi.Gold, HudArt.ring, false);
        var pulse = ringRt.gameObject.AddComponent<ScalingObject>();
        pulse.speed = 1.4f;
        pulse.enabled = false;
        ringRt.gameObject.SetActive(false);
        ring = ringRt.gameObject;

        // Closed: a dim face with a padlock where the number goes.
        var closed = UiBuild.Fill("Lock", rt);
        UiBuild.Image(closed, ClosedCard, HudArt.roundedSquare, false);
        var dim = new Color(0.5f, 0.55f, 0.65f, 1f);
        Face(closed, level, false, accent * new Color(0.55f, 0.55f, 0.55f, 1f), cash, dim, dim, new Color(0.62f, 0.52f, 0.28f, 1f));
        var lockRt = UiBuild.Rect("Padlock", closed, new Vector2(0.5f, 0.5f), new Vector2(120f, 120f), new Vector2(0f, NumberY));
        UiBuild.Image(lockRt, new Color(0.8f, 0.84f, 0.92f, 1f), PadlockArt.padlock, false);
        padlock = closed.gameObject;
        return b;
    }

    // The best time and three small stars, between the number and the card's foot (under the padlock on a closed card).
    static void Best(LevelSelection screen, RectTransform card, Transform closed, int index)
    {
        var row = UiBuild.Rect("Best", card, new Vector2(0.5f, 0.5f), new Vector2(CardSize.X - 40f, 36f), new Vector2(0f, -68f));
        row.SetSiblingIndex(closed.GetSiblingIndex());
        screen.bestLabels[index] = UiBuild.Label(UiBuild.Rect("BestTime", row, new Vector2(0.5f, 0.5f), new Vector2(240f, 36f), new Vector2(screen.bestLabelShift, 0f)),
            "", 26, GamePlayUi.Soft);
        for (int k = 0; k < 3; k++)
        {
            var star = UiBuild.Rect("BestStar" + (k + 1), row, new Vector2(0.5f, 0.5f), new Vector2(30f, 30f), new Vector2(80f + k * 32f, 0f));
            screen.bestStars[index * 3 + k] = UiBuild.Image(star, screen.starOff, GamePlayUi.star, false);
        }
    }

    static readonly Color OpenCard = new(0.16f, 0.22f, 0.36f, 0.96f);
    static readonly Color ClosedCard = new(0.07f, 0.09f, 0.15f, 1f);
    const float NumberY = 6f;

    // The band, the caption, the number (when shown), the time limit and the cash of a card face.
    static void Face(RectTransform on, int level, bool number, Color accent, int cash, Color ink, Color soft, Color gold)
    {
        var band = UiBuild.Rect("Band", on, new Vector2(0.5f, 1f), new Vector2(CardSize.X - 70f, 8f), new Vector2(0f, -14f));
        UiBuild.Image(band, accent, null, false);
        UiBuild.Label(UiBuild.Rect("Caption", on, new Vector2(0.5f, 1f), new Vector2(300f, 44f), new Vector2(0f, -48f)), "LEVEL", 30, soft);
        if (number)
            UiBuild.Label(UiBuild.Rect("Number", on, new Vector2(0.5f, 0.5f), new Vector2(200f, 130f), new Vector2(0f, NumberY)),
                level.ToString(CultureInfo.InvariantCulture), 96, ink);
        float seconds = Game.Timer.LevelTime(level);
        UiBuild.Label(UiBuild.Rect("Time", on, new Vector2(0f, 0f), new Vector2(200f, 50f), new Vector2(110f, 40f)),
            string.Format(CultureInfo.InvariantCulture, "TIME {0}:{1:00}", (int)seconds / 60, (int)seconds % 60), 34, soft);
        UiBuild.Label(UiBuild.Rect("Cash", on, new Vector2(1f, 0f), new Vector2(170f, 50f), new Vector2(-100f, 40f)),
            "$" + cash.ToString("#,###0", CultureInfo.InvariantCulture), 34, gold);
    }
}
