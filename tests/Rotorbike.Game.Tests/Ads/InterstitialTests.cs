/*
 * Follows the interstitial through loading, retry, showing behind the wait overlay and the
 * hand-over between networks. ReadyWithAds leaves one primary request pending, which a test fills
 * or fails; ShowInterstitial then raises the overlay and shows the ad half a second later. If the
 * primary ad fails to open, static flags turn to the secondary network, and a failed or completed
 * show there turns them back. Primary events are posted and need a frame, while the secondary's
 * callbacks are called on the manager directly and take effect at once.
 */
using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Ads;

/// <summary>The interstitial: back-off on failed loads, the wait overlay, and the fall back to the secondary network.</summary>
public class InterstitialTests : AdTest
{
    /// <summary>
    /// The test-mode id, which matches because these tests leave test mode on.
    /// </summary>
    const string SecondaryUnit = "test/tavra-interstitial";

    [Fact]
    public void Failed_loads_back_off_30_60_120_and_a_success_starts_again_at_30()
    {
        ReadyWithAds();
        Assert.Equal(1, primary.LoadsOf(AdFormat.Interstitial));
        foreach (double wait in new[] { 30.0, 60.0, 120.0 })
        {
            primary.Fail(AdFormat.Interstitial);
            // Read after the failure and before its handler runs, so it holds the count that must
            // stand still during the wait. In the first lap it is 1 at 29.5 s and 2 at 30.1 s.
            int before = primary.LoadsOf(AdFormat.Interstitial);
            Frames(1);
            Assert.Equal(AdsLoadingStatus.NotLoaded, AdHandler.iAdStatus);
            Seconds(wait - 0.5);
            Assert.Equal(before, primary.LoadsOf(AdFormat.Interstitial));
            Seconds(0.6);
            Assert.Equal(before + 1, primary.LoadsOf(AdFormat.Interstitial));
        }
        primary.Fill(AdFormat.Interstitial);
        Frames(1);
        Assert.Equal(AdsLoadingStatus.Loaded, AdHandler.iAdStatus);
        // The failures had raised the delay, so 30 here comes from the reset on success.
        Assert.Equal(30f, AdsManager.instance!.interstitialRetryDelay);
    }

    [Fact]
    public void A_load_while_one_is_in_flight_or_one_is_ready_does_nothing()
    {
        var ads = ReadyWithAds();
        Assert.Equal(AdsLoadingStatus.Loading, AdHandler.iAdStatus);
        ads.LoadInterstitialAd();
        Assert.Equal(1, primary.LoadsOf(AdFormat.Interstitial));
        primary.Fill(AdFormat.Interstitial);
        Frames(1);
        ads.LoadInterstitialAd();
        Assert.Equal(1, primary.LoadsOf(AdFormat.Interstitial));
        reachability = NetworkReachability.NotReachable;
        // Removes the ready ad, so that the missing network is what stops the last load rather
        // than an ad already in hand.
        ads.Interstitial_High_Ecpm!.Destroy();
        ads.LoadInterstitialAd();
        Assert.Equal(1, primary.LoadsOf(AdFormat.Interstitial));
    }

    [Fact]
    public void Shown_behind_the_overlay_half_a_second_later_even_when_paused_and_the_next_loads_on_close()
    {
        var ads = ReadyWithAds();
        var ad = primary.Fill(AdFormat.Interstitial);
        Frames(1);
        // With the game clock stopped, a delay on scaled time would not end; the overlay's half
        // second has to run on real time.
        Time.timeScale = 0f;
        ZelkoAdHandler.ShowInterstitial();
        Assert.True(ads.Loading!.activeSelf);
        Seconds(0.4);
        Assert.Equal(0, ad.shows);
        Seconds(0.2);
        Assert.False(ads.Loading.activeSelf);
        Assert.Equal(1, ad.shows);
        // Set by the show so that the return from the interstitial does not bring up an app-open
        // ad as well.
        Assert.True(AppOpenAdManager.Instance!.AdShowing);

        ad.Open();
        Frames(1);
        // Opening requests nothing. The close destroys the used ad and asks for the next, which
        // takes the count from 1 to 2.
        Assert.Equal(1, primary.LoadsOf(AdFormat.Interstitial));
        ad.Close();
        Frames(1);
        Assert.True(ad.destroyed);
        Assert.Equal(2, primary.LoadsOf(AdFormat.Interstitial));
        Assert.Equal(AdsLoadingStatus.Loading, AdHandler.iAdStatus);
    }

    [Fact]
    public void Nothing_ready_leaves_the_screen_alone()
    {
        var ads = ReadyWithAds();
        // The request is still pending, so there is no ad to show: no overlay is raised and no
        // second request is made.
        ZelkoAdHandler.ShowInterstitial();
        Assert.False(ads.Loading!.activeSelf);
        Seconds(1);
        Assert.Equal(1, primary.LoadsOf(AdFormat.Interstitial));
    }

    [Fact]
    public void A_primary_ad_that_fails_to_open_hands_over_to_the_secondary_network_and_back()
    {
        var ads = ReadyWithAds();
        var ad = primary.Fill(AdFormat.Interstitial);
        Frames(1);
        ZelkoAdHandler.ShowInterstitial();
        Seconds(0.6);
        // Fails after the overlay has gone and the show was tried. The handler marks the primary
        // as without inventory, swaps the two flags and requests a secondary ad.
        ad.FailToShow();
        Frames(1);
        Assert.Equal(AdsLoadingStatus.NoInventory, AdHandler.iAdStatus);
        Assert.False(AdsManager.Interstitial_HighEcpm);
        Assert.True(AdsManager.TavraAds);
        Assert.Equal([SecondaryUnit], secondary.loads); // at once, through the hook

        // Asked again before the secondary ad has come: the overlay and the secondary show all the same.
        ZelkoAdHandler.ShowInterstitial();
        Assert.True(ads.Loading!.activeSelf);
        Seconds(0.6);
        Assert.Equal([SecondaryUnit], secondary.shows);
        // Stands for the secondary network's own callback and gives the turn back to the primary;
        // no frame is needed before the checks.
        ads.ShowFailed(SecondaryUnit, AdErrorCode.NotReady, "nothing loaded");
        Assert.True(AdsManager.Interstitial_HighEcpm);
        Assert.False(AdsManager.TavraAds);
        Assert.Contains("Error showing Ad Unit " + SecondaryUnit + ": NotReady - nothing loaded", Lines(LogType.Log));
    }

    [Fact]
    public void A_secondary_interstitial_loads_shows_and_completes_back_on_the_primary()
    {
        var ads = ReadyWithAds();
        var ad = primary.Fill(AdFormat.Interstitial);
        Frames(1);
        ZelkoAdHandler.ShowInterstitial();
        Seconds(0.6);
        ad.FailToShow();
        Frames(1);
        // Loading through the secondary updates the same status field as the primary, so callers
        // read one status whichever network has the turn.
        ads.AdLoaded(SecondaryUnit);
        Assert.Equal(AdsLoadingStatus.Loaded, AdHandler.iAdStatus);
        ZelkoAdHandler.ShowInterstitial();
        Seconds(0.6);
        Assert.Equal([SecondaryUnit], secondary.shows);
        ads.ShowCompleted(SecondaryUnit, ShowCompletionState.Completed);
        Assert.True(AdsManager.Interstitial_HighEcpm);
        Assert.Equal(AdsLoadingStatus.NotLoaded, AdHandler.iAdStatus);
        Assert.Contains("Ad_completed", Lines(LogType.Log));
        // No load starts by itself after that: the next comes from the usual callers.
        Assert.Equal(1, primary.LoadsOf(AdFormat.Interstitial));
    }

    [Fact]
    public void A_stale_event_of_an_old_ad_does_not_disturb_the_next()
    {
        var ads = ReadyWithAds();
        var first = primary.Fill(AdFormat.Interstitial);
        Frames(1);
        ZelkoAdHandler.ShowInterstitial();
        Seconds(0.6);
        first.Open();
        first.Close();
        Frames(1);
        // Fills the request that the first ad's close made, so the second ad is in hand when the
        // echo arrives.
        var second = primary.Fill(AdFormat.Interstitial);
        Frames(1);
        // A handler has to act for its own ad alone. If this late close were taken for the current
        // one, it would destroy the second ad and raise the request count to 3.
        first.Close(); // an echo
        Frames(1);
        Assert.False(second.destroyed);
        Assert.True(ads.IsInterstitialAdReady());
        Assert.Equal(2, primary.LoadsOf(AdFormat.Interstitial));
    }
}
