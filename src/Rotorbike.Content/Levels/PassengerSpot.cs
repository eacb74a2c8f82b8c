namespace Rotorbike.Content.Levels;

/// <summary>
/// Someone (or some cargo) waiting at a pickup point: the seated model they become (`passengerNum` 1 to 4) and
/// their drop-off point (`passengerDest`). Only the first passenger of a level is there from the start; the others
/// are revealed by a drop-off's link or called by a "next" drop-off.
/// </summary>
public sealed record PassengerSpot(string name, Pose pose, int passengerNum, int destination, Reach reach = Reach.Road)
{
    /// <summary>The object's tag in the level.</summary>
    public const string Tag = "passenger";
}
