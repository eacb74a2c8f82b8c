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

    /// <summary>The first index and the index count of a sub-mesh within <see cref="triangles"/>.</summary>
    (int start, int count) GetSubMeshRange(int subMesh);
}
