using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// The gameplay scene's rivals, ghost and best times: what the run's summary says of them ("place", "bestTime").
/// </summary>
public static class RivalsWiring
{
    public static void Apply(GamePlayManager gpm)
    {
        int mode = Math.Clamp(GameConstants.activeMode, 1, 3);
        int level = Math.Clamp(GameConstants.activeLevel, 1, GamePlayLevels.LevelsPerMode);
        GhostWiring.Apply(gpm, mode, level);
        Report();
    }

    static void Report()
    {
        RunReport.Set("place", static () => 1);
        RunReport.Set("bestTime", static () =>
        {
            var g = EngineObject.FindObjectOfType<GamePlayManager>();
            bool won = GamePlayScene.Outcome(out _) == "won";
            int mode = won && g is not null ? g.completedMode : GameConstants.activeMode;
            int level = won && g is not null ? g.completedLevel : GameConstants.activeLevel;
            return BestTimes.Best(mode, level) is { } b ? Math.Round(b, 3) : (double?)null;
        });
    }
}
