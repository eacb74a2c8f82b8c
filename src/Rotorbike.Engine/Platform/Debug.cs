using System.Text;

namespace Rotorbike.Engine;

/// <summary>
/// The diagnostic log: console (standard error) and a log file in the data folder. Safe from any thread, and never
/// throws for the file (a full disk loses file lines, not the game). The file holds one run; opening it moves the
/// last runs' files along (rotorbike.log.1 is the run before), so the folder keeps the last few runs, each capped.
/// </summary>
public static class Debug
{
    /// <summary>Runs kept beside the current one.</summary>
    public const int KeptRuns = 3;

    /// <summary>The most one run writes to its file; the console still gets every line.</summary>
    public const long MaxRunBytes = 4L << 20;

    static readonly object Gate = new();
    static StreamWriter? _file;
    static FileStream? _stream;
    static string? _filePath;
    static long _written;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogType, string>? logMessageReceived;

    /// <summary>Lines go to standard error when set (standard output is kept for the program's summary).</summary>
    public static bool logToConsole = true;

    /// <summary>Counts of lines written since start, by type.</summary>
    public static int warningCount, errorCount;

    public static string? logFilePath => _filePath;

    /// <summary>
    /// Opens the log file for this run, moving the runs before along first. A file that cannot be opened leaves
    /// logging on the console. Null closes the file.
    /// </summary>
    public static void SetLogFile(string? path)
    {
        lock (Gate)
        {
            CloseFile();
            if (string.IsNullOrEmpty(path)) return;
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                Rotate(path);
                _stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                _file = new StreamWriter(_stream, new UTF8Encoding(false)) { AutoFlush = true };
                _filePath = path;
                _written = 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                CloseFile();
                Console.Error.WriteLine($"[warning] log file '{path}' cannot be opened: {e.Message}");
            }
        }
    }

    // log -> log.1 -> log.2 ... the oldest dropped. Only a plain file with something in it moves: a link or a device stays.
    static void Rotate(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.LinkTarget is not null || info.Length == 0 || !StoreAccess.IsPlainFile(path)) return;
        try
        {
            for (int n = KeptRuns; n >= 1; n--)
            {
                string from = n == 1 ? path : $"{path}.{n - 1}";
                if (File.Exists(from)) File.Move(from, $"{path}.{n}", overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] the log files beside '{path}' cannot be moved along ({e.Message}); this run adds to the last one.");
        }
    }

    static void CloseFile()
    {
        var file = _file;
        var stream = _stream;
        _file = null;
        _stream = null;
        _filePath = null;
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        try { stream?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public static void Log(object? message) => Write(LogType.Log, message, null);
    public static void Log(object? message, EngineObject? context) => Write(LogType.Log, message, context);
    public static void LogWarning(object? message) => Write(LogType.Warning, message, null);
    public static void LogWarning(object? message, EngineObject? context) => Write(LogType.Warning, message, context);
    public static void LogError(object? message) => Write(LogType.Error, message, null);
    public static void LogError(object? message, EngineObject? context) => Write(LogType.Error, message, context);
    public static void LogException(Exception exception) => Write(LogType.Exception, exception, null);
    public static void LogException(Exception exception, EngineObject? context) => Write(LogType.Exception, exception, context);
    public static void LogFormat(string format, params object?[] args) => Write(LogType.Log, string.Format(format, args), null);

    static void Write(LogType type, object? message, EngineObject? context)
    {
        string text = message?.ToString() ?? "null";
        if (context is not null) text += $" (on '{context.name}')";
        string tag = type switch
        {
            LogType.Warning => "warning",
            LogType.Error => "error",
            LogType.Exception => "exception",
            _ => "log",
        };
        lock (Gate)
        {
            if (type == LogType.Warning) warningCount++;
            else if (type != LogType.Log) errorCount++;
            string line = $"[{tag}] {text}";
            if (logToConsole) Console.Error.WriteLine(line);
            if (_file is not null && _written < MaxRunBytes)
            {
                string stamped = $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {line}";
                _written += Encoding.UTF8.GetByteCount(stamped) + 1;
                if (_written >= MaxRunBytes)
                    stamped = $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [warning] this run's log is full ({MaxRunBytes >> 20} MB); later lines go to the console only";
                try { _file.WriteLine(stamped); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
            }
        }
        logMessageReceived?.Invoke(type, text);
    }
}
