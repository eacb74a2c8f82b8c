/*
 * Runs Prefs against a file system that gets in its way and checks what the player keeps, what is
 * logged and what stays on disk. The obstacles are real folders, links and Unix permissions, or an
 * exception thrown from the Prefs.saveStep hook. Prefs loads on first use, so an obstacle to
 * loading has to be in place before a test's first read or write of a value. Where Restart is
 * called, the reads after it come from disk and not from memory.
 */
namespace Rotorbike.Engine.Tests.Platform;

/// <summary>The store on a disk that refuses: failing saves, things in the way, permissions and links.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PrefsFaultTests : PlatformFixture
{
    string StorePath => Path.Combine(dataDir, Prefs.FileName);

    /// <summary>
    /// Without the Reset, the getters would answer from memory and prove nothing about the file.
    /// </summary>
    static void Restart()
    {
        Prefs.Reset();
        Prefs.Load();
    }

    [Theory]
    [InlineData("the disk is full")]
    [InlineData("the store became a folder")]
    public void A_failing_save_is_said_once_keeps_the_last_good_file_and_is_retried_at_the_next_change(string fault)
    {
        Prefs.SetInt("currency", 1);
        Assert.True(Prefs.Save());
        // Kept to compare with the file after the failures; set to null in the folder case, where
        // the file itself is deleted.
        byte[]? good = File.ReadAllBytes(StorePath);
        Action clear;
        if (fault == "the disk is full")
        {
            // The write of the temporary file fails half way, as it does when the disk fills.
            Prefs.saveStep = s => { if (s == PrefsSaveStep.TempPartlyWritten) throw new IOException("No space left on device"); };
            clear = () => Prefs.saveStep = null;
        }
        else
        {
            // A directory now holds the store's path, so no file can be put there until clear
            // removes it.
            File.Delete(StorePath);
            Directory.CreateDirectory(StorePath);
            good = null;
            clear = () => Directory.Delete(StorePath);
        }

        // Three saves fail, with cash at 2, 3 and 4, yet one error is logged for all of them.
        for (int cash = 2; cash <= 4; cash++)
        {
            Prefs.SetInt("currency", cash);
            Assert.False(Prefs.Save());
        }
        string error = Assert.Single(Errors());
        Assert.Contains(StorePath, error);
        Assert.Contains("tried again", error);
        Assert.StartsWith("Progress is not being saved", Prefs.saveProblem);
        Assert.True(Prefs.hasUnsavedChanges);
        Assert.Equal(4, Prefs.GetInt("currency"));      // the game goes on with it
        Assert.Equal(1, Prefs.GetSavedInt("currency")); // what the disk holds
        if (good is not null) Assert.Equal(good, File.ReadAllBytes(StorePath));
        // A failed save has to remove its own half-written temporary file.
        Assert.False(File.Exists(StorePath + ".tmp"));

        clear();
        // The new change prompts the retry. Its success clears saveProblem and logs nothing, so
        // the error count stays at one.
        Prefs.SetInt("currency", 5);
        Assert.True(Prefs.Save());
        Assert.Null(Prefs.saveProblem);
        Assert.Equal(5, Prefs.GetSavedInt("currency"));
        Assert.Single(Errors());
        Restart();
        Assert.Equal(5, Prefs.GetInt("currency"));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a link to a folder")]
    [InlineData("a link to nowhere")]
    public void Whatever_is_in_the_way_of_the_temporary_file_is_moved_aside_once(string what)
    {
        Directory.CreateDirectory(dataDir);
        string tmp = StorePath + ".tmp";
        string elsewhere = Path.Combine(dataDir, "elsewhere");
        // Each case puts something other than a plain file at the temporary name; the default
        // branch makes the link whose target is missing.
        switch (what)
        {
            case "a folder":
                Directory.CreateDirectory(tmp);
                File.WriteAllText(Path.Combine(tmp, "note"), "mine");
                break;
            case "a link to a folder":
                Directory.CreateDirectory(elsewhere);
                Directory.CreateSymbolicLink(tmp, elsewhere);
                break;
            default:
                File.CreateSymbolicLink(tmp, Path.Combine(dataDir, "missing", "x"));
                break;
        }

        // Two saves run, but one entry is moved and one warning logged: the first save frees the
        // path and the second finds it free.
        Prefs.SetInt("currency", 7);
        Assert.True(Prefs.Save());
        Prefs.SetInt("currency", 8);
        Assert.True(Prefs.Save());

        string moved = Assert.Single(Directory.GetFileSystemEntries(dataDir, Prefs.FileName + ".tmp.in-the-way-*"));
        if (what == "a folder") Assert.Equal("mine", File.ReadAllText(Path.Combine(moved, "note")));
        if (what == "a link to a folder") Assert.Empty(Directory.GetFileSystemEntries(elsewhere)); // nothing written through it
        Assert.Contains(tmp, Assert.Single(Warnings()));
        Assert.Empty(Errors());
        Restart();
        Assert.Equal(8, Prefs.GetInt("currency"));
    }

    [Theory]
    [InlineData("unreadable")]
    [InlineData("read-only")]
    [InlineData("a device")]
    public void A_store_the_game_may_not_write_is_left_as_it_is_and_the_game_goes_on(string what)
    {
        Directory.CreateDirectory(dataDir);
        // Compared character for character at the end, so any rewrite of the file would show.
        const string text = "{\"version\":1,\"entries\":{\"currency\":{\"int\":300}}}";
        if (what == "a device")
        {
            File.CreateSymbolicLink(StorePath, "/dev/null");
        }
        else
        {
            File.WriteAllText(StorePath, text);
            // Mode bits do not bind root, so these two cases need an ordinary user account.
            File.SetUnixFileMode(StorePath, what == "unreadable" ? UnixFileMode.None : UnixFileMode.UserRead | UnixFileMode.GroupRead);
        }
        try
        {
            // This first read triggers the load. The read-only file still gives its 300, while the
            // unreadable file and the device give the default 0.
            Assert.Equal(what == "read-only" ? 300 : 0, Prefs.GetInt("currency"));
            Assert.True(Prefs.isReadOnly);
            string problem = Prefs.saveProblem!;
            Assert.Contains(what switch { "unreadable" => "cannot be read", "read-only" => "read-only", _ => "not a plain file" }, problem);
            Assert.Contains(StorePath, Assert.Single(Errors()));

            Prefs.SetInt("currency", 999);
            Assert.False(Prefs.Save());
            Assert.False(Prefs.Save());
            Assert.Equal(999, Prefs.GetInt("currency")); // play goes on, unsaved
            Assert.Single(Errors());                      // said once
            Assert.True(Prefs.hasUnsavedChanges);

            if (what == "a device")
            {
                // The link has to survive as a link: replacing it with a plain file or moving it
                // aside would both fail here.
                Assert.Equal("/dev/null", new FileInfo(StorePath).LinkTarget);
                Assert.True(File.Exists("/dev/null"));
            }
            else
            {
                // The unreadable case needs its permission back before the text can be compared.
                File.SetUnixFileMode(StorePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                Assert.Equal(text, File.ReadAllText(StorePath));
            }
            // No temporary file or set-aside copy may appear beside a store that cannot be
            // written.
            Assert.Equal(new[] { StorePath }, Directory.GetFileSystemEntries(dataDir));
        }
        finally
        {
            if (what != "a device") File.SetUnixFileMode(StorePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_linked_store_is_read_and_written_through_the_link(bool targetExists)
    {
        // Lies next to dataDir, outside the folder the fixture deletes, so this test removes it
        // itself in the finally block.
        string elsewhere = dataDir + "-elsewhere";
        Directory.CreateDirectory(dataDir);
        Directory.CreateDirectory(elsewhere);
        try
        {
            string real = Path.Combine(elsewhere, "progress.json");
            if (targetExists) File.WriteAllText(real, "{\"version\":1,\"entries\":{\"currency\":{\"int\":40}}}");
            // A relative target is resolved from the link's own folder, not the current directory,
            // so one ".." leads from dataDir to its sibling.
            string relative = Path.Combine("..", Path.GetFileName(elsewhere), "progress.json");
            File.CreateSymbolicLink(StorePath, relative);

            Assert.Equal(targetExists ? 40 : 0, Prefs.GetInt("currency"));
            Prefs.SetInt("currency", 41);
            Assert.True(Prefs.Save());

            // Renaming a new file over StorePath would turn the link into a plain file. The
            // listings below also show that no temporary file stays in either folder.
            Assert.Equal(relative, new FileInfo(StorePath).LinkTarget);
            Assert.Contains("41", File.ReadAllText(real));
            Assert.Equal(new[] { StorePath }, Directory.GetFileSystemEntries(dataDir));
            Assert.Equal(new[] { real }, Directory.GetFileSystemEntries(elsewhere));
            Restart();
            Assert.Equal(41, Prefs.GetInt("currency"));
            Assert.Empty(Errors());
        }
        finally
        {
            Directory.Delete(elsewhere, recursive: true);
        }
    }
}
