namespace Rotorbike.Engine;

/// <summary>One live particle (positions in the system's simulation space).</summary>
public struct Particle
{
    public Vector3 position;

    /// <summary>Velocity from the start speed, gravity and inherited motion.</summary>
    public Vector3 velocity;

    /// <summary>Velocity added by velocity over lifetime this frame.</summary>
    public Vector3 animatedVelocity;

    public float startSize;
    public float size;
    public Color startColor;
    public Color color;
    public float startLifetime;
    public float age;

    /// <summary>Rotation of the billboard in radians.</summary>
    public float rotation;

    /// <summary>Per-particle random pick used by the curves.</summary>
    public float randomValue;

    public readonly Vector3 totalVelocity => velocity + animatedVelocity;
    public readonly float remainingLifetime => startLifetime - age;
}
