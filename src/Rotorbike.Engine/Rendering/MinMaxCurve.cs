namespace Rotorbike.Engine;

/// <summary>How a <see cref="MinMaxCurve"/> yields its value.</summary>
public enum ParticleCurveMode { Constant, TwoConstants, Curve, TwoCurves }

/// <summary>A value over a 0..1 time that is a constant, a random pick between two constants, or a curve.</summary>
public struct MinMaxCurve
{
    public ParticleCurveMode mode;
    public float constantMin;
    public float constantMax;

    /// <summary>Curve keys as (time 0..1, value), piecewise linear; used in the curve modes.</summary>
    public Vector2[]? curveMin;
    public Vector2[]? curveMax;

    /// <summary>Scales the curve modes.</summary>
    public float curveMultiplier;

    public MinMaxCurve(float constant)
    {
        this = default;
        mode = ParticleCurveMode.Constant;
        constantMin = constantMax = constant;
        curveMultiplier = 1f;
    }

    /// <summary>A uniform random value between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public MinMaxCurve(float min, float max)
    {
        this = default;
        mode = ParticleCurveMode.TwoConstants;
        constantMin = min;
        constantMax = max;
        curveMultiplier = 1f;
    }

    /// <summary>A curve through <paramref name="keys"/> (time, value), scaled by <paramref name="multiplier"/>.</summary>
    public MinMaxCurve(float multiplier, Vector2[] keys)
    {
        this = default;
        mode = ParticleCurveMode.Curve;
        curveMin = curveMax = keys ?? throw new ArgumentNullException(nameof(keys));
        curveMultiplier = multiplier;
    }

    /// <summary>A straight line from <paramref name="start"/> at time 0 to <paramref name="end"/> at time 1.</summary>
    public static MinMaxCurve Linear(float start, float end) => new(1f, [new Vector2(0f, start), new Vector2(1f, end)]);

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    /// <summary>The constant (or the larger of two constants).</summary>
    public float constant
    {
        readonly get => constantMax;
        set
        {
            mode = ParticleCurveMode.Constant;
            constantMin = constantMax = value;
        }
    }

    /// <summary>The value at <paramref name="time"/> (0..1) for random pick <paramref name="lerp"/> (0..1).</summary>
    public readonly float Evaluate(float time, float lerp) => mode switch
    {
        ParticleCurveMode.Constant => constantMax,
        ParticleCurveMode.TwoConstants => constantMin + (constantMax - constantMin) * lerp,
        ParticleCurveMode.Curve => EvaluateKeys(curveMax, time) * curveMultiplier,
        _ => (EvaluateKeys(curveMin, time) + (EvaluateKeys(curveMax, time) - EvaluateKeys(curveMin, time)) * lerp) * curveMultiplier,
    };

    public readonly float Evaluate(float time) => Evaluate(time, 1f);

    static float EvaluateKeys(Vector2[]? keys, float t)
    {
        if (keys is null || keys.Length == 0) return 0f;
        if (t <= keys[0].X) return keys[0].Y;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].X) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.X - a.X;
            return span <= 0f ? b.Y : a.Y + (b.Y - a.Y) * ((t - a.X) / span);
        }
        return keys[^1].Y;
    }
}
