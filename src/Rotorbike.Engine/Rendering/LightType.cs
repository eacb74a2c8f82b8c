/*
 * Selects a light's kind; Directional is zero and Light's initial value.
 */
namespace Rotorbike.Engine;

public enum LightType { Directional, Point, Spot }
