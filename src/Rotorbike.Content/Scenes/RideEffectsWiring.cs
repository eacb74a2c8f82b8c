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
        // Dust puffs keep more body than the default soft dot, so they read against the grass.
        fx.dustMaterial = new Material(ShaderNames.Particles) { name = "Dust", mainTexture = DustPuff() };
        return fx;
    }

    static Texture2D? _puff;

    /// <summary>A round puff, dense in the middle and soft at the rim, with a little lumpiness.</summary>
    static Texture2D DustPuff()
    {
        if (_puff is not null && _puff) return _puff;
        const int size = 64;
        var t = new Texture2D(size, size) { name = "DustPuff" };
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
            float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
            float lumps = 0.8f + 0.2f * Mathf.PerlinNoise(x * 0.15f, y * 0.15f);
            float a = Mathf.SmoothStep(0f, 1f, 1f - d) * lumps;
            t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
        }
        t.wrapMode = TextureWrapMode.Clamp;
        t.Apply();
        return _puff = t;
    }
}
