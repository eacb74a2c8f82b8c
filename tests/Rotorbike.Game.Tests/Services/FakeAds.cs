using Rotorbike.Engine;

namespace Rotorbike.Game.Tests.Services;

/// <summary>
/// An ad manager with no network: it records what it is asked and serves what the test says is ready. Its
/// interstitial follows the wait-overlay flow (show the overlay; the overlay's close shows the ad).
/// </summary>
public class RecordingAdsManager : AdsManager
{
    public readonly List<string> calls = new();
    public bool interstitialReady, rewardedReady;
    public int interstitialsShown;

    void Rec(string call) => calls.Add(call);

    // No consent flow, no networks: only what a test asks for.
    protected override void Start() { }

    public override bool IsInterstitialAdReady() => interstitialReady;

    public override void ShowInterstitialAd()
    {
        Rec(nameof(ShowInterstitialAd));
        if (Loading != null) Loading.SetActive(false);
        if (!interstitialReady) return;
        interstitialReady = false;
        interstitialsShown++;
    }

    public override void showWaitInterstitial()
    {
        Rec(nameof(showWaitInterstitial));
        if (IsInterstitialAdReady() && Loading != null) Loading.SetActive(true);
    }

    public override void LoadInterstitialAd() => Rec(nameof(LoadInterstitialAd));
    public override bool IsSmallFirstBannerReady() => false;
    public override void Load_SmallBanner1() => Rec(nameof(Load_SmallBanner1));
    public override void Show_SmallBanner1() => Rec(nameof(Show_SmallBanner1));
    public override void Hide_SmallBanner1Event() => Rec(nameof(Hide_SmallBanner1Event));
    public override bool IsSecondBannerReady() => false;
    public override void Load_SmallBanner2() => Rec(nameof(Load_SmallBanner2));
    public override void Show_SmallBanner2() => Rec(nameof(Show_SmallBanner2));
    public override void Hide_SmallBanner2Event() => Rec(nameof(Hide_SmallBanner2Event));
    public override bool IsMediumBannerReady() => false;
    public override void LoadMediumBanner() => Rec(nameof(LoadMediumBanner));
    public override void ShowMediumBanner(saveADPos pos) => Rec($"ShowMediumBanner({pos})");
    public override void ShowMediumBanner() => Rec("ShowMediumBanner()");
    public override void HideMediumBannerEvent() => Rec(nameof(HideMediumBannerEvent));
    public override bool IsRewardedAdReady() => rewardedReady;
    public override void LoadRewardedVideo() => Rec(nameof(LoadRewardedVideo));
    public override void ShowRewardedVideo(RewardUserDelegate _delegate) => Rec("ShowRewardedVideo(delegate)");
    public override void LoadRewardedInterstitial() => Rec(nameof(LoadRewardedInterstitial));
    public override void ShowRewardedInterstitialAd(RewardUserDelegate _delegate) => Rec("ShowRewardedInterstitialAd(delegate)");
    public override bool IsRewardedInterstitialAdReady() => false;

    public override void ShowRewardedVideo(Action? Success, Action? Fail)
    {
        Rec("ShowRewardedVideo(Success, Fail)");
        if (!rewardedReady)
        {
            LoadRewardedVideo();
            Fail?.Invoke();
        }
    }

    public override void ShowRewardedInterstitial(Action? Success, Action? Fail) => Fail?.Invoke();
}

public class RecordingAppOpenAdManager : AppOpenAdManager
{
    public int shows, loads;
    public override bool IsAdAvailable => false;
    public override void LoadAppOpenAd() => loads++;
    public override void ShowAppOpenAd() => shows++;
}

public static class FakeAds
{
    /// <summary>An ad manager in the scene with its wait overlay (switched off) as a child.</summary>
    public static RecordingAdsManager Manager(bool doubleBanner = false, bool disableDebugLogs = true)
    {
        var go = new GameObject("AdsManager");
        var ads = go.AddComponent<RecordingAdsManager>();
        ads.doubleBanner = doubleBanner;
        ads.DisableDebugLogs = disableDebugLogs;
        var overlay = new GameObject("Loading");
        overlay.transform.SetParent(go.transform, false);
        overlay.SetActive(false);
        overlay.AddComponent<LoadingScreen>().aDs = ads;
        ads.Loading = overlay;
        return ads;
    }
}
