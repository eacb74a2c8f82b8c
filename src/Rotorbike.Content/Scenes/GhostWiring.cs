using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// The gameplay scene's ghost: a recorder on every level, and when the level has a ghost of its best run, its
/// rider with see-through copies of that run's bike and helicopter (no colliders, no shadows).
/// </summary>
public static class GhostWiring
{
    static readonly Color GhostColor = new(0.6f, 0.9f, 1f, 0.45f);

    public static GhostRider? Apply(GamePlayManager gpm, int mode, int level)
    {
        var recorder = gpm.gameObject.AddComponent<GhostRecorder>();
        recorder.gpm = gpm;
        recorder.best = GhostFile.Load(mode, level);
        if (recorder.best is not { } run || gpm.lm is not { } lm) return null;

        int b = Math.Clamp(run.bike, 1, Math.Max(1, lm.players.Count)) - 1;
        if (b >= lm.players.Count || b >= lm.playersHeli.Count) return null;
        var material = new Material(ShaderNames.Transparent) { name = "Ghost", color = GhostColor };
        var holder = new GameObject("Ghost");
        var rider = holder.AddComponent<GhostRider>();
        rider.gpm = gpm;
        rider.run = run;
        rider.bikeCopy = Copy(lm.players[b], "GhostBike", holder.transform, material);
        rider.heliCopy = Copy(lm.playersHeli[b], "GhostHeli", holder.transform, material);
        return rider;
    }

    /// <summary>The meshes under <paramref name="vehicle"/> that show, in one object posed like it, drawn in <paramref name="material"/>.</summary>
    public static GameObject? Copy(GameObject? vehicle, string name, Transform parent, Material material)
    {
        if (vehicle == null) return null;
        var copy = new GameObject(name);
        copy.transform.SetParent(parent, false);
        var root = vehicle.transform;
        var toRoot = root.worldToLocalMatrix;
        foreach (var r in vehicle.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (!ShowsUnder(r.transform, root) || r.GetComponent<MeshFilter>()?.sharedMesh is not { } mesh) continue;
            var part = new GameObject(r.gameObject.name);
            part.transform.SetParent(copy.transform, false);
            var m = r.transform.localToWorldMatrix * toRoot;
            Matrix4x4.Decompose(m, out var scale, out var rotation, out var position);
            part.transform.localPosition = position;
            part.transform.localRotation = rotation;
            part.transform.localScale = scale;
            part.AddComponent<MeshFilter>().sharedMesh = mesh;
            var pr = part.AddComponent<MeshRenderer>();
            var mats = new Material[Math.Max(1, mesh.subMeshCount)];
            Array.Fill(mats, material);
            pr.sharedMaterials = mats;
            pr.shadowCastingMode = ShadowCastingMode.Off;
            pr.receiveShadows = false;
        }
        copy.SetActive(false);
        return copy;
    }

    // On, and every object between it and the vehicle on (the vehicle itself may be off).
    static bool ShowsUnder(Transform t, Transform root)
    {
        for (var x = t; x != null && x != root; x = x.parent)
            if (!x.gameObject.activeSelf) return false;
        return true;
    }
}
