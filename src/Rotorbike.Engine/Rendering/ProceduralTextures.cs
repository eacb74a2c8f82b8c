namespace Rotorbike.Engine;

/// <summary>Textures made in code: gradients, noise, soft dots and a plain white texture.</summary>
public static class ProceduralTextures
{
    static Texture2D? _white, _dot;

    /// <summary>A shared 4 x 4 white texture (the default for materials without a texture).</summary>
    public static Texture2D white
    {
        get
        {
            if (_white is null || !_white)
            {
                _white = Solid(4, 4, Color.white);
                _white.name = "White4x4";
            }
            return _white;
        }
    }

    /// <summary>A shared soft round dot, white with alpha falling from the centre (the default particle look).</summary>
    public static Texture2D softDot
    {
        get
        {
            if (_dot is null || !_dot)
            {
                _dot = RadialDot(64, 2f);
                _dot.name = "SoftDot";
            }
            return _dot;
        }
    }

    public static Texture2D Solid(int width, int height, Color color)
    {
        var t = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++) t.SetPixel(x, y, color);
        t.Apply();
        return t;
    }

    /// <summary>Bottom-to-top gradient through evenly spaced colours.</summary>
    public static Texture2D VerticalGradient(int width, int height, params Color[] colors)
    {
        if (colors is null || colors.Length == 0) throw new ArgumentException("At least one colour is needed.", nameof(colors));
        var t = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
        {
            var c = Sample(colors, height == 1 ? 0f : y / (float)(height - 1));
            for (int x = 0; x < width; x++) t.SetPixel(x, y, c);
        }
        t.wrapMode = TextureWrapMode.Clamp;
        t.Apply();
        return t;
    }

    /// <summary>Left-to-right gradient through evenly spaced colours.</summary>
    public static Texture2D HorizontalGradient(int width, int height, params Color[] colors)
    {
        if (colors is null || colors.Length == 0) throw new ArgumentException("At least one colour is needed.", nameof(colors));
        var t = new Texture2D(width, height);
        for (int x = 0; x < width; x++)
        {
            var c = Sample(colors, width == 1 ? 0f : x / (float)(width - 1));
            for (int y = 0; y < height; y++) t.SetPixel(x, y, c);
        }
        t.wrapMode = TextureWrapMode.Clamp;
        t.Apply();
        return t;
    }

    /// <summary>White with alpha 1 at the centre falling to 0 at the edge; <paramref name="falloff"/> shapes the edge.</summary>
    public static Texture2D RadialDot(int size, float falloff)
    {
        var t = new Texture2D(size, size);
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
            float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
            float a = MathF.Pow(1f - d, falloff);
            t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
        }
        t.wrapMode = TextureWrapMode.Clamp;
        t.Apply();
        return t;
    }

    /// <summary>Tileable value noise between two colours; the same seed gives the same texture.</summary>
    public static Texture2D Noise(int size, int cells, Color low, Color high, int seed)
    {
        if (cells < 1) cells = 1;
        var lattice = new float[cells * cells];
        uint s = (uint)seed * 747796405u + 2891336453u;
        for (int i = 0; i < lattice.Length; i++)
        {
            s ^= s << 13;
            s ^= s >> 17;
            s ^= s << 5;
            lattice[i] = (s & 0xFFFFFF) / (float)0x1000000;
        }
        var t = new Texture2D(size, size);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float fx = x / (float)size * cells, fy = y / (float)size * cells;
            int x0 = (int)fx, y0 = (int)fy;
            float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
            float a = lattice[(y0 % cells) * cells + x0 % cells], b = lattice[(y0 % cells) * cells + (x0 + 1) % cells];
            float c = lattice[((y0 + 1) % cells) * cells + x0 % cells], d = lattice[((y0 + 1) % cells) * cells + (x0 + 1) % cells];
            float v = a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
            t.SetPixel(x, y, Color.LerpUnclamped(low, high, v));
        }
        t.Apply();
        return t;
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);

    static Color Sample(Color[] colors, float t)
    {
        if (colors.Length == 1) return colors[0];
        float f = t * (colors.Length - 1);
        int i = Math.Min((int)f, colors.Length - 2);
        return Color.LerpUnclamped(colors[i], colors[i + 1], f - i);
    }
}
