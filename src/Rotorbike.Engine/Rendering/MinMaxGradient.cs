/*
 * Gives a colour for a time and a random pick, both supplied by the caller. The constructors and
 * the color and gradient setters choose the mode, and Evaluate reads only the fields that mode
 * uses. The rest keep their values but have no effect.
 */
namespace Rotorbike.Engine;

public enum ParticleGradientMode { Color, TwoColors, Gradient, TwoGradients }

/// <summary>A colour that is fixed, a random pick between two colours (per channel), or a gradient.</summary>
public struct MinMaxGradient
{
    public ParticleGradientMode mode;
    public Color colorMin;
    public Color colorMax;
    /// <summary>
    /// Null counts as plain white in Evaluate.
    /// </summary>
    public Gradient? gradientMin;
    public Gradient? gradientMax;

    public MinMaxGradient(Color color)
    {
        this = default;
        mode = ParticleGradientMode.Color;
        colorMin = colorMax = color;
    }

    /// <summary>
    /// With a channel at 0.2 in min and 0.6 in max, a pick of 0.25 gives 0.3.
    /// </summary>
    public MinMaxGradient(Color min, Color max)
    {
        this = default;
        mode = ParticleGradientMode.TwoColors;
        colorMin = min;
        colorMax = max;
    }

    public MinMaxGradient(Gradient gradient)
    {
        this = default;
        mode = ParticleGradientMode.Gradient;
        // Both ends share one Gradient object, so a change to it shows in both.
        gradientMin = gradientMax = gradient ?? throw new ArgumentNullException(nameof(gradient));
        colorMin = colorMax = Color.white;
    }

    public static implicit operator MinMaxGradient(Color c) => new(c);
    public static implicit operator MinMaxGradient(Gradient g) => new(g);

    public Color color
    {
        readonly get => colorMax;
        set
        {
            mode = ParticleGradientMode.Color;
            colorMin = colorMax = value;
        }
    }

    public Gradient? gradient
    {
        readonly get => gradientMax;
        set
        {
            // Unlike the constructor, null is accepted here and evaluates to white.
            mode = ParticleGradientMode.Gradient;
            gradientMin = gradientMax = value;
        }
    }

    /// <summary>The colour at <paramref name="time"/> (0..1) for random pick <paramref name="lerp"/> (0..1).</summary>
    public readonly Color Evaluate(float time, float lerp) => mode switch
    {
        ParticleGradientMode.Color => colorMax,
        ParticleGradientMode.TwoColors => Color.LerpUnclamped(colorMin, colorMax, lerp),
        ParticleGradientMode.Gradient => gradientMax?.Evaluate(time) ?? Color.white,
        _ => Color.LerpUnclamped(gradientMin?.Evaluate(time) ?? Color.white, gradientMax?.Evaluate(time) ?? Color.white, lerp),
    };

    /// <summary>
    /// A pick of 1 selects the max end in the two-value modes.
    /// </summary>
    public readonly Color Evaluate(float time) => Evaluate(time, 1f);
}
