using Rotorbike.Engine;

namespace Rotorbike.Content.City;

/// <summary>
/// The city's shared materials. Ground materials are named after their surface; the loose-ground test of the
/// ride effects reads those names ("Grass", "MudRoad", "Rock" are loose; "Asphalt", "Pavement" and the rest are not).
/// </summary>
public sealed class CityMaterials
{
    public static readonly SurfaceKind[] groundOrder =
    [
        SurfaceKind.Asphalt, SurfaceKind.Pavement, SurfaceKind.Kerb, SurfaceKind.Grass,
        SurfaceKind.MudRoad, SurfaceKind.Rock, SurfaceKind.PlazaStone, SurfaceKind.Quay,
    ];

    /// <summary>The sub-mesh of a surface in every ground mesh.</summary>
    public static int GroundSubMesh(SurfaceKind s) => Array.IndexOf(groundOrder, s);

    public readonly Material[] ground;
    public readonly Material markings;
    public readonly Material plain;
    public readonly Material props;
    public readonly Material shopfront;
    public readonly Dictionary<BuildingStyle, Material> facades = new();
    public readonly Dictionary<BuildingStyle, Material> windowLights = new();
    public readonly Material abyss;
    public readonly Material signBoard;

    public CityMaterials(int seed)
    {
        ground = new Material[groundOrder.Length];
        for (int i = 0; i < groundOrder.Length; i++)
        {
            var s = groundOrder[i];
            var m = new Material(ShaderNames.Lit) { name = s.ToString() };
            m.color = s switch
            {
                SurfaceKind.Asphalt => new Color(0.36f, 0.37f, 0.4f, 1f),
                SurfaceKind.Pavement => new Color(0.72f, 0.7f, 0.66f, 1f),
                SurfaceKind.Kerb => new Color(0.82f, 0.81f, 0.78f, 1f),
                SurfaceKind.Grass => new Color(0.42f, 0.62f, 0.28f, 1f),
                SurfaceKind.MudRoad => new Color(0.55f, 0.41f, 0.27f, 1f),
                SurfaceKind.Rock => new Color(0.55f, 0.52f, 0.48f, 1f),
                SurfaceKind.PlazaStone => new Color(0.86f, 0.8f, 0.7f, 1f),
                _ => new Color(0.6f, 0.57f, 0.52f, 1f),
            };
            m.mainTexture = s switch
            {
                SurfaceKind.Asphalt => FacadeTextures.GroundNoise(seed + 1, 0.16f, 24),
                SurfaceKind.Grass => FacadeTextures.GroundNoise(seed + 2, 0.3f, 12),
                SurfaceKind.MudRoad => FacadeTextures.GroundNoise(seed + 3, 0.3f, 20),
                SurfaceKind.Rock => FacadeTextures.GroundNoise(seed + 4, 0.35f, 10),
                SurfaceKind.PlazaStone => Tiles(0.1f),
                SurfaceKind.Pavement => Tiles(0.14f),
                _ => FacadeTextures.GroundNoise(seed + 5, 0.12f, 16),
            };
            m.SetFloat("_Glossiness", s == SurfaceKind.Asphalt ? 0.12f : 0.02f);
            ground[i] = m;
        }
        markings = new Material(ShaderNames.Lit) { name = "RoadMarkings" };
        plain = new Material(ShaderNames.Lit) { name = "BuildingTrim" };
        props = new Material(ShaderNames.Lit) { name = "Props" };
        props.SetFloat("_Glossiness", 0.15f);
        shopfront = new Material(ShaderNames.Lit) { name = "Shopfront", mainTexture = FacadeTextures.Shopfront() };
        shopfront.SetFloat("_Glossiness", 0.3f);
        foreach (var style in Enum.GetValues<BuildingStyle>())
        {
            var f = new Material(ShaderNames.Lit) { name = "Facade" + style, mainTexture = FacadeTextures.Facade(style) };
            f.SetFloat("_Glossiness", style == BuildingStyle.Office ? 0.55f : 0.12f);
            facades[style] = f;
            var l = new Material(ShaderNames.Additive) { name = "WindowLights" + style, mainTexture = FacadeTextures.Lights(style, seed + (int)style * 101) };
            windowLights[style] = l;
        }
        abyss = new Material(ShaderNames.Unlit) { name = "Abyss", color = new Color(0.3f, 0.36f, 0.44f, 1f) };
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
