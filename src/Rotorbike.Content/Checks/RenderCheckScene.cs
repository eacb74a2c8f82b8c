/*
 * Builds a street scene in code that exercises the renderer's features from one main camera and an
 * inset camera. Build sets the light and fog, then adds the solid props, the transparent effects,
 * the particle emitters and finally the cameras. Most shapes come from small mesh builders that
 * store colour per vertex, and AddMesh turns a mesh and a material into a placed object.
 * BuildParticles hands its emitters back to Build, which gives three of them to a
 * RenderCheckDriver and hangs the flame on the object that the driver moves. The glow, flag and
 * bird meshes carry extra data for their shaders in the texture coordinates.
 */
using Rotorbike.Engine;

namespace Rotorbike.Content.Checks;

/// <summary>
/// "RenderCheck": one view that shows everything the renderer can draw. A late-afternoon street with fog: merged
/// lit buildings, an unlit tinted cube, a blob shadow, a glowing gate arch with "RENDER CHECK" above it, light
/// beams coloured per renderer, glow points with lamp pools, waving flags, a bird flock, every kind of particle
/// emitter, a trail, small props that vanish beyond the camera's layer distance, and a top-down inset camera.
/// </summary>
public static class RenderCheckScene
{
    public const string Name = "RenderCheck";

    /// <summary>Layer of the small props that the main camera hides beyond <see cref="PropCullDistance"/>.</summary>
    public const int PropLayer = 8;
    public const float PropCullDistance = 45f;

    public static void Build()
    {
        // The layer is named only when it has no name yet, so a name set elsewhere is kept.
        if (LayerMask.LayerToName(PropLayer).Length == 0) LayerMask.SetLayerName(PropLayer, "SmallProps");
        SetUpLook();

        var lit = new Material(ShaderNames.Lit) { name = "CheckLit" };
        var unlit = new Material(ShaderNames.Unlit) { name = "CheckUnlit" };

        // Ground and road.
        AddMesh("Ground", Box(new Vector3(600f, 0.2f, 600f), new Color(0.34f, 0.42f, 0.3f, 1f)), lit, new Vector3(0f, -0.1f, 150f));
        // Flat layers are stacked by small heights so that they don't flicker against each other:
        // the ground ends at y = 0, the road at 0.02 and the stripes at 0.04, with the blob shadow
        // at 0.05, the lamp pools at 0.06 and the shockwave at 0.08.
        AddMesh("Road", Box(new Vector3(12f, 0.02f, 600f), new Color(0.2f, 0.21f, 0.23f, 1f)), lit, new Vector3(0f, 0.01f, 150f));
        for (int i = 0; i < 40; i++)
            AddMesh("Stripe", Box(new Vector3(0.25f, 0.02f, 3f), new Color(0.95f, 0.9f, 0.7f, 1f)), lit, new Vector3(0f, 0.03f, i * 8f));

        // A city block of buildings merged at build time.
        var city = new GameObject("City");
        // The fixed seed gives the same city on each run. The draws are taken in sequence, so
        // adding, removing or reordering one changes the buildings that follow.
        var rnd = new RandomStream(7);
        for (int side = -1; side <= 1; side += 2)
        for (int row = 0; row < 3; row++)
        for (int i = 0; i < 26; i++)
        {
            // The row nearest the street is lowered to between 4.2 and 23.8 units, which lets the
            // rows behind show above it.
            float h = rnd.Range(6f, 34f) * (row == 0 ? 0.7f : 1f);
            var c = Color.HSVToRGB(rnd.Range(0.02f, 0.16f), rnd.Range(0.15f, 0.45f), rnd.Range(0.65f, 0.95f));
            var size = new Vector3(rnd.Range(7f, 11f), h, rnd.Range(7f, 10f));
            // Half the height as Y puts the base on the ground. At the closest, a front building
            // is centred at x = 14 and is 11 wide, so it begins at 8.5, clear of the bollards at
            // 7.5. Rows 13 apart can touch but not overlap, as 16 + 5.5 equals 27 - 5.5.
            var pos = new Vector3(side * (14f + row * 13f + rnd.Range(0f, 2f)), h * 0.5f, 6f + i * 12f);
            var go = AddMesh("Building", Box(size, c, true), lit, pos);
            go.transform.SetParent(city.transform, true);
        }
        // Combining works from the parent object, so it has to wait until the buildings have been
        // placed and parented.
        StaticBatcher.Combine(city);

        // A lit box, an unlit cube (tinted by the time of day) and a floating box with a blob shadow.
        var crate = AddMesh("LitCrate", Box(new Vector3(2.4f, 2.4f, 2.4f), new Color(0.95f, 0.55f, 0.2f, 1f), true), lit, new Vector3(-5f, 1.2f, 5f));
        crate.transform.rotation = Quaternion.Euler(0f, 35f, 0f);
        AddMesh("UnlitCube", Box(new Vector3(1.6f, 1.6f, 1.6f), new Color(0.9f, 0.15f, 0.2f, 1f)), unlit, new Vector3(-1.8f, 0.8f, 2.5f))
            .transform.rotation = Quaternion.Euler(0f, 20f, 0f);
        AddMesh("Floater", Box(new Vector3(1.4f, 0.6f, 2.4f), new Color(0.3f, 0.6f, 0.95f, 1f)), lit, new Vector3(2.6f, 2.2f, 3f));
        var shadowMat = new Material(ShaderNames.BlobShadow) { color = new Color(0f, 0f, 0f, 0.55f) };
        // The square is one unit wide, so the scale is its size in world units. It is centred
        // under the floater and larger than its 1.4 by 2.4 footprint.
        AddMesh("BlobShadow", FlatSquare(new Color(1f, 1f, 1f, 1f)), shadowMat, new Vector3(2.6f, 0.05f, 3f)).transform.localScale = new Vector3(3.2f, 1f, 4f);

        // Gate arch: an opaque-looking core inside a soft additive glow, with 3D text above.
        var arch = new GameObject("GateArch");
        arch.transform.position = new Vector3(0f, 0f, 16f);
        var core = new Material(ShaderNames.Transparent) { color = new Color(0.6f, 0.95f, 1f, 1f) };
        var glow = new Material(ShaderNames.Additive) { color = new Color(0.15f, 0.9f, 1f, 0.8f) };
        // The mesh is made at the origin and parented without keeping its world position, so the
        // zero becomes a local offset and the arch lands at z = 16. Keeping the world position
        // would leave it at the origin.
        AddMesh("Core", ArchMesh(7f, 10f, 0.35f, false), core, Vector3.Zero).transform.SetParent(arch.transform, false);
        AddMesh("Glow", ArchMesh(7f, 10f, 2.4f, true), glow, Vector3.Zero).transform.SetParent(arch.transform, false);
        var label = new GameObject("CheckText");
        label.transform.SetParent(arch.transform, false);
        // The arch peaks at 10 and its glow reaches 1.2 further, to 11.2, so the text clears both.
        label.transform.localPosition = new Vector3(0f, 13.4f, 0f);
        var text = label.AddComponent<TextMesh>();
        text.text = "RENDER CHECK";
        text.fontSize = 90;
        text.characterSize = 0.22f;
        text.anchor = TextAnchor.MiddleCenter;
        text.color = new Color(1f, 0.8f, 0.25f, 1f);
        label.AddComponent<RenderCheckBillboard>();

        // Beams: one mesh and one material, coloured per renderer.
        var beamMat = new Material(ShaderNames.Transparent) { name = "Beam" };
        var beam = BeamMesh();
        AddBeam(beam, beamMat, new Vector3(8f, 0f, 12f), new Color(1f, 0.85f, 0.2f, 1f));
        AddBeam(beam, beamMat, new Vector3(-9f, 0f, 24f), new Color(0.2f, 0.95f, 0.6f, 1f));

        // Glow points, lamp pools, flags and birds.
        AddGlowsAndPools();
        AddFlags();
        var birds = AddMesh("Birds", BirdMesh(7, 0), new Material(ShaderNames.Bird), new Vector3(-6f, 19f, 42f));
        birds.transform.localScale = new Vector3(2f, 2f, 2f);
        birds.transform.rotation = Quaternion.Euler(0f, -50f, 0f);

        // Shockwave ring lying on the road.
        var ringMat = new Material(ShaderNames.Additive) { color = new Color(0.5f, 0.9f, 1f, 0.9f) };
        // The ring's outer radius is 1 unit, so this scale makes it 3 units in radius.
        AddMesh("Shockwave", RingMesh(), ringMat, new Vector3(-3.5f, 0.08f, 9f)).transform.localScale = new Vector3(3f, 1f, 3f);

        // Small props on a culled layer: the main camera hides those beyond the layer distance.
        for (int i = 0; i < 24; i++)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // The posts run from z = 0 to 138 in steps of 6. From the main camera at z = -18
                // the row at 24 is about 43 units away and the row at 30 about 49, so the limit of
                // 45 hides the posts from the sixth row on.
                var post = AddMesh("Bollard", Box(new Vector3(0.35f, 1.3f, 0.35f), new Color(0.95f, 0.95f, 0.98f, 1f)), lit, new Vector3(side * 7.5f, 0.65f, i * 6f));
                post.layer = PropLayer;
            }
        }

        BuildParticles(out var sparkle, out var burst, out var sparks, out var flameHolder);

        // A trail and the exhaust flame riding on an object that circles.
        var orbiter = new GameObject("TrailRider");
        orbiter.transform.position = new Vector3(4f, 1.5f, 9f);
        var trail = orbiter.AddComponent<TrailRenderer>();
        trail.sharedMaterial = new Material(ShaderNames.Additive) { name = "Trail" };
        // At radius 3.5 and 2.2 radians a second the rider covers 7.7 units a second, so 0.9
        // seconds leave a trail of about 7 units, near a third of a lap.
        trail.time = 0.9f;
        trail.startWidth = 0.7f;
        trail.endWidth = 0f;
        trail.minVertexDistance = 0.3f;
        trail.startColor = new Color(0.35f, 0.75f, 1f, 1f);
        trail.endColor = new Color(0.1f, 0.3f, 1f, 0f);
        AddMesh("RiderBody", Box(new Vector3(0.5f, 0.5f, 1f), new Color(0.9f, 0.9f, 0.95f, 1f)), lit, Vector3.Zero).transform.SetParent(orbiter.transform, false);
        flameHolder.transform.SetParent(orbiter.transform, false);
        // The body reaches 0.5 behind its centre, so the flame starts just clear of it. The half
        // turn points the emitter backward, away from the direction of travel.
        flameHolder.transform.localPosition = new Vector3(0f, 0f, -0.6f);
        flameHolder.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);

        var driver = new GameObject("RenderCheckDriver").AddComponent<RenderCheckDriver>();
        // From its first Update the driver overwrites the rider's position and rotation, and the
        // trail, body and flame move along as parts or children of that object.
        driver.orbiter = orbiter.transform;
        driver.orbitCentre = new Vector3(3.5f, 1.6f, 9f);
        driver.orbitRadius = 3.5f;
        driver.sparkle = sparkle;
        driver.burst = burst;
        driver.sparks = sparks;

        // Cameras: the main view with spherical layer culling, and a top-down inset drawn after it.
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 6.5f, -18f);
        camGo.transform.LookAt(new Vector3(0f, 5f, 14f));
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 62f;
        cam.farClipPlane = 600f;
        // The array is indexed by layer number, with one entry for each of the 32 layers; only the
        // prop layer is given a distance.
        var distances = new float[32];
        distances[PropLayer] = PropCullDistance;
        cam.layerCullDistances = distances;
        cam.layerCullSpherical = true;

        var speedLines = NewParticles("SpeedLines", 40, new Material(ShaderNames.ParticlesAdditive));
        speedLines.transform.SetParent(camGo.transform, false);
        speedLines.transform.localPosition = new Vector3(0f, 0f, 14f);
        var sl = speedLines.GetComponent<ParticleSystem>()!;
        // Local space keeps the streaks fixed to the camera's frame if the camera moves.
        sl.main.simulationSpace = ParticleSystemSimulationSpace.Local;
        sl.main.startLifetime = 0.3f;
        // With no start speed the particles move only by the velocity below. At -45 units a second
        // for 0.3 seconds they travel 13.5 units, from 14 ahead of the camera to just in front of
        // it.
        sl.main.startSpeed = 0f;
        sl.main.startSize = 0.05f;
        sl.main.startColor = new Color(1f, 1f, 1f, 0.35f);
        sl.shape.shapeType = ParticleSystemShapeType.Circle;
        sl.shape.radius = 9f;
        sl.shape.radiusThickness = 0.35f;
        sl.velocityOverLifetime.enabled = true;
        sl.velocityOverLifetime.z = -45f;
        sl.emission.rateOverTime = 40f;
        var slr = speedLines.GetComponent<ParticleSystemRenderer>()!;
        slr.renderMode = ParticleSystemRenderMode.Stretch;
        slr.velocityScale = 0.06f;
        slr.lengthScale = 1f;

        var topGo = new GameObject("Inset Camera");
        topGo.transform.position = new Vector3(0f, 70f, 40f);
        topGo.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        var top = topGo.AddComponent<Camera>();
        // The higher depth draws the inset after the main view. Its rectangle ends at 0.98 across
        // and 0.97 up, which leaves a thin margin in the top right corner.
        top.depth = 1f;
        top.rect = new Rect(0.74f, 0.68f, 0.24f, 0.29f);
        top.clearFlags = CameraClearFlags.SolidColor;
        top.backgroundColor = new Color(0.1f, 0.12f, 0.16f, 1f);
        // The mask takes the prop layer out altogether, because the distance limit was set on the
        // main camera only.
        top.cullingMask = ~(1 << PropLayer);
        top.fieldOfView = 55f;
    }

    /// <summary>
    /// Sets scene-wide render state and creates the sun, so it affects every object whatever the
    /// order in which they are built.
    /// </summary>
    static void SetUpLook()
    {
        RenderSettings.ambientMode = AmbientMode.Trilight;
        RenderSettings.ambientSkyColor = new Color(0.56f, 0.6f, 0.75f, 1f);
        RenderSettings.ambientEquatorColor = new Color(0.55f, 0.5f, 0.48f, 1f);
        RenderSettings.ambientGroundColor = new Color(0.27f, 0.24f, 0.2f, 1f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        // Squared exponential fog leaves exp(-(distance * density)^2) of the colour: about 66% at
        // 100 units and almost nothing at the far plane of 600, so the cut at that plane doesn't
        // show.
        RenderSettings.fogDensity = 0.0065f;
        RenderSettings.fogColor = new Color(0.86f, 0.74f, 0.62f, 1f);
        var sky = new Material(ShaderNames.Sky) { name = "CheckSky" };
        sky.SetColor("_SkyColor", new Color(0.27f, 0.45f, 0.78f, 1f));
        sky.SetColor("_HorizonColor", new Color(0.98f, 0.78f, 0.58f, 1f));
        sky.SetColor("_GroundColor", new Color(0.4f, 0.35f, 0.3f, 1f));
        RenderSettings.skybox = sky;
        var sunGo = new GameObject("Sun");
        sunGo.transform.rotation = Quaternion.Euler(24f, -35f, 0f);
        var sun = sunGo.AddComponent<Light>();
        sun.color = new Color(1f, 0.86f, 0.68f, 1f);
        sun.intensity = 1.1f;
        sun.shadows = LightShadows.Soft;
        RenderSettings.sun = sun;
        Shader.SetGlobalColor("_TimeOfDayTint", new Color(1f, 0.93f, 0.85f, 1f));
    }

    /// <summary>
    /// Creates the five emitters that belong to the street. Three come back as systems for the
    /// driver's bursts; the flame comes back as an object because the caller has to parent it; the
    /// dust runs by itself and is not returned.
    /// </summary>
    static void BuildParticles(out ParticleSystem sparkle, out ParticleSystem burst, out ParticleSystem sparks, out GameObject flame)
    {
        var additive = new Material(ShaderNames.ParticlesAdditive) { name = "Particles" };
        var alpha = new Material(ShaderNames.Particles) { name = "Dust" };

        // The cap leaves room for the steady flow and the bursts together. At 20 a second and at
        // most 1.4 seconds of life, about 28 are alive, and two bursts of 30 can overlap, which
        // makes 88.
        var s = NewParticles("Sparkle", 120, additive);
        s.transform.position = new Vector3(0f, 1.5f, 7f);
        // Turning -90 degrees about X points the emitter's forward axis straight up, so the cone
        // becomes a fountain.
        s.transform.rotation = Quaternion.Euler(-90f, 0f, 0f);
        sparkle = s.GetComponent<ParticleSystem>()!;
        sparkle.main.simulationSpace = ParticleSystemSimulationSpace.World;
        sparkle.main.startLifetime = new MinMaxCurve(0.7f, 1.4f);
        sparkle.main.startSpeed = new MinMaxCurve(5f, 11f);
        sparkle.main.startSize = new MinMaxCurve(0.2f, 0.5f);
        sparkle.main.gravityModifier = 1.4f;
        sparkle.main.startColor = new MinMaxGradient(new Color(1f, 0.85f, 0.25f, 1f), new Color(1f, 0.94f, 0.7f, 1f));
        sparkle.shape.angle = 35f;
        sparkle.shape.radius = 0.8f;
        sparkle.emission.rateOverTime = 20f;
        Shrink(sparkle);

        var b = NewParticles("TransformBurst", 60, additive);
        b.transform.position = new Vector3(-3.2f, 3.4f, 10f);
        burst = b.GetComponent<ParticleSystem>()!;
        burst.main.simulationSpace = ParticleSystemSimulationSpace.World;
        burst.main.startLifetime = new MinMaxCurve(0.4f, 0.9f);
        burst.main.startSpeed = new MinMaxCurve(4f, 10f);
        burst.main.startSize = new MinMaxCurve(0.25f, 0.8f);
        burst.main.startColor = new MinMaxGradient(new Color(0.3f, 0.8f, 1f, 0.9f), new Color(1f, 0.65f, 0.15f, 0.9f));
        burst.shape.shapeType = ParticleSystemShapeType.Sphere;
        burst.shape.radius = 0.6f;
        burst.emission.rateOverTime = 25f;
        Shrink(burst);

        flame = NewParticles("ExhaustFlame", 40, additive);
        var f = flame.GetComponent<ParticleSystem>()!;
        // World space leaves emitted particles behind as the rider moves on, instead of carrying
        // them round rigidly with it.
        f.main.simulationSpace = ParticleSystemSimulationSpace.World;
        f.main.startLifetime = new MinMaxCurve(0.08f, 0.2f);
        f.main.startSpeed = new MinMaxCurve(2f, 5f);
        f.main.startSize = new MinMaxCurve(0.2f, 0.45f);
        f.main.startColor = new MinMaxGradient(new Color(0.35f, 0.7f, 1f, 0.9f), new Color(1f, 0.55f, 0.1f, 0.9f));
        f.shape.angle = 6f;
        f.shape.radius = 0.08f;
        f.inheritVelocity.enabled = true;
        f.inheritVelocity.mode = ParticleSystemInheritVelocityMode.Initial;
        // Each particle starts with 90% of the rider's velocity. Without it, a flame particle at 2
        // to 5 units a second would fall far behind a rider moving at 7.7.
        f.inheritVelocity.curve = 0.9f;
        f.emission.rateOverTime = 45f;
        Shrink(f);

        // Dust takes the other material because additive blending can only brighten, while dust
        // has to cover what lies behind it.
        var d = NewParticles("Dust", 40, alpha);
        d.transform.position = new Vector3(3.6f, 0.2f, 0.5f);
        d.transform.rotation = Quaternion.Euler(-90f, 0f, 0f);
        var dust = d.GetComponent<ParticleSystem>()!;
        dust.main.simulationSpace = ParticleSystemSimulationSpace.World;
        dust.main.startLifetime = new MinMaxCurve(0.6f, 1.2f);
        dust.main.startSpeed = new MinMaxCurve(0.8f, 2f);
        dust.main.startSize = new MinMaxCurve(0.5f, 1.1f);
        // The angle is in radians, so 6.28 allows nearly a full turn and the puffs don't all look
        // alike.
        dust.main.startRotation = new MinMaxCurve(0f, 6.28f);
        dust.main.startColor = new Color(0.78f, 0.69f, 0.54f, 0.6f);
        dust.shape.angle = 20f;
        dust.shape.radius = 0.2f;
        dust.sizeOverLifetime.enabled = true;
        // A puff grows from half to twice its start size while its alpha falls to zero, so it
        // thins out as it spreads.
        dust.sizeOverLifetime.size = MinMaxCurve.Linear(0.5f, 2f);
        dust.colorOverLifetime.enabled = true;
        dust.colorOverLifetime.color = Gradient.Between(new Color(1f, 1f, 1f, 1f), new Color(1f, 1f, 1f, 0f));
        dust.emission.rateOverTime = 24f;

        var k = NewParticles("Sparks", 50, additive);
        k.transform.position = new Vector3(1.2f, 0.4f, 6f);
        // A pitch of -70 leaves the spray 20 degrees off the vertical, and the yaw then swings
        // that lean sideways.
        k.transform.rotation = Quaternion.Euler(-70f, 20f, 0f);
        sparks = k.GetComponent<ParticleSystem>()!;
        sparks.main.simulationSpace = ParticleSystemSimulationSpace.World;
        sparks.main.startLifetime = new MinMaxCurve(0.25f, 0.6f);
        sparks.main.startSpeed = new MinMaxCurve(4f, 12f);
        sparks.main.startSize = new MinMaxCurve(0.05f, 0.12f);
        sparks.main.startColor = new MinMaxGradient(new Color(1f, 0.6f, 0.15f, 1f), new Color(1f, 0.95f, 0.6f, 1f));
        sparks.main.gravityModifier = 1.5f;
        sparks.shape.angle = 50f;
        sparks.shape.radius = 0.1f;
        sparks.emission.rateOverTime = 30f;
        var kr = k.GetComponent<ParticleSystemRenderer>()!;
        // Stretched sprites follow the direction of motion and lengthen with speed, which turns
        // tiny points into streaks.
        kr.renderMode = ParticleSystemRenderMode.Stretch;
        kr.velocityScale = 0.06f;
        kr.lengthScale = 1f;
    }

    /// <summary>
    /// Returns an emitter with a steady rate of zero, so nothing flows until the caller sets a rate
    /// or calls Emit. The caller also sets position, shape and the remaining settings.
    /// </summary>
    static GameObject NewParticles(string name, int max, Material material)
    {
        var go = new GameObject(name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.maxParticles = max;
        ps.emission.rateOverTime = 0f;
        // A renderer that is already present is reused, so the object doesn't end up with a second
        // one.
        var r = go.GetComponent<ParticleSystemRenderer>() ?? go.AddComponent<ParticleSystemRenderer>();
        r.sharedMaterial = material;
        r.shadowCastingMode = ShadowCastingMode.Off;
        r.receiveShadows = false;
        return go;
    }

    /// <summary>
    /// Scales each particle from full size to nothing over its life, so that it dwindles away
    /// instead of popping out when it dies.
    /// </summary>
    static void Shrink(ParticleSystem ps)
    {
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = MinMaxCurve.Linear(1f, 0f);
    }

    /// <summary>
    /// Gathers the glow points into one mesh and the light patches on the ground into another, so
    /// each kind needs one object and one material. Poles and posts are added as ordinary boxes
    /// along the way.
    /// </summary>
    static void AddGlowsAndPools()
    {
        var verts = new List<Vector3>();
        var colors = new List<Color>();
        var uv = new List<Vector2>();
        var uv2 = new List<Vector2>();
        var tris = new List<int>();
        // Adds one glow as four vertices at the same point. The quad has no area in the mesh
        // itself: the corner signs in uv and the size in uv2.x give the shader what it needs to
        // spread it. The group goes along in uv2.y.
        void Glow(Vector3 p, float size, int group, Color c)
        {
            // The count before adding is the index of this quad's first vertex, so the triangles
            // below refer to their own corners within the shared lists.
            int n = verts.Count;
            Vector2[] corners = [new(-1f, -1f), new(-1f, 1f), new(1f, 1f), new(1f, -1f)];
            foreach (var k in corners)
            {
                verts.Add(p);
                colors.Add(c);
                uv.Add(k);
                uv2.Add(new Vector2(size, group));
            }
            tris.AddRange([n, n + 1, n + 2, n, n + 2, n + 3]);
        }
        var pole = new Material(ShaderNames.Lit);
        for (int i = 0; i < 3; i++)
        {
            float z = 8f + i * 22f;
            var top = new Vector3(6.8f, 5.2f, z);
            AddMesh("SignalPole", Box(new Vector3(0.25f, 5.2f, 0.25f), new Color(0.25f, 0.26f, 0.28f, 1f)), pole, new Vector3(6.8f, 2.6f, z));
            // The three lights sit 0.6 apart around the pole's top at 5.2, at heights of 6.1, 5.5
            // and 4.9. They differ in both colour and group.
            Glow(top + new Vector3(0f, 0.9f, 0f), 0.9f, 1, new Color(1f, 0.15f, 0.1f, 1f));
            Glow(top + new Vector3(0f, 0.3f, 0f), 0.9f, 3, new Color(1f, 0.75f, 0.1f, 1f));
            Glow(top + new Vector3(0f, -0.3f, 0f), 0.9f, 2, new Color(0.15f, 1f, 0.5f, 1f));
        }
        var pools = new List<Vector3>();
        for (int i = 0; i < 5; i++)
        {
            var lamp = new Vector3(-6.5f, 6.5f, 4f + i * 16f);
            AddMesh("LampPost", Box(new Vector3(0.2f, 6.5f, 0.2f), new Color(0.3f, 0.3f, 0.32f, 1f)), pole, new Vector3(-6.5f, 3.25f, lamp.Z));
            Glow(lamp, 2.6f, 0, new Color(1f, 0.82f, 0.55f, 0.9f));
            // The patch is shifted 1.5 units from the post toward the road and lifted just above
            // the stripes.
            pools.Add(new Vector3(lamp.X + 1.5f, 0.06f, lamp.Z));
        }
        var glowMesh = new Mesh("Glows") { vertices = verts.ToArray(), colors = colors.ToArray(), uv = uv.ToArray(), uv2 = uv2.ToArray() };
        glowMesh.SetTriangles(tris.ToArray(), 0);

        var pv = new List<Vector3>();
        var pc = new List<Color>();
        var pu = new List<Vector2>();
        var pt = new List<int>();
        foreach (var p in pools)
        {
            int n = pv.Count;
            // Half the side of a patch. Patches are 14 units long and lamps stand 16 apart, so
            // neighbours leave a gap of 2 and their light doesn't add up.
            const float r = 7f;
            pv.AddRange([new(p.X - r, p.Y, p.Z - r), new(p.X - r, p.Y, p.Z + r), new(p.X + r, p.Y, p.Z + r), new(p.X + r, p.Y, p.Z - r)]);
            pu.AddRange([new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)]);
            for (int k = 0; k < 4; k++) pc.Add(new Color(1f, 0.75f, 0.45f, 0.55f));
            pt.AddRange([n, n + 1, n + 2, n, n + 2, n + 3]);
        }
        var poolMesh = new Mesh("LampPools") { vertices = pv.ToArray(), colors = pc.ToArray(), uv = pu.ToArray() };
        poolMesh.SetTriangles(pt.ToArray(), 0);
        AddMesh("LampPools", poolMesh, new Material(ShaderNames.LampPool), Vector3.Zero);
        AddMesh("Glows", glowMesh, new Material(ShaderNames.Glow), Vector3.Zero);
    }

    /// <summary>
    /// Builds poles and cloth as one mesh. For each vertex uv.x holds how far along the cloth it
    /// lies, from 0 at the pole to 1 at the free edge, and uv.y holds a phase per flag.
    /// </summary>
    static void AddFlags()
    {
        Color[] palette = [new(0.9f, 0.2f, 0.2f, 1f), new(0.15f, 0.45f, 0.9f, 1f), new(1f, 0.75f, 0.1f, 1f), new(0.15f, 0.7f, 0.4f, 1f)];
        var verts = new List<Vector3>();
        var colors = new List<Color>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        // Corners a and d take the weight ma, and b and c take mb, so the weight changes from one
        // upright edge of the quad to the other.
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float ma, float mb, float phase, Color color)
        {
            int n = verts.Count;
            verts.AddRange([a, b, c, d]);
            for (int k = 0; k < 4; k++) colors.Add(color);
            uv.AddRange([new(ma, phase), new(mb, phase), new(mb, phase), new(ma, phase)]);
            tris.AddRange([n, n + 1, n + 2, n, n + 2, n + 3]);
        }
        for (int i = 0; i < 3; i++)
        {
            var t = new Vector3(9.5f + i * 0.2f, 9f, 4f + i * 9f);
            // A different phase for each flag keeps the three from waving in step.
            float phase = 0.37f * i;
            // Each pole is two flat strips crossed at right angles, so it shows from the front and
            // from the side. The weight of 0 at both edges matches the cloth's fixed edge.
            foreach (var o in new[] { new Vector3(0.07f, 0f, 0f), new Vector3(0f, 0f, 0.07f) })
                Quad(t - o, t + o, t + o - new Vector3(0f, 9f, 0f), t - o - new Vector3(0f, 9f, 0f), 0f, 0f, phase, new Color(0.75f, 0.75f, 0.78f, 1f));
            for (int j = 0; j < 8; j++)
            {
                // Eight strips of 0.4 make a cloth 3.2 long. Neighbouring strips repeat their
                // shared edge with equal position, weight and phase, so they move together, while
                // the separate vertices allow a sharp change of colour.
                float x0 = t.X + 0.4f * j, x1 = t.X + 0.4f * (j + 1);
                var c = palette[i % 4];
                // Bit 1 is set for j = 2, 3, 6 and 7, so the pale bands are two strips wide.
                // Mixing 85% toward white turns a channel of 0.2 into 0.88.
                if ((j & 2) != 0) c = new Color(c.r + (1f - c.r) * 0.85f, c.g + (1f - c.g) * 0.85f, c.b + (1f - c.b) * 0.85f, 1f);
                Quad(new(x0, t.Y, t.Z), new(x1, t.Y, t.Z), new(x1, t.Y - 1.8f, t.Z), new(x0, t.Y - 1.8f, t.Z), 0.125f * j, 0.125f * (j + 1), phase, c);
            }
        }
        var mesh = new Mesh("Flags") { vertices = verts.ToArray(), colors = colors.ToArray(), uv = uv.ToArray() };
        mesh.SetTriangles(tris.ToArray(), 0);
        AddMesh("Flags", mesh, new Material(ShaderNames.Flag), Vector3.Zero);
    }

    /// <summary>
    /// The colour goes into a property block on this renderer alone. Setting it on the shared
    /// material instead would recolour the other beam too.
    /// </summary>
    static void AddBeam(Mesh mesh, Material material, Vector3 at, Color color)
    {
        var go = AddMesh("Beam", mesh, material, at);
        var r = go.GetComponent<MeshRenderer>()!;
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", color);
        r.SetPropertyBlock(block);
    }

    /// <summary>
    /// The position is in world space, as the object has no parent yet. Callers that attach it
    /// afterwards choose in SetParent whether it is kept as a world position or becomes a local
    /// one.
    /// </summary>
    static GameObject AddMesh(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return go;
    }

    /// <summary>A box centred on its origin with flat normals and one vertex colour (darker at the base when asked).</summary>
    public static Mesh Box(Vector3 size, Color color, bool shadeBase = false)
    {
        var h = size * 0.5f;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        // Adds one side as four vertices of its own; sharing corners between sides would blend the
        // normals. u and w are half the side's edges, and opposite sides pass the same pair, so
        // the winding test swaps corners on exactly one of the two.
        void Face(Vector3 normal, Vector3 u, Vector3 w)
        {
            int b = v.Count;
            // The normal is a unit axis, so this keeps only the half size along it. For a size of
            // (2, 4, 6) and +X, c is (1, 0, 0) and the corners lie at x = 1, y = ±2 and z = ±3.
            var c = normal * Vector3.Abs(h);
            var a0 = c - u - w;
            var a1 = c - u + w;
            var a2 = c + u + w;
            var a3 = c + u - w;
            // Wind so the face is clockwise seen from outside (front faces of the left-handed world).
            if (Vector3.Dot(Vector3.Cross(a1 - a0, a2 - a0), normal) < 0f) (a1, a3) = (a3, a1);
            // The two triangles share the diagonal from a0 to a2, which the swap of a1 and a3
            // leaves in place.
            v.AddRange([a0, a1, a2, a3]);
            for (int k = 0; k < 4; k++) n.Add(normal);
            t.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        Face(Vector3.UnitX, new Vector3(0f, h.Y, 0f), new Vector3(0f, 0f, h.Z));
        Face(-Vector3.UnitX, new Vector3(0f, h.Y, 0f), new Vector3(0f, 0f, h.Z));
        Face(Vector3.UnitY, new Vector3(h.X, 0f, 0f), new Vector3(0f, 0f, h.Z));
        Face(-Vector3.UnitY, new Vector3(h.X, 0f, 0f), new Vector3(0f, 0f, h.Z));
        Face(Vector3.UnitZ, new Vector3(h.X, 0f, 0f), new Vector3(0f, h.Y, 0f));
        Face(-Vector3.UnitZ, new Vector3(h.X, 0f, 0f), new Vector3(0f, h.Y, 0f));
        // Darker toward the base: a cheap stand-in for ambient occlusion that reads well on low-poly shapes.
        var colors = new Color[v.Count];
        for (int i = 0; i < v.Count; i++)
        {
            // The box is centred on its origin, so a negative Y marks the bottom corners. The
            // sides blend from 0.72 up to full colour and the underside is evenly dark; alpha is
            // left alone.
            float k = shadeBase && v[i].Y < 0f ? 0.72f : 1f;
            colors[i] = new Color(color.r * k, color.g * k, color.b * k, color.a);
        }
        var mesh = new Mesh("Box") { vertices = v.ToArray(), normals = n.ToArray(), colors = colors, uv = new Vector2[v.Count] };
        mesh.SetTriangles(t.ToArray(), 0);
        return mesh;
    }

    /// <summary>
    /// A one-unit square lying flat in XZ, so the caller's X and Z scale give its size. Its corners
    /// run clockwise seen from above, so the front faces up.
    /// </summary>
    static Mesh FlatSquare(Color color)
    {
        var mesh = new Mesh("BlobShadow")
        {
            vertices = [new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f)],
            uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
            colors = [color, color, color, color],
        };
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        return mesh;
    }

    /// <summary>
    /// Builds an upright band along a rounded gate outline, centred on x = 0 with its feet at y =
    /// 0. half is half the gate's width, top its height and width the thickness of the band. top
    /// should exceed the corner radius, or the arcs start below the ground.
    /// </summary>
    static Mesh ArchMesh(float half, float top, float width, bool fade)
    {
        // For a half width of 7 the radius is 3.5, so the arcs are centred at (-3.5, 6.5) and
        // (3.5, 6.5).
        float r = MathF.Min(half * 0.5f, 5f);
        var pts = new Vector2[20];
        pts[0] = new Vector2(-half, 0f);
        for (int i = 0; i < 9; i++)
        {
            // Nine points in steps of 11.25 degrees cover a quarter circle with both ends
            // included: 180 to 90 for the left corner, and 90 to 0 for the right. With the two
            // feet that makes 20 points, joined by straight runs.
            float a = (180f - 11.25f * i) * MathF.PI / 180f;
            pts[1 + i] = new Vector2(-half + r, top - r) + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
            float b = (90f - 11.25f * i) * MathF.PI / 180f;
            pts[10 + i] = new Vector2(half - r, top - r) + r * new Vector2(MathF.Cos(b), MathF.Sin(b));
        }
        pts[19] = new Vector2(half, 0f);
        var verts = new Vector3[60];
        var colors = new Color[60];
        var uv = new Vector2[60];
        for (int i = 0; i < 20; i++)
        {
            // The direction at a point comes from its two neighbours, with the index clamped at
            // the feet. There the leg alone counts, so the band ends level on the ground.
            var tan = pts[Math.Min(i + 1, 19)] - pts[Math.Max(i - 1, 0)];
            // Normalising a zero vector would give NaN; a zero tangent only narrows the band to
            // nothing at that point.
            tan = tan.Length() > 1e-5f ? Vector2.Normalize(tan) : Vector2.Zero;
            // A quarter turn to the left of the path points out of the gate on both legs and along
            // the top, so of each three vertices the first is the inner edge and the last the
            // outer.
            var nrm = new Vector2(-tan.Y, tan.X) * (width * 0.5f);
            verts[3 * i] = new Vector3(pts[i] - nrm, 0f);
            verts[3 * i + 1] = new Vector3(pts[i], 0f);
            verts[3 * i + 2] = new Vector3(pts[i] + nrm, 0f);
            for (int k = 0; k < 3; k++)
            {
                // With fade on, only the centre line is opaque and the alpha falls to 0 at both
                // edges, which gives the soft glow; otherwise the whole band is solid.
                colors[3 * i + k] = new Color(1f, 1f, 1f, fade && k != 1 ? 0f : 1f);
                uv[3 * i + k] = new Vector2(0.5f, 0.5f);
            }
        }
        var tris = new List<int>();
        for (int i = 1; i < 20; i++)
        for (int k = 0; k < 2; k++)
        {
            // m - 3 is the same vertex on the previous point, so each step fills the inner or
            // outer half of one segment. For i = 1 and k = 0 the triangles are 0, 3, 1 and 1, 3,
            // 4.
            int m = 3 * i + k;
            tris.AddRange([m - 3, m, m - 2, m - 2, m, m + 1]);
        }
        var mesh = new Mesh(fade ? "Glow" : "Core") { vertices = verts, colors = colors, uv = uv };
        mesh.SetTriangles(tris.ToArray(), 0);
        return mesh;
    }

    /// <summary>
    /// Builds an open tube with ten sides, a radius of 0.9 and a height of 90, whose alpha fades
    /// from 0.32 at the ground to 0 at the top.
    /// </summary>
    static Mesh BeamMesh()
    {
        var verts = new Vector3[22];
        var colors = new Color[22];
        // The eleventh column repeats the position of the first, which closes the tube without
        // wrapping indices: the last side uses vertices 18 to 21.
        for (int k = 0; k <= 10; k++)
        {
            float a = MathF.Tau * k / 10f;
            verts[2 * k] = new Vector3(0.9f * MathF.Cos(a), 0f, 0.9f * MathF.Sin(a));
            verts[2 * k + 1] = verts[2 * k] + new Vector3(0f, 90f, 0f);
            colors[2 * k] = new Color(1f, 1f, 1f, 0.32f);
            colors[2 * k + 1] = new Color(1f, 1f, 1f, 0f);
        }
        var tris = new List<int>();
        for (int k = 0; k < 10; k++)
        {
            int i = 2 * k;
            tris.AddRange([i, i + 1, i + 2, i + 2, i + 1, i + 3]);
        }
        var mesh = new Mesh("Beam") { vertices = verts, colors = colors, uv = new Vector2[22] };
        mesh.SetTriangles(tris.ToArray(), 0);
        return mesh;
    }

    /// <summary>
    /// Builds a flat ring in XZ from 33 columns of three vertices, the last column closing the
    /// circle. The radii are 0.7, 0.85 and 1, and only the middle one is opaque, so the ring fades
    /// both inward and outward.
    /// </summary>
    static Mesh RingMesh()
    {
        var verts = new Vector3[99];
        var colors = new Color[99];
        var uv = new Vector2[99];
        for (int i = 0; i <= 32; i++)
        {
            float th = MathF.Tau * i / 32f;
            for (int j = 0; j < 3; j++)
            {
                float r = 0.7f + 0.15f * j;
                verts[3 * i + j] = new Vector3(r * MathF.Cos(th), 0f, r * MathF.Sin(th));
                colors[3 * i + j] = new Color(1f, 1f, 1f, j == 1 ? 1f : 0f);
                uv[3 * i + j] = new Vector2(0.5f, 0.5f);
            }
        }
        var tris = new List<int>();
        for (int i = 0; i < 32; i++)
        for (int j = 0; j < 2; j++)
        {
            // e + 3 is the same radius on the next column. The largest index is 94 + 4 = 98, the
            // last of the 99 vertices.
            int e = 3 * i + j;
            tris.AddRange([e, e + 1, e + 3, e + 3, e + 1, e + 4]);
        }
        var mesh = new Mesh("Shockwave") { vertices = verts, colors = colors, uv = uv };
        mesh.SetTriangles(tris.ToArray(), 0);
        return mesh;
    }

    /// <summary>
    /// Builds a flock in a V as one mesh, with three triangles per bird. uv.x is 1 at the wing tips
    /// and 0 elsewhere, which tells the tips from the body, and uv.y is a random phase for each
    /// bird. The same seed gives the same flock.
    /// </summary>
    static Mesh BirdMesh(int count, int seed)
    {
        var rnd = new RandomStream(seed + 11);
        var verts = new List<Vector3>();
        var colors = new List<Color>();
        var uv = new List<Vector2>();
        void Tri(Vector3 a, Vector3 b, Vector3 c, float ma, float mb, float mc, float phase, Color color)
        {
            verts.AddRange([a, b, c]);
            for (int k = 0; k < 3; k++) colors.Add(color);
            uv.AddRange([new(ma, phase), new(mb, phase), new(mc, phase)]);
        }
        for (int k = 0; k < count; k++)
        {
            float r1 = rnd.NextFloat(), r2 = rnd.NextFloat(), r3 = rnd.NextFloat();
            // m is the rank behind the leader: 0 for k = 0, 1 for k = 1 and 2, 2 for k = 3 and 4.
            // Odd birds go left and even ones right, 2.6 units further out and 2.2 further back
            // with each rank, while the random parts loosen the formation.
            int m = (k + 1) / 2;
            float x = 2.6f * m * (k % 2 == 1 ? -1f : 1f), y = 1.4f * r1, z = r2 - 2.2f * m;
            var body = new Color(0.16f, 0.17f, 0.2f, 1f);
            var wing = new Color(0.3f, 0.32f, 0.36f, 1f);
            Tri(new(x, y, z + 0.5f), new(x + 0.14f, y, z - 0.5f), new(x - 0.14f, y, z - 0.5f), 0f, 0f, 0f, r3, body);
            Tri(new(x, y, z + 0.25f), new(x + 1.1f, y + 0.1f, z - 0.2f), new(x, y, z - 0.25f), 0f, 1f, 0f, r3, wing);
            Tri(new(x, y, z + 0.25f), new(x, y, z - 0.25f), new(x - 1.1f, y + 0.1f, z - 0.2f), 0f, 0f, 1f, r3, wing);
        }
        var mesh = new Mesh("Birds") { vertices = verts.ToArray(), colors = colors.ToArray(), uv = uv.ToArray() };
        // The triangles share no vertices, so the indices simply count up: 0 to 62 for seven
        // birds.
        mesh.SetTriangles(Enumerable.Range(0, verts.Count).ToArray(), 0);
        return mesh;
    }
}
