/*
 * Lets a test play the primary and secondary ad networks and the consent service by hand; they
 * record what is asked of them and report nothing unprompted. On the primary side a load call adds
 * a ScriptedLoad, the test answers it through Fill, Fail or Answer, and the ScriptedAd it hands
 * over raises events on demand, as a ScriptedBanner does. These callbacks go through
 * ScriptedPrimary.Raise, which decides the thread. Consent answers run on the caller's thread, and
 * the secondary network makes no callbacks itself.
 */
using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Ads;

/// <summary>
/// A primary ad network the test drives: loads wait until the test answers them, ads raise the events the test
/// asks for. Answers and events come on another thread (the caller waits for it), as a real network's do.
/// </summary>
public sealed class ScriptedPrimary : IPrimaryAdNetwork
{
    /// <summary>
    /// Holds loads in the order they were requested, answered ones included, so LoadsOf counts
    /// requests and not open loads. A test may remove entries to keep the list short.
    /// </summary>
    public readonly List<ScriptedLoad> loads = new();
    public readonly List<ScriptedBanner> banners = new();
    public Action? initCallback;
    public int initCalls;

    /// <summary>Callbacks come on a worker thread (else on the caller's).</summary>
    public bool offThread = true;

    public void Initialize(Action onComplete)
    {
        initCalls++;
        initCallback = onComplete;
    }

    /// <summary>
    /// Initialize must have been called first, as it stores the callback. Until this call the
    /// network stays uninitialized from the manager's point of view.
    /// </summary>
    public void CompleteInit() => Raise(initCallback!);

    public void Post(Action action) => MainLoopQueue.Post(action);

    public void LoadInterstitial(string unitId, Action<IFullScreenAd?, AdError?> onLoaded) =>
        loads.Add(new ScriptedLoad(this, AdFormat.Interstitial, unitId, (ad, e) => onLoaded(ad, e)));

    public void LoadRewarded(string unitId, Action<IRewardedAd?, AdError?> onLoaded) =>
        loads.Add(new ScriptedLoad(this, AdFormat.Rewarded, unitId, (ad, e) => onLoaded(ad, e)));

    public void LoadRewardedInterstitial(string unitId, Action<IRewardedAd?, AdError?> onLoaded) =>
        loads.Add(new ScriptedLoad(this, AdFormat.RewardedInterstitial, unitId, (ad, e) => onLoaded(ad, e)));

    public void LoadAppOpen(string unitId, Action<IFullScreenAd?, AdError?> onLoaded) =>
        loads.Add(new ScriptedLoad(this, AdFormat.AppOpen, unitId, (ad, e) => onLoaded(ad, e)));

    /// <summary>
    /// The banner is returned at once and unloaded; its load result comes later, when the test
    /// calls Loaded or NoFill on it.
    /// </summary>
    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var b = new ScriptedBanner(this, unitId, size, position);
        banners.Add(b);
        return b;
    }

    public int LoadsOf(AdFormat format) => loads.Count(l => l.format == format);

    /// <summary>
    /// Takes the latest unanswered load. With two rewarded loads waiting, Fill answers the second,
    /// and another Fill then answers the first.
    /// </summary>
    public ScriptedLoad? Pending(AdFormat format) => loads.LastOrDefault(l => l.format == format && !l.answered);

    /// <summary>Answers the open load of the format with an ad.</summary>
    public ScriptedAd Fill(AdFormat format)
    {
        // Throwing here makes a test stop at the missing load request instead of at a later, less
        // clear assertion.
        var load = Pending(format) ?? throw new InvalidOperationException($"no {format} load is waiting");
        var ad = new ScriptedAd(this, format, load.unitId);
        load.Answer(ad, null);
        return ad;
    }

    /// <summary>Answers the open load of the format with an error.</summary>
    public void Fail(AdFormat format, AdErrorCode code = AdErrorCode.NoFill)
    {
        var load = Pending(format) ?? throw new InvalidOperationException($"no {format} load is waiting");
        load.Answer(null, new AdError(code, "scripted " + code));
    }

    internal void Raise(Action action)
    {
        // Waiting means the callback has finished before the test's next line, so no sleep is
        // needed. An exception in the callback reaches the test wrapped in an AggregateException
        // here, but unwrapped in the direct call. A callback that waited for the calling thread
        // would hang.
        if (offThread) Task.Run(action).Wait();
        else action();
    }
}

public sealed class ScriptedLoad
{
    readonly ScriptedPrimary _network;
    readonly Action<ScriptedAd?, AdError?> _callback;

    public ScriptedLoad(ScriptedPrimary network, AdFormat format, string unitId, Action<ScriptedAd?, AdError?> callback)
    {
        _network = network;
        this.format = format;
        this.unitId = unitId;
        _callback = callback;
    }

    public AdFormat format { get; }
    public string unitId { get; }
    public bool answered { get; private set; }

    public void Answer(ScriptedAd? ad, AdError? error)
    {
        // Set before the callback runs, so Pending no longer finds this load if the callback asks
        // for a new one. The ad and the error may both be null; the fuzz test uses that as a
        // malformed answer.
        answered = true;
        _network.Raise(() => _callback(ad, error));
    }
}

public sealed class ScriptedAd : IRewardedAd
{
    readonly ScriptedPrimary _network;
    /// <summary>
    /// Null until Show is called with a callback, so a reward before that does nothing. It is not
    /// cleared afterwards, which lets a test send late or repeated rewards.
    /// </summary>
    Action<AdReward>? _onReward;

    public ScriptedAd(ScriptedPrimary network, AdFormat format, string unitId)
    {
        _network = network;
        this.format = format;
        this.unitId = unitId;
    }

    public AdFormat format { get; }
    public string unitId { get; }
    public int shows { get; private set; }
    public bool destroyed { get; private set; }
    public bool used { get; private set; }

    public event Action<long, string>? paid;
    public event Action? impressionRecorded;
    public event Action? clicked;
    public event Action? opened;
    public event Action? closed;
    public event Action<AdError>? showFailed;

    /// <summary>
    /// An ad can be shown once: Show sets used, and nothing sets it back.
    /// </summary>
    public bool CanShowAd() => !used && !destroyed;

    /// <summary>
    /// Records the show but raises no event. The test decides whether Open, Close or FailToShow
    /// follows, and in which order.
    /// </summary>
    public void Show()
    {
        used = true;
        shows++;
    }

    public void Show(Action<AdReward> onReward)
    {
        Show();
        _onReward = onReward;
    }

    /// <summary>
    /// Only sets the flag. Events can still be raised on a destroyed ad, so late callbacks can be
    /// tested.
    /// </summary>
    public void Destroy() => destroyed = true;

    public string GetResponseInfo() => "scripted " + format;

    /// <summary>
    /// All three events run in one Raise, in this order and on the same thread.
    /// </summary>
    public void Open() => _network.Raise(() =>
    {
        opened?.Invoke();
        impressionRecorded?.Invoke();
        paid?.Invoke(1000, "USD");
    });

    /// <summary>
    /// None of these checks whether the ad is on screen or has already ended; tests depend on that
    /// to send echoes and events in the wrong order.
    /// </summary>
    public void Reward() => _network.Raise(() => _onReward?.Invoke(new AdReward(1, "coins")));
    public void Close() => _network.Raise(() => closed?.Invoke());
    public void FailToShow() => _network.Raise(() => showFailed?.Invoke(new AdError(AdErrorCode.ShowFailed, "scripted show failure")));
    public void Click() => _network.Raise(() => clicked?.Invoke());
}

public sealed class ScriptedBanner : IBannerView
{
    readonly ScriptedPrimary _network;

    public ScriptedBanner(ScriptedPrimary network, string unitId, AdSize size, AdPosition position)
    {
        _network = network;
        this.unitId = unitId;
        this.size = size;
        this.position = position;
    }

    public string unitId { get; }
    public AdSize size { get; }
    public AdPosition position { get; private set; }
    public bool isShown { get; private set; }
    public bool isLoaded { get; private set; }
    public int loadCalls { get; private set; }
    public bool destroyed { get; private set; }

    public event Action? loaded;
    public event Action<AdError>? loadFailed;
    public event Action<long, string>? paid;
    public event Action? impressionRecorded;
    public event Action? clicked;
    public event Action? opened;
    public event Action? closed;

    /// <summary>
    /// Counts the call only; isLoaded changes when the test calls Loaded.
    /// </summary>
    public void Load() => loadCalls++;
    public void Show() => isShown = true;
    public void Hide() => isShown = false;
    public void SetPosition(AdPosition at) => position = at;
    public void Destroy() => destroyed = true;
    public string GetResponseInfo() => "scripted banner " + unitId;

    public void Loaded() => _network.Raise(() =>
    {
        // Set before the event, so a handler that reads isLoaded already sees true.
        isLoaded = true;
        loaded?.Invoke();
    });

    public void NoFill() => _network.Raise(() => loadFailed?.Invoke(new AdError(AdErrorCode.NoFill, "scripted no fill")));

    /// <summary>
    /// Runs one full interaction, from impression to close, in a single Raise, so the handlers are
    /// called in this order with no frame between them.
    /// </summary>
    public void Touch() => _network.Raise(() =>
    {
        impressionRecorded?.Invoke();
        paid?.Invoke(1, "USD");
        clicked?.Invoke();
        opened?.Invoke();
        closed?.Invoke();
    });
}

/// <summary>The secondary network: it only records; the test calls the manager's listener as the network would.</summary>
public sealed class ScriptedSecondary : ISecondaryAdNetwork
{
    public string? appId;
    public bool? testMode;
    public readonly List<string> loads = new(), shows = new();

    /// <summary>
    /// The listener is not kept here or in Load and Show, so a result reaches the manager only when
    /// the test calls its listener methods.
    /// </summary>
    public void Initialize(string appId, bool testMode, ISecondaryAdListener listener)
    {
        this.appId = appId;
        this.testMode = testMode;
    }

    public void Load(string unitId, ISecondaryAdListener listener) => loads.Add(unitId);
    public void Show(string unitId, ISecondaryAdListener listener) => shows.Add(unitId);
}

/// <summary>The consent service, answered by the test.</summary>
public sealed class ScriptedConsent : IConsentService
{
    public ConsentStatus status { get; set; } = ConsentStatus.Unknown;
    public bool canRequestAds { get; set; }
    /// <summary>
    /// Each holds one callback at a time; a second request before the answer replaces the first.
    /// </summary>
    public Action<AdError?>? pendingUpdate, pendingForm;
    public int updates, forms;

    public void Update(ConsentRequest request, Action<AdError?> done)
    {
        updates++;
        pendingUpdate = done;
    }

    public void LoadAndShowFormIfRequired(Action<AdError?> done)
    {
        // With any status other than Required the callback runs inside this call and forms stays
        // as it was. With Required it waits for Dismiss.
        if (status != ConsentStatus.Required)
        {
            done(null);
            return;
        }
        forms++;
        pendingForm = done;
    }

    /// <summary>The update answers with this status (or fails).</summary>
    public void Answer(ConsentStatus now, bool canRequest, bool fail = false)
    {
        // Needs an earlier Update. The field is cleared before the callback runs, so an update
        // started from inside it is not lost, and the status is set first so the callback reads
        // the new values. A failed update keeps the old status but still applies canRequest.
        var done = pendingUpdate!;
        pendingUpdate = null;
        if (!fail) status = now;
        canRequestAds = canRequest;
        done(fail ? new AdError(AdErrorCode.NoNetwork, "scripted update failure") : null);
    }

    /// <summary>The player answers the form.</summary>
    public void Dismiss(bool consent)
    {
        var done = pendingForm!;
        pendingForm = null;
        // Obtained means the form was answered, whichever way: a refusal gives the same status and
        // differs only in canRequestAds.
        status = ConsentStatus.Obtained;
        canRequestAds = consent;
        done(null);
    }
}
