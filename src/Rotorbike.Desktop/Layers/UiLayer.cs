/*
 * Walks the UI system's draw list once a frame in list order, so later graphics cover earlier
 * ones. Draw sets the render state, finds each graphic's outline and passes both to DrawImage or
 * DrawText. These paint four shifted copies in the outline colour first and the body last, on top.
 * Images take textures from the sprite cache and text takes atlases from the font cache; this
 * layer owns both and releases them in Dispose. An exception in one graphic is reported and the
 * loop goes on with the next.
 */
using Raylib_cs;
using Rotorbike.Engine;
using EngineColor = Rotorbike.Engine.Color;
using EngineImage = Rotorbike.Engine.Image;
using RColor = Raylib_cs.Color;

namespace Rotorbike.Desktop;

/// <summary>
/// Draws the canvases over the 3D scene in screen space: images (plain, sprite, filled) and text laid out by the
/// engine, glyph by glyph at the engine's positions from atlases made at the exact pixel size, with outlines.
/// </summary>
public sealed class UiLayer : IDesktopLayer
{
    readonly FontAtlasCache _fonts = new();
    readonly SpriteTextureCache _sprites = new();
    /// <summary>
    /// Working list for FirstOutline, kept so that no list is made per graphic.
    /// </summary>
    readonly List<Outline> _outlines = new(2);

    /// <summary>Graphics drawn in the last frame.</summary>
    public int drawnGraphics { get; private set; }

    public void Initialize() { }

    public void Poll() { }

    public void Draw()
    {
        drawnGraphics = 0;
        if (Runtime.FindSystem<UiSystem>() is not { } ui) return;
        // Resets the cache's count of atlas loads for this frame, so it must come before the first
        // text is drawn.
        _fonts.BeginFrame();
        // raylib queues draws. Flushing here makes what is already queued use the old depth and
        // culling state; the flush after the loop does the same for the UI before that state is
        // restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var list = ui.drawList;
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (!g || !g.isActiveAndEnabled || g.canvas is not { } canvas) continue;
            var outline = FirstOutline(g);
            try
            {
                if (g is Text t) DrawText(t, canvas, outline);
                else if (g is EngineImage img) DrawImage(img, canvas, outline);
                // Counts each graphic whose drawing did not throw, including those that returned
                // early, such as an empty text.
                drawnGraphics++;
            }
            catch (Exception e)
            {
                Runtime.ReportException(e, g, "UI drawing");
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    Outline? FirstOutline(Graphic g)
    {
        g.gameObject.GetComponents(_outlines);
        // Only the first enabled outline takes effect.
        foreach (var o in _outlines)
            if (o.isActiveAndEnabled) return o;
        return null;
    }

    void DrawImage(EngineImage img, Canvas canvas, Outline? outline)
    {
        var color = img.drawColor;
        var r = img.rectTransform.GetScreenRect();
        var f = img.GetDrawnFraction();
        // The fraction is measured from the bottom, the screen from the top. With r.y = 100,
        // height 40, f.y = 0 and f.height = 0.25, the top edge is 100 + 0.75 * 40 = 130 and the
        // height 10: the bottom quarter.
        var dst = new Rectangle(r.x + f.x * r.width, r.y + (1f - f.y - f.height) * r.height, f.width * r.width, f.height * r.height);
        if (dst.Width <= 0f || dst.Height <= 0f) return;
        if (outline is not null)
        {
            var oc = OutlineColor(outline, color);
            if (oc.a > 0f)
            {
                var d = OutlineOffset(outline, img.rectTransform, canvas);
                for (int k = 0; k < 4; k++)
                {
                    var o = Corner(d, k);
                    Fill(img, dst with { X = dst.X + o.X, Y = dst.Y + o.Y }, f, oc);
                }
            }
        }
        if (color.a > 0f) Fill(img, dst, f, color);
    }

    void Fill(EngineImage img, Rectangle dst, Rect fraction, EngineColor color)
    {
        // Without a sprite, or with the plain white texture, a flat rectangle gives the result and
        // no GPU copy is needed.
        if (img.sprite is not { } sprite || ReferenceEquals(sprite.texture, ProceduralTextures.white))
        {
            Raylib.DrawRectangleRec(dst, ToRaylib(color));
            return;
        }
        var tex = _sprites.Get(sprite.texture);
        var sr = sprite.rect;
        // The source is cut by the same fraction as the target, so a partly filled image is
        // cropped and not squeezed. In a texture 64 high, a full sprite at y = 0 with height 16
        // starts at 64 - 16 = 48.
        float th = sprite.texture.height;
        // Sprite rectangles run from the bottom of the texture; the GPU copy from the top.
        var src = new Rectangle(
            sr.x + fraction.x * sr.width,
            th - (sr.y + (fraction.y + fraction.height) * sr.height),
            fraction.width * sr.width,
            fraction.height * sr.height);
        Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, ToRaylib(color));
    }

    void DrawText(Text text, Canvas canvas, Outline? outline)
    {
        if (text.text.Length == 0) return;
        var color = text.drawColor;
        var rt = text.rectTransform;
        var layout = text.layout;
        if (layout.lines.Count == 0) return;
        var metrics = text.metrics;
        float k = canvas.scaleFactor;
        var scale = rt.canvasScale;
        // The rasteriser sizes a face by its ascent-to-descent height, the layout by its em.
        float em = text.fontSize * MathF.Abs(scale.Y) * k;
        // An em of 30 with ascent 0.9 and descent 0.3 gives 36 pixels.
        float pixelSize = metrics.hasFile ? em * (metrics.ascent + metrics.descent) : em;
        if (pixelSize < 1f) return;
        var atlas = _fonts.Get(text.font, pixelSize, out int atlasSize);
        // True only when the atlas matches the wanted size, so glyphs are drawn unscaled and whole
        // pixel positions keep them sharp. A size of 36.4 with an atlas of 36 is not snapped.
        bool snap = Math.Abs(atlasSize - pixelSize) < 0.01f;
        // Advances are fractions of the em, so they scale by the em and not by pixelSize.
        float advanceScale = text.fontSize * scale.X * k;
        var rect = rt.rect;

        if (outline is not null)
        {
            var oc = OutlineColor(outline, color);
            if (oc.a > 0f)
            {
                var d = OutlineOffset(outline, rt, canvas);
                var c = ToRaylib(oc);
                for (int i = 0; i < 4; i++)
                    DrawRuns(text, layout, metrics, atlas, rect, pixelSize, advanceScale, snap, Corner(d, i), c);
            }
        }
        if (color.a > 0f) DrawRuns(text, layout, metrics, atlas, rect, pixelSize, advanceScale, snap, Vector2.Zero, ToRaylib(color));
    }

    static void DrawRuns(Text text, TextLayout layout, FontMetrics metrics, Raylib_cs.Font atlas, Rect rect, float pixelSize,
        float advanceScale, bool snap, Vector2 offset, RColor color)
    {
        var s = text.text;
        var rt = text.rectTransform;
        var lines = layout.lines;
        for (int n = 0; n < lines.Count; n++)
        {
            var line = lines[n];
            // line.top is measured down from the top of the rectangle, while local y runs up. The
            // offset is added after conversion because it is already in window pixels.
            var origin = rt.LocalToScreen(new Vector2(rect.x + line.x, rect.y + rect.height - line.top)) + offset;
            float x = origin.X;
            int end = line.start + line.length;
            for (int i = line.start; i < end; i++)
            {
                // ReadCodepoint takes i by reference so it can step over the second half of a
                // surrogate pair.
                int cp = FontMetrics.ReadCodepoint(s, ref i);
                if (cp is '\n' or '\r') continue;
                // Spaces and tabs draw nothing but still move x; line breaks do neither.
                if (cp is not (' ' or '\t'))
                {
                    // Only the drawn position is rounded and x keeps its fraction, so errors do
                    // not add up: an advance of 7.4 draws at 7, 15 and 22 from a start of 0.
                    var at = snap ? new Vector2(MathF.Round(x), MathF.Round(origin.Y)) : new Vector2(x, origin.Y);
                    Raylib.DrawTextCodepoint(atlas, cp, at, pixelSize, color);
                }
                x += metrics.GetAdvance(cp) * advanceScale;
            }
        }
    }

    /// <summary>
    /// With useGraphicAlpha the outline fades with its graphic: 0.5 times 0.5 gives 0.25.
    /// </summary>
    static EngineColor OutlineColor(Outline o, EngineColor graphic) =>
        o.useGraphicAlpha ? o.effectColor.WithAlpha(o.effectColor.a * graphic.a) : o.effectColor;

    // The outline's distance in window pixels (y down).
    static Vector2 OutlineOffset(Outline o, RectTransform rt, Canvas canvas)
    {
        // Signs are dropped because Corner supplies all four combinations: (3, -3) at scale 1
        // gives (3, 3).
        var s = rt.canvasScale * canvas.scaleFactor;
        return new Vector2(MathF.Abs(o.effectDistance.X * s.X), MathF.Abs(o.effectDistance.Y * s.Y));
    }

    static Vector2 Corner(Vector2 d, int i) => i switch
    {
        0 => new Vector2(d.X, d.Y),
        1 => new Vector2(-d.X, d.Y),
        2 => new Vector2(d.X, -d.Y),
        _ => new Vector2(-d.X, -d.Y),
    };

    static RColor ToRaylib(EngineColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Out of range channels are clamped, not wrapped: 1.2 gives 306, stored as 255.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void EndFrame() { }

    /// <summary>
    /// Both caches unload GPU textures, so the window's graphics context must still exist.
    /// </summary>
    public void Dispose()
    {
        _fonts.Dispose();
        _sprites.Dispose();
    }
}
