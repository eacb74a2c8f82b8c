using Rotorbike.Engine;

namespace Rotorbike.Content.City;

/// <summary>The scene objects of a built city, and what the lighting looks and the game need to reach in them.</summary>
public sealed class CityObjects
{
    internal CityObjects(CityMap map, CityMaterials materials, GameObject root)
    {
        this.map = map;
        this.materials = materials;
        this.root = root;
        SetWindowLights(true);
    }

    public CityMap map { get; }
    public CityMaterials materials { get; }
    public GameObject root { get; }

    /// <summary>Ground tiles: each has a mesh with one sub-mesh per surface, a renderer and a mesh collider.</summary>
    public List<GameObject> groundTiles { get; } = new();

    /// <summary>The water surfaces (tagged "water"), whose renderers take each look's water material.</summary>
    public List<MeshRenderer> waterRenderers { get; } = new();

    /// <summary>The drop beyond the cliffs: a far floor tinted to the look's haze.</summary>
    public MeshRenderer? abyss { get; internal set; }

    /// <summary>Every ground renderer, so a look can give them its light map.</summary>
    public List<MeshRenderer> groundRenderers { get; } = new();

    public List<GameObject> buildingObjects { get; } = new();
    public List<GameObject> propObjects { get; } = new();
    public List<TextMesh> signs { get; } = new();

    /// <summary>Side of the cells static geometry is merged in: big enough for few draws, small enough to cull.</summary>
    public const float ChunkSize = 200f;

    /// <summary>Side of the cells props are merged in: smaller, so their layers' cull distances hold closely.</summary>
    public const float PropChunkSize = 100f;

    /// <summary>True once the static renderers have been merged into chunks.</summary>
    public bool batched { get; private set; }

    /// <summary>True while the windows are lit (the evening).</summary>
    public bool windowLightsOn { get; private set; }

    /// <summary>Lights or darkens the windows of every facade.</summary>
    public void SetWindowLights(bool on)
    {
        windowLightsOn = on;
        foreach (var f in materials.facades.Values) f.SetFloat("_WindowLights", on ? 1f : 0f);
    }

    /// <summary>Merges buildings and props per material into chunks (the builder does it, also inside a scene build).</summary>
    public void Batch()
    {
        if (batched) return;
        batched = true;
        foreach (var (source, cell) in new[] { (buildingObjects, ChunkSize), (propObjects, PropChunkSize) })
        {
            if (source.Count == 0 || source[0].transform.parent is not { } parent) continue;
            var chunks = StaticBatcher.Combine(parent.gameObject, cell);
            if (chunks.Count == 0) continue;
            chunks[0].transform.parent!.SetParent(root.transform, false);
        }
    }
}
