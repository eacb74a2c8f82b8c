namespace Rotorbike.Content.City;

/// <summary>What fills a city block inside its sidewalk.</summary>
public enum BlockKind
{
    Buildings,
    Park,
    Plaza,
    Square,
    DirtTrack,
    Rocks,
    BusTerminal,
    Docks,
    /// <summary>The strip between the outer roads and the drop at the edge of the map.</summary>
    Edge,
    /// <summary>The quay between the harbour road and the sea.</summary>
    Waterfront,
}
