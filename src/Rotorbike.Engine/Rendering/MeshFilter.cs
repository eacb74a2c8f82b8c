namespace Rotorbike.Engine;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    Mesh? _mesh;

    public Mesh? sharedMesh
    {
        get => _mesh ? _mesh : null;
        set => _mesh = value;
    }

    /// <summary>The same mesh as <see cref="sharedMesh"/> (meshes built in code are not shared assets).</summary>
    public Mesh? mesh
    {
        get => sharedMesh;
        set => _mesh = value;
    }
}
