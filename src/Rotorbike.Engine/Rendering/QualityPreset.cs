namespace Rotorbike.Engine;

/// <summary>One named quality level: what the backend trades for speed.</summary>
public sealed class QualityPreset
{
    public QualityPreset(string name) => this.name = name ?? throw new ArgumentNullException(nameof(name));

    public string name { get; }

    /// <summary>The 3D scene renders at this fraction of the window size (0.25..1) and is scaled up.</summary>
    public float resolutionScale { get; set; } = 1f;

    /// <summary>Multisampling: 0 (off), 2, 4 or 8 samples, within what the window was created with.</summary>
    public int antiAliasing { get; set; }

    /// <summary>
    /// Post-process anti-aliasing (FXAA): one full-screen pass after the 3D view blends along the edges it finds.
    /// Much cheaper than multisampling where pixels are shaded in software, at a slight softening of fine texture.
    /// </summary>
    public bool edgeSmoothing { get; set; }

    /// <summary>Fraction (0..1) of each particle system's maximum that may live at once.</summary>
    public float particleBudget { get; set; } = 1f;

    /// <summary>Per-pixel sun, sky reflections and soft light pools; off means cheaper vertex lighting.</summary>
    public bool pixelLighting { get; set; } = true;

    /// <summary>The sun casts real shadows (when its <see cref="Light.shadows"/> is on) within <see cref="shadowDistance"/>.</summary>
    public bool shadows { get; set; }

    /// <summary>Metres from the camera that sun shadows cover.</summary>
    public float shadowDistance { get; set; } = 90f;

    /// <summary>Size in pixels of the square shadow map.</summary>
    public int shadowResolution { get; set; } = 2048;

    /// <summary>Scales camera far planes (and so how far the city is drawn).</summary>
    public float drawDistanceScale { get; set; } = 1f;

    /// <summary>Vertical sync in frames per refresh (0 off); the tier code may override it.</summary>
    public int vSyncCount { get; set; } = 1;
}
