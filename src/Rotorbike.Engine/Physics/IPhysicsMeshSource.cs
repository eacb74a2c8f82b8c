namespace Rotorbike.Engine;

/// <summary>
/// Triangle geometry a <see cref="MeshCollider"/> can be built from. Triangles are index triples into
/// <see cref="vertices"/>; sub-mesh ranges are ranges of that index list.
/// </summary>
public interface IPhysicsMeshSource
{
    Vector3[] vertices { get; }

    /// <summary>All sub-meshes' indices, three per triangle.</summary>
    int[] triangles { get; }

    int subMeshCount { get; }

    /// <summary>Where a sub-mesh's indices start in <see cref="triangles"/> and how many there are.</summary>
    void GetSubMeshRange(int subMesh, out int start, out int count);
}
