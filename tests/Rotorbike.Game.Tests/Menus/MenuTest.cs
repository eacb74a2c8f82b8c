using Rotorbike.Content.Scenes.Menus;
using Rotorbike.Engine;

namespace Rotorbike.Game.Tests.Menus;

/// <summary>The real menu scenes, built headless, with store links that never reach a browser.</summary>
public abstract class MenuTest : GameTest, IDisposable
{
    readonly string _moreApps = GameConstants.moreAppsLink, _privacy = GameConstants.privacyLink;

    protected MenuTest()
    {
        GameConstants.moreAppsLink = "";
        // Not a web address: the link button shows, and pressing it is refused before any browser.
        GameConstants.privacyLink = "test:privacy-policy";
        SceneManager.Register(MainMenuScene.Name, MainMenuScene.Build);
        SceneManager.Register(ModeSelectionScene.Name, ModeSelectionScene.Build);
    }

    public new void Dispose()
    {
        GameConstants.moreAppsLink = _moreApps;
        GameConstants.privacyLink = _privacy;
        base.Dispose();
    }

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

    protected static UiNavigation Nav => UiNavigation.current!;

    protected static Button ButtonNamed(string name) =>
        EngineObject.FindObjectsOfType<Button>(true).Single(b => b.name == name);

    protected static string ActiveScene => SceneManager.GetActiveScene().name;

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
}
