using Rotorbike.Engine;

namespace Rotorbike.Content.Autopilot;

/// <summary>
/// Goes round a car that stands still on the line ahead when the strip to its left is clear: shifts the line out
/// by <see cref="Shift"/>, rides on past the car and eases back onto the line.
/// </summary>
public sealed class HeldCarPass
{
    /// <summary>How far left the line is shifted to pass, metres (negative: left).</summary>
    public const float Shift = -5.5f;

    float _until;

    /// <summary>Passing now.</summary>
    public bool passing => _until > 0f;

    public void Reset() => _until = 0f;

    /// <summary>
    /// The speed allowed while the line is still moving out to pass, m/s: a crawl, so that the bike swings out
    /// round the car's corner rather than into it; no limit otherwise.
    /// </summary>
    public float SpeedLimit(RideControl ride) =>
        _until > 0f && ride.along < _until && ride.shift > Shift * 0.8f ? 1.5f : float.PositiveInfinity;

    /// <summary>
    /// One step: while passing, moves <see cref="RideControl.shift"/> out and then back to <paramref name="rest"/>;
    /// otherwise starts a pass once the car in front has stood still for <paramref name="waited"/> seconds.
    /// </summary>
    public void Step(RideControl ride, HazardWatch hazards, float speed, Vector3 position, float dt, float rest = 0f, float waited = 2.5f)
    {
        if (_until > 0f)
        {
            if (ride.along > _until)
            {
                ride.shift = Mathf.MoveTowards(ride.shift, rest, dt * 2.5f);
                if (ride.shift == rest) _until = 0f;
            }
            else ride.shift = Mathf.MoveTowards(ride.shift, Shift, dt * 3f);
            return;
        }
        if (hazards.blocker is null || !hazards.blockerIsCar) return;
        if (hazards.blockerStill < waited || hazards.blockerGap > 14f || MathF.Abs(speed) > 1.5f) return;
        if (hazards.LeftLaneBusy(ride.path, ride.segment, ride.along, Shift, 45f, position)) return;
        _until = ride.along + hazards.blockerGap + 14f;
    }
}
