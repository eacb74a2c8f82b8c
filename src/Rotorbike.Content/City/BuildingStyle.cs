namespace Rotorbike.Content.City;

/// <summary>The look of a building's facade; each style has its own facade texture.</summary>
public enum BuildingStyle
{
    Office,
    Apartment,
    Classic,
    Chinese,
    House,
    Warehouse,
    Deco,
    Terminal,
}
