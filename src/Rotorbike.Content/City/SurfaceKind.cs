namespace Rotorbike.Content.City;

/// <summary>What the ground is made of at a point; each kind is one sub-mesh and one material of the ground.</summary>
public enum SurfaceKind
{
    Asphalt,
    Pavement,
    Kerb,
    Grass,
    MudRoad,
    Rock,
    PlazaStone,
    Quay,
    /// <summary>No ground: water or the drop beyond the edge.</summary>
    None,
}
