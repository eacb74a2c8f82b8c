using Raylib_cs;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Desktop.Tests;

/// <summary>The game's window requests carried out by the backend: size, full screen and back.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowStateTests : IDisposable
{
    readonly DesktopBackend _backend;

    public WindowStateTests(WindowFixture window)
    {
        _backend = window.backend;
        Runtime.Reset();
        Debug.logToConsole = false;
    }

    public void Dispose()
    {
        // Leave the shared window as the other tests expect it.
        Screen.SetResolution(320, 240, false);
        Frame();
        Runtime.Reset();
        Debug.logToConsole = true;
    }

    void Frame()
    {
        _backend.BeginFrame();
        EngineLoop.Update(1.0 / 60.0);
        _backend.Render();
        EngineLoop.EndFrame();
        _backend.EndFrame();
    }

    [WindowFact]
    public void SizeAndFullScreenRequestsAreCarriedOutAndReported()
    {
        var changes = new List<bool>();
        Screen.fullScreenChanged += changes.Add;
        Frame();
        Assert.True(Screen.displayWidth >= 640, $"monitor {Screen.displayWidth} x {Screen.displayHeight}");

        Screen.SetResolution(480, 300, false);
        Assert.NotNull(Screen.pendingResolution);
        Frame();
        Assert.Null(Screen.pendingResolution);
        Assert.Equal((480, 300), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        Assert.Equal((480, 300), (Screen.windowedWidth, Screen.windowedHeight));
        Assert.Empty(changes);

        Screen.fullScreen = true; // keeps the window size for the way back
        Frame();
        Frame();
        Assert.True(Screen.fullScreen);
        Assert.Equal([true], changes);
        Assert.Equal((Screen.displayWidth, Screen.displayHeight), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));

        // A size asked for while full screen is where the window comes back to; bigger than the monitor is held to it.
        Screen.SetResolution(100000, 200, false);
        Frame();
        Frame();
        Assert.False(Screen.fullScreen);
        Assert.Equal([true, false], changes);
        Assert.Equal((Screen.displayWidth, 240), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
    }

    [WindowFact]
    public void AFullScreenChangeOfTheWindowIsSavedInTheSettings()
    {
        string dir = Path.Combine(Path.GetTempPath(), "rotorbike-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            Application.SetDataPath(dir);
            GameSettings.Load();
            Frame();
            // Full screen switched outside the settings, as F11 does: the window says so and the setting follows.
            Screen.fullScreen = true;
            Frame();
            Assert.True(GameSettings.fullscreen);
            Prefs.Load();
            Assert.Equal(1, Prefs.GetInt(GameSettings.FullscreenKey));

            Screen.fullScreen = false;
            Frame();
            Assert.False(GameSettings.fullscreen);
            Prefs.Load();
            Assert.Equal(0, Prefs.GetInt(GameSettings.FullscreenKey));
        }
        finally
        {
            // Back to the shared window's state before the folder goes, so that nothing is saved into it again.
            Screen.SetResolution(320, 240, false);
            Frame();
            Runtime.Reset();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
