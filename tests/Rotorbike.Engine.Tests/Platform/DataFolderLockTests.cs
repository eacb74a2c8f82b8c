/*
 * Checks that only one running copy can hold a data folder, using a lock file that also carries
 * the holder's process id. The operating system's lock decides who holds it, not the file's
 * presence or text, so leftovers from a dead copy do not block. The tests take the lock twice in
 * one process, let another process hold it, and make the folder unusable, which must give a
 * different result from a folder in use.
 */
using System.Diagnostics;

namespace Rotorbike.Engine.Tests.Platform;

public sealed class DataFolderLockTests : PlatformFixture
{
    static string ReadPid(string file)
    {
        // .NET readers take a shared lock and are refused; a plain reader (as a human would use) is not.
        var psi = new ProcessStartInfo("cat") { RedirectStandardOutput = true };
        psi.ArgumentList.Add(file);
        using var cat = Process.Start(psi)!;
        // Output is drained before waiting for exit, so the child cannot block on a full pipe.
        string text = cat.StandardOutput.ReadToEnd();
        cat.WaitForExit();
        return text.Trim();
    }

    [Fact]
    public void A_second_holder_is_refused_until_the_first_lets_go()
    {
        Assert.True(DataFolderLock.TryAcquire(dataDir, out var first, out string message), message);
        Assert.NotNull(first);
        Assert.Equal(Environment.ProcessId.ToString(), ReadPid(Path.Combine(dataDir, DataFolderLock.FileName)));

        // The same process is refused too, so the lock belongs to the holder object and not to the
        // process id.
        Assert.False(DataFolderLock.TryAcquire(dataDir, out var second, out message));
        Assert.Null(second);
        Assert.Contains("Another copy of Rotorbike is already using the data folder", message);
        Assert.Contains(dataDir, message);
        Assert.Contains("--data-dir", message);

        first!.Dispose();
        Assert.True(DataFolderLock.TryAcquire(dataDir, out var third, out message), message);
        third!.Dispose();
    }

    [Fact]
    public void A_lock_file_left_by_a_dead_copy_does_not_block()
    {
        Directory.CreateDirectory(dataDir);
        string file = Path.Combine(dataDir, DataFolderLock.FileName);
        // The file exists with another id but nobody locks it. The later check compares the whole
        // text, so the old number must be replaced, not added to.
        File.WriteAllText(file, "999999\n");

        Assert.True(DataFolderLock.TryAcquire(dataDir, out var held, out string message), message);
        Assert.Equal(Environment.ProcessId.ToString(), ReadPid(file));
        held!.Dispose();
    }

    [Fact]
    public void A_lock_held_by_another_process_is_seen()
    {
        Directory.CreateDirectory(dataDir);
        string file = Path.Combine(dataDir, DataFolderLock.FileName);
        // flock(1) takes the same kind of lock as the game and holds it while its command runs.
        var psi = new ProcessStartInfo("flock");
        // The -o option keeps sleep from inheriting the lock, so flock itself is the holder. 30
        // seconds outlasts the 10 second search below.
        foreach (string a in new[] { "-o", file, "sleep", "30" }) psi.ArgumentList.Add(a);
        using var other = Process.Start(psi)!;
        try
        {
            string message = "";
            bool refused = false;
            var clock = Stopwatch.StartNew();
            while (!refused && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                // Winning here means flock has not locked yet, so the lock is given back at once
                // and the pause leaves it time to get in.
                if (DataFolderLock.TryAcquire(dataDir, out var held, out message)) { held!.Dispose(); Thread.Sleep(20); }
                else refused = true;
            }
            Assert.True(refused, "the other process never took the lock");
            Assert.Contains("Another copy", message);
        }
        finally
        {
            other.Kill(entireProcessTree: true);
            // The lock is only certain to be gone once the process has ended, so this wait must
            // come before the last attempt.
            other.WaitForExit();
        }
        Assert.True(DataFolderLock.TryAcquire(dataDir, out var mine, out string after), after);
        mine!.Dispose();
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("inside a file")]
    [InlineData("a folder as the lock")]
    public void A_folder_that_cannot_be_used_is_told_apart_from_one_in_use(string what)
    {
        string dir = dataDir;
        // Only the parent is made, because two of the cases need a plain file at the data folder's
        // own path.
        Directory.CreateDirectory(Path.GetDirectoryName(dataDir)!);
        switch (what)
        {
            case "a file": File.WriteAllText(dataDir, "x"); break;
            case "inside a file": File.WriteAllText(dataDir, "x"); dir = Path.Combine(dataDir, "sub"); break;
            // A folder under the lock file's name cannot be opened as a file, although the data
            // folder itself is fine.
            default: Directory.CreateDirectory(Path.Combine(dataDir, DataFolderLock.FileName)); break;
        }
        try
        {
            Assert.Equal(DataFolderLockResult.Unusable, DataFolderLock.Acquire(dir, out var held, out string message));
            Assert.Null(held);
            Assert.Contains("cannot be used", message);
            Assert.Contains("--data-dir", message);
        }
        finally
        {
            // File.Exists is false for a folder, so this removes only the plain file of the first
            // two cases.
            if (File.Exists(dataDir)) File.Delete(dataDir);
        }
    }
}
