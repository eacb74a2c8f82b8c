/*
 * Names the screen orientations; Screen starts in and resets to LandscapeLeft.
 */
namespace Rotorbike.Engine;

public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}
