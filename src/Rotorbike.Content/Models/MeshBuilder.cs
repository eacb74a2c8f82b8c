using Rotorbike.Engine;

namespace Rotorbike.Content.Models;

/// <summary>
/// Builds flat-shaded low-poly meshes in code: quads, boxes, prisms and cones with a current colour, a current
/// sub-mesh and an optional transform applied to everything added. Faces are wound clockwise seen from the front.
/// </summary>
public sealed class MeshBuilder
{
    public readonly List<Vector3> vertices;
    public readonly List<Vector3> normals;
    public readonly List<Color> colors;
    public readonly List<Vector2> uv;
    public readonly List<Vector2> uv2;
    readonly List<int>[] _subs;
    Matrix4x4 _matrix = Matrix4x4.Identity;
    Matrix4x4 _normalMatrix = Matrix4x4.Identity;
    bool _hasMatrix;

    public MeshBuilder(int subMeshCount = 1, int capacity = 256)
    {
        if (subMeshCount < 1) throw new ArgumentOutOfRangeException(nameof(subMeshCount));
        vertices = new List<Vector3>(capacity);
        normals = new List<Vector3>(capacity);
        colors = new List<Color>(capacity);
        uv = new List<Vector2>(capacity);
        uv2 = new List<Vector2>(capacity);
        _subs = new List<int>[subMeshCount];
        for (int i = 0; i < subMeshCount; i++) _subs[i] = new List<int>(capacity * 3 / 2);
    }

    /// <summary>Sub-mesh that new triangles go into.</summary>
    public int sub { get; set; }

    /// <summary>Colour of new vertices.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>When set, every new vertex takes this texture coordinate (a plain patch of a shared texture).</summary>
    public Vector2? fixedUv { get; set; }

    /// <summary>The second texture channel of new vertices comes from world xz mapped through this (scale xy, offset zw); null leaves it zero.</summary>
    public Vector4? uv2FromXZ { get; set; }

    public int vertexCount => vertices.Count;
    public int subMeshCount => _subs.Length;
    public int TriangleCount(int subMesh) => _subs[subMesh].Count / 3;

    /// <summary>The indices of a sub-mesh so far (three per triangle).</summary>
    public IReadOnlyList<int> Triangles(int subMesh) => _subs[subMesh];

    /// <summary>Applies <paramref name="m"/> to every position and normal added until <see cref="ClearTransform"/>.</summary>
    public void SetTransform(Matrix4x4 m)
    {
        _matrix = m;
        Matrix4x4.Invert(m, out var inv);
        _normalMatrix = Matrix4x4.Transpose(inv);
        _hasMatrix = !m.IsIdentity;
    }

    public void SetTransform(Vector3 position, Quaternion rotation, Vector3 scale) =>
        SetTransform(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    public void SetTransform(Vector3 position, float yawDegrees, float scale = 1f) =>
        SetTransform(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f), new Vector3(scale));

    public void ClearTransform()
    {
        _matrix = Matrix4x4.Identity;
        _normalMatrix = Matrix4x4.Identity;
        _hasMatrix = false;
    }

    public int Vertex(Vector3 p, Vector3 n, Vector2 texture)
    {
        if (_hasMatrix)
        {
            p = Vector3.Transform(p, _matrix);
            n = Vector3.Normalize(Vector3.TransformNormal(n, _normalMatrix));
        }
        vertices.Add(p);
        normals.Add(n);
        colors.Add(color);
        uv.Add(fixedUv ?? texture);
        uv2.Add(uv2FromXZ is { } m ? new Vector2(p.X * m.X + m.Z, p.Z * m.Y + m.W) : Vector2.Zero);
        return vertices.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var list = _subs[sub];
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>A flat quad a-b-c-d (clockwise seen from its front).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) =>
        Quad(a, b, c, d, Vector2.Zero, new Vector2(0f, 1f), Vector2.One, new Vector2(1f, 0f));

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td)
    {
        var n = FaceNormal(a, b, c, d);
        int i = Vertex(a, n, ta);
        Vertex(b, n, tb);
        Vertex(c, n, tc);
        Vertex(d, n, td);
        Triangle(i, i + 1, i + 2);
        Triangle(i, i + 2, i + 3);
    }

    /// <summary>A quad with every corner at the same texture coordinate (a plain patch of a texture).</summary>
    public void QuadFlatUv(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 t) => Quad(a, b, c, d, t, t, t, t);

    public void Tri(Vector3 a, Vector3 b, Vector3 c) => Tri(a, b, c, Vector2.Zero);

    public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector2 t)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = Vertex(a, n, t);
        Vertex(b, n, t);
        Vertex(c, n, t);
        Triangle(i, i + 1, i + 2);
    }

    /// <summary>
    /// A vertical wall from <paramref name="a"/> to <paramref name="b"/>, facing out of a footprint walked clockwise
    /// seen from above, <paramref name="height"/> tall, with texture coordinates in
    /// tiles of <paramref name="tileWidth"/> x <paramref name="tileHeight"/> metres starting at <paramref name="v0"/>.
    /// </summary>
    public void Wall(Vector3 a, Vector3 b, float height, float tileWidth, float tileHeight, float u0 = 0f, float v0 = 0f)
    {
        float len = Vector3.Distance(new Vector3(a.X, 0f, a.Z), new Vector3(b.X, 0f, b.Z));
        float u1 = u0 + (tileWidth > 0f ? len / tileWidth : 0f);
        float v1 = v0 + (tileHeight > 0f ? height / tileHeight : 0f);
        var up = new Vector3(0f, height, 0f);
        Quad(b, b + up, a + up, a, new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0));
    }

    /// <summary>An axis-aligned box between two corners.</summary>
    public void Box(Vector3 min, Vector3 max) => Box(min, max, Vector2.Zero);

    public void Box(Vector3 min, Vector3 max, Vector2 t, bool bottom = false)
    {
        float x0 = min.X, y0 = min.Y, z0 = min.Z, x1 = max.X, y1 = max.Y, z1 = max.Z;
        // top
        QuadFlatUv(new(x0, y1, z0), new(x0, y1, z1), new(x1, y1, z1), new(x1, y1, z0), t);
        if (bottom) QuadFlatUv(new(x0, y0, z0), new(x1, y0, z0), new(x1, y0, z1), new(x0, y0, z1), t);
        // -z, +z, -x, +x
        QuadFlatUv(new(x0, y0, z0), new(x0, y1, z0), new(x1, y1, z0), new(x1, y0, z0), t);
        QuadFlatUv(new(x1, y0, z1), new(x1, y1, z1), new(x0, y1, z1), new(x0, y0, z1), t);
        QuadFlatUv(new(x0, y0, z1), new(x0, y1, z1), new(x0, y1, z0), new(x0, y0, z0), t);
        QuadFlatUv(new(x1, y0, z0), new(x1, y1, z0), new(x1, y1, z1), new(x1, y0, z1), t);
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="centre"/>.</summary>
    public void BoxCentred(Vector3 centre, Vector3 size, bool bottom = false) =>
        Box(centre - size * 0.5f, centre + size * 0.5f, Vector2.Zero, bottom);

    /// <summary>A vertical prism of <paramref name="sides"/> sides (a cylinder for many), bottom at <paramref name="bottom"/>.</summary>
    public void Prism(Vector3 bottom, float radius, float height, int sides, bool cap = true, float topRadius = -1f)
    {
        if (topRadius < 0f) topRadius = radius;
        var top = bottom + new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            // a0 -> a1 turns clockwise seen from above, so the outside face winds b1, t1, t0, b0.
            Quad(bottom + d1 * radius, top + d1 * topRadius, top + d0 * topRadius, bottom + d0 * radius);
            if (cap && topRadius > 0f) Tri(top, top + d0 * topRadius, top + d1 * topRadius);
        }
    }

    /// <summary>A tapered tube between two points on any axis (a leaning trunk, a limb), open at both ends.</summary>
    public void Frustum(Vector3 from, Vector3 to, float r0, float r1, int sides)
    {
        var axis = to - from;
        float len = axis.Length();
        if (len < 1e-5f) return;
        axis /= len;
        var side = MathF.Abs(axis.Y) < 0.95f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, axis)) : Vector3.UnitX;
        var other = Vector3.Cross(axis, side);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var d0 = side * MathF.Cos(a0) + other * MathF.Sin(a0);
            var d1 = side * MathF.Cos(a1) + other * MathF.Sin(a1);
            var q0 = from + d0 * r0;
            var q1 = from + d1 * r0;
            var q2 = to + d1 * r1;
            var q3 = to + d0 * r1;
            // Wind so the face looks away from the axis whichever way the basis turns.
            var n = Vector3.Cross(q3 - q0, q2 - q0);
            if (Vector3.Dot(n, d0 + d1) >= 0f) Quad(q0, q3, q2, q1);
            else Quad(q1, q2, q3, q0);
        }
    }

    /// <summary>A cone (or pyramid for few sides) standing on <paramref name="bottom"/>.</summary>
    public void Cone(Vector3 bottom, float radius, float height, int sides)
    {
        var apex = bottom + new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            Tri(bottom + d1 * radius, apex, bottom + d0 * radius);
        }
    }

    /// <summary>A horizontal cylinder along x (a wheel), centred at <paramref name="centre"/>.</summary>
    public void Wheel(Vector3 centre, float radius, float width, int sides)
    {
        float hx = width * 0.5f;
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var p0 = new Vector3(0f, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            var p1 = new Vector3(0f, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            var l = new Vector3(-hx, 0f, 0f);
            var r = new Vector3(hx, 0f, 0f);
            Quad(centre + l + p1, centre + r + p1, centre + r + p0, centre + l + p0);
            Tri(centre + r, centre + r + p0, centre + r + p1);
            Tri(centre + l, centre + l + p1, centre + l + p0);
        }
    }

    /// <summary>A four-sided hip roof over a rectangle, rising <paramref name="height"/> to a ridge along the longer side.</summary>
    public void HipRoof(Vector3 min, Vector3 max, float height, float overhang)
    {
        float x0 = min.X - overhang, x1 = max.X + overhang, z0 = min.Z - overhang, z1 = max.Z + overhang, y = min.Y;
        float w = x1 - x0, d = z1 - z0;
        Vector3 a = new(x0, y, z0), b = new(x0, y, z1), c = new(x1, y, z1), e = new(x1, y, z0);
        if (w >= d)
        {
            float inset = d * 0.5f;
            Vector3 r0 = new(x0 + inset, y + height, (z0 + z1) * 0.5f), r1 = new(x1 - inset, y + height, (z0 + z1) * 0.5f);
            Quad(a, r0, r1, e);
            Quad(c, r1, r0, b);
            Tri(b, r0, a);
            Tri(e, r1, c);
        }
        else
        {
            float inset = w * 0.5f;
            Vector3 r0 = new((x0 + x1) * 0.5f, y + height, z0 + inset), r1 = new((x0 + x1) * 0.5f, y + height, z1 - inset);
            Quad(b, r1, r0, a);
            Quad(e, r0, r1, c);
            Tri(a, r0, e);
            Tri(c, r1, b);
        }
    }

    /// <summary>A quad that faces <paramref name="outward"/>, whichever way round its corners are listed.</summary>
    public void QuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) >= 0f) Quad(a, b, c, d);
        else Quad(d, c, b, a);
    }

    /// <summary>A triangle that faces <paramref name="outward"/>, whichever way round its corners are listed.</summary>
    public void TriFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) >= 0f) Tri(a, b, c);
        else Tri(a, c, b);
    }

    /// <summary>
    /// A six-sided block from a back rectangle to a front rectangle along z (each centred on its point, sized
    /// x by y): wedges, noses, tanks and tails. A rectangle of zero size makes a point or an edge.
    /// </summary>
    public void Taper(Vector3 back, Vector2 backSize, Vector3 front, Vector2 frontSize)
    {
        Vector3 Corner(Vector3 c, Vector2 size, float sx, float sy) => c + new Vector3(sx * size.X * 0.5f, sy * size.Y * 0.5f, 0f);
        var b00 = Corner(back, backSize, -1f, -1f); var b10 = Corner(back, backSize, 1f, -1f);
        var b11 = Corner(back, backSize, 1f, 1f); var b01 = Corner(back, backSize, -1f, 1f);
        var f00 = Corner(front, frontSize, -1f, -1f); var f10 = Corner(front, frontSize, 1f, -1f);
        var f11 = Corner(front, frontSize, 1f, 1f); var f01 = Corner(front, frontSize, -1f, 1f);
        var mid = (back + front) * 0.5f;
        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => QuadFacing(a, b, c, d, (a + b + c + d) * 0.25f - mid);
        Face(b00, b10, b11, b01);
        Face(f00, f01, f11, f10);
        Face(b01, b11, f11, f01);
        Face(b00, f00, f10, b10);
        Face(b00, b01, f01, f00);
        Face(b10, f10, f11, b11);
    }

    /// <summary>
    /// A faceted ellipsoid, or the band of it between <paramref name="from"/> and <paramref name="to"/> (0 the top
    /// pole, 1 the bottom pole; 0 to 0.5 is a dome).
    /// </summary>
    public void Ellipsoid(Vector3 centre, Vector3 radii, int segments = 10, int rings = 6, float from = 0f, float to = 1f)
    {
        Vector3 At(float t, float ph) => centre + new Vector3(MathF.Sin(t) * MathF.Sin(ph) * radii.X, MathF.Cos(t) * radii.Y, MathF.Sin(t) * MathF.Cos(ph) * radii.Z);
        for (int i = 0; i < rings; i++)
        {
            float t0 = MathF.PI * (from + (to - from) * i / rings), t1 = MathF.PI * (from + (to - from) * (i + 1) / rings);
            for (int j = 0; j < segments; j++)
            {
                float p0 = MathF.Tau * j / segments, p1 = MathF.Tau * (j + 1) / segments;
                var a = At(t0, p0); var b = At(t0, p1); var c = At(t1, p1); var d = At(t1, p0);
                var outward = (a + b + c + d) * 0.25f - centre;
                if (Vector3.DistanceSquared(a, b) < 1e-10f) TriFacing(a, c, d, outward);
                else if (Vector3.DistanceSquared(c, d) < 1e-10f) TriFacing(a, b, c, outward);
                else QuadFacing(a, b, c, d, outward);
            }
        }
    }

    /// <summary>A tapered tube between two points on any axis, with flat caps at both ends.</summary>
    public void Tube(Vector3 from, Vector3 to, float r0, float r1, int sides)
    {
        var axis = to - from;
        float len = axis.Length();
        if (len < 1e-5f) return;
        axis /= len;
        Frustum(from, to, r0, r1, sides);
        var side = MathF.Abs(axis.Y) < 0.95f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, axis)) : Vector3.UnitX;
        var other = Vector3.Cross(axis, side);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var d0 = side * MathF.Cos(a0) + other * MathF.Sin(a0);
            var d1 = side * MathF.Cos(a1) + other * MathF.Sin(a1);
            if (r0 > 0f) TriFacing(from, from + d0 * r0, from + d1 * r0, -axis);
            if (r1 > 0f) TriFacing(to, to + d0 * r1, to + d1 * r1, axis);
        }
    }

    /// <summary>
    /// A box along the segment from <paramref name="from"/> to <paramref name="to"/>, <paramref name="width"/> across
    /// and <paramref name="depth"/> deep, its depth turned toward <paramref name="up"/> (world up when unset).
    /// </summary>
    public void Beam(Vector3 from, Vector3 to, float width, float depth, Vector3? up = null)
    {
        var axis = to - from;
        float len = axis.Length();
        if (len < 1e-5f) return;
        axis /= len;
        var hint = up ?? Vector3.UnitY;
        if (MathF.Abs(Vector3.Dot(hint, axis)) > 0.98f) hint = MathF.Abs(axis.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        var side = Vector3.Normalize(Vector3.Cross(hint, axis)) * (width * 0.5f);
        var top = Vector3.Normalize(Vector3.Cross(axis, side)) * (depth * 0.5f);
        var mid = (from + to) * 0.5f;
        Vector3 P(Vector3 end, float s, float t) => end + side * s + top * t;
        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => QuadFacing(a, b, c, d, (a + b + c + d) * 0.25f - mid);
        Face(P(from, -1, -1), P(from, 1, -1), P(from, 1, 1), P(from, -1, 1));
        Face(P(to, -1, -1), P(to, -1, 1), P(to, 1, 1), P(to, 1, -1));
        Face(P(from, -1, 1), P(from, 1, 1), P(to, 1, 1), P(to, -1, 1));
        Face(P(from, -1, -1), P(to, -1, -1), P(to, 1, -1), P(from, 1, -1));
        Face(P(from, -1, -1), P(from, -1, 1), P(to, -1, 1), P(to, -1, -1));
        Face(P(from, 1, -1), P(to, 1, -1), P(to, 1, 1), P(from, 1, 1));
    }

    /// <summary>Adds another builder's geometry (its sub-mesh s into this sub-mesh s, through the current transform).</summary>
    public void Append(MeshBuilder other)
    {
        int baseIndex = vertices.Count;
        for (int i = 0; i < other.vertices.Count; i++)
        {
            var p = other.vertices[i];
            var n = other.normals[i];
            if (_hasMatrix)
            {
                p = Vector3.Transform(p, _matrix);
                n = Vector3.Normalize(Vector3.TransformNormal(n, _normalMatrix));
            }
            vertices.Add(p);
            normals.Add(n);
            colors.Add(other.colors[i]);
            uv.Add(other.uv[i]);
            uv2.Add(uv2FromXZ is { } m ? new Vector2(p.X * m.X + m.Z, p.Z * m.Y + m.W) : other.uv2[i]);
        }
        for (int s = 0; s < other._subs.Length && s < _subs.Length; s++)
        {
            foreach (int idx in other._subs[s]) _subs[s].Add(idx + baseIndex);
        }
    }

    /// <summary>A mesh of only the listed sub-meshes, in that order (they become sub-meshes 0, 1, ...).</summary>
    public Mesh ToMesh(string name, IReadOnlyList<int> subMeshes)
    {
        var mesh = new Mesh(name)
        {
            vertices = vertices.ToArray(),
            normals = normals.ToArray(),
            colors = colors.ToArray(),
            uv = uv.ToArray(),
            uv2 = uv2.ToArray(),
        };
        mesh.subMeshCount = Math.Max(1, subMeshes.Count);
        for (int s = 0; s < subMeshes.Count; s++) mesh.SetTriangles(_subs[subMeshes[s]].ToArray(), s, false);
        mesh.RecalculateBounds();
        return mesh;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            vertices = vertices.ToArray(),
            normals = normals.ToArray(),
            colors = colors.ToArray(),
            uv = uv.ToArray(),
            uv2 = uv2.ToArray(),
        };
        mesh.subMeshCount = _subs.Length;
        for (int s = 0; s < _subs.Length; s++) mesh.SetTriangles(_subs[s].ToArray(), s, false);
        mesh.RecalculateBounds();
        return mesh;
    }

    public void Clear()
    {
        vertices.Clear();
        normals.Clear();
        colors.Clear();
        uv.Clear();
        uv2.Clear();
        foreach (var s in _subs) s.Clear();
        sub = 0;
        ClearTransform();
    }

    static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        return n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
    }
}
