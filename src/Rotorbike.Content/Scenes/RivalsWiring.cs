using Rotorbike.Content.Autopilot;
using Rotorbike.Content.City;
using Rotorbike.Content.Models;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// The gameplay scene's rivals, ghost and best times: in a race (with the rivals setting on) three rivals on bikes
/// and riders of the shop on a grid behind the player, the standings with the place on the HUD and the finishing
/// order on the result panel; the ghost; and what the run's summary says of them ("place", "bestTime").
/// </summary>
public static class RivalsWiring
{
    /// <summary>Where the rivals line up, metres right of and ahead of the player's start.</summary>
    static readonly Vector2[] Grid = [new(-2.2f, -7f), new(2.2f, -7f), new(0f, -13f)];

    public static RaceStandings? Apply(GamePlayManager gpm, CityMap map, GamePlayLevels.Level chosen, GamePlayHud.Parts hud)
    {
        int mode = Math.Clamp(GameConstants.activeMode, 1, 3);
        int level = Math.Clamp(GameConstants.activeLevel, 1, GamePlayLevels.LevelsPerMode);
        GhostWiring.Apply(gpm, mode, level);
        RaceStandings? standings = null;
        // Rivals ride the roads: a race with a gate hung in the air is flown alone.
        if (mode == 3 && GameSettings.rivals && chosen.gates.Count > 0 && OnTheGround(chosen)) standings = Race(gpm, map, chosen, hud);
        Report();
        return standings;
    }

    /// <summary>Every gate of the race can be reached on the road.</summary>
    public static bool OnTheGround(GamePlayLevels.Level level)
    {
        foreach (var g in level.layout.gates)
            if (g.reach != Levels.Reach.Road) return false;
        return true;
    }

    static RaceStandings Race(GamePlayManager gpm, CityMap map, GamePlayLevels.Level chosen, GamePlayHud.Parts hud)
    {
        var holder = new GameObject("Rivals");
        var standings = holder.AddComponent<RaceStandings>();
        standings.gpm = gpm;
        standings.gates.AddRange(chosen.gates);

        var me = new GameObject("PlayerRecord");
        me.transform.SetParent(holder.transform, false);
        me.transform.position = chosen.start.transform.position;
        standings.Add("YOU", me.AddComponent<Car>(), true).car.lastWaypoint = chosen.start.transform;

        var router = new RoadRouter(map);
        var looks = new VehicleLooks();
        var riders = new RiderModels();
        var passengers = new PassengerModels();
        var start = chosen.start.transform;
        int playerBike = Math.Clamp(GameConstants.activeCharacter, 1, GamePlayVehicles.BikeCount) - 1;
        for (int i = 0; i < RivalSkill.field.Length; i++)
        {
            var skill = RivalSkill.field[i];
            int bikeIndex = (playerBike + 1 + i * 2) % GamePlayVehicles.BikeCount;
            var bike = GamePlayVehicles.Bike(holder.transform, bikeIndex, BikeModels.Build(bikeIndex), looks, riders, passengers, null);
            bike.name = "Rival " + skill.name;
            // Not the player: the gates, the people and the traffic's rules about the player leave it alone.
            bike.tag = "Untagged";
            if (bike.GetComponent<ControlsGate>() is { } gate) EngineObject.Destroy(gate);
            if (bike.GetComponent<Player>() is { } player) EngineObject.Destroy(player);
            RiderOf(bike, i);
            var at = start.position + start.right * Grid[i].X + start.forward * Grid[i].Y;
            bike.transform.SetPositionAndRotation(at, start.rotation);

            var rider = bike.AddComponent<RivalRider>();
            rider.gpm = gpm;
            rider.standings = standings;
            rider.router = router;
            rider.skill = skill;
            rider.seed = map.seed * 31 + i * 7 + 1;
            var car = bike.AddComponent<Car>();
            rider.racer = standings.Add(skill.name, car, false);
            car.lastWaypoint = start;
        }

        // The place on the HUD, beside the gate count.
        hud.placePanel.SetActive(true);
        standings.placeLabel = hud.placeLabel;

        // The finishing order on the result panel, right of the stars.
        var card = gpm.levelCompletePanel != null ? gpm.levelCompletePanel.transform.Find("CompleteCard") : null;
        if (card is not null)
            standings.orderText = GamePlayUi.Body(card, "FinishingOrder", "", new Vector2(0.5f, 1f), new Vector2(300f, 180f), new Vector2(420f, -290f), 28,
                GamePlayUi.Ink);
        return standings;
    }

    // Each rival has a rider of its own.
    static void RiderOf(GameObject bike, int i)
    {
        var choice = bike.GetComponentInChildren<RiderChoice>(true);
        if (choice is null) return;
        choice.enabled = false;
        int pick = (GameConstants.activeBiker + i) % Math.Max(1, choice.riders.Count);
        for (int k = 0; k < choice.riders.Count; k++)
            if (choice.riders[k] is { } figure) figure.SetActive(k == pick);
    }

    static void Report()
    {
        RunReport.Set("place", static () => EngineObject.FindObjectOfType<RaceStandings>() is { } s ? s.playerPlace : 1);
        RunReport.Set("rivals", static () =>
        {
            var s = EngineObject.FindObjectOfType<RaceStandings>();
            if (s is null) return null;
            var list = new List<Dictionary<string, object?>>();
            foreach (var rider in EngineObject.FindObjectsOfType<RivalRider>())
            {
                var r = rider.racer!;
                list.Add(new Dictionary<string, object?>
                {
                    ["name"] = r.name,
                    ["place"] = s.Place(r),
                    ["finishTime"] = r.finishTime >= 0f ? Math.Round(r.finishTime, 2) : null,
                    ["gate"] = r.next,
                    ["resets"] = rider.resets,
                    ["longestStuck"] = Math.Round(rider.longestStuck, 2),
                });
            }
            return list;
        });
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
