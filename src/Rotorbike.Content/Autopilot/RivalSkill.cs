namespace Rotorbike.Content.Autopilot;

/// <summary>
/// How well a rival rides: its pace on the streets, how long it takes to pick its way to the next gate, how far off
/// the best line it rides, how readily it uses nitro, and how often it makes a small mistake (a wobble of the bars).
/// </summary>
public readonly record struct RivalSkill(string name, float cruiseKmh, float reaction, float lineShift, float nitro, float errorsPerMinute)
{
    /// <summary>
    /// The three rivals of a race, best first. They take no care of the traffic (and pay for it in crashes), so their
    /// pace is set below a careful rider's to leave a clean ride the win.
    /// </summary>
    public static readonly RivalSkill[] field =
    [
        new("VEX", 56f, 0.15f, 1.2f, 0.8f, 1f),
        new("NOVA", 50f, 0.35f, -1.4f, 0.4f, 2.5f),
        new("DUKE", 44f, 0.6f, 2.2f, 0.15f, 4f),
    ];
}
