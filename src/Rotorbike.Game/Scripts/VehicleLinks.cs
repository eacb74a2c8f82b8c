using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game;

/// <summary>Gives the cameras and the minimap of the level their targets.</summary>
public static class VehicleLinks
{
    /// <summary>The riding or the flying camera on <paramref name="camera"/> follows <paramref name="target"/>.</summary>
    public static void Follow(GameObject? camera, GameObject? target)
    {
        if (camera == null) return;
        var t = target != null ? target.transform : null;
        var chase = camera.GetComponent<ChaseCamera>();
        if (chase is not null) chase.target = t;
        var follow = camera.GetComponent<FollowCamera>();
        if (follow is not null) follow.target = t;
    }

    /// <summary>The minimap on <paramref name="minimap"/> (or under it) centres on <paramref name="target"/>.</summary>
    public static void PointMinimap(GameObject? minimap, GameObject? target)
    {
        if (minimap == null) return;
        var map = minimap.GetComponent<Minimap>() ?? minimap.GetComponentInChildren<Minimap>(true);
        if (map is not null) map.target = target != null ? target.transform : null;
    }
}
