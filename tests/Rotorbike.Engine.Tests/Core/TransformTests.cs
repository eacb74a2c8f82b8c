/*
 * Pins down the transform's conventions and its parent-child arithmetic with poses that can be
 * worked out by hand. World values are derived from local ones through the parents, so the tests
 * move a parent and read the child, then convert points back. Positions are compared by distance
 * with a small tolerance, because the rotations leave rounding errors. Refused changes are checked
 * by reading the old values back.
 */
using Rotorbike.Engine;

namespace Rotorbike.Engine.Tests.Core;

public class TransformTests : EngineTest
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void ConventionsYawTurnsForwardTowardRightAndPitchTipsItDown()
    {
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.forward);
        t.eulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, t.forward);
        t.eulerAngles = new Vector3(0, 0, 90);
        Near(Vector3.UnitY, t.right);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 170, 5)]
    [InlineData(80, 300, 200)]
    [InlineData(0, 0, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = QuaternionUtil.Euler(x, y, z);
        var back = QuaternionUtil.Euler(QuaternionUtil.ToEuler(q));
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
        // Roll first, then pitch, then yaw.
        var composed = QuaternionUtil.Euler(0, y, 0) * QuaternionUtil.Euler(x, 0, 0) * QuaternionUtil.Euler(0, 0, z);
        Assert.True(MathF.Abs(Quaternion.Dot(q, composed)) > 0.99999f);
    }

    [Fact]
    public void HierarchyComposesAndCachesUntilAnAncestorMoves()
    {
        var parent = new GameObject("p").transform;
        var child = new GameObject("c").transform;
        child.SetParent(parent);
        child.localPosition = new Vector3(0, 0, 2);
        parent.position = new Vector3(1, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        // The local (0, 0, 2) is scaled to (0, 0, 4), turned by the yaw to (4, 0, 0) and moved by
        // the parent to (5, 0, 0).
        Near(new Vector3(5, 0, 0), child.position);
        Near(Vector3.UnitX, child.forward);
        Near(new Vector3(2, 2, 2), child.lossyScale);

        // The stamp must stay the same over a plain read and differ once an ancestor has moved;
        // code that caches by it depends on both.
        long stamp = child.changeStamp;
        _ = child.position;
        Assert.Equal(stamp, child.changeStamp);
        parent.position += Vector3.UnitY;
        Assert.NotEqual(stamp, child.changeStamp);
        Near(new Vector3(5, 1, 0), child.position);
        // Two world units ahead is one local unit, because the inherited scale is 2.
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(child.position + child.forward * 2));
        Near(child.position, parent.TransformPoint(child.localPosition));
        Near(child.localPosition, parent.InverseTransformPoint(child.position));
    }

    [Fact]
    public void SetParentKeepsWorldPoseOrLocalValues()
    {
        var a = new GameObject("a").transform;
        a.SetPositionAndRotation(new Vector3(3, 0, 0), QuaternionUtil.Euler(0, 45, 0));
        var b = new GameObject("b").transform;
        b.position = new Vector3(0, 0, 5);
        b.SetParent(a, worldPositionStays: true);
        Near(new Vector3(0, 0, 5), b.position);
        b.SetParent(null, worldPositionStays: true);
        Near(new Vector3(0, 0, 5), b.position);
        // Keeping local values reads the old root position (0, 0, 5) as an offset from the new
        // parent, so the world position changes.
        b.SetParent(a, worldPositionStays: false);
        Near(new Vector3(0, 0, 5), b.localPosition);

        var c = new GameObject("c").transform;
        c.SetParent(a);
        c.SetAsFirstSibling();
        Assert.Same(c, a.GetChild(0));
        // Moving the new child to the front shifts the earlier one from index 0 to 1.
        Assert.Same(b, a.GetChild(1));

        // A transform cannot go under its own descendant.
        a.SetParent(c);
        // The refused call leaves the transform without a parent and logs an error; it does not
        // throw.
        Assert.Null(a.parent);
        Assert.Contains(errors, e => e.Contains("ancestor"));
    }

    [Fact]
    public void LookAtRotateAndRotateAround()
    {
        var t = new GameObject("t").transform;
        t.position = new Vector3(0, 0, 0);
        t.LookAt(new Vector3(10, 0, 10));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), t.forward);
        t.rotation = Quaternion.Identity;
        t.Rotate(0, 90, 0);
        Near(Vector3.UnitX, t.forward);
        // Forward is +x by now, so a turn about the world x axis would leave it alone. Only a
        // pitch about the object's own right axis tips it down.
        t.Rotate(new Vector3(90, 0, 0), Space.Self);
        Near(-Vector3.UnitY, t.forward);

        var orbit = new GameObject("o").transform;
        orbit.position = new Vector3(0, 0, 5);
        orbit.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(5, 0, 0), orbit.position);
        // The orbit turns the object as well as moving it, so forward swings from +z to +x along
        // with the position.
        Near(Vector3.UnitX, orbit.forward);
    }

    [Fact]
    public void NonFiniteValuesAreRefused()
    {
        var t = new GameObject("t").transform;
        t.position = new Vector3(1, 2, 3);
        t.position = new Vector3(float.NaN, 0, 0);
        // The write is dropped whole: the finite y and z of the bad vector do not get through
        // either.
        Assert.Equal(new Vector3(1, 2, 3), t.position);
        t.rotation = new Quaternion(0, 0, 0, 0);
        Assert.Equal(Quaternion.Identity, t.rotation);
    }
}
