using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game.Tests.Services;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Ads;

/// <summary>
/// The first scene over the local networks as the game runs them (their own threads, their test ads on screen):
/// the app-open ad at start, the menu after it, an interstitial, and the app-open ad when the player comes back.
/// </summary>
public class LocalNetworkFlowTests : ServicesTest
{
    readonly AdSettings _settings = new()
    {
        consentRequired = false, initSeconds = 0, minLatencySeconds = 0, maxLatencySeconds = 0,
        appOpenSeconds = 1, interstitialSeconds = 1, seed = 3,
    };

    public LocalNetworkFlowTests()
    {
        AdNetworks.Use(new LocalPrimaryAdNetwork(_settings), new LocalSecondaryAdNetwork(_settings), new LocalConsentService(_settings), _settings);
        AdNetworks.SetReachability(() => NetworkReachability.ReachableViaLocalAreaNetwork);
        SceneManager.Register("MainMenu", () => { });
    }

    /// <summary>Runs frames (letting the networks' threads answer in between) until the condition holds.</summary>
    static void Until(Func<bool> condition, double seconds, string what)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            if (condition()) return;
            Thread.Sleep(3);
            Frames(1);
        }
        Assert.True(condition(), $"{what} within {seconds} s");
    }

    static TestAdScreen? Screen => TestAdScreen.current;

    static bool Showing(AdFormat format) => Screen is { isShowing: true } s && s.format == format;

    [Fact]
    public void From_the_first_scene_through_its_app_open_ad_to_the_menu_and_back_after_an_interstitial()
    {
        LoadScene(BootScene.Name, () =>
        {
            BootScene.BuildAdLayer();
            new GameObject("Loading").AddComponent<Loading>();
        });
        var loading = EngineObject.FindObjectOfType<Loading>()!;
        Until(() => loading.Started, 2, "the start");
        float start = Time.unscaledTime;
        Until(() => Showing(AdFormat.AppOpen), 7, "the app-open ad");
        Assert.InRange(Time.unscaledTime - start, 1.95f, 2.2f);
        Assert.Equal(0f, Time.timeScale);
        Until(() => Screen!.finished, 2, "its countdown");
        Screen!.Close();
        Until(() => SceneManager.GetActiveScene().name == "MainMenu", 1, "the menu");
        Assert.Equal(1f, Time.timeScale);

        var ads = AdsManager.instance!;
        var open = AppOpenAdManager.Instance!;
        Until(ads.IsInterstitialAdReady, 8, "an interstitial");
        open.LoadAppOpenAd();
        Until(() => open.IsAdAvailable, 2, "a second app-open ad");

        ZelkoAdHandler.ShowInterstitial();
        Until(() => Showing(AdFormat.Interstitial), 1, "the interstitial");
        Assert.True(Application.isPaused); // the game is behind it
        Until(() => Screen!.finished, 2, "its countdown");
        Screen!.Close();
        Frames(10);
        Assert.False(Application.isPaused);
        Assert.False(open.AdShowing);
        Assert.False(Screen.isShowing); // coming back from our own ad shows no app-open ad

        EngineLoop.SendApplicationPause(true); // the player leaves and comes back
        EngineLoop.SendApplicationPause(false);
        Assert.True(Showing(AdFormat.AppOpen));
        Assert.Equal(0, Runtime.exceptionCount);
    }

    [Fact]
    public void Offline_the_first_scene_goes_to_the_menu_after_six_seconds_with_no_ad()
    {
        Application.offline = true;
        AdNetworks.SetReachability(null);
        LoadScene(BootScene.Name, () =>
        {
            BootScene.BuildAdLayer();
            new GameObject("Loading").AddComponent<Loading>();
        });
        Frames(1);
        Assert.True(EngineObject.FindObjectOfType<Loading>()!.Started);
        Until(() => SceneManager.GetActiveScene().name == "MainMenu", 7, "the menu");
        Assert.InRange(Time.unscaledTime, 5.9f, 6.2f);
        Assert.Null(Screen);
        Assert.False(AdsManager.instance!.isAdmobInitialized);
    }
}
