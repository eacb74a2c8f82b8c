using Rotorbike.Engine;

namespace Rotorbike.Content.Models;

/// <summary>
/// How a rider sits: where the right hand and the right foot are from the hip joint (the left side mirrors them),
/// and how far the back leans forward, in degrees. The limbs bend to reach.
/// </summary>
public readonly record struct RiderPose(Vector3 hand, Vector3 foot, float lean)
{
    /// <summary>At the controls of a helicopter: hands on the sticks, feet on the pedals.</summary>
    public static readonly RiderPose Pilot = new(new Vector3(0.2f, 0.08f, 0.44f), new Vector3(0.15f, -0.5f, 0.62f), 4f);

    /// <summary>Standing on the ground, arms at the sides (the shop's view of a rider).</summary>
    public static readonly RiderPose Standing = new(new Vector3(0.27f, -0.08f, 0.03f), new Vector3(0.12f, -0.93f, 0.02f), 0f);
}
