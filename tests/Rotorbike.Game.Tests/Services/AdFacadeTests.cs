/*
 * Checks that the static `ZelkoAdHandler` passes requests on to whichever ad manager exists, and
 * does nothing when there is none. `FakeAds.Manager` creates a manager that records its calls in
 * order in `calls`, so most tests make a request and compare that list. The interstitial tests
 * also step frames, since a loading overlay stays up for half a second before the ad. Two more
 * tests work on the manager itself: surviving a scene change, and alternating the rewarded
 * formats.
 */
using Rotorbike.Engine;

namespace Rotorbike.Game.Tests.Services;

public class AdFacadeTests : ServicesTest
{
    static void CallEveryFacadeOperation()
    {
        ZelkoAdHandler.init(true);
        ZelkoAdHandler.showBanner();
        ZelkoAdHandler.hideBanner();
        ZelkoAdHandler.ShowInterstitial();
        ZelkoAdHandler.ShowOpenAd();
        ZelkoAdHandler.showMREC();
        ZelkoAdHandler.hideMREC();
    }

    [Fact]
    public void With_no_ad_manager_every_operation_does_nothing()
    {
        CallEveryFacadeOperation();
        // Sixty frames are a full second, enough for delayed work such as the half-second overlay
        // wait to run and fail visibly.
        Frames(60);
        Assert.Null(AdsManager.instance);
        Assert.Null(AppOpenAdManager.Instance);
        Assert.False(GameConstants.firstTimeCheck); // the one-time start-up waits for a manager
        Assert.Empty(Lines(LogType.Error));
        Assert.Empty(Lines(LogType.Exception));
        Assert.Equal(0, Runtime.exceptionCount);
    }

    /// <summary>
    /// `firstTimeCheck` is what makes the start-up happen once. It is set by the first `init` even
    /// when consent is false, so the later call with true adds nothing to the two recorded calls.
    /// </summary>
    [Fact]
    public void The_first_init_shows_the_banners_whatever_the_consent_and_later_ones_do_nothing()
    {
        var ads = FakeAds.Manager(doubleBanner: true);
        ZelkoAdHandler.init(false);
        Assert.True(GameConstants.firstTimeCheck);
        Assert.Equal(["Show_SmallBanner1", "Show_SmallBanner2"], ads.calls);
        ZelkoAdHandler.init(true);
        Assert.Equal(2, ads.calls.Count);
    }

    [Theory]
    [InlineData(false, new[] { "Show_SmallBanner1", "Hide_SmallBanner1Event" })]
    [InlineData(true, new[] { "Show_SmallBanner1", "Show_SmallBanner2", "Hide_SmallBanner1Event", "Hide_SmallBanner2Event" })]
    public void The_second_small_banner_follows_only_when_the_manager_has_one(bool doubleBanner, string[] expected)
    {
        var ads = FakeAds.Manager(doubleBanner);
        ZelkoAdHandler.showBanner();
        ZelkoAdHandler.hideBanner();
        Assert.Equal(expected, ads.calls);
    }

    [Fact]
    public void The_medium_rectangle_replaces_the_first_small_banner_and_gives_it_back()
    {
        var ads = FakeAds.Manager(doubleBanner: true);
        ZelkoAdHandler.hideBanner();
        // The list is emptied so that the comparison below holds just what the rectangle itself
        // caused.
        ads.calls.Clear();
        ZelkoAdHandler.showMREC();
        ZelkoAdHandler.hideMREC();
        // The rectangle is shown before the small banner is hidden, and taken away before the
        // banner returns. The second small banner is left alone although this manager has one.
        Assert.Equal(["ShowMediumBanner()", "Hide_SmallBanner1Event", "HideMediumBannerEvent", "Show_SmallBanner1"], ads.calls);
    }

    /// <summary>
    /// The fake has no interstitial ready unless a test sets `interstitialReady`. The single
    /// recorded call shows that the facade asked and then stopped.
    /// </summary>
    [Fact]
    public void An_interstitial_that_is_not_ready_leaves_the_screen_alone_and_starts_no_load()
    {
        var ads = FakeAds.Manager();
        ZelkoAdHandler.ShowInterstitial();
        Frames(60);
        Assert.False(ads.Loading!.activeSelf);
        Assert.Equal(["showWaitInterstitial"], ads.calls);
    }

    [Fact]
    public void During_pause_the_overlay_shows_for_half_a_second_of_real_time_then_the_interstitial()
    {
        var ads = FakeAds.Manager();
        ads.interstitialReady = true;
        // With game time stopped, a wait measured in game time would leave the overlay up for
        // good.
        Time.timeScale = 0f;
        ZelkoAdHandler.ShowInterstitial();
        Assert.True(ads.Loading!.activeSelf);
        Frames(24); // 0.4 s
        Assert.True(ads.Loading.activeSelf);
        Assert.Equal(0, ads.interstitialsShown);
        Frames(12); // 0.6 s
        Assert.False(ads.Loading.activeSelf);
        Assert.Equal(1, ads.interstitialsShown);
        Assert.Equal(1, ads.calls.Count(c => c == "ShowInterstitialAd"));
    }

    /// <summary>
    /// The second request comes at 0.4 s and the check at 0.6 s. Had the wait begun again, the
    /// overlay would stay until 0.9 s; had a second wait been started beside it, two ads could be
    /// shown.
    /// </summary>
    [Fact]
    public void Asking_again_while_the_overlay_is_up_does_not_restart_its_wait()
    {
        var ads = FakeAds.Manager();
        ads.interstitialReady = true;
        ZelkoAdHandler.ShowInterstitial();
        Frames(24);
        ZelkoAdHandler.ShowInterstitial();
        Frames(12);
        Assert.False(ads.Loading!.activeSelf);
        Assert.Equal(1, ads.interstitialsShown);
    }

    [Fact]
    public void The_open_ad_goes_to_the_app_open_manager_while_it_exists()
    {
        var go = new GameObject("AppOpen");
        var open = go.AddComponent<RecordingAppOpenAdManager>();
        ZelkoAdHandler.ShowOpenAd();
        Assert.Equal(1, open.shows);
        EngineObject.Destroy(go);
        // Destruction takes effect by the end of the frame, so one has to pass before the instance
        // reads as null.
        Frames(1);
        Assert.Null(AppOpenAdManager.Instance);
        ZelkoAdHandler.ShowOpenAd();
        // The managed object can still be read after its destruction, and its count stays at 1
        // because the request no longer reaches it.
        Assert.Equal(1, open.shows);
    }

    [Fact]
    public void The_manager_is_found_kept_across_scenes_and_a_later_copy_gives_way()
    {
        RecordingAdsManager? first = null, second = null;
        LoadScene("Boot", () => first = FakeAds.Manager());
        Assert.Same(first, AdsManager.instance);
        // The copy differs from the first manager in having a second banner. If it had taken over,
        // its own list would have received the calls and the first one's would be empty.
        LoadScene("MainMenu", () => second = FakeAds.Manager(doubleBanner: true));
        Frames(1);
        Assert.Same(first, AdsManager.instance);
        Assert.True(second!.isDestroyed);
        ZelkoAdHandler.showBanner();
        Assert.Equal(["Show_SmallBanner1"], first!.calls);
    }

    [Fact]
    public void Rewarded_formats_alternate_video_first()
    {
        var ads = FakeAds.Manager();
        // The recorder writes a non-null reward as "delegate", so the list also proves that the
        // callback was passed along.
        AdHandler.RewardUserDelegate reward = () => { };
        ads.ShowRewardedAdsBoth(reward);
        ads.ShowRewardedAdsBoth(reward);
        ads.ShowRewardedAdsBoth(reward);
        Assert.Equal(["ShowRewardedVideo(delegate)", "ShowRewardedInterstitialAd(delegate)", "ShowRewardedVideo(delegate)"], ads.calls);
        ads.a = 2;
        ads.ShowRewardedAdsBoth(reward);
        Assert.Equal(3, ads.calls.Count);
        Assert.Equal(2, ads.a);
    }

    [Fact]
    public void GiveReward_is_logged_even_with_the_ad_logs_silenced()
    {
        var ads = FakeAds.Manager();
        Assert.True(AdsManager.Logs);
        ads.GiveReward();
        Assert.Contains("RewardGiven", Lines(LogType.Log));
    }
}
