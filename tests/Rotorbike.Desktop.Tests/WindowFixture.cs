using Rotorbike.Desktop;
using Rotorbike.Engine;

namespace Rotorbike.Desktop.Tests;

/// <summary>One hidden 320 x 240 window shared by the window tests (raylib has one window per process).</summary>
public sealed class WindowFixture : IDisposable
{
    public readonly DesktopBackend backend;

    public WindowFixture()
    {
        backend = new DesktopBackend(new DesktopOptions
        {
            width = 320, height = 240, hidden = true, vsync = false, targetFps = 0, followGameSettings = false, title = "Rotorbike tests",
        });
        backend.Initialize();
    }

    public void Dispose() => backend.Dispose();
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}

/// <summary>A test that needs a display; skipped with the reason when none is set (CI runs them under Xvfb).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display: run under xvfb-run (as .ci/run does).";
    }
}
