using System.Text.Json;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests.Menus;

/// <summary>
/// A menu screen built headless, with every other menu scene and "GamePlay" as stand-ins that record their loads
/// and the choices taken into a level.
/// </summary>
public abstract class MenuTest : GameTest
{
    static readonly string[] Scenes = ["MainMenu", "ModeSelection", "LevelSelection", "VehicleSelection", "BikerSelection", "GamePlay"];

    /// <summary>Stand-in scenes loaded, in order.</summary>
    protected readonly List<string> loaded = new();

    /// <summary>Bike and rider as "GamePlay" started building.</summary>
    protected (int bike, int rider)? rode;

    protected MenuTest()
    {
        foreach (var name in Scenes)
            SceneManager.Register(name, () =>
            {
                loaded.Add(name);
                if (name == "GamePlay") rode = (GameConstants.activeCharacter, GameConstants.activeBiker);
            });
    }

    /// <summary>Stores the values (on disk), builds the scene and runs it into its first frames.</summary>
    protected void Open(string name, Action build, params (string key, int value)[] store)
    {
        foreach (var (key, value) in store) Prefs.SetInt(key, value);
        Prefs.Save();
        Load(name, build);
        Frames(2);
    }

    protected static Button ButtonNamed(string name) =>
        EngineObject.FindObjectsOfType<Button>(true).Single(b => b.name == name);

    protected static UiNavigation Nav => UiNavigation.current!;

    protected static void Tap(KeyCode key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(1);
    }

    /// <summary>The names of the buttons Tab visits going round once; the focus ends where it started.</summary>
    protected static HashSet<string> TabRound()
    {
        var seen = new HashSet<string>();
        var start = Nav.focused;
        int count = Nav.buttons.Count;
        for (int i = 0; i < count; i++)
        {
            seen.Add(Nav.focused!.name);
            Tap(KeyCode.Tab);
        }
        Assert.Same(start, Nav.focused);
        return seen;
    }

    /// <summary>The analytics events written so far.</summary>
    protected List<string> Events()
    {
        var path = Path.Combine(dataDir, Platform.AnalyticsService.FileName);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToList();
    }

    /// <summary>What the store file on disk holds for a key, read back by a fresh load.</summary>
    protected static int Stored(string key, int fallback = -1)
    {
        Prefs.Load();
        return Prefs.GetInt(key, fallback);
    }
}
