/*
 * Runs the local ad network, its test ad screen and banner layer, and the local consent service,
 * and checks what they report and draw. Tests that need a running network get one from Started
 * with settings from Quick, fetch ads through Load, count events with Watch and call Settle before
 * reading the counts. Network answers arrive on another thread, so they are awaited in real time,
 * while posted work, countdowns and banners move on when the test steps frames. Settings tests go
 * through a real file in the data folder and read what was reported from the inherited problems
 * list.
 */
using System.Text.Json;

namespace Rotorbike.Platform.Tests.Ads;

/// <summary>The local stand-ins for the ad networks and the consent service, and the settings file that drives them.</summary>
public class LocalAdNetworkTests : KitTest
{
    /// <summary>
    /// Upper limit on each blocking wait for the network, so a callback that does not come fails
    /// the test instead of hanging it.
    /// </summary>
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Start time and latency are zero so loads answer without delay, while the countdowns stay at
    /// 2 s and 3 s so a test can stop before or after their end. The change runs last and so
    /// overrides these values.
    /// </summary>
    static AdSettings Quick(Action<AdSettings>? change = null)
    {
        var s = new AdSettings { initSeconds = 0, minLatencySeconds = 0, maxLatencySeconds = 0, interstitialSeconds = 2, rewardedSeconds = 3, seed = 7 };
        change?.Invoke(s);
        return s;
    }

    /// <summary>
    /// Blocks the calling thread until the start callback has run, so a load made afterwards does
    /// not meet NotInitialized. The callback cannot depend on a frame being stepped, because this
    /// thread is waiting.
    /// </summary>
    static LocalPrimaryAdNetwork Started(AdSettings settings)
    {
        var network = new LocalPrimaryAdNetwork(settings);
        AdNetworks.Use(primary: network, settings: settings);
        using var ready = new ManualResetEventSlim();
        network.Initialize(ready.Set);
        Assert.True(ready.Wait(Wait));
        return network;
    }

    /// <summary>Loads one ad of the format and waits for the answer (on the network's thread).</summary>
    static (LocalFullScreenAd? ad, AdError? error, int thread) Load(LocalPrimaryAdNetwork network, AdFormat format)
    {
        // These locals are written on the network's thread and read here only after the wait
        // succeeds; setting the event last in the handler is what makes all three values ready by
        // then.
        LocalFullScreenAd? got = null;
        AdError? error = null;
        int thread = 0;
        using var done = new ManualResetEventSlim();
        Action<IRewardedAd?, AdError?> answer = (ad, e) =>
        {
            got = (LocalFullScreenAd?)ad;
            error = e;
            thread = Environment.CurrentManagedThreadId;
            done.Set();
        };
        // Both formats share one handler. The interstitial can be cast to IRewardedAd because the
        // object behind either format is a LocalFullScreenAd, and a null ad from a failed load
        // passes through the cast.
        if (format == AdFormat.Interstitial) network.LoadInterstitial("test/interstitial", (ad, e) => answer((IRewardedAd?)ad, e));
        else network.LoadRewarded("test/rewarded", answer);
        Assert.True(done.Wait(Wait));
        return (got, error, thread);
    }

    // ---- the settings file ----

    [Fact]
    public void A_missing_settings_file_is_written_with_the_defaults_and_read_back_the_same()
    {
        string dir = Application.persistentDataPath;
        var first = AdSettings.Load(dir);
        string path = Path.Combine(dir, AdSettings.FileName);
        Assert.True(File.Exists(path));
        Assert.Empty(problems);
        // Comparing the JSON text compares the settings by content, without listing them one by
        // one.
        Assert.Equal(JsonSerializer.Serialize(new AdSettings()), JsonSerializer.Serialize(first));
        // Relies on the exact spacing of the written file. If the text were not found, Replace
        // would change nothing, the fill would load as 1 and the next check would fail.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"rewardedFill\": 1", "\"rewardedFill\": 0.25"));
        Assert.Equal(0.25, AdSettings.Load(dir).rewardedFill);
    }

    /// <summary>
    /// The rows are broken JSON, a value out of range, two values that contradict each other, an
    /// unknown key and a literal null. Each pairs the file text with a fragment the report must
    /// hold.
    /// </summary>
    [Theory]
    [InlineData("{ \"interstitialFill\": ", "ads.json: ")]
    [InlineData("{ \"interstitialFill\": 2 }", "interstitialFill must be between 0 and 1")]
    [InlineData("{ \"minLatencySeconds\": 3, \"maxLatencySeconds\": 1 }", "minLatencySeconds (3) is above maxLatencySeconds (1)")]
    [InlineData("{ \"fillRate\": 0.5 }", "fillRate")]
    [InlineData("null", "the file holds null")]
    public void A_bad_settings_file_is_reported_on_one_line_left_as_it_is_and_the_defaults_used(string text, string says)
    {
        string dir = Application.persistentDataPath;
        // Nothing has created the folder yet in this test, and WriteAllText does not create it.
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, AdSettings.FileName);
        File.WriteAllText(path, text);
        var settings = AdSettings.Load(dir);
        Assert.Equal(JsonSerializer.Serialize(new AdSettings()), JsonSerializer.Serialize(settings));
        var line = Assert.Single(problems);
        Assert.Contains(says, line);
        Assert.StartsWith("ads.json: ", line);
        Assert.DoesNotContain('\n', line);
        // A player's broken file must survive the load, so that it can be corrected by hand.
        Assert.Equal(text, File.ReadAllText(path));
    }

    // ---- the primary network ----

    [Fact]
    public void The_primary_network_answers_on_a_thread_of_its_own_and_posts_to_the_main_loop()
    {
        var network = Started(Quick());
        var (ad, error, thread) = Load(network, AdFormat.Interstitial);
        Assert.Null(error);
        Assert.NotNull(ad);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.True(ad!.CanShowAd());

        bool ran = false;
        // Post only queues the action: the flag is still false straight after the call and turns
        // true when the next frame runs the queue.
        network.Post(() => ran = Environment.CurrentManagedThreadId == EngineLoopThread);
        Assert.False(ran);
        Frames(1);
        Assert.True(ran);
    }

    /// <summary>
    /// Id of the thread that initialises this class's static fields. The check on Post holds only
    /// if frames are stepped on that same thread.
    /// </summary>
    static readonly int EngineLoopThread = Environment.CurrentManagedThreadId;

    /// <summary>
    /// Two different switches, the application's offline flag and the noNetwork setting, must lead
    /// to the same error code.
    /// </summary>
    [Theory]
    [InlineData("offline", AdErrorCode.NoNetwork)]
    [InlineData("noNetwork", AdErrorCode.NoNetwork)]
    [InlineData("noFill", AdErrorCode.NoFill)]
    [InlineData("slow", AdErrorCode.Timeout)]
    public void Loads_fail_as_the_settings_and_the_command_line_say(string how, AdErrorCode code)
    {
        var network = Started(Quick(s =>
        {
            if (how == "noNetwork") s.noNetwork = true;
            if (how == "noFill") s.interstitialFill = 0;
            if (how == "slow")
            {
                // Every load takes 2 s against a limit of 0.1 s, so the timeout comes first, and
                // well inside the 5 s that Load waits.
                s.minLatencySeconds = s.maxLatencySeconds = 2;
                s.timeoutSeconds = 0.1;
            }
        }));
        // Set after the network has started, so it is the load that meets the lost connection and
        // not the start.
        if (how == "offline") Application.offline = true;
        var (ad, error, _) = Load(network, AdFormat.Interstitial);
        Assert.Null(ad);
        Assert.Equal(code, error!.code);
    }

    [Fact]
    public void A_load_before_the_network_has_started_fails()
    {
        // Built without Initialize. The failure must still come through the callback, or Load
        // would run into its time limit.
        var network = new LocalPrimaryAdNetwork(Quick());
        AdNetworks.Use(primary: network);
        var (ad, error, _) = Load(network, AdFormat.Rewarded);
        Assert.Null(ad);
        Assert.Equal(AdErrorCode.NotInitialized, error!.code);
    }

    // ---- full-screen test ads ----

    sealed class Seen
    {
        /// <summary>
        /// Fields rather than properties, because Interlocked.Increment needs a reference to them.
        /// Watch fills all but rewards, which the callback given to Show counts.
        /// </summary>
        public int opened, closed, rewards, failed;
    }

    /// <summary>
    /// Call it before Show, or the opened event may be missed. The increments are atomic because
    /// events are raised away from the test's thread.
    /// </summary>
    static Seen Watch(LocalFullScreenAd ad)
    {
        var seen = new Seen();
        ad.opened += () => Interlocked.Increment(ref seen.opened);
        ad.closed += () => Interlocked.Increment(ref seen.closed);
        ad.showFailed += _ => Interlocked.Increment(ref seen.failed);
        return seen;
    }

    /// <summary>
    /// Waits until the network's callback queue is empty; counts read earlier could miss events
    /// still on their way.
    /// </summary>
    static void Settle(LocalPrimaryAdNetwork network) => Assert.True(network.callbacks.WaitIdle(Wait));

    [Fact]
    public void A_rewarded_test_ad_pays_only_once_its_countdown_has_run_out()
    {
        var network = Started(Quick());
        var early = Load(network, AdFormat.Rewarded).ad!;
        var seenEarly = Watch(early);
        early.Show(_ => Interlocked.Increment(ref seenEarly.rewards));
        var screen = TestAdScreen.current!;
        Assert.True(screen.isShowing);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Application.isPaused);
        Assert.Contains("(NO REWARD)", screen.closeButton!.GetComponentInChildren<Text>()!.text);
        // Half a second short of the 3 s countdown, so closing now must pay nothing. The countdown
        // has to run although the time scale is 0.
        Seconds(2.5);
        screen.Close();
        Settle(network);
        Assert.Equal((1, 1, 0), (seenEarly.opened, seenEarly.closed, seenEarly.rewards));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Application.isPaused);

        var full = Load(network, AdFormat.Rewarded).ad!;
        var seenFull = Watch(full);
        full.Show(_ => Interlocked.Increment(ref seenFull.rewards));
        // Just past the 3 s countdown: the reward is due at its end, before the ad is closed.
        Seconds(3.1);
        Settle(network);
        Assert.Equal(1, seenFull.rewards);
        Assert.Equal(0, seenFull.closed); // the player still closes it
        // The screen fetched during the first ad also serves the second, so the same reference is
        // used to check and close it.
        Assert.True(screen.finished);
        screen.Close();
        Settle(network);
        Assert.Equal((1, 1), (seenFull.rewards, seenFull.closed));
    }

    [Fact]
    public void A_full_screen_ad_shows_once_and_not_over_another()
    {
        var network = Started(Quick());
        var first = Load(network, AdFormat.Interstitial).ad!;
        // Both ads are loaded before either is shown, so the second fails because the screen is
        // taken and not for want of an ad.
        var second = Load(network, AdFormat.Interstitial).ad!;
        var seenFirst = Watch(first);
        var seenSecond = Watch(second);
        first.Show();
        second.Show();
        Settle(network);
        Assert.Equal(1, seenSecond.failed);
        Assert.False(first.CanShowAd());
        TestAdScreen.current!.Close();
        // Showing a used ad again must raise showFailed and not opened, which gives one of each in
        // the final count.
        first.Show();
        Settle(network);
        Assert.Equal((1, 1, 1), (seenFirst.opened, seenFirst.closed, seenFirst.failed));
    }

    [Fact]
    public void An_ad_up_across_a_scene_change_keeps_its_place_and_gives_the_clock_back_when_closed()
    {
        SceneManager.Register("A", () => { });
        SceneManager.Register("B", () => { });
        SceneManager.LoadSceneImmediate("A");
        var network = Started(Quick());
        var ad = Load(network, AdFormat.Interstitial).ad!;
        var seen = Watch(ad);
        // A value other than the usual 1 proves that closing restores the earlier time scale
        // rather than resetting it.
        Time.timeScale = 0.5f;
        ad.Show();
        SceneManager.LoadScene("B");
        Frames(2);
        Assert.True(TestAdScreen.current!.isShowing);
        TestAdScreen.current.Close();
        Settle(network);
        Assert.Equal(1, seen.closed);
        Assert.Equal(0.5f, Time.timeScale);
    }

    // ---- banners ----

    static RectTransform Controls(Vector2 anchor, Vector2 size)
    {
        // Order 10 lies below the 20 of the result panel that the banner test later puts over this
        // button.
        var canvas = UiBuild.Canvas("Controls", 10);
        var rt = UiBuild.Rect("Accel", canvas.transform, anchor, size);
        UiBuild.Image(rt, Color.white);
        rt.gameObject.AddComponent<ControlButton>();
        return rt;
    }

    [Fact]
    public void A_banner_is_drawn_at_its_position_once_it_has_an_ad_and_never_over_the_riding_controls()
    {
        // The control sits at the bottom centre, where it overlaps the bottom banner and leaves
        // the top one free.
        SceneManager.Register("Ride", () => Controls(new Vector2(0.5f, 0f), new Vector2(300f, 200f)));
        SceneManager.LoadSceneImmediate("Ride");
        var network = Started(Quick());
        var top = network.CreateBanner("test/banner-top", AdSize.Banner, AdPosition.Top);
        var bottom = network.CreateBanner("test/banner-bottom", AdSize.Banner, AdPosition.Bottom);
        top.Load();
        bottom.Load();
        top.Show();
        bottom.Show();
        var layer = TestBannerLayer.current!;
        Assert.False(layer.IsDrawn(top)); // no ad yet
        Settle(network);
        Frames(2);
        Assert.True(layer.IsDrawn(top));
        var r = layer.RectOf(top)!.GetScreenRect();
        Assert.Equal(Screen.width / 2f, r.x + r.width / 2f, 1f);
        Assert.Equal(0f, r.y, 1f); // flush with the top edge (y runs down)
        // 320 dp times UnitsPerDp gives canvas units, and Screen.width / 1920 turns those into
        // pixels; on a screen 960 wide each unit is half a pixel.
        Assert.Equal(Screen.width * 320 * TestBannerLayer.UnitsPerDp / 1920f, r.width, 2f); // 320 dp wide
        Assert.False(layer.IsDrawn(bottom)); // it would lie over the gas button

        Time.timeScale = 0f; // paused: the controls are out of play
        Frames(1);
        Assert.True(layer.IsDrawn(bottom));
        Time.timeScale = 1f;
        Frames(1);
        Assert.False(layer.IsDrawn(bottom));

        var panel = UiBuild.Canvas("Result", 20); // a panel over the controls: they cannot be pressed
        UiBuild.Image(UiBuild.Fill("Screen", panel.transform), new Color(0f, 0f, 0f, 0.7f));
        Frames(2);
        Assert.True(layer.IsDrawn(bottom));
        panel.gameObject.SetActive(false);
        Frames(2);
        Assert.False(layer.IsDrawn(bottom));

        // Moving away from the control is enough to bring the banner back, with no new Load or
        // Show.
        bottom.SetPosition(AdPosition.TopLeft);
        Frames(1);
        Assert.True(layer.IsDrawn(bottom));
        top.Hide();
        Frames(1);
        Assert.False(layer.IsDrawn(top));
        Assert.Empty(problems);
    }

    // ---- consent ----

    /// <summary>The consent service answers after a moment of real time, on the main loop.</summary>
    static void AfterUpdate()
    {
        // Stepping frames does not shorten this wait, so the thread really sleeps, with 0.15 s to
        // spare. The frame comes after it, to deliver the answer.
        Thread.Sleep(TimeSpan.FromSeconds(LocalConsentService.UpdateSeconds + 0.15));
        Frames(1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_consent_form_asks_once_and_the_answer_is_kept(bool consent)
    {
        var settings = Quick();
        var service = new LocalConsentService(settings);
        // Starts as an error so that finding null later proves the callback ran and reported
        // success.
        AdError? updated = new(AdErrorCode.Internal, "not yet");
        service.Update(new ConsentRequest(), e => updated = e);
        AfterUpdate();
        Assert.Null(updated);
        Assert.Equal(ConsentStatus.Required, service.status);
        Assert.False(service.canRequestAds);

        bool dismissed = false;
        service.LoadAndShowFormIfRequired(_ => dismissed = true);
        var form = ConsentForm.current!;
        Assert.Equal(ConsentForm.ConsentText, form.consentButton!.GetComponentInChildren<Text>()!.text);
        Assert.Equal(ConsentForm.RefuseText, form.refuseButton!.GetComponentInChildren<Text>()!.text);
        (consent ? form.consentButton : form.refuseButton).onClick.Invoke();
        Frames(1);
        Assert.True(dismissed);
        Assert.Null(ConsentForm.current);
        // A refusal is an answer too: the form closes and the status becomes Obtained, but ads may
        // still not be requested.
        Assert.Equal(consent, service.canRequestAds);
        service.Dispose();

        // The next run: the answer stands and no form shows.
        Prefs.Load();
        // Created after the preferences are read again, so its answer comes from storage and not
        // from the first service.
        var next = new LocalConsentService(settings);
        next.Update(new ConsentRequest(), _ => { });
        AfterUpdate();
        Assert.Equal(ConsentStatus.Obtained, next.status);
        Assert.Equal(consent, next.canRequestAds);
        next.LoadAndShowFormIfRequired(_ => { });
        Assert.Null(ConsentForm.current);
        next.Dispose();
    }

    [Fact]
    public void Where_no_consent_is_needed_ads_may_be_asked_for_and_offline_the_update_fails()
    {
        var service = new LocalConsentService(Quick(s => s.consentRequired = false));
        service.Update(new ConsentRequest(), _ => { });
        AfterUpdate();
        Assert.Equal(ConsentStatus.NotRequired, service.status);
        Assert.True(service.canRequestAds);

        // Switched off only after a successful update, so the same service is seen to report the
        // failure.
        Application.offline = true;
        AdError? error = null;
        service.Update(new ConsentRequest(), e => error = e);
        AfterUpdate();
        Assert.Equal(AdErrorCode.NoNetwork, error!.code);
        service.Dispose();
    }
}
