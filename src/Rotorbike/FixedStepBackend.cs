using Rotorbike.Engine;

namespace Rotorbike;

/// <summary>
/// A window that counts a fixed time a frame, whatever time the frame took: a scripted run then plays out the same
/// on a slow machine as on a fast one (slower than real time when the drawing cannot keep up).
/// </summary>
internal sealed class FixedStepBackend(IBackend inner, double frameSeconds) : IBackend
{
    public string name => inner.name;
    public bool isHeadless => inner.isHeadless;
    public bool closeRequested => inner.closeRequested;

    public void Initialize() => inner.Initialize();

    public double BeginFrame()
    {
        inner.BeginFrame();
        return frameSeconds;
    }

    public void Render() => inner.Render();
    public void EndFrame() => inner.EndFrame();
    public bool SaveScreenshot(string path) => inner.SaveScreenshot(path);
    public void Dispose() => inner.Dispose();
}
