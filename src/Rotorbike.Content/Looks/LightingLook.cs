using Rotorbike.Engine;

namespace Rotorbike.Content.Looks;

/// <summary>
/// One lighting look of the city as data: sky, sun, three-colour ambient, fog, the tint of unlit materials,
/// the water and what the evening switches on. <see cref="LookAssets"/> makes its materials and light map.
/// </summary>
public sealed record LightingLook
{
    public required string name { get; init; }

    public Color skyTop { get; init; } = new(0.3f, 0.5f, 0.85f, 1f);
    public Color skyHorizon { get; init; } = new(0.75f, 0.85f, 0.95f, 1f);
    public Color skyGround { get; init; } = new(0.45f, 0.45f, 0.42f, 1f);
    public float sunSize { get; init; } = 1f;
    public float skyExposure { get; init; } = 1f;

    public Color sunColor { get; init; } = Color.white;
    public float sunIntensity { get; init; } = 1.2f;
    /// <summary>The sun's rotation as Euler angles in degrees (x down from the horizon, y round from +z).</summary>
    public Vector3 sunAngles { get; init; } = new(50f, 30f, 0f);

    public Color ambientSky { get; init; } = new(0.5f, 0.5f, 0.5f, 1f);
    public Color ambientHorizon { get; init; } = new(0.5f, 0.5f, 0.5f, 1f);
    public Color ambientGround { get; init; } = new(0.5f, 0.5f, 0.5f, 1f);

    public Color fogColor { get; init; } = new(0.7f, 0.8f, 0.9f, 1f);
    public float fogDensity { get; init; } = 0.002f;

    /// <summary>Global tint of unlit materials ("_TimeOfDayTint"); alpha is not used.</summary>
    public Color unlitTint { get; init; } = Color.white;

    public Color waterColor { get; init; } = new(0.15f, 0.4f, 0.55f, 1f);
    public float waterGloss { get; init; } = 0.85f;

    /// <summary>Windows glow and street lamps are lit.</summary>
    public bool evening { get; init; }

    /// <summary>Longest building shadow baked into the light map, in metres.</summary>
    public float maxShadowLength { get; init; } = 120f;

    /// <summary>Direction the sunlight travels (the sun transform's forward).</summary>
    public Vector3 sunDirection => Vector3.Transform(Vector3.UnitZ, QuaternionUtil.Euler(sunAngles));
}
