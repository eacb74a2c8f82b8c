/*
 * Drives the ad layer from its creation to the first ad requests, with the consent service and
 * both networks scripted by the test. Tests start through Boot, or through Ready when consent and
 * network start are not the subject, then step frames and read call counts. A consent answer lets
 * the networks initialise; the primary's completion is posted to the main loop, and on the next
 * frame the manager is marked ready and Loading starts. Banners and the interstitial follow five
 * seconds later. Run a frame after a scripted callback of the primary before checking its effect.
 */
using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Ads;

/// <summary>The ad manager's life, the consent gate before any network, and the start-up order.</summary>
public class AdStartupTests : AdTest
{
    /// <summary>
    /// Looks the component up at each call, so it needs a live scene built with Loading; without
    /// one the null would surface as a failure at the member access.
    /// </summary>
    static Loading LoadingOf() => EngineObject.FindObjectOfType<Loading>()!;

    [Fact]
    public void Consent_not_required_starts_the_networks_then_the_first_ads_in_order()
    {
        var ads = Boot();
        Assert.Equal(1, consent.updates); // asked when the consent gate was created
        Frames(1);
        consent.Answer(ConsentStatus.NotRequired, canRequest: true);
        Frames(2);
        Assert.Equal(1, primary.initCalls);
        Assert.Equal("test-tavra-app", secondary.appId);
        Assert.True(secondary.testMode);
        Assert.False(ads.isAdmobInitialized);
        Assert.False(LoadingOf().Started);

        primary.CompleteInit();
        Assert.False(ads.isAdmobInitialized); // handed to the main loop: the next frame
        Frames(1);
        Assert.True(ads.isAdmobInitialized);
        Assert.True(LoadingOf().Started);
        Assert.Equal([AdFormat.AppOpen], primary.loads.Select(l => l.format));
        Assert.Equal("test/app-open", primary.loads[0].unitId);
        Assert.Empty(primary.banners);

        // Seconds(4.9) runs 294 frames and Seconds(0.2) another 12, so the two checks stand on
        // either side of the five-second delay, at 4.9 s and 5.1 s.
        Seconds(4.9);
        Assert.Empty(primary.banners);
        Seconds(0.2);
        Assert.Equal(["test/banner-1-medium", "test/banner-2-medium", "test/mrec-medium"], primary.banners.Select(b => b.unitId));
        Assert.Equal([AdPosition.Bottom, AdPosition.Top, AdPosition.BottomLeft], primary.banners.Select(b => b.position));
        Assert.All(primary.banners, b => Assert.Equal(1, b.loadCalls));
        Assert.All(primary.banners, b => Assert.False(b.isShown));
        Assert.Equal("test/interstitial", primary.Pending(AdFormat.Interstitial)!.unitId);
    }

    [Fact]
    public void A_consent_form_holds_the_networks_back_for_as_long_as_it_shows()
    {
        Boot();
        Frames(1);
        consent.Answer(ConsentStatus.Required, canRequest: false);
        Assert.True(GDPRManager.FormShowing);
        Assert.Equal(1, consent.forms);
        // These 30 seconds outlast the eight-second limit for a silent service, which shows that
        // the limit does not cut off a form on screen.
        Seconds(30);
        Assert.Equal(0, primary.initCalls);
        Assert.False(LoadingOf().Started);

        consent.Dismiss(consent: true);
        Assert.True(GDPRManager.FlowDone);
        Frames(1);
        Assert.Equal(1, primary.initCalls);
    }

    [Fact]
    public void Consent_refused_goes_on_without_ads_and_asks_again_only_from_the_main_menu()
    {
        RegisterScene("MainMenu");
        Boot();
        Frames(1);
        consent.Answer(ConsentStatus.Required, canRequest: false);
        Frames(10);
        consent.Dismiss(consent: false);
        Frames(1);
        Assert.Equal(0, primary.initCalls);
        Assert.True(LoadingOf().Started);

        // Loading's plain wait ends six seconds after its start while the re-check is counted from
        // the decision, so at 6.1 s the menu is up and the update count is still 1.
        Seconds(6.1);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
        Assert.Equal(1, consent.updates);
        Seconds(4.1); // the re-check, 10 s after the decision, from the main menu
        Assert.Equal(2, consent.updates);
        Assert.False(GDPRManager.FlowDone);
        consent.Answer(ConsentStatus.Obtained, canRequest: false);
        Seconds(10.1);
        Assert.Equal(3, consent.updates);
        Assert.Equal(0, primary.initCalls);

        // Consent given later (say from a privacy screen): the next re-check starts the networks.
        consent.Answer(ConsentStatus.Obtained, canRequest: true);
        // The re-check that finds ads allowed starts the networks instead of asking a fourth time.
        // The 30 seconds after it span three more intervals and both counts hold, so the
        // re-checking has ended.
        Seconds(10.1);
        Assert.Equal(1, primary.initCalls);
        Seconds(30);
        Assert.Equal(3, consent.updates);
        Assert.Equal(1, primary.initCalls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_consent_update_ends_the_wait_at_once_and_an_earlier_consent_still_counts(bool givenBefore)
    {
        Boot();
        // Half a second, well short of the eight-second limit, so what happens a frame after the
        // failure comes from the failure itself. With an earlier consent the primary starts and
        // Loading still waits for its completion; without one Loading goes on and the primary
        // stays unstarted.
        Frames(30);
        consent.Answer(ConsentStatus.Unknown, canRequest: givenBefore, fail: true);
        Assert.True(GDPRManager.FlowDone);
        Assert.Contains(problems(), l => l.StartsWith("Consent info update failed: "));
        Frames(1);
        Assert.Equal(givenBefore ? 1 : 0, primary.initCalls);
        Assert.Equal(!givenBefore, LoadingOf().Started);
    }

    [Fact]
    public void No_answer_from_the_consent_service_waits_eight_seconds_then_decides()
    {
        Boot();
        // 474 frames, then 12 more: the checks fall at 7.9 s and 8.1 s, around the limit.
        Seconds(7.9);
        Assert.Equal(0, primary.initCalls);
        Assert.False(LoadingOf().Started);
        Seconds(0.2);
        Assert.True(LoadingOf().Started); // no ads may be requested yet: on without an app-open ad
    }

    [Fact]
    public void Without_network_the_first_scene_goes_on_at_once_and_consent_still_runs()
    {
        RegisterScene("MainMenu");
        reachability = NetworkReachability.NotReachable;
        Boot();
        Frames(1);
        Assert.True(LoadingOf().Started);
        Assert.Equal(1, consent.updates);
        // With the frame above this makes 355 frames, under the 360 of Loading's six-second wait;
        // the 12 further frames pass it.
        Seconds(5.9);
        Assert.NotEqual("MainMenu", SceneManager.GetActiveScene().name);
        Seconds(0.2);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_later_copy_of_the_manager_gives_way_and_leaves_the_first_alone()
    {
        var first = Ready(setUp: a => a.doubleBanner = false);
        // Creation writes 0 to this key, so a KeyShown that outlives the second manager proves
        // that the copy did not run the reset. The ride count does the same for the first
        // manager's own state.
        Prefs.SetInt(AdsManager.ShowBanner1Key, AdsManager.KeyShown);
        first.ridesStarted = 3;
        AdsManager? second = null;
        LoadScene("Other", () => second = new GameObject("AdsManager").AddComponent<AdsManager>());
        Frames(2);
        Assert.True(second!.isDestroyed);
        Assert.Same(first, AdsManager.instance);
        Assert.Equal(3, first.ridesStarted);
        Assert.Equal(AdsManager.KeyShown, Key(AdsManager.ShowBanner1Key));
        Assert.Equal(1, primary.initCalls);
        Assert.Equal(1, consent.updates);
    }

    [Fact]
    public void Creation_resets_the_banner_keys_and_the_second_only_when_it_exists()
    {
        // Values other than 0 tell a reset key from an untouched one. setUp runs after
        // BuildAdLayer has returned, so the reset has to read doubleBanner later than that for the
        // second key to keep its 5.
        Prefs.SetInt(AdsManager.ShowBanner1Key, 5);
        Prefs.SetInt(AdsManager.ShowBanner2Key, 5);
        Prefs.SetInt(AdsManager.ShowMediumBannerKey, 3);
        Boot(setUp: a => a.doubleBanner = false);
        Assert.Equal(0, Key(AdsManager.ShowBanner1Key));
        Assert.Equal(0, Key(AdsManager.ShowMediumBannerKey));
        Assert.Equal(5, Key(AdsManager.ShowBanner2Key));
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
        Assert.True(AdsManager.Logs);
    }

    [Fact]
    public void Each_ride_asks_for_a_rewarded_video_and_from_the_second_on_an_app_open_ad()
    {
        // Ready builds no Loading here, so start-up makes no app-open request and the counts below
        // belong to the rides.
        var ads = Ready();
        RegisterScene("GamePlay");
        SceneManager.LoadScene("GamePlay");
        Frames(1);
        Assert.Equal(1, ads.ridesStarted);
        Assert.Equal(1, primary.LoadsOf(AdFormat.Rewarded));
        Assert.Equal(0, primary.LoadsOf(AdFormat.AppOpen));
        primary.Fill(AdFormat.Rewarded);
        // Loading the same scene again counts as a new ride, which takes the app-open count from 0
        // to 1.
        SceneManager.LoadScene("GamePlay");
        Frames(2);
        Assert.Equal(2, ads.ridesStarted);
        Assert.Equal(1, primary.LoadsOf(AdFormat.Rewarded)); // the one loaded is still good
        Assert.Equal(1, primary.LoadsOf(AdFormat.AppOpen));
        RegisterScene("MainMenu");
        SceneManager.LoadScene("MainMenu");
        Frames(2);
        Assert.Equal(2, ads.ridesStarted);
    }

    [Fact]
    public void The_network_ready_during_a_ride_asks_for_the_rewarded_video_not_the_app_open_ad()
    {
        // Ready would complete the initialisation itself, so its steps are spelled out here to
        // place the ride between consent and completion.
        var ads = Boot(withLoading: false);
        Frames(1);
        consent.Answer(ConsentStatus.NotRequired, canRequest: true);
        Frames(2);
        RegisterScene("GamePlay");
        SceneManager.LoadScene("GamePlay");
        Frames(1);
        Assert.Equal(1, ads.ridesStarted);
        Assert.Empty(primary.loads); // not started yet: nothing to load from
        primary.CompleteInit();
        Frames(1);
        Assert.Equal([AdFormat.Rewarded], primary.loads.Select(l => l.format));
    }

    [Fact]
    public void Production_units_are_used_unless_test_mode_is_on()
    {
        Ready(setUp: a => a.EnableTestModeAds = false);
        Assert.False(secondary.testMode);
        Assert.Equal("rotorbike-tavra-app", secondary.appId);
        // Assert.All passes on an empty list, so this wait matters: it lets the delayed banners
        // and interstitial be requested before their unit ids are checked.
        Seconds(5.1);
        Assert.All(primary.loads, l => Assert.StartsWith("rotorbike/", l.unitId));
        Assert.All(primary.banners, b => Assert.StartsWith("rotorbike/", b.unitId));
    }

    /// <summary>
    /// Joins both levels so that a test can look for a message without fixing its severity;
    /// warnings come first, so the list is not in time order.
    /// </summary>
    List<string> problems() => Lines(LogType.Warning).Concat(Lines(LogType.Error)).ToList();
}
