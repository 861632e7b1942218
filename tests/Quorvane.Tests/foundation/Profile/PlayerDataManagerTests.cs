/*
 * Checks PlayerDataManager's handling of the encrypted profile file: first run, loading,
 * migration, saving, and above all what becomes of the player's file when something fails.
 * ProfileFixture starts a test host with a profile folder; beforeStart prepares files there before
 * the manager loads, and a fault or replacement file system makes chosen operations fail. The
 * tests then compare the file, the log and the static Manager and Data. A save writes
 * "userdata.tmp" first and then renames it, damaged files are moved to ".corrupt" names, and a
 * file that could be neither read nor moved is not written over. In these failure cases the
 * manager still registers with DependencyController, so that the start can go on.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Utility;

namespace Quorvane.Tests.foundation.Profile;

public class PlayerDataManagerTests
{
    // The profile of EncryptorTests' pass phrase, encrypted outside the game:
    //   printf %s "$JSON" | openssl enc -des-ede -K $K -nosalt -a -A     (and without -A: 64-character lines)
    // JSON = {"totalGamePlayed":7,"totalPlayTime":3600.5,"cash":1234,"gold":56,"ownedEquipment":[1604,6,303,1],
    //         "playerColor":"#00FF00","migrate_all_data_0409":true,"migrate_all_data_0412":true}
    private const string OutsideFile =
        "56DLL5wGtGIVpLhBEXbZHEbvQ/dYXvUUYYcMy3kKo2F7VxM4kRP/NukvuFAZwC73c6IDusB5lzRce6S5sfn+nqXd4lEMkxJvhEybZLCKUCdtYkew"
        + "GEdPHZEpTWg57JegbjtmXEB2AxHa24kuvM2acgoKkG+YH//7k5BOanokGaQkKflR9yzn2gwGTIjz6mZZWL1nci/i9DbQypW4QYlUx43JFnQRVW"
        + "bM9SK1FYQKYOKiZQ2jQJYQlA==\n";

    private const string OutsideFileInLines =
        "56DLL5wGtGIVpLhBEXbZHEbvQ/dYXvUUYYcMy3kKo2F7VxM4kRP/NukvuFAZwC73\n"
        + "c6IDusB5lzRce6S5sfn+nqXd4lEMkxJvhEybZLCKUCdtYkewGEdPHZEpTWg57Jeg\n"
        + "bjtmXEB2AxHa24kuvM2acgoKkG+YH//7k5BOanokGaQkKflR9yzn2gwGTIjz6mZZ\n"
        + "WL1nci/i9DbQypW4QYlUx43JFnQRVWbM9SK1FYQKYOKiZQ2jQJYQlA==\n";

    [Fact]
    public void FirstRunCreatesSavesTwiceMigratesAndRegisters()
    {
        using var f = new ProfileFixture();

        // One write creates the file and the other stores the migrated profile. Both go to the
        // temporary name, so the real file is only ever replaced by a rename.
        Assert.Equal(new[] { "userdata.tmp", "userdata.tmp" }, f.FileSystem.DurableWrites);
        Assert.Equal(
            new[] { "No Save File Found. Create New One.", "New Save File Created.", "Data Loaded from Disk.", "Migration Completed." },
            f.Host.Logs.Select(l => l.Text));
        Assert.True(DependencyController.IsLoaded("PlayerDataManager"));
        Assert.False(File.Exists(f.FilePath + ".tmp"));

        string text = File.ReadAllText(f.FilePath);
        Assert.EndsWith("\n", text);
        // The Base64 text is a single line with one line break at its end, the same form as
        // OutsideFile.
        Assert.DoesNotContain('\n', text.TrimEnd('\n'));
        PlayerData stored = f.ReadFile();
        Assert.True(stored.migrate_all_data_0409 && stored.migrate_all_data_0412);
        Assert.Equal(new[] { Equipment.Weapon_VZ61, Equipment.Weapon_Glock17, Equipment.Med_Bandage }, stored.ownedEquipment);
        Assert.Equal(Enum.GetValues<PerkType>(), stored.perks.Select(p => p.perkType));
        Assert.Equal("#FF821C", stored.playerColor);
        Assert.Equal(Equipment.Med_Bandage, ProfileFixture.Data.equipment.med);
        Assert.StartsWith("-", stored.lastUpdatedTime);
    }

    [Theory]
    [InlineData(OutsideFile)]
    [InlineData(OutsideFileInLines)]
    public void ReadsAFileWrittenWithStandardTools(string file)
    {
        // The file has to exist before the host starts, because the manager loads it during
        // start-up.
        using var f = new ProfileFixture(beforeStart: path => File.WriteAllText(path, file));

        PlayerData data = ProfileFixture.Data;
        Assert.Equal((7, 1234, 56, "#00FF00"), (data.totalGamePlayed, data.cash, data.gold, data.playerColor));
        // The file stores 1604, 6, 303 and 1. All four stay in that order, as both migration flags
        // in the file are already set and the starting items are owned.
        Assert.Equal(new[] { Equipment.Weapon_VZ61, Equipment.Weapon_Glock17, Equipment.Med_Bandage, Equipment.Weapon_Glock18C }, data.ownedEquipment);
        // Keys the file lacks: constructor values, then the migration's missing perks.
        Assert.True(data.playableContent.GameModeFrontLine);
        Assert.Equal(11, data.perks.Count);
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// Encrypts with a given phrase and puts the old one back even after an exception, since
    /// Encryptor.hash is static and the manager under test uses it too.
    /// </summary>
    private static string Cipher(string phrase, string text)
    {
        string keep = Encryptor.hash;
        Encryptor.hash = phrase;
        try
        {
            return Encryptor.Encrypt(text);
        }
        finally
        {
            Encryptor.hash = keep;
        }
    }

    /// <summary>
    /// Each row fails at a different stage: decoding, decryption, parsing or size. 101 characters
    /// is not a multiple of 4, so the Base64 is invalid; 96 characters decode to 72 bytes, nine
    /// whole blocks, but the last one lacks the padding. The contents are built by functions
    /// because some of them need the encryptor.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> BadFiles => new()
    {
        { "garbage text", () => "this is not a save file at all"u8.ToArray() },
        { "truncated Base64", () => System.Text.Encoding.ASCII.GetBytes(OutsideFile[..101]) },
        { "truncated at a block", () => System.Text.Encoding.ASCII.GetBytes(OutsideFile[..96] + "\n") },
        { "Base64 of plain text", () => System.Text.Encoding.ASCII.GetBytes(Convert.ToBase64String("{\"cash\":1}"u8.ToArray())) },
        { "encrypted non-JSON", () => System.Text.Encoding.ASCII.GetBytes(Cipher(ProfileFixture.PassPhrase, "not a profile")) },
        { "encrypted JSON of another shape", () => System.Text.Encoding.ASCII.GetBytes(Cipher(ProfileFixture.PassPhrase, "[1,2,3]")) },
        { "another pass phrase", () => System.Text.Encoding.ASCII.GetBytes(Cipher("other-phrase-for-tests", "{\"cash\":77}")) },
        { "empty file", () => Array.Empty<byte>() },
        { "10 MB of noise", () =>
            {
                var bytes = new byte[10 * 1024 * 1024];
                // The fixed seed gives the same noise in each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                return bytes;
            } },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AnUnreadableFileIsKeptAsideAndANewProfileStarts(string name, Func<byte[]> content)
    {
        byte[] bad = content();
        using var f = new ProfileFixture(beforeStart: path =>
        {
            // The damaged file and an older ".corrupt" copy exist together, which forces the
            // manager to find a free name for the new copy.
            File.WriteAllBytes(path, bad);
            File.WriteAllText(path + ".corrupt", "an older damaged file");
        });

        // Single also demands that one damaged file is reported just once.
        string error = Assert.Single(f.Errors);
        Assert.Contains("is unreadable", error);
        // The older copy is kept too: a second bad event never destroys the first.
        Assert.Contains("userdata.corrupt.1", error);
        // Byte for byte the same, so the file may still be examined or rescued later.
        Assert.Equal(bad, File.ReadAllBytes(f.FilePath + ".corrupt.1"));
        Assert.Equal("an older damaged file", File.ReadAllText(f.FilePath + ".corrupt"));
        Assert.True(DependencyController.IsLoaded("PlayerDataManager"), name);
        Assert.Equal(0, ProfileFixture.Data.cash);
        Assert.Equal(11, ProfileFixture.Data.perks.Count);
        Assert.True(ProfileFixture.Data.migrate_all_data_0412);

        // The new file is a sound profile: the next start reads it without complaint.
        int seen = f.Host.Logs.Count;
        // The log still holds the error from the first start, so only entries added after the
        // restart are checked.
        f.Host.Restart(orderly: false);
        Assert.DoesNotContain(f.Host.Logs.Skip(seen), l => l.Level == LogLevel.Error);
        Assert.True(DependencyController.IsLoaded("PlayerDataManager"));
    }

    [Fact]
    public void AnUnreadableFileThatCannotBeMovedAsideIsNeverWrittenOver()
    {
        // The injected fault hits the attempt to move the damaged file aside, which leaves it
        // under its own name.
        using var f = new ProfileFixture(
            beforeStart: path => File.WriteAllText(path, "damaged"),
            firstFault: FaultyFileSystem.Fault.FailedMove);

        // Even an explicit save must not touch the file: it may be the only copy of the player's
        // progress. The profile lives in memory for this run and the log warns about it.
        ProfileFixture.Manager.Save();

        Assert.Equal("damaged", File.ReadAllText(f.FilePath));
        Assert.Empty(f.FileSystem.DurableWrites);
        Assert.Contains(f.Errors, e => e.StartsWith("Save file could not be moved aside"));
        Assert.Contains(f.Warnings, e => e.Contains("(Profile not saved: ", StringComparison.Ordinal));
        Assert.True(DependencyController.IsLoaded("PlayerDataManager"));
        Assert.Equal(11, ProfileFixture.Data.perks.Count);
    }

    [Fact]
    public void AFirstRunWhoseFirstSaveFailsStillStartsAndSavesLater()
    {
        // The fault strikes the save that creates the file. The migration's save comes next and
        // finds the disk working again.
        using var f = new ProfileFixture(firstFault: FaultyFileSystem.Fault.TornWrite);

        Assert.True(DependencyController.IsLoaded("PlayerDataManager"));
        Assert.DoesNotContain(f.Errors, e => e.Contains("unreadable"));
        // There was no earlier file to keep, and the log does not pretend there was.
        Assert.Contains(f.Warnings, e => e.Contains("(Saving the profile failed: No space left on device", StringComparison.Ordinal));
        Assert.DoesNotContain(f.Warnings, e => e.Contains("previous save file is kept"));
        Assert.False(File.Exists(f.FilePath + ".corrupt"));
        // The migration's save went through.
        Assert.True(f.ReadFile().migrate_all_data_0412);
    }

    [Theory]
    [InlineData(FaultyFileSystem.Fault.TornWrite)]
    [InlineData(FaultyFileSystem.Fault.FailedMove)]
    public void AFailedWriteKeepsThePreviousProfile(FaultyFileSystem.Fault fault)
    {
        // 500 is saved properly first, so there is a known good profile to fall back on.
        using var f = new ProfileFixture();
        ProfileFixture.Data.cash = 500;
        ProfileFixture.Manager.Save();

        ProfileFixture.Data.cash = 999;
        // Applies to one save only: the save at the end of the test succeeds without clearing it.
        // A torn write fails on the temporary file and a failed move at the rename, and in both
        // cases the old file is still in place.
        f.FileSystem.NextSave = fault;
        ProfileFixture.Manager.Save();

        Assert.Contains(f.Warnings, e => e.Contains("(Saving the profile failed, the previous save file is kept: ", StringComparison.Ordinal));
        Assert.Equal(500, f.ReadFile().cash);
        int seen = f.Host.Logs.Count;
        // A restart that is not orderly, so the 999 held in memory is lost and the 500 on disk has
        // to load without an error.
        f.Host.Restart(orderly: false);
        Assert.Equal(500, ProfileFixture.Data.cash);
        Assert.DoesNotContain(f.Host.Logs.Skip(seen), l => l.Level == LogLevel.Error);

        ProfileFixture.Data.cash = 999;
        ProfileFixture.Manager.Save();
        Assert.Equal(999, f.ReadFile().cash);
    }

    [Fact]
    public void PlayTimeGrowsByTheTimeSinceThePreviousSave()
    {
        using var f = new ProfileFixture();
        // Start-up has already counted some time, so the test compares with this value and not
        // with zero.
        double before = ProfileFixture.Data.totalPlayTime;

        f.Host.RunFor(600, 0.5);
        ProfileFixture.Manager.Save();
        // No time has passed since the save above, so this one must add nothing. Counting from the
        // start of the run at each save would add the 600 seconds twice.
        ProfileFixture.Manager.Save();
        Assert.Equal(before + 600, ProfileFixture.Data.totalPlayTime);

        f.Host.RunFor(30, 0.5);
        ProfileFixture.Manager.Save();
        // 600 and then 30 seconds. The times are exact in binary floating point, so the totals can
        // be compared without a tolerance.
        Assert.Equal(before + 630, ProfileFixture.Data.totalPlayTime);
        Assert.Equal(before + 630, f.ReadFile().totalPlayTime);
    }

    [Fact]
    public void PlayTimeOfANewRunStartsFromThatRun()
    {
        // The run's clock begins at 100 seconds, and the saves during start-up count them, so the
        // total is 100 before any play.
        using var f = new ProfileFixture(new TestHostOptions { RealTimeOffset = 100 });
        Assert.Equal(100, ProfileFixture.Data.totalPlayTime);

        f.Host.Restart(orderly: true);
        f.Host.RunFor(50, 0.5);
        ProfileFixture.Manager.Save();

        // 100 s in the first run, then this run's 100 s offset and 50 s of play.
        Assert.Equal(250, ProfileFixture.Data.totalPlayTime);
    }

    [Fact]
    public void DataLoadedIsAnnouncedATenthOfASecondAfterLoad()
    {
        using var f = new ProfileFixture();
        // Longer than the tenth of a second after which loading is announced, so the announcement
        // from start-up is over before the test subscribes.
        f.Host.RunFor(0.25);
        var seen = new List<PlayerData>();
        ProfileFixture.Manager.OnDataLoaded.Add(seen.Add);

        float loadedAt = GameTime.Elapsed;
        ProfileFixture.Manager.Load();
        Assert.Empty(seen);
        // 0.0625 seconds is less than 0.1, so the announcement must still be pending.
        f.Host.RunFor(0.0625);
        Assert.Empty(seen);
        f.Host.RunUntil(() => seen.Count > 0, 10);

        Assert.Same(ProfileFixture.Data, Assert.Single(seen));
        // Announcing happens on a frame, so it may come slightly late: up to 2/64 of a second,
        // about 0.131 seconds after the load at most.
        Assert.InRange(GameTime.Elapsed - loadedAt, 0.1f, 0.1f + 2 / 64f);
    }

    [Fact]
    public void ASecondCopyRemovesItself()
    {
        using var f = new ProfileFixture();
        PlayerDataManager first = ProfileFixture.Manager;
        PlayerData data = ProfileFixture.Data;

        // The copy has to notice the existing manager and give way without loading, or it would
        // replace the profile that others already hold.
        var copy = new SceneObject("Copy").Add<PlayerDataManager>();
        f.Host.Step();

        Assert.False(World.Alive(copy));
        Assert.Same(first, ProfileFixture.Manager);
        Assert.Same(data, ProfileFixture.Data);
    }

    [Fact]
    public void WithoutAPassPhraseTheFileIsLeftAloneAndTheManagerStillRegisters()
    {
        // Without a phrase the file cannot be judged damaged, so it must be neither moved aside
        // nor replaced by the new profile that the run plays with.
        using var f = new ProfileFixture(beforeStart: path => File.WriteAllText(path, OutsideFile), passPhrase: null);

        ProfileFixture.Data.cash = 5;
        // Changed data and an explicit save are the hardest case: the file must still hold the
        // same text afterwards.
        ProfileFixture.Manager.Save();

        Assert.Equal(OutsideFile, File.ReadAllText(f.FilePath));
        Assert.False(File.Exists(f.FilePath + ".corrupt"));
        Assert.True(DependencyController.IsLoaded("PlayerDataManager"));
        Assert.Contains(f.Errors, e => e.Contains("pass phrase"));
        Assert.Equal(11, ProfileFixture.Data.perks.Count);
    }

    [Theory]
    [InlineData("Look", 2)]
    [InlineData("ReadAllLines", 3)]
    [InlineData("Look", 99)]
    [InlineData("ReadAllLines", 99)]
    public void A_save_file_that_cannot_be_looked_at_or_opened_is_tried_again_and_if_that_lasts_is_never_replaced(string kind, int failures)
    {
        // Counts the failures handed out. The increment comes last in the condition below, so only
        // operations of the chosen kind on "userdata" itself count, not those on its temporary or
        // ".corrupt" names.
        int failed = 0;
        var files = new RecordingFileSystem
        {
            Fault = (k, p) => k == kind && Path.GetFileName(p) == "userdata" && failed++ < failures ? new IOException("Input/output error") : null,
        };
        using var f = new ProfileFixture(beforeStart: path => File.WriteAllText(path, OutsideFile), files: files);
        // The manager tries 4 times in all, so up to 3 failures still leave a try that succeeds,
        // while 99 outlast them.
        bool lasted = failures > 3;

        // The start-up waits for the manager, which waits for the tries.
        Assert.False(DependencyController.IsLoaded("PlayerDataManager"));
        // The tries are spread over time, so the host has to run on before the manager registers,
        // whether or not the file could be read in the end.
        f.Host.RunUntil(() => DependencyController.IsLoaded("PlayerDataManager"), 200);
        ProfileFixture.Manager.Save();

        // 1234 is the cash in OutsideFile; 0 is that of the new profile used when the file stays
        // unreadable.
        Assert.Equal(lasted ? 0 : 1234, ProfileFixture.Data.cash);
        Assert.Equal(11, ProfileFixture.Data.perks.Count);
        Assert.DoesNotContain(f.Host.Logs, l => l.Text.StartsWith("No Save File Found", StringComparison.Ordinal));
        Assert.False(File.Exists(f.FilePath + ".corrupt"));
        // After a successful read the saves have rewritten the file, so its text differs. After a
        // lasting failure it must be untouched, because an unreadable disk does not mean that the
        // profile is damaged.
        Assert.Equal(lasted, File.ReadAllText(f.FilePath) == OutsideFile);
        Assert.Equal(lasted, f.Errors.Any(e => e.Contains("could not be read after 4 tries (Input/output error). It is left as it is and not written in this run")));
        Assert.Equal(lasted, f.Warnings.Any(w => w.StartsWith("Progress cannot be saved in", StringComparison.Ordinal)));
        // The migration's save and the one above, or none.
        Assert.Equal(lasted ? 0 : 2, files.WriteCount(f.FilePath));
    }

    [Theory]
    [InlineData("FlushToDisk")]
    [InlineData("Close")]
    [InlineData("FlushFolder")]
    public void A_save_whose_flush_or_close_fails_is_a_failed_save_told_and_tried_again_at_quit(string step)
    {
        using var f = new ProfileFixture();
        ProfileFixture.Data.cash = 500;
        ProfileFixture.Manager.Save();
        var calls = new FailingDiskCalls { Step = step };
        // Put in after the first good save, so the failing step concerns only the save of 999.
        Files.System = new RealFileSystem(calls);

        ProfileFixture.Data.cash = 999;
        ProfileFixture.Manager.Save();

        // One failure means that the save gave up at once and left the next try for later.
        Assert.Equal(1, calls.Failed);
        Assert.Contains(f.Warnings, w => w.StartsWith("Progress cannot be saved in", StringComparison.Ordinal) && w.Contains("Input/output error"));
        // Before the rename the old file stays; after it the new one is in place, but not yet safe.
        Assert.Equal(step == "FlushFolder" ? 999 : 500, f.ReadFile().cash);
        Assert.False(File.Exists(f.FilePath + ".tmp"));

        // The disk works again, and no save is called before quitting. The 1000 found on disk
        // therefore shows that quitting writes the current data and not the 999 that failed.
        calls.Step = "";
        ProfileFixture.Data.cash = 1000;
        f.Host.Engine.RunQuit();
        Assert.Equal(1000, f.ReadFile().cash);
        Assert.Contains(f.Host.Logs, l => l.Text == "The profile that could not be saved earlier was saved at quit.");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_save_file_beside_a_whole_temporary_one_is_taken_from_it_and_a_torn_one_is_not(bool whole)
    {
        // Only the temporary file exists, as after a stop between writing and renaming. Its first
        // 60 characters decode to 45 bytes, which is no whole number of 8-byte blocks, so the torn
        // one cannot be decrypted.
        using var f = new ProfileFixture(beforeStart: path => File.WriteAllText(path + ".tmp", whole ? OutsideFile : OutsideFile[..60]));

        Assert.Equal(whole ? 1234 : 0, ProfileFixture.Data.cash);
        // The file under its real name must hold the recovered profile too, not only the one in
        // memory.
        Assert.Equal(whole ? 1234 : 0, f.ReadFile().cash);
        Assert.Equal(whole, f.Host.Logs.Any(l => l.Text.Contains("userdata.tmp\" that a save left unfinished takes its place.")));
        Assert.Equal(!whole, f.Host.Logs.Any(l => l.Text == "No Save File Found. Create New One."));
        // A torn temporary file is no error either: without a real save file it counts as a first
        // run.
        Assert.Empty(f.Errors);
    }

    [Theory]
    [InlineData("mkfifo userdata", "not a regular file (a pipe)")]
    [InlineData("ln -s /dev/zero userdata", "not a regular file (a character device)")]
    [InlineData("truncate -s 17M userdata", "too large (17825792 bytes)")]
    public void A_save_file_that_is_not_a_regular_file_of_a_sane_size_is_kept_aside_and_the_start_goes_on(string make, string reason)
    {
        // The commands make special files that need Linux; on other systems the cases pass without
        // checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        // Simply opening such a file could block for ever on the pipe or read without end from
        // /dev/zero, so the manager has to look at its kind and size first. 17M is 17 * 1048576 =
        // 17825792 bytes.
        using var f = new ProfileFixture(beforeStart: path => Shell(Path.GetDirectoryName(path)!, make));

        Assert.True(DependencyController.IsLoaded("PlayerDataManager"));
        string error = Assert.Single(f.Errors);
        Assert.Contains("is unreadable: " + reason + ". It is kept as \"", error);
        // Moving keeps the entry itself, so a symbolic link remains a link; having a link target
        // is accepted as proof that it was kept.
        Assert.True(File.Exists(f.FilePath + ".corrupt") || new FileInfo(f.FilePath + ".corrupt").LinkTarget != null);
        // A regular file with a new profile has taken the old name, so reading it here does not
        // hang.
        Assert.Equal(11, f.ReadFile().perks.Count);
    }

    /// <summary>
    /// Runs one command with the given folder as working directory, so that a bare "userdata" lands
    /// where the manager looks for it.
    /// </summary>
    private static void Shell(string folder, string command)
    {
        using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("sh", ["-c", command]) { WorkingDirectory = folder })!;
        process.WaitForExit();
        // A command that failed would leave no special file, and the test would then check an
        // ordinary first run.
        Assert.Equal(0, process.ExitCode);
    }
}
