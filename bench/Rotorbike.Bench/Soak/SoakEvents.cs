using System.Text.Json;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Bench.Soak;

/// <summary>
/// The soak's progress events, played by the game's own components on a bare scene: the next purchase the cash
/// allows (bikes, then riders), else a win of the highest open level (taxi, cargo, then race; race 8 again at the
/// end). Chosen from the store as it stands, so the same store always leads to the same next event.
/// </summary>
internal static class SoakEvents
{
    public const string SceneName = "Soak";

    /// <summary>A fresh engine on the data folder, with the store loaded and a bare scene to put components in.</summary>
    public static void Begin(string dataDir)
    {
        Runtime.Reset();
        SceneManager.ClearRegistry();
        Application.SetDataPath(dataDir);
        Prefs.Load();
        SceneManager.Register(SceneName, static () => { });
        SceneManager.LoadSceneImmediate(SceneName);
    }

    /// <summary>The first run's store, as the main menu makes it.</summary>
    public static void Seed()
    {
        MainMenu.CreateMissingKeys();
        Prefs.Save();
    }

    /// <summary>Plays the next event; returns "win M-L" or "buy bike N" / "buy rider N".</summary>
    public static string PlayNext()
    {
        int cash = Wallet.balance;
        for (int bike = 2; bike <= Unlocks.Bikes; bike++)
        {
            if (Unlocks.IsBikeUnlocked(bike) || CharacterSelection.bikes[bike - 1].price > cash) continue;
            GameConstants.activeCharacter = bike;
            Once<CharacterSelection>(s => s.unlockCharacter());
            return $"buy bike {bike}";
        }
        for (int rider = 2; rider <= Unlocks.Riders; rider++)
        {
            if (Unlocks.IsRiderUnlocked(rider) || BikerSelection.riders[rider - 1].price > cash) continue;
            GameConstants.activeBiker = rider;
            Once<BikerSelection>(s => s.unlockCharacter());
            return $"buy rider {rider}";
        }
        int mode = 1;
        while (mode < GamePlayManager.lastMode && Prefs.GetInt(GameConstants.UnlockKeyFor(mode), 1) > GamePlayManager.levelsPerMode) mode++;
        int level = Math.Min(Prefs.GetInt(GameConstants.UnlockKeyFor(mode), 1), GamePlayManager.levelsPerMode);
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = level;
        Once<GamePlayManager>(g => g.LevelComplete());
        return $"win {mode}-{level}";
    }

    static void Once<T>(Action<T> act) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        act(go.AddComponent<T>());
        EngineObject.DestroyImmediate(go);
        EngineLoop.Step(1);
    }

    /// <summary>
    /// The whole-number entries of a store file, read on their own (not through the store, which would mend what
    /// it finds); null with the reason when the file is not a whole store.
    /// </summary>
    public static Dictionary<string, int>? ReadFile(string path, out string? problem)
    {
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            if (root.GetProperty("version").GetInt32() != 1) throw new FormatException("version is not 1");
            var state = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var p in root.GetProperty("entries").EnumerateObject())
                state[p.Name] = p.Value.GetProperty("int").GetInt32();
            return state;
        }
        catch (Exception e) when (e is IOException or JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            problem = e.Message;
            return null;
        }
    }
}
