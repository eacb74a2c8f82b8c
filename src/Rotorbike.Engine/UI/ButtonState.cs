namespace Rotorbike.Engine;

/// <summary>What a button shows: its resting look, the pointer over it, held down on it, or switched off.</summary>
public enum ButtonState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
