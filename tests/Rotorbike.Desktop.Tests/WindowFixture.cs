using Rotorbike.Desktop;
using Rotorbike.Engine;
using Rotorbike.Tests.Display;

namespace Rotorbike.Desktop.Tests;

/// <summary>
/// One hidden 320 x 240 window shared by the window tests (raylib has one window per process). With no display
/// set it starts a virtual one; with none to be had every window test fails with one line saying what to install.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public readonly DesktopBackend backend;

    public WindowFixture()
    {
        if (VirtualDisplay.Ensure(out var error) is null) throw new InvalidOperationException(error);
        backend = new DesktopBackend(new DesktopOptions
        {
            width = 320, height = 240, hidden = true, vsync = false, targetFps = 0, followGameSettings = false, title = "Rotorbike tests",
        });
        backend.Initialize();
    }

    bool _uiLayers;

    /// <summary>Adds the input and interface layers once: tests that click and read the interface share them.</summary>
    public void AddUiLayers()
    {
        if (_uiLayers) return;
        backend.AddLayer(new InputLayer());
        backend.AddLayer(new UiLayer());
        _uiLayers = true;
    }

    public void Dispose() => backend.Dispose();
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}

/// <summary>A test that needs a display (see <see cref="WindowFixture"/> for where it comes from).</summary>
public sealed class WindowFactAttribute : FactAttribute;
