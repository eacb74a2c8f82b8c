using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The ad manager: one per process, kept across scene loads, reached through <see cref="instance"/>.
/// This holds the singleton, the log switch and the entry points game code calls; the ad networks behind the
/// formats come with the concrete manager.
/// </summary>
public abstract class AdsManager : AdHandler
{
    static AdsManager? _instance;

    /// <summary>Diagnostic-log switch of the ad layer: true silences <see cref="Logging"/>.</summary>
    public static bool Logs;

    /// <summary>Whether the second small banner exists.</summary>
    public bool doubleBanner;

    static AdsManager() => Runtime.resetHooks += () =>
    {
        _instance = null;
        Logs = false;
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
            return _instance == null ? null : _instance;
        }
    }

    protected override void Awake()
    {
        if (_instance == null)
        {
            _instance = this;
            DontDestroyOnLoad(gameObject);
        }
        else if (_instance != this)
        {
            // A later scene's copy gives way to the manager that is already running.
            Destroy(gameObject);
            return;
        }
        Logs = DisableDebugLogs;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>
    /// A rewarded video: at most one of <paramref name="Success"/> (reward earned) and <paramref name="Fail"/> is
    /// called, at most once; with no ad ready, Fail is called before this returns.
    /// </summary>
    public abstract void ShowRewardedVideo(Action? Success, Action? Fail);

    /// <summary>The same contract on the rewarded interstitial.</summary>
    public abstract void ShowRewardedInterstitial(Action? Success, Action? Fail);
}
