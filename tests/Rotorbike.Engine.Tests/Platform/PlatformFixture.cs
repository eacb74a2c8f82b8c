/*
 * Gives each derived test clean static services, its own data path and a capture of log output.
 * xUnit creates a new instance for each test case, so the constructor runs before the case and
 * Dispose after it.
 */
namespace Rotorbike.Engine.Tests.Platform;

/// <summary>Resets the platform services and gives each test its own data folder and a record of log lines.</summary>
public abstract class PlatformFixture : IDisposable
{
    protected readonly string dataDir;
    protected readonly List<(LogType type, string text)> logs = new();
    readonly bool _logToConsole;

    protected PlatformFixture()
    {
        ResetAll();
        dataDir = Path.Combine(Path.GetTempPath(), "rotorbike-test-" + Guid.NewGuid().ToString("N"));
        Application.SetDataPath(dataDir);
        _logToConsole = Debug.logToConsole;
        Debug.logToConsole = false;
        Debug.logMessageReceived += OnLog;
    }

    void OnLog(LogType type, string text)
    {
        lock (logs) logs.Add((type, text));
    }

    /// <summary>
    /// Relies on the order of LogType: Error and whatever ranks above it count as errors.
    /// </summary>
    protected string[] Errors() => logs.Where(l => l.type >= LogType.Error).Select(l => l.text).ToArray();
    protected string[] Warnings() => logs.Where(l => l.type == LogType.Warning).Select(l => l.text).ToArray();

    static void ResetAll()
    {
        Prefs.Reset();
        Application.Reset();
        Input.Reset();
        Screen.Reset();
        SystemInfo.Reset();
        Rand.Reset();
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        Debug.logToConsole = _logToConsole;
        ResetAll();
        // A test that saved nothing may have no folder to delete, so a missing one is accepted;
        // other failures still surface.
        try { Directory.Delete(dataDir, recursive: true); }
        catch (DirectoryNotFoundException) { }
        GC.SuppressFinalize(this);
    }
}
