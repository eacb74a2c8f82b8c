/*
 * Gives the rendering tests their scene: a flat quad, a renderer with its mesh and material, a
 * camera, and a cull that returns names. Objects built here register with the running engine, so
 * Drawn finds them without being told.
 */
using Rotorbike.Engine.Tests.Core;

namespace Rotorbike.Engine.Tests.Rendering;

/// <summary>Engine test base with helpers to build renderable objects.</summary>
public abstract class RenderTest : EngineTest
{
    protected static Mesh Quad(float size = 1f)
    {
        float h = size * 0.5f;
        var m = new Mesh("Quad")
        {
            vertices = [new(-h, 0f, -h), new(-h, 0f, h), new(h, 0f, h), new(h, 0f, -h)],
        };
        // The corners run clockwise seen from above, which makes +y the front side.
        m.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        return m;
    }

    protected static MeshRenderer AddRenderer(string name, Vector3 position, Material material, int layer = 0, Mesh? mesh = null)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh ?? Quad();
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    protected static Camera AddCamera(Vector3 position, Vector3 lookAt)
    {
        var go = new GameObject("Camera") { tag = "MainCamera" };
        go.transform.position = position;
        // The position must be set first, as LookAt turns the object from where it stands.
        go.transform.LookAt(lookAt);
        return go.AddComponent<Camera>();
    }

    protected static List<string> Drawn(Camera cam, float farScale = 1f)
    {
        var list = new DrawList();
        RenderSystem.instance.Cull(cam, list, farScale);
        var names = new List<string>();
        // Names keep draw order, and a renderer with several sub-meshes appears once for each.
        foreach (var item in list.items) names.Add(item.renderer.name);
        return names;
    }
}
