using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// A banner of the local primary network, drawn by <see cref="TestBannerLayer"/>. A load answers on the network's
/// thread after its latency; once loaded the banner refreshes itself every so often, and each refresh answers
/// again. Its impression is recorded the first time each ad is seen.
/// </summary>
public sealed class LocalBannerView : IBannerView
{
    readonly LocalPrimaryAdNetwork _network;
    readonly AdFormat _format;
    volatile bool _loaded, _destroyed;
    bool _shown, _seen, _refreshing;
    int _serial;

    internal LocalBannerView(LocalPrimaryAdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        _network = network;
        this.unitId = unitId ?? "";
        this.size = size;
        this.position = position;
        _format = size.height > AdSize.Banner.height ? AdFormat.MediumRectangle : AdFormat.Banner;
        TestBannerLayer.Get().Add(this);
    }

    public string unitId { get; }
    public AdSize size { get; }
    public AdPosition position { get; private set; }
    public bool isShown => _shown && !_destroyed;
    public bool isLoaded => _loaded && !_destroyed;
    public bool isDestroyed => _destroyed;

    public event Action? loaded;
    public event Action<AdError>? loadFailed;
    public event Action<long, string>? paid;
    public event Action? impressionRecorded;
    public event Action? clicked;
    public event Action? opened;
    public event Action? closed;

    public void Load()
    {
        if (_destroyed) return;
        var (delay, error) = _network.Outcome(_format, unitId);
        int serial = ++_serial;
        _network.callbacks.Schedule(delay, () => Answer(serial, error));
    }

    void Answer(int serial, AdError? error)
    {
        if (_destroyed) return;
        if (error is null)
        {
            _loaded = true;
            // A new ad: its impression counts again when it is seen.
            _network.Post(() => _seen = false);
            loaded?.Invoke();
        }
        else loadFailed?.Invoke(error);
        _network.Post(() => ScheduleRefresh(serial));
    }

    void ScheduleRefresh(int serial)
    {
        if (_destroyed || _refreshing || serial != _serial) return;
        _refreshing = true;
        _network.callbacks.Schedule(_network.settings.bannerRefreshSeconds, () => _network.Post(() =>
        {
            _refreshing = false;
            if (!_destroyed) Load();
        }));
    }

    public void Show()
    {
        if (!_destroyed) _shown = true;
    }

    public void Hide() => _shown = false;

    public void SetPosition(AdPosition at)
    {
        if (!Enum.IsDefined(at)) throw new ArgumentOutOfRangeException(nameof(at), at, "not a banner position");
        position = at;
    }

    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        _shown = false;
        TestBannerLayer.current?.Remove(this);
    }

    public string GetResponseInfo() => $"local test network, {_format} '{unitId}', ad {_serial}";

    /// <summary>The layer drew the banner this frame.</summary>
    internal void Seen()
    {
        if (_seen) return;
        _seen = true;
        _network.callbacks.Run(() =>
        {
            impressionRecorded?.Invoke();
            paid?.Invoke(_format == AdFormat.MediumRectangle ? 1200 : 400, "USD");
        });
    }

    internal void RaiseClicked()
    {
        if (!isShown) return;
        _network.callbacks.Run(() =>
        {
            clicked?.Invoke();
            opened?.Invoke();
            closed?.Invoke();
        });
    }
}
