namespace Rotorbike.Engine;

/// <summary>One baked light map: the colour map renderers sample through their uv2.</summary>
public sealed class LightmapData
{
    public Texture2D? lightmapColor { get; set; }
    public Texture2D? lightmapDir { get; set; }
}
