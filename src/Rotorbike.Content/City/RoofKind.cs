namespace Rotorbike.Content.City;

/// <summary>What tops a building.</summary>
public enum RoofKind
{
    /// <summary>Flat with a parapet and rooftop plant; a helicopter can land on it.</summary>
    Flat,
    /// <summary>A hip roof of tiles.</summary>
    Hip,
    /// <summary>A flared, tiered roof with upturned eaves.</summary>
    Pagoda,
    /// <summary>A flat roof with a central spire and a star.</summary>
    Spire,
    /// <summary>Flat with an antenna mast.</summary>
    Antenna,
    /// <summary>A flat roof with a landing pad marked on it.</summary>
    Helipad,
}
