namespace Rotorbike.Engine;

/// <summary>How lines of a multi-line 3D text line up with each other.</summary>
public enum TextAlignment { Left, Center, Right }
