using Rotorbike.Content.Sounds;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes;

/// <summary>The settings screen, built into any scene on a canvas of its own, hidden until opened.</summary>
public static class SettingsPanel
{
    public const int SortingOrder = 45;

    public static SettingsMenu Build()
    {
        var canvas = GamePlayUi.Canvas("Settings", SortingOrder);
        var menu = canvas.gameObject.AddComponent<SettingsMenu>();
        menu.btnSound = UiSounds.Source(canvas.gameObject, UiSounds.click);
        var screen = GamePlayUi.Screen("SettingsPanel", canvas.transform, 0.8f);
        var card = GamePlayUi.Card("SettingsCard", screen, new Vector2(1400f, 900f));
        GamePlayUi.Title(card, "SETTINGS", -70f, 64);
        var done = GamePlayUi.Button(card, "Done", "DONE", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(360f, 100f), GamePlayUi.Go,
            menu.Close, fontSize: 44);
        var scope = screen.gameObject.AddComponent<FocusScope>();
        scope.backButton = done;
        scope.defaultButton = done;
        screen.gameObject.SetActive(false);
        menu.panel = screen.gameObject;
        return menu;
    }
}
