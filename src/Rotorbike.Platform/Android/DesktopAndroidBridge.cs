using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// The bridge on a desktop: there is no Android runtime, so every runtime call fails. The default vibration
/// has no motor to drive; it is counted and written to the log once.
/// </summary>
public sealed class DesktopAndroidBridge : IAndroidBridge
{
    public int defaultVibrations;

    public object OpenClass(string className) => throw NoRuntime();
    public object GetStatic(object classHandle, string fieldName) => throw NoRuntime();
    public object Call(object target, string methodName, params object[] args) => throw NoRuntime();
    public void CallVoid(object target, string methodName, params object[] args) => throw NoRuntime();
    public void Release(object handle) { }

    public void DefaultVibrate()
    {
        defaultVibrations++;
        if (defaultVibrations == 1) Debug.Log("Vibration: no vibrator on this device");
    }

    static PlatformNotSupportedException NoRuntime() => new("no Android runtime on this platform");
}
