/*
 * Plays the animations that turn a bike into a helicopter and back, and compares them with the
 * real vehicles. A test builds the fleet, places the morph and the vehicle it must match, switches
 * the morph on and steps the engine in frames of a sixtieth of a second. VehicleMorph's progress
 * is 0 at the bike and 1 at the helicopter, so it rises one way and falls the other. Parts are
 * looked up by name under the morph's "Rig".
 */
using Rotorbike.Content.Models;
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Tests.Models;

/// <summary>
/// The transformation animations placed the way the level controller places them: the bike's way up 0.5 above
/// a leaning, climbing bike with the helicopter 3 above it; the way back 1.2 above the helicopter with the bike
/// where the helicopter was.
/// </summary>
public class TransformationTests : ContentTest
{
    const double Frame = 1.0 / 60.0;

    static readonly Vector3 At = new(40f, 12f, -25f);
    static readonly Quaternion Riding = Quaternion.Euler(-6f, 130f, 0f);

    static GamePlayVehicles.Fleet Fleet() =>
        GamePlayVehicles.Build(new GameObject("Vehicles").transform, new GameObject("GamePlayManager").AddComponent<GamePlayManager>());

    /// <summary>
    /// Rounds to whole frames, so 1.05 s is 63 steps.
    /// </summary>
    static void Seconds(double s) => EngineLoop.Step((int)Math.Round(s / Frame), Frame);

    static Transform Rig(GameObject morph, string path)
    {
        var t = morph.transform.Find("Rig")!;
        foreach (var name in path.Split('/')) t = t.Find(name)!;
        return t;
    }

    /// <summary>
    /// Inactive children are searched too but don't count, so a part is hidden only when none of
    /// its renderers is enabled and active.
    /// </summary>
    static bool Shown(Transform t) => t.GetComponentsInChildren<MeshRenderer>(true).Any(r => r.enabled && r.gameObject.activeInHierarchy);

    /// <summary>The helicopter placed as it takes over: 3 above the bike, its heading only.</summary>
    static GameObject PlaceHeli(GamePlayVehicles.Fleet f, int i)
    {
        var heli = f.helis[i]!;
        // Only the heading of 130 degrees is kept from the riding pose, so the helicopter stands
        // level though the bike is pitched.
        heli.transform.SetPositionAndRotation(At + new Vector3(0f, 3f, 0f), Quaternion.Euler(0f, Riding.eulerAngles.Y, 0f));
        return heli;
    }

    public static TheoryData<int> Bikes() => new(Enumerable.Range(0, BikeModels.Count));

    [Theory]
    [MemberData(nameof(Bikes))]
    public void To_the_helicopter_the_bike_is_half_unfolded_after_a_second_and_is_the_helicopter_at_two(int i)
    {
        var f = Fleet();
        // The helicopter isn't animated here; it serves as the measure for where the rotors must
        // end.
        var heli = PlaceHeli(f, i);
        var morph = f.toHeli[i]!;
        morph.transform.SetPositionAndRotation(At + new Vector3(0f, 0.5f, 0f), Riding);
        var m = morph.GetComponent<VehicleMorph>()!;
        Assert.Equal(2f, m.duration);

        morph.SetActive(true);
        EngineLoop.Step(1, Frame);
        // At the start it is the bike standing where the bike stood.
        Assert.True(Shown(Rig(morph, "Front Wheel")) && !Shown(Rig(morph, "Boom")) && !Shown(Rig(morph, "MainRotor")));
        Assert.True(Vector3.Distance(Rig(morph, "Bike").position, morph.transform.position - new Vector3(0f, 0.5f, 0f)) < 1.2f);

        // With the frame already run this makes 61 of the 120 frames in 2 s, a progress of about
        // 0.51.
        Seconds(1);
        Assert.InRange(m.progress, 0.45f, 0.55f);
        // Half-way: rising between the two, the cabin grown part of the way, the wheels folding, the boom on its way out.
        float y = Rig(morph, "Bike").position.Y;
        Assert.InRange(Rig(morph, "Cabin").localScale.X, 0.4f, 0.95f);
        Assert.InRange(Rig(morph, "Boom").localScale.Z, 0.05f, 0.95f);
        Assert.True(Shown(Rig(morph, "Cabin")) && Shown(Rig(morph, "Front Wheel")));
        // Turns the angle into degrees folded below zero: a reading of 300 gives 60 and 0 gives 0.
        // A fold the other way, read as 60, would give 300 and fail.
        float fold = MathF.Abs(Rig(morph, "Front Wheel/Tyre").localRotation.eulerAngles.Z - 360f) % 360f;
        Assert.InRange(fold, 20f, 89f);
        var rotor = Rig(morph, "MainRotor");
        var heliRotor = heli.transform.Find("Body")!.Find("MainRotor")!;
        // Half-way, the rotor must be clear of both ends: at least 0.5 above the bike's position
        // and 0.5 below the helicopter's rotor.
        Assert.InRange(rotor.position.Y, At.Y + 0.5f, heliRotor.position.Y - 0.5f);

        // This brings the total to 124 frames, past the 120 needed, so progress must also stop at
        // exactly 1.
        Seconds(1.05);
        Assert.Equal(1f, m.progress);
        // The end matches the helicopter that takes over: rotor on top where its rotor is, tail rotor at its tail,
        // wheels and the bike's body gone, the rotor turning at the flying speed.
        Assert.True(Vector3.Distance(rotor.position, heliRotor.position) < 0.35f, $"rotor at {rotor.position}, helicopter's at {heliRotor.position}");
        var tail = morph.GetComponent<VehicleMorph>()!.tailRotor!;
        Assert.True(Vector3.Distance(tail.position, heli.transform.Find("Body")!.Find("TailRotor")!.position) < 0.5f);
        Assert.False(Shown(Rig(morph, "Front Wheel")) || Shown(Rig(morph, "Rear Wheel")) || Shown(Rig(morph, "Bike")) || Shown(Rig(morph, "FrontFork")));
        foreach (var part in Enum.GetNames<HeliPart>()) Assert.True(Shown(Rig(morph, part)), part);
        Assert.Equal(1f, m.SpinAt(m.progress));
        var before = m.mainRotor!.localRotation;
        EngineLoop.Step(1, Frame);
        // Below 0.99 the rotor has turned more than about 16 degrees in a single frame.
        Assert.True(Quaternion.Dot(before, m.mainRotor.localRotation) < 0.99f, "the rotor stands still at the end");
        // The height y was taken half-way, while the rotor's transform is read now, at the end.
        Assert.True(y < rotor.position.Y);
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    public void Back_to_the_bike_the_rotor_spins_down_and_it_ends_on_the_bike_where_the_helicopter_was(int i)
    {
        var f = Fleet();
        var heli = PlaceHeli(f, i);
        var bike = f.bikes[i]!;
        // The bike is put where the helicopter was, to give the positions the wheels must reach.
        bike.transform.SetPositionAndRotation(heli.transform.position, heli.transform.rotation);
        var morph = f.toBike[i]!;
        morph.transform.SetPositionAndRotation(heli.transform.position + new Vector3(0f, 1.2f, 0f), heli.transform.rotation);
        var m = morph.GetComponent<VehicleMorph>()!;
        Assert.Equal(3f, m.duration);

        morph.SetActive(true);
        // One frame of the 180 in 3 s leaves progress near 0.994. A second would take it under the
        // 0.99 asked for below.
        EngineLoop.Step(1, Frame);
        // It starts as the helicopter, rotor at speed, where the helicopter hovered.
        Assert.True(m.progress > 0.99f && m.SpinAt(m.progress) > 0.95f);
        Assert.True(Vector3.Distance(Rig(morph, "MainRotor").position, heli.transform.Find("Body")!.Find("MainRotor")!.position) < 0.35f);

        Seconds(1.5);
        Assert.InRange(m.progress, 0.45f, 0.55f);
        // The rotor must have stopped completely by half-way, while the cabin is still showing.
        Assert.Equal(0f, m.SpinAt(m.progress));
        Assert.True(Shown(Rig(morph, "Cabin")) && Shown(Rig(morph, "Front Wheel")));

        // This makes 184 frames in all, past the 180 needed, so progress must stop at exactly 0.
        Seconds(1.55);
        Assert.Equal(0f, m.progress);
        foreach (var wheel in new[] { "Front Wheel", "Rear Wheel" })
        {
            // On the bike the front wheel hangs under the fork and the rear one directly under the
            // body, so the two are looked up by different paths.
            var own = wheel == "Front Wheel" ? bike.transform.Find("Body")!.Find("FrontFork")!.Find(wheel)! : bike.transform.Find("Body")!.Find(wheel)!;
            Assert.True(Vector3.Distance(Rig(morph, wheel).position, own.position) < 0.05f, wheel);
            Assert.True(Shown(Rig(morph, wheel)));
        }
        foreach (var part in Enum.GetNames<HeliPart>()) Assert.False(Shown(Rig(morph, part)), part);
        Assert.False(Shown(Rig(morph, "MainRotor")));
        Assert.Empty(problems);
    }

    [Fact]
    public void Switched_on_again_it_starts_over_and_it_waits_while_the_game_is_paused()
    {
        var f = Fleet();
        var morph = f.toHeli[4]!;
        var m = morph.GetComponent<VehicleMorph>()!;
        morph.SetActive(true);
        // 90 of 120 frames give a progress of 0.75.
        Seconds(1.5);
        Assert.InRange(m.progress, 0.7f, 0.8f);
        morph.SetActive(false);
        morph.SetActive(true);
        // No frame has run since the morph was switched on, so the restart must happen on
        // activation itself and not in the next update.
        Assert.Equal(0f, m.progress);
        Assert.True(Shown(Rig(morph, "Front Wheel")) && !Shown(Rig(morph, "Boom")));

        Seconds(0.5);
        float at = m.progress;
        // The engine keeps stepping for 60 frames, but with the time scale at 0 the progress must
        // not move at all.
        Time.timeScale = 0f;
        Seconds(1);
        Assert.Equal(at, m.progress);
        // Time has to run again for the rest: 30 frames before the pause and 30 after it make 60
        // of 120, half-way.
        Time.timeScale = 1f;
        Seconds(0.5);
        Assert.InRange(m.progress, 0.45f, 0.55f);
    }

    /// <summary>
    /// Passengers 1, 3 and 4 show the seat one index lower, 0 shows nobody (written as -1), and 6
    /// shows seat 0.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(6, 0)]
    public void The_animations_show_the_passenger_on_board(int activePassenger, int shown)
    {
        // Set before the morphs are switched on, as they are checked right after that with no
        // frame in between.
        GameConstants.activePassenger = activePassenger;
        var f = Fleet();
        // One morph of each direction, taken from different bikes.
        foreach (var morph in new[] { f.toHeli[2]!, f.toBike[6]! })
        {
            morph.SetActive(true);
            var seats = Rig(morph, "Seats");
            var on = Enumerable.Range(0, seats.childCount).Where(k => seats.GetChild(k).gameObject.activeSelf).ToArray();
            Assert.Equal(shown < 0 ? [] : new[] { shown }, on);
        }
    }
}
