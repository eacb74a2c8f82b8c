using Rotorbike.Content.Scenes;
using Rotorbike.Content.Scenes.Menus;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Checks;

/// <summary>
/// "SettingsCheck": a menu backdrop with the settings screen open on it, to look at and try. The page comes from
/// ROTORBIKE_SETTINGS_PAGE (audio, display, controls, or flying for the controls page's second half of the key
/// list); ROTORBIKE_SETTINGS_REBIND=1 leaves the first key slot waiting for a key. DONE closes the screen and
/// "SETTINGS" opens it again.
/// </summary>
public static class SettingsCheckScene
{
    public const string Name = "SettingsCheck";

    public static void Build()
    {
        var stage = MenuKit.Build("SettingsCheck", "SETTINGS CHECK");
        var menu = SettingsPanel.Build();
        var open = MenuKit.Button(stage.root, "OpenSettings", "SETTINGS", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 110f),
            GamePlayUi.Plain, menu.Open, fontSize: 48);
        stage.scope.defaultButton = open;
        var opener = menu.gameObject.AddComponent<SettingsCheckOpener>();
        opener.menu = menu;
        opener.page = (Environment.GetEnvironmentVariable("ROTORBIKE_SETTINGS_PAGE") ?? "").Trim().ToLowerInvariant();
        opener.rebind = Environment.GetEnvironmentVariable("ROTORBIKE_SETTINGS_REBIND") == "1";
    }
}
