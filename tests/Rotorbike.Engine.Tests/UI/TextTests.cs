/*
 * Checks font measuring first and then the line layout built on it. FontMetrics gives widths and
 * heights as fractions of an em, so a test multiplies by the font size, 40, to get layout units.
 * Each read of Text.layout must reflect the properties set just before, since no frame is run
 * between a change and its check.
 */
namespace Rotorbike.Engine.Tests.UI;

public class TextTests : UiTest
{
    // Advance widths of Roboto Bold in font units (2048 per em), read with an independent font tool.
    [Theory]
    [InlineData('A', 1379)]
    [InlineData('M', 1794)]
    [InlineData('i', 543)]
    [InlineData(' ', 510)]
    [InlineData('0', 1175)]
    [InlineData('é', 1107)]
    [InlineData('€', 1175)]
    public void ShippedFontMeasuresWithItsOwnAdvanceWidths(char c, int units)
    {
        var font = FontMetrics.Of(Text.defaultFont);
        // Guards the checks below: without a loaded file the numbers would come from the fallback
        // metrics. As an example, 'A' is 1379 / 2048 = 0.673 em.
        Assert.True(font.hasFile);
        Assert.Equal(units / 2048f, font.GetAdvance(c), 5);
        Assert.Equal((1900 + 500) / 2048f, font.lineHeight, 5);
    }

    [Fact]
    public void MissingCharactersMeasureAsTheQuestionMarkTheBackendDraws()
    {
        var font = FontMetrics.Of(Text.defaultFont);
        // The comparison means something only while the font lacks this character.
        Assert.False(font.HasCharacter(0x2605));
        Assert.Equal(font.GetAdvance('?'), font.GetAdvance(0x2605));
    }

    [Fact]
    public void BrokenOrMissingFontFilesFallBackWithAnError()
    {
        var broken = FontMetrics.FromBytes("junk", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13]);
        Assert.False(broken.hasFile);
        Assert.True(broken.GetAdvance('A') > 0);
        var missing = FontMetrics.Load("/nonexistent/font.ttf");
        Assert.False(missing.hasFile);
        // One error for the unreadable bytes and one for the missing file; neither throws, and
        // both still return usable metrics.
        Assert.Equal(2, errors.Count);
    }

    static Text NewText(string s, Vector2 size, int fontSize = 40)
    {
        var canvas = NewCanvas();
        var text = NewGraphic<Text>("T", canvas.transform, new(960, 540), size);
        text.text = s;
        text.fontSize = fontSize;
        return text;
    }

    /// <summary>
    /// A layout line holds a start and length into the text, not a string, so it must be read while
    /// that text is still set.
    /// </summary>
    static string Line(Text t, int i)
    {
        var l = t.layout.lines[i];
        return t.text.Substring(l.start, l.length);
    }

    [Fact]
    public void WrapsAtSpacesAndCutsWordsTooLongForALine()
    {
        var font = FontMetrics.Of(Text.defaultFont);
        float oneTwo = font.MeasureEm("one two") * 40;
        // The 5 spare units are less than a space, which is 510 / 2048 * 40 = 9.96 wide, so the
        // first line fits only if its trailing space isn't counted.
        var t = NewText("one two three", new Vector2(oneTwo + 5, 500));
        Assert.Equal(2, t.layout.lines.Count);
        Assert.Equal("one two", Line(t, 0));
        Assert.Equal("three", Line(t, 1));
        Assert.Equal(oneTwo, t.layout.lines[0].width, 3); // the space before "three" is not counted

        // With no space to break at, the word has to be cut inside to stay within 100 units.
        t.text = "Supercalifragilistic";
        t.rectTransform.sizeDelta = new Vector2(100, 500);
        Assert.True(t.layout.lines.Count > 1);
        foreach (var l in t.layout.lines) Assert.True(l.width <= 100.01f, $"line {l} too wide");

        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Single(t.layout.lines);
    }

    [Fact]
    public void AlignmentPlacesLinesAndTruncateDropsLinesThatDoNotFit()
    {
        var t = NewText("A\nBB\nCCC", new Vector2(600, 120));
        float lh = FontMetrics.Of(Text.defaultFont).lineHeight * 40;
        t.alignment = TextAnchor.MiddleCenter;
        Assert.Equal(2, t.layout.lines.Count); // 120 units hold two lines of 46.9
        var first = t.layout.lines[0];
        Assert.Equal((600 - first.width) / 2, first.x, 3);
        // A line is 2400 / 2048 * 40 = 46.875 high; two take 93.75 of the 120, leaving 13.125
        // above and below.
        Assert.Equal((120 - 2 * lh) / 2, first.top, 3);

        t.verticalOverflow = VerticalWrapMode.Overflow;
        t.alignment = TextAnchor.LowerRight;
        Assert.Equal(3, t.layout.lines.Count);
        var last = t.layout.lines[2];
        Assert.Equal(600 - last.width, last.x, 3);
        // The last line starts at 73.125, which puts the first of the three at -20.625, above the
        // box.
        Assert.Equal(120 - lh, last.top, 3); // the last line sits on the bottom edge, the rest overflow above
        Assert.Equal(3 * lh, t.preferredHeight, 3);
    }
}
