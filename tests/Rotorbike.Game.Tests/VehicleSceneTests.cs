/*
 * Plays both vehicle changes in the built game scene and checks that each animation ends where the
 * next vehicle appears. Play loads the level with a chosen bike and rider, transformStart(1)
 * changes to the helicopter and transformStart(2) back to the bike. Each change is sampled around
 * its middle, just before its end and just after the swap.
 */
using Rotorbike.Content.Models;
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests;

/// <summary>The chosen bike of the real "GamePlay" scene turning into its helicopter and back through the level controller.</summary>
public class VehicleSceneTests : GameTest
{
    /// <summary>
    /// The choices must be in place before the load, because the scene is built from them.
    /// </summary>
    static GamePlayManager Play(int bike, int rider)
    {
        GameConstants.activeMode = 1;
        GameConstants.activeLevel = 2;
        GameConstants.activeCharacter = bike;
        GameConstants.activeBiker = rider;
        SceneManager.Register(GamePlayScene.Name, GamePlayScene.Build);
        Assert.True(SceneManager.LoadSceneImmediate(GamePlayScene.Name));
        Frames(2);
        var gpm = EngineObject.FindObjectOfType<GamePlayManager>()!;
        gpm.dialogScript!.hideDialogBox();
        return gpm;
    }

    /// <summary>
    /// Descends one name at a time. A missing name in the middle throws at the next step; a missing
    /// last one returns null.
    /// </summary>
    static Transform Find(Transform t, string path)
    {
        foreach (var name in path.Split('/')) t = t.Find(name)!;
        return t;
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(5, 2)]
    [InlineData(8, 3)]
    public void The_chosen_bike_unfolds_into_its_helicopter_and_folds_back_into_itself(int bike, int rider)
    {
        var gpm = Play(bike, rider);
        Run(1);

        // Each change opens with 0.4 s of real time at 0.35 speed: 0.26 s of real time more than the game time.
        gpm.transformStart(1);
        // 1.26 s of real time is 1 s of game time, about half of the change.
        Run(1.26);
        var up = gpm.animationStarted!;
        var morph = up.GetComponent<VehicleMorph>()!;
        Assert.Equal($"ToHeli {bike}", up.name);
        Assert.True(up.activeSelf);
        Assert.InRange(morph.progress, 0.4f, 0.6f);
        // The chosen rider moves into the cockpit.
        Assert.True(Find(up.transform, $"Rig/Rider/Rider {rider}").gameObject.activeSelf);
        Run(0.93);
        // Read at about 1.93 s of game time, while the animation still shows; 0.1 s later the
        // helicopter has replaced it.
        var rotor = Find(up.transform, "Rig/MainRotor").position;
        Run(0.1);
        Assert.False(up.activeSelf);
        Assert.True(gpm.playerHeli!.activeSelf);
        var heliRotor = Find(gpm.playerHeli.transform, "Body/MainRotor").position;
        Assert.True(Vector3.Distance(rotor, heliRotor) < 0.5f, $"the animation's rotor ended at {rotor}, the helicopter's is at {heliRotor}");

        gpm.transformStart(2);
        // Folding back takes longer: 1.76 - 0.26 = 1.5 s is its middle, and the swap falls between
        // 2.95 and 3.05 s.
        Run(1.76);
        var down = gpm.animationEnded!;
        Assert.Equal($"ToBike {bike}", down.name);
        Assert.InRange(down.GetComponent<VehicleMorph>()!.progress, 0.4f, 0.6f);
        Run(1.45);
        var wheel = Find(down.transform, "Rig/Rear Wheel").position;
        Run(0.1);
        Assert.False(down.activeSelf);
        Assert.True(gpm.playerBike!.activeSelf);
        var bikeWheel = Find(gpm.playerBike.transform, "Body/Rear Wheel").position;
        Assert.True(Vector3.Distance(wheel, bikeWheel) < 0.3f, $"the animation's wheel ended at {wheel}, the bike's is at {bikeWheel}");
        Assert.Equal(0, Runtime.exceptionCount);
    }
}
