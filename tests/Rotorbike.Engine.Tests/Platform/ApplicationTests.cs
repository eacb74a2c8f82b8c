/*
 * Checks the application's static state: opening web addresses, reachability, focus and pause, the
 * data folder and the quit request. Tests replace the outside world with delegates, a launcher
 * that records addresses and a probe that counts calls, then drive changes through the same
 * setters a window backend would use. Pausing has several causes at once, namely lost focus,
 * minimising and a covering activity, and the tests check that events fire only when the combined
 * result changes.
 */
namespace Rotorbike.Engine.Tests.Platform;

public sealed class ApplicationTests : PlatformFixture
{
    readonly List<string> _opened = new();

    public ApplicationTests()
    {
        // Recording the address and returning true makes an accepted call succeed without starting
        // a browser.
        Application.urlLauncher = url => { _opened.Add(url); return true; };
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript:alert(1)")]
    [InlineData("relative/page.html")]
    [InlineData("//example.com/page")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("ftp://example.com/x")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("market://details?id=com.example")]
    [InlineData("http://")]
    [InlineData("-http://example.com")]
    public void Anything_but_an_http_or_https_address_is_refused_and_logged(string? url)
    {
        Assert.False(Application.OpenURL(url));
        Assert.Empty(_opened);
        // A refusal logs exactly one warning, whether the address is null, blank, relative or of
        // another scheme.
        Assert.Single(Warnings());
    }

    /// <summary>
    /// Normalising trims the ends, lowercases scheme and host, adds the root slash and escapes
    /// inner spaces: a trailing "/a b " becomes "/a%20b".
    /// </summary>
    [Theory]
    [InlineData("https://example.com/app?id=com.example.game", "https://example.com/app?id=com.example.game")]
    [InlineData("HTTP://Example.COM", "http://example.com/")]
    [InlineData(" https://example.com/a b ", "https://example.com/a%20b")]
    public void Http_and_https_addresses_are_handed_over_normalised(string url, string handedOver)
    {
        Assert.True(Application.OpenURL(url));
        Assert.Equal(new[] { handedOver }, _opened);
        Assert.Empty(Warnings());
    }

    [Fact]
    public void Reachability_follows_the_network_and_offline_forces_not_reachable()
    {
        int probes = 0;
        bool up = true;
        Application.networkProbe = () => { probes++; return up; };

        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Application.internetReachability);
        for (int i = 0; i < 100; i++) _ = Application.internetReachability;
        Assert.Equal(1, probes); // cached, not probed every call

        // The probe still answers true and that answer is cached, so offline has to take priority
        // over both.
        Application.offline = true;
        Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);

        Application.Reset();
        Application.networkProbe = () => false;
        Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
    }

    [Fact]
    public void Focus_loss_raises_the_event_once_and_releases_held_keys()
    {
        var seen = new List<bool>();
        // The throwing handler is added first, so the second only gets its value if each handler's
        // failure is contained.
        Application.focusChanged += _ => throw new InvalidOperationException("bad handler");
        Application.focusChanged += seen.Add;
        Input.SetKey(KeyCode.W, true);
        // Opens a frame in which W is held, so that losing focus has a key to release.
        Input.BeginFrame();

        Application.SetFocus(false);
        Application.SetFocus(false);
        // The forced release shows up as a key-up in the new frame, just like a real one.
        Input.BeginFrame();

        Assert.Equal(new[] { false }, seen);
        Assert.False(Application.isFocused);
        Assert.True(Input.GetKeyUp(KeyCode.W));
        Assert.False(Input.GetKey(KeyCode.W));
        Assert.NotEmpty(Errors()); // the failing handler is logged, the next one still ran
    }

    [Fact]
    public void Pause_event_is_raised_on_change_only()
    {
        var seen = new List<bool>();
        Application.pauseChanged += seen.Add;
        Application.SetPaused(true);
        // Repeating the current value is no change, so true, true, false gives only two events.
        Application.SetPaused(true);
        Application.SetPaused(false);
        Assert.Equal(new[] { true, false }, seen);
    }

    /// <summary>
    /// Writes focus and pause messages into one list, so the order between the two kinds can be
    /// checked as well.
    /// </summary>
    sealed class FocusWatcher : ScriptBehaviour
    {
        public readonly List<string> seen = new();
        protected override void OnApplicationFocus(bool focused) => seen.Add(focused ? "focus" : "blur");
        protected override void OnApplicationPause(bool paused) => seen.Add(paused ? "pause" : "resume");
    }

    [Fact]
    public void Focus_loss_reaches_the_scripts_and_pauses_unless_the_game_runs_in_the_background()
    {
        var watcher = new GameObject("Watcher").AddComponent<FocusWatcher>();
        Application.SetFocus(false);
        Assert.True(Application.isPaused);
        Application.SetPaused(true); // minimised as well: still one pause
        // Focus is back but the window is still minimised, so the scripts hear "focus" while
        // "resume" waits for the next call.
        Application.SetFocus(true);
        Assert.True(Application.isPaused);
        Application.SetPaused(false);
        Assert.False(Application.isPaused);
        Assert.Equal(["blur", "pause", "focus", "resume"], watcher.seen);

        watcher.seen.Clear();
        // With this set, losing focus is still reported to scripts but no longer counts as a
        // reason to pause.
        Application.runInBackground = true;
        Application.SetFocus(false);
        Application.SetFocus(true);
        Assert.Equal(["blur", "focus"], watcher.seen);
        Assert.False(Application.isPaused);
    }

    [Fact]
    public void A_covering_activity_pauses_like_minimising_and_the_game_returns_when_both_are_over()
    {
        var seen = new List<bool>();
        Application.pauseChanged += seen.Add;
        // Covered and minimised are held separately, and the game is paused while either is true.
        // Minimising and returning behind the cover therefore raises nothing, and only uncovering
        // gives the first false.
        Application.SetCovered(true);
        Application.SetPaused(true);   // minimised behind the ad
        Application.SetPaused(false);  // back, but the ad is still in front
        Assert.True(Application.isPaused);
        Application.SetCovered(false);
        Assert.False(Application.isPaused);
        Application.SetPaused(true);
        Application.SetCovered(true);
        Application.SetCovered(false); // closed while minimised: still in the background
        Application.SetPaused(false);
        Assert.Equal(new[] { true, false, true, false }, seen);
    }

    [Fact]
    public void The_data_folder_follows_XDG_and_is_created_on_use()
    {
        // The variable belongs to the whole process, so it is put back in the finally block even
        // if an assertion fails.
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/xdg");
            Assert.Equal("/srv/xdg/rotorbike", Application.DefaultDataPath());
            // A relative value is ignored, and the path falls back to .local/share under the home
            // folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "rotorbike"), Application.DefaultDataPath());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }

        // Checked before the property is read, because reading persistentDataPath is what creates
        // the folder.
        Assert.False(Directory.Exists(dataDir));
        Assert.Equal(dataDir, Application.persistentDataPath);
        Assert.True(Directory.Exists(dataDir));
    }

    [Fact]
    public void Quit_is_a_request_the_loop_reads()
    {
        Assert.False(Application.quitRequested);
        // Quit only sets a flag and returns, which is why the test process lives on to read it.
        Application.Quit();
        Assert.True(Application.quitRequested);
    }
}
