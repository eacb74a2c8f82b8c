namespace Rotorbike.Engine;

/// <summary>A 2D image held as 8-bit RGBA rows, bottom row first (texture coordinate v = 0 at the bottom).</summary>
public sealed class Texture2D : Texture
{
    byte[] _pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width} x {height} is out of range (1..8192).");
        this.width = width;
        this.height = height;
        _pixels = new byte[width * height * 4];
        name = "Texture2D";
    }

    /// <summary>The raw RGBA bytes, row by row from the bottom; call <see cref="Apply"/> after editing them.</summary>
    public byte[] rawPixels => _pixels;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        _pixels[i] = ToByte(c.r);
        _pixels[i + 1] = ToByte(c.g);
        _pixels[i + 2] = ToByte(c.b);
        _pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        int i = (y * width + x) * 4;
        return new Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    /// <summary>Bilinear sample at texture coordinates (u, v) in 0..1, clamped.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float fx = Math.Clamp(u, 0f, 1f) * (width - 1), fy = Math.Clamp(v, 0f, 1f) * (height - 1);
        int x0 = (int)fx, y0 = (int)fy;
        float tx = fx - x0, ty = fy - y0;
        var a = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        var b = Color.LerpUnclamped(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.LerpUnclamped(a, b, ty);
    }

    /// <summary>Sets every pixel, row by row from the bottom; the array must hold width x height colours.</summary>
    public void SetPixels(Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != width * height)
            throw new ArgumentException($"Expected {width * height} colours, got {colors.Length}.", nameof(colors));
        for (int i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            _pixels[i * 4] = ToByte(c.r);
            _pixels[i * 4 + 1] = ToByte(c.g);
            _pixels[i * 4 + 2] = ToByte(c.b);
            _pixels[i * 4 + 3] = ToByte(c.a);
        }
    }

    /// <summary>Marks the pixels changed so the backend uploads them again.</summary>
    public void Apply() => version++;

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
