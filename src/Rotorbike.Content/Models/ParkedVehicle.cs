using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Models;

/// <summary>Vehicles and transformations built for show: no physics, no controller, their own looks, a chosen rider on.</summary>
public static class ParkedVehicle
{
    /// <summary>Bike <paramref name="index"/> (0 to 7) with rider <paramref name="rider"/> (0 to 2) on, and a passenger (1 to 4, 0 none).</summary>
    public static GameObject Bike(Transform parent, int index, int rider, int passenger = 0, VehicleLooks? looks = null, RiderModels? riders = null,
        PassengerModels? passengers = null)
    {
        var bike = GamePlayVehicles.Bike(parent, index, BikeModels.Build(index), looks ?? new VehicleLooks(), riders ?? new RiderModels(),
            passengers ?? new PassengerModels(), null);
        Still(bike, rider, passenger);
        return bike;
    }

    /// <summary>The helicopter of bike <paramref name="index"/>, parked, with rider and passenger as for <see cref="Bike"/>.</summary>
    public static GameObject Helicopter(Transform parent, int index, int rider, int passenger = 0, VehicleLooks? looks = null,
        RiderModels? riders = null, PassengerModels? passengers = null)
    {
        var heli = GamePlayVehicles.Helicopter(parent, index, HelicopterModels.Build(index), looks ?? new VehicleLooks(), riders ?? new RiderModels(),
            passengers ?? new PassengerModels(), null);
        Still(heli, rider, passenger);
        return heli;
    }

    /// <summary>A vehicle parked for viewing: no physics, no controller, its own looks, a rider and a passenger on.</summary>
    public static void Still(GameObject vehicle, int rider, int passenger)
    {
        if (vehicle.GetComponent<Rigidbody>() is { } rb) rb.isKinematic = true;
        foreach (var b in vehicle.GetComponents<ScriptBehaviour>()) b.enabled = false;
        Own(vehicle, rider);
        var seats = vehicle.GetComponent<Player>()?.passengers;
        if (seats is not null && passenger >= 1 && passenger <= seats.Count) seats[passenger - 1]?.SetActive(true);
    }

    /// <summary>A transformation held still at one point of its way.</summary>
    public static void Hold(GameObject morph, Vector3 at, Quaternion rotation, float progress, int rider)
    {
        morph.transform.SetPositionAndRotation(at, rotation);
        var m = morph.GetComponent<VehicleMorph>()!;
        m.enabled = false;
        foreach (var lp in morph.GetComponentsInChildren<LoadPassenger>(true)) lp.enabled = false;
        Own(morph, rider);
        morph.SetActive(true);
        m.Show(progress);
        var seats = morph.transform.Find("Rig")?.Find("Seats");
        if (seats is not null && seats.childCount > 0) seats.GetChild(0).gameObject.SetActive(true);
    }

    /// <summary>Keeps the authored looks and shows rider <paramref name="rider"/> (0 to 2) on every seat for one.</summary>
    public static void Own(GameObject model, int rider)
    {
        foreach (var look in model.GetComponentsInChildren<LoadPlayer>(true)) look.enabled = false;
        foreach (var choice in model.GetComponentsInChildren<RiderChoice>(true))
        {
            choice.enabled = false;
            for (int r = 0; r < choice.riders.Count; r++) choice.riders[r]?.SetActive(r == rider);
        }
    }
}
