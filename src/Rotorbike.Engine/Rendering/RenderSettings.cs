namespace Rotorbike.Engine;

/// <summary>The scene's look: sky, sun, ambient light, fog and reflections.</summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        Runtime.resetHooks += Reset;
        Reset();
    }

    /// <summary>The sky material (shader <see cref="ShaderNames.Sky"/>), or null for a plain gradient.</summary>
    public static Material? skybox { get; set; }

    /// <summary>The sun; when null the first enabled directional light serves.</summary>
    public static Light? sun { get; set; }

    public static AmbientMode ambientMode { get; set; }
    public static Color ambientSkyColor { get; set; }
    public static Color ambientEquatorColor { get; set; }
    public static Color ambientGroundColor { get; set; }
    public static float ambientIntensity { get; set; }

    /// <summary>Flat ambient colour; the same value as <see cref="ambientSkyColor"/>.</summary>
    public static Color ambientLight
    {
        get => ambientSkyColor;
        set => ambientSkyColor = value;
    }

    public static bool fog { get; set; }
    public static Color fogColor { get; set; }
    public static FogMode fogMode { get; set; }
    public static float fogDensity { get; set; }
    public static float fogStartDistance { get; set; }
    public static float fogEndDistance { get; set; }

    public static DefaultReflectionMode defaultReflectionMode { get; set; }
    public static Texture? customReflection { get; set; }
    public static float reflectionIntensity { get; set; }

    internal static void Reset()
    {
        skybox = null;
        sun = null;
        ambientMode = AmbientMode.Trilight;
        ambientSkyColor = new Color(0.54f, 0.62f, 0.74f, 1f);
        ambientEquatorColor = new Color(0.42f, 0.45f, 0.48f, 1f);
        ambientGroundColor = new Color(0.22f, 0.2f, 0.18f, 1f);
        ambientIntensity = 1f;
        fog = false;
        fogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        fogMode = FogMode.ExponentialSquared;
        fogDensity = 0.01f;
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        defaultReflectionMode = DefaultReflectionMode.Skybox;
        customReflection = null;
        reflectionIntensity = 1f;
    }

    /// <summary>How much fog covers a point at <paramref name="distance"/> metres (0 none, 1 all), as the shaders do it.</summary>
    public static float FogAmount(float distance)
    {
        if (!fog) return 0f;
        float f = fogMode switch
        {
            FogMode.Linear => (fogEndDistance - distance) / MathF.Max(1e-4f, fogEndDistance - fogStartDistance),
            FogMode.Exponential => MathF.Exp(-fogDensity * distance),
            _ => MathF.Exp(-(fogDensity * distance) * (fogDensity * distance)),
        };
        return 1f - Math.Clamp(f, 0f, 1f);
    }
}
