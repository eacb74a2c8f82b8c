using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game;

/// <summary>
/// The app-open ad: loaded when the ad network is ready in the first scene (and from the second ride on), shown
/// by the first scene and when the game comes back to the front. While it is up the banners that were showing
/// are hidden; they come back when it closes. It lives across scene loads, reached through <see cref="Instance"/>.
/// </summary>
public class AppOpenAdManager : ScriptBehaviour
{
    public const string TestAdUnitId = "test/app-open";
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(4);
    public const float ResumeGapSeconds = 2f;

    public string _adUnitId = "";
    public IFullScreenAd? appOpenAd;
    public DateTime _expireTime;

    /// <summary>The ad manager, which hides and brings back the banners.</summary>
    public AdHandler? handler;

    /// <summary>The last created manager; null once it is destroyed.</summary>
    public static AppOpenAdManager? Instance { get; private set; }

    /// <summary>Set by the game's other full-screen ads just before they show; the next return to the front uses it up.</summary>
    public bool AdShowing;

    /// <summary>An app-open ad is on screen.</summary>
    public bool IsShowing { get; protected set; }

    /// <summary>A load is in flight.</summary>
    public bool isLoading;

    /// <summary>When the last app-open ad closed, in seconds of the real-time clock.</summary>
    public float closedAt = -100f;

    static readonly string[] PositionNames = Enum.GetNames<saveADPos>();

    static AppOpenAdManager() => Runtime.resetHooks += () => Instance = null;

    /// <summary>An app-open ad is loaded, showable and not expired.</summary>
    public virtual bool IsAdAvailable => appOpenAd is { } ad && ad.CanShowAd() && AdClock.Now < _expireTime;

    protected override void Awake()
    {
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    AdHandler? Handler => handler != null ? handler : AdsManager.instance;

    public virtual void LoadAppOpenAd()
    {
        if (isLoading || IsShowing || IsAdAvailable) return;
        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }
        Debug.Log("Loading the app open ad.");
        isLoading = true;
        var h = Handler;
        string unit = h != null && h.EnableTestModeAds ? TestAdUnitId : _adUnitId;
        var network = AdNetworks.primary;
        network.LoadAppOpen(unit, (ad, error) => network.Post(() => OnLoaded(ad, error)));
    }

    void OnLoaded(IFullScreenAd? ad, AdError? error)
    {
        isLoading = false;
        if (ad is null)
        {
            Debug.LogError("app open ad failed to load an ad with error : " + error);
            return;
        }
        Debug.Log("App open ad loaded with response : " + ad.GetResponseInfo());
        _expireTime = AdClock.Now + Lifetime;
        appOpenAd = ad;
        RegisterEventHandlers(ad);
    }

    public void RegisterEventHandlers(IFullScreenAd ad)
    {
        var network = AdNetworks.primary;
        ad.paid += (value, currency) => Debug.Log(string.Format("App open ad paid {0} {1}.", value, currency));
        ad.impressionRecorded += () => Debug.Log("App open ad recorded an impression.");
        ad.clicked += () => Debug.Log("App open ad was clicked.");
        ad.opened += () => Debug.Log("App open ad full screen content opened.");
        ad.closed += () => network.Post(OnClosed);
        ad.showFailed += error => network.Post(() =>
        {
            Debug.LogError("App open ad failed to open full screen content with error : " + error);
            IsShowing = false;
        });
    }

    public virtual void ShowAppOpenAd()
    {
        if (!IsAdAvailable || IsShowing)
        {
            Debug.LogError("App open ad is not ready yet.");
            return;
        }
        IsShowing = true;
        var h = Handler;
        if (h != null)
        {
            Cover(AdsManager.ShowMediumBannerKey, h.HideMediumBannerEvent);
            Cover(AdsManager.ShowBanner1Key, h.Hide_SmallBanner1Event);
            Cover(AdsManager.ShowBanner2Key, h.Hide_SmallBanner2Event);
            Prefs.Save();
        }
        appOpenAd!.Show();
    }

    static void Cover(string key, Action hide)
    {
        if (Prefs.GetInt(key, 0) != AdsManager.KeyShown) return;
        hide();
        Prefs.SetInt(key, AdsManager.KeyCovered);
    }

    void OnClosed()
    {
        if (!IsShowing) return;
        IsShowing = false;
        closedAt = Time.unscaledTime;
        var h = Handler;
        if (h != null)
        {
            if (Prefs.GetInt(AdsManager.ShowMediumBannerKey, 0) == AdsManager.KeyCovered)
            {
                string name = Prefs.GetString(AdsManager.AdPositionKey, "");
                if (Array.IndexOf(PositionNames, name) >= 0) h.ShowMediumBanner(Enum.Parse<saveADPos>(name));
                Prefs.SetInt(AdsManager.ShowMediumBannerKey, AdsManager.KeyShown);
            }
            if (Prefs.GetInt(AdsManager.ShowBanner1Key, 0) == AdsManager.KeyCovered)
            {
                h.Show_SmallBanner1();
                Prefs.SetInt(AdsManager.ShowBanner1Key, AdsManager.KeyShown);
            }
            if (Prefs.GetInt(AdsManager.ShowBanner2Key, 0) == AdsManager.KeyCovered)
            {
                h.Show_SmallBanner2();
                Prefs.SetInt(AdsManager.ShowBanner2Key, AdsManager.KeyShown);
            }
            Prefs.Save();
        }
        Debug.Log("App open ad full screen content closed.");
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        if (AdShowing)
        {
            // The game was left for one of its own full-screen ads.
            AdShowing = false;
            return;
        }
        if (IsAdAvailable && !IsShowing && Time.unscaledTime - closedAt > ResumeGapSeconds) ShowAppOpenAd();
    }
}
