using Rotorbike.Content.City;
using Rotorbike.Engine;

namespace Rotorbike.Content.Models;

/// <summary>
/// Makes people: a root with a <see cref="PersonRig"/>, a "Body" that bobs and carries the limbs, a body collider
/// tagged "ped" and, for pedestrians, a trigger round them that notices an approaching vehicle.
/// </summary>
public sealed class People
{
    readonly PersonModels _models = new();
    readonly Material _material;

    public People()
    {
        _material = new Material(ShaderNames.Lit) { name = "People" };
    }

    /// <summary>Half the side of the trigger round a pedestrian.</summary>
    public const float NoticeRadius = 4f;

    /// <param name="tag">"civilian" for a pedestrian, "passenger" for someone waiting for a ride.</param>
    public GameObject Create(int outfit, Vector3 position, Quaternion rotation, string tag = "civilian", bool physics = true)
    {
        var (bodyMesh, armL, armR, legL, legR) = _models.Get(outfit);
        var figureMesh = _models.Figure(outfit);
        var root = new GameObject(tag == "passenger" ? "Passenger" : "Pedestrian") { tag = tag, layer = CityLayers.SmallProps };
        root.transform.SetPositionAndRotation(position, rotation);
        var body = Part(root.transform, "Body", bodyMesh, Vector3.Zero);
        var rig = root.AddComponent<PersonRig>();
        rig.body = body;
        rig.armL = Part(body, "Arm L", armL, new Vector3(-PersonModels.ShoulderHalf, PersonModels.ShoulderHeight, 0f));
        rig.armR = Part(body, "Arm R", armR, new Vector3(PersonModels.ShoulderHalf, PersonModels.ShoulderHeight, 0f));
        rig.legL = Part(body, "Leg L", legL, new Vector3(-PersonModels.HipHalf, PersonModels.HipHeight, 0f));
        rig.legR = Part(body, "Leg R", legR, new Vector3(PersonModels.HipHalf, PersonModels.HipHeight, 0f));
        rig.figure = Part(root.transform, "Figure", figureMesh, Vector3.Zero).GetComponent<MeshRenderer>();
        rig.SetDetail(true);
        if (physics)
        {
            var rb = root.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            var hit = new GameObject("Hitbox") { tag = "ped", layer = CityLayers.SmallProps };
            hit.transform.SetParent(root.transform, false);
            var capsule = hit.AddComponent<CapsuleCollider>();
            // Clear of the ground, so the physics never has to test them against the street.
            capsule.center = new Vector3(0f, 1f, 0f);
            capsule.radius = 0.3f;
            capsule.height = 1.6f;
            if (tag == "civilian")
            {
                var notice = root.AddComponent<BoxCollider>();
                notice.isTrigger = true;
                notice.center = new Vector3(0f, 1.4f, 0f);
                notice.size = new Vector3(NoticeRadius * 2f, 2f, NoticeRadius * 2f);
            }
        }
        return root;
    }

    Transform Part(Transform parent, string name, Mesh mesh, Vector3 local)
    {
        var go = new GameObject(name) { layer = CityLayers.SmallProps };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = _material;
        return go.transform;
    }
}
