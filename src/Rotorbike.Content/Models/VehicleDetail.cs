using Rotorbike.Engine;

namespace Rotorbike.Content.Models;

/// <summary>
/// A traffic car's two levels of detail: near, the body and its turning axles (three draws); far, one still mesh
/// of the whole car with about a third of the triangles. Left to itself the car hands over by its distance from
/// the camera (<see cref="UseDistance"/>, measured from the car's root, so both levels change at one distance);
/// whoever wants to decide instead calls <see cref="Set"/>.
/// </summary>
public sealed class VehicleDetail : Component
{
    /// <summary>Metres from the camera beyond which a car is drawn from its far mesh, unless told otherwise.</summary>
    public const float FarDistance = 70f;

    public MeshRenderer? body;
    public MeshRenderer[] axles = [];
    public MeshRenderer? far;
    bool _near = true;
    bool _byDistance;

    public bool near => _near;

    /// <summary>True while the camera's distance picks the level.</summary>
    public bool byDistance => _byDistance;

    /// <summary>Both levels switched on, each drawn on its side of <paramref name="metres"/> from the car's root.</summary>
    public void UseDistance(float metres)
    {
        if (far is null) return;
        _byDistance = true;
        foreach (var r in Near())
        {
            r.drawDistance = metres;
            r.distanceAnchor = transform;
            r.enabled = true;
        }
        far.drawFrom = metres;
        far.distanceAnchor = transform;
        far.enabled = true;
    }

    /// <summary>Draws the near level (true) or the far one, whatever the distance.</summary>
    public void Set(bool nearby)
    {
        if (far is null) return;
        if (_byDistance)
        {
            _byDistance = false;
            foreach (var r in Near())
            {
                r.drawDistance = 0f;
                r.distanceAnchor = null;
            }
            far.drawFrom = 0f;
            far.distanceAnchor = null;
            _near = !nearby;
        }
        if (nearby == _near) return;
        _near = nearby;
        foreach (var r in Near()) r.enabled = nearby;
        far.enabled = !nearby;
    }

    IEnumerable<MeshRenderer> Near()
    {
        if (body is not null) yield return body;
        foreach (var a in axles) yield return a;
    }
}
