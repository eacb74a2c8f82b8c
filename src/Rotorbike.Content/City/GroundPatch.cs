using Rotorbike.Engine;

namespace Rotorbike.Content.City;

/// <summary>
/// A rectangle of ground of one surface (or of a surface chosen per cell by <see cref="mixed"/>), lying on the
/// terrain (raised by <see cref="raise"/>) or at a fixed height (bridges, piers, the island).
/// </summary>
public sealed class GroundPatch
{
    public GroundPatch(Rect area, SurfaceKind surface, float raise = 0f)
    {
        this.area = area;
        this.surface = surface;
        this.raise = raise;
    }

    /// <summary>x is world x, y is world z.</summary>
    public Rect area { get; }
    public SurfaceKind surface { get; }
    /// <summary>Height above the terrain (the kerb height for sidewalks).</summary>
    public float raise { get; }
    /// <summary>When set, the patch is flat at this height instead of following the terrain.</summary>
    public float? fixedHeight { get; init; }
    /// <summary>Chooses the surface of each cell from its centre (x, z); null means all of <see cref="surface"/>.</summary>
    public Func<float, float, SurfaceKind>? mixed { get; init; }
    /// <summary>Cell size when the patch has to be cut up (hills, mixed surfaces).</summary>
    public float cell { get; init; } = 4f;

    public SurfaceKind SurfaceAt(float x, float z) => mixed?.Invoke(x, z) ?? surface;
}
