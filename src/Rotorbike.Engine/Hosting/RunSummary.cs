namespace Rotorbike.Engine;

/// <summary>What a run did, for the program's summary line.</summary>
public sealed record RunSummary(string scene, int frames, double gameSeconds, double wallSeconds, int exceptions, bool screenshotSaved);
