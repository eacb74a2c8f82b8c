namespace Rotorbike.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>, one material per sub-mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? _filter;
    long _boundsStamp = -1;
    int _boundsMeshVersion = -1;
    Mesh? _boundsMesh;
    Bounds _worldBounds;

    /// <summary>The mesh this renderer draws, or null when the object has no filter or the filter no mesh.</summary>
    public Mesh? mesh
    {
        get
        {
            if (_filter is null || !_filter) _filter = GetComponent<MeshFilter>();
            return _filter?.sharedMesh;
        }
    }

    public override Bounds bounds
    {
        get
        {
            var m = mesh;
            if (m is null) return new Bounds(transform.position, Vector3.Zero);
            long stamp = transform.changeStamp;
            if (stamp != _boundsStamp || !ReferenceEquals(m, _boundsMesh) || m.version != _boundsMeshVersion)
            {
                _worldBounds = RenderMath.TransformBounds(m.bounds, transform.localToWorldMatrix);
                _boundsStamp = stamp;
                _boundsMesh = m;
                _boundsMeshVersion = m.version;
            }
            return _worldBounds;
        }
    }
}
