using Rotorbike.Content.Models;
using Rotorbike.Engine;

namespace Rotorbike.Content.City;

/// <summary>Turns ground patches, ground walls and road markings into mesh geometry.</summary>
public static class GroundMesher
{
    /// <summary>Half the side of the square the light map covers, centred on the city.</summary>
    public const float LightmapHalf = 640f;

    /// <summary>uv2 = (x, z) x scale + offset: the light map's coordinates of a world point.</summary>
    public static readonly Vector4 LightmapMapping = new(1f / (2f * LightmapHalf), 1f / (2f * LightmapHalf), 0.5f, 0.5f);

    const float TextureTile = 8f;

    public static float PatchHeight(CityMap map, GroundPatch p, float x, float z) => (p.fixedHeight ?? map.terrain.Height(x, z)) + p.raise;

    /// <summary>
    /// A patch's mesh. A patch that is cut up (hills, mixed surfaces) is cut in cells <paramref name="coarse"/> times
    /// the patch's own, for a stand-in seen from far off.
    /// </summary>
    public static void AddPatch(MeshBuilder b, CityMap map, GroundPatch p, int coarse = 1)
    {
        var r = p.area;
        if (r.width <= 0.01f || r.height <= 0.01f) return;
        bool follow = p.fixedHeight is null && map.terrain.TouchesHills(r);
        if (p.mixed is null && !follow)
        {
            b.sub = CityMaterials.GroundSubMesh(p.surface);
            b.color = CityMaterials.SurfaceColor(p.surface);
            float y = PatchHeight(map, p, r.center.X, r.center.Y);
            Vector3 a = new(r.xMin, y, r.yMin), c = new(r.xMax, y, r.yMax);
            b.Quad(a, new Vector3(r.xMin, y, r.yMax), c, new Vector3(r.xMax, y, r.yMin),
                Uv(a.X, a.Z), Uv(r.xMin, r.yMax), Uv(c.X, c.Z), Uv(r.xMax, r.yMin));
            return;
        }
        float cell = p.cell * Math.Max(1, coarse);
        int nx = Math.Max(1, (int)MathF.Ceiling(r.width / cell)), nz = Math.Max(1, (int)MathF.Ceiling(r.height / cell));
        int first = b.vertexCount;
        for (int j = 0; j <= nz; j++)
        for (int i = 0; i <= nx; i++)
        {
            float x = r.xMin + r.width * i / nx, z = r.yMin + r.height * j / nz;
            var n = follow ? map.terrain.Normal(x, z) : Vector3.UnitY;
            // Shared corners take the surface at their own point, so borders between surfaces blend softly.
            b.color = CityMaterials.SurfaceColor(p.SurfaceAt(x, z));
            b.Vertex(new Vector3(x, PatchHeight(map, p, x, z), z), n, Uv(x, z));
        }
        for (int j = 0; j < nz; j++)
        for (int i = 0; i < nx; i++)
        {
            float cx = r.xMin + r.width * (i + 0.5f) / nx, cz = r.yMin + r.height * (j + 0.5f) / nz;
            b.sub = CityMaterials.GroundSubMesh(p.SurfaceAt(cx, cz));
            int v00 = first + j * (nx + 1) + i, v10 = v00 + 1, v01 = v00 + nx + 1, v11 = v01 + 1;
            b.Triangle(v00, v01, v11);
            b.Triangle(v00, v11, v10);
        }
    }

    /// <summary>
    /// A wall's mesh; a stand-in seen from far off (<paramref name="kerbs"/> false) leaves the kerbs out: a hand's
    /// breadth high, they are well under a pixel there.
    /// </summary>
    public static void AddWall(MeshBuilder b, CityMap map, GroundWall w, bool kerbs = true)
    {
        float len = Vector2.Distance(w.a, w.b);
        if (len < 0.01f || !kerbs && w.surface == SurfaceKind.Kerb) return;
        bool follow = w.fixedTop is null && map.terrain.TouchesHills(Rect.MinMaxRect(
            MathF.Min(w.a.X, w.b.X) - 1f, MathF.Min(w.a.Y, w.b.Y) - 1f, MathF.Max(w.a.X, w.b.X) + 1f, MathF.Max(w.a.Y, w.b.Y) + 1f));
        int steps = follow ? Math.Max(1, (int)MathF.Ceiling(len / 4f)) : 1;
        b.sub = CityMaterials.GroundSubMesh(w.surface);
        var c = CityMaterials.SurfaceColor(w.surface);
        b.color = w.surface == SurfaceKind.Kerb ? c : c * 0.82f;
        bool kerb = w.surface == SurfaceKind.Kerb;
        for (int s = 0; s < steps; s++)
        {
            var pa = Vector2.Lerp(w.a, w.b, s / (float)steps);
            var pb = Vector2.Lerp(w.a, w.b, (s + 1) / (float)steps);
            float ta = w.fixedTop ?? map.terrain.Height(pa.X, pa.Y) + w.raise;
            float tb = w.fixedTop ?? map.terrain.Height(pb.X, pb.Y) + w.raise;
            float ba = kerb ? ta - w.raise : w.bottom, bb = kerb ? tb - w.raise : w.bottom;
            var a0 = new Vector3(pa.X, ba, pa.Y);
            var a1 = new Vector3(pa.X, ta, pa.Y);
            var b1 = new Vector3(pb.X, tb, pb.Y);
            var b0 = new Vector3(pb.X, bb, pb.Y);
            float u0 = len * s / steps / TextureTile, u1 = len * (s + 1) / steps / TextureTile;
            b.Quad(b0, b1, a1, a0, new Vector2(u1, bb / TextureTile), new Vector2(u1, tb / TextureTile), new Vector2(u0, ta / TextureTile), new Vector2(u0, ba / TextureTile));
        }
    }

    /// <summary>A painted strip on the ground from <paramref name="from"/> along <paramref name="dir"/>, lifted clear of the surface.</summary>
    public static void AddStripe(MeshBuilder b, CityMap map, Vector2 from, Vector2 dir, float length, float width, Color color, float baseHeight = float.NaN, float lift = 0f)
    {
        var side = new Vector2(dir.Y, -dir.X) * (width * 0.5f);
        var p0 = from - side;
        var p1 = from + side;
        var p2 = from + dir * length + side;
        var p3 = from + dir * length - side;
        float H(Vector2 p) => (float.IsNaN(baseHeight) ? map.terrain.Height(p.X, p.Y) : baseHeight) + lift + 0.025f;
        b.color = color;
        // p0 -> p3 runs along dir on the left; wind clockwise seen from above.
        var a = new Vector3(p0.X, H(p0), p0.Y);
        var bb = new Vector3(p3.X, H(p3), p3.Y);
        var c = new Vector3(p2.X, H(p2), p2.Y);
        var d = new Vector3(p1.X, H(p1), p1.Y);
        var n = Vector3.Cross(bb - a, c - a);
        if (n.Y < 0f) b.Quad(a, d, c, bb);
        else b.Quad(a, bb, c, d);
    }

    static Vector2 Uv(float x, float z) => new(x / TextureTile, z / TextureTile);
}
