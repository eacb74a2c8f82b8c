/*
 * Fills the city's building blocks with lots and turns each lot into a building or a patch of
 * trees. PlaceBuildings walks map.blocks, takes a DistrictStyle from StyleOf, cuts the block into
 * one or two rows and slices each row from west to east. AddBuilding then shapes the footprint,
 * tiers, roof and colours and appends to map.buildings, while AddLotTrees appends to map.props.
 * Blocks and terrain must exist beforehand. The random stream is shared by all these steps, so
 * adding, removing or reordering a draw changes what comes after it.
 */
using Rotorbike.Engine;

namespace Rotorbike.Content.City;

public static partial class CityGenerator
{
    /// <summary>How a district builds: lot sizes, heights, tiers, colours and roofs.</summary>
    sealed record DistrictStyle(
        BuildingStyle style, float lotMin, float lotMax, float heightMin, float heightMax, int tiersMax,
        float insetMax, float depthMax, float emptyChance, Color[] palette, RoofKind[] roofs, float floor);

    /// <summary>
    /// Unpacks 0xRRGGBB into channels from 0 to 1 with full opacity: 0xFF8000 gives 1, 0.502 and 0.
    /// </summary>
    static Color C(int hex) => new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f, 1f);

    /// <summary>
    /// Entries in palette and roofs are drawn with equal chance, so a repeated roof is a weight:
    /// Plaza gets a flat roof two times in three. Harbour has no case of its own and takes the
    /// warehouse default, as does any other unlisted district.
    /// </summary>
    static DistrictStyle StyleOf(DistrictId d) => d switch
    {
        DistrictId.Downtown => new(BuildingStyle.Office, 30f, 42f, 40f, 135f, 3, 4f, 99f, 0.04f,
            [C(0x5E86B8), C(0x7BA3C9), C(0x9FB7C9), C(0x4F6F8F), C(0xC9CED6), C(0x6FA8A8), C(0xD8C7A8), C(0x3E5878)],
            [RoofKind.Flat, RoofKind.Antenna, RoofKind.Helipad, RoofKind.Flat], 3.6f),
        DistrictId.CentralParkTowers => new(BuildingStyle.Apartment, 24f, 34f, 38f, 92f, 2, 4f, 99f, 0.06f,
            [C(0xE9E1D3), C(0xD9A38A), C(0xC47A5A), C(0xEFD9B4), C(0xB8C4C9), C(0xE3B778)],
            [RoofKind.Flat, RoofKind.Helipad, RoofKind.Flat], 3.1f),
        DistrictId.Plaza => new(BuildingStyle.Deco, 16f, 26f, 14f, 32f, 2, 1.5f, 26f, 0.05f,
            [C(0xE8C88E), C(0xD9A86C), C(0xF1DDB0), C(0xC98F6B), C(0xE7B7A1), C(0xB9A27E)],
            [RoofKind.Flat, RoofKind.Flat, RoofKind.Hip], 3.4f),
        DistrictId.HillyFlats => new(BuildingStyle.House, 14f, 20f, 6f, 11f, 1, 3f, 14f, 0.12f,
            [C(0xF2D7A6), C(0xE8A87C), C(0xA8D1C8), C(0xF4F0E6), C(0xC8B8E0), C(0xF0C2C2), C(0xBFD6A0)],
            [RoofKind.Hip], 3.0f),
        DistrictId.ParadiseSquare => new(BuildingStyle.Deco, 16f, 26f, 12f, 34f, 2, 1.5f, 30f, 0.05f,
            [C(0xF6B6C8), C(0xA8E6CF), C(0xFFD3A5), C(0xD7C0F0), C(0xFFF1B8), C(0x9ED8E8), C(0xF5A3A3)],
            [RoofKind.Flat], 3.4f),
        DistrictId.ChinaTown => new(BuildingStyle.Chinese, 14f, 22f, 9f, 24f, 2, 1.5f, 24f, 0.04f,
            [C(0xB3261E), C(0xC9452E), C(0xD9A441), C(0x8E1C1C), C(0xE8D5A8), C(0x3F7F5F)],
            [RoofKind.Pagoda, RoofKind.Pagoda, RoofKind.Flat], 3.2f),
        DistrictId.MoscowAvenue => new(BuildingStyle.Classic, 26f, 40f, 20f, 42f, 2, 1.5f, 32f, 0.03f,
            [C(0xF1DFA8), C(0xE9C98B), C(0xF0E6D2), C(0xD99A7A), C(0xCFD8C4), C(0xE7B98C)],
            [RoofKind.Flat, RoofKind.Flat, RoofKind.Spire], 3.8f),
        DistrictId.BusStation => new(BuildingStyle.Apartment, 18f, 28f, 12f, 26f, 1, 2f, 28f, 0.06f,
            [C(0xC7CDD4), C(0xA9B7C6), C(0xD8D0C0), C(0x8FA3B8), C(0xE2D6B8)],
            [RoofKind.Flat], 3.0f),
        _ => new(BuildingStyle.Warehouse, 28f, 42f, 8f, 15f, 1, 3f, 34f, 0.1f,
            [C(0x5C7C99), C(0x6F8F6A), C(0xA8583C), C(0xB8B0A0), C(0x4E6B80), C(0xC49A4A)],
            [RoofKind.Flat, RoofKind.Hip], 6f),
    };

    static void PlaceBuildings(CityMap map, RandomStream rng)
    {
        foreach (var block in map.blocks)
        {
            if (block.kind is not (BlockKind.Buildings or BlockKind.Docks)) continue;
            // Dock blocks build as Harbour whatever district they belong to, but the building
            // still records the block's own district.
            var style = StyleOf(block.kind == BlockKind.Docks ? DistrictId.Harbour : block.district);
            var r = block.inner;
            // Blocks deeper than 52 m hold two rows back to back; a block of 60 m gives two rows
            // of 30 m.
            int rows = r.height > 52f ? 2 : 1;
            float rowDepth = r.height / rows;
            for (int row = 0; row < rows; row++)
            {
                float z0 = r.yMin + row * rowDepth, z1 = z0 + rowDepth;
                // The row faces south (row 0 of two) or north; a single row faces both.
                bool facesSouth = rows == 1 || row == 0;
                float x = r.xMin;
                while (r.xMax - x > 1f)
                {
                    float w = rng.Range(style.lotMin, style.lotMax);
                    // Stretches or cuts the last lot to end at the block edge. With lotMin 30 the
                    // limit is 21 m: if 55 m remain and 36 is drawn, the 19 m left over are too
                    // little and the lot takes all 55. A draw past the edge leaves a negative rest
                    // and is cut the same way.
                    if (r.xMax - (x + w) < style.lotMin * 0.7f) w = r.xMax - x;
                    var lot = Rect.MinMaxRect(x, z0, x + w, z1);
                    x += w;
                    if (rng.NextFloat() < style.emptyChance)
                    {
                        AddLotTrees(map, lot, rng);
                        continue;
                    }
                    AddBuilding(map, block, lot, style, facesSouth, rows == 1, rng);
                }
            }
        }
    }

    static void AddBuilding(CityMap map, CityBlock block, Rect lot, DistrictStyle s, bool facesSouth, bool singleRow, RandomStream rng)
    {
        float inset = rng.Range(0.5f, s.insetMax);
        var fp = Rect.MinMaxRect(lot.xMin + inset, lot.yMin + inset, lot.xMax - inset, lot.yMax - inset);
        // A depthMax of 99 draws at least 69.3 m, so on shallower lots the building fills the
        // whole footprint depth.
        float depth = MathF.Min(fp.height, rng.Range(s.depthMax * 0.7f, s.depthMax));
        if (!singleRow && depth < fp.height)
        {
            // Stand at the street side of the lot, with a yard behind.
            fp = facesSouth ? Rect.MinMaxRect(fp.xMin, fp.yMin, fp.xMax, fp.yMin + depth) : Rect.MinMaxRect(fp.xMin, fp.yMax - depth, fp.xMax, fp.yMax);
        }
        else if (singleRow && depth < fp.height)
        {
            // A lone row has streets on both sides, so the building sits in the middle of the
            // lot's depth.
            float mid = fp.center.Y;
            fp = Rect.MinMaxRect(fp.xMin, mid - depth * 0.5f, fp.xMax, mid + depth * 0.5f);
        }
        // Insets can eat up a small lot. It then stays empty, without the trees that a lot skipped
        // by emptyChance receives.
        if (fp.width < 6f || fp.height < 6f) return;

        float h = rng.Range(s.heightMin, s.heightMax);
        if (s.style == BuildingStyle.Office)
        {
            // Downtown climbs toward its middle.
            float d = new Vector2(fp.center.X + 10f, fp.center.Y - 40f).Length();
            // Replaces the height drawn above. The peak is at x -10, z 40: there the base is
            // heightMax, and 110 m away it is halfway, 87.5 m for Downtown, before the random
            // factor. That factor can lift a tower slightly over heightMax.
            h = Mathf.Lerp(s.heightMax, s.heightMin, d / 220f) * rng.Range(0.7f, 1.05f);
        }
        float floor = s.floor;
        int floors = Math.Max(2, (int)MathF.Round(h / floor));
        int tiers = 1 + rng.Range(0, s.tiersMax);
        float minSide = MathF.Min(fp.width, fp.height);
        // Leaves the top tier at least 10 m on its short side. A 20 m side with three tiers allows
        // (20 - 10) / 4 = 2.5 m per step; a 14 m side allows only 1 m, which falls below 1.5 and
        // makes the building a single block.
        float setback = tiers > 1 ? MathF.Min(rng.Range(2.5f, 5f), (minSide - 10f) / (2f * (tiers - 1))) : 0f;
        if (setback < 1.5f)
        {
            tiers = 1;
            setback = 0f;
        }
        var heights = new float[tiers];
        for (int t = 0; t < tiers; t++)
        {
            // Heights are measured from the base, not from the tier below, so the last tier takes
            // the full share. With 30 floors, three tiers and draws of 0.9, the tops are at floors
            // 9, 18 and 30.
            float share = tiers == 1 ? 1f : t == tiers - 1 ? 1f : (t + 1) / (float)tiers * rng.Range(0.75f, 0.95f);
            int f = Math.Max(2, (int)MathF.Round(floors * share));
            // Makes a tier rise at least two floors above the one below, even if that exceeds the
            // planned count: two floors in two tiers become 2 and 4.
            if (t > 0) f = Math.Max(f, (int)MathF.Round(heights[t - 1] / floor) + 2);
            heights[t] = f * floor;
        }
        var roof = s.roofs[rng.Range(0, s.roofs.Length)];
        // A spire needs 500 square metres of ground; 20 by 24 m is 480 and gets a flat roof.
        if (roof == RoofKind.Spire && fp.width * fp.height < 500f) roof = RoofKind.Flat;
        var color = s.palette[rng.Range(0, s.palette.Length)];
        float shade = rng.Range(0.92f, 1.05f);
        color = new Color(Math.Min(1f, color.r * shade), Math.Min(1f, color.g * shade), Math.Min(1f, color.b * shade), 1f);
        // The count is read before the add, so index equals the position in the list. The base
        // goes 0.3 m under the lowest ground of the footprint to leave no gap on a slope.
        map.buildings.Add(new Building
        {
            index = map.buildings.Count,
            footprint = fp,
            baseY = map.terrain.MinHeight(fp) - 0.3f,
            tierHeights = heights,
            setback = setback,
            style = s.style,
            roof = roof,
            color = color,
            trimColor = TrimFor(s.style, rng),
            district = block.district,
            windowSeed = (int)rng.NextUInt(),
        });
    }

    /// <summary>
    /// Only Chinese and House styles draw from the stream here, and they do so before windowSeed is
    /// drawn.
    /// </summary>
    static Color TrimFor(BuildingStyle style, RandomStream rng) => style switch
    {
        BuildingStyle.Chinese => rng.NextFloat() < 0.5f ? C(0x2F5E4E) : C(0x3A3A3A),
        BuildingStyle.House => new[] { C(0xA14A3B), C(0x7A4B3A), C(0x4F5D6B), C(0x8C3B3B) }[rng.Range(0, 4)],
        BuildingStyle.Classic => C(0xE6DCC4),
        BuildingStyle.Deco => C(0xEAE4D6),
        BuildingStyle.Office => C(0xB9C2CC),
        BuildingStyle.Warehouse => C(0x7C828A),
        _ => C(0xD6D0C4),
    };

    static void AddLotTrees(CityMap map, Rect lot, RandomStream rng)
    {
        // Gives two to four trees, as the upper bound of an integer Range is exclusive. The 3 m
        // margin below needs a lot more than 6 m wide and deep.
        int n = 2 + rng.Range(0, 3);
        for (int k = 0; k < n; k++)
        {
            float x = rng.Range(lot.xMin + 3f, lot.xMax - 3f), z = rng.Range(lot.yMin + 3f, lot.yMax - 3f);
            map.props.Add(new PropPlacement(PropKind.Tree, new Vector3(x, map.terrain.Height(x, z) + CityLayout.KerbHeight, z),
                rng.Range(0f, 360f), rng.Range(0.8f, 1.25f), rng.Range(0, 3)));
        }
    }
}
