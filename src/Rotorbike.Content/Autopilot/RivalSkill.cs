namespace Rotorbike.Content.Autopilot;

/// <summary>
/// How well a rival rides: its pace on the streets and in the air, how long it takes to pick its way to the next gate
/// and to see a car in its way, how far off the best line it rides, how readily it uses nitro, and how often it makes
/// a small mistake (a wobble of the bars).
/// </summary>
public readonly record struct RivalSkill(string name, float cruiseKmh, float reaction, float lineShift, float nitro, float errorsPerMinute,
    float flyKmh)
{
    /// <summary>
    /// The three rivals of a race, best first, all a little slower than a careful rider on the streets and in the air,
    /// so that a clean ride wins and a careless one (a crash, a wrong turn) does not.
    /// </summary>
    public static readonly RivalSkill[] field =
    [
        new("VEX", 56f, 0.15f, 1.2f, 0.8f, 1f, 125f),
        new("NOVA", 50f, 0.35f, -1.4f, 0.4f, 2.5f, 110f),
        new("DUKE", 44f, 0.6f, 2.2f, 0.15f, 4f, 95f),
    ];
}
