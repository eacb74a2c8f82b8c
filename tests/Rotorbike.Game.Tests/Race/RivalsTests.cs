using Rotorbike.Content.Autopilot;
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Race;

/// <summary>The standings among racers, from their cars' ranking.</summary>
public class RaceStandingsTests : GameTest
{
    // Three gates 100 m apart down +z, the finish last.
    static (RaceStandings s, List<GameObject> gates) Race(params (string name, bool player, int gates, float z)[] racers)
    {
        RaceStandings s = null!;
        var gates = new List<GameObject>();
        Load("Race", () =>
        {
            for (int i = 0; i < 3; i++)
            {
                var g = new GameObject("Gate " + (i + 1));
                g.transform.position = new Vector3(0f, 0f, 100f * (i + 1));
                g.transform.localScale = new Vector3(12f, 1f, 1f);
                gates.Add(g);
            }
            var start = new GameObject("Start").transform;
            s = new GameObject("Standings").AddComponent<RaceStandings>();
            s.gates.AddRange(gates);
            foreach (var (name, player, passed, z) in racers)
            {
                var go = new GameObject(name);
                go.transform.position = new Vector3(0f, 0f, z);
                var car = go.AddComponent<Car>();
                var r = s.Add(name, car, player);
                car.lastWaypoint = start;
                for (int k = 0; k < passed; k++)
                {
                    r.next++;
                    car.Pass(gates[k].transform, k + 1);
                }
            }
        });
        return (s, gates);
    }

    public static TheoryData<string, (string, bool, int, float)[], int[]> Fields() => new()
    {
        // The score is the gates passed, then how far past the last one.
        { "rivals ahead", [("YOU", true, 1, 130f), ("A", false, 2, 230f), ("B", false, 1, 160f)], [3, 1, 2] },
        { "rivals behind", [("YOU", true, 2, 250f), ("A", false, 1, 190f), ("B", false, 0, 60f)], [1, 2, 3] },
        // Level: equal scores share the better place, and the next racer is placed after both.
        { "level", [("YOU", true, 1, 150f), ("A", false, 1, 150f), ("B", false, 0, 80f)], [1, 1, 3] },
        { "past the last gate counts, not the nearer one", [("YOU", true, 1, 120f), ("A", false, 0, 99f)], [1, 2] },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void ThePlaceComesFromTheCarsRanking(string why, (string, bool, int, float)[] racers, int[] places)
    {
        var (s, _) = Race(racers);
        Assert.Equal(places, s.racers.Select(s.Place).ToArray());
        Frames(1);
        Assert.True(places[0] == s.playerPlace, why);
    }

    [Theory]
    [InlineData(1, 4, "1st / 4")]
    [InlineData(2, 4, "2nd / 4")]
    [InlineData(3, 4, "3rd / 4")]
    [InlineData(4, 4, "4th / 4")]
    [InlineData(11, 12, "11th / 12")]
    [InlineData(22, 30, "22nd / 30")]
    public void PlacesReadAsOrdinals(int place, int count, string text) => Assert.Equal(text, RaceStandings.PlaceText(place, count));

    [Fact]
    public void ARivalThroughTheFinishFirstKeepsItsPlaceAheadOfTheRest()
    {
        var (s, gates) = Race(("YOU", true, 2, 280f), ("A", false, 2, 250f));
        var hud = new GameObject("Place").AddComponent<Text>();
        s.placeLabel = hud;
        var rival = s.racers[1];
        // Rival A rides through the finish; the player, further past gate 2, has not reached it.
        rival.car.transform.position = new Vector3(2f, 0f, 300.5f);
        Frames(2);
        Assert.True(rival.finishTime >= 0f);
        Assert.Equal((2, 1), (s.Place(s.racers[0]), s.Place(rival)));
        Assert.Equal("2nd / 2", hud.text);
        // A gate is only passed through its width.
        s.racers[0].car.transform.position = new Vector3(40f, 0f, 300f);
        Frames(1);
        Assert.Equal(2, s.playerPlace);
        Assert.StartsWith("1st  A  ", s.Order());
        Assert.EndsWith("2nd  YOU  RIDING", s.Order());
    }
}

/// <summary>The rivals in the real race scene, under the real physics.</summary>
public class RivalsSceneTests : GameTest
{
    static GamePlayManager Play(int level, bool rivals = true)
    {
        GameSettings.rivals = rivals;
        GameConstants.activeMode = 3;
        GameConstants.activeLevel = level;
        GameConstants.activeCharacter = 1;
        Prefs.SetInt(GameConstants.tutorial, 1);
        Prefs.SetInt(GameConstants.tutorial1, 1);
        Rand.InitState(7);
        SceneManager.Register(GamePlayScene.Name, GamePlayScene.Build);
        Assert.True(SceneManager.LoadSceneImmediate(GamePlayScene.Name));
        Frames(2);
        return EngineObject.FindObjectOfType<GamePlayManager>()!;
    }

    /// <summary>The race under way with the player's bike held back out of the rivals' way.</summary>
    static void StartWithThePlayerAside(GamePlayManager gpm)
    {
        var bike = gpm.playerBike!;
        bike.GetComponent<Rigidbody>()!.isKinematic = true;
        bike.transform.position -= bike.transform.forward * 40f;
        gpm.dialogScript!.hideDialogBox();
    }

    /// <summary>One rival alone in the race (the other two taken out).</summary>
    static RivalRider Alone(string name)
    {
        RivalRider? kept = null;
        foreach (var r in EngineObject.FindObjectsOfType<RivalRider>())
            if (r.skill.name == name) kept = r;
            else r.gameObject.SetActive(false);
        return kept!;
    }

    static bool RunUntil(Func<bool> done, double seconds)
    {
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            Frames(1);
            if (done()) return true;
        }
        return false;
    }

    static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    [Theory]
    [InlineData(1)]
    // Round Central Park, where the traffic runs slow: the skills still order them.
    [InlineData(3)]
    public void RivalsFinishInTheOrderOfTheirSkillsAndNeverStayStuck(int level)
    {
        var gpm = Play(level);
        var riders = EngineObject.FindObjectsOfType<RivalRider>().OrderBy(r => Array.IndexOf(RivalSkill.field, r.skill)).ToArray();
        Assert.Equal(3, riders.Length);
        Assert.All(riders, r => Assert.False(r.CompareTag("Player")));
        // The player stays back out of their way: this is the rivals' race.
        StartWithThePlayerAside(gpm);
        var standings = EngineObject.FindObjectOfType<RaceStandings>()!;
        for (int s = 0; s < 130 && riders.Any(r => r.racer!.finishTime < 0f); s++) Run(1.0);

        var times = riders.Select(r => r.racer!.finishTime).ToArray();
        Assert.All(times, t => Assert.True(t > 20f, string.Join(", ", times)));
        Assert.Equal(times.OrderBy(t => t), times);
        Assert.All(riders, r => Assert.True(r.longestStuck <= 10f, $"{r.racer!.name} stuck {r.longestStuck} s"));
        Assert.Equal(0, Runtime.exceptionCount);
        Assert.Contains("VEX", standings.orderText!.text);
    }

    // Off in the settings, and every race is ridden alone; on, every race has its three, gates in the air or not.
    [Theory]
    [InlineData(1, false, 0)]
    [InlineData(8, false, 0)]
    [InlineData(7, true, 3)]
    [InlineData(8, true, 3)]
    public void RivalsRideEveryRaceUnlessTheSettingTurnsThemOff(int level, bool rivals, int count)
    {
        Play(level, rivals);
        Assert.Equal(count, EngineObject.FindObjectsOfType<RivalRider>().Length);
        Assert.Equal(rivals, EngineObject.FindObjectOfType<RaceStandings>() is not null);
        if (!rivals) Assert.Equal(1, RunReport.fields.Single(f => f.Key == "place").Value());
        GameSettings.rivals = true;
    }

    [Fact]
    public void BeforeTheFirstGateThePlaceCountsFromTheStart()
    {
        var gpm = Play(1);
        gpm.playerBike!.GetComponent<Rigidbody>()!.isKinematic = true;
        var standings = EngineObject.FindObjectOfType<RaceStandings>()!;
        // On the grid, the player in front.
        Run(2.0);
        Assert.Equal("1st / 4", standings.placeLabel!.text);
        gpm.dialogScript!.hideDialogBox();
        // The rivals ride off from the grid behind; the player stays on the line, short of the first gate.
        Assert.True(RunUntil(() => standings.racers.Where(r => !r.isPlayer).All(r => Vector3.Distance(r.car.transform.position, gpm.playerBike.transform.position) > 8f
            && r.car.GetDistance() > standings.player!.car.GetDistance()), 20));
        Frames(2);
        Assert.All(standings.racers, r => Assert.Equal(0, r.next));
        Assert.Equal(4, standings.playerPlace);
        Assert.Equal("4th / 4", standings.placeLabel!.text);
    }

    [Fact]
    public void InRace8ARivalFliesItsOwnHelicopterThroughTheGateOnTheRoofAndLandsForTheRoad()
    {
        var gpm = Play(8);
        var vex = Alone("VEX");
        var standings = vex.standings!;
        StartWithThePlayerAside(gpm);
        int roof = Enumerable.Range(0, standings.gates.Count).First(vex.NeedsWings);
        Assert.False(vex.NeedsWings(roof + 1));
        // Its helicopter is its bike's own, not one of the player's.
        Assert.Equal(vex.bikeObject!.name.Split(' ')[1], vex.heliObject!.name.Split(' ')[1]);
        Assert.Same(vex.transform, vex.heliObject.transform.parent);
        Assert.False(vex.heliObject.CompareTag("Player"));

        // On the road past the gate before the roof, heading on.
        var before = standings.gates[roof - 1].transform;
        vex.racer!.next = roof;
        var at = before.position + Flat(before.forward) * 12f + new Vector3(0f, 0.3f, 0f);
        vex.bikeObject.transform.SetPositionAndRotation(at, Quaternion.LookRotation(Flat(before.forward), Vector3.UnitY));
        var gate = standings.gates[roof].transform;
        float passedAtHeight = float.NaN;
        Assert.True(RunUntil(() =>
        {
            if (vex.racer.next > roof && float.IsNaN(passedAtHeight)) passedAtHeight = vex.vehicle!.position.Y - before.position.Y;
            return vex.racer.next > roof;
        }, 90), $"through the roof gate at {gate.position}: the rival is {vex.phase} at {vex.vehicle!.position}");
        Assert.Equal(RivalRider.Phase.Flying, vex.phase);
        Assert.True(passedAtHeight > 4f, $"passed {passedAtHeight} m over the road");

        // The next gate is on the road: down, back into the bike, and through it.
        Assert.True(RunUntil(() => vex.racer.next > roof + 1, 120), $"the rival is {vex.phase} at {vex.vehicle!.position}");
        Assert.Equal(RivalRider.Phase.Riding, vex.phase);
        Assert.True(vex.changes >= 2);
        Assert.Equal(0, vex.resets);
        // None of it counts for the player.
        Assert.Equal(0, standings.player!.next);
        Assert.True(standings.gates[0].activeInHierarchy);
        Assert.Equal(0, Runtime.exceptionCount);
    }

    [Fact]
    public void ARivalSlowsAndStopsForACarStoppedAheadThenGoesRoundIt()
    {
        var gpm = Play(1);
        var vex = Alone("VEX");
        StartWithThePlayerAside(gpm);
        var bike = vex.bikeObject!.GetComponent<BikeController>()!;
        Assert.True(RunUntil(() => bike.forwardSpeed > 12f && vex.ride.path.count > 1, 20));

        // A car standing on the rival's lane 45 m on.
        var p = vex.ride.path.PointAt(vex.ride.along + 45f, vex.ride.segment, out var dir);
        var car = new GameObject("Stopped car") { tag = "Vehicle" };
        car.transform.SetPositionAndRotation(p, Quaternion.LookRotation(Flat(dir), Vector3.UnitY));
        var box = car.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.8f, 0f);
        box.size = new Vector3(2f, 1.6f, 4.6f);
        car.AddComponent<Rigidbody>().isKinematic = true;
        vex.hazards.Gather();

        float Gap() => Vector3.Dot(car.transform.position - vex.bikeObject.transform.position, Flat(dir));
        Assert.True(RunUntil(() => MathF.Abs(bike.forwardSpeed) < 0.3f, 15), $"still riding at {bike.forwardSpeed} m/s, {Gap()} m short");
        Assert.Same(car.transform, vex.hazards.blocker);
        Assert.InRange(Gap(), 4f, 14f);
        Assert.False(bike.crashed);

        // Round it on the other lane, and on along the line.
        Assert.True(RunUntil(() => Gap() < -6f, 20), $"{Gap()} m short of the car");
        Assert.False(bike.crashed);
        Assert.Equal(0, vex.resets);
    }

    [Fact]
    public void ARivalHeldInAGateIsMovedOnBeyondItAndNeverTakesThePlayersGate()
    {
        var gpm = Play(1);
        var vex = Alone("VEX");
        StartWithThePlayerAside(gpm);
        Frames(30);
        var standings = vex.standings!;
        var gate = standings.gates[0].transform;
        Assert.True(gate.gameObject.activeInHierarchy);
        // Held fast in the middle of the player's next gate.
        var body = vex.bikeObject!.GetComponent<Rigidbody>()!;
        body.isKinematic = true;
        vex.bikeObject.transform.SetPositionAndRotation(gate.position + new Vector3(0f, 0.3f, 0f), gate.rotation);
        body.position = vex.bikeObject.transform.position;

        Assert.True(RunUntil(() => vex.gateMoves > 0, 3), "still in the gate");
        float past = Vector3.Dot(vex.bikeObject.transform.position - gate.position, Flat(gate.forward));
        Assert.True(past > standings.gateDepth, $"{past} m past the gate");
        Assert.False(standings.Through(vex.bikeObject.transform.position, gate));
        // The gate is still the player's to take.
        Assert.True(gate.gameObject.activeInHierarchy);
        Assert.Equal(0, standings.player!.next);
        Assert.Equal(1, vex.racer!.next);
    }
}
