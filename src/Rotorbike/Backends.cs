using Rotorbike.Desktop;
using Rotorbike.Engine;

namespace Rotorbike;

/// <summary>Makes the window backend with its standard layers (UI, sound, input).</summary>
internal static class Backends
{
    public static IBackend CreateWindow(CommandLine options)
    {
        var backend = new DesktopBackend(new DesktopOptions
        {
            width = options.width,
            height = options.height,
            fullscreen = options.fullscreen,
        });
        DesktopLayers.AddStandard(backend);
        return backend;
    }
}
