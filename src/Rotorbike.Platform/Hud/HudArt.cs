using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>Small pictures the HUD kits draw with, made once in code: a soft-edged disc and a rounded square.</summary>
public static class HudArt
{
    static Sprite? _disc, _rounded, _ring;

    /// <summary>A white disc with a smooth edge (round buttons, map markers).</summary>
    public static Sprite disc => _disc ??= Make("Disc", 64, (x, y) => Edge(1f - Length(x, y), 64));

    /// <summary>A white ring, 12 % of the radius thick.</summary>
    public static Sprite ring => _ring ??= Make("Ring", 64, (x, y) =>
    {
        float d = Length(x, y);
        return MathF.Min(Edge(1f - d, 64), Edge(d - 0.76f, 64));
    });

    /// <summary>A white square with rounded corners (panels, tiles, long buttons).</summary>
    public static Sprite roundedSquare => _rounded ??= Make("RoundedSquare", 64, (x, y) =>
    {
        const float r = 0.35f;
        float qx = MathF.Max(MathF.Abs(x) - (1f - r), 0f), qy = MathF.Max(MathF.Abs(y) - (1f - r), 0f);
        return Edge(r - Length(qx, qy), 64);
    });

    static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    // Distance inside the shape (in units of the half size) to an alpha with a one-pixel soft edge.
    static float Edge(float inside, int size) => Math.Clamp(inside * size * 0.5f + 0.5f, 0f, 1f);

    static Sprite Make(string name, int size, Func<float, float, float> alpha)
    {
        var t = new Texture2D(size, size) { name = name, wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
            t.SetPixel(x, y, new Color(1f, 1f, 1f, alpha(u, v)));
        }
        t.Apply();
        var s = Sprite.Create(t, new Rect(0f, 0f, size, size), new Vector2(0.5f, 0.5f));
        s.name = name;
        return s;
    }
}
