namespace Rotorbike.Engine;

/// <summary>
/// A shader named by the backend. The engine only keeps the name; the desktop backend maps it to a GPU program
/// and falls back to the lit program for names it does not know. Also holds the global shader values.
/// </summary>
public sealed class Shader
{
    static readonly Dictionary<string, Shader> _byName = new(StringComparer.Ordinal);
    static readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    static readonly List<string> _idNames = new();
    static readonly Dictionary<int, Vector4> _globalVectors = new();
    static readonly Dictionary<int, float> _globalFloats = new();
    static readonly Dictionary<int, Texture> _globalTextures = new();

    /// <summary>Changes whenever a global value changes, so a backend can skip re-reading them.</summary>
    internal static int globalsVersion;

    static Shader() => Runtime.resetHooks += ResetGlobals;

    Shader(string name) => this.name = name;

    public string name { get; }

    /// <summary>Queue the shader's materials draw in unless a material overrides it.</summary>
    public int renderQueue => ShaderNames.DefaultQueue(name);

    /// <summary>The shader of that name; never null for a non-empty name (unknown names draw as the lit shader).</summary>
    public static Shader Find(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (_byName)
        {
            if (!_byName.TryGetValue(name, out var s))
            {
                s = new Shader(name);
                _byName[name] = s;
            }
            return s;
        }
    }

    /// <summary>A stable number for a property name, used for fast property look-ups.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (_ids)
        {
            if (_ids.TryGetValue(name, out int id)) return id;
            id = _idNames.Count;
            _idNames.Add(name);
            _ids[name] = id;
            return id;
        }
    }

    /// <summary>The name a property id was made from.</summary>
    public static string IdToName(int id)
    {
        lock (_ids) return id >= 0 && id < _idNames.Count ? _idNames[id] : "";
    }

    public static void SetGlobalColor(string name, Color value) => SetGlobalColor(PropertyToID(name), value);
    public static void SetGlobalColor(int id, Color value) => SetGlobalVector(id, new Vector4(value.r, value.g, value.b, value.a));
    public static void SetGlobalVector(string name, Vector4 value) => SetGlobalVector(PropertyToID(name), value);

    public static void SetGlobalVector(int id, Vector4 value)
    {
        _globalVectors[id] = value;
        globalsVersion++;
    }

    public static void SetGlobalFloat(string name, float value) => SetGlobalFloat(PropertyToID(name), value);

    public static void SetGlobalFloat(int id, float value)
    {
        _globalFloats[id] = value;
        globalsVersion++;
    }

    public static void SetGlobalTexture(string name, Texture? value) => SetGlobalTexture(PropertyToID(name), value);

    public static void SetGlobalTexture(int id, Texture? value)
    {
        if (value is null) _globalTextures.Remove(id);
        else _globalTextures[id] = value;
        globalsVersion++;
    }

    public static Color GetGlobalColor(string name) => GetGlobalColor(PropertyToID(name));

    public static Color GetGlobalColor(int id)
    {
        var v = GetGlobalVector(id);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public static Vector4 GetGlobalVector(string name) => GetGlobalVector(PropertyToID(name));
    public static Vector4 GetGlobalVector(int id) => _globalVectors.TryGetValue(id, out var v) ? v : Vector4.Zero;
    public static float GetGlobalFloat(string name) => GetGlobalFloat(PropertyToID(name));
    public static float GetGlobalFloat(int id) => _globalFloats.TryGetValue(id, out var v) ? v : 0f;
    public static Texture? GetGlobalTexture(int id) => _globalTextures.TryGetValue(id, out var t) && t ? t : null;

    /// <summary>True when a global vector or colour of that id was set.</summary>
    public static bool HasGlobalVector(int id) => _globalVectors.ContainsKey(id);

    internal static void ResetGlobals()
    {
        _globalVectors.Clear();
        _globalFloats.Clear();
        _globalTextures.Clear();
        globalsVersion++;
    }

    public override string ToString() => name;
}
