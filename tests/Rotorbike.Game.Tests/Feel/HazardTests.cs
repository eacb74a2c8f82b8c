/*
 * Drives the bike into obstacles and checks whether the level is lost, the passenger reacts or
 * sparks fly. Ride prepares the level, optionally with passenger 2 on board, and DriveIn performs
 * one run, which can be repeated in the same level. Solid colliders and triggers are tested apart,
 * because a "ped" trigger is forgiven when a passenger is seated while a solid hit normally is
 * not. The outcome shows in the fail panel, the passenger's animator and the player's two check
 * flags.
 */
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests.Feel;

/// <summary>What the player's vehicle touches: pedestrians, water and traffic, with and without a passenger.</summary>
public class HazardTests : GameTest
{
    static RideRig Ride(bool passenger, Action<RideRig>? build = null)
    {
        var rig = RideRig.Load(1, 3, r =>
        {
            r.gpm.gameObject.AddComponent<RideEffects>();
            build?.Invoke(r);
        });
        rig.level.CloseObjective();
        if (passenger) rig.gpm.showPassenger(2);
        return rig;
    }

    /// <summary>Drives the bike along +z into whatever stands at z = 5, from the origin.</summary>
    static void DriveIn(RideRig rig, float speed = 6f, float x = 0f)
    {
        // At 6 m/s the 1.2 s run would cover 7.2 m, enough to pass z = 5. Even 4 m/s gives 4.8 m,
        // which reaches the near face of the box. Place also sets the velocity, so each call is a
        // fresh start.
        rig.Place(new Vector3(x, 0.2f, 0f), new Vector3(0f, 0f, speed));
        Run(1.2);
    }

    [Theory]
    [InlineData("ped", false, "You hit a pedestrian!")]
    [InlineData("ped", true, "You hit a pedestrian!")]
    [InlineData("water", false, "You fell in the water!")]
    [InlineData("water", true, "You fell in the water!")]
    public void HittingAPedestrianOrTheWaterLosesTheLevelEvenWithAPassenger(string tag, bool passenger, string reason)
    {
        var rig = Ride(passenger, _ => RideRig.Obstacle(tag, new Vector3(0f, 1f, 5f), trigger: false));
        DriveIn(rig);
        Assert.True(rig.gpm.levelFailPanel!.activeSelf);
        Assert.Equal(reason, rig.level.failReasonText.text);
        // Losing freezes game time, so nothing that depends on it moves on afterwards.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(rig.bikePlayer.twoTimeCheck);
    }

    [Fact]
    public void APedestriansTriggerLosesTheLevelOnlyWithNobodyOnBoard()
    {
        var lost = Ride(false, _ => RideRig.Obstacle("ped", new Vector3(0f, 1f, 5f), trigger: true));
        DriveIn(lost);
        Assert.True(lost.gpm.levelFailPanel!.activeSelf);
        Assert.Equal("You hit a pedestrian!", lost.level.failReasonText.text);
    }

    [Fact]
    public void WithAPassengerAPedestriansTriggerMakesThePassengerReactInstead()
    {
        var rig = Ride(true, _ => RideRig.Obstacle("ped", new Vector3(0f, 1f, 5f), trigger: true));
        DriveIn(rig);
        Assert.False(rig.gpm.levelFailPanel!.activeSelf);
        var animator = rig.bikePlayer.activePassenger!.GetComponent<Animator>()!;
        // Any state from 1 to 5 is a reaction and 0 is sitting calmly, so the test accepts the
        // whole range instead of one fixed animation.
        Assert.InRange(animator.GetInteger("state"), 1, 5);
        Assert.True(rig.bikePlayer.oneTimeCheck);
        // The first vocal is the calm line and must stay silent; one of the shouts after it has to
        // be playing.
        Assert.False(rig.bikePlayer.vocals[0]!.isPlaying);
        Assert.Contains(rig.bikePlayer.vocals.Skip(1), v => v!.isPlaying);
        // The reaction ends by itself within this second, returning the animator to 0 and clearing
        // the flag so that another one can start.
        Run(1);
        Assert.Equal(0, animator.GetInteger("state"));
        Assert.False(rig.bikePlayer.oneTimeCheck);
    }

    [Fact]
    public void ATrafficKnockWithAPassengerShieldsThePedestrianHitThatFollowsWithinTheReaction()
    {
        var rig = Ride(true, _ =>
        {
            // The obstacles stand in separate lanes, x = 0 and x = 20, so each run meets just one
            // of them.
            RideRig.Obstacle("traffic", new Vector3(0f, 1f, 5f), trigger: false);
            RideRig.Obstacle("ped", new Vector3(20f, 1f, 5f), trigger: false);
        });
        DriveIn(rig);
        Assert.True(rig.bikePlayer.twoTimeCheck);
        // Precision 0 compares the times rounded to whole seconds, since the knock happened
        // partway through the run and not at its end.
        Assert.Equal(Time.time, rig.feel.lastHit, 0);
        DriveIn(rig, x: 20f);
        Assert.False(rig.gpm.levelFailPanel!.activeSelf);

        // Once the reaction is over a pedestrian loses the level again.
        Run(1);
        DriveIn(rig, x: 20f);
        Assert.True(rig.gpm.levelFailPanel!.activeSelf);
    }

    [Fact]
    public void AHardKnockFromTheFrontIsAnImpactAndAGentleOneIsNot()
    {
        var rig = Ride(false, _ => RideRig.Obstacle("Untagged", new Vector3(0f, 1f, 5f), trigger: false));
        // The spark emitter rests at the origin until an impact moves it, so a position still at
        // zero after the 4 m/s run means that no impact was registered.
        var sparks = RideEffects.instance!.sparks!.transform;
        DriveIn(rig, speed: 4f);
        Assert.Equal(Vector3.Zero, sparks.position);
        // The obstacle is untagged, so neither the traffic nor the pedestrian rules take part: 14
        // m/s brings sparks but no loss.
        DriveIn(rig, speed: 14f);
        // The sparks fly from the box's face, away from it.
        Assert.InRange(sparks.position.Z, 3.5f, 4.5f);
        Assert.True(sparks.forward.Y < 0.7f && sparks.forward.Z < -0.5f, $"sparks face {sparks.forward}");
        Assert.False(rig.gpm.levelFailPanel!.activeSelf);
    }
}
