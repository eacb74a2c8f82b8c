using Rotorbike.Content.City;
using Rotorbike.Engine;

namespace Rotorbike.Content.Models;

/// <summary>
/// Makes traffic cars: a root tagged "Vehicle" with a kinematic body and a trigger volume ahead of it (what makes
/// a car hold back), a "Body" child tagged "traffic" with the body's mesh and collider, and four wheel children
/// named "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" that turn about their own x axis.
/// </summary>
public sealed class TrafficCars
{
    readonly Dictionary<(CarModel, int), Mesh> _bodies = new();
    readonly Dictionary<float, Mesh> _wheels = new();
    readonly Material _paint;
    readonly Material _rubber;

    public TrafficCars()
    {
        _paint = new Material(ShaderNames.Lit) { name = "CarPaint" };
        _paint.SetFloat("_Glossiness", 0.65f);
        _rubber = new Material(ShaderNames.Lit) { name = "Wheels" };
    }

    public static readonly string[] WheelNames = ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"];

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

    Mesh WheelMesh(float radius)
    {
        if (!_wheels.TryGetValue(radius, out var m))
        {
            m = VehicleModels.Wheel(radius).ToMesh($"Wheel {radius:0.00}");
            _wheels[radius] = m;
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
        body.AddComponent<MeshRenderer>().sharedMaterial = _paint;
        if (model != CarModel.Bus)
        {
            var wheels = VehicleModels.WheelPositions(model);
            var wm = WheelMesh(r);
            for (int i = 0; i < 4; i++)
            {
                var wheel = new GameObject(WheelNames[i]) { layer = CityLayers.MidProps };
                wheel.transform.SetParent(root.transform, false);
                wheel.transform.localPosition = wheels[i];
                wheel.AddComponent<MeshFilter>().sharedMesh = wm;
                wheel.AddComponent<MeshRenderer>().sharedMaterial = _rubber;
            }
        }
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
            trigger.center = new Vector3(0f, 1f, len * 0.5f + SensorLength * 0.5f);
            trigger.size = new Vector3(w + 0.6f, 2f, SensorLength);
        }
        return root;
    }
}
