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

    /// <summary>The glowing windows, shown in the evening.</summary>
    public List<Renderer> windowLights { get; } = new();

    /// <summary>Every ground renderer, so a look can give them its light map.</summary>
    public List<MeshRenderer> groundRenderers { get; } = new();

    public List<GameObject> buildingObjects { get; } = new();
    public List<GameObject> propObjects { get; } = new();
    public List<TextMesh> signs { get; } = new();

    /// <summary>Shows or hides the lit windows.</summary>
    public void SetWindowLights(bool on)
    {
        foreach (var r in windowLights)
            if (r) r.enabled = on;
    }
}
