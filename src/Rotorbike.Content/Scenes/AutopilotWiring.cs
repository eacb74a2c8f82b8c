using Rotorbike.Content.City;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// Puts the autopilot into the "GamePlay" scene when <see cref="enabled"/> is set (the program's --autoplay), and
/// adds what it did to the run's summary.
/// </summary>
public static class AutopilotWiring
{
    /// <summary>The next "GamePlay" scenes are played by the autopilot.</summary>
    public static bool enabled;

    public static Autopilot.Autopilot? Apply(GamePlayManager gpm, CityMap map)
    {
        if (!enabled) return null;
        var pilot = gpm.gameObject.AddComponent<Autopilot.Autopilot>();
        pilot.gpm = gpm;
        pilot.map = map;
        RunReport.Set("autopilot", static () =>
        {
            var p = EngineObject.FindObjectOfType<Autopilot.Autopilot>();
            if (p is null) return null;
            return new Dictionary<string, object?>
            {
                ["phase"] = p.phase.ToString(),
                ["target"] = p.target ? p.target!.name : null,
                ["plans"] = p.plans,
                ["crashes"] = p.crashes,
                ["resets"] = p.resets,
            };
        });
        return pilot;
    }
}
