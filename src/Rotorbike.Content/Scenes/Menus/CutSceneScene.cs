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
/// helicopter and climbs away up the river past the towers, under the title. Five camera shots, three captions,
/// the title card, the menu theme; any key, mouse button or pad button skips it, and either way it fades out into
/// "MainMenu".
/// </summary>
public static class CutSceneScene
{
    public const string Name = "CutScene";
    public const string NextScene = "MainMenu";

    public static int seed = CityGenerator.DefaultSeed;

    /// <summary>The bike on show (the faired superbike) and its rider.</summary>
    public const int BikeIndex = 4, Rider = 0;

    /// <summary>Seconds the intro runs.</summary>
    public const float Length = 19.6f;

    /// <summary>Where on the bridge the bike starts to turn into the helicopter (x), and when.</summary>
    const float TransformX = 170f, TransformAt = 11.4f;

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

    /// <summary>
    /// North up Grand Street, right onto Main Street, over the bridge. Through the crossing it takes a racing line:
    /// over to the crown of the road, an arc that clips the inside corner a metre off the kerb and runs out to the
    /// far side of Main Street, then back into its lane.
    /// </summary>
    public static List<Vector3> Route(CityMap map)
    {
        var c = map.Crossing(6, 4)!.position;
        float half = CityLayout.RoadWidth * 0.5f;
        float laneX = map.LanePoint(6, 3, 6, 4, 0.5f, out _).X;
        float laneZ = map.LanePoint(7, 4, 8, 4, 0.5f, out _).Z;
        float entryX = c.X - 1f, exitZ = c.Z + 2f;
        var apex = new Vector2(c.X + half - 1f, c.Z - half + 1f);
        // The circle tangent to the entry and exit lines through the apex.
        float a = apex.X - entryX, b = exitZ - apex.Y;
        float r = a + b + MathF.Sqrt(2f * a * b);
        var centre = new Vector2(entryX + r, exitZ - r);

        var flat = new List<Vector2>();
        float startZ = map.LanePoint(6, 2, 6, 3, 0f, out _).Z;
        float driftIn = centre.Y - 45f;
        for (float z = startZ; z < driftIn; z += 8f) flat.Add(new(laneX, z));
        for (float z = driftIn; z < centre.Y; z += 3f) flat.Add(new(laneX + (entryX - laneX) * Mathf.SmoothStep(0f, 1f, (z - driftIn) / 30f), z));
        for (int i = 0; i <= 15; i++)
        {
            float t = i / 15f * MathF.PI * 0.5f;
            flat.Add(new(centre.X - r * MathF.Cos(t), centre.Y + r * MathF.Sin(t)));
        }
        float driftOut = centre.X + 8f;
        for (float x = centre.X + 3f; x < driftOut + 36f; x += 3f)
            flat.Add(new(x, exitZ + (laneZ - exitZ) * Mathf.SmoothStep(0f, 1f, (x - driftOut) / 36f)));
        float endX = map.LanePoint(8, 4, 9, 4, 0.6f, out _).X;
        for (float x = driftOut + 40f; x <= endX; x += 8f) flat.Add(new(x, laneZ));

        var pts = new List<Vector3>(flat.Count);
        foreach (var q in flat) pts.Add(new Vector3(q.X, map.GroundHeight(q.X, q.Y), q.Y));
        return pts;
    }

    /// <summary>
    /// From where the change leaves the helicopter: a climbing left turn off the bridge, then up the river to the
    /// north, drifting over towards the towers of Downtown as it climbs.
    /// </summary>
    public static List<Vector3> Flight(Vector3 start)
    {
        var pts = new List<Vector3> { start };
        (float dx, float y, float z)[] way =
        [
            (10f, 5f, -62.5f), (18f, 7f, -59f), (23f, 9.5f, -53f), (25f, 12f, -45f), (24f, 16f, -30f), (20f, 21f, -10f),
            (14f, 27f, 15f), (7f, 33f, 45f), (-2f, 39f, 80f), (-11f, 44f, 120f), (-21f, 48f, 165f), (-31f, 52f, 215f),
            (-40f, 56f, 270f), (-48f, 60f, 330f),
        ];
        foreach (var (dx, y, z) in way) pts.Add(new Vector3(start.X + dx, y, z));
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
        r.rideSpeed = 22f;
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

    /// <summary>The five shots, <see cref="Length"/> seconds in all.</summary>
    public static List<CameraShot> Shots(Transform focus) =>
    [
        // Over the river, drifting down on the towers of Downtown.
        new()
        {
            name = "City", duration = 3f, from = new(330f, 100f, -270f), to = new(292f, 72f, -214f),
            lookFrom = new(0f, 42f, 60f), lookTo = new(40f, 26f, 10f), fovFrom = 52f, fovTo = 48f,
        },
        // Alongside the bike up Grand Street and round the corner, on the outside of the turn.
        new()
        {
            name = "Street", duration = 4.4f, subject = focus, placeOnSubject = true, lookAtSubject = true,
            from = new(-2.6f, 1.3f, -3.8f), via = new(-3.1f, 1.0f, 1.0f), to = new(-2.3f, 1.4f, 4.6f),
            lookFrom = new(0f, 0.9f, 0.5f), lookTo = new(0f, 0.9f, -0.5f), fovFrom = 56f, fovTo = 52f,
        },
        // Low on the road ahead as it comes on down Main Street.
        new()
        {
            name = "Front", duration = 2.6f, subject = focus, placeOnSubject = true, lookAtSubject = true,
            from = new(1.0f, 0.55f, 11f), to = new(0.7f, 0.5f, 4.6f), lookFrom = new(0f, 0.9f, 0f), lookTo = new(0f, 1.0f, 0f),
            fovFrom = 42f, fovTo = 48f,
        },
        // Beside it on the bridge: the change, and the lift-off, the look easing back to keep the tail in.
        new()
        {
            name = "Change", duration = 4.6f, subject = focus, placeOnSubject = true, lookAtSubject = true,
            from = new(-6f, 1.5f, 4.5f), via = new(-9.5f, 2.4f, 0.5f), to = new(-9.5f, 4.5f, -3.5f),
            lookFrom = new(0f, 1.1f, 0f), lookTo = new(0f, 2.4f, -1.5f), fovFrom = 46f, fovTo = 52f,
        },
        // Swinging round behind as it banks off the bridge and climbs away up the river past the towers, under the title.
        new()
        {
            name = "Away", duration = 5f, subject = focus, placeOnSubject = true, lookAtSubject = true, blendIn = 1.4f,
            from = new(-4f, 1f, -15f), to = new(-1.5f, 2.5f, -23f), lookFrom = new(0f, 3f, 20f), lookTo = new(0f, 4.5f, 30f),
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
        director.cues.Add(Caption(root, "THE CITY IS WAITING", 0.5f, 2.9f));
        director.cues.Add(Caption(root, "TAKE THE STREETS", 3.6f, 7.0f));
        director.cues.Add(Caption(root, "TAKE THE SKY", 12.6f, 14.5f));
        director.cues.Add(TitleCard(root, 15.6f));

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
        var card = UiBuild.Rect("Title", root, new Vector2(0.5f, 0.5f), new Vector2(1800f, 420f), new Vector2(0f, 190f));
        var band = UiBuild.Image(UiBuild.Rect("Band", card, new Vector2(0.5f, 0.5f), new Vector2(4000f, 400f)), new Color(0.03f, 0.04f, 0.08f, 0.32f),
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
