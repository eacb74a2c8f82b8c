using Rotorbike.Content.Models;
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Tests.Models;

/// <summary>The fleet of the gameplay scene dressed by <see cref="LoadPlayer"/> for the chosen bike and rider.</summary>
public class VehicleLookTests : ContentTest
{
    static GamePlayVehicles.Fleet Fleet() =>
        GamePlayVehicles.Build(new GameObject("Vehicles").transform, new GameObject("GamePlayManager").AddComponent<GamePlayManager>());

    static IEnumerable<GameObject> Everything(GamePlayVehicles.Fleet f) =>
        f.bikes.Concat(f.helis).Concat(f.toHeli).Concat(f.toBike).Select(g => g!);

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 2)]
    [InlineData(8, 3)]
    [InlineData(6, 1)]
    public void Every_model_wears_the_chosen_bike_and_rider_in_its_slots_and_keeps_the_rest(int bike, int rider)
    {
        GameConstants.activeCharacter = bike;
        GameConstants.activeBiker = rider;
        var fleet = Fleet();
        // Every vehicle of every bike number at once: each is dressed in the chosen looks, whichever it is.
        foreach (var go in Everything(fleet)) go.SetActive(true);
        EngineLoop.Step(1, 1.0 / 60.0);

        var style = BikeModels.styles[bike - 1];
        var (jacket, helmet) = RiderModels.looks[rider - 1];
        int bodies = 0, wheels = 0, helis = 0, figures = 0;
        foreach (var root in Everything(fleet))
        {
            int own = int.Parse(root.name[(root.name.LastIndexOf(' ') + 1)..]) - 1;
            var authored = BikeModels.styles[own];
            foreach (var look in root.GetComponentsInChildren<LoadPlayer>(true))
            {
                var r = look.GetComponent<MeshRenderer>()!;
                var mats = r.sharedMaterials;
                var mesh = look.GetComponent<MeshFilter>()!.sharedMesh!;
                Assert.Equal(mesh.subMeshCount, mats.Length);
                if (!look.gameObject.activeInHierarchy) continue;
                if (look.isWheel)
                {
                    wheels++;
                    Assert.Equal(style.rim, mats[BikeModels.Rim].color);
                    // Tyre and hub stay as authored: the hub is the wheel's own bike's metal.
                    Assert.Equal(authored.metal, mats[BikeModels.Hub].color);
                }
                else if (look.isHeli)
                {
                    helis++;
                    Assert.Equal(style.paint, mats[VehicleKit.Slot.Paint].color);
                    if (mats.Length > VehicleKit.Slot.Trim) Assert.Equal(authored.trim, mats[VehicleKit.Slot.Trim].color);
                }
                else if (look.isBiker)
                {
                    figures++;
                    Assert.Equal(jacket, mats[RiderModels.Jacket].color);
                    Assert.Equal(helmet, mats[RiderModels.Helmet].color);
                    Assert.Equal($"Rider {rider}", look.name);
                }
                else
                {
                    bodies++;
                    Assert.Equal(5, mats.Length);
                    Assert.Equal(style.paint, mats[VehicleKit.Slot.Paint].color);
                    Assert.Equal(style.trim, mats[VehicleKit.Slot.Trim].color);
                    Assert.Equal(style.metal, mats[VehicleKit.Slot.Metal].color);
                }
            }
        }
        // Per bike number: frame and fork on the bike and on both transformations, two wheels on each of the
        // three, one rider on each of four seats, the helicopter's body and two rotors, the rotor parts of both
        // transformations (six body parts, hub, tail rotor and the blades).
        Assert.Equal(8 * 3 * 2, bodies);
        Assert.Equal(8 * 3 * 2, wheels);
        Assert.Equal(8 * 4, figures);
        Assert.True(helis >= 8 * (3 + 2 * 9), $"{helis} helicopter parts dressed");
        Assert.Equal(0, Runtime.exceptionCount);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(7, 1)]
    public void The_chosen_rider_figure_rides_and_flies_and_a_rider_out_of_range_is_rider_1(int chosen, int shown)
    {
        GameConstants.activeCharacter = 1;
        GameConstants.activeBiker = chosen;
        var fleet = Fleet();
        fleet.bikes[2]!.SetActive(true);
        fleet.helis[2]!.SetActive(true);
        EngineLoop.Step(1, 1.0 / 60.0);
        foreach (var seat in new[] { fleet.bikes[2]!.transform.Find("Body")!.Find("Rider")!, fleet.helis[2]!.transform.Find("Body")!.Find("Pilot")! })
        {
            var on = Enumerable.Range(0, seat.childCount).Select(seat.GetChild).Where(c => c.gameObject.activeSelf).ToList();
            Assert.Equal([$"Rider {shown}"], on.Select(c => c.name));
        }
        // The three riders are different figures, not one figure in three colours.
        var figures = Enumerable.Range(0, 3).Select(i => fleet.bikes[0]!.transform.Find("Body")!.Find("Rider")!.GetChild(i).GetComponent<MeshFilter>()!.sharedMesh!).ToList();
        Assert.Equal(3, figures.Select(m => m.vertexCount).Distinct().Count());
    }

    [Fact]
    public void The_controllers_drive_the_parts_the_game_looks_for()
    {
        var fleet = Fleet();
        for (int i = 0; i < BikeModels.Count; i++)
        {
            var bike = fleet.bikes[i]!;
            var c = bike.GetComponent<Rotorbike.Platform.BikeController>()!;
            Assert.Equal("Body", c.body!.name);
            Assert.Equal("Rider", c.rider!.name);
            Assert.Equal("FrontFork", c.frontFork!.name);
            Assert.NotNull(c.frontFork.Find("Front Wheel"));
            Assert.NotNull(c.body.Find("Rear Wheel"));
            Assert.Equal(4, bike.GetComponent<Player>()!.passengers.Count);
            Assert.Equal(200f, bike.GetComponent<Rigidbody>()!.mass);

            var heli = fleet.helis[i]!;
            var h = heli.GetComponent<Rotorbike.Platform.HelicopterController>()!;
            Assert.Equal("MainRotor", h.mainRotor!.name);
            Assert.Equal("TailRotor", h.tailRotor!.name);
            // The rotor sits on top, the tail rotor at the back.
            Assert.True(h.mainRotor.localPosition.Y > 2.3f && h.tailRotor.localPosition.Z < -3.5f);
            Assert.Equal(4, heli.GetComponent<Player>()!.passengers.Count);
            Assert.Equal(1400f, heli.GetComponent<Rigidbody>()!.mass);
        }
        // Eight different machines: no two bikes share a body or wheels, no two helicopters a fuselage.
        Assert.Equal(8, fleet.bikes.Select(b => b!.transform.Find("Body")!.Find("Frame")!.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount).Distinct().Count());
        Assert.Equal(8, fleet.helis.Select(b => b!.transform.Find("Body")!.Find("Fuselage")!.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount).Distinct().Count());
    }
}
