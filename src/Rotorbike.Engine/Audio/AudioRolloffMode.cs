namespace Rotorbike.Engine;

/// <summary>How a 3D sound fades with distance between its minimum and maximum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Gain falls as minDistance / distance (natural); it stays at its value from maxDistance on.</summary>
    Logarithmic,

    /// <summary>Gain falls in a straight line to silence at maxDistance.</summary>
    Linear,
}
