namespace Rotorbike.Engine;

/// <summary>One draw the backend makes for a camera: a renderer's sub-mesh with its material and pose.</summary>
public struct DrawItem
{
    public DrawItemKind kind;
    public Renderer renderer;
    public Mesh? mesh;
    public int subMesh;
    public Material material;
    public Matrix4x4 localToWorld;

    /// <summary>Squared distance from the camera to the renderer's bounds centre.</summary>
    public float distanceSq;

    public int queue;
}
