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
        GameConstants.ResetSession();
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
        GameConstants.ResetSession();
        Debug.logToConsole = true;
        try { Directory.Delete(dataDir, true); }
        catch (DirectoryNotFoundException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>The events in the data folder's analytics file, in order.</summary>
    protected List<string> EventNames()
    {
        string path = Path.Combine(dataDir, "analytics.jsonl");
        if (!File.Exists(path)) return new List<string>();
        return File.ReadAllLines(path)
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!)
            .ToList();
    }

    protected static void Frames(int n, double dt = 1.0 / 60.0) => EngineLoop.Step(n, dt);

    /// <summary>Builds a scene the way the game loads one: components wake after the builder has set their fields.</summary>
    protected static void LoadScene(string name, Action build)
    {
        SceneManager.Register(name, build);
        Assert.True(SceneManager.LoadSceneImmediate(name));
    }
}
