using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests;

/// <summary>The race arches, the objective beams, the HUD's additions and the city's life in the real "GamePlay" scene.</summary>
public class LifeSceneTests : GameTest
{
    static GamePlayManager Play(int mode, int level)
    {
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = level;
        SceneManager.Register(GamePlayScene.Name, GamePlayScene.Build);
        Assert.True(SceneManager.LoadSceneImmediate(GamePlayScene.Name));
        Frames(2);
        return EngineObject.FindObjectOfType<GamePlayManager>()!;
    }

    static MeshRenderer[] Named(string name) =>
        EngineObject.FindObjectsOfType<MeshRenderer>(true).Where(r => r.gameObject.name == name).ToArray();

    [Fact]
    public void ARaceIsAnEveningOfArchesWithOneSetOfLightsAndNoFrameAllocates()
    {
        var gpm = Play(3, 8);
        Assert.Equal(0, Runtime.exceptionCount);
        Assert.Equal("evening", TimeOfDay.Current?.name);

        // One set of the city's lights, flags and flocks.
        Assert.Equal(ShaderNames.Glow, Assert.Single(Named("Glows")).sharedMaterial!.shader.name);
        Assert.Equal(ShaderNames.LampPool, Assert.Single(Named("LampPools")).sharedMaterial!.shader.name);
        Assert.Single(Named("Flags"));
        Assert.NotEmpty(Named("Birds"));
        Assert.Empty(Named("Beam"));

        // An arch for every checkpoint of the race, the first two showing, and the old gate posts hidden.
        var arches = gpm.GetComponent<RaceGates>()!;
        var race = gpm.lm!.levelsMode3[7]!;
        var points = race.GetComponentsInChildren<CheckPoints>(true);
        Assert.Equal(points.Length, arches.gates.Count);
        Assert.Equal("FinishArch", arches.gates[^1].arch!.name);
        Assert.Equal(2, arches.gates.Count(g => g.arch!.activeSelf));
        Assert.All(points, p => Assert.False(p.GetComponent<MeshRenderer>()!.enabled));

        // Every gate of every race stands its arch at its own height: on the road, a bridge deck or round an air gate.
        foreach (var level in gpm.lm.levelsMode3)
            foreach (var cp in level!.GetComponentsInChildren<CheckPoints>(true))
            {
                var at = cp.transform.position;
                Assert.True(MathF.Abs(RaceGates.Ground(at).Y - at.Y) < 0.25f, $"{level.name} {cp.name} at {at}: arch at {RaceGates.Ground(at)}");
            }

        // The per-frame work of the close calls, the gauge, the clock, the flocks and the arches allocates nothing.
        var feel = GameFeel.instance!;
        Assert.True(feel.cars.Count > 50);
        var life = gpm.GetComponent<WorldLife>()!;
        var body = gpm.playerBike!.GetComponent<Rigidbody>()!;
        void Step()
        {
            feel.ScanTraffic(true, body, 80f, 0.1f);
            feel.UpdateTimer();
            feel.UpdateNitro();
            life.MoveFlocks();
            arches.ShowGates();
        }
        for (int i = 0; i < 50; i++) Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ATaxiLevelBeamsItsObjectivesInDaylightAndItsHudGetsTheGaugeAndPressFeedback()
    {
        var gpm = Play(1, 5);
        Assert.Equal(0, Runtime.exceptionCount);
        var level = gpm.lm!.levels[4]!;
        int objectives = level.GetComponentsInChildren<Civilian>(true).Length + level.GetComponentsInChildren<DestinationPoint>(true).Length;
        var beams = Named("Beam");
        Assert.Equal(objectives, beams.Length);
        Assert.All(beams, b => Assert.True(b.transform.IsChildOf(level.transform)));
        Assert.Single(Named("Glows"));
        Assert.Empty(Named("LampPools"));
        Assert.False(gpm.GetComponent<RaceGates>()!.enabled);

        Assert.NotNull(GameFeel.instance!.nitroFill);
        Assert.Equal("NitroBar", GameFeel.instance.nitroFill!.transform.parent!.name);
        Assert.Equal(9, EngineObject.FindObjectsOfType<PressScale>(true).Length);
    }
}
