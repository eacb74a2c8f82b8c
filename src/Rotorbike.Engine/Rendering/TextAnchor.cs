namespace Rotorbike.Engine;

/// <summary>Which point of a text block sits at its origin (also the alignment of UI text).</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
