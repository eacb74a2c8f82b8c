using Rotorbike.Engine;

namespace Rotorbike.Game.Tests.Services;

public class LoadInterstitialTests : ServicesTest
{
    static int Loads(RecordingAdsManager ads) => ads.calls.Count(c => c == "LoadInterstitialAd");

    [Fact]
    public void A_request_in_the_store_loads_one_interstitial_about_3_3_seconds_later_and_clears_the_key()
    {
        var ads = FakeAds.Manager();
        var poller = new GameObject("Poller").AddComponent<LoadInterstitial>();
        Prefs.SetInt("loadInterstitialAD", 5);
        Frames(193); // about 3.2 s
        Assert.Equal(0, Loads(ads));
        Frames(12);
        Assert.Equal(1, Loads(ads));
        Assert.True(poller.intLoaded);
        Assert.Equal(0, Prefs.GetInt("loadInterstitialAD", -1));
        Assert.False(Prefs.hasUnsavedChanges);
        Frames(400);
        Assert.Equal(1, Loads(ads));
    }

    [Fact]
    public void The_wait_stands_still_while_time_is_stopped()
    {
        var ads = FakeAds.Manager();
        new GameObject("Poller").AddComponent<LoadInterstitial>();
        Prefs.SetInt("loadInterstitialAD", 5);
        Time.timeScale = 0f;
        Frames(600);
        Assert.Equal(0, Loads(ads));
        Assert.Equal(5, Prefs.GetInt("loadInterstitialAD"));
        Time.timeScale = 1f;
        Frames(210);
        Assert.Equal(1, Loads(ads));
    }

    [Fact]
    public void Other_values_ask_for_nothing_and_no_manager_means_no_call()
    {
        var ads = FakeAds.Manager();
        var poller = new GameObject("Poller").AddComponent<LoadInterstitial>();
        Prefs.SetInt("loadInterstitialAD", 4);
        Frames(300);
        Assert.Equal(0, Loads(ads));
        Assert.False(poller.check);

        EngineObject.Destroy(ads.gameObject);
        Frames(1);
        Prefs.SetInt("loadInterstitialAD", 5);
        Frames(240);
        Assert.True(poller.intLoaded);
        Assert.Equal(0, Prefs.GetInt("loadInterstitialAD"));
        Assert.Equal(0, Runtime.exceptionCount);
    }
}
