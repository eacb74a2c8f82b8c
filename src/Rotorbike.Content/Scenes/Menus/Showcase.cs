using Rotorbike.Content.Looks;
using Rotorbike.Content.Models;
using Rotorbike.Engine;

namespace Rotorbike.Content.Scenes.Menus;

/// <summary>
/// The model on show in the bike and rider screens: a podium on a wide floor, turning slowly on real time, with
/// the camera framed on what stands on it. Models placed on it are centred on its axis; the screen shows one.
/// </summary>
public sealed class Showcase : ScriptBehaviour
{
    /// <summary>What turns: the models stand on it.</summary>
    public Transform? turntable;

    /// <summary>Degrees per second of real time.</summary>
    public float degreesPerSecond = 14f;

    public const float PodiumHeight = 0.22f;

    protected override void Update()
    {
        if (turntable != null) turntable.Rotate(0f, degreesPerSecond * Time.unscaledDeltaTime, 0f);
    }

    /// <summary>
    /// A podium of <paramref name="radius"/> metres on a floor in the colours of <paramref name="look"/>, and the
    /// camera aimed at a model of <paramref name="modelHeight"/> metres standing on it, <paramref name="distance"/>
    /// metres away.
    /// </summary>
    public static Showcase Build(Camera camera, LightingLook look, Color accent, float modelHeight, float distance, float radius)
    {
        var root = new GameObject("Showcase");
        var show = root.AddComponent<Showcase>();

        var floor = new MeshBuilder();
        // The floor takes the colour of the sky's ground, so its far edge melts into it.
        floor.color = Color.Lerp(look.skyGround, new Color(0.3f, 0.31f, 0.34f, 1f), 0.5f);
        floor.Prism(new Vector3(0f, -0.02f, 0f), 120f, 0.02f, 48);
        // A darker ring on the floor round the podium.
        floor.color = Color.Lerp(floor.color, Color.black, 0.25f);
        floor.Prism(new Vector3(0f, -0.015f, 0f), radius + 0.9f, 0.02f, 64);
        VehicleParts.Model(root.transform, "Floor", floor.ToMesh("Showcase floor"), [Lit("Showcase floor", 0.1f)]);

        var podium = new GameObject("Podium");
        podium.transform.SetParent(root.transform, false);
        var stand = new MeshBuilder();
        stand.color = new Color(0.16f, 0.18f, 0.23f, 1f);
        stand.Prism(Vector3.Zero, radius + 0.08f, PodiumHeight - 0.05f, 64);
        stand.color = accent;
        stand.Prism(new Vector3(0f, PodiumHeight - 0.06f, 0f), radius + 0.04f, 0.04f, 64);
        stand.color = new Color(0.5f, 0.53f, 0.58f, 1f);
        stand.Prism(new Vector3(0f, PodiumHeight - 0.02f, 0f), radius, 0.02f, 64);
        VehicleParts.Model(podium.transform, "Stand", stand.ToMesh("Showcase podium"), [Lit("Showcase podium", 0.45f)]);

        var table = new GameObject("Turntable");
        table.transform.SetParent(podium.transform, false);
        table.transform.localPosition = new Vector3(0f, PodiumHeight, 0f);
        // Start three quarters on, the front toward the camera's left.
        table.transform.localRotation = Quaternion.Euler(0f, -125f, 0f);
        show.turntable = table.transform;

        Frame(camera, modelHeight, distance);
        Light(look, distance);
        return show;
    }

    /// <summary>
    /// The camera a little above the model, far enough back for a flat, calm view, the model's middle a few degrees
    /// above the screen's centre (the plate under it takes the lower part of the screen).
    /// </summary>
    public static void Frame(Camera camera, float modelHeight, float distance)
    {
        float middle = PodiumHeight + modelHeight * 0.5f;
        camera.transform.position = new Vector3(0f, middle + distance * 0.1f, -distance);
        camera.transform.LookAt(new Vector3(0f, middle - distance * 0.045f, 0f));
        camera.fieldOfView = 30f;
    }

    /// <summary>
    /// Puts <paramref name="model"/> on the turntable, keeping its height and turn as built, with the middle of its
    /// footprint on the axis.
    /// </summary>
    public GameObject Place(GameObject model)
    {
        var t = model.transform;
        var local = t.localPosition;
        var turn = t.localRotation;
        t.SetParent(turntable, false);
        t.localRotation = turn;
        t.localPosition = new Vector3(0f, local.Y, 0f);
        if (Measure(model) is { } b)
        {
            var centre = turntable!.InverseTransformPoint(b.center);
            t.localPosition = new Vector3(-centre.X, local.Y, -centre.Z);
        }
        return model;
    }

    /// <summary>The world box round every mesh the model draws, or null when it draws none.</summary>
    public static Bounds? Measure(GameObject model)
    {
        Bounds? box = null;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(false))
        {
            if (r.mesh is null) continue;
            var b = r.bounds;
            if (box is { } acc)
            {
                acc.Encapsulate(b);
                box = acc;
            }
            else box = b;
        }
        return box;
    }

    /// <summary>
    /// A studio light in the look's colours: the sun high on the camera's left so the model's front is lit
    /// whatever the hour, and the floor fading into the horizon.
    /// </summary>
    static void Light(LightingLook look, float distance)
    {
        if (RenderSettings.sun is { } sun)
        {
            sun.transform.rotation = Quaternion.Euler(42f, 28f, 0f);
            sun.intensity = MathF.Max(sun.intensity, 1.05f);
        }
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = look.skyHorizon;
        RenderSettings.fogStartDistance = distance * 2f;
        RenderSettings.fogEndDistance = 90f;
    }

    static Material Lit(string name, float gloss)
    {
        var m = new Material(ShaderNames.Lit) { name = name };
        m.SetFloat("_Glossiness", gloss);
        return m;
    }
}
