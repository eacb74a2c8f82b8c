namespace Rotorbike.Engine;

/// <summary>
/// Six square faces (+X, -X, +Y, -Y, +Z, -Z of the world) for environment reflections. Pixel rows follow the
/// usual cube-map layout (<see cref="FaceDirection"/> gives the world direction of each pixel), so faces upload as they are.
/// </summary>
public sealed class Cubemap : Texture
{
    readonly byte[][] _faces = new byte[6][];

    public Cubemap(int size)
    {
        if (size <= 0 || size > 2048) throw new ArgumentOutOfRangeException(nameof(size), "Cubemap size must be 1..2048.");
        width = height = size;
        for (int i = 0; i < 6; i++) _faces[i] = new byte[size * size * 4];
        name = "Cubemap";
        wrapMode = TextureWrapMode.Clamp;
    }

    /// <summary>RGBA bytes of one face (0 +X, 1 -X, 2 +Y, 3 -Y, 4 +Z, 5 -Z).</summary>
    public byte[] Face(int index) => _faces[index];

    public void SetPixel(int face, int x, int y, Color c)
    {
        if ((uint)face >= 6 || (uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        var f = _faces[face];
        f[i] = Texture2D.ToByte(c.r);
        f[i + 1] = Texture2D.ToByte(c.g);
        f[i + 2] = Texture2D.ToByte(c.b);
        f[i + 3] = Texture2D.ToByte(c.a);
    }

    public void Apply() => version++;

    /// <summary>World direction through pixel (x, y) of a face, matching the face order above.</summary>
    public static Vector3 FaceDirection(int face, float u, float v)
    {
        // u, v in -1..1 across the face; v grows with the row number.
        return Vector3.Normalize(face switch
        {
            0 => new Vector3(1f, -v, -u),
            1 => new Vector3(-1f, -v, u),
            2 => new Vector3(u, 1f, v),
            3 => new Vector3(u, -1f, -v),
            4 => new Vector3(u, -v, 1f),
            _ => new Vector3(-u, -v, -1f),
        });
    }

    /// <summary>Fills every face from a function of the world direction (a sky gradient, for instance).</summary>
    public void Fill(Func<Vector3, Color> colorOfDirection)
    {
        for (int f = 0; f < 6; f++)
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            float u = (x + 0.5f) / width * 2f - 1f, v = (y + 0.5f) / height * 2f - 1f;
            SetPixel(f, x, y, colorOfDirection(FaceDirection(f, u, v)));
        }
        Apply();
    }
}
