/*
 * Checks the maths types on their own, with no engine to set up or reset: rotations, colours,
 * scalar helpers, vectors, noise, bounds and rectangles. The tests use values that can be worked
 * out by hand and concentrate on the edges, such as zero vectors, opposite directions, steps past
 * the target and points on a border. Exact comparison is used where a result should be free of
 * rounding, and a tolerance elsewhere.
 */
namespace Rotorbike.Engine.Tests.Math;

public sealed class MathTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares along the circle, so 359.999 and 0 count as close.
    /// </summary>
    static void NearAngle(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(Mathf.DeltaAngle(expected, actual)) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-30f, 200f, -10f)]
    [InlineData(89f, 10f, 20f)]
    [InlineData(10f, 359f, 179f)]
    [InlineData(0f, 90f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Quaternion.Euler(x, y, z);
        Vector3 e = q.eulerAngles;
        foreach (float a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 360f);
        // Compares the rotations as a whole first. The single angles can be compared too because
        // the pitches here stay within 90 degrees of level; -30 comes back as 330, which is the
        // same angle.
        Assert.True(Quaternion.Angle(q, Quaternion.Euler(e)) < 0.05f, $"{e} does not rebuild {x},{y},{z}");
        NearAngle(x, e.X);
        NearAngle(y, e.Y);
        NearAngle(z, e.Z);
    }

    [Fact]
    public void Rotations_follow_the_world_conventions()
    {
        // Positive yaw turns +z toward +x; positive pitch tips +z down; roll is applied first.
        Near(Vector3.right, Quaternion.Euler(0, 90, 0) * Vector3.forward);
        Near(Vector3.down, Quaternion.Euler(90, 0, 0) * Vector3.forward);
        var composed = Quaternion.Euler(0, 90, 0) * Quaternion.Euler(30, 0, 0) * Quaternion.Euler(0, 0, 45);
        Assert.True(Quaternion.Angle(composed, Quaternion.Euler(30, 90, 45)) < 0.01f);
        // The angle is positive from +z toward +x seen about the up axis, the same sense as
        // positive yaw; the next line goes the other way.
        Assert.Equal(90f, Vector3.SignedAngle(Vector3.forward, Vector3.right, Vector3.up), 3);
        Assert.Equal(-90f, Vector3.SignedAngle(Vector3.forward, Vector3.left, Vector3.up), 3);
        Near(Vector3.right, Quaternion.AngleAxis(90, Vector3.up) * Vector3.forward);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0.3f, -0.8f, 0.5f)]
    [InlineData(0f, 1f, 0f)]   // up along forward: any sensible up
    [InlineData(0f, -2f, 0f)]
    public void LookRotation_points_forward_and_keeps_up_upright(float x, float y, float z)
    {
        var fwd = Vector3.Normalize(new Vector3(x, y, z));
        var q = Quaternion.LookRotation(new Vector3(x, y, z), Vector3.up);
        Near(fwd, q * Vector3.forward);
        var right = q * Vector3.right;
        // Looking almost straight up or down leaves no clear right axis, so the level check is
        // skipped there.
        if (MathF.Abs(fwd.Y) < 0.99f) Assert.Equal(0f, right.Y, 4); // no roll
        // A zero direction gives the identity rotation, so callers get a usable value and not NaN.
        Assert.Equal(Quaternion.identity, Quaternion.LookRotation(Vector3.zero));
    }

    [Fact]
    public void FromTo_and_RotateTowards()
    {
        // The inputs need not be unit length. Right to left is the hard pair: opposite vectors
        // have a zero cross product, so the turning axis must be chosen some other way.
        foreach (var (from, to) in new[] { (Vector3.forward, Vector3.up), (Vector3.right, Vector3.left), (new Vector3(1, 2, 3), new Vector3(-2, 0.5f, 1)) })
            Near(Vector3.Normalize(to), Quaternion.FromToRotation(from, to) * Vector3.Normalize(from));
        var a = Quaternion.identity;
        var b = Quaternion.Euler(0, 90, 0);
        Assert.Equal(90f, Quaternion.Angle(a, b), 2);
        Assert.Equal(30f, Quaternion.Angle(a, Quaternion.RotateTowards(a, b, 30f)), 2);
        // The allowed step of 120 exceeds the 90 degrees between the two, so the target itself is
        // returned with no overshoot.
        Assert.Equal(b, Quaternion.RotateTowards(a, b, 120f));
    }

    /// <summary>
    /// The hash is optional and case does not matter. Hex 80 is 128, and 128 / 255 gives 0.50196;
    /// six digits leave alpha at 1.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 0.50196f, 0f, 1f)]
    [InlineData("ff800080", 1f, 0.50196f, 0f, 0.50196f)]
    [InlineData("#000000FF", 0f, 0f, 0f, 1f)]
    public void Hex_colours_parse(string hex, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParseHex(hex, out var c));
        Assert.Equal(r, c.r, 4); Assert.Equal(g, c.g, 4); Assert.Equal(b, c.b, 4); Assert.Equal(a, c.a, 4);
        // Each channel came from a whole byte, so writing and reading it again has to give exactly
        // the same colour.
        Assert.Equal(Color.FromHex(c.ToHex()), c);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#FF00001")]
    [InlineData("# FF0000")]
    [InlineData(null)]
    public void Bad_hex_colours_are_refused(string? hex)
    {
        // The cases are empty, too short, a non-hex digit, seven digits, a space and null; the Try
        // form returns false for each, while FromHex throws.
        Assert.False(Color.TryParseHex(hex, out _));
        if (hex is not null) Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }

    [Fact]
    public void Colour_maths()
    {
        // Gray has no hue of its own, so it tests that zero saturation still rebuilds the same
        // colour.
        foreach (var c in new[] { new Color(1f, 0.5f, 0f), new Color(0.2f, 0.4f, 0.9f), new Color(0.7f, 0.1f, 0.3f), Color.gray })
        {
            Color.RGBToHSV(c, out float h, out float s, out float v);
            var back = Color.HSVToRGB(h, s, v);
            Assert.True(((Vector4)(back - c)).Length() < 1e-5f, $"{c} -> {back}");
        }
        Assert.Equal(Color.red, Color.HSVToRGB(1f, 1f, 1f)); // hue wraps
        // Alpha is blended like the other channels, from 0 to 1, giving 0.5.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Color.Lerp(Color.black.WithAlpha(0f), Color.white, 0.5f));
        // The factor 3 is clamped to 1, so the result stops at the end colour.
        Assert.Equal(Color.white, Color.Lerp(Color.black, Color.white, 3f));
        // Scaling a colour scales its alpha too.
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), Color.red * 0.5f);
        Assert.Equal(0.299f, Color.red.grayscale, 5);
    }

    /// <summary>
    /// Exactly half a turn comes out as +180, not -180, and the two full turns in -720 cancel.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(-720f, 90f, 90f)]
    public void DeltaAngle_takes_the_short_way(float a, float b, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(a, b), 3);

    [Fact]
    public void Scalar_helpers()
    {
        // Wraps upward for negative input: -1.5 + 2 is 0.5, where the C# remainder would be
        // negative.
        Assert.Equal(0.5f, Mathf.Repeat(-1.5f, 2f), 5);
        // Rises to 2 and comes back by 1.
        Assert.Equal(1f, Mathf.PingPong(3f, 2f), 5);
        // An empty range returns 0 and avoids a division by zero.
        Assert.Equal(0f, Mathf.InverseLerp(2f, 2f, 5f));
        Assert.Equal(0.25f, Mathf.InverseLerp(2f, 6f, 3f));
        // The short way from 350 to 20 is 30 degrees through zero, so halfway is 365, or 5.
        NearAngle(5f, Mathf.LerpAngle(350f, 20f, 0.5f));
        Assert.Equal(355f, Mathf.MoveTowardsAngle(350f, 20f, 5f), 3);
        // The step is larger than the 30 degrees left, so the target is returned as given, not as
        // 380.
        Assert.Equal(20f, Mathf.MoveTowardsAngle(350f, 20f, 50f), 3);
        Assert.Equal(-1f, Mathf.Sign(-0.1f));
        // Zero counts as positive here, unlike MathF.Sign, which returns 0.
        Assert.Equal(1f, Mathf.Sign(0f));
        Assert.Equal(7, Mathf.Max(3, 7, -1));
        Assert.Equal(-1f, Mathf.Min(3f, 7f, -1f));
        Assert.True(Mathf.Approximately(1f, 1f + 1e-7f));
        Assert.False(Mathf.Approximately(1f, 1.001f));
        Assert.Equal(0.5f, Mathf.SmoothStep(0f, 1f, 0.5f), 5);
    }

    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(5f, -3f, 4f)]
    [InlineData(0f, 100f, -30f)]
    public void SmoothDamp_settles_on_the_target_without_passing_it(float start, float target, float velocity)
    {
        float x = start, v = velocity;
        float sign = MathF.Sign(target - start);
        bool passed = false;
        // Ten seconds of frames against a smoothing time of 0.3 s leave ample time to settle. The
        // second case starts with a velocity away from the target.
        for (int i = 0; i < 600; i++)
        {
            x = Mathf.SmoothDamp(x, target, ref v, 0.3f, Mathf.Infinity, 1f / 60f);
            // The first steps and tiny differences are ignored, so only a real crossing to the far
            // side counts as passing.
            if (i > 10 && MathF.Sign(target - x) == -sign && MathF.Abs(target - x) > 1e-4f) passed = true;
        }
        Assert.False(passed);
        Assert.Equal(target, x, 3);
        // maxSpeed caps the approach speed.
        float y = 0f, w = 0f;
        // At most 2 units per second for 0.5 s allows 1 unit of movement, however far the target
        // is.
        float y1 = Mathf.SmoothDamp(y, 100f, ref w, 0.1f, 2f, 0.5f);
        Assert.True(y1 <= 1.0001f, $"moved {y1} in 0.5 s at 2 per second");

        var p = Vector3.zero; var pv = Vector3.zero;
        for (int i = 0; i < 600; i++) p = Vector3.SmoothDamp(p, new Vector3(3, 0, 4), ref pv, 0.3f, 1f / 60f);
        Near(new Vector3(3, 0, 4), p, 1e-3f);
    }

    [Fact]
    public void Vector_helpers()
    {
        Assert.Equal(Vector3.zero, Vector3.zero.normalized);
        Assert.Equal(1f, new Vector3(3, 4, 0).normalized.magnitude, 5);
        Assert.Equal(25f, new Vector3(3, 4, 0).sqrMagnitude);
        Assert.Equal(new Vector3(0, 0, 1), Vector3.MoveTowards(Vector3.zero, new Vector3(0, 0, 10), 1f));
        Assert.Equal(new Vector3(0, 0, 10), Vector3.MoveTowards(Vector3.zero, new Vector3(0, 0, 10), 11f));
        Assert.Equal(2f, Vector3.ClampMagnitude(new Vector3(0, 5, 0), 2f).magnitude, 5);
        Assert.Equal(90f, Vector3.Angle(Vector3.up, Vector3.right), 3);
        // A zero vector has no direction, so the angle is defined as 0, just as its normalized
        // form is zero.
        Assert.Equal(0f, Vector3.Angle(Vector3.zero, Vector3.right));
        Assert.Equal(new Vector3(0, 2, 0), Vector3.Project(new Vector3(1, 2, 3), Vector3.up));
        // This and the projection above split the same vector in two parts that add up to it.
        Assert.Equal(new Vector3(1, 0, 3), Vector3.ProjectOnPlane(new Vector3(1, 2, 3), Vector3.up));
        // Direction and length are blended separately: halfway between the axes at 45 degrees, and
        // halfway between lengths 1 and 3.
        Near(new Vector3(0.70711f, 0, 0.70711f) * 2f, Vector3.Slerp(Vector3.forward, Vector3.right * 3f, 0.5f), 1e-3f);
        // Opposite directions have no single arc between them, but the end point still has to be
        // reached.
        Near(Vector3.back, Vector3.Slerp(Vector3.forward, Vector3.back, 1f));
        Assert.Equal(45f, Vector2.Angle(Vector2.right, Vector2.one), 3);
        // In the plane a clockwise turn is negative, so up to right is -90.
        Assert.Equal(-90f, Vector2.SignedAngle(Vector2.up, Vector2.right), 3);
        Assert.Equal(Vector2.zero, Vector2.zero.normalized);
    }

    [Fact]
    public void Perlin_noise_is_smooth_repeatable_and_in_range()
    {
        float prev = Mathf.PerlinNoise(0.05f, 3.3f);
        float min = 1f, max = 0f;
        // Steps of 0.01 over about 40 units cross many whole-number borders, where a faulty blend
        // would show as a jump.
        for (int i = 1; i < 4000; i++)
        {
            float x = 0.05f + i * 0.01f;
            float n = Mathf.PerlinNoise(x, 3.3f);
            Assert.InRange(n, 0f, 1f);
            Assert.True(MathF.Abs(n - prev) < 0.05f, "noise jumps");
            Assert.Equal(n, Mathf.PerlinNoise(x, 3.3f));
            prev = n;
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);
        }
        // A constant would pass the range and smoothness checks, so a real spread is required as
        // well.
        Assert.True(max - min > 0.4f, "noise is nearly flat");
        // The pattern repeats every 256 units along x.
        Assert.Equal(Mathf.PerlinNoise(1.37f, -8.2f), Mathf.PerlinNoise(1.37f + 256f, -8.2f), 3);
    }

    [Fact]
    public void Bounds_queries()
    {
        var b = new Bounds(new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        // The second argument is the full size, so the box reaches 1 to each side of its centre.
        Assert.Equal(new Vector3(-1, 0, -1), b.min);
        // A corner counts as inside.
        Assert.True(b.Contains(new Vector3(1, 2, 1)));
        Assert.False(b.Contains(new Vector3(1.01f, 1, 0)));
        Assert.Equal(new Vector3(1, 1, 0), b.ClosestPoint(new Vector3(5, 1, 0)));
        Assert.Equal(16f, b.SqrDistance(new Vector3(5, 1, 0)), 4);

        Assert.True(b.IntersectRay(new Vector3(0, 1, -5), Vector3.forward * 3f, out float d));
        // The direction has length 3, yet the distance comes back in world units: from z = -5 to
        // the face at -1 is 4.
        Assert.Equal(4f, d, 4);
        Assert.True(b.IntersectRay(new Ray(new Vector3(0, 1, 0), Vector3.right), out d));
        // A ray that starts inside hits at distance 0.
        Assert.Equal(0f, d);
        Assert.False(b.IntersectRay(new Vector3(0, 1, -5), Vector3.back, out _));
        Assert.False(b.IntersectRay(new Vector3(0, 5, -5), Vector3.forward, out _));

        b.Encapsulate(new Vector3(3, -1, 0));
        Assert.Equal(new Vector3(-1, -1, -1), b.min);
        Assert.Equal(new Vector3(3, 2, 1), b.max);
        // This box begins at x = 3, exactly where the other ends, so touching faces count as an
        // intersection; the next one begins at 4.1.
        Assert.True(b.Intersects(new Bounds(new Vector3(3.5f, 0, 0), Vector3.one)));
        Assert.False(b.Intersects(new Bounds(new Vector3(4.6f, 0, 0), Vector3.one)));
        // The amount is added to the full size, so each side moves out by half of it, here 1.
        b.Expand(2f);
        Assert.Equal(new Vector3(-2, -2, -2), b.min);
    }

    [Fact]
    public void Rect_queries()
    {
        var r = Rect.MinMaxRect(10, 20, 110, 70);
        Assert.Equal(100f, r.width);
        Assert.Equal(new Vector2(60, 45), r.center);
        Assert.True(r.Contains(new Vector2(10, 20)));
        // The minimum edges belong to the rectangle and the maximum edges do not, so neighbours
        // sharing a border never both contain a point.
        Assert.False(r.Contains(new Vector2(110, 45)));
        Assert.True(r.Overlaps(new Rect(100, 60, 50, 50)));
        Assert.False(r.Overlaps(new Rect(110, 20, 5, 5)));
        // Moves only the left edge; the right one stays at 110 and the width grows.
        r.xMin = 0;
        Assert.Equal((0f, 110f), (r.xMin, r.xMax));

        var ray = new Ray(Vector3.zero, new Vector3(0, 0, 5));
        // The ray normalizes its direction, so the parameter is a distance and not a multiple of
        // the given length 5.
        Assert.Equal(new Vector3(0, 0, 2), ray.GetPoint(2));
    }
}
