namespace Rotorbike.Engine;

/// <summary>What an animator plays: the state, its clip length and how far it has played (1 = once through).</summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
{
    public bool IsName(string stateName) => string.Equals(name, stateName, StringComparison.Ordinal);
}
