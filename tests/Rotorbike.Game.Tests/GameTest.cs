using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests;

/// <summary>A fresh engine, an empty store in a folder of its own and a record of warnings and errors for every test.</summary>
public abstract class GameTest : IDisposable
{
    protected readonly string dataDir = Path.Combine(Path.GetTempPath(), "rotorbike-game-test-" + Guid.NewGuid().ToString("N"));
    protected readonly List<string> problems = new();
    readonly string _rateLink = GameConstants.rateUsLink;

    protected GameTest()
    {
        Runtime.Reset();
        SceneManager.ClearRegistry();
        Application.SetDataPath(dataDir);
        Prefs.Load();
        Debug.logToConsole = false;
        Debug.logMessageReceived += OnLog;
        GameConstants.ResetSession();
        // Tests never hand an address to the system browser.
        GameConstants.rateUsLink = "";
    }

    void OnLog(LogType type, string text)
    {
        if (type != LogType.Log) problems.Add(text);
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        Runtime.Reset();
        GameConstants.rateUsLink = _rateLink;
        Debug.logToConsole = true;
        try { Directory.Delete(dataDir, recursive: true); }
        catch (DirectoryNotFoundException) { }
        GC.SuppressFinalize(this);
    }

    protected const double Frame = 1.0 / 60.0;

    protected static void Frames(int n, double dt = Frame) => EngineLoop.Step(n, dt);

    /// <summary>Runs whole frames covering <paramref name="seconds"/> of real time.</summary>
    protected static void Run(double seconds, double dt = Frame) => Frames((int)Math.Ceiling(seconds / dt - 1e-9), dt);

    /// <summary>Registers <paramref name="build"/> as a scene and loads it now.</summary>
    protected static void Load(string name, Action build)
    {
        SceneManager.Register(name, build);
        Assert.True(SceneManager.LoadSceneImmediate(name));
    }
}
