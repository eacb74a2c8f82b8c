namespace Rotorbike.Engine;

/// <summary>
/// World-wide physics settings and queries. Ray casts see every enabled collider on an active object; a ray that
/// starts inside a collider does not report that collider.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    static readonly int[] IgnoredLayers = new int[32];
    static Vector3 _gravity = DefaultGravity;

    static Physics() => Runtime.resetHooks += Reset;

    /// <summary>Acceleration of every body that uses gravity, m/s².</summary>
    public static Vector3 gravity
    {
        get => _gravity;
        set
        {
            if (PhysicsConvert.IsFinite(value)) _gravity = value;
        }
    }

    /// <summary>Whether ray casts report triggers when the caller leaves it to the global setting.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Queries first bring static colliders and dynamic bodies up to date with transforms moved since the last step
    /// (kinematic bodies follow in the step, so that they sweep).
    /// </summary>
    public static bool autoSyncTransforms { get; set; } = true;

    /// <summary>Makes colliders on two layers pass through each other and ignore each other's triggers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or >= 32 || layer2 is < 0 or >= 32)
            throw new ArgumentOutOfRangeException(layer1 is < 0 or >= 32 ? nameof(layer1) : nameof(layer2), "layers are 0 to 31");
        if (ignore)
        {
            IgnoredLayers[layer1] |= 1 << layer2;
            IgnoredLayers[layer2] |= 1 << layer1;
        }
        else
        {
            IgnoredLayers[layer1] &= ~(1 << layer2);
            IgnoredLayers[layer2] &= ~(1 << layer1);
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and < 32 && layer2 is >= 0 and < 32 && (IgnoredLayers[layer1] & (1 << layer2)) != 0;

    internal static bool IgnoresLayers(int layer1, int layer2) => (IgnoredLayers[layer1 & 31] & (1 << (layer2 & 31))) != 0;

    // ---- nearest hit ----

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (!Prepare(origin, ref direction, maxDistance) || Runtime.FindSystem<PhysicsSystem>() is not { } system) return false;
        return system.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    // ---- every hit ----

    /// <summary>
    /// Every collider along the ray (its nearest hit), unsorted, into <paramref name="results"/>; returns how many.
    /// With more colliders than slots, the nearest ones are kept. Allocates nothing.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!Prepare(origin, ref direction, maxDistance) || Runtime.FindSystem<PhysicsSystem>() is not { } system) return 0;
        return system.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction, results);
    }

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastNonAlloc(ray.origin, ray.direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, nearest first, in a new array (tools and set-up; allocates).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = new RaycastHit[256];
        int n = RaycastNonAlloc(origin, direction, buffer, maxDistance, layerMask, queryTriggerInteraction);
        var result = buffer.AsSpan(0, n).ToArray();
        Array.Sort(result, static (x, y) => x.distance.CompareTo(y.distance));
        return result;
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Brings the physics world up to date with transforms moved since the last step.</summary>
    public static void SyncTransforms() => Runtime.FindSystem<PhysicsSystem>()?.SyncTransforms(Time.fixedDeltaTime, forStep: false);

    static bool Prepare(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        if (!PhysicsConvert.IsFinite(origin) || !PhysicsConvert.IsFinite(direction)) return false;
        if (float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        float len = direction.Length();
        if (!(len > 1e-12f)) return false;
        direction /= len;
        return true;
    }

    static void Reset()
    {
        _gravity = DefaultGravity;
        Array.Clear(IgnoredLayers);
        queriesHitTriggers = true;
        autoSyncTransforms = true;
    }
}
