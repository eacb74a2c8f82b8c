using Rotorbike.Engine;

namespace Rotorbike.Content.Models;

/// <summary>
/// A <see cref="MeshBuilder"/> for the player's vehicles, with one sub-mesh per material slot: the paint and the
/// trim take the chosen bike's colours (white vertices tinted by the material), the plain parts keep their vertex
/// colours, the metal takes the bike's metal finish, the lamps are unlit, and the glass is see-through. Every
/// shape goes through <see cref="frame"/>, so a part can be drawn in its own frame and placed.
/// </summary>
public sealed class VehicleKit
{
    /// <summary>The material slots, in sub-mesh order.</summary>
    public static class Slot
    {
        public const int Paint = 0, Trim = 1, Plain = 2, Metal = 3, Lamp = 4, Glass = 5, Count = 6;
    }

    /// <summary>The sub-meshes a bike's meshes keep (no glass) and a helicopter's.</summary>
    public static readonly int[] BikeSlots = [Slot.Paint, Slot.Trim, Slot.Plain, Slot.Metal, Slot.Lamp];
    public static readonly int[] HeliSlots = [Slot.Paint, Slot.Trim, Slot.Plain, Slot.Metal, Slot.Lamp, Slot.Glass];

    public readonly MeshBuilder b = new(Slot.Count, 512);
    Matrix4x4 _frame = Matrix4x4.Identity;

    /// <summary>Applied to every shape after its own placement.</summary>
    public Matrix4x4 frame
    {
        get => _frame;
        set
        {
            _frame = value;
            b.SetTransform(value);
        }
    }

    public void ResetFrame() => frame = Matrix4x4.Identity;

    /// <summary>Sets the slot and vertex colour of what follows.</summary>
    public VehicleKit Use(int slot, Color shade)
    {
        b.sub = slot;
        b.color = shade;
        return this;
    }

    public VehicleKit Paint(float shade = 1f) => Use(Slot.Paint, new Color(shade, shade, shade, 1f));
    public VehicleKit Trim(float shade = 1f) => Use(Slot.Trim, new Color(shade, shade, shade, 1f));
    public VehicleKit Plain(Color c) => Use(Slot.Plain, c);
    public VehicleKit Metal(float shade = 1f) => Use(Slot.Metal, new Color(shade, shade, shade, 1f));
    public VehicleKit Lamp(Color c) => Use(Slot.Lamp, c);
    public VehicleKit Glass(float shade = 1f) => Use(Slot.Glass, new Color(shade, shade, shade, 1f));

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="c"/>, turned by Euler angles (degrees).</summary>
    public void Box(Vector3 c, Vector3 size, float pitch = 0f, float yaw = 0f, float roll = 0f)
    {
        Place(c, pitch, yaw, roll);
        b.BoxCentred(Vector3.Zero, size, bottom: true);
        b.SetTransform(_frame);
    }

    /// <summary>A block from a back rectangle to a front one along z, the pair turned about <paramref name="c"/>.</summary>
    public void Taper(Vector3 c, Vector3 back, Vector2 backSize, Vector3 front, Vector2 frontSize, float pitch = 0f, float yaw = 0f, float roll = 0f)
    {
        Place(c, pitch, yaw, roll);
        b.Taper(back, backSize, front, frontSize);
        b.SetTransform(_frame);
    }

    /// <summary>A block from a back rectangle to a front one, in the frame.</summary>
    public void Taper(Vector3 back, Vector2 backSize, Vector3 front, Vector2 frontSize) => b.Taper(back, backSize, front, frontSize);

    public void Ellipsoid(Vector3 c, Vector3 radii, int segments = 10, int rings = 6, float from = 0f, float to = 1f, float pitch = 0f, float roll = 0f)
    {
        Place(c, pitch, 0f, roll);
        b.Ellipsoid(Vector3.Zero, radii, segments, rings, from, to);
        b.SetTransform(_frame);
    }

    public void Tube(Vector3 from, Vector3 to, float r0, float r1 = -1f, int sides = 8) => b.Tube(from, to, r0, r1 < 0f ? r0 : r1, sides);

    public void Beam(Vector3 from, Vector3 to, float width, float depth, Vector3? up = null) => b.Beam(from, to, width, depth, up);

    /// <summary>A wheel-like disc along x (the axle), centred at <paramref name="c"/>.</summary>
    public void Disc(Vector3 c, float radius, float width, int sides = 14) => b.Wheel(c, radius, width, sides);

    /// <summary>A flat round lens facing +z (or -z when <paramref name="back"/>), as a short disc.</summary>
    public void Lens(Vector3 c, float radius, bool back = false, int sides = 10)
    {
        Place(c, 0f, back ? -90f : 90f, 0f);
        b.Wheel(Vector3.Zero, radius, 0.03f, sides);
        b.SetTransform(_frame);
    }

    /// <summary>Draws once for each side, with -1 (left) and then 1 (right).</summary>
    public static void Sides(Action<float> draw)
    {
        draw(-1f);
        draw(1f);
    }

    void Place(Vector3 c, float pitch, float yaw, float roll)
    {
        var m = Matrix4x4.CreateTranslation(c);
        if (pitch != 0f || yaw != 0f || roll != 0f) m = Matrix4x4.CreateFromQuaternion(Quaternion.Euler(pitch, yaw, roll)) * m;
        b.SetTransform(m * _frame);
    }

    public Mesh ToMesh(string name, IReadOnlyList<int> slots) => b.ToMesh(name, slots);

    /// <summary>This kit's geometry moved by <paramref name="offset"/>, as a mesh (a part drawn about its own pivot).</summary>
    public Mesh ToMesh(string name, IReadOnlyList<int> slots, Vector3 offset)
    {
        var moved = new MeshBuilder(Slot.Count, b.vertexCount);
        moved.SetTransform(Matrix4x4.CreateTranslation(offset));
        moved.Append(b);
        return moved.ToMesh(name, slots);
    }

    /// <summary>
    /// Camera-facing glows for the lamps (drawn by the glow shader): one quad per light, its corners in uv and its
    /// size in metres in uv2.
    /// </summary>
    public static Mesh Glows(string name, IReadOnlyList<(Vector3 at, Color color, float size)> lights)
    {
        var b = new MeshBuilder(1, lights.Count * 4);
        foreach (var (at, color, size) in lights)
        {
            int i = b.vertexCount;
            b.color = color;
            b.Vertex(at, Vector3.UnitY, new Vector2(-1f, -1f));
            b.Vertex(at, Vector3.UnitY, new Vector2(-1f, 1f));
            b.Vertex(at, Vector3.UnitY, new Vector2(1f, 1f));
            b.Vertex(at, Vector3.UnitY, new Vector2(1f, -1f));
            for (int k = 0; k < 4; k++) b.uv2[i + k] = new Vector2(size, 0f);
            b.Triangle(i, i + 1, i + 2);
            b.Triangle(i, i + 2, i + 3);
        }
        return b.ToMesh(name);
    }

    /// <summary>The box round everything drawn so far (zero size when empty).</summary>
    public Bounds bounds
    {
        get
        {
            if (b.vertexCount == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
            var min = b.vertices[0];
            var max = min;
            foreach (var v in b.vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }
}
