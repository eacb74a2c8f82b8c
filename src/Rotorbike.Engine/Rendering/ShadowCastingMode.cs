/*
 * Sets how a renderer casts shadows; StaticBatcher merges only equal modes.
 */
namespace Rotorbike.Engine;

public enum ShadowCastingMode { Off, On, TwoSided, ShadowsOnly }
