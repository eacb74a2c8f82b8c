using Rotorbike.Engine;
using Rotorbike.Game;
using static Rotorbike.Content.Models.VehicleParts;

namespace Rotorbike.Content.Models;

/// <summary>
/// A bike's two transformations, built from its bike and its helicopter. The bike unfolds: its wheels swing out
/// and fold flat into skids, the fork folds away, the body swells into the cabin, the nose pushes out, the boom
/// runs out of the back with the tail riding at its end, the mast rises with the rotor hub, the blades swing out
/// from along the tail and spin up, while the rider moves to the pilot's seat and a passenger into the cabin. The
/// way back plays the same in reverse, slower, the rotor spinning down first.
/// Each object is put where the level controller places it: the bike's way up 0.5 above the bike (the helicopter
/// appears 3 above it), the way back 1.2 above the helicopter (the bike appears where the helicopter was).
/// </summary>
public static class TransformationAnimations
{
    public const float ToHeliSeconds = 2f, ToBikeSeconds = 3f;
    public const float ToHeliLift = 0.5f, ToBikeLift = 1.2f, HeliAboveBike = 3f;

    /// <summary>How small the helicopter's parts are while folded into the bike.</summary>
    const float Folded = 0.42f;

    public static GameObject Build(Transform parent, string name, int index, BikeModel bike, HelicopterModel heli, bool toBike,
        VehicleLooks looks, RiderModels riders, PassengerModels passengers)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        var morph = root.AddComponent<VehicleMorph>();
        morph.duration = toBike ? ToBikeSeconds : ToHeliSeconds;
        morph.toBike = toBike;

        // The whole shape moves from where the bike stands to where the helicopter hovers.
        var rig = Child(root.transform, "Rig", Vector3.Zero);
        var rigBike = new Vector3(0f, toBike ? -ToBikeLift : -ToHeliLift, 0f);
        var rigHeli = new Vector3(0f, toBike ? -ToBikeLift : HeliAboveBike - ToHeliLift, 0f);
        Part(morph, rig, MorphPresence.Both, rigBike, rigHeli, 0.05f, 0.95f);
        morph.rig = morph.parts[^1];
        morph.lift = toBike ? ToBikeLift : ToHeliLift;
        morph.rise = toBike ? 0f : HeliAboveBike;

        var bikeLook = looks.Bike(index);
        var heliLook = looks.Heli(index);
        var cabin = heli[HeliPart.Cabin].pivot;
        var core = bike.bodyBounds.center;
        // Where a point of the helicopter is while its parts are folded small into the bike.
        Vector3 Tucked(Vector3 heliPoint) => core + (heliPoint - cabin) * Folded;

        var body = Child(rig, "Bike", core);
        looks.DressBike(Model(body, "Frame", bike.body, bikeLook, -core));
        Model(body, "Lights", bike.glow, [looks.glow], -core).GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
        Part(morph, body, MorphPresence.Bike, core, cabin, 0.2f, 0.66f, heliScale: new Vector3(Folded * 0.9f));

        var fork = Child(rig, "FrontFork", bike.forkPivot);
        looks.DressBike(Model(fork, "Fork", bike.fork, bikeLook));
        Part(morph, fork, MorphPresence.Bike, bike.forkPivot, Tucked(heli[HeliPart.Nose].pivot), 0.08f, 0.5f,
            heliEuler: new Vector3(-80f, 0f, 0f), heliScale: new Vector3(0.3f));

        // The wheels slide out to the sides, then lie down and shrink into the skids.
        var skids = heli[HeliPart.Skids];
        float skidX = skids.size.X * 0.4f;
        var wheelLook = looks.Wheel(index);
        foreach (var (part, axle, mesh, side) in new[] { ("Front Wheel", bike.frontAxle, bike.frontWheel, 1f), ("Rear Wheel", bike.rearAxle, bike.rearWheel, -1f) })
        {
            var wheel = Child(rig, part, axle);
            Part(morph, wheel, MorphPresence.Both, axle, new Vector3(side * skidX, 0.3f, skids.pivot.Z + side * 0.45f), 0f, 0.45f);
            var tyre = Model(wheel, "Tyre", mesh, wheelLook);
            looks.DressWheel(tyre);
            Part(morph, tyre.transform, MorphPresence.Bike, Vector3.Zero, Vector3.Zero, 0.25f, 0.62f,
                heliEuler: new Vector3(0f, 0f, -side * 90f), heliScale: new Vector3(0.45f));
        }

        // The helicopter's parts grow out of the bike, each from its own place and at its own time.
        foreach (var piece in heli.pieces)
        {
            var t = Child(rig, piece.part.ToString(), piece.pivot);
            looks.DressHeli(Model(t, "Shell", piece.mesh, heliLook));
            switch (piece.part)
            {
                case HeliPart.Cabin:
                    Part(morph, t, MorphPresence.Heli, core, piece.pivot, 0.25f, 0.75f, bikeScale: new Vector3(0.35f, 0.42f, 0.45f));
                    break;
                case HeliPart.Nose:
                    Part(morph, t, MorphPresence.Heli, Tucked(piece.pivot), piece.pivot, 0.35f, 0.75f, bikeScale: new Vector3(0.4f, 0.4f, 0.05f));
                    break;
                case HeliPart.Boom:
                    Part(morph, t, MorphPresence.Heli, Tucked(piece.pivot), piece.pivot, 0.4f, 0.8f, bikeScale: new Vector3(0.5f, 0.5f, 0.02f));
                    break;
                case HeliPart.Tail:
                    // The tail rotor rides on the tail, and shows and hides with it.
                    var tailRotor = Model(t, "TailRotor", heli.tailRotor, heliLook, heli.tailRotorAt - piece.pivot);
                    looks.DressHeli(tailRotor);
                    morph.tailRotor = tailRotor.transform;
                    Part(morph, t, MorphPresence.Heli, Tucked(heli[HeliPart.Boom].pivot), piece.pivot, 0.5f, 0.86f, bikeScale: new Vector3(0.08f));
                    break;
                case HeliPart.Skids:
                    Part(morph, t, MorphPresence.Heli, new Vector3(piece.pivot.X, 0.3f, piece.pivot.Z), piece.pivot, 0.35f, 0.7f,
                        bikeScale: new Vector3(0.3f, 0.2f, 0.25f));
                    break;
                default:
                    Part(morph, t, MorphPresence.Heli, Tucked(piece.pivot), piece.pivot, 0.55f, 0.82f, bikeScale: new Vector3(0.5f, 0.1f, 0.5f));
                    break;
            }
        }

        // The rotor rises with the mast; its blades lie folded back along the tail, then swing out and spin up.
        var rotor = Child(rig, "MainRotor", heli.mainRotorAt);
        Part(morph, rotor, MorphPresence.Both, Tucked(heli[HeliPart.Mast].pivot), heli.mainRotorAt, 0.55f, 0.82f, bikeScale: new Vector3(0.3f));
        var spin = Child(rotor, "Spin", Vector3.Zero);
        morph.mainRotor = spin;
        var hub = Model(spin, "Hub", heli.hub, heliLook);
        looks.DressHeli(hub);
        Part(morph, hub.transform, MorphPresence.Heli, Vector3.Zero, Vector3.Zero, 0.55f, 0.6f);
        for (int k = 0; k < heli.blades; k++)
        {
            float folded = 180f + (k - (heli.blades - 1) * 0.5f) * 7f;
            float spread = folded + Mathf.DeltaAngle(folded, k * 360f / heli.blades);
            var arm = Child(spin, $"Blade {k + 1}", Vector3.Zero);
            Part(morph, arm, MorphPresence.Both, Vector3.Zero, Vector3.Zero, 0.66f, 0.9f,
                bikeEuler: new Vector3(0f, folded, 0f), heliEuler: new Vector3(0f, spread, 0f));
            var blade = Model(arm, "Blade", heli.blade, heliLook, new Vector3(0f, 0.02f * k, 0f));
            looks.DressHeli(blade);
            Part(morph, blade.transform, MorphPresence.Heli, new Vector3(0f, 0.02f * k, 0f), Vector3.Zero, 0.55f, 0.66f,
                bikeScale: new Vector3(1f, 1f, 0.05f));
        }

        // The rider moves to the pilot's seat, the passenger from the pillion into the cabin.
        var rider = Riders(rig, "Rider", bike.seat, bike.pose, riders, looks);
        Part(morph, rider, MorphPresence.Both, bike.seat, heli.pilot, 0.25f, 0.7f);
        var seated = new List<GameObject?>();
        var seats = Seats(rig, bike.pillion, bike.pillionScale, true, passengers, seated);
        Part(morph, seats, MorphPresence.Both, bike.pillion, heli.cabinSeat, 0.25f, 0.7f,
            bikeScale: new Vector3(bike.pillionScale), heliScale: new Vector3(heli.cabinScale));
        seats.gameObject.AddComponent<LoadPassenger>().passenger.AddRange(seated);

        root.SetActive(false);
        return root;
    }

    static void Part(VehicleMorph morph, Transform target, MorphPresence presence, Vector3 bikePosition, Vector3 heliPosition, float from, float to,
        Vector3? bikeEuler = null, Vector3? heliEuler = null, Vector3? bikeScale = null, Vector3? heliScale = null)
    {
        var part = new MorphPart
        {
            target = target,
            presence = presence,
            bikePosition = bikePosition,
            heliPosition = heliPosition,
            bikeEuler = bikeEuler ?? Vector3.Zero,
            heliEuler = heliEuler ?? Vector3.Zero,
            bikeScale = bikeScale ?? Vector3.One,
            heliScale = heliScale ?? Vector3.One,
            from = from,
            to = to,
        };
        if (presence != MorphPresence.Both) part.renderers = target.GetComponentsInChildren<MeshRenderer>(true);
        morph.parts.Add(part);
    }
}
