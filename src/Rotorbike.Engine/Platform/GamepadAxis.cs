namespace Rotorbike.Engine;

/// <summary>Gamepad axes: sticks -1..1 (y up is positive), triggers 0..1. Dense from 0.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
