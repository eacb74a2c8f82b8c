/*
 * Builds the opening scene in code: Build sets the global lighting, puts a parked bike on a floor,
 * and adds an orbiting camera, the splash canvas, the ad objects and the loading step. The splash
 * comes first because SceneLoader is given its object, and Loading comes last so that it follows
 * the ad layer; BootSplash then gets a reference to it for its status line. BuildAdLayer is public
 * and uses nothing that Build made, so it can be called without the rest of the scene. The two
 * overlay canvases are built switched off and handed to the component that refers to them.
 */
using Rotorbike.Content.Models;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// "Boot", the first scene: a splash with a bike on a turntable, and the ad layer that lives on from here (the ad
/// manager with its wait overlay, the app-open ad, the consent gate), the analytics start-up and
/// <see cref="Loading"/>, which goes on to the main menu.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build()
    {
        // The render settings are global and belong to no object of the stage, so they are set
        // before anything is placed.
        SetUpLook();
        var stage = new GameObject("Stage").transform;
        var plinthMat = new Material(ShaderNames.Lit) { name = "Plinth" };
        var plinth = new MeshBuilder();
        plinth.color = new Color(0.2f, 0.22f, 0.28f, 1f);
        // The slab is 0.12 thick and centred at -0.06, so its top lies exactly at y = 0, the
        // height at which the bike is placed below.
        plinth.BoxCentred(new Vector3(0f, -0.06f, 0f), new Vector3(400f, 0.12f, 400f));
        plinth.color = new Color(1f, 0.72f, 0.2f, 1f);
        // This strip runs from y = -0.005 to 0.015: its underside is sunk into the slab, so the
        // two boxes have no faces in the same plane that would flicker. The builder's colour was
        // changed first, which lets both boxes share one mesh and one material.
        plinth.BoxCentred(new Vector3(0f, 0.005f, 0f), new Vector3(3.6f, 0.02f, 0.06f));
        VehicleParts.Model(stage, "Plinth", plinth.ToMesh("Plinth"), [plinthMat]);
        var bike = ParkedVehicle.Bike(stage, 0, 0);
        // The quarter turn about the vertical axis swings the bike's Z axis onto X, the direction
        // in which the strip runs.
        bike.transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Euler(0f, 90f, 0f));

        // The camera circles a point over the bike, so the bike sits under the title.
        var focus = new GameObject("Focus");
        focus.transform.SetParent(stage, false);
        focus.transform.localPosition = new Vector3(0f, 1.9f, 0f);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        // The start position fixes the size of the orbit: about 7.4 units from the focus on the
        // ground plane (the root of 4.6² + 5.8²) and 0.7 above it.
        cam.transform.position = new Vector3(-4.6f, 2.6f, -5.8f);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.farClipPlane = 200f;
        cam.AddComponent<AudioListener>();
        var orbit = cam.AddComponent<RotateAround>();
        orbit.target = focus;
        orbit.speedMod = 0.4f;

        // The splash object comes back inactive and nothing in this method switches it on;
        // SceneLoader receives it as sceneToLoad.
        var splash = BuildSplash();
        new GameObject("SceneLoader").AddComponent<SceneLoader>().sceneToLoad = splash;

        BuildAdLayer();
        // BuildSplash is what puts BootSplash on this object, so the lookup relies on it. Until
        // this assignment loading is null, which BootSplash.Line accepts.
        splash.GetComponent<BootSplash>()!.loading = new GameObject("Loading").AddComponent<Loading>();
    }

    /// <summary>
    /// What the first scene holds of the ad and analytics layers: the ad manager (with its wait overlay), the
    /// app-open ad, the consent gate and the analytics start-up.
    /// </summary>
    public static AdsManager BuildAdLayer()
    {
        // The manager is created before the overlay and the app-open ad, because both keep a
        // reference to it.
        var go = new GameObject("AdsManager");
        var ads = go.AddComponent<AdsManager>();
        ads.EnableTestModeAds = true;
        ads.DisableDebugLogs = true;
        ads.doubleBanner = true;
        ads.banner1 = saveADPos.Bottom;
        ads.banner2 = saveADPos.Top;
        ads.TestAdmob_ID = Units("test");
        ads.AndroidAdmob_ID = Units("rotorbike");
        // The overlay is a child of the manager's object, so it shares that object's lifetime.
        ads.Loading = WaitOverlay(go.transform, ads);

        var open = new GameObject("AppOpenAdManager").AddComponent<AppOpenAdManager>();
        open._adUnitId = "rotorbike/app-open";
        open.handler = ads;

        new GameObject("GDPRManager").AddComponent<GDPRManager>();
        new GameObject("FirebaseInit").AddComponent<FirebaseInit>();
        return ads;
    }

    /// <summary>The ad units of one account of the local networks.</summary>
    public static ADMobID Units(string account) => new()
    {
        TavraId = account + "-tavra-app",
        TavraInterstitialID = account + "/tavra-interstitial",
        TavraRewardedVideoID = account + "/tavra-rewarded",
        IntersitialID = account + "/interstitial",
        smallBannerMediumID1 = account + "/banner-1-medium",
        smallBannerLowID1 = account + "/banner-1-low",
        smallBannerMediumID2 = account + "/banner-2-medium",
        smallBannerLowID2 = account + "/banner-2-low",
        MRECMediumID = account + "/mrec-medium",
        MRECLowID = account + "/mrec-low",
        RewardedVideoID = account + "/rewarded",
        RewardedIntID = account + "/rewarded-interstitial",
    };

    /// <summary>The half-second wait before an interstitial: a small card over a dimmed screen.</summary>
    static GameObject WaitOverlay(Transform parent, AdsManager ads)
    {
        var canvas = UiBuild.Canvas("Loading", 950, parent);
        var go = canvas.gameObject;
        // Switched off before its contents are added, so the card does not appear while it is
        // being built, and LoadingScreen already has its aDs when the overlay is first activated.
        go.SetActive(false);
        var screen = GamePlayUi.Screen("Dim", canvas.transform, 0.55f);
        var card = GamePlayUi.Card("Card", screen, new Vector2(560f, 170f));
        UiBuild.Label(card, "Text", "LOADING AD...", 54, GamePlayUi.Ink);
        go.AddComponent<LoadingScreen>().aDs = ads;
        return go;
    }

    static GameObject BuildSplash()
    {
        var canvas = GamePlayUi.Canvas("Splash", 5);
        var go = canvas.gameObject;
        // Inactive from here until something activates it; the children and BootSplash are added
        // in the meantime.
        go.SetActive(false);
        var root = canvas.transform;
        var title = UiBuild.Label(UiBuild.Rect("Title", root, new Vector2(0.5f, 1f), new Vector2(1400f, 170f), new Vector2(0f, -140f)),
            "ROTORBIKE", 150, GamePlayUi.Gold);
        // Relies on UiBuild.Label adding an Outline to its text; without one this line would
        // throw.
        title.GetComponent<Outline>()!.effectDistance = new Vector2(4f, -4f);
        UiBuild.Label(UiBuild.Rect("Tagline", root, new Vector2(0.5f, 1f), new Vector2(1400f, 60f), new Vector2(0f, -250f)),
            "Ride the city. Fly over it.", 46, GamePlayUi.Ink);

        var barBack = UiBuild.Rect("Progress", root, new Vector2(0.5f, 0f), new Vector2(900f, 16f), new Vector2(0f, 90f));
        UiBuild.Image(barBack, new Color(1f, 1f, 1f, 0.2f), null, false);
        var bar = UiBuild.Image(UiBuild.Fill("Fill", barBack), GamePlayUi.Gold, null, false);
        // With a horizontal fill the image keeps its full size and fillAmount alone, from 0 to 1,
        // decides how much of it is drawn. BootSplash drives that value, starting from the 0 set
        // here.
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        // Left empty because BootSplash has shown nothing yet and so writes a line on its first
        // Update.
        var status = UiBuild.Label(UiBuild.Rect("Status", root, new Vector2(0.5f, 0f), new Vector2(1400f, 50f), new Vector2(0f, 140f)), "", 36,
            GamePlayUi.Soft);

        var s = go.AddComponent<BootSplash>();
        s.bar = bar;
        s.status = status;
        return go;
    }

    static void SetUpLook()
    {
        // Trilight blends the ambient light from the three colours below by the direction a
        // surface faces: sky from above, equator from the side, ground from below.
        RenderSettings.ambientMode = AmbientMode.Trilight;
        RenderSettings.ambientSkyColor = new Color(0.5f, 0.5f, 0.7f, 1f);
        RenderSettings.ambientEquatorColor = new Color(0.55f, 0.45f, 0.45f, 1f);
        RenderSettings.ambientGroundColor = new Color(0.2f, 0.18f, 0.2f, 1f);
        RenderSettings.fog = false;
        var sky = new Material(ShaderNames.Sky) { name = "Boot sky" };
        sky.SetColor("_SkyColor", new Color(0.12f, 0.16f, 0.38f, 1f));
        sky.SetColor("_HorizonColor", new Color(0.95f, 0.55f, 0.35f, 1f));
        sky.SetColor("_GroundColor", new Color(0.15f, 0.12f, 0.16f, 1f));
        RenderSettings.skybox = sky;
        var sunGo = new GameObject("Sun");
        // The pitch of 35 degrees makes a fairly low sun, and the yaw of -40 lets it strike the
        // stage from one side.
        sunGo.transform.rotation = Quaternion.Euler(35f, -40f, 0f);
        var sun = sunGo.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = new Color(1f, 0.85f, 0.7f, 1f);
        sun.intensity = 1.1f;
        sun.shadows = LightShadows.Soft;
        RenderSettings.sun = sun;
        // This is a global shader value, so it reaches shaders that read _TimeOfDayTint whatever
        // material they are used with, beyond the ones made here.
        Shader.SetGlobalColor("_TimeOfDayTint", new Color(1f, 1f, 1f, 1f));
    }
}
