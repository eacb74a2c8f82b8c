using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Checks;

/// <summary>Opens the settings screen of the check scene on the page asked for, and a rebind when asked.</summary>
public sealed class SettingsCheckOpener : ScriptBehaviour
{
    public SettingsMenu? menu;
    public string page = "";
    public bool rebind;

    protected override void Start()
    {
        if (menu is null) return;
        menu.Open();
        switch (page)
        {
            case "display": menu.ShowPage(SettingsMenu.DisplayPage); break;
            case "controls": menu.ShowPage(SettingsMenu.ControlsPage); break;
            case "flying":
                menu.ShowPage(SettingsMenu.ControlsPage);
                menu.StepKeyPage(1);
                break;
        }
        if (rebind)
        {
            menu.ShowPage(SettingsMenu.ControlsPage);
            menu.BeginRebind(0, 0);
        }
    }
}
