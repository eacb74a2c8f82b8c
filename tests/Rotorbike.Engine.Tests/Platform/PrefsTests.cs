using System.Text;

namespace Rotorbike.Engine.Tests.Platform;

public sealed class PrefsTests : PlatformFixture
{
    sealed class SimulatedCrash : Exception { }

    string StorePath => Path.Combine(dataDir, Prefs.FileName);

    string[] CorruptFiles() => Directory.GetFiles(dataDir, Prefs.FileName + ".corrupt-*").Order().ToArray();

    static void Restart()
    {
        // What a new process sees: nothing in memory, everything from disk.
        Prefs.Reset();
        Prefs.Load();
    }

    [Fact]
    public void Values_keep_their_type_across_a_restart()
    {
        Prefs.SetInt("currency", 500);
        Prefs.SetInt("min", int.MinValue);
        Prefs.SetFloat("volume", 0.1f);
        Prefs.SetFloat("tiny", -3.4e-38f);
        Prefs.SetString("AdPosition", "bottom \"left\"\n\u00e9\u6f22 \\ end");
        Prefs.SetString("empty", "");
        Prefs.SetInt("gone", 1);
        Prefs.DeleteKey("gone");
        Assert.True(Prefs.Save());

        Restart();

        Assert.Equal(500, Prefs.GetInt("currency"));
        Assert.Equal(int.MinValue, Prefs.GetInt("min"));
        Assert.Equal(0.1f, Prefs.GetFloat("volume"));
        Assert.Equal(-3.4e-38f, Prefs.GetFloat("tiny"));
        Assert.Equal("bottom \"left\"\n\u00e9\u6f22 \\ end", Prefs.GetString("AdPosition"));
        Assert.True(Prefs.HasKey("empty"));
        Assert.False(Prefs.HasKey("gone"));
        // A key read as another type gives the caller's default, and the value stays.
        Assert.Equal(7, Prefs.GetInt("AdPosition", 7));
        Assert.Equal(-1f, Prefs.GetFloat("currency", -1f));
        Assert.Equal("none", Prefs.GetString("currency", "none"));
        Assert.Equal(500, Prefs.GetInt("currency"));
        Assert.Empty(Errors());
    }

    [Fact]
    public void Nothing_is_written_until_Save_and_an_unchanged_store_is_not_rewritten()
    {
        Prefs.SetInt("currency", 500);
        Assert.False(File.Exists(StorePath));
        Assert.True(Prefs.Save());
        Assert.True(File.Exists(StorePath));

        // Mark the file: a save with no changes (including setting the same value) must leave it alone.
        File.WriteAllText(StorePath, "marker");
        Prefs.SetInt("currency", 500);
        Assert.True(Prefs.Save());
        Assert.Equal("marker", File.ReadAllText(StorePath));

        Prefs.SetInt("currency", 501);
        Assert.True(Prefs.Save());
        Restart();
        Assert.Equal(501, Prefs.GetInt("currency"));
    }

    public static TheoryData<string, bool> CrashPoints()
    {
        var data = new TheoryData<string, bool>();
        foreach (string step in Enum.GetNames<PrefsSaveStep>())
        {
            data.Add(step, true);
            data.Add(step, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CrashPoints))]
    public void A_crash_at_any_step_of_a_save_leaves_the_old_or_the_new_store_whole(string step, bool hadOldStore)
    {
        var crashAt = Enum.Parse<PrefsSaveStep>(step);
        if (hadOldStore)
        {
            Prefs.SetInt("currency", 100);
            Prefs.SetString("bike", "old");
            Assert.True(Prefs.Save());
        }
        Prefs.SetInt("currency", 250);
        Prefs.SetString("bike", "new");
        for (int i = 0; i < 50; i++) Prefs.SetInt("level" + i, i); // enough bytes that a half write is partial JSON
        Prefs.saveStep = s => { if (s == crashAt) throw new SimulatedCrash(); };

        Assert.Throws<SimulatedCrash>(() => Prefs.Save());
        Restart();

        bool newExpected = crashAt >= PrefsSaveStep.Renamed;
        if (newExpected)
        {
            Assert.Equal(250, Prefs.GetInt("currency"));
            Assert.Equal("new", Prefs.GetString("bike"));
            Assert.Equal(49, Prefs.GetInt("level49", -1));
        }
        else if (hadOldStore)
        {
            Assert.Equal(100, Prefs.GetInt("currency"));
            Assert.Equal("old", Prefs.GetString("bike"));
            Assert.False(Prefs.HasKey("level0"));
        }
        else
        {
            Assert.False(Prefs.HasKey("currency"));
        }
        Assert.Empty(CorruptFiles());
        Assert.Empty(Errors());

        // The next save replaces whatever the crash left behind.
        Prefs.SetInt("currency", 300);
        Assert.True(Prefs.Save());
        Assert.False(File.Exists(StorePath + ".tmp"));
        Restart();
        Assert.Equal(300, Prefs.GetInt("currency"));
    }

    public static TheoryData<string, byte[]> CorruptStores() => new()
    {
        { "truncated JSON", Encoding.UTF8.GetBytes("{\"version\":1,\"entries\":{\"currency\":{\"int\":5") },
        { "empty file", Array.Empty<byte>() },
        { "not UTF-8", new byte[] { 0xFF, 0xFE, 0x00, 0x7B, 0xC3, 0x28 } },
        { "array root", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "untyped value", Encoding.UTF8.GetBytes("{\"version\":1,\"entries\":{\"currency\":5}}") },
        { "int out of range", Encoding.UTF8.GetBytes("{\"version\":1,\"entries\":{\"currency\":{\"int\":1e20}}}") },
        { "two values", Encoding.UTF8.GetBytes("{\"version\":1,\"entries\":{\"a\":{\"int\":1,\"string\":\"x\"}}}") },
        { "unknown version", Encoding.UTF8.GetBytes("{\"version\":9,\"entries\":{}}") },
        { "no entries", Encoding.UTF8.GetBytes("{\"version\":1}") },
    };

    [Theory]
    [MemberData(nameof(CorruptStores))]
    public void A_corrupt_store_is_set_aside_with_its_bytes_and_the_game_starts_empty(string what, byte[] bytes)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllBytes(StorePath, bytes);

        Assert.Equal(42, Prefs.GetInt("currency", 42));

        string[] moved = CorruptFiles();
        Assert.True(moved.Length == 1, what);
        Assert.Equal(bytes, File.ReadAllBytes(moved[0]));
        Assert.False(File.Exists(StorePath)); // written only by the next save
        string error = Assert.Single(Errors());
        Assert.Contains(StorePath, error);
        Assert.Contains(moved[0], error);

        Prefs.SetInt("currency", 10);
        Assert.True(Prefs.Save());
        Restart();
        Assert.Equal(10, Prefs.GetInt("currency"));
        Assert.Equal(bytes, File.ReadAllBytes(moved[0]));
    }

    [Fact]
    public void A_second_corrupt_store_does_not_replace_the_first_one_set_aside()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(StorePath, "first");
        Prefs.Load();
        File.WriteAllText(StorePath, "second");
        Prefs.Load();

        string[] moved = CorruptFiles();
        Assert.Equal(2, moved.Length);
        Assert.Equal(new[] { "first", "second" }, moved.Select(File.ReadAllText).Order().ToArray());
    }

    [Fact]
    public void A_store_with_a_byte_order_mark_is_read()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(StorePath, "{\"version\":1,\"entries\":{\"currency\":{\"int\":77}}}", new UTF8Encoding(true));
        Assert.Equal(77, Prefs.GetInt("currency"));
        Assert.Empty(CorruptFiles());
    }

    [Fact]
    public void A_leftover_temporary_file_is_ignored_and_replaced()
    {
        Prefs.SetInt("currency", 5);
        Prefs.Save();
        File.WriteAllText(StorePath + ".tmp", "{half a sa");

        Restart();
        Assert.Equal(5, Prefs.GetInt("currency"));
        Assert.Empty(Errors());

        Prefs.SetInt("currency", 6);
        Assert.True(Prefs.Save());
        Assert.False(File.Exists(StorePath + ".tmp"));
        Restart();
        Assert.Equal(6, Prefs.GetInt("currency"));
    }

    [Fact]
    public void A_failed_save_is_logged_keeps_the_changes_and_the_next_save_retries()
    {
        Prefs.SetInt("currency", 1);
        Prefs.Save();
        Prefs.SetInt("currency", 2);
        // A folder where the temporary file goes makes every write fail, even for root.
        Directory.CreateDirectory(StorePath + ".tmp");

        Assert.False(Prefs.Save());
        Assert.True(Prefs.hasUnsavedChanges);
        Assert.Contains(StorePath, Assert.Single(Errors()));
        Assert.Equal(2, Prefs.GetInt("currency"));

        Directory.Delete(StorePath + ".tmp");
        Assert.True(Prefs.Save());
        Assert.False(Prefs.hasUnsavedChanges);
        Restart();
        Assert.Equal(2, Prefs.GetInt("currency"));
    }

    [Fact]
    public void Bad_values_and_keys_are_refused_without_losing_the_old_value()
    {
        Prefs.SetFloat("volume", 0.5f);
        Prefs.SetFloat("volume", float.NaN);
        Prefs.SetFloat("volume", float.PositiveInfinity);
        Prefs.SetInt(null!, 3);
        Assert.Equal(0.5f, Prefs.GetFloat("volume"));
        Assert.Equal(9, Prefs.GetInt(null!, 9));
        Assert.Equal(4, Errors().Length);
        Assert.True(Prefs.Save());
    }

    [Fact]
    public void DeleteAll_empties_the_saved_store()
    {
        Prefs.SetInt("a", 1);
        Prefs.SetString("b", "x");
        Prefs.Save();
        Prefs.DeleteAll();
        Assert.True(Prefs.Save());
        Restart();
        Assert.False(Prefs.HasKey("a"));
        Assert.False(Prefs.HasKey("b"));
    }

    [Fact]
    public void Switching_the_data_folder_saves_pending_changes_to_the_old_one()
    {
        Prefs.SetInt("currency", 9);
        string other = dataDir + "-other";
        try
        {
            Application.SetDataPath(other);
            Assert.False(Prefs.HasKey("currency"));
            Application.SetDataPath(dataDir);
            Assert.Equal(9, Prefs.GetInt("currency"));
            Assert.True(File.Exists(StorePath));
        }
        finally
        {
            if (Directory.Exists(other)) Directory.Delete(other, true);
        }
    }
}
