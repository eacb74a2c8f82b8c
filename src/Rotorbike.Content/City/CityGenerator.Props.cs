/*
 * Scatters the city's props: lamps, trees, benches, signs, monuments and the scenery of special
 * blocks. PlaceStreetFurniture walks the road edges and then the crossings; PlaceLandmarks sends
 * each special block to the method for its kind and then adds features that span several blocks.
 * Nearly everything ends up in map.props, while lamp heads, flag tops and signal lights also go
 * into position lists of their own, which must match the props they belong to. PlaceLandmarks
 * reads map.buildings to keep clear of walls and to find the tallest tower, so buildings must be
 * placed first.
 */
using Rotorbike.Engine;

namespace Rotorbike.Content.City;

public static partial class CityGenerator
{
    /// <summary>Height of a street lamp's head above the sidewalk.</summary>
    public const float LampHeight = 7.4f;
    /// <summary>How far a flag's top stands above the ground it is planted in (the pole hangs 6 m from it).</summary>
    public const float FlagTopHeight = 6.25f;

    /// <summary>
    /// Heading in degrees, clockwise from north: (0, 0, 1) gives 0, east 90, south 180 and west
    /// -90. The y part is ignored, and the length does not matter.
    /// </summary>
    static float Yaw(Vector3 dir) => MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;

    /// <summary>
    /// The default lift puts a prop on top of the kerb; pass 0 for things that stand at ground or
    /// road level, such as rocks and gates.
    /// </summary>
    static Vector3 OnGround(CityMap map, float x, float z, float lift = CityLayout.KerbHeight) =>
        new(x, map.GroundHeight(x, z) + lift, z);

    static void PlaceStreetFurniture(CityMap map, RandomStream rng)
    {
        var g = map.roads;
        foreach (var e in g.edges)
        {
            var a = g.nodes[e.a];
            var b = g.nodes[e.b];
            var dir = g.Direction(e);
            var right = new Vector3(dir.Z, 0f, -dir.X);
            float len = g.Length(e);
            // Fractions along the road count only the stretch between the two crossings. A 100 m
            // road with 10 m of crossing at each end has 80 usable metres, so 0.2 lies 26 m from
            // node a.
            float start = a.HalfAlong(dir), usable = len - a.HalfAlong(dir) - b.HalfAlong(dir);
            var district = map.DistrictAt(Vector3.Lerp(a.position, b.position, 0.5f))?.id ?? DistrictId.Harbour;
            bool hills = district == DistrictId.HillyFlats;
            bool china = district == DistrictId.ChinaTown;
            float half = e.width * 0.5f;

            for (int side = -1; side <= 1; side += 2)
            {
                var outward = right * side;
                // The two sides are staggered, so together they light the road at 0.2, 0.4, 0.6
                // and 0.8 of its usable length.
                float[] lampAt = side > 0 ? [0.2f, 0.6f] : [0.4f, 0.8f];
                foreach (float f in lampAt)
                {
                    var c = a.position + dir * (start + usable * f);
                    var p = c + outward * (half + 0.6f);
                    var ground = OnGround(map, p.X, p.Z, e.isBridge ? CityLayout.KerbHeight : CityLayout.KerbHeight);
                    if (china)
                    {
                        map.props.Add(new PropPlacement(PropKind.Lantern, ground, Yaw(-outward)));
                        // The light hangs 0.9 m toward the road from the post, at lantern height.
                        // This offset and the one for lamps below have to follow the shape of the
                        // prop.
                        map.lamps.Add(ground + new Vector3(0f, 3.1f, 0f) - outward * 0.9f);
                        // Moves on to the next lamp position, so a China Town road gets lanterns
                        // in place of lamps.
                        continue;
                    }
                    map.props.Add(new PropPlacement(PropKind.Lamp, ground, Yaw(-outward)));
                    map.lamps.Add(ground + new Vector3(0f, LampHeight, 0f) - outward * 1.7f);
                }
                // Bridges carry lamps only; trees, benches and hydrants are for roads on land.
                if (e.isBridge) continue;

                // Trees between the lamps on the green avenues, palms on the boulevard.
                bool palms = e.streetName == CityLayout.streetNames[9];
                // Roads are matched by name, so one test serves both streets and avenues.
                bool leafy = palms || e.streetName == CityLayout.avenueNames[7] || e.streetName == CityLayout.streetNames[CityLayout.MoscowStreet]
                    || e.streetName == CityLayout.avenueNames[5];
                if (leafy)
                {
                    // Five trees at 0.1, 0.3, 0.5, 0.7 and 0.9, which fall between the lamp
                    // positions. The limit of 0.95 leaves room for rounding error in the repeated
                    // addition.
                    for (float f = 0.1f; f < 0.95f; f += 0.2f)
                    {
                        var p = a.position + dir * (start + usable * f) + outward * (half + 2.2f);
                        map.props.Add(new PropPlacement(palms ? PropKind.PalmTree : PropKind.Tree, OnGround(map, p.X, p.Z),
                            rng.Range(0f, 360f), rng.Range(0.85f, 1.15f), rng.Range(0, 3)));
                    }
                }
                // Hilly Flats roads get no benches, bins or hydrants, and use no random draws for
                // them.
                if (hills) continue;
                // Benches stand on the right side only, between its lamps at 0.2 and 0.6, with a
                // bin 1.6 m further along.
                if (side > 0 && rng.NextFloat() < 0.55f)
                {
                    float f = rng.Range(0.3f, 0.5f);
                    var p = a.position + dir * (start + usable * f) + outward * (half + 3.1f);
                    map.props.Add(new PropPlacement(PropKind.Bench, OnGround(map, p.X, p.Z), Yaw(-outward), 1f, rng.Range(0, 2)));
                    var q = p + dir * 1.6f;
                    map.props.Add(new PropPlacement(PropKind.Bin, OnGround(map, q.X, q.Z), Yaw(-outward)));
                }
                // Hydrants stand on the left side only, close to the kerb and before that side's
                // first lamp at 0.4.
                if (side < 0 && rng.NextFloat() < 0.35f)
                {
                    var p = a.position + dir * (start + usable * rng.Range(0.15f, 0.3f)) + outward * (half + 0.5f);
                    map.props.Add(new PropPlacement(PropKind.Hydrant, OnGround(map, p.X, p.Z), Yaw(dir)));
                }
            }
        }

        foreach (var n in g.nodes)
        {
            // Bends and dead ends with fewer than three roads get neither lights nor a street
            // sign.
            if (n.edges.Count < 3) continue;
            float hx = n.halfX, hz = n.halfZ;
            if (n.hasTrafficLights)
            {
                // One pole on each corner, facing the traffic that comes toward it on the right-hand lane.
                var corners = new (float dx, float dz, Vector3 facing)[]
                {
                    (1f, -1f, new Vector3(0f, 0f, -1f)), // south-east corner faces northbound traffic
                    (-1f, -1f, new Vector3(-1f, 0f, 0f)),
                    (-1f, 1f, new Vector3(0f, 0f, 1f)),
                    (1f, 1f, new Vector3(1f, 0f, 0f)),
                };
                // With right-hand traffic the pole at the near right corner faces the cars that
                // approach it: northbound cars come from the south, so the south-east pole faces
                // south.
                foreach (var (dx, dz, facing) in corners)
                {
                    var p = OnGround(map, n.position.X + dx * (hx + 0.9f), n.position.Z + dz * (hz + 0.9f));
                    map.props.Add(new PropPlacement(PropKind.TrafficLight, p, Yaw(facing)));
                    var head = p + facing * 0.28f;
                    // The three lists grow together, so the same index in each means the same
                    // pole. Lamps are 0.4 m apart, red on top.
                    map.redLights.Add(head + new Vector3(0f, 4.45f, 0f));
                    map.yellowLights.Add(head + new Vector3(0f, 4.05f, 0f));
                    map.greenLights.Add(head + new Vector3(0f, 3.65f, 0f));
                }
            }
            // A street sign on the north-west corner naming both roads.
            string? street = null, avenue = null;
            foreach (int ei in n.edges)
            {
                var e = g.edges[ei];
                var o = g.nodes[e.Other(n.index)];
                // A neighbour with the same x lies north or south, so the edge is a street;
                // otherwise it is an avenue.
                if (MathF.Abs(o.position.X - n.position.X) < 0.01f) street = e.streetName;
                else avenue = e.streetName;
            }
            if (street is not null && avenue is not null)
            {
                var p = OnGround(map, n.position.X - hx - 1.2f, n.position.Z + hz + 1.2f);
                // Both names travel in one text, street first, split by a bar; whoever draws the
                // sign has to keep to that order.
                map.props.Add(new PropPlacement(PropKind.StreetSign, p, 0f, 1f, 0, street + "|" + avenue));
            }
        }
    }

    /// <summary>
    /// Block kinds without a case get nothing here. The calls share one random stream, so their
    /// order is part of the result.
    /// </summary>
    static void PlaceLandmarks(CityMap map, RandomStream rng)
    {
        foreach (var b in map.blocks)
        {
            switch (b.kind)
            {
                case BlockKind.Plaza: Plaza(map, b, rng); break;
                case BlockKind.Square: ParadiseSquare(map, b, rng); break;
                case BlockKind.Park: Park(map, b, rng); break;
                case BlockKind.BusTerminal: BusTerminal(map, b, rng); break;
                case BlockKind.DirtTrack: DirtTrack(map, b, rng); break;
                case BlockKind.Rocks: Rocks(map, b, rng); break;
                case BlockKind.Edge: EdgeStrip(map, b, rng); break;
                case BlockKind.Waterfront: Waterfront(map, b, rng); break;
                case BlockKind.Docks: Docks(map, b, rng); break;
            }
        }
        HillScenery(map, rng);
        RiverRailings(map);
        DistrictSigns(map);
        ChinaTownGates(map);
        MoscowMonuments(map, rng);

        // The lighthouse on its island.
        var isl = CityLayout.islandArea;
        map.props.Add(new PropPlacement(PropKind.Lighthouse, new Vector3(isl.center.X + 8f, CityLayout.IslandTop, isl.center.Y + 6f), 0f));
        for (int k = 0; k < 7; k++)
        {
            // Seven rocks about 51 degrees apart. The shift of up to 0.2 radians, some 11 degrees,
            // is too small for neighbours to change places. They follow an ellipse 1 m outside the
            // island, half a metre below the water level.
            float a = k * MathF.Tau / 7f + rng.Range(-0.2f, 0.2f);
            var p = new Vector3(isl.center.X + MathF.Sin(a) * (isl.width * 0.5f + 1f), CityLayout.WaterLevel - 0.5f, isl.center.Y + MathF.Cos(a) * (isl.height * 0.5f + 1f));
            map.props.Add(new PropPlacement(PropKind.Rock, p, rng.Range(0f, 360f), rng.Range(2.5f, 4.5f), rng.Range(0, 3)));
        }
    }

    /// <summary>
    /// Adds the base as a prop and the top of the flag to map.flags, so the two always come in
    /// pairs. Flags should be added through here.
    /// </summary>
    static void AddFlag(CityMap map, float x, float z)
    {
        var ground = OnGround(map, x, z, CityLayout.KerbHeight);
        map.props.Add(new PropPlacement(PropKind.FlagBase, ground, 0f));
        map.flags.Add(ground + new Vector3(0f, FlagTopHeight, 0f));
    }

    static void Plaza(CityMap map, CityBlock b, RandomStream rng)
    {
        var c = b.inner.center;
        map.props.Add(new PropPlacement(PropKind.Obelisk, OnGround(map, c.X, c.Y), 0f, 1f));
        // Fountains east and west of the obelisk, a ring of flags around it.
        map.props.Add(new PropPlacement(PropKind.Fountain, OnGround(map, c.X - 55f, c.Y), 0f, 1f));
        map.props.Add(new PropPlacement(PropKind.Fountain, OnGround(map, c.X + 55f, c.Y), 0f, 1f));
        for (int k = 0; k < 12; k++)
        {
            // Flags stand 30 degrees apart on a circle of 18 m, inside the ring of benches and
            // lamps at 27 m.
            float a = k * MathF.Tau / 12f;
            AddFlag(map, c.X + MathF.Sin(a) * 18f, c.Y + MathF.Cos(a) * 18f);
        }
        for (int k = 0; k < 16; k++)
        {
            // The half step puts the first place at 11.25 degrees, so the ring leaves the four
            // main directions open. Even places are benches and odd ones lamps, eight of each.
            float a = (k + 0.5f) * MathF.Tau / 16f;
            var p = new Vector2(c.X + MathF.Sin(a) * 27f, c.Y + MathF.Cos(a) * 27f);
            var facing = Vector3.Normalize(new Vector3(c.X - p.X, 0f, c.Y - p.Y));
            map.props.Add(new PropPlacement(k % 2 == 0 ? PropKind.Bench : PropKind.Lamp, OnGround(map, p.X, p.Y), Yaw(facing)));
            // The head reaches 1.7 m toward the centre, the way the post faces.
            if (k % 2 == 1) map.lamps.Add(OnGround(map, p.X, p.Y) + new Vector3(0f, LampHeight, 0f) + facing * 1.7f);
        }
        foreach (float dx in new[] { -85f, 85f })
        foreach (float dz in new[] { -30f, 30f })
            map.props.Add(new PropPlacement(PropKind.Tree, OnGround(map, c.X + dx, c.Y + dz), rng.Range(0f, 360f), 1.2f, rng.Range(0, 3)));
        map.props.Add(new PropPlacement(PropKind.Kiosk, OnGround(map, c.X - 30f, c.Y - 36f), 0f));
        map.props.Add(new PropPlacement(PropKind.Kiosk, OnGround(map, c.X + 30f, c.Y + 36f), 180f));
    }

    static void ParadiseSquare(CityMap map, CityBlock b, RandomStream rng)
    {
        var c = b.inner.center;
        map.props.Add(new PropPlacement(PropKind.Fountain, OnGround(map, c.X, c.Y), 0f, 1.5f));
        for (int ix = -2; ix <= 2; ix++)
        for (int iz = -2; iz <= 2; iz++)
        {
            // Leaves out the inner three by three of the grid, so 16 of 25 places get palms, on
            // the border of a 60 m square.
            if (Math.Abs(ix) < 2 && Math.Abs(iz) < 2) continue;
            map.props.Add(new PropPlacement(PropKind.PalmTree, OnGround(map, c.X + ix * 15f, c.Y + iz * 15f), rng.Range(0f, 360f), rng.Range(1f, 1.3f), rng.Range(0, 3)));
        }
        foreach (var (dx, dz) in new[] { (-12f, -12f), (12f, -12f), (-12f, 12f), (12f, 12f) })
            AddFlag(map, c.X + dx, c.Y + dz);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.Tau / 8f;
            // Eight benches on a circle of 9 m, turned toward the fountain.
            var p = new Vector2(c.X + MathF.Sin(a) * 9f, c.Y + MathF.Cos(a) * 9f);
            map.props.Add(new PropPlacement(PropKind.Bench, OnGround(map, p.X, p.Y), Yaw(new Vector3(c.X - p.X, 0f, c.Y - p.Y)), 1f, 1));
        }
        map.props.Add(new PropPlacement(PropKind.Statue, OnGround(map, c.X, c.Y - 30f), 180f));
    }

    static void Park(CityMap map, CityBlock b, RandomStream rng)
    {
        var r = b.inner;
        var c = r.center;
        map.props.Add(new PropPlacement(PropKind.Statue, OnGround(map, c.X, c.Y), 0f, 1.4f));
        // Trees everywhere except along the two cross paths and around the middle.
        for (int k = 0; k < 170; k++)
        {
            float x = rng.Range(r.xMin + 4f, r.xMax - 4f), z = rng.Range(r.yMin + 4f, r.yMax - 4f);
            // Keeps a strip 14 m wide free along both centre lines for the paths.
            if (MathF.Abs(x - c.X) < 7f || MathF.Abs(z - c.Y) < 7f) continue;
            if (new Vector2(x - c.X, z - c.Y).Length() < 26f) continue;
            // The second draw happens only if the first fails: 25 percent pines, then a fifth of
            // the rest, 15 percent, bushes, and 60 percent trees.
            var kind = rng.NextFloat() < 0.25f ? PropKind.Pine : rng.NextFloat() < 0.2f ? PropKind.Bush : PropKind.Tree;
            map.props.Add(new PropPlacement(kind, OnGround(map, x, z), rng.Range(0f, 360f), rng.Range(0.8f, 1.4f), rng.Range(0, 3)));
        }
        for (int k = -4; k <= 4; k++)
        {
            if (k == 0) continue;
            // Places at 22, 44, 66 and 88 m on both sides of the middle; 0 is left out for the
            // statue.
            float t = k * 22f;
            map.props.Add(new PropPlacement(PropKind.Lamp, OnGround(map, c.X + t, c.Y + 4.5f), 180f));
            // The lamp faces south, so its head lies at minus z, over the east-west path.
            map.lamps.Add(OnGround(map, c.X + t, c.Y + 4.5f) + new Vector3(0f, LampHeight, -1.7f));
            // Benches line the north-south path and face west onto it. "k & 1" gives 0 or 1 for
            // negative k as well, where "k % 2" would give -1.
            map.props.Add(new PropPlacement(PropKind.Bench, OnGround(map, c.X + 4.5f, c.Y + t), 270f, 1f, k & 1));
        }
        // At 18, 18 it is about 25.5 m from the statue, just inside the 26 m circle kept free of
        // trees, and it faces the centre.
        map.props.Add(new PropPlacement(PropKind.Kiosk, OnGround(map, c.X + 18f, c.Y + 18f), 225f));
    }

    static void BusTerminal(CityMap map, CityBlock b, RandomStream rng)
    {
        var r = b.inner;
        var c = r.center;
        // The terminal hall along the north side, glass-fronted, with a flat roof.
        var hall = Rect.MinMaxRect(c.X - 55f, r.yMax - 20f, c.X + 55f, r.yMax - 2f);
        // Appended directly rather than through AddBuilding, so index has to be set from the count
        // here too.
        map.buildings.Add(new Building
        {
            index = map.buildings.Count,
            footprint = hall,
            baseY = map.terrain.MinHeight(hall) + CityLayout.KerbHeight - 0.3f,
            tierHeights = [10f],
            style = BuildingStyle.Terminal,
            roof = RoofKind.Flat,
            color = new Color(0.62f, 0.72f, 0.8f, 1f),
            trimColor = new Color(0.9f, 0.9f, 0.92f, 1f),
            district = b.district,
            windowSeed = (int)rng.NextUInt(),
        });
        // Four bays under canopies in front of it, buses waiting in most.
        for (int k = 0; k < 4; k++)
        {
            // Bays are 44 m apart, from 30 m in at the west end to 162 m, so the block must be
            // wider than that.
            float x = r.xMin + 30f + k * 44f;
            map.props.Add(new PropPlacement(PropKind.BusShelter, OnGround(map, x, c.Y - 6f), 180f, 1f, 1));
            // The bus variant is drawn only when a bus is placed, so a missing bus also shifts
            // later draws.
            if (rng.NextFloat() < 0.85f)
                map.props.Add(new PropPlacement(PropKind.Bus, OnGround(map, x, c.Y - 15f), 90f, 1f, rng.Range(0, 3)));
            if (rng.NextFloat() < 0.7f)
                map.props.Add(new PropPlacement(PropKind.Bus, OnGround(map, x + 6f, c.Y - 32f), 90f, 1f, rng.Range(0, 3)));
        }
        for (int k = 0; k < 3; k++) AddFlag(map, c.X - 8f + k * 8f, hall.yMin - 6f);
        // The colour is picked by position in the district list, so reordering that list changes
        // this sign.
        map.props.Add(new PropPlacement(PropKind.DistrictSign, OnGround(map, c.X + 30f, hall.yMin - 4f), 180f, 1.6f, 0, "BUS STATION", CityLayout.CreateDistricts()[7].signColor));
        for (float x = r.xMin + 4f; x < r.xMax - 2f; x += 6f)
            map.props.Add(new PropPlacement(PropKind.Bollard, OnGround(map, x, r.yMin + 1.5f), 0f));
    }

    static void DirtTrack(CityMap map, CityBlock b, RandomStream rng)
    {
        var loop = DirtTrackShape(b.inner);
        // Samples the loop about its shape with terrain height plus kerb; the finished path is
        // stored in map.dirtTrack.
        var pts = loop.Points(6f, (x, z) => map.terrain.Height(x, z) + CityLayout.KerbHeight);
        map.dirtTrack = new PathLoop("Dirt track", pts);
        // Jumps on the two long straights, tyre barriers at the bends.
        var r = loop.rect;
        // The ramps follow a clockwise lap: east along the north side, west along the south side
        // and north up the west side.
        foreach (var (x, z, yaw) in new[] { (r.center.X - 30f, r.yMax, 90f), (r.center.X + 35f, r.yMax, 90f), (r.center.X, r.yMin, 270f), (r.xMin, r.center.Y, 0f) })
            map.props.Add(new PropPlacement(PropKind.Ramp, OnGround(map, x, z), yaw, 1f, 1));
        for (int k = 0; k < 4; k++) AddFlag(map, r.center.X - 12f + k * 8f, r.yMin - 9f);
        foreach (var p in pts)
        {
            // Takes about one point in eight around the whole loop, straights included.
            if (rng.NextFloat() < 0.12f)
            {
                var c = new Vector2(r.center.X, r.center.Y);
                var d = Vector2.Normalize(new Vector2(p.X, p.Z) - c);
                // Pushes the barrier 8 m away from the centre of the loop, so it stands outside
                // the track and not on it.
                var q = new Vector2(p.X, p.Z) + d * 8f;
                map.props.Add(new PropPlacement(PropKind.Bollard, OnGround(map, q.X, q.Y), 0f, 1.4f, 1));
            }
        }
        for (int k = 0; k < 10; k++)
        {
            // Pines keep 16 m in from the loop's rectangle, which must therefore measure more than
            // 32 m both ways.
            float x = rng.Range(r.xMin + 16f, r.xMax - 16f), z = rng.Range(r.yMin + 16f, r.yMax - 16f);
            map.props.Add(new PropPlacement(PropKind.Pine, OnGround(map, x, z), rng.Range(0f, 360f), rng.Range(0.9f, 1.3f), rng.Range(0, 3)));
        }
    }

    static void Rocks(CityMap map, CityBlock b, RandomStream rng)
    {
        var r = b.inner;
        var c = r.center;
        for (int k = 0; k < 26; k++)
        {
            // The square root spreads rocks evenly over the area; without it they would crowd the
            // middle. A draw of 0.25 gives half the greatest distance, and that inner half holds a
            // quarter of the area. The limit of 0.38 is a share of the full width and height.
            float a = rng.Range(0f, MathF.Tau), d = MathF.Sqrt(rng.NextFloat()) * 0.38f;
            float x = c.X + MathF.Sin(a) * r.width * d, z = c.Y + MathF.Cos(a) * r.height * d;
            map.props.Add(new PropPlacement(PropKind.Rock, OnGround(map, x, z, 0f), rng.Range(0f, 360f), rng.Range(1.5f, 5.5f), rng.Range(0, 3)));
        }
        // The two ramps stand 8 m in from the south and north ends and point at each other.
        map.props.Add(new PropPlacement(PropKind.Ramp, OnGround(map, c.X, r.yMin + 8f), 0f, 1.3f, 0));
        map.props.Add(new PropPlacement(PropKind.Ramp, OnGround(map, c.X, r.yMax - 8f), 180f, 1.3f, 0));
    }

    static void EdgeStrip(CityMap map, CityBlock b, RandomStream rng)
    {
        var r = b.inner;
        // Finds which sides of the strip touch the edge of the map, with 0.1 m of tolerance. A
        // corner strip can match two and gets a railing on both.
        bool west = r.xMin <= -CityLayout.HalfSize + 0.1f, east = r.xMax >= CityLayout.HalfSize - 0.1f;
        bool north = r.yMax >= CityLayout.HalfSize - 0.1f;
        // A railing along the drop with a gap now and then, pines and benches looking out.
        void Rail(Vector2 a, Vector2 dir, float length)
        {
            // Pieces are placed by their middle, 6 m into each 12 m step: a 48 m side has them at
            // 6, 18, 30 and 42. The 1 m taken off stops a tiny remainder from starting another
            // piece.
            for (float s = 0f; s < length - 1f; s += 12f)
            {
                if (rng.NextFloat() < 0.18f) continue;
                var p = a + dir * (s + 6f);
                map.props.Add(new PropPlacement(PropKind.Railing, OnGround(map, p.X, p.Y), Yaw(new Vector3(dir.X, 0f, dir.Y)), 12f));
            }
        }
        if (west) Rail(new Vector2(r.xMin + 1f, r.yMin), new Vector2(0f, 1f), r.height);
        if (east) Rail(new Vector2(r.xMax - 1f, r.yMin), new Vector2(0f, 1f), r.height);
        if (north) Rail(new Vector2(r.xMin, r.yMax - 1f), new Vector2(1f, 0f), r.width);
        float area = r.width * r.height;
        // One tree per 600 square metres, rounded down: 60 by 40 m gives four, and a strip under
        // 600 gives none.
        int n = (int)(area / 600f);
        for (int k = 0; k < n; k++)
        {
            float x = rng.Range(r.xMin + 4f, r.xMax - 4f), z = rng.Range(r.yMin + 4f, r.yMax - 4f);
            var kind = rng.NextFloat() < 0.6f ? PropKind.Pine : PropKind.Tree;
            map.props.Add(new PropPlacement(kind, OnGround(map, x, z), rng.Range(0f, 360f), rng.Range(0.9f, 1.4f), rng.Range(0, 3)));
        }
    }

    static void Waterfront(CityMap map, CityBlock b, RandomStream rng)
    {
        var r = b.inner;
        for (float x = r.xMin + 3f; x < r.xMax - 2f; x += 9f)
            map.props.Add(new PropPlacement(PropKind.Bollard, OnGround(map, x, r.yMin + 1.2f), 0f, 1f, 2));
        // Lamps come every 30 m, each with a bench 12 m further east. The lamp faces north, so its
        // head is at plus z, while the bench faces south.
        for (float x = r.xMin + 10f; x < r.xMax - 8f; x += 30f)
        {
            map.props.Add(new PropPlacement(PropKind.Lamp, OnGround(map, x, r.yMin + 3f), 0f));
            map.lamps.Add(OnGround(map, x, r.yMin + 3f) + new Vector3(0f, LampHeight, 1.7f));
            map.props.Add(new PropPlacement(PropKind.Bench, OnGround(map, x + 12f, r.yMin + 4f), 180f));
        }
        // Harbour quays get cranes and containers; elsewhere there is an even chance of a single
        // kiosk.
        if (b.district == DistrictId.Harbour)
        {
            for (float x = r.xMin + 30f; x < r.xMax - 20f; x += 70f)
                map.props.Add(new PropPlacement(PropKind.Crane, OnGround(map, x, r.yMin + 10f), 180f, 1f, rng.Range(0, 2)));
            // Rows of containers waiting behind the cranes, with lanes between them.
            for (float x = r.xMin + 8f; x < r.xMax - 8f; x += 14f)
            {
                // About three in ten places stay empty, which breaks up the row.
                if (rng.NextFloat() < 0.3f) continue;
                int stack = 1 + rng.Range(0, 3);
                // Layers are 2.6 m high, so a stack of three has its containers at 0, 2.6 and 5.2
                // m. The variant is drawn per container, so a stack can mix them.
                for (int s = 0; s < stack; s++)
                    map.props.Add(new PropPlacement(PropKind.Container, OnGround(map, x, r.yMax - 10f) + new Vector3(0f, s * 2.6f, 0f), 0f, 1f, rng.Range(0, 5)));
            }
        }
        else if (rng.NextFloat() < 0.5f)
            map.props.Add(new PropPlacement(PropKind.Kiosk, OnGround(map, r.center.X, r.yMax - 8f), 180f));
    }

    static void Docks(CityMap map, CityBlock b, RandomStream rng)
    {
        // Container stacks in the gaps between warehouses.
        var r = b.inner;
        // Up to 14 stacks; a try that lands in or close to a building is dropped and not repeated.
        // The warehouses come from PlaceBuildings, which has to run first.
        for (int k = 0; k < 14; k++)
        {
            float x = rng.Range(r.xMin + 4f, r.xMax - 4f), z = rng.Range(r.yMin + 4f, r.yMax - 4f);
            var q = new Vector3(x, 0f, z);
            if (map.BuildingAt(q) is not null) continue;
            bool clear = true;
            foreach (var bl in map.buildings)
            {
                var f = bl.footprint;
                // The margin is wider in x, 8 m against 4 m in z, and is measured from the stack's
                // middle. The whole building list is searched, not just this block's.
                if (x > f.xMin - 8f && x < f.xMax + 8f && z > f.yMin - 4f && z < f.yMax + 4f) { clear = false; break; }
            }
            if (!clear) continue;
            int stack = 1 + rng.Range(0, 3);
            // Each layer draws its own quarter turn, so containers in a stack may lie crosswise.
            for (int s = 0; s < stack; s++)
                map.props.Add(new PropPlacement(PropKind.Container, OnGround(map, x, z) + new Vector3(0f, s * 2.6f, 0f), rng.NextFloat() < 0.5f ? 0f : 90f, 1f, rng.Range(0, 5)));
        }
    }

    static void HillScenery(CityMap map, RandomStream rng)
    {
        // Pines and boulders in the gardens of the Hilly Flats.
        foreach (var b in map.blocks)
        {
            if (b.district != DistrictId.HillyFlats || b.kind != BlockKind.Buildings) continue;
            var r = b.inner;
            // Nine tries per block; those within 3 m of a house are dropped, so densely built
            // blocks get less.
            for (int k = 0; k < 9; k++)
            {
                float x = rng.Range(r.xMin + 2f, r.xMax - 2f), z = rng.Range(r.yMin + 2f, r.yMax - 2f);
                var q = new Vector3(x, 0f, z);
                bool clear = true;
                foreach (var bl in map.buildings)
                {
                    var f = bl.footprint;
                    if (x > f.xMin - 3f && x < f.xMax + 3f && z > f.yMin - 3f && z < f.yMax + 3f) { clear = false; break; }
                }
                if (!clear) continue;
                // Works out at 25 percent rocks and 37.5 percent each of pines and trees, as the
                // second draw is made only if the first is not a rock.
                var kind = rng.NextFloat() < 0.25f ? PropKind.Rock : rng.NextFloat() < 0.5f ? PropKind.Pine : PropKind.Tree;
                // Rocks sit right on the ground without the kerb lift, and have their own range of
                // sizes.
                map.props.Add(new PropPlacement(kind, OnGround(map, x, z, kind == PropKind.Rock ? 0f : CityLayout.KerbHeight),
                    rng.Range(0f, 360f), kind == PropKind.Rock ? rng.Range(0.8f, 2f) : rng.Range(0.8f, 1.3f), rng.Range(0, 3)));
            }
        }
    }

    static void RiverRailings(CityMap map)
    {
        // Railings along the water's edge of both promenades, broken where stairs would go.
        foreach (float x in new[] { CityLayout.RiverWest - 0.5f, CityLayout.RiverEast + 0.5f })
        {
            for (float z = CityLayout.SeaEdgeZ + 6f; z < CityLayout.HalfSize - 6f; z += 12f)
            {
                bool bridge = false;
                foreach (int j in CityLayout.bridgeAvenues)
                    if (MathF.Abs(z - CityLayout.avenueZ[j]) < 14f) bridge = true;
                // Drops a piece where the whole number of 12 m steps from z 0 divides by nine: z
                // 110 gives 9 and is a gap, z 122 gives 10 and is not. Rounding goes toward zero,
                // so two neighbouring pieces either side of z 0 can both be dropped.
                if (bridge || ((int)(z / 12f) % 9 == 0)) continue;
                map.props.Add(new PropPlacement(PropKind.Railing, OnGround(map, x, z), 0f, 12f));
            }
        }
        foreach (int j in CityLayout.bridgeAvenues)
        {
            float z = CityLayout.avenueZ[j];
            for (int k = 1; k <= 3; k++)
                map.props.Add(new PropPlacement(PropKind.BridgePillar, new Vector3(CityLayout.RiverWest + (CityLayout.RiverEast - CityLayout.RiverWest) * k / 4f, 0f, z), 0f));
            // Sets the railing 0.3 m inside the outer edge of the bridge's pavement.
            float edge = CityLayout.RoadWidth * 0.5f + CityLayout.SidewalkWidth - 0.3f;
            for (float x = CityLayout.RiverWest + 6f; x < CityLayout.RiverEast - 4f; x += 12f)
            {
                // Height is fixed at the kerb instead of sampled, which takes the bridge deck to
                // be level at zero.
                map.props.Add(new PropPlacement(PropKind.Railing, new Vector3(x, CityLayout.KerbHeight, z - edge), 90f, 12f, 1));
                map.props.Add(new PropPlacement(PropKind.Railing, new Vector3(x, CityLayout.KerbHeight, z + edge), 90f, 12f, 1));
            }
        }
    }

    /// <summary>Big name boards on the main crossings of every district.</summary>
    static void DistrictSigns(CityMap map)
    {
        // Street and avenue are indices into the road grid, so these pairs must be checked again
        // if streets or avenues are added or moved.
        var spots = new (DistrictId d, int street, int avenue)[]
        {
            (DistrictId.Downtown, 5, 4), (DistrictId.Downtown, 4, 6),
            (DistrictId.Plaza, 5, 2), (DistrictId.Plaza, 6, 1),
            (DistrictId.CentralParkTowers, 4, 7), (DistrictId.CentralParkTowers, 6, 9),
            (DistrictId.HillyFlats, 3, 8), (DistrictId.HillyFlats, 1, 7),
            (DistrictId.ParadiseSquare, 9, 4), (DistrictId.ParadiseSquare, 8, 3),
            (DistrictId.ChinaTown, 8, 7), (DistrictId.ChinaTown, 10, 9),
            (DistrictId.MoscowAvenue, 2, 4), (DistrictId.MoscowAvenue, 2, 6),
            (DistrictId.BusStation, 2, 1), (DistrictId.BusStation, 3, 2),
            (DistrictId.Harbour, 9, 1),
        };
        foreach (var (d, s, a) in spots)
        {
            var n = map.roads.NodeAt(s, a);
            // A pair without a crossing is skipped silently, so a wrong index shows up only as a
            // missing sign.
            if (n is null) continue;
            var district = map.District(d);
            // On the corner that lies inside the district, facing the crossing.
            float dx = district.centre.X >= n.position.X ? 1f : -1f, dz = district.centre.Z >= n.position.Z ? 1f : -1f;
            var p = OnGround(map, n.position.X + dx * (n.halfX + 2.6f), n.position.Z + dz * (n.halfZ + 2.6f));
            var facing = Vector3.Normalize(new Vector3(-dx, 0f, -dz));
            map.props.Add(new PropPlacement(PropKind.DistrictSign, p, Yaw(facing), 1f, 0, district.name.ToUpperInvariant(), district.signColor));
        }
    }

    static void ChinaTownGates(CityMap map)
    {
        // Gates across Dragon Street and Lotus Street where they enter China Town.
        foreach (int street in new[] { 8, 10 })
        {
            // Stands 20 m north of avenue 7, past the crossing. The lift is 0 because the gate
            // spans the road itself.
            float x = CityLayout.streetX[street], z = CityLayout.avenueZ[7] + 20f;
            map.props.Add(new PropPlacement(PropKind.ChineseGate, OnGround(map, x, z, 0f), 0f, 1f, 0, "CHINA TOWN"));
        }
    }

    static void MoscowMonuments(CityMap map, RandomStream rng)
    {
        // Red flags down the wide avenue and a statue at its middle.
        float x = CityLayout.streetX[CityLayout.MoscowStreet];
        for (int j = CityLayout.MoscowFromAvenue; j < CityLayout.MoscowToAvenue; j++)
        {
            // Halfway between two avenues, with the western flag 8 m north of it and the eastern
            // one 8 m south, so the pairs are staggered.
            float z = (CityLayout.avenueZ[j] + CityLayout.avenueZ[j + 1]) * 0.5f;
            AddFlag(map, x - 14.2f, z + 8f);
            AddFlag(map, x + 14.2f, z - 8f);
        }
        // Stands east of the street and faces west, toward it.
        map.props.Add(new PropPlacement(PropKind.Statue, OnGround(map, x + 22f, CityLayout.avenueZ[5] + 16f), 270f, 1.8f));
        // Flags before Downtown's tallest tower and at China Town's and Paradise's crossings.
        Building? tallest = null;
        foreach (var b in map.buildings)
            if (b.district == DistrictId.Downtown && (tallest is null || b.height > tallest.height)) tallest = b;
        if (tallest is not null)
        {
            var f = tallest.footprint;
            // Flags at 30, 50 and 70 percent of the tower's width, 2.5 m south of its front.
            for (int k = 0; k < 3; k++) AddFlag(map, f.xMin + f.width * (0.3f + 0.2f * k), f.yMin - 2.5f);
        }
        _ = rng;
    }
}
