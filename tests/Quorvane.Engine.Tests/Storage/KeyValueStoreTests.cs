/*
 * Checks the typed key-value stores, one in memory and one backed by a JSON file, through what a
 * newly opened store can read back. File tests write through one store, flush it, then open a
 * second on the same path to see what really reached the disk. Failures are brought about by
 * swapping the static Files.System for a recording or failing file system, or by putting something
 * odd at the store's path. Log, Files and Prefs are static state shared with other tests, so the
 * constructor captures the log and Dispose puts all three back.
 */
namespace Quorvane.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("quorvane-store-").FullName;
    private readonly CapturingLogSink m_Log = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with an empty log and its
    /// own folder.
    /// </summary>
    public KeyValueStoreTests() => Log.Sink = m_Log;

    private string StorePath => Path.Combine(m_Folder, "settings.json");

    public void Dispose()
    {
        // The statics are reset before the folder goes, so no later test inherits a fault function
        // or a store from this one.
        Log.ResetForTests();
        Files.ResetForTests();
        Prefs.ResetForTests();
        Directory.Delete(m_Folder, recursive: true);
    }

    public static TheoryData<string> Kinds => new() { "memory", "file" };

    private IKeyValueStore Open(string kind) => kind == "memory" ? new MemoryKeyValueStore() : new FileKeyValueStore(StorePath);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Values_are_typed_and_a_missing_or_differently_typed_key_answers_the_default(string kind)
    {
        IKeyValueStore store = Open(kind);
        store.SetInt("MusicVolume", 3);
        store.SetFloat("SFXVolume", 0.5f);
        store.SetString("Language", "ko-kr");

        Assert.Equal(3, store.GetInt("MusicVolume"));
        Assert.Equal(0.5f, store.GetFloat("SFXVolume"));
        Assert.Equal("ko-kr", store.GetString("Language"));
        // The value 0.5 was stored as a float, so asking for an int gives the caller's default
        // rather than a converted 0. The next line shows the same from int to float.
        Assert.Equal(-1, store.GetInt("SFXVolume", -1));
        Assert.Equal(2f, store.GetFloat("MusicVolume", 2f));
        // Keys are case-sensitive: "musicvolume" does not find "MusicVolume".
        Assert.Equal("none", store.GetString("musicvolume", "none"));
        Assert.Equal("", store.GetString("missing"));

        // Setting a key again replaces its type as well as its value, so the int 3 is gone and
        // GetInt answers its default, 7.
        store.SetString("MusicVolume", "loud");
        Assert.Equal(7, store.GetInt("MusicVolume", 7));
        store.Delete("Language");
        Assert.False(store.HasKey("Language"));
        Assert.True(store.HasKey("MusicVolume"));
    }

    [Fact]
    public void The_file_store_keeps_only_what_was_flushed_with_floats_bit_identical()
    {
        // The list holds values that a careless text format would change: negative zero, the
        // smallest subnormal, the largest finite float and one needing all its digits.
        float[] floats = [812.5f, 233.25f, 0.1f, -0f, float.Epsilon, 1.2499999f, float.MaxValue];
        var store = new FileKeyValueStore(StorePath);
        for (int i = 0; i < floats.Length; i++)
            store.SetFloat($"f{i}", floats[i]);
        store.SetInt("cash_ads_count", int.MinValue);
        store.SetString("layout_fire_x", "é \"quoted\" \n");
        store.SetInt("gone", 1);
        store.Flush();
        // These two changes come after the flush and stay in memory, so the reopened store must
        // still have "gone" and must not have "unflushed".
        store.SetInt("unflushed", 5);
        store.Delete("gone");

        var reopened = new FileKeyValueStore(StorePath);

        // Bits are compared because -0f equals 0f under ordinary comparison. The default 9f is not
        // in the list, so a lost key can't pass by chance.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat($"f{i}", 9f)));
        Assert.Equal(int.MinValue, reopened.GetInt("cash_ads_count"));
        Assert.Equal("é \"quoted\" \n", reopened.GetString("layout_fire_x"));
        Assert.True(reopened.HasKey("gone"));
        Assert.False(reopened.HasKey("unflushed"));
    }

    [Fact]
    public void A_failed_flush_leaves_the_previous_file_whole_keeps_the_values_and_writes_them_at_the_next_flush()
    {
        var files = new RecordingFileSystem();
        Files.System = files;
        var store = new FileKeyValueStore(StorePath);
        store.SetInt("BloodLevel", 1);
        store.Flush();
        string before = File.ReadAllText(StorePath);
        Assert.Equal(1, files.WriteCount(StorePath));

        // Only the rename fails. The temporary file is written in full each time, but the settings
        // file is never replaced.
        files.Fault = (kind, _) => kind == "Move" ? new IOException("disk full") : null;
        store.SetInt("BloodLevel", 2);
        store.Flush();
        // No value is set between these two flushes, so the second one shows that a failed flush
        // leaves the change pending instead of marking it as saved.
        store.Flush();

        Assert.Equal(before, File.ReadAllText(StorePath));
        // One write came from the first good flush and two from the failed ones.
        Assert.Equal(3, files.WriteCount(StorePath + ".tmp"));
        // A failed operation is recorded too: the log ends with the refused rename, then the
        // removal of the temporary file left behind by it.
        Assert.Equal(new FileOperation("Move", StorePath), files.Operations[^2]);
        Assert.Equal(new FileOperation("Delete", StorePath + ".tmp"), files.Operations[^1]);
        Assert.False(File.Exists(StorePath + ".tmp"));
        Assert.Equal(1, new FileKeyValueStore(StorePath).GetInt("BloodLevel"));
        // One warning for the spell of failures, naming the file and the reason; the value is still there.
        LogEntry warning = Assert.Single(m_Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains($"\"{StorePath}\" (disk full)", warning.Text);
        Assert.Equal("disk full", store.FlushProblem);
        Assert.Equal(2, store.GetInt("BloodLevel"));

        // With the fault lifted, the same store writes the value 2 it has kept in memory, and the
        // success clears FlushProblem.
        files.Fault = null;
        store.Flush();
        Files.ResetForTests();
        Assert.Null(store.FlushProblem);
        Assert.Equal(2, new FileKeyValueStore(StorePath).GetInt("BloodLevel"));
    }

    [Theory]
    [InlineData("FlushToDisk")]
    [InlineData("Close")]
    [InlineData("FlushFolder")]
    public void A_flush_whose_new_copy_may_not_have_reached_the_disk_is_a_failed_flush_tried_again(string step)
    {
        var store = new FileKeyValueStore(StorePath);
        store.SetInt("BloodLevel", 1);
        store.Flush();
        // Times = 1 lets the step fail once and work from then on, so the second flush can succeed
        // with the same file system.
        var calls = new Quorvane.Engine.Testing.FailingDiskCalls { Step = step, Times = 1 };
        Files.System = new RealFileSystem(calls);

        store.SetInt("BloodLevel", 2);
        store.Flush();

        Assert.Contains("Input/output error", store.FlushProblem);
        // The folder is flushed after the rename, so when that step fails the new value 2 is
        // already in place. The other two steps fail before the rename, and the file still holds
        // 1.
        Assert.Equal(step == "FlushFolder" ? 2 : 1, new FileKeyValueStore(StorePath).GetInt("BloodLevel"));
        // Nothing was set since the failure. The store must write again by itself, even in the
        // FlushFolder case where the file already has the new text.
        store.Flush();
        Assert.Null(store.FlushProblem);
        Assert.Equal(2, new FileKeyValueStore(StorePath).GetInt("BloodLevel"));
    }

    [Fact]
    public void A_directory_in_the_files_place_reads_as_empty_and_fails_each_flush_without_a_throw()
    {
        // A directory at the path can be neither read as settings nor replaced by a file rename,
        // so the flush has to fail and report it through FlushProblem.
        Directory.CreateDirectory(StorePath);
        var store = new FileKeyValueStore(StorePath);
        store.SetInt("gpgs_auto_signin", 1);

        store.Flush();

        Assert.NotNull(store.FlushProblem);
        Assert.True(Directory.Exists(StorePath));
        Assert.Single(m_Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void An_unreadable_file_is_moved_aside_logged_and_the_store_starts_from_defaults()
    {
        // The name ".corrupt" is already taken, which forces the store to pick the next one,
        // ".corrupt.1".
        File.WriteAllText(StorePath + ".corrupt", "older");
        // The JSON breaks off inside its first entry. Key "a" is visible in the text, but nothing
        // is salvaged from a file that does not parse.
        File.WriteAllText(StorePath, "{\"entries\":[{\"key\":\"a\",\"kind\":0,");

        var store = new FileKeyValueStore(StorePath);

        Assert.False(store.HasKey("a"));
        Assert.False(File.Exists(StorePath));
        // Kept beside the older copy, never over it.
        Assert.Equal("older", File.ReadAllText(StorePath + ".corrupt"));
        Assert.Equal("{\"entries\":[{\"key\":\"a\",\"kind\":0,", File.ReadAllText(StorePath + ".corrupt.1"));
        LogEntry entry = Assert.Single(m_Log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith($"The settings file \"{StorePath}\" could not be read (", entry.Text);
        Assert.EndsWith($"it was moved to \"{StorePath}.corrupt.1\" and the settings start from their defaults.", entry.Text);

        // Moving the bad file aside frees the path, so the store can save normally afterwards.
        store.SetInt("a", 4);
        store.Flush();
        Assert.Equal(4, new FileKeyValueStore(StorePath).GetInt("a"));
    }

    [Theory]
    [InlineData("Look", 2)]
    [InlineData("ReadAllText", 3)]
    [InlineData("Look", 99)]
    [InlineData("ReadAllText", 99)]
    public void A_settings_file_that_cannot_be_looked_at_or_opened_is_tried_again_and_if_that_lasts_never_written_over(string kind, int failures)
    {
        using var host = Quorvane.Engine.Testing.TestHost.Create();
        // Set again once the host and its engine exist, so that m_Log is sure to be the sink for
        // the entries checked below.
        Log.Sink = m_Log;
        var good = new FileKeyValueStore(StorePath);
        good.SetInt("FireControl", 2);
        good.Flush();
        byte[] before = File.ReadAllBytes(StorePath);
        int failed = 0;
        // The counter rises only when both kind and path match, because && stops early. With
        // "Look" and 2, the first two looks at the settings file throw and the third succeeds.
        Files.System = new RecordingFileSystem
        {
            Fault = (k, p) => k == kind && p == StorePath && failed++ < failures ? new IOException("Input/output error") : null,
        };

        var store = new FileKeyValueStore(StorePath);
        int frames = 0;
        // The store's retries wait on engine time, so nothing happens until the host steps. The
        // count of frames is then the time waited.
        while (!store.Ready)
        {
            host.Step();
            frames++;
        }
        // There are four tries in all, the first and three more, so up to three failures are
        // survived and a fourth is final.
        bool lasted = failures > 3;

        // The tries are 0.25 s, 0.5 s and 1 s apart on the engine's clock (64 frames a second).
        double waited = new[] { 0, 0.25, 0.75, 1.75 }[System.Math.Min(failures, 3)] * 64;
        Assert.InRange(frames, waited, waited + 2);
        Assert.Equal(lasted ? 0 : 2, store.GetInt("FireControl"));
        store.SetInt("FireControl", 1);
        store.Flush();
        // After lasting failure the store runs on defaults, so a flush would replace good settings
        // with almost nothing. The bytes must be unchanged then, and changed when the read did
        // succeed.
        Assert.Equal(lasted, before.SequenceEqual(File.ReadAllBytes(StorePath)));
        // A file that can't be reached is not taken for a damaged one, so it is not moved aside.
        Assert.False(File.Exists(StorePath + ".corrupt"));
        Assert.Equal(lasted, store.FlushProblem is not null);
        Assert.Equal(lasted, m_Log.Entries.Any(e => e.Level == LogLevel.Error && e.Text.Contains("could not be read after 4 tries (Input/output error); it is left as it is and not written in this run")));
    }

    [Fact]
    public void A_pipe_in_the_settings_files_place_is_kept_aside_without_blocking_and_the_store_starts_afresh()
    {
        if (!OperatingSystem.IsLinux())
            return;
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [StorePath]))
            mkfifo.WaitForExit();

        var store = new FileKeyValueStore(StorePath);

        // A pipe is a settled answer, not a passing disk error, so the store is ready at once
        // without waiting for retries.
        Assert.True(store.Ready);
        Assert.True(File.Exists(StorePath + ".corrupt"));
        Assert.Contains(m_Log.Entries, e => e.Text.Contains("could not be read (not a regular file (a pipe)); it was moved to"));
        store.SetInt("a", 1);
        store.Flush();
        Assert.Equal(1, new FileKeyValueStore(StorePath).GetInt("a"));
    }

    [Fact]
    public void A_missing_settings_file_beside_a_whole_temporary_one_is_taken_from_it()
    {
        var store = new FileKeyValueStore(StorePath);
        store.SetInt("BloodLevel", 1);
        store.Flush();
        // Recreates the state left when a save stops after writing the temporary file but before
        // renaming it.
        File.Move(StorePath, StorePath + ".tmp");

        Assert.Equal(1, new FileKeyValueStore(StorePath).GetInt("BloodLevel"));
        Assert.True(File.Exists(StorePath));
        Assert.False(File.Exists(StorePath + ".tmp"));

        File.Move(StorePath, StorePath + ".tmp");
        // Ten characters can't be the whole JSON, so the temporary file must not be adopted and
        // the key is absent.
        File.WriteAllText(StorePath + ".tmp", File.ReadAllText(StorePath + ".tmp")[..10]);
        Assert.False(new FileKeyValueStore(StorePath).HasKey("BloodLevel"));
    }

    [Fact]
    public void The_memory_store_counts_per_key_and_a_crash_loses_unflushed_changes_and_deletes()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("cached_perk", 3);
        store.SetInt("ask_review", 1);
        store.Flush();
        store.SetInt("cached_perk", 4);
        store.SetFloat("MusicVolume", 0.25f);
        store.Delete("ask_review");

        // Each tuple is sets, deletes, flushes. Sets count whether flushed or not, so
        // "cached_perk" has two, while its second value has not been flushed and the flush count
        // stays 1.
        Assert.Equal((2, 0, 1), (store.SetCount("cached_perk"), store.DeleteCount("cached_perk"), store.FlushCountFor("cached_perk")));
        Assert.Equal((1, 1, 1), (store.SetCount("ask_review"), store.DeleteCount("ask_review"), store.FlushCountFor("ask_review")));
        Assert.True(store.HasUnflushedChange("MusicVolume"));
        Assert.Equal(1, store.FlushCount);

        // A disorderly reopen returns the state of the last flush: 3 again, the deleted key back,
        // the new float gone. Counters start from zero in the new store.
        MemoryKeyValueStore crashed = store.Reopen(orderly: false);
        Assert.Equal(3, crashed.GetInt("cached_perk"));
        Assert.Equal(1, crashed.GetInt("ask_review"));
        Assert.False(crashed.HasKey("MusicVolume"));
        Assert.Equal(0, crashed.SetCount("cached_perk"));

        // The same store is reopened a second time, so the first reopen must not have altered it.
        // An orderly one carries over the unflushed changes.
        MemoryKeyValueStore orderly = store.Reopen(orderly: true);
        Assert.Equal(4, orderly.GetInt("cached_perk"));
        Assert.False(orderly.HasKey("ask_review"));
        Assert.Equal(0.25f, orderly.GetFloat("MusicVolume"));
    }

    [Fact]
    public void Prefs_routes_to_the_current_store()
    {
        var store = new MemoryKeyValueStore();
        Prefs.Store = store;

        Prefs.SetString("gpgs_auto_signin", "off");
        Prefs.Flush();

        Assert.Equal("off", store.GetString("gpgs_auto_signin"));
        Assert.Equal(1, store.FlushCountFor("gpgs_auto_signin"));
    }
}
