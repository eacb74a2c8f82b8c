namespace Rotorbike.Engine;

/// <summary>Plain triangle data for a mesh collider, for geometry that has no render mesh.</summary>
public sealed class PhysicsMesh : IPhysicsMeshSource
{
    readonly (int start, int count)[] _subMeshes;

    /// <param name="vertices">Vertex positions in the collider's local space.</param>
    /// <param name="indices">Three indices per triangle.</param>
    /// <param name="subMeshRanges">Index ranges of the sub-meshes, in order; none means one sub-mesh over all indices.</param>
    public PhysicsMesh(Vector3[] vertices, int[] indices, (int start, int count)[]? subMeshRanges = null)
    {
        this.vertices = vertices ?? throw new ArgumentNullException(nameof(vertices));
        triangles = indices ?? throw new ArgumentNullException(nameof(indices));
        _subMeshes = subMeshRanges is { Length: > 0 } ? subMeshRanges : [(0, indices.Length)];
    }

    public Vector3[] vertices { get; }
    public int[] triangles { get; }
    public int subMeshCount => _subMeshes.Length;
    public void GetSubMeshRange(int subMesh, out int start, out int count) => (start, count) = _subMeshes[subMesh];
}
