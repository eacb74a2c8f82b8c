using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The ride's camera effects: the burst and slow motion of a transformation and the sparks and kick of a hard
/// knock. Gameplay raises them through the static hooks, which do nothing while no instance is in the scene.
/// The effects themselves (emitters, camera shake, shockwave, slow motion) are not built yet: until they are,
/// the instance only records the last event of each kind, where the effects will start from.
/// </summary>
public sealed class RideEffects : ScriptBehaviour
{
    public static RideEffects? instance;

    /// <summary>Where the last transformation burst was raised, and when (scaled time; -1 before any).</summary>
    public Vector3 lastBurst;
    public float lastBurstTime = -1f;

    /// <summary>The point and normal of the last hard knock, and when (scaled time; -1 before any).</summary>
    public Vector3 lastImpactPoint, lastImpactNormal;
    public float lastImpactTime = -1f;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The vehicle at <paramref name="position"/> transforms.</summary>
    public static void TransformBurst(Vector3 position)
    {
        var fx = instance;
        if (fx is null) return;
        fx.lastBurst = position;
        fx.lastBurstTime = Time.time;
    }

    /// <summary>A hard knock that is not the ground, at <paramref name="point"/> against a surface facing <paramref name="normal"/>.</summary>
    public static void Impact(Vector3 point, Vector3 normal)
    {
        var fx = instance;
        if (fx is null) return;
        fx.lastImpactPoint = point;
        fx.lastImpactNormal = normal;
        fx.lastImpactTime = Time.time;
    }
}
