using Rotorbike.Engine;

namespace Rotorbike.Content.City;

/// <summary>
/// The city's shared materials. Ground materials are named after their surface; the loose-ground test of the
/// ride effects reads those names ("Grass", "MudRoad", "Rock" are loose; "Asphalt", "Pavement" and the rest are not).
/// The ground's colours are in its vertices, so every surface of a kind of finish (paved, or natural) draws with
/// the same look and a ground tile takes at most two draws.
/// </summary>
public sealed class CityMaterials
{
    public static readonly SurfaceKind[] groundOrder =
    [
        SurfaceKind.Asphalt, SurfaceKind.Pavement, SurfaceKind.Kerb, SurfaceKind.Grass,
        SurfaceKind.MudRoad, SurfaceKind.Rock, SurfaceKind.PlazaStone, SurfaceKind.Quay,
    ];

    /// <summary>
    /// The ground (and the water) draws after everything that stands on it: the depth test then shades only the
    /// ground that shows between buildings, not all that lies behind them. The haze floor below the cliffs last.
    /// </summary>
    public const int GroundQueue = ShaderNames.QueueGeometry + 10;

    /// <summary>The slot of a surface while ground is built.</summary>
    public static int GroundSubMesh(SurfaceKind s) => Array.IndexOf(groundOrder, s);

    /// <summary>Paved surfaces draw with the paving-slab texture, the rest with a grain of noise.</summary>
    public static bool IsPaved(SurfaceKind s) => s is SurfaceKind.Pavement or SurfaceKind.Kerb or SurfaceKind.PlazaStone or SurfaceKind.Quay;

    /// <summary>The vertex colour of a surface.</summary>
    public static Color SurfaceColor(SurfaceKind s) => s switch
    {
        SurfaceKind.Asphalt => new Color(0.36f, 0.37f, 0.4f, 1f),
        SurfaceKind.Pavement => new Color(0.66f, 0.64f, 0.61f, 1f),
        SurfaceKind.Kerb => new Color(0.78f, 0.77f, 0.74f, 1f),
        SurfaceKind.Grass => new Color(0.42f, 0.62f, 0.28f, 1f),
        SurfaceKind.MudRoad => new Color(0.56f, 0.42f, 0.28f, 1f),
        SurfaceKind.Rock => new Color(0.56f, 0.53f, 0.49f, 1f),
        SurfaceKind.PlazaStone => new Color(0.76f, 0.7f, 0.6f, 1f),
        _ => new Color(0.55f, 0.53f, 0.5f, 1f),
    };

    /// <summary>One material per surface, in <see cref="groundOrder"/>, named after it.</summary>
    public readonly Material[] ground;
    public readonly Material markings;
    /// <summary>The buildings' fine detail (cornices, parapets, small roof parts), in plain vertex colour.</summary>
    public readonly Material buildingDetail;
    public readonly Material props;
    public readonly Material shopfront;
    /// <summary>Facades per style; their "_WindowLights" lights the windows in the evening.</summary>
    public readonly Dictionary<BuildingStyle, Material> facades = new();
    public readonly Material abyss;
    public readonly Material signBoard;

    public CityMaterials(int seed)
    {
        ground = new Material[groundOrder.Length];
        var grain = FacadeTextures.GroundNoise(seed + 1, 0.22f, 16);
        var slabs = Tiles(0.12f);
        for (int i = 0; i < groundOrder.Length; i++)
        {
            var s = groundOrder[i];
            ground[i] = new Material(ShaderNames.Lit) { name = s.ToString(), mainTexture = IsPaved(s) ? slabs : grain, renderQueue = GroundQueue };
        }
        markings = new Material(ShaderNames.Lit) { name = "RoadMarkings" };
        // Matte unless a highlight really shows: glossy surfaces take the costlier per-pixel lighting.
        props = new Material(ShaderNames.Lit) { name = "Props" };
        buildingDetail = new Material(ShaderNames.Lit) { name = "BuildingDetail" };
        shopfront = new Material(ShaderNames.Lit) { name = "Shopfront", mainTexture = FacadeTextures.Shopfront() };
        foreach (var style in Enum.GetValues<BuildingStyle>())
        {
            var f = new Material(ShaderNames.Facade) { name = "Facade" + style, mainTexture = FacadeTextures.Facade(style) };
            if (style == BuildingStyle.Office) f.SetFloat("_Glossiness", 0.55f);
            var (x0, y0, x1, y1) = FacadeTextures.WindowRect(style);
            f.SetVector("_WindowRect", new Vector4(x0, y0, x1, y1));
            facades[style] = f;
        }
        abyss = new Material(ShaderNames.Unlit) { name = "Abyss", color = new Color(0.3f, 0.36f, 0.44f, 1f), renderQueue = GroundQueue + 10 };
        signBoard = new Material(ShaderNames.Lit) { name = "Signs" };
    }

    /// <summary>Paving slabs: light joints on a grid, each slab a little different.</summary>
    static Texture2D Tiles(float contrast)
    {
        const int size = 64;
        var t = new Texture2D(size, size) { name = "Paving" };
        var rng = new RandomStream(99);
        var shade = new float[16];
        for (int i = 0; i < shade.Length; i++) shade[i] = 1f - rng.NextFloat() * contrast;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            int sx = x / 16, sy = y / 16;
            float s = shade[(sy * 4 + sx) & 15];
            if (x % 16 == 0 || y % 16 == 0) s = 0.82f;
            t.SetPixel(x, y, new Color(s, s, s, 1f));
        }
        t.Apply();
        return t;
    }
}
