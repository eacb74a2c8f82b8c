using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// Puts one of the scene's lighting looks on the gameplay scene, chosen by the mode (taxi the first, cargo the
/// second, race the third): sky, sun, three-colour ambient light, reflections, fog, the tint of unlit materials,
/// the water and, where the scene has one light map, the look's light map.
/// </summary>
public class TimeOfDay : ScriptBehaviour
{
    /// <summary>One lighting look, as the scene sets it.</summary>
    public sealed class Look
    {
        public string? name;
        public Material? sky;
        public Cubemap? reflection;
        public Texture2D? lightmap;
        public Color sunColor = new(1f, 1f, 1f, 1f);
        public float sunIntensity = 1.2f;
        /// <summary>Sun rotation as Euler angles in degrees.</summary>
        public Vector3 sunAngles = new(50f, 30f, 0f);
        public Color ambientSky = new(0.5f, 0.5f, 0.5f, 1f);
        public Color ambientHorizon = new(0.5f, 0.5f, 0.5f, 1f);
        public Color ambientGround = new(0.5f, 0.5f, 0.5f, 1f);
        /// <summary>Global tint of unlit materials; alpha is not used.</summary>
        public Color unlitTint = new(1f, 1f, 1f, 1f);
        public Material? water;
        /// <summary>Distance haze of the look (exponential squared); off unless the scene sets it.</summary>
        public bool fog;
        public Color fogColor = new(0.7f, 0.8f, 0.9f, 1f);
        public float fogDensity = 0.002f;
    }

    public const string TintName = "_TimeOfDayTint";

    /// <summary>The scene's directional light.</summary>
    public Light? sun;

    /// <summary>Water renderers; empty entries are skipped.</summary>
    public Renderer?[] waterSurfaces = [];

    /// <summary>The looks, at least one.</summary>
    public Look?[] looks = [];

    /// <summary>The look applied last, or null.</summary>
    public static Look? Current { get; private set; }

    /// <summary>The id of the global colour "_TimeOfDayTint".</summary>
    public static readonly int tintId = Shader.PropertyToID(TintName);

    static TimeOfDay() => Runtime.resetHooks += () => Current = null;

    protected override void Start()
    {
        if (looks is not { Length: > 0 })
        {
            Debug.LogWarning("TimeOfDay: no looks set; the scene keeps its lighting.", this);
            return;
        }
        Apply(LookIndexForMode(GameConstants.activeMode, looks.Length), true);
    }

    /// <summary>The look for a mode: mode 1 the first, clamped into the list.</summary>
    public static int LookIndexForMode(int mode, int lookCount) => Math.Clamp(mode - 1, 0, Math.Max(0, lookCount - 1));

    public void Apply(int index, bool swapLightmap)
    {
        if (looks is null || (uint)index >= (uint)looks.Length || looks[index] is not { } look)
        {
            Debug.LogWarning($"TimeOfDay: there is no look {index} (the scene has {looks?.Length ?? 0}).", this);
            return;
        }
        Current = look;
        RenderSettings.skybox = look.sky;
        RenderSettings.sun = sun;

        RenderSettings.ambientMode = AmbientMode.Trilight;
        RenderSettings.ambientSkyColor = look.ambientSky;
        RenderSettings.ambientEquatorColor = look.ambientHorizon;
        RenderSettings.ambientGroundColor = look.ambientGround;

        RenderSettings.defaultReflectionMode = DefaultReflectionMode.Custom;
        RenderSettings.customReflection = look.reflection;

        if (sun != null)
        {
            sun.color = look.sunColor;
            sun.intensity = look.sunIntensity;
            sun.transform.rotation = QuaternionUtil.Euler(look.sunAngles);
        }

        var tint = look.unlitTint;
        Shader.SetGlobalColor(tintId, new Color(tint.r, tint.g, tint.b, 1f));

        // A look without a water material leaves the water as it is rather than making it vanish.
        if (look.water != null && waterSurfaces is not null)
        {
            foreach (var surface in waterSurfaces)
                if (surface != null) surface.sharedMaterial = look.water;
        }

        RenderSettings.fog = look.fog;
        if (look.fog)
        {
            RenderSettings.fogMode = FogMode.ExponentialSquared;
            RenderSettings.fogColor = look.fogColor;
            RenderSettings.fogDensity = look.fogDensity;
        }

        if (swapLightmap && look.lightmap != null && LightmapSettings.lightmaps.Length == 1)
            LightmapSettings.lightmaps = [new LightmapData { lightmapColor = look.lightmap }];
    }

    protected override void OnDestroy()
    {
        Current = null;
        Shader.SetGlobalColor(tintId, new Color(0f, 0f, 0f, 0f));
    }
}
