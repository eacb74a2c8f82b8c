/*
 * Checks the particle system from birth to death: emission, limits, motion, shapes and simulation
 * space. NewSystem makes an emitter with its steady rate at 0, so particles come from Emit unless
 * a test sets a rate. Frames then moves time on, and the tests read liveParticles, particleCount
 * or bounds. Expected values follow from the number of frames, at 60 per second.
 */
namespace Rotorbike.Engine.Tests.Rendering;

public class ParticleTests : RenderTest
{
    static ParticleSystem NewSystem(int max = 100, ParticleSystemSimulationSpace space = ParticleSystemSimulationSpace.World)
    {
        var go = new GameObject("Emitter");
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.maxParticles = max;
        ps.main.simulationSpace = space;
        // With the default rate left on, frames would add particles of their own and upset the
        // exact counts.
        ps.emission.rateOverTime = 0f;
        return ps;
    }

    [Fact]
    public void A_new_emitter_comes_with_its_renderer_and_plays_on_awake()
    {
        var ps = NewSystem();
        Assert.NotNull(ps.GetComponent<ParticleSystemRenderer>());
        Assert.True(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);
    }

    /// <summary>
    /// The limit is max times the preset's particle budget, and the smaller of limit and request
    /// wins. On Low the budget is 0.5, so 120 allows 60 of the 80 asked for.
    /// </summary>
    [Theory]
    [InlineData("High", 120, 30, 30)]
    [InlineData("High", 20, 30, 20)]
    [InlineData("Low", 120, 80, 60)]
    public void Emit_stops_at_the_maximum_scaled_by_the_quality_budget(string preset, int max, int emit, int expected)
    {
        QualitySettings.SetQualityLevel(QualitySettings.IndexOf(preset));
        var ps = NewSystem(max);
        ps.Emit(emit);
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_fall_with_gravity()
    {
        var ps = NewSystem();
        ps.main.startLifetime = 1f;
        ps.main.startSpeed = 0f;
        ps.main.gravityModifier = 1f;
        ps.Emit(10);
        Frames(30, 1.0 / 60.0);
        var p = ps.liveParticles[0];
        Assert.Equal(10, ps.particleCount);
        // After 30 frames, or 0.5 s, the speed should be about half of 9.81. The range leaves room
        // for how the steps are summed.
        Assert.InRange(p.velocity.Y, -9.81f * 0.55f, -9.81f * 0.45f);
        // This makes 61 frames in all, just past the lifetime of 1 s.
        Frames(31, 1.0 / 60.0);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Bursts_after_the_last_one_died_out_still_work_and_emitters_keep_their_own_particles()
    {
        // A gate's sparks: a one-off burst that plays out, the emitter stopped and empty, then another burst.
        var a = NewSystem(40);
        var b = NewSystem(40);
        a.main.startLifetime = b.main.startLifetime = 0.5f;
        a.main.startSpeed = b.main.startSpeed = 0f;
        a.main.gravityModifier = b.main.gravityModifier = 0f;
        // The emitters stand 20 m apart and their particles do not move, so a particle in the
        // wrong emitter shows by its x.
        a.transform.position = new Vector3(10f, 0f, 0f);
        b.transform.position = new Vector3(-10f, 0f, 0f);
        a.Stop();
        b.Stop();
        // Three rounds of 30 exceed the maximum of 40, so places of dead particles must be freed
        // for reuse.
        for (int round = 0; round < 3; round++)
        {
            a.Emit(30);
            Frames(10, 1.0 / 60.0);
            b.Emit(25);
            Frames(2, 1.0 / 60.0);
            Assert.Equal(30, a.particleCount);
            Assert.Equal(25, b.particleCount);
            foreach (var p in a.liveParticles) Assert.InRange(p.position.X, 5f, 15f);
            foreach (var p in b.liveParticles) Assert.InRange(p.position.X, -15f, -5f);
            // By now the bursts are 52 and 42 frames old, both past the 30 frames of their 0.5 s
            // lifetime.
            Frames(40, 1.0 / 60.0);
            Assert.Equal(0, a.particleCount);
            Assert.Equal(0, b.particleCount);
        }
        // Switched off and on with nothing live, it emits afresh.
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        a.Emit(5);
        // GetParticles returns how many it wrote, which is 5 and not the array's length of 8.
        Assert.Equal(5, a.GetParticles(new Particle[8]));
    }

    [Fact]
    public void Rate_over_time_emits_that_many_per_second_while_playing()
    {
        var ps = NewSystem(1000);
        // A long lifetime keeps any particle from dying during the test, so the count equals the
        // number emitted.
        ps.main.startLifetime = 10f;
        ps.emission.rateOverTime = 45f;
        Frames(60);
        Assert.InRange(ps.particleCount, 44, 46);
        ps.Stop();
        Frames(30);
        // Stop ends emission but leaves live particles alone.
        Assert.InRange(ps.particleCount, 44, 46);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector3[] Run()
        {
            // The reset gives both runs the same starting state. Positions are copied to an array
            // because the next run resets the engine again.
            Runtime.Reset();
            var ps = NewSystem();
            ps.randomSeed = 42;
            ps.main.startSpeed = new MinMaxCurve(2f, 9f);
            ps.shape.shapeType = ParticleSystemShapeType.Sphere;
            ps.Emit(20);
            Frames(5);
            return ps.liveParticles.ToArray().Select(p => p.position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Cone_particles_leave_within_the_cone_angle_and_radius()
    {
        var ps = NewSystem();
        ps.transform.rotation = Quaternion.Euler(-90f, 0f, 0f); // cone opens upward
        ps.shape.angle = 35f;
        ps.shape.radius = 0.8f;
        ps.main.startSpeed = 5f;
        ps.Emit(100);
        foreach (var p in ps.liveParticles)
        {
            var dir = Vector3.Normalize(p.velocity);
            // Rounding can push dir.Y slightly past 1, where Acos gives NaN, hence the clamp.
            Assert.True(MathF.Acos(System.Math.Clamp(dir.Y, -1f, 1f)) <= 35.01f * MathF.PI / 180f);
            // No frame has run since Emit, so these are birth positions, on the cone's base in the
            // xz plane.
            Assert.True(new Vector2(p.position.X, p.position.Z).Length() <= 0.8001f);
        }
    }

    [Fact]
    public void Radius_thickness_keeps_circle_particles_in_the_outer_band()
    {
        var ps = NewSystem(200, ParticleSystemSimulationSpace.Local);
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 9f;
        ps.shape.radiusThickness = 0.35f;
        ps.main.startSpeed = 0f;
        ps.Emit(200);
        foreach (var p in ps.liveParticles)
        {
            // A thickness of 0.35 leaves the inner 65 % empty: radii run from 5.85 to 9.
            Assert.InRange(new Vector2(p.position.X, p.position.Y).Length(), 9f * 0.65f - 1e-3f, 9f + 1e-3f);
            Assert.Equal(0f, p.position.Z, 5);
        }
    }

    [Fact]
    public void World_particles_stay_where_they_were_born_and_local_ones_move_with_the_emitter()
    {
        var world = NewSystem();
        var local = NewSystem(space: ParticleSystemSimulationSpace.Local);
        foreach (var ps in new[] { world, local })
        {
            ps.main.startSpeed = 0f;
            // With the shape off, a particle is born exactly at the emitter.
            ps.shape.enabled = false;
            ps.Emit(1);
        }
        world.transform.position = new Vector3(10f, 0f, 0f);
        local.transform.position = new Vector3(10f, 0f, 0f);
        Frames(1);
        // Both emitters moved 10 m after the birth. The local particle is checked through bounds,
        // which are in world space.
        Assert.Equal(0f, world.liveParticles[0].position.X, 4);
        Assert.Equal(10f, local.bounds.center.X, 3);
    }

    [Fact]
    public void Size_over_lifetime_shrinks_and_velocity_over_lifetime_moves_along_local_axes()
    {
        var ps = NewSystem(space: ParticleSystemSimulationSpace.Local);
        ps.main.startLifetime = 1f;
        ps.main.startSpeed = 0f;
        ps.main.startSize = 2f;
        ps.shape.enabled = false;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = MinMaxCurve.Linear(1f, 0f);
        ps.velocityOverLifetime.enabled = true;
        ps.velocityOverLifetime.z = -45f;
        ps.Emit(1);
        Frames(30);
        var p = ps.liveParticles[0];
        // Half the lifetime has passed, so the size is 2 * 0.5 = 1 and the path is -45 * 0.5 =
        // -22.5.
        Assert.Equal(1f, p.size, 1);
        Assert.InRange(p.position.Z, -22.6f, -22.4f);
    }

    [Fact]
    public void Inherit_velocity_adds_the_emitter_motion_at_birth()
    {
        var ps = NewSystem();
        ps.main.startSpeed = 0f;
        ps.shape.enabled = false;
        ps.inheritVelocity.enabled = true;
        ps.inheritVelocity.curve = 0.9f;
        // This frame gives the system a first position to measure the emitter's motion from.
        Frames(1);
        ps.transform.position = new Vector3(0f, 0f, 1f); // 60 m/s at 60 frames per second
        Frames(1);
        ps.Emit(1);
        // 0.9 of 60 m/s is 54.
        Assert.Equal(54f, ps.liveParticles[0].velocity.Z, 1);
    }

    [Fact]
    public void Switching_the_object_off_clears_its_particles()
    {
        var ps = NewSystem();
        ps.Emit(10);
        ps.gameObject.SetActive(false);
        // The particles go at once; no frame is run in between.
        Assert.Equal(0, ps.particleCount);
    }
}
