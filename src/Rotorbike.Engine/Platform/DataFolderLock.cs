using System.Text;

namespace Rotorbike.Engine;

/// <summary>
/// Keeps a second running copy of the game off a data folder that one copy already uses (they would overwrite
/// each other's progress). Holds an exclusive lock on rotorbike.lock until disposed; the system drops the lock
/// when the process ends, so a lock file left by a crash does not block.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "rotorbike.lock";

    FileStream? _stream;

    DataFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        this.path = path;
    }

    /// <summary>Full path of the lock file.</summary>
    public string path { get; }

    public bool isHeld => _stream is not null;

    /// <summary>
    /// Takes the lock on dataDir (creating the folder if needed). On failure returns false with a message for the
    /// player; held is then null.
    /// </summary>
    public static bool TryAcquire(string dataDir, out DataFolderLock? held, out string message) =>
        Acquire(dataDir, out held, out message) == DataFolderLockResult.Held;

    /// <summary>
    /// Takes the lock on dataDir (creating the folder if needed), telling a folder in use by another copy from a
    /// folder that cannot be used at all. Anything but <see cref="DataFolderLockResult.Held"/> comes with a message
    /// for the player, and held is then null.
    /// </summary>
    public static DataFolderLockResult Acquire(string dataDir, out DataFolderLock? held, out string message)
    {
        held = null;
        string dir;
        try
        {
            dir = Path.GetFullPath(dataDir);
            if (File.Exists(dir)) throw new IOException("it is a file, not a folder");
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            message = $"The data folder '{dataDir}' cannot be used: {e.Message} (pass --data-dir to use another folder).";
            return DataFolderLockResult.Unusable;
        }
        string file = Path.Combine(dir, FileName);
        FileStream stream;
        try
        {
            // FileShare.None: .NET takes an exclusive advisory lock (flock) on Unix, a share lock on Windows.
            // No buffer: nothing is left to write when the stream is closed (on a full disk that write would throw).
            stream = new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 0);
        }
        catch (IOException e) when (IsLockConflict(e))
        {
            message = $"Another copy of Rotorbike is already using the data folder '{dir}'. " +
                      "Close it first (or pass --data-dir to use another folder).";
            return DataFolderLockResult.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"The data folder '{dir}' cannot be used: {e.Message} (pass --data-dir to use another folder).";
            return DataFolderLockResult.Unusable;
        }
        if (!StoreAccess.CanWriteFolder(dir))
        {
            Close(stream);
            message = $"The data folder '{dir}' cannot be used: it is read-only (pass --data-dir to use another folder).";
            return DataFolderLockResult.Unusable;
        }
        try
        {
            // For humans: who holds it.
            byte[] pid = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            stream.SetLength(0);
            stream.Write(pid);
        }
        catch (IOException) { }
        held = new DataFolderLock(stream, file);
        message = "";
        return DataFolderLockResult.Held;
    }

    // EWOULDBLOCK from flock (11 on Linux, 35 on macOS), or a sharing or lock violation on Windows.
    static bool IsLockConflict(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>Releases the lock; never throws (a full disk, a vanished folder). The file stays (removing it could let two copies lock different files).</summary>
    public void Dispose()
    {
        var s = _stream;
        _stream = null;
        if (s is null) return;
        try { s.SetLength(0); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
        Close(s);
    }

    static void Close(FileStream s)
    {
        try { s.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
