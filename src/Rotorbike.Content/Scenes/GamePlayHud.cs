/*
 * Builds three canvases in code, one for the readouts and one each for the riding and the flying
 * controls, and returns the pieces the caller has to update as Parts. Build lays out the panels,
 * attaches CashLabel and RideGauge to the HUD object, then calls BikeControls and HeliControls.
 * Those two fill a ControlHints component through Control and HintRow, and at run time that
 * component chooses between buttons and key hints and writes the key names. Panels that depend on
 * the mode or the vehicle are created hidden, and the code that uses them has to show them.
 */
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// The riding HUD ("mainCanvas": clock, cash, objective line, distance to the objective, speed and height, the
/// race's gate count, the "pause" and "RestBike" buttons) and the riding and flying control sets, each with its
/// on-screen buttons and the row of key hints that stands in for them once the keyboard or a pad drives.
/// </summary>
public static class GamePlayHud
{
    static readonly Color Panel = new(0.04f, 0.06f, 0.11f, 0.62f);

    /// <summary>
    /// The handles that Build gives back. All members are required, so a new one will not compile
    /// until Build fills it in.
    /// </summary>
    public sealed class Parts
    {
        public required GameObject canvas, bikeControls, heliControls;
        public required Text timer, objective, distance;
        public required RideGauge gauge;
        public required GameObject gatePanel;
        public required Text gateLabel, gateDistance;
        /// <summary>The race's place ("2nd / 4"), on the gate count's row to its right; hidden until the race has rivals.</summary>
        public required GameObject placePanel;
        public required Text placeLabel;
    }

    /// <summary>The gate count's panel, top centre: size and offset from the top edge's middle.</summary>
    public static readonly Vector2 GateSize = new(440f, 60f), GateAt = new(0f, -270f);
    /// <summary>The place's panel, on the same row just right of the gate count (the arrow to the gate sits under the row's middle).</summary>
    public static readonly Vector2 PlaceSize = new(170f, 60f), PlaceAt = new(GateSize.X * 0.5f + 12f + 85f, -270f);

    /// <summary>
    /// Needs gpm for the button actions and the gauge, but assigns nothing to it: connecting the
    /// returned parts is left to the caller.
    /// </summary>
    public static Parts Build(GamePlayManager gpm, string objective)
    {
        // The readouts use order 10 and both control sets 11, so the controls lie over the HUD
        // where they overlap.
        var hud = GamePlayUi.Canvas("HUD", 10);
        var root = hud.transform;

        // Clock, top centre.
        var clock = UiBuild.Rect("Clock", root, new Vector2(0.5f, 1f), new Vector2(300f, 110f), new Vector2(0f, -78f));
        UiBuild.Image(clock, Panel, HudArt.roundedSquare, false);
        var timer = UiBuild.Label(UiBuild.Rect("Timer", clock, new Vector2(0.5f, 0.5f), new Vector2(280f, 100f)), "0:00", 72, GamePlayUi.Ink);
        UiBuild.Label(UiBuild.Rect("ClockCaption", clock, new Vector2(0.5f, 0f), new Vector2(280f, 30f), new Vector2(0f, -18f)), "TIME LEFT", 22,
            GamePlayUi.Soft);

        // The level's objective, under the clock; it goes a few seconds into the ride.
        var obj = GamePlayUi.Body(root, "Objective", objective, new Vector2(0.5f, 1f), new Vector2(1200f, 70f), new Vector2(0f, -200f), 44,
            GamePlayUi.Gold);

        // Distance to the objective, under that.
        var distRt = UiBuild.Rect("Distance", root, new Vector2(0.5f, 1f), new Vector2(220f, 56f), new Vector2(0f, -270f));
        UiBuild.Image(distRt, Panel, HudArt.roundedSquare, false);
        // Starts empty; the caller writes to it through Parts.distance.
        var distance = UiBuild.Label(distRt, "", 36, GamePlayUi.Ink);

        // Cash, top left.
        var cashRt = UiBuild.Rect("Cash", root, new Vector2(0f, 1f), new Vector2(330f, 84f), new Vector2(195f, -62f));
        UiBuild.Image(cashRt, Panel, HudArt.roundedSquare, false);
        var coin = UiBuild.Rect("Coin", cashRt, new Vector2(0f, 0.5f), new Vector2(54f, 54f), new Vector2(46f, 0f));
        UiBuild.Image(coin, GamePlayUi.Gold, HudArt.disc, false);
        UiBuild.Label(coin, "Sign", "$", 34, GamePlayUi.DarkInk);
        var cash = UiBuild.Label(UiBuild.Rect("CashValue", cashRt, new Vector2(0f, 0.5f), new Vector2(230f, 70f), new Vector2(200f, 0f)), "0", 46,
            GamePlayUi.Gold, TextAnchor.MiddleLeft);
        // CashLabel starts from a shown value of -1, so its first Update replaces this "0" with
        // the stored balance, even when that balance is zero.
        hud.gameObject.AddComponent<CashLabel>().label = cash;

        // Pause and reset, top right.
        GamePlayUi.Button(root, "pause", "II", new Vector2(1f, 1f), new Vector2(-72f, -62f), new Vector2(100f, 84f), GamePlayUi.Plain,
            gpm.pauseGame, fontSize: 44);
        // The lambda looks up the player when the button is pressed, not when it is built, so it
        // follows a change between bike and helicopter.
        GamePlayUi.Button(root, "RestBike", "RESET", new Vector2(1f, 1f), new Vector2(-220f, -62f), new Vector2(170f, 84f), GamePlayUi.Stop,
            () => ResetBike(gpm), fontSize: 32);

        // Speed, bottom centre, and the height beside it while flying.
        var speedRt = UiBuild.Rect("Speed", root, new Vector2(0.5f, 0f), new Vector2(230f, 112f), new Vector2(0f, 140f));
        UiBuild.Image(speedRt, Panel, HudArt.roundedSquare, false);
        var speed = UiBuild.Label(UiBuild.Rect("SpeedValue", speedRt, new Vector2(0.5f, 0.5f), new Vector2(220f, 76f), new Vector2(0f, 12f)), "0", 64,
            GamePlayUi.Ink);
        UiBuild.Label(UiBuild.Rect("SpeedCaption", speedRt, new Vector2(0.5f, 0f), new Vector2(220f, 30f), new Vector2(0f, 22f)), "KM/H", 24,
            GamePlayUi.Soft);
        var heightRt = UiBuild.Rect("Height", root, new Vector2(0.5f, 0f), new Vector2(230f, 112f), new Vector2(125f, 140f));
        UiBuild.Image(heightRt, Panel, HudArt.roundedSquare, false);
        var height = UiBuild.Label(UiBuild.Rect("HeightValue", heightRt, new Vector2(0.5f, 0.5f), new Vector2(150f, 76f), new Vector2(-18f, 12f)), "0", 64,
            GamePlayUi.Ink, TextAnchor.MiddleRight);
        UiBuild.Label(UiBuild.Rect("HeightUnit", heightRt, new Vector2(0.5f, 0.5f), new Vector2(50f, 76f), new Vector2(84f, 6f)), "M", 34,
            GamePlayUi.Soft, TextAnchor.MiddleLeft);
        var heightCaption = UiBuild.Label(UiBuild.Rect("HeightCaption", heightRt, new Vector2(0.5f, 0f), new Vector2(220f, 30f), new Vector2(0f, 22f)),
            RideGauge.AboveGround, 21, GamePlayUi.Soft);
        // Hidden at first, with the speed panel alone in the centre. RideGauge holds the group it
        // needs to bring the height up.
        heightRt.gameObject.SetActive(false);
        var gauge = hud.gameObject.AddComponent<RideGauge>();
        gauge.gpm = gpm;
        gauge.speed = speed;
        gauge.speedPanel = speedRt;
        // The two positions of the speed panel. Alone it is centred; beside the height panel it
        // moves to -125 while that one sits at +125, and as both are 230 wide this leaves a gap of
        // 20 between them.
        gauge.speedAlone = new Vector2(0f, 140f);
        gauge.speedBeside = new Vector2(-125f, 140f);
        gauge.heightGroup = heightRt.gameObject;
        gauge.height = height;
        gauge.heightCaption = heightCaption;

        // The race's gate count and the distance to the gate, where the objective distance sits in other modes.
        var gateRt = UiBuild.Rect("Gates", root, new Vector2(0.5f, 1f), GateSize, GateAt);
        UiBuild.Image(gateRt, Panel, HudArt.roundedSquare, false);
        var gateLabel = UiBuild.Label(UiBuild.Rect("GateCount", gateRt, new Vector2(0f, 0.5f), new Vector2(260f, 56f), new Vector2(150f, 0f)), "", 36,
            GamePlayUi.Gold, TextAnchor.MiddleLeft);
        var gateDistance = UiBuild.Label(UiBuild.Rect("GateDistance", gateRt, new Vector2(1f, 0.5f), new Vector2(150f, 56f), new Vector2(-95f, 0f)), "", 36,
            GamePlayUi.Ink, TextAnchor.MiddleRight);
        // Starts hidden because it covers the same spot as the distance panel, which starts
        // visible.
        gateRt.gameObject.SetActive(false);
        // PlaceAt comes to x = 317: half the gate panel (220), a gap of 12 and half of this panel
        // (85). It then spans 232 to 402. The 85 is written out, so it has to follow a change to
        // PlaceSize.
        var placeRt = UiBuild.Rect("Place", root, new Vector2(0.5f, 1f), PlaceSize, PlaceAt);
        UiBuild.Image(placeRt, Panel, HudArt.roundedSquare, false);
        var placeLabel = UiBuild.Label(placeRt, "PlaceText", "", 36, GamePlayUi.Gold);
        placeRt.gameObject.SetActive(false);

        // The riding set comes back active and the flying set inactive. ControlsGate reads that
        // state to decide whether a vehicle may be steered, so it matters beyond the picture.
        var bikeControls = BikeControls();
        var heliControls = HeliControls();
        return new Parts
        {
            canvas = hud.gameObject, bikeControls = bikeControls, heliControls = heliControls,
            timer = timer, objective = obj, distance = distance,
            gauge = gauge, gatePanel = gateRt.gameObject, gateLabel = gateLabel, gateDistance = gateDistance,
            placePanel = placeRt.gameObject, placeLabel = placeLabel,
        };
    }

    /// <summary>Puts the bike back on its wheels on the road, when the bike is what the player rides.</summary>
    static void ResetBike(GamePlayManager gpm)
    {
        // The click sounds on every press, even when the next line finds no bike to reset.
        gpm.BtnSound?.Play();
        // While flying, player is not playerBike, so the press has no further effect.
        if (gpm.player == null || gpm.player != gpm.playerBike) return;
        gpm.player.GetComponent<BikeController>()?.ResetBike();
    }

    static GameObject BikeControls()
    {
        var canvas = GamePlayUi.Canvas("BikeControls", 11);
        var root = canvas.transform;
        // The component sits on the canvas object, so it works while this set is active. Its lists
        // are filled by the calls below, before its first Update reads them.
        var hints = canvas.gameObject.AddComponent<ControlHints>();
        // The second name is the action the button drives and the one whose key is shown; the
        // first just names the object. Offsets are measured from the anchored corner, so buttons
        // on the right have a negative X.
        Control(hints, root, "Left", "Left", "LEFT", new Vector2(0f, 0f), new Vector2(150f, 150f), 190f);
        Control(hints, root, "Right", "Right", "RIGHT", new Vector2(0f, 0f), new Vector2(370f, 150f), 190f);
        Control(hints, root, "Brake", "Brake", "BRAKE", new Vector2(1f, 0f), new Vector2(-380f, 130f), 170f);
        Control(hints, root, "Accel", "Accel", "GAS", new Vector2(1f, 0f), new Vector2(-160f, 160f), 210f);
        Control(hints, root, "Nitro(Shifting)", "Nitro", "NITRO", new Vector2(1f, 0f), new Vector2(-170f, 400f), 160f, new Color(0.15f, 0.55f, 1f, 0.65f));
        Control(hints, root, "transformToHeli", "Transform", "FLY", new Vector2(1f, 0.5f), new Vector2(-120f, 60f), 140f, new Color(0.55f, 0.25f, 0.9f, 0.65f));
        // A hint may name several actions, as STEER does. RESET and PAUSE are listed for their
        // keys although their buttons are on the HUD canvas.
        HintRow(hints, root,
            ("GAS", ["Accel"]), ("BRAKE", ["Brake"]), ("STEER", ["Left", "Right"]), ("NITRO", ["Nitro"]), ("FLY", ["Transform"]),
            ("RESET", ["Reset"]), ("PAUSE", ["Pause"]));
        return canvas.gameObject;
    }

    static GameObject HeliControls()
    {
        var canvas = GamePlayUi.Canvas("HeliControls", 11);
        var root = canvas.transform;
        var hints = canvas.gameObject.AddComponent<ControlHints>();
        Control(hints, root, "Forward", "Forward", "FWD", new Vector2(0f, 0f), new Vector2(270f, 370f), 150f);
        Control(hints, root, "Back", "Back", "BACK", new Vector2(0f, 0f), new Vector2(270f, 110f), 150f);
        Control(hints, root, "TurnLeft", "TurnLeft", "TURN L", new Vector2(0f, 0f), new Vector2(120f, 240f), 150f);
        Control(hints, root, "TurnRight", "TurnRight", "TURN R", new Vector2(0f, 0f), new Vector2(420f, 240f), 150f);
        Control(hints, root, "Climb", "Climb", "UP", new Vector2(1f, 0f), new Vector2(-150f, 360f), 170f);
        Control(hints, root, "Descend", "Descend", "DOWN", new Vector2(1f, 0f), new Vector2(-150f, 150f), 170f);
        Control(hints, root, "StrafeLeft", "StrafeLeft", "< SIDE", new Vector2(1f, 0f), new Vector2(-540f, 120f), 140f);
        Control(hints, root, "StrafeRight", "StrafeRight", "SIDE >", new Vector2(1f, 0f), new Vector2(-360f, 120f), 140f);
        Control(hints, root, "transformToHeli (1)", "Transform", "RIDE", new Vector2(1f, 0.5f), new Vector2(-120f, 60f), 140f, new Color(0.55f, 0.25f, 0.9f, 0.65f));
        // The order matters: ControlHints joins neighbouring hints that show the same key text, so
        // FLY and TURN have to stay side by side to share one cap when one stick does both.
        HintRow(hints, root,
            ("FLY", ["Forward", "Back"]), ("TURN", ["TurnLeft", "TurnRight"]), ("UP", ["Climb"]), ("DOWN", ["Descend"]),
            ("SIDE", ["StrafeLeft", "StrafeRight"]), ("RIDE", ["Transform"]), ("PAUSE", ["Pause"]));
        // The ride starts on the bike's set. Being inactive also keeps this set's ControlHints
        // from updating until it is switched on.
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }

    /// <summary>An on-screen button: a disc with its name and, under it, the key of its action.</summary>
    static void Control(ControlHints hints, Transform parent, string name, string action, string label, Vector2 anchor, Vector2 offset, float size,
        Color? tint = null)
    {
        // Everything inside scales with size: for 210 the label gets a font of 35 (35.7 cut down)
        // and the key caption one of 25.
        var rt = UiBuild.Rect(name, parent, anchor, new Vector2(size, size), offset);
        var img = UiBuild.Image(rt, new Color(0.08f, 0.1f, 0.14f, 0.55f), HudArt.disc);
        var ring = UiBuild.Image(UiBuild.Fill("Ring", rt), new Color(1f, 1f, 1f, 0.5f), HudArt.ring, false);
        var text = UiBuild.Label(UiBuild.Rect("Label", rt, new Vector2(0.5f, 0.5f), new Vector2(size, size * 0.3f), new Vector2(0f, size * 0.05f)),
            label, (int)(size * 0.17f), GamePlayUi.Ink);
        var key = UiBuild.Label(UiBuild.Rect("Key", rt, new Vector2(0.5f, 0.5f), new Vector2(size, size * 0.2f), new Vector2(0f, -size * 0.19f)),
            "", (int)(size * 0.12f), GamePlayUi.Gold);
        var b = rt.gameObject.AddComponent<ControlButton>();
        b.action = action;
        b.graphic = img;
        // Without a tint, ControlButton keeps its own normalColor.
        if (tint is { } t) b.normalColor = t;
        // All four graphics must be listed, since ControlHints hides a button by disabling them
        // one by one. The object itself stays active, and with it the ControlButton; a graphic
        // left out would stay on screen.
        hints.pictures.Add(img);
        hints.pictures.Add(ring);
        hints.pictures.Add(text);
        hints.pictures.Add(key);
        // Pairs the empty caption with its action, so that ControlHints can fill in the key bound
        // to it and rewrite it when the settings or the device change.
        hints.buttonKeys.Add((key, action));
    }

    static readonly Color HintCap = new(1f, 1f, 1f, 0.9f);

    /// <summary>The slim row of key hints along the bottom: a key cap and a word for each.</summary>
    static void HintRow(ControlHints hints, Transform parent, params (string label, string[] actions)[] items)
    {
        var row = UiBuild.Rect("KeyHints", parent, new Vector2(0.5f, 0f), new Vector2(1920f, 58f), new Vector2(0f, 34f));
        UiBuild.Image(row, new Color(0.02f, 0.03f, 0.06f, 0.55f), null, false);
        foreach (var (label, actions) in items)
        {
            // The width of 100 is provisional: ControlHints.Layout sets the width and X from the
            // text. It counts from the middle of the row, so the anchor has to stay centred.
            var item = UiBuild.Rect("Hint " + label, row, new Vector2(0.5f, 0.5f), new Vector2(100f, 44f));
            // Cap and label hang from the item's left edge, because Layout measures their offsets
            // from there.
            var cap = UiBuild.Rect("Cap", item, new Vector2(0f, 0.5f), new Vector2(44f, 40f));
            UiBuild.Image(cap, HintCap, HudArt.roundedSquare, false);
            var key = UiBuild.Label(cap, "Key", "", 26, GamePlayUi.DarkInk);
            // The outline is switched off for dark text on a light cap. As with the splash title,
            // this relies on Label having added one.
            key.GetComponent<Outline>()!.enabled = false;
            var word = UiBuild.Label(UiBuild.Rect("Label", item, new Vector2(0f, 0.5f), new Vector2(80f, 44f)), label, 26, GamePlayUi.Ink,
                TextAnchor.MiddleLeft);
            // The label must already hold its word here: Layout copies it on the first pass and
            // later rebuilds joined labels from that copy.
            hints.items.Add(new ControlHints.Item { root = item, cap = cap, key = key, label = word, actions = actions });
        }
        hints.row = row.gameObject;
        // Hidden until the first Update of ControlHints has looked at the last device used and the
        // settings.
        row.gameObject.SetActive(false);
    }
}
