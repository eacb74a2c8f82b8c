/*
 * Fills one CityMap in stages, each adding to its shared lists: BuildRoads makes the road graph
 * and its asphalt, BuildBlocks the rims and blocks between the roads, and BuildWaterAndQuays the
 * water, banks, bridge sidewalks, piers and island. Surfaces become GroundPatch entries and
 * vertical faces GroundWall entries, whose two points run so that the visible side lies to the
 * left. In the plan X grows eastward and Z northward, and a Rect's y holds world Z. Roads count
 * from grid index 0, while block cells use extended lines with the map edges added, so grid cell i
 * is extended cell i + 1.
 */
using Rotorbike.Engine;

namespace Rotorbike.Content.City;

/// <summary>
/// Makes the city's plan from a seed: the same seed gives the same city on every run. The street grid, districts,
/// river and sea follow <see cref="CityLayout"/>; the seed picks the hills, the buildings, colours and props.
/// </summary>
public static partial class CityGenerator
{
    public const int DefaultSeed = 20240611;

    /// <summary>
    /// The map is created with its terrain and districts already in place because BuildRoads
    /// samples terrain heights for the nodes and asks DistrictAt which crossings are busy.
    /// </summary>
    public static CityMap Generate(int seed = DefaultSeed)
    {
        var map = new CityMap(seed, new CityTerrain(seed, CityLayout.hillArea), CityLayout.CreateDistricts());
        BuildRoads(map);
        BuildBlocks(map);
        BuildWaterAndQuays(map);
        // Each random stage gets its own stream, seeded with the city seed XORed with a different
        // constant. Extra draws in one stage therefore leave the others' numbers alone, but
        // changing a constant rerolls that stage for existing seeds.
        PlaceBuildings(map, new RandomStream(seed ^ 0x51ED27));
        PlaceStreetFurniture(map, new RandomStream(seed ^ 0x2A7C11));
        PlaceLandmarks(map, new RandomStream(seed ^ 0x6B3F05));
        BuildTraffic(map);
        BuildSidewalkPaths(map);
        BuildSpawnSpots(map);
        return map;
    }

    // ---- roads ----

    static bool InsideJoinedStreet(int i, int j)
    {
        // Street i between avenues j and j+1 runs through a joined block.
        foreach (var (i0, j0, i1, j1, _) in CityLayout.joinedBlocks)
            if (i > i0 && i <= i1 && j >= j0 && j <= j1) return true;
        // The test on i is strict at the low end because cell i lies between streets i and i + 1.
        // A block joining cells 2 to 3 swallows street 3, while streets 2 and 4 stay as its
        // borders.
        return false;
    }

    /// <summary>
    /// Mirrors InsideJoinedStreet with the roles swapped: here the avenue index comes first, then
    /// the column i between streets i and i + 1. Both parameters are ints, so a mixed-up call still
    /// compiles.
    /// </summary>
    static bool InsideJoinedAvenue(int j, int i)
    {
        foreach (var (i0, j0, i1, j1, _) in CityLayout.joinedBlocks)
            if (j > j0 && j <= j1 && i >= i0 && i <= i1) return true;
        return false;
    }

    /// <summary>
    /// A crossing vanishes when it lies strictly inside a joined block in both directions.
    /// Crossings on the border remain, and a block only one cell wide or deep has none to remove.
    /// </summary>
    static bool InsideJoinedNode(int i, int j)
    {
        foreach (var (i0, j0, i1, j1, _) in CityLayout.joinedBlocks)
            if (i > i0 && i <= i1 && j > j0 && j <= j1) return true;
        return false;
    }

    static void BuildRoads(CityMap map)
    {
        var g = map.roads;
        var sx = CityLayout.streetX;
        var az = CityLayout.avenueZ;
        for (int j = 0; j < az.Length; j++)
        for (int i = 0; i < sx.Length; i++)
        {
            if (InsideJoinedNode(i, j)) continue;
            // The node is keyed by its street and avenue index, which is how the edge loops below
            // find it again through NodeAt.
            g.AddNode(i, j, new Vector3(sx[i], map.terrain.Height(sx[i], az[j]), az[j]));
        }
        // North-south streets.
        for (int i = 0; i < sx.Length; i++)
        for (int j = 0; j + 1 < az.Length; j++)
        {
            if (InsideJoinedStreet(i, j)) continue;
            var a = g.NodeAt(i, j);
            var b = g.NodeAt(i, j + 1);
            if (a is null || b is null) continue;
            // The end with the lower index goes in first, here and for the avenues. The asphalt
            // step below relies on it, since it adds the crossing's half size to a and subtracts
            // it from b.
            g.AddEdge(a.index, b.index, CityLayout.StreetWidth(i, j), CityLayout.streetNames[i], false);
        }
        // East-west avenues; only the bridge avenues cross the river.
        for (int j = 0; j < az.Length; j++)
        for (int i = 0; i + 1 < sx.Length; i++)
        {
            // The river flows through the column just east of RiverWestStreet. The same flag first
            // drops avenues without a bridge and then marks the remaining edges in this column as
            // bridges.
            bool river = i == CityLayout.RiverWestStreet;
            if (river && !CityLayout.IsBridgeAvenue(j)) continue;
            if (InsideJoinedAvenue(j, i)) continue;
            var a = g.NodeAt(i, j);
            var b = g.NodeAt(i + 1, j);
            if (a is null || b is null) continue;
            g.AddEdge(a.index, b.index, CityLayout.AvenueWidth(j, i), CityLayout.avenueNames[j], river);
        }
        foreach (var n in g.nodes)
        {
            // A north-south street spreads its width along X, so it sets halfX, and an avenue sets
            // halfZ. The widest road at the crossing wins: streets 12 and 20 wide meeting end to
            // end give halfX = 10.
            float hx = 0f, hz = 0f;
            foreach (int ei in n.edges)
            {
                var e = g.edges[ei];
                // Direction is read back from the end points: grid streets keep the same X at both
                // ends, and the small tolerance absorbs float error.
                bool northSouth = MathF.Abs(g.nodes[e.a].position.X - g.nodes[e.b].position.X) < 0.01f;
                if (northSouth) hx = MathF.Max(hx, e.width * 0.5f);
                else hz = MathF.Max(hz, e.width * 0.5f);
            }
            // A road that ends here still leaves the crossing as wide as a road.
            n.halfX = hx > 0f ? hx : CityLayout.RoadWidth * 0.5f;
            n.halfZ = hz > 0f ? hz : CityLayout.RoadWidth * 0.5f;
            var d = map.DistrictAt(n.position);
            bool busy = d is not null && d.id is DistrictId.Downtown or DistrictId.MoscowAvenue or DistrictId.ParadiseSquare
                or DistrictId.ChinaTown or DistrictId.Plaza or DistrictId.CentralParkTowers;
            // Lights need four roads and a busy district. Outside Downtown they follow a
            // checkerboard: grid indices 2 and 4 sum to 6 and qualify, 2 and 3 do not. The d!
            // holds because busy is true only when d is not null.
            n.hasTrafficLights = n.edges.Count == 4 && busy && ((n.gx + n.gz) % 2 == 0 || d!.id == DistrictId.Downtown);
        }

        // Asphalt: crossings, then the road between them.
        foreach (var n in g.nodes)
        {
            // A node left without roads gets no asphalt, which would otherwise lie as a lone
            // square.
            if (n.edges.Count == 0) continue;
            var p = n.position;
            map.ground.Add(new GroundPatch(Rect.MinMaxRect(p.X - n.halfX, p.Z - n.halfZ, p.X + n.halfX, p.Z + n.halfZ), SurfaceKind.Asphalt));
        }
        foreach (var e in g.edges)
        {
            var a = g.nodes[e.a];
            var b = g.nodes[e.b];
            float h = e.width * 0.5f;
            // The road runs from the edge of one crossing to the edge of the next, so the patches
            // touch without overlapping. Nodes at Z 0 and 100 with halfZ 6 give a road from 6 to
            // 94.
            Rect r = MathF.Abs(a.position.X - b.position.X) < 0.01f
                ? Rect.MinMaxRect(a.position.X - h, a.position.Z + a.halfZ, a.position.X + h, b.position.Z - b.halfZ)
                : Rect.MinMaxRect(a.position.X + a.halfX, a.position.Z - h, b.position.X - b.halfX, a.position.Z + h);
            // Bridge asphalt is pinned to height 0, the same value the bridge sidewalks use in
            // BuildWaterAndQuays, so deck and sidewalks must change together.
            map.ground.Add(e.isBridge
                ? new GroundPatch(r, SurfaceKind.Asphalt) { fixedHeight = 0f }
                : new GroundPatch(r, SurfaceKind.Asphalt));
        }
    }

    // ---- blocks ----

    /// <summary>Grid lines with the map's edges added: index 0 and the last are edges, the rest are roads.</summary>
    static readonly float[] LinesX = [-CityLayout.HalfSize, .. CityLayout.streetX, CityLayout.HalfSize];
    /// <summary>
    /// The south end is the sea edge rather than -HalfSize, so the rows are not laid out
    /// symmetrically like the columns.
    /// </summary>
    static readonly float[] LinesZ = [CityLayout.SeaEdgeZ, .. CityLayout.avenueZ, CityLayout.HalfSize];

    /// <summary>The extended column index of the river.</summary>
    const int RiverColumn = CityLayout.RiverWestStreet + 1;

    static void BuildBlocks(CityMap map)
    {
        // A cell lies between two neighbouring lines, so there is one cell fewer than lines. Eight
        // streets give ten X lines and nine columns.
        int cols = LinesX.Length - 1, rows = LinesZ.Length - 1;
        var taken = new bool[cols, rows];
        // Joined blocks first, in grid cells (+1 for the extended lines).
        foreach (var (i0, j0, i1, j1, kind) in CityLayout.joinedBlocks)
        {
            // Marks the covered cells so that the loop over single blocks at the end skips them
            // and does not lay a second block on top.
            for (int i = i0; i <= i1; i++)
            for (int j = j0; j <= j1; j++) taken[i + 1, j + 1] = true;
            AddBlock(map, i0 + 1, j0 + 1, i1 + 1, j1 + 1, kind);
        }
        // The rims of the map run unbroken past the ends of the streets: the quay in the south, strips of green
        // along the drop elsewhere, each side of the river.
        float half = CityLayout.HalfSize, road = CityLayout.RoadWidth * 0.5f;
        float south = CityLayout.avenueZ[0] - road, north = CityLayout.avenueZ[^1] + road;
        float west = CityLayout.streetX[0] - road, east = CityLayout.streetX[^1] + road;
        // These two edges match westKerb and eastKerb in BuildWaterAndQuays, where the promenades
        // begin. Moving one without the other opens a gap or an overlap.
        float riverW = CityLayout.streetX[CityLayout.RiverWestStreet] + road, riverE = CityLayout.streetX[CityLayout.RiverWestStreet + 1] - road;
        AddBlockRect(map, Rect.MinMaxRect(-half, CityLayout.SeaEdgeZ, riverW, south), Sides.North, BlockKind.Waterfront);
        AddBlockRect(map, Rect.MinMaxRect(riverE, CityLayout.SeaEdgeZ, half, south), Sides.North, BlockKind.Waterfront);
        AddBlockRect(map, Rect.MinMaxRect(-half, north, riverW, half), Sides.South, BlockKind.Edge);
        AddBlockRect(map, Rect.MinMaxRect(riverE, north, half, half), Sides.South, BlockKind.Edge);
        // The west and east strips stop at south and north because the strips above already fill
        // the corners.
        AddBlockRect(map, Rect.MinMaxRect(-half, south, west, north), Sides.East, BlockKind.Edge);
        AddBlockRect(map, Rect.MinMaxRect(east, south, half, north), Sides.West, BlockKind.Edge);
        // The outer rows and columns are left out since the rim strips cover them. With eight
        // streets, i runs from 1 to 7, the seven cells between them.
        for (int j = 1; j < rows - 1; j++)
        for (int i = 1; i < cols - 1; i++)
        {
            if (taken[i, j] || i == RiverColumn) continue;
            var kind = BlockKind.Buildings;
            // Special blocks are listed in grid cells, hence the + 1. If a cell is listed twice,
            // the last entry decides.
            foreach (var (si, sj, k) in CityLayout.specialBlocks)
                if (si + 1 == i && sj + 1 == j) kind = k;
            AddBlock(map, i, j, i, j, kind);
        }
    }

    /// <summary>
    /// Takes inclusive extended cell indices and moves the grid lines, which are road centres, in
    /// by half a road to get the kerb rectangle. A side on a map edge is not moved and gets no
    /// flag.
    /// </summary>
    static void AddBlock(CityMap map, int i0, int j0, int i1, int j1, BlockKind kind)
    {
        int lastX = LinesX.Length - 1, lastZ = LinesZ.Length - 1;
        var sides = Sides.None;
        float x0 = LinesX[i0], x1 = LinesX[i1 + 1], z0 = LinesZ[j0], z1 = LinesZ[j1 + 1];
        // Extended index k is street k-1; its width along this block's rows.
        if (i0 > 0) { x0 += CityLayout.StreetWidth(i0 - 1, Math.Max(0, j0 - 1)) * 0.5f; sides |= Sides.West; }
        // The east line has extended index i1 + 1, which is street i1. The width is read at the
        // block's lowest row, j0 - 1 in grid terms, and clamped to 0 for the southern rim row.
        if (i1 + 1 < lastX) { x1 -= CityLayout.StreetWidth(i1, Math.Max(0, j0 - 1)) * 0.5f; sides |= Sides.East; }
        if (j0 > 0) { z0 += CityLayout.RoadWidth * 0.5f; sides |= Sides.South; }
        if (j1 + 1 < lastZ) { z1 -= CityLayout.RoadWidth * 0.5f; sides |= Sides.North; }
        AddBlockRect(map, Rect.MinMaxRect(x0, z0, x1, z1), sides, kind);
    }

    /// <summary>A block within its kerbs: sidewalks on the sides that face a road, the inside, kerbs, and the quay or cliff at the map's rim.</summary>
    static void AddBlockRect(CityMap map, Rect outer, Sides sides, BlockKind kind)
    {
        float x0 = outer.xMin, x1 = outer.xMax, z0 = outer.yMin, z1 = outer.yMax;
        float w = CityLayout.SidewalkWidth;
        // Only sides with a road give up a sidewalk's width; elsewhere the inside reaches the
        // outer edge.
        var inner = Rect.MinMaxRect(
            x0 + ((sides & Sides.West) != 0 ? w : 0f), z0 + ((sides & Sides.South) != 0 ? w : 0f),
            x1 - ((sides & Sides.East) != 0 ? w : 0f), z1 - ((sides & Sides.North) != 0 ? w : 0f));
        var c = new Vector3(outer.center.X, 0f, outer.center.Y);
        // The district is looked up at the block's centre, with Harbour as the fallback where no
        // district covers that point.
        var district = map.DistrictAt(c)?.id ?? DistrictId.Harbour;
        // The current count is passed in before the block is added, so it equals the block's index
        // in map.blocks. Keep the two lines together.
        var block = new CityBlock(map.blocks.Count, outer, inner, kind, district, sides);
        map.blocks.Add(block);

        float kerb = CityLayout.KerbHeight;
        // Sidewalks (raised) on the road sides, then the inside.
        if ((sides & Sides.West) != 0) map.ground.Add(new GroundPatch(Rect.MinMaxRect(x0, z0, inner.xMin, z1), SurfaceKind.Pavement, kerb));
        // West and east sidewalks run the full depth and take the corners, while south and north
        // ones fit between them, so no corner is paved twice.
        if ((sides & Sides.East) != 0) map.ground.Add(new GroundPatch(Rect.MinMaxRect(inner.xMax, z0, x1, z1), SurfaceKind.Pavement, kerb));
        if ((sides & Sides.South) != 0) map.ground.Add(new GroundPatch(Rect.MinMaxRect(inner.xMin, z0, inner.xMax, inner.yMin), SurfaceKind.Pavement, kerb));
        if ((sides & Sides.North) != 0) map.ground.Add(new GroundPatch(Rect.MinMaxRect(inner.xMin, inner.yMax, inner.xMax, z1), SurfaceKind.Pavement, kerb));
        map.ground.Add(InnerPatch(map, block));

        // Kerb faces toward the roads (facing out of the block: the left of a clockwise walk).
        if ((sides & Sides.West) != 0) map.groundWalls.Add(new GroundWall(new(x0, z0), new(x0, z1), kerb, 0f, SurfaceKind.Kerb));
        if ((sides & Sides.North) != 0) map.groundWalls.Add(new GroundWall(new(x0, z1), new(x1, z1), kerb, 0f, SurfaceKind.Kerb));
        if ((sides & Sides.East) != 0) map.groundWalls.Add(new GroundWall(new(x1, z1), new(x1, z0), kerb, 0f, SurfaceKind.Kerb));
        if ((sides & Sides.South) != 0) map.groundWalls.Add(new GroundWall(new(x1, z0), new(x0, z0), kerb, 0f, SurfaceKind.Kerb));

        // The cliffs at the map's edge and the quay wall over the sea.
        const float cliffBottom = -90f;
        float half = CityLayout.HalfSize;
        // Position decides here, not the side flags. A southern rim strip at -HalfSize gets a rock
        // face on its west and a quay wall down to the water bed on its south.
        if (x0 <= -half) map.groundWalls.Add(new GroundWall(new(x0, z0), new(x0, z1), kerb, cliffBottom, SurfaceKind.Rock));
        if (x1 >= half) map.groundWalls.Add(new GroundWall(new(x1, z1), new(x1, z0), kerb, cliffBottom, SurfaceKind.Rock));
        if (z1 >= half) map.groundWalls.Add(new GroundWall(new(x0, z1), new(x1, z1), kerb, cliffBottom, SurfaceKind.Rock));
        if (z0 <= CityLayout.SeaEdgeZ) map.groundWalls.Add(new GroundWall(new(x1, z0), new(x0, z0), kerb, CityLayout.WaterBed, SurfaceKind.Quay));
        // Blocks beside the river: quay walls are added with the promenades.
    }

    static GroundPatch InnerPatch(CityMap map, CityBlock b)
    {
        float kerb = CityLayout.KerbHeight;
        var r = b.inner;
        switch (b.kind)
        {
            case BlockKind.Park:
            case BlockKind.Edge:
                return new GroundPatch(r, SurfaceKind.Grass, kerb) { cell = 8f };
            case BlockKind.Plaza:
            case BlockKind.Square:
            case BlockKind.BusTerminal:
                return new GroundPatch(r, SurfaceKind.PlazaStone, kerb);
            case BlockKind.Waterfront:
            case BlockKind.Docks:
                return new GroundPatch(r, SurfaceKind.Quay, kerb);
            case BlockKind.DirtTrack:
            {
                // Built once and captured by the mixed function, which compares each queried point
                // with the loop. Mud reaches 6 to either side of it, making a band 12 wide.
                var track = DirtTrackShape(r);
                return new GroundPatch(r, SurfaceKind.Grass, kerb)
                {
                    cell = 3f,
                    mixed = (x, z) => track.DistanceToLoop(x, z) < 6f ? SurfaceKind.MudRoad : SurfaceKind.Grass,
                };
            }
            case BlockKind.Rocks:
            {
                // Rock fills an ellipse around the centre. In an inside 100 wide, rx is 42, so
                // rock spans 84 in the middle and leaves 8 of grass at each end.
                var c = r.center;
                float rx = r.width * 0.42f, rz = r.height * 0.42f;
                return new GroundPatch(r, SurfaceKind.Grass, kerb)
                {
                    cell = 4f,
                    mixed = (x, z) =>
                    {
                        float dx = (x - c.X) / rx, dz = (z - c.Y) / rz;
                        return dx * dx + dz * dz < 1f ? SurfaceKind.Rock : SurfaceKind.Grass;
                    },
                };
            }
            default:
                bool green = b.district is DistrictId.HillyFlats or DistrictId.CentralParkTowers;
                return new GroundPatch(r, green ? SurfaceKind.Grass : SurfaceKind.Pavement, kerb) { cell = 8f };
        }
    }

    /// <summary>The dirt track: a rounded rectangle inside its block.</summary>
    internal static RoundedLoop DirtTrackShape(Rect inner)
    {
        // The loop sits 14 inside the block, so with 6 of mud on its outer side 8 of grass remains
        // before the edge. The inside must be more than 28 in both directions or the rectangle
        // turns inside out.
        var r = Rect.MinMaxRect(inner.xMin + 14f, inner.yMin + 14f, inner.xMax - 14f, inner.yMax - 14f);
        return new RoundedLoop(r, 24f);
    }

    // ---- water ----

    static void BuildWaterAndQuays(CityMap map)
    {
        float level = CityLayout.WaterLevel, bed = CityLayout.WaterBed;
        map.waters.Add(new WaterArea("Sea", Rect.MinMaxRect(-1400f, -1500f, 1400f, CityLayout.SeaEdgeZ), level, bed));
        // The river starts exactly where the sea ends and shares its level and bed, so the two
        // surfaces meet flush.
        map.waters.Add(new WaterArea("River", Rect.MinMaxRect(CityLayout.RiverWest, CityLayout.SeaEdgeZ, CityLayout.RiverEast, CityLayout.HalfSize), level, bed));

        // Promenades along both banks, cut by the bridges.
        float kerb = CityLayout.KerbHeight;
        float westKerb = CityLayout.streetX[CityLayout.RiverWestStreet] + CityLayout.RoadWidth * 0.5f;
        float eastKerb = CityLayout.streetX[CityLayout.RiverWestStreet + 1] - CityLayout.RoadWidth * 0.5f;
        // Holds pairs: the even entries start a stretch of bank and the odd ones end it. Each
        // bridge adds an end and the next start, so the count stays even, but bridgeAvenues must
        // run from south to north.
        var cuts = new List<float> { CityLayout.SeaEdgeZ };
        foreach (int j in CityLayout.bridgeAvenues)
        {
            cuts.Add(CityLayout.avenueZ[j] - CityLayout.RoadWidth * 0.5f);
            cuts.Add(CityLayout.avenueZ[j] + CityLayout.RoadWidth * 0.5f);
        }
        cuts.Add(CityLayout.HalfSize);
        for (int k = 0; k + 1 < cuts.Count; k += 2)
        {
            float z0 = cuts[k], z1 = cuts[k + 1];
            map.ground.Add(new GroundPatch(Rect.MinMaxRect(westKerb, z0, CityLayout.RiverWest, z1), SurfaceKind.Pavement, kerb));
            map.ground.Add(new GroundPatch(Rect.MinMaxRect(CityLayout.RiverEast, z0, eastKerb, z1), SurfaceKind.Pavement, kerb));
            // Kerbs to the river road, quay walls to the water, the ends toward the bridge roads.
            map.groundWalls.Add(new GroundWall(new(westKerb, z0), new(westKerb, z1), kerb, 0f, SurfaceKind.Kerb));
            map.groundWalls.Add(new GroundWall(new(CityLayout.RiverWest, z1), new(CityLayout.RiverWest, z0), kerb, bed, SurfaceKind.Quay));
            map.groundWalls.Add(new GroundWall(new(eastKerb, z1), new(eastKerb, z0), kerb, 0f, SurfaceKind.Kerb));
            map.groundWalls.Add(new GroundWall(new(CityLayout.RiverEast, z0), new(CityLayout.RiverEast, z1), kerb, bed, SurfaceKind.Quay));
            // Later stretches start at a bridge road and need a kerb facing it; the first starts
            // at the sea edge.
            if (k > 0)
            {
                map.groundWalls.Add(new GroundWall(new(CityLayout.RiverWest, z0), new(westKerb, z0), kerb, 0f, SurfaceKind.Kerb));
                map.groundWalls.Add(new GroundWall(new(eastKerb, z0), new(CityLayout.RiverEast, z0), kerb, 0f, SurfaceKind.Kerb));
            }
            // True for all but the last stretch. Two bridges give six cuts: k = 0 and 2 pass and
            // end at a bridge, while k = 4 fails because its end is the map's north edge.
            if (k + 2 < cuts.Count - 1)
            {
                map.groundWalls.Add(new GroundWall(new(westKerb, z1), new(CityLayout.RiverWest, z1), kerb, 0f, SurfaceKind.Kerb));
                map.groundWalls.Add(new GroundWall(new(CityLayout.RiverEast, z1), new(eastKerb, z1), kerb, 0f, SurfaceKind.Kerb));
            }
            else
            {
                // The north end of the banks falls away with the cliff.
                map.groundWalls.Add(new GroundWall(new(westKerb, z1), new(CityLayout.RiverWest, z1), kerb, -90f, SurfaceKind.Rock));
                map.groundWalls.Add(new GroundWall(new(CityLayout.RiverEast, z1), new(eastKerb, z1), kerb, -90f, SurfaceKind.Rock));
            }
        }
        // Bridge sidewalks with the deck's sides.
        foreach (int j in CityLayout.bridgeAvenues)
        {
            float z = CityLayout.avenueZ[j], h = CityLayout.RoadWidth * 0.5f, w = CityLayout.SidewalkWidth;
            // The sidewalks lie outside the road's width and span just the water, meeting the
            // promenades at both banks.
            var south = Rect.MinMaxRect(CityLayout.RiverWest, z - h - w, CityLayout.RiverEast, z - h);
            var north = Rect.MinMaxRect(CityLayout.RiverWest, z + h, CityLayout.RiverEast, z + h + w);
            map.ground.Add(new GroundPatch(south, SurfaceKind.Pavement, kerb) { fixedHeight = 0f });
            map.ground.Add(new GroundPatch(north, SurfaceKind.Pavement, kerb) { fixedHeight = 0f });
            map.groundWalls.Add(new GroundWall(new(CityLayout.RiverWest, z - h), new(CityLayout.RiverEast, z - h), kerb, 0f, SurfaceKind.Kerb, kerb));
            map.groundWalls.Add(new GroundWall(new(CityLayout.RiverEast, z + h), new(CityLayout.RiverWest, z + h), kerb, 0f, SurfaceKind.Kerb, kerb));
            // The outer faces run in the opposite direction to the kerb on the same sidewalk, so
            // they look away from the road. They end at -1.6, the side of the deck, where the bank
            // walls continue to the bed.
            map.groundWalls.Add(new GroundWall(new(CityLayout.RiverEast, z - h - w), new(CityLayout.RiverWest, z - h - w), kerb, -1.6f, SurfaceKind.Quay, kerb));
            map.groundWalls.Add(new GroundWall(new(CityLayout.RiverWest, z + h + w), new(CityLayout.RiverEast, z + h + w), kerb, -1.6f, SurfaceKind.Quay, kerb));
        }
        // Piers out into the harbour.
        foreach (float px in new[] { 300f, 480f })
        {
            var pier = Rect.MinMaxRect(px, CityLayout.SeaEdgeZ - 46f, px + 16f, CityLayout.SeaEdgeZ);
            map.ground.Add(new GroundPatch(pier, SurfaceKind.Quay, CityLayout.KerbHeight) { fixedHeight = 0f });
            // The north side is left out because there the pier joins the quay. Without a fixedTop
            // the walls end at kerb height, level with the pier's surface.
            AddBoxWalls(map, pier, CityLayout.KerbHeight, bed, SurfaceKind.Quay, Sides.West | Sides.East | Sides.South);
        }
        // The lighthouse island.
        var island = CityLayout.islandArea;
        map.ground.Add(new GroundPatch(island, SurfaceKind.Grass) { fixedHeight = CityLayout.IslandTop, cell = 8f });
        // The island touches no land, so it is walled on all four sides, from IslandTop down to
        // the bed.
        AddBoxWalls(map, island, CityLayout.IslandTop, bed, SurfaceKind.Rock, Sides.All, CityLayout.IslandTop);
    }

    /// <summary>
    /// Walls a rectangle clockwise so that the faces look outward, as with the block kerbs. The top
    /// is fixedTop when given and otherwise raise, and it is passed to each wall explicitly.
    /// </summary>
    static void AddBoxWalls(CityMap map, Rect r, float raise, float bottom, SurfaceKind s, Sides sides, float? fixedTop = null)
    {
        float top = fixedTop ?? raise;
        if ((sides & Sides.West) != 0) map.groundWalls.Add(new GroundWall(new(r.xMin, r.yMin), new(r.xMin, r.yMax), raise, bottom, s, top));
        if ((sides & Sides.North) != 0) map.groundWalls.Add(new GroundWall(new(r.xMin, r.yMax), new(r.xMax, r.yMax), raise, bottom, s, top));
        if ((sides & Sides.East) != 0) map.groundWalls.Add(new GroundWall(new(r.xMax, r.yMax), new(r.xMax, r.yMin), raise, bottom, s, top));
        if ((sides & Sides.South) != 0) map.groundWalls.Add(new GroundWall(new(r.xMax, r.yMin), new(r.xMin, r.yMin), raise, bottom, s, top));
    }
}
