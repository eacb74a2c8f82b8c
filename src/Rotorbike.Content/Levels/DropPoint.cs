namespace Rotorbike.Content.Levels;

/// <summary>
/// A drop-off point, tagged by its kind: "cp" (the passenger leaves, the next object shows), "start" (as "cp", and
/// the seat is cleared), "next" (calls one of the level's next passengers at random) or "end" (the level is won).
/// A "cp" point is named with the 9-character prefix "dropPoint" and its 0-based number.
/// </summary>
public sealed record DropPoint(string name, string tag, Pose pose, Link next, Reach reach = Reach.Road, float radius = 5f)
{
    public const string Cp = "cp", Start = "start", Next = "next", End = "end";

    /// <summary>The fixed prefix of the names of "cp" points.</summary>
    public const string CpPrefix = "dropPoint";
}
