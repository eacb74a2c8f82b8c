/*
 * Hands the engine's scene manager a name and a build delegate for each listed scene, so that a
 * scene can be asked for by its string name. RegisterAll passes the Build methods along without
 * running them, so nothing is created at this point. firstScene returns just a name, so
 * RegisterAll has to run before that name is used to open a scene.
 */
using Rotorbike.Content.Checks;
using Rotorbike.Engine;

namespace Rotorbike.Content;

/// <summary>Every scene of the game by name, registered with the engine at start-up.</summary>
public static class SceneCatalog
{
    /// <summary>The scene the game opens with when none is asked for.</summary>
    public static string firstScene => Scenes.BootScene.Name;

    /// <summary>
    /// Names are read from the scene classes themselves, so a rename there carries over; a new
    /// scene class needs its own line here.
    /// </summary>
    public static void RegisterAll()
    {
        // This entry has no class behind it: its builder does nothing and its name exists here as
        // a literal.
        SceneManager.Register("Empty", static () => { });
        SceneManager.Register(Scenes.BootScene.Name, Scenes.BootScene.Build);
        SceneManager.Register(RenderCheckScene.Name, RenderCheckScene.Build);
        SceneManager.Register(UiCheckScene.Name, UiCheckScene.Build);
        SceneManager.Register(Checks.CityTourScene.Name, Checks.CityTourScene.Build);
        SceneManager.Register(Scenes.GamePlayScene.Name, Scenes.GamePlayScene.Build);
        SceneManager.Register(TestTrackScene.Name, TestTrackScene.Build);
        SceneManager.Register(GarageScene.Name, GarageScene.Build);
        SceneManager.Register(RideShotScene.Name, RideShotScene.Build);
        SceneManager.Register(SettingsCheckScene.Name, SettingsCheckScene.Build);
        SceneManager.Register(Scenes.Menus.MainMenuScene.Name, Scenes.Menus.MainMenuScene.Build);
        SceneManager.Register(Scenes.Menus.ModeSelectionScene.Name, Scenes.Menus.ModeSelectionScene.Build);
        SceneManager.Register(Scenes.Menus.LevelSelectionScene.Name, Scenes.Menus.LevelSelectionScene.Build);
        SceneManager.Register(Scenes.Menus.VehicleSelectionScene.Name, Scenes.Menus.VehicleSelectionScene.Build);
        SceneManager.Register(Scenes.Menus.BikerSelectionScene.Name, Scenes.Menus.BikerSelectionScene.Build);
        SceneManager.Register(Scenes.Menus.CutSceneScene.Name, Scenes.Menus.CutSceneScene.Build);
    }
}
