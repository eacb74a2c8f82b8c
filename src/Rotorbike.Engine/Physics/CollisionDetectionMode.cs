namespace Rotorbike.Engine;

/// <summary>Discrete tests overlap once per step; the continuous modes also sweep fast bodies so they do not tunnel.</summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
    ContinuousDynamic = 2,
    ContinuousSpeculative = 3,
}
