/*
 * Checks the log file's limits: how many runs are kept, how large one run may grow, and what
 * happens when writing fails. Each SetLogFile call with a path starts a new run and shifts older
 * files to numbered names, .1 being the most recent. The log target is static, so every test
 * detaches it with null in a finally block.
 */
namespace Rotorbike.Engine.Tests.Platform;

public sealed class DebugLogTests : PlatformFixture
{
    string LogPath => Path.Combine(dataDir, "rotorbike.log");

    public DebugLogTests() => Directory.CreateDirectory(dataDir);

    [Fact]
    public void The_folder_keeps_the_last_few_runs_and_no_more()
    {
        try
        {
            // Three runs more than are kept, so the oldest must really be dropped.
            for (int run = 1; run <= Debug.KeptRuns + 3; run++)
            {
                Debug.SetLogFile(LogPath);
                Debug.Log($"run {run}");
            }
        }
        finally
        {
            Debug.SetLogFile(null);
        }
        int last = Debug.KeptRuns + 3;
        Assert.Contains($"run {last}", File.ReadAllText(LogPath));
        for (int n = 1; n <= Debug.KeptRuns; n++)
        {
            string text = File.ReadAllText($"{LogPath}.{n}");
            Assert.Contains($"run {last - n}", text);
            // The newline stops a short number from matching the start of a longer one, as "run 1"
            // would in "run 12".
            Assert.DoesNotContain($"run {last - n - 1}\n", text);
        }
        Assert.Equal(Debug.KeptRuns + 1, Directory.GetFiles(dataDir, "rotorbike.log*").Length);
    }

    [Fact]
    public void One_run_writes_no_more_than_its_share_and_says_so()
    {
        string line = new('x', 1000);
        try
        {
            Debug.SetLogFile(LogPath);
            // The message text alone exceeds the limit by about 50 lines, whatever prefix each
            // line gets.
            for (int i = 0; i < Debug.MaxRunBytes / 1000 + 50; i++) Debug.Log(line);
        }
        finally
        {
            Debug.SetLogFile(null);
        }
        Assert.InRange(new FileInfo(LogPath).Length, Debug.MaxRunBytes - 2000, Debug.MaxRunBytes + 2000);
        Assert.Contains("log is full", File.ReadLines(LogPath).Last());
    }

    [Fact]
    public void A_full_disk_loses_the_log_lines_and_nothing_else()
    {
        try
        {
            // On Linux this device refuses every write with "no space left".
            Debug.SetLogFile("/dev/full");
            Assert.Equal("/dev/full", Debug.logFilePath);
            for (int i = 0; i < 100; i++) Debug.LogError("no room for this");
            Assert.Equal(100, logs.Count);
        }
        finally
        {
            Debug.SetLogFile(null);
        }
        // The device must still be there: starting a run may not rename or delete it as it would
        // an old log.
        Assert.True(File.Exists("/dev/full"));
        Assert.Null(Debug.logFilePath);
    }
}
