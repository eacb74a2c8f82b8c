using System.Diagnostics;

namespace Rotorbike.Engine;

/// <summary>The engine's clocks. Scaled time stands still at time scale 0; unscaled time does not.</summary>
public static class Time
{
    static readonly Stopwatch Wall = Stopwatch.StartNew();
    static double _time, _unscaledTime, _fixedTime, _deltaTime, _unscaledDeltaTime;
    static float _timeScale = 1f;
    static bool _inFixed;

    /// <summary>Scaled seconds since start (the fixed clock inside a fixed step).</summary>
    public static float time => (float)timeAsDouble;
    public static double timeAsDouble => _inFixed ? _fixedTime : _time;

    /// <summary>Scaled seconds of this frame (the fixed step inside a fixed step).</summary>
    public static float deltaTime => _inFixed ? fixedDeltaTime : (float)_deltaTime;

    public static float unscaledTime => (float)_unscaledTime;
    public static double unscaledTimeAsDouble => _unscaledTime;
    public static float unscaledDeltaTime => (float)_unscaledDeltaTime;

    public static float fixedTime => (float)_fixedTime;
    public static double fixedTimeAsDouble => _fixedTime;

    /// <summary>Length of a physics step in scaled seconds.</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A frame longer than this (a hitch, a breakpoint) counts as this long.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>At most this many physics steps run in one frame; the rest of the backlog is dropped.</summary>
    public static int maximumFixedStepsPerFrame { get; set; } = 10;

    /// <summary>1 in normal play, 0 while paused; negative and non-finite values are refused.</summary>
    public static float timeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsFinite(value) && value >= 0f) _timeScale = value;
            else Debug.LogWarning($"Time.timeScale: {value} refused (must be 0 or more)");
        }
    }

    public static int frameCount { get; private set; }
    public static bool inFixedTimeStep => _inFixed;

    /// <summary>Wall-clock seconds since the process started.</summary>
    public static float realtimeSinceStartup => (float)Wall.Elapsed.TotalSeconds;
    public static double realtimeSinceStartupAsDouble => Wall.Elapsed.TotalSeconds;

    internal static double fixedAccumulator;

    internal static void BeginFrame(double rawSeconds)
    {
        if (!double.IsFinite(rawSeconds) || rawSeconds < 0) rawSeconds = 0;
        double dt = Math.Min(rawSeconds, maximumDeltaTime);
        frameCount++;
        _unscaledDeltaTime = dt;
        _unscaledTime += dt;
        _deltaTime = dt * _timeScale;
        _time += _deltaTime;
        fixedAccumulator += _deltaTime;
    }

    internal static void BeginFixedStep()
    {
        _fixedTime += fixedDeltaTime;
        _inFixed = true;
    }

    internal static void EndFixedStep() => _inFixed = false;

    internal static void Reset()
    {
        _time = _unscaledTime = _fixedTime = _deltaTime = _unscaledDeltaTime = 0;
        fixedAccumulator = 0;
        _timeScale = 1f;
        _inFixed = false;
        frameCount = 0;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        maximumFixedStepsPerFrame = 10;
    }
}
