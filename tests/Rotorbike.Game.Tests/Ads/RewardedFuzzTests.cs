/*
 * Plays 10,000 seeded random sequences through one AdsManager and checks each rewarded request
 * against the test's own record of what happened. Act picks each step; Ask, PrimaryEvent and
 * SecondaryEvent drive the manager and write the same facts into Request and Run, and Settle then
 * ends whatever is still open. Only after that are the callback counts compared with Expected, and
 * the store with the running total. The manager, the scripted networks and the cash carry over
 * between sequences, so a sequence can begin with an ad already loaded.
 */
using Rotorbike.Engine;
using Rotorbike.Platform;
using Xunit.Abstractions;

namespace Rotorbike.Game.Tests.Ads;

/// <summary>
/// Random runs of network events against the real ad manager: loads that fail or come late, shows that fail,
/// closes before and after the reward, echoes of old events, callbacks from worker threads, scene changes in
/// between. Every request must get exactly one outcome, an earned reward must be paid, and the cash on disk must
/// match what was paid.
/// </summary>
public class RewardedFuzzTests(ITestOutputHelper output) : AdTest
{
    public const int Sequences = 10_000;
    const int Seed = 611_2024;
    /// <summary>
    /// Frame length in seconds. The 0.15 s margin in Expected is three of these frames, and the 20
    /// frames at the end of Settle make one second, so both depend on this value.
    /// </summary>
    const double Dt = 0.05;
    const string SecondaryUnit = "test/tavra-rewarded";
    const string CashKey = "currency";

    /// <summary>Stands for the level controller: pays through the store, like the cash doubling does.</summary>
    public sealed class Payer : ScriptBehaviour
    {
        /// <summary>
        /// Static, so a callback can still pay after the scene that asked has been unloaded. Saving
        /// on each payment is what lets the test reload the store and find the full total.
        /// </summary>
        public static void Pay(int amount)
        {
            Prefs.SetInt(CashKey, Prefs.GetInt(CashKey, 0) + amount);
            Prefs.Save();
        }
    }

    /// <summary>
    /// The test's own account of one request, filled in by the event helpers and read by Expected.
    /// A time of NaN means the event has not happened.
    /// </summary>
    sealed class Request
    {
        public int amount, successes, failures;
        public bool immediate;          // decided inside the call
        public ScriptedAd? ad;          // shown on this primary ad
        public bool onSecondary;
        public double rewardAt = double.NaN, endAt = double.NaN;
        public bool rewardBeforeEnd;    // in event order: the same frame can hold both
        public bool endedByFailure, secondaryCompleted, secondaryEnded;
        public int outcomes => successes + failures;
    }

    sealed class Run
    {
        public readonly List<Request> requests = new();
        public readonly List<ScriptedAd> shown = new();
        public Request? onScreen;       // shown and not yet ended, as the test sees it
        public readonly List<string> events = new();

        public void Note(string what) => events.Add($"{Now:F2} {what}");

        public override string ToString() => string.Join("; ", events);
    }

    static double Now => Time.unscaledTimeAsDouble;

    static void Step(int frames) => Frames(frames, Dt);

    [Fact]
    public void Every_rewarded_request_gets_exactly_one_outcome_and_the_cash_on_disk_matches()
    {
        var ads = Ready();
        RegisterScene("FuzzA", () => new GameObject("Payer").AddComponent<Payer>());
        RegisterScene("FuzzB", () => new GameObject("Payer").AddComponent<Payer>());
        SceneManager.LoadScene("FuzzA");
        Step(1);
        // The balance starts at zero and is not reset between sequences, so it must equal the
        // running total after each of them.
        Prefs.SetInt(CashKey, 0);
        Prefs.Save();

        // The master generator gives each sequence its own seed, so the number of draws one
        // sequence makes does not shift the random choices of the next.
        var master = new Random(Seed);
        long paid = 0;
        int requests = 0, successes = 0, onSecondary = 0, refused = 0;
        for (int seq = 0; seq < Sequences; seq++)
        {
            var rng = new Random(master.Next());
            var run = new Run();
            int steps = rng.Next(4, 14);
            for (int s = 0; s < steps; s++) Act(ads, run, rng);
            Settle(ads, run, rng);

            foreach (var r in run.requests)
            {
                string where = $"sequence {seq}, request {run.requests.IndexOf(r)} [{run}]";
                Assert.True(r.outcomes == 1, $"{where}: {r.successes} successes and {r.failures} failures");
                if (r.immediate) Assert.True(r.failures == 1, $"{where}: decided at once, so it must fail");
                if (Expected(r) is { } success) Assert.True(success == (r.successes == 1), $"{where}: expected {(success ? "success" : "failure")}");
                if (r.successes == 1)
                {
                    paid += r.amount;
                    successes++;
                }
                if (r.onSecondary) onSecondary++;
                if (r.immediate) refused++;
                requests++;
            }
            Assert.False(ads.rewardPending, $"sequence {seq}: a request is still out");
            Assert.Equal(paid, Prefs.GetInt(CashKey));
            if (seq % 1000 == 999)
            {
                Prefs.Load(); // the store as it is on disk
                Assert.Equal(paid, Prefs.GetInt(CashKey));
            }
            // Answered loads are dropped so the list does not grow over the whole run; unanswered
            // ones stay and can be answered in a later sequence.
            primary.loads.RemoveAll(l => l.answered);
        }
        Prefs.Load();
        Assert.Equal(paid, Prefs.GetInt(CashKey));
        Assert.Equal(0, Runtime.exceptionCount);
        output.WriteLine($"{Sequences} sequences, {requests} requests: {successes} paid, {onSecondary} on the secondary network, "
            + $"{refused} decided at once; {paid} cash paid and on disk");
        // The runs reach every path often enough to mean something.
        Assert.True(requests > Sequences, $"{requests} requests");
        // With 10,000 sequences the floors are 1,000 successes, 200 secondary shows and 1,000
        // immediate refusals. Changing the odds in Act can break these checks while the manager
        // still behaves correctly.
        Assert.True(successes > Sequences / 10, $"{successes} successes");
        Assert.True(onSecondary > Sequences / 50, $"{onSecondary} shown on the secondary network");
        Assert.True(refused > Sequences / 10, $"{refused} decided at once");
    }

    /// <summary>The outcome the rules give, or null where the timing leaves both open.</summary>
    static bool? Expected(Request r)
    {
        if (r.immediate) return false;
        if (r.onSecondary) return r.secondaryCompleted;
        if (r.ad is null) return null;
        if (double.IsNaN(r.rewardAt)) return false;
        // Stands before the failure check because a reward already earned counts even if the ad
        // reports a show failure afterwards.
        if (r.rewardBeforeEnd) return true;
        if (r.endedByFailure) return false;
        // A reward after the close counts within half a second of it.
        if (r.rewardAt > r.endAt + AdsManager.FinishAfterCloseSeconds + 0.15) return false;
        // The margin leaves room for frame steps. With a half-second wait and a close at 10.00, a
        // reward at 10.30 must pay, one at 10.70 must not, and one at 10.50 may go either way.
        if (r.rewardAt < r.endAt + AdsManager.FinishAfterCloseSeconds - 0.15) return true;
        return null;
    }

    void Act(AdsManager ads, Run run, Random rng)
    {
        // Redrawn before each step: two times in three the primary network's callbacks go through
        // a worker thread, otherwise they run inside the call.
        primary.offThread = rng.Next(3) != 0;
        // Of 13 equal chances, two go to requests, two to load answers, three to primary events,
        // one to a secondary event, one to a scene change and four to letting 1 to 15 frames pass.
        // That is 0.05 to 0.75 s, so the pauses fall on both sides of the half-second wait.
        switch (rng.Next(13))
        {
            case 0:
            case 1:
                Ask(ads, run, rng);
                break;
            case 2:
            case 3:
                AnswerLoad(run, rng);
                break;
            case 4:
            case 5:
            case 6:
                PrimaryEvent(run, rng);
                break;
            case 7:
                SecondaryEvent(ads, run, rng);
                break;
            case 8:
                run.Note("scene change");
                SceneManager.LoadScene(rng.Next(2) == 0 ? "FuzzA" : "FuzzB");
                Step(1);
                break;
            default:
                int n = rng.Next(1, 16);
                run.Note($"{n} frames");
                Step(n);
                break;
        }
    }

    /// <summary>
    /// Makes a request and works out from outside what the manager did with it: an outcome already
    /// counted means it was decided in the call, otherwise the show counter that rose tells which
    /// ad took it.
    /// </summary>
    void Ask(AdsManager ads, Run run, Random rng)
    {
        var r = new Request { amount = rng.Next(1, 100) };
        run.requests.Add(r);
        // The ads and their counts are taken before the call, so the comparison holds even if the
        // manager changes its own references meanwhile.
        var video = ads.rewardBasedVideo as ScriptedAd;
        var interAd = ads.rewardedInterstitialAd as ScriptedAd;
        int videoShows = video?.shows ?? 0, interShows = interAd?.shows ?? 0, secondaryShows = secondary.shows.Count;
        var payer = EngineObject.FindObjectOfType<Payer>();
        Action success = () =>
        {
            r.successes++;
            Payer.Pay(r.amount);
            _ = payer; // the level that asked may be gone by now
        };
        Action fail = () => r.failures++;
        bool inter = rng.Next(4) == 0;
        if (inter) ads.ShowRewardedInterstitial(success, fail);
        else ads.ShowRewardedVideo(success, fail);

        // Returning here leaves run.onScreen alone: a request refused while another ad is up must
        // not hide that ad from Settle.
        if (r.outcomes > 0)
        {
            r.immediate = true;
            run.Note($"request {run.requests.Count - 1} ({(inter ? "interstitial" : "video")}) decided at once");
            return;
        }
        if (video is not null && video.shows > videoShows) r.ad = video;
        else if (interAd is not null && interAd.shows > interShows) r.ad = interAd;
        else if (secondary.shows.Count > secondaryShows) r.onSecondary = true;
        else throw new InvalidOperationException("a request neither decided nor shown");
        run.Note($"request {run.requests.Count - 1} shown on {(r.onSecondary ? "secondary" : r.ad!.format + " " + r.ad.GetHashCode())}");
        if (r.ad is not null) run.shown.Add(r.ad);
        run.onScreen = r;
    }

    void AnswerLoad(Run run, Random rng)
    {
        var open = primary.loads.Where(l => !l.answered).ToList();
        if (open.Count == 0) return;
        var load = open[rng.Next(open.Count)];
        run.Note("answer " + load.format);
        // One answer in four is an error, one in four carries neither ad nor error, and half bring
        // an ad. The load was picked from all waiting ones, so answers can come out of order.
        switch (rng.Next(4))
        {
            case 0:
                load.Answer(null, new AdError(AdErrorCode.NoFill, "fuzz no fill"));
                break;
            case 1:
                load.Answer(null, null);
                break;
            default:
                load.Answer(new ScriptedAd(primary, load.format, load.unitId), null);
                break;
        }
    }

    void PrimaryEvent(Run run, Random rng)
    {
        if (run.shown.Count == 0) return;
        // Mostly the ad on screen; now and then an echo from an earlier one.
        var current = run.onScreen?.ad;
        // With a primary ad on screen, three picks in four take it; the fourth draws from all ads
        // shown in this sequence, which may give the same one again.
        var ad = current is not null && rng.Next(4) != 0 ? current : run.shown[rng.Next(run.shown.Count)];
        var owner = run.requests.LastOrDefault(q => ReferenceEquals(q.ad, ad));
        double now = Now;
        int kind = rng.Next(5);
        run.Note($"{(kind switch { 0 => "open", 1 or 2 => "reward", 3 => "close", _ => "fail" })} {ad.GetHashCode()}{(primary.offThread ? " off-thread" : "")}");
        switch (kind)
        {
            case 0:
                ad.Open();
                break;
            case 1:
            case 2:
                ad.Reward();
                if (owner is not null) Rewarded(owner, now);
                break;
            case 3:
                ad.Close();
                End(run, owner, now, failure: false);
                break;
            default:
                ad.FailToShow();
                End(run, owner, now, failure: true);
                break;
        }
    }

    static void Rewarded(Request r, double now)
    {
        // Only the first reward counts. The order is stored apart from the time because a reward
        // and a close in the same frame share one value of Now.
        if (!double.IsNaN(r.rewardAt)) return;
        r.rewardAt = now;
        r.rewardBeforeEnd = double.IsNaN(r.endAt);
    }

    static void End(Run run, Request? owner, double now, bool failure)
    {
        // The first end wins, so a failure echoed after a close does not turn it into a failed
        // show. Below, onScreen is cleared only for its own request; an echo from an earlier ad
        // leaves the current one up.
        if (owner is null || !double.IsNaN(owner.endAt)) return;
        owner.endAt = now;
        owner.endedByFailure = failure;
        if (ReferenceEquals(run.onScreen, owner)) run.onScreen = null;
    }

    void SecondaryEvent(AdsManager ads, Run run, Random rng)
    {
        // Null when nothing is up or a primary ad is. The event still reaches the manager, where
        // it must not decide a request, but the test's record stays as it is.
        var owner = run.onScreen is { onSecondary: true } o ? o : null;
        int kind = rng.Next(5);
        run.Note("secondary " + kind);
        switch (kind)
        {
            case 0:
            case 1:
                ads.AdLoaded(SecondaryUnit);
                break;
            case 2:
                ads.AdFailedToLoad(SecondaryUnit, AdErrorCode.NoFill, "fuzz");
                break;
            case 3:
                ads.ShowFailed(SecondaryUnit, AdErrorCode.ShowFailed, "fuzz");
                SecondaryEnd(run, owner, completed: false);
                break;
            default:
                var state = (ShowCompletionState)rng.Next(3);
                ads.ShowCompleted(SecondaryUnit, state);
                SecondaryEnd(run, owner, state == ShowCompletionState.Completed);
                break;
        }
    }

    static void SecondaryEnd(Run run, Request? owner, bool completed)
    {
        if (owner is null || owner.secondaryEnded) return;
        owner.secondaryEnded = true;
        owner.secondaryCompleted = completed;
        run.onScreen = null;
    }

    void Settle(AdsManager ads, Run run, Random rng)
    {
        // A network always ends what it showed: close whatever is still up, answer what is still loading.
        run.Note("settle");
        if (run.onScreen is { } r)
        {
            if (r.ad is { } ad)
            {
                // Half of the primary ads still up get a reward just before the close, so both
                // endings are common.
                if (rng.Next(2) == 0)
                {
                    ad.Reward();
                    Rewarded(r, Now);
                }
                ad.Close();
                End(run, r, Now, failure: false);
            }
            else
            {
                bool completed = rng.Next(2) == 0;
                ads.ShowCompleted(SecondaryUnit, completed ? ShowCompletionState.Completed : ShowCompletionState.Skipped);
                SecondaryEnd(run, r, completed);
            }
        }
        // Outcomes are judged as final, which needs an end for each primary show. Only the latest
        // show is held in onScreen, so an earlier one that was overwritten there without ending is
        // caught here.
        foreach (var q in run.requests)
            if (q.ad is not null && double.IsNaN(q.endAt)) throw new InvalidOperationException("an ad left on screen");
        // AnswerLoad picks among waiting loads of all formats, so one pass may answer another
        // format; the loop goes on until no rewarded load of either kind is waiting.
        while (primary.Pending(AdFormat.Rewarded) is not null || primary.Pending(AdFormat.RewardedInterstitial) is not null)
            AnswerLoad(run, rng);
        // 20 frames of 0.05 s are one second, enough for the half-second wait after a close to run
        // out before the outcomes are counted.
        Step(20);
    }
}
