/*
 * Checks the global settings that rendering reads: quality presets, fog and the choice of sun,
 * along with the curves and gradients used by effects. The settings are static, so a test changes
 * them directly and reads the result; Runtime.Reset brings the default presets back.
 */
namespace Rotorbike.Engine.Tests.Rendering;

public class SettingsTests : RenderTest
{
    [Fact]
    public void Quality_levels_are_found_by_name_and_change_the_costs()
    {
        Assert.Equal(["Low", "Medium", "High"], QualitySettings.names);
        QualitySettings.SetQualityLevel(QualitySettings.IndexOf("Low"));
        Assert.True(QualitySettings.current.drawDistanceScale < 1f);
        Assert.False(QualitySettings.current.pixelLighting);
        Assert.False(QualitySettings.edgeSmoothing);
        Assert.Equal(0.5f, QualitySettings.particleBudget);
        QualitySettings.SetQualityLevel(QualitySettings.IndexOf("High"));
        Assert.True(QualitySettings.edgeSmoothing);
        Assert.Equal(1f, QualitySettings.resolutionScale);
    }

    [Fact]
    public void A_preset_list_without_a_name_reports_it_missing()
    {
        QualitySettings.SetPresets([new QualityPreset("Low"), new QualityPreset("High")]);
        Assert.Equal(-1, QualitySettings.IndexOf("Medium"));
        // The new list takes effect at once, and here its last preset becomes the current one.
        Assert.Equal("High", QualitySettings.current.name);
        Runtime.Reset();
        Assert.Equal(3, QualitySettings.names.Length);
    }

    [Theory]
    [InlineData(FogMode.Linear, 150f, 0.5f)]
    [InlineData(FogMode.Exponential, 100f, 0.6321f)]
    [InlineData(FogMode.ExponentialSquared, 100f, 0.6321f)]
    public void Fog_amount_follows_the_fog_mode(FogMode mode, float distance, float expected)
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = mode;
        RenderSettings.fogDensity = 0.01f;
        RenderSettings.fogStartDistance = 0f;
        RenderSettings.fogEndDistance = 300f;
        // Linear fog gives 150 / 300 = 0.5. For the other two, density times distance is 0.01 *
        // 100 = 1, and as 1 squared is still 1, both give 1 - 1/e = 0.6321.
        Assert.Equal(expected, RenderSettings.FogAmount(distance), 3);
        RenderSettings.fog = false;
        Assert.Equal(0f, RenderSettings.FogAmount(distance));
    }

    [Fact]
    public void Curves_and_gradients_evaluate_between_their_keys()
    {
        var c = MinMaxCurve.Linear(0.5f, 2f);
        Assert.Equal(1.25f, c.Evaluate(0.5f), 5);
        // Past the last key, at 1, the curve holds its end value.
        Assert.Equal(2f, c.Evaluate(3f), 5);
        // With two constants the second argument picks the point between them: 4 + 0.5 * 6 = 7.
        Assert.Equal(7f, new MinMaxCurve(4f, 10f).Evaluate(0f, 0.5f), 5);
        var g = Gradient.Between(new Color(1f, 1f, 1f, 1f), new Color(1f, 1f, 1f, 0f));
        Assert.Equal(0.25f, g.Evaluate(0.75f).a, 5);
    }

    [Fact]
    public void Sun_is_the_set_light_or_else_the_first_directional_one()
    {
        var a = new GameObject("A").AddComponent<Light>();
        var b = new GameObject("B").AddComponent<Light>();
        // Neither light is given a type, so a new one must be directional by default.
        Assert.Same(a, RenderSystem.instance.sun);
        RenderSettings.sun = b;
        Assert.Same(b, RenderSystem.instance.sun);
        // A set sun counts only while it is enabled; otherwise the search falls back to the first
        // directional light.
        b.enabled = false;
        Assert.Same(a, RenderSystem.instance.sun);
    }
}
