using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// The primary ad network as it runs on this machine: it starts after a moment, answers loads after a latency
/// with an ad or a failure (no network, timeout, no fill) as its settings say, and calls back on a thread of its
/// own, as a real network does. Its ads are drawn in the window as test ads.
/// </summary>
public sealed class LocalPrimaryAdNetwork : IPrimaryAdNetwork, IDisposable
{
    readonly object _gate = new();
    readonly Random _random;
    volatile bool _initialized;
    bool _starting;
    int _served;

    public LocalPrimaryAdNetwork(AdSettings settings)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _random = settings.seed is { } seed ? new Random(seed) : new Random();
    }

    public AdSettings settings { get; }

    /// <summary>The thread the network calls back on.</summary>
    public AdCallbackThread callbacks { get; } = new("Primary ad network");

    public bool initialized => _initialized;

    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        lock (_gate)
        {
            if (_initialized || _starting)
            {
                // Started already: the callback follows whatever is still to come.
                callbacks.Schedule(_initialized ? 0 : settings.initSeconds, onComplete);
                return;
            }
            _starting = true;
        }
        callbacks.Schedule(settings.initSeconds, () =>
        {
            _initialized = true;
            onComplete();
        });
    }

    public void Post(Action action) => MainLoopQueue.Post(action);

    public void LoadInterstitial(string unitId, Action<IFullScreenAd?, AdError?> onLoaded) =>
        Load(AdFormat.Interstitial, unitId, (ad, error) => onLoaded(ad, error));

    public void LoadRewarded(string unitId, Action<IRewardedAd?, AdError?> onLoaded) =>
        Load(AdFormat.Rewarded, unitId, (ad, error) => onLoaded(ad, error));

    public void LoadRewardedInterstitial(string unitId, Action<IRewardedAd?, AdError?> onLoaded) =>
        Load(AdFormat.RewardedInterstitial, unitId, (ad, error) => onLoaded(ad, error));

    public void LoadAppOpen(string unitId, Action<IFullScreenAd?, AdError?> onLoaded) =>
        Load(AdFormat.AppOpen, unitId, (ad, error) => onLoaded(ad, error));

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new LocalBannerView(this, unitId, size, position);

    void Load(AdFormat format, string unitId, Action<LocalFullScreenAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        var (delay, error) = Outcome(format, unitId);
        int serial = Interlocked.Increment(ref _served);
        callbacks.Schedule(delay, () =>
        {
            if (error is not null) onLoaded(null, error);
            else onLoaded(new LocalFullScreenAd(this, format, unitId, $"local test network, {format} '{unitId}', ad {serial}"), null);
        });
    }

    /// <summary>How a load of the format will end: after how long, and with which failure (none: an ad).</summary>
    internal (double delay, AdError? error) Outcome(AdFormat format, string unitId)
    {
        if (string.IsNullOrWhiteSpace(unitId)) return (0, new AdError(AdErrorCode.InvalidRequest, "The ad unit id is empty."));
        if (!_initialized) return (0, new AdError(AdErrorCode.NotInitialized, "The network has not been started."));
        double latency, fillRoll;
        lock (_gate)
        {
            latency = settings.minLatencySeconds + _random.NextDouble() * (settings.maxLatencySeconds - settings.minLatencySeconds);
            fillRoll = _random.NextDouble();
        }
        if (!NetworkUp(settings)) return (Math.Min(latency, 0.2), new AdError(AdErrorCode.NoNetwork, "No network connection."));
        if (latency > settings.timeoutSeconds)
            return (settings.timeoutSeconds, new AdError(AdErrorCode.Timeout, $"The request timed out after {settings.timeoutSeconds} s."));
        if (fillRoll >= settings.FillOf(format)) return (latency, new AdError(AdErrorCode.NoFill, "No fill: no ad to show right now."));
        return (latency, null);
    }

    internal bool RollShowFailure()
    {
        lock (_gate) return _random.NextDouble() < settings.showFailRate;
    }

    /// <summary>The ad servers can be reached: the device has a network and the settings do not cut it.</summary>
    public static bool NetworkUp(AdSettings settings) =>
        !settings.noNetwork && AdNetworks.internetReachability != NetworkReachability.NotReachable;

    public void Dispose() => callbacks.Dispose();
}
