namespace Rotorbike.Engine;

/// <summary>What a camera draws behind the scene: the sky, a plain colour, nothing but cleared depth, or nothing.</summary>
public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }
