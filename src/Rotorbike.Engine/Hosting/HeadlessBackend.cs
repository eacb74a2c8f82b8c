/*
 * Feeds the frame loop a constant frame time, so game time depends on the number of frames and not
 * on the clock.
 */
namespace Rotorbike.Engine;

/// <summary>No window: fixed frame times, nothing drawn, as fast as the machine goes.</summary>
public sealed class HeadlessBackend(double frameSeconds = 1.0 / 60.0) : IBackend
{
    public string name => "headless";
    public bool isHeadless => true;
    public bool closeRequested => false;
    public double frameSeconds { get; } = frameSeconds;

    public void Initialize() { }
    public double BeginFrame() => frameSeconds;
    public void Render() { }
    public void EndFrame() { }

    public bool SaveScreenshot(string path)
    {
        // GameHost.Run passes this false on, so the summary reports no saved screenshot.
        Debug.LogWarning($"Screenshot '{path}' not written: there is no window in a headless run");
        return false;
    }

    public void Dispose() { }
}
