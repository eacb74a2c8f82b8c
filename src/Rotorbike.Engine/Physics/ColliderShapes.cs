using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rotorbike.Engine;

/// <summary>A Jitter shape that knows which collider it belongs to.</summary>
internal interface IColliderShape
{
    Collider collider { get; }

    /// <summary>The source mesh's triangle for a mesh collider's triangle, -1 otherwise.</summary>
    int triangleIndex { get; }
}

/// <summary>A primitive (box, sphere, capsule) placed in its body's frame; reused by another collider once let go.</summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape shape, in JVector translation, in JMatrix transform)
    : TransformedShape(shape, translation, transform), IColliderShape
{
    public Collider collider { get; set; } = owner;
    public int triangleIndex => -1;
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class MeshTriangleShape(MeshCollider owner, TriangleMesh mesh, int index, int sourceTriangle)
    : TriangleShape(mesh, index), IColliderShape
{
    public Collider collider => owner;
    public int triangleIndex { get; } = sourceTriangle;

    /// <summary>
    /// One-sided like the stock test, but a ray through a shared edge or vertex counts as a hit, so rays never
    /// slip through the seams of a ground mesh.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref readonly var t = ref Mesh.Indices[Index];
        var a = Mesh.Vertices[t.IndexA].ToV();
        var b = Mesh.Vertices[t.IndexB].ToV();
        var c = Mesh.Vertices[t.IndexC].ToV();
        var o = origin.ToV();
        var d = direction.ToV();
        normal = JVector.Zero;
        lambda = float.MaxValue;

        var n = Vector3.Cross(b - a, c - a);
        float denom = Vector3.Dot(d, n);
        if (denom >= -1e-12f) return false; // parallel or seen from behind
        float t0 = Vector3.Dot(a - o, n) / denom;
        if (t0 < 0f) return false;
        var p = o + d * t0;
        const float edgeSlack = -1e-6f;
        float nn = n.LengthSquared();
        if (Vector3.Dot(Vector3.Cross(b - a, p - a), n) < edgeSlack * nn) return false;
        if (Vector3.Dot(Vector3.Cross(c - b, p - b), n) < edgeSlack * nn) return false;
        if (Vector3.Dot(Vector3.Cross(a - c, p - c), n) < edgeSlack * nn) return false;
        normal = Vector3.Normalize(n).ToJ();
        lambda = t0;
        return true;
    }
}
