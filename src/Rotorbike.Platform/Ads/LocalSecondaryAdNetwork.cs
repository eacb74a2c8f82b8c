/*
 * Simulates an ad network whose outcomes come from settings and a random source. A caller
 * initializes, loads a unit id, then shows it; Load and Show report NotInitialized until
 * initialization has succeeded. Load records the id in a shared set, and Show takes it out again
 * before handing the ad to TestAdScreen. Delayed results wait on the timer thread and are then
 * posted to MainLoopQueue, so the listener hears them in a later frame and not inside the call.
 */
using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// The secondary ad network as it runs on this machine: one ad per unit id (a unit whose id names "rewarded" is
/// a rewarded video, any other an interstitial), loaded after a latency with the fill and failures of its
/// settings, shown as a test ad. It tells its listener everything on the main loop.
/// </summary>
public sealed class LocalSecondaryAdNetwork : ISecondaryAdNetwork, IDisposable
{
    readonly object _gate = new();
    readonly Random _random;
    readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    readonly AdCallbackThread _timer = new("Secondary ad network");
    bool _initialized;

    public LocalSecondaryAdNetwork(AdSettings settings)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        // The offset gives this network a different sequence from the primary one under the same
        // seed: 7 seeds that one with 7 and this one with 8.
        _random = settings.seed is { } seed ? new Random(seed + 1) : new Random();
    }

    public AdSettings settings { get; }
    public bool initialized => _initialized;
    public bool testMode { get; private set; }

    public void Initialize(string appId, bool testMode, ISecondaryAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        this.testMode = testMode;
        if (string.IsNullOrWhiteSpace(appId))
        {
            Later(0, () => listener.InitializationFailed(AdErrorCode.InvalidRequest, "The application id is empty."));
            return;
        }
        // Reachability is sampled when Initialize is called, so a change during the start-up delay
        // does not alter the answer, whereas secondaryInitFails is read when the delay ends.
        bool up = LocalPrimaryAdNetwork.NetworkUp(settings);
        Later(settings.initSeconds, () =>
        {
            if (settings.secondaryInitFails) listener.InitializationFailed(AdErrorCode.Internal, "The network could not start.");
            else if (!up) listener.InitializationFailed(AdErrorCode.NoNetwork, "No network connection.");
            else
            {
                _initialized = true;
                listener.InitializationComplete();
            }
        });
    }

    public void Load(string unitId, ISecondaryAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        unitId ??= "";
        if (!_initialized)
        {
            Later(0, () => listener.AdFailedToLoad(unitId, AdErrorCode.NotInitialized, "The network has not been started."));
            return;
        }
        double latency, roll;
        // Both numbers are drawn before any outcome is chosen, so a load uses up two whichever way
        // it ends and a seeded run stays in step. With latencies from 0.5 to 2.5 s, a draw of 0.25
        // gives 1.0 s.
        lock (_gate)
        {
            latency = settings.minLatencySeconds + _random.NextDouble() * (settings.maxLatencySeconds - settings.minLatencySeconds);
            roll = _random.NextDouble();
        }
        if (!LocalPrimaryAdNetwork.NetworkUp(settings))
            Later(Math.Min(latency, 0.2), () => listener.AdFailedToLoad(unitId, AdErrorCode.NoNetwork, "No network connection."));
        else if (latency > settings.timeoutSeconds)
            Later(settings.timeoutSeconds, () => listener.AdFailedToLoad(unitId, AdErrorCode.Timeout, "The request timed out."));
        else if (roll >= settings.secondaryFill)
            Later(latency, () => listener.AdFailedToLoad(unitId, AdErrorCode.NoFill, "No fill."));
        else
            Later(latency, () =>
            {
                // Recorded before the listener is told, so it can call Show from within AdLoaded.
                // Loading the same id twice still leaves one ad.
                _loaded.Add(unitId);
                listener.AdLoaded(unitId);
            });
    }

    public void Show(string unitId, ISecondaryAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        unitId ??= "";
        if (!_initialized)
        {
            Later(0, () => listener.ShowFailed(unitId, AdErrorCode.NotInitialized, "The network has not been started."));
            return;
        }
        // Taking the id out spends the ad even if the show then fails, so another show needs a new
        // load.
        if (!_loaded.Remove(unitId))
        {
            Later(0, () => listener.ShowFailed(unitId, AdErrorCode.NotReady, "No ad is loaded for this unit."));
            return;
        }
        bool fail;
        // The draw is at least 0 and below 1, so a rate of 0 never fails and a rate of 1 always
        // does.
        lock (_gate) fail = _random.NextDouble() < settings.secondaryShowFailRate;
        if (fail)
        {
            Later(0, () => listener.ShowFailed(unitId, AdErrorCode.ShowFailed, "The ad could not be shown."));
            return;
        }
        bool rewarded = unitId.Contains("rewarded", StringComparison.OrdinalIgnoreCase);
        var format = rewarded ? AdFormat.Rewarded : AdFormat.Interstitial;
        // Must run on the main loop, as TestAdScreen.Get requires. Completion is reported on
        // closing, as Completed only if the countdown had run out.
        bool up = TestAdScreen.Get().Present(format, unitId, settings.SecondsOf(format), rewarded, null,
            watched => MainLoopQueue.Post(() => listener.ShowCompleted(unitId, watched ? ShowCompletionState.Completed : ShowCompletionState.Skipped)),
            () => MainLoopQueue.Post(() => listener.ShowClicked(unitId)));
        if (!up)
        {
            Later(0, () => listener.ShowFailed(unitId, AdErrorCode.AlreadyShowing, "Another full-screen ad is on screen."));
            return;
        }
        // Queued before the player can close the ad, so ShowStarted reaches the listener ahead of
        // ShowCompleted.
        MainLoopQueue.Post(() => listener.ShowStarted(unitId));
    }

    /// <summary>Tells the listener on the main loop, once <paramref name="delay"/> seconds have passed.</summary>
    void Later(double delay, Action tell) => _timer.Schedule(delay, () => MainLoopQueue.Post(tell));

    public void Dispose() => _timer.Dispose();
}
