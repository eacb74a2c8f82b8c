using Rotorbike.Content.City;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// The gameplay scene's race arches and the city's ambient life on the level controller: <see cref="RaceGates"/>
/// with its core and glow, <see cref="WorldLife"/> with the city's lamps, traffic lights and flag poles.
/// </summary>
public static class LifeWiring
{
    /// <summary>Both are put in the scene (a measurement may leave them out to see what they cost).</summary>
    public static bool enabled = true;

    public static void Apply(GamePlayManager gpm, CityMap map)
    {
        if (!enabled) return;
        var gates = gpm.gameObject.AddComponent<RaceGates>();
        gates.coreMaterial = new Material(ShaderNames.Transparent) { name = "GateCore" };
        gates.glowMaterial = new Material(ShaderNames.Additive) { name = "GateGlow" };

        var life = gpm.gameObject.AddComponent<WorldLife>();
        life.glowPoints = new Material(ShaderNames.Glow) { name = "GlowPoints" };
        life.lightPools = new Material(ShaderNames.LampPool) { name = "LightPools" };
        life.flagMaterial = new Material(ShaderNames.Flag) { name = "Flags" };
        life.birdMaterial = new Material(ShaderNames.Bird) { name = "Birds" };
        life.lamps = map.lamps.ToArray();
        life.redLights = map.redLights.ToArray();
        life.yellowLights = map.yellowLights.ToArray();
        life.greenLights = map.greenLights.ToArray();
        life.flags = map.flags.ToArray();
    }
}
