namespace Rotorbike.Engine;

/// <summary>Draws the graphic on the same object four more times, offset diagonally in the effect colour, behind it.</summary>
public sealed class Outline : Behaviour
{
    public Color effectColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the copies in canvas units; (3, -3) draws them 3 units out on every side.</summary>
    public Vector2 effectDistance = new(1f, -1f);

    /// <summary>Multiplies the effect's alpha by the graphic's, so a fading label fades its outline too.</summary>
    public bool useGraphicAlpha = true;
}
