using System.Text.Json;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests.Menus;

/// <summary>
/// A menu screen built headless, with every other menu scene and "GamePlay" as stand-ins that record their loads
/// and the choices taken into a level, and store links that never reach a browser. A test class registers the
/// real scene it drives over its stand-in.
/// </summary>
public abstract class MenuTest : GameTest, IDisposable
{
    static readonly string[] Scenes = ["MainMenu", "ModeSelection", "LevelSelection", "VehicleSelection", "BikerSelection", "GamePlay"];

    readonly string _moreApps = GameConstants.moreAppsLink, _privacy = GameConstants.privacyLink;

    /// <summary>Stand-in scenes loaded, in order.</summary>
    protected readonly List<string> loaded = new();

    /// <summary>Bike and rider as "GamePlay" started building.</summary>
    protected (int bike, int rider)? rode;

    protected MenuTest()
    {
        GameConstants.moreAppsLink = "";
        // Not a web address: the link button shows, and pressing it is refused before any browser.
        GameConstants.privacyLink = "test:privacy-policy";
        foreach (var name in Scenes)
            SceneManager.Register(name, () =>
            {
                loaded.Add(name);
                if (name == "GamePlay") rode = (GameConstants.activeCharacter, GameConstants.activeBiker);
            });
    }

    public new void Dispose()
    {
        GameConstants.moreAppsLink = _moreApps;
        GameConstants.privacyLink = _privacy;
        base.Dispose();
    }

    /// <summary>Stores the values (on disk), builds the scene and runs it into its first frames.</summary>
    protected void Open(string name, Action build, params (string key, int value)[] store)
    {
        foreach (var (key, value) in store) Prefs.SetInt(key, value);
        Prefs.Save();
        Load(name, build);
        Frames(2);
    }

    /// <summary>Loads a registered scene now and runs it into its first frames.</summary>
    protected static void Open(string scene, int frames = 2)
    {
        Assert.True(SceneManager.LoadSceneImmediate(scene));
        Frames(frames);
    }

    /// <summary>Stores values as a player's earlier runs would have left them.</summary>
    protected static void Store(params (string key, int value)[] entries)
    {
        foreach (var (k, v) in entries) Prefs.SetInt(k, v);
        Prefs.Save();
    }

    protected static Button ButtonNamed(string name) =>
        EngineObject.FindObjectsOfType<Button>(true).Single(b => b.name == name);

    protected static UiNavigation Nav => UiNavigation.current!;

    protected static string ActiveScene => SceneManager.GetActiveScene().name;

    /// <summary>A key pressed for one frame and let go.</summary>
    protected static void Tap(KeyCode key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(1);
    }

    /// <summary>A pad button pressed for one frame and let go, with a pad connected.</summary>
    protected static void Pad(GamepadButton button)
    {
        Input.SetGamepadConnected(true);
        Input.SetGamepadButton(button, true);
        Frames(1);
        Input.SetGamepadButton(button, false);
        Frames(1);
    }

    /// <summary>The left stick pushed for one frame and let go.</summary>
    protected static void Stick(GamepadAxis axis, float value)
    {
        Input.SetGamepadConnected(true);
        Input.SetGamepadAxis(axis, value);
        Frames(1);
        Input.SetGamepadAxis(axis, 0f);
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

    /// <summary>Every button the arrow keys reach from the focused one in the front scope, by name.</summary>
    protected static SortedSet<string> ReachedByArrows()
    {
        var seen = new HashSet<Button>();
        var queue = new Queue<Button>();
        Assert.NotNull(Nav.focused);
        seen.Add(Nav.focused!);
        queue.Enqueue(Nav.focused!);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var key in new[] { KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow })
            {
                Nav.Focus(from);
                Tap(key);
                if (Nav.focused is { } to && seen.Add(to)) queue.Enqueue(to);
            }
        }
        return new SortedSet<string>(seen.Select(b => b.name));
    }

    /// <summary>The names of the buttons the front scope offers to the keys.</summary>
    protected static SortedSet<string> FrontButtons() => new(Nav.buttons.Select(b => b.name));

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
