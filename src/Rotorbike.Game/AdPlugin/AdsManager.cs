/*
 * Runs the game's ads as one small state machine per format, each built from a load status, static
 * tier flags and, for most formats, a static delegate that loads again on the fallback tier.
 * Start-up runs Awake, Start, ConsentRoutine, InitAdmob and OnPrimaryReady; until that last step,
 * interstitial and rewarded loads return at once. A Load method asks for the tier its flags
 * select, and the callbacks then write status and flags. Rewarded shows share one pending request,
 * opened by BeginRewarded and settled once by FinishRewarded.
 */
using System.Collections;
using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game;

/// <summary>
/// The ad manager: one per process, kept across scene loads, reached through <see cref="instance"/>. It waits for
/// the consent flow, starts the two ad networks and analytics, lets the first scene go on, keeps an interstitial,
/// a rewarded video and the banners loaded, and shows them when the game asks. The primary network calls back on
/// a thread of its own: every callback that changes state here is handed to the main loop first.
/// </summary>
public class AdsManager : AdHandler, ISecondaryAdListener
{
    /// <summary>
    /// These preference keys publish what the banners are doing: Awake resets them, the show
    /// helpers write KeyShown and the hide helpers write KeyHidden. AdPositionKey holds the name of
    /// the medium rectangle's last position.
    /// </summary>
    public const string ShowBanner1Key = "showBanner1";
    public const string ShowBanner2Key = "showBanner2";
    public const string ShowMediumBannerKey = "showMediumBanner";
    public const string AdPositionKey = "AdPosition";
    public const int KeyReset = 0, KeyHidden = 1, KeyCovered = 3, KeyShown = 5;

    /// <summary>
    /// Longest wait for the consent flow while no form is on screen; a visible form extends it
    /// without limit.
    /// </summary>
    public const float ConsentWaitSeconds = 8f;
    public const float RecheckSeconds = 10f;
    /// <summary>
    /// Seconds between the primary network being ready and the first banner and interstitial loads,
    /// so the app-open ad or the ride's rewarded video is requested ahead of them.
    /// </summary>
    public const float RemainingAdsDelay = 5f;
    /// <summary>
    /// Failed interstitial loads are tried again after 30, 60, 120, 240 and then 240 seconds each
    /// time; one successful load brings the delay back to 30.
    /// </summary>
    public const float FirstRetryDelay = 30f, LongestRetryDelay = 240f;
    /// <summary>
    /// Grace period after a rewarded ad closes, in which a reward report that comes late still
    /// counts.
    /// </summary>
    public const float FinishAfterCloseSeconds = 0.5f;
    /// <summary>
    /// A loaded rewarded video older than this is destroyed and replaced at the next
    /// LoadRewardedVideo call.
    /// </summary>
    public static readonly TimeSpan RewardedLifetime = TimeSpan.FromMinutes(55);

    public saveADPos banner1 = saveADPos.Bottom, banner2 = saveADPos.Top;
    public ADMobID AndroidAdmob_ID = new();
    public ADMobID TestAdmob_ID = new();

    /// <summary>Whether the second small banner exists.</summary>
    public bool doubleBanner;

    /// <summary>The identifiers in use: the test ones when <see cref="AdHandler.EnableTestModeAds"/> is set.</summary>
    public ADMobID ADMOB_ID = new();

    /// <summary>
    /// Gates the interstitial and rewarded loads and the show methods. The banner loads do not test
    /// it, so their callers decide when the network is ready for them.
    /// </summary>
    public bool isAdmobInitialized;
    public IFullScreenAd? Interstitial_High_Ecpm;
    public IBannerView? SmallBanner_L_Low_ECPM, SmallBanner_L_Medium_Ecpm;
    public IBannerView? SmallBanner_R_Low_ECPM, SmallBanner_R_Medium_Ecpm;
    public IBannerView? MediumBannerMediumEcpm, MediumBannerLowEcpm;
    public IRewardedAd? rewardBasedVideo;
    public IRewardedAd? rewardedInterstitialAd;
    /// <summary>
    /// Set when an ad's handlers are registered and cleared when it closes or fails to show. The
    /// field rewardedInterstitialAd still points at the used ad after that, so readiness needs
    /// both.
    /// </summary>
    public bool rewardedInterstitialHighECPMLoaded;
    /// <summary>
    /// Counts loads of the GamePlay scene, including those that happen before the primary network
    /// is ready.
    /// </summary>
    public int ridesStarted;
    /// <summary>
    /// Delay for the next failed load, not the last one: RetryInterstitialLoad uses the value first
    /// and doubles it afterwards.
    /// </summary>
    public float interstitialRetryDelay = FirstRetryDelay;
    public DateTime rewardedLoadedAt;
    /// <summary>
    /// Outcome actions of the pending rewarded request. At most one of them is run, and both are
    /// cleared before it runs.
    /// </summary>
    public Action? successAction, failAction;
    /// <summary>
    /// rewardPending is true from BeginRewarded to FinishRewarded and blocks a second request.
    /// rewardEarned only records that a primary ad granted its reward; the game hears of it when
    /// the request is finished.
    /// </summary>
    public bool rewardPending, rewardEarned;

    static AdsManager? _instance;

    public static bool isSmallBannerLoadedFirst, isSmallBannerLoadedSecond, isMediumBannerLoaded;
    /// <summary>
    /// Tier switch of the interstitial: the code here sets the two flags as opposites, the first
    /// for the primary network and the second for the secondary. The pairs below work alike, with
    /// the banners choosing between two units of the primary network.
    /// </summary>
    public static bool Interstitial_HighEcpm = true, TavraAds;
    public static bool FirstBanner_Medium_Ecpm = true, FirstBanner_Low_Ecpm;
    public static bool SecondBanner_Medium_Ecpm = true, SecondBanner_Low_Ecpm;
    public static bool MediumBanner_Medium_Ecpm = true, MediumBanner_Low_Ecpm;
    public static bool RewardVideo_High_Ecpm = true, TavraRewarded;
    /// <summary>
    /// Holds LoadInterstitialAd while a primary interstitial may still need its fallback. A failed
    /// show flips the tier flags and then invokes it, which sends the load to the other network;
    /// the delegates below do the same for their formats.
    /// </summary>
    public static Action? Int_Tavra;
    public static Action? First_Small_Banner_Low_Ecpm;
    public static Action? Second_Small_banner_Low_Ecpm;
    public static Action? MediumbannerLowEcpm;
    public static Action? RewardVideo_Tavra;

    /// <summary>Diagnostic-log switch of the ad layer: true silences <see cref="Logging"/>.</summary>
    public static bool Logs;

    // What the pending rewarded request is being shown on: a primary ad, or the secondary network.
    static readonly object SecondarySource = new();
    /// <summary>
    /// Compared by reference, so a late callback from an earlier ad cannot settle or reward a newer
    /// request.
    /// </summary>
    object? _rewardSource;
    /// <summary>
    /// True from the secondary network's rewarded show until its result, so that a repeated or
    /// stray report for the same unit is ignored.
    /// </summary>
    bool _secondaryRewardedShowing;
    /// <summary>
    /// One-way switches: a duplicate manager skips Start and the OnDestroy clean-up, the consent
    /// coroutine starts once, and the primary network is initialised once.
    /// </summary>
    bool _isCopy, _consentStarted, _networksStarted;

    /// <summary>
    /// Static state outlives any single manager, so the reset hook puts it back by hand. The values
    /// must match the field initialisers above, and a new static field needs a line here as well.
    /// </summary>
    static AdsManager() => Runtime.resetHooks += () =>
    {
        _instance = null;
        Logs = false;
        isSmallBannerLoadedFirst = isSmallBannerLoadedSecond = isMediumBannerLoaded = false;
        Interstitial_HighEcpm = true;
        TavraAds = false;
        FirstBanner_Medium_Ecpm = true;
        FirstBanner_Low_Ecpm = false;
        SecondBanner_Medium_Ecpm = true;
        SecondBanner_Low_Ecpm = false;
        MediumBanner_Medium_Ecpm = true;
        MediumBanner_Low_Ecpm = false;
        RewardVideo_High_Ecpm = true;
        TavraRewarded = false;
        // The delegates hold methods of a particular manager instance; left in place, a later
        // failure would start loads on the old one.
        Int_Tavra = First_Small_Banner_Low_Ecpm = Second_Small_banner_Low_Ecpm = MediumbannerLowEcpm = RewardVideo_Tavra = null;
    };

    /// <summary>The manager, found in the loaded scenes on first use and then kept; null when there is none.</summary>
    public static AdsManager? instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = FindObjectOfType<AdsManager>();
                if (_instance != null) DontDestroyOnLoad(_instance.gameObject);
            }
            // Turns whatever the == test counts as null into a plain null, so callers can use ?.
            // and pattern tests, which look only at the bare reference.
            return _instance == null ? null : _instance;
        }
    }

    static IPrimaryAdNetwork Primary => AdNetworks.primary;
    static ISecondaryAdNetwork Secondary => AdNetworks.secondary;

    /// <summary>
    /// The action runs later than the callback that posted it, and the tier may have changed in
    /// between. That is why handlers test the tier flags inside the posted action and not before
    /// it.
    /// </summary>
    static void Post(Action action) => Primary.Post(action);

    /// <summary>
    /// Only a carrier or local network counts as online. A Load method that gets false returns with
    /// its status unchanged, so a later call can still try.
    /// </summary>
    static bool Reachable() => AdNetworks.internetReachability is NetworkReachability.ReachableViaCarrierDataNetwork
        or NetworkReachability.ReachableViaLocalAreaNetwork;

    // ---- start-up ----

    protected override void Awake()
    {
        // The instance getter may have found this object before Awake ran. In that case _instance
        // is already this, neither branch applies, and the set-up below still runs.
        if (_instance == null)
        {
            _instance = this;
            DontDestroyOnLoad(gameObject);
        }
        else if (_instance != this)
        {
            // A later scene's copy gives way to the manager that is already running.
            _isCopy = true;
            Destroy(gameObject);
            // Returning here keeps the copy from resetting the banner keys and from subscribing to
            // sceneLoaded, which would count each ride twice.
            return;
        }
        SceneManager.sceneLoaded += OnSceneLoaded;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Logs = DisableDebugLogs;
        // The choice is made once. Changing EnableTestModeAds afterwards does not change the
        // identifiers in use, only the test-mode argument that InitializeAds passes on.
        ADMOB_ID = EnableTestModeAds ? TestAdmob_ID : AndroidAdmob_ID;
        // Preferences survive the process, so a shown mark left by the previous run has to be
        // cleared before anything reads it. The second banner's key is touched only when that
        // banner exists.
        Prefs.SetInt(ShowMediumBannerKey, KeyReset);
        Prefs.SetInt(ShowBanner1Key, KeyReset);
        if (doubleBanner) Prefs.SetInt(ShowBanner2Key, KeyReset);
        Prefs.Save();
    }

    protected override void Start()
    {
        // Start can still reach a copy that Awake has already given up, so the mark is tested here
        // too.
        if (_isCopy) return;
        Time.timeScale = 1f;
        // With no connection there is no point in holding the first scene for consent. The
        // coroutine below still starts, and its own ContinueLoading calls then change nothing.
        if (AdNetworks.internetReachability == NetworkReachability.NotReachable) ContinueLoading(false);
        if (_consentStarted) return;
        _consentStarted = true;
        StartCoroutine(ConsentRoutine());
    }

    protected override void OnDestroy()
    {
        // A copy never subscribed and never owned _instance, so its destruction must leave the
        // running manager's registration alone.
        if (_isCopy) return;
        SceneManager.sceneLoaded -= OnSceneLoaded;
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>
    /// First waits for the consent flow, then loops until ads may be requested. Once they may, it
    /// starts the networks and analytics, and ends.
    /// </summary>
    IEnumerator ConsentRoutine()
    {
        float waited = 0f;
        // Without a form the wait ends after about 8 seconds. If a form appears at second 3 and
        // stays until second 20, the wait lasts as long as the form does and ends when it goes,
        // since waited is past 8 by then. Unscaled time keeps the count running while the game is
        // paused.
        while (!GDPRManager.FlowDone && (GDPRManager.FormShowing || waited < ConsentWaitSeconds))
        {
            waited += Time.unscaledDeltaTime;
            yield return null;
        }
        while (true)
        {
            if (GDPRManager.CanRequestAds)
            {
                InitAdmob();
                InitializeAds();
                InitializeFirebase();
                yield return new WaitForSecondsRealtime(RecheckSeconds);
                // Fallback for a primary network that has not reported ready within 10 seconds. If
                // OnPrimaryReady has already let the scene go on with an app-open ad, this call
                // has no effect.
                ContinueLoading(false);
                yield break;
            }
            // Without permission the player is not held back: the scene goes on at once, and
            // permission is checked again every 10 seconds.
            ContinueLoading(false);
            yield return new WaitForSecondsRealtime(RecheckSeconds);
            // Asks again only when the flow has ended without permission, the device is online and
            // the main menu is active, so the request is not made in the middle of a ride.
            if (GDPRManager.FlowDone && !GDPRManager.CanRequestAds && Reachable() && SceneManager.GetActiveScene().name == "MainMenu")
                GDPRManager.RequestConsent();
        }
    }

    /// <summary>
    /// Starts both networks directly. The consent test sits in ConsentRoutine and not here, so a
    /// caller must have settled consent first.
    /// </summary>
    public void InitializeSDK()
    {
        InitAdmob();
        InitializeAds();
    }

    public void InitAdmob()
    {
        // A second call, for example from InitializeSDK after the coroutine, must not initialise
        // the network again.
        if (_networksStarted) return;
        _networksStarted = true;
        LogHelper.LogSender(Events.Initializing);
        Primary.Initialize(() => Post(OnPrimaryReady));
    }

    void OnPrimaryReady()
    {
        // Further ready reports are dropped, otherwise the delayed loads would be scheduled twice.
        if (isAdmobInitialized) return;
        isAdmobInitialized = true;
        var loading = FindObjectOfType<Loading>();
        // While the loading screen is still waiting, an app-open ad can be used, so that one is
        // loaded. If a ride began before the network was ready, its LoadAdsForRide call returned
        // without loading, and it is made up for here.
        if (loading != null && !loading.Started)
        {
            if (AppOpenAdManager.Instance is { } open && open) open.LoadAppOpenAd();
        }
        else if (ridesStarted >= 1) LoadAdsForRide();
        Invoke(nameof(InitializeRemainingAds), RemainingAdsDelay);
        // Comes after the app-open load has been requested, because it tells the loading screen to
        // wait for that ad.
        ContinueLoading(true);
    }

    /// <summary>
    /// This object is passed as the listener, so the results arrive in the ISecondaryAdListener
    /// methods at the end of the class.
    /// </summary>
    public void InitializeAds() => Secondary.Initialize(ADMOB_ID.TavraId, EnableTestModeAds, this);

    /// <summary>
    /// The result is deliberately not awaited: neither ads nor the first scene wait for analytics.
    /// </summary>
    public void InitializeFirebase() => _ = FirebaseInit.Initialize(null);

    public void InitializeRemainingAds()
    {
        Load_SmallBanner1();
        if (doubleBanner) Load_SmallBanner2();
        LoadMediumBanner();
        LoadInterstitialAd();
    }

    /// <summary>No caller; a mediation adapter's consent would start the loads directly.</summary>
    public void MediationAdapterConsent(string AdapterClassname)
    {
        if (AdapterClassname is null) return;
        if (AdapterClassname.Contains("ExampleClass", StringComparison.Ordinal)) StartLoadsForAdapter();
        if (AdapterClassname.Contains("MobileAds", StringComparison.Ordinal)) StartLoadsForAdapter();
    }

    /// <summary>
    /// Sets the ready flag itself, because the two rewarded loads return at once while it is false.
    /// </summary>
    void StartLoadsForAdapter()
    {
        isAdmobInitialized = true;
        Load_SmallBanner1();
        Load_SmallBanner2();
        LoadMediumBanner();
        LoadRewardedInterstitial();
        LoadRewardedVideo();
    }

    /// <summary>Lets the first scene go on, with or without waiting for an app-open ad (only the first call counts there).</summary>
    public void ContinueLoading(bool withOpenAd)
    {
        var loading = FindObjectOfType<Loading>();
        // No loading screen in the scenes means the game has already moved past it, and there is
        // nothing to release.
        if (loading == null) return;
        if (withOpenAd) loading.StartOpenAd();
        else loading.StartWithoutOpenAd();
    }

    /// <summary>
    /// The first ride loads the rewarded video only; from the second ride on an app-open ad is
    /// requested too. Before the primary network is ready it does nothing, and OnPrimaryReady calls
    /// it again if a ride has started.
    /// </summary>
    public void LoadAdsForRide()
    {
        if (!isAdmobInitialized) return;
        LoadRewardedVideo();
        if (ridesStarted >= 2 && AppOpenAdManager.Instance is { } open && open) open.LoadAppOpenAd();
    }

    void OnSceneLoaded(Scene scene)
    {
        // The count goes up before the loads, so the first ride already sees ridesStarted as 1.
        // Other scenes neither count nor load.
        if (scene.name != "GamePlay") return;
        ridesStarted++;
        LoadAdsForRide();
    }

    /// <summary>
    /// Called just ahead of the full-screen shows in this class, so the app-open manager already
    /// has the flag when the ad takes the screen.
    /// </summary>
    static void MarkAppOpenShowing()
    {
        var open = AppOpenAdManager.Instance;
        if (open != null) open.AdShowing = true;
    }

    // ---- interstitial ----

    public override bool IsInterstitialAdReady() => Interstitial_High_Ecpm is { } ad && ad.CanShowAd();

    public override void LoadInterstitialAd()
    {
        // Allows one primary load at a time and none while an ad is ready. The timed retry also
        // comes through here, so RetryInterstitialLoad has to clear the Loading status before it.
        if (!isAdmobInitialized || IsInterstitialAdReady() || iAdStatus == AdsLoadingStatus.Loading || !Reachable()) return;
        if (Interstitial_HighEcpm)
        {
            // Removing before adding leaves exactly one subscription however many loads are made;
            // removing a handler that is absent does nothing. Without it, three retries would make
            // one failure start several loads.
            Int_Tavra -= LoadInterstitialAd;
            Int_Tavra += LoadInterstitialAd;
            LogHelper.LogSender(Events.LoadInterstitial_High_Ecpm);
            // Set before the request goes out, so a second call made meanwhile stops at the guard
            // above.
            iAdStatus = AdsLoadingStatus.Loading;
            Primary.LoadInterstitial(ADMOB_ID.IntersitialID, OnInterstitialLoaded);
        }
        else if (TavraAds)
        {
            LogHelper.LogGAEvent("Load_Tavra_Int");
            Secondary.Load(ADMOB_ID.TavraInterstitialID, this);
        }
    }

    // On the network's thread: the line now, the state on the main loop.
    void OnInterstitialLoaded(IFullScreenAd? ad, AdError? error)
    {
        // Success is judged by the ad alone. A callback with neither ad nor error takes the
        // failure branch too, with its own log line, and is retried like any other failure.
        if (ad is not null)
        {
            LogHelper.LogGAEvent("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            Post(() =>
            {
                // The field must be assigned before the bind call, which reads the ad from it.
                Interstitial_High_Ecpm = ad;
                iAdStatus = AdsLoadingStatus.Loaded;
                interstitialRetryDelay = FirstRetryDelay;
                BindIntersititialHighEcpmEvents();
            });
        }
        else
        {
            LogHelper.LogGAEvent(error is not null
                ? "Interstitial ad failed to load an ad with error : " + error
                : "Unexpected error: Interstitial load event fired with null ad and null error.");
            InterstitialLoadFailed();
        }
    }

    public void InterstitialLoadFailed() => Post(RetryInterstitialLoad);

    /// <summary>
    /// The status is cleared first, or the delayed load would stop at its own guard. Cancelling the
    /// earlier timer keeps a single retry pending when failures come close together.
    /// </summary>
    void RetryInterstitialLoad()
    {
        iAdStatus = AdsLoadingStatus.NotLoaded;
        CancelInvoke(nameof(LoadInterstitialAd));
        Invoke(nameof(LoadInterstitialAd), interstitialRetryDelay);
        interstitialRetryDelay = Math.Min(2f * interstitialRetryDelay, LongestRetryDelay);
    }

    public void BindIntersititialHighEcpmEvents()
    {
        // The handlers keep this local, so they go on referring to their own ad after the field
        // has been given a newer one.
        var ad = Interstitial_High_Ecpm;
        if (ad is null) return;
        ad.paid += (value, currency) => LogHelper.LogGAEvent(string.Format("Interstitial ad paid {0} {1}.", value, currency));
        ad.impressionRecorded += () =>
        {
            LogHelper.LogGAEvent("Interstitial ad recorded an impression.");
            Post(() =>
            {
                // If the format has moved to the secondary network since the impression, this
                // report is out of date and must not switch the flags back.
                if (!Interstitial_HighEcpm) return;
                iAdStatus = AdsLoadingStatus.Loaded;
                LogHelper.LogSender(Events.Interstitial_Loaded_High_Ecpm);
                Int_Tavra -= LoadInterstitialAd;
                InterstitialOnPrimary();
            });
        };
        ad.clicked += () => LogHelper.LogGAEvent("Interstitial ad was clicked.");
        ad.opened += () =>
        {
            LogHelper.LogGAEvent("Interstitial ad full screen content opened.");
            Post(() =>
            {
                // An opened ad is used up, so the status drops whichever network is selected by
                // now; only the event and the delegate clean-up depend on the tier.
                iAdStatus = AdsLoadingStatus.NotLoaded;
                if (!Interstitial_HighEcpm) return;
                LogHelper.LogSender(Events.Interstitial_Displayed_High_Ecpm);
                Int_Tavra -= LoadInterstitialAd;
            });
        };
        ad.closed += () =>
        {
            LogHelper.LogGAEvent("Interstitial ad full screen content closed.");
            Post(() =>
            {
                LogHelper.LogSender(Events.Interstitial_Closed_High_Ecpm);
                iAdStatus = AdsLoadingStatus.NotLoaded;
                if (!Interstitial_HighEcpm) return;
                // The old ad has to be gone, the status cleared and the flags on primary before
                // LoadInterstitialAd: it returns early if an ad still reports ready or a load is
                // in flight, and it picks the network from the flags.
                ad.Destroy();
                Int_Tavra -= LoadInterstitialAd;
                InterstitialOnPrimary();
                LoadInterstitialAd();
            });
        };
        ad.showFailed += error =>
        {
            LogHelper.LogGAEvent("Interstitial ad failed to open full screen content with error : " + error);
            Post(() =>
            {
                if (!Interstitial_HighEcpm) return;
                iAdStatus = AdsLoadingStatus.NoInventory;
                LogHelper.LogSender(Events.Interstitial_NoInventory_High_Ecpm);
                // The flags are flipped before the delegate runs because LoadInterstitialAd reads
                // them: with the first false and TavraAds true, the load goes to the secondary
                // network. NoInventory does not stop that load; only Loading would.
                Interstitial_HighEcpm = false;
                TavraAds = true;
                Int_Tavra?.Invoke();
            });
        };
    }

    static void InterstitialOnPrimary()
    {
        Interstitial_HighEcpm = true;
        TavraAds = false;
    }

    public override void showWaitInterstitial()
    {
        if (!isAdmobInitialized) return;
        // On the primary network an ad must be ready, whereas on the secondary the tier flag alone
        // is enough. The overlay is therefore not raised for a primary ad that is not there.
        if (Interstitial_HighEcpm ? IsInterstitialAdReady() : TavraAds) ShowWaitOverlay();
    }

    void ShowWaitOverlay()
    {
        // Without an overlay there is nothing to wait behind: the ad comes at once.
        if (Loading != null) Loading.SetActive(true);
        else ShowInterstitialAd();
    }

    public override void ShowInterstitialAd()
    {
        if (!isAdmobInitialized) return;
        // Put away first: the overlay calls back here once it is gone.
        if (Loading != null && Loading.activeSelf)
        {
            Loading.SetActive(false);
            // Must stop here: going on would show the ad now and try again on the overlay's call
            // back.
            return;
        }
        if (Interstitial_HighEcpm)
        {
            if (!IsInterstitialAdReady()) return;
            MarkAppOpenShowing();
            LogHelper.LogSender(Events.Interstitial_WillDisplay_High_Ecpm);
            Interstitial_High_Ecpm!.Show();
        }
        else if (TavraAds)
        {
            // No readiness is asked of the secondary network. If it cannot show the ad, ShowFailed
            // puts the format back on the primary one.
            MarkAppOpenShowing();
            LogHelper.LogGAEvent("tavra_interstitial_loaded");
            Secondary.Show(ADMOB_ID.TavraInterstitialID, this);
        }
    }

    // ---- rewarded video ----

    public override bool IsRewardedAdReady() => rewardBasedVideo is { } ad && ad.CanShowAd();

    public override void LoadRewardedVideo()
    {
        // Runs before the guard below, which would otherwise count the old ad as ready and keep
        // it. An ad loaded exactly 55 minutes ago is kept and one of 56 minutes is destroyed, even
        // when offline or not yet initialised.
        if (IsRewardedAdReady() && AdClock.Now - rewardedLoadedAt > RewardedLifetime)
        {
            rewardBasedVideo!.Destroy();
            rewardBasedVideo = null;
            rAdStatus = AdsLoadingStatus.NotLoaded;
        }
        if (!isAdmobInitialized || IsRewardedAdReady() || rAdStatus == AdsLoadingStatus.Loading || !Reachable()) return;
        if (RewardVideo_High_Ecpm)
        {
            RewardVideo_Tavra -= LoadRewardedVideo;
            RewardVideo_Tavra += LoadRewardedVideo;
            LogHelper.LogSender(Events.LoadRewardedVideo_High_Ecpm);
            // Blocks a second request until OnRewardedLoaded or RewardedLoadFailed writes the
            // result.
            rAdStatus = AdsLoadingStatus.Loading;
            Primary.LoadRewarded(ADMOB_ID.RewardedVideoID, OnRewardedLoaded);
        }
        else if (TavraRewarded)
        {
            Secondary.Load(ADMOB_ID.TavraRewardedVideoID, this);
        }
    }

    void OnRewardedLoaded(IRewardedAd? ad, AdError? error)
    {
        if (ad is not null)
        {
            Logging.Log("Rewarded ad loaded with response : " + ad.GetResponseInfo());
            Post(() =>
            {
                // Assigned before binding, since the bind method takes the ad from this field. The
                // time stamp starts the 55-minute lifetime.
                rewardBasedVideo = ad;
                rewardedLoadedAt = AdClock.Now;
                rAdStatus = AdsLoadingStatus.Loaded;
                BindRewardedEvents_H_Ecpm();
            });
        }
        else
        {
            Logging.Log(error is not null
                ? "Rewarded ad failed to load an ad with error : " + error
                : "Unexpected error: Rewarded load event fired with null ad and null error.");
            RewardedLoadFailed();
        }
    }

    /// <summary>
    /// There is no timed retry as for the interstitial: the secondary network is asked at once. The
    /// tier flags stay on primary until AdLoaded confirms that the other network has an ad, so a
    /// double failure leaves the format where it was.
    /// </summary>
    public void RewardedLoadFailed() => Post(() =>
    {
        rAdStatus = AdsLoadingStatus.NotLoaded;
        Secondary.Load(ADMOB_ID.TavraRewardedVideoID, this);
    });

    /// <summary>
    /// Each call makes its own over flag, so a new ad starts fresh while late events of the old one
    /// are ignored. The flag is read and written only in posted actions, which keeps it on the main
    /// loop.
    /// </summary>
    public void BindRewardedEvents_H_Ecpm()
    {
        var ad = rewardBasedVideo;
        if (ad is null) return;
        // Closed or failed once: what this ad reports after that is an echo.
        bool over = false;
        ad.impressionRecorded += () =>
        {
            Logging.Log("Rewarded ad recorded an impression.");
            Post(() =>
            {
                if (over || !RewardVideo_High_Ecpm) return;
                RewardVideo_Tavra -= LoadRewardedVideo;
                rAdStatus = AdsLoadingStatus.Loaded;
                TavraRewarded = false;
                LogHelper.LogSender(Events.RewardedVideo_Loaded_High_Ecpm);
            });
        };
        ad.clicked += () => Logging.Log("Rewarded ad was clicked.");
        ad.opened += () =>
        {
            Logging.Log("Rewarded ad full screen content opened.");
            Post(() =>
            {
                if (over || !RewardVideo_High_Ecpm) return;
                RewardVideo_Tavra -= LoadRewardedVideo;
                rAdStatus = AdsLoadingStatus.NotLoaded;
                LogHelper.LogSender(Events.RewardedVideo_Displayed_High_Ecpm);
            });
        };
        ad.closed += () =>
        {
            Logging.Log("Rewarded ad full screen content closed.");
            Post(() =>
            {
                if (over) return;
                over = true;
                if (RewardVideo_High_Ecpm)
                {
                    RewardVideo_Tavra -= LoadRewardedVideo;
                    rAdStatus = AdsLoadingStatus.NotLoaded;
                    Logging.Log("GR >> Admob:rad:Closed_H_Ecpm");
                    LogHelper.LogSender(Events.RewardedVideo_Closed_High_Ecpm);
                }
                // Outside the tier test on purpose: the pending request needs its outcome
                // whichever network is selected by now. Closing does not request a new video here,
                // unlike the interstitial.
                BeginFinishAfterClose(ad);
            });
        };
        ad.showFailed += error =>
        {
            Logging.Log("Rewarded ad failed to open full screen content with error : " + error);
            Post(() =>
            {
                if (over) return;
                over = true;
                if (RewardVideo_High_Ecpm)
                {
                    rAdStatus = AdsLoadingStatus.NoInventory;
                    LogHelper.LogSender(Events.RewardedVideo_NoInventory_High_Ecpm);
                    // Flags first, then the delegate, so that LoadRewardedVideo goes to the
                    // secondary network. The request is settled last, so a Fail action that asks
                    // again finds the new tier already selected.
                    RewardVideo_High_Ecpm = false;
                    TavraRewarded = true;
                    RewardVideo_Tavra?.Invoke();
                }
                FinishFor(ad);
            });
        };
    }

    /// <summary>Asks for a rewarded video with only a reward action.</summary>
    public override void ShowRewardedVideo(RewardUserDelegate _delegate) =>
        ShowRewardedVideo(_delegate is null ? null : () => _delegate(), null);

    /// <summary>
    /// A rewarded video. Exactly one of <paramref name="Success"/> (the reward was earned) and <paramref name="Fail"/>
    /// is called, once: with no ad ready, Fail runs before this returns; while another request is still out, this
    /// one is refused with Fail at once and the first keeps its outcome.
    /// </summary>
    public virtual void ShowRewardedVideo(Action? Success, Action? Fail)
    {
        // Only the newcomer's Fail is run. The fields of the request still out are not touched, so
        // its own outcome is kept.
        if (rewardPending)
        {
            Refuse(Fail);
            return;
        }
        BeginRewarded(Success, Fail);
        if (RewardVideo_High_Ecpm && IsRewardedAdReady())
        {
            LogHelper.LogSender(Events.ShowRewardedVideo_High_Ecpm);
            MarkAppOpenShowing();
            LogHelper.LogSender(Events.RewardedVideo_WillDisplay_High_Ecpm);
            var ad = rewardBasedVideo!;
            // Recorded before Show, because the reward, close and failure reports count only when
            // they come from this very ad.
            _rewardSource = ad;
            // The grant only marks the request as earned. Success runs later, when the ad has
            // closed and the grace period is over, so the game does not act while the ad still
            // covers the screen.
            ad.Show(reward =>
            {
                Logging.Log(string.Format("Rewarded ad granted a reward: {0} {1}", reward.amount, reward.type));
                Post(() => EarnFrom(ad));
            });
        }
        else if (!RewardVideo_High_Ecpm && TavraRewarded)
        {
            MarkAppOpenShowing();
            _rewardSource = SecondarySource;
            // Opens the gate for ShowFailed and ShowCompleted, which ignore rewarded reports while
            // this is false.
            _secondaryRewardedShowing = true;
            Secondary.Show(ADMOB_ID.TavraRewardedVideoID, this);
        }
        else
        {
            // Nothing can be shown, so a load is started for the next attempt and the request
            // fails immediately. After this call rewardPending is false again and a new request
            // may follow.
            LoadRewardedVideo();
            FinishRewarded(false);
        }
    }

    // ---- rewarded interstitial ----

    public override bool IsRewardedInterstitialAdReady() => rewardedInterstitialAd is not null && rewardedInterstitialHighECPMLoaded;

    /// <summary>
    /// This format has a single tier: a failed load is not passed to the secondary network, and it
    /// waits for the next call to try again.
    /// </summary>
    public override void LoadRewardedInterstitial()
    {
        if (!isAdmobInitialized || IsRewardedInterstitialAdReady() || riAdStatus == AdsLoadingStatus.Loading || !Reachable()) return;
        LogHelper.LogSender(Events.LoadRewardedInterstitialAd_H_ECPM);
        riAdStatus = AdsLoadingStatus.Loading;
        Primary.LoadRewardedInterstitial(ADMOB_ID.RewardedIntID, OnRewardedInterstitialLoaded);
    }

    void OnRewardedInterstitialLoaded(IRewardedAd? ad, AdError? error)
    {
        if (ad is not null)
        {
            Logging.Log("Rewarded interstitial ad loaded with response : " + ad.GetResponseInfo());
            Post(() =>
            {
                // Registering the handlers also sets the loaded flag. Readiness is judged by this
                // field and that flag, not by riAdStatus.
                rewardedInterstitialAd = ad;
                RegisterEventHandlers(ad);
            });
            return;
        }
        Logging.Log(error is not null
            ? "Rewarded interstitial ad failed to load an ad with error : " + error
            : "Unexpected error: Rewarded interstitial load event fired with null ad and null error.");
        Post(() => riAdStatus = AdsLoadingStatus.NotLoaded);
    }

    /// <summary>
    /// Must be called on the main loop with an ad that has just loaded, because it marks the format
    /// as ready before it subscribes to anything.
    /// </summary>
    public void RegisterEventHandlers(IRewardedAd ad)
    {
        rewardedInterstitialHighECPMLoaded = true;
        bool over = false;
        ad.impressionRecorded += () => Logging.Log("Rewarded interstitial ad recorded an impression.");
        ad.clicked += () => Logging.Log("Rewarded interstitial ad was clicked.");
        ad.opened += () =>
        {
            Logging.Log("Rewarded interstitial ad has presented.");
            Post(() =>
            {
                if (over) return;
                riAdStatus = AdsLoadingStatus.NotLoaded;
                LogHelper.LogSender(Events.RewardedInterstitialAdDisplayed_H_ECPM);
            });
        };
        ad.closed += () =>
        {
            Logging.Log("Rewarded interstitial ad has dismissed presentation.");
            Post(() =>
            {
                if (over) return;
                over = true;
                // The flag and the status are cleared before the reload, as either would make it
                // return early. The request is then settled with the captured ad, so a new ad
                // arriving in the field meanwhile does not disturb it.
                rewardedInterstitialHighECPMLoaded = false;
                riAdStatus = AdsLoadingStatus.NotLoaded;
                LogHelper.LogSender(Events.RewardedInterstitialAdClosed_H_ECPM);
                LoadRewardedInterstitial();
                BeginFinishAfterClose(ad);
            });
        };
        ad.showFailed += _ => Post(() =>
        {
            if (over) return;
            over = true;
            riAdStatus = AdsLoadingStatus.NotLoaded;
            rewardedInterstitialHighECPMLoaded = false;
            Logging.Log("Admob:riad:FailedToShow:HCPM");
            // No grace period after a failed show: the request is settled at once, with Fail
            // unless the reward was already earned.
            FinishFor(ad);
        });
    }

    /// <summary>
    /// Passes no Fail action, so a caller of this form hears only of an earned reward. A null
    /// delegate becomes a null action and is skipped on delivery.
    /// </summary>
    public override void ShowRewardedInterstitialAd(RewardUserDelegate _delegate) =>
        ShowRewardedInterstitial(_delegate is null ? null : () => _delegate(), null);

    public void ShowRewardedInterstitial() => ShowRewardedInterstitial(null, null);

    /// <summary>The rewarded interstitial, with the same promise as <see cref="ShowRewardedVideo(Action?, Action?)"/>.</summary>
    public virtual void ShowRewardedInterstitial(Action? Success, Action? Fail)
    {
        if (rewardPending)
        {
            Refuse(Fail);
            return;
        }
        BeginRewarded(Success, Fail);
        LogHelper.LogSender(Events.ShowRewardedInterstitialAd_H_ECPM);
        if (IsRewardedInterstitialAdReady())
        {
            MarkAppOpenShowing();
            var ad = rewardedInterstitialAd!;
            _rewardSource = ad;
            // Same course as the rewarded video: the reward is only noted here, and the closed or
            // showFailed handler settles the request.
            ad.Show(_ => Post(() => EarnFrom(ad)));
        }
        else
        {
            LoadRewardedInterstitial();
            FinishRewarded(false);
        }
    }

    // ---- the pending rewarded request ----

    public void BeginRewarded(Action? Success, Action? Fail)
    {
        // Overwrites whatever is stored, so callers test rewardPending first; otherwise the
        // earlier request would lose its outcome.
        successAction = Success;
        failAction = Fail;
        rewardPending = true;
        rewardEarned = false;
        _rewardSource = null;
    }

    /// <summary>Delivers the pending request's outcome, once: Success when earned, else Fail.</summary>
    public void FinishRewarded(bool earned)
    {
        if (!rewardPending) return;
        // State is cleared before the action runs, because the action may itself ask for another
        // rewarded ad. Cleared afterwards, it would wipe out the request just begun.
        rewardPending = false;
        var action = earned ? successAction : failAction;
        successAction = null;
        failAction = null;
        _rewardSource = null;
        _secondaryRewardedShowing = false;
        Deliver(action);
    }

    void Refuse(Action? Fail)
    {
        Logging.Log("GR >> Rewarded request refused: another one is still out");
        Deliver(Fail);
    }

    void Deliver(Action? action)
    {
        if (action is null) return;
        // An exception thrown by the game's action is reported and stops here, so it does not
        // break the show method, posted action or coroutine that delivered the result.
        try { action(); }
        catch (Exception e) { Runtime.ReportException(e, this, "a rewarded ad's result"); }
    }

    void EarnFrom(object source)
    {
        // A reward that arrives after the request has been finished, or from an ad it was not
        // shown on, changes nothing.
        if (rewardPending && ReferenceEquals(_rewardSource, source)) rewardEarned = true;
    }

    void FinishFor(object source)
    {
        // A reward already earned on this show is not taken back by a late failure report.
        if (rewardPending && ReferenceEquals(_rewardSource, source)) FinishRewarded(rewardEarned);
    }

    void BeginFinishAfterClose(object source)
    {
        if (rewardPending && ReferenceEquals(_rewardSource, source)) StartCoroutine(FinishAfterClose(source));
    }

    /// <summary>
    /// Suppose the ad closes at 0 s: a reward posted at 0.2 s makes this deliver Success at 0.5 s,
    /// while one posted at 0.7 s finds the request already failed and is ignored. Real time is used
    /// so that a paused game still gets its answer.
    /// </summary>
    IEnumerator FinishAfterClose(object source)
    {
        yield return new WaitForSecondsRealtime(FinishAfterCloseSeconds);
        // Tested again after the wait, because the request may have ended meanwhile and another
        // one may have begun on a different ad.
        if (rewardPending && ReferenceEquals(_rewardSource, source)) FinishRewarded(rewardEarned);
    }

    // ---- small banners ----

    public override bool IsSmallFirstBannerReady() => isSmallBannerLoadedFirst;
    public override bool IsSecondBannerReady() => isSmallBannerLoadedSecond;

    /// <summary>
    /// Converts by number and not by name, so the members of saveADPos must keep the same numeric
    /// values as their AdPosition counterparts.
    /// </summary>
    static AdPosition At(saveADPos pos) => (AdPosition)(int)pos;

    public override void Load_SmallBanner1()
    {
        if (isSmallBannerLoadedFirst || smallBannerStatus == AdsLoadingStatus.Loading || !Reachable()) return;
        IBannerView view;
        if (FirstBanner_Medium_Ecpm)
        {
            view = SmallBanner_L_Medium_Ecpm = Primary.CreateBanner(ADMOB_ID.smallBannerMediumID1, AdSize.Banner, At(banner1));
            First_Small_Banner_Low_Ecpm += Load_SmallBanner1;
            Logging.Log("FirstSmallBanner_M_Ecpm");
            // Handlers are attached before Load is called, so that no early result is missed.
            BindSmallBanner(view, first: true, medium: true);
        }
        else if (FirstBanner_Low_Ecpm)
        {
            view = SmallBanner_L_Low_ECPM = Primary.CreateBanner(ADMOB_ID.smallBannerLowID1, AdSize.Banner, At(banner1));
            Logging.Log("FirstSmallBanner_L_Ecpm");
            BindSmallBanner(view, first: true, medium: false);
        }
        else return;
        view.Load();
        // The banner is fetched ahead of time and kept off screen until Show_SmallBanner1 asks for
        // it.
        view.Hide();
    }

    /// <summary>
    /// Follows the first banner's steps with its own flags, units, delegate and position, so the
    /// two fall back to the low unit independently. A change to one usually belongs in both.
    /// </summary>
    public override void Load_SmallBanner2()
    {
        if (isSmallBannerLoadedSecond || small2ndBannerStatus == AdsLoadingStatus.Loading || !Reachable()) return;
        IBannerView view;
        if (SecondBanner_Medium_Ecpm)
        {
            view = SmallBanner_R_Medium_Ecpm = Primary.CreateBanner(ADMOB_ID.smallBannerMediumID2, AdSize.Banner, At(banner2));
            Second_Small_banner_Low_Ecpm += Load_SmallBanner2;
            Logging.Log("SecondSmallBanner_M_Ecpm");
            BindSmallBanner(view, first: false, medium: true);
        }
        else if (SecondBanner_Low_Ecpm)
        {
            view = SmallBanner_R_Low_ECPM = Primary.CreateBanner(ADMOB_ID.smallBannerLowID2, AdSize.Banner, At(banner2));
            Logging.Log("SecondSmallBanner_L_Ecpm");
            BindSmallBanner(view, first: false, medium: false);
        }
        else return;
        view.Load();
        view.Hide();
    }

    /// <summary>
    /// The two booleans tell the shared handlers which banner and which unit the view belongs to,
    /// as the view itself does not say. They are fixed when the view is made and do not follow
    /// later tier changes.
    /// </summary>
    void BindSmallBanner(IBannerView view, bool first, bool medium)
    {
        view.loaded += () =>
        {
            Logging.Log("Banner view loaded an ad with response : " + view.GetResponseInfo());
            Post(() => SmallBannerLoaded(first, medium));
        };
        view.loadFailed += error =>
        {
            string line = "Banner view failed to load an ad with error : " + error;
            if (first && medium) Debug.LogError(line);
            else Logging.Log(line);
            Post(() => SmallBannerFailed(first, medium));
        };
    }

    void SmallBannerLoaded(bool first, bool medium)
    {
        if (medium)
        {
            // A medium result that arrives after this banner has moved to its low unit is ignored,
            // or it would switch the flags back. Low results are taken without such a test.
            if (!(first ? FirstBanner_Medium_Ecpm : SecondBanner_Medium_Ecpm)) return;
            if (first)
            {
                smallBannerStatus = AdsLoadingStatus.Loaded;
                First_Small_Banner_Low_Ecpm -= Load_SmallBanner1;
                Logging.Log("FirstSmallBanner_M_Loaded_Ecpm");
                isSmallBannerLoadedFirst = true;
                FirstBanner_Medium_Ecpm = true;
                FirstBanner_Low_Ecpm = false;
            }
            else
            {
                small2ndBannerStatus = AdsLoadingStatus.Loaded;
                Second_Small_banner_Low_Ecpm -= Load_SmallBanner2;
                Logging.Log("2ndSmallBanner_M_Loaded_Ecpm");
                isSmallBannerLoadedSecond = true;
                SecondBanner_Medium_Ecpm = true;
                SecondBanner_Low_Ecpm = false;
            }
        }
        else if (first)
        {
            smallBannerStatus = AdsLoadingStatus.Loaded;
            isSmallBannerLoadedFirst = true;
            Logging.Log("FirstSmallBanner_l_Loaded_Ecpm");
        }
        else
        {
            small2ndBannerStatus = AdsLoadingStatus.Loaded;
            isSmallBannerLoadedSecond = true;
            Logging.Log("2ndSmallBanner_l_Loaded_Ecpm");
        }
    }

    void SmallBannerFailed(bool first, bool medium)
    {
        if (medium)
        {
            if (!(first ? FirstBanner_Medium_Ecpm : SecondBanner_Medium_Ecpm)) return;
            if (first)
            {
                smallBannerStatus = AdsLoadingStatus.NoInventory;
                Logging.Log("FirstSmallBanner_M_Fail_Ecpm");
                isSmallBannerLoadedFirst = false;
                // Order matters: with medium false and low true, the delegate's call to
                // Load_SmallBanner1 creates the low unit. Invoked before the change, it would
                // request the medium unit again.
                FirstBanner_Medium_Ecpm = false;
                FirstBanner_Low_Ecpm = true;
                First_Small_Banner_Low_Ecpm?.Invoke();
            }
            else
            {
                small2ndBannerStatus = AdsLoadingStatus.NoInventory;
                Logging.Log("2ndSmallBanner_M_Failed_Ecpm");
                isSmallBannerLoadedSecond = false;
                SecondBanner_Medium_Ecpm = false;
                SecondBanner_Low_Ecpm = true;
                Second_Small_banner_Low_Ecpm?.Invoke();
            }
        }
        else if (first)
        {
            // The low unit is the last resort, so nothing is invoked here. The flags stay on low,
            // and the next Load_SmallBanner1 call tries that unit again.
            smallBannerStatus = AdsLoadingStatus.NoInventory;
            Logging.Log("FirstSmallBanner_l_Fail_Ecpm");
            isSmallBannerLoadedFirst = false;
        }
        else
        {
            small2ndBannerStatus = AdsLoadingStatus.NoInventory;
            Logging.Log("2ndSmallBanner_l_Fail_Ecpm");
            isSmallBannerLoadedSecond = false;
        }
    }

    public override void Show_SmallBanner1()
    {
        // Hides both tiers first, so a medium and a low view never stay on screen together. This
        // happens even before the network is ready.
        Hide_SmallBanner1Event();
        if (!isAdmobInitialized) return;
        try
        {
            // Tests that the view exists, not that its ad has loaded, so a banner asked for early
            // is already set to show when its ad comes in.
            if (FirstBanner_Medium_Ecpm && SmallBanner_L_Medium_Ecpm is { } m)
                ShowSmall(m, "GR >> FirstBanner_Medium_Ecpm_Show", banner1, ShowBanner1Key);
            else if (FirstBanner_Low_Ecpm && SmallBanner_L_Low_ECPM is { } l)
                ShowSmall(l, "GR >> SmallBanner_First_ECPM_Show", banner1, ShowBanner1Key);
            else if (!FirstBanner_Medium_Ecpm && !FirstBanner_Low_Ecpm) Load_SmallBanner1();
        }
        catch (Exception e)
        {
            Logging.Log("Small Banner Error: " + e.Message);
        }
    }

    public override void Show_SmallBanner2()
    {
        Hide_SmallBanner2Event();
        if (!isAdmobInitialized) return;
        try
        {
            if (SecondBanner_Medium_Ecpm && SmallBanner_R_Medium_Ecpm is { } m)
                ShowSmall(m, "SecondBanner_Medium__Ecpm_Show", banner2, ShowBanner2Key);
            else if (SecondBanner_Low_Ecpm && SmallBanner_R_Low_ECPM is { } l)
                ShowSmall(l, "SecondBanner_Low_Ecpm_Show", banner2, ShowBanner2Key);
            else if (!SecondBanner_Medium_Ecpm && !SecondBanner_Low_Ecpm) Load_SmallBanner2();
        }
        catch (Exception e)
        {
            Logging.Log("Small Banner Error: " + e.Message);
        }
    }

    static void ShowSmall(IBannerView view, string line, saveADPos at, string key)
    {
        Logging.Log(line);
        view.Hide();
        view.Show();
        view.SetPosition(At(at));
        // Written only after the view calls have succeeded. If one of them throws, the caller logs
        // it and the key keeps the KeyHidden written by the hide just before.
        Prefs.SetInt(key, KeyShown);
        Prefs.Save();
    }

    public override void Hide_SmallBanner1Event() => HideSmall(SmallBanner_L_Medium_Ecpm, SmallBanner_L_Low_ECPM, ShowBanner1Key);
    public override void Hide_SmallBanner2Event() => HideSmall(SmallBanner_R_Medium_Ecpm, SmallBanner_R_Low_ECPM, ShowBanner2Key);

    static void HideSmall(IBannerView? medium, IBannerView? low, string key)
    {
        // With no view made yet, the key keeps its present value instead of being marked hidden.
        if (medium is null && low is null) return;
        if (medium is not null)
        {
            medium.Hide();
            Prefs.SetInt(key, KeyHidden);
            Logging.Log("Admob:smallBanner:Hide_M_Ecpm");
        }
        if (low is not null)
        {
            Logging.Log("Admob:smallBanner:Hide_L_Ecpm");
            Prefs.SetInt(key, KeyHidden);
            low.Hide();
        }
        Prefs.Save();
    }

    public void ShowBanner()
    {
        Show_SmallBanner1();
        if (doubleBanner) Show_SmallBanner2();
    }

    public void HideBothBanners()
    {
        Hide_SmallBanner1Event();
        if (doubleBanner) Hide_SmallBanner2Event();
    }

    public void HideBanner1() => Hide_SmallBanner1Event();
    public void HideBanner2() => Hide_SmallBanner2Event();

    // ---- medium rectangle ----

    public override bool IsMediumBannerReady() => isMediumBannerLoaded;

    /// <summary>
    /// Falls back from the medium to the low unit like the small banners. The view is made at the
    /// bottom left, and the position the game asks for is applied only when it is shown.
    /// </summary>
    public override void LoadMediumBanner()
    {
        if (isMediumBannerLoaded || mediumBannerStatus == AdsLoadingStatus.Loading || !Reachable()) return;
        IBannerView view;
        bool medium;
        if (MediumBanner_Medium_Ecpm)
        {
            MediumbannerLowEcpm += LoadMediumBanner;
            LogHelper.LogSender(Events.MediumBanner_Load_MediumEcpm);
            view = MediumBannerMediumEcpm = Primary.CreateBanner(ADMOB_ID.MRECMediumID, AdSize.MediumRectangle, AdPosition.BottomLeft);
            medium = true;
        }
        else if (MediumBanner_Low_Ecpm)
        {
            LogHelper.LogSender(Events.MediumBanner_Load_LowEcpm);
            view = MediumBannerLowEcpm = Primary.CreateBanner(ADMOB_ID.MRECLowID, AdSize.MediumRectangle, AdPosition.BottomLeft);
            medium = false;
        }
        else return;
        BindMediumBanner(view, medium);
        view.Load();
        view.Hide();
    }

    /// <summary>
    /// The medium argument is the tier this view was made for. The load handlers act only while
    /// that tier is still the selected one, so an outdated medium view cannot change the state of
    /// the low one.
    /// </summary>
    void BindMediumBanner(IBannerView view, bool medium)
    {
        view.loaded += () =>
        {
            Logging.Log("Banner view loaded an ad with response : " + view.GetResponseInfo());
            Post(() =>
            {
                if (medium && MediumBanner_Medium_Ecpm)
                {
                    mediumBannerStatus = AdsLoadingStatus.Loaded;
                    LogHelper.LogSender(Events.MediumBanner_Loaded_MediumEcpm);
                    MediumbannerLowEcpm -= LoadMediumBanner;
                    isMediumBannerLoaded = true;
                }
                else if (!medium && MediumBanner_Low_Ecpm)
                {
                    mediumBannerStatus = AdsLoadingStatus.Loaded;
                    LogHelper.LogSender(Events.MediumBanner_Loaded_LowEcpm);
                    isMediumBannerLoaded = true;
                }
            });
        };
        view.loadFailed += error =>
        {
            Logging.Log("Banner view failed to load an ad with error : " + error);
            Post(() =>
            {
                if (medium && MediumBanner_Medium_Ecpm)
                {
                    mediumBannerStatus = AdsLoadingStatus.NotLoaded;
                    LogHelper.LogSender(Events.MediumBanner_NoInventory_MediumEcpm);
                    // The tier changes before the delegate runs, so LoadMediumBanner picks the low
                    // unit. A failure of the low unit only records the status and waits for
                    // another load call.
                    MediumBanner_Medium_Ecpm = false;
                    MediumBanner_Low_Ecpm = true;
                    isMediumBannerLoaded = false;
                    MediumbannerLowEcpm?.Invoke();
                }
                else if (!medium && MediumBanner_Low_Ecpm)
                {
                    mediumBannerStatus = AdsLoadingStatus.NotLoaded;
                    LogHelper.LogSender(Events.MediumBanner_NoInventory_LowEcpm);
                    isMediumBannerLoaded = false;
                }
            });
        };
        view.paid += (value, currency) => Logging.Log(string.Format("Banner view paid {0} {1}.", value, currency));
        view.impressionRecorded += () => Logging.Log("Banner view recorded an impression.");
        view.clicked += () => Logging.Log("Banner view was clicked.");
        view.opened += () =>
        {
            Logging.Log("Banner view full screen content opened.");
            Post(() =>
            {
                if (medium && MediumBanner_Medium_Ecpm)
                {
                    LogHelper.LogSender(Events.MediumBanner_Displayed_MediumEcpm);
                    MediumbannerLowEcpm -= LoadMediumBanner;
                }
                else if (!medium && MediumBanner_Low_Ecpm) LogHelper.LogSender(Events.MediumBanner_Displayed_LowEcpm);
            });
        };
        view.closed += () =>
        {
            Logging.Log("Banner view full screen content closed.");
            Post(() =>
            {
                if (medium) MediumbannerLowEcpm -= LoadMediumBanner;
                else if (MediumBanner_Low_Ecpm) Logging.Log("GR >> Admob:mediumBanner:Closed");
            });
        };
    }

    public override void ShowMediumBanner() => ShowMediumBanner(saveADPos.BottomLeft);

    /// <summary>
    /// Shows only the selected tier's view; if that view has not been created yet, nothing appears
    /// and no load is started. The keys are written only when a view was shown.
    /// </summary>
    public override void ShowMediumBanner(saveADPos pos)
    {
        if (!isAdmobInitialized) return;
        try
        {
            if (MediumBanner_Medium_Ecpm)
            {
                LogHelper.LogSender(Events.MediumBanner_Show_MediumEcpm);
                if (MediumBannerMediumEcpm is { } m) ShowMedium(m, pos);
            }
            else if (MediumBanner_Low_Ecpm)
            {
                LogHelper.LogSender(Events.MediumBanner_Show_LowEcpm);
                if (MediumBannerLowEcpm is { } l) ShowMedium(l, pos);
            }
        }
        catch (Exception e)
        {
            Logging.Log("Medium Banner Error: " + e.Message);
        }
    }

    static void ShowMedium(IBannerView view, saveADPos pos)
    {
        view.Hide();
        view.Show();
        view.SetPosition(At(pos));
        // Stores the member's name, for example BottomLeft, so renaming a member of saveADPos also
        // changes what is written here.
        Prefs.SetString(AdPositionKey, pos.ToString());
        Prefs.SetInt(ShowMediumBannerKey, KeyShown);
        Prefs.Save();
    }

    public override void HideMediumBannerEvent()
    {
        // Either tier may have left a view behind, so both are hidden below; with neither present
        // the key is not touched.
        if (MediumBannerMediumEcpm is null && MediumBannerLowEcpm is null) return;
        foreach (var view in (ReadOnlySpan<IBannerView?>)[MediumBannerMediumEcpm, MediumBannerLowEcpm])
        {
            if (view is null) continue;
            Logging.Log("Admob:mediumBanner:Hide_M_Ecpm");
            view.Hide();
            Prefs.SetInt(ShowMediumBannerKey, KeyHidden);
        }
        Prefs.Save();
    }

    // ---- the secondary network's listener ----

    public void InitializationComplete() => LogHelper.LogGAEvent("tavra_advertisement_initialized_done");

    public void InitializationFailed(AdErrorCode error, string message) =>
        Debug.Log("tavra_advertisement_initialization_failed: " + error + " - " + message);

    /// <summary>
    /// The listener methods write state directly instead of going through Post, so they have to be
    /// called on the main loop. This one moves a format to the secondary network: after a failed
    /// primary rewarded load, the next ShowRewardedVideo takes its second branch.
    /// </summary>
    public void AdLoaded(string unitId)
    {
        Debug.Log("Enter1");
        if (unitId == ADMOB_ID.TavraInterstitialID)
        {
            iAdStatus = AdsLoadingStatus.Loaded;
            Interstitial_HighEcpm = false;
            TavraAds = true;
        }
        else if (unitId == ADMOB_ID.TavraRewardedVideoID)
        {
            rAdStatus = AdsLoadingStatus.Loaded;
            RewardVideo_High_Ecpm = false;
            TavraRewarded = true;
        }
    }

    /// <summary>
    /// Returns the format to the primary network, so the next load call begins there again; no
    /// retry is scheduled from here.
    /// </summary>
    public void AdFailedToLoad(string unitId, AdErrorCode error, string message)
    {
        Debug.Log("Error loading Ad Unit: " + unitId + " - " + error + " - " + message);
        if (unitId == ADMOB_ID.TavraInterstitialID)
        {
            iAdStatus = AdsLoadingStatus.NotLoaded;
            InterstitialOnPrimary();
        }
        else if (unitId == ADMOB_ID.TavraRewardedVideoID)
        {
            rAdStatus = AdsLoadingStatus.NotLoaded;
            RewardedOnPrimary();
            Debug.Log("Ad_Failed");
        }
    }

    public void ShowFailed(string unitId, AdErrorCode error, string message)
    {
        Debug.Log("Error showing Ad Unit " + unitId + ": " + error + " - " + message);
        if (unitId == ADMOB_ID.TavraInterstitialID)
        {
            iAdStatus = AdsLoadingStatus.Loaded;
            InterstitialOnPrimary();
        }
        else if (unitId == ADMOB_ID.TavraRewardedVideoID && _secondaryRewardedShowing)
        {
            _secondaryRewardedShowing = false;
            rAdStatus = AdsLoadingStatus.NotLoaded;
            // Back on primary before loading, so the new request goes to the primary network.
            // FinishFor then delivers Fail, since rewardEarned is set only for primary ads and is
            // still false on this path.
            RewardedOnPrimary();
            LoadRewardedVideo();
            FinishFor(SecondarySource);
        }
    }

    /// <summary>
    /// Required by the listener interface; no state here depends on a secondary ad's start or on
    /// clicks.
    /// </summary>
    public void ShowStarted(string unitId) { }

    public void ShowClicked(string unitId) { }

    public void ShowCompleted(string unitId, ShowCompletionState state)
    {
        if (unitId == ADMOB_ID.TavraInterstitialID)
        {
            iAdStatus = AdsLoadingStatus.NotLoaded;
            InterstitialOnPrimary();
            Debug.Log("Ad_completed");
        }
        else if (unitId == ADMOB_ID.TavraRewardedVideoID && _secondaryRewardedShowing)
        {
            _secondaryRewardedShowing = false;
            // Flags and status are restored before the outcome is delivered, so an action that
            // asks for another ad starts from the primary network.
            RewardedOnPrimary();
            rAdStatus = AdsLoadingStatus.NotLoaded;
            // The completion state comes with this call, so no grace period is needed: Completed
            // gives Success and any other state gives Fail.
            if (rewardPending && ReferenceEquals(_rewardSource, SecondarySource)) FinishRewarded(state == ShowCompletionState.Completed);
        }
    }

    /// <summary>
    /// Sets both flags together so they stay opposites. The status is left to the caller.
    /// </summary>
    static void RewardedOnPrimary()
    {
        RewardVideo_High_Ecpm = true;
        TavraRewarded = false;
    }
}
