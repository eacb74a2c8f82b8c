/*
 * Runs small scenes through the real engine loop and checks how rigid bodies move, collide, fall
 * asleep and report hits. A test builds its scene with Ball, Box and Ground, calls Steps to
 * advance in steps of 0.02 s, then reads transforms, velocities and messages. Messages from both
 * sides of a contact land in the shared log, while normals, points and speeds stay in the hits
 * list of the ContactLog that received them. Velocities and forces must be set before the Steps
 * call meant to act on them. The expected ranges follow from plain mechanics, widened for solver
 * error and step timing.
 */
namespace Rotorbike.Engine.Tests.Physics;

public class BodyTests : PhysicsTest
{
    [Fact]
    public void BallDroppedOnStaticMeshLandsRestsAndHitsOnce()
    {
        Ground();
        var ball = Ball("ball", new Vector3(0.3f, 3f, 0.7f));
        Steps(200);

        // The centre rests one radius, 0.5, above the ground; the range leaves room for slight
        // sinking into the mesh.
        Assert.InRange(ball.transform.position.Y, 0.45f, 0.52f);
        Assert.InRange(ball.transform.position.X, 0.25f, 0.35f);
        Assert.True(ball.velocity.Length() < 0.05f);
        // 200 steps are 4 s, while the fall takes about 0.7 s, so there is ample time to settle
        // and fall asleep.
        Assert.True(ball.IsSleeping());
        // It touched two triangles of the mesh: still one collision with one collider.
        Assert.Equal(["ball:Hit:ground", "ground:Hit:ball"], log.Order());
        var hit = ball.GetComponent<ContactLog>()!.hits[0];
        Assert.True(hit.normal.Y > 0.99f, $"normal {hit.normal}");
        // The ball falls 2.5 m before its underside touches, which gives about sqrt(2 * 9.81 *
        // 2.5) = 7 m/s.
        Assert.InRange(hit.relativeSpeed, 6f, 8f);
    }

    [Fact]
    public void TheRoomMadeForNewBodiesContactsLeavesNoContactNoMessageAndNoPull()
    {
        var ground = Ground();
        var ball = Ball("ball", new Vector3(0f, 5f, 0f));
        var parked = Ball("parked", new Vector3(10f, 5f, 0f));
        // Taken out before the first step, so this body must gain no contacts and later add
        // nothing to the log.
        parked.simulated = false;
        // In 0.2 s the ball drops only about 0.2 m from 5 m, so a contact found now could not come
        // from real touching.
        Steps(10);
        Assert.Empty(log);
        Assert.Empty(ball.body!.Contacts);
        Assert.Empty(parked.body!.Contacts);
        Assert.Empty(ground.staticBody!.Contacts);
        Assert.Equal(0, Runtime.exceptionCount);
        // Falling freely all the while (the step it is added in may not move it yet).
        float fall = Engine.Physics.gravity.Y * 0.02f;
        // Gravity is negative, so the bound with more steps is the lower one. At step index 10 the
        // velocity must lie between about -1.96 and -1.77 m/s.
        Assert.InRange(ball.velocity.Y, fall * ground.system!.stepIndex - 1e-3f, fall * (ground.system.stepIndex - 1) + 1e-3f);
        Steps(150);
        Assert.Equal(["ball:Hit:ground", "ground:Hit:ball"], log.Order());
    }

    [Fact]
    public void ManyBodiesAtOnceGetTheirRoomOverSeveralStepsAndSettleAsBefore()
    {
        var ground = Ground(cells: 20);
        var balls = new List<Rigidbody>();
        // Rows of 12 with centres 1.5 m apart leave 0.5 m between balls. The integer division i /
        // 12 picks the row and lifts it by 0.05 m: ball 25 starts at (-7.5, 0.6, -6).
        for (int i = 0; i < 120; i++) balls.Add(Ball($"ball{i}", new Vector3(i % 12 * 1.5f - 9f, 0.5f + i / 12 * 0.05f, i / 12 * 1.5f - 9f)));
        Steps(300);
        Assert.Equal(0, Runtime.exceptionCount);
        Assert.All(balls, b => Assert.True(b.IsSleeping(), b.name));
        Assert.All(balls, b => Assert.InRange(b.transform.position.Y, 0.43f, 0.52f));
        // Each touches the ground (a triangle or two) and nothing else.
        Assert.All(balls, b => Assert.All(b.body!.Contacts, a => Assert.Same(ground.staticBody, a.Body1 == b.body ? a.Body2 : a.Body1)));
        // Needed beside the check above, which would also pass for a body with an empty contact
        // list.
        Assert.All(balls, b => Assert.NotEmpty(b.body!.Contacts));
    }

    [Fact]
    public void BodyMadeKinematicStopsAndFallsAgainWhenDynamic()
    {
        // High enough that nothing but gravity and the kinematic switch can change its motion.
        var ball = Ball("ball", new Vector3(0f, 50f, 0f));
        Steps(10);
        Assert.True(ball.velocity.Y < -1f);

        ball.isKinematic = true;
        float held = ball.transform.position.Y;
        Steps(25);
        Assert.Equal(held, ball.transform.position.Y, 4);
        // Becoming kinematic must clear the falling speed; if it were kept, the later fall would
        // not start from rest.
        Assert.Equal(Vector3.Zero, ball.velocity);

        ball.isKinematic = false;
        Steps(30);
        // Half of 9.81 times 0.6 squared is about 1.8 m, measured from the held height.
        Assert.InRange(ball.transform.position.Y, held - 2f, held - 1.5f);
        Assert.InRange(ball.velocity.Y, -6f, -5.3f); // 0.6 s of gravity from rest
    }

    [Fact]
    public void HeadOnHitReportsNormalsBackAlongTheApproachAndTheRelativeSpeed()
    {
        var left = Ball("left", new Vector3(-3f, 0f, 0f), gravity: false);
        var right = Ball("right", new Vector3(3f, 0f, 0f), gravity: false);
        left.velocity = new Vector3(5f, 0f, 0f);
        right.velocity = new Vector3(-3f, 0f, 0f);
        // The surfaces start 5 m apart and close at 8 m/s, so they meet after about 0.63 s of the
        // 1.2 s simulated.
        Steps(60);

        Assert.Contains("left:Hit:right", log);
        Assert.Contains("right:Hit:left", log);
        var l = left.GetComponent<ContactLog>()!.hits.Single();
        var r = right.GetComponent<ContactLog>()!.hits.Single();
        // A normal points from the other collider towards the receiver, so the two sides see
        // opposite signs for the same contact.
        Assert.True(l.normal.X < -0.99f, $"left normal {l.normal}");
        Assert.True(r.normal.X > 0.99f, $"right normal {r.normal}");
        Assert.InRange(l.relativeSpeed, 7.5f, 8.01f);
        // In 0.625 s the left ball's centre gets from -3 to about 0.125, and its surface is 0.5
        // further on.
        Assert.InRange(l.point.X, 0.5f, 0.8f); // where the faster ball got to
    }

    [Fact]
    public void BallRollingOverManyTrianglesTouchesTheMeshOnce()
    {
        Ground(cells: 20, cell: 1f);
        // Starts resting on the surface. Without loss it would cover 14.4 m and end at x = 6.4,
        // still on a mesh that reaches x = 10.
        var ball = Ball("ball", new Vector3(-8f, 0.5f, 0.3f));
        ball.velocity = new Vector3(6f, 0f, 0f);
        Steps(120);
        Assert.True(ball.transform.position.X > 0f);
        // Moving from one triangle to the next must not count as a new collision, since the
        // collider stays the same.
        Assert.Equal(["ball:Hit:ground", "ground:Hit:ball"], log.Order());
    }

    [Fact]
    public void KinematicBodyDrivenByItsTransformPushesWithItsSpeed()
    {
        var car = Box("car", new Vector3(-6f, 0f, 0f), new Vector3(2f, 2f, 2f));
        var rb = car.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var ball = Ball("ball", Vector3.Zero, gravity: false);
        for (int i = 0; i < 40; i++)
        {
            // The body is given no velocity; its speed has to come from the distance its transform
            // moved during the step, 0.2 m in 0.02 s.
            car.transform.position += new Vector3(0.2f, 0f, 0f); // 10 m/s
            Steps(1);
        }
        Assert.Contains("ball:Hit:car", log);
        var hit = ball.GetComponent<ContactLog>()!.hits[0];
        Assert.InRange(hit.relativeSpeed, 9.5f, 10.5f);
        Assert.True(hit.normal.X > 0.99f);
        // The car's front face ends at x = 3, so a ball of radius 0.5 that was pushed and not
        // passed through lies beyond it.
        Assert.True(ball.transform.position.X > 3f, "the ball was pushed ahead");
        Assert.Equal(2f, car.transform.position.X, 3);
    }

    /// <summary>
    /// The wall's near face is at z = 9.5, so a ball of radius 0.4 touches it with its centre at
    /// 9.1. A step covers 0.33 m at 16.7 m/s and 0.8 m at 40 m/s, so the ball seldom ends a step
    /// exactly at the surface.
    /// </summary>
    [Theory]
    [InlineData(CollisionDetectionMode.Discrete, 16.7f)]
    [InlineData(CollisionDetectionMode.Continuous, 16.7f)]
    [InlineData(CollisionDetectionMode.Continuous, 40f)]
    public void AHitReportsTheSpeedTheBodyCameInWithEvenWhenContinuousDetectionSlowedItFirst(CollisionDetectionMode mode, float speed)
    {
        Box("wall", new Vector3(0f, 1f, 10f), new Vector3(10f, 2f, 1f));
        var ball = Ball("ball", new Vector3(0f, 1f, 0f), 0.4f, gravity: false);
        ball.collisionDetectionMode = mode;
        Steps(1);
        ball.velocity = new Vector3(0f, 0f, speed);
        Steps(60);
        var hit = ball.GetComponent<ContactLog>()!.hits.Single();
        // Compared to two decimals, so a speed read after detection had already shortened the
        // approach would fail.
        Assert.Equal(speed, hit.relativeSpeed, 2);
    }

    [Fact]
    public void MovePositionCarriesAKinematicBodyAndItsTransformThere()
    {
        var rb = Ball("lift", Vector3.Zero, gravity: false);
        rb.isKinematic = true;
        // Both radii are 0.5, so the rider starts 0.01 m above the lift and is carried by contact
        // alone.
        var rider = Ball("rider", new Vector3(0f, 1.01f, 0f));
        Steps(5);
        for (int i = 1; i <= 25; i++)
        {
            // Targets are absolute and renewed before each step; the last ones are a height of 1 m
            // and a turn of 0.5 rad.
            rb.MovePosition(new Vector3(0f, i * 0.04f, 0f));
            rb.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.02f));
            Steps(1);
        }
        Assert.Equal(1f, rb.transform.position.Y, 4);
        // The W of a rotation quaternion is the cosine of half its angle, hence twice the arc
        // cosine.
        Assert.Equal(0.5f, 2f * MathF.Acos(rb.transform.rotation.W), 3);
        Assert.InRange(rider.transform.position.Y, 1.9f, 2.1f);
    }

    [Fact]
    public void AMoveQueuedBeforeSwitchingOffIsDropped()
    {
        var rb = Ball("heli", Vector3.Zero, gravity: false);
        rb.isKinematic = true;
        Steps(2);
        // No step runs before the object is switched off, so both moves are still pending. If they
        // survived, the body would end at x = 5, turned by 1 rad.
        rb.MovePosition(new Vector3(5f, 0f, 0f));
        rb.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        rb.gameObject.SetActive(false);
        rb.transform.SetPositionAndRotation(new Vector3(0f, 3f, 0f), Quaternion.Identity);
        rb.gameObject.SetActive(true);
        Steps(3);
        Assert.Equal(new Vector3(0f, 3f, 0f), rb.transform.position);
        Assert.Equal(Quaternion.Identity, rb.transform.rotation);
    }

    [Fact]
    public void ForcesImpulsesAndVelocityChangesFollowTheirModes()
    {
        var a = Ball("a", Vector3.Zero, gravity: false);
        a.mass = 2f;
        var b = Ball("b", new Vector3(10f, 0f, 0f), gravity: false);
        b.mass = 2f;
        a.AddForce(new Vector3(100f, 0f, 0f));                        // 100 N on 2 kg for 0.02 s: 1 m/s
        b.AddForce(new Vector3(0f, 0f, 4f), ForceMode.Impulse);       // 4 N·s on 2 kg: 2 m/s
        // A velocity change ignores mass: the 2 kg body gains the full 3 m/s, not 1.5.
        b.AddForce(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        Steps(1);
        Assert.Equal(1f, a.velocity.X, 2);
        Assert.Equal(2f, b.velocity.Z, 2);
        Assert.Equal(3f, b.velocity.Y, 2);
    }

    [Fact]
    public void MovingTheTransformOfADynamicBodyTeleportsIt()
    {
        var ball = Ball("ball", Vector3.Zero, gravity: false);
        Steps(1);
        ball.transform.position = new Vector3(20f, 0f, 0f);
        // Cast before any step, so the query itself must take in the new position.
        Assert.True(Engine.Physics.Raycast(new Vector3(20f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(ball, hit.rigidbody);
        Steps(1);
        // The step must keep the new place and not write the body's former position back to the
        // transform.
        Assert.Equal(20f, ball.transform.position.X, 3);
    }

    [Fact]
    public void ChildCollidersMoveWithTheParentBody()
    {
        var root = new GameObject("car");
        root.AddComponent<ContactLog>();
        var child = new GameObject("bumper");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(0f, 0f, 2f);
        child.AddComponent<BoxCollider>();
        child.AddComponent<ContactLog>();
        // Added after the child's collider, so the body has to collect colliders already present
        // below it.
        var rb = root.AddComponent<Rigidbody>();
        rb.useGravity = false;
        Assert.Same(rb, child.GetComponent<BoxCollider>()!.attachedRigidbody);
        // The root has no collider, so the centre of mass is that of the bumper alone.
        Assert.Equal(new Vector3(0f, 0f, 2f), rb.centerOfMass);

        Box("wall", new Vector3(0f, 0f, 8f), new Vector3(4f, 4f, 1f));
        rb.velocity = new Vector3(0f, 0f, 4f);
        Steps(100);
        // The bumper's hit reaches the bumper and the body's object.
        Assert.Contains("bumper:Hit:wall", log);
        Assert.Contains("car:Hit:wall", log);
        Assert.Contains("wall:Hit:bumper", log);
        // The wall's near face is at 7.5 and the bumper reaches 0.5 ahead of its centre, so it
        // stops near 7.
        Assert.InRange(child.transform.position.Z, 6.9f, 7.1f);
    }

    [Fact]
    public void CollidersFollowBodiesThatComeAndGo()
    {
        Ground();
        var crate = Box("crate", new Vector3(0f, 5f, 0f), Vector3.One);
        var rb = crate.AddComponent<Rigidbody>();
        Steps(20);
        float y = crate.transform.position.Y;
        Assert.True(y < 4.5f);

        // Without its body the collider stays where it is, static.
        EngineObject.DestroyImmediate(rb);
        Steps(20);
        // Compared exactly: a static collider may not drift at all.
        Assert.Equal(y, crate.transform.position.Y);
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("crate", hit.collider!.name);
        Assert.Null(hit.rigidbody);

        // Put under a body, it joins it.
        var cart = new GameObject("cart");
        cart.transform.position = new Vector3(0f, 8f, 0f);
        var cartBody = cart.AddComponent<Rigidbody>();
        // Passing true keeps the world position, so the crate joins from where it hung and not
        // from the cart's origin.
        crate.transform.SetParent(cart.transform, true);
        Steps(1);
        Assert.Same(cartBody, crate.GetComponent<BoxCollider>()!.attachedRigidbody);
        Steps(40);
        Assert.True(crate.transform.position.Y < y - 1f, "the crate falls with the cart");
    }

    [Fact]
    public void StepsFollowScaledTimeAndStopAtTimeScaleZero()
    {
        var ball = Ball("ball", new Vector3(0f, 10f, 0f));
        var physics = Runtime.FindSystem<PhysicsSystem>()!;
        // Returns how many fixed steps one frame of the given length caused.
        int Step(double seconds)
        {
            int before = physics.stepIndex;
            EngineLoop.Step(seconds);
            return physics.stepIndex - before;
        }
        Assert.Equal(5, Step(0.1));
        Time.timeScale = 0.5f;
        // 0.04 s at half speed is 0.02 s of game time, exactly one step.
        Assert.Equal(1, Step(0.04));
        Time.timeScale = 0f;
        float y = ball.transform.position.Y;
        Assert.Equal(0, Step(0.1));
        Assert.Equal(y, ball.transform.position.Y);
        Time.timeScale = 1f;
        // 0.3 s would need 15 steps.
        Assert.Equal(10, Step(0.3)); // capped per frame
        Assert.True(ball.transform.position.Y < y);
    }

    [Fact]
    public void TheSameSceneRunsTheSameWay()
    {
        static Vector3[] Run()
        {
            // Both runs happen in one process, so the engine state has to be cleared for the
            // second to start like the first.
            Runtime.Reset();
            Ground();
            var bodies = new List<Rigidbody>();
            for (int i = 0; i < 6; i++)
                bodies.Add(Ball($"b{i}", new Vector3(i * 0.4f, 2f + i * 1.1f, i * 0.3f)));
            Steps(150);
            return bodies.Select(b => b.transform.position).ToArray();
        }
        // Positions are compared without tolerance, so any difference in order or rounding fails.
        Assert.Equal(Run(), Run());
    }
}
