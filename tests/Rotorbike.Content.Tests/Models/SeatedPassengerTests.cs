/*
 * Checks the passenger models on the seat by stepping the engine and reading the joints of their
 * rig. Seat builds one and runs a frame, Pose records its joints and Apart measures how far two
 * records differ. The animator's "state" number picks the reaction, with 0 for sitting still, and
 * GameConstants.activeMode decides whether the seat shows a person or goods.
 */
using Rotorbike.Content.Models;
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Tests.Models;

/// <summary>The seated passengers: who sits, what a cargo level seats instead, and their reactions.</summary>
public class SeatedPassengerTests : ContentTest
{
    static (GameObject seat, Animator animator) Seat(int n, bool straddle)
    {
        var seat = new PassengerModels().Create(n, straddle);
        PersonAnimator.Attach(seat, seated: true, phase: 0f);
        seat.SetActive(true);
        EngineLoop.Step(1, 1.0 / 60.0);
        return (seat, seat.GetComponent<Animator>()!);
    }

    static Quaternion[] Pose(GameObject seat)
    {
        var rig = seat.GetComponent<PersonRig>()!;
        // The body's height is packed in as a fifth rotation so that Apart can compare it like a
        // joint: a rise of 0.01 becomes 0.1 radians, about 5.7 degrees.
        return [rig.body!.localRotation, rig.armL!.localRotation, rig.armR!.localRotation, rig.legL!.localRotation,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, rig.body.localPosition.Y * 10f)];
    }

    /// <summary>
    /// Gives the largest angle in degrees between matching joints, so one joint that moved is
    /// enough. Abs is there because a quaternion and its negative are the same rotation, and Clamp
    /// because rounding above 1 would make Acos return NaN.
    /// </summary>
    static float Apart(Quaternion[] a, Quaternion[] b) =>
        a.Zip(b).Max(p => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(p.First, p.Second)), 0f, 1f)) * Mathf.Rad2Deg);

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_five_reactions_are_five_different_moves_of_a_seated_passenger(int n, bool straddle)
    {
        var (seat, animator) = Seat(n, straddle);
        var calm = Pose(seat);
        var poses = new List<Quaternion[]>();
        // The states follow each other on one animator without a return to 0, so each must take
        // over from the one before within five frames.
        for (int state = 1; state <= 5; state++)
        {
            animator.SetInteger("state", state);
            EngineLoop.Step(5, 1.0 / 60.0);
            var p = Pose(seat);
            Assert.True(Apart(p, calm) > 10f, $"state {state} looks like sitting still");
            poses.Add(p);
        }
        for (int a = 0; a < 5; a++)
        for (int b = a + 1; b < 5; b++)
            Assert.True(Apart(poses[a], poses[b]) > 5f, $"states {a + 1} and {b + 1} look the same");
        animator.SetInteger("state", 0);
        EngineLoop.Step(3, 1.0 / 60.0);
        Assert.True(Apart(Pose(seat), calm) < 1f);
        Assert.Empty(problems);
    }

    [Fact]
    public void A_cargo_level_seats_the_goods_that_jolt_when_the_passenger_would_react()
    {
        // The mode is set before the seat is made and shown.
        GameConstants.activeMode = 2;
        var (seat, animator) = Seat(3, true);
        var goods = seat.transform.Find("Cargo")!;
        Assert.True(goods.gameObject.activeSelf);
        Assert.False(seat.transform.Find("Person")!.gameObject.activeSelf);
        animator.SetInteger("state", 4);
        EngineLoop.Step(4, 1.0 / 60.0);
        // A dot product under 0.999 means a turn of more than about 5 degrees.
        Assert.True(Quaternion.Dot(goods.localRotation, Quaternion.Identity) < 0.999f);
        animator.SetInteger("state", 0);
        EngineLoop.Step(1, 1.0 / 60.0);
        Assert.Equal(Quaternion.Identity, goods.localRotation);

        // Shown again in a ride level, the seat holds the person.
        GameConstants.activeMode = 1;
        // The mode changed while the seat was showing, so it is switched off and on to take up the
        // new one.
        seat.SetActive(false);
        seat.SetActive(true);
        Assert.False(goods.gameObject.activeSelf);
        Assert.True(seat.transform.Find("Person")!.gameObject.activeSelf);
    }

    [Fact]
    public void The_four_passengers_are_four_different_people_seated_at_their_hips()
    {
        var models = new PassengerModels();
        // Vertex counts stand in for the shapes: four different counts prove four different
        // meshes.
        Assert.Equal(4, Enumerable.Range(1, 4).Select(n => models.Person(n).body.vertexCount).Distinct().Count());
        Assert.Equal(4, Enumerable.Range(1, 4).Select(n => models.Cargo(n).vertexCount).Distinct().Count());
        // The hip joint is the seat's origin: the person's legs swing from there.
        var seat = models.Create(2, straddle: false);
        var leg = seat.GetComponent<PersonRig>()!.legL!;
        // The seat was never moved, so the leg's world height is its height above the seat's
        // origin.
        Assert.True(MathF.Abs(leg.position.Y) < 0.01f, $"hip at {leg.position.Y}");
    }
}
