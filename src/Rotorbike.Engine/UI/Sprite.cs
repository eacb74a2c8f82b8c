namespace Rotorbike.Engine;

/// <summary>A rectangle of a texture (in texture pixels, origin at the lower left) with a pivot, for UI images.</summary>
public sealed class Sprite
{
    public string name = "Sprite";

    public Texture2D texture { get; }

    /// <summary>The part of the texture shown, in pixels.</summary>
    public Rect rect { get; }

    /// <summary>The pivot as a fraction of the rectangle (0.5, 0.5 is its centre).</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite cut from a texture. The rectangle is clamped into the texture; an empty one is refused.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        float x0 = Mathf.Clamp(rect.xMin, 0, texture.width), x1 = Mathf.Clamp(rect.xMax, 0, texture.width);
        float y0 = Mathf.Clamp(rect.yMin, 0, texture.height), y1 = Mathf.Clamp(rect.yMax, 0, texture.height);
        if (x1 <= x0 || y1 <= y0)
            throw new ArgumentException($"Sprite rectangle {rect} lies outside the {texture.width} x {texture.height} texture", nameof(rect));
        return new Sprite(texture, Rect.MinMaxRect(x0, y0, x1, y1), pivot, pixelsPerUnit > 0 ? pixelsPerUnit : 100f)
        {
            name = texture.name,
        };
    }

    /// <summary>The sprite's rectangle as texture coordinates (0..1, v up).</summary>
    public Rect uvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);
}
