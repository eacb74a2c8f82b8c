namespace Rotorbike.Engine;

/// <summary>Waits this many seconds of scaled time (stands still while the time scale is 0). Safe to reuse.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}
