using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Reflection;

namespace Rotorbike.Engine;

/// <summary>The running application: data folder, web links, quitting, frame rate, focus and pause, network.</summary>
public static class Application
{
    static string? _dataPath;
    static bool _dataPathReady;
    static bool _minimized, _covered;

    static NetworkReachability _reachability;
    static long _reachabilityStamp;
    static bool _reachabilityKnown;
    static int _probeRunning;

    /// <summary>Replaces the system browser in tests: gets the address, returns whether it was handed over.</summary>
    internal static Func<string, bool>? urlLauncher;

    /// <summary>Replaces the network-interface probe in tests: true when a network is up.</summary>
    internal static Func<bool>? networkProbe;

    public static event Action<bool>? focusChanged;
    public static event Action<bool>? pauseChanged;

    /// <summary>Set by Quit(); the frame loop stops at the end of the frame.</summary>
    public static bool quitRequested { get; private set; }

    /// <summary>Frames per second to aim for; -1 = platform default (vertical sync or as fast as possible).</summary>
    public static int targetFrameRate = -1;

    /// <summary>The game plays on while the window does not have the focus; otherwise losing it pauses the application.</summary>
    public static bool runInBackground;

    public static bool isFocused { get; private set; } = true;
    /// <summary>Minimised, or without the focus unless <see cref="runInBackground"/>.</summary>
    public static bool isPaused { get; private set; }
    public static bool isPlaying { get; internal set; } = true;

    /// <summary>True forces the network to read as not reachable (the --offline option).</summary>
    public static bool offline;

    public static string platform => OperatingSystem.IsLinux() ? "Linux desktop"
        : OperatingSystem.IsWindows() ? "Windows desktop"
        : OperatingSystem.IsMacOS() ? "macOS desktop" : "Desktop";

    public static string productName => "Rotorbike";

    public static string version { get; } = ReadVersion();

    static string ReadVersion()
    {
        var asm = Assembly.GetEntryAssembly() ?? typeof(Application).Assembly;
        string? info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            int plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        return asm.GetName().Version?.ToString(3) ?? "1.0.0";
    }

    /// <summary>
    /// The folder for the store, the log and other files that outlive the process:
    /// $XDG_DATA_HOME/rotorbike, else ~/.local/share/rotorbike, unless SetDataPath chose another.
    /// Created on first use.
    /// </summary>
    public static string persistentDataPath
    {
        get
        {
            string path = _dataPath ??= DefaultDataPath();
            if (!_dataPathReady)
            {
                try
                {
                    Directory.CreateDirectory(path);
                    _dataPathReady = true;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Debug.LogError($"Data folder '{path}' cannot be created: {e.Message}");
                }
            }
            return path;
        }
    }

    /// <summary>The data folder's path, without making the folder (<see cref="persistentDataPath"/> makes it).</summary>
    public static string dataPath => _dataPath ??= DefaultDataPath();

    /// <summary>Uses another data folder (the --data-dir option). Relative paths are taken from the working folder.</summary>
    public static void SetDataPath(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _dataPath = Path.GetFullPath(path);
        _dataPathReady = false;
    }

    internal static string DefaultDataPath()
    {
        // XDG: a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "rotorbike");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "rotorbike");
    }

    /// <summary>
    /// Opens a web page in the system browser. Only absolute http and https addresses are handed over;
    /// anything else is refused and logged. Returns whether the address was handed over.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!TryWebAddress(url, out string? address))
        {
            Debug.LogWarning($"OpenURL refused '{url}': only http and https addresses are opened.");
            return false;
        }
        var launcher = urlLauncher ?? LaunchBrowser;
        return launcher(address);
    }

    internal static bool TryWebAddress(string? url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        address = uri.AbsoluteUri;
        return true;
    }

    static bool LaunchBrowser(string address)
    {
        // Never through a shell: the address travels as one argument.
        var psi = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            psi.FileName = address;
            psi.UseShellExecute = true;
        }
        else
        {
            psi.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            psi.ArgumentList.Add(address);
        }
        try
        {
            using var process = Process.Start(psi);
            Debug.Log($"Opened '{address}' in the system browser.");
            return process is not null || psi.UseShellExecute;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Debug.LogWarning($"Cannot open '{address}': {psi.FileName} is not available ({e.Message}).");
            return false;
        }
    }

    /// <summary>Asks the frame loop to stop after this frame.</summary>
    public static void Quit() => quitRequested = true;

    /// <summary>
    /// Called by the backend when the window gains or loses focus. Losing it releases all held input, tells the
    /// scripts (OnApplicationFocus, then <see cref="focusChanged"/>) and, unless <see cref="runInBackground"/>,
    /// pauses the application (OnApplicationPause, <see cref="pauseChanged"/>).
    /// </summary>
    internal static void SetFocus(bool focused)
    {
        if (focused == isFocused) return;
        isFocused = focused;
        if (!focused) Input.ReleaseAll();
        EngineLoop.SendApplicationFocus(focused);
        Raise(focusChanged, focused, nameof(focusChanged));
        UpdatePaused();
    }

    /// <summary>Called by the backend when the window is minimised (true) or restored.</summary>
    internal static void SetPaused(bool paused)
    {
        _minimized = paused;
        UpdatePaused();
    }

    /// <summary>
    /// A full-screen activity of the platform (a network's ad) is in front of the game, or has gone. The game is
    /// paused behind it as when minimised, and comes back to the front when it has gone and the window is back.
    /// </summary>
    public static void SetCovered(bool covered)
    {
        _covered = covered;
        UpdatePaused();
    }

    static void UpdatePaused()
    {
        bool paused = _minimized || _covered || (!isFocused && !runInBackground);
        if (paused == isPaused) return;
        isPaused = paused;
        EngineLoop.SendApplicationPause(paused);
        Raise(pauseChanged, paused, nameof(pauseChanged));
    }

    static void Raise(Action<bool>? handlers, bool value, string name)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<bool>)d)(value); }
            catch (Exception e)
            {
                Debug.LogError($"A {name} handler failed: {e.Message}");
                Debug.LogException(e);
            }
        }
    }

    /// <summary>
    /// NotReachable when offline or when no network interface other than loopback is up; a desktop never
    /// reports a carrier network. The answer is refreshed in the background at most once a second.
    /// </summary>
    public static NetworkReachability internetReachability
    {
        get
        {
            if (offline) return NetworkReachability.NotReachable;
            long now = Stopwatch.GetTimestamp();
            if (!_reachabilityKnown)
            {
                StoreReachability(ProbeNetwork(), now);
            }
            else if (Stopwatch.GetElapsedTime(Volatile.Read(ref _reachabilityStamp), now).TotalSeconds >= 1.0
                     && Interlocked.CompareExchange(ref _probeRunning, 1, 0) == 0)
            {
                if (networkProbe is not null)
                {
                    // Test probes answer at once, on this thread.
                    StoreReachability(ProbeNetwork(), now);
                    _probeRunning = 0;
                }
                else
                {
                    ThreadPool.UnsafeQueueUserWorkItem(static _ =>
                    {
                        StoreReachability(ProbeNetwork(), Stopwatch.GetTimestamp());
                        Volatile.Write(ref _probeRunning, 0);
                    }, null);
                }
            }
            return _reachability;
        }
    }

    static void StoreReachability(bool up, long stamp)
    {
        _reachability = up ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        Volatile.Write(ref _reachabilityStamp, stamp);
        _reachabilityKnown = true;
    }

    static bool ProbeNetwork()
    {
        var probe = networkProbe;
        if (probe is not null) return probe();
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                if (ni.OperationalStatus != OperationalStatus.Up && ni.OperationalStatus != OperationalStatus.Unknown) continue;
                foreach (var a in ni.GetIPProperties().UnicastAddresses)
                {
                    var ip = a.Address;
                    if (System.Net.IPAddress.IsLoopback(ip) || ip.IsIPv6LinkLocal) continue;
                    if (ip.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork)
                    {
                        byte[] b = ip.GetAddressBytes();
                        if (b[0] == 169 && b[1] == 254) continue; // link-local IPv4
                    }
                    return true;
                }
            }
            return false;
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException)
        {
            return false;
        }
    }

    internal static void Reset()
    {
        _dataPath = null;
        _dataPathReady = false;
        quitRequested = false;
        targetFrameRate = -1;
        runInBackground = false;
        isFocused = true;
        isPaused = false;
        _minimized = _covered = false;
        isPlaying = true;
        offline = false;
        focusChanged = null;
        pauseChanged = null;
        urlLauncher = null;
        networkProbe = null;
        _reachabilityKnown = false;
        _reachabilityStamp = 0;
        _probeRunning = 0;
    }
}
