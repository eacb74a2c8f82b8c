using Jitter2.Collision.Shapes;

namespace Rotorbike.Engine;

/// <summary>
/// A triangle mesh (static ground, buildings). Ray hits on it carry the triangle index, which
/// <see cref="GetSubMeshIndex"/> maps to a sub-mesh. Triangles are one-sided: they face the side from which
/// their corners run clockwise. The mesh carries no mass; on a moving body use it only for kinematic bodies.
/// </summary>
public sealed class MeshCollider : Collider
{
    IPhysicsMeshSource? _mesh;
    int[] _subMeshStarts = [];
    Vector3 _localMin, _localMax;
    bool _warnedDynamic;

    /// <summary>The geometry. Assign it again after changing the geometry in place.</summary>
    public IPhysicsMeshSource? sharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            ReadMesh();
            GeometryChanged();
        }
    }

    /// <summary>Builds the collider from plain arrays (local space, three indices per triangle).</summary>
    public void SetTriangles(Vector3[] vertices, int[] indices, (int start, int count)[]? subMeshRanges = null) =>
        sharedMesh = new PhysicsMesh(vertices, indices, subMeshRanges);

    /// <summary>
    /// The sub-mesh a triangle belongs to: the last sub-mesh whose first index is at or before the triangle's
    /// first index. -1 without a mesh or for a negative index.
    /// </summary>
    public int GetSubMeshIndex(int triangleIndex)
    {
        if (_mesh is null || triangleIndex < 0) return -1;
        long first = (long)triangleIndex * 3;
        int sub = 0;
        for (int s = 1; s < _subMeshStarts.Length; s++)
            if (first >= _subMeshStarts[s]) sub = s;
        return sub;
    }

    internal override bool hasVolume => false;

    void ReadMesh()
    {
        _subMeshStarts = [];
        _localMin = _localMax = Vector3.Zero;
        if (_mesh is null) return;
        int n = Math.Max(_mesh.subMeshCount, 0);
        _subMeshStarts = new int[n];
        for (int i = 0; i < n; i++)
        {
            _mesh.GetSubMeshRange(i, out int start, out _);
            _subMeshStarts[i] = start;
        }
        var v = _mesh.vertices;
        if (v is null || v.Length == 0) return;
        var lo = new Vector3(float.PositiveInfinity);
        var hi = new Vector3(float.NegativeInfinity);
        foreach (var p in v)
        {
            if (!PhysicsConvert.IsFinite(p)) continue;
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        if (lo.X <= hi.X)
        {
            _localMin = lo;
            _localMax = hi;
        }
    }

    internal override void BuildShapes(in ActorFrame frame, List<RigidBodyShape> into)
    {
        if (_mesh is null) return;
        var vertices = _mesh.vertices;
        var indices = _mesh.triangles;
        if (vertices is null || indices is null || indices.Length == 0) return;
        if (indices.Length % 3 != 0)
        {
            Debug.LogError($"MeshCollider on '{name}': {indices.Length} indices is not a whole number of triangles; the collider stays empty", this);
            return;
        }
        if (owner is { isKinematic: false } && !_warnedDynamic)
        {
            _warnedDynamic = true;
            Debug.LogWarning($"MeshCollider on '{name}' moves with a dynamic body; it collides but adds no mass. Make the body kinematic or use primitives.", this);
        }

        // Vertices into the body's frame; degenerate and broken triangles are left out, the rest keep their source index.
        var m = transform.localToWorldMatrix;
        var local = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
            local[i] = PhysicsConvert.IsFinite(vertices[i]) ? frame.PointToLocal(Vector3.Transform(vertices[i], m)) : new Vector3(float.NaN);

        var kept = new List<int>(indices.Length);
        var source = new List<int>(indices.Length / 3);
        int bad = 0;
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)local.Length || (uint)b >= (uint)local.Length || (uint)c >= (uint)local.Length)
            {
                bad++;
                continue;
            }
            Vector3 pa = local[a], pb = local[b], pc = local[c];
            if (!PhysicsConvert.IsFinite(pa) || !PhysicsConvert.IsFinite(pb) || !PhysicsConvert.IsFinite(pc)) continue;
            if (Vector3.Cross(pb - pa, pc - pa).LengthSquared() < 1e-10f) continue;
            kept.Add(a);
            kept.Add(b);
            kept.Add(c);
            source.Add(i / 3);
        }
        if (bad > 0)
            Debug.LogError($"MeshCollider on '{name}': {bad} triangles point past the {local.Length} vertices and were left out", this);
        if (source.Count == 0) return;

        var mesh = TriangleMesh.Create<Vector3>(local, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(kept), false);
        for (int i = 0; i < mesh.Indices.Length; i++)
            into.Add(new MeshTriangleShape(this, mesh, i, source[i]));
    }

    internal override Bounds ComputeBounds() => WorldBoundsOfLocalBox(_localMin, _localMax);
}
