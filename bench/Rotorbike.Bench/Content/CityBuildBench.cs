using BenchmarkDotNet.Attributes;
using Rotorbike.Content.Checks;
using Rotorbike.Content.City;
using Rotorbike.Content.Levels;
using Rotorbike.Content.Looks;
using Rotorbike.Content.Scenes;
using Rotorbike.Game;
using Rotorbike.Engine;

namespace Rotorbike.Bench.Content;

/// <summary>
/// Building the city headless: the plan alone, the plan made into scene objects (meshes, colliders, merged chunks),
/// the 24 level layouts on it, a look's light map, the whole CityTour scene (city, look, traffic and people), the
/// sixteen vehicles with their riders, passengers and transformation animations alone, and the whole GamePlay scene
/// (city, look, 24 levels, 16 vehicles and their people, HUD and panels).
/// Target: the whole GamePlay scene under 1 s. Run: dotnet run -c Release --project bench/Rotorbike.Bench -- --filter *CityBuild*
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8, invocationCount: 1)]
public class CityBuildBench
{
    CityMap _map = null!;

    [GlobalSetup]
    public void Setup()
    {
        Debug.logToConsole = false;
        _map = CityGenerator.Generate();
    }

    [IterationSetup]
    public void Reset() => Runtime.Reset();

    [Benchmark]
    public CityMap Plan() => CityGenerator.Generate();

    [Benchmark]
    public CityObjects PlanAndScene() => CityBuilder.Build(CityGenerator.Generate());

    [Benchmark]
    public int Levels()
    {
        int n = 0;
        foreach (var l in LevelLayouts.All(_map)) n += LevelValidator.Validate(l, _map).Count;
        return n;
    }

    [Benchmark]
    public Texture2D Lightmap() => LightmapBaker.Bake(_map, LightingLooks.Afternoon);

    [Benchmark]
    public bool WholeCityTour()
    {
        SceneManager.Register(CityTourScene.Name, CityTourScene.Build);
        bool ok = SceneManager.LoadSceneImmediate(CityTourScene.Name);
        LevelLayouts.All(_map);
        return ok;
    }

    [Benchmark]
    public int Vehicles()
    {
        var fleet = GamePlayVehicles.Build(new GameObject("Vehicles").transform, new GameObject("GamePlayManager").AddComponent<GamePlayManager>());
        return fleet.bikes.Count + fleet.helis.Count;
    }

    [Benchmark]
    public bool WholeGamePlay()
    {
        SceneManager.Register(GamePlayScene.Name, GamePlayScene.Build);
        return SceneManager.LoadSceneImmediate(GamePlayScene.Name);
    }
}
