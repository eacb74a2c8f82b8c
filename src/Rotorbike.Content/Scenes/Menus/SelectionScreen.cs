using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes.Menus;

/// <summary>
/// What the bike screen and the rider screen are built from: the stage in the mode's look, the turntable with the
/// models on it, &lt; and &gt; beside it (Q/E and the pad's shoulder buttons browse too), a plate with the name,
/// a line about the model, the price or "Unlocked" and SELECT or UNLOCK, the padlock over a locked model, the cash
/// badge, BACK and MENU, and the cash and congratulations panels.
/// </summary>
public static class SelectionScreen
{
    /// <summary>What one screen shows.</summary>
    public sealed class Setup
    {
        public required string scene, title, selectLabel;
        public required string[] names, lines;
        /// <summary>Makes model <c>i</c> (from 0) under the turntable's parent; the screen centres it.</summary>
        public required Func<Transform, int, GameObject> model;
        public float modelHeight = 1.3f, distance = 7f, podiumRadius = 1.35f;
    }

    /// <summary>The parts a screen wires beyond the shared ones.</summary>
    public sealed class Built
    {
        public required MenuKit.Stage stage;
        public required Showcase showcase;
        public required Button select, unlock, back, prev, next;
    }

    public static Built Build(ModelSelection screen, Setup setup, Action select, Action back)
    {
        int mode = GameConstants.activeMode;
        var stage = MenuKit.Build(setup.scene, setup.title, mode);
        var accent = LevelSelectionScene.Accent(mode);
        screen.btnSound = stage.click;
        screen.loading = stage.loading;
        screen.rootScope = stage.scope;
        screen.modelNames = setup.names;
        screen.modelLines = setup.lines;

        var show = Showcase.Build(stage.camera, stage.look, accent, setup.modelHeight, setup.distance, setup.podiumRadius);
        screen.characters = new GameObject?[setup.names.Length];
        for (int i = 0; i < setup.names.Length; i++)
        {
            var m = show.Place(setup.model(show.transform, i));
            // The screen shows one when it opens.
            m.SetActive(false);
            screen.characters[i] = m;
        }

        screen.currencyCount = MenuKit.CashBadge(stage);
        var backBtn = MenuKit.BackButton(stage, back);
        MenuKit.MenuButton(stage, screen.toMainMenu);

        // Browsing.
        var prev = Arrow(stage.root, "Prev", "<", -1, screen.prevCar, "Q · LB");
        var next = Arrow(stage.root, "Next", ">", 1, screen.nextCar, "E · RB");

        // The padlock over a locked model.
        var lockRt = UiBuild.Rect("Lock", stage.root, new Vector2(0.5f, 0.5f), new Vector2(180f, 180f), new Vector2(0f, 110f));
        UiBuild.Image(lockRt, new Color(0.02f, 0.03f, 0.07f, 0.55f), HudArt.disc, false);
        var padlock = UiBuild.Rect("Padlock", lockRt, new Vector2(0.5f, 0.5f), new Vector2(112f, 112f), new Vector2(0f, 4f));
        UiBuild.Image(padlock, new Color(0.92f, 0.94f, 1f, 0.95f), PadlockArt.padlock, false);
        screen.lockImg = lockRt.gameObject;

        // The plate: name, count, a line about it, price, and the way on.
        var plate = UiBuild.Rect("Plate", stage.root, new Vector2(0.5f, 0f), new Vector2(1080f, 290f), new Vector2(0f, 175f));
        UiBuild.Image(plate, MenuKit.Panel, HudArt.roundedSquare, false);
        var edge = UiBuild.Rect("Edge", plate, new Vector2(0.5f, 1f), new Vector2(960f, 6f), new Vector2(0f, -3f));
        UiBuild.Image(edge, accent, null, false);
        screen.nameText = UiBuild.Label(UiBuild.Rect("Name", plate, new Vector2(0.5f, 1f), new Vector2(760f, 90f), new Vector2(0f, -62f)),
            "", 70, GamePlayUi.Ink);
        screen.countText = UiBuild.Label(UiBuild.Rect("Count", plate, new Vector2(1f, 1f), new Vector2(140f, 50f), new Vector2(-90f, -50f)),
            "", 32, GamePlayUi.Soft);
        screen.lineText = UiBuild.Label(UiBuild.Rect("Line", plate, new Vector2(0.5f, 1f), new Vector2(1000f, 50f), new Vector2(0f, -124f)),
            "", 34, GamePlayUi.Soft);
        var coin = UiBuild.Rect("Coin", plate, new Vector2(0f, 0f), new Vector2(58f, 58f), new Vector2(90f, 76f));
        UiBuild.Image(coin, GamePlayUi.Gold, HudArt.disc, false);
        UiBuild.Label(coin, "Sign", "$", 36, GamePlayUi.DarkInk).GetComponent<Outline>()!.enabled = false;
        screen.priceIcon = coin.gameObject;
        screen.priceText = UiBuild.Label(UiBuild.Rect("Price", plate, new Vector2(0f, 0f), new Vector2(380f, 80f), new Vector2(330f, 76f)),
            "", 54, GamePlayUi.Gold, TextAnchor.MiddleLeft);
        var selectBtn = MenuKit.Button(plate, "Select", setup.selectLabel, new Vector2(1f, 0f), new Vector2(-250f, 76f), new Vector2(400f, 112f),
            GamePlayUi.Go, select, fontSize: 50);
        var unlockBtn = MenuKit.Button(plate, "Unlock", "UNLOCK", new Vector2(1f, 0f), new Vector2(-250f, 76f), new Vector2(400f, 112f),
            GamePlayUi.Reward, screen.unlockCharacter, GamePlayUi.DarkInk, fontSize: 50);
        screen.selectBtn = selectBtn.gameObject;
        screen.unlockBtn = unlockBtn.gameObject;
        stage.scope.defaultButton = selectBtn;

        // Panels.
        var (store, storeCard, storeScope) = MenuKit.Dialog(stage.root, "StoreDialog", "NOT ENOUGH CASH", LowCardSize);
        Lower(storeCard);
        screen.storeText = GamePlayUi.Body(storeCard, "Text", "", new Vector2(0.5f, 0.5f), new Vector2(960f, 120f), new Vector2(0f, 12f), 40);
        Ok(storeCard, storeScope, () => { screen.LogBtnEvent("StoreOkPressed"); Close(screen, store); });
        screen.storeDialog = store;

        var (congrats, congratsCard, congratsScope) = MenuKit.Dialog(stage.root, "Congratulations", "UNLOCKED!", LowCardSize);
        Lower(congratsCard);
        screen.congratsText = GamePlayUi.Body(congratsCard, "Text", "", new Vector2(0.5f, 0.5f), new Vector2(960f, 120f), new Vector2(0f, 12f), 46);
        Ok(congratsCard, congratsScope, () => { screen.btnSound?.Play(); screen.toggleCongrats(false); });
        screen.CongratulationsPanel = congrats;

        return new Built { stage = stage, showcase = show, select = selectBtn, unlock = unlockBtn, back = backBtn, prev = prev, next = next };
    }

    /// <summary>A panel card that sits low, leaving the model above it in view.</summary>
    public static readonly Vector2 LowCardSize = new(1100f, 400f);

    public static void Lower(RectTransform card) => ((RectTransform)card.parent!).anchoredPosition = new Vector2(0f, -300f);

    static void Close(ModelSelection screen, GameObject panel)
    {
        screen.btnSound?.Play();
        panel.SetActive(false);
    }

    /// <summary>OK at the foot of a panel's card: pressed by Enter and by Escape.</summary>
    public static Button Ok(RectTransform card, FocusScope scope, Action onClick)
    {
        var ok = MenuKit.Button(card, "Ok", "OK", new Vector2(0.5f, 0f), new Vector2(0f, 78f), new Vector2(320f, 100f), GamePlayUi.Go, onClick,
            fontSize: 50);
        scope.defaultButton = ok;
        scope.backButton = ok;
        return ok;
    }

    static Button Arrow(Transform root, string name, string label, int side, Action onClick, string keys)
    {
        var b = MenuKit.Button(root, name, label, new Vector2(0.5f, 0.5f), new Vector2(side * 660f, 120f), new Vector2(150f, 150f),
            GamePlayUi.Plain, onClick, fontSize: 84);
        ((Image)b.targetGraphic!).sprite = HudArt.disc;
        UiBuild.Label(UiBuild.Rect("Keys", root, new Vector2(0.5f, 0.5f), new Vector2(220f, 44f), new Vector2(side * 660f, 10f)), keys, 30,
            GamePlayUi.Soft);
        return b;
    }
}
