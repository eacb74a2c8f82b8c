using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The bike screen ("VehicleSelection"): eight bikes, bike N owned when "car" + (N - 1) reads 1; the bike on show
/// is <see cref="GameConstants.activeCharacter"/>. Opening right after taxi level 3 was won presents bike 2 as the
/// prize.
/// </summary>
public sealed class CharacterSelection : ModelSelection
{
    public static readonly ModelOffer[] bikes =
    [
        ModelOffer.Free,
        new(GameConstants.car1, 1000, "1,000", "1,000", "UnlockedBike2", "UnlockBikePressed2"),
        new(GameConstants.car2, 3000, "3,000", "3,000", "UnlockedBike3", "UnlockBikePressed3"),
        new(GameConstants.car3, 6000, "6,000", "6,000", "UnlockedBike4", "UnlockBikePressed4"),
        new(GameConstants.car4, 9000, "9,000", "9,000", "UnlockedBike5", "UnlockBikePressed5"),
        new(GameConstants.car5, 15000, "15,000", "15,000", "UnlockedBike6", "UnlockBikePressed6"),
        new(GameConstants.car6, 20000, "20,000", "20,000", "UnlockedBike7", "UnlockBikePressed7"),
        new(GameConstants.car7, 35000, "35,000", "35,000", "UnlockedBike8", "UnlockBikePressed8"),
    ];

    protected override ModelOffer[] offers => bikes;

    protected override int choice
    {
        get => GameConstants.activeCharacter;
        set => GameConstants.activeCharacter = value;
    }

    protected override string category => "BikeSelection";

    protected override string openedEvent => "BileSelection";

    /// <summary>The level-3 prize: bike 2 unlocked, presented once, and the screen opens on it.</summary>
    protected override void OnOpen()
    {
        if (Prefs.GetInt(GameConstants.level3Complete, 0) != 1) return;
        // The bike and the note that it was presented land together.
        new PrefsBatch().SetInt(GameConstants.car1, 1).SetInt(GameConstants.level3Complete, 2).Commit();
        // Bike 1 first, so the step that opens every visit lands on bike 2.
        currentCharacter = 1;
        ShowModel(1, forward: true);
        if (lockImg != null) lockImg.SetActive(false);
        if (confirmationPanel != null) confirmationPanel.SetActive(false);
        if (unlockBtn != null) unlockBtn.SetActive(false);
        if (selectBtn != null) selectBtn.SetActive(true);
        Show(completionPanel);
    }

    /// <summary>On to the rider screen with the bike on show, when it is owned.</summary>
    public void toBikerSelection()
    {
        if (!BeginLeaving(keepOwned: false)) return;
        Show(loading);
        ZelkoAdHandler.showMREC();
        Invoke(nameof(game), 3f);
    }

    public void game()
    {
        SceneManager.LoadScene("BikerSelection");
        ZelkoAdHandler.hideMREC();
        Analytics.LogEvent("BikeSelection", "ToBikerSelectionPressed", 1);
    }
}
