namespace Rotorbike.Engine;

/// <summary>What the frame loop needs from a window or from its headless stand-in.</summary>
public interface IBackend : IDisposable
{
    string name { get; }
    bool isHeadless { get; }

    /// <summary>Opens the window and devices.</summary>
    void Initialize();

    /// <summary>Polls window and input; returns the raw seconds since the previous frame.</summary>
    double BeginFrame();

    /// <summary>The window was closed by the player.</summary>
    bool closeRequested { get; }

    /// <summary>Draws the scene: 3D, then screen space.</summary>
    void Render();

    /// <summary>Presents the frame and paces the loop.</summary>
    void EndFrame();

    /// <summary>Saves the last presented frame as PNG; false (and a log line) when that is impossible.</summary>
    bool SaveScreenshot(string path);
}
