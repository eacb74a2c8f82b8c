using BenchmarkDotNet.Attributes;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Bench.Services;

/// <summary>
/// One analytics event from the game's call to the line on disk (appended and flushed to the device before
/// the call returns). Events come a few per scene, never per frame; target: well under a frame (16 ms).
/// </summary>
[MemoryDiagnoser]
public class AnalyticsEventBench
{
    string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        Debug.logToConsole = false;
        Runtime.Reset();
        _dir = Path.Combine(Path.GetTempPath(), "rotorbike-bench-analytics-" + Guid.NewGuid().ToString("N"));
        Application.SetDataPath(_dir);
        GameConstants.activeMode = 2;
    }

    [Benchmark]
    public void LevelStartEvent() => Analytics.LogLevelStart(5);

    [GlobalCleanup]
    public void Cleanup()
    {
        Runtime.Reset();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}
