/*
 * Builds a look's sky, water and light map once in the constructor, so that LookApplier can later
 * put them on the scene without baking again.
 */
using Rotorbike.Content.City;
using Rotorbike.Engine;

namespace Rotorbike.Content.Looks;

/// <summary>The materials and light map of one look, made for one city.</summary>
public sealed class LookAssets
{
    public LookAssets(LightingLook look, CityMap? map)
    {
        this.look = look;
        sky = new Material(ShaderNames.Sky) { name = "Sky " + look.name };
        sky.SetColor("_SkyColor", look.skyTop);
        sky.SetColor("_HorizonColor", look.skyHorizon);
        sky.SetColor("_GroundColor", look.skyGround);
        sky.SetFloat("_SunSize", look.sunSize);
        sky.SetFloat("_Exposure", look.skyExposure);
        water = new Material(ShaderNames.Lit) { name = "Water " + look.name, color = look.waterColor, renderQueue = CityMaterials.GroundQueue };
        water.SetFloat("_Glossiness", look.waterGloss);
        water.mainTexture = Ripples(look);
        // Baking is the slow step and needs the buildings and props; without a map it is skipped
        // and lightmap stays null.
        lightmap = map is null ? null : LightmapBaker.Bake(map, look);
    }

    public LightingLook look { get; }
    public Material sky { get; }
    public Material water { get; }
    public Texture2D? lightmap { get; }

    /// <summary>
    /// The noise's last argument comes from the length of the look's name, 44 for "day" and 122 for
    /// "afternoon", so a look gets the same pattern each time.
    /// </summary>
    static Texture2D Ripples(LightingLook look)
    {
        // Soft bands of lighter and darker water; the look's colour comes from the material.
        var t = ProceduralTextures.Noise(128, 12, new Color(0.62f, 0.7f, 0.76f, 1f), new Color(1f, 1f, 1f, 1f), look.name.Length * 13 + 5);
        t.name = "Ripples " + look.name;
        return t;
    }
}
