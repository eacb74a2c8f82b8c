/*
 * Covers how the two small banners and the medium rectangle are created, change tier and are shown
 * or hidden, by the manager's own methods or the ZelkoAdHandler facade. ReadyWithAds runs past the
 * five-second delay, when the medium-tier views are made; the test then scripts a load or a
 * no-fill on a view and runs a frame for the posted handler. A no-fill on a view that has not
 * loaded yet makes a low-tier view in its place. Static tier flags say which view a show
 * addresses, and stored keys record shown, hidden or covered.
 */
using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Ads;

/// <summary>The two small banners and the medium rectangle: their tiers, their positions and the keys that mirror them.</summary>
public class BannerTests : AdTest
{
    /// <summary>
    /// Fails when the unit has no view or several, so call it for a low-tier unit after the no-fill
    /// has been handled.
    /// </summary>
    ScriptedBanner Banner(string unit) => primary.banners.Single(b => b.unitId == unit);

    [Fact]
    public void A_show_before_the_banners_exist_shows_nothing_and_changes_no_key()
    {
        // Ready stops short of the five-second delay, so the manager is started but has no views.
        // The keys read 0 from the reset at creation, not -1 for absent.
        var ads = Ready();
        ads.Show_SmallBanner1();
        ads.ShowMediumBanner();
        ads.HideMediumBannerEvent();
        Assert.Empty(primary.banners);
        Assert.Equal(0, Key(AdsManager.ShowBanner1Key));
        Assert.Equal(0, Key(AdsManager.ShowMediumBannerKey));

        Seconds(AdsManager.RemainingAdsDelay + 0.05);
        ads.Show_SmallBanner1();
        Assert.True(Banner("test/banner-1-medium").isShown); // shown before its ad comes, seen once it does
        Assert.Equal(AdsManager.KeyShown, Key(AdsManager.ShowBanner1Key));
    }

    [Theory]
    [InlineData(saveADPos.Bottom, saveADPos.Top)]
    [InlineData(saveADPos.TopLeft, saveADPos.BottomRight)]
    public void Each_small_banner_sits_at_its_own_position_and_no_fill_moves_it_to_the_low_tier_at_once(saveADPos first, saveADPos second)
    {
        var ads = ReadyWithAds(a =>
        {
            a.banner1 = first;
            a.banner2 = second;
        });
        var medium1 = Banner("test/banner-1-medium");
        var medium2 = Banner("test/banner-2-medium");
        // The cast compares by number, so saveADPos and AdPosition must keep the same values for
        // the same places.
        Assert.Equal((AdPosition)first, medium1.position);
        Assert.Equal((AdPosition)second, medium2.position);

        medium1.NoFill();
        Frames(1); // one posted handler: switched to low, and the low-tier view made and loading
        // The flags are kept per banner: the first moves to low while the second stays on medium,
        // as the mixed pair of views shown further down confirms.
        Assert.False(AdsManager.FirstBanner_Medium_Ecpm);
        Assert.True(AdsManager.FirstBanner_Low_Ecpm);
        var low1 = Banner("test/banner-1-low");
        Assert.Equal(1, low1.loadCalls);
        Assert.Equal((AdPosition)first, low1.position);
        Assert.Equal(AdsLoadingStatus.NoInventory, AdHandler.smallBannerStatus);

        low1.Loaded();
        medium2.Loaded();
        Frames(1);
        Assert.True(ads.IsSmallFirstBannerReady());
        Assert.True(ads.IsSecondBannerReady());
        Assert.True(AdsManager.SecondBanner_Medium_Ecpm);

        // The facade acts on both small banners, picking for each the view of its current tier:
        // low for the first, medium for the second.
        ZelkoAdHandler.showBanner();
        Assert.True(low1.isShown);
        Assert.False(medium1.isShown);
        Assert.True(medium2.isShown);
        Assert.Equal(AdsManager.KeyShown, Key(AdsManager.ShowBanner1Key));
        Assert.Equal(AdsManager.KeyShown, Key(AdsManager.ShowBanner2Key));

        ZelkoAdHandler.hideBanner();
        Assert.False(low1.isShown);
        Assert.False(medium2.isShown);
        Assert.Equal(AdsManager.KeyHidden, Key(AdsManager.ShowBanner1Key));
        Assert.Equal(AdsManager.KeyHidden, Key(AdsManager.ShowBanner2Key));
    }

    [Fact]
    public void No_fill_on_both_tiers_is_not_loaded_again_and_a_show_still_puts_up_the_empty_low_view()
    {
        var ads = ReadyWithAds();
        Banner("test/banner-1-medium").NoFill();
        Frames(1);
        var low = Banner("test/banner-1-low");
        low.NoFill();
        Frames(1);
        Assert.False(ads.IsSmallFirstBannerReady());
        // Unlike the interstitial, whose first retry comes after 30 s, a banner that has failed on
        // its low tier is not requested again by the manager.
        Seconds(60);
        Assert.Equal(1, low.loadCalls);
        // Three medium-tier views, for both banners and the rectangle, plus the first banner's low
        // one.
        Assert.Equal(4, primary.banners.Count);

        // A show looks at whether the tier's view exists, not at whether it has an ad, so the key
        // becomes KeyShown even with nothing loaded.
        ads.Show_SmallBanner1();
        Assert.True(low.isShown);
        Assert.Equal(AdsManager.KeyShown, Key(AdsManager.ShowBanner1Key));
    }

    [Fact]
    public void A_refresh_that_finds_no_fill_after_a_success_leaves_the_banner_with_nothing_to_show()
    {
        var ads = ReadyWithAds();
        var medium = Banner("test/banner-1-medium");
        medium.Loaded();
        Frames(1);
        ads.Show_SmallBanner1();
        // After an earlier success a no-fill still turns the tier flag to low, but no low view is
        // made. The next show therefore addresses a view that does not exist, and the medium one
        // is not put up in its stead.
        medium.NoFill(); // a later refresh
        Frames(1);
        Assert.True(AdsManager.FirstBanner_Low_Ecpm);
        Assert.DoesNotContain(primary.banners, b => b.unitId == "test/banner-1-low");
        ads.Show_SmallBanner1();
        Assert.False(medium.isShown);
    }

    [Fact]
    public void The_medium_rectangle_stores_where_it_was_shown_and_gives_way_to_the_first_banner()
    {
        var ads = ReadyWithAds();
        foreach (var b in primary.banners) b.Loaded();
        Frames(1);
        var mrec = Banner("test/mrec-medium");
        var small = Banner("test/banner-1-medium");
        Assert.Equal(AdSize.MediumRectangle, mrec.size);
        Assert.Equal(AdSize.Banner, small.size);

        // One call moves the view, shows it and stores the position by its enum name; a closing
        // app-open ad reads that name back to restore the rectangle.
        ads.ShowMediumBanner(saveADPos.TopRight);
        Assert.True(mrec.isShown);
        Assert.Equal(AdPosition.TopRight, mrec.position);
        Assert.Equal("TopRight", Prefs.GetString(AdsManager.AdPositionKey));
        Assert.Equal(AdsManager.KeyShown, Key(AdsManager.ShowMediumBannerKey));
        ads.HideMediumBannerEvent();
        Assert.False(mrec.isShown);
        Assert.Equal(AdsManager.KeyHidden, Key(AdsManager.ShowMediumBannerKey));

        // The facade: bottom-left, the first small banner away while it is up and back after, even if it was hidden.
        ads.Hide_SmallBanner1Event();
        ZelkoAdHandler.showMREC();
        Assert.Equal(AdPosition.BottomLeft, mrec.position);
        Assert.Equal("BottomLeft", Prefs.GetString(AdsManager.AdPositionKey));
        Assert.False(small.isShown);
        ZelkoAdHandler.hideMREC();
        Assert.False(mrec.isShown);
        Assert.True(small.isShown);
    }

    [Fact]
    public void The_medium_rectangle_falls_to_its_low_tier_on_no_fill()
    {
        var ads = ReadyWithAds();
        Banner("test/mrec-medium").NoFill();
        Frames(1);
        var low = Banner("test/mrec-low");
        // The low view starts at the same bottom-left place as the medium one; the position given
        // to a later show then overrides it, here with Center.
        Assert.Equal(AdPosition.BottomLeft, low.position);
        low.Loaded();
        Frames(1);
        Assert.True(ads.IsMediumBannerReady());
        ads.ShowMediumBanner(saveADPos.Center);
        Assert.True(low.isShown);
        Assert.Equal(AdPosition.Center, low.position);
    }

    [Fact]
    public void Without_a_second_banner_none_is_made_and_its_key_is_left_alone()
    {
        // Switched off in setUp, before the views are made and the keys reset, so the second
        // banner's key stays absent and reads as -1.
        ReadyWithAds(a => a.doubleBanner = false);
        Assert.DoesNotContain(primary.banners, b => b.unitId.Contains("banner-2"));
        Assert.Equal(-1, Key(AdsManager.ShowBanner2Key));
    }

    [Fact]
    public void Without_network_the_banners_are_not_made()
    {
        var ads = Ready();
        // The network is lost after the start but before the delayed step. The layer asks a
        // delegate that reads this field, so the change counts from the next check on, and the
        // later show finds no view and leaves the key at 0.
        reachability = NetworkReachability.NotReachable;
        Seconds(AdsManager.RemainingAdsDelay + 0.05);
        Assert.Empty(primary.banners);
        ads.Show_SmallBanner1();
        Assert.Equal(0, Key(AdsManager.ShowBanner1Key));
    }
}
