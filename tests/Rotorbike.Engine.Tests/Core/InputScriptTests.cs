/*
 * Parses small input scripts and checks both halves: valid lines turn into press and release
 * changes as time advances, and a bad line gives null with an error that says where.
 */
using Rotorbike.Engine;

namespace Rotorbike.Engine.Tests.Core;

public class InputScriptTests
{
    [Fact]
    public void RangesHoldTheirActionsAndReportOnlyChanges()
    {
        var script = InputScript.Parse("# warm up\n0-4 Accel\n4-6 Accel Left   # turn\n\n6.5-7 Brake\n", out var error);
        Assert.Null(error);
        Assert.NotNull(script);
        Assert.Equal(7, script.end);
        var changes = new List<string>();
        // A range excludes its end: at 6.0 the 4-6 range releases both actions, and at 7.0 Brake
        // goes off.
        foreach (var t in new[] { 0.0, 1.0, 4.0, 5.9, 6.0, 6.5, 7.0 })
            script.Apply(t, (a, held) => changes.Add($"{t}:{a}={(held ? 1 : 0)}"));
        // Accel stays held across the two ranges; the others go on and off once.
        Assert.Equal(["0:Accel=1", "4:Left=1", "6:Accel=0", "6:Left=0", "6.5:Brake=1", "7:Brake=0"], changes);
    }

    [Theory]
    [InlineData("4-2 Accel", "line 1")]
    [InlineData("0-4", "names no action")]
    [InlineData("\nsoon Accel", "line 2")]
    [InlineData("0-x Accel", "line 1")]
    [InlineData("-1-4 Accel", "line 1")]
    public void BadLinesAreNamed(string text, string expected)
    {
        Assert.Null(InputScript.Parse(text, out var error));
        Assert.Contains(expected, error);
    }
}
