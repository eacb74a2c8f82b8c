using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The cash balance under "currency": never below 0, and sums stop at the largest balance rather than wrap round.
/// Changes go into a <see cref="PrefsBatch"/> with whatever must land with them (a win's unlocks, a purchase's
/// flag), or are committed on their own.
/// </summary>
public static class Wallet
{
    /// <summary>The balance as the game plays it (what is in memory, saved or not).</summary>
    public static int balance => Math.Max(0, Prefs.GetInt(GameConstants.currency, 0));

    /// <summary>Stages <paramref name="amount"/> into the batch, kept within 0 and the top.</summary>
    public static void Add(PrefsBatch change, int amount)
    {
        long sum = (long)Math.Max(0, change.GetInt(GameConstants.currency, 0)) + amount;
        change.SetInt(GameConstants.currency, (int)Math.Clamp(sum, 0, int.MaxValue));
    }

    /// <summary>Adds and saves at once; false when the save failed (the balance is kept in memory).</summary>
    public static bool Add(int amount)
    {
        var change = new PrefsBatch();
        Add(change, amount);
        return change.Commit();
    }

    /// <summary>Stages a payment of <paramref name="price"/>; false, with nothing staged, when the balance is short.</summary>
    public static bool TrySpend(PrefsBatch change, int price)
    {
        int cash = Math.Max(0, change.GetInt(GameConstants.currency, 0));
        if (price < 0 || cash < price) return false;
        change.SetInt(GameConstants.currency, cash - price);
        return true;
    }
}
