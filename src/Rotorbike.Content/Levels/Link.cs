namespace Rotorbike.Content.Levels;

/// <summary>A reference from one object of a level to the next: a passenger, a drop-off point or a gate, by index.</summary>
public readonly record struct Link(LinkKind kind, int index)
{
    public static readonly Link None = new(LinkKind.None, -1);
    public static Link ToPassenger(int i) => new(LinkKind.Passenger, i);
    public static Link ToDrop(int i) => new(LinkKind.Drop, i);
    public static Link ToGate(int i) => new(LinkKind.Gate, i);
    public bool isNone => kind == LinkKind.None;
    public override string ToString() => isNone ? "none" : $"{kind} {index}";
}
