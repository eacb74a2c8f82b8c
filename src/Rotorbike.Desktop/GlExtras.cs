using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rotorbike.Desktop;

/// <summary>The few OpenGL calls rlgl does not wrap, taken from the function pointers raylib's loader filled in.</summary>
internal static unsafe class GlExtras
{
    const uint Multisample = 0x809D;
    static delegate* unmanaged<uint, void> _enable, _disable;
    static delegate* unmanaged<void> _flush;
    static bool _loaded;

    /// <summary>Looks the functions up; call after the window (and so the GL context) exists.</summary>
    public static void Load()
    {
        if (_loaded) return;
        _loaded = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out var lib))
            return;
        _enable = (delegate* unmanaged<uint, void>)Read(lib, "glad_glEnable");
        _disable = (delegate* unmanaged<uint, void>)Read(lib, "glad_glDisable");
        _flush = (delegate* unmanaged<void>)Read(lib, "glad_glFlush");
    }

    static IntPtr Read(IntPtr lib, string symbol) =>
        NativeLibrary.TryGetExport(lib, symbol, out var slot) ? *(IntPtr*)slot : IntPtr.Zero;

    /// <summary>Hands what has been drawn so far to the driver to start on (glFlush).</summary>
    public static void Flush()
    {
        if (_flush != null) _flush();
    }

    /// <summary>Switches multisampling of the window's framebuffer on or off; false when that is not possible.</summary>
    public static bool SetMultisample(bool on)
    {
        if (on && _enable != null) { _enable(Multisample); return true; }
        if (!on && _disable != null) { _disable(Multisample); return true; }
        return false;
    }
}
