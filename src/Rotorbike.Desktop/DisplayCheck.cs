using System.Runtime.InteropServices;

namespace Rotorbike.Desktop;

/// <summary>
/// Whether a window can be opened, asked before the window library is: on Linux that library talks to an X server
/// only, and with none to talk to it fails deep inside (and takes the process with it). Windows and macOS always
/// have a desktop.
/// </summary>
public static class DisplayCheck
{
    /// <summary>What the game says when there is no display.</summary>
    public const string NoDisplayMessage = "no display: run with --headless, or under xvfb-run";

    delegate IntPtr XOpenDisplay(IntPtr name);
    delegate int XCloseDisplay(IntPtr display);

    /// <summary>True when the X server that DISPLAY names answers; <paramref name="reason"/> says why not.</summary>
    public static bool CanOpen(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            reason = "DISPLAY is not set";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            reason = "libX11 is not installed";
            return false;
        }
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                reason = "libX11 lacks XOpenDisplay";
                return false;
            }
            var display = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(open)(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                reason = $"the X server '{Environment.GetEnvironmentVariable("DISPLAY")}' does not answer";
                return false;
            }
            Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
