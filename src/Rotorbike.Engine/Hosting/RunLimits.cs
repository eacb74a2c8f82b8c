namespace Rotorbike.Engine;

/// <summary>When a run stops by itself: after a number of frames or of seconds of unscaled game time.</summary>
public sealed record RunLimits(int? frames = null, double? seconds = null);
