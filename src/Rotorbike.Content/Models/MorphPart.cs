using Rotorbike.Engine;

namespace Rotorbike.Content.Models;

/// <summary>Which of the two shapes a part of a transformation belongs to.</summary>
public enum MorphPresence
{
    /// <summary>Seen all the way (the rider, the passengers, pivots).</summary>
    Both,
    /// <summary>Part of the bike: gone once it is wholly the helicopter.</summary>
    Bike,
    /// <summary>Part of the helicopter: not there while it is wholly the bike.</summary>
    Heli,
}

/// <summary>
/// One moving part of a transformation: its local pose as the bike and as the helicopter (position, Euler angles
/// in degrees, scale), and the stretch of the transformation's progress over which it moves from one to the other,
/// eased at both ends.
/// </summary>
public sealed class MorphPart
{
    public required Transform target;
    public Vector3 bikePosition, heliPosition;
    public Vector3 bikeEuler, heliEuler;
    public Vector3 bikeScale = Vector3.One, heliScale = Vector3.One;
    /// <summary>The part moves while the progress goes from <see cref="from"/> to <see cref="to"/> (0 bike, 1 helicopter).</summary>
    public float from, to = 1f;
    public MorphPresence presence;
    /// <summary>The renderers shown and hidden with the part's presence.</summary>
    public MeshRenderer[] renderers = [];
    bool _shown = true;

    /// <summary>How far this part has gone at <paramref name="progress"/>, 0 to 1, eased.</summary>
    public float Blend(float progress)
    {
        float span = to - from;
        float t = span > 1e-5f ? Math.Clamp((progress - from) / span, 0f, 1f) : progress >= to ? 1f : 0f;
        return t * t * (3f - 2f * t);
    }

    /// <summary>Poses the part for <paramref name="progress"/> and shows it only where it belongs.</summary>
    public void Apply(float progress)
    {
        float k = Blend(progress);
        target.localPosition = Vector3.Lerp(bikePosition, heliPosition, k);
        target.localRotation = Quaternion.Euler(Vector3.Lerp(bikeEuler, heliEuler, k));
        target.localScale = Vector3.Lerp(bikeScale, heliScale, k);
        bool shown = presence switch
        {
            MorphPresence.Bike => k < 1f,
            MorphPresence.Heli => k > 0f,
            _ => true,
        };
        if (shown == _shown) return;
        _shown = shown;
        foreach (var r in renderers) r.enabled = shown;
    }
}
