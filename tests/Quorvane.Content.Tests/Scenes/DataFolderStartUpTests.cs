/*
 * Runs the shipping start-up on a data folder that has been damaged, or whose file calls fail, and
 * checks that the menus still open and that readable data survives. Each entry of Cases holds the
 * damage, faults, expected log texts and file checks for one folder; the single theory looks its
 * entry up by name. It makes one sound run first, so there are files to damage, then restarts the
 * host, runs again and checks the last run. The edit helpers and the theory leave the good
 * profile, the edited slot text and the run number in instance fields, which the static entries
 * read through the test instance they are handed.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Utility;

namespace Quorvane.Content.Tests.Scenes;

using Scenes = Quorvane.Engine.Scenes;

/// <summary>
/// Damaged and unwritable data folders through the real start-up, as the live program runs it: the
/// shipping scenes, a settings file in the data folder and the local game services with their slot file.
/// </summary>
public sealed class DataFolderStartUpTests : IDisposable
{
    private const string Slot = "ue_vjsg_7";

    private readonly TestHost m_Host;

    public DataFolderStartUpTests()
    {
        // The scenes are registered first because the host is created with the boot scene as its
        // start scene.
        QuorvaneScenes.RegisterAll();
        m_Host = TestHost.Create(new TestHostOptions
        {
            StartScene = QuorvaneScenes.Boot,
            Configure = _ => ContentTexts.Install(),
            StoreFactory = dir => new FileKeyValueStore(Path.Combine(dir, "settings.json")),
        });
    }

    private string Dir => m_Host.DataPath;

    /// <summary>
    /// Path of the local save file; unreadable copies of it are expected beside it, with ".corrupt"
    /// added to the name.
    /// </summary>
    private string Profile => Path.Combine(Dir, PlayerDataManager.FileName);

    /// <summary>
    /// Has to name the same file as the StoreFactory in the constructor, or the settings cases
    /// would damage a file the store never opens.
    /// </summary>
    private string Settings => Path.Combine(Dir, "settings.json");

    private static string SlotFile => LocalGameServices.SlotPath(Slot);

    public void Dispose()
    {
        // Files.System is static, so a case's failing file system would outlive this test; it is
        // put back before the host is disposed, so that the disposal does not meet the injected
        // faults.
        Files.ResetForTests();
        m_Host.Dispose();
    }

    /// <summary>
    /// One folder: what is done to it before the run under test (after a first, sound run), the file faults
    /// during that run, the texts its log must hold, and what must hold of the files afterwards.
    /// </summary>
    public sealed record FolderCase(
        Action<DataFolderStartUpTests> Damage,
        string[] Logged,
        Action<DataFolderStartUpTests>? Check = null,
        Func<string, string, Exception?>? Fault = null,
        int Runs = 1,
        bool? Told = null,
        bool ThroughStore = false);

    // Fails the first few looks at a file of the data folder, as a disk with a passing error does.
    private static Func<string, string, Exception?> LookFails(string name, int times)
    {
        // The counter belongs to the returned delegate and rises only on a look at the named file,
        // as the kind and name are tested first. With times = 2, the first two looks fail and the
        // third goes through.
        int failed = 0;
        return (kind, path) => kind == "Look" && Path.GetFileName(path) == name && failed++ < times ? new IOException("Input/output error") : null;
    }

    /// <summary>
    /// The entries are static and cannot capture a test, so Damage and Check take the instance as
    /// an argument. The key does more than label the case: the theory also treats names that start
    /// with "volumes" in their own way.
    /// </summary>
    public static readonly Dictionary<string, FolderCase> Cases = new()
    {
        ["read-only folder holding good files"] = new(
            _ => { },
            ["The settings could not be written to"],
            t => Assert.Equal(t.m_GoodProfile, File.ReadAllBytes(t.Profile)),
            Fault: (kind, _) => kind is "WriteAllText" or "WriteAllTextDurable" or "Move" or "Delete"
                ? new UnauthorizedAccessException("Access to the path is denied.") : null),
        ["directory in place of the settings file"] = new(
            t =>
            {
                // The file has to go first, since a directory cannot be created under a name that
                // a file still holds.
                File.Delete(t.Settings);
                Directory.CreateDirectory(t.Settings);
            },
            ["The settings could not be written to"],
            t =>
            {
                // The start-up must leave the directory where it is rather than remove it to make
                // room for its file.
                Assert.True(Directory.Exists(t.Settings));
                // The player hears of it on screen too, once the menus are up.
                Assert.Equal(LanguageManager.Data.common.saveUnavailable, Quorvane.View.ToastView.Instance!.m_ToastText!.Value);
            }),
        ["slot whose played time overflows"] = new(
            t => t.EditSlot(s => s.Replace($"\"playedTimeTicks\":{TimeSpan.FromMinutes(1).Ticks}", $"\"playedTimeTicks\":{long.MaxValue}")),
            ["is unreadable (its played time of 9223372036854775807 ticks cannot be used)", "Saving Initialized Data into Cloud...", "Upload Success"],
            t =>
            {
                // The damage swaps the ticks of one minute, 600000000, for long.MaxValue, so it
                // relies on the first run having stored exactly that played time. The text set
                // aside must equal what EditSlot wrote, and the slot written in its place is back
                // at one minute.
                Assert.Equal(t.m_EditedSlot, File.ReadAllText(SlotFile + ".corrupt"));
                Assert.Equal(TimeSpan.FromMinutes(1), LocalGameServices.LoadSlot(Slot).PlayedTime);
            }),
        ["save file with a play time of NaN"] = new(
            t => t.EditProfile(json => SetPlayTime(json, "\"NaN\"")),
            ["The play time in the save file", "is NaN, not a usable number of seconds; it is read as 0.",
                "Local Data is outdated. Saving into local."],
            t => Assert.True(double.IsFinite(t.ReadProfile().totalPlayTime))),
        ["cloud copy with a play time of Infinity"] = new(
            t => t.EditSlot(s => s, json => SetPlayTime(json, "\"Infinity\"")),
            ["The play time in the cloud slot \"ue_vjsg_7\" is Infinity", "Cloud Data is outdated, updating...",
                "Sync Completed, start Game."]),
        // An old or partial profile names no loadout: both weapon slots read as None.
        ["save file with no loadout"] = new(
            t => File.WriteAllText(t.Profile, Encryptor.Encrypt(PartialProfile(500)) + "\n"),
            ["The profile's loadout was repaired: primary weapon None became Weapon_VZ61; secondary weapon None became Weapon_Glock17."],
            t => t.AssertPartialProfileOpensTheMenus()),
        ["cloud copy with no loadout"] = new(
            t => t.EditSlot(s => s, _ => PartialProfile(1e6)),
            ["Local Data is outdated. Saving into local.", "The profile's loadout was repaired: primary weapon None became Weapon_VZ61"],
            t => t.AssertPartialProfileOpensTheMenus()),
        ["two bad events in a row keep both copies"] = new(
            t => File.WriteAllText(t.Profile, "damaged " + t.m_Runs),
            ["is unreadable", PlayerDataManager.FileName + ".corrupt.1\" and a new profile is started."],
            t =>
            {
                // Each run writes its own number into the damaged file, so the contents show which
                // event a copy came from: the first took the plain name and the second, finding it
                // in use, took ".1".
                Assert.Equal("damaged 1", File.ReadAllText(t.Profile + ".corrupt"));
                Assert.Equal("damaged 2", File.ReadAllText(t.Profile + ".corrupt.1"));
            },
            Runs: 2),
        ["eleven bad events keep the newest ten"] = new(
            t => File.WriteAllText(t.Profile, "damaged " + t.m_Runs),
            ["More than 10 unreadable copies of", "the oldest, \"", PlayerDataManager.FileName + ".corrupt\", was removed."],
            t =>
            {
                // Eleven runs make eleven copies: ".corrupt" with "damaged 1" and ".corrupt.1" to
                // ".corrupt.10" with the rest. With a limit of ten, the one without a number is
                // the oldest and goes.
                Assert.False(File.Exists(t.Profile + ".corrupt"));
                // The text runs one ahead of the suffix because the first copy had none:
                // ".corrupt.1" holds "damaged 2" and ".corrupt.10" holds "damaged 11".
                for (int n = 1; n <= 10; n++)
                    Assert.Equal("damaged " + (n + 1), File.ReadAllText(t.Profile + ".corrupt." + n));
            },
            Runs: 11),
        ["settings file that cannot be looked at for a moment"] = new(
            _ => Prefs.SetFloat(AudioManager.KeyMusicVolume, 0.3f),
            ["settings.json\" could not be read (Input/output error); it is tried again in 0.25 s."],
            _ => Assert.Equal(0.3f, AudioManager.GetMusicVolume()),
            Fault: LookFails("settings.json", 2),
            ThroughStore: true),
        ["save file that cannot be looked at, try after try"] = new(
            _ => { },
            ["could not be read after 4 tries (Input/output error). It is left as it is and not written in this run",
                "Progress cannot be saved in"],
            t =>
            {
                // A file that could not be looked at is not known to be damaged, so it must be
                // neither rewritten nor set aside as corrupt; comparing bytes catches even a
                // rewrite with equal content but other encryption output.
                Assert.Equal(t.m_GoodProfile, File.ReadAllBytes(t.Profile));
                Assert.False(File.Exists(t.Profile + ".corrupt"));
            },
            Fault: LookFails(PlayerDataManager.FileName, int.MaxValue),
            Told: true),
        ["save file that is a named pipe"] = new(
            t =>
            {
                // mkfifo fails on a path that exists, so the save file is deleted first. Opening a
                // pipe that has no writer blocks the reader, so a start-up that simply read the
                // file would hang here. On other systems a damaged text file stands in, which
                // leads to the same log text and the same copy.
                File.Delete(t.Profile);
                if (OperatingSystem.IsLinux())
                    System.Diagnostics.Process.Start("mkfifo", [t.Profile]).WaitForExit();
                else
                    File.WriteAllText(t.Profile, "damaged");
            },
            ["is unreadable: "],
            t => Assert.True(File.Exists(t.Profile + ".corrupt"))),
        ["volumes outside the slider's range"] = new(
            _ =>
            {
                // One value lies below the range of 0 to 1 and one above it. They are set through
                // Prefs, so the theory applies them before the restart and the quit writes them to
                // the settings file.
                Prefs.SetFloat(AudioManager.KeyMusicVolume, -1f);
                Prefs.SetFloat(AudioManager.KeySFXVolume, 2f);
            },
            [],
            _ =>
            {
                // The getters clamp on reading: -1 comes back as 0 and 2 as 1.
                Assert.Equal((0f, 1f), (AudioManager.GetMusicVolume(), AudioManager.GetSFXVolume()));
                // The mixer gets decibels made from the clamped volumes: 0 becomes -80, compared
                // to three decimals, and 1 becomes 0.
                Assert.Equal(-80f, AudioManager.Instance.m_MusicChannelMixer!.GetParameter("Volume"), 3);
                Assert.Equal(0f, AudioManager.Instance.m_SFXChannelMixer!.GetParameter("Volume"));
                // Kept as stored until the player moves a slider.
                Assert.Equal((-1f, 2f), (Prefs.GetFloat(AudioManager.KeyMusicVolume), Prefs.GetFloat(AudioManager.KeySFXVolume)));
            }),
    };

    /// <summary>
    /// Only the names are passed as theory data; the entries hold delegates, so the test fetches
    /// them from Cases by name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// The save file's bytes after the sound first run; empty until the theory has made that run.
    /// </summary>
    private byte[] m_GoodProfile = [];
    /// <summary>
    /// The slot file's text as EditSlot last wrote it, kept to compare with the copy that is set
    /// aside.
    /// </summary>
    private string m_EditedSlot = "";
    /// <summary>
    /// Number of the run under test, counted from 1 and set before Damage is called, so that damage
    /// can write a different text each time.
    /// </summary>
    private int m_Runs;

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Every_damaged_or_unwritable_folder_reaches_the_menus_and_keeps_what_it_could_read(string name)
    {
        FolderCase c = Cases[name];
        // This run is not under test: it creates the save, settings and slot files that the damage
        // then works on.
        RunToMenus();
        m_GoodProfile = File.ReadAllBytes(Profile);

        // Index of the first log line of the latest run. It moves on with each pass, so the checks
        // below see only the last run, including what its restart logged.
        int seen = 0;
        for (int run = 1; run <= c.Runs; run++)
        {
            m_Runs = run;
            // Damage done through the store must come before the restart, whose quit flushes it to
            // the file. Damage done to the files themselves must come after it, or that same flush
            // could overwrite it.
            bool throughStore = c.ThroughStore || name.StartsWith("volumes", StringComparison.Ordinal);
            // Damage done through the store lands in the file with the quit's flush.
            if (throughStore)
                c.Damage(this);
            var files = new RecordingFileSystem { Fault = c.Fault };
            // Faults in the store's own reading are there from the restart on, when the store opens its file.
            if (c.ThroughStore)
                Files.System = files;
            seen = m_Host.Logs.Count;
            // An orderly restart lets the old run quit properly. For cases outside the store the
            // faults are installed only afterwards, so the quit's own writes still succeed.
            m_Host.Restart(orderly: true);
            if (!throughStore)
                c.Damage(this);
            // For a ThroughStore case this sets the same object again; for the others the faults
            // begin here, just before the start-up under test.
            Files.System = files;
            RunToMenus();
        }

        string[] lines = m_Host.Logs.Skip(seen).Select(l => l.Text).ToArray();
        foreach (string text in c.Logged)
            Assert.True(lines.Any(l => l.Contains(text, StringComparison.Ordinal)), $"No line holds \"{text}\":\n" + string.Join("\n", lines));
        Assert.DoesNotContain(m_Host.Logs.Skip(seen), l => l.Level == LogLevel.Exception);
        // Unless a case sets Told, the player should have been told exactly when one of its
        // expected texts starts with "The settings could not". The read-only folder thus expects
        // true and the NaN play time false, while the save file that fails every try states true
        // itself.
        Assert.Equal(c.Told ?? c.Logged.Any(t => t.StartsWith("The settings could not", StringComparison.Ordinal)), SaveNotice.Told);
        c.Check?.Invoke(this);
    }

    // The live program's offline services: a local player signs in and the slot is a file in the folder.
    private void RunToMenus()
    {
        // Set before each run's first frame, so that the start-up signs in against the slot file
        // as it is on disk at that moment.
        Services.GameServices = new LocalGameServices(allowSignIn: true);
        // The start scene being active is not enough, because its own start-up still has to
        // finish; GameStarted marks that. The frame limit ends a start-up that hangs.
        m_Host.RunUntil(() => Scenes.ActiveName == QuorvaneScenes.Start && World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true }, maxFrames: 600);
    }

    /// <summary>
    /// The play time decides which copy wins: 1e6 in the cloud slot beats the local save, so that
    /// case expects the local data to be outdated. The invariant culture keeps a decimal comma out
    /// of the JSON.
    /// </summary>
    private static string PartialProfile(double playTime) =>
        "{\"cash\":77,\"totalPlayTime\":" + playTime.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + ",\"migrate_all_data_0409\":true,\"migrate_all_data_0412\":true}";

    // The menus came up whole: every step of the start-up ran, the loadout is the starting one and the rest
    // of the profile is as read, on disk too.
    private void AssertPartialProfileOpensTheMenus()
    {
        // This looks at the whole log, the sound first run included, so an error in either run
        // fails the case.
        Assert.DoesNotContain(m_Host.Logs, l => l.Level >= LogLevel.Error);
        Assert.True(DependencyController.IsLoaded(nameof(Quorvane.View.ViewManager)));
        Assert.IsType<Quorvane.View.MainView>(Quorvane.View.ViewManager.CurrentView);
        // The same values must hold in memory and in the file read back, which shows that the
        // repaired loadout was saved too.
        foreach (PlayerData profile in new[] { PlayerDataManager.SavedData, ReadProfile() })
        {
            Assert.Equal((77, Quorvane.Equipment.Weapon_VZ61, Quorvane.Equipment.Weapon_Glock17), (profile.cash, profile.equipment.primaryWeapon, profile.equipment.secondaryWeapon));
            Assert.True(profile.HasEquipment(Quorvane.Equipment.Weapon_VZ61) && profile.HasEquipment(Quorvane.Equipment.Weapon_Glock17));
        }
    }

    /// <summary>
    /// The pattern replaces everything up to the next comma, so totalPlayTime must not be the
    /// object's last member, or the closing brace would go with it. The value is put in as it
    /// stands: text such as NaN has to bring its own quotes.
    /// </summary>
    private static string SetPlayTime(string json, string value) =>
        System.Text.RegularExpressions.Regex.Replace(json, "\"totalPlayTime\":[^,]+", "\"totalPlayTime\":" + value);

    /// <summary>
    /// Trims first because the save file ends in a line break that is not part of the encrypted
    /// text.
    /// </summary>
    private PlayerData ReadProfile() => Json.Read<PlayerData>(Encryptor.Decrypt(File.ReadAllText(Profile).Trim()));

    private void EditProfile(Func<string, string> edit) =>
        File.WriteAllText(Profile, Encryptor.Encrypt(edit(Encryptor.Decrypt(File.ReadAllText(Profile).Trim()))) + "\n");

    // Edits the slot file's own text and, optionally, the profile JSON it holds.
    private void EditSlot(Func<string, string> file, Func<string, string>? profile = null)
    {
        string text = File.ReadAllText(SlotFile);
        if (profile != null)
        {
            // The profile is wrapped in layers: JSON, encrypted to text, taken as ASCII bytes,
            // written as Base64 in the slot's "data" member. They are undone and redone in that
            // order. Base64 has neither quotes nor dollar signs, so the pattern finds the whole
            // value and the replacement is taken literally.
            SavedGameSlot slot = LocalGameServices.LoadSlot(Slot);
            string json = Encryptor.Decrypt(Ascii.GetString(slot.Bytes));
            string data = Convert.ToBase64String(Ascii.GetBytes(Encryptor.Encrypt(profile(json))));
            text = System.Text.RegularExpressions.Regex.Replace(text, "\"data\":\"[^\"]*\"", "\"data\":\"" + data + "\"");
        }
        // The edit of the file's text comes last, so it sees the new profile data and m_EditedSlot
        // equals what is on disk.
        m_EditedSlot = file(text);
        File.WriteAllText(SlotFile, m_EditedSlot);
    }
}
