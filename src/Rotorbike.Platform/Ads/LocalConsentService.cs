using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// The consent service as it runs on this machine. The settings play the player's region (consent required or
/// not) and its failures; the player's answer is kept in the store under "adConsent" (1 given, 2 refused), so the
/// form is asked once. Ads may be requested with consent given, or where none is required. Callbacks come on the
/// main loop.
/// </summary>
public sealed class LocalConsentService : IConsentService, IDisposable
{
    public const string AnswerKey = "adConsent";
    public const int Given = 1, Refused = 2;
    public const double UpdateSeconds = 0.3;

    readonly AdCallbackThread _timer = new("Consent service");
    ConsentStatus _status = ConsentStatus.Unknown;

    public LocalConsentService(AdSettings settings) => this.settings = settings ?? throw new ArgumentNullException(nameof(settings));

    public AdSettings settings { get; }

    /// <summary>The last request the game made.</summary>
    public ConsentRequest? lastRequest { get; private set; }

    public ConsentStatus status => _status;

    static int answer => Prefs.GetInt(AnswerKey, 0);

    public bool canRequestAds => answer == Given || _status == ConsentStatus.NotRequired;

    public void Update(ConsentRequest request, Action<AdError?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        lastRequest = request;
        AdError? error = settings.consentUpdateFails ? new AdError(AdErrorCode.Internal, "The consent information could not be fetched.")
            : !LocalPrimaryAdNetwork.NetworkUp(settings) ? new AdError(AdErrorCode.NoNetwork, "No network connection.")
            : null;
        _timer.Schedule(UpdateSeconds, () => MainLoopQueue.Post(() =>
        {
            if (error is null)
            {
                int a = answer;
                _status = a == Given || a == Refused ? ConsentStatus.Obtained
                    : settings.consentRequired ? ConsentStatus.Required : ConsentStatus.NotRequired;
            }
            done(error);
        }));
    }

    public void LoadAndShowFormIfRequired(Action<AdError?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (_status != ConsentStatus.Required)
        {
            MainLoopQueue.Post(() => done(null));
            return;
        }
        if (settings.consentFormFails)
        {
            MainLoopQueue.Post(() => done(new AdError(AdErrorCode.Internal, "The consent form could not be loaded.")));
            return;
        }
        ConsentForm.Show(consent =>
        {
            Prefs.SetInt(AnswerKey, consent ? Given : Refused);
            Prefs.Save();
            _status = ConsentStatus.Obtained;
            done(null);
        });
    }

    public void Dispose() => _timer.Dispose();
}
