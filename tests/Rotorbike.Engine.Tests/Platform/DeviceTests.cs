/*
 * Checks what the engine reports about the machine and its screen. Hardware values are detected
 * unless an override replaces them. Screen changes go two ways: the game leaves a request that the
 * backend takes, and the backend reports the real state, which is what the properties show and the
 * events follow.
 */
namespace Rotorbike.Engine.Tests.Platform;

public sealed class DeviceTests : PlatformFixture
{
    [Fact]
    public void Memory_and_cores_are_detected_and_can_be_overridden()
    {
        // Kept from before any override, to show later that a null override brings back this same
        // value.
        int detected = SystemInfo.systemMemorySize;
        Assert.True(detected > 64);
        Assert.Equal(Environment.ProcessorCount, SystemInfo.processorCount);

        SystemInfo.SetOverrides(1024, 2);
        Assert.Equal(1024, SystemInfo.systemMemorySize);
        Assert.Equal(2, SystemInfo.processorCount);
        SystemInfo.SetOverrides(null, 6);
        Assert.Equal(detected, SystemInfo.systemMemorySize);
        Assert.Equal(6, SystemInfo.processorCount);

        Assert.Throws<ArgumentOutOfRangeException>(() => SystemInfo.SetOverrides(0, null));
        Assert.Throws<ArgumentOutOfRangeException>(() => SystemInfo.SetOverrides(null, -1));
    }

    /// <summary>
    /// The figure is kilobytes divided by 1024 and rounded down: 16307956 / 1024 is 15925.7, so
    /// 15925. The unit may be missing, and a failed parse gives 0.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       16307956 kB", true, 15925)]
    [InlineData("MemTotal: 2048", true, 2)]
    [InlineData("MemFree:        1000000 kB", false, 0)]
    [InlineData("MemTotal:       lots kB", false, 0)]
    public void Meminfo_lines_are_read(string line, bool ok, int mb)
    {
        Assert.Equal(ok, SystemInfo.TryParseMemTotal(line, out int got));
        Assert.Equal(mb, got);
    }

    [Fact]
    public void Screen_starts_at_720p_landscape_and_follows_the_backend()
    {
        Assert.Equal((1280, 720), (Screen.width, Screen.height));
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.orientation);
        int events = 0;
        Screen.sizeChanged += (_, _) => events++;
        Screen.SetSize(1920, 1080);
        Screen.SetSize(1920, 1080);
        // Sizes are raised to at least 1 by 1. This counts as the second event, as the repeated
        // 1920 by 1080 raised none.
        Screen.SetSize(0, -5);
        Assert.Equal((1, 1), (Screen.width, Screen.height));
        Assert.Equal(2, events);
    }

    [Fact]
    public void Window_requests_wait_for_the_backend_and_full_screen_keeps_the_window_size()
    {
        Screen.SetResolution(1600, 900, false);
        // The width is raised from 100 to 320 and the height cut from 50000 to 16384.
        Screen.SetResolution(100, 50000, true); // the last one wins, held to sane sizes
        Assert.Equal((320, 16384, true), Screen.pendingResolution);
        Assert.False(Screen.fullScreen); // nothing happens until the backend carries it out

        // Taking the request clears it, so the backend carries it out only once.
        Assert.True(Screen.TakeResolutionRequest(out _));
        Assert.False(Screen.TakeResolutionRequest(out _));
        Screen.SetWindowState(false, 1600, 900, true);
        // The setter only files a request, and takes its size from the last window state the
        // backend reported.
        Screen.fullScreen = true;
        Assert.Equal((1600, 900, true), Screen.pendingResolution);

        var seen = new List<bool>();
        Screen.fullScreenChanged += seen.Add;
        Screen.SetWindowState(true, 1600, 900, false); // the state the window opened in: not a change to report
        Screen.SetWindowState(false, 1600, 900, true);
        Assert.Equal([false], seen);
    }
}
