/*
 * Builds the widgets of the gameplay screens on top of UiBuild, so their colours, rims and text
 * sizes are decided in one place. A screen is put together from the outside in: a canvas, a
 * dimming layer on it, a card on that, then titles, text and buttons parented to the rect that
 * Card returns. The helpers keep no state between calls, except for the star sprite, which is
 * drawn pixel by pixel on first use and then shared.
 */
using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes;

/// <summary>The look of the gameplay screens: canvases, dimmed backdrops, cards, titles, text and buttons.</summary>
public static class GamePlayUi
{
    /// <summary>
    /// Ink is the fallback for body text and button labels and Gold the one for titles, so changing
    /// either recolours every call that passes no colour of its own.
    /// </summary>
    public static readonly Color Ink = new(1f, 1f, 1f, 0.96f);
    public static readonly Color Soft = new(0.78f, 0.84f, 0.95f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.22f, 1f);
    public static readonly Color CardColor = new(0.09f, 0.12f, 0.2f, 0.97f);
    public static readonly Color CardEdge = new(1f, 0.78f, 0.25f, 0.9f);
    public static readonly Color Go = new(0.2f, 0.72f, 0.36f, 1f);
    public static readonly Color Stop = new(0.82f, 0.24f, 0.2f, 1f);
    public static readonly Color Plain = new(0.24f, 0.32f, 0.5f, 1f);
    public static readonly Color Reward = new(0.98f, 0.66f, 0.1f, 1f);
    public static readonly Color DarkInk = new(0.12f, 0.08f, 0f, 1f);

    public static Canvas Canvas(string name, int sortingOrder) => UiBuild.Canvas(name, sortingOrder);

    /// <summary>A full-screen layer that dims what is behind it and takes every press.</summary>
    public static RectTransform Screen(string name, Transform parent, float dim = 0.62f)
    {
        // The dim value is the backdrop's alpha: 0 leaves the view behind untouched, 1 covers it
        // completely.
        var rt = UiBuild.Fill(name, parent);
        UiBuild.Image(rt, new Color(0.01f, 0.02f, 0.05f, dim));
        return rt;
    }

    /// <summary>A centred card with a gold rim.</summary>
    public static RectTransform Card(string name, Transform parent, Vector2 size, Vector2 offset = default)
    {
        // The rim is 8 units larger than the requested size each way, so an 800 by 600 card gets
        // an 808 by 608 rim; the 4 passed to the fill below is half of that.
        var rim = UiBuild.Rect(name, parent, new Vector2(0.5f, 0.5f), size + new Vector2(8f, 8f), offset);
        UiBuild.Image(rim, CardEdge, null, false);
        var card = UiBuild.Fill("Card", rim, 4f);
        UiBuild.Image(card, CardColor, null, false);
        // A lighter band under the title.
        var band = UiBuild.Rect("Band", card, new Vector2(0.5f, 1f), new Vector2(size.X, 12f), new Vector2(0f, -6f));
        UiBuild.Image(band, new Color(CardEdge.r, CardEdge.g, CardEdge.b, 0.35f), null, false);
        // This is the inner rect, a child of the rim, so deactivating it alone leaves the rim
        // showing.
        return card;
    }

    /// <summary>
    /// The box is 1100 wide whatever the card's size, and 1.4 times the font size high: 106.4 for
    /// the default 76.
    /// </summary>
    public static Text Title(Transform card, string text, float y, int size = 76, Color? color = null)
    {
        var rt = UiBuild.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(1100f, size * 1.4f), new Vector2(0f, y));
        return UiBuild.Label(rt, text, size, color ?? Gold);
    }

    /// <summary>Wrapped text in a box, centred.</summary>
    public static Text Body(Transform card, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset, int fontSize = 40,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = UiBuild.Rect(name, card, anchor, size, offset);
        var t = UiBuild.Label(rt, text, fontSize, color ?? Ink, alignment);
        // Lines break at the box's width, but text too long for its height runs on past the edge
        // instead of being cut, so callers must leave room.
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        t.verticalOverflow = VerticalWrapMode.Overflow;
        return t;
    }

    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size, Color color,
        Action onClick, Color? labelColor = null, int fontSize = 40)
    {
        var rt = UiBuild.Rect(name, parent, anchor, size, offset);
        var b = UiBuild.Button(rt, label, fontSize, color, labelColor ?? Ink, onClick);
        // Dark lettering on a bright button reads better without the shadow outline.
        if (labelColor is { } dark && dark.grayscale < 0.3f && b.GetComponentInChildren<Outline>() is { } outline) outline.enabled = false;
        // These tints multiply the button's own colour: white leaves it as passed, while pressing
        // turns a green of 0.72 into 0.576.
        b.colors = new ColorBlock
        {
            normalColor = Color.white,
            highlightedColor = new Color(1.1f, 1.1f, 1.1f, 1f),
            pressedColor = new Color(0.8f, 0.8f, 0.8f, 1f),
            disabledColor = new Color(0.55f, 0.55f, 0.55f, 0.6f),
            colorMultiplier = 1f,
            fadeDuration = 0.08f,
        };
        return b;
    }

    /// <summary>
    /// Filled by the first read of star and kept, because drawing it takes 96 x 96 x 16 = 147,456
    /// polygon tests.
    /// </summary>
    static Sprite? _star;

    /// <summary>A white five-pointed star with a soft edge.</summary>
    public static Sprite star => _star ??= MakeStar(96);

    static Sprite MakeStar(int size)
    {
        var t = new Texture2D(size, size) { name = "Star", wrapMode = TextureWrapMode.Clamp };
        // Five outer and five inner corners; a pixel is inside when it is inside the polygon (sampled 4x4).
        var pts = new Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            // Even corners are the outer points and odd ones the inner notches, 36 degrees apart,
            // starting straight up.
            float r = k % 2 == 0 ? 0.98f : 0.42f;
            float a = MathF.PI / 2f + k * MathF.PI / 5f;
            // The drop of 0.06 evens out the margins: the top point lands at 0.92 and the two
            // lowest at about -0.85.
            pts[k] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.06f);
        }
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            int hits = 0;
            for (int sy = 0; sy < 4; sy++)
            for (int sx = 0; sx < 4; sx++)
            {
                // Maps the centre of each sub-pixel cell to the range -1 to 1 that the corners
                // use; the first sample of pixel 0 is at about -0.997.
                float u = (x + (sx + 0.5f) / 4f) / size * 2f - 1f, v = (y + (sy + 0.5f) / 4f) / size * 2f - 1f;
                if (Inside(pts, u, v)) hits++;
            }
            // Coverage goes into alpha only, so 8 hits of 16 give a half-transparent pixel that is
            // still white, and the edge has no dark fringe.
            t.SetPixel(x, y, new Color(1f, 1f, 1f, hits / 16f));
        }
        t.Apply();
        var s = Sprite.Create(t, new Rect(0f, 0f, size, size), new Vector2(0.5f, 0.5f));
        s.name = "Star";
        return s;
    }

    /// <summary>
    /// Casts a ray from the point toward larger x and flips the answer at each edge it crosses, so
    /// an odd number of crossings means inside.
    /// </summary>
    static bool Inside(Vector2[] poly, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // The first test passes only when the edge's ends lie on different sides of y, which
            // skips horizontal edges and keeps the division from being by zero.
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
