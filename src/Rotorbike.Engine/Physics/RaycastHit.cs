namespace Rotorbike.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point { readonly get; set; }

    /// <summary>The surface normal at the hit, unit length.</summary>
    public Vector3 normal { readonly get; set; }

    /// <summary>Distance from the ray's origin to <see cref="point"/>.</summary>
    public float distance { readonly get; set; }

    public Collider? collider { readonly get; internal set; }

    /// <summary>The hit triangle of a mesh collider (an index into its triangles / 3), -1 for other colliders.</summary>
    public int triangleIndex { readonly get; internal set; }

    public readonly Rigidbody? rigidbody => collider is { } c ? c.attachedRigidbody : null;

    /// <summary>The transform of the hit body, or of the collider when it has no body.</summary>
    public readonly Transform? transform => rigidbody is { } rb ? rb.transform : collider?.transform;
}
