/*
 * Builds each effect object once in Awake, hidden or not emitting, and from then on only moves it
 * and changes what it emits. LateUpdate reads the player from the GamePlayManager on the same
 * object, works out speed, nitro and crash state, and passes them to the four Update methods; the
 * shadow goes first because its ground ray also sets the flag the dust reads. A player without a
 * BikeController counts as flying throughout. The static hooks reach the scene through the
 * instance field and set the shake amplitude that the next camera update applies. Slow motion and
 * the shockwave run as coroutines on real time, and a flag with a running number decides who may
 * restore the time scale.
 */
using System.Collections;
using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game;

/// <summary>
/// Dresses the vehicle the player controls with effects built in code: a blob shadow that follows the ground, the
/// nitro trail, the exhaust flame, wheel dust over loose ground, wing-tip trails while flying, collision sparks,
/// speed lines in front of the live camera, the camera's shake and the flying camera's bank and widening, and the
/// transformation's burst, shockwave ring and short slow motion. Sits on the level controller's object and runs
/// after every other per-frame update, once the vehicle and the cameras have moved. Gameplay raises the burst and
/// the impacts through the static hooks, which do nothing while no instance is in the scene.
/// </summary>
[ExecutionOrder(1000)]
public sealed class RideEffects : ScriptBehaviour
{
    public Material? shadowMaterial, trailMaterial, particleMaterial, dustMaterial;
    public float shadowSize = 2.6f;
    public float shadowMaxHeight = 25f;
    public float speedLinesFrom = 70f;

    public static RideEffects? instance;

    /// <summary>
    /// Fetched once in Awake; while it is null, LateUpdate returns at once and no effect is
    /// updated.
    /// </summary>
    public GamePlayManager? gpm;
    public GameObject? shadow;
    /// <summary>
    /// Own copy of shadowMaterial, because its alpha changes with height and writing to the shared
    /// material would change everything else drawn with it. OnDestroy frees it, as it does
    /// ringInstance.
    /// </summary>
    public Material? shadowInstance;
    public TrailRenderer? trail;
    public ParticleSystem? speedLines, burst, flame, dust, sparks;
    /// <summary>
    /// Index 0 sits 1.5 units to the vehicle's left, index 1 the same distance to its right.
    /// </summary>
    public TrailRenderer?[] wingTrails = new TrailRenderer?[2];
    public GameObject? ring;
    public Material? ringInstance;
    public Camera? heliView;
    /// <summary>
    /// heliFov is the flying camera's own field of view, captured once; widen is added to it. roll
    /// and widen are smoothed values carried from frame to frame, and yawBefore is the heading in
    /// degrees that the next turn rate is measured from.
    /// </summary>
    public float heliFov, roll, widen, yawBefore;
    /// <summary>
    /// Written by UpdateShadow from the ground hit and read by UpdateFlameAndDust, so those two
    /// must run in that order.
    /// </summary>
    public bool offRoad;
    /// <summary>
    /// The player that body, bike and the trails currently belong to; LateUpdate looks them up
    /// again when the player object changes.
    /// </summary>
    public GameObject? vehicle;
    public Rigidbody? body;
    public BikeController? bike;
    public GameObject? heliCamera;
    /// <summary>
    /// Local pose of the flying camera before any effect touched it. Shake and bank are applied to
    /// this pose afresh, so they cannot pile up over time.
    /// </summary>
    public Vector3 heliCameraHome;
    public Quaternion heliCameraTurn = Quaternion.Identity;
    /// <summary>
    /// Radius in world units of the random camera offset. Hooks and crashes raise it, and
    /// UpdateCamera lets it sink by 0.8 per second of game time.
    /// </summary>
    public float shake;
    /// <summary>
    /// Last frame's crash state, kept so that only the change into a crash kicks the camera, not
    /// each frame spent crashed.
    /// </summary>
    public bool wasCrashed;

    /// <summary>
    /// Scratch list that IsLoose refills on each call, so the per-frame ground check needs no new
    /// list. Its contents mean nothing between calls.
    /// </summary>
    public static readonly List<Material> materials = new();
    public static readonly Dictionary<Material, bool> looseMaterials = new();
    /// <summary>
    /// Shared ray buffer; one cast reports at most 16 hits, and only the entries below the returned
    /// count belong to that cast.
    /// </summary>
    public static readonly RaycastHit[] hits = new RaycastHit[16];

    public const float slowScale = 0.35f;

    // The slow motion set the time scale and has not handed it back yet; which one of them set it last.
    bool _slowing;
    /// <summary>
    /// Number of the latest slow motion; a routine whose own number is older leaves the time scale
    /// alone.
    /// </summary>
    int _slowMotion;

    /// <summary>
    /// Matched as case-sensitive parts of a material's name, so a longer name containing one of
    /// these also counts as loose.
    /// </summary>
    static readonly string[] LooseNames = ["Grass", "_716_", "MudRoad", "Piso", "Rock"];
    static readonly Vector3 Up = new(0f, 1f, 0f);

    static bool LowTier => QualityTier.Current == QualityTier.Tier.Low;

    // ---------------------------------------------------------------- construction

    protected override void Awake()
    {
        // Opens the static hooks to this object; if a second instance wakes, it takes over.
        instance = this;
        gpm = GetComponent<GamePlayManager>();
        // Only warns: the builders below run all the same, so the fields they fill are set even
        // when a material is missing.
        ReportMissingMaterials();
        BuildShadow();
        BuildTrail();
        BuildSpeedLines();
        BuildBurst();
        BuildFlame();
        BuildDust();
        BuildSparks();
        BuildWingTrails();
        BuildRing();
    }

    protected override void OnDisable()
    {
        // A routine cut short by the object going off must not leave the game slowed or the ring on screen.
        HandBackTimeScale();
        if (ring != null) ring.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Clears the hook only if it still points here, so destroying an older instance does not
        // cut off a newer one.
        if (instance == this) instance = null;
        // Does nothing if OnDisable has already handed the scale back, since the first call clears
        // the flag.
        HandBackTimeScale();
        Destroy(shadowInstance);
        Destroy(ringInstance);
    }

    void ReportMissingMaterials()
    {
        if (shadowMaterial is not null && trailMaterial is not null && particleMaterial is not null && dustMaterial is not null) return;
        Debug.LogWarning("RideEffects: " +
                         (shadowMaterial is null ? "no shadowMaterial; " : "") +
                         (trailMaterial is null ? "no trailMaterial; " : "") +
                         (particleMaterial is null ? "no particleMaterial; " : "") +
                         (dustMaterial is null ? "no dustMaterial; " : "") +
                         "the effects without one are not drawn", this);
    }

    /// <summary>A new emitter on its own object: at most <paramref name="max"/> particles, nothing emitted until asked.</summary>
    public ParticleSystem NewParticles(string effectName, int max)
    {
        var go = new GameObject(effectName);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.maxParticles = max;
        // With a rate of zero the system can be left playing from the start: continuous effects
        // later raise the rate, while the burst and the sparks use Emit and leave it at zero.
        ps.emission.rateOverTime = 0f;
        // Uses the renderer that came with the particle system if there is one, and adds one
        // otherwise.
        var r = go.GetComponent<ParticleSystemRenderer>() ?? go.AddComponent<ParticleSystemRenderer>();
        r.sharedMaterial = particleMaterial;
        r.shadowCastingMode = ShadowCastingMode.Off;
        r.receiveShadows = false;
        return ps;
    }

    /// <summary>Particles shrink from their full size at birth to nothing at death.</summary>
    public static void Shrink(ParticleSystem system)
    {
        system.sizeOverLifetime.enabled = true;
        system.sizeOverLifetime.size = MinMaxCurve.Linear(1f, 0f);
    }

    void BuildShadow()
    {
        // A flat square of side 1 facing up, so the local scale set in UpdateShadow is directly
        // its width and length in world units.
        var mesh = new Mesh("BlobShadow")
        {
            vertices = [new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f)],
            uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
            colors = [Color.white, Color.white, Color.white, Color.white],
        };
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        mesh.RecalculateBounds();
        var go = new GameObject("BlobShadow");
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        shadowInstance = shadowMaterial is not null ? new Material(shadowMaterial) : null;
        r.sharedMaterial = shadowInstance;
        r.shadowCastingMode = ShadowCastingMode.Off;
        r.receiveShadows = false;
        shadow = go;
        // Stays hidden until UpdateShadow finds ground to lay it on.
        go.SetActive(false);
    }

    void BuildTrail()
    {
        trail = NewTrail("NitroTrail", 0.35f, 0.9f, new Color(0.35f, 0.75f, 1f, 1f), new Color(0.1f, 0.3f, 1f, 0f));
    }

    void BuildWingTrails()
    {
        for (int i = 0; i < 2; i++)
            wingTrails[i] = NewTrail("WingTrail", 0.5f, 0.12f, new Color(1f, 1f, 1f, 0.7f), new Color(0.7f, 0.9f, 1f, 0f));
    }

    TrailRenderer NewTrail(string objectName, float time, float width, Color start, Color end)
    {
        var go = new GameObject(objectName);
        var t = go.AddComponent<TrailRenderer>();
        t.sharedMaterial = trailMaterial;
        t.time = time;
        t.startWidth = width;
        t.endWidth = 0f;
        // Points are laid at least half a unit apart, which limits how many a fast vehicle adds.
        t.minVertexDistance = 0.5f;
        t.startColor = start;
        t.endColor = end;
        t.shadowCastingMode = ShadowCastingMode.Off;
        t.emitting = false;
        return t;
    }

    void BuildSpeedLines()
    {
        var ps = NewParticles("SpeedLines", 40);
        // Local space ties the lines to the emitter, which UpdateCamera places 14 units ahead of
        // the camera each frame. They have no start speed and move only by the -45 along z: in
        // their 0.3 s of life they cover 13.5 units and vanish about half a unit before the
        // camera. Changing lifetime, speed or distance alone breaks that match.
        ps.main.simulationSpace = ParticleSystemSimulationSpace.Local;
        ps.main.startLifetime = 0.3f;
        ps.main.startSpeed = 0f;
        ps.main.startSize = 0.05f;
        ps.main.startColor = new Color(1f, 1f, 1f, 0.35f);
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 9f;
        // Emits only from the outer part of the circle, which keeps the middle of the view clear.
        ps.shape.radiusThickness = 0.35f;
        ps.velocityOverLifetime.enabled = true;
        ps.velocityOverLifetime.space = ParticleSystemSimulationSpace.Local;
        ps.velocityOverLifetime.z = -45f;
        Stretched(ps);
        ps.Play();
        speedLines = ps;
    }

    void BuildBurst()
    {
        // The cap of 60 leaves room for the 50 particles that TransformBurst emits at once.
        var ps = NewParticles("TransformBurst", 60);
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.startLifetime = new MinMaxCurve(0.4f, 0.9f);
        ps.main.startSpeed = new MinMaxCurve(4f, 10f);
        ps.main.startSize = new MinMaxCurve(0.25f, 0.8f);
        ps.main.startColor = new MinMaxGradient(new Color(0.3f, 0.8f, 1f, 0.9f), new Color(1f, 0.65f, 0.15f, 0.9f));
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 0.6f;
        Shrink(ps);
        ps.Play();
        burst = ps;
    }

    void BuildFlame()
    {
        var ps = NewParticles("ExhaustFlame", 40);
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.startLifetime = new MinMaxCurve(0.08f, 0.2f);
        ps.main.startSpeed = new MinMaxCurve(2f, 5f);
        ps.main.startSize = new MinMaxCurve(0.2f, 0.45f);
        ps.main.startColor = new MinMaxGradient(new Color(0.35f, 0.7f, 1f, 0.9f), new Color(1f, 0.55f, 0.1f, 0.9f));
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 6f;
        ps.shape.radius = 0.08f;
        // Particles live in world space, so without this a fast vehicle would leave its flame
        // behind; each one keeps 90% of the emitter's velocity at birth.
        ps.inheritVelocity.enabled = true;
        ps.inheritVelocity.mode = ParticleSystemInheritVelocityMode.Initial;
        ps.inheritVelocity.curve = 0.9f;
        Shrink(ps);
        ps.Play();
        flame = ps;
    }

    void BuildDust()
    {
        var ps = NewParticles("Dust", 40);
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.startLifetime = new MinMaxCurve(0.6f, 1.2f);
        ps.main.startSpeed = new MinMaxCurve(0.8f, 2f);
        ps.main.startSize = new MinMaxCurve(0.5f, 1.1f);
        ps.main.startColor = new Color(0.78f, 0.69f, 0.54f, 0.6f);
        // Radians: a random turn within a full circle, so the puffs do not all look alike.
        ps.main.startRotation = new MinMaxCurve(0f, 6.28f);
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 20f;
        ps.shape.radius = 0.2f;
        ps.sizeOverLifetime.enabled = true;
        // Puffs grow from half size to double while the gradient below fades them out, the
        // opposite of Shrink.
        ps.sizeOverLifetime.size = MinMaxCurve.Linear(0.5f, 2f);
        var fade = new Gradient();
        fade.SetKeys([new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.white, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = fade;
        // Replaces the particleMaterial that NewParticles assigned.
        ps.GetComponent<ParticleSystemRenderer>()!.sharedMaterial = dustMaterial;
        ps.Play();
        dust = ps;
    }

    void BuildSparks()
    {
        var ps = NewParticles("Sparks", 50);
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.startLifetime = new MinMaxCurve(0.25f, 0.6f);
        ps.main.startSpeed = new MinMaxCurve(4f, 12f);
        ps.main.startSize = new MinMaxCurve(0.05f, 0.12f);
        ps.main.startColor = new MinMaxGradient(new Color(1f, 0.6f, 0.15f, 1f), new Color(1f, 0.95f, 0.6f, 1f));
        ps.main.gravityModifier = 1.5f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 50f;
        ps.shape.radius = 0.1f;
        Stretched(ps);
        ps.Play();
        sparks = ps;
    }

    static void Stretched(ParticleSystem ps)
    {
        // Draws each particle elongated along its motion, longer the faster it moves; needs the
        // renderer that NewParticles guarantees.
        var r = ps.GetComponent<ParticleSystemRenderer>()!;
        r.renderMode = ParticleSystemRenderMode.Stretch;
        r.velocityScale = 0.06f;
        r.lengthScale = 1f;
    }

    void BuildRing()
    {
        const int spokes = 32;
        // Three vertices per spoke, at radii 0.7, 0.85 and 1. The extra spoke repeats the first
        // one's position to close the circle, giving 33 * 3 = 99 vertices.
        var vertices = new Vector3[(spokes + 1) * 3];
        var colors = new Color[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (int i = 0; i <= spokes; i++)
        {
            float a = MathF.Tau * i / spokes;
            for (int j = 0; j < 3; j++)
            {
                float r = 0.7f + 0.15f * j;
                int v = 3 * i + j;
                vertices[v] = new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a));
                // Only the middle circle is opaque, so the band fades towards both its inner and
                // outer edge.
                colors[v] = new Color(1f, 1f, 1f, j == 1 ? 1f : 0f);
                // All vertices sample the centre of the texture, which leaves the shape of the
                // band to the vertex colours.
                uv[v] = new Vector2(0.5f, 0.5f);
            }
        }
        var indices = new int[spokes * 2 * 6];
        int k = 0;
        for (int i = 0; i < spokes; i++)
        {
            for (int j = 0; j < 2; j++)
            {
                // Vertex e + 1 is one step outwards and e + 3 the same radius on the next spoke.
                // Each pass joins four of them into two triangles: for i = 0, j = 0 these are 0,
                // 1, 3 and 3, 1, 4.
                int e = 3 * i + j;
                indices[k++] = e;
                indices[k++] = e + 1;
                indices[k++] = e + 3;
                indices[k++] = e + 3;
                indices[k++] = e + 1;
                indices[k++] = e + 4;
            }
        }
        var mesh = new Mesh("Shockwave") { vertices = vertices, colors = colors, uv = uv };
        mesh.SetTriangles(indices, 0);
        mesh.RecalculateBounds();
        var go = new GameObject("Shockwave");
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        ringInstance = particleMaterial is not null ? new Material(particleMaterial) : null;
        renderer.sharedMaterial = ringInstance;
        ring = go;
        go.SetActive(false);
    }

    // ---------------------------------------------------------------- per frame

    protected override void LateUpdate()
    {
        var player = gpm != null ? gpm.player : null;
        if (player == null) return;
        if (vehicle != player)
        {
            // A new vehicle may stand elsewhere and face another way. Clearing the trails prevents
            // a streak between the two places, and resetting yawBefore prevents the change of
            // heading from being read as a sharp turn.
            vehicle = player;
            body = player.GetComponent<Rigidbody>();
            bike = player.GetComponent<BikeController>();
            trail?.Clear();
            wingTrails[0]?.Clear();
            wingTrails[1]?.Clear();
            yawBefore = player.transform.eulerAngles.Y;
        }
        bool crashed;
        if (player.activeInHierarchy)
        {
            // Metres per second to km/h: 20 m/s gives 72. All speed thresholds in the methods
            // below use km/h.
            float speed = body != null ? body.velocity.Length() * 3.6f : 0f;
            // Needs a bike, so a flying vehicle never counts as being under nitro; its flame and
            // trail go by speed alone.
            bool nitro = bike != null && bike.nitroEngaged && bike.nitroReserve > 0f && speed > 50f;
            UpdateShadow(true);
            UpdateTrail(true, nitro, speed);
            UpdateFlameAndDust(true, nitro, speed);
            UpdateCamera(nitro, speed);
            crashed = bike != null && bike.crashed;
            // Set after UpdateCamera, so the kick is first seen in the next frame; from 0.5 it
            // takes about 0.6 s of game time to die away.
            if (crashed && !wasCrashed) shake = 0.5f;
        }
        else
        {
            UpdateShadow(false);
            UpdateTrail(false, false, 0f);
            UpdateFlameAndDust(false, false, 0f);
            UpdateCamera(false, 0f);
            // An inactive player counts as not crashed, so one that comes back already crashed
            // kicks the camera again.
            crashed = false;
        }
        wasCrashed = crashed;
    }

    /// <summary>Lays the blob shadow on the nearest ground below the vehicle, or hides it.</summary>
    public void UpdateShadow(bool riding)
    {
        if (shadow == null) return;
        if (!riding || vehicle == null)
        {
            shadow.SetActive(false);
            return;
        }
        var self = vehicle.transform;
        // Starts one unit above the vehicle so that ground level with its origin, or slightly over
        // it, is still hit. The extra unit of length keeps the reach below the origin at
        // shadowMaxHeight.
        int n = Physics.RaycastNonAlloc(self.position + Up, -Up, hits, shadowMaxHeight + 1f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        int best = -1;
        for (int i = 0; i < n; i++)
        {
            var c = hits[i].collider;
            // The ray starts above the vehicle and can hit its own colliders, which would put the
            // shadow on the vehicle itself.
            if (c is null || c.transform.IsChildOf(self)) continue;
            if (best < 0 || hits[i].distance < hits[best].distance) best = i;
        }
        if (best < 0)
        {
            shadow.SetActive(false);
            return;
        }
        var hit = hits[best];
        // The distance includes the raised start, so the limit of 2.5 means ground no more than
        // 1.5 units below the origin.
        offRoad = hit.distance < 2.5f && IsLoose(hit);
        // 0 with the ground at the origin, 1 at shadowMaxHeight below it. With the default fields
        // a hit at 13.5 gives h = 0.5: the shadow is 2.6 * 1.5 = 3.9 long and its alpha is 0.6 -
        // 0.25 = 0.35, so it grows and pales with height.
        float h = Mathf.Clamp01((hit.distance - 1f) / shadowMaxHeight);

        var normal = hit.normal;
        var forward = self.forward;
        float nn = Vector3.Dot(normal, normal);
        // Removes the part of forward that points along the normal, so the shadow lies flat on a
        // slope and still follows the heading. The check avoids dividing by a zero normal.
        if (nn >= float.Epsilon) forward -= normal * (Vector3.Dot(forward, normal) / nn);
        // A vehicle pointing straight into or away from the ground leaves almost nothing of
        // forward, so a direction within the surface is taken instead.
        if (forward.LengthSquared() < 0.01f) forward = Vector3.Cross(normal, Vector3.UnitX);

        var t = shadow.transform;
        // The small lift along the normal keeps the shadow from flickering against the ground it
        // lies on.
        t.SetPositionAndRotation(hit.point + normal * 0.04f, Quaternion.LookRotation(forward, normal));
        float s = shadowSize * (1f + h);
        t.localScale = new Vector3(0.55f * s, 1f, s);
        if (shadowInstance is not null) shadowInstance.color = new Color(0f, 0f, 0f, 0.6f - 0.5f * h);
        shadow.SetActive(true);
    }

    /// <summary>Whether the surface at a ray hit is loose ground, by the name of its sub-mesh's material (cached per material).</summary>
    public static bool IsLoose(RaycastHit hit)
    {
        if (hit.collider is not MeshCollider collider || collider.sharedMesh is not { } mesh) return false;
        var renderer = collider.gameObject.GetComponent<Renderer>();
        if (renderer is null) return false;
        renderer.GetSharedMaterials(materials);

        int sub = 0;
        // Position of the hit triangle's first index in the mesh; long keeps the multiplication
        // from overflowing.
        long first = (long)hit.triangleIndex * 3;
        int count = mesh.subMeshCount;
        for (int s = 1; s < count; s++)
        {
            mesh.GetSubMeshRange(s, out int start, out _);
            // The last sub-mesh starting at or before that index wins, which relies on the starts
            // ascending. With starts 0, 300 and 900, triangle 150 gives 450 and so sub-mesh 1.
            if (first >= start) sub = s;
        }
        // A mesh can have more sub-meshes than its renderer has materials; such ground counts as
        // firm.
        if (sub >= materials.Count) return false;
        var material = materials[sub];
        if (material is null || !material) return false;

        // The name is searched once per material and both answers are kept, so renaming a material
        // later has no effect here.
        if (looseMaterials.TryGetValue(material, out bool loose)) return loose;
        loose = false;
        string name = material.name;
        foreach (var part in LooseNames)
        {
            if (!name.Contains(part, StringComparison.Ordinal)) continue;
            loose = true;
            break;
        }
        looseMaterials[material] = loose;
        return loose;
    }

    /// <summary>Places the nitro trail behind the vehicle; it lays points under nitro, or flying above 40 km/h.</summary>
    public void UpdateTrail(bool riding, bool nitro, float speed)
    {
        if (trail is null || vehicle == null) return;
        var self = vehicle.transform;
        // The trail follows even while it is not emitting, so it starts at the right place when it
        // is switched on.
        trail.transform.position = self.position - self.forward * 0.9f + new Vector3(0f, 0.5f, 0f);
        trail.emitting = nitro || (riding && bike == null && speed > 40f);
    }

    /// <summary>Places the exhaust flame, the wheel dust and the wing trails and sets what they emit.</summary>
    public void UpdateFlameAndDust(bool riding, bool nitro, float speed)
    {
        if (vehicle == null) return;
        var self = vehicle.transform;
        var pos = self.position;
        var forward = self.forward;
        var up = self.up;
        bool flying = riding && bike == null;

        if (flame is not null)
        {
            flame.transform.SetPositionAndRotation(pos - forward * 1.05f + up * 0.45f, Quaternion.LookRotation(-forward, up));
            flame.emission.rateOverTime = nitro || (flying && speed > 30f) ? 45f : 0f;
        }
        if (dust is not null)
        {
            // Aims the cone backwards and upwards, about 31 degrees above level for a vehicle on
            // flat ground.
            dust.transform.SetPositionAndRotation(pos - forward * 0.7f + new Vector3(0f, 0.2f, 0f), Quaternion.LookRotation(new Vector3(0f, 0.6f, 0f) - forward));
            // Grows with speed up to a cap reached at 80 km/h: 20 km/h gives 6 puffs a second, 80
            // and above give 24.
            dust.emission.rateOverTime = riding && bike != null && offRoad && speed > 15f ? MathF.Min(speed * 0.3f, 24f) : 0f;
        }
        var right = self.right;
        for (int i = 0; i < 2; i++)
        {
            var wing = wingTrails[i];
            if (wing is null) continue;
            float offset = i == 0 ? -1.5f : 1.5f;
            wing.transform.position = pos + right * offset + up * 0.5f - forward * 0.3f;
            wing.emitting = flying && speed > 45f;
        }
    }

    // ---------------------------------------------------------------- camera

    /// <summary>Speed lines before the live camera, its shake, and the flying camera's bank and widening.</summary>
    public void UpdateCamera(bool nitro, float speed)
    {
        Transform? cam = null;
        var ground = gpm != null ? gpm.mainCam : null;
        var flying = gpm != null ? gpm.heliCam : null;
        if (ground != null && ground.activeInHierarchy)
        {
            cam = ground.transform;
            // Forgets bank and widening while the ground camera is live, so the flying view builds
            // them up from zero next time.
            roll = widen = 0f;
        }
        else if (flying != null && flying.activeInHierarchy)
        {
            // Looked up when the flying view is first live, before the shake or the bank has
            // altered it; a later capture would store a displaced pose as home.
            if (heliCamera == null)
            {
                var view = flying.GetComponentInChildren<Camera>();
                if (view is not null)
                {
                    heliView = view;
                    heliCamera = view.gameObject;
                    heliCameraHome = view.transform.localPosition;
                    heliCameraTurn = view.transform.localRotation;
                    heliFov = view.fieldOfView;
                }
            }
            if (heliCamera != null) cam = heliCamera.transform;
        }
        if (cam is null)
        {
            // Without a live camera the lines stop, and the shake keeps its value until a camera
            // is back.
            if (speedLines is not null) speedLines.emission.rateOverTime = 0f;
            return;
        }

        if (speedLines is not null)
        {
            var forward = cam.forward;
            speedLines.transform.SetPositionAndRotation(cam.position + forward * 14f, cam.rotation);
            // With the default start of 70, 110 km/h gives 0.5 and 150 or more gives 1. Nitro
            // lifts it to at least 0.6, so lines show even below the starting speed.
            float b = Mathf.Clamp01((speed - speedLinesFrom) / 80f);
            if (nitro) b = MathF.Max(b, 0.6f);
            speedLines.emission.rateOverTime = b * (LowTier ? 25f : 50f);
        }

        float dt = Time.deltaTime;
        // Under nitro the shake settles at a faint 0.03 tremble instead of zero.
        shake = Mathf.MoveTowards(shake, nitro ? 0.03f : 0f, dt * 0.8f);
        // Paused, the shake no longer decays, so a random offset would keep the still picture
        // trembling.
        var offset = Time.timeScale > 0f ? Rand.insideUnitSphere * shake : Vector3.Zero;

        if (heliCamera == null || cam != heliCamera.transform)
        {
            // Goes on top of the position the ground camera already has this frame, which is why
            // this must run after the camera has moved.
            cam.position += offset;
            return;
        }
        cam.localPosition = heliCameraHome + offset;
        // Guards the division by dt below; a paused frame keeps the last bank and field of view.
        if (dt <= 0f || vehicle == null) return;
        float yaw = vehicle.transform.eulerAngles.Y;
        // Takes the short way round, so turning from 359 to 1 degree counts as 2 and not -358.
        float d = Mathf.DeltaAngle(yawBefore, yaw);
        yawBefore = yaw;
        // Banks against the sign of the turn: 30 degrees a second gives -3.6, and the limit of 7
        // is reached at about 58.
        float target = Mathf.Clamp(d / dt * -0.12f, -7f, 7f);
        // Closes part of the gap each frame; the clamp keeps a long frame from overshooting the
        // target. widen follows the same way, more slowly, towards at most 5 degrees.
        roll += (target - roll) * Mathf.Clamp01(dt * 3f);
        widen += (Mathf.Clamp01(speed / 150f) * 5f - widen) * Mathf.Clamp01(dt * 2f);
        cam.localRotation = heliCameraTurn * Quaternion.AngleAxis(roll, Vector3.UnitZ);
        if (heliView is not null) heliView.fieldOfView = heliFov + widen;
    }

    // ---------------------------------------------------------------- hooks

    /// <summary>The vehicle at <paramref name="position"/> transforms: burst, kick, flash, vibration, shockwave and slow motion.</summary>
    public static void TransformBurst(Vector3 position)
    {
        var fx = instance;
        // The second test catches an instance the engine has already destroyed although the
        // reference is still set.
        if (fx is null || !fx) return;
        if (fx.burst is not null)
        {
            fx.burst.transform.position = position + Up;
            fx.burst.Emit(LowTier ? 25 : 50);
        }
        fx.shake = 0.35f;
        GameFeel.Flash();
        Haptics.Play(60);
        // Coroutines need an active object; the particles, flash and vibration above do not depend
        // on this.
        if (!fx.isActiveAndEnabled) return;
        fx.StartCoroutine(fx.Shockwave(position));
        fx.StartCoroutine(fx.SlowMotion());
    }

    /// <summary>A hard knock at <paramref name="point"/> against a surface facing <paramref name="normal"/>: sparks, a kick and a vibration.</summary>
    public static void Impact(Vector3 point, Vector3 normal)
    {
        var fx = instance;
        if (fx is null || !fx) return;
        if (fx.sparks is not null)
        {
            // Turns the cone along the surface normal, so the sparks fly away from what was hit.
            fx.sparks.transform.SetPositionAndRotation(point, Quaternion.LookRotation(normal));
            fx.sparks.Emit(LowTier ? 12 : 25);
        }
        // Takes the larger value, so a knock cannot weaken a stronger shake still running.
        fx.shake = MathF.Max(fx.shake, 0.2f);
        Haptics.Play(50);
    }

    /// <summary>0.4 s of real time at <see cref="slowScale"/>, only from normal speed, handed back only if still ours.</summary>
    public IEnumerator SlowMotion()
    {
        // Leaves a pause or a running slow motion alone, so a second burst during one does not
        // prolong it.
        if (Time.timeScale != 1f) yield break;
        Time.timeScale = slowScale;
        _slowing = true;
        // Suppose something resets the scale to 1 at 0.2 s and a second slow motion starts at 0.3
        // s. The first routine wakes at 0.4 s holding number 1 while the field says 2, and leaves
        // the restoring to the second.
        int mine = ++_slowMotion;
        // Waits in real time; in game time slowed to 0.35 the 0.4 s would last about 1.1 s.
        yield return new WaitForSecondsRealtime(0.4f);
        if (mine == _slowMotion) HandBackTimeScale();
    }

    /// <summary>The ring spreads from 1 to 14 times its size and fades out over 0.6 s of real time.</summary>
    public IEnumerator Shockwave(Vector3 position)
    {
        if (ring == null) yield break;
        ring.transform.position = position + new Vector3(0f, 0.3f, 0f);
        ring.SetActive(true);
        float t = 0f;
        while (true)
        {
            float a = t / 0.6f;
            float b = 1f - a;
            // Spreads fast at first and then slows: halfway, at 0.3 s, b is 0.5 and the scale
            // already 1 + 13 * 0.75 = 10.75. As the mesh has an outer radius of 1, the scale is
            // also the ring's radius in world units.
            float scale = 1f + 13f * Mathf.Clamp01(1f - b * b);
            ring.transform.localScale = new Vector3(scale, scale, scale);
            if (ringInstance is not null) ringInstance.color = new Color(0.5f, 0.9f, 1f, b);
            yield return null;
            t += Time.unscaledDeltaTime;
            // Tested before the next drawing step, so b stays above zero and the ring is hidden
            // rather than drawn fully faded.
            if (t >= 0.6f)
            {
                ring.SetActive(false);
                yield break;
            }
        }
    }

    /// <summary>Back to normal speed if the slow motion still holds the time scale; a pause or a loss set meanwhile stays.</summary>
    void HandBackTimeScale()
    {
        if (!_slowing) return;
        // Cleared even if the scale turns out to have been changed by someone else: from then on
        // it is no longer this code's to restore.
        _slowing = false;
        if (Mathf.Approximately(Time.timeScale, slowScale)) Time.timeScale = 1f;
    }
}
