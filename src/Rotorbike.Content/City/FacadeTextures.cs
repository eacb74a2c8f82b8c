using Rotorbike.Engine;

namespace Rotorbike.Content.City;

/// <summary>
/// Facade textures made in code. A facade tile is one window bay of one floor, white where the wall is (so the
/// building's vertex colour shows) and glass where the window is; the facade shader lights panes in the evening.
/// </summary>
public static class FacadeTextures
{
    /// <summary>Window opening in a tile: x0, y0, x1, y1 as shares of the tile (y from the bottom).</summary>
    public static (float x0, float y0, float x1, float y1) WindowRect(BuildingStyle style) => style switch
    {
        BuildingStyle.Office => (0.05f, 0.1f, 0.95f, 0.96f),
        BuildingStyle.Apartment => (0.22f, 0.28f, 0.78f, 0.82f),
        BuildingStyle.Classic => (0.32f, 0.2f, 0.68f, 0.84f),
        BuildingStyle.Chinese => (0.2f, 0.3f, 0.8f, 0.78f),
        BuildingStyle.House => (0.3f, 0.34f, 0.7f, 0.8f),
        BuildingStyle.Warehouse => (0.08f, 0.72f, 0.92f, 0.88f),
        BuildingStyle.Deco => (0.2f, 0.24f, 0.8f, 0.82f),
        _ => (0.04f, 0.06f, 0.96f, 0.94f),
    };

    /// <summary>Metres of one bay (width) and one floor (height) for a style.</summary>
    public static Vector2 TileSize(BuildingStyle style) => style switch
    {
        BuildingStyle.Office => new(3f, 3.6f),
        BuildingStyle.Apartment => new(3.4f, 3.1f),
        BuildingStyle.Classic => new(3.2f, 3.8f),
        BuildingStyle.Chinese => new(3f, 3.2f),
        BuildingStyle.House => new(3.5f, 3f),
        BuildingStyle.Warehouse => new(6f, 6f),
        BuildingStyle.Deco => new(3.5f, 3.4f),
        _ => new(4f, 5f),
    };

    public static Texture2D Facade(BuildingStyle style)
    {
        const int size = 64;
        var t = new Texture2D(size, size) { name = "Facade " + style };
        var (wx0, wy0, wx1, wy1) = WindowRect(style);
        var glassLow = new Color(0.32f, 0.4f, 0.5f, 1f);
        var glassHigh = new Color(0.62f, 0.72f, 0.82f, 1f);
        var frame = new Color(0.8f, 0.8f, 0.82f, 1f);
        if (style == BuildingStyle.Office)
        {
            glassLow = new Color(0.5f, 0.58f, 0.68f, 1f);
            glassHigh = new Color(0.78f, 0.86f, 0.94f, 1f);
            frame = new Color(1.25f, 1.25f, 1.25f, 1f);
        }
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
            var c = Color.white;
            // A slightly darker band at the floor line reads as a floor slab.
            if (v < 0.05f) c = new Color(0.86f, 0.86f, 0.86f, 1f);
            bool inWindow = u > wx0 && u < wx1 && v > wy0 && v < wy1;
            if (style == BuildingStyle.Classic && v > wy1 - 0.12f)
            {
                // Arched heads on the tall classic windows.
                float cx = (wx0 + wx1) * 0.5f, r = (wx1 - wx0) * 0.5f;
                float dy = v - (wy1 - 0.12f);
                inWindow = inWindow && (u - cx) * (u - cx) + dy * dy * 1.6f < r * r;
            }
            if (inWindow)
            {
                float k = (v - wy0) / (wy1 - wy0);
                // Diagonal sheen across the glass.
                float sheen = MathF.Abs(((u - wx0) / (wx1 - wx0) + k) % 1f - 0.5f) < 0.08f ? 0.12f : 0f;
                c = Color.LerpUnclamped(glassLow, glassHigh, k * 0.8f + sheen);
                bool mullion = style switch
                {
                    BuildingStyle.Office => MathF.Abs(u - 0.5f) < 0.02f,
                    BuildingStyle.House => MathF.Abs(u - 0.5f) < 0.025f || MathF.Abs(k - 0.55f) < 0.04f,
                    BuildingStyle.Chinese => ((int)((u - wx0) / (wx1 - wx0) * 4f) != (int)((u - wx0 + 0.015f) / (wx1 - wx0) * 4f))
                        || ((int)(k * 3f) != (int)((k + 0.025f) * 3f)),
                    BuildingStyle.Apartment => MathF.Abs(u - 0.5f) < 0.02f,
                    BuildingStyle.Warehouse => ((int)(u * 8f) != (int)((u + 0.02f) * 8f)),
                    _ => false,
                };
                if (mullion) c = frame;
            }
            else if (style is BuildingStyle.Classic or BuildingStyle.House or BuildingStyle.Apartment or BuildingStyle.Deco)
            {
                // Sills and lintels.
                bool sill = u > wx0 - 0.04f && u < wx1 + 0.04f && ((v > wy0 - 0.05f && v <= wy0) || (v >= wy1 && v < wy1 + 0.04f));
                if (sill) c = new Color(1.08f, 1.08f, 1.06f, 1f);
            }
            if (style == BuildingStyle.Deco && v > 0.9f) c = new Color(1.1f, 1.1f, 1.1f, 1f);
            t.SetPixel(x, y, Clamp(c));
        }
        t.Apply();
        return t;
    }

    /// <summary>A ground-floor shop tile: a wide display window under an awning stripe.</summary>
    public static Texture2D Shopfront()
    {
        const int size = 64;
        var t = new Texture2D(size, size) { name = "Shopfront" };
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
            var c = Color.white;
            if (u > 0.08f && u < 0.92f && v > 0.08f && v < 0.7f)
            {
                float k = (v - 0.08f) / 0.62f;
                c = Color.LerpUnclamped(new Color(0.22f, 0.26f, 0.3f, 1f), new Color(0.5f, 0.58f, 0.64f, 1f), k);
                if (MathF.Abs(u - 0.62f) < 0.015f) c = new Color(0.7f, 0.7f, 0.7f, 1f);
            }
            else if (v > 0.74f && v < 0.88f)
            {
                // Awning: stripes in white and the building's colour.
                c = ((int)(u * 8f) & 1) == 0 ? new Color(1.15f, 1.15f, 1.15f, 1f) : new Color(0.72f, 0.72f, 0.72f, 1f);
            }
            t.SetPixel(x, y, Clamp(c));
        }
        t.Apply();
        return t;
    }

    /// <summary>Soft value noise around mid grey, to break up large flat surfaces.</summary>
    public static Texture2D GroundNoise(int seed, float contrast, int cells = 16)
    {
        float lo = 1f - contrast, hi = 1f + contrast * 0.25f;
        var t = ProceduralTextures.Noise(128, cells, new Color(lo, lo, lo, 1f), new Color(hi > 1f ? 1f : hi, hi > 1f ? 1f : hi, hi > 1f ? 1f : hi, 1f), seed);
        t.name = "Ground noise " + seed;
        return t;
    }

    static Color Clamp(Color c) => new(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), Math.Clamp(c.a, 0f, 1f));
}
