using Rotorbike.Engine.Tests.Core;

namespace Rotorbike.Engine.Tests.Platform.Bindings;

using Bindings = Rotorbike.Engine.Bindings;

/// <summary>Players moving keys between the game's actions: exchanges, shared keys across vehicles, refusals, resets.</summary>
public class RebindTests : EngineTest
{
    static string Keys(string action) => string.Join(",", Bindings.Find(action)!.keys);

    // Every game action keeps a key, and no two actions of one vehicle share one.
    static void AssertSound()
    {
        foreach (var b in Bindings.rebindable)
        {
            Assert.NotEmpty(b.keys);
            Assert.Null(Bindings.Clash(b.action));
        }
    }

    [Theory]
    // action, slot, key -> that action's keys, and another action's keys after
    [InlineData("Accel", 0, KeyCode.S, "S,UpArrow", "Brake", "W,DownArrow")] // S moves, Brake takes W
    [InlineData("Accel", 1, KeyCode.K, "W,K", "Forward", "W,UpArrow")] // a free key; flying keeps its own
    [InlineData("Accel", 0, KeyCode.UpArrow, "UpArrow,W", "Brake", "S,DownArrow")] // its own other key swaps
    [InlineData("Climb", 1, KeyCode.LeftShift, "Space,LeftShift", "Nitro", "LeftShift,RightShift")] // riding may share with flying
    [InlineData("Transform", 0, KeyCode.W, "W,Tab", "Accel", "T,UpArrow")] // used in both: takes from each vehicle
    [InlineData("Transform", 0, KeyCode.W, "W,Tab", "Forward", "T,UpArrow")]
    [InlineData("Climb", 1, KeyCode.Q, "Space,Q", "StrafeLeft", "")] // refused below: Q is StrafeLeft's only key
    public void AKeyMovesToTheReboundActionAndTheOtherTakesTheOldKey(string action, int slot, KeyCode key, string expect,
        string other, string otherExpect)
    {
        var result = Bindings.Rebind(action, slot, key);
        if (otherExpect == "")
        {
            Assert.False(result.ok);
            Assert.Contains("only key", result.message);
            Assert.Equal("Space", Keys(action));
            Assert.Equal("Q", Keys(other));
        }
        else
        {
            Assert.True(result.ok, result.message);
            Assert.Equal(expect, Keys(action));
            Assert.Equal(otherExpect, Keys(other));
        }
        AssertSound();
    }

    [Fact]
    public void AnExchangeThatWouldClashInTheOtherVehicleIsRefusedAndChangesNothing()
    {
        // T belongs to Transform in both vehicles; Transform taking W would clash with Forward.
        var result = Bindings.Rebind("Accel", 0, KeyCode.T);
        Assert.False(result.ok);
        Assert.Contains("Fly forward", result.message);
        Assert.Equal("W,UpArrow", Keys("Accel"));
        Assert.Equal("T,Tab", Keys("Transform"));
        AssertSound();
    }

    [Theory]
    [InlineData("Accel", KeyCode.Escape)]
    [InlineData("Accel", KeyCode.F11)]
    [InlineData("Accel", KeyCode.Mouse0)]
    [InlineData("Accel", KeyCode.None)]
    [InlineData("Submit", KeyCode.K)] // menu actions are fixed
    [InlineData("Jump", KeyCode.K)]
    public void KeysThatRunTheGameAndMenuActionsCannotBeBound(string action, KeyCode key)
    {
        var submit = Keys("Submit");
        Assert.False(Bindings.Rebind(action, 0, key).ok);
        Assert.Equal("W,UpArrow", Keys("Accel"));
        Assert.Equal(submit, Keys("Submit"));
    }

    [Fact]
    public void ReboundKeysDriveTheActionAndResetBringsTheDefaultsBack()
    {
        Assert.True(Bindings.Rebind("Accel", 0, KeyCode.I).ok);
        Input.SetKey(KeyCode.I, true);
        Frames(1);
        Assert.True(Bindings.GetAction("Accel"));
        Input.SetKey(KeyCode.I, false);
        Input.SetKey(KeyCode.W, true);
        Frames(1);
        Assert.False(Bindings.GetAction("Accel"));
        Assert.True(Bindings.GetAction("Forward")); // flying still has W

        Assert.True(Bindings.SetKeys("Brake", [KeyCode.J], out _));
        Bindings.ResetKeys();
        Assert.Equal("W,UpArrow", Keys("Accel"));
        Assert.Equal("S,DownArrow", Keys("Brake"));
        AssertSound();
    }

    [Theory]
    [InlineData(new KeyCode[0], "1 to 2")]
    [InlineData(new[] { KeyCode.J, KeyCode.K, KeyCode.L }, "1 to 2")]
    [InlineData(new[] { KeyCode.J, KeyCode.J }, "twice")]
    [InlineData(new[] { KeyCode.Escape }, "cannot be bound")]
    [InlineData(new[] { (KeyCode)9999 }, "cannot be bound")]
    public void WholeKeySetsAreCheckedBeforeTheyAreTaken(KeyCode[] keys, string why)
    {
        Assert.False(Bindings.SetKeys("Accel", keys, out var error));
        Assert.Contains(why, error);
        Assert.Equal("W,UpArrow", Keys("Accel"));
    }
}
