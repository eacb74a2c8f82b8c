namespace Rotorbike.Engine.Tests.Physics;

/// <summary>A body taken out of the physics world and put back: what it touches, what it keeps.</summary>
public class SimulatedTests : PhysicsTest
{
    /// <summary>A box car with a trigger ahead, sliding along +z without gravity.</summary>
    static Rigidbody Car(Vector3 at)
    {
        var car = Box("car", at, new Vector3(2f, 1f, 4f));
        var sensor = new GameObject("sensor");
        sensor.transform.SetParent(car.transform, false);
        sensor.transform.localPosition = new Vector3(0f, 0f, 4f);
        var trigger = sensor.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(2f, 1f, 4f);
        sensor.AddComponent<ContactLog>();
        var rb = car.AddComponent<Rigidbody>();
        rb.useGravity = false;
        return rb;
    }

    [Fact]
    public void ABodyOutOfTheWorldTouchesNothingAndComesBackWhereItsTransformIsWithItsVelocity()
    {
        var rb = Car(Vector3.Zero);
        Box("post", new Vector3(0f, 0f, 5f), new Vector3(1f, 1f, 1f), trigger: false);
        Steps(2);
        Assert.Contains("sensor:Enter:post", log);
        rb.velocity = new Vector3(0f, 0f, 3f);
        log.Clear();

        rb.simulated = false;
        Steps(1);
        // Its overlaps end as if it had driven away; rays and bodies pass through where it was.
        Assert.Contains("sensor:Exit:post", log);
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f));
        Assert.True(rb.IsSleeping());
        rb.transform.position = new Vector3(0f, 0f, 5f);
        log.Clear();
        Steps(5);
        Assert.Empty(log);
        Assert.Equal(new Vector3(0f, 0f, 5f), rb.transform.position);

        // Back in, where the game left it: it meets the post it now stands in and drives on as it was.
        rb.transform.position = new Vector3(0f, 0f, -20f);
        rb.simulated = true;
        Steps(1);
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 5f, -20f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("car", hit.collider!.name);
        Steps(49);
        Assert.InRange(rb.transform.position.Z, -17.2f, -16.8f);
    }

    [Fact]
    public void CollidersAddedWhileOutOfTheWorldComeBackWithTheBody()
    {
        var rb = Car(Vector3.Zero);
        Steps(1);
        rb.simulated = false;
        var roof = new GameObject("roof");
        roof.transform.SetParent(rb.transform, false);
        roof.transform.localPosition = new Vector3(0f, 2f, 0f);
        roof.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 2f);
        Steps(2);
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _, 20f));
        rb.simulated = true;
        Steps(1);
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal("roof", hit.collider!.name);
        // Still one body: the roof moves with the car.
        rb.velocity = new Vector3(4f, 0f, 0f);
        Steps(25);
        Assert.InRange(roof.transform.position.X, 1.8f, 2.2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnObjectBackInTheWorldOrLetGoOfIsFollowedByQueriesAtOnce(bool removeBody)
    {
        var rb = Car(Vector3.Zero);
        Steps(1);
        rb.simulated = false;
        rb.transform.position = new Vector3(15f, 0f, 0f);
        if (removeBody) EngineObject.DestroyImmediate(rb);
        else rb.simulated = true;
        // No step between the move and the ray: the query itself brings the world up to date.
        rb.transform.position = new Vector3(30f, 0f, 0f);
        Assert.True(Engine.Physics.Raycast(new Vector3(30f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("car", hit.collider!.name);
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f));
    }
}
