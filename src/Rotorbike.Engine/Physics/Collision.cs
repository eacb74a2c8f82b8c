namespace Rotorbike.Engine;

/// <summary>What a collision message reports about the contact.</summary>
public class Collision
{
    public Collider? collider { get; internal set; }
    public GameObject? gameObject => collider is { } c ? c.gameObject : null;
    public Transform? transform => gameObject?.transform;
    public Vector3 relativeVelocity { get; internal set; }
}
