using Rotorbike.Content.Models;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// The gameplay scene's ghost: a recorder on every level, and when the level has a ghost of its best run, its
/// rider with see-through copies of that run's bike, helicopter and both transformations, all in one pale tint (no
/// colliders, no shadows, none of the shop's paint). The copies draw their own versions of the vehicles' meshes: one
/// sub-mesh each, coloured grey by how each face turns to a light above and behind, so the shape reads through the tint.
/// </summary>
public static class GhostWiring
{
    /// <summary>The ghost's one tint: a pale blue-white, mostly see-through.</summary>
    public static readonly Color GhostColor = new(0.72f, 0.9f, 1f, 0.42f);

    public static GhostRider? Apply(GamePlayManager gpm, int mode, int level)
    {
        var recorder = gpm.gameObject.AddComponent<GhostRecorder>();
        recorder.gpm = gpm;
        recorder.best = GhostFile.Load(mode, level);
        if (recorder.best is not { } run || gpm.lm is not { } lm) return null;

        int b = Math.Clamp(run.bike, 1, Math.Max(1, lm.players.Count)) - 1;
        if (b >= lm.players.Count || b >= lm.playersHeli.Count) return null;
        var material = new Look(new Material(ShaderNames.Transparent) { name = "Ghost", color = GhostColor });
        var holder = new GameObject("Ghost");
        var rider = holder.AddComponent<GhostRider>();
        rider.gpm = gpm;
        rider.run = run;
        var bike = lm.players[b];
        var heli = lm.playersHeli[b];
        // The ghost carries the rider the player rides with (the vehicles show theirs only once switched on).
        foreach (var vehicle in new[] { bike, heli, At(gpm.animationsStart, b), At(gpm.animationsEnd, b) })
            if (vehicle != null)
                foreach (var choice in vehicle.GetComponentsInChildren<RiderChoice>(true)) choice.Show();
        rider.bikeCopy = Copy(bike, "GhostBike", holder.transform, material);
        rider.heliCopy = Copy(heli, "GhostHeli", holder.transform, material);
        if (rider.bikeCopy is { } bc)
        {
            foreach (var name in new[] { "Front Wheel", "Rear Wheel" })
                if (bc.transform.Find(name) is { } wheel) rider.wheels.Add(wheel);
            if (bike != null && bike.GetComponent<WheelTurner>() is { } turner) rider.wheelRadius = turner.radius;
        }
        if (rider.heliCopy is { } hc)
        {
            rider.mainRotor = hc.transform.Find("MainRotor");
            rider.tailRotor = hc.transform.Find("TailRotor");
            if (heli != null && heli.GetComponent<HelicopterController>() is { } flyer)
                (rider.rotorSpeed, rider.tailRotorSpeed) = (flyer.rotorSpeed, flyer.tailRotorSpeed);
        }
        rider.toHeliCopy = CopyMorph(At(gpm.animationsStart, b), "GhostToHeli", holder.transform, material);
        rider.toBikeCopy = CopyMorph(At(gpm.animationsEnd, b), "GhostToBike", holder.transform, material);
        return rider;
    }

    static GameObject? At(List<GameObject?> list, int i) => i < list.Count ? list[i] : null;

    /// <summary>The meshes under <paramref name="vehicle"/> that show, in one object posed like it, drawn in <paramref name="material"/>.</summary>
    public static GameObject? Copy(GameObject? vehicle, string name, Transform parent, Look material)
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
            Dress(part, mesh, material);
        }
        copy.SetActive(false);
        return copy;
    }

    /// <summary>
    /// A copy of a transformation animation: the parts that show, with their hierarchy, in <paramref name="material"/>,
    /// and a <see cref="VehicleMorph"/> of its own moving them the same way. Switched off; it plays when switched on.
    /// </summary>
    public static GameObject? CopyMorph(GameObject? animation, string name, Transform parent, Look material)
    {
        if (animation == null || animation.GetComponent<VehicleMorph>() is not { } source) return null;
        var map = new Dictionary<Transform, Transform>();
        var copy = new GameObject(name);
        copy.transform.SetParent(parent, false);
        map[animation.transform] = copy.transform;
        CopyChildren(animation.transform, copy.transform, map, material);

        var morph = copy.AddComponent<VehicleMorph>();
        morph.duration = source.duration;
        morph.toBike = source.toBike;
        morph.rotorSpeed = source.rotorSpeed;
        morph.tailRotorSpeed = source.tailRotorSpeed;
        morph.spinFrom = source.spinFrom;
        morph.lift = source.lift;
        morph.rise = source.rise;
        morph.mainRotor = source.mainRotor is { } mr && map.TryGetValue(mr, out var m1) ? m1 : null;
        morph.tailRotor = source.tailRotor is { } tr && map.TryGetValue(tr, out var t1) ? t1 : null;
        foreach (var part in source.parts)
        {
            if (!map.TryGetValue(part.target, out var target)) continue;
            var mine = new MorphPart
            {
                target = target, presence = part.presence,
                bikePosition = part.bikePosition, heliPosition = part.heliPosition,
                bikeEuler = part.bikeEuler, heliEuler = part.heliEuler,
                bikeScale = part.bikeScale, heliScale = part.heliScale,
                from = part.from, to = part.to,
                renderers = part.presence == MorphPresence.Both ? [] : target.GetComponentsInChildren<MeshRenderer>(true),
            };
            morph.parts.Add(mine);
            if (part == source.rig) morph.rig = mine;
        }
        copy.SetActive(false);
        return copy;
    }

    static void CopyChildren(Transform from, Transform to, Dictionary<Transform, Transform> map, Look material)
    {
        for (int i = 0; i < from.childCount; i++)
        {
            var child = from.GetChild(i);
            // Riders not chosen and passengers not seated stay out of the ghost.
            if (!child.gameObject.activeSelf) continue;
            var mine = new GameObject(child.gameObject.name);
            mine.transform.SetParent(to, false);
            mine.transform.localPosition = child.localPosition;
            mine.transform.localRotation = child.localRotation;
            mine.transform.localScale = child.localScale;
            map[child] = mine.transform;
            if (child.GetComponent<MeshRenderer>() is not null && child.GetComponent<MeshFilter>()?.sharedMesh is { } mesh) Dress(mine, mesh, material);
            CopyChildren(child, mine.transform, map, material);
        }
    }

    static void Dress(GameObject part, Mesh mesh, Look look)
    {
        part.AddComponent<MeshFilter>().sharedMesh = look.MeshFor(mesh);
        var pr = part.AddComponent<MeshRenderer>();
        pr.sharedMaterial = look.material;
        pr.shadowCastingMode = ShadowCastingMode.Off;
        pr.receiveShadows = false;
    }

    /// <summary>The ghost's material and its versions of the meshes it copies, one per mesh.</summary>
    public sealed class Look(Material material)
    {
        public readonly Material material = material;
        readonly Dictionary<Mesh, Mesh> _meshes = new();
        static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.35f, 0.85f, -0.45f));

        public Mesh MeshFor(Mesh source)
        {
            if (_meshes.TryGetValue(source, out var mine)) return mine;
            var vertices = source.vertices;
            mine = new Mesh(source.name + " (ghost)") { vertices = vertices, triangles = source.triangles };
            if (source.normals.Length == vertices.Length) mine.normals = source.normals;
            else mine.RecalculateNormals();
            var normals = mine.normals;
            var colors = source.colors;
            var grey = new Color[vertices.Length];
            for (int i = 0; i < grey.Length; i++)
            {
                // Light and dark parts keep some of their difference, in the one hue the material gives.
                float luma = i < colors.Length ? 0.3f * colors[i].r + 0.59f * colors[i].g + 0.11f * colors[i].b : 1f;
                float shade = (0.58f + 0.42f * MathF.Max(0f, Vector3.Dot(normals[i], Light))) * (0.7f + 0.3f * luma);
                grey[i] = new Color(shade, shade, shade, 1f);
            }
            mine.colors = grey;
            _meshes[source] = mine;
            return mine;
        }
    }

    // On, and every object between it and the vehicle on (the vehicle itself may be off).
    static bool ShowsUnder(Transform t, Transform root)
    {
        for (var x = t; x != null && x != root; x = x.parent)
            if (!x.gameObject.activeSelf) return false;
        return true;
    }
}
