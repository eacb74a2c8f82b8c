/*
 * Covers the ordinary life of the preference store: typed values, saving on demand, crashes,
 * damaged files, declared rules and batches. Values live in memory and reach the JSON file through
 * Save, a batch Commit or a change of data folder, so the persistence tests save, call Restart and
 * read again. Crashes are simulated by throwing from the Prefs.saveStep hook at a chosen
 * PrefsSaveStep. Damaged stores are written to disk before the first read, because that read loads
 * the file. Many tests also count the logged errors, since a problem should be reported once and a
 * clean run should report none.
 */
using System.Text;

namespace Rotorbike.Engine.Tests.Platform;

public sealed class PrefsTests : PlatformFixture
{
    /// <summary>
    /// Has its own type so that it is not taken for a disk error: it has to pass out of Save and
    /// cut the save short, as the end of the process would.
    /// </summary>
    sealed class SimulatedCrash : Exception { }

    string StorePath => Path.Combine(dataDir, Prefs.FileName);

    /// <summary>
    /// Sorted by name for a stable order. GetFiles throws on a missing folder, so dataDir has to
    /// exist by the time this is called.
    /// </summary>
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
        // 0.1 has no exact binary form and -3.4e-38 lies near the smallest normal float, so the
        // exact comparisons below show that floats are written with enough digits.
        Prefs.SetFloat("volume", 0.1f);
        Prefs.SetFloat("tiny", -3.4e-38f);
        // Quotes, a line break, a backslash and non-ASCII letters all have to survive JSON
        // escaping.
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
        // An empty string is a stored value and keeps its key, unlike a deleted one.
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
        // Save returns true although it writes nothing: having no unsaved changes counts as
        // success.
        Assert.True(Prefs.Save());
        Assert.Equal("marker", File.ReadAllText(StorePath));

        // A real change writes the store from memory, so the marker text does not get in the way
        // of the reload.
        Prefs.SetInt("currency", 501);
        Assert.True(Prefs.Save());
        Restart();
        Assert.Equal(501, Prefs.GetInt("currency"));
    }

    /// <summary>
    /// Pairs each save step with both starting states, an existing store and none. A step added to
    /// the enum is picked up here by itself, but its place in the enum then decides which outcome
    /// the tests expect.
    /// </summary>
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
        // The hook throws at the chosen step only, so the steps before it have really run and left
        // their traces on disk.
        Prefs.saveStep = s => { if (s == crashAt) throw new SimulatedCrash(); };

        Assert.Throws<SimulatedCrash>(() => Prefs.Save());
        // The Reset inside Restart also drops the hook; otherwise the save at the end of this test
        // would crash again.
        Restart();

        // The rename is the commit point: a crash at an earlier step leaves the old store in
        // force, and one at Renamed or later the new. The comparison needs the enum to list the
        // steps in the order they run.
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
            // level0 belongs to the new state alone, so finding it beside the old currency would
            // mean a mixture.
            Assert.False(Prefs.HasKey("level0"));
        }
        else
        {
            Assert.False(Prefs.HasKey("currency"));
        }
        // Whatever the crash left behind must not be taken for a damaged store.
        Assert.Empty(CorruptFiles());
        Assert.Empty(Errors());

        // The next save replaces whatever the crash left behind.
        Prefs.SetInt("currency", 300);
        Assert.True(Prefs.Save());
        Assert.False(File.Exists(StorePath + ".tmp"));
        Restart();
        Assert.Equal(300, Prefs.GetInt("currency"));
    }

    /// <summary>
    /// Each of these makes the whole file unusable, unlike the single odd entries tested further
    /// down, which leave the rest readable. The first text breaks off inside the currency entry.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptStores() => new()
    {
        { "truncated JSON", Encoding.UTF8.GetBytes("{\"version\":1,\"entries\":{\"currency\":{\"int\":5") },
        { "empty file", Array.Empty<byte>() },
        { "not UTF-8", new byte[] { 0xFF, 0xFE, 0x00, 0x7B, 0xC3, 0x28 } },
        { "array root", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "unknown version", Encoding.UTF8.GetBytes("{\"version\":9,\"entries\":{}}") },
        { "no entries", Encoding.UTF8.GetBytes("{\"version\":1}") },
    };

    [Theory]
    [MemberData(nameof(CorruptStores))]
    public void A_corrupt_store_is_set_aside_with_its_bytes_and_the_game_starts_empty(string what, byte[] bytes)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllBytes(StorePath, bytes);

        // No Load is needed: this read loads the store, finds it unusable and falls back to the
        // caller's 42.
        Assert.Equal(42, Prefs.GetInt("currency", 42));

        string[] moved = CorruptFiles();
        // Assert.True can carry the label, so a failure names the case.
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
        // The set-aside copy must come through a later save and restart unchanged.
        Assert.Equal(bytes, File.ReadAllBytes(moved[0]));
    }

    [Fact]
    public void A_second_corrupt_store_does_not_replace_the_first_one_set_aside()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(StorePath, "first");
        // The first Load moves the bad file away, so the next write creates a new one at the same
        // path. Both loads run within moments of each other, and the set-aside names have to
        // differ even then.
        Prefs.Load();
        File.WriteAllText(StorePath, "second");
        Prefs.Load();

        string[] moved = CorruptFiles();
        Assert.Equal(2, moved.Length);
        // Sorted by content, because the order of the file names need not be the order of the
        // loads.
        Assert.Equal(new[] { "first", "second" }, moved.Select(File.ReadAllText).Order().ToArray());
    }

    [Fact]
    public void A_store_with_a_byte_order_mark_is_read()
    {
        Directory.CreateDirectory(dataDir);
        // UTF8Encoding(true) puts the bytes EF BB BF before the JSON. The loader has to skip them,
        // or a good store would be set aside as corrupt.
        File.WriteAllText(StorePath, "{\"version\":1,\"entries\":{\"currency\":{\"int\":77}}}", new UTF8Encoding(true));
        Assert.Equal(77, Prefs.GetInt("currency"));
        Assert.Empty(CorruptFiles());
    }

    [Fact]
    public void A_leftover_temporary_file_is_ignored_and_replaced()
    {
        Prefs.SetInt("currency", 5);
        Prefs.Save();
        // Imitates a save that died while writing. The text is not valid JSON, so a load that
        // trusted it could not return the 5.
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

    [Theory]
    [MemberData(nameof(CrashPoints))]
    public void A_batch_lands_whole_or_not_at_all_whatever_step_a_crash_stops(string step, bool hadOldStore)
    {
        var crashAt = Enum.Parse<PrefsSaveStep>(step);
        if (hadOldStore)
        {
            // Commit saves by itself, so 100 and 3 are on disk without a call to Save.
            new PrefsBatch().SetInt("currency", 100).SetInt("unlockedLevels", 3).Commit();
        }
        // The changes stay inside the batch object, which outlives the Restart below because Prefs
        // does not hold them yet.
        var win = new PrefsBatch().AddInt("currency", 600).SetInt("unlockedLevels", 4).SetInt("car1", 1);
        // A save elsewhere before the commit writes none of it.
        Prefs.SetInt("tutorial", 1);
        Assert.True(Prefs.Save());
        Restart();
        Assert.Equal(hadOldStore ? 100 : 0, Prefs.GetInt("currency"));
        Assert.False(Prefs.HasKey("car1"));

        Prefs.saveStep = s => { if (s == crashAt) throw new SimulatedCrash(); };
        Assert.Throws<SimulatedCrash>(() => win.Commit());
        Restart();

        // -1 marks an absent key. Comparing the three values as one tuple rejects any mixture,
        // such as currency 700 with unlockedLevels still 3.
        var seen = (Prefs.GetInt("currency", -1), Prefs.GetInt("unlockedLevels", -1), Prefs.GetInt("car1", -1));
        var before = hadOldStore ? (100, 3, -1) : (-1, -1, -1);
        // The batch adds 600 to what is stored: 100 + 600 = 700, or 600 where there was no store.
        var after = (hadOldStore ? 700 : 600, 4, 1);
        Assert.Equal(crashAt >= PrefsSaveStep.Renamed ? after : before, seen);
        // Saved before the commit, so it has to survive whether the batch lands or not.
        Assert.Equal(1, Prefs.GetInt("tutorial"));
        Assert.Empty(CorruptFiles());
    }

    [Fact]
    public void A_batch_adds_without_overflow_and_reads_its_own_changes()
    {
        Prefs.SetInt("currency", int.MaxValue - 5);
        // Sums stop at the limits instead of wrapping: int.MaxValue - 5 + 200 gives int.MaxValue,
        // and -10 + int.MinValue gives int.MinValue. "debt" has no stored value and counts from 0.
        var batch = new PrefsBatch().AddInt("currency", 200).AddInt("debt", -10).AddInt("debt", int.MinValue);
        Assert.Equal(int.MaxValue, batch.GetInt("currency"));
        Assert.Equal(int.MaxValue - 5, Prefs.GetInt("currency")); // nothing applied before the commit
        // RaiseInt keeps the larger value: 2 is taken, and the 1 after it changes nothing.
        batch.RaiseInt("stars", 2).RaiseInt("stars", 1);
        Assert.True(batch.Commit());
        Assert.Equal(int.MaxValue, Prefs.GetInt("currency"));
        Assert.Equal(int.MinValue, Prefs.GetInt("debt"));
        Assert.Equal(2, Prefs.GetInt("stars"));
        Assert.False(batch.Commit()); // once only
        Assert.Single(Errors());
    }

    [Fact]
    public void Entries_this_version_cannot_read_are_kept_as_they_are_and_the_rest_loads()
    {
        Directory.CreateDirectory(dataDir);
        // Four entries do not fit a known type: a bare number, an int out of range, two types at
        // once and an unknown type name. Only currency can be read.
        const string odd = "{\"version\":1,\"entries\":{" +
            "\"untyped\":5,\"huge\":{\"int\":1e20},\"two\":{\"int\":1,\"string\":\"x\"},\"later\":{\"bool\":true}," +
            "\"currency\":{\"int\":900}}}";
        File.WriteAllText(StorePath, odd);

        Assert.Equal(900, Prefs.GetInt("currency"));
        // HasKey still sees an entry that could not be read, while a typed getter returns the
        // caller's default for it.
        Assert.True(Prefs.HasKey("untyped"));
        Assert.Equal(-1, Prefs.GetInt("huge", -1));
        // This change forces a rewrite; without it the odd entries would stay intact just because
        // the file was not touched.
        Prefs.SetInt("currency", 901);
        Assert.True(Prefs.Save());
        Restart();

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(StorePath));
        var entries = doc.RootElement.GetProperty("entries");
        // GetRawText returns the source text, so 1e20 has to be written back in that very form and
        // not as an equal number spelled differently.
        Assert.Equal("5", entries.GetProperty("untyped").GetRawText());
        Assert.Equal("{\"int\":1e20}", entries.GetProperty("huge").GetRawText());
        Assert.Equal("{\"int\":1,\"string\":\"x\"}", entries.GetProperty("two").GetRawText());
        Assert.Equal("{\"bool\":true}", entries.GetProperty("later").GetRawText());
        Assert.Equal(901, Prefs.GetInt("currency"));
        Assert.Empty(CorruptFiles());
        Assert.Empty(Errors());
    }

    // A whole-number cash from 0 and a level from 1 to 8, one of them stored badly.
    public static TheoryData<string, string, string> RuleBreakers() => new()
    {
        { "cash as a text", "test.cash", "{\"string\":\"lots\"}" },
        { "cash as a float", "test.cash", "{\"float\":12.5}" },
        { "negative cash", "test.cash", "{\"int\":-40}" },
        { "cash past 32 bits", "test.cash", "{\"int\":3000000000}" },
        { "untyped cash", "test.cash", "\"500\"" },
        { "level too high", "test.level", "{\"int\":9}" },
    };

    [Theory]
    [MemberData(nameof(RuleBreakers))]
    public void An_entry_that_breaks_its_rule_is_kept_aside_and_reset_while_the_rest_loads(string what, string bad, string entry)
    {
        // Cash may run from 0 to int.MaxValue and resets to 0; level may run from 1 to 8 and
        // resets to 1. Both rules are in place before Check makes the first read, which loads the
        // store.
        Prefs.DeclareInt("test.cash", 0, 0, int.MaxValue);
        Prefs.DeclareInt("test.level", 1, 1, 8);
        var stored = new Dictionary<string, string>
        {
            ["test.cash"] = "{\"int\":70}",
            ["test.level"] = "{\"int\":5}",
            ["other"] = "{\"string\":\"kept\"}",
            ["unknown"] = "{\"bool\":true}",
        };
        // Spoils one good entry; the other three show that the damage stays with that key.
        stored[bad] = entry;
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(StorePath, "{\"version\":1,\"entries\":{" + string.Join(",", stored.Select(p => $"\"{p.Key}\":{p.Value}")) + "}}");

        // Runs on the damaged file and again after a save and restart. The default of -1 differs
        // from both reset values, so a 0 or 1 must come from the reset and not from the caller.
        void Check()
        {
            Assert.Equal(bad == "test.cash" ? 0 : 70, Prefs.GetInt("test.cash", -1));
            Assert.Equal(bad == "test.level" ? 1 : 5, Prefs.GetInt("test.level", -1));
            Assert.Equal("kept", Prefs.GetString("other"));
            Assert.True(Prefs.HasKey("unknown"));
        }
        Check();
        // One bad entry must not send the whole file aside.
        Assert.Empty(CorruptFiles());
        string error = Assert.Single(Errors());
        Assert.Contains(bad, error);
        Assert.Contains(Prefs.RejectedFileName, error);
        // The rejected file holds one JSON object per line, with the key and the entry's raw text,
        // so one bad entry means one line.
        string side = Assert.Single(File.ReadAllLines(Path.Combine(dataDir, Prefs.RejectedFileName)));
        using (var line = System.Text.Json.JsonDocument.Parse(side))
        {
            Assert.Equal(bad, line.RootElement.GetProperty("key").GetString());
            Assert.True(entry == line.RootElement.GetProperty("entry").GetRawText(), what);
        }

        Assert.True(Prefs.Save());
        Restart();
        Check();
        Assert.Single(Errors()); // said once: the reset value is good
    }

    [Fact]
    public void Writes_out_of_a_declared_keys_rule_are_refused()
    {
        Prefs.DeclareInt("test.cash", 0, 0, int.MaxValue);
        Prefs.DeclareInt("test.level", 1, 1, 8);
        // 50 fits the rule. The next two writes, one below the minimum and one of the wrong type,
        // have to leave it in place.
        Prefs.SetInt("test.cash", 50);
        Prefs.SetInt("test.cash", -20);
        Prefs.SetString("test.cash", "lots");
        // One bad change refuses the whole batch: what must land together lands together or not at all.
        Assert.False(new PrefsBatch().SetInt("test.level", 2).SetInt("test.cash", -1).Commit());
        Assert.Equal(50, Prefs.GetInt("test.cash", -1));
        // The 2 was valid in itself but fell with its batch, and declaring a key does not make
        // HasKey report it.
        Assert.False(Prefs.HasKey("test.level"));
        // One error each for the -20, the text and the batch.
        Assert.Equal(3, Errors().Length);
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
        // NaN, infinity, the write to a null key and the read of one each log an error.
        Assert.Equal(4, Errors().Length);
        Assert.True(Prefs.Save());
    }

    [Fact]
    public void DeleteAll_empties_the_saved_store()
    {
        Prefs.SetInt("a", 1);
        Prefs.SetString("b", "x");
        // Puts both keys on disk first, so that Restart would bring them back if the deletion did
        // not reach the file.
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
            // Save is not called: the switch itself has to write the pending 9 to the old folder.
            Application.SetDataPath(other);
            Assert.False(Prefs.HasKey("currency"));
            Application.SetDataPath(dataDir);
            // Switching back loads that folder again, so the 9 can only come from the file the
            // first switch wrote.
            Assert.Equal(9, Prefs.GetInt("currency"));
            Assert.True(File.Exists(StorePath));
        }
        finally
        {
            if (Directory.Exists(other)) Directory.Delete(other, true);
        }
    }
}
