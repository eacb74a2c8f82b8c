using System.Collections;
using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The first scene's way on to the main menu. The ad manager starts it once: with an app-open ad to wait for
/// (2 to 6 s, shown when there is one, then up to 5 s of it on screen) or without (the menu after 6 s). Whichever
/// start comes first wins.
/// </summary>
public class Loading : ScriptBehaviour
{
    public const string NextScene = "MainMenu";
    public const float WithoutAdSeconds = 6f;
    public const float LongestAdWait = 5f, AdStep = 0.1f;

    /// <summary>Seconds to wait at least before an available app-open ad is shown.</summary>
    public float minWait = 2f;

    /// <summary>Seconds to wait at most for an app-open ad.</summary>
    public float maxWait = 6f;

    bool started;

    public bool Started => started;

    public void StartOpenAd()
    {
        if (started) return;
        started = true;
        Time.timeScale = 1f;
        StartCoroutine(OpenAdWait());
    }

    public void StartWithoutOpenAd()
    {
        if (started) return;
        started = true;
        Invoke(nameof(ChangeScene), WithoutAdSeconds);
    }

    public void ShowOpenAd() => ZelkoAdHandler.ShowOpenAd();

    public void ChangeScene() => SceneManager.LoadScene(NextScene);

    IEnumerator OpenAdWait()
    {
        var ads = AppOpenAdManager.Instance;
        float waited = 0f;
        while (waited < maxWait && (waited < minWait || ads == null || !ads.IsAdAvailable))
        {
            waited += Time.unscaledDeltaTime;
            yield return null;
        }
        if (ads != null && ads.IsAdAvailable) ShowOpenAd();
        float extra = 0f;
        while (ads != null && ads.IsShowing && extra < LongestAdWait)
        {
            extra += MathF.Min(Time.unscaledDeltaTime, AdStep);
            yield return null;
        }
        ChangeScene();
    }
}
