using Rotorbike.Content.Checks;

namespace Rotorbike.Platform.Tests;

/// <summary>A fresh engine, its own data folder and a record of warnings and errors for each test.</summary>
public abstract class KitTest : IDisposable
{
    protected const double Frame = 1.0 / 60.0;
    protected readonly List<string> problems = new();
    readonly string _dataDir;

    protected KitTest()
    {
        Runtime.Reset();
        SceneManager.ClearRegistry();
        _dataDir = Path.Combine(Path.GetTempPath(), "rotorbike-kits-" + Guid.NewGuid().ToString("N"));
        Application.SetDataPath(_dataDir);
        Debug.logToConsole = false;
        Debug.logMessageReceived += OnLog;
    }

    void OnLog(LogType type, string text)
    {
        if (type != LogType.Log) problems.Add(text);
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        Runtime.Reset();
        Debug.logToConsole = true;
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    protected static void Frames(int n) => EngineLoop.Step(n, Frame);

    protected static void Seconds(double s) => EngineLoop.Step((int)Math.Round(s / Frame), Frame);

    /// <summary>Loads the test track and lets it settle for a moment.</summary>
    protected static void LoadTestTrack()
    {
        SceneManager.Register(TestTrackScene.Name, TestTrackScene.Build);
        SceneManager.LoadSceneImmediate(TestTrackScene.Name);
        Frames(30);
    }

    protected static T Find<T>() where T : class =>
        EngineObject.FindObjectOfType<T>(true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    protected static void Hold(string action, bool held) => Bindings.SetVirtual(action, held);
}

/// <summary>The test track loaded, with helpers to place and ride the bike.</summary>
public abstract class TrackTest : KitTest
{
    protected readonly BikeController bike;
    protected readonly Rigidbody bikeBody;

    protected TrackTest()
    {
        LoadTestTrack();
        bike = Find<BikeController>();
        bikeBody = bike.GetComponent<Rigidbody>()!;
    }

    /// <summary>Puts the bike at rest at a place, heading <paramref name="yaw"/> degrees, and lets it settle.</summary>
    protected void PlaceBike(Vector3 position, float yaw)
    {
        bikeBody.position = position;
        bikeBody.rotation = Quaternion.Euler(0f, yaw, 0f);
        bikeBody.velocity = Vector3.Zero;
        Frames(10);
    }

    protected float BikeYaw => Heading.Of(bike.transform.forward);

    /// <summary>Holds the actions for a while, then lets go of them.</summary>
    protected void Ride(double seconds, params string[] actions)
    {
        foreach (var a in actions) Hold(a, true);
        Seconds(seconds);
        foreach (var a in actions) Hold(a, false);
    }
}
