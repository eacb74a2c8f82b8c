namespace Rotorbike.Engine;

/// <summary>Small geometry helpers shared by culling and the backend.</summary>
public static class RenderMath
{
    /// <summary>The world box around a local box moved by <paramref name="m"/> (row-vector convention).</summary>
    public static Bounds TransformBounds(Bounds local, in Matrix4x4 m)
    {
        var c = Vector3.Transform(local.center, m);
        var e = local.extents;
        // Extent of the transformed box along each world axis: |M| applied to the local extents.
        var x = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
        var y = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
        var z = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
        return new Bounds(c, (x + y + z) * 2f);
    }
}
