using Rotorbike.Engine;

namespace Rotorbike.Content.Models;

/// <summary>
/// A traffic car's two levels of detail: near, the body and its turning axles (three draws); far, one still mesh
/// of the whole car. Whoever knows where the camera is calls <see cref="Set"/>.
/// </summary>
public sealed class VehicleDetail : Component
{
    public MeshRenderer? body;
    public MeshRenderer[] axles = [];
    public MeshRenderer? far;
    bool _near = true;

    public bool near => _near;

    public void Set(bool nearby)
    {
        if (far is null || nearby == _near) return;
        _near = nearby;
        if (body is not null) body.enabled = nearby;
        foreach (var a in axles) a.enabled = nearby;
        far.enabled = !nearby;
    }
}
