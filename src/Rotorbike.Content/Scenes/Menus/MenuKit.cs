using Rotorbike.Content.Looks;
using Rotorbike.Content.Sounds;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes.Menus;

/// <summary>
/// What every menu screen is built from, in the look of the gameplay HUD: a camera and light in one of the three
/// looks, a full-screen canvas that the keyboard and gamepad can work (its <see cref="FocusScope"/>), a title band,
/// the cash badge, a back button, the click sound, a loading overlay, the music that plays on across scenes and a
/// short fade in from black.
/// </summary>
public static class MenuKit
{
    public static readonly Color Panel = new(0.04f, 0.06f, 0.11f, 0.72f);
    public static readonly Color Band = new(0.05f, 0.07f, 0.13f, 0.86f);

    public sealed class Stage
    {
        public required Canvas canvas;
        public required RectTransform root;
        public required FocusScope scope;
        public required AudioSource click;
        public required GameObject loading;
        public required Camera camera;
        public required Text title;
        public required LightingLook look;
    }

    /// <summary>A menu screen: camera and light in the look of <paramref name="mode"/>, canvas, title, click, loading overlay, music, fade.</summary>
    public static Stage Build(string name, string title, int mode = 1)
    {
        var look = LightingLooks.ForMode(mode);
        var camera = Camera(look);
        Light(look);

        var canvas = GamePlayUi.Canvas(name, 10);
        var root = UiBuild.Fill("Screen", canvas.transform);
        var scope = root.gameObject.AddComponent<FocusScope>();

        var band = UiBuild.Rect("TitleBand", root, new Vector2(0.5f, 1f), new Vector2(4000f, 150f), new Vector2(0f, -75f));
        UiBuild.Image(band, Band, null, false);
        var edge = UiBuild.Rect("TitleEdge", band, new Vector2(0.5f, 0f), new Vector2(4000f, 6f), new Vector2(0f, 3f));
        UiBuild.Image(edge, GamePlayUi.CardEdge, null, false);
        var titleText = UiBuild.Label(UiBuild.Rect("Title", root, new Vector2(0.5f, 1f), new Vector2(1200f, 120f), new Vector2(0f, -75f)),
            title, 80, GamePlayUi.Gold);
        var o = titleText.GetComponent<Outline>()!;
        o.effectColor = new Color(0f, 0f, 0f, 0.7f);
        o.effectDistance = new Vector2(4f, -4f);

        var click = UiSounds.Source(canvas.gameObject, UiSounds.click);
        var loading = Loading(canvas.transform);
        EnsureMusic();
        FadeIn(canvas.gameObject);
        return new Stage
        {
            canvas = canvas, root = root, scope = scope, click = click, loading = loading, camera = camera, title = titleText, look = look,
        };
    }

    /// <summary>A camera with the look's sky behind whatever the screen shows in 3D.</summary>
    static Camera Camera(LightingLook look)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 300f;
        go.AddComponent<AudioListener>();
        var sky = new Material(ShaderNames.Sky) { name = "Menu sky" };
        sky.SetColor("_SkyColor", look.skyTop);
        sky.SetColor("_HorizonColor", look.skyHorizon);
        sky.SetColor("_GroundColor", look.skyGround);
        RenderSettings.skybox = sky;
        RenderSettings.fog = false;
        return cam;
    }

    static void Light(LightingLook look)
    {
        RenderSettings.ambientMode = AmbientMode.Trilight;
        RenderSettings.ambientSkyColor = look.ambientSky;
        RenderSettings.ambientEquatorColor = look.ambientHorizon;
        RenderSettings.ambientGroundColor = look.ambientGround;
        var sunGo = new GameObject("Sun");
        sunGo.transform.rotation = Quaternion.Euler(look.sunAngles.X, look.sunAngles.Y, look.sunAngles.Z);
        var sun = sunGo.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = look.sunColor;
        sun.intensity = look.sunIntensity;
        sun.shadows = LightShadows.Soft;
        RenderSettings.sun = sun;
        Shader.SetGlobalColor("_TimeOfDayTint", look.unlitTint);
    }

    /// <summary>A button in the HUD's style that shrinks a little while pressed.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size, Color color,
        Action onClick, Color? labelColor = null, int fontSize = 44)
    {
        var b = GamePlayUi.Button(parent, name, label, anchor, offset, size, color, onClick, labelColor, fontSize);
        b.gameObject.AddComponent<PressScale>();
        return b;
    }

    /// <summary>"BACK" at the top left; Escape and pad B press it too.</summary>
    public static Button BackButton(Stage stage, Action onClick)
    {
        var b = Button(stage.root, "Back", "<  BACK", new Vector2(0f, 1f), new Vector2(150f, -75f), new Vector2(240f, 90f), GamePlayUi.Plain,
            onClick, fontSize: 36);
        stage.scope.backButton = b;
        return b;
    }

    /// <summary>"MENU" beside the back button: straight to the main menu.</summary>
    public static Button MenuButton(Stage stage, Action onClick) =>
        Button(stage.root, "Menu", "MENU", new Vector2(0f, 1f), new Vector2(410f, -75f), new Vector2(220f, 90f), GamePlayUi.Plain, onClick,
            fontSize: 36);

    /// <summary>The cash badge at the top right; the screen writes its figure.</summary>
    public static Text CashBadge(Stage stage)
    {
        var rt = UiBuild.Rect("Cash", stage.root, new Vector2(1f, 1f), new Vector2(330f, 84f), new Vector2(-195f, -75f));
        UiBuild.Image(rt, Panel, HudArt.roundedSquare, false);
        var coin = UiBuild.Rect("Coin", rt, new Vector2(0f, 0.5f), new Vector2(54f, 54f), new Vector2(46f, 0f));
        UiBuild.Image(coin, GamePlayUi.Gold, HudArt.disc, false);
        UiBuild.Label(coin, "Sign", "$", 34, GamePlayUi.DarkInk);
        return UiBuild.Label(UiBuild.Rect("CashValue", rt, new Vector2(0f, 0.5f), new Vector2(230f, 70f), new Vector2(200f, 0f)), "0", 46,
            GamePlayUi.Gold, TextAnchor.MiddleLeft);
    }

    /// <summary>A panel over the screen that takes the keys while it shows: dimmed backdrop, card, title. Hidden.</summary>
    public static (GameObject panel, RectTransform card, FocusScope scope) Dialog(Transform parent, string name, string title, Vector2 size)
    {
        var screen = GamePlayUi.Screen(name, parent, 0.6f);
        var card = GamePlayUi.Card(name + "Card", screen, size);
        GamePlayUi.Title(card, title, -70f, 60);
        var scope = screen.gameObject.AddComponent<FocusScope>();
        screen.gameObject.SetActive(false);
        return (screen.gameObject, card, scope);
    }

    /// <summary>"LOADING..." over everything, holding every key back. Hidden.</summary>
    static GameObject Loading(Transform parent)
    {
        var canvas = GamePlayUi.Canvas("Loading", 50);
        canvas.transform.SetParent(parent, false);
        // Inside the screen's canvas it lays out as an element: stretch it over the whole window.
        var rt = (RectTransform)canvas.transform;
        rt.SetAnchors(Vector2.Zero, Vector2.One);
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        var screen = GamePlayUi.Screen("LoadingPanel", canvas.transform, 0.9f);
        UiBuild.Label(UiBuild.Rect("Loading", screen, new Vector2(0.5f, 0.5f), new Vector2(900f, 140f)), "LOADING...", 96, GamePlayUi.Gold);
        screen.gameObject.AddComponent<FocusScope>();
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }

    /// <summary>
    /// The music object: made once, it plays on across scene loads (a second copy removes itself). The theme is
    /// composed on a worker thread the first time; the object starts it, rising, as soon as it is ready.
    /// </summary>
    public static void EnsureMusic()
    {
        if (BgSoundController.Instance != null) return;
        var go = new GameObject("Music") { tag = "Music" };
        var source = go.AddComponent<AudioSource>();
        source.loop = true;
        source.spatialBlend = 0f;
        source.volume = 0.5f;
        // Started by the hand-over, composed or not: a clip set after the source is enabled would not play by itself.
        source.playOnAwake = false;
        go.AddComponent<ThemeHandOver>().source = source;
        go.AddComponent<BgSoundController>();
    }

    static void FadeIn(GameObject on)
    {
        var fade = on.AddComponent<ScreenFade>();
        fade.alpha = 1f;
        fade.FadeTo(0f, 0.35f);
    }
}
