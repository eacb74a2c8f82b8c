using Rotorbike.Content.City;
using Rotorbike.Content.Models;
using Rotorbike.Engine;

namespace Rotorbike.Content.Scenes.Menus;

/// <summary>
/// A car of the intro's traffic: drives round its loop of lanes at a steady speed, its wheels turning while the
/// camera is near enough to see them, and shows as one simple model further off.
/// </summary>
public sealed class IntroTraffic : ScriptBehaviour
{
    public PathLoop? loop;
    public float speed = 10f, wheelRadius = 0.34f;
    public Transform[] wheels = [];
    public VehicleDetail? detail;

    /// <summary>The camera the detail is judged from.</summary>
    public Transform? view;

    const float DetailDistance = 70f;

    int _segment;
    float _along, _wheelAngle;

    /// <summary>Puts the car <paramref name="distance"/> metres round its loop.</summary>
    public void Place(float distance)
    {
        if (loop is null || loop.points.Count < 2) return;
        var pts = loop.points;
        float d = distance % loop.length;
        if (d < 0f) d += loop.length;
        for (int i = 0; i < pts.Count; i++)
        {
            float seg = Vector3.Distance(pts[i], pts[(i + 1) % pts.Count]);
            if (d <= seg)
            {
                _segment = i;
                _along = d;
                break;
            }
            d -= seg;
        }
        Move(0f, true);
    }

    protected override void Update() => Move(Time.deltaTime, false);

    void Move(float dt, bool snap)
    {
        if (loop is null || loop.points.Count < 2) return;
        var pts = loop.points;
        _along += speed * dt;
        var a = pts[_segment];
        var b = pts[(_segment + 1) % pts.Count];
        float seg = Vector3.Distance(a, b);
        int guard = pts.Count;
        while (_along > seg && guard-- > 0)
        {
            _along -= seg;
            _segment = (_segment + 1) % pts.Count;
            a = pts[_segment];
            b = pts[(_segment + 1) % pts.Count];
            seg = Vector3.Distance(a, b);
        }
        var dir = seg > 1e-4f ? (b - a) / seg : Vector3.UnitZ;
        var pos = seg > 1e-4f ? a + (b - a) * (_along / seg) : a;
        var target = QuaternionUtil.LookRotation(dir);
        transform.SetPositionAndRotation(pos, snap ? target : Quaternion.Slerp(transform.rotation, target, MathF.Min(1f, dt * 8f)));

        bool near = view is null || Vector3.DistanceSquared(pos, view.position) < DetailDistance * DetailDistance;
        detail?.Set(near);
        if (!near || wheels.Length == 0) return;
        _wheelAngle = Mathf.Repeat(_wheelAngle + speed * dt / MathF.Max(0.05f, wheelRadius) * Mathf.Rad2Deg, 360f);
        var spin = QuaternionUtil.Euler(_wheelAngle, 0f, 0f);
        for (int i = 0; i < wheels.Length; i++) wheels[i].localRotation = spin;
    }
}
