using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// Where the game finds its ad networks and consent service: the local stand-ins, made on first use with the
/// data folder's "ads.json", unless other implementations were put in place (tests script their own).
/// </summary>
public static class AdNetworks
{
    static AdSettings? _settings;
    static IPrimaryAdNetwork? _primary;
    static ISecondaryAdNetwork? _secondary;
    static IConsentService? _consent;

    static AdNetworks() => Runtime.resetHooks += Reset;

    static Func<NetworkReachability>? _reachability;

    /// <summary>How the device reaches the network, as the ad layer sees it (the engine's answer unless a test scripts one).</summary>
    public static NetworkReachability internetReachability => _reachability is { } r ? r() : Application.internetReachability;

    /// <summary>Scripts the device's network for the ad layer (null: the engine's answer again).</summary>
    public static void SetReachability(Func<NetworkReachability>? reachability) => _reachability = reachability;

    /// <summary>The settings of the local stand-ins, read from the data folder on first use.</summary>
    public static AdSettings settings => _settings ??= AdSettings.Load(Application.persistentDataPath);

    public static IPrimaryAdNetwork primary => _primary ??= new LocalPrimaryAdNetwork(settings);
    public static ISecondaryAdNetwork secondary => _secondary ??= new LocalSecondaryAdNetwork(settings);
    public static IConsentService consent => _consent ??= new LocalConsentService(settings);

    /// <summary>Puts these in place of the stand-ins (null keeps what is there).</summary>
    public static void Use(IPrimaryAdNetwork? primary = null, ISecondaryAdNetwork? secondary = null, IConsentService? consent = null,
        AdSettings? settings = null)
    {
        if (settings is not null) _settings = settings;
        if (primary is not null) _primary = primary;
        if (secondary is not null) _secondary = secondary;
        if (consent is not null) _consent = consent;
    }

    static void Reset()
    {
        (_primary as IDisposable)?.Dispose();
        (_secondary as IDisposable)?.Dispose();
        (_consent as IDisposable)?.Dispose();
        _primary = null;
        _secondary = null;
        _consent = null;
        _settings = null;
        _reachability = null;
    }
}
