/*
 * Computes the ground texture from two float grids of equal size, one for how much sun reaches a
 * pixel and one for how open it is to the sky. Bake fills both with 1, lets buildings and props
 * darken them, blurs them and only then mixes in the look's colours. Shadow, Occlusion and Blob
 * only lower values, so overlapping shapes keep the darkest one and their order does not matter.
 * World x and z become pixel columns and rows, with the world's origin in the middle of the map.
 */
using Rotorbike.Content.City;
using Rotorbike.Engine;

namespace Rotorbike.Content.Looks;

/// <summary>
/// Bakes the ground's light map for a look: sun and sky light on the ground with the buildings' and trees'
/// shadows cast along the look's sun, and soft darkening at the foot of walls. The map covers the ground's uv2
/// (<see cref="GroundMesher.LightmapMapping"/>). The lit shader reads it as light x 2 plus a little direct sun.
/// </summary>
public static class LightmapBaker
{
    public const int DefaultSize = 1024;

    /// <summary>
    /// The size is the side of the square in pixels, so doubling it costs four times the memory and
    /// roughly four times the work.
    /// </summary>
    public static Texture2D Bake(CityMap map, LightingLook look, int size = DefaultSize)
    {
        var lit = new float[size * size];
        var ao = new float[size * size];
        Array.Fill(lit, 1f);
        Array.Fill(ao, 1f);
        float metresPerPixel = 2f * GroundMesher.LightmapHalf / size;
        var sun = look.sunDirection;
        // The downward part of the sun's direction is kept at 0.05 or more, so a sun at or below
        // the horizon cannot cause a division by zero or endless shadows.
        float down = MathF.Max(0.05f, -sun.Y);
        var horizontal = new Vector2(sun.X, sun.Z);
        float hLen = horizontal.Length();
        // A sun straight overhead has no horizontal direction; zero leaves its shadows under their
        // casters.
        var shadowDir = hLen > 1e-4f ? horizontal / hLen : Vector2.Zero;
        // Metres of shadow per metre of height: 7 degrees above the horizon gives 0.993 / 0.122,
        // about 8.1.
        float perMetre = hLen / down;

        foreach (var b in map.buildings)
        {
            // Each tier casts from its own rectangle and height, so a narrow top throws a narrow
            // shadow beyond that of the wide base.
            for (int t = 0; t < b.tierHeights.Length; t++)
            {
                var r = b.TierRect(t);
                float h = b.tierHeights[t];
                float len = MathF.Min(h * perMetre, look.maxShadowLength);
                Shadow(lit, size, metresPerPixel, r, shadowDir * len, 0.22f);
            }
            Occlusion(ao, size, metresPerPixel, b.footprint, 5f, 0.55f);
        }
        foreach (var p in map.props)
        {
            float radius = p.kind switch
            {
                PropKind.Tree => 2.6f,
                PropKind.Pine => 2f,
                PropKind.PalmTree => 2.4f,
                PropKind.Bush => 1.2f,
                PropKind.Container => 2.5f,
                PropKind.Bus => 3f,
                PropKind.Kiosk => 2.2f,
                _ => 0f,
            } * p.scale;
            // Kinds without a radius cast nothing, and skipping them here also keeps Blob from
            // dividing by zero.
            if (radius <= 0f) continue;
            float height = p.kind switch { PropKind.PalmTree => 8f, PropKind.Bus => 1.6f, PropKind.Container => 1.3f, PropKind.Bush => 0.6f, _ => 4.5f } * p.scale;
            // The blob is moved to where the shadow of the prop's top falls, at most 25 m away: a
            // 4.5 m tree moves 3.5 m by day, but in the evening its 36 m are cut to 25.
            var c = new Vector2(p.position.X, p.position.Z) + shadowDir * MathF.Min(height * perMetre, 25f);
            Blob(lit, size, metresPerPixel, c, radius, 0.45f);
            Blob(ao, size, metresPerPixel, new Vector2(p.position.X, p.position.Z), radius * 0.8f, 0.75f);
        }
        // Blurring has to come before the colours are mixed, while sun and sky are still separate
        // grids.
        Blur(lit, size);
        Blur(ao, size);

        var sunC = look.sunColor * look.sunIntensity;
        // Flat ground receives sunlight in proportion to the sine of the sun's height, which is
        // the same downward part.
        float diffuse = down;
        // Light from above: the sky ambient, a little horizon.
        var amb = Color.LerpUnclamped(look.ambientHorizon, look.ambientSky, 0.75f);
        var tex = new Texture2D(size, size) { name = "Lightmap " + look.name, wrapMode = TextureWrapMode.Clamp };
        var px = tex.rawPixels;
        for (int i = 0; i < lit.Length; i++)
        {
            // For Day's red, open ground gives (0.575 + 0.827 x 0.75) x 0.44 = 0.526, byte 134; in
            // a building's shadow, where l is 0.22, it gives byte 62.
            float a = ao[i], l = lit[i];
            // Twice this plus a quarter of the direct sun is what the ground receives; a little under the walls'
            // light, so the wide flat ground does not glare.
            float r = (amb.r * a + sunC.r * diffuse * (l - 0.25f)) * 0.44f;
            float g = (amb.g * a + sunC.g * diffuse * (l - 0.25f)) * 0.44f;
            float bl = (amb.b * a + sunC.b * diffuse * (l - 0.25f)) * 0.44f;
            // The sun term turns negative where l is under 0.25, so a floor of 15% of the ambient
            // colour keeps dark corners from going black.
            px[i * 4] = ToByte(MathF.Max(r, amb.r * 0.15f));
            px[i * 4 + 1] = ToByte(MathF.Max(g, amb.g * 0.15f));
            px[i * 4 + 2] = ToByte(MathF.Max(bl, amb.b * 0.15f));
            px[i * 4 + 3] = 255;
        }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Adding a half rounds to the nearest step, and values above 1 saturate at 255.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>
    /// Floor rather than a plain cast, so places just off the map give -1 and not 0. Callers clamp
    /// the result to the grid.
    /// </summary>
    static int ToPixel(float world, int size, float mpp) => (int)MathF.Floor((world + GroundMesher.LightmapHalf) / mpp);

    /// <summary>Darkens every pixel whose centre the rectangle, swept along <paramref name="offset"/>, covers.</summary>
    static void Shadow(float[] lit, int size, float mpp, Rect r, Vector2 offset, float value)
    {
        float x0 = MathF.Min(r.xMin, r.xMin + offset.X), x1 = MathF.Max(r.xMax, r.xMax + offset.X);
        float z0 = MathF.Min(r.yMin, r.yMin + offset.Y), z1 = MathF.Max(r.yMax, r.yMax + offset.Y);
        // Clamping leaves an empty range (first above last) for a shape wholly off the map, so the
        // loops do nothing.
        int px0 = Math.Max(0, ToPixel(x0, size, mpp)), px1 = Math.Min(size - 1, ToPixel(x1, size, mpp));
        int pz0 = Math.Max(0, ToPixel(z0, size, mpp)), pz1 = Math.Min(size - 1, ToPixel(z1, size, mpp));
        for (int pz = pz0; pz <= pz1; pz++)
        {
            float z = (pz + 0.5f) * mpp - GroundMesher.LightmapHalf;
            for (int pxi = px0; pxi <= px1; pxi++)
            {
                float x = (pxi + 0.5f) * mpp - GroundMesher.LightmapHalf;
                // Is there a t in [0, 1] with (x, z) - t * offset inside r? Clip t by both slabs.
                float tMin = 0f, tMax = 1f;
                // Both axes narrow the same range of t, since one t must satisfy both. For x from
                // 0 to 10, an offset of 20 and a pixel at 25, t runs from 0.75 to 1.25, is cut to
                // 0.75 to 1, and the pixel is covered.
                if (!Slab(x, -offset.X, r.xMin, r.xMax, ref tMin, ref tMax)) continue;
                if (!Slab(z, -offset.Y, r.yMin, r.yMax, ref tMin, ref tMax)) continue;
                int i = pz * size + pxi;
                if (lit[i] > value) lit[i] = value;
            }
        }
    }

    static bool Slab(float p, float d, float lo, float hi, ref float tMin, ref float tMax)
    {
        // Without movement along this axis there is no t to solve for, so the point is either
        // within the slab for the whole sweep or never.
        if (MathF.Abs(d) < 1e-6f) return p >= lo && p <= hi;
        float t0 = (lo - p) / d, t1 = (hi - p) / d;
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > tMin) tMin = t0;
        if (t1 < tMax) tMax = t1;
        return tMin <= tMax;
    }

    /// <summary>Darkening that fades out over <paramref name="reach"/> metres from a rectangle's edge.</summary>
    static void Occlusion(float[] ao, int size, float mpp, Rect r, float reach, float strength)
    {
        int px0 = Math.Max(0, ToPixel(r.xMin - reach, size, mpp)), px1 = Math.Min(size - 1, ToPixel(r.xMax + reach, size, mpp));
        int pz0 = Math.Max(0, ToPixel(r.yMin - reach, size, mpp)), pz1 = Math.Min(size - 1, ToPixel(r.yMax + reach, size, mpp));
        for (int pz = pz0; pz <= pz1; pz++)
        {
            float z = (pz + 0.5f) * mpp - GroundMesher.LightmapHalf;
            // Zero between the two edges, so a pixel under the building has distance 0 and gets
            // the full darkening.
            float dz = MathF.Max(0f, MathF.Max(r.yMin - z, z - r.yMax));
            for (int pxi = px0; pxi <= px1; pxi++)
            {
                float x = (pxi + 0.5f) * mpp - GroundMesher.LightmapHalf;
                float dx = MathF.Max(0f, MathF.Max(r.xMin - x, x - r.xMax));
                float d = MathF.Sqrt(dx * dx + dz * dz);
                if (d >= reach) continue;
                float k = d / reach;
                // Rises with the square of the distance: with strength 0.55, the value is 0.66
                // halfway out and 1 at the reach.
                float v = strength + (1f - strength) * k * k;
                int i = pz * size + pxi;
                if (ao[i] > v) ao[i] = v;
            }
        }
    }

    /// <summary>
    /// Darkens a round spot, from the given value at its centre to no change at the radius, which
    /// must be above zero.
    /// </summary>
    static void Blob(float[] map, int size, float mpp, Vector2 c, float radius, float value)
    {
        int px0 = Math.Max(0, ToPixel(c.X - radius, size, mpp)), px1 = Math.Min(size - 1, ToPixel(c.X + radius, size, mpp));
        int pz0 = Math.Max(0, ToPixel(c.Y - radius, size, mpp)), pz1 = Math.Min(size - 1, ToPixel(c.Y + radius, size, mpp));
        for (int pz = pz0; pz <= pz1; pz++)
        for (int pxi = px0; pxi <= px1; pxi++)
        {
            float x = (pxi + 0.5f) * mpp - GroundMesher.LightmapHalf, z = (pz + 0.5f) * mpp - GroundMesher.LightmapHalf;
            float d = new Vector2(x - c.X, z - c.Y).Length() / radius;
            if (d >= 1f) continue;
            float v = value + (1f - value) * d * d;
            int i = pz * size + pxi;
            if (map[i] > v) map[i] = v;
        }
    }

    /// <summary>One pass of a 3 x 3 box blur, for soft shadow edges.</summary>
    static void Blur(float[] map, int size)
    {
        // Rows are averaged into a second buffer and columns back into the map, so no average
        // reads an already blurred neighbour. An edge from 1 to 0.22 becomes 1, 0.74, 0.48, 0.22;
        // border pixels count themselves twice.
        var tmp = new float[map.Length];
        for (int z = 0; z < size; z++)
        for (int x = 0; x < size; x++)
        {
            int x0 = Math.Max(0, x - 1), x1 = Math.Min(size - 1, x + 1);
            tmp[z * size + x] = (map[z * size + x0] + map[z * size + x] + map[z * size + x1]) * (1f / 3f);
        }
        for (int z = 0; z < size; z++)
        {
            int z0 = Math.Max(0, z - 1), z1 = Math.Min(size - 1, z + 1);
            for (int x = 0; x < size; x++)
                map[z * size + x] = (tmp[z0 * size + x] + tmp[z * size + x] + tmp[z1 * size + x]) * (1f / 3f);
        }
    }
}
