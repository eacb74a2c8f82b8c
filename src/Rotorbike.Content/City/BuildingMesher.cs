using Rotorbike.Content.Models;
using Rotorbike.Engine;

namespace Rotorbike.Content.City;

/// <summary>
/// The mesh of one building, in world space: sub-mesh 0 the facades (windows from the style's texture) with the
/// plain parts (roofs, cornices, parapets, rooftop plant) drawn from a patch of bare wall in the same texture, so they
/// cost no draw of their own; 1 the shopfronts. The facade walls carry (window seed, wall) in uv2, from which the
/// facade shader picks the panes lit in the evening. The fine detail (cornices, parapets, helipad marks, tank legs,
/// chimneys, beacons) goes into a second mesh and the rooftop plant (plant rooms, water tanks, helipad decks) into a
/// third, both in plain vertex colour, drawn only from nearby and from the middle distance.
/// </summary>
public static class BuildingMesher
{
    public const int FacadeSub = 0, ShopSub = 1;

    /// <summary>A point of every facade texture that is bare wall (white), for the parts without windows.</summary>
    public static readonly Vector2 WallTexel = new(0.02f, 0.5f);

    static readonly Color RoofGrey = new(0.4f, 0.4f, 0.42f, 1f);

    static bool HasShops(BuildingStyle s) => s is BuildingStyle.Deco or BuildingStyle.Classic or BuildingStyle.Chinese or BuildingStyle.Office;

    /// <summary>The building without its fine detail and rooftop plant.</summary>
    public static MeshBuilder Build(Building bl) => Build(bl, out _, out _);

    /// <summary>
    /// The building, with its fine detail (bands, parapets and small roof parts) in <paramref name="detail"/> and
    /// what stands on a flat roof in <paramref name="rooftop"/>.
    /// </summary>
    public static MeshBuilder Build(Building bl, out MeshBuilder detail, out MeshBuilder rooftop)
    {
        var b = new MeshBuilder(2, 128);
        var d = detail = new MeshBuilder(1, 128);
        var kit = rooftop = new MeshBuilder(1, 64);
        var tile = FacadeTextures.TileSize(bl.style);
        var rng = new RandomStream(bl.windowSeed);
        for (int t = 0; t < bl.tierHeights.Length; t++)
        {
            b.fixedUv = null;
            var r = bl.TierRect(t);
            float bottom = t == 0 ? bl.baseY : bl.baseY + bl.tierHeights[t - 1];
            float top = bl.baseY + bl.tierHeights[t];
            // Ground floor: shops where the street is busy; the facade starts above them.
            float facadeFrom = bottom;
            if (t == 0 && HasShops(bl.style))
            {
                // The ground floor sits on the lowest ground; on a slope the foundation is shop wall too.
                float shopTop = bottom + 0.3f + tile.Y * 1.15f;
                b.sub = ShopSub;
                b.color = Color.Lerp(bl.color, bl.trimColor, 0.5f);
                Walls(b, r, bottom, shopTop - bottom, tile.X * 1.6f, shopTop - bottom, 0f);
                facadeFrom = shopTop;
                d.color = bl.trimColor;
                Band(d, r, shopTop - 0.05f, 0.35f, 0.12f);
            }
            b.sub = FacadeSub;
            b.fixedUv = null;
            b.color = bl.color;
            float v0 = (facadeFrom - bl.baseY) / tile.Y;
            int first = b.vertexCount;
            Walls(b, r, facadeFrom, top - facadeFrom, tile.X, tile.Y, v0);
            // Each wall of each tier lights its own panes.
            for (int i = first; i < b.vertexCount; i++) b.uv2[i] = new Vector2(bl.windowSeed & 0xFFFF, t * 4 + (i - first) / 4);
            // Cornice and the tier's top; the cornice stops 8 cm under the roof face, which it would fight in one plane.
            d.color = bl.trimColor;
            Band(d, r, top - 0.45f, 0.47f, bl.style == BuildingStyle.Office ? 0.1f : 0.35f);
            Plain(b);
            b.color = RoofGrey;
            TopFace(b, r, top + 0.1f);
        }
        Roof(b, d, kit, bl, rng);
        return b;
    }

    static void Plain(MeshBuilder b)
    {
        b.sub = FacadeSub;
        b.fixedUv = WallTexel;
    }

    /// <summary>Four walls of a rectangle, clockwise from above, textured in tiles starting at row <paramref name="v0"/>.</summary>
    static void Walls(MeshBuilder b, Rect r, float y, float h, float tileW, float tileH, float v0)
    {
        if (h <= 0.01f) return;
        Vector3 sw = new(r.xMin, y, r.yMin), nw = new(r.xMin, y, r.yMax), ne = new(r.xMax, y, r.yMax), se = new(r.xMax, y, r.yMin);
        b.Wall(sw, nw, h, tileW, tileH, 0f, v0);
        b.Wall(nw, ne, h, tileW, tileH, 0f, v0);
        b.Wall(ne, se, h, tileW, tileH, 0f, v0);
        b.Wall(se, sw, h, tileW, tileH, 0f, v0);
    }

    /// <summary>A ledge running round the rectangle, sticking out by <paramref name="overhang"/>.</summary>
    static void Band(MeshBuilder b, Rect r, float y, float h, float overhang)
    {
        b.Box(new Vector3(r.xMin - overhang, y, r.yMin - overhang), new Vector3(r.xMax + overhang, y + h, r.yMax + overhang));
    }

    /// <summary>A wall <paramref name="thickness"/> thick round the roof's edge: outer and inner faces and a top, no hidden faces.</summary>
    static void Parapet(MeshBuilder b, Rect r, float y, float thickness, float height)
    {
        float y1 = y + height;
        Vector3[] outer = [new(r.xMin, 0f, r.yMin), new(r.xMin, 0f, r.yMax), new(r.xMax, 0f, r.yMax), new(r.xMax, 0f, r.yMin)];
        Vector3[] inner = [new(r.xMin + thickness, 0f, r.yMin + thickness), new(r.xMin + thickness, 0f, r.yMax - thickness), new(r.xMax - thickness, 0f, r.yMax - thickness), new(r.xMax - thickness, 0f, r.yMin + thickness)];
        var up = new Vector3(0f, y1, 0f);
        var down = new Vector3(0f, y, 0f);
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            // Outside, clockwise seen from outside (as the building's walls); inside, facing the roof; the top.
            b.Quad(outer[j] + down, outer[j] + up, outer[i] + up, outer[i] + down);
            b.Quad(inner[i] + down, inner[i] + up, inner[j] + up, inner[j] + down);
            b.Quad(outer[i] + up, outer[j] + up, inner[j] + up, inner[i] + up);
        }
    }

    static void TopFace(MeshBuilder b, Rect r, float y)
    {
        b.Quad(new Vector3(r.xMin, y, r.yMin), new Vector3(r.xMin, y, r.yMax), new Vector3(r.xMax, y, r.yMax), new Vector3(r.xMax, y, r.yMin));
    }

    static void Roof(MeshBuilder b, MeshBuilder d, MeshBuilder kit, Building bl, RandomStream rng)
    {
        var r = bl.roofRect;
        float top = bl.baseY + bl.height;
        Plain(b);
        switch (bl.roof)
        {
            case RoofKind.Hip:
            {
                // Houses have their own tile colours; bigger buildings wear terracotta or slate.
                b.color = bl.style == BuildingStyle.House ? bl.trimColor
                    : (bl.windowSeed & 1) == 0 ? new Color(0.64f, 0.34f, 0.26f, 1f) : new Color(0.38f, 0.41f, 0.46f, 1f);
                float h = MathF.Min(r.width, r.height) * 0.35f;
                b.HipRoof(new Vector3(r.xMin, top + 0.1f, r.yMin), new Vector3(r.xMax, top + 0.1f, r.yMax), h, 0.6f);
                if (bl.style == BuildingStyle.House && rng.NextFloat() < 0.6f)
                {
                    // A chimney.
                    d.color = new Color(0.55f, 0.35f, 0.28f, 1f);
                    float cx = r.xMin + r.width * 0.7f, cz = r.yMin + r.height * 0.35f;
                    d.Box(new Vector3(cx - 0.4f, top, cz - 0.4f), new Vector3(cx + 0.4f, top + h + 0.8f, cz + 0.4f));
                }
                return;
            }
            case RoofKind.Pagoda:
            {
                b.color = bl.trimColor;
                bool alongX = r.width >= r.height;
                var c = new Vector3(r.center.X, top + 0.1f, r.center.Y);
                float half = (alongX ? r.width : r.height) * 0.5f + 1.2f, depth = (alongX ? r.height : r.width) * 0.5f + 1.2f;
                var m = Matrix4x4.CreateRotationY(alongX ? 0f : MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(c);
                b.SetTransform(m);
                PropModels.PagodaRoof(b, Vector3.Zero, half, depth, MathF.Min(depth * 0.7f, 4.5f));
                b.ClearTransform();
                return;
            }
        }
        // Flat roofs: a parapet, then what stands on the roof.
        d.color = bl.trimColor;
        Parapet(d, r, top, 0.3f, 0.9f);
        var c2 = r.center;
        switch (bl.roof)
        {
            case RoofKind.Helipad:
            {
                float s = MathF.Min(r.width, r.height) * 0.38f;
                kit.color = new Color(0.22f, 0.24f, 0.26f, 1f);
                kit.Box(new Vector3(c2.X - s, top, c2.Y - s), new Vector3(c2.X + s, top + 0.25f, c2.Y + s));
                d.color = new Color(0.95f, 0.8f, 0.15f, 1f);
                float y = top + 0.27f, k = s * 0.9f;
                // A ring of yellow marks and a white H.
                for (int i = 0; i < 12; i++)
                {
                    float a = i * MathF.Tau / 12f;
                    var q = new Vector3(c2.X + MathF.Sin(a) * k * 0.85f, y, c2.Y + MathF.Cos(a) * k * 0.85f);
                    d.Box(q - new Vector3(0.35f, 0.01f, 0.35f), q + new Vector3(0.35f, 0.01f, 0.35f));
                }
                d.color = new Color(0.95f, 0.95f, 0.95f, 1f);
                float hs = k * 0.4f;
                d.Box(new Vector3(c2.X - hs, y - 0.01f, c2.Y - hs), new Vector3(c2.X - hs * 0.6f, y + 0.01f, c2.Y + hs));
                d.Box(new Vector3(c2.X + hs * 0.6f, y - 0.01f, c2.Y - hs), new Vector3(c2.X + hs, y + 0.01f, c2.Y + hs));
                d.Box(new Vector3(c2.X - hs * 0.6f, y - 0.01f, c2.Y - hs * 0.15f), new Vector3(c2.X + hs * 0.6f, y + 0.01f, c2.Y + hs * 0.15f));
                break;
            }
            case RoofKind.Spire:
            {
                b.color = bl.color;
                float s = MathF.Min(r.width, r.height) * 0.22f;
                b.Box(new Vector3(c2.X - s, top, c2.Y - s), new Vector3(c2.X + s, top + 8f, c2.Y + s));
                b.color = bl.trimColor;
                b.Box(new Vector3(c2.X - s * 0.7f, top + 8f, c2.Y - s * 0.7f), new Vector3(c2.X + s * 0.7f, top + 13f, c2.Y + s * 0.7f));
                b.color = new Color(0.85f, 0.75f, 0.55f, 1f);
                b.Prism(new Vector3(c2.X, top + 13f, c2.Y), s * 0.6f, 16f, 4, false, 0.15f);
                d.color = new Color(0.85f, 0.1f, 0.1f, 1f);
                d.BoxCentred(new Vector3(c2.X, top + 29.6f, c2.Y), new Vector3(1.4f, 1.4f, 0.3f));
                d.BoxCentred(new Vector3(c2.X, top + 29.6f, c2.Y), new Vector3(0.3f, 1.4f, 1.4f));
                break;
            }
            default:
            {
                // Plant rooms, vents and a water tank.
                int n = 1 + rng.Range(0, 4);
                for (int i = 0; i < n; i++)
                {
                    float w = rng.Range(1.5f, MathF.Max(2f, r.width * 0.3f)), depth = rng.Range(1.5f, MathF.Max(2f, r.height * 0.3f));
                    float x = rng.Range(r.xMin + 1f + w * 0.5f, MathF.Max(r.xMin + 1.1f + w * 0.5f, r.xMax - 1f - w * 0.5f));
                    float z = rng.Range(r.yMin + 1f + depth * 0.5f, MathF.Max(r.yMin + 1.1f + depth * 0.5f, r.yMax - 1f - depth * 0.5f));
                    kit.color = new Color(0.68f, 0.68f, 0.7f, 1f);
                    kit.Box(new Vector3(x - w * 0.5f, top, z - depth * 0.5f), new Vector3(x + w * 0.5f, top + rng.Range(1.2f, 3f), z + depth * 0.5f));
                }
                if (rng.NextFloat() < 0.35f)
                {
                    float x = r.xMin + r.width * 0.25f, z = r.yMin + r.height * 0.7f;
                    kit.color = new Color(0.45f, 0.32f, 0.22f, 1f);
                    kit.Prism(new Vector3(x, top + 2.2f, z), 1.4f, 2.4f, 8);
                    kit.Cone(new Vector3(x, top + 4.6f, z), 1.5f, 0.8f, 8);
                    d.color = new Color(0.3f, 0.3f, 0.32f, 1f);
                    foreach (var (dx, dz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                        d.Box(new Vector3(x + dx - 0.1f, top, z + dz - 0.1f), new Vector3(x + dx + 0.1f, top + 2.2f, z + dz + 0.1f));
                }
                if (bl.roof == RoofKind.Antenna)
                {
                    b.color = new Color(0.75f, 0.75f, 0.78f, 1f);
                    float h = MathF.Min(24f, 8f + bl.height * 0.15f);
                    b.Prism(new Vector3(c2.X, top, c2.Y), 0.5f, h, 6, true, 0.12f);
                    d.color = new Color(0.9f, 0.1f, 0.1f, 1f);
                    d.BoxCentred(new Vector3(c2.X, top + h, c2.Y), new Vector3(0.5f, 0.5f, 0.5f));
                }
                break;
            }
        }
    }

    /// <summary>How far an occluder stays inside the walls, and below the top and above the foot of its tier.</summary>
    public const float OccluderInset = 0.3f;

    /// <summary>
    /// The solid boxes that hide what is behind the building, one per tier big enough to hide much: inside its walls
    /// and under its top face. The walls are closed from the foot of the building up (shopfronts are painted on
    /// them), so a tier is solid over its whole height; roofs, spires and ledges are left out.
    /// </summary>
    public static IEnumerable<(Vector3 centre, Vector3 size)> OccluderBoxes(Building bl)
    {
        const float MinSide = 4f, MinHeight = 3f;
        for (int t = 0; t < bl.tierHeights.Length; t++)
        {
            var r = bl.TierRect(t);
            float bottom = (t == 0 ? bl.baseY : bl.baseY + bl.tierHeights[t - 1]) + OccluderInset;
            float top = bl.baseY + bl.tierHeights[t] - OccluderInset;
            float w = r.width - 2f * OccluderInset, d = r.height - 2f * OccluderInset;
            if (w < MinSide || d < MinSide || top - bottom < MinHeight) continue;
            yield return (new Vector3(r.center.X, (bottom + top) * 0.5f, r.center.Y), new Vector3(w, top - bottom, d));
        }
    }

    /// <summary>The boxes the building blocks the world with: one per tier.</summary>
    public static IEnumerable<(Vector3 centre, Vector3 size)> CollisionBoxes(Building bl)
    {
        for (int t = 0; t < bl.tierHeights.Length; t++)
        {
            var r = bl.TierRect(t);
            float bottom = t == 0 ? bl.baseY : bl.baseY + bl.tierHeights[t - 1];
            float top = bl.baseY + bl.tierHeights[t] + 0.1f;
            yield return (new Vector3(r.center.X, (bottom + top) * 0.5f, r.center.Y), new Vector3(r.width, top - bottom, r.height));
        }
    }
}
