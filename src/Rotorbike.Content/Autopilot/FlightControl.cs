using Rotorbike.Content.City;
using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Content.Autopilot;

/// <summary>
/// Flies the helicopter to a point: up to a height clear of the roofs on the way, straight across, slowing so as
/// to stop over the point, and down onto it. Works the flying inputs of a <see cref="HelicopterController"/>.
/// </summary>
public sealed class FlightControl
{
    /// <summary>Height kept above the highest roof near the way, and the least cruising height, metres.</summary>
    public const float RoofClearance = 14f, LowestCruise = 28f;

    /// <summary>Height kept above water, metres (the water check reaches 1.5 above it).</summary>
    public const float WaterClearance = 8f;

    /// <summary>Braking a careful pilot plans with, m/s².</summary>
    public const float PlannedBraking = 5f;

    Vector3 _goal;
    float _cruise;

    /// <summary>How far the helicopter is from the point, on the ground plane, metres.</summary>
    public float distance { get; private set; }

    /// <summary>The point flown to and the height of the way there.</summary>
    public Vector3 goal => _goal;
    public float cruiseHeight => _cruise;

    /// <summary>Sets a new point and works out a safe height for the straight way from <paramref name="from"/>.</summary>
    public void Aim(Vector3 from, Vector3 to, CityMap? map, float ceiling)
    {
        _goal = to;
        float top = MathF.Max(from.Y, to.Y);
        if (map is not null)
        {
            foreach (var b in map.buildings)
            {
                var r = b.footprint;
                if (SegmentNearRect(from, to, r, 18f)) top = MathF.Max(top, b.baseY + b.height);
            }
        }
        _cruise = Math.Clamp(MathF.Max(top + RoofClearance, LowestCruise), 0f, ceiling - 6f);
    }

    /// <summary>
    /// One step of flying towards the point; <paramref name="hover"/> is the height over the point to end at.
    /// True once the helicopter is over the point at that height and nearly still.
    /// </summary>
    public bool Fly(HelicopterController heli, Vector3 position, Vector3 forward, Vector3 velocity, float hover)
    {
        var to = _goal - position;
        to.Y = 0f;
        distance = to.Length();
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        float speed = flat.Length();
        float top = heli.maxSpeedKmh / 3.6f;

        // Height: the cruising height on the way, down over the point once nearly there.
        float endY = _goal.Y + hover;
        bool near = distance < 18f && speed < 8f;
        float wantY = near ? endY : _cruise;
        if (!near && distance < 60f) wantY = Mathf.Lerp(endY + 6f, _cruise, (distance - 18f) / 42f);
        float dy = wantY - position.Y;
        heli.climb = Math.Clamp(dy * 0.35f - velocity.Y * 0.12f, -1f, 1f);

        // Across: no faster than a stop over the point allows, and slowly until clear of the roofs.
        float vWant = MathF.Min(top * 0.95f, MathF.Sqrt(2f * PlannedBraking * MathF.Max(0f, distance - 2f)));
        if (position.Y < _cruise - 8f && !near && distance > 40f) vWant = MathF.Min(vWant, 4f);
        var dir = distance > 1e-3f ? to / distance : Vector3.Zero;
        var want = dir * vWant;
        var fwd = forward;
        fwd.Y = 0f;
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var right = RoadRouter.Right(fwd);
        // Lead the wanted velocity a little so that the speed settles on it.
        var lead = want + (want - flat) * 0.4f;
        heli.forward = Math.Clamp(Vector3.Dot(lead, fwd) / top, -1f, 1f);
        heli.strafe = Math.Clamp(Vector3.Dot(lead, right) / (top * MathF.Max(0.1f, heli.strafeShare)), -1f, 1f);

        // Face the way: turn toward the point while it is some way off.
        if (distance > 10f)
        {
            float angle = Mathf.DeltaAngle(Heading.Of(fwd), Heading.Of(to));
            heli.turn = Math.Clamp(angle / 35f, -1f, 1f);
        }
        else heli.turn = 0f;

        return distance < 4f && MathF.Abs(position.Y - endY) < 1.5f && speed < 2f;
    }

    /// <summary>Hovers where it is.</summary>
    public static void Hover(HelicopterController heli)
    {
        heli.climb = heli.forward = heli.strafe = heli.turn = 0f;
    }

    static bool SegmentNearRect(Vector3 a, Vector3 b, Rect r, float margin)
    {
        // Sample the way every 10 m: close enough for city blocks.
        float len = LanePath.FlatDistance(a, b);
        int steps = Math.Max(1, (int)(len / 10f));
        for (int i = 0; i <= steps; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)steps);
            if (p.X > r.xMin - margin && p.X < r.xMax + margin && p.Z > r.yMin - margin && p.Z < r.yMax + margin) return true;
        }
        return false;
    }
}
