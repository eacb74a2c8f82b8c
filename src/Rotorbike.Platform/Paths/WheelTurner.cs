using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// Spins a vehicle's wheels from how fast the vehicle rolls along its own forward axis. The speed comes from the
/// vehicle's body, or from how far the vehicle moved since the last frame when it has none (a kinematic car on a
/// path). Switched off, the wheels stand still where they are.
/// </summary>
public sealed class WheelTurner : ScriptBehaviour
{
    /// <summary>The wheels to spin about their local x axis; empty spins this object itself.</summary>
    public List<Transform> wheels = new();

    /// <summary>Wheel radius in metres.</summary>
    public float radius = 0.35f;

    /// <summary>The vehicle whose motion turns the wheels; none means the nearest body above, else the root.</summary>
    public Transform? vehicle;

    readonly List<Quaternion> _rest = new();
    Rigidbody? _body;
    Vector3 _lastPosition;
    bool _hasLast;
    float _angle;

    /// <summary>Rolling speed along the vehicle's forward axis in the last frame, m/s (negative backwards).</summary>
    public float speed { get; private set; }

    /// <summary>The wheels' turn so far, degrees.</summary>
    public float angle => _angle;

    protected override void Start()
    {
        _body = vehicle is not null ? vehicle.gameObject.GetComponent<Rigidbody>() : GetComponentInParent<Rigidbody>();
        vehicle ??= _body is not null ? _body.transform : transform.root;
        _rest.Clear();
        if (wheels.Count == 0) _rest.Add(transform.localRotation);
        else
            foreach (var w in wheels) _rest.Add(w is not null ? w.localRotation : Quaternion.Identity);
    }

    protected override void OnEnable() => _hasLast = false;

    protected override void Update()
    {
        if (vehicle is null) return;
        float dt = Time.deltaTime;
        var pos = vehicle.position;
        var forward = vehicle.forward;
        if (_body is not null && !_body.isKinematic && _body.simulated) speed = Vector3.Dot(_body.velocity, forward);
        else speed = _hasLast && dt > 0f ? Vector3.Dot(pos - _lastPosition, forward) / dt : 0f;
        _lastPosition = pos;
        _hasLast = true;
        if (!(radius > 0f) || !(dt > 0f)) return;

        // Standing still: the wheels stay as they are.
        if (speed == 0f) return;
        _angle = Mathf.Repeat(_angle + speed * dt / radius * Mathf.Rad2Deg, 360f);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _angle * Mathf.Deg2Rad);
        if (wheels.Count == 0)
        {
            if (_rest.Count > 0) transform.localRotation = _rest[0] * spin;
            return;
        }
        for (int i = 0; i < wheels.Count && i < _rest.Count; i++)
            if (wheels[i] is { } w) w.localRotation = _rest[i] * spin;
    }
}
