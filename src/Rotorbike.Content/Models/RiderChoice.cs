using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Models;

/// <summary>
/// Shows the chosen rider's figure (riders 1 to 3 by <see cref="GameConstants.activeBiker"/>) each time the seat
/// is shown; a number outside the riders shows rider 1, so a vehicle is never without one.
/// </summary>
public sealed class RiderChoice : ScriptBehaviour
{
    /// <summary>The figures of riders 1 to 3.</summary>
    public readonly List<GameObject?> riders = new();

    protected override void OnEnable() => Show();

    public void Show()
    {
        int r = GameConstants.activeBiker - 1;
        if (r < 0 || r >= riders.Count) r = 0;
        for (int i = 0; i < riders.Count; i++)
        {
            var figure = riders[i];
            if (figure != null) figure.SetActive(i == r);
        }
    }
}
