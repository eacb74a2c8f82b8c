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
    static delegate* unmanaged<uint, void> _depthFunc, _clear;
    static delegate* unmanaged<uint, int*, uint, void**, int, void> _multiDrawElements;
    static delegate* unmanaged<uint, uint> _createShader;
    static delegate* unmanaged<uint, int, byte**, int*, void> _shaderSource;
    static delegate* unmanaged<uint, void> _compileShader, _deleteShader;
    static delegate* unmanaged<uint, uint, int*, void> _getShaderiv;
    static delegate* unmanaged<uint, int, int*, byte*, void> _getShaderInfoLog;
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
        _depthFunc = (delegate* unmanaged<uint, void>)Read(lib, "glad_glDepthFunc");
        _clear = (delegate* unmanaged<uint, void>)Read(lib, "glad_glClear");
        _multiDrawElements = (delegate* unmanaged<uint, int*, uint, void**, int, void>)Read(lib, "glad_glMultiDrawElements");
        _createShader = (delegate* unmanaged<uint, uint>)Read(lib, "glad_glCreateShader");
        _shaderSource = (delegate* unmanaged<uint, int, byte**, int*, void>)Read(lib, "glad_glShaderSource");
        _compileShader = (delegate* unmanaged<uint, void>)Read(lib, "glad_glCompileShader");
        _deleteShader = (delegate* unmanaged<uint, void>)Read(lib, "glad_glDeleteShader");
        _getShaderiv = (delegate* unmanaged<uint, uint, int*, void>)Read(lib, "glad_glGetShaderiv");
        _getShaderInfoLog = (delegate* unmanaged<uint, int, int*, byte*, void>)Read(lib, "glad_glGetShaderInfoLog");
    }

    /// <summary>
    /// Compiles one stage on its own and returns the compiler's log when it fails; null when it compiles (or when
    /// the driver's functions could not be found, and the program's own load has to tell).
    /// </summary>
    public static string? CompileErrors(string source, bool vertexStage)
    {
        if (_createShader == null || _shaderSource == null || _compileShader == null || _deleteShader == null || _getShaderiv == null || _getShaderInfoLog == null)
            return null;
        uint id = _createShader(vertexStage ? 0x8B31u : 0x8B30u);
        if (id == 0) return null;
        try
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(source);
            int status = 0, length = 0;
            fixed (byte* text = bytes)
            {
                byte* ptr = text;
                int count = bytes.Length;
                _shaderSource(id, 1, &ptr, &count);
            }
            _compileShader(id);
            _getShaderiv(id, 0x8B81, &status);
            if (status != 0) return null;
            _getShaderiv(id, 0x8B84, &length);
            if (length <= 1) return "(the driver gave no message)";
            var log = new byte[length];
            int written = 0;
            fixed (byte* l = log) _getShaderInfoLog(id, length, &written, l);
            return System.Text.Encoding.UTF8.GetString(log, 0, Math.Clamp(written, 0, length));
        }
        finally
        {
            _deleteShader(id);
        }
    }

    static IntPtr Read(IntPtr lib, string symbol) =>
        NativeLibrary.TryGetExport(lib, symbol, out var slot) ? *(IntPtr*)slot : IntPtr.Zero;

    /// <summary>Hands what has been drawn so far to the driver to start on (glFlush).</summary>
    public static void Flush()
    {
        if (_flush != null) _flush();
    }

    /// <summary>
    /// Draws <paramref name="runs"/> runs of 16-bit indices of the bound vertex array as triangles in one call
    /// (glMultiDrawElements; <paramref name="offsets"/> in bytes); false when the function could not be found.
    /// </summary>
    public static bool MultiDrawTriangles(int* counts, void** offsets, int runs)
    {
        if (_multiDrawElements == null) return false;
        _multiDrawElements(0x0004, counts, 0x1403, offsets, runs);
        return true;
    }

    public const uint Less = 0x0201, Always = 0x0207;

    /// <summary>Sets the depth test's comparison (glDepthFunc); false when the function could not be found.</summary>
    public static bool DepthFunc(uint func)
    {
        if (_depthFunc == null) return false;
        _depthFunc(func);
        return true;
    }

    /// <summary>Clears only the bound framebuffer's depth (within the scissor, if on); false when the function could not be found.</summary>
    public static bool ClearDepth()
    {
        if (_clear == null) return false;
        _clear(0x0100);
        return true;
    }

    /// <summary>Switches multisampling of the window's framebuffer on or off; false when that is not possible.</summary>
    public static bool SetMultisample(bool on)
    {
        if (on && _enable != null) { _enable(Multisample); return true; }
        if (!on && _disable != null) { _disable(Multisample); return true; }
        return false;
    }
}
