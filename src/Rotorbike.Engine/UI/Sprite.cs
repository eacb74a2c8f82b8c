namespace Rotorbike.Engine;

/// <summary>A rectangle of a texture (in texture pixels, origin at the lower left) with a pivot, for UI images.</summary>
public sealed class Sprite
{
    public string name = "Sprite";

    /// <summary>The part of the texture shown, in pixels.</summary>
    public Rect rect { get; }

    /// <summary>The pivot as a fraction of the rectangle (0.5, 0.5 is its centre).</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    Sprite(Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite of the built-in 4 x 4 white texture: a plain rectangle tinted by the image's colour.</summary>
    public static Sprite CreateWhite(Rect rect, Vector2 pivot) => new(rect, pivot, 100f) { name = "White" };
}
