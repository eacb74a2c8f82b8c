/*
 * Checks when a loaded app-open ad is shown, refused or replaced, and what happens to the banners
 * under it. Tests bring the layer up with Ready, or with ReadyWithAds when banners or an
 * interstitial are needed, put an ad in hand through LoadOpenAd, then show it directly or by a
 * simulated return to the game. Showing happens inside the call, while the ad's fill, close and
 * failure are posted and need a frame. Banner state is read both from the scripted views and from
 * the stored keys, which must agree on covered and restored.
 */
using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Ads;

/// <summary>The app-open ad when the game comes back to the front: what blocks it, its age, and the banners it covers.</summary>
public class AppOpenAdTests : AdTest
{
    /// <summary>
    /// Set once the ad layer has been built, so call it after Ready or ReadyWithAds.
    /// </summary>
    static AppOpenAdManager OpenAds => AppOpenAdManager.Instance!;

    /// <summary>
    /// Needs a started network and no usable ad or pending load, because LoadAppOpenAd then asks
    /// for nothing new. The frame runs the posted fill handler; before it the ad does not count as
    /// available.
    /// </summary>
    ScriptedAd LoadOpenAd()
    {
        OpenAds.LoadAppOpenAd();
        var ad = primary.Fill(AdFormat.AppOpen);
        Frames(1);
        Assert.True(OpenAds.IsAdAvailable);
        return ad;
    }

    /// <summary>
    /// Sends both pause events with no frame between them, so the absence takes no game time and
    /// does not help a test past the two-second pause between ads.
    /// </summary>
    static void LeaveAndReturn()
    {
        EngineLoop.SendApplicationPause(true);
        EngineLoop.SendApplicationPause(false);
    }

    [Fact]
    public void Coming_back_shows_it_unless_the_game_was_left_for_one_of_its_own_ads()
    {
        ReadyWithAds();
        var open = LoadOpenAd();
        primary.Fill(AdFormat.Interstitial);
        Frames(1);
        ZelkoAdHandler.ShowInterstitial();
        // Takes the interstitial past its half-second overlay, so that it is really shown and has
        // set AdShowing.
        Seconds(0.55);
        Assert.True(OpenAds.AdShowing);

        // AdShowing blocks one return and is cleared by it, which is why the second, otherwise
        // identical, return shows the ad.
        LeaveAndReturn(); // the interstitial took the screen and gave it back
        Assert.Equal(0, open.shows);
        Assert.False(OpenAds.AdShowing);

        LeaveAndReturn(); // the player really left
        Assert.Equal(1, open.shows);
        Assert.True(OpenAds.IsShowing);
    }

    [Fact]
    public void Not_again_within_two_seconds_of_the_last_one_closing()
    {
        Ready();
        var first = LoadOpenAd();
        LeaveAndReturn();
        Assert.Equal(1, first.shows);
        first.Close();
        Frames(1);
        Assert.False(OpenAds.IsShowing);

        var second = LoadOpenAd();
        // With the frame inside LoadOpenAd this is about 1 s after the close was handled, and the
        // 1.1 s below bring it to about 2.1 s. The refused return keeps the ad in hand, so the
        // same one shows on the next.
        Seconds(1);
        LeaveAndReturn();
        Assert.Equal(0, second.shows);
        Seconds(1.1);
        LeaveAndReturn();
        Assert.Equal(1, second.shows);
    }

    [Fact]
    public void Going_to_the_background_shows_nothing_and_neither_does_a_return_without_an_ad()
    {
        Ready();
        // ShowAppOpenAd logs an error when it has no ad, so the empty error list shows that a
        // return checks for an ad before trying.
        EngineLoop.SendApplicationPause(false);
        Assert.Empty(Lines(LogType.Error)); // nothing to show, nothing tried
        var ad = LoadOpenAd();
        EngineLoop.SendApplicationPause(true);
        Assert.Equal(0, ad.shows);
    }

    [Fact]
    public void An_ad_four_hours_old_is_gone_and_the_next_load_replaces_it()
    {
        Ready();
        var old = LoadOpenAd();
        // Moves the clock that ad age is measured by, without running frames: 4 h 1 min is just
        // over the age limit. The old ad stays undestroyed but unavailable until the next load
        // replaces it.
        AdClock.Advance(TimeSpan.FromHours(4) + TimeSpan.FromMinutes(1));
        Assert.False(OpenAds.IsAdAvailable);
        OpenAds.ShowAppOpenAd();
        Assert.Equal(0, old.shows);
        Assert.Contains("App open ad is not ready yet.", Lines(LogType.Error));

        OpenAds.LoadAppOpenAd();
        Assert.True(old.destroyed);
        Assert.Equal(2, primary.LoadsOf(AdFormat.AppOpen));
    }

    [Fact]
    public void A_load_in_flight_or_an_ad_in_hand_asks_for_no_other()
    {
        Ready();
        // The second call falls while the first request is pending, the third comes after the
        // fill; the count stays at 1 for two different reasons.
        OpenAds.LoadAppOpenAd();
        OpenAds.LoadAppOpenAd();
        Assert.Equal(1, primary.LoadsOf(AdFormat.AppOpen));
        primary.Fill(AdFormat.AppOpen);
        Frames(1);
        OpenAds.LoadAppOpenAd();
        Assert.Equal(1, primary.LoadsOf(AdFormat.AppOpen));
    }

    [Fact]
    public void A_failed_show_clears_the_showing_flag_and_leaves_covered_banners_covered()
    {
        ReadyWithAds();
        Banner("test/banner-1-medium").Loaded();
        Frames(1);
        ZelkoAdHandler.showBanner();
        var ad = LoadOpenAd();
        OpenAds.ShowAppOpenAd();
        Assert.Equal(AdsManager.KeyCovered, Key(AdsManager.ShowBanner1Key));
        // A failure clears IsShowing but does not run the restoring that a close does, so the key
        // stays at KeyCovered and the view stays hidden.
        ad.FailToShow();
        Frames(1);
        Assert.False(OpenAds.IsShowing);
        Assert.Contains(Lines(LogType.Error), l => l.StartsWith("App open ad failed to open full screen content with error : "));
        Assert.Equal(AdsManager.KeyCovered, Key(AdsManager.ShowBanner1Key));
        Assert.False(Banner("test/banner-1-medium").isShown);
    }

    [Fact]
    public void It_covers_the_banners_that_were_showing_and_brings_them_back_where_they_were()
    {
        var ads = ReadyWithAds(a => a.doubleBanner = false);
        foreach (var b in primary.banners) b.Loaded();
        Frames(1);
        var small = Banner("test/banner-1-medium");
        var mrec = Banner("test/mrec-medium");
        ads.Show_SmallBanner1();
        ads.ShowMediumBanner(saveADPos.TopRight);
        ads.Hide_SmallBanner2Event(); // never created: nothing to hide, no key
        Assert.Equal("TopRight", Prefs.GetString(AdsManager.AdPositionKey));
        // The stored name, not the view's present position, decides where the rectangle returns:
        // it is at Bottom now and must come back at TopRight.
        mrec.SetPosition(AdPosition.Bottom); // moved meanwhile by someone else

        var ad = LoadOpenAd();
        OpenAds.ShowAppOpenAd();
        Assert.False(small.isShown);
        Assert.False(mrec.isShown);
        Assert.Equal(AdsManager.KeyCovered, Key(AdsManager.ShowBanner1Key));
        Assert.Equal(AdsManager.KeyCovered, Key(AdsManager.ShowMediumBannerKey));
        Assert.Equal(-1, Key(AdsManager.ShowBanner2Key)); // no second banner: its key is never written

        ad.Close();
        Frames(1);
        Assert.True(small.isShown);
        Assert.True(mrec.isShown);
        Assert.Equal(AdPosition.TopRight, mrec.position);
        Assert.Equal(AdsManager.KeyShown, Key(AdsManager.ShowBanner1Key));
        Assert.Equal(AdsManager.KeyShown, Key(AdsManager.ShowMediumBannerKey));
        Assert.Equal(-1, Key(AdsManager.ShowBanner2Key)); // no second banner: its key is never written
    }

    [Fact]
    public void A_stored_position_that_is_no_position_marks_the_rectangle_shown_without_showing_it()
    {
        var ads = ReadyWithAds();
        foreach (var b in primary.banners) b.Loaded();
        Frames(1);
        ads.ShowMediumBanner(saveADPos.Center);
        var ad = LoadOpenAd();
        OpenAds.ShowAppOpenAd();
        // Overwritten while the ad covers the rectangle, so the close finds a name it cannot turn
        // into a position. The key is still set to KeyShown, so here it does not tell whether the
        // view is visible.
        Prefs.SetString(AdsManager.AdPositionKey, "Somewhere");
        ad.Close();
        Frames(1);
        Assert.False(Banner("test/mrec-medium").isShown);
        Assert.Equal(AdsManager.KeyShown, Key(AdsManager.ShowMediumBannerKey));
    }

    /// <summary>
    /// Single throws when the unit has no view or more than one, so each lookup also checks that
    /// the view was made once.
    /// </summary>
    ScriptedBanner Banner(string unit) => primary.banners.Single(b => b.unitId == unit);
}
