namespace Rotorbike.Platform;

/// <summary>
/// A banner of the primary network: created at a size and a position, loaded, then only shown, hidden and moved.
/// It refreshes itself now and then, and every refresh raises <see cref="loaded"/> or <see cref="loadFailed"/>
/// again. Events may come on the network's own thread.
/// </summary>
public interface IBannerView
{
    string unitId { get; }
    AdSize size { get; }
    AdPosition position { get; }

    /// <summary>Shown by the game (whether or not an ad has arrived yet).</summary>
    bool isShown { get; }

    /// <summary>An ad has arrived.</summary>
    bool isLoaded { get; }

    void Load();
    void Show();
    void Hide();
    void SetPosition(AdPosition position);
    void Destroy();
    string GetResponseInfo();

    event Action? loaded;
    event Action<AdError>? loadFailed;
    event Action<long, string>? paid;
    event Action? impressionRecorded;
    event Action? clicked;
    event Action? opened;
    event Action? closed;
}
