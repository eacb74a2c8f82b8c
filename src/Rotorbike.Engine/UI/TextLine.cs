namespace Rotorbike.Engine;

/// <summary>One laid-out line of a text: a range of its characters and where the line sits.</summary>
public readonly record struct TextLine(int start, int length, float width, float x, float top);
