namespace Rotorbike.Desktop;

/// <summary>How the desktop window is opened.</summary>
public sealed class DesktopOptions
{
    public int width { get; set; } = 1280;
    public int height { get; set; } = 720;
    public string title { get; set; } = "Rotorbike";

    /// <summary>Wait for the display's refresh; the quality preset's vertical sync may switch it later.</summary>
    public bool vsync { get; set; } = true;

    /// <summary>Frame-rate cap when the game sets none (0 = uncapped).</summary>
    public int targetFps { get; set; } = 60;

    public bool resizable { get; set; } = true;

    /// <summary>Open the window hidden (tests and benchmarks still draw and read pixels).</summary>
    public bool hidden { get; set; }

    /// <summary>Create the window with 4x multisampling, which the quality presets then switch on or off.</summary>
    public bool msaa { get; set; } = true;

    public bool fullscreen { get; set; }

    /// <summary>Leave out what buildings hide from the main camera (off only to compare pictures and timings).</summary>
    public bool occlusion { get; set; } = true;

    /// <summary>Let the game's quality preset and target frame rate drive vsync and the cap (off for benchmarks).</summary>
    public bool followGameSettings { get; set; } = true;
}
