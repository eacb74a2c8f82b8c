using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game;

/// <summary>
/// A traffic vehicle on a waypoint path. It holds back while the player or a held vehicle is in its sensor
/// ahead, drives on 5 s (player) or 3 s (vehicle) after they have gone, and explodes at the sixth knock by the
/// player (in level 7 knocks by other vehicles count too).
/// </summary>
public sealed class Traffic : ScriptBehaviour
{
    public Prefab? explosion;
    public int hitCount;
    public bool isStopped;
    public GameObject? otherObj;

    /// <summary>Knocks taken before the one that destroys the vehicle.</summary>
    public const int KnocksToExplode = 5;

    WaypointMover? _mover;
    Rigidbody? _body;
    readonly List<WheelTurner> _wheels = new();

    protected override void Awake()
    {
        _mover = GetComponent<WaypointMover>();
        _body = GetComponent<Rigidbody>();
        gameObject.GetComponentsInChildren(true, _wheels);
    }

    bool IsVehicle => CompareTag("Vehicle");

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsVehicle || other.isTrigger) return;
        var go = other.gameObject;
        if (go.CompareTag("Player"))
        {
            Hold(go);
            if (_body is not null) _body.isKinematic = true;
        }
        else if (VehicleOf(other) is { } ahead && ahead != this && ahead.isStopped)
        {
            Hold(ahead.gameObject);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.isTrigger) return;
        var go = other.gameObject;
        if (go.CompareTag("Player"))
        {
            otherObj = go;
            Invoke(nameof(resumeMove), 5f);
        }
        else if (VehicleOf(other) is { } ahead && ahead != this && !ahead.isStopped)
        {
            otherObj = ahead.gameObject;
            Invoke(nameof(resumeMove), 3f);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsVehicle || collision.collider is not { } other) return;
        if (other.gameObject.CompareTag("Player")) Knock();
        else if (GameConstants.activeLevel == 7 && VehicleOf(other) is { } car && car != this) Knock();
    }

    /// <summary>Drives on if what held it has gone (the player, or a vehicle that is moving again); frees the body either way.</summary>
    public void resumeMove()
    {
        var held = otherObj;
        bool clear = held != null && (held.CompareTag("Player")
                                      || held.CompareTag("Vehicle") && held.GetComponent<Traffic>() is { isStopped: false });
        if (clear)
        {
            _mover?.Resume();
            isStopped = false;
            SetWheels(true);
        }
        if (_body is not null) _body.isKinematic = false;
    }

    public void destroyCar() => Destroy(gameObject);

    /// <summary>Stops for good, blows up where it stands and is gone a second later.</summary>
    public void explodeCar()
    {
        _mover?.Stop();
        isStopped = true;
        SetWheels(false);
        var fx = Spawn();
        if (fx is not null) Destroy(fx, 3f);
        Invoke(nameof(destroyCar), 1f);
    }

    void Hold(GameObject by)
    {
        _mover?.Pause();
        otherObj = by;
        isStopped = true;
        SetWheels(false);
    }

    void Knock()
    {
        if (hitCount == KnocksToExplode)
        {
            Spawn();
            hitCount = 0;
            Invoke(nameof(destroyCar), 1f);
        }
        else hitCount++;
    }

    GameObject? Spawn() =>
        explosion is not null ? Instantiate(explosion, transform.position, transform.rotation) : null;

    void SetWheels(bool on)
    {
        for (int i = 0; i < _wheels.Count; i++)
            if (_wheels[i] != null) _wheels[i].enabled = on;
    }

    /// <summary>The traffic vehicle a collider belongs to: its own object's, or that of the body it moves with.</summary>
    static Traffic? VehicleOf(Collider c)
    {
        var go = c.gameObject;
        if (!go.CompareTag("Vehicle"))
        {
            var rb = c.attachedRigidbody;
            if (rb is null || !rb.gameObject.CompareTag("Vehicle")) return null;
            go = rb.gameObject;
        }
        return go.GetComponent<Traffic>();
    }
}
