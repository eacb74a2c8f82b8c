using System.Globalization;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Scenes;

/// <summary>The HUD's cash figure: the stored balance, rewritten only when it changes.</summary>
public sealed class CashLabel : ScriptBehaviour
{
    public Text? label;
    public int shownCash = -1;

    protected override void Update()
    {
        int cash = Prefs.GetInt(GameConstants.currency, 0);
        if (cash == shownCash || label is null) return;
        shownCash = cash;
        label.text = cash.ToString("#,##0", CultureInfo.InvariantCulture);
    }
}
