namespace Rotorbike.Engine;

/// <summary>What a clip's curve drives on a transform: local position, local Euler angles (degrees) or local scale, or whether the object is shown.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>Shows the object while the value is above 0.5 (switches, never blends).</summary>
    Active,
}
