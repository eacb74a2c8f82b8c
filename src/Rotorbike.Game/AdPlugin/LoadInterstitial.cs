using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>Asks the ad manager to load an interstitial 3.3 s (scaled) after the store key "loadInterstitialAD" reads 5.</summary>
public class LoadInterstitial : ScriptBehaviour
{
    public const string Key = "loadInterstitialAD";
    public const int RequestValue = 5;
    public const float WaitSeconds = 3.3f;

    /// <summary>The request has been served.</summary>
    public bool check;

    /// <summary>Seconds waited so far.</summary>
    public float count;

    /// <summary>Set when a load has been requested.</summary>
    public bool intLoaded;

    protected override void Update()
    {
        if (Prefs.GetInt(Key) != RequestValue)
        {
            check = false;
            return;
        }
        if (!check) count += Time.deltaTime;
        if (count < WaitSeconds) return;
        intLoaded = true;
        var handler = FindObjectOfType<AdHandler>();
        if (handler != null) handler.LoadInterstitialAd();
        count = 0f;
        check = true;
        Prefs.SetInt(Key, 0);
        Prefs.Save();
    }
}
