using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// Sets a level up from the shared choices: clamps them into range, puts the chosen bike at the level's start,
/// hands bike, helicopter and transformation animations to the controller, aims the cameras and the minimap and
/// switches the chosen level's content on.
/// </summary>
public sealed class LevelManager : ScriptBehaviour
{
    public bool testMode;
    public GamePlayManager? gpm;
    public List<GameObject?> celebrateCam = new();
    public List<GameObject?> levels = new(), levelsMode2 = new(), levelsMode3 = new();
    public List<GameObject?> players = new();
    public List<GameObject?> playersHeli = new();
    public List<GameObject?> startingPoints = new(), startingPointsMode2 = new(), startingPointsMode3 = new();
    public int level = 1, character = 1, mode = 1, biker = 1;

    protected override void Awake()
    {
        if (testMode)
        {
            GameConstants.activeLevel = level;
            GameConstants.activeCharacter = character;
            GameConstants.activeMode = mode;
            GameConstants.activeBiker = biker;
        }
        GameConstants.activeMode = Mathf.Clamp(GameConstants.activeMode, 1, 3);
        // The taxi list is the measure for every mode.
        if (levels.Count > 0) GameConstants.activeLevel = Mathf.Clamp(GameConstants.activeLevel, 1, levels.Count);
        if (players.Count > 0) GameConstants.activeCharacter = Mathf.Clamp(GameConstants.activeCharacter, 1, players.Count);
    }

    protected override void Start()
    {
        var starts = GameConstants.activeMode switch { 2 => startingPointsMode2, 3 => startingPointsMode3, _ => startingPoints };
        var start = At(starts, GameConstants.activeLevel - 1);
        var bike = At(players, GameConstants.activeCharacter - 1);
        if (start is not null && bike is not null)
            bike.transform.SetPositionAndRotation(start.transform.position, start.transform.rotation);
        else if (start is null)
            Debug.LogWarning($"LevelManager: no start point for mode {GameConstants.activeMode} level {GameConstants.activeLevel}");
        setPlayerBike();
        loadLevel();
    }

    /// <summary>Hands the chosen bike, its helicopter and its animations to the controller and aims cameras and minimap.</summary>
    public void setPlayerBike()
    {
        if (gpm is null) return;
        int b = GameConstants.activeCharacter - 1;
        gpm.playerBike = At(players, b);
        gpm.playerHeli = At(playersHeli, b);
        gpm.animationStarted = At(gpm.animationsStart, b);
        gpm.animationEnded = At(gpm.animationsEnd, b);
        gpm.player = gpm.playerBike;

        VehicleLinks.PointMinimap(gpm.minimap, gpm.player);
        if (gpm.playerBike != null) gpm.playerBike.SetActive(true);
        VehicleLinks.Follow(gpm.mainCam, gpm.playerBike);
        VehicleLinks.Follow(gpm.heliCam, gpm.playerHeli);
        gpm.startGame();
    }

    /// <summary>Switches the chosen level's content on; the riding controls wait for the first objective box to close.</summary>
    public void loadLevel()
    {
        var list = GameConstants.activeMode switch { 2 => levelsMode2, 3 => levelsMode3, _ => levels };
        if (GameConstants.activeMode == 3 && gpm is not null)
        {
            // Races have no direction indicators.
            SetAll(gpm.arrow, false);
            SetAll(gpm.arrow2, false);
        }
        if (gpm is not null)
        {
            SetShown(gpm.minimap, false);
            SetShown(gpm.bikeControls, false);
        }
        var content = At(list, GameConstants.activeLevel - 1);
        if (content is not null) content.SetActive(true);
        else Debug.LogWarning($"LevelManager: mode {GameConstants.activeMode} has no level {GameConstants.activeLevel}");
    }

    /// <summary>The entry at <paramref name="index"/>, or null when the list has none there.</summary>
    public static GameObject? At(List<GameObject?> list, int index)
    {
        if (index < 0 || index >= list.Count) return null;
        var go = list[index];
        return go != null ? go : null;
    }

    static void SetAll(List<GameObject?> list, bool shown)
    {
        for (int i = 0; i < list.Count; i++) SetShown(list[i], shown);
    }

    static void SetShown(GameObject? go, bool shown)
    {
        if (go != null) go.SetActive(shown);
    }
}
