using Rotorbike.Content.City;
using Rotorbike.Engine;

namespace Rotorbike.Content.Models;

/// <summary>
/// Makes traffic cars: a root tagged "Vehicle" with a kinematic body and a trigger volume ahead of it (what makes
/// a car hold back), a "Body" child tagged "traffic" with the body's mesh and collider, and two axles
/// "Wheels Front" and "Wheels Rear", each a pair of wheels that turns about its own x axis.
/// </summary>
public sealed class TrafficCars
{
    readonly Dictionary<(CarModel, int), Mesh> _bodies = new();
    readonly Dictionary<(CarModel, int), Mesh> _whole = new();
    readonly Dictionary<float, Mesh> _wheels = new();
    readonly Material _paint;
    readonly Material _rubber;

    public TrafficCars()
    {
        _paint = new Material(ShaderNames.Lit) { name = "CarPaint" };
        _paint.SetFloat("_Glossiness", 0.65f);
        _rubber = new Material(ShaderNames.Lit) { name = "Wheels" };
    }

    public static readonly string[] WheelNames = ["Wheels Front", "Wheels Rear"];

    /// <summary>Length of the trigger volume in front of a car.</summary>
    public const float SensorLength = 7f;

    public Mesh BodyMesh(CarModel model, int paint)
    {
        paint = ((paint % VehicleModels.paints.Length) + VehicleModels.paints.Length) % VehicleModels.paints.Length;
        if (!_bodies.TryGetValue((model, paint), out var m))
        {
            m = VehicleModels.Body(model, VehicleModels.paints[paint]).ToMesh($"{model} {paint}");
            _bodies[(model, paint)] = m;
        }
        return m;
    }

    /// <summary>Both wheels of an axle, <paramref name="track"/> apart, around the axle's centre.</summary>
    Mesh AxleMesh(float radius, float track)
    {
        float key = radius * 1000f + track;
        if (!_wheels.TryGetValue(key, out var m))
        {
            var b = new MeshBuilder();
            var wheel = VehicleModels.Wheel(radius);
            foreach (float x in new[] { -track * 0.5f, track * 0.5f })
            {
                b.SetTransform(Matrix4x4.CreateTranslation(x, 0f, 0f));
                b.Append(wheel);
            }
            m = b.ToMesh($"Axle {radius:0.00}");
            _wheels[key] = m;
        }
        return m;
    }

    /// <summary>The car in one piece, wheels and all, with fewer triangles, for drawing from afar.</summary>
    public Mesh FarMesh(CarModel model, int paint)
    {
        paint = ((paint % VehicleModels.paints.Length) + VehicleModels.paints.Length) % VehicleModels.paints.Length;
        if (!_whole.TryGetValue((model, paint), out var m))
        {
            m = VehicleModels.FarModel(model, VehicleModels.paints[paint]).ToMesh($"{model} {paint} far");
            _whole[(model, paint)] = m;
        }
        return m;
    }

    public GameObject Create(CarModel model, int paint, Vector3 position, Quaternion rotation, bool physics = true)
    {
        var (len, w, r, _, h) = VehicleModels.Dimensions(model);
        var root = new GameObject(model.ToString()) { tag = "Vehicle", layer = CityLayers.MidProps };
        root.transform.SetPositionAndRotation(position, rotation);
        var body = new GameObject("Body") { tag = "traffic", layer = CityLayers.MidProps };
        body.transform.SetParent(root.transform, false);
        body.AddComponent<MeshFilter>().sharedMesh = BodyMesh(model, paint);
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.sharedMaterial = _paint;
        var axles = new List<MeshRenderer>(2);
        if (model != CarModel.Bus)
        {
            var wheels = VehicleModels.WheelPositions(model);
            var axle = AxleMesh(r, wheels[1].X - wheels[0].X);
            for (int i = 0; i < 2; i++)
            {
                var wheel = new GameObject(WheelNames[i]) { layer = CityLayers.MidProps };
                wheel.transform.SetParent(root.transform, false);
                wheel.transform.localPosition = new Vector3(0f, r, wheels[i * 2].Z);
                wheel.AddComponent<MeshFilter>().sharedMesh = axle;
                var ar = wheel.AddComponent<MeshRenderer>();
                ar.sharedMaterial = _rubber;
                axles.Add(ar);
            }
        }
        var far = new GameObject("Far") { layer = CityLayers.MidProps };
        far.transform.SetParent(root.transform, false);
        far.AddComponent<MeshFilter>().sharedMesh = FarMesh(model, paint);
        var farRenderer = far.AddComponent<MeshRenderer>();
        farRenderer.sharedMaterial = _paint;
        var detail = root.AddComponent<VehicleDetail>();
        detail.body = bodyRenderer;
        detail.axles = axles.ToArray();
        detail.far = farRenderer;
        detail.UseDistance(VehicleDetail.FarDistance);
        if (physics)
        {
            var rb = root.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            rb.mass = model == CarModel.Bus ? 9000f : 1300f;
            var box = body.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, h * 0.5f + r * 0.3f, 0f);
            box.size = new Vector3(w, h - r * 0.6f, len);
            var sensor = new GameObject("Sensor") { layer = CityLayers.MidProps };
            sensor.transform.SetParent(root.transform, false);
            var trigger = sensor.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            // Lifted off the road, so it meets vehicles and riders but never the street itself.
            trigger.center = new Vector3(0f, 1.4f, len * 0.5f + SensorLength * 0.5f);
            trigger.size = new Vector3(w + 0.6f, 2f, SensorLength);
        }
        return root;
    }
}
