using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Content.Autopilot;

/// <summary>
/// Rides a <see cref="LanePath"/>: steers for a point a speed-dependent distance ahead on the line (pure pursuit),
/// and works throttle and brake to the speed the line allows, capped by whatever the hazards ahead allow.
/// </summary>
public sealed class RideControl
{
    public LanePath path { get; } = new();

    /// <summary>The segment of the path the bike is on, and how far along the path it is.</summary>
    public int segment { get; private set; }
    public float along { get; private set; }

    /// <summary>How far the bike is from the line, metres.</summary>
    public float offLine { get; private set; }

    /// <summary>The speed the control asks for now, m/s.</summary>
    public float wantedSpeed { get; private set; }

    /// <summary>Degrees from the bike's heading to the point it steers for (positive to the right).</summary>
    public float aimAngle { get; private set; }

    /// <summary>Sideways shift of the line, metres to the right (negative to pass on the left).</summary>
    public float shift;

    /// <summary>The line is ridden to its end (the bike is within a couple of metres of the last point).</summary>
    public bool finished => path.count > 0 && along >= path.length - 1.5f;

    /// <summary>Starts on a freshly planned path.</summary>
    public void Restart()
    {
        segment = 0;
        along = 0f;
        offLine = 0f;
        shift = 0f;
        aimAngle = 0f;
    }

    /// <summary>Works out the controls for one step; <paramref name="speedCap"/> comes from the hazards ahead.</summary>
    public void Drive(BikeController bike, Vector3 position, Vector3 forward, float speedCap, bool hurry)
    {
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        float v = bike.forwardSpeed;
        if (path.count < 2)
        {
            Hold(bike, v);
            return;
        }
        segment = path.Project(position, segment, out float a, out float off);
        along = a;
        offLine = off;

        // Steering: aim at a point ahead on the line.
        float look = Math.Clamp(3.5f + 0.55f * MathF.Abs(v), 4.5f, 20f);
        var aim = path.PointAt(along + look, segment, out var dirAim);
        if (shift != 0f) aim += RoadRouter.Right(dirAim) * shift;
        var to = aim - position;
        to.Y = 0f;
        float dist = MathF.Max(0.5f, to.Length());
        float angle = Mathf.DeltaAngle(Heading.Of(forward), Heading.Of(to));
        aimAngle = angle;
        float sp = MathF.Abs(v);
        float rate = TurnRate(bike, sp);
        float steer;
        if (rate < 5f) steer = Math.Clamp(angle / 25f, -1f, 1f);
        else
        {
            // Curvature to the aim point, as a turn rate, against what the bike can turn at this speed.
            float curvature = 2f * MathF.Sin(angle * Mathf.Deg2Rad) / dist;
            float wantRate = curvature * sp * Mathf.Rad2Deg;
            steer = Math.Clamp(wantRate / rate + (bike.turnRate - wantRate) * -0.004f, -1f, 1f);
            if (MathF.Abs(angle) > 75f) steer = MathF.Sign(angle);
        }

        // Speed: the line's braking curve, the hazards, and slower while far off the line or facing away from it.
        float want = MathF.Min(path.SpeedLimit(along, segment), speedCap);
        if (MathF.Abs(angle) > 45f) want = MathF.Min(want, 5f);
        if (offLine > 4f) want = MathF.Min(want, MathF.Max(4f, 14f - offLine));
        if (finished && path.endSpeed <= 0f) want = 0f;
        wantedSpeed = want;

        bike.steer = steer;
        SetSpeed(bike, v, want);
        bike.nitroHeld = hurry && want > 25f && v > 18f && MathF.Abs(steer) < 0.15f && offLine < 2f;
    }

    /// <summary>Brakes to a standstill and holds there without rolling back.</summary>
    public static void Hold(BikeController bike, float v)
    {
        bike.steer = 0f;
        bike.nitroHeld = false;
        SetSpeed(bike, v, 0f);
    }

    /// <summary>Stops as hard as the bike can, rolling either way (the throttle brakes a bike rolling back).</summary>
    public static void Stop(BikeController bike, float v)
    {
        bike.nitroHeld = false;
        bike.throttle = v < -0.3f ? 1f : 0f;
        bike.brake = v > 0.3f ? 1f : 0f;
    }

    /// <summary>Throttle and brake for a wanted forward speed (no reversing: brake only while still rolling forward).</summary>
    public static void SetSpeed(BikeController bike, float v, float want)
    {
        float error = want - v;
        if (want < 0.3f)
        {
            bike.throttle = 0f;
            bike.brake = v > 0.6f ? Math.Clamp(0.35f + v * 0.12f, 0f, 1f) : 0f;
            if (v < -0.6f) bike.throttle = Math.Clamp(0.5f - v * 0.2f, 0f, 1f);
            return;
        }
        if (error > -0.4f)
        {
            bike.throttle = Math.Clamp(0.12f + error * 0.35f + want * 0.012f, 0f, 1f);
            bike.brake = 0f;
        }
        else if (error > -1.5f)
        {
            bike.throttle = 0f;
            bike.brake = 0f;
        }
        else
        {
            bike.throttle = 0f;
            bike.brake = Math.Clamp(-error * 0.16f, 0f, 1f);
        }
    }

    /// <summary>The bike's turn rate at full lock at a speed, degrees per second (as its controller works it out).</summary>
    public static float TurnRate(BikeController bike, float speed)
    {
        float top = bike.topSpeedKmh / 3.6f;
        float rate = bike.lowSpeedTurnRate * Mathf.Clamp01(speed / 4f);
        if (speed > 8f) rate = Mathf.Lerp(rate, bike.highSpeedTurnRate, (speed - 8f) / MathF.Max(1f, top - 8f));
        return rate;
    }
}
