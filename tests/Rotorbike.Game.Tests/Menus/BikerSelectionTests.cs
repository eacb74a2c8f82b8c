/*
 * Drives the rider screen through its buttons, keys and public methods and reads the result from
 * GameConstants, the stored values, the logged events and the scenes loaded. OpenRiders seeds the
 * store and opens the screen, so the owned riders are fixed before it starts. Browsing changes
 * activeBiker at once, even to a locked rider, and the tests check that such a rider never gets
 * into a level or remains chosen on leaving.
 */
using Rotorbike.Content.Scenes.Menus;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests.Menus;

/// <summary>The real "BikerSelection" screen: browsing the riders, buying one, PLAY into the level, keys.</summary>
public class BikerSelectionTests : MenuTest
{
    BikerSelection OpenRiders(params (string key, int value)[] store)
    {
        Open(BikerSelectionScene.Name, BikerSelectionScene.Build, store);
        return EngineObject.FindObjectOfType<BikerSelection>()!;
    }

    [Fact]
    public void BrowsingGoesRoundTheThreeRidersAndTheLockedPriceReadsByDirection()
    {
        var screen = OpenRiders();
        Assert.Equal(1, GameConstants.activeBiker);
        Assert.Equal("Courier", screen.nameText!.text);
        Assert.Contains("SceneOpened_BikeSelection_1", Events());

        // Going back from rider 1 wraps to 3, and going on from 3 wraps to 1. The price text
        // differs by direction: "2000" after prevCar, "2,000" after nextCar.
        screen.prevCar();
        Assert.Equal(3, GameConstants.activeBiker);
        Assert.True(screen.characters[2]!.activeSelf);
        Assert.False(screen.characters[0]!.activeSelf);
        Assert.Equal("2000", screen.priceText!.text);
        screen.prevCar();
        Assert.Equal("2000", screen.priceText.text);
        screen.nextCar();
        Assert.Equal("2,000", screen.priceText.text);
        Assert.Equal(3, GameConstants.activeBiker);
        screen.nextCar();
        Assert.Equal(1, GameConstants.activeBiker);
        Assert.Equal("Unlocked", screen.priceText.text);
    }

    /// <summary>
    /// One short of the price and exactly the price: 1999 stays untouched, while 2000 leaves 0. A
    /// flag that was never written reads as -1.
    /// </summary>
    [Theory]
    [InlineData(1999, false)]
    [InlineData(2000, true)]
    public void BuyingRider2SetsItsOwnFlag(int cash, bool bought)
    {
        var screen = OpenRiders((GameConstants.currency, cash));
        screen.nextCar();
        ButtonNamed("Unlock").Click();

        Assert.Equal(bought, screen.selectBtn!.activeSelf);
        Assert.Equal(bought ? 0 : cash, Stored(GameConstants.currency));
        Assert.Equal(bought ? 1 : -1, Stored("biker2"));
        Assert.Equal(-1, Stored("biker3"));
        Assert.Contains(bought ? "BikerSelection_UnlockedBiker2_1" : "BikerSelection_UnlockBikerPressed2_1", Events());
    }

    [Fact]
    public void PlayTakesOnlyOwnedChoicesIntoTheLevelAfterTheAdStep()
    {
        // A locked bike left as the choice (say, by a screen of the past) rides as bike 1.
        GameConstants.activeCharacter = 6;
        var screen = OpenRiders(("biker3", 1));
        screen.prevCar();
        Assert.Equal(3, GameConstants.activeBiker);

        Tap(KeyCode.Return);
        Assert.True(screen.loading!.activeSelf);
        // Still waiting after 1.6 seconds and loaded by 3.1, which places the load behind the
        // overlay and not at the key press.
        Run(1.6);
        Assert.Empty(loaded);
        Run(1.5);
        Assert.Equal(["GamePlay"], loaded);
        Assert.Equal((1, 3), rode);
        Assert.Contains("BikerSelection_ToGamePlayPressed_1", Events());
    }

    [Fact]
    public void PlayOnALockedRiderIsRefused()
    {
        var screen = OpenRiders();
        screen.nextCar();
        Assert.False(screen.selectBtn!.activeSelf);
        screen.toGamePlay();
        // Longer than the 3.1 seconds an accepted PLAY needs, so a load that was merely late would
        // be caught.
        Run(3.5);
        Assert.Empty(loaded);
        Assert.False(screen.loading!.activeSelf);
    }

    [Fact]
    public void BackToTheBikesKeepsTheLastOwnedRiderAndEveryButtonIsReached()
    {
        var screen = OpenRiders(("biker2", 1));
        Assert.Equal(new HashSet<string> { "Back", "Menu", "Prev", "Next", "Select" }, TabRound());
        // Two steps on, from rider 1 past the owned 2 to the locked 3. Leaving from there must put
        // the choice back to 2.
        Tap(KeyCode.E);
        Tap(KeyCode.E);
        Assert.Equal(3, GameConstants.activeBiker);
        Assert.True(screen.lockImg!.activeSelf);

        Tap(KeyCode.Escape);
        Assert.Equal(["VehicleSelection"], loaded);
        Assert.Equal(2, GameConstants.activeBiker);
    }
}
