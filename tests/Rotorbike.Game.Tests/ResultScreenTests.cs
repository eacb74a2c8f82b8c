/*
 * Checks how the result screen lights its stars and counts up its cash figure. `Build` must come
 * first: it loads a scene with a panel, star images and labels and connects them to a
 * `ResultScreen`. Tests then call `Show`, `ShowCash` or `ShowMessage`, step real time with `Run`,
 * `Frames` or `Watch`, and read colours, scales and label text. Several of them hide the panel or
 * stop game time, because the animations have to survive both.
 */
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests;

public class ResultScreenTests : GameTest
{
    ResultScreen _screen = null!;
    Image[] _stars = [];
    Text _cash = null!;
    Text? _message;
    GameObject _panel = null!;

    void Build(int starImages = 3, bool active = true, bool message = true)
    {
        Load("Results", () =>
        {
            var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
            _panel = LevelRig.Ui("Panel", canvas.transform);
            // The panel goes off before the component is added, so the screen first becomes active
            // when the test shows the panel.
            if (!active) _panel.SetActive(false);
            _screen = _panel.AddComponent<ResultScreen>();
            _stars = new Image[starImages];
            for (int i = 0; i < starImages; i++) _stars[i] = LevelRig.Ui("Star" + i, _panel.transform).AddComponent<Image>();
            _cash = LevelRig.Ui("Cash", _panel.transform).AddComponent<Text>();
            _message = message ? LevelRig.Ui("Message", _panel.transform).AddComponent<Text>() : null;
            _screen.stars = _stars;
            _screen.cashText = _cash;
            _screen.messageText = _message;
        });
        Frames(1);
    }

    /// <summary>
    /// Colours are compared exactly, so a star part-way through a fade would count as unlit.
    /// </summary>
    bool Lit(int i) => _stars[i].color == _screen.earnedColor;
    float Scale(int i) => _stars[i].rectTransform.localScale.X;

    /// <summary>Runs frames of <paramref name="dt"/> and records the cash label after each.</summary>
    List<string> Watch(double seconds, double dt = Frame)
    {
        var seen = new List<string>();
        // The small subtraction keeps a quotient that lands a hair above a whole number from
        // costing an extra frame; 0.75 s in steps of 0.25 s must give 3 frames.
        for (int i = 0; i < (int)Math.Ceiling(seconds / dt - 1e-9); i++)
        {
            Frames(1, dt);
            seen.Add(_cash.text);
        }
        return seen;
    }

    /// <summary>
    /// At 0.35 s the first star is lit and the rest of the work is still under way, so hiding the
    /// panel interrupts both animations.
    /// </summary>
    [Fact]
    public void APanelSwitchedOffMidwayFinishesItsCountAndStarsWhenItComesBack()
    {
        Build();
        _screen.Show(1500, 3);
        Run(0.35);
        _panel.SetActive(false);
        Run(0.5);
        _panel.SetActive(true);
        Run(3.0);
        Assert.Equal("1500", _cash.text);
        Assert.True(Lit(0) && Lit(1) && Lit(2));
    }

    [Fact]
    public void StarsPopOneAfterTheOtherAndTheCashCountsUpToTheExactFigure()
    {
        Build();
        _screen.Show(1500, 2);
        Assert.Equal("0", _cash.text);
        Assert.False(Lit(0));

        // The first star is dark at 0.28 s and lit at 0.32 s. It appears at more than one and a
        // half times its size and has shrunk to 1 by 0.52 s, when the second is already lit.
        Run(0.28);
        Assert.False(Lit(0));
        Run(0.04);
        Assert.True(Lit(0));
        Assert.InRange(Scale(0), 1.5f, 1.6f);
        Assert.False(Lit(1));

        Run(0.2);
        Assert.True(Lit(1));
        Assert.Equal(1f, Scale(0));
        var seen = Watch(0.5);
        Assert.Equal(1f, Scale(1));
        Assert.False(Lit(2));
        Assert.Equal(_screen.emptyColor, _stars[2].color);
        Assert.Equal("1500", _cash.text);
        // `counting` goes back to null once the count is over, so it tells whether one is running.
        Assert.Null(_screen.counting);
        // The figure only ever rises.
        var values = seen.Select(int.Parse).ToList();
        // Comparing with a sorted copy allows the figure to repeat from one frame to the next but
        // not to drop.
        Assert.Equal(values.OrderBy(v => v), values);
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void TheStarCountIsBoundByTheImages(int starCount, int lit)
    {
        Build();
        _screen.Show(100, starCount);
        Run(1.5);
        Assert.Equal(lit, Enumerable.Range(0, 3).Count(Lit));
        // Unlit stars must be at scale 1 too, so the check covers each image and not just the lit
        // ones.
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(1f, Scale(i)));
    }

    [Fact]
    public void BothAnimationsFinishOnRealTimeWhileTheGameIsPaused()
    {
        Build();
        Time.timeScale = 0f;
        _screen.Show(2400, 3);
        Run(1.2);
        Assert.True(Lit(2));
        Assert.Equal(1f, Scale(2));
        Assert.Equal("2400", _cash.text);
    }

    /// <summary>
    /// The first count is still running when the second starts. If it went on, figures below 500
    /// would turn up among those recorded.
    /// </summary>
    [Fact]
    public void ANewCountReplacesTheRunningOne()
    {
        Build();
        _screen.ShowCash(0, 500);
        Run(0.5);
        _screen.ShowCash(500, 1000);
        Assert.Equal("500", _cash.text);
        var seen = Watch(1.1).Select(int.Parse).ToList();
        Assert.All(seen, v => Assert.InRange(v, 500, 1000));
        Assert.Equal(1000, seen[^1]);
    }

    [Fact]
    public void HalfwayFiguresRoundToTheEvenNeighbour()
    {
        Build();
        _screen.countTime = 1f;
        _screen.ShowCash(0, 10);
        var seen = Watch(0.75, 0.25);
        // t = 0.25, 0.5, 0.75 gives 2.5, 5, 7.5.
        Assert.Equal(["2", "5", "8"], seen);

        // The exact values are 3.5, 7 and 10.5, which give 4, 7 and 10. Rounding halves upwards
        // would give 11 at the end, and 3 in place of 2 in the count above.
        _screen.ShowCash(0, 14);
        Assert.Equal(["4", "7", "10"], Watch(0.75, 0.25));
    }

    [Fact]
    public void ARequestWhileHiddenWaitsForThePanel()
    {
        Build(active: false);
        _screen.Show(900, 3);
        Run(2);
        Assert.False(Lit(0));
        Assert.True(_screen.pendingStars && _screen.pendingCash);

        _panel.SetActive(true);
        // Both flags clear during `SetActive`, before any frame has run, so the waiting request is
        // taken up as the panel is enabled.
        Assert.False(_screen.pendingStars || _screen.pendingCash);
        // The star delay starts when the panel appears: the 2 s spent hidden have not shortened
        // it.
        Run(0.28);
        Assert.False(Lit(0));
        Run(1);
        Assert.True(Lit(2));
        Assert.Equal("900", _cash.text);
    }

    [Fact]
    public void AHiddenDoubleCountsFromTheEarnedAmountWhenShown()
    {
        Build(active: false);
        _screen.ShowCash(300, 600);
        _panel.SetActive(true);
        // The starting figure is on the label as soon as the panel is active, so no frame shows an
        // older text.
        Assert.Equal("300", _cash.text);
        Run(1.1);
        Assert.Equal("600", _cash.text);
    }

    [Fact]
    public void ShowResetsStarsAndClearsTheMessage()
    {
        Build();
        _screen.ShowMessage("No reward right now. Try again in a moment.");
        _screen.Show(100, 3);
        Run(1.2);
        // The three stars are lit by now, and no frame runs before the checks, so `Show` itself
        // must have darkened them and emptied the message.
        _screen.Show(100, 1);
        Assert.Equal("", _message!.text);
        Assert.All(_stars, s => Assert.Equal(_screen.emptyColor, s.color));
    }

    [Fact]
    public void AMissingMessageLabelIsSkipped()
    {
        Build(message: false);
        _screen.ShowMessage("hello");
        _screen.Show(10, 1);
        Run(1.2);
        Assert.Empty(problems);
    }

    /// <summary>
    /// With no time to count over, one frame is enough to reach the final figure.
    /// </summary>
    [Fact]
    public void AZeroCountTimeJumpsToTheFigure()
    {
        Build();
        _screen.countTime = 0f;
        _screen.ShowCash(0, 77);
        Frames(1);
        Assert.Equal("77", _cash.text);
    }
}
