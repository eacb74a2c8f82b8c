using Rotorbike.Content.City;
using Rotorbike.Content.Looks;
using Rotorbike.Content.Models;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes.Menus;

/// <summary>
/// "CutScene": the intro. A late-afternoon fly-through of the city: over the river to the towers of Downtown, down
/// to a superbike riding Grand Street and round the corner onto Main Street, where on the bridge it turns into its
/// helicopter, climbs away over the river, swings round and flies down the canyon of Central Avenue between the
/// towers, under the title. Six camera shots, three captions, the title card, the menu theme; any key, mouse
/// button or pad button skips it, and either way it fades out into "MainMenu".
/// </summary>
public static class CutSceneScene
{
    public const string Name = "CutScene";
    public const string NextScene = "MainMenu";

    public static int seed = CityGenerator.DefaultSeed;

    /// <summary>The bike on show (the faired superbike) and its rider.</summary>
    public const int BikeIndex = 4, Rider = 0;

    /// <summary>Seconds the intro runs.</summary>
    public const float Length = 36f;

    /// <summary>Where on the bridge the bike starts to turn into the helicopter (x), and when.</summary>
    const float TransformX = 180f, TransformAt = 15.5f;

    public static void Build()
    {
        // The theme starts composing now, on a worker, while the city is built.
        MenuKit.EnsureMusic();

        var map = CityGenerator.Generate(seed);
        // Nothing collides in the intro.
        var city = CityBuilder.Build(map, new CityBuildOptions { colliders = false });
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.shadows = LightShadows.Soft;
        LookApplier.Apply(new LookAssets(LightingLooks.Afternoon, map), sun, city);

        var ride = BuildRide(map);
        var cam = BuildCamera(ride);
        BuildTraffic(map, ride, cam.transform);
        BuildOnlookers(map);
        BuildScreen(cam);
    }

    // ---------------------------------------------------------------- the ride

    /// <summary>North up Grand Street, right onto Main Street, over the bridge.</summary>
    static List<Vector3> Route(CityMap map)
    {
        var pts = new List<Vector3>();
        void Along(int sa, int aa, int sb, int ab, float from, float to, float step)
        {
            for (float t = from; t <= to + 1e-4f; t += step) pts.Add(map.LanePoint(sa, aa, sb, ab, t, out _));
        }
        Along(6, 2, 6, 3, 0f, 1f, 0.1f);
        Along(6, 3, 6, 4, 0.1f, 0.72f, 0.1f);
        // The corner is left to the curve: 28 m before the crossing to 28 m after it.
        Along(6, 4, 7, 4, 0.28f, 1f, 0.08f);
        Along(7, 4, 8, 4, 0.08f, 1f, 0.08f);
        Along(8, 4, 9, 4, 0.1f, 0.6f, 0.1f);
        return pts;
    }

    /// <summary>
    /// From where the change leaves the helicopter: a climbing left turn to the north over the river, a second one
    /// to the west, and straight down Central Avenue between the towers.
    /// </summary>
    public static List<Vector3> Flight(Vector3 start)
    {
        var pts = new List<Vector3> { start };
        (float dx, float y, float z)[] turn =
        [
            (10f, 5f, -62.5f), (20f, 8f, -60f), (28f, 12f, -54f), (34f, 17f, -45f), (37f, 22f, -34f), (38f, 27f, -20f),
            (37f, 31f, -5f), (33f, 35f, 9f), (25f, 38f, 21f), (14f, 41f, 31f), (2f, 43f, 37f), (-11f, 45f, 40f),
        ];
        foreach (var (dx, y, z) in turn) pts.Add(new Vector3(start.X + dx, y, z));
        for (float x = start.X - 30f; x >= -420f; x -= 30f) pts.Add(new Vector3(x, 46f + (start.X - 30f - x) * 0.035f, 40f));
        return pts;
    }

    static IntroRide BuildRide(CityMap map)
    {
        var holder = new GameObject("Ride");
        var looks = new VehicleLooks();
        var riders = new RiderModels();
        var passengers = new PassengerModels();
        var bikeModel = BikeModels.Build(BikeIndex);
        var heliModel = HelicopterModels.Build(BikeIndex);

        var bike = GamePlayVehicles.Bike(holder.transform, BikeIndex, bikeModel, looks, riders, passengers, null);
        ParkedVehicle.Still(bike, Rider, 0);
        var heli = GamePlayVehicles.Helicopter(holder.transform, BikeIndex, heliModel, looks, riders, passengers, null);
        ParkedVehicle.Still(heli, Rider, 0);
        heli.SetActive(false);
        var morph = TransformationAnimations.Build(holder.transform, "ToHeli", BikeIndex, bikeModel, heliModel, false, looks, riders, passengers);
        ParkedVehicle.Own(morph, Rider);
        foreach (var lp in morph.GetComponentsInChildren<LoadPassenger>(true)) lp.enabled = false;

        var road = new GameObject("Road").AddComponent<WaypointPath>();
        road.loop = false;
        road.SetPoints(Route(map));
        var flight = new GameObject("Flight").AddComponent<WaypointPath>();
        flight.loop = false;
        flight.samplesPerSegment = 16;

        var r = holder.AddComponent<IntroRide>();
        r.bike = bike;
        r.heli = heli;
        r.morph = morph;
        var body = bike.transform.Find("Body");
        r.bikeBody = body;
        r.frontWheel = body?.Find("FrontFork")?.Find("Front Wheel");
        r.rearWheel = body?.Find("Rear Wheel");
        r.wheelRadius = (bikeModel.front.radius + bikeModel.rear.radius) * 0.5f;
        var heliBody = heli.transform.Find("Body");
        r.mainRotor = heliBody?.Find("MainRotor");
        r.tailRotor = heliBody?.Find("TailRotor");
        r.road = road;
        r.flight = flight;
        r.focus = new GameObject("Focus").transform;
        r.transformAt = TransformAt;
        r.transformDistance = road.GetClosestDistance(new Vector3(TransformX, 0f, -63f));
        r.transformSound = Sound(holder, Whoosh());
        r.Plan(Length - TransformAt);
        flight.SetPoints(Flight(road.GetPoint(r.morphEndDistance) + new Vector3(0f, TransformationAnimations.HeliAboveBike, 0f)));
        return r;
    }

    // ---------------------------------------------------------------- the camera

    static Camera BuildCamera(IntroRide ride)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 1400f;
        var cull = new float[32];
        cull[CityLayers.SmallProps] = 180f;
        cull[CityLayers.MidProps] = 350f;
        camera.layerCullDistances = cull;
        camera.layerCullSpherical = true;
        go.AddComponent<AudioListener>();
        var player = go.AddComponent<ShotPlayer>();
        foreach (var s in Shots(ride.focus!)) player.shots.Add(s);
        return camera;
    }

    /// <summary>The six shots, 36 s in all.</summary>
    public static List<CameraShot> Shots(Transform focus) =>
    [
        // Over the river, drifting in on the towers of Downtown.
        new()
        {
            name = "City", duration = 5f, from = new(335f, 96f, -262f), to = new(300f, 78f, -214f),
            lookFrom = new(0f, 42f, 60f), lookTo = new(30f, 30f, 20f), fovFrom = 52f, fovTo = 50f,
        },
        // Alongside the bike up Grand Street and round the corner.
        new()
        {
            name = "Street", duration = 5.5f, subject = focus, placeOnSubject = true, lookAtSubject = true,
            from = new(2.4f, 1.3f, -3.5f), via = new(2.7f, 1.0f, 1.0f), to = new(2.0f, 1.4f, 4.5f),
            lookFrom = new(0f, 0.9f, 0.5f), lookTo = new(0f, 0.9f, -0.5f), fovFrom = 56f, fovTo = 52f,
        },
        // Low on the road ahead as it comes on.
        new()
        {
            name = "Front", duration = 3.8f, subject = focus, placeOnSubject = true, lookAtSubject = true,
            from = new(1.0f, 0.55f, 11f), to = new(0.7f, 0.5f, 4.2f), lookFrom = new(0f, 0.9f, 0f), lookTo = new(0f, 1.0f, 0f),
            fovFrom = 42f, fovTo = 48f,
        },
        // Off the side of the bridge: the change, and the lift-off.
        new()
        {
            name = "River", duration = 6.2f, subject = focus, placeOnSubject = true, lookAtSubject = true,
            from = new(-11f, 2.6f, 10f), via = new(-14f, 4f, 1f), to = new(-12f, 7f, -9f),
            lookFrom = new(0f, 1.2f, 0f), lookTo = new(0f, 1.5f, 2f), fovFrom = 50f, fovTo = 54f,
        },
        // Behind and above as it climbs round over the river and into the canyon.
        new()
        {
            name = "Chase", duration = 6.5f, subject = focus, placeOnSubject = true, lookAtSubject = true,
            from = new(0f, 4f, -15f), to = new(-3f, 6f, -19f), lookFrom = new(0f, 1f, 10f), lookTo = new(0f, 0f, 14f),
            fovFrom = 56f, fovTo = 58f,
        },
        // Up in the canyon of Central Avenue: it comes at us, roars past and away into the west.
        new()
        {
            name = "Canyon", duration = 9f, lookAtSubject = true, subject = focus, ease = false,
            from = new(-45f, 43f, 33f), to = new(-75f, 47f, 34f), lookFrom = Vector3.Zero, lookTo = Vector3.Zero,
            fovFrom = 50f, fovTo = 46f,
        },
    ];

    // ---------------------------------------------------------------- the city's life

    /// <summary>Cars round the city's lanes, all but the loops that would cross the bike's way.</summary>
    static void BuildTraffic(CityMap map, IntroRide ride, Transform view)
    {
        var cars = new TrafficCars();
        var rng = new RandomStream(seed ^ 0x1A7);
        var holder = new GameObject("Traffic");
        var road = ride.road!;
        (CarModel model, float weight)[] mix =
        [
            (CarModel.Sedan, 0.3f), (CarModel.Hatchback, 0.24f), (CarModel.Taxi, 0.16f), (CarModel.Van, 0.12f), (CarModel.Pickup, 0.12f),
            (CarModel.Bus, 0.06f),
        ];
        foreach (var loop in map.trafficPaths)
        {
            if (Crosses(loop, road)) continue;
            int n = Math.Max(2, (int)(loop.length / 90f));
            float speed = rng.Range(9f, 12.5f), gap = loop.length / n;
            for (int k = 0; k < n; k++)
            {
                float w = rng.NextFloat(), acc = 0f;
                var model = CarModel.Sedan;
                foreach (var (m, weight) in mix)
                {
                    acc += weight;
                    if (w <= acc)
                    {
                        model = m;
                        break;
                    }
                }
                var car = cars.Create(model, rng.Range(0, VehicleModels.paints.Length), Vector3.Zero, Quaternion.Identity, physics: false);
                car.transform.SetParent(holder.transform, true);
                var mover = car.AddComponent<IntroTraffic>();
                mover.loop = loop;
                mover.speed = speed;
                mover.view = view;
                mover.wheelRadius = VehicleModels.Dimensions(model).wheelRadius;
                mover.detail = car.GetComponent<VehicleDetail>();
                mover.wheels = model == CarModel.Bus ? [] : [car.transform.Find(TrafficCars.WheelNames[0])!, car.transform.Find(TrafficCars.WheelNames[1])!];
                mover.Place(k * gap + rng.Range(0f, gap * 0.3f));
            }
        }
    }

    /// <summary>A loop comes within a lane of the bike's way somewhere other than the far side of the road.</summary>
    static bool Crosses(PathLoop loop, WaypointPath road)
    {
        var pts = loop.points;
        for (int i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            float len = Vector3.Distance(a, b);
            for (float d = 0f; d < len; d += 3f)
            {
                var p = Vector3.Lerp(a, b, d / len);
                float s = road.GetClosestDistance(p);
                var q = road.GetPoint(s);
                if (Vector3.DistanceSquared(new Vector3(p.X, 0f, p.Z), new Vector3(q.X, 0f, q.Z)) < 4.5f * 4.5f) return true;
            }
        }
        return false;
    }

    /// <summary>People standing about on the pavements of the bike's way, a few of them waving it on.</summary>
    static void BuildOnlookers(CityMap map)
    {
        var people = new People();
        var rng = new RandomStream(seed ^ 0x0B5);
        var holder = new GameObject("Onlookers");
        (int sa, int aa, int sb, int ab)[] streets = [(6, 3, 6, 4), (6, 4, 7, 4)];
        foreach (var (sa, aa, sb, ab) in streets)
        {
            for (int k = 0; k < 9; k++)
            {
                float t = 0.12f + 0.76f * (k + rng.Range(0f, 0.6f)) / 9f;
                var lane = map.LanePoint(sa, aa, sb, ab, t, out float yaw);
                // On the pavement to the right of the lane, facing the road.
                var right = QuaternionUtil.Euler(0f, yaw + 90f, 0f);
                var p = lane + Vector3.Transform(new Vector3(0f, 0f, 5.2f + rng.Range(0f, 2f)), right);
                p.Y = map.GroundHeight(p.X, p.Z) + CityLayout.KerbHeight;
                var person = people.Create(rng.Range(0, PersonModels.Outfits), p, QuaternionUtil.Euler(0f, yaw - 90f + rng.Range(-40f, 40f), 0f),
                    physics: false);
                person.transform.SetParent(holder.transform, true);
                var a = PersonAnimator.Attach(person, false, rng.Range(0f, 10f));
                if (rng.NextFloat() < 0.35f) a.animator!.SetInteger("state", 1 + rng.Range(0, 5));
            }
        }
    }

    // ---------------------------------------------------------------- the screen

    static readonly Color Bar = new(0f, 0f, 0f, 1f);

    static void BuildScreen(Camera camera)
    {
        var canvas = GamePlayUi.Canvas("Intro", 20);
        var root = UiBuild.Fill("Screen", canvas.transform);
        // Letterbox bars, top and bottom.
        UiBuild.Image(UiBuild.Rect("Top", root, new Vector2(0.5f, 1f), new Vector2(4000f, 150f), new Vector2(0f, -20f)), Bar, null, false);
        UiBuild.Image(UiBuild.Rect("Bottom", root, new Vector2(0.5f, 0f), new Vector2(4000f, 150f), new Vector2(0f, 20f)), Bar, null, false);

        var director = canvas.gameObject.AddComponent<CutSceneDirector>();
        director.nextScene = NextScene;
        director.length = Length;
        director.shots = camera.GetComponent<ShotPlayer>();
        director.fade = canvas.gameObject.AddComponent<ScreenFade>();
        director.cues.Add(Caption(root, "THE CITY IS WAITING", 0.9f, 4.6f));
        director.cues.Add(Caption(root, "TAKE THE STREETS", 6.2f, 10.2f));
        director.cues.Add(Caption(root, "TAKE THE SKY", 16.4f, 20.2f));
        director.cues.Add(TitleCard(root, 29.6f));

        var hint = UiBuild.Label(UiBuild.Rect("Skip", root, new Vector2(1f, 0f), new Vector2(700f, 60f), new Vector2(-390f, 47f)),
            "PRESS ANY KEY TO SKIP", 30, GamePlayUi.Soft, TextAnchor.MiddleRight);
        director.skipHint = hint;
    }

    /// <summary>A caption at the lower left: a gold bar and white words, sliding in from the left.</summary>
    static CutSceneCue Caption(RectTransform root, string text, float from, float to)
    {
        var box = UiBuild.Rect("Caption", root, new Vector2(0f, 0f), new Vector2(1400f, 110f), new Vector2(140f + 700f, 215f));
        var bar = UiBuild.Image(UiBuild.Rect("Accent", box, new Vector2(0f, 0.5f), new Vector2(12f, 84f), new Vector2(6f, 0f)), GamePlayUi.Gold, null, false);
        var label = UiBuild.Label(UiBuild.Rect("Words", box, new Vector2(0f, 0.5f), new Vector2(1360f, 110f), new Vector2(40f + 680f, 0f)),
            text, 72, GamePlayUi.Ink, TextAnchor.MiddleLeft);
        var o = label.GetComponent<Outline>()!;
        o.effectColor = new Color(0f, 0f, 0f, 0.65f);
        o.effectDistance = new Vector2(3f, -3f);
        var cue = new CutSceneCue { rect = box, from = from, to = to, fadeSeconds = 0.5f, slide = new Vector2(-60f, 0f) };
        cue.graphics.Add(bar);
        cue.graphics.Add(label);
        return cue;
    }

    /// <summary>"ROTORBIKE" over a soft dark band, a gold rule and the tagline; it stays to the end.</summary>
    static CutSceneCue TitleCard(RectTransform root, float from)
    {
        var card = UiBuild.Rect("Title", root, new Vector2(0.5f, 0.5f), new Vector2(1800f, 420f), new Vector2(0f, 40f));
        var band = UiBuild.Image(UiBuild.Rect("Band", card, new Vector2(0.5f, 0.5f), new Vector2(4000f, 400f)), new Color(0.03f, 0.04f, 0.08f, 0.42f),
            null, false);
        var title = UiBuild.Label(UiBuild.Rect("Name", card, new Vector2(0.5f, 0.5f), new Vector2(1700f, 240f), new Vector2(0f, 50f)),
            "ROTORBIKE", 210, GamePlayUi.Gold);
        var o = title.GetComponent<Outline>()!;
        o.effectColor = new Color(0.1f, 0.05f, 0f, 0.85f);
        o.effectDistance = new Vector2(6f, -6f);
        var rule = UiBuild.Image(UiBuild.Rect("Rule", card, new Vector2(0.5f, 0.5f), new Vector2(760f, 8f), new Vector2(0f, -78f)), GamePlayUi.CardEdge,
            null, false);
        var tagline = UiBuild.Label(UiBuild.Rect("Tagline", card, new Vector2(0.5f, 0.5f), new Vector2(1600f, 90f), new Vector2(0f, -130f)),
            "RIDE THE STREETS  ·  RULE THE SKIES", 54, GamePlayUi.Ink);
        var cue = new CutSceneCue { rect = card, from = from, to = 0f, fadeSeconds = 0.9f, slide = new Vector2(0f, -36f) };
        cue.graphics.Add(band);
        cue.graphics.Add(title);
        cue.graphics.Add(rule);
        cue.graphics.Add(tagline);
        return cue;
    }

    // ---------------------------------------------------------------- sounds

    static AudioSource Sound(GameObject on, AudioClip clip)
    {
        var s = on.AddComponent<AudioSource>();
        s.clip = clip;
        s.playOnAwake = false;
        s.spatialBlend = 0f;
        s.volume = 0.8f;
        return s;
    }

    /// <summary>The rush of the change: noise opening up under a rising saw.</summary>
    static AudioClip Whoosh() =>
        new SoundBuilder(1.8f, seed: 3)
            .Noise(0, 1.7f, new Envelope(0.35f, 0.4f, 0.6f, 0.8f), 0.45f)
            .LowPassSweep(300, 5000)
            .Tone(0, 1.7f, 160, Waveform.Saw, new Envelope(0.3f, 0.4f, 0.5f, 0.7f), 0.12f, endFrequency: 560)
            .ToClip("Intro transform");
}
