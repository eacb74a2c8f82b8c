/*
 * Picks texture sampling beyond 0..1; setting it on a Texture raises its version.
 */
namespace Rotorbike.Engine;

public enum TextureWrapMode { Repeat, Clamp }
