namespace Rotorbike.Engine;

/// <summary>A coloured rectangle, optionally showing a sprite, whole or filled part-way.</summary>
public sealed class Image : Graphic
{
    float _fillAmount = 1f;

    /// <summary>The picture; none draws a plain rectangle in the colour.</summary>
    public Sprite? sprite;

    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>0: the fill grows from the left (or bottom); 1: from the right (or top).</summary>
    public int fillOrigin;

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>
    /// The part of the rectangle that is drawn, as fractions of it (x, y, width, height with y up), and the
    /// matching part of the sprite: equal for a simple image, cut for a filled one.
    /// </summary>
    public Rect GetDrawnFraction()
    {
        var f = new Rect(0f, 0f, 1f, 1f);
        if (preserveAspect && sprite is { } s && s.rect.width > 0f && s.rect.height > 0f)
        {
            var size = rectTransform.size;
            if (size.X > 0f && size.Y > 0f)
            {
                float want = s.rect.width / s.rect.height, have = size.X / size.Y;
                if (have > want) f = new Rect((1f - want / have) * 0.5f, 0f, want / have, 1f);
                else f = new Rect(0f, (1f - have / want) * 0.5f, 1f, have / want);
            }
        }
        if (type != ImageType.Filled) return f;
        float a = _fillAmount;
        if (fillMethod == FillMethod.Horizontal)
            return fillOrigin == 1 ? new Rect(f.x + f.width * (1f - a), f.y, f.width * a, f.height) : new Rect(f.x, f.y, f.width * a, f.height);
        return fillOrigin == 1 ? new Rect(f.x, f.y + f.height * (1f - a), f.width, f.height * a) : new Rect(f.x, f.y, f.width, f.height * a);
    }

    /// <summary>A filled image only takes the pointer over its visible part.</summary>
    public override bool Raycast(Vector2 screenPoint)
    {
        if (!base.Raycast(screenPoint)) return false;
        if (type != ImageType.Filled) return true;
        var r = rectTransform.GetScreenRect();
        var f = GetDrawnFraction();
        float u = r.width > 0 ? (screenPoint.X - r.x) / r.width : 0f;
        float v = r.height > 0 ? 1f - (screenPoint.Y - r.y) / r.height : 0f;
        return u >= f.x && u <= f.x + f.width && v >= f.y && v <= f.y + f.height;
    }
}
