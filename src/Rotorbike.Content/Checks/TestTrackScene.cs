/*
 * Builds a drivable test scene in code. Build makes the static world first and batches it, then
 * adds traffic, the two vehicles, their cameras and the HUD, and hands them to a TestTrackDriver
 * that runs the scene. Shapes are collected in a Geo, turned into a mesh by ToMesh and placed by
 * Add; colours sit in the vertices, so nearly the whole track shares one lit material. LoopPoints
 * is the one source of the road's shape, for the mesh, the kerbs, the traffic lane and the bike's
 * path. Colliders are made apart from the meshes, so a changed shape may need its collider changed
 * too.
 */
using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Content.Checks;

/// <summary>
/// "TestTrack": a sunny proving ground to feel the vehicle kits. A loop of two-lane road with kerbs runs round a
/// grass field that holds a hill, a jump ramp, a crash wall and a small plaza; two cars drive the loop and a
/// pedestrian walks the plaza. One bike waits on the east straight; its helicopter takes over on "Transform".
/// HUD: riding and flying buttons, speed and nitro, cash, reset, the daily-reward calendar and a minimap.
/// </summary>
public static class TestTrackScene
{
    public const string Name = "TestTrack";

    /// <summary>The loop: straights along z at x = ±<see cref="LoopHalfWidth"/>, joined by half circles.</summary>
    public const float LoopHalfWidth = 45f, LoopHalfLength = 160f, RoadWidth = 12f, LaneOffset = 3f;

    /// <summary>Where the bike starts: the east straight's right lane, heading north (+z).</summary>
    public static readonly Vector3 BikeStart = new(LoopHalfWidth + LaneOffset, 0f, -150f);

    /// <summary>The crash wall: its south face, centre and width.</summary>
    public static readonly Vector3 WallFace = new(15f, 0f, 59.5f);
    /// <summary>
    /// BuildWalls covers this width with 15 warning panels of 2 m, so a new width needs a new panel
    /// count there.
    /// </summary>
    public const float WallWidth = 30f;

    /// <summary>The jump ramp: starts here, rising toward +z.</summary>
    public static readonly Vector3 RampStart = new(18f, 0f, -72f);
    /// <summary>
    /// A run of 10 m for 2.2 m of height is a slope of about 12 degrees. The far end drops straight
    /// down, so the ramp is a jump toward +z and a wall from the other side.
    /// </summary>
    public const float RampLength = 10f, RampHeight = 2.2f;

    /// <summary>The hill: its foot on the south side; rises at 8 degrees toward +z to a plateau and back down.</summary>
    public static readonly Vector3 HillFoot = new(-20f, 0f, -125f);
    /// <summary>
    /// HillRise is measured along the slope, not along z: 28 m at 8 degrees gives 27.7 m of z and
    /// 28 · sin 8° = 3.9 m of height. HillHeight is that result written out, so it has to change
    /// together with HillRise or the slope is no longer 8 degrees.
    /// </summary>
    public const float HillRise = 28f, HillTop = 24f, HillHeight = 3.9f;

    public static void Build()
    {
        SetUpLook();
        // One material serves the world, the vehicles and the people. A new colour goes into a
        // mesh's vertices and needs no new material, and meshes that share a material can be
        // batched together.
        var lit = new Material(ShaderNames.Lit) { name = "TrackLit" };

        var world = new GameObject("World");
        BuildGround(world.transform, lit);
        var road = BuildRoad(world.transform, lit);
        BuildHill(world.transform, lit);
        BuildRamp(world.transform, lit);
        BuildWalls(world.transform, lit);
        BuildPlaza(world.transform, lit, out var walkway);
        BuildScenery(world.transform, lit);
        // Runs once the static meshes hang under World. The cars, the pedestrian and the vehicles
        // are made later and outside it, because batched geometry can no longer move piece by
        // piece.
        StaticBatcher.Combine(world);

        var lane = new GameObject("TrafficLane").AddComponent<WaypointPath>();
        // An offset of 3 m puts the lane on the outer half of the 12 m road, which is the
        // right-hand side in the anticlockwise direction of travel. The points have to be set
        // before AddCar, which reads the lane's length.
        lane.SetPoints(LoopPoints(LaneOffset, 4f));
        AddCar("TrafficCar1", lane, 0.55f, new Color(0.85f, 0.12f, 0.1f, 1f), lit);
        AddCar("TrafficCar2", lane, 0.8f, new Color(0.12f, 0.42f, 0.9f, 1f), lit);
        AddPedestrian(walkway, lit);

        var bike = Models.Bike(lit);
        // The bike waits 4 m short of the start line at z = -146. The identity rotation is a
        // heading of 0, which faces +z along the straight.
        bike.transform.SetPositionAndRotation(BikeStart, Quaternion.Identity);
        var bikeController = bike.GetComponent<BikeController>()!;
        bikeController.road = road;

        var heli = Models.Helicopter(lit);
        // The helicopter, its camera and its buttons start switched off, to match the driver's
        // first state of not flying. SwitchVehicle flips both sets from that state, so a part left
        // on here would show in the wrong mode. No position is set, since SwitchVehicle places the
        // helicopter above the bike when it takes over.
        heli.SetActive(false);

        // Cameras: the riding camera follows the bike; the flying rig carries its camera on a child.
        var mainCam = new GameObject("MainCam") { tag = "MainCamera" };
        var cam = mainCam.AddComponent<Camera>();
        // The far plane lies well beyond the skyline, even from the opposite side of the loop, and
        // at a distance where the fog has hidden nearly everything, so no edge shows where drawing
        // stops.
        cam.farClipPlane = 900f;
        var chase = mainCam.AddComponent<ChaseCamera>();
        chase.target = bike.transform;
        var heliCam = new GameObject("HeliCam");
        var heliView = new GameObject("HeliCamera");
        heliView.transform.SetParent(heliCam.transform, false);
        heliView.AddComponent<Camera>().farClipPlane = 900f;
        heliView.GetComponent<Camera>()!.fieldOfView = 62f;
        var follow = heliCam.AddComponent<FollowCamera>();
        follow.target = heli.transform;
        heliCam.SetActive(false);

        var minimapGo = new GameObject("Minimap");
        var minimap = minimapGo.AddComponent<Minimap>();
        minimap.target = bike.transform;
        var goal = new GameObject("Objective");
        // The minimap's goal is a fixed mark at the world's origin, which lies on the plaza's
        // tiles.
        goal.transform.position = new Vector3(0f, 0f, 0f);
        minimap.objective = goal.transform;

        var calendar = new GameObject("DailyReward").AddComponent<DailyRewardCalendar>();
        var rewards = calendar.gameObject.AddComponent<DailyRewardPanel>();
        rewards.calendar = calendar;
        var fade = new GameObject("Fade").AddComponent<ScreenFade>();

        var driver = new GameObject("TestTrackDriver").AddComponent<TestTrackDriver>();
        driver.bike = bikeController;
        driver.heli = heli.GetComponent<HelicopterController>();
        driver.mainCam = mainCam;
        driver.heliCam = heliCam;
        driver.minimap = minimap;
        driver.fade = fade;
        driver.rewards = rewards;
        driver.calendar = calendar;
        // Comes last because the RESET and REWARDS buttons are bound to this driver's methods. It
        // also fills in the driver's texts, nitro bar and control panels, which are null until
        // then.
        BuildHud(driver);
    }

    // ---------------------------------------------------------------- look

    static void SetUpLook()
    {
        // Trilight ambient mixes three colours by the way a surface faces: sky for up, equator for
        // sideways, ground for down. On flat-shaded meshes this is what still tells faces apart
        // when they are turned away from the sun.
        RenderSettings.ambientMode = AmbientMode.Trilight;
        RenderSettings.ambientSkyColor = new Color(0.55f, 0.64f, 0.8f, 1f);
        RenderSettings.ambientEquatorColor = new Color(0.52f, 0.54f, 0.5f, 1f);
        RenderSettings.ambientGroundColor = new Color(0.25f, 0.26f, 0.2f, 1f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        // Exponential squared fog leaves e^-(distance · density)² of a colour. At 300 m that is
        // e^-0.92, about 40%, so the skyline is pale but visible; at the cameras' 900 m far plane
        // it is below 0.1%. A lower density would uncover the far plane, a higher one would
        // swallow the skyline.
        RenderSettings.fogDensity = 0.0032f;
        RenderSettings.fogColor = new Color(0.74f, 0.82f, 0.9f, 1f);
        var sky = new Material(ShaderNames.Sky) { name = "TrackSky" };
        sky.SetColor("_SkyColor", new Color(0.22f, 0.46f, 0.85f, 1f));
        sky.SetColor("_HorizonColor", new Color(0.78f, 0.87f, 0.95f, 1f));
        sky.SetColor("_GroundColor", new Color(0.36f, 0.4f, 0.33f, 1f));
        RenderSettings.skybox = sky;
        var sunGo = new GameObject("Sun");
        sunGo.transform.rotation = Quaternion.Euler(48f, -30f, 0f);
        var sun = sunGo.AddComponent<Light>();
        sun.color = new Color(1f, 0.95f, 0.86f, 1f);
        sun.intensity = 1.15f;
        RenderSettings.sun = sun;
        // The tint is a global shader value, not one on a material of this scene, so it is set
        // outright instead of relying on whatever was there before.
        Shader.SetGlobalColor("_TimeOfDayTint", new Color(1f, 1f, 1f, 1f));
    }

    // ---------------------------------------------------------------- ground and road

    static void BuildGround(Transform parent, Material lit)
    {
        var ground = new GameObject("Ground");
        ground.transform.SetParent(parent, false);
        var box = ground.AddComponent<BoxCollider>();
        // The box is 2 m thick and centred 1 m down, so its top is exactly y = 0, the level that
        // the heights of the road, plaza and vehicles are counted from. At 900 m across it reaches
        // 50 m past the drawn grass on each side.
        box.size = new Vector3(900f, 2f, 900f);
        box.center = new Vector3(0f, -1f, 0f);

        // Grass in patches of slightly different greens, so speed reads against it.
        var g = new Geo();
        // The fixed seed keeps the pattern of patches the same from run to run.
        var rnd = new RandomStream(3);
        const float cell = 10f;
        // 80 by 80 cells of 10 m cover -400 to 400 m on both axes. That makes 6400 quads, or
        // 38,400 vertices, in a single mesh, and halving the cell size would need four times as
        // many for the same area.
        for (int i = -40; i < 40; i++)
        for (int j = -40; j < 40; j++)
        {
            float k = rnd.Range(0.93f, 1.04f);
            // One factor scales the three channels together, so a patch changes in brightness and
            // keeps its hue.
            var c = new Color(0.3f * k, 0.5f * k, 0.22f * k, 1f);
            float x = i * cell, z = j * cell;
            g.Quad(new(x, 0f, z), new(x, 0f, z + cell), new(x + cell, 0f, z + cell), new(x + cell, 0f, z), Vector3.UnitY, c);
        }
        Add(parent, "Grass", g.ToMesh("Grass"), lit);
    }

    /// <summary>The road's centre line (or a line <paramref name="offset"/> to the right of it) as points every <paramref name="step"/> metres.</summary>
    public static List<Vector3> LoopPoints(float offset, float step)
    {
        var pts = new List<Vector3>();
        // The straights lie at x = ±r and the arcs have radius r, so an offset widens the loop
        // instead of shifting it sideways. Travel is anticlockwise, which makes outward the
        // right-hand side; a negative offset gives a line nearer the field.
        float r = LoopHalfWidth + offset;
        void Straight(float x, float z0, float z1)
        {
            // The end point is left out because the next piece begins on it, and a repeated point
            // would leave a segment without a direction. With a step of 2 a straight gives 320 / 2
            // = 160 points; a step longer than the straight still gives one.
            int n = Math.Max(1, (int)(MathF.Abs(z1 - z0) / step));
            for (int i = 0; i < n; i++) pts.Add(new Vector3(x, 0f, z0 + (z1 - z0) * i / n));
        }
        void Arc(float cz, float a0, float a1)
        {
            // The count is rounded down, so the real spacing is a little over the step: at r = 45
            // and step 2, an arc of 141.4 m becomes 70 pieces of 2.02 m. The minimum of 4 keeps
            // the bend a bend when the step is large.
            int n = Math.Max(4, (int)(MathF.Abs(a1 - a0) * r / step));
            for (int i = 0; i < n; i++)
            {
                // Angle 0 points along +x and a quarter turn along +z. So 0 to π leads from the
                // east side round the north end, and π to 2π from the west side round the south
                // end.
                float a = a0 + (a1 - a0) * i / n;
                pts.Add(new Vector3(r * MathF.Cos(a), 0f, cz + r * MathF.Sin(a)));
            }
        }
        // Anticlockwise seen from above: north on the east side, south on the west side.
        Straight(r, -LoopHalfLength, LoopHalfLength);
        Arc(LoopHalfLength, 0f, MathF.PI);
        Straight(-r, LoopHalfLength, -LoopHalfLength);
        Arc(-LoopHalfLength, MathF.PI, MathF.Tau);
        // The first point is not repeated at the end. BuildRoad closes the ring itself by taking
        // its indices modulo the count.
        return pts;
    }

    /// <summary>
    /// Lays asphalt, markings and kerbs in one walk round the centre line, a strip for each pair of
    /// neighbouring points, and returns the same line at 4 m spacing for the bike's controller. A
    /// step of 2 gives 160 + 70 + 160 + 70 = 460 points. As that is a multiple of 4, the kerb
    /// colours, two strips red and two white, close without a break where the loop ends.
    /// </summary>
    static WaypointPath BuildRoad(Transform parent, Material lit)
    {
        var centre = LoopPoints(0f, 2f);
        int n = centre.Count;
        var asphalt = new Geo();
        var marks = new Geo();
        var kerbs = new Geo();
        var kerbColliders = new GameObject("Kerbs");
        kerbColliders.transform.SetParent(parent, false);
        float half = RoadWidth * 0.5f;
        for (int i = 0; i < n; i++)
        {
            var a = centre[i];
            var b = centre[(i + 1) % n];
            var dir = Vector3.Normalize(b - a);
            var right = new Vector3(dir.Z, 0f, -dir.X);
            // The sideways directions belong to the points, not to the segment. Neighbouring
            // strips therefore share their edge corners, and the bends show neither gaps nor
            // overlaps.
            var an = Normal(centre, i);
            var bn = Normal(centre, (i + 1) % n);
            // Neighbouring strips differ by 3% in brightness. The even number of points lets this
            // pattern close at the seam as well.
            float shade = (i & 1) == 0 ? 1f : 0.97f;
            var tar = new Color(0.2f * shade, 0.21f * shade, 0.23f * shade, 1f);
            // Flat layers are kept apart by height so that they don't flicker through each other:
            // grass at 0, asphalt at 0.02, markings at 0.03, the tops of the start line and plaza
            // at 0.04, vehicle shadows at 0.05. A new layer needs its own height wherever it
            // overlaps one of these.
            asphalt.Quad(a - an * half + Up(0.02f), a + an * half + Up(0.02f), b + bn * half + Up(0.02f), b - bn * half + Up(0.02f), Vector3.UnitY, tar);
            // Edge lines and a dashed centre line.
            var white = new Color(0.92f, 0.92f, 0.88f, 1f);
            foreach (float side in new[] { -1f, 1f })
            {
                // The edge lines run from 5.5 to 5.7 m off the centre line, which leaves 0.3 m of
                // asphalt outside them.
                float o0 = side * (half - 0.5f), o1 = side * (half - 0.3f);
                marks.Quad(a + an * o0 + Up(0.03f), a + an * o1 + Up(0.03f), b + bn * o1 + Up(0.03f), b + bn * o0 + Up(0.03f), Vector3.UnitY, white);
            }
            // One strip in three carries a dash, so about 2 m of paint is followed by 4 m of gap.
            if (i % 3 == 0)
                marks.Quad(a - an * 0.12f + Up(0.03f), a + an * 0.12f + Up(0.03f), b + bn * 0.12f + Up(0.03f), b - bn * 0.12f + Up(0.03f), Vector3.UnitY, new Color(0.98f, 0.82f, 0.2f, 1f));
            // Kerbs: low red and white blocks on both edges.
            var kc = (i / 2 % 2) == 0 ? new Color(0.86f, 0.16f, 0.14f, 1f) : new Color(0.95f, 0.95f, 0.95f, 1f);
            foreach (float side in new[] { -1f, 1f })
            {
                // The blocks are 0.6 m wide and centred 0.3 m outside the asphalt, so they take up
                // 6.0 to 6.6 m from the centre line and don't narrow the road.
                var k0 = a + an * side * (half + 0.3f);
                var k1 = b + bn * side * (half + 0.3f);
                // The length is measured between the shifted points because in a bend it differs
                // by side: about 2.3 m on the outside and 1.7 m on the inside. The extra 2 cm
                // closes the joints between blocks.
                kerbs.Box((k0 + k1) * 0.5f + Up(0.075f), new Vector3(0.6f, 0.15f, Vector3.Distance(k0, k1) + 0.02f), kc,
                    Quaternion.LookRotation(k1 - k0, Vector3.UnitY));
                // Colliders are coarser than the drawn stones: one box spans three strips, which
                // makes 154 per side instead of 460. In a bend such a box is a chord of the curve
                // and strays from the drawn kerb by roughly 0.1 m.
                if (i % 3 != 0) continue;
                var kb = new GameObject("Kerb");
                kb.transform.SetParent(kerbColliders.transform, false);
                // The index wraps round the end of the loop. The last box runs from point 459 to
                // point 2 and overlaps the first one, so the kerb has no hole at the seam.
                var k2 = centre[(i + 3) % n] + Normal(centre, (i + 3) % n) * side * (half + 0.3f);
                kb.transform.SetPositionAndRotation((k0 + k2) * 0.5f + Up(0.075f), Quaternion.LookRotation(k2 - k0, Vector3.UnitY));
                kb.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.15f, Vector3.Distance(k0, k2));
            }
        }
        Add(parent, "Road", asphalt.ToMesh("Road"), lit);
        Add(parent, "RoadMarks", marks.ToMesh("RoadMarks"), lit);
        Add(parent, "KerbStones", kerbs.ToMesh("KerbStones"), lit);

        var path = new GameObject("RoadCentre").AddComponent<WaypointPath>();
        path.SetPoints(LoopPoints(0f, 4f));
        return path;
    }

    /// <summary>
    /// Gives the unit vector to the right of travel at point i, taken from the line between its two
    /// neighbours, which evens out the segments before and after it. Heading (0, 0, 1) gives (1, 0,
    /// 0). Adding n before the modulo matters for i = 0, since % keeps a negative sign in C#. The
    /// two neighbours must be different points, so a loop needs at least three.
    /// </summary>
    static Vector3 Normal(List<Vector3> loop, int i)
    {
        int n = loop.Count;
        var d = loop[(i + 1) % n] - loop[(i - 1 + n) % n];
        d.Y = 0f;
        d = Vector3.Normalize(d);
        return new Vector3(d.Z, 0f, -d.X);
    }

    static Vector3 Up(float y) => new(0f, y, 0f);

    // ---------------------------------------------------------------- features

    static void BuildHill(Transform parent, Material lit)
    {
        // Profile along z: up at 8 degrees, a plateau, down again.
        float run = HillRise * MathF.Cos(8f * Mathf.Deg2Rad);
        // With a run of 27.7 m the corners of the profile fall at z = -125, -97.3, -73.3 and
        // -45.5.
        float z0 = HillFoot.Z, z1 = z0 + run, z2 = z1 + HillTop, z3 = z2 + run;
        // Both feet are set 0.3 m further out and 2 cm under the ground, so the slope comes up
        // through y = 0 without a step for a wheel to catch on.
        Vector2[] profile = [new(z0 - 0.3f, -0.02f), new(z1, HillHeight), new(z2, HillHeight), new(z3 + 0.3f, -0.02f)];
        var top = new Color(0.42f, 0.56f, 0.28f, 1f);
        var side = new Color(0.46f, 0.38f, 0.28f, 1f);
        AddProfileSolid(parent, "Hill", profile, HillFoot.X, 14f, top, side, lit, stripes: true);
    }

    static void BuildRamp(Transform parent, Material lit)
    {
        float z0 = RampStart.Z, z1 = z0 + RampLength;
        // The foot is buried as on the hill. The last point lies 1 cm behind the lip, which makes
        // the drop a segment of its own, almost vertical, with a normal that points toward +z.
        Vector2[] profile = [new(z0 - 0.2f, -0.02f), new(z1, RampHeight), new(z1 + 0.01f, -0.02f)];
        AddProfileSolid(parent, "Ramp", profile, RampStart.X, 6f, new Color(0.95f, 0.75f, 0.12f, 1f), new Color(0.18f, 0.18f, 0.2f, 1f), lit, stripes: true);
    }

    /// <summary>
    /// A solid with a (z, height) profile, <paramref name="width"/> wide and centred on x: a render mesh with a
    /// striped or plain top and dark sides, and a mesh collider of its top and ends.
    /// </summary>
    static void AddProfileSolid(Transform parent, string name, Vector2[] profile, float x, float width, Color top, Color side, Material lit, bool stripes)
    {
        // Two shapes are gathered side by side: g holds what is drawn, col and idx what is hit.
        // The quads along the profile go into both, the side walls into g alone.
        var g = new Geo();
        var col = new List<Vector3>();
        var idx = new List<int>();
        float xl = x - width * 0.5f, xr = x + width * 0.5f;
        for (int i = 0; i < profile.Length - 1; i++)
        {
            var p = profile[i];
            var q = profile[i + 1];
            // In a profile point X holds z and Y holds the height. Corners a and b lie on the left
            // edge, d and c opposite them on the right; a and d belong to the segment's start, b
            // and c to its end.
            var a = new Vector3(xl, p.Y, p.X);
            var b = new Vector3(xl, q.Y, q.X);
            var c = new Vector3(xr, q.Y, q.X);
            var d = new Vector3(xr, p.Y, p.X);
            var along = Vector3.Normalize(b - a);
            // The profile's direction crossed with the x axis stands at right angles to the
            // surface: a level stretch, (0, 0, 1), gives (0, 1, 0). The sign test after it turns
            // the normal up again for a profile that runs toward -z.
            var n = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitX));
            if (n.Y < 0f) n = -n;
            // The top in bands across the direction of travel (chevrons on the ramp, ridges on the hill).
            int bands = Math.Max(1, (int)(Vector3.Distance(a, b) / 1.5f));
            // The band count is rounded down, so bands come out at 1.5 m or a little more: the
            // ramp's slope of 10.4 m gets 6 bands of 1.74 m. A segment shorter than 1.5 m, such as
            // the ramp's drop, still gets one.
            for (int k = 0; k < bands; k++)
            {
                float t0 = k / (float)bands, t1 = (k + 1) / (float)bands;
                var c0 = stripes && k % 2 == 1 ? new Color(top.r * 0.55f, top.g * 0.55f, top.b * 0.55f, 1f) : top;
                g.Quad(Vector3.Lerp(a, b, t0), Vector3.Lerp(a, b, t1), Vector3.Lerp(d, c, t1), Vector3.Lerp(d, c, t0), n, c0);
            }
            // Each segment adds four corners of its own and shares none with its neighbour, so its
            // triangles count from here.
            int s = col.Count;
            col.AddRange([a, b, c, d]);
            // Clockwise seen from above, so the top faces up for the ray casts.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0f) idx.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
            else idx.AddRange([s, s + 2, s + 1, s, s + 3, s + 2]);
            // Side walls down to the ground.
            g.Quad(new Vector3(xl, 0f, p.X), new Vector3(xl, 0f, q.X), b, a, -Vector3.UnitX, side);
            g.Quad(new Vector3(xr, 0f, p.X), d, c, new Vector3(xr, 0f, q.X), Vector3.UnitX, side);
        }
        var go = Add(parent, name, g.ToMesh(name), lit);
        // The collider is made of the large quads, not of the bands, so the stripes add no inner
        // edges for a wheel to meet.
        go.AddComponent<MeshCollider>().SetTriangles(col.ToArray(), idx.ToArray());
        // The vertical back of a ramp is a wall of its own.
        var last = profile[^2];
        // The test looks at the last two heights: more than 0.5 m falling to less than 0.1 m. On
        // the ramp these are 2.2 and -0.02, and the box then fills z = -62 to -61.6 behind the
        // lip, with its top level with it.
        if (last.Y > 0.5f && profile[^1].Y < 0.1f)
        {
            var back = new GameObject(name + "Back");
            back.transform.SetParent(parent, false);
            back.transform.position = new Vector3(x, last.Y * 0.5f, last.X + 0.2f);
            back.AddComponent<BoxCollider>().size = new Vector3(width, last.Y, 0.4f);
            var gb = new Geo();
            // Points given to a Geo are world positions here. That works because World sits at the
            // origin and Add leaves the object at local zero; moving World would shift meshes and
            // colliders together.
            gb.Box(back.transform.position, new Vector3(width, last.Y, 0.4f), side);
            Add(parent, name + "BackFace", gb.ToMesh(name + "Back"), lit);
        }
    }

    /// <summary>
    /// Builds the crash wall and the barriers as one drawn mesh, with a box collider for each of
    /// them. A wall's drawn box and its collider repeat the same centre and size, so the two have
    /// to be changed together.
    /// </summary>
    static void BuildWalls(Transform parent, Material lit)
    {
        // The crash wall: concrete with red and white warning panels on its face.
        var centre = WallFace + new Vector3(0f, 1.5f, 0.5f);
        // WallFace marks the south face at ground level, so the centre lies half the 1 m thickness
        // behind it and half the 3 m height above it, at (15, 1.5, 60).
        var wall = new GameObject("CrashWall");
        wall.transform.SetParent(parent, false);
        wall.transform.position = centre;
        wall.AddComponent<BoxCollider>().size = new Vector3(WallWidth, 3f, 1f);
        var g = new Geo();
        g.Box(centre, new Vector3(WallWidth, 3f, 1f), new Color(0.7f, 0.7f, 0.68f, 1f));
        for (int i = 0; i < 15; i++)
        {
            var c = i % 2 == 0 ? new Color(0.88f, 0.14f, 0.12f, 1f) : new Color(0.96f, 0.96f, 0.96f, 1f);
            // Panel centres run from x = 1 to 29, so the 15 panels of 2 m cover the wall from 0 to
            // 30. They are 6 cm thick with their backs on the wall's face: set any deeper, they
            // would start to vanish into the concrete.
            g.Box(new Vector3(WallFace.X - WallWidth * 0.5f + 1f + i * 2f, 1.7f, WallFace.Z - 0.03f), new Vector3(2f, 1.2f, 0.06f), c);
        }
        // Low barriers along the field's north end and round the hill's foot.
        for (int i = 0; i < 6; i++)
        {
            // The six barriers form one row at z = 118, with centres from x = -32 to 30.5. They
            // are 10 m long at a spacing of 12.5 m, which leaves gaps of 2.5 m to ride through.
            var p = new Vector3(-32f + i * 12.5f, 0.45f, 118f);
            var b = new GameObject("Barrier");
            b.transform.SetParent(parent, false);
            b.transform.position = p;
            b.AddComponent<BoxCollider>().size = new Vector3(10f, 0.9f, 0.6f);
            g.Box(p, new Vector3(10f, 0.9f, 0.6f), new Color(0.9f, 0.9f, 0.88f, 1f));
            // The red stripe is a 2 cm slab resting on the barrier's south face, the side seen
            // when riding north across the field.
            g.Box(p + new Vector3(0f, 0.2f, -0.31f), new Vector3(10f, 0.25f, 0.02f), new Color(0.9f, 0.2f, 0.12f, 1f));
        }
        Add(parent, "Walls", g.ToMesh("Walls"), lit);
    }

    /// <summary>
    /// Lays a 24 m square of tiles round (0, 0, 10), puts a fountain and four benches on it and
    /// hands back the pedestrian's path. The path is a circle of radius 6 m, between the fountain's
    /// rim at 2.6 m and the benches 9 m out, so a change to one of these distances has to respect
    /// the other two.
    /// </summary>
    static void BuildPlaza(Transform parent, Material lit, out WaypointPath walkway)
    {
        var g = new Geo();
        var centre = new Vector3(0f, 0f, 10f);
        for (int i = -6; i < 6; i++)
        for (int j = -6; j < 6; j++)
        {
            // The indices start at -6, and & 1 gives 1 for negative odd sums as well, where % 2
            // would give -1. So the chequered pattern runs on evenly across the middle.
            var c = ((i + j) & 1) == 0 ? new Color(0.78f, 0.74f, 0.66f, 1f) : new Color(0.7f, 0.66f, 0.6f, 1f);
            float x = centre.X + i * 2f, z = centre.Z + j * 2f;
            g.Quad(new(x, 0.04f, z), new(x, 0.04f, z + 2f), new(x + 2f, 0.04f, z + 2f), new(x + 2f, 0.04f, z), Vector3.UnitY, c);
        }
        // A fountain: a stone ring with water, and benches.
        g.Cylinder(centre + Up(0.3f), 2.6f, 0.6f, 24, new Color(0.62f, 0.6f, 0.56f, 1f));
        g.Cylinder(centre + Up(0.55f), 2.2f, 0.08f, 24, new Color(0.25f, 0.55f, 0.8f, 1f));
        g.Cylinder(centre + Up(1.2f), 0.35f, 1.4f, 12, new Color(0.66f, 0.64f, 0.6f, 1f));
        var fountain = new GameObject("Fountain");
        fountain.transform.SetParent(parent, false);
        fountain.transform.position = centre + Up(0.5f);
        var fc = fountain.AddComponent<CapsuleCollider>();
        fc.radius = 2.6f;
        // A capsule has a straight side only where its height exceeds twice its radius: 6 - 5.2
        // leaves 0.8 m, from y = 0.1 to 0.9. Vehicles meet that upright part. With a height of 5.2
        // or less the fountain would collide as a ball.
        fc.height = 6f;
        // Direction 1 is the y axis, so the capsule stands upright.
        fc.direction = 1;
        foreach (var (bx, bz, yaw) in new[] { (-9f, 10f, 90f), (9f, 10f, 90f), (0f, 1f, 0f), (0f, 19f, 0f) })
        {
            var rot = Quaternion.Euler(0f, yaw, 0f);
            // The benches are drawn without colliders. The pair at x = ±9 is turned by 90 degrees,
            // so the four of them lie square round the fountain.
            g.Box(new Vector3(bx, 0.45f, bz), new Vector3(2.2f, 0.12f, 0.6f), new Color(0.55f, 0.36f, 0.2f, 1f), rot);
            g.Box(new Vector3(bx, 0.2f, bz), new Vector3(1.8f, 0.4f, 0.4f), new Color(0.3f, 0.3f, 0.32f, 1f), rot);
        }
        Add(parent, "Plaza", g.ToMesh("Plaza"), lit);
        walkway = new GameObject("Walkway").AddComponent<WaypointPath>();
        var pts = new List<Vector3>();
        for (int i = 0; i < 16; i++)
        {
            // The points are 22.5 degrees apart, beginning on the fountain's east side, and the
            // first one is not repeated at the end.
            float a = MathF.Tau * i / 16f;
            pts.Add(centre + new Vector3(6f * MathF.Cos(a), 0.04f, 6f * MathF.Sin(a)));
        }
        walkway.SetPoints(pts);
    }

    /// <summary>
    /// Makes three meshes for looks, without colliders: trees with lamp posts, the skyline, and the
    /// start line with its gantry. One random stream with a fixed seed feeds the trees and then the
    /// skyline. The result is the same from run to run, but adding or removing a draw changes what
    /// is made after it.
    /// </summary>
    static void BuildScenery(Transform parent, Material lit)
    {
        var g = new Geo();
        var rnd = new RandomStream(11);
        // Trees in rings outside the loop, and a few inside the field.
        for (int i = 0; i < 140; i++)
        {
            float a = rnd.Range(0f, MathF.Tau);
            float rx = rnd.Range(62f, 120f), rz = rnd.Range(62f, 120f);
            // The ring is stretched along z to follow the long loop: x reaches at most 120 m and z
            // at most 240 m.
            var p = new Vector3(MathF.Cos(a) * rx, 0f, MathF.Sin(a) * (LoopHalfLength + rz - 40f));
            // Drops points inside the loop's bounding box plus a margin, |x| < 57 and |z| < 217,
            // against a road edge at 51 and 211. So 140 counts tries, not trees. At an angle of 90
            // degrees, for example, z falls between 182 and 240, and a tree is planted from 217
            // on.
            if (MathF.Abs(p.X) < LoopHalfWidth + 12f && MathF.Abs(p.Z) < LoopHalfLength + LoopHalfWidth + 12f) continue;
            Tree(g, p, rnd.Range(0.8f, 1.4f), rnd);
        }
        foreach (var p in new Vector3[] { new(-32f, 0f, 40f), new(-28f, 0f, 70f), new(30f, 0f, 95f), new(32f, 0f, -20f), new(-33f, 0f, -140f) })
            Tree(g, p, 1.1f, rnd);
        // Lamp posts along the outer edge of the straights.
        for (int i = 0; i < 9; i++)
        {
            // Nine posts, 35 m apart, run from z = -140 to 140, which keeps them on the straights
            // and off the bends.
            float z = -140f + i * 35f;
            foreach (float side in new[] { -1f, 1f })
            {
                float x = side * (LoopHalfWidth + RoadWidth * 0.5f + 2f);
                g.Box(new Vector3(x, 3.5f, z), new Vector3(0.18f, 7f, 0.18f), new Color(0.3f, 0.32f, 0.35f, 1f));
                // side points outward, so subtracting it brings the arm back toward the road: the
                // post stands at 53 m, the lamp hangs 1.8 m further in, just over the asphalt's
                // edge.
                g.Box(new Vector3(x - side * 1f, 6.9f, z), new Vector3(2.2f, 0.15f, 0.3f), new Color(0.3f, 0.32f, 0.35f, 1f));
                g.Box(new Vector3(x - side * 1.8f, 6.78f, z), new Vector3(0.6f, 0.1f, 0.35f), new Color(1f, 0.95f, 0.75f, 1f));
            }
        }
        Add(parent, "Scenery", g.ToMesh("Scenery"), lit);

        // A skyline of blocks beyond the trees.
        g = new Geo();
        for (int i = 0; i < 36; i++)
        {
            // One block stands in each 10 degrees, moved by up to 0.04 radians (2.3 degrees)
            // either way, so the ring is closed but not regular.
            float a = MathF.Tau * i / 36f + rnd.Range(-0.04f, 0.04f);
            float dist = rnd.Range(300f, 360f);
            var size = new Vector3(rnd.Range(18f, 34f), rnd.Range(20f, 70f), rnd.Range(18f, 34f));
            var p = new Vector3(MathF.Cos(a) * dist, size.Y * 0.5f, MathF.Sin(a) * dist);
            var c = Color.HSVToRGB(rnd.Range(0.05f, 0.6f), rnd.Range(0.08f, 0.25f), rnd.Range(0.62f, 0.9f));
            // The angle a grows anticlockwise seen from above while a yaw turns clockwise, hence
            // the minus sign. The block's own x axis then points away from the centre, and one of
            // its faces looks straight at the track.
            g.Building(p, size, c, Quaternion.Euler(0f, -a * Mathf.Rad2Deg, 0f));
        }
        Add(parent, "Skyline", g.ToMesh("Skyline"), lit);

        // A fresh collector is needed because ToMesh leaves the gathered triangles in place; going
        // on with the old one would draw the skyline a second time in this mesh.
        g = new Geo();
        // Start line and a gantry over the east straight.
        for (int k = 0; k < 12; k++)
        {
            var c = k % 2 == 0 ? new Color(0.95f, 0.95f, 0.95f, 1f) : new Color(0.08f, 0.08f, 0.08f, 1f);
            // Twelve blocks of 1 m fill the road from x = 39 to 51. Their tops at 0.04 m lie above
            // the edge and centre lines, which would otherwise show through.
            g.Box(new Vector3(LoopHalfWidth - RoadWidth * 0.5f + 0.5f + k, 0.035f, -146f), new Vector3(1f, 0.01f, 1f), c);
        }
        foreach (float side in new[] { -1f, 1f })
            g.Box(new Vector3(LoopHalfWidth + side * (RoadWidth * 0.5f + 1f), 3.2f, -146f), new Vector3(0.5f, 6.4f, 0.5f), new Color(0.85f, 0.85f, 0.88f, 1f));
        // The beam is 15 m wide and covers both posts, at x = 38 and 52, with 5.6 m of free height
        // under it.
        g.Box(new Vector3(LoopHalfWidth, 6.2f, -146f), new Vector3(RoadWidth + 3f, 1.2f, 0.6f), new Color(0.9f, 0.18f, 0.15f, 1f));
        Add(parent, "StartLine", g.ToMesh("StartLine"), lit);
    }

    /// <summary>
    /// Adds one tree with its foot at p, 6.2 m tall at s = 1. The trunk reaches 2.2 m, the lower
    /// cone spans 1.6 to 5.2 m and the upper one 3.4 to 6.2 m, so the parts overlap and no gap
    /// shows. Takes three numbers from rnd for the leaf colour, besides the size the caller may
    /// have drawn.
    /// </summary>
    static void Tree(Geo g, Vector3 p, float s, RandomStream rnd)
    {
        g.Cylinder(p + Up(1.1f * s), 0.22f * s, 2.2f * s, 6, new Color(0.4f, 0.27f, 0.16f, 1f));
        var leaf = new Color(rnd.Range(0.12f, 0.2f), rnd.Range(0.36f, 0.5f), rnd.Range(0.12f, 0.18f), 1f);
        g.Cone(p + Up(1.6f * s), 1.9f * s, 3.6f * s, 8, leaf);
        g.Cone(p + Up(3.4f * s), 1.4f * s, 2.8f * s, 8, new Color(leaf.r * 1.12f, leaf.g * 1.12f, leaf.b * 1.1f, 1f));
    }

    // ---------------------------------------------------------------- traffic and people

    static void AddCar(string name, WaypointPath lane, float along, Color paint, Material lit)
    {
        var car = Models.Car(name, paint, lit);
        var mover = car.AddComponent<WaypointMover>();
        mover.path = lane;
        mover.speed = 9f;
        // Starting at the nearest point is switched off so that the cars keep the places set by
        // their share of the lane: 0.55 and 0.8 of about 940 m put them some 235 m apart. Both
        // would otherwise start from the same untouched position.
        mover.startAtNearestPoint = false;
        mover.startDistance = lane.length * along;
        mover.Warp(mover.startDistance);
    }

    static void AddPedestrian(WaypointPath walkway, Material lit)
    {
        var ped = Models.Pedestrian(lit);
        var mover = ped.AddComponent<WaypointMover>();
        mover.path = walkway;
        mover.speed = 1.4f;
        mover.acceleration = 0f;
        mover.turnRate = 180f;
        mover.startAtNearestPoint = false;
        // Distance 0 is the start of the walkway, 6 m east of the fountain's centre.
        mover.Warp(0f);
    }

    // ---------------------------------------------------------------- HUD

    static readonly Color Ink = new(1f, 1f, 1f, 0.95f);

    /// <summary>
    /// Builds one panel of buttons per vehicle and the shared readouts, then gives the driver the
    /// references it keeps up to date. The texts set here are starting values. The driver's
    /// last-shown fields begin at values that don't fit a bike at rest, so its first update writes
    /// the speed and the riding hint.
    /// </summary>
    static void BuildHud(TestTrackDriver driver)
    {
        var canvas = UiBuild.Canvas("HUD", 10);
        var root = canvas.transform;

        var bikeControls = UiBuild.Fill("BikeControls", root).gameObject;
        Control(bikeControls.transform, "Left", "Left", "LEFT", new Vector2(0f, 0f), new Vector2(150f, 150f), 190f);
        Control(bikeControls.transform, "Right", "Right", "RIGHT", new Vector2(0f, 0f), new Vector2(370f, 150f), 190f);
        Control(bikeControls.transform, "Brake", "Brake", "BRAKE", new Vector2(1f, 0f), new Vector2(-380f, 130f), 170f);
        Control(bikeControls.transform, "Accel", "Accel", "GAS", new Vector2(1f, 0f), new Vector2(-160f, 160f), 210f);
        Control(bikeControls.transform, "Nitro(Shifting)", "Nitro", "NITRO", new Vector2(1f, 0f), new Vector2(-170f, 400f), 160f,
            new Color(0.15f, 0.55f, 1f, 0.65f));
        // FLY here and RIDE on the helicopter's panel trigger the same action from the same place
        // on the screen. One panel is shown at a time, so tapping the same spot again swaps back.
        Control(bikeControls.transform, "transformToHeli", "Transform", "FLY", new Vector2(1f, 0.5f), new Vector2(-120f, 60f), 140f,
            new Color(0.55f, 0.25f, 0.9f, 0.65f));

        var heliControls = UiBuild.Fill("HeliControls", root).gameObject;
        Control(heliControls.transform, "Forward", "Forward", "FWD", new Vector2(0f, 0f), new Vector2(270f, 370f), 150f);
        Control(heliControls.transform, "Back", "Back", "BACK", new Vector2(0f, 0f), new Vector2(270f, 110f), 150f);
        Control(heliControls.transform, "TurnLeft", "TurnLeft", "TURN L", new Vector2(0f, 0f), new Vector2(120f, 240f), 150f);
        Control(heliControls.transform, "TurnRight", "TurnRight", "TURN R", new Vector2(0f, 0f), new Vector2(420f, 240f), 150f);
        Control(heliControls.transform, "Climb", "Climb", "UP", new Vector2(1f, 0f), new Vector2(-150f, 360f), 170f);
        Control(heliControls.transform, "Descend", "Descend", "DOWN", new Vector2(1f, 0f), new Vector2(-150f, 150f), 170f);
        Control(heliControls.transform, "StrafeLeft", "StrafeLeft", "< SIDE", new Vector2(1f, 0f), new Vector2(-540f, 120f), 140f);
        Control(heliControls.transform, "StrafeRight", "StrafeRight", "SIDE >", new Vector2(1f, 0f), new Vector2(-360f, 120f), 140f);
        Control(heliControls.transform, "transformToHeli (1)", "Transform", "RIDE", new Vector2(1f, 0.5f), new Vector2(-120f, 60f), 140f,
            new Color(0.55f, 0.25f, 0.9f, 0.65f));
        heliControls.SetActive(false);

        // Speed and nitro, top left.
        var speedPanel = UiBuild.Rect("SpeedPanel", root, new Vector2(0f, 1f), new Vector2(360f, 170f), new Vector2(210f, -115f));
        UiBuild.Image(speedPanel, new Color(0.05f, 0.07f, 0.12f, 0.55f), HudArt.roundedSquare, false);
        var speed = UiBuild.Label(UiBuild.Rect("Speed", speedPanel, new Vector2(0.5f, 1f), new Vector2(220f, 90f), new Vector2(-50f, -58f)), "0", 78,
            Ink, TextAnchor.MiddleRight);
        UiBuild.Label(UiBuild.Rect("Unit", speedPanel, new Vector2(1f, 1f), new Vector2(90f, 40f), new Vector2(-52f, -76f)), "km/h", 28,
            new Color(0.8f, 0.85f, 0.95f, 1f), TextAnchor.MiddleLeft);
        var bar = UiBuild.Rect("NitroBar", speedPanel, new Vector2(0.5f, 0f), new Vector2(310f, 22f), new Vector2(0f, 32f));
        UiBuild.Image(bar, new Color(0f, 0f, 0f, 0.55f), null, false);
        var fillRt = UiBuild.Fill("Fill", bar, 3f);
        var fill = UiBuild.Image(fillRt, new Color(0.2f, 0.85f, 1f, 1f), Sprite.Create(ProceduralTextures.white, new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f, 0.5f)), false);
        // The filled type makes fillAmount decide how much of the bar is drawn. The driver sets it
        // from 0 to 1 out of a nitro reserve that it divides by 100.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        UiBuild.Label(UiBuild.Rect("NitroLabel", speedPanel, new Vector2(0f, 0f), new Vector2(120f, 30f), new Vector2(75f, 62f)), "NITRO", 22,
            new Color(0.6f, 0.9f, 1f, 1f), TextAnchor.MiddleLeft);

        // Cash, reset and rewards under it.
        var cashRt = UiBuild.Rect("Cash", root, new Vector2(0f, 1f), new Vector2(360f, 60f), new Vector2(210f, -235f));
        UiBuild.Image(cashRt, new Color(0.05f, 0.07f, 0.12f, 0.55f), HudArt.roundedSquare, false);
        var cash = UiBuild.Label(cashRt, "CASH 0", 36, new Color(1f, 0.84f, 0.3f, 1f));
        var reset = UiBuild.Rect("RestBike", root, new Vector2(0f, 1f), new Vector2(170f, 70f), new Vector2(115f, -315f));
        // RESET and REWARDS hang on the canvas itself, not on a vehicle's panel, so they stay on
        // screen in both modes. ResetBike ignores the press while flying.
        UiBuild.Button(reset, "RESET", 30, new Color(0.85f, 0.3f, 0.2f, 0.85f), Color.white, driver.ResetBike);
        var rewardsBtn = UiBuild.Rect("Rewards", root, new Vector2(0f, 1f), new Vector2(170f, 70f), new Vector2(305f, -315f));
        UiBuild.Button(rewardsBtn, "REWARDS", 30, new Color(0.95f, 0.65f, 0.1f, 0.9f), new Color(0.15f, 0.1f, 0f, 1f), driver.OpenRewards);

        var hint = UiBuild.Rect("Hint", root, new Vector2(0.5f, 0f), new Vector2(1100f, 40f), new Vector2(0f, 34f));
        var hintText = UiBuild.Label(hint, "", 26, new Color(1f, 1f, 1f, 0.8f));

        driver.bikeControls = bikeControls;
        driver.heliControls = heliControls;
        driver.speedText = speed;
        driver.nitroFill = fill;
        driver.cashText = cash;
        driver.hintText = hintText;
    }

    /// <summary>
    /// Makes a round button: a disc as its graphic, a ring over it and a label at 17% of its size,
    /// so 190 gives a font size of 32. The action has to match a name that the input side reads,
    /// such as Transform in the driver, while name just labels the object. Offsets count from the
    /// anchor, so buttons on the right have a negative x. Without a tint the ControlButton keeps
    /// its own normal colour.
    /// </summary>
    static void Control(Transform parent, string name, string action, string label, Vector2 anchor, Vector2 offset, float size, Color? tint = null)
    {
        var rt = UiBuild.Rect(name, parent, anchor, new Vector2(size, size), offset);
        var img = UiBuild.Image(rt, new Color(0.08f, 0.1f, 0.14f, 0.55f), HudArt.disc);
        var ring = UiBuild.Fill("Ring", rt);
        UiBuild.Image(ring, new Color(1f, 1f, 1f, 0.5f), HudArt.ring, false);
        UiBuild.Label(rt, "Label", label, (int)(size * 0.17f), Ink);
        var b = rt.gameObject.AddComponent<ControlButton>();
        b.action = action;
        b.graphic = img;
        if (tint is { } t) b.normalColor = t;
    }

    // ---------------------------------------------------------------- helpers

    internal static GameObject Add(Transform? parent, string name, Mesh mesh, Material material, Vector3 localPosition = default)
    {
        // Makes an object that is drawn and nothing more; a caller that needs a collider adds it
        // to the returned object, as AddProfileSolid does. The parent is set before localPosition,
        // so the position counts in the parent's space.
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>The vehicles and people of the track, built from boxes, cylinders and ellipsoids.</summary>
    static class Models
    {
        /// <summary>
        /// The root's origin lies on the ground midway between the wheels. Rigidbody, collider and
        /// shadow belong to the root and the visible parts to Body, so the controller can lean the
        /// look without tilting the collider or the shadow.
        /// </summary>
        public static GameObject Bike(Material lit)
        {
            var bike = new GameObject("Bike") { tag = "Player" };
            var rb = bike.AddComponent<Rigidbody>();
            rb.mass = 200f;
            var box = bike.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 0.78f, 0f);
            // The box covers y = 0.38 to 1.18 and leaves the lower part of the wheels free, so it
            // passes over the 0.15 m kerbs. The low friction on the shell lets the bike slide
            // along what it touches instead of sticking to it.
            box.size = new Vector3(0.6f, 0.8f, 1.9f);
            box.material = new PhysicMaterial("BikeShell") { dynamicFriction = 0.1f, staticFriction = 0.1f };

            var body = new GameObject("Body");
            body.transform.SetParent(bike.transform, false);
            var paint = new Color(0.92f, 0.16f, 0.12f, 1f);
            var dark = new Color(0.1f, 0.1f, 0.11f, 1f);
            var metal = new Color(0.7f, 0.72f, 0.75f, 1f);
            var g = new Geo();
            g.Box(new(0f, 0.62f, 0.05f), new(0.16f, 0.14f, 1.1f), dark, Quaternion.Euler(-8f, 0f, 0f));
            g.Box(new(0f, 0.45f, 0f), new(0.32f, 0.3f, 0.46f), new Color(0.35f, 0.36f, 0.38f, 1f));
            g.Ellipsoid(new(0f, 0.9f, 0.22f), new(0.2f, 0.14f, 0.32f), paint);
            g.Box(new(0f, 0.88f, -0.32f), new(0.28f, 0.1f, 0.55f), dark);
            g.Box(new(0f, 0.82f, -0.68f), new(0.22f, 0.1f, 0.4f), paint, Quaternion.Euler(-12f, 0f, 0f));
            g.Box(new(0f, 0.86f, -0.9f), new(0.14f, 0.06f, 0.04f), new Color(1f, 0.1f, 0.08f, 1f));
            g.Cylinder(new(0.2f, 0.42f, -0.45f), 0.06f, 0.7f, 8, metal, Quaternion.Euler(80f, 0f, 0f));
            g.Box(new(0f, 0.7f, 0.55f), new(0.36f, 0.3f, 0.16f), paint, Quaternion.Euler(-20f, 0f, 0f));
            g.Box(new(0f, 0.52f, -0.48f), new(0.1f, 0.1f, 0.6f), metal, Quaternion.Euler(20f, 0f, 0f));
            Add(body.transform, "Frame", g.ToMesh("BikeFrame"), lit);

            var fork = new GameObject("FrontFork");
            fork.transform.SetParent(body.transform, false);
            // The fork's origin is the front wheel's centre, and the wheel is attached to it at
            // zero offset. Turning the fork thus steers wheel, bars and headlight as one.
            fork.transform.localPosition = new Vector3(0f, 0.35f, 0.72f);
            var gf = new Geo();
            foreach (float s in new[] { -1f, 1f }) gf.Box(new(s * 0.1f, 0.35f, -0.08f), new(0.05f, 0.75f, 0.05f), metal, Quaternion.Euler(-18f, 0f, 0f));
            gf.Box(new(0f, 0.78f, -0.2f), new(0.7f, 0.05f, 0.05f), dark);
            gf.Box(new(0f, 0.62f, -0.06f), new(0.18f, 0.14f, 0.08f), new Color(1f, 0.97f, 0.8f, 1f));
            Add(fork.transform, "Fork", gf.ToMesh("BikeFork"), lit);
            var front = Wheel(fork.transform, Vector3.Zero, 0.35f, 0.14f, lit);
            var rear = Wheel(body.transform, new Vector3(0f, 0.35f, -0.72f), 0.35f, 0.16f, lit);

            var rider = new GameObject("Rider");
            rider.transform.SetParent(body.transform, false);
            // The rider's origin is at seat height, so a lean applied to this object turns about
            // the hips and not about the ground.
            rider.transform.localPosition = new Vector3(0f, 0.9f, -0.3f);
            var gr = new Geo();
            var jacket = new Color(0.12f, 0.28f, 0.75f, 1f);
            var jeans = new Color(0.15f, 0.18f, 0.26f, 1f);
            gr.Box(new(0f, 0.42f, 0.16f), new(0.38f, 0.55f, 0.24f), jacket, Quaternion.Euler(28f, 0f, 0f));
            gr.Ellipsoid(new(0f, 0.86f, 0.34f), new(0.15f, 0.16f, 0.17f), new Color(0.95f, 0.85f, 0.1f, 1f));
            gr.Box(new(0f, 0.86f, 0.48f), new(0.2f, 0.08f, 0.03f), new Color(0.1f, 0.12f, 0.2f, 1f));
            foreach (float s in new[] { -1f, 1f })
            {
                gr.Box(new(s * 0.24f, 0.5f, 0.42f), new(0.1f, 0.1f, 0.5f), jacket, Quaternion.Euler(30f, -s * 8f, 0f));
                gr.Box(new(s * 0.14f, 0.02f, 0.22f), new(0.13f, 0.13f, 0.45f), jeans, Quaternion.Euler(-5f, 0f, 0f));
                gr.Box(new(s * 0.16f, -0.28f, 0.44f), new(0.12f, 0.45f, 0.13f), jeans, Quaternion.Euler(-25f, 0f, 0f));
                gr.Box(new(s * 0.17f, -0.5f, 0.54f), new(0.12f, 0.1f, 0.24f), dark);
            }
            Add(rider.transform, "RiderModel", gr.ToMesh("Rider"), lit);

            Shadow(bike.transform, new Vector3(0.9f, 1f, 2.4f));
            var c = bike.AddComponent<BikeController>();
            c.body = body.transform;
            c.rider = rider.transform;
            c.frontFork = fork.transform;
            var turner = bike.AddComponent<WheelTurner>();
            turner.wheels.Add(front);
            turner.wheels.Add(rear);
            // Has to equal the radius given to both wheels above, or the spin would not fit the
            // distance covered.
            turner.radius = 0.35f;
            return bike;
        }

        public static GameObject Helicopter(Material lit)
        {
            var heli = new GameObject("Helicopter") { tag = "Player" };
            var rb = heli.AddComponent<Rigidbody>();
            rb.mass = 1400f;
            var box = heli.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 1.25f, -0.4f);
            // The box covers the cabin, from z = -3.0 to 2.2 and y = 0.1 to 2.4. The end of the
            // tail and the rotor blades reach beyond it and hit nothing.
            box.size = new Vector3(2f, 2.3f, 5.2f);

            var body = new GameObject("Body");
            body.transform.SetParent(heli.transform, false);
            var paint = new Color(0.95f, 0.62f, 0.1f, 1f);
            var trim = new Color(0.14f, 0.15f, 0.18f, 1f);
            var glass = new Color(0.2f, 0.35f, 0.5f, 1f);
            var g = new Geo();
            g.Ellipsoid(new(0f, 1.45f, 0.2f), new(0.95f, 0.9f, 1.9f), paint, 10, 16);
            g.Ellipsoid(new(0f, 1.62f, 1.05f), new(0.8f, 0.62f, 0.95f), glass, 8, 14);
            g.Box(new(0f, 1.6f, -2.6f), new(0.32f, 0.36f, 3.2f), paint, Quaternion.Euler(-3f, 0f, 0f));
            g.Box(new(0f, 2.15f, -4.05f), new(0.12f, 1.1f, 0.7f), paint, Quaternion.Euler(-20f, 0f, 0f));
            g.Box(new(0f, 1.7f, -3.6f), new(1.3f, 0.08f, 0.45f), trim);
            g.Box(new(0f, 0.98f, 0.2f), new(1.5f, 0.15f, 2.4f), trim);
            foreach (float s in new[] { -1f, 1f })
            {
                g.Box(new(s * 0.75f, 0.06f, 0.2f), new(0.09f, 0.09f, 3.2f), trim);
                g.Box(new(s * 0.62f, 0.5f, 0.9f), new(0.07f, 0.9f, 0.07f), trim, Quaternion.Euler(0f, 0f, s * 18f));
                g.Box(new(s * 0.62f, 0.5f, -0.6f), new(0.07f, 0.9f, 0.07f), trim, Quaternion.Euler(0f, 0f, s * 18f));
                g.Box(new(s * 0.96f, 1.5f, 0.1f), new(0.02f, 0.18f, 1.4f), new Color(0.98f, 0.98f, 0.98f, 1f));
            }
            g.Cylinder(new(0f, 2.45f, 0f), 0.12f, 0.35f, 8, trim);
            g.Box(new(0f, 2.35f, -0.2f), new(0.7f, 0.3f, 1.1f), paint);
            Add(body.transform, "Fuselage", g.ToMesh("HeliFuselage"), lit);

            var main = new GameObject("MainRotor");
            main.transform.SetParent(body.transform, false);
            // The rotor's object sits at the hub and its blades are built round its origin, so
            // turning the object spins them in place. The tail rotor is made the same way.
            main.transform.localPosition = new Vector3(0f, 2.66f, 0f);
            var gm = new Geo();
            // A blade is 5 m long with its centre 2.6 m out, so it reaches from 0.1 to 5.1 m.
            // Centre and box are turned by the same quarter steps, which keeps each blade pointing
            // away from the hub.
            for (int k = 0; k < 4; k++)
                gm.Box(Vector3.Transform(new Vector3(0f, 0f, 2.6f), Quaternion.Euler(0f, k * 90f, 0f)), new(0.26f, 0.04f, 5f), trim, Quaternion.Euler(0f, k * 90f, 0f));
            gm.Cylinder(Vector3.Zero, 0.2f, 0.14f, 10, metalColor);
            Add(main.transform, "Blades", gm.ToMesh("MainRotor"), lit);

            var tail = new GameObject("TailRotor");
            tail.transform.SetParent(body.transform, false);
            tail.transform.localPosition = new Vector3(0.18f, 2.3f, -4.2f);
            var gt = new Geo();
            // Two crossed bars, thin along x, form a four-bladed disc in the y-z plane that turns
            // about the x axis.
            gt.Box(Vector3.Zero, new(0.04f, 1.3f, 0.14f), trim);
            gt.Box(Vector3.Zero, new(0.04f, 0.14f, 1.3f), trim);
            Add(tail.transform, "Blades", gt.ToMesh("TailRotor"), lit);

            var c = heli.AddComponent<HelicopterController>();
            c.body = body.transform;
            c.mainRotor = main.transform;
            c.tailRotor = tail.transform;
            return heli;
        }

        static readonly Color metalColor = new(0.62f, 0.64f, 0.68f, 1f);

        public static GameObject Car(string name, Color paint, Material lit)
        {
            var car = new GameObject(name) { tag = "traffic" };
            var rb = car.AddComponent<Rigidbody>();
            rb.mass = 1200f;
            // Without turning about x and z, a car that is hit can be pushed and spun round, but
            // it can't tip over or roll.
            rb.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            var box = car.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 0.8f, 0f);
            box.size = new Vector3(1.85f, 1.3f, 4.3f);
            box.material = new PhysicMaterial("CarShell") { dynamicFriction = 0.2f, staticFriction = 0.2f };
            var g = new Geo();
            var glass = new Color(0.16f, 0.22f, 0.3f, 1f);
            g.Box(new(0f, 0.62f, 0f), new(1.8f, 0.62f, 4.2f), paint);
            g.Box(new(0f, 1.2f, -0.25f), new(1.56f, 0.56f, 2.1f), glass);
            g.Box(new(0f, 1.5f, -0.25f), new(1.5f, 0.06f, 1.9f), paint);
            g.Box(new(0f, 0.4f, 2.12f), new(1.7f, 0.22f, 0.1f), new Color(0.15f, 0.15f, 0.16f, 1f));
            g.Box(new(0f, 0.4f, -2.12f), new(1.7f, 0.22f, 0.1f), new Color(0.15f, 0.15f, 0.16f, 1f));
            foreach (float s in new[] { -1f, 1f })
            {
                g.Box(new(s * 0.62f, 0.72f, 2.1f), new(0.34f, 0.14f, 0.06f), new Color(1f, 0.97f, 0.85f, 1f));
                g.Box(new(s * 0.66f, 0.75f, -2.1f), new(0.3f, 0.12f, 0.06f), new Color(0.9f, 0.08f, 0.06f, 1f));
            }
            Add(car.transform, "CarBody", g.ToMesh(name + "Body"), lit);
            Shadow(car.transform, new Vector3(2.6f, 1f, 5f));
            var turner = car.AddComponent<WheelTurner>();
            turner.radius = 0.34f;
            // The wheel centres are 0.34 m up, equal to the radius, so the tyres touch the ground
            // at the level of the car's origin.
            foreach (var (x, z) in new[] { (-0.86f, 1.35f), (0.86f, 1.35f), (-0.86f, -1.35f), (0.86f, -1.35f) })
                turner.wheels.Add(Wheel(car.transform, new Vector3(x, 0.34f, z), 0.34f, 0.24f, lit));
            return car;
        }

        public static GameObject Pedestrian(Material lit)
        {
            var ped = new GameObject("Pedestrian") { tag = "ped" };
            var rb = ped.AddComponent<Rigidbody>();
            // A kinematic body is placed by its mover and not by forces, so a knock doesn't push
            // the pedestrian off the path.
            rb.isKinematic = true;
            var cap = ped.AddComponent<CapsuleCollider>();
            cap.center = new Vector3(0f, 0.9f, 0f);
            cap.radius = 0.3f;
            cap.height = 1.8f;
            var g = new Geo();
            var shirt = new Color(0.2f, 0.65f, 0.35f, 1f);
            var trousers = new Color(0.25f, 0.22f, 0.2f, 1f);
            foreach (float s in new[] { -1f, 1f })
            {
                g.Box(new(s * 0.11f, 0.42f, 0f), new(0.15f, 0.84f, 0.17f), trousers);
                g.Box(new(s * 0.11f, 0.04f, 0.05f), new(0.16f, 0.08f, 0.28f), new Color(0.1f, 0.1f, 0.1f, 1f));
                g.Box(new(s * 0.29f, 1.12f, 0f), new(0.1f, 0.6f, 0.12f), shirt, Quaternion.Euler(0f, 0f, s * 6f));
                g.Box(new(s * 0.31f, 0.8f, 0f), new(0.09f, 0.09f, 0.09f), new Color(0.9f, 0.7f, 0.55f, 1f));
            }
            g.Box(new(0f, 1.14f, 0f), new(0.44f, 0.62f, 0.24f), shirt);
            g.Ellipsoid(new(0f, 1.62f, 0f), new(0.13f, 0.15f, 0.14f), new Color(0.9f, 0.72f, 0.56f, 1f));
            g.Ellipsoid(new(0f, 1.7f, -0.02f), new(0.14f, 0.1f, 0.15f), new Color(0.25f, 0.15f, 0.08f, 1f));
            Add(ped.transform, "Person", g.ToMesh("Pedestrian"), lit);
            return ped;
        }

        /// <summary>
        /// Mesh and material are made on first use and then shared by the bike, the cars and any
        /// later build of the scene. The patches differ in their transform's scale, so a change to
        /// the shared material shows under all of them.
        /// </summary>
        static Mesh? _shadowMesh;
        static Material? _shadowMaterial;

        /// <summary>A soft dark patch on the ground under a vehicle.</summary>
        static void Shadow(Transform parent, Vector3 size)
        {
            _shadowMesh ??= ShadowMesh();
            _shadowMaterial ??= new Material(ShaderNames.BlobShadow) { name = "BlobShadow", color = new Color(0f, 0f, 0f, 0.5f) };
            var go = Add(parent, "Shadow", _shadowMesh, _shadowMaterial, new Vector3(0f, 0.05f, 0f));
            // The mesh is a unit square, so the scale is the patch's size in metres. A car gets
            // 2.6 by 5 m, somewhat more than its body, which leaves a rim to be seen round it.
            go.transform.localScale = size;
            var r = go.GetComponent<MeshRenderer>()!;
            // The patch is a shadow itself: it must not cast another one, nor be darkened by the
            // sun's shadow of the vehicle above it.
            r.shadowCastingMode = ShadowCastingMode.Off;
            r.receiveShadows = false;
        }

        static Mesh ShadowMesh()
        {
            // The uv coordinates run from 0 to 1 across the square and give the shader the place
            // within the patch. It is built by hand because meshes from Geo carry the same uv at
            // each vertex.
            var mesh = new Mesh("BlobShadow")
            {
                vertices = [new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f)],
                uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
                colors = [Color.white, Color.white, Color.white, Color.white],
                normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            };
            // Wound so that the top side faces up, by the same rule as the triangles of Geo.
            mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
            return mesh;
        }

        static Transform Wheel(Transform parent, Vector3 at, float radius, float width, Material lit)
        {
            var g = new Geo();
            // Geo builds cylinders upright. A quarter turn about z lays the axis along x, which is
            // the axle.
            var axis = Quaternion.Euler(0f, 0f, 90f);
            g.Cylinder(Vector3.Zero, radius, width, 16, new Color(0.08f, 0.08f, 0.09f, 1f), axis);
            // The hub stands out 1 cm on each side of the tyre and the spokes another 5 mm, so
            // neither is hidden. Three bars through the centre, 60 degrees apart, look like six
            // spokes; at 0.575 of the radius they end just inside the hub's rim.
            g.Cylinder(Vector3.Zero, radius * 0.6f, width + 0.02f, 12, metalColor, axis);
            // Spokes so the spin can be seen.
            for (int k = 0; k < 3; k++)
                g.Box(Vector3.Zero, new(width + 0.03f, radius * 1.15f, 0.05f), new Color(0.25f, 0.25f, 0.27f, 1f), Quaternion.Euler(k * 60f, 0f, 0f));
            var go = Add(parent, "Wheel", g.ToMesh("Wheel"), lit, at);
            return go.transform;
        }
    }

    /// <summary>Collects flat-shaded, vertex-coloured geometry and makes one mesh of it.</summary>
    sealed class Geo
    {
        /// <summary>
        /// The three vertex lists run in parallel, so entry i in each describes the same vertex,
        /// and _t points into them in threes. Only Tri adds to them, which keeps them equally long.
        /// </summary>
        readonly List<Vector3> _v = new();
        readonly List<Vector3> _n = new();
        readonly List<Color> _c = new();
        readonly List<int> _t = new();

        /// <summary>A triangle facing <paramref name="normal"/> (wound clockwise as seen from that side).</summary>
        public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
        {
            // The cross product shows which side the corners face; if it points away from the
            // normal, two corners are swapped. For (0,0,0), (1,0,0), (0,0,1) it is (0,-1,0), so
            // with an upward normal the last two change places. Callers may thus give corners in
            // either order.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0f) (b, c) = (c, b);
            var n = Vector3.Cross(b - a, c - a);
            // The stored normal comes from the corners, so the one passed in needs just to lie on
            // the right side. A triangle with almost no area has no direction of its own; it takes
            // the given normal, since normalising a zero vector gives NaN.
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : normal;
            int s = _v.Count;
            // Corners are added anew for each triangle and not shared. That is what gives flat
            // shading, at the price of three vertices per triangle.
            _v.AddRange([a, b, c]);
            _n.AddRange([n, n, n]);
            _c.AddRange([color, color, color]);
            _t.AddRange([s, s + 1, s + 2]);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
        {
            // The four corners have to follow the outline, as the quad is split along a to c; a
            // crossed order would leave a hole. The halves are wound and shaded separately, so a
            // bent quad shows a crease there.
            Tri(a, b, c, normal, color);
            Tri(a, c, d, normal, color);
        }

        /// <summary>
        /// Adds a box whose size counts along its own axes, before the rotation about its centre. P
        /// takes signs of -1 or 1 and gives the matching corner, N turns a face's direction along
        /// with the box.
        /// </summary>
        public void Box(Vector3 centre, Vector3 size, Color color, Quaternion? rotation = null)
        {
            var r = rotation ?? Quaternion.Identity;
            var h = size * 0.5f;
            Vector3 P(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), r);
            Vector3 N(Vector3 n) => Vector3.Transform(n, r);
            // The underside is 20% darker, which sets it off without any help from the lighting.
            var lower = new Color(color.r * 0.8f, color.g * 0.8f, color.b * 0.8f, color.a);
            Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), N(Vector3.UnitY), color);
            Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), N(-Vector3.UnitY), lower);
            Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), N(Vector3.UnitZ), color);
            Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), N(-Vector3.UnitZ), color);
            Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), N(Vector3.UnitX), color);
            Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), N(-Vector3.UnitX), color);
        }

        /// <summary>An upright cylinder (turned by <paramref name="rotation"/>) with caps, <paramref name="length"/> long.</summary>
        public void Cylinder(Vector3 centre, float radius, float length, int sides, Color color, Quaternion? rotation = null)
        {
            var r = rotation ?? Quaternion.Identity;
            // up is half the axis, from the centre to the top cap, already turned. The axis
            // follows y before the rotation.
            var up = Vector3.Transform(Vector3.UnitY, r) * (length * 0.5f);
            for (int i = 0; i < sides; i++)
            {
                float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
                var d0 = Vector3.Transform(new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius, r);
                var d1 = Vector3.Transform(new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius, r);
                var mid = Vector3.Normalize(d0 + d1);
                // A slice makes four triangles, two for the wall and one for each cap, so a
                // cylinder of 24 sides has 96. The halfway direction mid is there to tell outside
                // from inside.
                Quad(centre + d0 - up, centre + d0 + up, centre + d1 + up, centre + d1 - up, mid, color);
                Tri(centre + up, centre + up + d0, centre + up + d1, Vector3.Normalize(up), color);
                Tri(centre - up, centre - up + d1, centre - up + d0, -Vector3.Normalize(up), color);
            }
        }

        /// <summary>
        /// Adds an upright cone. Unlike Box and Cylinder it is placed by the centre of its base,
        /// with the tip at height above that.
        /// </summary>
        public void Cone(Vector3 baseCentre, float radius, float height, int sides, Color color)
        {
            var tip = baseCentre + new Vector3(0f, height, 0f);
            for (int i = 0; i < sides; i++)
            {
                float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
                var p0 = baseCentre + new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius;
                var p1 = baseCentre + new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius;
                // A cone's side is tilted up by radius / height for one unit outward; for the
                // lower tree cone that is 1.9 / 3.6 = 0.53. Tri uses this direction to choose the
                // outer side, so its length doesn't matter.
                var outward = Vector3.Normalize((p0 + p1) * 0.5f - baseCentre) + new Vector3(0f, radius / height, 0f);
                Tri(p0, tip, p1, outward, color);
                Tri(p0, p1, baseCentre, -Vector3.UnitY, new Color(color.r * 0.7f, color.g * 0.7f, color.b * 0.7f, 1f));
            }
        }

        public void Ellipsoid(Vector3 centre, Vector3 radii, Color color, int rings = 6, int segments = 10)
        {
            Vector3 P(int ring, int seg)
            {
                // Ring 0 is the top pole and the last ring the bottom pole, where the sine is 0
                // and the segments meet in one point. The default of 6 rings and 10 segments gives
                // 100 triangles.
                float th = MathF.PI * ring / rings, ph = MathF.Tau * seg / segments;
                return centre + new Vector3(MathF.Sin(th) * MathF.Cos(ph) * radii.X, MathF.Cos(th) * radii.Y, MathF.Sin(th) * MathF.Sin(ph) * radii.Z);
            }
            for (int i = 0; i < rings; i++)
            for (int j = 0; j < segments; j++)
            {
                var a = P(i, j);
                var b = P(i + 1, j);
                var c = P(i + 1, j + 1);
                var d = P(i, j + 1);
                // The direction from the centre is not the exact normal of an ellipsoid, but it
                // lies on the outer side, which is enough for the winding. Its height also sets
                // the shade, from 0.7 underneath to 1.0 on top.
                var outward = Vector3.Normalize((a + b + c + d) * 0.25f - centre);
                float k = 0.85f + 0.15f * outward.Y;
                var shade = new Color(color.r * k, color.g * k, color.b * k, color.a);
                // At the poles two corners of the cell coincide: a and d on the first ring, b and
                // c on the last. The half that would have no area is left out there.
                if (i > 0) Tri(a, b, d, outward, shade);
                if (i < rings - 1) Tri(b, c, d, outward, shade);
            }
        }

        /// <summary>A block with rows of windows: floors of wall with a band of glass.</summary>
        public void Building(Vector3 centre, Vector3 size, Color wall, Quaternion rotation)
        {
            // Offsets below are measured from the building's centre, so the floor is at -h.Y and
            // the roof at h.Y. A 0.6 m slab goes on top because the bands close the four sides and
            // nothing else.
            var h = size * 0.5f;
            var glass = new Color(0.32f, 0.42f, 0.55f, 1f);
            Box(centre + Vector3.Transform(new Vector3(0f, h.Y + 0.3f, 0f), rotation), new Vector3(size.X, 0.6f, size.Z), new Color(wall.r * 0.8f, wall.g * 0.8f, wall.b * 0.8f, 1f), rotation);
            // Floors are 3.2 m or a little higher, stretched to fill the height exactly: 20 m
            // gives 6 floors of 3.33 m. A building lower than 3.2 m still gets one.
            int floors = Math.Max(1, (int)(size.Y / 3.2f));
            float fh = size.Y / floors;
            var lobby = new Color(0.25f, 0.28f, 0.3f, 1f);
            // The strip below the first windows. The loop's wall bands start above a floor's
            // windows, so nothing else covers the lowest 30% of the ground floor.
            Band(centre, h, -h.Y, -h.Y + fh * 0.3f, wall, rotation);
            for (int f = 0; f < floors; f++)
            {
                float y0 = -h.Y + f * fh;
                Band(centre, h, y0 + fh * 0.3f, y0 + fh * 0.8f, f == 0 ? lobby : glass, rotation);
                // Glass takes 30% to 80% of a floor, and this wall band runs on to 130%, which is
                // 30% of the next floor, where its glass begins. The bands so meet without
                // overlapping. On the top floor the limit stops the wall at the roof.
                Band(centre, h, y0 + fh * 0.8f, MathF.Min(h.Y, y0 + fh * 1.3f), wall, rotation);
            }
        }

        /// <summary>
        /// Adds the four upright sides between heights y0 and y1, which count from the centre c
        /// like h. There is no top or bottom, as the neighbouring bands, the roof slab and the
        /// ground hide them.
        /// </summary>
        void Band(Vector3 c, Vector3 h, float y0, float y1, Color color, Quaternion r)
        {
            Vector3 P(float x, float y, float z) => c + Vector3.Transform(new Vector3(x, y, z), r);
            Quad(P(-h.X, y0, h.Z), P(h.X, y0, h.Z), P(h.X, y1, h.Z), P(-h.X, y1, h.Z), Vector3.Transform(Vector3.UnitZ, r), color);
            Quad(P(-h.X, y0, -h.Z), P(-h.X, y1, -h.Z), P(h.X, y1, -h.Z), P(h.X, y0, -h.Z), Vector3.Transform(-Vector3.UnitZ, r), color);
            Quad(P(h.X, y0, -h.Z), P(h.X, y1, -h.Z), P(h.X, y1, h.Z), P(h.X, y0, h.Z), Vector3.Transform(Vector3.UnitX, r), color);
            Quad(P(-h.X, y0, -h.Z), P(-h.X, y0, h.Z), P(-h.X, y1, h.Z), P(-h.X, y1, -h.Z), Vector3.Transform(-Vector3.UnitX, r), color);
        }

        public Mesh ToMesh(string name)
        {
            // The lists are copied into arrays and left as they are, so the collector could take
            // more shapes afterwards. The uv array has to match the vertex count; its entries stay
            // at zero, as colour comes from the vertices.
            var mesh = new Mesh(name) { vertices = _v.ToArray(), normals = _n.ToArray(), colors = _c.ToArray(), uv = new Vector2[_v.Count] };
            mesh.SetTriangles(_t.ToArray(), 0);
            return mesh;
        }
    }
}
