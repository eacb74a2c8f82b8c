/*
 * Builds a small level with a bike and a helicopter wired to the level's GamePlayManager, so ride
 * feel can be tested without the real scene. Load sets the active mode and level, lets
 * LevelRig.Load run Build and then the caller's own setup in its callback, and steps one frame
 * before handing the rig back. The placing helpers work both inside that callback and afterwards,
 * while RunUntil advances the engine. State lives in the rig's fields and in the static
 * GameConstants and EngineLoop.
 */
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Feel;

/// <summary>
/// The level rig with what a ride touches: a bike and a helicopter with four seated models each, the direction
/// indicators, a minimap, the feedback layer, and helpers to place people, points and obstacles.
/// </summary>
public sealed class RideRig
{
    public LevelRig level = null!;
    public GamePlayManager gpm => level.gpm;
    public GameObject bike = null!, heli = null!;
    public Player bikePlayer = null!, heliPlayer = null!;
    public Rigidbody body = null!;
    public GameFeel feel = null!;
    /// <summary>
    /// Vehicle appends in call order, so after Build indices 0 to 3 are the bike's seats and 4 to 7
    /// the helicopter's.
    /// </summary>
    public readonly List<Animator> seatAnimators = new();

    public static AnimatorController PersonController() => new AnimatorController()
        .AddParameter("walk", AnimatorControllerParameterType.Bool)
        .AddParameter("jump", AnimatorControllerParameterType.Bool)
        .AddParameter("state", AnimatorControllerParameterType.Int);

    public static RideRig Load(int mode = 1, int level = 1, Action<RideRig>? build = null)
    {
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = level;
        var rig = new RideRig();
        rig.level = LevelRig.Load(tweak: r =>
        {
            // Build reaches gpm through level, and the outer assignment happens only once
            // LevelRig.Load returns, so level must be set here first.
            rig.level = r;
            rig.Build();
            build?.Invoke(rig);
        });
        EngineLoop.Step(1, 1.0 / 60);
        return rig;
    }

    void Build()
    {
        bike = Vehicle("Bike", out bikePlayer);
        heli = Vehicle("Helicopter", out heliPlayer);
        heli.transform.position = new Vector3(200f, 0f, 200f);
        // Switched off only after Vehicle has attached everything; the distant position also keeps
        // it clear of the bike at the origin if a test turns it on.
        heli.SetActive(false);
        body = bike.GetComponent<Rigidbody>()!;
        gpm.player = bike;
        gpm.playerBike = bike;
        gpm.playerHeli = heli;
        // Both lists grow together, so arrow i and distance i share an index.
        for (int i = 0; i < 2; i++)
        {
            var a = LevelRig.Off(new GameObject("Arrow " + i));
            a.AddComponent<LookAtController>();
            gpm.arrow.Add(a);
            var d = new GameObject("Distance " + i);
            d.AddComponent<MyLookAt>();
            gpm.arrow2.Add(d);
        }
        // Added last, when the player, both vehicles and the arrows are already on the manager.
        feel = gpm.gameObject.AddComponent<GameFeel>();
    }

    GameObject Vehicle(string name, out Player player)
    {
        var v = new GameObject(name) { tag = "Player" };
        var rb = v.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.mass = 200f;
        var box = v.AddComponent<BoxCollider>();
        // Centre 0.8 with height 0.8 spans 0.4 to 1.2 above the origin. With gravity off as well,
        // the vehicle needs no ground under it.
        box.center = new Vector3(0f, 0.8f, 0f);
        box.size = new Vector3(0.6f, 0.8f, 1.9f);
        player = v.AddComponent<Player>();
        player.gpm = gpm;
        // Index k in passengers is the model named k + 1, so "Seated 1" is passengers[0].
        for (int k = 0; k < 4; k++)
        {
            var seat = LevelRig.Off(new GameObject($"Seated {k + 1}"));
            seat.transform.SetParent(v.transform, false);
            var animator = seat.AddComponent<Animator>();
            animator.runtimeAnimatorController = PersonController();
            seatAnimators.Add(animator);
            player.passengers.Add(seat);
        }
        for (int k = 0; k < 3; k++)
        {
            var voice = v.AddComponent<AudioSource>();
            voice.playOnAwake = false;
            voice.clip = new SoundBuilder(2f).Tone(0f, 2f, 300f).ToClip("Voice " + k);
            player.vocals.Add(voice);
        }
        return v;
    }

    /// <summary>Someone waiting at <paramref name="at"/>, with an arrival trigger unless <paramref name="trigger"/> is false.</summary>
    public Civilian Passenger(Vector3 at, GameObject? destination, int number = 2, bool trigger = true)
    {
        var go = new GameObject("Passenger") { tag = "passenger" };
        go.transform.position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var capsule = go.AddComponent<CapsuleCollider>();
        // Half of the 1.8 height is 0.9, so the capsule stands with its foot exactly at the given
        // position.
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        if (trigger)
        {
            var notice = go.AddComponent<SphereCollider>();
            notice.isTrigger = true;
            notice.radius = 9f;
        }
        go.AddComponent<Animator>().runtimeAnimatorController = PersonController();
        var c = go.AddComponent<Civilian>();
        c.passengerDest = destination;
        c.passengerNum = number;
        return c;
    }

    /// <summary>A drop-off point of kind <paramref name="tag"/>, switched off until revealed unless <paramref name="on"/>.</summary>
    public DestinationPoint Point(string tag, Vector3 at, GameObject? next = null, bool on = true, string name = "Drop-off")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // The box reaches from 0.5 below the point to 8.5 above it, so a vehicle on the ground or
        // flying low is inside.
        box.center = new Vector3(0f, 4f, 0f);
        box.size = new Vector3(9f, 9f, 9f);
        var p = go.AddComponent<DestinationPoint>();
        p.nextDestination = next;
        if (!on) go.SetActive(false);
        return p;
    }

    /// <summary>A static box tagged <paramref name="tag"/>, solid or a trigger.</summary>
    public static GameObject Obstacle(string tag, Vector3 at, bool trigger, Vector3? size = null)
    {
        var go = new GameObject(tag + " obstacle") { tag = tag };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        // The cube is centred on its position: at height 0 its top is at 1, which still meets the
        // bike's box starting at 0.4.
        box.size = size ?? new Vector3(2f, 2f, 2f);
        box.isTrigger = trigger;
        return go;
    }

    /// <summary>Puts the bike at <paramref name="at"/>, moving at <paramref name="velocity"/>.</summary>
    public void Place(Vector3 at, Vector3 velocity = default)
    {
        body.position = at;
        // Rotation and spin are cleared too, so nothing of an earlier ride carries into the next
        // one. This moves the bike even while the helicopter is the player.
        body.rotation = Quaternion.Identity;
        body.velocity = velocity;
        body.angularVelocity = Vector3.Zero;
    }

    /// <summary>Steps frames until <paramref name="done"/> or <paramref name="seconds"/> have passed.</summary>
    public static void RunUntil(Func<bool> done, double seconds)
    {
        // The cast drops part frames, so 0.01 s runs none. The condition is checked before each
        // frame, and running out of time is not reported, so the caller has to assert the outcome.
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames && !done(); i++) EngineLoop.Step(1, 1.0 / 60);
    }

    /// <summary>
    /// Null while the box is hidden, so text left over from an earlier message is not mistaken for
    /// a shown one.
    /// </summary>
    public string? Message => level.dialog.objBox!.activeSelf ? level.objText.text : null;

    public void CloseMessage() => level.dialog.objBox!.SetActive(false);
}
