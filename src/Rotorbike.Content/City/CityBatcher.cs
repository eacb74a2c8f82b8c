using Rotorbike.Engine;

namespace Rotorbike.Content.City;

/// <summary>
/// Merges the city's static renderers into chunks when it wakes. It is added after everything else of the city,
/// so inside a scene build (where components wake only when the build ends) it still finds every renderer on.
/// </summary>
public sealed class CityBatcher : ScriptBehaviour
{
    public CityObjects? city;

    protected override void Awake()
    {
        if (city is null || city.batched) return;
        city.Batch();
    }
}
