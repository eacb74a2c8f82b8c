/*
 * Checks how Haptics.Play reaches the vibrator through the bridge: looked up once, then reused,
 * and given up for good after the first failure. Haptics keeps its bridge, vibrator and failed
 * flag in static fields, so what one call leaves behind decides what the next one does.
 */
using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Feel;

public class HapticsTests : GameTest
{
    readonly FakeAndroidBridge _phone = new();

    public HapticsTests() => Haptics.bridge = _phone;

    [Fact]
    public void TheFirstCallLooksUpTheVibratorAndLaterCallsReuseIt()
    {
        Haptics.Play(40);
        // The two releases are for the class and the activity; the vibrator is kept for later
        // calls. The duration must travel as a 64-bit value, which the recorded type name shows.
        Assert.Equal(
        [
            "OpenClass " + Haptics.PlayerClass, "GetStatic currentActivity", "Call getSystemService(vibrator)", "Release", "Release",
            "CallVoid vibrate(Int64 40)",
        ], _phone.calls);
        Assert.Empty(_phone.open);

        // Just the call log is cleared, so the vibrations compared below still include the first
        // 40.
        _phone.calls.Clear();
        Haptics.Play(0);
        Haptics.Play(80);
        // One bridge call each, the duration passed as it is (0 included).
        Assert.Equal(["CallVoid vibrate(Int64 0)", "CallVoid vibrate(Int64 80)"], _phone.calls);
        Assert.Equal([40L, 0L, 80L], _phone.vibrations);
        Assert.False(Haptics.failed);
        Assert.Equal(0, _phone.defaultVibrations);
    }

    [Theory]
    [InlineData("OpenClass")]
    [InlineData("GetStatic")]
    [InlineData("getSystemService")]
    [InlineData("vibrate")]
    public void AFailureGivesOneDefaultVibrationAndSilenceAfter(string step)
    {
        _phone.failAt = step;
        Haptics.Play(60);
        Assert.True(Haptics.failed);
        Assert.Equal(1, _phone.defaultVibrations);
        // Whatever was opened on the way is released.
        Assert.Empty(_phone.open);

        // The bridge works again from here on, so the silence that follows comes from the failed
        // flag and not from another failure.
        _phone.failAt = null;
        _phone.calls.Clear();
        Haptics.Play(60);
        Haptics.Play(25);
        Assert.Empty(_phone.calls);
        Assert.Equal(1, _phone.defaultVibrations);
        Assert.Empty(_phone.vibrations);
    }

    [Fact]
    public void OnTheDesktopTheFirstCallTakesTheFallbackOnce()
    {
        // The desktop bridge has no vibrator to offer: the first call fails over to one default
        // vibration and the next two do nothing.
        var desktop = new DesktopAndroidBridge();
        Haptics.bridge = desktop;
        Haptics.Play(40);
        Haptics.Play(80);
        Haptics.Play(25);
        Assert.True(Haptics.failed);
        Assert.Null(Haptics.vibrator);
        Assert.Equal(1, desktop.defaultVibrations);
    }

    [Fact]
    public void AnEngineResetConnectsAfresh()
    {
        // A failure comes first, so that the reset has a set flag to clear. The reset also
        // replaces the bridge, so _phone would have to be installed again before further use.
        _phone.failAt = "GetStatic";
        Haptics.Play(40);
        Assert.True(Haptics.failed);
        Runtime.Reset();
        Assert.False(Haptics.failed);
        Assert.Null(Haptics.vibrator);
        Assert.IsType<DesktopAndroidBridge>(Haptics.bridge);
    }
}
