/*
 * Checks how a lighting look is chosen, by name or by game mode, and what it does to the scene.
 * Applying a look is checked through the global render settings, the sun, and the materials and
 * renderers of a built city. The baked light map is checked by sampling the ground on both sides
 * of a lone tower.
 */
using Rotorbike.Content.City;
using Rotorbike.Content.Looks;
using Rotorbike.Engine;

namespace Rotorbike.Content.Tests;

public class LookTests : ContentTest
{
    /// <summary>
    /// Case and surrounding spaces don't matter, while an unknown or empty name gives null and not
    /// a default look.
    /// </summary>
    [Theory]
    [InlineData("day", "day")]
    [InlineData("Evening", "evening")]
    [InlineData(" afternoon ", "afternoon")]
    [InlineData("night", null)]
    [InlineData("", null)]
    public void Looks_are_found_by_name(string name, string? expected) =>
        Assert.Equal(expected, LightingLooks.ByName(name)?.name);

    /// <summary>
    /// Modes outside 1 to 3 still get a look: 0 gets the one for mode 1, and 7 the one for mode 3.
    /// </summary>
    [Theory]
    [InlineData(1, "day")]
    [InlineData(2, "afternoon")]
    [InlineData(3, "evening")]
    [InlineData(0, "day")]
    [InlineData(7, "evening")]
    public void Each_mode_has_its_look(int mode, string expected) => Assert.Equal(expected, LightingLooks.ForMode(mode).name);

    [Fact]
    public void Applying_a_look_sets_sky_sun_ambient_fog_tint_water_light_map_and_windows()
    {
        var map = CityGenerator.Generate();
        var city = CityBuilder.Build(map, new CityBuildOptions { colliders = false, signs = false });
        var sun = new GameObject("Sun").AddComponent<Light>();
        // The same sun and city serve each look in turn, so a setting that Apply left over from
        // the look before would show up here.
        foreach (var look in LightingLooks.all)
        {
            var assets = new LookAssets(look, map);
            LookApplier.Apply(assets, sun, city);
            Assert.Same(assets.sky, RenderSettings.skybox);
            Assert.Same(sun, RenderSettings.sun);
            Assert.Equal(AmbientMode.Trilight, RenderSettings.ambientMode);
            Assert.Equal(look.ambientSky, RenderSettings.ambientSkyColor);
            Assert.Equal(look.ambientGround, RenderSettings.ambientGroundColor);
            Assert.True(RenderSettings.fog);
            Assert.Equal(look.sunColor, sun.color);
            Assert.True(Vector3.Distance(look.sunDirection, sun.transform.forward) < 1e-3f);
            Assert.True(look.sunDirection.Y < 0f, "the sun shines down");
            var tint = Shader.GetGlobalColor("_TimeOfDayTint");
            // The tint's alpha must be 1 whatever the look's own colour holds.
            Assert.Equal(new Color(look.unlitTint.r, look.unlitTint.g, look.unlitTint.b, 1f), tint);
            Assert.All(city.waterRenderers, w => Assert.Same(assets.water, w.sharedMaterial));
            Assert.Same(assets.lightmap, Assert.Single(LightmapSettings.lightmaps).lightmapColor);
            // Index 0 refers to the one light map asserted just above.
            Assert.All(city.groundRenderers, r => Assert.Equal(0, r.lightmapIndex));
            Assert.All(city.materials.facades.Values, f => Assert.Equal(look.evening ? 1f : 0f, f.GetFloat("_WindowLights")));
        }
        // The evening is darker than the day.
        Assert.True(LightingLooks.Evening.sunIntensity * LightingLooks.Evening.sunColor.grayscale < LightingLooks.Day.sunIntensity * LightingLooks.Day.sunColor.grayscale);
    }

    [Fact]
    public void The_light_map_lays_a_tall_building_s_shadow_away_from_the_sun()
    {
        // One tower alone on the map, so nothing else's shadow muddles the picture.
        var map = CityGenerator.Generate();
        map.buildings.Clear();
        map.props.Clear();
        var f = Rect.MinMaxRect(-10f, -10f, 10f, 10f);
        map.buildings.Add(new Building { footprint = f, tierHeights = [40f], style = BuildingStyle.Office });
        var open = LightmapBaker.Bake(map, LightingLooks.Day, 512);
        foreach (var look in LightingLooks.all)
        {
            var lm = LightmapBaker.Bake(map, look, 512);
            var sun = look.sunDirection;
            // The sun's direction is the way its light travels, so its horizontal part points to
            // where the shadow falls.
            var away = Vector2.Normalize(new Vector2(sun.X, sun.Z));
            // The tower's footprint reaches 10 from its centre along the axes and about 14.1 at
            // the corners, so a point 22 away is on open ground whatever the sun's heading.
            var shade = f.center + away * 22f;
            var sunny = f.center - away * 22f;
            var far = new Vector2(300f, 300f);
            static float Brightness(Texture2D lm, Vector2 p)
            {
                // X and Y of the mapping scale the ground position and Z and W shift it, giving
                // the texture coordinates. The point's Y holds the world Z.
                var m = GroundMesher.LightmapMapping;
                var c = lm.GetPixelBilinear(p.X * m.X + m.Z, p.Y * m.Y + m.W);
                return c.r + c.g + c.b;
            }
            // A low evening sun lights the ground little, so its shadows are faint but still there.
            float depth = look.evening ? 0.97f : 0.8f;
            Assert.True(Brightness(lm, shade) < Brightness(lm, far) * depth, $"{look.name}: no shadow behind the tower");
            Assert.True(Brightness(lm, sunny) > Brightness(lm, far) * 0.9f, $"{look.name}: the shadow falls toward the sun");
        }
        Assert.True(Brightness2(open, new Vector2(300f, 300f)) > 0.5f, "open ground is lit");

        // Repeats the sampling of Brightness, which is local to the loop body and can't be called
        // out here.
        static float Brightness2(Texture2D lm, Vector2 p)
        {
            var m = GroundMesher.LightmapMapping;
            var c = lm.GetPixelBilinear(p.X * m.X + m.Z, p.Y * m.Y + m.W);
            return c.r + c.g + c.b;
        }
    }
}
