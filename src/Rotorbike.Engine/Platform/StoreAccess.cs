using System.Runtime.InteropServices;

namespace Rotorbike.Engine;

/// <summary>
/// Whether this process may read or write a file, as its permissions say. The system answers for ordinary users;
/// root passes every check of the system, so for root a file counts as readable (writable) only when one of its
/// read (write) bits is set, as the system itself does for running programs: a store made read-only stays so.
/// </summary>
internal static partial class StoreAccess
{
    const int R_OK = 4, W_OK = 2, X_OK = 1;

    [LibraryImport("libc", EntryPoint = "access", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Access(string path, int mode);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEuid();

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    const int AT_FDCWD = -100;
    const uint STATX_TYPE = 1;

    static bool? _root;

    /// <summary>
    /// False for a device, a pipe or a socket (following links): things that must never be renamed or replaced.
    /// True where the system cannot say (no statx).
    /// </summary>
    public static unsafe bool IsPlainFile(string path)
    {
        if (!OperatingSystem.IsLinux()) return true;
        byte* buffer = stackalloc byte[256];
        try
        {
            if (Statx(AT_FDCWD, path, 0, STATX_TYPE, buffer) != 0) return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        ushort mode = *(ushort*)(buffer + 28); // stx_mode
        return (mode & 0xF000) == 0x8000;
    }

    public static bool isRoot
    {
        get
        {
            if (_root is { } known) return known;
            bool root = false;
            if (!OperatingSystem.IsWindows())
            {
                try { root = GetEuid() == 0; }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
            }
            _root = root;
            return root;
        }
    }

    public static bool CanRead(string path) =>
        Allowed(path, R_OK, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

    public static bool CanWrite(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            try { return (File.GetAttributes(path) & FileAttributes.ReadOnly) == 0; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        }
        return Allowed(path, W_OK, UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite);
    }

    /// <summary>Files can be made in the folder (the system's answer; root may write anywhere it is not refused).</summary>
    public static bool CanWriteFolder(string dir)
    {
        if (OperatingSystem.IsWindows()) return true;
        try { return Access(dir, W_OK | X_OK) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return true; }
    }

    static bool Allowed(string path, int mode, UnixFileMode bits)
    {
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            if (Access(path, mode) != 0) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libc to ask: the open itself will tell.
        }
        if (!isRoot) return true;
        try { return (File.GetUnixFileMode(path) & bits) != 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
