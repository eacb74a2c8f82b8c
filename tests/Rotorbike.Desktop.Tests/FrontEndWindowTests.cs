using Rotorbike.Content;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Desktop.Tests;

/// <summary>
/// The real scenes in the window, driven through their buttons as a player would: from the main menu through
/// mode, level, bike and rider into a running level, and from its pause panel back to the menu.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FrontEndWindowTests : IDisposable
{
    const double Dt = 1.0 / 60.0;

    readonly DesktopBackend _backend;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorbike-front-end-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _errors = new();
    readonly string _privacy = GameConstants.privacyLink, _moreApps = GameConstants.moreAppsLink, _rate = GameConstants.rateUsLink;

    public FrontEndWindowTests(WindowFixture window)
    {
        _backend = window.backend;
        window.AddUiLayers();
        Runtime.Reset();
        SceneManager.ClearRegistry();
        Application.SetDataPath(_dir);
        Prefs.Load();
        Debug.logToConsole = false;
        Debug.logMessageReceived += OnLog;
        GameConstants.ResetSession();
        // Nothing here may reach the system browser.
        GameConstants.privacyLink = GameConstants.moreAppsLink = GameConstants.rateUsLink = "";
        SceneCatalog.RegisterAll();
        // A returning player: the policy accepted, so the menu opens on itself.
        Prefs.SetInt(GameConstants.privacy, 1);
        Prefs.Save();
    }

    void OnLog(LogType type, string text)
    {
        if (type is LogType.Error or LogType.Exception) _errors.Add(text);
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        Runtime.Reset();
        GameConstants.privacyLink = _privacy;
        GameConstants.moreAppsLink = _moreApps;
        GameConstants.rateUsLink = _rate;
        Debug.logToConsole = true;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _backend.BeginFrame();
            EngineLoop.Update(Dt);
            _backend.Render();
            EngineLoop.EndFrame();
            _backend.EndFrame();
        }
    }

    static string Scene => SceneManager.GetActiveScene().name;

    /// <summary>Runs frames until <paramref name="done"/> holds, failing with what was on when it never did.</summary>
    void RunUntil(Func<bool> done, double seconds, string what)
    {
        for (int i = 0; i < (int)(seconds / Dt); i++)
        {
            if (done()) return;
            Frames(1);
        }
        Assert.Fail($"{what}: not after {seconds} s (scene \"{Scene}\", focus {UiNavigation.current?.focused?.name ?? "none"})");
    }

    void InScene(string name) => RunUntil(() => Scene == name && SceneManager.GetActiveScene().isLoaded, 10, $"scene \"{name}\"");

    static Button? Shown(string name) =>
        EngineObject.FindObjectsOfType<Button>().FirstOrDefault(b => b.name == name && b.gameObject.activeInHierarchy && b.interactable);

    /// <summary>Moves the pointer onto the button where the window drew it and clicks there.</summary>
    void Click(string name)
    {
        RunUntil(() => Shown(name) is not null, 5, $"button \"{name}\" on screen");
        var r = ((RectTransform)Shown(name)!.transform).GetScreenRect();
        Assert.True(r.width > 2 && r.x >= 0 && r.x + r.width <= Screen.width, $"\"{name}\" at {r} in {Screen.width} x {Screen.height}");
        Input.SetMousePosition(new Vector2(r.x + r.width / 2, r.y + r.height / 2));
        Frames(2);
        Input.SetMouseButton(0, true);
        Frames(2);
        Input.SetMouseButton(0, false);
        Frames(2);
    }

    void Tap(KeyCode key)
    {
        Input.SetKey(key, true);
        Frames(2);
        Input.SetKey(key, false);
        Frames(2);
    }

    /// <summary>Presses Enter once the focus has come to the named button.</summary>
    void Enter(string focused)
    {
        RunUntil(() => UiNavigation.current?.focused?.name == focused, 5, $"focus on \"{focused}\"");
        Tap(KeyCode.Return);
    }

    GamePlayManager Level()
    {
        InScene("GamePlay");
        var gpm = EngineObject.FindObjectOfType<GamePlayManager>();
        Assert.NotNull(gpm);
        return gpm!;
    }

    /// <summary>The level counts down and the bike rides forward under the throttle.</summary>
    void Rides(GamePlayManager gpm)
    {
        var bike = gpm.playerBike!.GetComponent<BikeController>()!;
        Input.SetKey(KeyCode.W, true);
        RunUntil(() => bike.speedKmh > 10f, 6, "the bike riding off");
        Input.SetKey(KeyCode.W, false);
        Assert.Equal(1f, Time.timeScale);
    }

    [WindowFact]
    public void ByPointerFromTheMenuIntoALevelAndBack()
    {
        Assert.True(SceneManager.LoadSceneImmediate("MainMenu"));
        Frames(3);
        // Today's prize pops up first: close it.
        Click("Close");
        Click("Play");
        InScene("ModeSelection");
        Click("TAXI");
        InScene("LevelSelection");
        Click("Level 1");
        InScene("VehicleSelection");
        Click("Select");
        InScene("BikerSelection");
        Click("Select");

        var gpm = Level();
        Assert.Equal((1, 1), (GameConstants.activeMode, GameConstants.activeLevel));
        Click("GotIt");
        Click("GotIt");
        Click("ObjectiveOk");
        Rides(gpm);

        Click("pause");
        Assert.Equal(0f, Time.timeScale);
        Click("MainMenu");
        Click("LEAVE");
        InScene("MainMenu");
        Assert.Equal(0, Runtime.exceptionCount);
        Assert.Empty(_errors);
    }

    [WindowFact]
    public void ByKeyboardFromTheMenuIntoALevelAndBack()
    {
        Assert.True(SceneManager.LoadSceneImmediate("MainMenu"));
        Frames(3);
        Tap(KeyCode.Escape); // the daily window
        Enter("Play");
        InScene("ModeSelection");
        Enter("TAXI");
        InScene("LevelSelection");
        Enter("Level 1");
        InScene("VehicleSelection");
        // Browse the ring both ways: the second bike is for sale, the first is ours.
        RunUntil(() => UiNavigation.current?.focused?.name == "Select", 5, "focus on SELECT");
        Tap(KeyCode.E);
        RunUntil(() => UiNavigation.current?.focused?.name == "Unlock", 2, "the second bike's UNLOCK");
        Tap(KeyCode.Q);
        Enter("Select");
        InScene("BikerSelection");
        Enter("Select");

        var gpm = Level();
        Enter("GotIt");
        Enter("GotIt");
        Enter("ObjectiveOk");
        Rides(gpm);

        Tap(KeyCode.Escape);
        Assert.Equal(0f, Time.timeScale);
        Tap(KeyCode.UpArrow); // from RESUME round to MAIN MENU
        Enter("MainMenu");
        Tap(KeyCode.LeftArrow);
        Enter("LEAVE");
        InScene("MainMenu");
        Assert.Equal(0, Runtime.exceptionCount);
        Assert.Empty(_errors);
    }
}
