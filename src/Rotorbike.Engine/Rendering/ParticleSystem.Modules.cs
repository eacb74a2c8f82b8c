namespace Rotorbike.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>Birth values and the simulation's own settings.</summary>
    public sealed class MainModule
    {
        internal MainModule() { }

        public float duration { get; set; } = 5f;
        public bool loop { get; set; } = true;
        public MinMaxCurve startLifetime { get; set; } = 5f;
        public MinMaxCurve startSpeed { get; set; } = 5f;
        public MinMaxCurve startSize { get; set; } = 1f;

        /// <summary>Billboard rotation at birth, in radians.</summary>
        public MinMaxCurve startRotation { get; set; } = 0f;

        public MinMaxGradient startColor { get; set; } = Color.white;

        /// <summary>Multiple of the world's gravity (9.81 m/s² down) applied to every particle.</summary>
        public MinMaxCurve gravityModifier { get; set; } = 0f;

        public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;
        public float simulationSpeed { get; set; } = 1f;
        public bool useUnscaledTime { get; set; }
        public bool playOnAwake { get; set; } = true;

        /// <summary>Most particles alive at once (the quality budget may lower it further).</summary>
        public int maxParticles { get; set; } = 1000;
    }

    /// <summary>Emission over time and over distance moved.</summary>
    public sealed class EmissionModule
    {
        internal EmissionModule() { }

        public bool enabled { get; set; } = true;

        /// <summary>Particles per second while playing.</summary>
        public MinMaxCurve rateOverTime { get; set; } = 10f;

        /// <summary>Particles per metre the emitter moves while playing.</summary>
        public MinMaxCurve rateOverDistance { get; set; } = 0f;
    }

    /// <summary>Where particles are born and which way they start moving.</summary>
    public sealed class ShapeModule
    {
        internal ShapeModule() { }

        public bool enabled { get; set; } = true;
        public ParticleSystemShapeType shapeType { get; set; } = ParticleSystemShapeType.Cone;

        /// <summary>Cone opening angle in degrees (0..90).</summary>
        public float angle { get; set; } = 25f;

        public float radius { get; set; } = 1f;

        /// <summary>Share of the radius particles start in, from the outside: 0 the surface only, 1 the whole volume.</summary>
        public float radiusThickness { get; set; } = 1f;

        /// <summary>Arc of the cone or circle in degrees.</summary>
        public float arc { get; set; } = 360f;

        /// <summary>Size of the box shape.</summary>
        public Vector3 scale { get; set; } = Vector3.One;
    }

    /// <summary>Velocity added over the particle's life (on top of its start velocity).</summary>
    public sealed class VelocityOverLifetimeModule
    {
        internal VelocityOverLifetimeModule() { }

        public bool enabled { get; set; }
        public MinMaxCurve x { get; set; } = 0f;
        public MinMaxCurve y { get; set; } = 0f;
        public MinMaxCurve z { get; set; } = 0f;
        public ParticleSystemSimulationSpace space { get; set; } = ParticleSystemSimulationSpace.Local;
    }

    /// <summary>Multiplies the start colour over the particle's life.</summary>
    public sealed class ColorOverLifetimeModule
    {
        internal ColorOverLifetimeModule() { }

        public bool enabled { get; set; }
        public MinMaxGradient color { get; set; } = Color.white;
    }

    /// <summary>Multiplies the start size over the particle's life.</summary>
    public sealed class SizeOverLifetimeModule
    {
        internal SizeOverLifetimeModule() { }

        public bool enabled { get; set; }
        public MinMaxCurve size { get; set; } = 1f;
    }

    /// <summary>Carries the emitter's own motion into its particles.</summary>
    public sealed class InheritVelocityModule
    {
        internal InheritVelocityModule() { }

        public bool enabled { get; set; }
        public ParticleSystemInheritVelocityMode mode { get; set; } = ParticleSystemInheritVelocityMode.Initial;
        public MinMaxCurve curve { get; set; } = 0f;
    }

    /// <summary>Values that replace the module settings for particles made by one <see cref="Emit(EmitParams, int)"/>.</summary>
    public struct EmitParams
    {
        internal bool hasPosition, hasVelocity, hasColor, hasSize, hasLifetime;
        Vector3 _position, _velocity;
        Color _color;
        float _size, _lifetime;

        /// <summary>Birth position in the simulation space (the shape is not used).</summary>
        public Vector3 position { readonly get => _position; set { _position = value; hasPosition = true; } }
        public Vector3 velocity { readonly get => _velocity; set { _velocity = value; hasVelocity = true; } }
        public Color startColor { readonly get => _color; set { _color = value; hasColor = true; } }
        public float startSize { readonly get => _size; set { _size = value; hasSize = true; } }
        public float startLifetime { readonly get => _lifetime; set { _lifetime = value; hasLifetime = true; } }
    }
}
