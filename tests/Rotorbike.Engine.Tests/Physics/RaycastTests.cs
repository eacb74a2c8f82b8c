/*
 * Checks what ray queries return: the collider, distance, normal and triangle index, and how
 * layers, triggers and ray length filter them. Scenes come from the Box, Ball and Ground helpers,
 * and most tests query without stepping first, so they rely on the query to take in new or moved
 * colliders. Rays mostly point straight down, which makes the expected distance the start height
 * minus the height of the upper face. The mesh tests also depend on the winding and triangle order
 * that Ground produces.
 */
namespace Rotorbike.Engine.Tests.Physics;

public class RaycastTests : PhysicsTest
{
    [Fact]
    public void RaycastNonAllocFindsEveryStackedColliderAndCanSkipTriggers()
    {
        Box("top", new Vector3(0f, 6f, 0f), Vector3.One);              // upper face at 6.5
        Box("middle", new Vector3(0f, 3f, 0f), Vector3.One, trigger: true); // 3.5
        Ground();                                                       // 0
        var hits = new RaycastHit[16];

        int n = Engine.Physics.RaycastNonAlloc(new Vector3(0.3f, 10f, 0.1f), -Vector3.UnitY, hits, 20f);
        // Sorted here because the order in which the buffer is filled is not part of what is
        // tested.
        var found = hits.Take(n).OrderBy(h => h.distance).ToList();
        Assert.Equal(["top", "middle", "ground"], found.Select(h => h.collider!.name));
        Assert.Equal(3.5f, found[0].distance, 3);
        Assert.Equal(6.5f, found[1].distance, 3);
        Assert.Equal(10f, found[2].distance, 3);
        Assert.All(found, h => Assert.True(h.normal.Y > 0.99f));
        // A box has no triangles, which is reported as -1; mesh hits count from 0.
        Assert.Equal(-1, found[0].triangleIndex);
        Assert.True(found[2].triangleIndex >= 0);

        n = Engine.Physics.RaycastNonAlloc(new Vector3(0.3f, 10f, 0.1f), -Vector3.UnitY, hits, 20f, Engine.Physics.AllLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal(["top", "ground"], hits.Take(n).OrderBy(h => h.distance).Select(h => h.collider!.name));

        // A short ray stops before the ground; a two-slot buffer keeps the nearest two.
        Assert.Equal(2, Engine.Physics.RaycastNonAlloc(new Vector3(0.3f, 10f, 0.1f), -Vector3.UnitY, hits, 9f));
        var two = new RaycastHit[2];
        Assert.Equal(2, Engine.Physics.RaycastNonAlloc(new Vector3(0.3f, 10f, 0.1f), -Vector3.UnitY, two, 20f));
        // Sorted by name, since only the pair matters: the ground, farthest away, must be the one
        // left out.
        Assert.Equal(["middle", "top"], two.Select(h => h.collider!.name).Order());
    }

    [Fact]
    public void RayOnTwoSubMeshGroundReportsTheTriangleOfTheRightSubMesh()
    {
        // Ground puts the 50 quads of the left half first, so triangles 0 to 99 belong to sub-mesh
        // 0 and 100 to 199 to sub-mesh 1.
        var ground = Ground(twoSubMeshes: true);
        // The points at -0.4 and 0.4 lie in the two cells on either side of the seam at x = 0,
        // where a wrong boundary would show first.
        foreach (var (x, expected) in new[] { (-7.3f, 0), (-0.4f, 0), (0.4f, 1), (7.3f, 1) })
        {
            Assert.True(Engine.Physics.Raycast(new Vector3(x, 5f, 1.3f), -Vector3.UnitY, out var hit, 10f));
            Assert.Same(ground, hit.collider);
            Assert.Equal(expected, ground.GetSubMeshIndex(hit.triangleIndex));
            Assert.Equal(5f, hit.distance, 3);
        }
        // The index a hit without a triangle carries can be passed straight on and gives -1 again.
        Assert.Equal(-1, ground.GetSubMeshIndex(-1));
    }

    [Fact]
    public void RaysThroughMeshSeamsStillHitAndRaysFromBelowDoNot()
    {
        Ground(cells: 4, cell: 1f);
        // Straight down through a shared vertex and along a diagonal edge.
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(3f, hit.distance, 3);
        // Ground splits this quad along the line from (1, 0) to (0, 1), and (0.5, 0.5) lies on it.
        Assert.True(Engine.Physics.Raycast(new Vector3(0.5f, 3f, 0.5f), -Vector3.UnitY, 10f));
        // Aimed at the inside of a triangle, so the miss is due to the face looking up and not to
        // a seam.
        Assert.False(Engine.Physics.Raycast(new Vector3(0.3f, -3f, 0.3f), Vector3.UnitY, 10f));
    }

    [Fact]
    public void LayerMaskAndOwnCollidersFilterTheNearestHit()
    {
        var roof = Box("roof", new Vector3(0f, 5f, 0f), new Vector3(4f, 1f, 4f));
        // Set after the collider was added, so the query must use the object's current layer.
        roof.layer = 8;
        Box("floor", Vector3.Zero, new Vector3(4f, 1f, 4f));
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("roof", hit.collider!.name);
        // The mask has every bit set except that of layer 8, so the ray passes the roof.
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit, 100f, ~(1 << 8)));
        Assert.Equal("floor", hit.collider!.name);
        // A ray that starts inside the roof does not report it.
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal("floor", hit.collider!.name);
        // A direction of zero length gives no hit and throws nothing, even with colliders below.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.Zero, 100f));
    }

    [Fact]
    public void BrokenMeshDataIsReportedAndLeavesTheColliderEmpty()
    {
        var go = new GameObject("bad");
        var mc = go.AddComponent<MeshCollider>();
        // Two indices cannot form a triangle.
        mc.SetTriangles([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1]);
        Assert.Contains(errors, e => e.Contains("not a whole number of triangles"));
        // The first triangle is valid and wound to face up; the second refers to point 7 of a mesh
        // with only three points.
        mc.SetTriangles([Vector3.Zero, Vector3.UnitZ, Vector3.UnitX], [0, 1, 2, 0, 1, 7]);
        Assert.Contains(errors, e => e.Contains("point past"));
        // The point (0.2, 0.2) lies inside the valid triangle, which must still be hit, as index
        // 0, despite the reported error.
        Assert.True(Engine.Physics.Raycast(new Vector3(0.2f, 1f, 0.2f), -Vector3.UnitY, out var hit));
        Assert.Equal(0, hit.triangleIndex);
    }

    [Fact]
    public void QueriesBetweenStepsSeeCollidersMovedByTheirTransformsAndTheirParents()
    {
        Steps(1);
        var box = Box("box", new Vector3(0f, 1f, 0f), Vector3.One);
        var holder = new GameObject("holder");
        var child = Box("child", new Vector3(20f, 1f, 0f), Vector3.One);
        child.transform.SetParent(holder.transform, true);
        var body = Ball("ball", new Vector3(40f, 1f, 0f), gravity: false);
        var arm = new GameObject("arm");
        arm.transform.SetParent(body.transform, false);
        arm.AddComponent<SphereCollider>().radius = 0.5f;
        // Puts the colliders into the world first, so the changes below are moves of known
        // colliders and not additions.
        Steps(1);

        // Something without physics moves last: the query must still see the earlier moves.
        box.transform.position = new Vector3(0f, 4f, 0f);
        // Only the parent moves; the child's own local position stays as it was, yet its upper
        // face rises from 1.5 to 4.5.
        holder.transform.position = new Vector3(0f, 3f, 0f);
        arm.transform.localPosition = new Vector3(0f, 2f, 0f);
        new GameObject("camera").transform.position = new Vector3(5f, 5f, 5f);

        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        // The upper face is now at 4.5. A stale position would give 8.5.
        Assert.Equal(5.5f, hit.distance, 3);
        Assert.True(Engine.Physics.Raycast(new Vector3(20f, 10f, 0f), -Vector3.UnitY, out hit, 20f));
        Assert.Equal(5.5f, hit.distance, 3);
        Assert.True(Engine.Physics.Raycast(new Vector3(40f, 10f, 0f), -Vector3.UnitY, out hit, 20f));
        Assert.Same(arm.GetComponent<SphereCollider>(), hit.collider);
        // The arm's centre is at 1 + 2 = 3 and its top at 3.5, above the ball's own sphere, whose
        // top at 1.5 would give 8.5.
        Assert.Equal(6.5f, hit.distance, 3);
    }
}
