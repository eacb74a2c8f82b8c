namespace Rotorbike.Content.City;

/// <summary>The parts of the city that objectives and signs name.</summary>
public enum DistrictId
{
    Downtown,
    Plaza,
    CentralParkTowers,
    HillyFlats,
    ParadiseSquare,
    ChinaTown,
    MoscowAvenue,
    BusStation,
    Harbour,
}
