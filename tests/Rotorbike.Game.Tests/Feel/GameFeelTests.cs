/*
 * Covers the feedback layer: particle bursts, one-shot sounds, vibrations, the popup, the flash,
 * wind and hum, and the race countdown. Load puts a GameFeel on the level controller and gives it
 * a bare bike body as the player, so a test can set a speed directly. Events are raised through
 * GameFeel's static hooks, which act on the current instance, and the outcome is read from its
 * fields, the mixer and _phone. Mode and level are static and chosen through Load; where the
 * memory tier matters, Tier is called before it.
 */
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests.Feel;

public class GameFeelTests : GameTest
{
    readonly FakeAndroidBridge _phone = new();

    public GameFeelTests() => Haptics.bridge = _phone;

    /// <summary>
    /// A 0.05 s tone is long enough, because tests count the playing one-shots straight after
    /// raising an event.
    /// </summary>
    static AudioClip Clip(string name) => new SoundBuilder(0.05f).Tone(0f, 0.05f, 440f).ToClip(name);

    /// <summary>The level rig with the feedback layer on the controller and a bike body as the player.</summary>
    static (LevelRig rig, GameFeel feel, Rigidbody body) Load(int mode = 1, int level = 1)
    {
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = level;
        // Both are filled in by the callback below, which runs during LevelRig.Load, so they are
        // set by the time the method returns.
        GameFeel? feel = null;
        Rigidbody? body = null;
        var rig = LevelRig.Load(tweak: r =>
        {
            var bike = new GameObject("Bike") { tag = "Player" };
            body = bike.AddComponent<Rigidbody>();
            // Without gravity the body does not fall, so the speed a test gives it is the speed
            // the wind follows.
            body.useGravity = false;
            bike.AddComponent<BoxCollider>();
            r.gpm.player = bike;
            r.gpm.playerBike = bike;
            feel = r.gpm.gameObject.AddComponent<GameFeel>();
            feel.wind = Clip("wind");
            feel.cityHum = Clip("hum");
            feel.pickup = Clip("pickup");
            feel.coin = Clip("coin");
            feel.beep = Clip("beep");
            feel.go = Clip("go");
        });
        // One frame lets the new component finish starting before a test looks at its popup, flash
        // or sound sources.
        Frames(1);
        return (rig, feel!, body!);
    }

    /// <summary>
    /// The overrides last just long enough for Apply to pick a tier; that choice stays in force
    /// after they are cleared, so later tests do not inherit a false memory size.
    /// </summary>
    static void Tier(int memoryMb)
    {
        SystemInfo.SetOverrides(memoryMb, 8);
        QualityTier.Apply();
        SystemInfo.SetOverrides(null, null);
    }

    /// <summary>
    /// Counts across the whole mixer, so a test compares it before and after an event instead of
    /// expecting a fixed number.
    /// </summary>
    static int OneShots => Runtime.GetSystem<AudioSystem>().mixer.activeOneShots;

    /// <summary>
    /// Halving rounds down: 30 becomes 15 at 1000 MB, and 1 becomes 0, so a single sparkle
    /// disappears there. At 8000 MB the count is unchanged.
    /// </summary>
    [Theory]
    [InlineData(1000, 30, 15)]
    [InlineData(1000, 1, 0)]
    [InlineData(8000, 30, 30)]
    public void ABurstEmitsAtTheEventHalfAsManyOnTheLowTier(int memoryMb, int count, int expected)
    {
        Tier(memoryMb);
        var (_, feel, _) = Load();
        var at = new Vector3(10f, 2f, -4f);
        feel.Burst(at, GameFeel.PickedUpColor, count);

        Assert.Equal(expected, feel.sparkle!.particleCount);
        // The emitter is lifted 1.5 m above the place of the event.
        Assert.Equal(at + new Vector3(0f, 1.5f, 0f), feel.sparkle.transform.position);
        // The bounds follow from mixing in up to 60 % white: green runs from 0.85 to 0.85 + 0.15 ×
        // 0.6 = 0.94, and blue from 0.25 to 0.25 + 0.75 × 0.6 = 0.7.
        foreach (var p in feel.sparkle.liveParticles)
        {
            // Between the event's colour and 60 % of the way to white.
            Assert.InRange(p.startColor.g, 0.85f - 1e-4f, 0.94f + 1e-4f);
            Assert.InRange(p.startColor.b, 0.25f - 1e-4f, 0.7f + 1e-4f);
        }
    }

    public static TheoryData<string, long> HookVibrations() => new()
    {
        { nameof(GameFeel.PickedUp), 40 }, { nameof(GameFeel.Delivered), 40 }, { nameof(GameFeel.LevelWon), 80 },
        { nameof(GameFeel.GatePassed), 25 },
    };

    /// <summary>
    /// A name that matches no case raises nothing and reports nothing, so the lists of literal
    /// names further down must follow any renaming of a hook.
    /// </summary>
    static void Raise(string hook, Vector3 at)
    {
        switch (hook)
        {
            case nameof(GameFeel.PickedUp): GameFeel.PickedUp(at); break;
            case nameof(GameFeel.Delivered): GameFeel.Delivered(at); break;
            case nameof(GameFeel.LevelWon): GameFeel.LevelWon(at); break;
            case nameof(GameFeel.GatePassed): GameFeel.GatePassed(at); break;
            case nameof(GameFeel.TrafficHit): GameFeel.TrafficHit(); break;
            case nameof(GameFeel.Flash): GameFeel.Flash(); break;
        }
    }

    [Theory]
    [MemberData(nameof(HookVibrations))]
    public void EachEventSparklesSoundsAndVibratesForItsDuration(string hook, long milliseconds)
    {
        Tier(8000);
        var (_, feel, _) = Load();
        // Taken after loading, so that sounds started by the level itself are not counted as the
        // event's.
        int before = OneShots;
        Raise(hook, new Vector3(0f, 0f, 5f));
        Assert.True(feel.sparkle!.particleCount > 0);
        Assert.Equal([milliseconds], _phone.vibrations);
        // The gate has no sound of its own.
        Assert.Equal(hook == nameof(GameFeel.GatePassed) ? before : before + 1, OneShots);
    }

    [Fact]
    public void EveryHookDoesNothingWithoutAnInstance()
    {
        // First round: no GameFeel has been loaded yet, so the static instance is still null.
        foreach (var hook in new[] { "PickedUp", "Delivered", "LevelWon", "GatePassed", "TrafficHit", "Flash" }) Raise(hook, Vector3.Zero);
        Assert.Empty(_phone.calls);

        // Second round: an instance existed and was destroyed. Destroy takes effect by the end of
        // the frame, so one frame must pass before the instance can be null.
        var (_, feel, _) = Load();
        EngineObject.Destroy(feel);
        Frames(1);
        Assert.Null(GameFeel.instance);
        foreach (var hook in new[] { "PickedUp", "Delivered", "LevelWon", "GatePassed", "TrafficHit", "Flash" }) Raise(hook, Vector3.Zero);
        Assert.Empty(_phone.calls);
        Assert.Equal(0, Runtime.exceptionCount);
    }

    [Fact]
    public void TheWinShowsTheLevelsCashAndATrafficHitIsRemembered()
    {
        var (_, feel, _) = Load(mode: 1, level: 5);
        GameFeel.LevelWon(Vector3.Zero);
        Assert.True(feel.popup!.gameObject.activeSelf);
        Assert.Equal("+1000", feel.popup.text);
        Assert.Equal(GameFeel.CashPopupColor.r, feel.popup.color.r, 3);
        Assert.Equal(GameFeel.CashPopupColor.g, feel.popup.color.g, 3);

        // Letting a second pass moves the clock away from its starting value, so the equality
        // proves that the hit stored the time.
        Run(1);
        GameFeel.TrafficHit();
        Assert.Equal(Time.time, feel.lastHit);
    }

    [Fact]
    public void ThePopupAndTheFlashAreBuiltBesideTheHudAndHidden()
    {
        var (rig, feel, _) = Load();
        // The popup and the flash are siblings of the HUD canvas, not its children, so switching
        // the HUD off does not hide them.
        var parent = rig.gpm.mainCanvas!.transform.parent;
        Assert.Same(parent, feel.popup!.transform.parent);
        Assert.Same(parent, feel.flash!.transform.parent);
        // The flash comes first, then the popup.
        Assert.Same(feel.flash.transform, parent!.GetChild(0));
        Assert.Same(feel.popup.transform, parent.GetChild(1));
        Assert.False(feel.popup.gameObject.activeSelf);
        Assert.False(feel.flash.gameObject.activeSelf);
        // With this off, the text does not catch touches meant for the controls beneath it.
        Assert.False(feel.popup.raycastTarget);
        Assert.Equal(GameFeel.PopupFontSize, feel.popup.fontSize);
        Assert.Equal(new Vector2(900f, 120f), feel.popup.rectTransform.sizeDelta);
        // Anchored at the top centre, so a negative y offset moves the popup down the screen.
        Assert.Equal(new Vector2(0.5f, 1f), feel.popup.rectTransform.anchorMin);
    }

    /// <summary>
    /// Pitch rises from 0.8 by 0.6 over 180 km/h: at 155 it is 0.8 + 0.517 = 1.317, and at 200 it
    /// is held at 1.4. Volume has already reached its ceiling of 0.45 at 155.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.8f)]
    [InlineData(155f, 0.45f, 0.8f + 155f / 180f * 0.6f)]
    [InlineData(200f, 0.45f, 1.4f)]
    public void TheWindFollowsTheRidingSpeed(float kmh, float volume, float pitch)
    {
        var (_, feel, body) = Load();
        body.velocity = new Vector3(0f, 0f, kmh / 3.6f);
        Run(0.6);
        // The speed is set again so that the last frame sees the exact value, even if the body
        // slowed during the 0.6 s in which the wind settles. Dividing by 3.6 turns km/h into the
        // m/s that physics uses.
        body.velocity = new Vector3(0f, 0f, kmh / 3.6f);
        Frames(1);
        Assert.Equal(volume, feel.windSource!.volume, 2);
        Assert.Equal(pitch, feel.windSource.pitch, 2);
        Assert.Equal(0.16f, feel.humSource!.volume, 3);
    }

    [Fact]
    public void WithTheCompletePanelShowingTheWindDropsAsIfStandingStill()
    {
        var (rig, feel, body) = Load();
        body.velocity = new Vector3(0f, 0f, 50f);
        Run(0.5);
        Assert.True(feel.windSource!.volume > 0.4f);
        // The body is not stopped, so the fall in volume and pitch can only come from the panel
        // being open.
        rig.gpm.levelCompletePanel!.SetActive(true);
        Run(0.5);
        Assert.Equal(0f, feel.windSource.volume);
        Assert.Equal(0.8f, feel.windSource.pitch, 3);
    }

    [Fact]
    public void PauseFadesTheHumOnRealTimeAndHoldsTheTrafficScans()
    {
        var (_, feel, _) = Load();
        Run(0.5);
        Assert.Equal(0.16f, feel.humSource!.volume, 3);
        // nextScan is the game time at which the next traffic scan is due. Game time stands still
        // at time scale 0, so the value must not move during the pause, while the hum reaches
        // silence regardless.
        float scan = feel.nextScan;
        Time.timeScale = 0f;
        Run(0.5);
        Assert.Equal(0f, feel.humSource.volume);
        Assert.Equal(scan, feel.nextScan);
        Time.timeScale = 1f;
        Run(0.2);
        Assert.True(feel.nextScan > scan);
    }

    [Fact]
    public void ASecondPopupStartsOverAtOnce()
    {
        var (_, feel, _) = Load();
        feel.ShowPopup("first", Color.white);
        Run(0.5);
        Assert.Equal(1f, feel.popup!.rectTransform.localScale.X, 3);
        feel.ShowPopup("second", new Color(0.2f, 0.4f, 0.6f, 0.1f));
        var rt = feel.popup.rectTransform;
        Assert.Equal("second", feel.popup.text);
        // No frame has run since the second call, so these are the values ShowPopup sets itself:
        // half size, 300 units below the top. The first popup had already grown to full size.
        Assert.Equal(0.5f, rt.localScale.X, 3);
        Assert.Equal(new Vector2(0f, -300f), rt.anchoredPosition);
        // The colour's own alpha is not used: fully opaque.
        Assert.Equal(1f, feel.popup.color.a, 3);
        Assert.Equal(0.4f, feel.popup.color.g, 3);

        // It runs on real time: it ends during a pause too.
        Time.timeScale = 0f;
        // One second into the second popup it is visible but fading; after 1.35 s it is gone.
        Run(1.0);
        Assert.True(feel.popup.gameObject.activeSelf);
        Assert.True(feel.popup.color.a < 1f);
        Run(0.35);
        Assert.False(feel.popup.gameObject.activeSelf);
    }

    [Fact]
    public void EveryFlashFadesOnItsOwnAndTheFirstToEndHidesTheImage()
    {
        var (_, feel, _) = Load();
        GameFeel.Flash();
        Assert.True(feel.flash!.gameObject.activeSelf);
        Assert.Equal(0.55f, feel.flash.color.a, 3);
        Run(0.15);
        GameFeel.Flash();
        Assert.Equal(0.55f, feel.flash.color.a, 3);
        // The first flash is now 0.15 + 0.17 = 0.32 s old and has ended. It switches off the
        // shared image although the second flash is just 0.17 s old.
        Run(0.17);
        Assert.False(feel.flash.gameObject.activeSelf);
    }

    [Fact]
    public void TheRaceStartBeepsThriceThenShowsGoOnceTheControlsAreHandedOver()
    {
        var (rig, feel, _) = Load(mode: 3);
        // The controls stay off throughout, so Go is held back. The empty call list also shows
        // that the countdown's beeps do not vibrate.
        Run(3.2);
        Assert.False(feel.popup!.gameObject.activeSelf);
        Assert.Empty(_phone.calls);

        rig.gpm.bikeControls!.SetActive(true);
        Frames(1);
        Assert.True(feel.popup.gameObject.activeSelf);
        Assert.Equal(GameFeel.GoText, feel.popup.text);
        Assert.Equal([80L], _phone.vibrations);
    }

    [Fact]
    public void GoNeverComesBeforeTheThirdBeatEvenWithTheControlsOn()
    {
        var (rig, feel, _) = Load(mode: 3);
        rig.gpm.bikeControls!.SetActive(true);
        // The clock is read after Load has already run a frame, so Go may seem to come up to one
        // frame early; the lower bound allows 0.034 s for that. The loop gives up after 4 s, so a
        // missing Go fails the range check instead of hanging.
        float start = Time.time;
        while (!feel.popup!.gameObject.activeSelf && Time.time - start < 4f) Frames(1);
        Assert.InRange(Time.time - start, 3 * GameFeel.CountdownBeat - 0.034f, 3 * GameFeel.CountdownBeat + 0.05f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void NoCountdownOutsideRaces(int mode)
    {
        var (rig, feel, _) = Load(mode: mode);
        // The controls are on and four seconds pass, conditions under which a race would have
        // shown Go.
        rig.gpm.bikeControls!.SetActive(true);
        Run(4);
        Assert.False(feel.popup!.gameObject.activeSelf);
        Assert.Empty(_phone.calls);
    }
}
