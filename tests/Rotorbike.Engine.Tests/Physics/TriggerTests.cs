/*
 * Runs the physics world in fixed steps and compares the trigger messages it raises with an
 * expected list. Each log entry reads receiver:event:other, so one touching pair can leave an
 * entry for each side. A test builds its bodies, steps until contact begins or ends, then checks
 * the shared log, clearing it between phases so that a later check sees only new messages. Where
 * the order inside a step does not matter, both lists are sorted before they are compared.
 */
namespace Rotorbike.Engine.Tests.Physics;

public class TriggerTests : PhysicsTest
{
    [Fact]
    public void DynamicBodyThroughStaticTriggerEntersAndExitsOnce()
    {
        Box("gate", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var ball = Ball("ball", new Vector3(-5f, 0f, 0f), gravity: false);
        ball.velocity = new Vector3(5f, 0f, 0f);
        // The steps must carry the ball from x = -5 past the gate's far face at x = 1, or the two
        // Exit entries would be missing.
        Steps(100);
        Assert.Equal(["gate:Enter:ball", "ball:Enter:gate", "gate:Exit:ball", "ball:Exit:gate"], log);
    }

    [Fact]
    public void KinematicBodiesMovedByTheirTransformRaiseTriggers()
    {
        // A kinematic car with a trigger ahead of it drives through a static gate and past a waiting kinematic car.
        var car = new GameObject("car");
        car.AddComponent<ContactLog>();
        car.AddComponent<BoxCollider>();
        var sensor = new GameObject("sensor");
        sensor.transform.SetParent(car.transform, false);
        // Centred 3 ahead and 4 deep, the sensor covers z + 1 to z + 5 of the car.
        sensor.transform.localPosition = new Vector3(0f, 0f, 3f);
        var trigger = sensor.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(2f, 2f, 4f);
        sensor.AddComponent<ContactLog>();
        // The only body sits on the parent, so the sensor's collider belongs to it too and the car
        // also hears what the sensor touches.
        car.AddComponent<Rigidbody>().isKinematic = true;

        Box("gate", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 0.5f), trigger: true);
        var other = Box("other", new Vector3(0f, 0f, 40f), Vector3.One);
        other.AddComponent<Rigidbody>().isKinematic = true;

        // 120 moves of 0.5 take the car from z = 0 to z = 60, so the sensor's rear edge at 61 has
        // cleared the other car at 40 and every Enter gets its Exit.
        for (int i = 0; i < 120; i++)
        {
            // Position is set directly, with no velocity, so overlaps have to be found from where
            // the transform is at each step. The sensor's front edge passes the gate's near face
            // at 9.75 on the tenth move.
            car.transform.position += new Vector3(0f, 0f, 0.5f);
            Steps(1);
        }
        // Messages reach the collider's object and its body's object, on both sides of each pair.
        var expected = new[]
        {
            "car:Enter:gate", "gate:Enter:car", "gate:Enter:sensor", "sensor:Enter:gate", "car:Enter:gate",
            "car:Exit:gate", "gate:Exit:car", "gate:Exit:sensor", "sensor:Exit:gate", "car:Exit:gate",
            "car:Enter:other", "other:Enter:sensor", "sensor:Enter:other",
            "car:Exit:other", "other:Exit:sensor", "sensor:Exit:other",
        };
        // Sorting keeps duplicates: car:Enter:gate is expected twice, once for the sensor and once
        // for the car's own box. The two solid kinematic boxes add nothing of their own.
        Assert.Equal(expected.Order(), log.Order());
        // The gate saw the sensor before the car's body box.
        Assert.True(log.IndexOf("gate:Enter:sensor") < log.IndexOf("gate:Enter:car"));
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable collider")]
    public void SwitchingOffWhatIsInsideATriggerRaisesTheExit(string how)
    {
        Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var ball = Ball("ball", Vector3.Zero, gravity: false);
        Steps(2);
        Assert.Equal(["zone:Enter:ball", "ball:Enter:zone"], log);
        log.Clear();

        // The ball is inside and at rest, so the Exit can only come from the switch-off and not
        // from movement.
        switch (how)
        {
            case "deactivate": ball.gameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(ball.gameObject); break;
            default: ball.GetComponent<SphereCollider>()!.enabled = false; break;
        }
        // Gone from the world at once (a destroy takes effect at the end of the frame).
        if (how != "destroy") Assert.False(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, Engine.Physics.AllLayers, QueryTriggerInteraction.Ignore));
        // These steps let the exit be raised and, for a destroy, let the object really go before
        // the second ray. The ray ignores triggers, so only the ball could stop it, not the zone.
        Steps(3);
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, Engine.Physics.AllLayers, QueryTriggerInteraction.Ignore));
        // The switched-off side hears nothing unless only its collider went off.
        var expected = how == "disable collider" ? new[] { "zone:Exit:ball", "ball:Exit:zone" } : new[] { "zone:Exit:ball" };
        Assert.Equal(expected, log);
    }

    [Fact]
    public void SleepingBodyStaysInsideUntilTheTriggerMovesAway()
    {
        Ground();
        Box("zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        var ball = Ball("ball", new Vector3(0.5f, 0.6f, 0.5f));
        Steps(150);
        Assert.True(ball.IsSleeping());
        // No Exit may appear here: falling asleep inside the zone does not count as leaving it.
        Assert.Equal(["ball:Enter:zone", "ball:Hit:ground", "ground:Hit:ball", "zone:Enter:ball"], log.Order());
        log.Clear();

        // The sleeping ball does not move, so the exit has to be noticed from the trigger's side,
        // and without waking the ball.
        GameObject.Find("zone")!.transform.position = new Vector3(30f, 1f, 0f);
        Steps(2);
        Assert.Equal(["zone:Exit:ball", "ball:Exit:zone"], log);
        Assert.True(ball.IsSleeping());
    }

    [Fact]
    public void StaticCollidersNeverTriggerEachOther()
    {
        // Neither box has a Rigidbody, so this full overlap stays silent even though one is a
        // trigger.
        Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        Box("wall", Vector3.Zero, Vector3.One);
        Steps(5);
        Assert.Empty(log);
    }

    [Fact]
    public void IgnoredLayersPassThroughTriggers()
    {
        Engine.Physics.IgnoreLayerCollision(3, 4);
        var zone = Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        // Layers are set after the colliders exist but before the first step, so the first overlap
        // check must already use the new values.
        zone.layer = 3;
        var ball = Ball("ball", Vector3.Zero, gravity: false);
        ball.gameObject.layer = 4;
        Steps(3);
        Assert.Empty(log);
    }

    [Fact]
    public void GatesTakingTurnsReportForTheirOwnShapeAndSwapWithoutAllocating()
    {
        // A race's gates: one switched off, the next on. The next reuses what the last let go, at its own size and kind.
        var big = Box("big", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var small = Box("small", new Vector3(2f, 0f, 0f), Vector3.One, trigger: true);
        // Switched off before the first step, so this gate and the round one cannot add entries to
        // the first check.
        small.SetActive(false);
        var round = new GameObject("round");
        round.transform.position = new Vector3(2f, 0f, 0f);
        var sphere = round.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        round.AddComponent<ContactLog>();
        round.SetActive(false);
        var ball = Ball("ball", Vector3.Zero, gravity: false);
        Steps(2);
        Assert.Equal(["big:Enter:ball", "ball:Enter:big"], log);
        log.Clear();

        // At the big gate's size the small one would hold the ball; at its own it does not.
        big.SetActive(false);
        small.SetActive(true);
        Steps(2);
        Assert.Equal(["ball:Exit:big"], log);
        log.Clear();
        ball.transform.position = new Vector3(2f, 0f, 0f);
        Steps(2);
        Assert.Equal(["small:Enter:ball", "ball:Enter:small"], log);
        log.Clear();

        // A sphere after a box, and the box gate back at its own size.
        small.SetActive(false);
        round.SetActive(true);
        Steps(2);
        Assert.Equal(["ball:Exit:small", "round:Enter:ball", "ball:Enter:round"], log);
        log.Clear();
        round.SetActive(false);
        // The big box ends at x = 2, right at the ball's centre, so the ball enters it without
        // being moved back.
        big.SetActive(true);
        Steps(2);
        Assert.Equal(["ball:Exit:round", "big:Enter:ball", "ball:Enter:big"], log);
        // The ray at x = 1.9 hits a box 4 wide but would miss one still 1 wide at the origin, so
        // it proves the size was restored.
        Assert.True(Engine.Physics.Raycast(new Vector3(1.9f, 10f, 0f), -Vector3.UnitY, out var hit, 20f, Engine.Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("big", hit.collider!.name);

        // Without a sink the test's own log adds no entries that would count as allocations.
        ContactLog.sink = null;
        // The ball at x = 2 touches both gates, so each swap also exercises enters and exits. It
        // ends with the big gate on, as it began, and can be repeated.
        void Swap()
        {
            big.SetActive(false);
            small.SetActive(true);
            Steps(1);
            small.SetActive(false);
            big.SetActive(true);
            Steps(1);
        }
        // Warm-up rounds let one-time costs such as compiling and growing buffers happen before
        // the count starts.
        for (int i = 0; i < 20; i++) Swap();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Swap();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
