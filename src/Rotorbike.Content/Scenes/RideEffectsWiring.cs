using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// The ride effects on the level controller, with their four materials: the soft dark spot of the blob shadow,
/// glowing additive trails, additive particles (also the shockwave ring) and alpha-blended dust.
/// </summary>
public static class RideEffectsWiring
{
    public static RideEffects Apply(GamePlayManager gpm)
    {
        var fx = gpm.gameObject.AddComponent<RideEffects>();
        fx.shadowMaterial = new Material(ShaderNames.BlobShadow) { name = "BlobShadow", color = new Color(0f, 0f, 0f, 0.6f) };
        fx.trailMaterial = new Material(ShaderNames.Additive) { name = "RideTrail" };
        fx.particleMaterial = new Material(ShaderNames.Additive) { name = "RideParticles" };
        fx.dustMaterial = new Material(ShaderNames.Particles) { name = "Dust" };
        return fx;
    }
}
