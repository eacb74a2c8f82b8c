namespace Rotorbike.Content.Levels;

/// <summary>
/// One level's content: its start, and either the passengers and drop-off points of a taxi or cargo level, or
/// the gate chain and the celebration camera of a race. The content root of level L of a mode is named
/// <see cref="rootName"/> and sits in that mode's list (levels, levelsMode2, levelsMode3) at index L - 1.
/// </summary>
public sealed class LevelLayout
{
    public required LevelMode mode { get; init; }
    public required int level { get; init; }
    public required Pose start { get; init; }
    /// <summary>The time the level gives, in seconds.</summary>
    public required float timeLimit { get; init; }
    /// <summary>The objective's district, for the designer's notes.</summary>
    public string summary { get; init; } = "";

    public List<PassengerSpot> passengers { get; } = new();
    public List<DropPoint> drops { get; } = new();
    /// <summary>The passengers a "next" drop-off may call (the game picks one at random).</summary>
    public List<int> nextPassengers { get; } = new();

    public List<RaceGate> gates { get; } = new();
    public Pose? celebrationCamera { get; set; }

    public string rootName => mode switch
    {
        LevelMode.Taxi => $"Taxi Level {level}",
        LevelMode.Cargo => $"Cargo Level {level}",
        _ => $"Race Level {level}",
    };

    /// <summary>What is showing when the level starts: the first passenger, or the first gate.</summary>
    public Link first => mode == LevelMode.Race ? (gates.Count > 0 ? Link.ToGate(0) : Link.None) : (passengers.Count > 0 ? Link.ToPassenger(0) : Link.None);

    public override string ToString() => rootName;
}
