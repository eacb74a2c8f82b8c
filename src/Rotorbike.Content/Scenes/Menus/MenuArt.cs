using Rotorbike.Engine;

namespace Rotorbike.Content.Scenes.Menus;

/// <summary>
/// Pictures the menu screens draw with, made once in code, white (tinted by the image colour) unless they carry
/// their own colours: a padlock, a gift, the three mode icons, rounded panels at their own size, and gradients.
/// </summary>
public static class MenuArt
{
    const int Pad = 3;

    static Sprite? _padlock, _gift, _taxi, _cargo, _race, _ride;
    static readonly Dictionary<(int, int, int), Sprite> RoundedCache = new();
    static readonly Dictionary<(Color, Color), Sprite> Vertical = new();
    static readonly Dictionary<(float, float), Sprite> Horizontal = new();

    /// <summary>A closed padlock with its keyhole cut out.</summary>
    public static Sprite padlock => _padlock ??= Make("Padlock", 128, 128, static (x, y) =>
    {
        if (InRoundedBox(x, y, 0.5f, 0.3f, 0.33f, 0.25f, 0.07f))
        {
            // The keyhole: a round top and a slot below.
            bool hole = Circle(x, y, 0.5f, 0.34f, 0.075f) || (MathF.Abs(x - 0.5f) < 0.03f + (0.34f - y) * 0.12f && y > 0.15f && y < 0.34f);
            return !hole;
        }
        // The shackle: a half ring over the body with legs down into it.
        float dx = x - 0.5f, dy = y - 0.56f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        if (y >= 0.56f) return r > 0.15f && r < 0.24f;
        return y > 0.5f && MathF.Abs(dx) > 0.15f && MathF.Abs(dx) < 0.24f;
    });

    /// <summary>A wrapped present with a bow; the ribbon is cut out.</summary>
    public static Sprite gift => _gift ??= Make("Gift", 128, 128, static (x, y) =>
    {
        bool ribbon = MathF.Abs(x - 0.5f) < 0.045f;
        if (InRoundedBox(x, y, 0.5f, 0.3f, 0.34f, 0.24f, 0.03f)) return !ribbon && MathF.Abs(y - 0.54f) > 0.03f;
        if (InRoundedBox(x, y, 0.5f, 0.62f, 0.4f, 0.07f, 0.03f)) return !ribbon;
        // Two loops of the bow above the lid.
        float l = Ring(x, y, 0.38f, 0.8f, 0.1f, 0.045f), r = Ring(x, y, 0.62f, 0.8f, 0.1f, 0.045f);
        return l > 0f || r > 0f;
    });

    /// <summary>A map pin with a person's head in it (passengers waiting).</summary>
    public static Sprite taxi => _taxi ??= Make("TaxiIcon", 128, 128, static (x, y) =>
    {
        float dx = x - 0.5f, dy = y - 0.62f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        bool head = r > 0.3f ? false : true;
        // The point: a triangle under the disc.
        bool point = y < 0.62f && y > 0.05f && MathF.Abs(dx) < (y - 0.05f) / 0.57f * 0.26f;
        bool hole = Circle(x, y, 0.5f, 0.66f, 0.1f) || (InRoundedBox(x, y, 0.5f, 0.5f, 0.15f, 0.06f, 0.05f) && y < 0.55f);
        return (head || point) && !hole;
    });

    /// <summary>A parcel with its tape cut out.</summary>
    public static Sprite cargo => _cargo ??= Make("CargoIcon", 128, 128, static (x, y) =>
    {
        if (!InRoundedBox(x, y, 0.5f, 0.46f, 0.38f, 0.34f, 0.04f)) return false;
        bool tape = MathF.Abs(x - 0.5f) < 0.05f && y > 0.55f;
        bool seam = MathF.Abs(y - 0.6f) < 0.025f;
        bool label = InRoundedBox(x, y, 0.3f, 0.26f, 0.1f, 0.06f, 0.02f);
        return !tape && !seam && !label;
    });

    /// <summary>A chequered flag on its pole.</summary>
    public static Sprite race => _race ??= Make("RaceIcon", 128, 128, static (x, y) =>
    {
        if (x > 0.14f && x < 0.2f && y > 0.04f && y < 0.94f) return true;
        // The cloth waves a little; alternate squares are cut out.
        float wave = MathF.Sin(x * 9f) * 0.04f;
        float fy = y - wave;
        if (x < 0.2f || x > 0.9f || fy < 0.48f || fy > 0.9f) return false;
        int cx = (int)((x - 0.2f) / 0.7f * 5f), cy = (int)((fy - 0.48f) / 0.42f * 3f);
        return ((cx + cy) & 1) == 0 || MathF.Abs(fy - 0.48f) < 0.02f || MathF.Abs(fy - 0.9f) < 0.02f || x > 0.88f;
    });

    /// <summary>A steering wheel: the free ride.</summary>
    public static Sprite ride => _ride ??= Make("RideIcon", 128, 128, static (x, y) =>
    {
        float dx = x - 0.5f, dy = y - 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 0.44f) return false;
        if (r > 0.34f || r < 0.1f) return true;
        // Three spokes: left, right and down from the hub.
        bool across = MathF.Abs(dy) < 0.05f && r < 0.36f;
        bool down = dy < 0f && MathF.Abs(dx) < 0.05f;
        return across || down;
    });

    /// <summary>A white rectangle of this size (in canvas units) with corners of this radius, drawn at half size.</summary>
    public static Sprite RoundedRect(float width, float height, float radius)
    {
        int w = Math.Max(8, (int)MathF.Round(width * 0.5f)), h = Math.Max(8, (int)MathF.Round(height * 0.5f));
        int r = Math.Clamp((int)MathF.Round(radius * 0.5f), 1, Math.Min(w, h) / 2);
        if (RoundedCache.TryGetValue((w, h, r), out var s)) return s;
        var t = new Texture2D(w, h) { name = $"Rounded {w}x{h}", wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            // Distance inside the rounded outline, with a one-pixel soft edge.
            float px = MathF.Abs(x + 0.5f - w * 0.5f) - (w * 0.5f - r), py = MathF.Abs(y + 0.5f - h * 0.5f) - (h * 0.5f - r);
            float outside = MathF.Sqrt(MathF.Max(px, 0f) * MathF.Max(px, 0f) + MathF.Max(py, 0f) * MathF.Max(py, 0f)) + MathF.Min(MathF.Max(px, py), 0f) - r;
            t.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(0.5f - outside, 0f, 1f)));
        }
        t.Apply();
        s = Sprite.Create(t, new Rect(0f, 0f, w, h), new Vector2(0.5f, 0.5f));
        RoundedCache[(w, h, r)] = s;
        return s;
    }

    /// <summary>A vertical gradient, <paramref name="bottom"/> to <paramref name="top"/>, in its own colours.</summary>
    public static Sprite VerticalGradient(Color bottom, Color top)
    {
        if (Vertical.TryGetValue((bottom, top), out var s)) return s;
        const int h = 128;
        var t = new Texture2D(2, h) { name = "Gradient", wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < h; y++)
        {
            // Flat ends under the cut-in edges.
            var c = Color.Lerp(bottom, top, Math.Clamp((y - Pad) / (h - 1f - 2f * Pad), 0f, 1f));
            t.SetPixel(0, y, c);
            t.SetPixel(1, y, c);
        }
        t.Apply();
        // Cut a texel in from each end: a wrapping sampler then never reaches the far side.
        s = Sprite.Create(t, new Rect(0f, 1f, 2f, h - 2f), new Vector2(0.5f, 0.5f));
        Vertical[(bottom, top)] = s;
        return s;
    }

    /// <summary>White whose alpha runs from <paramref name="left"/> to <paramref name="right"/>, eased.</summary>
    public static Sprite HorizontalFade(float left, float right)
    {
        if (Horizontal.TryGetValue((left, right), out var s)) return s;
        const int w = 128;
        var t = new Texture2D(w, 2) { name = "Fade", wrapMode = TextureWrapMode.Clamp };
        for (int x = 0; x < w; x++)
        {
            float k = Math.Clamp((x - Pad) / (w - 1f - 2f * Pad), 0f, 1f);
            k = k * k * (3f - 2f * k);
            var c = new Color(1f, 1f, 1f, left + (right - left) * k);
            t.SetPixel(x, 0, c);
            t.SetPixel(x, 1, c);
        }
        t.Apply();
        s = Sprite.Create(t, new Rect(1f, 0f, w - 2f, 2f), new Vector2(0.5f, 0.5f));
        Horizontal[(left, right)] = s;
        return s;
    }

    /// <summary>Gives a button rounded corners of <paramref name="radius"/> at its own size.</summary>
    public static Button Rounded(Button button, float radius)
    {
        if (button.targetGraphic is Image img && button.transform is RectTransform rt) img.sprite = RoundedRect(rt.sizeDelta.X, rt.sizeDelta.Y, radius);
        return button;
    }

    /// <summary>An icon at the left of a button's label; the label moves over to make room.</summary>
    public static Image Icon(Button button, Sprite sprite, float size, Color color)
    {
        var rt = (RectTransform)button.transform;
        var label = rt.Find("Label") as RectTransform;
        float textWidth = label?.gameObject.GetComponent<Text>()?.preferredWidth ?? 0f;
        float gap = size * 0.25f;
        // Icon and label centred together.
        float total = size + gap + textWidth;
        var icon = Platform.UiBuild.Rect("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(size, size), new Vector2(-total * 0.5f + size * 0.5f, 0f));
        var img = Platform.UiBuild.Image(icon, color, sprite, false);
        if (label is not null) label.anchoredPosition = new Vector2((size + gap) * 0.5f, 0f);
        return img;
    }

    static bool Circle(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) < r * r;

    static float Ring(float x, float y, float cx, float cy, float r, float thickness)
    {
        float d = MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r);
        return d < thickness ? 1f : 0f;
    }

    static bool InRoundedBox(float x, float y, float cx, float cy, float halfW, float halfH, float r)
    {
        float px = MathF.Abs(x - cx) - (halfW - r), py = MathF.Abs(y - cy) - (halfH - r);
        if (px <= 0f && py <= 0f) return true;
        float qx = MathF.Max(px, 0f), qy = MathF.Max(py, 0f);
        return px <= r && py <= r && qx * qx + qy * qy <= r * r;
    }

    // A shape given as inside-or-not over 0..1 (y up), sampled 4 x 4 per pixel for smooth edges.
    static Sprite Make(string name, int w, int h, Func<float, float, bool> inside)
    {
        var t = new Texture2D(w, h) { name = name, wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int hits = 0;
            for (int sy = 0; sy < 4; sy++)
            for (int sx = 0; sx < 4; sx++)
                if (inside((x + (sx + 0.5f) / 4f) / w, (y + (sy + 0.5f) / 4f) / h)) hits++;
            t.SetPixel(x, y, new Color(1f, 1f, 1f, hits / 16f));
        }
        t.Apply();
        var s = Sprite.Create(t, new Rect(0f, 0f, w, h), new Vector2(0.5f, 0.5f));
        s.name = name;
        return s;
    }
}
