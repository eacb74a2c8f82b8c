namespace Rotorbike.Game;

/// <summary>
/// One model of a selection screen: its stored unlock flag (null for the one always owned), its price in cash (0
/// for none), the price label shown browsing forward and browsing back, and the events of an unlock and of a
/// refused one.
/// </summary>
public readonly record struct ModelOffer(string? flag, int price, string label, string labelBack, string unlockedEvent, string shortEvent)
{
    /// <summary>The model every player owns from the start.</summary>
    public static ModelOffer Free => new(null, 0, ModelSelection.UnlockedText, ModelSelection.UnlockedText, "", "");
}
