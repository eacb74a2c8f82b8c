using Rotorbike.Engine;

namespace Rotorbike.Game.Tests.Services;

/// <summary>A fresh engine per test with its own data folder and the log lines it wrote.</summary>
public abstract class ServicesTest : IDisposable
{
    protected readonly List<(LogType type, string text)> logLines = new();
    protected readonly string dataDir;

    protected ServicesTest()
    {
        Runtime.Reset();
        SceneManager.ClearRegistry();
        Debug.logToConsole = false;
        Debug.logMessageReceived += OnLog;
        dataDir = Path.Combine(Path.GetTempPath(), "rotorbike-services-" + Guid.NewGuid().ToString("N"));
        Application.SetDataPath(dataDir);
    }

    void OnLog(LogType type, string text)
    {
        lock (logLines) logLines.Add((type, text));
    }

    protected List<string> Lines(LogType type)
    {
        lock (logLines) return logLines.Where(l => l.type == type).Select(l => l.text).ToList();
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        Runtime.Reset();
        Debug.logToConsole = true;
        try { Directory.Delete(dataDir, true); }
        catch (DirectoryNotFoundException) { }
        GC.SuppressFinalize(this);
    }

    protected static void Frames(int n, double dt = 1.0 / 60.0) => EngineLoop.Step(n, dt);
}
