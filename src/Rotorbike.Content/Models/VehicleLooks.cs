using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Models;

/// <summary>
/// The materials of the player's vehicles and riders, one set per bike number and per rider, and the
/// <see cref="LoadPlayer"/> looks that put the chosen set on each model: a bike's body and fork take all five of
/// its slots, a wheel its rim, a helicopter its paint, a rider jacket and helmet.
/// </summary>
public sealed class VehicleLooks
{
    public readonly Material[] paint = new Material[BikeModels.Count];
    public readonly Material[] trim = new Material[BikeModels.Count];
    public readonly Material[] metal = new Material[BikeModels.Count];
    public readonly Material[] rim = new Material[BikeModels.Count];
    public readonly Material[] jacket = new Material[RiderModels.Count];
    public readonly Material[] helmet = new Material[RiderModels.Count];
    public readonly Material plain, lamp, glass, glow;

    public VehicleLooks()
    {
        plain = new Material(ShaderNames.Lit) { name = "Vehicle parts" };
        lamp = new Material(ShaderNames.Unlit) { name = "Vehicle lamps" };
        glass = new Material(ShaderNames.Transparent) { name = "Vehicle glass", color = new Color(0.55f, 0.75f, 0.95f, 0.38f) };
        glow = new Material(ShaderNames.Glow) { name = "Vehicle light glows" };
        for (int i = 0; i < BikeModels.Count; i++)
        {
            var s = BikeModels.styles[i];
            paint[i] = new Material(ShaderNames.Lit) { name = $"Paint {s.name}", color = s.paint };
            paint[i].SetFloat("_Glossiness", MathF.Max(0.45f, s.gloss));
            trim[i] = new Material(ShaderNames.Lit) { name = $"Trim {s.name}", color = s.trim };
            trim[i].SetFloat("_Glossiness", 0.35f);
            metal[i] = new Material(ShaderNames.Lit) { name = $"Metal {s.name}", color = s.metal };
            metal[i].SetFloat("_Glossiness", s.gloss);
            rim[i] = new Material(ShaderNames.Lit) { name = $"Rim {s.name}", color = s.rim };
            rim[i].SetFloat("_Glossiness", 0.5f);
        }
        for (int r = 0; r < RiderModels.Count; r++)
        {
            jacket[r] = new Material(ShaderNames.Lit) { name = $"Jacket {r + 1}", color = RiderModels.looks[r].jacket };
            helmet[r] = new Material(ShaderNames.Lit) { name = $"Helmet {r + 1}", color = RiderModels.looks[r].helmet };
            helmet[r].SetFloat("_Glossiness", 0.6f);
        }
    }

    /// <summary>Slots of bike <paramref name="i"/>'s body and fork: paint, trim, plain parts, metal, lamps.</summary>
    public Material[] Bike(int i) => [paint[i], trim[i], plain, metal[i], lamp];

    /// <summary>Slots of helicopter <paramref name="i"/>: the bike's paint, trim and metal, plain parts, lamps, glass.</summary>
    public Material[] Heli(int i) => [paint[i], trim[i], plain, metal[i], lamp, glass];

    /// <summary>Slots of bike <paramref name="i"/>'s wheels: tyre, hub, rim.</summary>
    public Material[] Wheel(int i) => [plain, metal[i], rim[i]];

    /// <summary>Slots of rider <paramref name="r"/> (0 to 2): jacket, helmet, the rest.</summary>
    public Material[] Rider(int r) => [jacket[r], helmet[r], plain];

    /// <summary>Dresses a bike's body or fork: every slot follows the chosen bike.</summary>
    public LoadPlayer DressBike(GameObject model)
    {
        var look = model.AddComponent<LoadPlayer>();
        for (int i = 0; i < BikeModels.Count; i++)
        {
            look.materialToRender0.Add(paint[i]);
            look.materialToRender1.Add(trim[i]);
            look.materialToRender2.Add(plain);
            look.materialToRender3.Add(metal[i]);
            look.materialToRender4.Add(lamp);
        }
        return look;
    }

    /// <summary>Dresses a wheel: its rim takes the chosen bike's rim colour.</summary>
    public LoadPlayer DressWheel(GameObject wheel)
    {
        var look = wheel.AddComponent<LoadPlayer>();
        look.isWheel = true;
        look.materialToRender0.AddRange(rim);
        return look;
    }

    /// <summary>Dresses a helicopter's body or rotor: its paint follows the chosen bike.</summary>
    public LoadPlayer DressHeli(GameObject model)
    {
        var look = model.AddComponent<LoadPlayer>();
        look.isHeli = true;
        look.materialToRender0.AddRange(paint);
        return look;
    }

    /// <summary>Dresses a rider: jacket and helmet follow the chosen rider.</summary>
    public LoadPlayer DressRider(GameObject figure)
    {
        var look = figure.AddComponent<LoadPlayer>();
        look.isBiker = true;
        look.materialToRender0.AddRange(jacket);
        look.materialToRender1.AddRange(helmet);
        return look;
    }
}
