using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game;

/// <summary>
/// The consent gate: when created it asks the consent service for the player's consent information and shows the
/// consent form where it is required. The ad manager waits on <see cref="FlowDone"/> (and as long as a form is
/// showing) before it starts any ad network, and only when <see cref="CanRequestAds"/> allows it.
/// </summary>
public class GDPRManager : ScriptBehaviour
{
    /// <summary>The consent flow has ended, with or without success.</summary>
    public static bool FlowDone;

    /// <summary>A consent form is on screen or about to be.</summary>
    public static bool FormShowing;

    static GDPRManager() => Runtime.resetHooks += () => FlowDone = FormShowing = false;

    /// <summary>The consent service's answer: ads may be requested.</summary>
    public static bool CanRequestAds => AdNetworks.consent.canRequestAds;

    protected override void Awake() => RequestConsent();

    public static void RequestConsent()
    {
        FlowDone = false;
        FormShowing = false;
        var request = new ConsentRequest { tagForUnderAgeOfConsent = false };
#if DEBUG
        request.debugGeographyEea = true;
#endif
        AdNetworks.consent.Update(request, OnConsentInfoUpdated);
    }

    static void OnConsentInfoUpdated(AdError? error)
    {
        if (error is not null)
        {
            Debug.LogWarning("Consent info update failed: " + error.message);
            FlowDone = true;
            return;
        }
        var consent = AdNetworks.consent;
        FormShowing = consent.status == ConsentStatus.Required;
        consent.LoadAndShowFormIfRequired(OnFormDismissed);
    }

    static void OnFormDismissed(AdError? error)
    {
        if (error is not null) Debug.LogWarning("Consent form failed: " + error.message);
        FormShowing = false;
        FlowDone = true;
    }
}
