namespace Rotorbike.Engine;

/// <summary>Draws the <see cref="ParticleSystem"/> on the same object as camera-facing quads, one draw per emitter.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    ParticleSystem? _system;

    public ParticleSystemRenderMode renderMode { get; set; } = ParticleSystemRenderMode.Billboard;

    /// <summary>Stretched billboards: extra length per unit of speed.</summary>
    public float velocityScale { get; set; }

    /// <summary>Stretched billboards: length as a multiple of the particle size.</summary>
    public float lengthScale { get; set; } = 2f;

    /// <summary>Largest share of the screen height one particle may cover.</summary>
    public float maxParticleSize { get; set; } = 0.5f;

    public ParticleSystem? system
    {
        get
        {
            if (_system is null || !_system) _system = GetComponent<ParticleSystem>();
            return _system;
        }
    }

    public override Bounds bounds => system?.bounds ?? new Bounds(transform.position, Vector3.Zero);
}
