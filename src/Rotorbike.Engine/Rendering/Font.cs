namespace Rotorbike.Engine;

/// <summary>
/// A typeface: a TrueType/OpenType file, or the backend's built-in font when <see cref="path"/> is null.
/// <see cref="material"/> is the material text of this font draws with by default.
/// </summary>
public sealed class Font : EngineObject
{
    static Font? _default;
    Material? _material;

    public Font(string? path, string? name = null)
    {
        this.path = string.IsNullOrWhiteSpace(path) ? null : path;
        this.name = name ?? (this.path is null ? "Built-in" : System.IO.Path.GetFileNameWithoutExtension(this.path));
    }

    /// <summary>File of the font, or null for the built-in one.</summary>
    public string? path { get; }

    /// <summary>Pixel size of the glyph atlas the backend makes from the file.</summary>
    public int atlasSize { get; set; } = 64;

    public Material material
    {
        get => _material is not null && _material ? _material : (_material = new Material(ShaderNames.Text) { name = name + " Material" });
        set => _material = value;
    }

    /// <summary>The shared built-in font.</summary>
    public static Font builtin => _default is not null && _default ? _default : (_default = new Font(null));
}
