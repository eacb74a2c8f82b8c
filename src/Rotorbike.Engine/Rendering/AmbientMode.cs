namespace Rotorbike.Engine;

/// <summary>Where ambient light comes from: one flat colour, or three colours (sky above, horizon, ground below).</summary>
public enum AmbientMode { Skybox, Trilight, Flat }
