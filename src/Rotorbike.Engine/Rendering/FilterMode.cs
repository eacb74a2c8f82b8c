/*
 * Names the texture filtering choices; Point is the zero, default value.
 */
namespace Rotorbike.Engine;

public enum FilterMode { Point, Bilinear, Trilinear }
