/*
 * Stores a box as centre and half size and derives its corners, size and queries from those two
 * vectors. Changes to a corner and growth around points go through SetMinMax, which turns two
 * corners back into the stored form. The queries compare corners axis by axis and expect extents
 * that are not negative.
 */
using System.Globalization;

namespace Rotorbike.Engine;

/// <summary>An axis-aligned box given by its centre and its extents (half size).</summary>
public struct Bounds : IEquatable<Bounds>
{
    Vector3 _center;
    Vector3 _extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        _center = center;
        _extents = size * 0.5f;
    }

    public Vector3 center { readonly get => _center; set => _center = value; }
    public Vector3 size { readonly get => _extents * 2f; set => _extents = value * 0.5f; }
    public Vector3 extents { readonly get => _extents; set => _extents = value; }
    /// <summary>
    /// The opposite corner is read before the change and stays put: moving min from 0 to -2 on a
    /// 0..2 axis gives centre 0 and extent 2.
    /// </summary>
    public Vector3 min { readonly get => _center - _extents; set => SetMinMax(value, max); }
    public Vector3 max { readonly get => _center + _extents; set => SetMinMax(min, value); }

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        _extents = (max - min) * 0.5f;
        _center = min + _extents;
    }

    public readonly bool Contains(Vector3 point)
    {
        Vector3 lo = min, hi = max;
        return point.X >= lo.X && point.X <= hi.X
            && point.Y >= lo.Y && point.Y <= hi.Y
            && point.Z >= lo.Z && point.Z <= hi.Z;
    }

    /// <summary>
    /// A default box is a point at the origin, and growing it keeps the origin inside; start from
    /// the first point instead.
    /// </summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds bounds)
    {
        Encapsulate(bounds.min);
        Encapsulate(bounds.max);
    }

    /// <summary>Grows the size by amount on every axis.</summary>
    public void Expand(float amount) => _extents += new Vector3(amount * 0.5f);
    /// <summary>
    /// Each face moves by half the amount: size 4 expanded by 2 becomes 6. Negative amounts shrink
    /// the box.
    /// </summary>
    public void Expand(Vector3 amount) => _extents += amount * 0.5f;

    /// <summary>
    /// Boxes that merely touch count as intersecting.
    /// </summary>
    public readonly bool Intersects(Bounds other)
    {
        Vector3 aMin = min, aMax = max, bMin = other.min, bMax = other.max;
        return aMin.X <= bMax.X && aMax.X >= bMin.X
            && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y
            && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
    }

    /// <summary>The point of the box nearest to point (point itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, min, max);

    /// <summary>Squared distance from point to the box; 0 inside.</summary>
    public readonly float SqrDistance(Vector3 point) => Vector3.DistanceSquared(point, ClosestPoint(point));

    /// <summary>Slab test. Distance is along the ray's direction from its origin; 0 when the origin is inside.</summary>
    public readonly bool IntersectRay(Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        float len = direction.Length();
        // Without a direction the test becomes whether the box contains the origin, at distance 0.
        if (len < 1e-12f) return Contains(origin);
        Vector3 d = direction / len;
        Vector3 lo = min, hi = max;
        // Starting at 0 rules out boxes behind the origin.
        float tMin = 0f, tMax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], dir = d[axis], a = lo[axis], b = hi[axis];
            // A ray parallel to this slab never crosses its planes, so it misses unless the origin
            // lies between them.
            if (MathF.Abs(dir) < 1e-12f)
            {
                if (o < a || o > b) return false;
                continue;
            }
            float inv = 1f / dir;
            float t1 = (a - o) * inv, t2 = (b - o) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) tMin = t1;
            if (t2 < tMax) tMax = t2;
            // The ray must be inside all slabs at once. For a box of -1..1, origin (-5,0,0) and
            // direction (2,0,0), X gives 4..6 and the distance is 4.
            if (tMin > tMax) return false;
        }
        distance = tMin;
        return true;
    }

    public readonly bool IntersectRay(Ray ray, out float distance) => IntersectRay(ray.origin, ray.direction, out distance);
    public readonly bool IntersectRay(Ray ray) => IntersectRay(ray.origin, ray.direction, out _);

    /// <summary>
    /// Compares exactly, without tolerance, which keeps it consistent with GetHashCode.
    /// </summary>
    public readonly bool Equals(Bounds other) => _center == other._center && _extents == other._extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(_center, _extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Center: {_center}, Extents: {_extents}");
}
