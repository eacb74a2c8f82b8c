namespace Rotorbike.Desktop;

/// <summary>The layers every game window runs: input in, UI drawn over the scene, sound out.</summary>
public static class DesktopLayers
{
    public static void AddStandard(DesktopBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        backend.AddLayer(new InputLayer());
        backend.AddLayer(new UiLayer());
        backend.AddLayer(new AudioLayer());
    }
}
