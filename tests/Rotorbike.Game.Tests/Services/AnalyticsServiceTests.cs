/*
 * Checks that `AnalyticsService` writes events to a file as one JSON object per line. Tests log
 * events and then read the file back, either directly through `FilePath` or as names through
 * `EventNames`. The remaining tests cover what surrounds the writing: a new run, collection
 * switched off, a path that cannot be written and several threads at once.
 */
using System.Text.Json;
using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Services;

public class AnalyticsServiceTests : ServicesTest
{
    string FilePath => Path.Combine(dataDir, AnalyticsService.FileName);

    [Fact]
    public void Each_event_is_one_json_line_with_time_name_and_parameters_on_disk_when_the_call_returns()
    {
        // The second of slack on each side allows for the stored time being rounded more coarsely
        // than the clock.
        var before = DateTime.UtcNow.AddSeconds(-1);
        AnalyticsService.LogEvent("level_start_taxi_1");
        AnalyticsService.LogEvent("purchase", new AnalyticsParameter("bike", 3), new AnalyticsParameter("screen", "BileSelection"));

        // Read while nothing has been closed or disposed: what a crash right now would leave.
        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(2, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("level_start_taxi_1", first.GetProperty("name").GetString());
        // An event without parameters leaves the property out altogether, so readers must not
        // expect an empty object.
        Assert.False(first.TryGetProperty("parameters", out _));
        var time = first.GetProperty("time").GetDateTime().ToUniversalTime();
        Assert.InRange(time, before, DateTime.UtcNow.AddSeconds(1));
        var p = JsonDocument.Parse(lines[1]).RootElement.GetProperty("parameters");
        Assert.Equal(3, p.GetProperty("bike").GetDouble());
        Assert.Equal("BileSelection", p.GetProperty("screen").GetString());
        Assert.Equal(2, AnalyticsService.eventsWritten);
    }

    [Fact]
    public void Later_runs_append_to_the_same_file()
    {
        AnalyticsService.LogEvent("first");
        // The reset stands for a new start of the game. The data path is set again afterwards so
        // that the second event goes to the same folder.
        Runtime.Reset();
        Application.SetDataPath(dataDir);
        AnalyticsService.LogEvent("second");
        Assert.Equal(["first", "second"], EventNames());
    }

    /// <summary>
    /// The line break has to be escaped in the JSON. Written raw, it would split the event over two
    /// lines and neither would parse.
    /// </summary>
    [Fact]
    public void Names_with_quotes_or_line_breaks_stay_on_one_line()
    {
        const string odd = "Button \"Play\"\nnow";
        AnalyticsService.LogEvent(odd);
        Assert.Single(File.ReadAllLines(FilePath));
        Assert.Equal([odd], EventNames());
    }

    [Fact]
    public void Collection_off_drops_events_until_it_is_on_again()
    {
        AnalyticsService.SetAnalyticsCollectionEnabled(false);
        AnalyticsService.LogEvent("dropped");
        AnalyticsService.SetAnalyticsCollectionEnabled(true);
        AnalyticsService.LogEvent("kept");
        Assert.Equal(["kept"], EventNames());
    }

    /// <summary>
    /// Both events are counted as dropped but one warning is logged, so a lasting failure does not
    /// flood the log. A failure is not remembered either: the next event is tried afresh and gets
    /// through.
    /// </summary>
    [Fact]
    public void An_unwritable_file_loses_the_event_with_one_warning_and_recovers()
    {
        Directory.CreateDirectory(FilePath); // a folder where the file should be
        AnalyticsService.LogEvent("lost1");
        AnalyticsService.LogEvent("lost2");
        Assert.Equal(2, AnalyticsService.eventsDropped);
        Assert.Single(Lines(LogType.Warning), l => l.Contains("Analytics"));
        // This overload deletes empty folders alone, so it would throw if something had been
        // written inside.
        Directory.Delete(FilePath);
        AnalyticsService.LogEvent("saved");
        Assert.Equal(["saved"], EventNames());
    }

    /// <summary>
    /// Six threads with 40 events each make 240. The total catches lost events and the distinct
    /// count catches repeated ones.
    /// </summary>
    [Fact]
    public void Events_from_several_threads_land_as_whole_lines()
    {
        const int threads = 6, each = 40;
        Parallel.For(0, threads, t =>
        {
            for (int i = 0; i < each; i++) AnalyticsService.LogEvent($"t{t}_e{i}");
        });
        var names = EventNames();
        Assert.Equal(threads * each, names.Count);
        Assert.Equal(threads * each, names.Distinct().Count());
    }
}
