using Rotorbike.Engine;

namespace Rotorbike.Game.Tests.Services;

public class TimeOfDayTests : ServicesTest
{
    static readonly int Tint = Shader.PropertyToID("_TimeOfDayTint");

    static TimeOfDay.Look MakeLook(int i) => new()
    {
        name = $"look{i}",
        sky = new Material(ShaderNames.Sky) { name = $"sky{i}" },
        reflection = new Cubemap(4),
        lightmap = new Texture2D(4, 4) { name = $"lightmap{i}" },
        sunColor = new Color(1f, 0.1f * i, 0f, 1f),
        sunIntensity = i,
        sunAngles = new Vector3(10f * i, 20f * i, 0f),
        ambientSky = new Color(0.1f * i, 0f, 0f, 1f),
        ambientHorizon = new Color(0f, 0.1f * i, 0f, 1f),
        ambientGround = new Color(0f, 0f, 0.1f * i, 1f),
        unlitTint = new Color(0.9f, 0.8f, 0.1f * i, 0.25f),
        water = new Material(ShaderNames.Lit) { name = $"water{i}" },
        fog = true,
        fogColor = new Color(0.2f * i, 0.2f, 0.2f, 1f),
        fogDensity = 0.001f * i,
    };

    sealed class Setup
    {
        public TimeOfDay tod = null!;
        public Light sun = null!;
        public MeshRenderer water1 = null!, water2 = null!;
    }

    Setup Build(int lookCount, int mode)
    {
        GameConstants.activeMode = mode;
        var s = new Setup();
        LoadScene("GamePlay", () =>
        {
            s.sun = new GameObject("Sun").AddComponent<Light>();
            s.water1 = new GameObject("Water1").AddComponent<MeshRenderer>();
            s.water2 = new GameObject("Water2").AddComponent<MeshRenderer>();
            s.tod = new GameObject("TimeOfDay").AddComponent<TimeOfDay>();
            s.tod.sun = s.sun;
            s.tod.waterSurfaces = [s.water1, null, s.water2];
            s.tod.looks = Enumerable.Range(1, lookCount).Select(MakeLook).ToArray();
        });
        return s;
    }

    [Fact]
    public void Starting_in_cargo_applies_the_second_look_everywhere_it_reaches()
    {
        LightmapSettings.lightmaps = [new LightmapData { lightmapColor = new Texture2D(2, 2) }];
        var s = Build(3, mode: 2);
        Frames(1);
        var look = s.tod.looks[1]!;
        Assert.Same(look, TimeOfDay.Current);
        Assert.Same(look.sky, RenderSettings.skybox);
        Assert.Same(s.sun, RenderSettings.sun);
        Assert.Equal(AmbientMode.Trilight, RenderSettings.ambientMode);
        Assert.Equal(look.ambientSky, RenderSettings.ambientSkyColor);
        Assert.Equal(look.ambientHorizon, RenderSettings.ambientEquatorColor);
        Assert.Equal(look.ambientGround, RenderSettings.ambientGroundColor);
        Assert.Equal(DefaultReflectionMode.Custom, RenderSettings.defaultReflectionMode);
        Assert.Same(look.reflection, RenderSettings.customReflection);
        Assert.Equal(look.sunColor, s.sun.color);
        Assert.Equal(2f, s.sun.intensity);
        Assert.True(Quaternion.Dot(QuaternionUtil.Euler(20f, 40f, 0f), s.sun.transform.rotation) > 0.9999f);
        Assert.Equal(new Color(0.9f, 0.8f, 0.2f, 1f), Shader.GetGlobalColor(Tint)); // the look's alpha is ignored
        Assert.Same(look.water, s.water1.sharedMaterial);
        Assert.Same(look.water, s.water2.sharedMaterial);
        Assert.True(RenderSettings.fog);
        Assert.Equal(look.fogColor, RenderSettings.fogColor);
        Assert.Equal(0.002f, RenderSettings.fogDensity);
        Assert.Same(look.lightmap, Assert.Single(LightmapSettings.lightmaps).lightmapColor);
    }

    [Theory]
    [InlineData(1, 3, 0)]
    [InlineData(2, 3, 1)]
    [InlineData(3, 3, 2)]
    [InlineData(3, 2, 1)]
    [InlineData(0, 3, 0)]
    [InlineData(-5, 3, 0)]
    [InlineData(9, 3, 2)]
    [InlineData(2, 1, 0)]
    public void The_mode_picks_the_look_clamped_into_the_list(int mode, int looks, int expected)
    {
        var s = Build(looks, mode);
        Frames(1);
        Assert.Same(s.tod.looks[expected], TimeOfDay.Current);
    }

    public static TheoryData<string> LightmapCases => ["none in the scene", "two in the scene", "look has none", "not asked"];

    [Theory]
    [MemberData(nameof(LightmapCases))]
    public void The_light_map_is_swapped_only_for_one_scene_map_a_look_map_and_when_asked(string situation)
    {
        var s = Build(3, mode: 1);
        Frames(1); // starts with no light map in the scene
        var a = new LightmapData { lightmapColor = new Texture2D(2, 2) };
        var b = new LightmapData { lightmapColor = new Texture2D(2, 2) };
        LightmapData[] before = situation switch
        {
            "none in the scene" => [],
            "two in the scene" => [a, b],
            _ => [a],
        };
        LightmapSettings.lightmaps = before;
        switch (situation)
        {
            case "look has none":
                s.tod.looks[2]!.lightmap = null;
                s.tod.Apply(2, true);
                break;
            case "not asked":
                s.tod.Apply(2, false);
                break;
            default:
                s.tod.Apply(2, true);
                break;
        }
        Assert.Same(s.tod.looks[2], TimeOfDay.Current);
        Assert.Same(before, LightmapSettings.lightmaps);
    }

    [Fact]
    public void A_later_Apply_switches_the_whole_look_and_a_look_without_water_keeps_the_water()
    {
        var s = Build(3, mode: 1);
        Frames(1);
        var first = s.tod.looks[0]!;
        var evening = s.tod.looks[2]!;
        evening.water = null;
        evening.fog = false;
        s.tod.Apply(2, false);
        Assert.Same(evening, TimeOfDay.Current);
        Assert.Same(evening.sky, RenderSettings.skybox);
        Assert.Equal(3f, s.sun.intensity);
        Assert.Same(first.water, s.water1.sharedMaterial);
        Assert.False(RenderSettings.fog);
    }

    [Fact]
    public void Destroying_it_clears_the_current_look_and_the_tint()
    {
        var s = Build(3, mode: 3);
        Frames(1);
        Assert.NotNull(TimeOfDay.Current);
        EngineObject.Destroy(s.tod.gameObject);
        Frames(1);
        Assert.Null(TimeOfDay.Current);
        Assert.True(Shader.HasGlobalVector(Tint));
        Assert.Equal(Vector4.Zero, Shader.GetGlobalVector(Tint));
    }

    [Fact]
    public void Missing_looks_or_sun_and_bad_indices_change_nothing_and_say_why()
    {
        var s = Build(0, mode: 1);
        var skyBefore = RenderSettings.skybox;
        Frames(1);
        Assert.Null(TimeOfDay.Current);
        Assert.Same(skyBefore, RenderSettings.skybox);
        Assert.Contains(Lines(LogType.Warning), l => l.Contains("no looks"));

        s.tod.looks = [MakeLook(1)];
        s.tod.sun = null;
        s.tod.Apply(5, true);
        Assert.Null(TimeOfDay.Current);
        Assert.Contains(Lines(LogType.Warning), l => l.Contains("no look 5"));
        s.tod.Apply(0, true);
        Assert.Same(s.tod.looks[0], TimeOfDay.Current);
        Assert.Null(RenderSettings.sun);
        Assert.Equal(0, Runtime.exceptionCount);
    }
}
