/*
 * Builds a small street and checks how a traffic car drives its lane, stops for what is ahead,
 * counts knocks, explodes, and leaves or rejoins the physics world as the rider moves. Load makes
 * the floor, a shared lane and the rider; cars are then added with Rig.Car. Without a call to
 * Nearby no NearbyTraffic runs and the cars stay bodies; with it, they are switched by their
 * distance from the rider and by stopped cars near them. The tests steer everything by placing the
 * rider, then read the result through Held, Driving and InWorld. Lanes run along +z from zero, so
 * a car's z is also its distance along the lane.
 */
using Rotorbike.Content.Models;
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Race;

/// <summary>
/// Traffic cars as the gameplay scene makes them (model, sensor, body driven along a lane, wheels, explosion) on a
/// flat floor, met by a box tagged "Player" that the test puts where it wants.
/// </summary>
public class TrafficTests : GameTest
{
    /// <summary>
    /// Load fills these fields while the scene is being built, so a Rig is only usable once Load
    /// has reached that point.
    /// </summary>
    sealed class Rig
    {
        public WaypointPath lane = null!;
        public TrafficCars models = null!;
        public Prefab explosion = null!;
        public GameObject rider = null!;

        /// <summary>
        /// The same z serves as world position and as starting distance on the lane, which holds
        /// only because lanes start at z = 0. The 6 is the pace in metres a second: two seconds of
        /// driving add 12 m.
        /// </summary>
        public Traffic Car(float z, float x = 0f, string name = "Car")
        {
            var go = models.Create(CarModel.Sedan, 1, new Vector3(x, 0.05f, z), Quaternion.Identity);
            go.name = name;
            // Cars at x = 0 share one lane and can queue behind each other; any other x gets a
            // lane of its own.
            var lanePath = x == 0f ? lane : Lane(x);
            return RaceWiring.MakeTraffic(go, CarModel.Sedan, lanePath, z, 6f, explosion);
        }
    }

    static WaypointPath Lane(float x)
    {
        var path = new GameObject("Lane").AddComponent<WaypointPath>();
        path.loop = false;
        path.SetPoints([new Vector3(x, 0f, 0f), new Vector3(x, 0f, 400f)]);
        return path;
    }

    /// <summary>
    /// The level is set before the scene is built. The default, 3, is one where cars knocking each
    /// other do not count. The build callback runs last inside the scene builder, so it can already
    /// use the lane, the models and the explosion.
    /// </summary>
    static Rig Load(int level = 3, Action<Rig>? build = null)
    {
        GameConstants.activeLevel = level;
        var rig = new Rig();
        Load("Street", () =>
        {
            var floor = new GameObject("Floor");
            var box = floor.AddComponent<BoxCollider>();
            // Centred half a metre down and 1 m thick, the floor has its top at y = 0. It reaches
            // from z = -100 to z = 500, beyond both ends of the 400 m lanes.
            box.center = new Vector3(0f, -0.5f, 200f);
            box.size = new Vector3(400f, 1f, 600f);
            rig.lane = Lane(0f);
            rig.models = new TrafficCars();
            rig.explosion = RaceWiring.Explosion();
            rig.rider = new GameObject("Bike") { tag = "Player" };
            // Parked 60 m to the side, clear of the lane, until a test moves it. Being kinematic,
            // it stays exactly where it is put.
            rig.rider.transform.position = new Vector3(60f, 1f, 0f);
            rig.rider.AddComponent<Rigidbody>().isKinematic = true;
            rig.rider.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.2f, 1.9f);
            build?.Invoke(rig);
        });
        Run(0.5);
        return rig;
    }

    /// <summary>
    /// Two frames pass after the move, so that contacts and sensors have reacted before the caller
    /// checks anything.
    /// </summary>
    static void Place(GameObject go, Vector3 at)
    {
        go.transform.position = at;
        Frames(2);
    }

    /// <summary>
    /// Whether the body is kinematic is left out on purpose: a car held by the rider is kinematic,
    /// one held behind another car is not.
    /// </summary>
    static bool Held(Traffic t) =>
        t.isStopped && t.GetComponent<WaypointMover>()!.isPaused && !t.GetComponent<WheelTurner>()!.enabled;

    static bool Driving(Traffic t) =>
        !t.isStopped && !t.GetComponent<WaypointMover>()!.isPaused && t.GetComponent<WheelTurner>()!.enabled
        && !t.GetComponent<Rigidbody>()!.isKinematic;

    /// <summary>The rider knocks into the car's side and backs off again, <paramref name="times"/> times.</summary>
    static void Knock(Rig rig, Traffic car, int times)
    {
        for (int i = 0; i < times; i++)
        {
            // Read afresh for each knock, because the car drives on in between.
            var p = car.transform.position;
            // The rider's box is 0.6 m wide, so at 1.1 m its near face is 0.8 m from the car's
            // centre line, inside the car's side. The 30 m retreat ends the contact, so the next
            // approach is a new knock.
            Place(rig.rider, new Vector3(p.X + 1.1f, 1f, p.Z));
            Place(rig.rider, new Vector3(p.X + 30f, 1f, p.Z));
            Run(0.2);
        }
    }

    /// <summary>
    /// Call it after adding the cars. The one frame lets it run before the test goes on.
    /// </summary>
    static NearbyTraffic Nearby(Rig rig)
    {
        var nearby = new GameObject("Traffic").AddComponent<NearbyTraffic>();
        nearby.focus = rig.rider.transform;
        Frames(1);
        return nearby;
    }

    /// <summary>
    /// Both must agree: the body is simulated, and the mover drives that body instead of only
    /// counting along the lane.
    /// </summary>
    static bool InWorld(Traffic t) => t.GetComponent<Rigidbody>()!.simulated && t.GetComponent<WaypointMover>()!.driveBody;

    [Fact]
    public void ACarOutOfReachRidesItsLaneWithoutABodyAndComesBackWithItsKnocks()
    {
        var rig = Load();
        var car = rig.Car(20f);
        var nearby = Nearby(rig);
        var mover = car.GetComponent<WaypointMover>()!;
        Run(0.5);
        Assert.True(InWorld(car));
        Knock(rig, car, 2);
        Assert.Equal(2, car.hitCount);

        // The rider goes beyond reach: the car leaves the physics world and drives on along its lane.
        Place(rig.rider, new Vector3(0f, 1f, -200f));
        Assert.False(InWorld(car));
        Assert.Equal(0, nearby.awakeCount);
        float along = mover.distance;
        Run(2);
        // Two seconds at 6 m/s make 12 m, so the car keeps its full pace without a body.
        Assert.Equal(along + 12f, mover.distance, 0.5f);
        var p = car.transform.position;
        Assert.Equal(0f, p.X, 0.3f);
        Assert.Equal(mover.distance, p.Z, 0.5f);
        // The ray starts 5 m above the car and is 4.5 m long, so it ends half a metre over the
        // car's origin. It cannot reach the floor, and a hit could only be the car's own body.
        Assert.False(Engine.Physics.Raycast(p + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 4.5f), "its body is still in the world");

        // Back within reach: a body again, on its lane, with its knocks, and the next knock counts at once.
        Place(rig.rider, new Vector3(30f, 1f, car.transform.position.Z));
        Assert.True(InWorld(car));
        Assert.Equal(2, car.hitCount);
        Assert.Equal(0f, car.transform.position.X, 0.3f);
        Knock(rig, car, 1);
        Assert.Equal(3, car.hitCount);
        Run(1);
        Assert.True(Driving(car));
        Assert.True(car.transform.position.Z > p.Z + 5f);
        Assert.InRange(car.transform.position.Y, -0.2f, 0.3f);
    }

    [Fact]
    public void ACarOutOfSightOnlyCountsItsWayAndIsPutInPlaceWhenItComesBack()
    {
        var rig = Load();
        var car = rig.Car(20f);
        var mover = car.GetComponent<WaypointMover>()!;
        Nearby(rig);
        // Distance matters in stages. Here the car's transform stands still while its lane
        // distance grows; from 150 m behind the start, further down, the transform follows the
        // lane again but there is still no body.
        Place(rig.rider, new Vector3(0f, 1f, -600f));
        var stood = car.transform.position;
        Run(3);
        Assert.Equal(stood, car.transform.position);
        Assert.True(mover.distance > stood.Z + 10f);
        Place(rig.rider, new Vector3(0f, 1f, -150f));
        Assert.False(InWorld(car));
        Assert.Equal(mover.distance, car.transform.position.Z, 0.3f);
    }

    [Fact]
    public void KnocksTakenBeforeTheCarLeftReachStillBlowItUpOnTheSixth()
    {
        var rig = Load();
        var car = rig.Car(20f);
        Nearby(rig);
        Run(0.5);
        // One short of the six that blow it up. The count has to survive the time without a body
        // for the single knock below to be enough.
        Knock(rig, car, 5);
        Place(rig.rider, new Vector3(0f, 1f, -250f));
        Assert.False(InWorld(car));
        Run(1.5);
        Place(rig.rider, new Vector3(30f, 1f, car.transform.position.Z));
        Assert.True(InWorld(car));
        Assert.Equal(5, car.hitCount);

        // The object is kept because the car is about to be destroyed. The engine's comparison
        // with null is true for a destroyed object even though the reference is still held.
        var carObject = car.gameObject;
        Knock(rig, car, 1);
        Assert.NotNull(GameObject.Find("Explosion"));
        Run(1);
        Assert.True(carObject == null, "the car is still there");
    }

    [Fact]
    public void ACarComingBackIntoReachWithTheRiderAheadOfItStopsAtOnce()
    {
        var rig = Load();
        var car = rig.Car(20f);
        Nearby(rig);
        Place(rig.rider, new Vector3(0f, 1f, -250f));
        Assert.False(InWorld(car));
        Run(1);
        // The rider turns up right in front of it: it comes back as a body and its sensor holds it.
        var at = car.GetComponent<WaypointMover>()!.lanePosition;
        Place(rig.rider, new Vector3(0f, 1f, at.Z + 5f));
        Assert.True(InWorld(car));
        Assert.True(Held(car));
        Assert.Same(rig.rider, car.otherObj);
    }

    [Fact]
    public void ACarOutOfReachRunsUpBehindAStoppedCarAndWaits()
    {
        var rig = Load();
        var lead = rig.Car(40f, name: "Lead");
        // The cars start 18 m apart. At 6 m/s the one behind closes up in under three seconds,
        // before the lead car's five-second wait is over.
        var back = rig.Car(22f, name: "Back");
        Nearby(rig);
        Run(0.3);
        Place(rig.rider, new Vector3(0f, 1f, lead.transform.position.Z + 5f));
        Assert.True(Held(lead));
        // The rider leaves at once for far away: the lead car waits out its five seconds, and the car behind,
        // out of the rider's reach, still queues behind it instead of driving through it.
        Place(rig.rider, new Vector3(0f, 1f, -300f));
        Run(3);
        Assert.True(Held(lead));
        // The rider is some 300 m off, so it is the stopped lead car that makes this one a body;
        // its sensor can then find the car ahead.
        Assert.True(InWorld(back));
        Assert.True(Held(back));
        Assert.Same(lead.gameObject, back.otherObj);
        Assert.True(back.transform.position.Z < lead.transform.position.Z - 3f);

        // Both drive on in turn and, with nothing stopped near them, leave the physics world again.
        Run(8);
        // Either state will do: the lead car may have dropped its body as soon as it was free to
        // drive.
        Assert.True(Driving(lead) || !InWorld(lead));
        Assert.False(back.isStopped);
        Run(3);
        Assert.False(InWorld(lead));
        Assert.False(InWorld(back));
    }

    [Fact]
    public void EveryCarNearAFastRiderIsABodyWhereItsLaneSaysItIs()
    {
        var rig = Load(build: r =>
        {
            // Six lanes 7 m apart with four cars each, 90 m between cars and 13 m of stagger from
            // lane to lane. The furthest starts at 40 + 270 + 65 = 375 m, still on its 400 m lane.
            for (int i = 0; i < 6; i++)
            {
                var lane = Lane(i * 7f);
                for (int k = 0; k < 4; k++)
                {
                    var go = r.models.Create(CarModel.Sedan, 1, new Vector3(i * 7f, 0.05f, 40f + k * 90f + i * 13f), Quaternion.Identity);
                    RaceWiring.MakeTraffic(go, CarModel.Sedan, lane, go.transform.position.Z, 6f, r.explosion);
                }
            }
        });
        var cars = EngineObject.FindObjectsOfType<Traffic>();
        Nearby(rig);
        // Over the middle of the lanes, which span x = 0 to 35, and well before their start, so
        // that cars come into reach as the rider flies in.
        rig.rider.transform.position = new Vector3(17.5f, 6f, -400f);
        Frames(2);
        int seen = 0;
        // A helicopter's pace over the traffic, from one end of the lanes to the other.
        for (float z = -400f; z < 800f; z += 60f / 60f)
        {
            rig.rider.transform.position = new Vector3(17.5f, 6f, z);
            Frames(1);
            foreach (var car in cars)
            {
                if (!car) continue;
                var p = car.transform.position;
                // Only cars within 40 m must be bodies; further off either state is allowed.
                if (Vector3.Distance(p, rig.rider.transform.position) > 40f) continue;
                seen++;
                Assert.True(InWorld(car), $"{car.name} at {p} is not a body with the rider at {z}");
                var lane = car.GetComponent<WaypointMover>()!.lanePosition;
                // More slack is given along the lane than across it, as a driven body may run a
                // little ahead of or behind its lane position.
                Assert.True(MathF.Abs(p.X - lane.X) < 0.5f && MathF.Abs(p.Z - lane.Z) < 3f, $"{car.name} at {p}, its lane says {lane}");
            }
        }
        // Guards against a pass in which no car ever came near and nothing was checked.
        Assert.True(seen > 100, $"only {seen} sightings");
    }

    [Fact]
    public void AHeldCarKeepsItsBodyUntilItDrivesOn()
    {
        var rig = Load();
        var car = rig.Car(20f);
        Nearby(rig);
        Run(0.5);
        Place(rig.rider, new Vector3(0f, 1f, car.transform.position.Z + 5f));
        Assert.True(Held(car));
        // Gone at once, far off: the car waits out its five seconds as a body, then drives on and lets it go.
        Place(rig.rider, new Vector3(0f, 1f, -300f));
        Assert.True(InWorld(car));
        // Still inside the five-second wait; the further second below takes it past the end.
        Run(4.5);
        Assert.True(InWorld(car));
        Assert.True(Held(car));
        Run(1);
        Assert.False(InWorld(car));
        Assert.False(car.isStopped);
    }

    [Fact]
    public void ACarDrivesItsLaneOnItsWheelsAndStaysUpright()
    {
        var rig = Load();
        var car = rig.Car(20f);
        Run(4);
        Assert.True(Driving(car));
        // Four seconds at full pace would bring it to about 44 m, which leaves room for slower
        // going.
        Assert.True(car.transform.position.Z > 35f, $"the car is at {car.transform.position}");
        Assert.InRange(car.transform.position.Y, -0.2f, 0.3f);
        Assert.True(car.transform.up.Y > 0.999f);
        Assert.NotEqual(0f, car.GetComponent<WheelTurner>()!.angle);
    }

    [Fact]
    public void TheRiderAheadHoldsTheCarUntilFiveSecondsAfterLeaving()
    {
        var rig = Load();
        var car = rig.Car(20f);
        Run(1);
        // The car's origin, not its bumper: the rider goes 5 m ahead of the origin.
        var front = car.transform.position.Z;
        Place(rig.rider, new Vector3(0f, 1f, front + 5f));
        Assert.True(Held(car));
        Assert.True(car.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Same(rig.rider, car.otherObj);
        float stoppedAt = car.transform.position.Z;
        Run(3);
        Assert.Equal(stoppedAt, car.transform.position.Z, 0.05f);

        Place(rig.rider, new Vector3(60f, 1f, 0f));
        // Checks at 4.8 s and again at 5.1 s close in on the five-second wait from both sides.
        Run(4.8);
        Assert.True(Held(car));
        Run(0.3);
        Assert.True(Driving(car));
        Run(2);
        Assert.True(car.transform.position.Z > stoppedAt + 3f);
    }

    [Fact]
    public void ACarWaitsBehindAHeldCarAndFollowsThreeSecondsAfterItMovesOff()
    {
        var rig = Load();
        var lead = rig.Car(40f, name: "Lead");
        var back = rig.Car(22f, name: "Back");
        Run(0.3);
        // The rider stops the lead car; the one behind runs up to it and waits.
        Place(rig.rider, new Vector3(0f, 1f, lead.transform.position.Z + 5f));
        Assert.True(Held(lead));
        // The car behind is still about 18 m back, so its sensor has not reached the lead car yet.
        Assert.False(back.isStopped);
        Run(3);
        Assert.True(Held(back));
        Assert.Same(lead.gameObject, back.otherObj);
        // Held behind a car, its body keeps moving freely.
        Assert.False(back.GetComponent<Rigidbody>()!.isKinematic);

        Place(rig.rider, new Vector3(60f, 1f, 0f));
        Run(5.1);
        Assert.True(Driving(lead));
        Assert.True(Held(back));
        // The lead car leaves its sensor within moments of moving off; it follows 3 s after that.
        Run(2.2);
        Assert.True(Held(back));
        Run(1.6);
        Assert.True(Driving(back));
        Assert.True(back.transform.position.Z < lead.transform.position.Z - 3f);
    }

    [Fact]
    public void TheSixthKnockBlowsTheCarUpAndItIsGoneASecondLater()
    {
        var rig = Load();
        var car = rig.Car(20f);
        Run(0.5);
        Knock(rig, car, 5);
        Assert.Equal(5, car.hitCount);
        Assert.Null(GameObject.Find("Explosion"));
        Assert.True(Driving(car));

        var carObject = car.gameObject;
        Knock(rig, car, 1);
        // The count goes back to zero with the explosion, while the car object itself is still
        // there.
        Assert.Equal(0, car.hitCount);
        var blast = GameObject.Find("Explosion");
        Assert.NotNull(blast);
        Assert.True(Vector3.Distance(blast!.transform.position, car.transform.position) < 2f);
        // The knock took effect at the start of Knock, whose four frames and 0.2 s have already
        // used about 0.27 s. With 0.8 s more the second is up.
        Run(0.8);
        Assert.True(carObject == null, "the car is still there");
        // The blast clears itself away when its smoke has gone.
        Run(4);
        Assert.Null(GameObject.Find("Explosion"));
    }

    /// <summary>
    /// Three touches count three times on both cars in level 7 and not at all in level 3.
    /// </summary>
    [Theory]
    [InlineData(7, 3)]
    [InlineData(3, 0)]
    public void CarsKnockingEachOtherCountOnlyInLevelSeven(int level, int knocks)
    {
        var rig = Load(level);
        var car = rig.Car(20f);
        // Starts level with the first car on a lane 8 m to the side, so the two drive abreast.
        var other = rig.Car(20f, x: 8f, name: "Other");
        Run(0.3);
        for (int i = 0; i < 3; i++)
        {
            var p = car.transform.position;
            // At 1.6 m between centres the two bodies overlap. Moving back to 8 m ends the contact
            // before the next touch.
            other.transform.position = new Vector3(p.X + 1.6f, p.Y, p.Z);
            Frames(3);
            other.transform.position = new Vector3(p.X + 8f, p.Y, p.Z);
            Run(0.25);
        }
        Assert.Equal(knocks, car.hitCount);
        Assert.Equal(knocks, other.hitCount);
    }

    [Fact]
    public void ExplodeCarStopsItForGoodAndCleansUpTheBlast()
    {
        var rig = Load();
        var car = rig.Car(20f);
        Run(0.5);
        var carObject = car.gameObject;
        car.explodeCar();
        Assert.True(car.isStopped);
        // The mover is stopped here, not paused as it is for a held car, so no delayed resume is
        // expected.
        Assert.True(car.GetComponent<WaypointMover>()!.isStopped);
        Assert.False(car.GetComponent<WheelTurner>()!.enabled);
        Assert.NotNull(GameObject.Find("Explosion"));
        Run(1.1);
        Assert.True(carObject == null);
        // The blast outlives the car: it is still there once the car has gone, and clears within
        // two more seconds.
        Assert.NotNull(GameObject.Find("Explosion"));
        Run(2);
        Assert.Null(GameObject.Find("Explosion"));
    }

    [Fact]
    public void AnObjectNotTaggedVehicleIsNotHeldButStillTakesItsDelayedResume()
    {
        var rig = Load();
        var car = rig.Car(20f);
        // The tag decides: without "Vehicle" the rider ahead does not stop the car and knocks are
        // not counted.
        car.tag = "Untagged";
        Run(0.5);
        Place(rig.rider, new Vector3(0f, 1f, car.transform.position.Z + 5f));
        Assert.False(car.isStopped);
        Knock(rig, car, 2);
        Assert.Equal(0, car.hitCount);

        // Leaving still schedules the resume, which frees a body held by the scene.
        Place(rig.rider, new Vector3(0f, 1f, car.transform.position.Z + 5f));
        // Set by hand, because this car was never held. If the body is free again after five
        // seconds, only the resume scheduled when the rider left can have done it.
        car.GetComponent<Rigidbody>()!.isKinematic = true;
        Place(rig.rider, new Vector3(60f, 1f, 0f));
        Run(5.1);
        Assert.False(car.GetComponent<Rigidbody>()!.isKinematic);
    }

    [Fact]
    public void TrafficStaysUpright()
    {
        var rig = Load();
        var car = new GameObject("Car");
        car.AddComponent<StraightTraffic>();
        // Tilted on two axes and turned to 120 degrees. One frame must take out the tilt and keep
        // the heading; DeltaAngle lets 360 degrees pass for 0.
        car.transform.localRotation = Quaternion.Euler(14f, 120f, -9f);
        Frames(1);
        var e = car.transform.localEulerAngles;
        Assert.Equal(0f, Mathf.DeltaAngle(0f, e.X), 1e-3f);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, e.Z), 1e-3f);
        Assert.Equal(0f, Mathf.DeltaAngle(120f, e.Y), 1e-3f);
    }
}
