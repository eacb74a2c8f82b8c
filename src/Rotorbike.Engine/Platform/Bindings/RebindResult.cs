namespace Rotorbike.Engine;

/// <summary>What a rebind did: whether the key was taken, and a line for the player saying what moved or why not.</summary>
public readonly record struct RebindResult(bool ok, string message);
