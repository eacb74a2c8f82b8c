namespace Rotorbike.Platform;

/// <summary>
/// The primary ad network: banners, interstitials, rewarded videos, rewarded interstitials and app-open ads. Its
/// callbacks come on a thread of its own; <see cref="Post"/> hands work to the main loop. Call everything else
/// from the main loop.
/// </summary>
public interface IPrimaryAdNetwork
{
    /// <summary>Starts the network; <paramref name="onComplete"/> runs (on the network's thread) when it is ready.</summary>
    void Initialize(Action onComplete);

    /// <summary>Runs <paramref name="action"/> on the main loop during the next frame. Safe from any thread.</summary>
    void Post(Action action);

    /// <summary>Loads an interstitial; the callback gets the ad or the error.</summary>
    void LoadInterstitial(string unitId, Action<IFullScreenAd?, AdError?> onLoaded);

    void LoadRewarded(string unitId, Action<IRewardedAd?, AdError?> onLoaded);
    void LoadRewardedInterstitial(string unitId, Action<IRewardedAd?, AdError?> onLoaded);
    void LoadAppOpen(string unitId, Action<IFullScreenAd?, AdError?> onLoaded);

    /// <summary>A banner view, hidden until shown; <see cref="IBannerView.Load"/> fetches its ad.</summary>
    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);
}
