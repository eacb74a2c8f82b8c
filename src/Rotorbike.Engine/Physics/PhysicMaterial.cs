namespace Rotorbike.Engine;

/// <summary>Surface friction and bounce of a collider. Values are read when two colliders start touching.</summary>
public class PhysicMaterial
{
    float _dynamicFriction = 0.6f;
    float _staticFriction = 0.6f;
    float _bounciness;

    public PhysicMaterial() { }

    public PhysicMaterial(string name) => this.name = name ?? "";

    public string name { get; set; } = "";

    /// <summary>Friction while sliding, 0 (ice) and up.</summary>
    public float dynamicFriction
    {
        get => _dynamicFriction;
        set => _dynamicFriction = float.IsFinite(value) ? MathF.Max(0f, value) : _dynamicFriction;
    }

    /// <summary>Friction at rest, 0 and up. The solver uses one coefficient: the larger of the two.</summary>
    public float staticFriction
    {
        get => _staticFriction;
        set => _staticFriction = float.IsFinite(value) ? MathF.Max(0f, value) : _staticFriction;
    }

    /// <summary>0 (no bounce) to 1 (fully elastic).</summary>
    public float bounciness
    {
        get => _bounciness;
        set => _bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _bounciness;
    }

    public PhysicMaterialCombine frictionCombine { get; set; } = PhysicMaterialCombine.Average;
    public PhysicMaterialCombine bounceCombine { get; set; } = PhysicMaterialCombine.Average;

    internal static readonly PhysicMaterial Default = new("Default");

    internal float friction => MathF.Max(_dynamicFriction, _staticFriction);

    internal static float Combine(float a, float b, PhysicMaterialCombine ma, PhysicMaterialCombine mb)
    {
        // The mode with the higher priority wins: Average < Minimum < Multiply < Maximum.
        var mode = Priority(ma) >= Priority(mb) ? ma : mb;
        return mode switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }

    static int Priority(PhysicMaterialCombine m) => m switch
    {
        PhysicMaterialCombine.Minimum => 1,
        PhysicMaterialCombine.Multiply => 2,
        PhysicMaterialCombine.Maximum => 3,
        _ => 0,
    };
}
