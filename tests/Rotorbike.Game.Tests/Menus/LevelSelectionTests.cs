/*
 * Drives the level screen with seeded progress and checks which cards are open, outlined and
 * focused, and where each way out leads. OpenLevels sets the mode and store before the screen
 * starts, because the cards are laid out from them. Choosing an open level writes activeLevel and
 * shows the loading overlay, and the next scene follows about three seconds later. Several tests
 * therefore look both before and after that wait, using the list of loaded scenes and the bike and
 * rider recorded in rode.
 */
using Rotorbike.Content.Scenes.Menus;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests.Menus;

/// <summary>The real "LevelSelection" screen: level cards against progress, choosing, leaving, keys.</summary>
public class LevelSelectionTests : MenuTest
{
    LevelSelection OpenLevels(int mode, params (string key, int value)[] store)
    {
        GameConstants.activeMode = mode;
        Open(LevelSelectionScene.Name, LevelSelectionScene.Build, store);
        return EngineObject.FindObjectOfType<LevelSelection>()!;
    }

    /// <summary>
    /// Returns card numbers counted from 1, not indices, so the results compare directly with level
    /// numbers.
    /// </summary>
    static int[] Where(GameObject?[] objects, Func<GameObject, bool> test) =>
        Enumerable.Range(0, objects.Length).Where(i => test(objects[i]!)).Select(i => i + 1).ToArray();

    /// <summary>
    /// The columns are a label for failures, the mode, the stored progress, the open cards, the
    /// outlined cards and the pulsing card, with 0 for none. Taxi keys have no suffix, cargo keys
    /// end in 1 and race keys in 2. In these rows taxi outlines just the current level, while cargo
    /// and race outline all the open ones. Counts beyond the eight cards, such as 9 or 12, open all
    /// eight.
    /// </summary>
    public static TheoryData<string, int, (string, int)[], int[], int[], int> Progress() => new()
    {
        // A fresh install: nothing stored, every counter reads 1.
        { "fresh taxi", 1, [], [1], [1], 1 },
        { "cargo 4 of 4", 2, [("unlockedLevels1", 4), ("activeLevelUnlocked1", 4)], [1, 2, 3, 4], [1, 2, 3, 4], 4 },
        { "taxi 4 of 4", 1, [("unlockedLevels", 4), ("activeLevelUnlocked", 4)], [1, 2, 3, 4], [4], 4 },
        { "race all won", 3, [("unlockedLevels2", 9), ("activeLevelUnlocked2", 9)], [1, 2, 3, 4, 5, 6, 7, 8], [1, 2, 3, 4, 5, 6, 7, 8], 8 },
        { "taxi count past 9", 1, [("unlockedLevels", 12), ("activeLevelUnlocked", 3)], [1, 2, 3, 4, 5, 6, 7, 8], [3], 3 },
        // Another mode's progress opens nothing here.
        { "cargo with taxi progress", 2, [("unlockedLevels", 9), ("activeLevelUnlocked", 9)], [1], [1], 1 },
        { "no such mode 0", 0, [("unlockedLevels", 5)], [], [], 0 },
        { "no such mode 7", 7, [("unlockedLevels2", 5)], [], [], 0 },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void TheCardsFollowTheModesProgress(string why, int mode, (string, int)[] store, int[] open, int[] outlined, int pulsing)
    {
        var screen = OpenLevels(mode, store);

        Assert.True(Runtime.exceptionCount == 0, why);
        // An active lock marks a closed card, so the open ones are 1 to 8 without those numbers.
        Assert.Equal(open, Enumerable.Range(1, 8).Except(Where(screen.locks, l => l.activeSelf)));
        Assert.Equal(outlined, Where(screen.outline, o => o.activeSelf));
        // An outline can be showing without pulsing; what makes it pulse is an enabled
        // ScalingObject on it or above it, and only the current level may have one.
        int[] pulses = Where(screen.outline, o => o.GetComponentInParent<ScalingObject>()!.enabled);
        Assert.Equal(pulsing == 0 ? [] : [pulsing], pulses);
        // The current level has the focus; with no level to choose, BACK has it.
        Assert.Equal(pulsing == 0 ? "Back" : $"Level {pulsing}", Nav.focused!.name);
        if (pulsing > 0)
        {
            // It pulses: from three times its size down toward its own.
            var ring = screen.outline[pulsing - 1]!.transform;
            float first = ring.localScale.X;
            Run(0.5);
            Assert.True(ring.localScale.X < first && ring.localScale.X >= 1f, $"{why}: {first} then {ring.localScale.X}");
        }
    }

    [Fact]
    public void ACardShowsTheModesCashAndTheLevelsTime()
    {
        OpenLevels(2);
        var card = ButtonNamed("Level 8").transform;
        Assert.Equal("$2,400", card.Find("Cash")!.GetComponent<Text>()!.text);
        Assert.Equal("TIME 7:30", card.Find("Time")!.GetComponent<Text>()!.text);
        Assert.Equal("CARGO MODE", GameObject.Find("ModeName")!.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// Taxi has one level open, so 2 is locked; cargo has four, so 5 is. Mode 0 opens nothing, not
    /// even level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 5)]
    [InlineData(0, 1)]
    public void ALockedLevelOnlyClicks(int mode, int level)
    {
        var screen = OpenLevels(mode, ("unlockedLevels1", 4), ("unlockedLevels", 1));
        // A value none of the cases click, so any write to activeLevel would show.
        GameConstants.activeLevel = 6;

        ButtonNamed($"Level {level}").Click();
        Assert.True(screen.btnSound!.isPlaying);
        Run(4);

        Assert.Equal(6, GameConstants.activeLevel);
        Assert.False(screen.loading!.activeSelf);
        Assert.Empty(loaded);
    }

    [Fact]
    public void AnOpenLevelIsChosenAndTheBikeScreenFollowsBehindTheLoadingOverlay()
    {
        var screen = OpenLevels(2, ("unlockedLevels1", 4), ("activeLevelUnlocked1", 4));

        ButtonNamed("Level 3").Click();
        Assert.Equal(3, GameConstants.activeLevel);
        Assert.True(screen.loading!.activeSelf);
        // The overlay takes the keys: Escape does not go back meanwhile.
        Tap(KeyCode.Escape);
        // Nothing has loaded after 2.5 seconds and the bike screen has by 3.1. The list then holds
        // that scene alone, which proves that Escape had no effect.
        Run(2.5);
        Assert.Empty(loaded);
        Run(0.6);
        Assert.Equal(["VehicleSelection"], loaded);
    }

    [Fact]
    public void KeysMoveOverTheGridReachEveryButtonAndGoBack()
    {
        OpenLevels(1, ("unlockedLevels", 3), ("activeLevelUnlocked", 2));
        Assert.Equal("Level 2", Nav.focused!.name);

        // The cards stand four to a row, so down from 3 leads to 7. Only three levels are open
        // here, which means locked cards take the focus too.
        Tap(KeyCode.RightArrow);
        Assert.Equal("Level 3", Nav.focused!.name);
        Tap(KeyCode.DownArrow);
        Assert.Equal("Level 7", Nav.focused!.name);
        Tap(KeyCode.LeftArrow);
        Assert.Equal("Level 6", Nav.focused!.name);

        var expected = new HashSet<string> { "Back", "Menu" };
        for (int i = 1; i <= 8; i++) expected.Add($"Level {i}");
        Assert.Equal(expected, TabRound());

        Tap(KeyCode.Escape);
        Assert.Equal(["ModeSelection"], loaded);
    }

    [Fact]
    public void EnterOnTheCurrentLevelPlaysIt()
    {
        OpenLevels(3, ("unlockedLevels2", 5), ("activeLevelUnlocked2", 5));
        // Level 5 is the current one and already has the focus, so Return presses it without any
        // moving first.
        Tap(KeyCode.Return);
        Assert.Equal(5, GameConstants.activeLevel);
        Run(3.1);
        Assert.Equal(["VehicleSelection"], loaded);
    }

    [Fact]
    public void MenuGoesToTheMainMenu()
    {
        OpenLevels(1);
        ButtonNamed("Menu").Click();
        Frames(1);
        Assert.Equal(["MainMenu"], loaded);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PlayingFromHereNeverTakesALockedBikeOrRider(bool inBackground)
    {
        // The key car4 makes bike 5 owned, as the end of this test shows. Bike 3 and rider 2 have
        // nothing stored, so both fall back to 1 by either route into the level.
        var screen = OpenLevels(1, ("car4", 1));
        GameConstants.activeCharacter = 3;
        GameConstants.activeBiker = 2;

        if (inBackground) screen.LoadScreen();
        else screen.toGamePlay();
        Assert.True(screen.loading!.activeSelf);
        Run(4.1);

        Assert.Equal((1, 1), rode);
        // An owned choice is kept.
        Load(LevelSelectionScene.Name, LevelSelectionScene.Build);
        Frames(1);
        // Cleared so that the last assertion can only be met by a new ride into the level.
        rode = null;
        GameConstants.activeCharacter = 5;
        EngineObject.FindObjectOfType<LevelSelection>()!.gameplay();
        Frames(1);
        Assert.Equal((5, 1), rode);
    }
}
