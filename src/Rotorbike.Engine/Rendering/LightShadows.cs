/*
 * Selects a light's shadow kind; None is zero and Light's initial value.
 */
namespace Rotorbike.Engine;

public enum LightShadows { None, Hard, Soft }
