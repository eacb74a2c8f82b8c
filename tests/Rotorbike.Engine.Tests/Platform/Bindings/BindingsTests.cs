/*
 * Checks that named actions combine keyboard, gamepad and on-screen buttons into one held state
 * with press and release edges. Key and gamepad input is set first and read after Frames(1), while
 * on-screen presses are visible at once. An edge belongs to the combined state, so a further
 * source joining or leaving while another holds the action causes none.
 */
using Rotorbike.Engine.Tests.Core;

namespace Rotorbike.Engine.Tests.Platform.Bindings;

using Bindings = Rotorbike.Engine.Bindings;

public class BindingsTests : EngineTest
{
    [Fact]
    public void KeyboardGamepadAndOnScreenButtonsDriveTheSameAction()
    {
        Input.SetKey(KeyCode.W, true);
        Frames(1);
        Assert.True(Bindings.GetAction("Accel"));
        Assert.True(Bindings.GetActionDown("Accel"));
        // A key has no analogue range, so a held one reads as a full 1.
        Assert.Equal(1f, Bindings.GetAxis("Accel"));
        Input.SetKey(KeyCode.W, false);
        Frames(1);
        Assert.True(Bindings.GetActionUp("Accel"));
        Assert.False(Bindings.GetAction("Accel"));

        Input.SetGamepadConnected(true);
        Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.6f);
        Frames(1);
        Assert.True(Bindings.GetAction("Accel"));
        Assert.Equal(0.6f, Bindings.GetAxis("Accel"), 4);
        Input.SetGamepadAxis(GamepadAxis.LeftX, -0.8f);
        Frames(1);
        // The pair form gives the first action negative values and the second positive, so a stick
        // at -0.8 stays -0.8.
        Assert.Equal(-0.8f, Bindings.GetAxis("Left", "Right"), 4);

        Bindings.SetVirtual("Nitro", true);
        Assert.True(Bindings.GetAction("Nitro"));
        Assert.True(Bindings.GetActionDown("Nitro")); // seen in the frame of the press
        Frames(1);
        Assert.False(Bindings.GetActionDown("Nitro"));
        Bindings.SetVirtual("Nitro", false);
        Assert.True(Bindings.GetActionUp("Nitro"));
    }

    [Fact]
    public void ASecondSourceWhileHeldIsNotASecondPress()
    {
        Input.SetKey(KeyCode.T, true);
        Frames(1);
        Assert.True(Bindings.GetActionDown("Transform"));
        Frames(1);
        // The key already holds the action, so this press changes the source but not the state.
        Bindings.SetVirtual("Transform", true);
        Assert.False(Bindings.GetActionDown("Transform"));
        Input.SetKey(KeyCode.T, false);
        Frames(1);
        Assert.False(Bindings.GetActionUp("Transform")); // still held on screen
        Bindings.SetVirtual("Transform", false);
        Assert.True(Bindings.GetActionUp("Transform"));
    }

    [Fact]
    public void UnknownActionsAreLoggedOnceAndNeverHeld()
    {
        Assert.False(Bindings.GetAction("Jump"));
        Assert.False(Bindings.GetActionDown("Jump"));
        // Two queries for the same unknown name leave one error, so polling each frame cannot
        // flood the log.
        Assert.Single(errors);
        // The 16 counts the actions outside the menu and must change when one is added or removed.
        Assert.Equal(16 + Bindings.menuActions.Length, Bindings.all.Count);
    }
}
