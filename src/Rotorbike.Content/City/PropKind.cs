/*
 * Selects the collider shapes in PropColliders.Add, where a new member gets no collision until it
 * has its own case in the switch.
 */
namespace Rotorbike.Content.City;

/// <summary>Street furniture and scenery placed by the generator.</summary>
public enum PropKind
{
    Lamp,
    TrafficLight,
    FlagBase,
    Bench,
    Bin,
    Hydrant,
    Bollard,
    Tree,
    PalmTree,
    Pine,
    Bush,
    Rock,
    Ramp,
    StreetSign,
    DistrictSign,
    Fountain,
    Obelisk,
    Container,
    Crane,
    BusShelter,
    Bus,
    ChineseGate,
    Lantern,
    Railing,
    Lighthouse,
    Statue,
    Kiosk,
    BridgePillar,
}
