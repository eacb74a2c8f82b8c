namespace Rotorbike.Game;

/// <summary>When the on-screen riding buttons show: while the mouse or touch was used last, always, or never.</summary>
public enum TouchControlsMode
{
    Auto = 0,
    Always = 1,
    Never = 2,
}
