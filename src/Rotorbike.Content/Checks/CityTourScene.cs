/*
 * Builds a demonstration city from one seed and keeps it moving while a camera looks round it.
 * Build settles the look and the held shot, generates the map, then adds sun, camera, lights,
 * flags, birds, traffic and people; look, stop and seed are read there, so they must be set first.
 * After that two scripts do the work: TourMover carries cars and people along closed loops in
 * Update, and TourCamera places the view and the flocks in LateUpdate. They share the static
 * TourCamera.position, which movers compare with their own place to drop detail at a distance.
 */
using Rotorbike.Content.City;
using Rotorbike.Content.Looks;
using Rotorbike.Content.Models;
using Rotorbike.Engine;

namespace Rotorbike.Content.Checks;

/// <summary>
/// "CityTour": the city with its traffic and people, under one of the three looks, and a camera that flies from
/// district to district. The look comes from <see cref="look"/>, else the ROTORBIKE_LOOK environment variable,
/// else day; <see cref="stop"/> (or ROTORBIKE_TOUR_STOP) holds the camera on one shot by name or number, or on
/// "x,y,z,tx,ty,tz" (a camera at x,y,z looking at tx,ty,tz).
/// </summary>
public static class CityTourScene
{
    public const string Name = "CityTour";

    /// <summary>"day", "afternoon" or "evening"; null reads ROTORBIKE_LOOK.</summary>
    public static string? look;

    /// <summary>A shot to hold (its name, or its number from 1); null reads ROTORBIKE_TOUR_STOP; empty flies the tour.</summary>
    public static string? stop;

    /// <summary>
    /// Feeds the city generator and, mixed with a different constant each, the traffic and people
    /// streams. As those two streams are separate, a change in how many numbers the cars draw does
    /// not move the people.
    /// </summary>
    public static int seed = CityGenerator.DefaultSeed;

    /// <summary>One view of the tour: the camera moves from a to b while looking from one point to another.</summary>
    public readonly record struct Shot(string name, Vector3 from, Vector3 to, Vector3 lookFrom, Vector3 lookTo);

    /// <summary>
    /// The order is the order of the tour and the numbering of the stops, and the last shot flies
    /// on to the first. A shot can be added or removed freely, since its neighbours, the wrap and
    /// the index of the custom shot follow from the array's length.
    /// </summary>
    public static readonly Shot[] shots =
    [
        new("Downtown", new(-225f, 80f, -205f), new(-205f, 84f, -192f), new(-10f, 48f, 40f), new(0f, 50f, 45f)),
        new("The Plaza", new(-150f, 15f, -352f), new(-138f, 14f, -349f), new(-60f, 17f, -310f), new(-58f, 18f, -308f)),
        new("Central Park Towers", new(-205f, 70f, 205f), new(-185f, 66f, 230f), new(-40f, 15f, 370f), new(-30f, 18f, 385f)),
        new("Hilly Flats", new(-190f, 52f, 250f), new(-215f, 50f, 262f), new(-430f, 18f, 420f), new(-445f, 18f, 430f)),
        new("Paradise Square", new(404f, 19f, -64f), new(424f, 18f, -63f), new(420f, 3f, -10f), new(422f, 3f, -8f)),
        new("China Town", new(470f, 7f, 196f), new(470f, 7.5f, 214f), new(470f, 9f, 300f), new(470f, 9f, 320f)),
        new("Moscow Avenue", new(-360f, 13f, -200f), new(-360f, 14f, -178f), new(-360f, 12f, 60f), new(-360f, 12f, 80f)),
        new("Bus Station", new(-350f, 24f, -470f), new(-362f, 23f, -468f), new(-460f, 4f, -390f), new(-468f, 4f, -388f)),
        new("Harbour", new(330f, 40f, -440f), new(345f, 38f, -446f), new(430f, 4f, -585f), new(432f, 5f, -590f)),
        new("River", new(205f, 26f, -330f), new(205f, 24f, -290f), new(205f, 4f, 40f), new(205f, 4f, 80f)),
    ];

    /// <summary>
    /// Filled by ResolveStop when the stop is six numbers; it is reached through the index just
    /// past the table, shots.Length.
    /// </summary>
    static Shot custom;

    /// <summary>
    /// The index must not be negative: -1 means "no held shot" and has to be sorted out before the
    /// call, as Place does.
    /// </summary>
    static Shot ShotAt(int i) => i < shots.Length ? shots[i] : custom;

    /// <summary>How long the tour stays on each shot, and how long it takes to fly to the next.</summary>
    public const float ShotSeconds = 8f, FlightSeconds = 3f;

    public static void Build()
    {
        var chosen = ResolveLook();
        int held = ResolveStop();

        var map = CityGenerator.Generate(seed);
        // Nothing in the tour collides: the city is built without colliders.
        var city = CityBuilder.Build(map, new CityBuildOptions { colliders = false });

        var sunObject = new GameObject("Sun");
        var sun = sunObject.AddComponent<Light>();
        sun.type = LightType.Directional;
        var assets = new LookAssets(chosen, map);
        LookApplier.Apply(assets, sun, city);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 1400f;
        var cull = new float[32];
        // Small props drop out at 180 m and middling ones at 350 m, well inside the 1400 m far
        // plane; the entries of the other layers stay zero.
        cull[CityLayers.SmallProps] = 180f;
        cull[CityLayers.MidProps] = 350f;
        camera.layerCullDistances = cull;
        camera.layerCullSpherical = true;
        var tour = cam.AddComponent<TourCamera>();
        tour.held = held;

        var life = TourLife.Build(map, chosen.evening);
        // The camera moves the flocks because they circle round points worked out from its own
        // pose.
        tour.flocks = life;

        SpawnTraffic(map);
        SpawnPeople(map);
    }

    /// <summary>
    /// An unknown name gives a warning and day, so the scene still comes up after a typing error.
    /// </summary>
    static LightingLook ResolveLook()
    {
        // Only null falls through to the environment: an empty look gives day even when the
        // variable is set.
        string? name = look ?? Environment.GetEnvironmentVariable("ROTORBIKE_LOOK");
        if (string.IsNullOrWhiteSpace(name)) return LightingLooks.Day;
        var l = LightingLooks.ByName(name);
        if (l is null)
        {
            Debug.LogWarning($"CityTour: no look named '{name}' (day, afternoon, evening): showing day");
            return LightingLooks.Day;
        }
        return l;
    }

    /// <summary>
    /// Returns -1 for the whole tour, 0 to shots.Length - 1 for a shot in the table, and
    /// shots.Length for the custom one. Six numbers are tried first, then a shot number, then a
    /// name; a text that fits none of them warns and flies the tour.
    /// </summary>
    static int ResolveStop()
    {
        string? s = stop ?? Environment.GetEnvironmentVariable("ROTORBIKE_TOUR_STOP");
        if (string.IsNullOrWhiteSpace(s)) return -1;
        // "x,y,z,tx,ty,tz": a camera of one's own, looking from x,y,z at tx,ty,tz.
        var parts = s.Split(',');
        if (parts.Length == 6)
        {
            var v = new float[6];
            bool ok = true;
            // The invariant culture keeps the point as decimal sign on any machine, which matters
            // as the comma already separates the parts. One part that fails to parse clears ok,
            // and the text goes on to the tests below.
            for (int i = 0; i < 6; i++) ok &= float.TryParse(parts[i], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out v[i]);
            if (ok)
            {
                var from = new Vector3(v[0], v[1], v[2]);
                var at = new Vector3(v[3], v[4], v[5]);
                // Both ends of the shot are the same, so the drift of a held shot leaves this
                // camera still.
                custom = new Shot("Custom", from, from, at, at);
                return shots.Length;
            }
        }
        // Numbers count from 1: "3" gives index 2. "0", or a number past the table, falls through
        // to the names and ends in the warning.
        if (int.TryParse(s, out int n) && n >= 1 && n <= shots.Length) return n - 1;
        for (int i = 0; i < shots.Length; i++)
            if (string.Equals(shots[i].name, s.Trim(), StringComparison.OrdinalIgnoreCase)) return i;
        Debug.LogWarning($"CityTour: no shot '{s}' (1 to {shots.Length} or a district's name): flying the whole tour");
        return -1;
    }

    /// <summary>
    /// The weights add up to 1 and are summed in this order against one draw: 0.6 passes Sedan
    /// (0.3) and Hatchback (0.54) and stops at Taxi (0.69). Keep the sum at 1 when changing them,
    /// or Sedan, the fallback, takes up what is left.
    /// </summary>
    static readonly (CarModel model, float weight)[] Mix =
    [
        (CarModel.Sedan, 0.3f), (CarModel.Hatchback, 0.24f), (CarModel.Taxi, 0.15f), (CarModel.Van, 0.12f), (CarModel.Pickup, 0.12f), (CarModel.Bus, 0.07f),
    ];

    static void SpawnTraffic(CityMap map)
    {
        var cars = new TrafficCars();
        var rng = new RandomStream(seed ^ 0x7A11C);
        var holder = new GameObject("Traffic");
        foreach (var loop in map.trafficPaths)
        {
            // About one car to 120 m of loop, but at least two: a 600 m loop gets 5 cars 120 m
            // apart, a 100 m loop gets 2 cars 50 m apart.
            int n = Math.Max(2, (int)(loop.length / 120f));
            // Drawn once for the whole loop: cars on it share one speed, so they keep their gaps
            // without looking out for each other.
            float speed = rng.Range(8.5f, 12.5f);
            float gap = loop.length / n;
            for (int k = 0; k < n; k++)
            {
                float w = rng.NextFloat(), acc = 0f;
                var model = CarModel.Sedan;
                foreach (var (m, weight) in Mix)
                {
                    acc += weight;
                    if (w <= acc) { model = m; break; }
                }
                // The shift is at most 0.3 of a gap, so neighbours start at least 0.7 of a gap
                // apart and the last car stays short of the loop's end.
                float d = k * gap + rng.Range(0f, gap * 0.3f);
                var p = loop.PointAt(d, out var dir);
                var car = cars.Create(model, rng.Range(0, VehicleModels.paints.Length), p, QuaternionUtil.LookRotation(dir), physics: false);
                car.transform.SetParent(holder.transform, true);
                var mover = car.AddComponent<TourMover>();
                // The same distance that placed the car goes to the mover, so its first step
                // carries on from there without a jump.
                mover.Follow(loop, d, speed);
                mover.wheelRadius = VehicleModels.Dimensions(model).wheelRadius;
                mover.car = car.GetComponent<VehicleDetail>();
                // A bus gets an empty array, which makes Update skip the wheel spin; the other
                // models need both named wheel transforms among their children.
                mover.wheels = model == CarModel.Bus ? [] : [car.transform.Find(TrafficCars.WheelNames[0])!, car.transform.Find(TrafficCars.WheelNames[1])!];
            }
        }
    }

    static void SpawnPeople(CityMap map)
    {
        var people = new People();
        var rng = new RandomStream(seed ^ 0x9E0913);
        var holder = new GameObject("People");
        foreach (var loop in map.sidewalkPaths)
        {
            int n = 2 + rng.Range(0, 2);
            for (int k = 0; k < n; k++)
            {
                float d = rng.Range(0f, loop.length);
                var p = loop.PointAt(d, out var dir);
                // The direction is flattened so that a walker stands upright on a sloping path.
                var person = people.Create(rng.Range(0, PersonModels.Outfits), p, QuaternionUtil.LookRotation(new Vector3(dir.X, 0f, dir.Z)), "civilian", physics: false);
                person.transform.SetParent(holder.transform, true);
                var mover = person.AddComponent<TourMover>();
                mover.Follow(loop, d, rng.Range(1.1f, 1.6f));
                mover.rig = person.GetComponent<PersonRig>();
                // Shifts this person's animation clock, so that people do not step in time with
                // one another.
                mover.phase = rng.Range(0f, 10f);
            }
        }
        // Crowds standing about on the squares and in the park, some waving.
        foreach (var b in map.blocks)
        {
            if (b.kind is not (BlockKind.Plaza or BlockKind.Square or BlockKind.Park)) continue;
            int n = b.kind == BlockKind.Park ? 24 : 18;
            var c = b.inner.center;
            for (int k = 0; k < n; k++)
            {
                float a = rng.Range(0f, MathF.Tau), r = rng.Range(10f, b.kind == BlockKind.Square ? 30f : 45f);
                // The depth is squeezed to 0.6, so the crowd fills an ellipse: a radius of 45 m
                // reaches 45 m along x but 27 m along z. The centre is a ground-plane point whose
                // Y is the world's z.
                var p = new Vector3(c.X + MathF.Sin(a) * r, 0f, c.Y + MathF.Cos(a) * r * 0.6f);
                // The height can be looked up only once x and z are known; the kerb height lifts
                // the feet from the terrain to the raised surface of the block.
                p.Y = map.terrain.Height(p.X, p.Z) + CityLayout.KerbHeight;
                var person = people.Create(rng.Range(0, PersonModels.Outfits), p, QuaternionUtil.Euler(0f, rng.Range(0f, 360f), 0f), physics: false);
                person.transform.SetParent(holder.transform, true);
                // Follow is not called here, so the mover has no loop: Update leaves the person in
                // place and only poses the limbs.
                var mover = person.AddComponent<TourMover>();
                mover.rig = person.GetComponent<PersonRig>();
                mover.phase = rng.Range(0f, 10f);
                // About a quarter of the crowd gets a state other than 0, which is handed to the
                // rig as it is.
                mover.state = rng.NextFloat() < 0.25f ? 1 + rng.Range(0, 5) : 0;
            }
        }
    }

    /// <summary>Moves a car or a person round a loop (or lets a person stand and gesture), turning wheels and limbs.</summary>
    sealed class TourMover : ScriptBehaviour
    {
        public Transform[] wheels = [];
        public float wheelRadius = 0.34f;
        public PersonRig? rig;
        public VehicleDetail? car;
        public float phase;
        public int state;
        PathLoop? _loop;
        /// <summary>
        /// The place on the loop is kept as a segment and the metres past its first point, so a
        /// step looks only at the segments it crosses. Segment i runs from point i to the next, and
        /// the last one closes back to point 0.
        /// </summary>
        int _segment;
        float _along;
        float _speed;
        float _wheelAngle;

        /// <summary>
        /// Takes a distance from zero up; one beyond the loop wraps, so 250 m on a 200 m loop
        /// starts at 50 m. If rounding leaves a remainder past the last segment, a new mover stays
        /// at the loop's first point.
        /// </summary>
        public void Follow(PathLoop loop, float distance, float speed)
        {
            _loop = loop;
            _speed = speed;
            // Find the segment the distance falls on, once.
            float d = distance % loop.length;
            var pts = loop.points;
            for (int i = 0; i < pts.Count; i++)
            {
                float seg = Vector3.Distance(pts[i], pts[(i + 1) % pts.Count]);
                if (d <= seg)
                {
                    _segment = i;
                    _along = d;
                    return;
                }
                d -= seg;
            }
        }

        protected override void Update()
        {
            float dt = Time.deltaTime;
            if (_loop is { } loop && loop.points.Count > 1)
            {
                var pts = loop.points;
                _along += _speed * dt;
                var a = pts[_segment];
                var b = pts[(_segment + 1) % pts.Count];
                float seg = Vector3.Distance(a, b);
                // Allows at most one round of the loop per frame, so points that all coincide,
                // whose segments have no length, cannot keep the loop below running for ever.
                int guard = pts.Count;
                while (_along > seg && guard-- > 0)
                {
                    // The overshoot carries into the next segment: 10.2 m along a 10 m segment
                    // becomes 0.2 m along the next, so speed holds through the corners.
                    _along -= seg;
                    _segment = (_segment + 1) % pts.Count;
                    a = pts[_segment];
                    b = pts[(_segment + 1) % pts.Count];
                    seg = Vector3.Distance(a, b);
                }
                // A segment of almost no length has no direction and would divide by zero: the
                // mover then stands on its first point and faces +z.
                var dir = seg > 1e-4f ? (b - a) / seg : Vector3.UnitZ;
                var pos = seg > 1e-4f ? a + (b - a) * (_along / seg) : a;
                if (rig is not null) dir = new Vector3(dir.X, 0f, dir.Z);
                var target = QuaternionUtil.LookRotation(dir);
                // The position is exact but the heading trails it, so a mover swings round at a
                // corner instead of snapping. The cap at 1 takes hold for frames longer than 0.125
                // s and keeps the turn from overshooting.
                transform.SetPositionAndRotation(pos, Quaternion.Slerp(transform.rotation, target, MathF.Min(1f, dt * 8f)));
            }
            if (car is not null)
            {
                bool near = Vector3.DistanceSquared(transform.position, TourCamera.position) < CarDetailDistance * CarDetailDistance;
                car.Set(near);
                // Must come after the movement above: a far car still travels, it just leaves out
                // the wheel spin.
                if (!near) return;
            }
            if (wheels.Length > 0)
            {
                // Metres over radius give radians, then degrees: at 10 m/s, a 0.02 s frame and a
                // 0.34 m wheel the step is about 33.7 degrees. Wrapping at 360 keeps the sum small
                // and precise.
                _wheelAngle = (_wheelAngle + _speed * dt / wheelRadius * 57.29578f) % 360f;
                var spin = QuaternionUtil.Euler(_wheelAngle, 0f, 0f);
                for (int i = 0; i < wheels.Length; i++) wheels[i].localRotation = spin;
            }
            if (rig is not null)
            {
                // Close by, the limbs move; further off the person is one still figure.
                bool near = Vector3.DistanceSquared(transform.position, TourCamera.position) < DetailDistance * DetailDistance;
                if (near != rig.detail) rig.SetDetail(near);
                // The second value is 0 for a person standing about and 1 for one who walks a
                // loop.
                if (near) rig.Pose(Time.time + phase, _loop is null ? 0f : 1f, false, state);
            }
        }

        const float DetailDistance = 45f, CarDetailDistance = 70f;
    }

    /// <summary>Flies the tour, or holds one shot with a slow drift.</summary>
    sealed class TourCamera : ScriptBehaviour
    {
        /// <summary>Where the tour camera is, for the people's level of detail.</summary>
        public static Vector3 position;

        public int held = -1;
        public Transform[] flocks = [];
        float _t;

        protected override void Start() => Place(0f);

        protected override void LateUpdate()
        {
            _t += Time.deltaTime;
            // Has to run before the flocks are moved, as it refreshes flockCentres for this
            // frame's view.
            Place(_t);
            // The flocks circle ahead of the camera.
            for (int i = 0; i < flocks.Length; i++)
            {
                var f = flocks[i];
                if (!f) continue;
                // The flocks start 2 radians apart and take about 29 s a round. The heading below
                // is the tangent of that circle, so the birds face the way they fly.
                float a = 2f * i + 0.22f * Time.time;
                var centre = flockCentres[i];
                f.SetPositionAndRotation(centre + new Vector3(38f * MathF.Cos(a), 0f, 38f * MathF.Sin(a)),
                    QuaternionUtil.LookRotation(new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a))));
            }
        }

        /// <summary>
        /// One centre for each flock, by the same index: more flocks than entries would run past
        /// the end.
        /// </summary>
        readonly Vector3[] flockCentres = new Vector3[3];

        void Place(float t)
        {
            Vector3 pos, look;
            if (held >= 0)
            {
                // Drift through the shot over twice its length, then back.
                float k = Mathf.PingPong(t / (ShotSeconds * 2f), 1f);
                // Uses only the middle of the shot, from 0.3 to 0.7 of its way: 0.3 at the start,
                // 0.7 after 16 s and 0.3 again after 32 s.
                Pose(ShotAt(held), 0.3f + 0.4f * k, out pos, out look);
            }
            else
            {
                float cycle = ShotSeconds + FlightSeconds;
                // A shot and its flight last 11 s together. At t = 31.5 s this gives shot index 2
                // and 9.5 s of local time, which is half way through the flight to index 3.
                int i = (int)(t / cycle) % shots.Length;
                float local = t % cycle;
                if (local < ShotSeconds) Pose(shots[i], Ease(local / ShotSeconds), out pos, out look);
                else
                {
                    // Fly to the next shot in an arc over the roofs.
                    float f = Ease((local - ShotSeconds) / FlightSeconds);
                    Pose(shots[i], 1f, out var p0, out var l0);
                    Pose(shots[(i + 1) % shots.Length], 0f, out var p1, out var l1);
                    // The extra height is zero at both ends, so the flight joins the shots without
                    // a jump, and 90 m at the middle.
                    pos = Vector3.Lerp(p0, p1, f) + new Vector3(0f, MathF.Sin(f * MathF.PI) * 90f, 0f);
                    look = Vector3.Lerp(l0, l1, f);
                }
            }
            transform.SetPositionAndRotation(pos, QuaternionUtil.LookRotation(look - pos));
            position = pos;
            for (int i = 0; i < flockCentres.Length; i++)
            {
                var fwd = Vector3.Normalize(new Vector3(look.X - pos.X, 0f, look.Z - pos.Z));
                var right = new Vector3(fwd.Z, 0f, -fwd.X);
                // The three centres step away from the camera: 110 m ahead, 50 m to the left and
                // 22 m up; then 150 m, straight ahead and 30 m; then 190 m, 50 m to the right and
                // 38 m.
                flockCentres[i] = pos + fwd * (110f + 40f * i) + right * (i - 1) * 50f + new Vector3(0f, 22f + 8f * i, 0f);
            }
        }

        static void Pose(Shot s, float k, out Vector3 pos, out Vector3 look)
        {
            pos = Vector3.Lerp(s.from, s.to, k);
            look = Vector3.Lerp(s.lookFrom, s.lookTo, k);
        }

        /// <summary>
        /// Expects 0 to 1 and maps the ends and the middle to themselves, with no slope at either
        /// end, so the camera sets off and stops gently.
        /// </summary>
        static float Ease(float x) => x * x * (3f - 2f * x);
    }

    /// <summary>
    /// The world's small lights and motion for the tour: glowing traffic lights (and lamps in the evening), pools of
    /// lamp light, striped flags and three flocks of birds, in the vertex channels their shaders animate.
    /// </summary>
    static class TourLife
    {
        /// <summary>Side of the cells the glows and lamp pools are grouped in, so the camera culls what is out of view.</summary>
        const float Cell = 400f;

        const float PoolDistance = 600f;

        static MeshBuilder In(Dictionary<(int, int), MeshBuilder> cells, Vector3 p)
        {
            // Floor, not a plain cast, which rounds towards zero: x = -10 and x = 10 would
            // otherwise share cell 0 and make it twice as wide.
            var key = ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));
            if (!cells.TryGetValue(key, out var b)) cells[key] = b = new MeshBuilder();
            return b;
        }

        public static Transform[] Build(CityMap map, bool evening)
        {
            var glows = new Dictionary<(int, int), MeshBuilder>();
            float g = evening ? 1f : 0.6f;
            // The four vertices share one point; the corner signs go in the first texture channel,
            // the size and slot in the second, and the shader spreads them into a billboard.
            void Glow(Vector3 p, float size, int slot, Color c)
            {
                var glow = In(glows, p);
                var n = Vector3.UnitY;
                int i = glow.vertexCount;
                glow.color = c;
                glow.Vertex(p, n, new Vector2(-1f, -1f));
                glow.Vertex(p, n, new Vector2(-1f, 1f));
                glow.Vertex(p, n, new Vector2(1f, 1f));
                glow.Vertex(p, n, new Vector2(1f, -1f));
                for (int k = 0; k < 4; k++) glow.uv2[i + k] = new Vector2(size, slot);
                glow.Triangle(i, i + 1, i + 2);
                glow.Triangle(i, i + 2, i + 3);
            }
            foreach (var p in map.redLights) Glow(p, 0.9f, 1, new Color(1f, 0.15f, 0.1f, g));
            foreach (var p in map.greenLights) Glow(p, 0.9f, 2, new Color(0.15f, 1f, 0.5f, g));
            foreach (var p in map.yellowLights) Glow(p, 0.9f, 3, new Color(1f, 0.75f, 0.1f, g));
            if (evening)
            {
                var pools = new Dictionary<(int, int), MeshBuilder>();
                foreach (var p in map.lamps)
                {
                    Glow(p, 2.6f, 0, new Color(1f, 0.82f, 0.55f, 0.9f));
                    // Lifted 6 cm off the ground so that the pool does not flicker against the
                    // surface under it.
                    float y = map.GroundHeight(p.X, p.Z) + 0.06f;
                    if (map.IsOnRoad(p) || map.BlockAt(p) is not null)
                    {
                        var pb = In(pools, p);
                        pb.color = new Color(1f, 0.75f, 0.45f, 0.4f);
                        pb.Quad(new Vector3(p.X - 9f, y, p.Z - 9f), new Vector3(p.X - 9f, y, p.Z + 9f), new Vector3(p.X + 9f, y, p.Z + 9f), new Vector3(p.X + 9f, y, p.Z - 9f),
                            new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f));
                    }
                }
                var poolMaterial = new Material(ShaderNames.LampPool);
                // Further off the haze has swallowed the pools' light.
                foreach (var b in pools.Values) Object("LampPools", b.ToMesh("LampPools"), poolMaterial).GetComponent<MeshRenderer>()!.drawDistance = PoolDistance;
            }
            var glowMaterial = new Material(ShaderNames.Glow);
            foreach (var b in glows.Values)
            {
                // The billboards grow round their points in the shader: the box takes in their size.
                var mesh = b.ToMesh("Glows");
                var box = mesh.bounds;
                box.Expand(10f);
                mesh.bounds = box;
                Object("Glows", mesh, glowMaterial);
            }

            var flags = new MeshBuilder();
            var palette = new[] { new Color(0.9f, 0.2f, 0.2f, 1f), new Color(0.15f, 0.45f, 0.9f, 1f), new Color(1f, 0.75f, 0.1f, 1f), new Color(0.15f, 0.7f, 0.4f, 1f) };
            for (int i = 0; i < map.flags.Count; i++)
            {
                var t = map.flags[i];
                // Gives each flag its own offset, so that a row of them does not wave in step.
                float phase = 0.37f * i;
                var pole = new Color(0.75f, 0.75f, 0.78f, 1f);
                // Two strips crossed at right angles, 14 cm wide and 6 m down from the flag's
                // point, so the pole shows from every side. Their first texture value is 0, the
                // same as the cloth's edge at the pole.
                foreach (var o in new[] { new Vector3(0.07f, 0f, 0f), new Vector3(0f, 0f, 0.07f) })
                    FlagQuad(flags, t - o, t + o, t + o - new Vector3(0f, 6f, 0f), t - o - new Vector3(0f, 6f, 0f), 0f, 0f, phase, pole);
                for (int j = 0; j < 8; j++)
                {
                    float x0 = t.X + 0.4f * j, x1 = t.X + 0.4f * (j + 1);
                    var c = palette[i % 4];
                    // Pales strips 2, 3, 6 and 7, which makes bands two strips wide: a channel of
                    // 0.2 becomes 0.88.
                    if ((j & 2) != 0) c = new Color(c.r + (1f - c.r) * 0.85f, c.g + (1f - c.g) * 0.85f, c.b + (1f - c.b) * 0.85f, 1f);
                    // The first texture value runs from 0 at the pole to 1 at the free end; each
                    // strip starts with the value its neighbour ended on, so the cloth does not
                    // tear.
                    FlagQuad(flags, new Vector3(x0, t.Y, t.Z), new Vector3(x1, t.Y, t.Z), new Vector3(x1, t.Y - 1.8f, t.Z), new Vector3(x0, t.Y - 1.8f, t.Z), 0.125f * j, 0.125f * (j + 1), phase, c);
                }
            }
            Object("Flags", flags.ToMesh("Flags"), new Material(ShaderNames.Flag));

            var birdMaterial = new Material(ShaderNames.Bird);
            var result = new Transform[3];
            for (int s = 0; s < 3; s++)
            {
                var go = Object("Birds", Birds(7, s), birdMaterial);
                go.transform.localScale = new Vector3(2f);
                result[s] = go.transform;
            }
            return result;
        }

        static void FlagQuad(MeshBuilder b, Vector3 a, Vector3 bb, Vector3 c, Vector3 d, float ma, float mb, float phase, Color color)
        {
            b.color = color;
            b.Quad(a, bb, c, d, new Vector2(ma, phase), new Vector2(mb, phase), new Vector2(mb, phase), new Vector2(ma, phase));
        }

        static Mesh Birds(int count, int seed)
        {
            var b = new MeshBuilder();
            var rng = new RandomStream(seed + 11);
            for (int k = 0; k < count; k++)
            {
                float r1 = rng.NextFloat(), r2 = rng.NextFloat(), r3 = rng.NextFloat();
                // Rank in a V: bird 0 leads, 1 and 2 are rank 1 to left and right, 5 and 6 are
                // rank 3, 7.8 m out and 6.6 m back before the random shift.
                int m = (k + 1) / 2;
                float x = (k % 2 == 1 ? -1f : 1f) * 2.6f * m, y = 1.4f * r1, z = r2 - 2.2f * m;
                var body = new Color(0.16f, 0.17f, 0.2f, 1f);
                var wing = new Color(0.3f, 0.32f, 0.36f, 1f);
                b.color = body;
                BirdTri(b, new(x, y, z + 0.5f), new(x + 0.14f, y, z - 0.5f), new(x - 0.14f, y, z - 0.5f), 0, 0, 0, r3);
                b.color = wing;
                // The 1 marks the wing tip and the 0s the edge at the body. The left wing lists
                // its tip last instead of second, so that both wings wind the same way.
                BirdTri(b, new(x, y, z + 0.25f), new(x + 1.1f, y + 0.1f, z - 0.2f), new(x, y, z - 0.25f), 0, 1, 0, r3);
                BirdTri(b, new(x, y, z + 0.25f), new(x, y, z - 0.25f), new(x - 1.1f, y + 0.1f, z - 0.2f), 0, 0, 1, r3);
            }
            return b.ToMesh("Birds");
        }

        static void BirdTri(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, float m0, float m1, float m2, float phase)
        {
            var n = Vector3.UnitY;
            int i = b.Vertex(p0, n, new Vector2(m0, phase));
            b.Vertex(p1, n, new Vector2(m1, phase));
            b.Vertex(p2, n, new Vector2(m2, phase));
            b.Triangle(i, i + 1, i + 2);
        }

        /// <summary>
        /// Shadows are off both ways for whatever is made here: lights, pools, flags and birds.
        /// </summary>
        static GameObject Object(string name, Mesh mesh, Material material)
        {
            var go = new GameObject(name);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = material;
            r.shadowCastingMode = ShadowCastingMode.Off;
            r.receiveShadows = false;
            return go;
        }
    }
}
