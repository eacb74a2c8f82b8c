/*
 * Copies a prepared look into the global render settings and then, where they are given, into the
 * sun and the city. It only assigns values, so applying another look replaces the previous one.
 */
using Rotorbike.Content.City;
using Rotorbike.Engine;

namespace Rotorbike.Content.Looks;

/// <summary>
/// Puts a look on the scene: sky, sun, ambient light, fog, the unlit tint, the water surfaces, the light map,
/// and the city's evening details (lit windows, the haze below the cliffs).
/// </summary>
public static class LookApplier
{
    public static readonly int TintId = Shader.PropertyToID("_TimeOfDayTint");

    public static void Apply(LookAssets assets, Light? sun, CityObjects? city)
    {
        var look = assets.look;
        RenderSettings.skybox = assets.sky;
        RenderSettings.sun = sun;
        RenderSettings.ambientMode = AmbientMode.Trilight;
        RenderSettings.ambientSkyColor = look.ambientSky;
        RenderSettings.ambientEquatorColor = look.ambientHorizon;
        RenderSettings.ambientGroundColor = look.ambientGround;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        RenderSettings.fogColor = look.fogColor;
        RenderSettings.fogDensity = look.fogDensity;
        if (sun is not null)
        {
            sun.color = look.sunColor;
            sun.intensity = look.sunIntensity;
            sun.transform.rotation = QuaternionUtil.Euler(look.sunAngles);
        }
        // Alpha is forced to 1 whatever the look holds.
        Shader.SetGlobalColor(TintId, new Color(look.unlitTint.r, look.unlitTint.g, look.unlitTint.b, 1f));
        // Without a city the sky, fog, ambient light and tint are still set.
        if (city is null) return;
        foreach (var w in city.waterRenderers)
            if (w) w.sharedMaterial = assets.water;
        // Assets made without a map have no light map, and then the previous one stays in place.
        if (assets.lightmap is not null)
        {
            LightmapSettings.lightmaps = [new LightmapData { lightmapColor = assets.lightmap }];
            // The index points into the one-entry array set just above.
            foreach (var r in city.groundRenderers)
                if (r) r.lightmapIndex = 0;
        }
        // The haze is 70% fog colour and 30% sky ground, so it blends into the distance.
        if (city.abyss is { } abyss && abyss.sharedMaterial is { } m) m.color = Color.Lerp(look.fogColor, look.skyGround, 0.3f);
        city.SetWindowLights(look.evening);
    }
}
