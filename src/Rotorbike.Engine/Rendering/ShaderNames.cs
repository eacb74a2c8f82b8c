namespace Rotorbike.Engine;

/// <summary>Names of the shaders the desktop backend draws, and the queues their materials use by default.</summary>
public static class ShaderNames
{
    /// <summary>Vertex colour x "_Color" x "_MainTex", lit by the sun and the ambient light, fogged by view depth; light map on uv2; "_Glossiness" adds highlights and sky reflections.</summary>
    public const string Lit = "Rotorbike/Lit";
    /// <summary>
    /// <see cref="Lit"/> for building fronts, with lit windows: uv counts window bays across and floors up,
    /// "_WindowRect" (x0, y0, x1, y1) is the pane within one uv tile, "_WindowLights" (0..1) how brightly about a
    /// quarter of the panes glow, and uv2 = (building seed, wall) picks which ones.
    /// </summary>
    public const string Facade = "Rotorbike/Facade";
    /// <summary>Vertex colour x "_Color" x "_MainTex" x the global "_TimeOfDayTint"; fogged; opaque.</summary>
    public const string Unlit = "Rotorbike/Unlit";
    /// <summary>Vertex colour (with alpha) x "_Color" x "_MainTex", alpha-blended, no depth writes.</summary>
    public const string Transparent = "Rotorbike/Transparent";
    /// <summary>Like <see cref="Transparent"/> but added onto what is behind (alpha scales the light).</summary>
    public const string Additive = "Rotorbike/Additive";
    /// <summary>Camera-facing glow billboards: uv = corner (-1..1), uv2 = (size in metres, light group).</summary>
    public const string Glow = "Rotorbike/Glow";
    /// <summary>Waving cloth and poles: uv = (motion weight, phase).</summary>
    public const string Flag = "Rotorbike/Flag";
    /// <summary>Flapping wings: uv = (motion weight, phase).</summary>
    public const string Bird = "Rotorbike/Bird";
    /// <summary>A soft round spot of light across uv 0..1, added onto the ground.</summary>
    public const string LampPool = "Rotorbike/LampPool";
    /// <summary>A soft dark round spot across uv 0..1, blended over the ground ("_Color" alpha = strength).</summary>
    public const string BlobShadow = "Rotorbike/BlobShadow";
    /// <summary>The gradient sky: "_SkyColor", "_HorizonColor", "_GroundColor", "_SunSize".</summary>
    public const string Sky = "Rotorbike/Sky";
    /// <summary>Particles, alpha-blended; "_MainTex" defaults to a soft round dot.</summary>
    public const string Particles = "Rotorbike/Particles";
    /// <summary>Particles added onto what is behind them.</summary>
    public const string ParticlesAdditive = "Rotorbike/ParticlesAdditive";
    /// <summary>3D text drawn from a font atlas.</summary>
    public const string Text = "Rotorbike/Text";

    public const int QueueBackground = 1000;
    public const int QueueGeometry = 2000;
    public const int QueueAlphaTest = 2450;
    public const int QueueTransparent = 3000;

    /// <summary>The queue a material of that shader draws in: below 2500 opaque (front to back), else back to front.</summary>
    public static int DefaultQueue(string shaderName) => shaderName switch
    {
        Sky => QueueBackground,
        Lit or Facade or Unlit or Flag or Bird => QueueGeometry,
        BlobShadow => QueueGeometry + 450,
        _ => QueueTransparent,
    };
}
