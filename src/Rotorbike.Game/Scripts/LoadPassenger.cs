using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>Shows the model of the passenger on board each time its object is switched on.</summary>
public sealed class LoadPassenger : ScriptBehaviour
{
    /// <summary>The passenger models 1 to 4.</summary>
    public List<GameObject?> passenger = new();

    protected override void OnEnable()
    {
        int n = GameConstants.activePassenger;
        int shown = n == 0 ? -1 : n >= 2 && n <= 4 ? n - 1 : 0;
        for (int i = 0; i < passenger.Count; i++)
        {
            var model = passenger[i];
            if (model != null) model.SetActive(i == shown);
        }
    }
}
