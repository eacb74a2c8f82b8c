namespace Rotorbike.Platform;

/// <summary>The consent service: where consent stands, the consent form, and whether ads may be requested.</summary>
public interface IConsentService
{
    /// <summary>Refreshes the consent information; <paramref name="done"/> gets null or the error.</summary>
    void Update(ConsentRequest request, Action<AdError?> done);

    ConsentStatus status { get; }

    /// <summary>Shows the consent form when consent is required; <paramref name="done"/> runs once it is dismissed (or at once).</summary>
    void LoadAndShowFormIfRequired(Action<AdError?> done);

    bool canRequestAds { get; }
}
