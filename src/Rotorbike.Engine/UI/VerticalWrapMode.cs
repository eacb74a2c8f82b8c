namespace Rotorbike.Engine;

/// <summary>Truncate: only lines that fit the rectangle's height show. Overflow: all lines show.</summary>
public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
