using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// Plays a list of <see cref="CameraShot"/>s in order on this object's camera, on the scaled clock, after every
/// other update of the frame (so it sees the subjects where they have moved to). A subject's heading is followed
/// with a little lag, so the camera swings round a turn instead of snapping. At the end it holds the last frame.
/// </summary>
[ExecutionOrder(100)]
public sealed class ShotPlayer : ScriptBehaviour
{
    public readonly List<CameraShot> shots = new();

    /// <summary>How fast the followed heading catches up with the subject's, per second.</summary>
    public float headingFollow = 3f;

    /// <summary>Raised with a shot's index as it begins.</summary>
    public event Action<int>? shotStarted;

    Camera? _camera;
    float _time, _yaw;
    int _current = -1;
    bool _finished;
    Vector3 _position, _look, _blendPosition, _blendLook;

    /// <summary>The shot playing, or -1 before the first.</summary>
    public int current => _current;

    /// <summary>Seconds into the shot playing.</summary>
    public float shotTime => _time;

    /// <summary>The last shot has run to its end.</summary>
    public bool finished => _finished;

    /// <summary>Seconds of all the shots together.</summary>
    public float totalDuration
    {
        get
        {
            float t = 0f;
            for (int i = 0; i < shots.Count; i++) t += MathF.Max(0f, shots[i].duration);
            return t;
        }
    }

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void Start()
    {
        if (shots.Count == 0) return;
        Begin(0);
        Place(0f);
    }

    protected override void LateUpdate()
    {
        if (_current < 0 || _finished) return;
        float dt = Time.deltaTime;
        _time += dt;
        while (_time >= shots[_current].duration)
        {
            if (_current == shots.Count - 1)
            {
                _time = shots[_current].duration;
                _finished = true;
                break;
            }
            _time -= MathF.Max(0f, shots[_current].duration);
            Begin(_current + 1);
        }
        Place(dt);
    }

    void Begin(int index)
    {
        _current = index;
        var shot = shots[index];
        _blendPosition = _position;
        _blendLook = _look;
        if (shot.subject is { } s) _yaw = Yaw(s);
        if (index == 0) _time = 0f;
        shotStarted?.Invoke(index);
    }

    void Place(float dt)
    {
        var shot = shots[_current];
        float u = shot.duration > 0f ? Mathf.Clamp01(_time / shot.duration) : 1f;
        float e = shot.ease ? u * u * (3f - 2f * u) : u;
        var subject = shot.subject;
        var at = Vector3.Zero;
        var turn = Quaternion.Identity;
        if (subject)
        {
            // The heading frame lags a little behind the subject's own.
            float k = 1f - MathF.Exp(-headingFollow * dt);
            _yaw += Mathf.DeltaAngle(_yaw, Yaw(subject!)) * k;
            at = subject!.position;
            turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * Mathf.Deg2Rad);
        }
        var path = shot.via is { } via ? Bezier(shot.from, via, shot.to, e) : Vector3.Lerp(shot.from, shot.to, e);
        var pos = shot.placeOnSubject && subject ? at + Vector3.Transform(path, turn) : path;
        var lookPoint = Vector3.Lerp(shot.lookFrom, shot.lookTo, e);
        var look = shot.lookAtSubject && subject ? at + Vector3.Transform(lookPoint, turn) : lookPoint;
        if (shot.blendIn > 0f && _time < shot.blendIn && _current > 0)
        {
            float b = _time / shot.blendIn;
            b = b * b * (3f - 2f * b);
            pos = Vector3.Lerp(_blendPosition, pos, b);
            look = Vector3.Lerp(_blendLook, look, b);
        }
        _position = pos;
        _look = look;
        var forward = look - pos;
        if (forward.LengthSquared() > 1e-8f) transform.SetPositionAndRotation(pos, QuaternionUtil.LookRotation(forward));
        else transform.position = pos;
        if (_camera is not null) _camera.fieldOfView = shot.fovFrom + (shot.fovTo - shot.fovFrom) * e;
    }

    static float Yaw(Transform t)
    {
        var f = t.forward;
        return f.X * f.X + f.Z * f.Z > 1e-8f ? MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg : 0f;
    }

    static Vector3 Bezier(Vector3 a, Vector3 b, Vector3 c, float t)
    {
        float s = 1f - t;
        return a * (s * s) + b * (2f * s * t) + c * (t * t);
    }
}
