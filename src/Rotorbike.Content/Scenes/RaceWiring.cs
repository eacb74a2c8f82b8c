/*
 * Wires rules and effects onto a gameplay scene whose manager, city and levels already exist.
 * Apply is the way in: it binds the transform buttons, dresses the gates of the race levels, adds
 * the fall check over the water and then, if spawnTraffic is set, fills the city's lanes with
 * cars. Assets are built once and shared: the gates use one chime, two materials and a cache of
 * meshes, and the cars of a run use one explosion prefab. The static traffic settings are read
 * while Apply runs, so they must be set before it.
 */
using Rotorbike.Content.City;
using Rotorbike.Content.Models;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// The gameplay scene's transformation, race gates and hazards: the two transform buttons, the look, chime and
/// burst of every race gate, the fall checks over the city's water, and the
/// traffic that drives the city's lanes, holds back for the rider and blows up when knocked about.
/// </summary>
public static class RaceWiring
{
    /// <summary>Roughly one car per this many metres of lane.</summary>
    public const float CarSpacing = 200f;

    /// <summary>No car starts this close to the rider's start or to a pickup.</summary>
    public const float ClearRadius = 35f;

    /// <summary>The city's traffic is put in the scene (a measurement may leave it out to see what it costs).</summary>
    public static bool spawnTraffic = true;

    /// <summary>Cars per lane against the usual count (a measurement may ask for a denser city).</summary>
    public static float trafficDensity = 1f;

    /// <summary>
    /// Used for the gate's mesh and for its burst, so the two match; FinishColor does the same for
    /// finish gates.
    /// </summary>
    static readonly Color GateColor = new(0.15f, 0.9f, 1f, 1f);
    static readonly Color FinishColor = new(1f, 0.75f, 0.15f, 1f);

    /// <summary>
    /// Meant to run once per scene: each call adds its components and cars again without looking
    /// for earlier ones. The chosen level only decides where traffic must stay away.
    /// </summary>
    public static void Apply(GamePlayManager gpm, CityMap map, CityObjects city, IReadOnlyList<List<GamePlayLevels.Level>> byMode,
        GamePlayLevels.Level chosen)
    {
        BindTransformButtons(gpm);
        // Index 2 holds the race levels, so the list needs at least three entries. All races get
        // their gates dressed, not just the chosen level.
        BuildGates(gpm, byMode[2]);

        var fall = gpm.gameObject.AddComponent<FallCheck>();
        fall.gpm = gpm;
        // The renderers are copied over now, so water added to the city list later would not be
        // watched.
        foreach (var r in city.waterRenderers) fall.waters.Add(r);

        if (spawnTraffic) SpawnTraffic(gpm, map, chosen);
    }

    // ---------------------------------------------------------------- transformation

    static void BindTransformButtons(GamePlayManager gpm)
    {
        // The names must match the objects in each control tree exactly. The number goes unchanged
        // into the button's val: 1 from the bike's controls, 2 from the helicopter's.
        Bind(gpm, gpm.bikeControls, "transformToHeli", 1);
        Bind(gpm, gpm.heliControls, "transformToHeli (1)", 2);
    }

    /// <summary>
    /// Missing controls are passed over silently, while a missing button logs a warning; either way
    /// the rest of the scene is still built.
    /// </summary>
    static void Bind(GamePlayManager gpm, GameObject? controls, string name, int val)
    {
        if (controls == null) return;
        var button = Find(controls.transform, name);
        if (button is null)
        {
            Debug.LogWarning($"RaceWiring: no button '{name}' under '{controls.name}': it cannot transform");
            return;
        }
        var t = button.gameObject.AddComponent<TransformButton>();
        t.gpm = gpm;
        t.val = val;
    }

    /// <summary>
    /// Searches the whole tree depth first, starting with the root itself, and returns the first
    /// match in child order, or null. If two objects share a name, the earlier one wins.
    /// </summary>
    static Transform? Find(Transform root, string name)
    {
        if (root.name == name) return root;
        for (int i = 0; i < root.childCount; i++)
            if (Find(root.GetChild(i), name) is { } hit) return hit;
        return null;
    }

    // ---------------------------------------------------------------- race gates

    static void BuildGates(GamePlayManager gpm, List<GamePlayLevels.Level> races)
    {
        // One source serves all the gates, so it hangs under the manager rather than under any one
        // gate.
        var holder = new GameObject("RaceSounds");
        holder.transform.SetParent(gpm.transform, false);
        var chime = holder.AddComponent<AudioSource>();
        chime.clip = Chime();
        chime.playOnAwake = false;
        // Not positional: the chime is equally loud wherever the gate stands.
        chime.spatialBlend = 0f;
        chime.volume = 0.8f;

        var lit = new Material(ShaderNames.Lit) { name = "RaceGate" };
        var glow = new Material(ShaderNames.Additive) { name = "GateBurst" };
        // Meshes already built, by rounded width and by whether the gate is a finish, so gates
        // alike in both share one.
        var looks = new Dictionary<(int, bool), Mesh>();
        foreach (var race in races)
        {
            for (int i = 0; i < race.gates.Count; i++)
            {
                var gate = race.gates[i];
                // The tag alone decides the look: banner, colours, mesh name and burst colour all
                // follow from it.
                bool finish = gate.CompareTag("Finish");
                // The gate is scaled on x to the width it spans.
                float width = gate.transform.localScale.X;
                // Widths that round to the same metre share the mesh of whichever gate came first.
                // Gates 11.8 and 12.2 wide both get key 12; the second then shows posts 0.45 /
                // 11.8 * 12.2 = 0.47 m thick, a difference too small to notice. The span itself
                // stays right, as it comes from the object's scale.
                int key = (int)MathF.Round(width);
                if (!looks.TryGetValue((key, finish), out var mesh)) looks[(key, finish)] = mesh = GateMesh(width, finish);
                gate.AddComponent<MeshFilter>().sharedMesh = mesh;
                var r = gate.AddComponent<MeshRenderer>();
                r.sharedMaterial = lit;
                r.shadowCastingMode = ShadowCastingMode.Off;

                // A gate that already carries CheckPoints keeps it and only has its fields set; a
                // second one is not added.
                var cp = gate.GetComponent<CheckPoints>() ?? gate.AddComponent<CheckPoints>();
                cp.gpm = gpm;
                cp.SoundClick = chime;
                cp.hitparticles = HitParticles(gate.transform, width, finish ? FinishColor : GateColor, glow);
            }
        }
    }

    /// <summary>Two posts and a banner across a road <paramref name="width"/> wide, for a gate scaled to that width.</summary>
    static Mesh GateMesh(float width, bool finish)
    {
        // The width must be above zero, since it divides. Only x is in shares of the width; y and
        // z are in metres.
        var b = new MeshBuilder();
        // The gate object is scaled by the width on x, so x is built in shares of the width.
        float sx = 1f / width;
        const float post = 0.45f, height = 7.5f, banner = 1.2f;
        var postColor = new Color(0.16f, 0.17f, 0.2f, 1f);
        foreach (float side in new[] { -1f, 1f })
        {
            b.color = postColor;
            // The posts are centred on the ends of the span, at x = -0.5 and 0.5. For a width of
            // 12 the box is 0.45 / 12 = 0.0375 wide here, which the gate's scale turns back into
            // 0.45 m.
            b.BoxCentred(new Vector3(side * 0.5f, height * 0.5f, 0f), new Vector3(post * sx, height, post));
            b.color = finish ? FinishColor : GateColor;
            // A coloured strip wider than the post but only half as deep, so it shows on the
            // post's two side faces. It covers the middle 70% of the height, from 1.125 to 6.375
            // m.
            b.BoxCentred(new Vector3(side * 0.5f, height * 0.5f, 0f), new Vector3(post * 1.25f * sx, height * 0.7f, post * 0.5f));
        }
        if (finish)
        {
            // A chequered banner.
            int cells = Math.Max(8, (int)(width / 0.9f));
            // Cells are about 0.9 m wide and never fewer than eight: a 12 m gate gets 13 cells of
            // 0.92 m, a 6 m gate gets 8 of 0.75 m.
            for (int c = 0; c < cells; c++)
            for (int row = 0; row < 2; row++)
            {
                b.color = ((c + row) & 1) == 0 ? new Color(0.95f, 0.95f, 0.95f, 1f) : new Color(0.06f, 0.06f, 0.07f, 1f);
                float x0 = -0.5f + (float)c / cells, x1 = -0.5f + (float)(c + 1) / cells;
                // Two rows of 0.6 m fill the banner, 6.3 to 6.9 m and 6.9 to 7.5 m, so its top is
                // level with the posts.
                float y0 = height - banner + row * banner * 0.5f;
                b.Box(new Vector3(x0, y0, -0.12f), new Vector3(x1, y0 + banner * 0.5f, 0.12f));
            }
        }
        else
        {
            b.color = GateColor;
            b.Box(new Vector3(-0.5f, height - banner, -0.12f), new Vector3(0.5f, height, 0.12f));
            b.color = new Color(0.05f, 0.25f, 0.32f, 1f);
            // The dark panel is 2 cm proud of the banner on both faces; at equal depth the two
            // surfaces would flicker against each other.
            b.Box(new Vector3(-0.48f, height - banner * 0.8f, -0.14f), new Vector3(0.48f, height - banner * 0.2f, 0.14f));
        }
        return b.ToMesh(finish ? "FinishGate" : "RaceGate");
    }

    /// <summary>The burst a gate leaves behind when it is passed: off until then.</summary>
    static GameObject HitParticles(Transform gate, float width, Color color, Material material)
    {
        var go = new GameObject("hitparticles");
        go.transform.SetParent(gate, false);
        go.transform.localPosition = new Vector3(0f, 3.5f, 0f);
        // Undo the gate's width so the burst keeps its own size when it is let go.
        go.transform.localScale = new Vector3(1f / width, 1f, 1f);
        var ps = go.AddComponent<ParticleSystem>();
        // Must stay at or above the 80 particles asked for below, or the burst would be cut short.
        ps.main.maxParticles = 90;
        ps.main.loop = false;
        ps.main.playOnAwake = false;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.startLifetime = new MinMaxCurve(0.6f, 1.2f);
        ps.main.startSpeed = new MinMaxCurve(4f, 12f);
        ps.main.startSize = new MinMaxCurve(0.25f, 0.6f);
        ps.main.gravityModifier = 0.8f;
        ps.main.startColor = new MinMaxGradient(color, Color.Lerp(color, Color.white, 0.6f));
        // Nothing streams out by itself; the particles are left to the burst count handed to
        // BurstEffect.
        ps.emission.rateOverTime = 0f;
        ps.shape.shapeType = ParticleSystemShapeType.Box;
        // The scale set above cancels the gate's, so this box is in plain metres and spans the
        // whole gate.
        ps.shape.scale = new Vector3(width, 6f, 1f);
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = MinMaxCurve.Linear(1f, 0f);
        var r = go.GetComponent<ParticleSystemRenderer>() ?? go.AddComponent<ParticleSystemRenderer>();
        r.sharedMaterial = material;
        r.shadowCastingMode = ShadowCastingMode.Off;
        r.receiveShadows = false;
        var fx = go.AddComponent<BurstEffect>();
        // Emitters and counts are filled in pairs, so an entry in one list belongs to the entry at
        // the same place in the other.
        fx.emitters.Add(ps);
        fx.counts.Add(80);
        // Longer than the 1.2 s the longest particle lives, so none is cut off.
        fx.lifetime = 3f;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The second note starts at 0.09 s while the first, 0.18 s long, still sounds, so they run
    /// into each other.
    /// </summary>
    static AudioClip Chime() =>
        new SoundBuilder(0.7f)
            .Note(0f, 0.18f, 84, Waveform.Triangle, new Envelope(0.003f, 0.08f, 0.4f, 0.12f), 0.45f)
            .Note(0.09f, 0.5f, 91, Waveform.Sine, new Envelope(0.003f, 0.12f, 0.35f, 0.3f), 0.5f)
            .Echo(0.11f, 0.25f, 0.25f)
            .Normalize(0.8f)
            .ToClip("GateChime");

    // ---------------------------------------------------------------- traffic

    static readonly (CarModel model, float weight)[] Mix =
    [
        (CarModel.Sedan, 0.3f), (CarModel.Hatchback, 0.24f), (CarModel.Taxi, 0.15f), (CarModel.Van, 0.12f), (CarModel.Pickup, 0.12f),
        (CarModel.Bus, 0.07f),
    ];

    static void SpawnTraffic(GamePlayManager gpm, CityMap map, GamePlayLevels.Level chosen)
    {
        var keepClear = new List<Vector3> { chosen.start.transform.position };
        foreach (var p in chosen.pickups) keepClear.Add(p.transform.position);

        var cars = new TrafficCars();
        var explosion = Explosion();
        // Seeded from the map, so the same city gets the same traffic on each run.
        var rng = new RandomStream(map.seed ^ 0x7A11C);
        var holder = new GameObject("Traffic");
        foreach (var loop in map.trafficPaths)
        {
            var lane = new GameObject("Lane " + loop.name).AddComponent<WaypointPath>();
            lane.transform.SetParent(holder.transform, false);
            lane.SetPoints(loop.points.ToList());
            // A 900 m loop at density 1 gives 900 / 200 = 4.5, cut to 4 cars with a gap of 225 m.
            // Each lane gets at least two places, however short it is or however low the density.
            int n = Math.Max(2, (int)(loop.length * Math.Clamp(trafficDensity, 0.1f, 20f) / CarSpacing));
            // Drawn once per lane: cars that share a speed do not close up on each other.
            float speed = rng.Range(8.5f, 12f);
            float gap = loop.length / n;
            for (int k = 0; k < n; k++)
            {
                var model = PickModel(rng.NextFloat());
                int paint = rng.Range(0, VehicleModels.paints.Length);
                // Each car is shifted forward by up to 30% of the gap, so neighbours start at
                // least 70% of a gap apart and the distance stays within the loop.
                float d = k * gap + rng.Range(0f, gap * 0.3f);
                var p = loop.PointAt(d, out var dir);
                // Skipped only after this car's draws are made, so the start and pickups of
                // another level do not change the model, paint or place of the remaining cars.
                if (keepClear.Any(c => Vector3.Distance(c, p) < ClearRadius)) continue;
                // The lane's direction is flattened so the car starts level, in keeping with the
                // pitch and roll locked in MakeTraffic.
                var car = cars.Create(model, paint, p + new Vector3(0f, 0.05f, 0f), QuaternionUtil.LookRotation(new Vector3(dir.X, 0f, dir.Z)));
                car.transform.SetParent(holder.transform, true);
                MakeTraffic(car, model, lane, d, speed, explosion);
            }
        }
        holder.AddComponent<NearbyTraffic>().gpm = gpm;
    }

    /// <summary>Height of the bottom of a car's sensor above its wheels' contact.</summary>
    public const float SensorFloor = 0.35f;

    /// <summary>
    /// Nearly frictionless, so the block under a car slides along the road instead of braking a
    /// body that is driven by its velocity.
    /// </summary>
    static readonly PhysicMaterial Slick = new("TrafficSkid") { dynamicFriction = 0.05f, staticFriction = 0.05f };

    /// <summary>
    /// Walks the running sum of the weights: 0.3, 0.54, 0.69, 0.81, 0.93, 1. A draw of 0.6 passes
    /// Sedan and Hatchback and lands on Taxi. The weights must keep adding up to 1, or the later
    /// models get too much or too little.
    /// </summary>
    static CarModel PickModel(float w)
    {
        float acc = 0f;
        foreach (var (m, weight) in Mix)
        {
            acc += weight;
            if (w <= acc) return m;
        }
        // Reached only if rounding leaves the sum just below the draw.
        return CarModel.Sedan;
    }

    /// <summary>Puts a car on its lane: a body that drives by its velocity, wheels that turn, the hazard rules.</summary>
    public static Traffic MakeTraffic(GameObject car, CarModel model, WaypointPath lane, float along, float speed, Prefab explosion)
    {
        // The body shell sits above the wheels; under it a low block rests the car on the road.
        var (len, width, radius, _, _) = VehicleModels.Dimensions(model);
        // The tag goes on this child because it is the object that holds the collider.
        var chassis = new GameObject("Chassis") { tag = "traffic", layer = car.layer };
        chassis.transform.SetParent(car.transform, false);
        var skid = chassis.AddComponent<BoxCollider>();
        // The block reaches from the car's origin up to 0.8 of the wheel radius: with a radius of
        // 0.35 its centre is at 0.14 and its height 0.28, so its underside is at 0.
        skid.center = new Vector3(0f, radius * 0.4f, 0f);
        skid.size = new Vector3(width * 0.85f, radius * 0.8f, len * 0.8f);
        skid.material = Slick;

        // The sensor ahead rides clear of the road, so it watches traffic and riders rather than the tarmac.
        if (car.transform.Find("Sensor")?.GetComponent<BoxCollider>() is { } sensor)
        {
            var c = sensor.center;
            // Half the height is added because a box is placed by its centre: a sensor 1 m high is
            // centred at 0.85, which puts its bottom at 0.35.
            sensor.center = new Vector3(c.X, SensorFloor + sensor.size.Y * 0.5f, c.Z);
        }

        // The car must come with a Rigidbody; without one the next line throws.
        var rb = car.GetComponent<Rigidbody>()!;
        rb.isKinematic = false;
        rb.useGravity = true;
        // Only turning about the vertical is left free, so a knock can push or spin the car but
        // not tip it over.
        rb.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

        var mover = car.AddComponent<WaypointMover>();
        mover.path = lane;
        mover.speed = speed;
        mover.acceleration = 4f;
        mover.turnRate = 120f;
        mover.lookAhead = 3f;
        // The car already stands at this distance along the lane, so the mover is told it
        // outright. A search for the nearest point could pick the wrong stretch where a loop runs
        // close to itself.
        mover.startAtNearestPoint = false;
        mover.startDistance = along;

        // A bus gets no wheel turner. On other models a wheel name that is not found is left out.
        if (model != CarModel.Bus)
        {
            var turner = car.AddComponent<WheelTurner>();
            foreach (var w in TrafficCars.WheelNames)
                if (car.transform.Find(w) is { } wheel) turner.wheels.Add(wheel);
            turner.radius = VehicleModels.Dimensions(model).wheelRadius;
        }
        car.AddComponent<StraightTraffic>();
        var traffic = car.AddComponent<Traffic>();
        traffic.explosion = explosion;
        return traffic;
    }

    // ---------------------------------------------------------------- explosion

    /// <summary>Fire, smoke and debris with a boom; the copy removes itself when the smoke has cleared.</summary>
    public static Prefab Explosion()
    {
        // The materials and the sound are made once, outside the factory below, so explosions from
        // this prefab share them.
        var fire = new Material(ShaderNames.ParticlesAdditive) { name = "ExplosionFire" };
        var smoke = new Material(ShaderNames.Particles) { name = "ExplosionSmoke" };
        var boom = Boom();
        return new Prefab("Explosion", () =>
        {
            var root = new GameObject("Explosion");
            var fx = root.AddComponent<BurstEffect>();
            // Outlasts the longest smoke particle (3 s) and the 2.2 s sound; raise it if either
            // grows.
            fx.lifetime = 4f;

            var flames = Emitter(root.transform, "Fire", fire, 90);
            flames.main.startLifetime = new MinMaxCurve(0.45f, 1.1f);
            flames.main.startSpeed = new MinMaxCurve(3f, 10f);
            flames.main.startSize = new MinMaxCurve(1.2f, 2.8f);
            flames.main.startColor = new MinMaxGradient(new Color(1f, 0.45f, 0.08f, 1f), new Color(1f, 0.85f, 0.35f, 1f));
            // Negative gravity makes the flames rise; the smoke does the same more gently.
            flames.main.gravityModifier = -0.25f;
            flames.shape.shapeType = ParticleSystemShapeType.Sphere;
            flames.shape.radius = 1.2f;
            flames.sizeOverLifetime.enabled = true;
            flames.sizeOverLifetime.size = MinMaxCurve.Linear(1f, 0.2f);
            fx.emitters.Add(flames);
            // Kept below the emitter's cap of 90, as 30 is below 40 for the smoke and 35 below 40
            // for the debris.
            fx.counts.Add(70);

            var plume = Emitter(root.transform, "Smoke", smoke, 40);
            plume.main.startLifetime = new MinMaxCurve(1.6f, 3f);
            plume.main.startSpeed = new MinMaxCurve(1f, 3.5f);
            plume.main.startSize = new MinMaxCurve(1.5f, 3f);
            plume.main.startRotation = new MinMaxCurve(0f, 6.28f);
            plume.main.startColor = new MinMaxGradient(new Color(0.16f, 0.15f, 0.14f, 0.8f), new Color(0.35f, 0.33f, 0.31f, 0.7f));
            plume.main.gravityModifier = -0.12f;
            plume.shape.shapeType = ParticleSystemShapeType.Sphere;
            plume.shape.radius = 1.5f;
            plume.sizeOverLifetime.enabled = true;
            plume.sizeOverLifetime.size = MinMaxCurve.Linear(0.8f, 2.4f);
            plume.colorOverLifetime.enabled = true;
            // White leaves the start colour as it is, so only the alpha changes and the smoke
            // fades out while it grows.
            plume.colorOverLifetime.color = Gradient.Between(new Color(1f, 1f, 1f, 1f), new Color(1f, 1f, 1f, 0f));
            fx.emitters.Add(plume);
            fx.counts.Add(30);

            var debris = Emitter(root.transform, "Debris", fire, 40);
            // Particles leave a cone along its z axis, so this turn points the spray upward.
            debris.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
            debris.main.startLifetime = new MinMaxCurve(0.6f, 1.4f);
            debris.main.startSpeed = new MinMaxCurve(8f, 18f);
            debris.main.startSize = new MinMaxCurve(0.1f, 0.25f);
            debris.main.startColor = new MinMaxGradient(new Color(1f, 0.6f, 0.15f, 1f), new Color(1f, 0.95f, 0.6f, 1f));
            debris.main.gravityModifier = 1.6f;
            debris.shape.angle = 55f;
            debris.shape.radius = 0.8f;
            fx.emitters.Add(debris);
            fx.counts.Add(35);

            var sound = root.AddComponent<AudioSource>();
            sound.clip = boom;
            sound.playOnAwake = false;
            // Fully positional, unlike the gate chime: it fades with distance from the blast.
            sound.spatialBlend = 1f;
            sound.minDistance = 8f;
            sound.maxDistance = 260f;
            fx.sound = sound;
            return root;
        });
    }

    /// <summary>
    /// Sets what fire, smoke and debris have in common; the caller adds lifetime, speed, size,
    /// colour and shape. World space leaves particles where they were thrown even if the object
    /// moves, and the zero rate leaves emission to BurstEffect.
    /// </summary>
    static ParticleSystem Emitter(Transform parent, string name, Material material, int max)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, 1f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.maxParticles = max;
        ps.main.loop = false;
        ps.main.playOnAwake = false;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        var r = go.GetComponent<ParticleSystemRenderer>() ?? go.AddComponent<ParticleSystemRenderer>();
        r.sharedMaterial = material;
        r.shadowCastingMode = ShadowCastingMode.Off;
        r.receiveShadows = false;
        return ps;
    }

    /// <summary>
    /// The fixed seed gives the same noise each time it is built. Under the noise, a tone falls
    /// from 72 to 32 over 1.2 s for the deep thump.
    /// </summary>
    static AudioClip Boom() =>
        new SoundBuilder(2.2f, seed: 7)
            .Noise(0f, 2f, new Envelope(0.004f, 0.25f, 0.35f, 1.4f), 0.9f)
            .LowPassSweep(2600f, 160f)
            .Tone(0f, 1.2f, 72f, Waveform.Sine, new Envelope(0.002f, 0.2f, 0.4f, 0.8f), 0.8f, endFrequency: 32f)
            .Saturate(1.8f)
            .Normalize(0.9f)
            .ToClip("Explosion");
}
