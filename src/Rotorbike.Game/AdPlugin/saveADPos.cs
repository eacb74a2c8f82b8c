namespace Rotorbike.Game;

/// <summary>Banner positions; the names are what the medium rectangle stores under "AdPosition".</summary>
public enum saveADPos
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
