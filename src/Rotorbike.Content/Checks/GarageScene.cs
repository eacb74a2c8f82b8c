/*
 * Lays out the game's vehicles, riders and cargo in parallel rows along Z, with a camera that
 * frames them from a table of shots. Build sets the light and floor first, then makes a bike, a
 * helicopter and a half-way transformation for each model index, all drawing on one set of looks,
 * riders and passengers. It ends by adding the camera with a GarageCamera, which takes its
 * positions from the shots table. Pick turns the requested view into an index of that table, or -1
 * for cycling. Shots beyond the bike row are aimed with the same row constants that place the
 * models.
 */
using Rotorbike.Content.Models;
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Checks;

/// <summary>
/// "Garage": every bike in a row with riders and pillions, every helicopter in a row with pilot and passenger, the
/// eight transformations half-way, the chosen bike's transformation in six steps (`--bike`), and the three riders
/// standing beside the four cargo loads. A camera holds one view (<see cref="view"/>, else the
/// ROTORBIKE_GARAGE_VIEW environment variable, by name or number from 1) or moves on every two seconds.
/// Models keep their own looks here: the chosen-bike dressing is switched off.
/// </summary>
public static class GarageScene
{
    public const string Name = "Garage";

    /// <summary>A view to hold, by name or number; null reads ROTORBIKE_GARAGE_VIEW; empty cycles.</summary>
    public static string? view;

    public readonly record struct Shot(string name, Vector3 from, Vector3 to, float fov = 45f);

    /// <summary>
    /// Spacing along X within a row. With eight models, i * gap - 3.5 * gap centres a row on x = 0:
    /// the bikes run from -11.2 to 11.2 and the helicopters from -28 to 28.
    /// </summary>
    const float BikeGap = 3.2f, HeliGap = 8f, MorphGap = 7f;
    const float HeliRow = 30f, MorphRow = 55f, StageRow = 80f, PeopleRow = -25f;

    /// <summary>
    /// The order matters, because both the numbers given to Pick and the cycling camera follow it.
    /// Each helicopter shot aims midway between two neighbours: x = -24 frames those at -28 and
    /// -20, so a new HeliGap needs new X values here.
    /// </summary>
    public static readonly Shot[] shots =
    [
        new("bikes", new(0f, 3f, -16f), new(0f, 0.7f, 0f), 50f),
        new("bikes-left", new(-8f, 1.6f, -8.5f), new(-8f, 0.75f, 0f)),
        new("bikes-right", new(8f, 1.6f, -8.5f), new(8f, 0.75f, 0f)),
        new("bikes-behind", new(-17f, 1.8f, -5f), new(-4f, 0.8f, 0f)),
        new("bikes-ahead", new(17f, 1.8f, -4f), new(5f, 0.8f, 0f)),
        new("helis-1", new(-24f, 3.2f, HeliRow - 12f), new(-24f, 1.4f, HeliRow)),
        new("helis-2", new(-8f, 3.2f, HeliRow - 12f), new(-8f, 1.4f, HeliRow)),
        new("helis-3", new(8f, 3.2f, HeliRow - 12f), new(8f, 1.4f, HeliRow)),
        new("helis-4", new(24f, 3.2f, HeliRow - 12f), new(24f, 1.4f, HeliRow)),
        new("morphs-left", new(-14f, 3f, MorphRow - 12f), new(-14f, 1.6f, MorphRow)),
        new("morphs-right", new(14f, 3f, MorphRow - 12f), new(14f, 1.6f, MorphRow)),
        new("stages", new(0f, 5f, StageRow - 26f), new(0f, 1.8f, StageRow), 50f),
        new("people", new(0f, 1.6f, PeopleRow - 5.5f), new(0f, 0.9f, PeopleRow)),
    ];

    public static void Build()
    {
        SetUpLook();
        var floorMat = new Material(ShaderNames.Lit) { name = "Garage floor" };
        var floor = new MeshBuilder();
        floor.color = new Color(0.62f, 0.63f, 0.66f, 1f);
        // The top of the slab lies at y = 0, where the vehicles stand, and its Z span of -50 to
        // 110 takes in the rows from -25 to 80.
        floor.BoxCentred(new Vector3(0f, -0.05f, 30f), new Vector3(120f, 0.1f, 160f));
        floor.color = new Color(0.95f, 0.8f, 0.2f, 1f);
        for (int i = -8; i <= 8; i++) floor.BoxCentred(new Vector3(i * 6f, 0.002f, 30f), new Vector3(0.08f, 0.01f, 150f));
        VehicleParts.Model(new GameObject("Floor").transform, "Slab", floor.ToMesh("Garage floor"), [floorMat]);

        var looks = new VehicleLooks();
        var riders = new RiderModels();
        var passengers = new PassengerModels();
        var root = new GameObject("Garage").transform;
        // The setting is held to 1..Count before it becomes an index from 0, so 0 selects the
        // first bike and a number too high selects the last.
        int chosen = Math.Clamp(GameConstants.activeCharacter, 1, BikeModels.Count) - 1;
        for (int i = 0; i < BikeModels.Count; i++)
        {
            // These two models serve the parked vehicles and the transformations below alike, and
            // the one index needs an entry in both model sets.
            var bikeModel = BikeModels.Build(i);
            var heliModel = HelicopterModels.Build(i);
            var side = Quaternion.Euler(0f, 90f, 0f);

            var bike = GamePlayVehicles.Bike(root, i, bikeModel, looks, riders, passengers, null);
            bike.transform.SetPositionAndRotation(new Vector3(i * BikeGap - 3.5f * BikeGap, 0f, 0f), side);
            // The rider index starts at 0 and the passenger number at 1; the remainders wrap them
            // when there are more bikes than people.
            ParkedVehicle.Still(bike, i % RiderModels.Count, 1 + i % PassengerModels.Count);

            var heli = GamePlayVehicles.Helicopter(root, i, heliModel, looks, riders, passengers, null);
            heli.transform.SetPositionAndRotation(new Vector3(i * HeliGap - 3.5f * HeliGap, 0f, HeliRow), side);
            ParkedVehicle.Still(heli, i % RiderModels.Count, 1 + (i + 1) % PassengerModels.Count);

            var half = TransformationAnimations.Build(root, $"ToHeli {i + 1}", i, bikeModel, heliModel, false, looks, riders, passengers);
            ParkedVehicle.Hold(half, new Vector3(i * MorphGap - 3.5f * MorphGap, TransformationAnimations.ToHeliLift, MorphRow), side, 0.5f, i % RiderModels.Count);

            if (i != chosen) continue;
            for (int k = 0; k < 6; k++)
            {
                var step = TransformationAnimations.Build(root, $"Step {k}", i, bikeModel, heliModel, false, looks, riders, passengers);
                // Dividing by 5 rather than 6 lets the six steps reach both ends: 0, 0.2, 0.4,
                // 0.6, 0.8 and 1.
                ParkedVehicle.Hold(step, new Vector3(k * MorphGap - 2.5f * MorphGap, TransformationAnimations.ToHeliLift, StageRow), side, k / 5f, i % RiderModels.Count);
            }
        }

        // The riders standing, the cargo loads on the floor.
        for (int r = 0; r < RiderModels.Count; r++)
        {
            // Get numbers the riders from 1 while looks.Rider starts at 0, hence r + 1 beside r.
            var figure = VehicleParts.Model(root, $"Rider {r + 1}", riders.Get(r + 1, RiderPose.Standing), looks.Rider(r),
                new Vector3(-3.2f + r * 1.1f, PersonModels.HipHeight, PeopleRow));
            // The half turn faces the figure toward lower Z, where the "people" shot stands.
            figure.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
        }
        for (int n = 1; n <= PassengerModels.Count; n++)
        {
            var goods = VehicleParts.Model(root, $"Cargo {n}", passengers.Cargo(n), [passengers.material], new Vector3(0.6f + (n - 1) * 0.85f, 0f, PeopleRow));
            goods.transform.localRotation = Quaternion.Euler(0f, 200f, 0f);
        }

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.farClipPlane = 400f;
        var driver = cam.AddComponent<GarageCamera>();
        // An empty view is not null, so it keeps the environment variable from being read and Pick
        // turns it into -1.
        driver.hold = Pick(view ?? Environment.GetEnvironmentVariable("ROTORBIKE_GARAGE_VIEW"));
        // Place looks up the Camera to set its field of view, so this must follow AddComponent. It
        // frames a shot before the first LateUpdate.
        driver.Place(driver.hold >= 0 ? driver.hold : 0);
    }

    /// <summary>The shot to hold for a name or a number from 1; -1 to cycle.</summary>
    public static int Pick(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return -1;
        // With 13 shots, "3" gives index 2, "0" gives 0 and "99" gives 12, so a number out of
        // range still selects a shot.
        if (int.TryParse(name, out int n)) return Math.Clamp(n - 1, 0, shots.Length - 1);
        for (int i = 0; i < shots.Length; i++)
            if (string.Equals(shots[i].name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    static void SetUpLook()
    {
        RenderSettings.ambientMode = AmbientMode.Trilight;
        RenderSettings.ambientSkyColor = new Color(0.6f, 0.65f, 0.78f, 1f);
        RenderSettings.ambientEquatorColor = new Color(0.55f, 0.53f, 0.5f, 1f);
        RenderSettings.ambientGroundColor = new Color(0.3f, 0.28f, 0.25f, 1f);
        RenderSettings.fog = false;
        var sky = new Material(ShaderNames.Sky) { name = "Garage sky" };
        sky.SetColor("_SkyColor", new Color(0.35f, 0.55f, 0.85f, 1f));
        sky.SetColor("_HorizonColor", new Color(0.85f, 0.88f, 0.92f, 1f));
        sky.SetColor("_GroundColor", new Color(0.4f, 0.38f, 0.35f, 1f));
        RenderSettings.skybox = sky;
        var sunGo = new GameObject("Sun");
        sunGo.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        var sun = sunGo.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = new Color(1f, 0.96f, 0.9f, 1f);
        sun.intensity = 1.05f;
        sun.shadows = LightShadows.Soft;
        RenderSettings.sun = sun;
        Shader.SetGlobalColor("_TimeOfDayTint", new Color(1f, 1f, 1f, 1f));
    }
}
