/*
 * Pins down when and how a rewarded request is decided, one scripted situation per test. The first
 * tests talk to AdsManager directly: Loaded brings it to a ready primary video, Ask makes the
 * request, and the callbacks write into outcomes, which shows both their number and their order.
 * The later tests run the real level, click its buttons and check cash, unlocked level and scene.
 * Where the manager delivers a result later, a test must run frames or seconds between the network
 * event and its checks.
 */
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Ads;

/// <summary>Rewarded video and rewarded interstitial: one outcome per request, whatever the networks do.</summary>
public class RewardedTests : AdTest
{
    const string SecondaryUnit = "test/tavra-rewarded";

    /// <summary>
    /// Starts empty in each test case, since xUnit creates a new instance of the class for every
    /// one.
    /// </summary>
    readonly List<string> outcomes = new();

    void Ask(AdsManager ads) => ads.ShowRewardedVideo(() => outcomes.Add("success"), () => outcomes.Add("fail"));

    (AdsManager ads, ScriptedAd ad) Loaded()
    {
        // The load must be requested before Fill, which throws when none is waiting. The frame
        // after it lets the manager take in the answer; only then does it report the ad as ready.
        var ads = Ready();
        ads.LoadRewardedVideo();
        var ad = primary.Fill(AdFormat.Rewarded);
        Frames(1);
        Assert.True(ads.IsRewardedAdReady());
        return (ads, ad);
    }

    [Fact]
    public void With_no_ad_anywhere_the_request_fails_before_it_returns_and_a_load_starts()
    {
        // No frame runs between the request and the checks, so the failure has to arrive inside
        // the call. The load it starts is left unanswered.
        var ads = Ready();
        Ask(ads);
        Assert.Equal(["fail"], outcomes);
        Assert.False(ads.rewardPending);
        Assert.Equal(AdsLoadingStatus.Loading, AdHandler.rAdStatus);
        Assert.Equal(1, primary.LoadsOf(AdFormat.Rewarded));
    }

    [Fact]
    public void The_reward_pays_half_a_second_of_real_time_after_the_close()
    {
        var (ads, ad) = Loaded();
        Time.timeScale = 0f; // a lost level: the wait runs all the same
        Ask(ads);
        Assert.Equal(1, ad.shows);
        Assert.True(AppOpenAdManager.Instance!.AdShowing);
        ad.Open();
        ad.Reward();
        ad.Close();
        // The two waits, 0.4 s and then 0.2 s more, bracket the half second: nothing may have been
        // paid at 0.4 s, and the payment must be there at 0.6 s.
        Seconds(0.4);
        Assert.Empty(outcomes);
        Seconds(0.2);
        Assert.Equal(["success"], outcomes);
        Assert.False(ads.rewardPending);
        // A closed video is not reloaded by itself.
        Assert.Equal(1, primary.LoadsOf(AdFormat.Rewarded));
    }

    /// <summary>
    /// The two cases lie 0.2 s on either side of the limit. In the 0.7 s case the reward reaches a
    /// request that has already failed, and the exact list comparison proves it adds no second
    /// outcome.
    /// </summary>
    [Theory]
    [InlineData(0.3, "success")]
    [InlineData(0.7, "fail")]
    public void Closed_before_the_reward_fails_unless_the_reward_comes_within_half_a_second(double rewardAfter, string outcome)
    {
        var (ads, ad) = Loaded();
        Ask(ads);
        ad.Open();
        ad.Close();
        Seconds(rewardAfter);
        ad.Reward();
        Seconds(1);
        Assert.Equal([outcome], outcomes);
    }

    [Fact]
    public void A_show_failure_fails_the_request_switches_to_the_secondary_and_loads_it()
    {
        // After the failed show RewardVideo_High_Ecpm goes off and TavraRewarded goes on, and the
        // secondary load starts without a new request.
        var (ads, ad) = Loaded();
        Ask(ads);
        ad.FailToShow();
        Frames(1);
        Assert.Equal(["fail"], outcomes);
        Assert.Equal(AdsLoadingStatus.NoInventory, AdHandler.rAdStatus);
        Assert.False(AdsManager.RewardVideo_High_Ecpm);
        Assert.True(AdsManager.TavraRewarded);
        Assert.Equal([SecondaryUnit], secondary.loads);
    }

    [Fact]
    public void A_failed_primary_load_loads_the_secondary_without_switching_until_it_has_an_ad()
    {
        var ads = Ready();
        ads.LoadRewardedVideo();
        // Unlike a failed show, a failed load leaves RewardVideo_High_Ecpm on. The secondary load
        // starts at once, but the flags change only when AdLoaded reports that it has an ad.
        primary.Fail(AdFormat.Rewarded);
        Frames(1);
        Assert.Equal([SecondaryUnit], secondary.loads);
        Assert.True(AdsManager.RewardVideo_High_Ecpm);
        ads.AdLoaded(SecondaryUnit);
        Assert.False(AdsManager.RewardVideo_High_Ecpm);
        Assert.True(AdsManager.TavraRewarded);
    }

    [Theory]
    [InlineData(ShowCompletionState.Completed, "success")]
    [InlineData(ShowCompletionState.Skipped, "fail")]
    [InlineData(ShowCompletionState.Unknown, "fail")]
    public void A_secondary_show_pays_only_when_completed_and_at_once(ShowCompletionState state, string outcome)
    {
        var ads = Ready();
        // Failing the primary load and then reporting a secondary ad is what routes the request to
        // the secondary network.
        ads.LoadRewardedVideo();
        primary.Fail(AdFormat.Rewarded);
        Frames(1);
        ads.AdLoaded(SecondaryUnit);
        Ask(ads);
        Assert.Equal([SecondaryUnit], secondary.shows);
        Assert.Empty(outcomes);
        // No time passes between this report and the check, so the half-second wait of the primary
        // ads does not apply here. Afterwards RewardVideo_High_Ecpm is on again.
        ads.ShowCompleted(SecondaryUnit, state);
        Assert.Equal([outcome], outcomes);
        Assert.True(AdsManager.RewardVideo_High_Ecpm);
        ads.ShowCompleted(SecondaryUnit, ShowCompletionState.Completed); // an echo pays nothing
        Assert.Single(outcomes);
    }

    [Fact]
    public void A_secondary_show_failure_fails_and_loads_again()
    {
        var ads = Ready();
        ads.LoadRewardedVideo();
        primary.Fail(AdFormat.Rewarded);
        Frames(1);
        ads.AdLoaded(SecondaryUnit);
        Ask(ads);
        ads.ShowFailed(SecondaryUnit, AdErrorCode.NotReady, "gone");
        Assert.Equal(["fail"], outcomes);
        Assert.True(AdsManager.RewardVideo_High_Ecpm);
        // Two loads in total: the one that failed above and the one started by the show failure.
        Assert.Equal(2, primary.LoadsOf(AdFormat.Rewarded));
    }

    [Fact]
    public void A_video_loaded_56_minutes_ago_is_replaced_by_the_next_load_but_still_shows_if_asked_first()
    {
        var (ads, ad) = Loaded();
        // Age is acted on by LoadRewardedVideo, not by the show. As no load is requested after the
        // clock moves, the old ad is still used; the next test makes that load call and loses the
        // ad.
        AdClock.Advance(TimeSpan.FromMinutes(56));
        Ask(ads);
        Assert.Equal(1, ad.shows);
    }

    [Fact]
    public void An_expired_video_is_destroyed_and_loaded_again()
    {
        var (ads, ad) = Loaded();
        AdClock.Advance(TimeSpan.FromMinutes(56));
        ads.LoadRewardedVideo();
        Assert.True(ad.destroyed);
        // The replacement load is still unanswered, so there is no ad to hold. The count of two is
        // the load from Loaded plus this one.
        Assert.Null(ads.rewardBasedVideo);
        Assert.Equal(2, primary.LoadsOf(AdFormat.Rewarded));
    }

    [Fact]
    public void A_second_request_while_the_first_is_out_is_refused_and_the_first_keeps_its_outcome()
    {
        var (ads, ad) = Loaded();
        Ask(ads);
        // The second request has its own labels so the list shows whose callback ran. Its failure
        // must come at once, while the first request is still waiting.
        ads.ShowRewardedVideo(() => outcomes.Add("second success"), () => outcomes.Add("second fail"));
        Assert.Equal(["second fail"], outcomes);
        ad.Open();
        ad.Reward();
        ad.Close();
        Seconds(0.6);
        Assert.Equal(["second fail", "success"], outcomes);
    }

    [Fact]
    public void A_failure_report_after_the_reward_does_not_take_it_back()
    {
        var (ads, ad) = Loaded();
        Ask(ads);
        ad.Open();
        ad.Reward();
        // After a reward, a failure report leads to payment within one frame instead of after the
        // half-second wait. The close that follows must not add another outcome.
        ad.FailToShow();
        Frames(1);
        Assert.Equal(["success"], outcomes);
        ad.Close();
        Seconds(1);
        Assert.Single(outcomes);
    }

    [Fact]
    public void The_first_rewarded_interstitial_request_fails_and_loads_the_next_one_shows()
    {
        var ads = Ready();
        ads.ShowRewardedInterstitial(() => outcomes.Add("success"), () => outcomes.Add("fail"));
        Assert.Equal(["fail"], outcomes);
        Assert.Equal(1, primary.LoadsOf(AdFormat.RewardedInterstitial));
        // Works only because the failed request started a load; Fill throws when none is waiting.
        var ad = primary.Fill(AdFormat.RewardedInterstitial);
        Frames(1);
        Assert.True(ads.IsRewardedInterstitialAdReady());
        ads.ShowRewardedInterstitial(() => outcomes.Add("success"), () => outcomes.Add("fail"));
        Assert.Equal(1, ad.shows);
        ad.Open();
        ad.Reward();
        ad.Close();
        Frames(1);
        Assert.False(ads.IsRewardedInterstitialAdReady());
        Assert.Equal(2, primary.LoadsOf(AdFormat.RewardedInterstitial)); // the next, loaded on close
        Seconds(0.6);
        Assert.Equal(["fail", "success"], outcomes);
    }

    // ---- in the real level ----

    GamePlayManager WonLevel(AdsManager ads)
    {
        // The mode and level are set before the scene is loaded. The level is then finished
        // through testing(), once the dialog box is hidden, and the assertions here make a broken
        // setup fail before the ad part begins.
        GameConstants.activeMode = 1;
        GameConstants.activeLevel = 2;
        SceneManager.Register(GamePlayScene.Name, GamePlayScene.Build);
        SceneManager.LoadScene(GamePlayScene.Name);
        Frames(3);
        var gpm = EngineObject.FindObjectOfType<GamePlayManager>()!;
        Assert.Equal(1, ads.ridesStarted);
        gpm.dialogScript!.hideDialogBox();
        gpm.testing();
        Frames(2);
        Assert.True(gpm.levelCompletePanel!.activeSelf);
        return gpm;
    }

    static Button Reward2x(GamePlayManager gpm) => gpm.reward2x!.GetComponent<Button>()!;

    [Fact]
    public void Watching_the_ad_doubles_the_level_cash_once_on_disk()
    {
        // A starting balance other than zero shows that cash is added and not overwritten. If the
        // level earned 120, the balance would read 620 after the win and 740 after the ad.
        Prefs.SetInt("currency", 500);
        var ads = Ready();
        var gpm = WonLevel(ads);
        // The test requests no load itself. Fill would throw if playing the level had not left a
        // rewarded load waiting.
        var ad = primary.Fill(AdFormat.Rewarded);
        Frames(1);
        int earned = gpm.earnedCash;
        Assert.True(earned > 0);
        Assert.Equal(500 + earned, Prefs.GetInt("currency"));

        Reward2x(gpm).Click();
        Assert.Equal(1, ad.shows);
        ad.Open();
        ad.Reward();
        ad.Close();
        Seconds(0.6);
        Assert.Equal(500 + 2 * earned, Prefs.GetInt("currency"));
        Assert.False(gpm.reward2x!.activeSelf);
        Prefs.Load(); // what the disk holds
        Assert.Equal(500 + 2 * earned, Prefs.GetInt("currency"));
    }

    [Fact]
    public void Closing_the_ad_early_doubles_nothing_and_says_so()
    {
        Prefs.SetInt("currency", 0);
        var ads = Ready();
        var gpm = WonLevel(ads);
        var ad = primary.Fill(AdFormat.Rewarded);
        Frames(1);
        Reward2x(gpm).Click();
        ad.Open();
        ad.Close();
        Seconds(0.6);
        // The cash earned by the win stays and nothing is added. The button also stays active,
        // whereas a paid reward hides it.
        Assert.Equal(gpm.earnedCash, Prefs.GetInt("currency"));
        Assert.Equal(GamePlayManager.NoRewardMessage, gpm.results!.messageText!.text);
        Assert.True(gpm.reward2x!.activeSelf);
    }

    [Fact]
    public void A_reward_earned_just_before_the_player_moved_on_is_still_paid_once()
    {
        Prefs.SetInt("currency", 0);
        var ads = Ready();
        var gpm = WonLevel(ads);
        int earned = gpm.earnedCash;
        var ad = primary.Fill(AdFormat.Rewarded);
        Frames(1);
        Reward2x(gpm).Click();
        ad.Open();
        ad.Reward();
        ad.Close();
        // Two frames are far less than the half-second wait, so the reward is still undelivered
        // when the next level replaces the one that asked.
        Frames(2);
        gpm.CountinueBtn(); // the next level loads before the reward is delivered
        Seconds(0.6);
        // A different manager object proves the scene was really replaced, so the second share of
        // the cash was paid by a request whose level was gone.
        Assert.NotSame(gpm, EngineObject.FindObjectOfType<GamePlayManager>());
        Assert.Equal(2 * earned, Prefs.GetInt("currency"));
        Assert.Equal(0, Runtime.exceptionCount);
    }

    [Fact]
    public void Watching_the_ad_on_a_lost_level_skips_it_once_and_opens_the_next()
    {
        var ads = Ready();
        GameConstants.activeMode = 1;
        GameConstants.activeLevel = 2;
        SceneManager.Register(GamePlayScene.Name, GamePlayScene.Build);
        SceneManager.LoadScene(GamePlayScene.Name);
        Frames(3);
        var gpm = EngineObject.FindObjectOfType<GamePlayManager>()!;
        gpm.dialogScript!.hideDialogBox();
        gpm.failReason = "Out of time";
        gpm.GameOver();
        Frames(1);
        Assert.True(gpm.levelFailPanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        var ad = primary.Fill(AdFormat.Rewarded);
        Frames(1);

        // Single throws unless exactly one button has this name; passing true includes inactive
        // children in the search.
        gpm.levelFailPanel.GetComponentsInChildren<Button>(true).Single(b => b.name == "SkipLevel").Click();
        Assert.Equal(1, ad.shows);
        ad.Open();
        ad.Reward();
        ad.Close();
        ad.Close(); // an echo
        Seconds(0.6);
        Frames(2);
        var next = EngineObject.FindObjectOfType<GamePlayManager>()!;
        Assert.NotSame(gpm, next);
        Assert.Equal(3, GameConstants.activeLevel);
        Assert.Equal(3, Prefs.GetInt(GameConstants.UnlockKeyFor(1)));
        // One ride for the lost level and one for the next. A second skip would have raised this
        // count or the active level, which is checked again after another second.
        Assert.Equal(2, ads.ridesStarted);
        Seconds(1);
        Assert.Equal(3, GameConstants.activeLevel); // skipped once
        Assert.Equal(0, Runtime.exceptionCount);
    }
}
