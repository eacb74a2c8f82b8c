/*
 * Names the fog falloff curves; Linear is the zero, default value.
 */
namespace Rotorbike.Engine;

public enum FogMode { Linear, Exponential, ExponentialSquared }
