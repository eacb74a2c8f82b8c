using System.Globalization;

namespace Rotorbike.Game;

/// <summary>
/// Texts for changing numbers on labels, each made once and then reused, so a label that follows a distance or
/// a clock allocates nothing once its values have been seen.
/// </summary>
public static class LabelCache
{
    const int Size = 4096;
    static readonly string?[] Metres = new string?[Size];
    static readonly string?[] Clock = new string?[Size];
    static bool _distancesMade;

    /// <summary>"125 M".</summary>
    public static string Distance(int metres)
    {
        if ((uint)metres >= Size) return metres.ToString(CultureInfo.InvariantCulture) + " M";
        return Metres[metres] ??= metres.ToString(CultureInfo.InvariantCulture) + " M";
    }

    /// <summary>Makes every distance text now (a level's start), so a label that follows a ride never makes one.</summary>
    public static void PrepareDistances()
    {
        if (_distancesMade) return;
        for (int i = 0; i < Size; i++) Metres[i] ??= i.ToString(CultureInfo.InvariantCulture) + " M";
        _distancesMade = true;
    }

    /// <summary>"2:30": whole minutes without leading zeros, then two-digit seconds.</summary>
    public static string MinutesSeconds(int seconds)
    {
        if ((uint)seconds >= Size) return Format(seconds);
        return Clock[seconds] ??= Format(seconds);
    }

    /// <summary>Makes the clock texts from 0 up to <paramref name="seconds"/> now (a level's start), not while it runs.</summary>
    public static void PrepareClock(int seconds)
    {
        for (int i = Math.Min(seconds, Size - 1); i >= 0; i--) Clock[i] ??= Format(i);
    }

    static string Format(int seconds) => string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);
}
