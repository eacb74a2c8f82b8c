using System.Globalization;

namespace Rotorbike.Content.Scenes;

/// <summary>Whole numbers as text, each made once and then reused, so HUD labels allocate nothing in steady play.</summary>
public static class HudNumbers
{
    const int Size = 2048;
    static readonly string?[] Plain = new string?[Size];

    public static string Of(int n)
    {
        if ((uint)n >= Size) return n.ToString(CultureInfo.InvariantCulture);
        return Plain[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }
}
