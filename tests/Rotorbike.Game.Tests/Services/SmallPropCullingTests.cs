using Rotorbike.Engine;

namespace Rotorbike.Game.Tests.Services;

public class SmallPropCullingTests : ServicesTest
{
    const int SmallLayer = 9, MidLayer = 10;

    void NameLayers(bool mid = true)
    {
        LayerMask.SetLayerName(SmallLayer, "SmallProps");
        if (mid) LayerMask.SetLayerName(MidLayer, "MidProps");
    }

    static void UseTier(int memoryMb)
    {
        SystemInfo.SetOverrides(memoryMb, 8);
        QualityTier.Apply();
    }

    static Camera CullingCamera()
    {
        var go = new GameObject("RideCamera") { tag = "MainCamera" };
        go.transform.LookAt(new Vector3(0f, 0f, 10f));
        var cam = go.AddComponent<Camera>();
        cam.farClipPlane = 1000f;
        go.AddComponent<SmallPropCulling>();
        return cam;
    }

    static void Prop(string name, int layer, Vector3 position)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var mesh = new Mesh("Cube") { vertices = [new(-1, 0, -1), new(-1, 2, 1), new(1, 0, 1)] };
        mesh.SetTriangles([0, 1, 2], 0);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderNames.Lit);
    }

    static List<string> Drawn(Camera cam)
    {
        var list = new DrawList();
        RenderSystem.instance.Cull(cam, list);
        var names = new List<string>();
        foreach (var item in list.items) names.Add(item.renderer.name);
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    [Theory]
    [InlineData(2000, 90f, 200f)]
    [InlineData(4000, 130f, 260f)]
    [InlineData(8000, 180f, 350f)]
    public void Each_tier_gets_its_distances_on_the_two_prop_layers_only(int memoryMb, float small, float mid)
    {
        NameLayers();
        UseTier(memoryMb);
        var cam = CullingCamera();
        Frames(1);
        var d = cam.layerCullDistances;
        Assert.Equal(small, d[SmallLayer]);
        Assert.Equal(mid, d[MidLayer]);
        Assert.Equal(0f, d.Where((_, i) => i != SmallLayer && i != MidLayer).Max());
        Assert.True(cam.layerCullSpherical);
    }

    [Fact]
    public void On_Medium_props_vanish_beyond_their_distances_measured_from_the_camera()
    {
        NameLayers();
        UseTier(4000);
        var cam = CullingCamera();
        Prop("SmallNear", SmallLayer, new Vector3(0f, 0f, 120f));
        Prop("SmallFar", SmallLayer, new Vector3(0f, 0f, 140f));
        Prop("SmallAside", SmallLayer, new Vector3(100f, 0f, 100f)); // 141 m away, 100 m deep
        Prop("MidNear", MidLayer, new Vector3(0f, 0f, 250f));
        Prop("MidFar", MidLayer, new Vector3(0f, 0f, 270f));
        Prop("House", 0, new Vector3(0f, 0f, 900f));
        Frames(1);
        Assert.Equal(["House", "MidNear", "SmallNear"], Drawn(cam));
    }

    [Fact]
    public void A_missing_layer_is_skipped_and_the_other_still_set()
    {
        NameLayers(mid: false);
        UseTier(4000);
        var cam = CullingCamera();
        Frames(1);
        var d = cam.layerCullDistances;
        Assert.Equal(130f, d[SmallLayer]);
        Assert.Equal(1, d.Count(v => v != 0f));
    }

    [Fact]
    public void Set_uses_the_current_tier_and_ignores_unknown_layers()
    {
        NameLayers();
        UseTier(8000);
        var culling = new GameObject("c").AddComponent<SmallPropCulling>();
        var d = new float[32];
        culling.Set(d, "MidProps", 1f, 2f, 3f);
        culling.Set(d, "NoSuchLayer", 7f, 8f, 9f);
        Assert.Equal(3f, d[MidLayer]);
        Assert.Equal(3f, d.Sum());
    }

    [Fact]
    public void Without_a_camera_it_warns_and_does_nothing()
    {
        NameLayers();
        new GameObject("NoCamera").AddComponent<SmallPropCulling>();
        Frames(1);
        Assert.Contains(Lines(LogType.Warning), l => l.Contains("no camera"));
    }
}
