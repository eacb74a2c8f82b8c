using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Ads;

/// <summary>The first scene's wait for the app-open ad, and its way on to the main menu.</summary>
public class LoadingTests : AdTest
{
    public LoadingTests() => RegisterScene("MainMenu");

    static string Scene => SceneManager.GetActiveScene().name;

    static AppOpenAdManager OpenAds => AppOpenAdManager.Instance!;

    /// <summary>Booted with the network ready: <see cref="Loading"/> has started its wait for the app-open ad.</summary>
    AdsManager Started()
    {
        var ads = Ready(withLoading: true);
        Assert.True(EngineObject.FindObjectOfType<Loading>()!.Started);
        Assert.NotNull(primary.Pending(AdFormat.AppOpen));
        return ads;
    }

    [Theory]
    [InlineData(1.0, 2.0)]  // ready early: held back to the least wait
    [InlineData(4.0, 4.0)]  // ready later: shown at once
    public void An_app_open_ad_that_comes_in_time_shows_then_the_menu_follows_it(double readyAt, double shownAt)
    {
        Started();
        float start = Time.unscaledTime;
        Seconds(readyAt);
        var ad = primary.Fill(AdFormat.AppOpen);
        while (ad.shows == 0 && Time.unscaledTime - start < 10f) Frames(1);
        Assert.Equal(shownAt, Time.unscaledTime - start, 0.05);
        Assert.True(OpenAds.IsShowing);
        Assert.Equal("Boot", Scene);

        Seconds(1.5);
        ad.Close();
        Frames(1); // the close is handed over
        Assert.False(OpenAds.IsShowing);
        Frames(2);
        Assert.Equal("MainMenu", Scene);
    }

    [Fact]
    public void An_ad_left_on_screen_gives_the_menu_its_turn_after_five_seconds_of_it()
    {
        Started();
        Seconds(2.1);
        var ad = primary.Fill(AdFormat.AppOpen);
        Seconds(0.1);
        Assert.Equal(1, ad.shows);
        Seconds(4.8);
        Assert.Equal("Boot", Scene);
        Seconds(0.4);
        Assert.Equal("MainMenu", Scene);
        Assert.True(OpenAds.IsShowing); // it closes over the menu
    }

    [Fact]
    public void No_ad_by_six_seconds_goes_to_the_menu_without_one()
    {
        Started();
        Seconds(5.9);
        Assert.Equal("Boot", Scene);
        Seconds(0.2);
        Assert.Equal("MainMenu", Scene);
        var late = primary.Fill(AdFormat.AppOpen);
        Seconds(1);
        Assert.Equal(0, late.shows);
    }

    [Fact]
    public void A_failed_app_open_load_waits_out_the_six_seconds()
    {
        Started();
        Seconds(0.5);
        primary.Fail(AdFormat.AppOpen);
        Frames(1);
        Assert.Contains(Lines(LogType.Error), l => l.StartsWith("app open ad failed to load an ad with error : "));
        Seconds(5.3);
        Assert.Equal("Boot", Scene);
        Seconds(0.3);
        Assert.Equal("MainMenu", Scene);
    }

    [Fact]
    public void The_wait_runs_on_real_time_even_with_the_game_clock_stopped()
    {
        Started();
        Time.timeScale = 0f;
        Seconds(6.1);
        Assert.Equal("MainMenu", Scene);
    }

    [Fact]
    public void Only_the_first_start_counts()
    {
        Started();
        var loading = EngineObject.FindObjectOfType<Loading>()!;
        loading.StartWithoutOpenAd(); // would go to the menu at 6 s
        loading.StartOpenAd();
        Seconds(2.5);
        var ad = primary.Fill(AdFormat.AppOpen);
        Seconds(0.1);
        Assert.Equal(1, ad.shows); // one wait, one show
        Seconds(4.0);
        Assert.Equal("Boot", Scene); // 6.6 s: still with the ad, not sent on by the second start
        ad.Close();
        Frames(3);
        Assert.Equal("MainMenu", Scene);
    }

    [Fact]
    public void Without_a_start_it_stays_and_a_later_open_ad_start_after_a_plain_one_changes_nothing()
    {
        LoadScene("Boot", () => new GameObject("Loading").AddComponent<Loading>());
        var loading = EngineObject.FindObjectOfType<Loading>()!;
        Seconds(10);
        Assert.Equal("Boot", Scene);
        Time.timeScale = 0.5f;
        loading.StartWithoutOpenAd();
        loading.StartOpenAd(); // would set the time scale to 1 and wait for an ad
        Assert.Equal(0.5f, Time.timeScale);
        Seconds(11.9); // 6 s of the game clock at half speed
        Assert.Equal("Boot", Scene);
        Seconds(0.2);
        Assert.Equal("MainMenu", Scene);
    }
}
