using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// The riding HUD ("mainCanvas": clock, cash, objective line, distance to the objective, the "pause" and
/// "RestBike" buttons) and the riding and flying control sets.
/// </summary>
public static class GamePlayHud
{
    static readonly Color Panel = new(0.04f, 0.06f, 0.11f, 0.62f);

    public sealed class Parts
    {
        public required GameObject canvas, bikeControls, heliControls;
        public required Text timer, objective, distance;
    }

    public static Parts Build(GamePlayManager gpm, string objective)
    {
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
        var distance = UiBuild.Label(distRt, "", 36, GamePlayUi.Ink);

        // Cash, top left.
        var cashRt = UiBuild.Rect("Cash", root, new Vector2(0f, 1f), new Vector2(330f, 84f), new Vector2(195f, -62f));
        UiBuild.Image(cashRt, Panel, HudArt.roundedSquare, false);
        var coin = UiBuild.Rect("Coin", cashRt, new Vector2(0f, 0.5f), new Vector2(54f, 54f), new Vector2(46f, 0f));
        UiBuild.Image(coin, GamePlayUi.Gold, HudArt.disc, false);
        UiBuild.Label(coin, "Sign", "$", 34, GamePlayUi.DarkInk);
        var cash = UiBuild.Label(UiBuild.Rect("CashValue", cashRt, new Vector2(0f, 0.5f), new Vector2(230f, 70f), new Vector2(200f, 0f)), "0", 46,
            GamePlayUi.Gold, TextAnchor.MiddleLeft);
        hud.gameObject.AddComponent<CashLabel>().label = cash;

        // Pause and reset, top right.
        GamePlayUi.Button(root, "pause", "II", new Vector2(1f, 1f), new Vector2(-72f, -62f), new Vector2(100f, 84f), GamePlayUi.Plain,
            gpm.pauseGame, fontSize: 44);
        GamePlayUi.Button(root, "RestBike", "RESET", new Vector2(1f, 1f), new Vector2(-220f, -62f), new Vector2(170f, 84f), GamePlayUi.Stop,
            () => ResetBike(gpm), fontSize: 32);

        var bikeControls = BikeControls();
        var heliControls = HeliControls();
        return new Parts
        {
            canvas = hud.gameObject, bikeControls = bikeControls, heliControls = heliControls,
            timer = timer, objective = obj, distance = distance,
        };
    }

    /// <summary>Puts the bike back on its wheels on the road, when the bike is what the player rides.</summary>
    static void ResetBike(GamePlayManager gpm)
    {
        gpm.BtnSound?.Play();
        if (gpm.player == null || gpm.player != gpm.playerBike) return;
        gpm.player.GetComponent<BikeController>()?.ResetBike();
    }

    static GameObject BikeControls()
    {
        var canvas = GamePlayUi.Canvas("BikeControls", 11);
        var root = canvas.transform;
        Control(root, "Left", "Left", "LEFT", new Vector2(0f, 0f), new Vector2(150f, 150f), 190f);
        Control(root, "Right", "Right", "RIGHT", new Vector2(0f, 0f), new Vector2(370f, 150f), 190f);
        Control(root, "Brake", "Brake", "BRAKE", new Vector2(1f, 0f), new Vector2(-380f, 130f), 170f);
        Control(root, "Accel", "Accel", "GAS", new Vector2(1f, 0f), new Vector2(-160f, 160f), 210f);
        Control(root, "Nitro(Shifting)", "Nitro", "NITRO", new Vector2(1f, 0f), new Vector2(-170f, 400f), 160f, new Color(0.15f, 0.55f, 1f, 0.65f));
        Control(root, "transformToHeli", "Transform", "FLY", new Vector2(1f, 0.5f), new Vector2(-120f, 60f), 140f, new Color(0.55f, 0.25f, 0.9f, 0.65f));
        return canvas.gameObject;
    }

    static GameObject HeliControls()
    {
        var canvas = GamePlayUi.Canvas("HeliControls", 11);
        var root = canvas.transform;
        Control(root, "Forward", "Forward", "FWD", new Vector2(0f, 0f), new Vector2(270f, 370f), 150f);
        Control(root, "Back", "Back", "BACK", new Vector2(0f, 0f), new Vector2(270f, 110f), 150f);
        Control(root, "TurnLeft", "TurnLeft", "TURN L", new Vector2(0f, 0f), new Vector2(120f, 240f), 150f);
        Control(root, "TurnRight", "TurnRight", "TURN R", new Vector2(0f, 0f), new Vector2(420f, 240f), 150f);
        Control(root, "Climb", "Climb", "UP", new Vector2(1f, 0f), new Vector2(-150f, 360f), 170f);
        Control(root, "Descend", "Descend", "DOWN", new Vector2(1f, 0f), new Vector2(-150f, 150f), 170f);
        Control(root, "StrafeLeft", "StrafeLeft", "< SIDE", new Vector2(1f, 0f), new Vector2(-540f, 120f), 140f);
        Control(root, "StrafeRight", "StrafeRight", "SIDE >", new Vector2(1f, 0f), new Vector2(-360f, 120f), 140f);
        Control(root, "transformToHeli (1)", "Transform", "RIDE", new Vector2(1f, 0.5f), new Vector2(-120f, 60f), 140f, new Color(0.55f, 0.25f, 0.9f, 0.65f));
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }

    static void Control(Transform parent, string name, string action, string label, Vector2 anchor, Vector2 offset, float size, Color? tint = null)
    {
        var rt = UiBuild.Rect(name, parent, anchor, new Vector2(size, size), offset);
        var img = UiBuild.Image(rt, new Color(0.08f, 0.1f, 0.14f, 0.55f), HudArt.disc);
        UiBuild.Image(UiBuild.Fill("Ring", rt), new Color(1f, 1f, 1f, 0.5f), HudArt.ring, false);
        UiBuild.Label(rt, "Label", label, (int)(size * 0.17f), GamePlayUi.Ink);
        var b = rt.gameObject.AddComponent<ControlButton>();
        b.action = action;
        b.graphic = img;
        if (tint is { } t) b.normalColor = t;
    }
}
