using Rotorbike.Engine;

namespace Rotorbike.Content.Models;

/// <summary>Scene-object helpers shared by the vehicles and their transformations.</summary>
public static class VehicleParts
{
    public static Transform Child(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go.transform;
    }

    /// <summary>A child that draws <paramref name="mesh"/> with one material per sub-mesh.</summary>
    public static GameObject Model(Transform parent, string name, Mesh mesh, Material[] materials, Vector3 local = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterials = materials;
        return go;
    }

    /// <summary>
    /// The three riders' figures in <paramref name="pose"/> under one holder at <paramref name="at"/> (the hip
    /// joint); the holder shows the chosen one.
    /// </summary>
    public static Transform Riders(Transform parent, string name, Vector3 at, RiderPose pose, RiderModels riders, VehicleLooks looks)
    {
        var holder = Child(parent, name, at);
        var choice = holder.gameObject.AddComponent<RiderChoice>();
        for (int r = 0; r < RiderModels.Count; r++)
        {
            var figure = Model(holder, $"Rider {r + 1}", riders.Get(r + 1, pose), looks.Rider(r));
            looks.DressRider(figure);
            figure.SetActive(r == 0);
            choice.riders.Add(figure);
        }
        return holder;
    }

    /// <summary>The four seated passengers, hidden, under a "Seats" holder at the passenger's hip.</summary>
    public static Transform Seats(Transform parent, Vector3 at, float scale, bool straddle, PassengerModels passengers, List<GameObject?> seated)
    {
        var holder = Child(parent, "Seats", at);
        holder.localScale = new Vector3(scale, scale, scale);
        for (int k = 1; k <= PassengerModels.Count; k++)
        {
            var p = passengers.Create(k, straddle);
            p.transform.SetParent(holder, false);
            p.SetActive(false);
            seated.Add(p);
        }
        return holder;
    }
}
