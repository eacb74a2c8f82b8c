using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The rider screen ("BikerSelection"): three riders, rider N owned when "biker" + N reads 1; the rider on show is
/// <see cref="GameConstants.activeBiker"/>. PLAY takes bike and rider into the level.
/// </summary>
public sealed class BikerSelection : ModelSelection
{
    // The price reads "2,000" reached browsing forward and "2000" browsing back.
    public static readonly ModelOffer[] riders =
    [
        ModelOffer.Free,
        new(GameConstants.biker2, 2000, "2,000", "2000", "UnlockedBiker2", "UnlockBikerPressed2"),
        new(GameConstants.biker3, 2000, "2,000", "2000", "UnlockedBiker3", "UnlockBikerPressed3"),
    ];

    protected override ModelOffer[] offers => riders;

    protected override int choice
    {
        get => GameConstants.activeBiker;
        set => GameConstants.activeBiker = value;
    }

    protected override string category => "BikerSelection";

    protected override string openedEvent => "BikeSelection";

    /// <summary>Back to the bike screen.</summary>
    public void toCharacterSelection()
    {
        if (!BeginLeaving(keepOwned: true)) return;
        SceneManager.LoadScene("VehicleSelection");
    }

    /// <summary>Into the level with the rider on show, when it is owned: the ad after 1.5 s, the level after 3 s.</summary>
    public void toGamePlay()
    {
        if (!BeginLeaving(keepOwned: false)) return;
        Show(loading);
        ZelkoAdHandler.showMREC();
        Invoke(nameof(ad), 1.5f);
        Invoke(nameof(game), 3f);
    }

    public void game()
    {
        // Nothing locked rides: a bike or rider not owned goes back to the first.
        Unlocks.KeepChoicesOwned();
        SceneManager.LoadScene("GamePlay");
        ZelkoAdHandler.hideMREC();
        Analytics.LogEvent("BikerSelection", "ToGamePlayPressed", 1);
    }
}
