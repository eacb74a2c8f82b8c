using System.Collections;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Feel;

/// <summary>
/// The ride effects on a level controller with a real bike controller, a helicopter, both cameras and a ground
/// of two surfaces: asphalt west of x = 0, grass east of it.
/// </summary>
public class RideEffectsTests : GameTest
{
    sealed class Rig
    {
        public LevelRig level = null!;
        public GamePlayManager gpm => level.gpm;
        public RideEffects fx = null!;
        public GameObject bike = null!, heli = null!;
        public BikeController controller = null!;
        public Camera heliView = null!;
        public Material asphalt = null!, grass = null!;
        public readonly Material[] assets = new Material[4];

        /// <summary>The bike rides (the helicopter and its camera off) or the helicopter flies (the riding camera off).</summary>
        public GameObject Use(bool flying)
        {
            gpm.mainCam!.SetActive(!flying);
            gpm.heliCam!.SetActive(flying);
            bike.SetActive(!flying);
            heli.SetActive(flying);
            gpm.player = flying ? heli : bike;
            return gpm.player;
        }

        /// <summary>Puts the vehicle at <paramref name="at"/> turned to <paramref name="yaw"/>, held at <paramref name="kmh"/> along +z, and runs frames.</summary>
        public void Place(GameObject vehicle, Vector3 at, float kmh, int frames = 1, float yaw = 0f)
        {
            var rb = vehicle.GetComponent<Rigidbody>()!;
            rb.position = at;
            rb.rotation = Quaternion.Euler(0f, yaw, 0f);
            vehicle.GetComponent<HoldSpeed>()!.velocity = new Vector3(0f, 0f, kmh / 3.6f);
            rb.velocity = new Vector3(0f, 0f, kmh / 3.6f);
            Frames(frames);
        }
    }

    /// <summary>The rig, started (its first frame run) unless <paramref name="start"/> is false.</summary>
    static Rig Load(Action<Rig>? tweak = null, bool start = true)
    {
        var rig = new Rig();
        rig.level = LevelRig.Load(tweak: l =>
        {
            rig.level = l;
            var gpm = l.gpm;
            (rig.asphalt, rig.grass) = Ground();

            rig.bike = Vehicle("Bike", gravity: true);
            // A wheel's collider below the ray's start: the shadow must never fall on the vehicle itself.
            var wheel = new GameObject("Rear Wheel");
            wheel.transform.SetParent(rig.bike.transform, false);
            wheel.transform.localPosition = new Vector3(0f, 0.35f, 0f);
            wheel.AddComponent<SphereCollider>().radius = 0.3f;
            rig.controller = rig.bike.AddComponent<BikeController>();
            rig.controller.useControls = false;
            rig.heli = LevelRig.Off(Vehicle("Helicopter", gravity: false));
            gpm.playerBike = gpm.player = rig.bike;
            gpm.playerHeli = rig.heli;

            var view = new GameObject("HeliCamera");
            view.transform.SetParent(gpm.heliCam!.transform, false);
            view.transform.localPosition = new Vector3(0f, 0.2f, 0f);
            rig.heliView = view.AddComponent<Camera>();
            rig.heliView.fieldOfView = 62f;

            rig.fx = gpm.gameObject.AddComponent<RideEffects>();
            rig.fx.shadowMaterial = rig.assets[0] = new Material(ShaderNames.BlobShadow) { name = "Shadow" };
            rig.fx.trailMaterial = rig.assets[1] = new Material(ShaderNames.Additive) { name = "Trail" };
            rig.fx.particleMaterial = rig.assets[2] = new Material(ShaderNames.Additive) { name = "Particles" };
            rig.fx.dustMaterial = rig.assets[3] = new Material(ShaderNames.Particles) { name = "Dust" };
            tweak?.Invoke(rig);
        });
        rig.level.CloseObjective();
        if (start) Frames(1);
        return rig;
    }

    static GameObject Vehicle(string name, bool gravity)
    {
        var v = new GameObject(name) { tag = "Player" };
        var rb = v.AddComponent<Rigidbody>();
        rb.useGravity = gravity;
        rb.mass = 200f;
        var box = v.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.8f, 0f);
        box.size = new Vector3(0.6f, 0.8f, 1.9f);
        v.AddComponent<HoldSpeed>();
        return v;
    }

    /// <summary>A flat ground at y = 0 of two sub-meshes, each with its material: asphalt for x &lt; 0, grass for x &gt; 0.</summary>
    static (Material asphalt, Material grass) Ground()
    {
        const float r = 400f;
        var mesh = new Mesh("Ground")
        {
            vertices = [new(-r, 0f, -r), new(-r, 0f, r), new(0f, 0f, r), new(0f, 0f, -r), new(r, 0f, r), new(r, 0f, -r)],
        };
        mesh.subMeshCount = 2;
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        mesh.SetTriangles([3, 2, 4, 3, 4, 5], 1);
        var go = new GameObject("Ground");
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var asphalt = new Material(ShaderNames.Lit) { name = "Asphalt" };
        var grass = new Material(ShaderNames.Lit) { name = "Grass" };
        go.AddComponent<MeshRenderer>().sharedMaterials = [asphalt, grass];
        var collider = go.AddComponent<MeshCollider>();
        collider.sharedMesh = mesh;
        return (asphalt, grass);
    }

    static void Tier(QualityTier.Tier tier)
    {
        SystemInfo.SetOverrides(tier switch { QualityTier.Tier.Low => 2000, QualityTier.Tier.Medium => 5000, _ => 8000 }, 8);
        QualityTier.Apply();
        SystemInfo.SetOverrides(null, null);
    }

    static float Rate(ParticleSystem? ps) => ps!.emission.rateOverTime.constant;

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    // ---------------------------------------------------------------- construction and teardown

    [Fact]
    public void NothingShowsBeforeTheFirstFrameAndDestroyingTheComponentDestroysOnlyItsTwoCopies()
    {
        var rig = Load(start: false);
        var fx = rig.fx;
        Assert.Same(fx, RideEffects.instance);
        Assert.Same(rig.gpm, fx.gpm);
        Assert.False(fx.shadow!.activeSelf);
        Assert.False(fx.ring!.activeSelf);
        Assert.False(fx.trail!.emitting || fx.wingTrails[0]!.emitting || fx.wingTrails[1]!.emitting);
        foreach (var ps in new[] { fx.speedLines, fx.burst, fx.flame, fx.dust, fx.sparks })
        {
            Assert.Equal(0, ps!.particleCount);
            Assert.True(ps.isPlaying);
            // Free-standing, never a child of the vehicle.
            Assert.Null(ps.transform.parent);
        }
        Assert.NotSame(rig.assets[0], fx.shadowInstance);
        Assert.NotSame(rig.assets[2], fx.ringInstance);

        var shadowCopy = fx.shadowInstance!;
        var ringCopy = fx.ringInstance!;
        EngineObject.Destroy(fx);
        Frames(2);
        Assert.Null(RideEffects.instance);
        Assert.True(shadowCopy.isDestroyed);
        Assert.True(ringCopy.isDestroyed);
        Assert.All(rig.assets, m => Assert.False(m.isDestroyed));

        // The hooks with no instance do nothing.
        RideEffects.TransformBurst(Vector3.Zero);
        RideEffects.Impact(Vector3.Zero, Vector3.UnitZ);
        Frames(1);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, Runtime.exceptionCount);
    }

    [Fact]
    public void WithNoInstanceEverStartedTheHooksDoNothing()
    {
        Assert.Null(RideEffects.instance);
        RideEffects.TransformBurst(new Vector3(1f, 2f, 3f));
        RideEffects.Impact(new Vector3(1f, 2f, 3f), Vector3.UnitX);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, Runtime.exceptionCount);
    }

    // ---------------------------------------------------------------- shadow

    [Theory]
    [InlineData(0f, 1.43f, 2.6f, 0.6f)]
    [InlineData(12f, 2.1164f, 3.848f, 0.36f)]
    [InlineData(24f, 2.8028f, 5.096f, 0.12f)]
    public void TheShadowGrowsAndFadesWithHeight(float height, float width, float length, float alpha)
    {
        var rig = Load();
        var heli = rig.Use(flying: true);
        rig.Place(heli, new Vector3(-20f, height, 5f), 0f);
        var shadow = rig.fx.shadow!.transform;
        Assert.True(rig.fx.shadow.activeSelf);
        AssertNear(new Vector3(-20f, 0.04f, 5f), shadow.position);
        AssertNear(new Vector3(width, 1f, length), shadow.localScale);
        Assert.Equal(alpha, rig.fx.shadowInstance!.color.a, 3);
        AssertNear(Vector3.UnitZ, shadow.forward);
        // The shared asset keeps its own colour.
        Assert.Equal(1f, rig.assets[0].color.a);
    }

    [Fact]
    public void TheShadowLiesOnTheGroundNotOnTheVehiclesOwnWheelsAndGoesBeyondTheRay()
    {
        var rig = Load();
        rig.Place(rig.bike, new Vector3(-20f, 0f, 5f), 0f);
        var shadow = rig.fx.shadow!;
        Assert.True(shadow.activeSelf);
        Assert.InRange(shadow.transform.position.Y, 0f, 0.2f);

        var heli = rig.Use(flying: true);
        rig.Place(heli, new Vector3(-20f, 25.5f, 5f), 0f);
        Assert.False(shadow.activeSelf);
        rig.Place(heli, new Vector3(-20f, 10f, 5f), 0f);
        Assert.True(shadow.activeSelf);
        // Nose straight down along the ground's normal: the shadow still lies flat.
        heli.GetComponent<Rigidbody>()!.rotation = Quaternion.Euler(90f, 0f, 0f);
        Frames(1);
        AssertNear(Vector3.UnitY, shadow.transform.up);
        AssertNear(new Vector3(0f, 0f, -1f), shadow.transform.forward);

        // Not riding: hidden, whatever lies below.
        heli.SetActive(false);
        Frames(1);
        Assert.False(shadow.activeSelf);
    }

    // ---------------------------------------------------------------- surface, dust, trail, flame

    [Fact]
    public void DustRisesOnlyFromTheBikeOverLooseGroundAndTheSurfaceTestOutlivesTheScene()
    {
        var rig = Load();
        rig.Place(rig.bike, new Vector3(20f, 0f, 0f), 16f, frames: 3);
        Assert.True(rig.fx.offRoad);
        Assert.Equal(4.8f, Rate(rig.fx.dust), 2);
        rig.Place(rig.bike, new Vector3(20f, 0f, 0f), 100f);
        Assert.Equal(24f, Rate(rig.fx.dust), 3);
        rig.Place(rig.bike, new Vector3(20f, 0f, 0f), 14.9f);
        Assert.Equal(0f, Rate(rig.fx.dust));

        rig.Place(rig.bike, new Vector3(-20f, 0f, 0f), 40f);
        Assert.False(rig.fx.offRoad);
        Assert.Equal(0f, Rate(rig.fx.dust));
        Assert.True(RideEffects.looseMaterials[rig.grass]);
        Assert.False(RideEffects.looseMaterials[rig.asphalt]);

        // The helicopter low over the grass raises none.
        var heli = rig.Use(flying: true);
        rig.Place(heli, new Vector3(20f, 0.5f, 0f), 40f);
        Assert.True(rig.fx.offRoad);
        Assert.Equal(0f, Rate(rig.fx.dust));

        // Over loose ground but 1.5 m or more below: the surface is not tested and counts as firm.
        rig.Place(heli, new Vector3(20f, 2f, 0f), 40f);
        Assert.False(rig.fx.offRoad);

        // A new scene: the answers for the old materials are still cached.
        var again = Load();
        Assert.NotSame(rig.fx, again.fx);
        Assert.True(RideEffects.looseMaterials[rig.grass]);
        Assert.False(RideEffects.looseMaterials[rig.asphalt]);
    }

    [Fact]
    public void NitroLaysTheTrailAndLightsTheFlameOnlyAbove50WithSomeLeft()
    {
        var rig = Load();
        var fx = rig.fx;
        rig.controller.nitroHeld = true;
        rig.Place(rig.bike, new Vector3(-20f, 0f, 0f), 60f, frames: 2);
        Assert.True(rig.controller.nitroEngaged);
        Assert.True(fx.trail!.emitting);
        Assert.Equal(45f, Rate(fx.flame));
        // Nitro below the speed lines' threshold still streams them at 0.6 of the full rate.
        Tier(QualityTier.Tier.High);
        Frames(1);
        Assert.Equal(30f, Rate(fx.speedLines), 3);
        var bike = rig.bike.transform;
        AssertNear(bike.position - bike.forward * 0.9f + new Vector3(0f, 0.5f, 0f), fx.trail.transform.position);
        AssertNear(-bike.forward, fx.flame!.transform.forward);

        rig.Place(rig.bike, new Vector3(-20f, 0f, 0f), 50f);
        Assert.True(rig.controller.nitroEngaged);
        Assert.False(fx.trail.emitting);
        Assert.Equal(0f, Rate(fx.flame));

        rig.controller.nitroReserve = 0f;
        rig.Place(rig.bike, new Vector3(-20f, 0f, 0f), 80f);
        Assert.False(fx.trail.emitting);
        Assert.Equal(0f, Rate(fx.flame));

        // Let go: no nitro at any speed.
        rig.controller.nitroHeld = false;
        rig.controller.nitroReserve = 100f;
        rig.Place(rig.bike, new Vector3(-20f, 0f, 0f), 120f);
        Assert.False(fx.trail.emitting);
        Assert.Equal(0f, Rate(fx.flame));
        Assert.False(fx.wingTrails[0]!.emitting);
    }

    [Theory]
    [InlineData(35f, true, false, false)]
    [InlineData(46f, true, true, true)]
    [InlineData(25f, false, false, false)]
    public void TheHelicopterFlamesTrailsAndWingTrailsFollowItsSpeed(float kmh, bool flame, bool trail, bool wings)
    {
        var rig = Load();
        var heli = rig.Use(flying: true);
        rig.Place(heli, new Vector3(-20f, 30f, 0f), kmh);
        var fx = rig.fx;
        Assert.Equal(flame ? 45f : 0f, Rate(fx.flame));
        Assert.Equal(trail, fx.trail!.emitting);
        Assert.Equal(wings, fx.wingTrails[0]!.emitting);
        Assert.Equal(wings, fx.wingTrails[1]!.emitting);
        var t = heli.transform;
        AssertNear(t.position - t.right * 1.5f + t.up * 0.5f - t.forward * 0.3f, fx.wingTrails[0]!.transform.position);
        AssertNear(t.position + t.right * 1.5f + t.up * 0.5f - t.forward * 0.3f, fx.wingTrails[1]!.transform.position);
    }

    [Fact]
    public void ChangingVehicleErasesTheTrailsAndSwitchingOffStopsEverything()
    {
        var rig = Load();
        var heli = rig.Use(flying: true);
        rig.Place(heli, new Vector3(-20f, 30f, 0f), 120f, frames: 10);
        Assert.True(rig.fx.trail!.positionCount > 1 && rig.fx.wingTrails[1]!.positionCount > 1);

        heli.SetActive(false);
        Frames(1);
        Assert.False(rig.fx.trail.emitting || rig.fx.wingTrails[0]!.emitting);
        Assert.Equal(0f, Rate(rig.fx.flame));
        Assert.Equal(0f, Rate(rig.fx.speedLines));

        rig.Use(flying: false);
        Frames(1);
        Assert.Same(rig.bike, rig.fx.vehicle);
        Assert.Same(rig.controller, rig.fx.bike);
        Assert.Equal(0, rig.fx.wingTrails[0]!.positionCount);
        Assert.Equal(0, rig.fx.trail.positionCount);
    }

    // ---------------------------------------------------------------- camera

    [Theory]
    [InlineData(QualityTier.Tier.High, 70f, 0f)]
    [InlineData(QualityTier.Tier.High, 110f, 25f)]
    [InlineData(QualityTier.Tier.High, 150f, 50f)]
    [InlineData(QualityTier.Tier.High, 200f, 50f)]
    [InlineData(QualityTier.Tier.Low, 110f, 12.5f)]
    [InlineData(QualityTier.Tier.Low, 150f, 25f)]
    public void SpeedLinesStreamInFrontOfTheLiveCamera(QualityTier.Tier tier, float kmh, float rate)
    {
        Tier(tier);
        var rig = Load();
        var heli = rig.Use(flying: true);
        rig.Place(heli, new Vector3(-20f, 30f, 0f), kmh);
        Assert.Equal(rate, Rate(rig.fx.speedLines), 3);
        var view = rig.heliView.transform;
        AssertNear(view.position + view.forward * 14f, rig.fx.speedLines!.transform.position);

        // Neither camera on: no lines, and the shake keeps its value.
        rig.fx.shake = 0.3f;
        rig.gpm.heliCam!.SetActive(false);
        Frames(1);
        Assert.Equal(0f, Rate(rig.fx.speedLines));
        Assert.Equal(0.3f, rig.fx.shake);
    }

    [Fact]
    public void AKickDecaysByGameTimeAndACrashShakesOnlyOnItsFirstFrame()
    {
        var rig = Load();
        rig.Place(rig.bike, new Vector3(-20f, 0f, 0f), 0f);
        var cam = rig.gpm.mainCam!.transform;

        // An impact raises the shake to 0.2 but never lowers it.
        rig.fx.shake = 0.1f;
        RideEffects.Impact(new Vector3(1f, 1f, 1f), Vector3.UnitX);
        Assert.Equal(0.2f, rig.fx.shake);
        rig.fx.shake = 0.35f;
        RideEffects.Impact(new Vector3(1f, 1f, 1f), Vector3.UnitX);
        Assert.Equal(0.35f, rig.fx.shake);
        Assert.Equal(new Vector3(1f, 1f, 1f), rig.fx.sparks!.transform.position);
        AssertNear(Vector3.UnitX, rig.fx.sparks.transform.forward);

        // The ground camera is pushed about by the shake each frame (its own follow would put it back).
        cam.position = Vector3.Zero;
        Frames(1);
        Assert.InRange(cam.position.Length(), 1e-4f, 0.35f);
        cam.position = Vector3.Zero;
        Run(0.5);
        Assert.Equal(0f, rig.fx.shake);

        rig.controller.Crash();
        Frames(1);
        Assert.Equal(0.5f, rig.fx.shake);
        Frames(10);
        Assert.True(rig.controller.crashed);
        Assert.Equal(0.5f - 10f / 60f * 0.8f, rig.fx.shake, 3);
    }

    [Fact]
    public void AfterATransformationTheKickDecaysSlowlyWhileSlowedAndIsGoneSoonAfter()
    {
        var rig = Load();
        rig.Place(rig.bike, new Vector3(-20f, 0f, 0f), 0f);
        RideEffects.TransformBurst(rig.bike.transform.position);
        Assert.Equal(0.35f, rig.fx.shake);
        Assert.Equal(RideEffects.slowScale, Time.timeScale);
        // 0.4 s of real time at 0.35 take 0.112 off; at full speed the rest goes in under 0.3 s.
        Run(0.4);
        Assert.Equal(0.238f, rig.fx.shake, 3);
        Frames(1);
        Assert.Equal(1f, Time.timeScale);
        Run(0.3);
        Assert.Equal(0f, rig.fx.shake);
    }

    [Theory]
    [InlineData(30f, -3.6f)]
    [InlineData(-30f, 3.6f)]
    [InlineData(100f, -7f)]
    public void TheFlyingCameraBanksIntoTurnsAndWidensWithSpeed(float turnRate, float bank)
    {
        var rig = Load();
        var heli = rig.Use(flying: true);
        // Starting just short of north, so the turn wraps through 360°.
        heli.GetComponent<HoldSpeed>()!.turnRate = turnRate;
        rig.Place(heli, new Vector3(-20f, 30f, 0f), 75f, yaw: turnRate > 0f ? 350f : 10f);
        float most = 0f;
        for (int i = 0; i < 300; i++)
        {
            Frames(1);
            most = MathF.Max(most, MathF.Abs(rig.fx.roll));
        }
        Assert.Equal(bank, rig.fx.roll, 2);
        Assert.True(most <= MathF.Abs(bank) + 1e-3f, $"the bank jumped to {most}");
        var view = rig.heliView.transform;
        Assert.True(Quaternion.Angle(Quaternion.AngleAxis(bank, Vector3.UnitZ), view.localRotation) < 0.01f);
        // Into the turn: the camera's right side dips in a right turn.
        Assert.Equal(MathF.Sign(bank), MathF.Sign(view.right.Y));
        Assert.Equal(62f + 2.5f, rig.heliView.fieldOfView, 2);

        // Back on the ground camera the bank and the widening are let go.
        rig.Use(flying: false);
        Frames(1);
        Assert.Equal(0f, rig.fx.roll);
        Assert.Equal(0f, rig.fx.widen);
    }

    [Fact]
    public void WhilePausedTheFlyingCameraRestsWhereItWasFound()
    {
        var rig = Load();
        var heli = rig.Use(flying: true);
        heli.GetComponent<HoldSpeed>()!.turnRate = 40f;
        rig.Place(heli, new Vector3(-20f, 30f, 0f), 140f, frames: 30);
        rig.fx.shake = 0.4f;
        Frames(1);
        var view = rig.heliView.transform;
        Assert.NotEqual(new Vector3(0f, 0.2f, 0f), view.localPosition);
        Assert.Equal(new Vector3(0f, 0.2f, 0f), rig.fx.heliCameraHome);

        Time.timeScale = 0f;
        float roll = rig.fx.roll, fov = rig.heliView.fieldOfView, shake = rig.fx.shake;
        var turn = view.localRotation;
        Frames(5);
        Assert.Equal(new Vector3(0f, 0.2f, 0f), view.localPosition);
        Assert.Equal(roll, rig.fx.roll);
        Assert.Equal(fov, rig.heliView.fieldOfView);
        Assert.Equal(turn, view.localRotation);
        Assert.Equal(shake, rig.fx.shake);
    }

    // ---------------------------------------------------------------- burst, ring, slow motion

    [Fact]
    public void TheBurstRingAndSlowMotionRunTheirTimes()
    {
        Tier(QualityTier.Tier.High);
        var rig = Load();
        var at = new Vector3(-20f, 0f, 3f);
        RideEffects.TransformBurst(at);
        var fx = rig.fx;
        Assert.Equal(50, fx.burst!.particleCount);
        AssertNear(at + Vector3.UnitY, fx.burst.transform.position);
        Assert.True(fx.ring!.activeSelf);
        AssertNear(at + new Vector3(0f, 0.3f, 0f), fx.ring.transform.position);
        Assert.Equal(RideEffects.slowScale, Time.timeScale);

        // Half way through the ring's 0.6 s of real time: three quarters of its spread, half faded.
        Frames(18);
        Assert.Equal(10.75f, fx.ring.transform.localScale.X, 3);
        Assert.Equal(0.5f, fx.ringInstance!.color.a, 3);
        Assert.Equal(1f, rig.assets[2].color.a);
        // The slow motion lasts 0.4 s of real time, the ring 0.6 s.
        Frames(6);
        Assert.Equal(RideEffects.slowScale, Time.timeScale);
        Frames(1);
        Assert.Equal(1f, Time.timeScale);
        Frames(9);
        Assert.True(fx.ring.activeSelf);
        Frames(3);
        Assert.False(fx.ring.activeSelf);

        Tier(QualityTier.Tier.Low);
        fx.burst.Clear();
        RideEffects.TransformBurst(at);
        Assert.Equal(25, fx.burst.particleCount);
    }

    [Fact]
    public void WhilePausedATransformationLeavesTheTimeScaleAndTheRingStillRunsOnRealTime()
    {
        var rig = Load();
        Time.timeScale = 0f;
        RideEffects.TransformBurst(new Vector3(-20f, 0f, 3f));
        Assert.Equal(0f, Time.timeScale);
        Assert.True(rig.fx.burst!.particleCount > 0);
        Frames(18);
        Assert.Equal(10.75f, rig.fx.ring!.transform.localScale.X, 3);
        Frames(19);
        Assert.False(rig.fx.ring.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    public enum During { Pause, PauseAndResume, LevelLost, LevelWon, SecondChange, SceneChange, SwitchedOff }

    [Theory]
    [InlineData(During.Pause, 0f)]
    [InlineData(During.PauseAndResume, 1f)]
    [InlineData(During.LevelLost, 0f)]
    [InlineData(During.LevelWon, 1f)]
    [InlineData(During.SecondChange, 1f)]
    [InlineData(During.SceneChange, 1f)]
    [InlineData(During.SwitchedOff, 1f)]
    public void TheSlowMotionNeverLeavesTheGameSlowedNorUndoesAPause(During what, float after)
    {
        SceneManager.Register("Empty", static () => { });
        var rig = Load();
        var gpm = rig.gpm;
        RideEffects.TransformBurst(Vector3.Zero);
        Frames(10);
        Assert.Equal(RideEffects.slowScale, Time.timeScale);
        switch (what)
        {
            case During.Pause:
                gpm.pauseGame();
                break;
            case During.PauseAndResume:
                gpm.pauseGame();
                Frames(3);
                gpm.resumeGame();
                break;
            case During.LevelLost:
                gpm.failReason = "You hit a pedestrian!";
                gpm.GameOver();
                break;
            case During.LevelWon:
                gpm.LevelComplete();
                break;
            case During.SecondChange:
                RideEffects.TransformBurst(Vector3.Zero);
                break;
            case During.SceneChange:
                SceneManager.LoadScene("Empty");
                break;
            case During.SwitchedOff:
                gpm.gameObject.SetActive(false);
                break;
        }
        Run(1);
        Assert.Equal(after, Time.timeScale);
        if (what == During.SwitchedOff) Assert.False(rig.fx.ring!.activeSelf);
    }
}
