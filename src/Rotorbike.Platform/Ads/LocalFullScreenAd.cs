/*
 * Plays one test ad and reports its course as events. Both Show overloads run ShowCore, which
 * either finds a reason to fail or puts the ad on TestAdScreen, whose callbacks come back here as
 * reward, closed and clicked. Each report is handed to the network's callbacks rather than raised
 * directly.
 */
using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// A full-screen ad of the local primary network (interstitial, app-open, rewarded video or rewarded
/// interstitial), drawn by <see cref="TestAdScreen"/>. It can be shown once; every event, the reward included,
/// comes on the network's thread, in order.
/// </summary>
public sealed class LocalFullScreenAd : IRewardedAd
{
    readonly LocalPrimaryAdNetwork _network;
    readonly string _responseInfo;
    volatile bool _used, _destroyed;

    internal LocalFullScreenAd(LocalPrimaryAdNetwork network, AdFormat format, string unitId, string responseInfo)
    {
        _network = network;
        this.format = format;
        this.unitId = unitId;
        _responseInfo = responseInfo;
    }

    public AdFormat format { get; }
    public string unitId { get; }
    public bool isDestroyed => _destroyed;

    public event Action<long, string>? paid;
    public event Action? impressionRecorded;
    public event Action? clicked;
    public event Action? opened;
    public event Action? closed;
    public event Action<AdError>? showFailed;

    public bool CanShowAd() => !_used && !_destroyed;

    public void Show() => ShowCore(null);

    public void Show(Action<AdReward> onReward) => ShowCore(onReward);

    void ShowCore(Action<AdReward>? onReward)
    {
        AdError? error = null;
        // Destroyed is tested first, so an ad both shown and destroyed reports NotReady, not
        // AlreadyShown.
        if (_destroyed) error = new AdError(AdErrorCode.NotReady, "The ad has been destroyed.");
        else if (_used) error = new AdError(AdErrorCode.AlreadyShown, "The ad has already been shown.");
        // Spent before the outcome is known: after a failed roll or a busy screen, CanShowAd is
        // false and another Show reports AlreadyShown. The dice are rolled only when no error
        // stands yet.
        _used = true;
        if (error is null && _network.RollShowFailure()) error = new AdError(AdErrorCode.ShowFailed, "The ad could not be shown.");
        bool rewarded = format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
        if (error is null)
        {
            var screen = TestAdScreen.Get();
            // onFinished is null for formats that grant no reward. A rewarded ad shown through the
            // plain Show() has a null onReward, so finishing it grants nothing.
            bool up = screen.Present(format, unitId, _network.settings.SecondsOf(format), rewarded,
                onFinished: rewarded ? () => _network.callbacks.Run(() => onReward?.Invoke(new AdReward(1, "reward"))) : null,
                onClosed: _ => _network.callbacks.Run(() => closed?.Invoke()),
                onClicked: () => _network.callbacks.Run(() => clicked?.Invoke()));
            if (!up) error = new AdError(AdErrorCode.AlreadyShowing, "Another full-screen ad is on screen.");
        }
        if (error is not null)
        {
            _network.callbacks.Run(() => showFailed?.Invoke(error));
            return;
        }
        _network.callbacks.Run(() =>
        {
            opened?.Invoke();
            impressionRecorded?.Invoke();
            // In micro units: 8000 is 0.008 USD for a rewarded ad, 5000 is 0.005 USD for the
            // others.
            paid?.Invoke(rewarded ? 8000 : 5000, "USD");
        });
    }

    public void Destroy() => _destroyed = true;

    public string GetResponseInfo() => _responseInfo;
}
