using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The app-open ad's manager in the first scene, reached through <see cref="Instance"/>. This holds the
/// accessor and the members other code reads; the ad itself comes with the concrete manager.
/// </summary>
public abstract class AppOpenAdManager : ScriptBehaviour
{
    /// <summary>The last created manager; null once it is destroyed.</summary>
    public static AppOpenAdManager? Instance { get; private set; }

    static AppOpenAdManager() => Runtime.resetHooks += () => Instance = null;

    /// <summary>An app-open ad is loaded, showable and not expired.</summary>
    public abstract bool IsAdAvailable { get; }

    /// <summary>An app-open ad is on screen.</summary>
    public bool IsShowing { get; protected set; }

    public abstract void LoadAppOpenAd();
    public abstract void ShowAppOpenAd();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
