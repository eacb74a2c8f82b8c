using Rotorbike.Engine;

namespace Rotorbike.Content.City;

/// <summary>
/// The fixed plan of the city: the street grid, street names, districts, the river and the sea, the bridges and
/// the blocks that join into parks and squares. The seed varies everything built on this plan.
/// </summary>
public static class CityLayout
{
    /// <summary>The playable ground spans -HalfSize..HalfSize on x and z.</summary>
    public const float HalfSize = 600f;

    public const float RoadWidth = 12f;
    public const float WideRoadWidth = 22f;
    public const float SidewalkWidth = 4f;
    public const float KerbHeight = 0.15f;

    /// <summary>Water surfaces lie this far below the street.</summary>
    public const float WaterLevel = -2.5f;
    public const float WaterBed = -7f;

    /// <summary>South edge of the quay; the sea lies beyond.</summary>
    public const float SeaEdgeZ = -510f;
    public const float RiverWest = 158f;
    public const float RiverEast = 252f;

    /// <summary>x of the north-south streets, west to east. The river runs between index 7 and 8.</summary>
    public static readonly float[] streetX = [-560f, -460f, -360f, -260f, -160f, -60f, 40f, 140f, 270f, 370f, 470f, 560f];

    /// <summary>z of the east-west avenues, south to north.</summary>
    public static readonly float[] avenueZ = [-460f, -360f, -260f, -160f, -60f, 40f, 140f, 240f, 340f, 440f, 560f];

    public static readonly string[] streetNames =
    [
        "West End", "Terminal Street", "Moscow Avenue", "Kremlin Street", "Broadway", "Fifth Avenue",
        "Grand Street", "Quay Street", "Lotus Street", "Paradise Boulevard", "Dragon Street", "East End",
    ];

    public static readonly string[] avenueNames =
    [
        "Harbour Road", "Station Road", "Plaza Avenue", "Market Street", "Main Street", "Central Avenue",
        "River Road", "Park Avenue", "Tower Street", "Hill Road", "Skyline Drive",
    ];

    /// <summary>The street index just west of the river.</summary>
    public const int RiverWestStreet = 7;

    /// <summary>Avenues that cross the river on a bridge.</summary>
    public static readonly int[] bridgeAvenues = [1, 4, 7, 9];

    /// <summary>The street of Moscow Avenue, wide between the avenues of its district.</summary>
    public const int MoscowStreet = 2;
    public const int MoscowFromAvenue = 3, MoscowToAvenue = 7;

    /// <summary>Joined blocks: cells (i0..i1, j0..j1) inclusive, between streets i and i+1 and avenues j and j+1.</summary>
    public static readonly (int i0, int j0, int i1, int j1, BlockKind kind)[] joinedBlocks =
    [
        (4, 7, 5, 8, BlockKind.Park),
        (4, 1, 5, 1, BlockKind.Plaza),
        (0, 0, 1, 0, BlockKind.BusTerminal),
        (0, 9, 1, 9, BlockKind.DirtTrack),
    ];

    /// <summary>Single blocks with a kind of their own.</summary>
    public static readonly (int i, int j, BlockKind kind)[] specialBlocks =
    [
        (9, 4, BlockKind.Square),
        (2, 9, BlockKind.Rocks),
        (8, 0, BlockKind.Docks),
        (9, 0, BlockKind.Docks),
        (10, 0, BlockKind.Docks),
    ];

    /// <summary>Where hills rise (the Hilly Flats), x and z.</summary>
    public static readonly Rect hillArea = Rect.MinMaxRect(-600f, 240f, -160f, 600f);

    /// <summary>The island with the lighthouse, out in the harbour.</summary>
    public static readonly Rect islandArea = Rect.MinMaxRect(396f, -622f, 452f, -574f);
    public const float IslandTop = 1.2f;

    public static IReadOnlyList<District> CreateDistricts() =>
    [
        new(DistrictId.Downtown, "Downtown", Rect.MinMaxRect(-160f, -160f, 155f, 240f), new Color(0.16f, 0.42f, 0.82f, 1f)),
        new(DistrictId.Plaza, "The Plaza", Rect.MinMaxRect(-160f, SeaEdgeZ, 155f, -160f), new Color(0.86f, 0.52f, 0.12f, 1f)),
        new(DistrictId.CentralParkTowers, "Central Park Towers", Rect.MinMaxRect(-160f, 240f, 155f, HalfSize), new Color(0.14f, 0.6f, 0.3f, 1f)),
        new(DistrictId.HillyFlats, "Hilly Flats", Rect.MinMaxRect(-HalfSize, 240f, -160f, HalfSize), new Color(0.55f, 0.42f, 0.22f, 1f)),
        new(DistrictId.ParadiseSquare, "Paradise Square", Rect.MinMaxRect(255f, -160f, HalfSize, 240f), new Color(0.9f, 0.35f, 0.55f, 1f)),
        new(DistrictId.ChinaTown, "China Town", Rect.MinMaxRect(255f, 240f, HalfSize, HalfSize), new Color(0.8f, 0.1f, 0.1f, 1f)),
        new(DistrictId.MoscowAvenue, "Moscow Avenue", Rect.MinMaxRect(-HalfSize, -160f, -160f, 240f), new Color(0.75f, 0.12f, 0.15f, 1f)),
        new(DistrictId.BusStation, "Bus Station", Rect.MinMaxRect(-HalfSize, SeaEdgeZ, -160f, -160f), new Color(0.1f, 0.45f, 0.7f, 1f)),
        new(DistrictId.Harbour, "Harbour", Rect.MinMaxRect(255f, SeaEdgeZ, HalfSize, -160f), new Color(0.2f, 0.35f, 0.5f, 1f)),
    ];

    /// <summary>Width of the road along street <paramref name="i"/> between avenues j and j+1.</summary>
    public static float StreetWidth(int i, int j) =>
        i == MoscowStreet && j >= MoscowFromAvenue && j < MoscowToAvenue ? WideRoadWidth : RoadWidth;

    public static float AvenueWidth(int j, int i) => RoadWidth;

    public static bool IsBridgeAvenue(int j) => Array.IndexOf(bridgeAvenues, j) >= 0;
}
