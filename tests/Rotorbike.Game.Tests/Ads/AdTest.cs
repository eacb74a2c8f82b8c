using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game.Tests.Services;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Ads;

/// <summary>The real ad layer of the first scene over scripted networks, with a device network the test controls.</summary>
public abstract class AdTest : ServicesTest
{
    protected readonly ScriptedPrimary primary = new();
    protected readonly ScriptedSecondary secondary = new();
    protected readonly ScriptedConsent consent = new();
    protected NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork;

    protected AdTest()
    {
        AdNetworks.Use(primary, secondary, consent, new AdSettings());
        AdNetworks.SetReachability(() => reachability);
    }

    protected static void Seconds(double s) => Frames((int)Math.Ceiling(s * 60 - 1e-9));

    /// <summary>The first scene's ad layer (with <see cref="Loading"/> when asked), built as a scene.</summary>
    protected AdsManager Boot(bool withLoading = true, Action<AdsManager>? setUp = null)
    {
        AdsManager? ads = null;
        LoadScene(BootScene.Name, () =>
        {
            ads = BootScene.BuildAdLayer();
            setUp?.Invoke(ads);
            if (withLoading) new GameObject("Loading").AddComponent<Loading>();
        });
        return ads!;
    }

    /// <summary>Booted with consent not required and the primary network started: ready for ads.</summary>
    protected AdsManager Ready(bool withLoading = false, Action<AdsManager>? setUp = null)
    {
        var ads = Boot(withLoading, setUp);
        Frames(1);
        consent.Answer(ConsentStatus.NotRequired, canRequest: true);
        Frames(2);
        Assert.Equal(1, primary.initCalls);
        primary.CompleteInit();
        Frames(1);
        Assert.True(ads.isAdmobInitialized);
        return ads;
    }

    /// <summary>Ready, with the first banners and interstitial requested (5 s after the network started).</summary>
    protected AdsManager ReadyWithAds(Action<AdsManager>? setUp = null)
    {
        var ads = Ready(setUp: setUp);
        Seconds(AdsManager.RemainingAdsDelay + 0.05);
        return ads;
    }

    protected static int Key(string key) => Prefs.GetInt(key, -1);

    protected static void RegisterScene(string name, Action? build = null) => SceneManager.Register(name, build ?? (() => { }));
}
