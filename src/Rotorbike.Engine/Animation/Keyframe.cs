namespace Rotorbike.Engine;

/// <summary>A value at a time, with the curve's slope arriving and leaving (units per second).</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);
