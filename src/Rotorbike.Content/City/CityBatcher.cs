using Rotorbike.Engine;

namespace Rotorbike.Content.City;

/// <summary>
/// Merges the city's static renderers into chunks when it wakes. It is added after everything else of the city,
/// so inside a scene build (where components wake only when the build ends) it still finds every renderer on.
/// </summary>
public sealed class CityBatcher : ScriptBehaviour
{
    public CityObjects? city;

    /// <summary>The city being added, for a batcher that wakes inside AddComponent (outside a scene build).</summary>
    [ThreadStatic] internal static CityObjects? adding;

    protected override void Awake()
    {
        var c = city ?? adding;
        if (c is null || c.batched) return;
        c.Batch();
    }
}
