/*
 * Assembles the playable vehicles from generated models: for each index, a bike, a matching
 * helicopter and the two animations that turn one into the other. Build creates one set of looks,
 * riders and passengers and hands it to every vehicle, then returns the results in lists that
 * share an index. Bike and Helicopter follow the same order: physics body, visual parts under a
 * Body child, the controller that moves those parts, then Player, its seats and the controls gate.
 */
using Rotorbike.Content.Models;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;
using static Rotorbike.Content.Models.VehicleParts;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// The eight bikes of the gameplay scene, each with its helicopter and its two transformation animations. Every
/// bike number is its own machine (<see cref="BikeModels"/>) with a helicopter that echoes it
/// (<see cref="HelicopterModels"/>); the chosen rider (<see cref="RiderModels"/>) rides it and flies it, and four
/// seated passengers (<see cref="PassengerModels"/>) wait on every vehicle. <see cref="LoadPlayer"/> dresses each
/// model in the chosen bike's and rider's materials.
/// </summary>
public static class GamePlayVehicles
{
    public const int BikeCount = BikeModels.Count;
    public const int RiderCount = RiderModels.Count;

    /// <summary>
    /// The four lists run in parallel: entry i of each belongs to the same machine, so they must be
    /// filled together and in the same order.
    /// </summary>
    public sealed class Fleet
    {
        public readonly List<GameObject?> bikes = new(), helis = new(), toHeli = new(), toBike = new();
    }

    public static Fleet Build(Transform parent, GamePlayManager gpm)
    {
        var looks = new VehicleLooks();
        var riders = new RiderModels();
        var passengers = new PassengerModels();
        var fleet = new Fleet();
        for (int i = 0; i < BikeCount; i++)
        {
            // Each model is built once per index and passed to both the vehicle and its
            // animations, so the shapes match when one replaces the other.
            var bikeModel = BikeModels.Build(i);
            var heliModel = HelicopterModels.Build(i);

            var bike = Bike(parent, i, bikeModel, looks, riders, passengers, gpm);
            // All the vehicles are created at the parent's origin, so leaving several active would
            // put overlapping rigid bodies in one place.
            bike.SetActive(false);
            fleet.bikes.Add(bike);

            var heli = Helicopter(parent, i, heliModel, looks, riders, passengers, gpm);
            heli.SetActive(false);
            fleet.helis.Add(heli);

            fleet.toHeli.Add(TransformationAnimations.Build(parent, $"ToHeli {i + 1}", i, bikeModel, heliModel, false, looks, riders, passengers));
            // The flag gives the direction: false for bike to helicopter, true for the way back.
            fleet.toBike.Add(TransformationAnimations.Build(parent, $"ToBike {i + 1}", i, bikeModel, heliModel, true, looks, riders, passengers));
        }
        return fleet;
    }

    // ---------------------------------------------------------------- bike

    public static GameObject Bike(Transform parent, int index, BikeModel model, VehicleLooks looks, RiderModels riders, PassengerModels passengers,
        GamePlayManager? gpm)
    {
        // Names count from 1 while indexes count from 0, so index 0 becomes "Bike 1".
        var bike = new GameObject($"Bike {index + 1}") { tag = "Player" };
        bike.transform.SetParent(parent, false);
        var rb = bike.AddComponent<Rigidbody>();
        rb.mass = 200f;
        var box = bike.AddComponent<BoxCollider>();
        // The box reaches from 0.38 to 1.18 in height, so it stays clear of ground that is level
        // with the bike's origin.
        box.center = new Vector3(0f, 0.78f, 0f);
        box.size = new Vector3(0.6f, 0.8f, 1.9f);
        // Low friction lets the shell slide along what it touches instead of gripping it.
        box.material = new PhysicMaterial("BikeShell") { dynamicFriction = 0.1f, staticFriction = 0.1f };

        // The visible parts hang from this child rather than from the root, so the controller can
        // move them without moving the collider.
        var body = Child(bike.transform, "Body", Vector3.Zero);
        var look = looks.Bike(index);
        looks.DressBike(Model(body, "Frame", model.body, look));
        Glows(Model(body, "Lights", model.glow, [looks.glow]));
        var fork = Child(body, "FrontFork", model.forkPivot);
        looks.DressBike(Model(fork, "Fork", model.fork, look));
        var wheelLook = looks.Wheel(index);
        // The wheel is a child of the fork, so it follows the fork's turning, and its axle must be
        // given relative to the fork's pivot: an axle at height 0.3 under a pivot at 0.9 becomes
        // -0.6. The rear wheel hangs from the body and needs no such change.
        var front = Model(fork, "Front Wheel", model.frontWheel, wheelLook, model.frontAxle - model.forkPivot);
        looks.DressWheel(front);
        var rear = Model(body, "Rear Wheel", model.rearWheel, wheelLook, model.rearAxle);
        looks.DressWheel(rear);
        var rider = Riders(body, "Rider", model.seat, model.pose, riders, looks);

        var c = bike.AddComponent<BikeController>();
        c.body = body;
        c.rider = rider;
        c.frontFork = fork;
        var turner = bike.AddComponent<WheelTurner>();
        turner.wheels.Add(front.transform);
        turner.wheels.Add(rear.transform);
        // The turner has one radius for both wheels, so it gets their mean: 0.32 and 0.36 would
        // give 0.34.
        turner.radius = (model.front.radius + model.rear.radius) * 0.5f;

        var player = bike.AddComponent<Player>();
        // The manager may be null here, as the parameter allows; it is stored without a check.
        player.gpm = gpm;
        // Player has to be added first, because its own passengers list is what Seats receives.
        Seats(body, model.pillion, model.pillionScale, true, passengers, player.passengers);
        var gate = bike.AddComponent<ControlsGate>();
        gate.gpm = gpm;
        return bike;
    }

    /// <summary>Light glows cast no shadow.</summary>
    static void Glows(GameObject lights)
    {
        // The renderer must sit on this very object, not on a child; without one the next line
        // throws.
        var r = lights.GetComponent<MeshRenderer>()!;
        r.shadowCastingMode = ShadowCastingMode.Off;
        r.receiveShadows = false;
    }

    // ---------------------------------------------------------------- helicopter

    public static GameObject Helicopter(Transform parent, int index, HelicopterModel model, VehicleLooks looks, RiderModels riders,
        PassengerModels passengers, GamePlayManager? gpm)
    {
        var heli = new GameObject($"Helicopter {index + 1}") { tag = "Player" };
        heli.transform.SetParent(parent, false);
        var rb = heli.AddComponent<Rigidbody>();
        rb.mass = 1400f;
        var box = heli.AddComponent<BoxCollider>();
        // The box is set back by 0.4 to take in part of the tail: it runs from -3.0 to 2.2 along
        // the length and from 0.1 to 2.4 in height.
        box.center = new Vector3(0f, 1.25f, -0.4f);
        box.size = new Vector3(2f, 2.3f, 5.2f);

        var body = Child(heli.transform, "Body", Vector3.Zero);
        var look = looks.Heli(index);
        looks.DressHeli(Model(body, "Fuselage", model.fuselage, look));
        Glows(Model(body, "Lights", model.glow, [looks.glow]));
        // Both rotors are objects of their own, placed at their hubs, so the controller can spin
        // them apart from the fuselage.
        var main = Model(body, "MainRotor", model.mainRotor, look, model.mainRotorAt);
        looks.DressHeli(main);
        var tail = Model(body, "TailRotor", model.tailRotor, look, model.tailRotorAt);
        looks.DressHeli(tail);
        // The pose is the same for every helicopter, unlike the bikes, whose models each carry
        // one, and the result is not kept because the controller is given no pilot.
        Riders(body, "Pilot", model.pilot, RiderPose.Pilot, riders, looks);

        var c = heli.AddComponent<HelicopterController>();
        c.body = body;
        c.mainRotor = main.transform;
        c.tailRotor = tail.transform;
        // The settings act on the controller made just above, so it must exist by now.
        heli.AddComponent<FlightSettings>().controller = c;

        var player = heli.AddComponent<Player>();
        player.gpm = gpm;
        Seats(body, model.cabinSeat, model.cabinScale, false, passengers, player.passengers);
        var gate = heli.AddComponent<ControlsGate>();
        gate.gpm = gpm;
        return heli;
    }
}
