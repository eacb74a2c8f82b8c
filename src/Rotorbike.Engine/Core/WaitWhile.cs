namespace Rotorbike.Engine;

/// <summary>Waits while the condition is true, checked once per frame.</summary>
public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => predicate();
}
