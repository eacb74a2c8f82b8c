namespace Rotorbike.Platform;

/// <summary>
/// A loaded full-screen ad of the primary network (interstitial or app-open). Shown at most once. Its events may
/// be raised on a thread of the network's own, never on the main loop: hand anything that changes game state over
/// with <see cref="IPrimaryAdNetwork.Post"/>.
/// </summary>
public interface IFullScreenAd
{
    string unitId { get; }

    /// <summary>Loaded, not shown yet and not destroyed.</summary>
    bool CanShowAd();

    void Show();
    void Destroy();

    /// <summary>A text about the ad source, for the diagnostic log.</summary>
    string GetResponseInfo();

    /// <summary>Revenue: the value in micro units and the currency code.</summary>
    event Action<long, string>? paid;

    event Action? impressionRecorded;
    event Action? clicked;
    event Action? opened;
    event Action? closed;
    event Action<AdError>? showFailed;
}
