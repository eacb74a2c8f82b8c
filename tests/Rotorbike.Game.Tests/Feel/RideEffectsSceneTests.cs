using Rotorbike.Content.Checks;
using Rotorbike.Content.City;
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests.Feel;

/// <summary>The ride effects as wired into the real "GamePlay" scene, on the city's own ground.</summary>
public class RideEffectsSceneTests : GameTest
{
    [Fact]
    public void InTheCityTheParkAndTheDirtTrackRaiseDustAndTheRoadDoesNot()
    {
        GameConstants.activeMode = 1;
        GameConstants.activeLevel = 1;
        SceneManager.Register(GamePlayScene.Name, GamePlayScene.Build);
        Assert.True(SceneManager.LoadSceneImmediate(GamePlayScene.Name));
        Frames(2);
        var gpm = EngineObject.FindObjectOfType<GamePlayManager>()!;
        var fx = gpm.GetComponent<RideEffects>()!;
        Assert.Same(fx, RideEffects.instance);
        Assert.Equal(
            [ShaderNames.BlobShadow, ShaderNames.Additive, ShaderNames.Additive, ShaderNames.Particles],
            new[] { fx.shadowMaterial, fx.trailMaterial, fx.particleMaterial, fx.dustMaterial }.Select(m => m!.shader.name));

        var map = CityGenerator.Generate(GamePlayScene.seed);
        var bike = gpm.playerBike!;
        Assert.Same(bike, gpm.player);
        var hold = bike.AddComponent<HoldSpeed>();
        hold.velocity = new Vector3(0f, 0f, 40f / 3.6f);

        var park = map.blocks.First(b => b.kind == BlockKind.Park).inner;
        var grass = OpenGround(map, park, SurfaceKind.Grass);
        var track = map.dirtTrack!.points.First(p => map.SurfaceAt(p.X, p.Z) == SurfaceKind.MudRoad);
        var road = map.trafficPaths[0].points[0];
        foreach (var (at, loose) in new[] { (grass, true), (track, true), (road, false), (grass, true) })
        {
            var rb = bike.GetComponent<Rigidbody>()!;
            rb.position = new Vector3(at.X, map.GroundHeight(at.X, at.Z) + 0.2f, at.Z);
            rb.rotation = Quaternion.Identity;
            Frames(2);
            Assert.True(fx.shadow!.activeSelf, $"no shadow at {at}");
            Assert.InRange(fx.shadow.transform.position.Y - map.GroundHeight(at.X, at.Z), -0.3f, 0.3f);
            Assert.Equal(loose, fx.offRoad);
            Assert.Equal(loose ? 12f : 0f, fx.dust!.emission.rateOverTime.constant, 3);
        }
        Assert.Equal(0, Runtime.exceptionCount);
    }

    [Fact]
    public void RidingIntoABuildingAtSpeedThrowsSparksFromItsFaceAndShakesTheCamera()
    {
        RideShotScene.shot = "wall";
        try
        {
            SceneManager.Register(RideShotScene.Name, RideShotScene.Build);
            Assert.True(SceneManager.LoadSceneImmediate(RideShotScene.Name));
            for (int i = 0; i < 900 && !Application.quitRequested; i++) Frames(1);
        }
        finally
        {
            RideShotScene.shot = null;
        }
        Assert.True(Application.quitRequested, "the staged ride never reached the wall");
        var fx = RideEffects.instance!;
        Assert.True(fx.sparks!.particleCount > 0);
        Assert.True(fx.shake > 0.1f);
        // The sparks fly off the face, away from the building.
        Assert.True(Physics.Raycast(fx.sparks.transform.position + fx.sparks.transform.forward * 0.5f, -fx.sparks.transform.forward, out var hit, 2f));
        Assert.StartsWith("Building ", hit.collider!.name);
        Assert.Equal(0, Runtime.exceptionCount);
    }

    /// <summary>A spot of the surface inside the area with nothing standing on it.</summary>
    static Vector3 OpenGround(CityMap map, Rect area, SurfaceKind surface)
    {
        for (float x = area.xMin + 3f; x < area.xMax - 3f; x += 2f)
        for (float z = area.yMin + 3f; z < area.yMax - 3f; z += 2f)
        {
            if (map.SurfaceAt(x, z) != surface) continue;
            var p = new Vector3(x, 0f, z);
            if (map.props.Any(q => Vector2.Distance(new Vector2(q.position.X, q.position.Z), new Vector2(x, z)) < 6f)) continue;
            return p;
        }
        throw new InvalidOperationException("no open " + surface);
    }
}
