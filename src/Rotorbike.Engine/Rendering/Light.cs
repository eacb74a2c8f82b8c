namespace Rotorbike.Engine;

/// <summary>A light. The renderer uses one directional light, the sun, shining along its transform's forward.</summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;
    /// <summary>Whether the sun casts shadows (drawn on quality presets that have shadows).</summary>
    public LightShadows shadows { get; set; } = LightShadows.None;
    public float shadowStrength { get; set; } = 1f;

    /// <summary>Reach in metres of point and spot lights.</summary>
    public float range { get; set; } = 10f;

    /// <summary>Direction the light travels (world space).</summary>
    public Vector3 direction => transform.forward;

    internal override void EngineEnable() => RenderSystem.instance.Register(this);
    internal override void EngineDisable() => RenderSystem.instance.Unregister(this);
}
