namespace Rotorbike.Game;

/// <summary>
/// The game's one way to ads: banners, the medium rectangle, interstitials and the app-open ad. Every call is
/// fire-and-forget; with no ad manager (or no app-open manager) in the process a call does nothing.
/// </summary>
public static class ZelkoAdHandler
{
    /// <summary>
    /// The one-time start-up once the privacy choice is made: analytics, then the small banners. Later calls do
    /// nothing. With no ad manager yet it waits for a later call. The consent flag does not change anything here.
    /// </summary>
    public static void init(bool consent)
    {
        if (GameConstants.firstTimeCheck) return;
        var ads = AdsManager.instance;
        if (ads == null) return;
        GameConstants.firstTimeCheck = true;
        Analytics.initialize(true);
        ShowSmallBanners(ads);
    }

    public static void showBanner()
    {
        var ads = AdsManager.instance;
        if (ads != null) ShowSmallBanners(ads);
    }

    public static void hideBanner()
    {
        var ads = AdsManager.instance;
        if (ads == null) return;
        ads.Hide_SmallBanner1Event();
        if (ads.doubleBanner) ads.Hide_SmallBanner2Event();
    }

    /// <summary>Shows an interstitial behind the wait overlay if one is ready; never starts a load.</summary>
    public static void ShowInterstitial()
    {
        var ads = AdsManager.instance;
        if (ads != null) ads.showWaitInterstitial();
    }

    public static void ShowOpenAd()
    {
        var openAds = AppOpenAdManager.Instance;
        if (openAds != null) openAds.ShowAppOpenAd();
    }

    /// <summary>The medium rectangle at the bottom left; the first small banner gives way to it.</summary>
    public static void showMREC()
    {
        var ads = AdsManager.instance;
        if (ads == null) return;
        ads.ShowMediumBanner();
        ads.Hide_SmallBanner1Event();
    }

    /// <summary>Hides the medium rectangle and brings back the first small banner.</summary>
    public static void hideMREC()
    {
        var ads = AdsManager.instance;
        if (ads == null) return;
        ads.HideMediumBannerEvent();
        ads.Show_SmallBanner1();
    }

    static void ShowSmallBanners(AdsManager ads)
    {
        ads.Show_SmallBanner1();
        if (ads.doubleBanner) ads.Show_SmallBanner2();
    }
}
