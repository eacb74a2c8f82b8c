/*
 * Represents a rectangle as one corner plus a size, with edges, centre and corner pairs derived
 * from those four fields on each read. A size may be negative, in which case x or y holds the
 * larger edge; the xMin to yMax getters sort the edges, and Contains and Overlaps rely on them.
 * Edge setters rewrite the size, while position and center move the rectangle without resizing it.
 */
using System.Globalization;

namespace Rotorbike.Engine;

/// <summary>A 2D rectangle from a corner (x, y) and a size. The corner is the minimum on both axes.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x; this.y = y; this.width = width; this.height = height;
    }

    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public static Rect zero => default;

    /// <summary>
    /// Does not sort its arguments: xmin 5 and xmax 2 store x 5 and width -3, though xMin then
    /// reads 2 and xMax 5.
    /// </summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    public Vector2 position { readonly get => new(x, y); set { x = value.X; y = value.Y; } }
    public Vector2 size { readonly get => new(width, height); set { width = value.X; height = value.Y; } }
    public Vector2 center
    {
        readonly get => new(x + width * 0.5f, y + height * 0.5f);
        // Uses the current size, so set size before center when changing both.
        set { x = value.X - width * 0.5f; y = value.Y - height * 0.5f; }
    }
    public Vector2 min { readonly get => new(xMin, yMin); set { xMin = value.X; yMin = value.Y; } }
    public Vector2 max { readonly get => new(xMax, yMax); set { xMax = value.X; yMax = value.Y; } }

    /// <summary>Moving an edge keeps the opposite edge in place.</summary>
    public float xMin { readonly get => MathF.Min(x, x + width); set { float old = xMax; x = value; width = old - value; } }
    public float xMax { readonly get => MathF.Max(x, x + width); set => width = value - x; }
    /// <summary>
    /// The old maximum must be read before y changes, because yMax is computed from y. With y 1 and
    /// height 4, setting yMin to 3 reads 5 first and leaves height 2.
    /// </summary>
    public float yMin { readonly get => MathF.Min(y, y + height); set { float old = yMax; y = value; height = old - value; } }
    public float yMax { readonly get => MathF.Max(y, y + height); set => height = value - y; }

    /// <summary>Inclusive of the minimum edges, exclusive of the maximum ones.</summary>
    public readonly bool Contains(Vector2 point) =>
        point.X >= xMin && point.X < xMax && point.Y >= yMin && point.Y < yMax;

    /// <summary>
    /// Ignores Z and tests X and Y alone.
    /// </summary>
    public readonly bool Contains(Vector3 point) => Contains(new Vector2(point.X, point.Y));

    /// <summary>True when the two rectangles share some area.</summary>
    public readonly bool Overlaps(Rect other) =>
        other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    /// <summary>
    /// Compares stored fields, not covered area: (0, 0, 2, 2) and (2, 2, -2, -2) have the same
    /// edges but are unequal.
    /// </summary>
    public readonly bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(x:{x:F2}, y:{y:F2}, width:{width:F2}, height:{height:F2})");
}
