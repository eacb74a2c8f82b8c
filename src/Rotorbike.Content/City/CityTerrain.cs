using Rotorbike.Engine;

namespace Rotorbike.Content.City;

/// <summary>
/// The height of the ground: flat at 0 except the hills of the Hilly Flats, a sum of smooth bumps placed from the
/// seed that fade out toward the district's edges.
/// </summary>
public sealed class CityTerrain
{
    readonly (float x, float z, float height, float radius)[] _hills;
    readonly Rect _area;

    public CityTerrain(int seed, Rect hillArea)
    {
        _area = hillArea;
        var rng = new RandomStream(seed * 31 + 7);
        var list = new List<(float, float, float, float)>
        {
            // Two big hills that every seed has, so the district always reads as hilly.
            (-470f + rng.Range(-20f, 20f), 400f + rng.Range(-20f, 20f), rng.Range(16f, 20f), rng.Range(85f, 100f)),
            (-270f + rng.Range(-15f, 15f), 470f + rng.Range(-15f, 15f), rng.Range(11f, 14f), rng.Range(70f, 85f)),
        };
        for (int i = 0; i < 4; i++)
            list.Add((rng.Range(hillArea.xMin + 60f, hillArea.xMax - 60f), rng.Range(hillArea.yMin + 70f, hillArea.yMax - 40f),
                rng.Range(4f, 8f), rng.Range(40f, 60f)));
        _hills = list.ToArray();
    }

    /// <summary>Is (x, z) inside the hilly area, where the ground is not flat?</summary>
    public bool IsHilly(float x, float z) => x > _area.xMin - 1f && x < _area.xMax && z > _area.yMin && z < _area.yMax + 1f;

    /// <summary>Does the rectangle touch the hilly area?</summary>
    public bool TouchesHills(Rect r) => r.xMax > _area.xMin && r.xMin < _area.xMax && r.yMax > _area.yMin && r.yMin < _area.yMax;

    public float Height(float x, float z)
    {
        if (!IsHilly(x, z)) return 0f;
        float h = 0f;
        foreach (var (hx, hz, height, radius) in _hills)
        {
            float dx = (x - hx) / radius, dz = (z - hz) / radius;
            float d2 = dx * dx + dz * dz;
            if (d2 < 4f) h += height * MathF.Exp(-d2 * 1.2f) * (1f - d2 * 0.25f);
        }
        // Fade to flat within 50 m of the district's inner edges (east and south); the west and north edges are the drop.
        float fade = Math.Clamp((_area.xMax - x) / 50f, 0f, 1f) * Math.Clamp((z - _area.yMin) / 50f, 0f, 1f);
        fade = fade * fade * (3f - 2f * fade);
        return h * fade;
    }

    /// <summary>Lowest ground height at the corners and middle of a rectangle.</summary>
    public float MinHeight(Rect r)
    {
        float h = Height(r.center.X, r.center.Y);
        h = MathF.Min(h, Height(r.xMin, r.yMin));
        h = MathF.Min(h, Height(r.xMin, r.yMax));
        h = MathF.Min(h, Height(r.xMax, r.yMin));
        return MathF.Min(h, Height(r.xMax, r.yMax));
    }

    public float MaxHeight(Rect r)
    {
        float h = Height(r.center.X, r.center.Y);
        h = MathF.Max(h, Height(r.xMin, r.yMin));
        h = MathF.Max(h, Height(r.xMin, r.yMax));
        h = MathF.Max(h, Height(r.xMax, r.yMin));
        return MathF.Max(h, Height(r.xMax, r.yMax));
    }

    /// <summary>Surface normal of the terrain at (x, z).</summary>
    public Vector3 Normal(float x, float z)
    {
        const float e = 1f;
        float hx = Height(x + e, z) - Height(x - e, z);
        float hz = Height(x, z + e) - Height(x, z - e);
        return Vector3.Normalize(new Vector3(-hx, 2f * e, -hz));
    }
}
