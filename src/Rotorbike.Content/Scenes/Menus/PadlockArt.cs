using Rotorbike.Engine;

namespace Rotorbike.Content.Scenes.Menus;

/// <summary>The padlock of locked levels, bikes and riders, drawn once in code: white, tinted by its image.</summary>
public static class PadlockArt
{
    const int Size = 128, Samples = 4;

    static Sprite? _padlock;

    /// <summary>A closed padlock: a rounded body with a keyhole cut through, the shackle a shade darker.</summary>
    public static Sprite padlock => _padlock ??= Make();

    static Sprite Make()
    {
        var t = new Texture2D(Size, Size) { name = "Padlock", wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float body = 0f, shackle = 0f;
            for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                // -1..1 across the picture, y up.
                float u = (x + (sx + 0.5f) / Samples) / Size * 2f - 1f;
                float v = (y + (sy + 0.5f) / Samples) / Size * 2f - 1f;
                if (InBody(u, v)) body++;
                else if (InShackle(u, v)) shackle++;
            }
            const float n = Samples * Samples;
            float a = (body + shackle) / n;
            // The shackle reads as steel beside the painted body.
            float shade = a > 0f ? (body + shackle * 0.72f) / (body + shackle) : 1f;
            t.SetPixel(x, y, new Color(shade, shade, shade, a));
        }
        t.Apply();
        var s = Sprite.Create(t, new Rect(0f, 0f, Size, Size), new Vector2(0.5f, 0.5f));
        s.name = "Padlock";
        return s;
    }

    static bool InBody(float u, float v)
    {
        if (!InRoundedBox(u, v + 0.38f, 0.74f, 0.52f, 0.2f)) return false;
        // The keyhole: a round head over a narrow slot.
        float kx = u, ky = v + 0.3f;
        if (kx * kx + ky * ky < 0.13f * 0.13f) return false;
        if (MathF.Abs(u) < 0.055f + (-0.3f - v) * 0.08f && v < -0.3f && v > -0.66f) return false;
        return true;
    }

    // An arch over the body whose legs run down into it.
    static bool InShackle(float u, float v)
    {
        const float cy = 0.34f, outer = 0.5f, inner = 0.31f;
        if (v >= cy)
        {
            float d = MathF.Sqrt(u * u + (v - cy) * (v - cy));
            return d <= outer && d >= inner;
        }
        float ax = MathF.Abs(u);
        return v > 0f && ax >= inner && ax <= outer;
    }

    static bool InRoundedBox(float x, float y, float halfW, float halfH, float r)
    {
        float qx = MathF.Max(MathF.Abs(x) - (halfW - r), 0f), qy = MathF.Max(MathF.Abs(y) - (halfH - r), 0f);
        return qx * qx + qy * qy <= r * r;
    }
}
