using Rotorbike.Content.City;
using Rotorbike.Content.Looks;
using Rotorbike.Content.Models;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;
using Timer = Rotorbike.Game.Timer;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// "GamePlay": the city with every level of every mode, the eight bikes with their helicopters, the level
/// controller with its timer, level set-up and dialogs, the HUD and control sets, every panel, the result
/// screen, the countdown and the fade. Which level plays comes from the choices in <see cref="GameConstants"/>
/// (<c>activeMode</c>, <c>activeLevel</c>, <c>activeCharacter</c>, <c>activeBiker</c>), set before the load.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    public static int seed = CityGenerator.DefaultSeed;

    static readonly string[] ModeNames = ["TAXI", "CARGO", "RACE"];
    static readonly string[] ModeRoots = ["Taxi", "Cargo", "Race"];

    public static void Build()
    {
        CityLayers.Register();
        // The choices as the level set-up will clamp them, for what the scene shows before it starts.
        int mode = Math.Clamp(GameConstants.activeMode, 1, 3);
        int level = Math.Clamp(GameConstants.activeLevel, 1, GamePlayLevels.LevelsPerMode);

        var map = CityGenerator.Generate(seed);
        var city = CityBuilder.Build(map);
        BuildLooks(map, city, mode);

        var controller = new GameObject("GamePlayManager");
        var gpm = controller.AddComponent<GamePlayManager>();
        var timer = controller.AddComponent<Timer>();
        timer.gpm = gpm;
        gpm.time = timer;
        var lm = controller.AddComponent<LevelManager>();
        lm.gpm = gpm;
        gpm.lm = lm;
        gpm.BtnSound = Sound(controller, Sounds.UiSounds.click);
        gpm.transformSound = Sound(controller, Whoosh());

        // Vehicles.
        var garage = new GameObject("Vehicles");
        var fleet = GamePlayVehicles.Build(garage.transform, gpm);
        lm.players.AddRange(fleet.bikes);
        lm.playersHeli.AddRange(fleet.helis);
        gpm.animationsStart.AddRange(fleet.toHeli);
        gpm.animationsEnd.AddRange(fleet.toBike);

        // Levels of the three modes.
        var levelsRoot = new GameObject("Levels");
        var people = new People();
        var crates = new Material(ShaderNames.Lit) { name = "Cargo" };
        var byMode = new List<GamePlayLevels.Level>[3];
        for (int m = 1; m <= 3; m++)
        {
            var modeRoot = new GameObject(ModeRoots[m - 1]);
            modeRoot.transform.SetParent(levelsRoot.transform, false);
            byMode[m - 1] = GamePlayLevels.Build(map, m, modeRoot.transform, people, crates, gpm);
        }
        foreach (var l in byMode[0]) { lm.levels.Add(l.root); lm.startingPoints.Add(l.start); }
        foreach (var l in byMode[1]) { lm.levelsMode2.Add(l.root); lm.startingPointsMode2.Add(l.start); }
        foreach (var l in byMode[2]) { lm.levelsMode3.Add(l.root); lm.startingPointsMode3.Add(l.start); }
        var chosen = byMode[mode - 1][level - 1];
        // The passengers that the level's "next" drop-off may call.
        gpm.objPassengers.AddRange(chosen.nextPassengers);
        // Every race has its celebration camera; the finish shows the chosen race's.
        foreach (var race in byMode[2])
            if (race.celebrationCamera is { } cam) lm.celebrateCam.Add(cam);
        gpm.celebCam = chosen.celebrationCamera;

        // Cameras.
        var cams = BuildCameras(gpm);

        // HUD, controls, dialogs, panels, countdown and fade.
        string objective = DialogScript.StartObjective(mode, level) ?? "";
        var hud = GamePlayHud.Build(gpm, objective);
        gpm.mainCanvas = hud.canvas;
        gpm.bikeControls = hud.bikeControls;
        gpm.heliControls = hud.heliControls;
        gpm.objTxt = hud.objective;
        timer.text = hud.timer;
        gpm.dialogScript = GamePlayPanels.Dialogs(gpm);
        string levelName = $"{ModeNames[mode - 1]}  ·  LEVEL {level}";
        GamePlayPanels.Build(gpm, levelName);
        gpm.fadeImg = GamePlayPanels.Fade();

        BuildArrows(gpm, cams, hud.distance, chosen.firstObjective);
        // Races have no objective indicators, so no distance either (the label and its panel are one object); they
        // count their gates instead, with an arrow of their own toward the next one.
        if (mode == 3)
        {
            hud.distance.gameObject.SetActive(false);
            BuildGateCounter(gpm, cams, hud, chosen);
        }
        hud.gauge.groundMask = Physics.DefaultRaycastLayers & ~(1 << CityLayers.SmallProps);
        BuildMinimap(gpm, chosen.firstObjective);
        BuildCountdowns(gpm, byMode);
        FeelWiring.Apply(gpm, map, byMode, mode, level, people);
        if (gpm.GetComponent<GameFeel>() is { } feel) feel.nitroGaugeHome = hud.gauge.speedPanel;
        RideEffectsWiring.Apply(gpm);
        RaceWiring.Apply(gpm, map, city, byMode, chosen);
        LifeWiring.Apply(gpm, map);
        AutopilotWiring.Apply(gpm, map);
        RivalsWiring.Apply(gpm, map, chosen, hud);

        Report();
    }

    // ---------------------------------------------------------------- looks

    static void BuildLooks(CityMap map, CityObjects city, int mode)
    {
        var sunObject = new GameObject("Sun");
        var sun = sunObject.AddComponent<Light>();
        sun.type = LightType.Directional;

        // Only the mode's own look needs its light map baked; the others keep theirs empty.
        var looks = new TimeOfDay.Look?[LightingLooks.all.Length];
        LookAssets? current = null;
        for (int i = 0; i < looks.Length; i++)
        {
            var assets = new LookAssets(LightingLooks.all[i], i == mode - 1 ? map : null);
            if (i == mode - 1) current = assets;
            var l = assets.look;
            looks[i] = new TimeOfDay.Look
            {
                name = l.name, sky = assets.sky, lightmap = assets.lightmap, water = assets.water,
                sunColor = l.sunColor, sunIntensity = l.sunIntensity, sunAngles = l.sunAngles,
                ambientSky = l.ambientSky, ambientHorizon = l.ambientHorizon, ambientGround = l.ambientGround,
                unlitTint = l.unlitTint, fog = true, fogColor = l.fogColor, fogDensity = l.fogDensity,
            };
        }
        // The city's own details of the look (light map on the ground, lit windows, the haze under the cliffs).
        LookApplier.Apply(current!, sun, city);

        var world = new GameObject("TimeOfDay");
        var tod = world.AddComponent<TimeOfDay>();
        tod.sun = sun;
        tod.looks = looks;
        tod.waterSurfaces = city.waterRenderers.Select(r => (Renderer?)r).ToArray();
    }

    // ---------------------------------------------------------------- cameras

    sealed class Cameras
    {
        public required Transform ride, fly;
    }

    static Cameras BuildCameras(GamePlayManager gpm)
    {
        var mainCam = new GameObject("MainCam") { tag = "MainCamera" };
        var cam = mainCam.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 1400f;
        // The cameras keep out of buildings, walls and the ground, and look past posts, bins and benches.
        int solid = Physics.DefaultRaycastLayers & ~(1 << CityLayers.SmallProps);
        mainCam.AddComponent<ChaseCamera>().collisionMask = solid;
        mainCam.AddComponent<SmallPropCulling>();
        gpm.mainCam = mainCam;

        var heliCam = new GameObject("HeliCam");
        var heliView = new GameObject("HeliCamera");
        heliView.transform.SetParent(heliCam.transform, false);
        var hc = heliView.AddComponent<Camera>();
        hc.fieldOfView = 62f;
        hc.farClipPlane = 1400f;
        heliView.AddComponent<SmallPropCulling>();
        heliCam.AddComponent<FollowCamera>().collisionMask = solid;
        heliCam.SetActive(false);
        gpm.heliCam = heliCam;

        // The view round the bike while the riding camera is hidden by the countdown.
        var intro = new GameObject("StartCam");
        var ic = intro.AddComponent<Camera>();
        ic.depth = -1f;
        ic.fieldOfView = 55f;
        ic.farClipPlane = 1200f;
        var circle = intro.AddComponent<IntroCamera>();
        circle.gpm = gpm;
        circle.collisionMask = solid;

        // One pair of ears, on whichever camera is live.
        var ears = new GameObject("Listener");
        ears.AddComponent<AudioListener>();
        ears.AddComponent<LiveListener>();

        return new Cameras { ride = mainCam.transform, fly = heliView.transform };
    }

    // ---------------------------------------------------------------- pointers, minimap, countdown

    static void BuildArrows(GamePlayManager gpm, Cameras cams, Text distance, GameObject? objective)
    {
        var mesh = ArrowMesh();
        var material = new Material(ShaderNames.Unlit) { name = "Arrow", color = new Color(1f, 0.8f, 0.2f, 1f) };
        foreach (var (view, name) in new[] { (cams.ride, "Ride"), (cams.fly, "Fly") })
        {
            var look = Pointer(view, "Arrow " + name, mesh, material);
            look.target = objective != null ? objective.transform : null;
            gpm.arrow.Add(look.gameObject);

            var gauge = new GameObject("Distance " + name);
            gauge.transform.SetParent(view, false);
            gauge.transform.localPosition = new Vector3(0f, 0f, 4f);
            var my = gauge.AddComponent<MyLookAt>();
            my.target = objective != null ? objective.transform : null;
            my.distTxt = distance;
            gpm.arrow2.Add(gauge);
        }
    }

    static void BuildGateCounter(GamePlayManager gpm, Cameras cams, GamePlayHud.Parts hud, GamePlayLevels.Level race)
    {
        var counter = hud.canvas.AddComponent<GateCounter>();
        counter.gpm = gpm;
        counter.gates.AddRange(race.gates);
        counter.label = hud.gateLabel;
        counter.distance = hud.gateDistance;
        hud.gatePanel.SetActive(true);
        var mesh = ArrowMesh();
        var material = new Material(ShaderNames.Unlit) { name = "GateArrow", color = new Color(0.15f, 0.9f, 1f, 1f) };
        foreach (var (view, name) in new[] { (cams.ride, "Ride"), (cams.fly, "Fly") })
        {
            counter.arrows.Add(Pointer(view, "Gate Arrow " + name, mesh, material));
        }
    }

    /// <summary>A chevron in front of <paramref name="view"/> that turns (about the vertical only) toward its target.</summary>
    static LookAtController Pointer(Transform view, string name, Mesh mesh, Material material)
    {
        var pointer = new GameObject(name);
        pointer.transform.SetParent(view, false);
        pointer.transform.localPosition = new Vector3(0f, 0.72f, 4f);
        // The chevron leans back toward the viewer so it reads from behind the bike.
        var shape = new GameObject("Chevron");
        shape.transform.SetParent(pointer.transform, false);
        shape.transform.localRotation = Quaternion.Euler(-55f, 0f, 0f);
        shape.transform.localScale = new Vector3(0.32f, 0.32f, 0.32f);
        shape.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = shape.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.shadowCastingMode = ShadowCastingMode.Off;
        r.receiveShadows = false;
        var look = pointer.AddComponent<LookAtController>();
        look.yawOnly = true;
        return look;
    }

    static Mesh ArrowMesh()
    {
        var b = new MeshBuilder();
        b.color = Color.white;
        // A flat chevron pointing along +z, with a little depth.
        var top = new Vector3(0f, 0.12f, 0f);
        Vector3 tip = new(0f, 0f, 1.2f), l = new(-0.9f, 0f, -0.5f), notch = new(0f, 0f, -0.1f), rr = new(0.9f, 0f, -0.5f);
        b.Tri(l + top, tip + top, notch + top);
        b.Tri(notch + top, tip + top, rr + top);
        b.Tri(l, notch, tip);
        b.Tri(notch, rr, tip);
        b.Quad(l, l + top, tip + top, tip);
        b.Quad(tip, tip + top, rr + top, rr);
        b.Quad(rr, rr + top, notch + top, notch);
        b.Quad(notch, notch + top, l + top, l);
        return b.ToMesh("Arrow");
    }

    static void BuildMinimap(GamePlayManager gpm, GameObject? objective)
    {
        var go = new GameObject("Minimap");
        var map = go.AddComponent<Minimap>();
        map.objective = objective != null ? objective.transform : null;
        map.corner = new Vector2(1f, 0f);
        gpm.minimap = go;
    }

    /// <summary>Taxi and cargo levels open with the 3, 2, 1 countdown while the camera circles the bike.</summary>
    static void BuildCountdowns(GamePlayManager gpm, List<GamePlayLevels.Level>[] byMode)
    {
        var (three, two, one) = GamePlayPanels.CountdownFigures();
        var tick = Beep(660f, 0.16f);
        var go = Beep(990f, 0.45f);
        bool any = false;
        for (int m = 0; m < 2; m++)
        {
            foreach (var l in byMode[m])
            {
                var holder = new GameObject("Countdown");
                holder.transform.SetParent(l.root.transform, false);
                var c = holder.AddComponent<Countdown>();
                c.gpm = gpm;
                c.tuntun = Sound(holder, tick);
                c.startSound = Sound(holder, go);
                c.three = three;
                c.two = two;
                c.one = one;
                any = true;
            }
        }
        // The figures belong to the countdown of the level that plays; a race has none.
        int mode = Math.Clamp(GameConstants.activeMode, 1, 3);
        if (!any || mode == 3) three.SetActive(false);
    }

    // ---------------------------------------------------------------- sounds

    static AudioSource Sound(GameObject on, AudioClip clip)
    {
        var s = on.AddComponent<AudioSource>();
        s.clip = clip;
        s.playOnAwake = false;
        s.spatialBlend = 0f;
        return s;
    }

    static AudioClip Beep(float hz, float seconds) =>
        new SoundBuilder(seconds + 0.05f)
            .Tone(0, seconds, hz, Waveform.Square, new Envelope(0.002f, 0.04f, 0.5f, 0.08f), 0.3f)
            .LowPass(3200)
            .ToClip(hz > 800 ? "Go" : "Tick");

    static AudioClip Whoosh() =>
        new SoundBuilder(1.2f)
            .Noise(0, 1.1f, new Envelope(0.25f, 0.3f, 0.6f, 0.5f), 0.5f)
            .LowPassSweep(400, 4000)
            .Tone(0, 1.1f, 180, Waveform.Saw, new Envelope(0.2f, 0.3f, 0.5f, 0.4f), 0.15f, endFrequency: 520)
            .ToClip("Transform");

    // ---------------------------------------------------------------- summary

    /// <summary>The fields of the run's summary line: the level played and how it stands.</summary>
    static void Report()
    {
        RunReport.Set("mode", static () => Outcome(out var g) == "won" ? g!.completedMode : GameConstants.activeMode);
        RunReport.Set("level", static () => Outcome(out var g) == "won" ? g!.completedLevel : GameConstants.activeLevel);
        RunReport.Set("result", static () => Outcome(out _));
        RunReport.Set("failReason", static () => Outcome(out var g) == "lost" ? g!.failReason : "");
        RunReport.Set("timeLeft", static () =>
        {
            var g = EngineObject.FindObjectOfType<GamePlayManager>();
            return g?.time is { } t ? Math.Round(Math.Max(0f, t.timeLeft), 2) : 0.0;
        });
        RunReport.Set("stars", static () => Outcome(out var g) == "won" ? g!.StarsEarned() : 0);
        // What is on disk: a win that could not be saved is not reported as cash.
        RunReport.Set("currency", static () => Prefs.GetSavedInt(GameConstants.currency, 0));
    }

    /// <summary>"won", "lost" or "running" for the level controller now in the scene.</summary>
    public static string Outcome(out GamePlayManager? gpm)
    {
        gpm = EngineObject.FindObjectOfType<GamePlayManager>();
        if (gpm is null || !gpm.adCheck) return "running";
        return GameConstants.isLevelComplete ? "won" : "lost";
    }
}
