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

    [Fact]
    public void RivalsFinishInTheOrderOfTheirSkillsAndNeverStayStuck()
    {
        var gpm = Play(1);
        var riders = EngineObject.FindObjectsOfType<RivalRider>().OrderBy(r => Array.IndexOf(RivalSkill.field, r.skill)).ToArray();
        Assert.Equal(3, riders.Length);
        Assert.All(riders, r => Assert.False(r.CompareTag("Player")));
        // The player stays back out of their way: this is the rivals' race.
        var bike = gpm.playerBike!;
        bike.GetComponent<Rigidbody>()!.isKinematic = true;
        bike.transform.position -= bike.transform.forward * 40f;
        gpm.dialogScript!.hideDialogBox();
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
}
