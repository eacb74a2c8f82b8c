/*
 * Holds the city's lighting as three ready-made data sets and finds one by mode number or by name.
 * The looks are shared instances with init-only properties, so a variation has to be made as a
 * copy. A mode outside the range falls back to the nearest look, whereas an unknown name gives
 * null, which the caller has to handle.
 */
using Rotorbike.Engine;

namespace Rotorbike.Content.Looks;

/// <summary>The three looks of the city: a bright day (taxi), a warm late afternoon (cargo), an evening (race).</summary>
public static class LightingLooks
{
    /// <summary>
    /// With the sun 52 degrees up, a shadow is about 0.78 times its caster's height (cos 52 / sin
    /// 52), so the 90 m limit only cuts in above about 115 m.
    /// </summary>
    public static readonly LightingLook Day = new()
    {
        name = "day",
        skyTop = new(0.24f, 0.5f, 0.88f, 1f),
        skyHorizon = new(0.72f, 0.85f, 0.97f, 1f),
        skyGround = new(0.5f, 0.52f, 0.52f, 1f),
        sunSize = 1f,
        sunColor = new(1f, 0.96f, 0.88f, 1f),
        sunIntensity = 1.05f,
        sunAngles = new(52f, 35f, 0f),
        ambientSky = new(0.58f, 0.66f, 0.8f, 1f),
        ambientHorizon = new(0.56f, 0.58f, 0.6f, 1f),
        ambientGround = new(0.34f, 0.32f, 0.3f, 1f),
        fogColor = new(0.74f, 0.84f, 0.95f, 1f),
        fogDensity = 0.0016f,
        unlitTint = new(1f, 1f, 1f, 1f),
        waterColor = new(0.1f, 0.3f, 0.42f, 1f),
        waterGloss = 0.85f,
        maxShadowLength = 90f,
    };

    /// <summary>
    /// At 24 degrees a shadow is about 2.25 times its caster's height and meets the 110 m limit
    /// from about 49 m.
    /// </summary>
    public static readonly LightingLook Afternoon = new()
    {
        name = "afternoon",
        skyTop = new(0.3f, 0.46f, 0.78f, 1f),
        skyHorizon = new(1f, 0.76f, 0.52f, 1f),
        skyGround = new(0.5f, 0.42f, 0.36f, 1f),
        sunSize = 1.4f,
        sunColor = new(1f, 0.76f, 0.5f, 1f),
        sunIntensity = 1.2f,
        sunAngles = new(24f, -58f, 0f),
        ambientSky = new(0.52f, 0.55f, 0.68f, 1f),
        ambientHorizon = new(0.72f, 0.58f, 0.46f, 1f),
        ambientGround = new(0.34f, 0.27f, 0.22f, 1f),
        fogColor = new(0.96f, 0.78f, 0.6f, 1f),
        fogDensity = 0.0019f,
        unlitTint = new(1f, 0.9f, 0.78f, 1f),
        waterColor = new(0.13f, 0.27f, 0.36f, 1f),
        waterGloss = 0.9f,
        maxShadowLength = 110f,
    };

    /// <summary>
    /// At 7 degrees a shadow would be about 8.1 times the height, so the 60 m limit already cuts
    /// off anything taller than about 7.4 m.
    /// </summary>
    public static readonly LightingLook Evening = new()
    {
        name = "evening",
        skyTop = new(0.06f, 0.08f, 0.22f, 1f),
        skyHorizon = new(0.86f, 0.42f, 0.3f, 1f),
        skyGround = new(0.12f, 0.1f, 0.13f, 1f),
        sunSize = 2.2f,
        sunColor = new(1f, 0.48f, 0.28f, 1f),
        sunIntensity = 0.75f,
        sunAngles = new(7f, -115f, 0f),
        ambientSky = new(0.26f, 0.28f, 0.46f, 1f),
        ambientHorizon = new(0.42f, 0.3f, 0.34f, 1f),
        ambientGround = new(0.12f, 0.1f, 0.12f, 1f),
        fogColor = new(0.36f, 0.25f, 0.33f, 1f),
        fogDensity = 0.0021f,
        unlitTint = new(0.62f, 0.56f, 0.72f, 1f),
        waterColor = new(0.08f, 0.1f, 0.18f, 1f),
        waterGloss = 0.95f,
        evening = true,
        maxShadowLength = 60f,
    };

    /// <summary>
    /// Static fields are initialised in the order they are written, so this array must stay below
    /// the three looks or it would hold nulls. Its order is the mode order: mode 2 reads index 1,
    /// Afternoon.
    /// </summary>
    public static readonly LightingLook[] all = [Day, Afternoon, Evening];

    /// <summary>The look of a mode: 1 taxi day, 2 cargo afternoon, 3 race evening (out of range is clamped).</summary>
    public static LightingLook ForMode(int mode) => all[Math.Clamp(mode - 1, 0, all.Length - 1)];

    /// <summary>The look named "day", "afternoon" or "evening" (any case), or null.</summary>
    public static LightingLook? ByName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        foreach (var l in all)
            if (string.Equals(l.name, name.Trim(), StringComparison.OrdinalIgnoreCase)) return l;
        return null;
    }
}
