/*
 * Keeps a set of layers in one int, bit n for layer n. A static table, shared by all masks, holds
 * the names. NameToLayer searches it from 0 up, and GetMask turns its results into bits.
 */
namespace Rotorbike.Engine;

/// <summary>A set of the 32 layers, and the layers' names.</summary>
public struct LayerMask(int value)
{
    static readonly string[] Names = new string[32];

    public int value = value;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    public static LayerMask Everything => new(~0);

    /// <summary>
    /// The range test matters because C# uses only the low five bits of an int shift count: 1
    /// &lt;&lt; 32 is 1, so layer 32 would read as layer 0.
    /// </summary>
    public readonly bool Contains(int layer) => layer is >= 0 and < 32 && (value & (1 << layer)) != 0;

    /// <summary>The layer with that name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            // Unknown names add nothing. With the names from Reset, Water and UI give 16 | 32 =
            // 48.
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Names a layer (the game names its own layers at start-up).</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0 to 31");
        Names[layer] = name ?? "";
    }

    internal static void Reset()
    {
        Array.Fill(Names, "");
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    static LayerMask() => Reset();
}
