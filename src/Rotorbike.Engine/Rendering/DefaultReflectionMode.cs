namespace Rotorbike.Engine;

/// <summary>Reflections from the sky material, or from <see cref="RenderSettings.customReflection"/>.</summary>
public enum DefaultReflectionMode { Skybox, Custom }
