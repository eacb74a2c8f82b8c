using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// The view while the riding camera is hidden at the start of a level: a slow circle round the bike at its start.
/// It begins on the side where the view of the bike is clearest, keeps out of walls and kerbs the way the riding
/// camera does (in along the line at once, back out gently), and steps aside as soon as the riding camera shows.
/// </summary>
[ExecutionOrder(50)]
public sealed class IntroCamera : ScriptBehaviour
{
    public GamePlayManager? gpm;
    public float radius = 9f, height = 4f;
    /// <summary>Degrees per second round the bike.</summary>
    public float speed = 24f;
    public float clearance = 0.4f;

    /// <summary>Where the circle starts, relative to the bike's heading, when that side is clear.</summary>
    public float startAngle = 200f;

    readonly CameraProbe _probe = new();
    Camera? _camera;
    float _angle, _reach;
    bool _placed;

    /// <summary>Layers the view keeps clear of.</summary>
    public int collisionMask
    {
        get => _probe.mask;
        set => _probe.mask = value;
    }

    public float angle => _angle;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (gpm is null || _camera is null) return;
        bool riding = gpm.mainCam != null && gpm.mainCam.activeInHierarchy;
        bool flying = gpm.heliCam != null && gpm.heliCam.activeInHierarchy;
        bool celebrating = gpm.celebCam != null && gpm.celebCam.activeInHierarchy;
        _camera.enabled = !(riding || flying || celebrating);
        var bike = gpm.playerBike;
        if (!_camera.enabled || bike == null) return;
        var t = bike.transform;
        var centre = t.position + new Vector3(0f, 1f, 0f);
        float yaw = t.eulerAngles.Y;
        if (!_placed)
        {
            _placed = true;
            _angle = ClearestStart(centre, yaw, t);
            _reach = Free(centre, yaw, _angle, t);
        }
        else
        {
            _angle += speed * Time.deltaTime;
            float free = Free(centre, yaw, _angle, t);
            if (free < _reach) _reach = free;
            else _reach += (free - _reach) * (1f - MathF.Exp(-2.5f * Time.deltaTime));
        }
        var dir = Direction(yaw, _angle);
        var pos = _probe.AboveGround(centre + dir * _reach, centre.Y, t, clearance);
        transform.SetPositionAndRotation(pos, Quaternion.LookRotation(centre - pos, Vector3.UnitY));
    }

    Vector3 Direction(float yaw, float angle)
    {
        var rot = Quaternion.Euler(0f, yaw + angle, 0f);
        return Vector3.Normalize(Vector3.Transform(new Vector3(0f, height, -radius), rot));
    }

    float Full => MathF.Sqrt(radius * radius + height * height);

    float Free(Vector3 centre, float yaw, float angle, Transform bike) =>
        MathF.Max(1.5f, _probe.Free(centre, Direction(yaw, angle), Full, bike, clearance));

    // The start side with the most room, preferring the authored one; whole circle in 30 degree steps.
    float ClearestStart(Vector3 centre, float yaw, Transform bike)
    {
        float best = startAngle, bestFree = -1f;
        for (int k = 0; k < 12; k++)
        {
            // startAngle, +30, -30, +60, -60, ...
            float a = startAngle + ((k + 1) / 2) * 30f * (k % 2 == 1 ? 1f : -1f);
            float free = Free(centre, yaw, a, bike);
            if (free >= Full - 0.01f) return a;
            if (free > bestFree)
            {
                bestFree = free;
                best = a;
            }
        }
        return best;
    }
}
