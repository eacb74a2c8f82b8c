namespace Rotorbike.Engine;

/// <summary>What a clip does past its end: stop on its last pose, start again, or run back and forth.</summary>
public enum WrapMode
{
    Once,
    Loop,
    PingPong,
}
