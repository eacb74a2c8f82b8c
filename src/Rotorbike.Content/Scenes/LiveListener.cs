using Rotorbike.Engine;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// The level's one audio listener: after the cameras have moved it takes the pose of the camera that is drawn on
/// top (the highest depth; the later one of equal depths), so 3D sound is heard from whatever view is on screen.
/// </summary>
[ExecutionOrder(150)]
public sealed class LiveListener : ScriptBehaviour
{
    readonly Camera[] _cameras = new Camera[16];

    /// <summary>The camera followed this frame, or null.</summary>
    public Camera? following { get; private set; }

    protected override void LateUpdate()
    {
        int n = Camera.GetAllCameras(_cameras);
        Camera? best = null;
        for (int i = 0; i < n; i++)
        {
            var c = _cameras[i];
            if (!c.isActiveAndEnabled) continue;
            if (best is null || c.depth >= best.depth) best = c;
        }
        Array.Clear(_cameras, 0, n);
        following = best;
        if (best is null) return;
        var t = best.transform;
        transform.SetPositionAndRotation(t.position, t.rotation);
    }
}
