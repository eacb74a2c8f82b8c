using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests.Race;

/// <summary>Water and the bottom of the map, checked on the level controller's object every physics step.</summary>
public class FallCheckTests : GameTest
{
    // A pond 40 wide (x 60..100) and 20 deep (z -10..10) whose surface is at y 2.
    static readonly Vector3 PondCentre = new(80f, 2f, 0f);

    sealed class Rig
    {
        public LevelRig level = null!;
        public FallCheck fall = null!;
        public GameObject bike = null!;
    }

    static Rig Load()
    {
        var rig = new Rig();
        rig.level = LevelRig.Load(tweak: l =>
        {
            rig.bike = new GameObject("Bike") { tag = "Player" };
            l.gpm.player = l.gpm.playerBike = rig.bike;
            rig.fall = l.gpm.gameObject.AddComponent<FallCheck>();
            rig.fall.waters.Add(Pond());
        });
        Frames(1);
        rig.level.CloseObjective();
        return rig;
    }

    static MeshRenderer Pond()
    {
        var go = new GameObject("Pond") { tag = "water" };
        var mesh = new Mesh { name = "Pond" };
        float x0 = PondCentre.X - 20f, x1 = PondCentre.X + 20f, z0 = -10f, z1 = 10f, y = PondCentre.Y;
        mesh.vertices = [new(x0, y, z0), new(x0, y, z1), new(x1, y, z1), new(x1, y, z0)];
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        mesh.RecalculateBounds();
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        return go.AddComponent<MeshRenderer>();
    }

    [Theory]
    // Flying low over the water counts as falling in, even without touching it.
    [InlineData(80f, 3.4f, 0f, FallCheck.WaterReason)]
    [InlineData(61f, 0f, 9f, FallCheck.WaterReason)]
    [InlineData(80f, 3.6f, 0f, null)]
    // Beside the pond, or on its very edge (the bounds are strict).
    [InlineData(59f, 0f, 0f, null)]
    [InlineData(100f, 0f, 0f, null)]
    [InlineData(80f, 0f, 10f, null)]
    // Deep under the pond the water is named, not the map.
    [InlineData(80f, -250f, 0f, FallCheck.WaterReason)]
    [InlineData(0f, -200.5f, 0f, FallCheck.MapReason)]
    [InlineData(0f, -199.5f, 0f, null)]
    public void TheVehicleInPlayLosesInTheWaterOrBelowTheMap(float x, float y, float z, string? reason)
    {
        var rig = Load();
        rig.bike.transform.position = new Vector3(x, y, z);
        Run(0.1);

        var gpm = rig.level.gpm;
        if (reason is null)
        {
            Assert.False(gpm.levelFailPanel!.activeSelf);
            Assert.True(rig.fall.enabled);
            return;
        }
        Assert.True(gpm.levelFailPanel!.activeSelf);
        Assert.Equal(reason, gpm.failReason);
        Assert.Equal(reason, rig.level.failReasonText.text);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(rig.fall.enabled);
    }

    [Fact]
    public void AVehicleSwitchedOffIsNotChecked()
    {
        var rig = Load();
        rig.bike.transform.position = PondCentre;
        rig.bike.SetActive(false);
        Run(0.5);
        Assert.False(rig.level.gpm.levelFailPanel!.activeSelf);

        // The check follows whichever vehicle is in play.
        var heli = new GameObject("Helicopter") { tag = "Player" };
        heli.transform.position = new Vector3(0f, -300f, 0f);
        rig.level.gpm.player = heli;
        Run(0.1);
        Assert.Equal(FallCheck.MapReason, rig.level.gpm.failReason);
    }

    [Fact]
    public void AFallAfterTheObjectiveSwitchesTheCheckOffButLosesNothing()
    {
        var rig = Load();
        rig.level.gpm.objectiveReached();
        rig.bike.transform.position = new Vector3(0f, -500f, 0f);
        Run(0.1);

        Assert.False(rig.fall.enabled);
        Assert.False(rig.level.gpm.levelFailPanel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        rig.level.gpm.LevelComplete();
        Assert.True(rig.level.gpm.levelCompletePanel!.activeSelf);
    }

    [Fact]
    public void TurningBackOverWaterLosesOnceTheBikeIsInPlay()
    {
        var rig = Load();
        var gpm = rig.level.gpm;
        var heli = LevelRig.Off(new GameObject("Helicopter") { tag = "Player" });
        gpm.playerHeli = heli;
        gpm.animationEnded = LevelRig.Off(new GameObject("ToBike"));
        gpm.activePlayer = 1;
        gpm.player = heli;
        heli.SetActive(true);
        // Hovering 3 above the pond is flying, not swimming.
        heli.transform.position = PondCentre + new Vector3(0f, 3f, 0f);
        rig.bike.SetActive(false);
        Run(0.5);
        Assert.False(gpm.levelFailPanel!.activeSelf);

        // The bike comes back at the helicopter's height and drops from there.
        rig.bike.AddComponent<Rigidbody>();
        rig.bike.AddComponent<BoxCollider>();
        gpm.transformStart(2);
        Run(3.05);
        Assert.Same(rig.bike, gpm.player);
        Assert.True(rig.bike.transform.position.Y > PondCentre.Y + 2.5f);
        Assert.False(gpm.levelFailPanel.activeSelf);
        Run(0.8);
        Assert.Equal(FallCheck.WaterReason, gpm.failReason);
        Assert.True(gpm.levelFailPanel.activeSelf);
    }
}
