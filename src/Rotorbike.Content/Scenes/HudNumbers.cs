using System.Globalization;

namespace Rotorbike.Content.Scenes;

/// <summary>Whole numbers as text, each made once and then reused, so HUD labels allocate nothing in steady play.</summary>
public static class HudNumbers
{
    const int Size = 2048;
    static readonly string?[] Plain = new string?[Size];
    static bool _made;

    public static string Of(int n)
    {
        if ((uint)n >= Size) return n.ToString(CultureInfo.InvariantCulture);
        return Plain[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Makes every text now (a level's start), so a gauge that follows a ride never makes one.</summary>
    public static void Prepare()
    {
        if (_made) return;
        for (int i = 0; i < Size; i++) Plain[i] ??= i.ToString(CultureInfo.InvariantCulture);
        _made = true;
    }
}
