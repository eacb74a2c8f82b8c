namespace Rotorbike.Content.Levels;

/// <summary>
/// A race gate across the road: tagged "cp" (passing it shows the next) or "Finish". Its width spans the road;
/// its pose faces the direction of the race. Gates are named with the prefix "raceGate_" and their 0-based number.
/// </summary>
public sealed record RaceGate(string name, string tag, Pose pose, float width, Link next, Reach reach = Reach.Road)
{
    public const string Cp = "cp", Finish = "Finish";
    public const string NamePrefix = "raceGate_";
    public const float Height = 7f;
}
