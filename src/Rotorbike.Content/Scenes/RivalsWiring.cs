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
        if (mode == 3 && GameSettings.rivals && chosen.gates.Count > 0) standings = Race(gpm, map, chosen, hud);
        Report();
        return standings;
    }

    static RaceStandings Race(GamePlayManager gpm, CityMap map, GamePlayLevels.Level chosen, GamePlayHud.Parts hud)
    {
        var holder = new GameObject("Rivals");
        var standings = holder.AddComponent<RaceStandings>();
        standings.gpm = gpm;
        standings.gates.AddRange(chosen.gates);

        // Every racer's progress counts from behind the grid until its first gate (the racers' records look it up by
        // its tag), so that the grid's order is the place at the start.
        var from = new GameObject("RaceStart") { tag = "End" };
        from.transform.SetParent(holder.transform, false);
        var s0 = chosen.start.transform;
        from.transform.SetPositionAndRotation(s0.position - s0.forward * 25f, s0.rotation);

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
        var traffic = EngineObject.FindObjectOfType<NearbyTraffic>();
        for (int i = 0; i < RivalSkill.field.Length; i++)
        {
            var skill = RivalSkill.field[i];
            int bikeIndex = (playerBike + 1 + i * 2) % GamePlayVehicles.BikeCount;
            var root = new GameObject("Rival " + skill.name);
            root.transform.SetParent(holder.transform, false);
            // Its bike, the helicopter that belongs to that bike, and the two changes between them.
            var bikeModel = BikeModels.Build(bikeIndex);
            var heliModel = HelicopterModels.Build(bikeIndex);
            var bike = NotThePlayer(GamePlayVehicles.Bike(root.transform, bikeIndex, bikeModel, looks, riders, passengers, null), i);
            var heli = NotThePlayer(GamePlayVehicles.Helicopter(root.transform, bikeIndex, heliModel, looks, riders, passengers, null), i);
            var toHeli = NotThePlayer(TransformationAnimations.Build(root.transform, $"ToHeli {bikeIndex + 1}", bikeIndex, bikeModel, heliModel, false, looks, riders, passengers), i);
            var toBike = NotThePlayer(TransformationAnimations.Build(root.transform, $"ToBike {bikeIndex + 1}", bikeIndex, bikeModel, heliModel, true, looks, riders, passengers), i);
            heli.SetActive(false);
            toHeli.SetActive(false);
            toBike.SetActive(false);
            var at = start.position + start.right * Grid[i].X + start.forward * Grid[i].Y;
            bike.transform.SetPositionAndRotation(at, start.rotation);

            // The race's record of the rival, kept where its vehicle is.
            var record = new GameObject("Record");
            record.transform.SetParent(root.transform, false);
            record.transform.position = at;
            var car = record.AddComponent<Car>();
            car.lastWaypoint = start;
            traffic?.others.Add(record.transform);

            var rider = root.AddComponent<RivalRider>();
            rider.gpm = gpm;
            rider.standings = standings;
            rider.router = router;
            rider.map = map;
            rider.skill = skill;
            rider.seed = map.seed * 31 + i * 7 + 1;
            rider.bikeObject = bike;
            rider.heliObject = heli;
            rider.toHeli = toHeli;
            rider.toBike = toBike;
            rider.racer = standings.Add(skill.name, car, false);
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

    // Not the player: the gates, the people and the traffic's rules about the player leave it alone. Each rival
    // has a rider of its own, on the bike, in the helicopter and through the changes.
    static GameObject NotThePlayer(GameObject vehicle, int i)
    {
        foreach (var t in vehicle.GetComponentsInChildren<Transform>(true))
            if (t.gameObject.CompareTag("Player")) t.gameObject.tag = "Untagged";
        if (vehicle.GetComponent<ControlsGate>() is { } gate) EngineObject.Destroy(gate);
        if (vehicle.GetComponent<Player>() is { } player) EngineObject.Destroy(player);
        foreach (var choice in vehicle.GetComponentsInChildren<RiderChoice>(true))
        {
            choice.enabled = false;
            int pick = (GameConstants.activeBiker + i) % Math.Max(1, choice.riders.Count);
            for (int k = 0; k < choice.riders.Count; k++)
                if (choice.riders[k] is { } figure) figure.SetActive(k == pick);
        }
        return vehicle;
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
                    ["gateMoves"] = rider.gateMoves,
                    ["changes"] = rider.changes,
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
