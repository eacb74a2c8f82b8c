namespace Rotorbike.Platform;

/// <summary>What one day of the daily-reward week pays: an amount and the unit it is counted in.</summary>
public struct DailyPrize(int amount, string unit)
{
    public int amount = amount;
    public string unit = unit;
}
