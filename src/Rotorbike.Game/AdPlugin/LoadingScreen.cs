using System.Collections;
using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The full-screen wait before an interstitial: switched on, it waits 0.5 s of real time (so also while paused)
/// and switches itself off; switching off, for whatever reason, asks the ad manager to show the interstitial.
/// </summary>
public class LoadingScreen : ScriptBehaviour
{
    public const float WaitSeconds = 0.5f;

    /// <summary>The ad manager.</summary>
    public AdHandler? aDs;

    static readonly WaitForSecondsRealtime Wait = new(WaitSeconds);

    protected override void OnEnable() => StartCoroutine(HideAfterWait());

    IEnumerator HideAfterWait()
    {
        yield return Wait;
        gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (aDs != null) aDs.ShowInterstitialAd();
    }
}
