/*
 * Builds the main menu in one pass: Build takes the shared stage from MenuKit, and each helper
 * adds one part of the screen and wires its buttons to the MainMenu, PrivacyPolicy, settings or
 * daily reward objects. The order of calls matters, because later parts use earlier ones: the
 * settings panel comes before the column that opens it, the privacy policy before the bottom bar
 * and the daily reward, and the cash label before the daily script that takes it. Elements are
 * placed by their centre relative to an anchor with y up, so an offset from the top is negative.
 * The flag _dailyOffered is kept between builds, so coming back to the menu behaves differently
 * from its first showing.
 */
using Rotorbike.Content.Models;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes.Menus;

/// <summary>
/// "MainMenu": the player's bike parked on a podium in a city plaza with its helicopter on the pad behind, the
/// camera slowly circling; the title and the menu on the left, the cash and the daily reward at the top right,
/// the store links, the privacy policy and exit along the bottom. Panels: the exit confirmation, the privacy
/// policy (in front of everything until it is answered), the daily reward and the settings.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";
    public const string Tagline = "RIDE THE CITY. FLY ABOVE IT.";

    /// <summary>
    /// The left margin shared by the title, the column and the bottom buttons. Offsets name
    /// centres, so half a width is added to it: the column's centre is 130 + 310 = 440.
    /// </summary>
    const float Left = 130f;

    // The daily window has popped up by itself once in this run.
    static bool _dailyOffered;

    /// <summary>
    /// Runs once, before the first use of the class's static state, so the hook is added a single
    /// time however often the menu is built. Without it a new run in the same process would still
    /// find the flag set.
    /// </summary>
    static MainMenuScene() => Runtime.resetHooks += static () => _dailyOffered = false;
    const float ColumnWidth = 620f;

    public static void Build()
    {
        var stage = MenuKit.Build(Name, "ROTORBIKE", 1);
        // Numbers here count from 1. A locked choice is shown as number 1, without changing the
        // stored choice; the showroom and the ride plate take indexes from 0, hence the "- 1"
        // below.
        int bike = Unlocks.IsBikeUnlocked(GameConstants.activeCharacter) ? GameConstants.activeCharacter : 1;
        int rider = Unlocks.IsRiderUnlocked(GameConstants.activeBiker) ? GameConstants.activeBiker : 1;
        MenuShowroom.Build(stage.camera, bike - 1, rider - 1, new Vector3(2.2f, 2.4f, -6.6f), 15f);

        var root = stage.root;
        var menu = new GameObject("MainMenu").AddComponent<MainMenu>();
        menu.btnSound = stage.click;
        menu.loading = stage.loading;

        // A dark wash behind the menu so it reads over the sky and the city.
        var shade = UiBuild.Rect("Shade", root, new Vector2(0f, 0.5f), new Vector2(1300f, 1400f), new Vector2(650f, 0f));
        UiBuild.Image(shade, new Color(0.02f, 0.04f, 0.09f, 1f), MenuArt.HorizontalFade(0.82f, 0f), false);
        // Drawing follows sibling order, so the wash must go first or it would cover the title
        // that the stage has already made.
        shade.SetAsFirstSibling();
        // The logo replaces the usual band. The band's edge is its child and hides with it, while
        // the title hangs on the root and stays.
        root.Find("TitleBand")?.gameObject.SetActive(false);

        Logo(stage);
        var settings = SettingsPanel.Build();
        var play = Column(stage, menu, settings);
        // PLAY has the focus when the menu opens. There is no back button on this screen, so the
        // back key goes to a handler instead.
        stage.scope.defaultButton = play;
        stage.scope.onBack = menu.backKey;

        var policy = Privacy(stage);
        BottomBar(stage, menu, policy);
        // Must come before Daily, which hands this same label to the daily reward script.
        menu.cashText = MenuKit.CashBadge(stage);
        RidePlate(root, bike - 1);
        Daily(stage, menu, policy);
        menu.exitPanel = ExitPanel(stage, menu);
    }

    /// <summary>
    /// Restyles the title the stage already made instead of adding a second one.
    /// </summary>
    static void Logo(MenuKit.Stage stage)
    {
        var title = stage.title;
        var rt = title.rectTransform;
        rt.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rt.sizeDelta = new Vector2(1100f, 190f);
        // Half of the 1100 width is added to the margin, so the left-aligned text starts at 130,
        // in line with the column.
        rt.anchoredPosition = new Vector2(Left + 550f, -165f);
        title.fontSize = 150;
        title.alignment = TextAnchor.MiddleLeft;
        var o = title.GetComponent<Outline>()!;
        o.effectColor = new Color(0.25f, 0.1f, 0f, 0.85f);
        o.effectDistance = new Vector2(6f, -6f);

        var bar = UiBuild.Rect("TitleRule", stage.root, new Vector2(0f, 1f), new Vector2(ColumnWidth, 6f), new Vector2(Left + ColumnWidth * 0.5f, -262f));
        UiBuild.Image(bar, GamePlayUi.CardEdge, null, false);
        UiBuild.Label(UiBuild.Rect("Tagline", stage.root, new Vector2(0f, 1f), new Vector2(1000f, 60f), new Vector2(Left + 500f, -305f)),
            Tagline, 40, GamePlayUi.Soft, TextAnchor.MiddleLeft);
    }

    /// <summary>PLAY and the screens of the game, one under the other; returns PLAY.</summary>
    static Button Column(MenuKit.Stage stage, MainMenu menu, SettingsMenu settings)
    {
        var top = new Vector2(0f, 1f);
        float x = Left + ColumnWidth * 0.5f;
        // PLAY spans 375 to 515 below the top; the buttons under it are 100 high and 118 apart,
        // which leaves gaps of 18. Rounded reads the button's size to cut its corners, so a new
        // size needs no other change.
        var play = MenuArt.Rounded(MenuKit.Button(stage.root, "Play", "PLAY", top, new Vector2(x, -445f), new Vector2(ColumnWidth, 140f), GamePlayUi.Go,
            menu.toModeSelection, fontSize: 76), 30f);
        MenuArt.Icon(play, MenuArt.race, 84f, Color.white);

        var size = new Vector2(ColumnWidth, 100f);
        MenuArt.Rounded(MenuKit.Button(stage.root, "Garage", "GARAGE", top, new Vector2(x, -590f), size, GamePlayUi.Plain, () =>
        {
            menu.LogBtnEvent("GarageBtnPressed");
            menu.toCharacterSelection();
        }, fontSize: 48), 24f);
        MenuArt.Rounded(MenuKit.Button(stage.root, "Settings", "SETTINGS", top, new Vector2(x, -708f), size, GamePlayUi.Plain, () =>
        {
            // The panel opens over this same screen through its own object, so the click is played
            // here.
            stage.click.Play();
            menu.LogBtnEvent("SettingsBtnPressed");
            settings.Open();
        }, fontSize: 48), 24f);
        MenuArt.Rounded(MenuKit.Button(stage.root, "Intro", "INTRO", top, new Vector2(x, -826f), size, GamePlayUi.Plain, () =>
        {
            menu.LogBtnEvent("IntroBtnPressed");
            menu.toIntro();
        }, fontSize: 48), 24f);
        return play;
    }

    static void BottomBar(MenuKit.Stage stage, MainMenu menu, PrivacyPolicy policy)
    {
        // Far wider than the layout, so the band still reaches both sides of a very wide window.
        var bar = UiBuild.Rect("BottomBar", stage.root, new Vector2(0.5f, 0f), new Vector2(4000f, 120f), new Vector2(0f, 60f));
        UiBuild.Image(bar, MenuKit.Band, null, false);
        var edge = UiBuild.Rect("BottomEdge", bar, new Vector2(0.5f, 1f), new Vector2(4000f, 4f), new Vector2(0f, -2f));
        UiBuild.Image(edge, new Color(GamePlayUi.CardEdge.r, GamePlayUi.CardEdge.g, GamePlayUi.CardEdge.b, 0.6f), null, false);

        var low = new Vector2(0f, 0f);
        var small = new Vector2(250f, 76f);
        var flat = new Color(0.16f, 0.21f, 0.33f, 1f);
        // The three buttons are 250 wide with centres 275 apart, at 255, 530 and 805, so 25 is
        // left between them.
        MenuArt.Rounded(MenuKit.Button(stage.root, "RateUs", "RATE US", low, new Vector2(Left + 125f, 60f), small, flat, menu.RateUs, fontSize: 32), 20f);
        MenuArt.Rounded(MenuKit.Button(stage.root, "MoreGames", "MORE GAMES", low, new Vector2(Left + 125f + 275f, 60f), small, flat, menu.MoreApps,
            fontSize: 32), 20f);
        MenuArt.Rounded(MenuKit.Button(stage.root, "Privacy", "PRIVACY", low, new Vector2(Left + 125f + 550f, 60f), small, flat, () =>
        {
            stage.click.Play();
            policy.togglePrivacyPanel(true);
        }, fontSize: 32), 20f);
        MenuArt.Rounded(MenuKit.Button(stage.root, "Exit", "EXIT", new Vector2(1f, 0f), new Vector2(-150f, 60f), new Vector2(200f, 76f), GamePlayUi.Stop, () =>
        {
            menu.LogBtnEvent("ExitBtnPressed");
            menu.toggleExitScreen(true);
        }, fontSize: 34), 20f);
        UiBuild.Label(UiBuild.Rect("Version", stage.root, new Vector2(1f, 0f), new Vector2(300f, 40f), new Vector2(-420f, 60f)),
            "v" + Application.version, 26, new Color(1f, 1f, 1f, 0.45f), TextAnchor.MiddleRight);
    }

    /// <summary>The bike on show, named, at the bottom right.</summary>
    static void RidePlate(Transform root, int bike)
    {
        var plate = UiBuild.Rect("RidePlate", root, new Vector2(1f, 0f), new Vector2(420f, 120f), new Vector2(-240f, 215f));
        UiBuild.Label(UiBuild.Rect("Caption", plate, new Vector2(1f, 1f), new Vector2(420f, 40f), new Vector2(-210f, -20f)), "YOUR RIDE", 30,
            GamePlayUi.Soft, TextAnchor.MiddleRight);
        // The clamp keeps an index outside the style table from throwing: one past the end shows
        // the last style's name.
        var name = BikeModels.styles[Math.Clamp(bike, 0, BikeModels.Count - 1)].name.ToUpperInvariant();
        var t = UiBuild.Label(UiBuild.Rect("Name", plate, new Vector2(1f, 0f), new Vector2(420f, 80f), new Vector2(-210f, 40f)), name, 70,
            GamePlayUi.Gold, TextAnchor.MiddleRight);
        var o = t.GetComponent<Outline>()!;
        o.effectColor = new Color(0f, 0f, 0f, 0.7f);
        o.effectDistance = new Vector2(4f, -4f);
    }

    static GameObject ExitPanel(MenuKit.Stage stage, MainMenu menu)
    {
        var (panel, card, scope) = MenuKit.Dialog(stage.root, "ExitPanel", "LEAVE ROTORBIKE?", new Vector2(1000f, 470f));
        GamePlayUi.Body(card, "Message", "Your progress is saved. The city will be waiting.", new Vector2(0.5f, 0.5f), new Vector2(860f, 120f),
            new Vector2(0f, 20f), 40, GamePlayUi.Soft);
        var bottom = new Vector2(0.5f, 0f);
        var size = new Vector2(330f, 110f);
        MenuArt.Rounded(MenuKit.Button(card, "Yes", "YES", bottom, new Vector2(-190f, 90f), size, GamePlayUi.Stop, menu.YesExit, fontSize: 48), 26f);
        var no = MenuArt.Rounded(MenuKit.Button(card, "No", "NO", bottom, new Vector2(190f, 90f), size, GamePlayUi.Go, menu.NoResumePlay, fontSize: 48), 26f);
        // Focus and the back key both land on NO, so a hasty press keeps the game running.
        scope.defaultButton = no;
        scope.backButton = no;
        return panel;
    }

    /// <summary>The privacy panel, in front of every other screen of the menu until it is answered.</summary>
    static PrivacyPolicy Privacy(MenuKit.Stage stage)
    {
        // A canvas of its own at order 600, above the menu's 10 and the loading overlay's 50. The
        // policy component sits on the canvas, not on the panel, so it stays active while the
        // panel is hidden.
        var canvas = GamePlayUi.Canvas("PrivacyCanvas", 600);
        var policy = canvas.gameObject.AddComponent<PrivacyPolicy>();
        policy.privacyLink = GameConstants.privacyLink;
        var screen = GamePlayUi.Screen("PrivacyPanel", canvas.transform, 0.8f);
        var card = GamePlayUi.Card("PrivacyCard", screen, new Vector2(1320f, 760f));
        GamePlayUi.Title(card, "YOUR PRIVACY", -72f, 64);
        GamePlayUi.Body(card, "Message",
            "Rotorbike keeps your progress on this computer. To make the game better it records which screens and levels you play, " +
            "with no name and nothing that tells who you are, and it may show advertisements.\n\nAccept to ride on, or read the whole policy first.",
            new Vector2(0.5f, 1f), new Vector2(1160f, 300f), new Vector2(0f, -320f), 38, GamePlayUi.Ink);
        var link = MenuArt.Rounded(MenuKit.Button(card, "PolicyLink", "READ THE PRIVACY POLICY", new Vector2(0.5f, 0f), new Vector2(0f, 235f),
            new Vector2(620f, 80f), new Color(0.16f, 0.21f, 0.33f, 1f), () =>
            {
                stage.click.Play();
                policy.visitWebsite();
            }, GamePlayUi.Gold, 34), 20f);
        policy.linkButton = link.gameObject;

        var bottom = new Vector2(0.5f, 0f);
        var size = new Vector2(400f, 116f);
        MenuArt.Rounded(MenuKit.Button(card, "Decline", "DECLINE", bottom, new Vector2(-230f, 95f), size, GamePlayUi.Plain, () =>
        {
            stage.click.Play();
            policy.declinePolicy();
        }, fontSize: 48), 28f);
        var accept = MenuArt.Rounded(MenuKit.Button(card, "Accept", "ACCEPT", bottom, new Vector2(230f, 95f), size, GamePlayUi.Go, () =>
        {
            stage.click.Play();
            policy.acceptPolicy();
        }, fontSize: 48), 28f);
        var scope = screen.gameObject.AddComponent<FocusScope>();
        scope.defaultButton = accept;
        // Opened again after the policy was accepted, Escape just closes it; until then it waits for an answer.
        scope.onBack = () =>
        {
            // A missing key reads as 0, so before any answer Escape does nothing.
            if (Prefs.GetInt(GameConstants.privacy, 0) != 1) return;
            stage.click.Play();
            policy.togglePrivacyPanel(false);
        };
        screen.gameObject.SetActive(false);
        // Daily reads this reference, so it has to be set before the policy is returned.
        policy.privacyPanel = screen.gameObject;
        return policy;
    }

    /// <summary>The daily reward: the week's calendar, its window (opening by itself when a prize waits) and the hook that pays it.</summary>
    static void Daily(MenuKit.Stage stage, MainMenu menu, PrivacyPolicy policy)
    {
        var go = new GameObject("DailyReward");
        var calendar = go.AddComponent<DailyRewardCalendar>();
        var panel = go.AddComponent<DailyRewardPanel>();
        panel.calendar = calendar;
        // A waiting prize pops up the first time the menu shows in a run, after the privacy panel if that is up;
        // after that the button's badge tells.
        if (!_dailyOffered)
        {
            var after = go.AddComponent<DailyAfterPrivacy>();
            after.panel = panel;
            after.calendar = calendar;
            after.privacyPanel = policy.privacyPanel;
        }
        // Set on the first build whether or not a prize was waiting, so later visits to the menu
        // add no automatic opening.
        _dailyOffered = true;
        go.AddComponent<DailyRewardScript>().cash = menu.cashText;

        go.AddComponent<DailyRewardKeys>();

        // Spans 385 to 635 from the right edge, 25 clear of the cash badge, which ends at 360.
        var button = MenuArt.Rounded(MenuKit.Button(stage.root, "Daily", "DAILY", new Vector2(1f, 1f), new Vector2(-510f, -75f), new Vector2(250f, 84f),
            GamePlayUi.Reward, () =>
            {
                stage.click.Play();
                menu.LogBtnEvent("DailyBtnPressed");
                panel.Open();
            }, GamePlayUi.DarkInk, 38), 22f);
        MenuArt.Icon(button, MenuArt.gift, 56f, GamePlayUi.DarkInk);

        // The centre is 6 in from the corner and the radius 23, so the dot sticks out by 17.
        var dot = UiBuild.Rect("Badge", button.transform, new Vector2(1f, 1f), new Vector2(46f, 46f), new Vector2(-6f, -6f));
        UiBuild.Image(dot, GamePlayUi.Stop, HudArt.disc, false);
        UiBuild.Label(dot, "Mark", "!", 34, Color.white);
        // Placed on the button rather than on the dot, so it stays active even when the dot is
        // switched off.
        var badge = button.gameObject.AddComponent<DailyBadge>();
        badge.calendar = calendar;
        badge.dot = dot.gameObject;
    }
}
