using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// What every ad manager offers the game: the load status of each format, the show/load/hide operations of
/// interstitials, banners and rewarded ads, and the alternation between the two rewarded formats.
/// </summary>
public abstract class AdHandler : ScriptBehaviour
{
    /// <summary>Use the test ad units and the secondary network's test mode.</summary>
    public bool EnableTestModeAds;

    /// <summary>Copied into the ad manager's log switch at start-up; true silences the "GR >> " lines.</summary>
    public bool DisableDebugLogs = true;

    /// <summary>The wait overlay (it carries a <see cref="LoadingScreen"/>).</summary>
    public GameObject? Loading;

    /// <summary>Which rewarded format <see cref="ShowRewardedAdsBoth"/> asks for next: 0 video, 1 interstitial.</summary>
    public int a;

    public static AdsLoadingStatus rAdStatus;
    public static AdsLoadingStatus riAdStatus;
    public static AdsLoadingStatus iAdStatus;
    public static AdsLoadingStatus smallBannerStatus;
    public static AdsLoadingStatus small2ndBannerStatus;
    public static AdsLoadingStatus mediumBannerStatus;

    /// <summary>Called when the player has earned a reward.</summary>
    public delegate void RewardUserDelegate();

    static AdHandler() => Runtime.resetHooks += () =>
    {
        rAdStatus = riAdStatus = iAdStatus = AdsLoadingStatus.NotLoaded;
        smallBannerStatus = small2ndBannerStatus = mediumBannerStatus = AdsLoadingStatus.NotLoaded;
    };

    public abstract bool IsInterstitialAdReady();
    public abstract void ShowInterstitialAd();
    public abstract void showWaitInterstitial();
    public abstract void LoadInterstitialAd();

    public abstract bool IsSmallFirstBannerReady();
    public abstract void Load_SmallBanner1();
    public abstract void Show_SmallBanner1();
    public abstract void Hide_SmallBanner1Event();

    public abstract bool IsSecondBannerReady();
    public abstract void Load_SmallBanner2();
    public abstract void Show_SmallBanner2();
    public abstract void Hide_SmallBanner2Event();

    public abstract bool IsMediumBannerReady();
    public abstract void LoadMediumBanner();
    public abstract void ShowMediumBanner(saveADPos pos);

    /// <summary>The medium rectangle at the bottom left.</summary>
    public abstract void ShowMediumBanner();

    public abstract void HideMediumBannerEvent();

    public abstract bool IsRewardedAdReady();
    public abstract void LoadRewardedVideo();
    public abstract void ShowRewardedVideo(RewardUserDelegate _delegate);
    public abstract void LoadRewardedInterstitial();
    public abstract void ShowRewardedInterstitialAd(RewardUserDelegate _delegate);
    public abstract bool IsRewardedInterstitialAdReady();

    /// <summary>Asks for the rewarded video and the rewarded interstitial in turn, the video first.</summary>
    public void ShowRewardedAdsBoth(RewardUserDelegate _delegate)
    {
        switch (a)
        {
            case 0:
                ShowRewardedVideo(_delegate);
                a = 1;
                break;
            case 1:
                ShowRewardedInterstitialAd(_delegate);
                a = 0;
                break;
        }
    }

    /// <summary>For a button: a rewarded ad whose reward is only logged.</summary>
    public void ShowRewardVideo() => ShowRewardedAdsBoth(GiveReward);

    public void GiveReward() => Debug.Log("RewardGiven");
}
