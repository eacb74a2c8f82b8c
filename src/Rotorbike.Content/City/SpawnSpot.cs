namespace Rotorbike.Content.City;

/// <summary>Where something can stand: on a road lane, a sidewalk or a roof.</summary>
public enum SpawnKind
{
    Road,
    Sidewalk,
    Rooftop,
    Island,
}

/// <summary>A place and heading to start from or put something at, with its district.</summary>
public readonly record struct SpawnSpot(SpawnKind kind, Vector3 position, float yaw, DistrictId district);
