namespace Rotorbike.Engine;

/// <summary>Wrap: lines break at the rectangle's width. Overflow: lines run past it.</summary>
public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}
