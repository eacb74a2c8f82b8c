/*
 * Checks that a traffic car shows either its detailed parts or its single "Far" mesh, and never
 * both. The tests place a camera, run the renderer's culling and compare the names of what would
 * be drawn. They cover the switch by distance, the saving and size of the far mesh, and a scene
 * that takes over the choice.
 */
using Rotorbike.Content.Models;
using Rotorbike.Engine;

namespace Rotorbike.Content.Tests.Models;

public class TrafficCarDetailTests : ContentTest
{
    /// <summary>
    /// The set merges a renderer that appears in several draw items, and the names come back
    /// sorted, so expected lists must be in alphabetical order.
    /// </summary>
    static List<string> Drawn(Camera cam)
    {
        var list = new DrawList();
        RenderSystem.instance.Cull(cam, list);
        var names = new HashSet<string>();
        foreach (var item in list.items) names.Add(item.renderer.name);
        return names.Order().ToList();
    }

    static Camera CameraAt(float back)
    {
        var go = new GameObject("Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0f, 1.5f, -back);
        go.transform.LookAt(new Vector3(0f, 1f, 0f));
        var cam = go.AddComponent<Camera>();
        // The far plane lies well beyond the 300 of the farthest case, so the car is not clipped
        // away.
        cam.farClipPlane = 1000f;
        return cam;
    }

    [Theory]
    [InlineData(CarModel.Sedan, 20f)]
    [InlineData(CarModel.Taxi, 69.9f)]
    [InlineData(CarModel.Van, 70.1f)]
    [InlineData(CarModel.Bus, 69.95f)]
    [InlineData(CarModel.Bus, 70.05f)]
    [InlineData(CarModel.Pickup, 300f)]
    public void A_car_is_drawn_from_exactly_one_level_of_detail_at_any_distance(CarModel model, float back)
    {
        new TrafficCars().Create(model, 0, Vector3.Zero, Quaternion.Identity, physics: false);
        var cam = CameraAt(back);
        // The camera is 1.5 up, so the true distance is slightly more than back: 69.95 gives about
        // 69.97. It is measured here because the cases sit close to the limit.
        float d = Vector3.Distance(cam.transform.position, Vector3.Zero);
        List<string> near = model == CarModel.Bus ? ["Body"] : ["Body", "Wheels Front", "Wheels Rear"];
        // The limit itself still counts as near.
        Assert.Equal(d <= VehicleDetail.FarDistance ? near : ["Far"], Drawn(cam));
    }

    [Fact]
    public void The_far_mesh_has_far_fewer_triangles_and_the_same_size()
    {
        var cars = new TrafficCars();
        foreach (var model in Enum.GetValues<CarModel>())
        {
            var car = cars.Create(model, 1, Vector3.Zero, Quaternion.Identity, physics: false);
            int near = 0;
            Bounds? nearBox = null;
            foreach (var r in car.GetComponentsInChildren<MeshRenderer>(true))
            {
                if (r.name == "Far") continue;
                near += r.mesh!.triangles.Length / 3;
                var b = r.bounds;
                // Bounds is copied out by the pattern, so the grown box has to be stored back or
                // the other parts would be lost.
                if (nearBox is { } nb) { nb.Encapsulate(b); nearBox = nb; }
                else nearBox = b;
            }
            var far = car.transform.Find("Far")!.GetComponent<MeshRenderer>()!;
            int farTris = far.mesh!.triangles.Length / 3;
            // The far mesh must have less than half the triangles of all near parts together.
            Assert.True(farTris * 2 < near, $"{model}: far {farTris} triangles, near {near}");
            var fb = far.bounds;
            Assert.True(Vector3.Distance(fb.size, nearBox!.Value.size) < 0.25f, $"{model}: far {fb.size}, near {nearBox.Value.size}");
        }
    }

    [Fact]
    public void A_scene_that_sets_the_level_itself_overrides_the_distance_both_ways()
    {
        var car = new TrafficCars().Create(CarModel.Sedan, 0, Vector3.Zero, Quaternion.Identity, physics: false);
        var detail = car.GetComponent<VehicleDetail>()!;
        var cam = CameraAt(200f);
        // Set turns the choice by distance off, so the detailed parts stay even at 200.
        detail.Set(true);
        Assert.False(detail.byDistance);
        Assert.Equal(["Body", "Wheels Front", "Wheels Rear"], Drawn(cam));
        cam.transform.position = new Vector3(0f, 1.5f, -10f);
        detail.Set(false);
        Assert.Equal(["Far"], Drawn(cam));
        // This hands the choice back to distance, and with the camera now 10 away the detailed
        // parts return.
        detail.UseDistance(VehicleDetail.FarDistance);
        Assert.Equal(["Body", "Wheels Front", "Wheels Rear"], Drawn(cam));
    }
}
