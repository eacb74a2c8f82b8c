using System.Runtime.InteropServices;

namespace Rotorbike.Engine;

/// <summary>Flushes a folder's entries (a rename in it) to disk.</summary>
internal static partial class FolderSync
{
    const int O_RDONLY = 0;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    /// <summary>
    /// fsync on the folder itself, where the system allows it (Linux, macOS). Windows has no such call for
    /// folders (NTFS journals the rename), so there it does nothing. Throws IOException when the flush fails.
    /// </summary>
    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        int fd;
        try
        {
            fd = Open(folder, O_RDONLY);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return; // no libc to ask: the rename is as durable as the file system makes it
        }
        if (fd < 0) throw new IOException($"cannot open folder '{folder}' to flush it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            if (Fsync(fd) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                // EINVAL: the file system does not support flushing folders; nothing more can be done.
                if (errno != 22) throw new IOException($"flushing folder '{folder}' failed (errno {errno})");
            }
        }
        finally
        {
            Close(fd);
        }
    }
}
