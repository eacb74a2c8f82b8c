/*
 * Resets the engine's static state before and after each test and collects what the engine
 * reports. The constructor clears the runtime and the scene registry, then points the recorder's
 * static sink at the instance's list, so hooks from any recorder land there in call order. Tests
 * then compare that list with the expected sequence.
 */
using Rotorbike.Engine;

namespace Rotorbike.Engine.Tests.Core;

/// <summary>Gives each test a fresh engine and a log of the hooks that test scripts record.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly List<string> log = new();
    protected readonly List<string> errors = new();

    protected EngineTest()
    {
        Runtime.Reset();
        SceneManager.ClearRegistry();
        Debug.logToConsole = false;
        Debug.logMessageReceived += OnLog;
        Recorder.sink = log;
    }

    void OnLog(LogType type, string text)
    {
        // Warnings count as errors here, so a test can look for either in the same list.
        if (type != LogType.Log) errors.Add(text);
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        Recorder.sink = null;
        Runtime.Reset();
        Debug.logToConsole = true;
    }

    protected static void Frames(int n, double dt = 1.0 / 60.0) => EngineLoop.Step(n, dt);
}

/// <summary>A script that writes each hook it receives as "name:Hook".</summary>
public class Recorder : ScriptBehaviour
{
    /// <summary>
    /// Static, so it serves one test at a time; while it is null, hooks still run but leave no
    /// entry.
    /// </summary>
    public static List<string>? sink;
    public string label = "";

    protected void Rec(string hook) => sink?.Add($"{(label.Length > 0 ? label : name)}:{hook}");

    protected override void Awake() => Rec("Awake");
    protected override void OnEnable() => Rec("OnEnable");
    protected override void Start() => Rec("Start");
    protected override void Update() => Rec("Update");
    protected override void LateUpdate() => Rec("LateUpdate");
    protected override void FixedUpdate() => Rec("FixedUpdate");
    protected override void OnDisable() => Rec("OnDisable");
    protected override void OnDestroy() => Rec("OnDestroy");
}
