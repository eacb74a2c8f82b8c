using System.Text;

namespace Rotorbike.Engine;

/// <summary>The diagnostic log: console (standard error) and a log file in the data folder. Safe from any thread.</summary>
public static class Debug
{
    static readonly object Gate = new();
    static StreamWriter? _file;
    static string? _filePath;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogType, string>? logMessageReceived;

    /// <summary>Lines go to standard error when set (standard output is kept for the program's summary).</summary>
    public static bool logToConsole = true;

    /// <summary>Counts of lines written since start, by type.</summary>
    public static int warningCount, errorCount;

    public static string? logFilePath => _filePath;

    /// <summary>Opens (appends to) the log file. A file that cannot be opened leaves logging on the console.</summary>
    public static void SetLogFile(string? path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _filePath = null;
            if (string.IsNullOrEmpty(path)) return;
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                _filePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warning] log file '{path}' cannot be opened: {e.Message}");
            }
        }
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
            if (_file is not null)
            {
                try { _file.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {line}"); }
                catch (IOException) { }
            }
        }
        logMessageReceived?.Invoke(type, text);
    }
}
