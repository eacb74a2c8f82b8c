namespace Rotorbike.Engine;

/// <summary>Normal: on game time (stands still when paused). UnscaledTime: on real time.</summary>
public enum AnimatorUpdateMode
{
    Normal,
    UnscaledTime,
}
