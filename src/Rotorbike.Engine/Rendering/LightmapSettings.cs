namespace Rotorbike.Engine;

/// <summary>The scene's light maps; a renderer with <see cref="Renderer.lightmapIndex"/> &gt;= 0 samples one.</summary>
public static class LightmapSettings
{
    static LightmapData[] _maps = [];

    static LightmapSettings() => Runtime.resetHooks += () => _maps = [];

    /// <summary>Reading returns the stored array; assign a new array to swap the light maps.</summary>
    public static LightmapData[] lightmaps
    {
        get => _maps;
        set
        {
            _maps = value ?? [];
            version++;
        }
    }

    /// <summary>Changes whenever the light maps are replaced.</summary>
    public static int version { get; private set; }
}
