using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using Quorvane.Engine;
using Quorvane.Utility;

namespace Quorvane;

/// <summary>
/// Owns the one live profile for the whole run and its encrypted file "userdata" in the data folder.
/// The profile is the player's whole progress, so nothing here may lose it: a save is written beside the
/// old file and moved over it in one step, and a file that cannot be read is moved aside, never overwritten.
/// </summary>
public partial class PlayerDataManager : Behaviour
{
    public const string FileName = "userdata";

    private static PlayerDataManager? m_Instance;
    private static string m_FilePath = "";
    private static PlayerData m_SavedData = null!;
    // Real time of the last save in this run; each save adds only the time since then to the play time.
    private static double m_LastSaveTime;
    // Set when the save file must not be written this run (an unreadable file could not be moved aside,
    // or the build has no pass phrase): writing would destroy what is on disk.
    private static string? m_WriteBlockedReason;
    private static int m_SavesWritten;
    // The last write failed: the quit tries once more.
    private static bool m_LastSaveFailed;

    private readonly PlayerDataEvent m_OnDataLoaded = new();

    static PlayerDataManager() => StaticResets.Register(ResetStatics);

    public static PlayerDataManager Instance => m_Instance!;

    /// <summary>The live profile, shared by reference; set before the manager registers.</summary>
    public static PlayerData SavedData
    {
        get => m_SavedData;
        set => m_SavedData = value;
    }

    public PlayerDataEvent OnDataLoaded => m_OnDataLoaded;

    public override void OnCreated()
    {
        if (!KeptManager.Claim(ref m_Instance, this))
            return;
        m_FilePath = App.PersistentDataPath + "/" + FileName;

        if (!HasPassPhrase())
        {
            StartInMemoryOnly();
            MigrateAndRegister();
            return;
        }
        // A file that cannot be looked at or opened may be the player's on a disk that answers again in a
        // moment; the start-up waits for this manager, so it can wait for a few tries first.
        var read = new PatientRead(m_FilePath, joinLines: true, isWhole: text => Decode(text, out _) != null);
        if (read.Done)
            OpenSaveFile(read);
        else
            StartRoutine(CoWaitForSaveFile(read));
    }

    private IEnumerator CoWaitForSaveFile(PatientRead read)
    {
        while (!read.Poll())
            yield return Wait.NextFrame;
        OpenSaveFile(read);
    }

    private void OpenSaveFile(PatientRead read)
    {
        if (read.Result.Kind == StoredReadKind.Missing)
        {
            Log.Info("No Save File Found. Create New One.");
            CreateNewSaveFile();
            Save();
            Log.Info("New Save File Created.");
            Load();
        }
        else
        {
            LoadFrom(read.Result, read.Tries);
        }
        Log.Info("Data Loaded from Disk.");
        MigrateAndRegister();
    }

    private void MigrateAndRegister()
    {
        Migrate();
        Log.Info("Migration Completed.");
        DependencyController.SetLoaded(nameof(PlayerDataManager), DependencyType.Global);
    }

    public bool IsSaveFileExists() => Files.System.Exists(m_FilePath);

    /// <summary>Replaces the live profile with the one a first run starts from (in memory only).</summary>
    public void CreateNewSaveFile()
    {
        SavedData = new PlayerData
        {
            perks = CreateIntialPerkData(),
            abilities = new List<AbilityType>(),
            ownedDLC = new List<DLCType>(),
            skills = new List<SkillData>(),
            weaponUpgrades = new List<WeaponUpgradeGroup>(),
            ownedEquipment = CreateInitialOwnedEquipment(),
            equipment = CreateInitialEquipment(),
            playableContent = CreateInitialPlayableContent(),
            playerColor = GameSettings.PlayerDefaultColor,
            missionExpireTime = "",
            migrate_all_data_0409 = true,
            migrate_all_data_0412 = false,
        };
    }

    /// <summary>Writes the whole live profile. A failed write leaves the previous file in place and is told
    /// once (a warning, then a toast); it never reaches the caller, which is in the middle of a purchase or a
    /// match's end.</summary>
    public void Save()
    {
        StampSave();
        if (m_WriteBlockedReason != null)
        {
            SaveNotice.ProfileNotSaved("Profile not saved: " + m_WriteBlockedReason);
            return;
        }
        if (WriteSaveFile() is { } problem)
            SaveNotice.ProfileNotSaved(problem);
    }

    /// <summary>
    /// The quit: when the last save could not be written (a full or read-only folder that may have been
    /// freed since), it is tried once more, so a match's result is not lost with the run. A failure then is
    /// one more warning.
    /// </summary>
    public override void OnAppQuit()
    {
        if (m_Instance != this || !m_LastSaveFailed || m_WriteBlockedReason != null)
            return;
        StampSave();
        if (WriteSaveFile() is { } problem)
            Log.Warning("The profile could not be saved at quit either (" + problem + "); the progress since the last save is lost.");
        else
            Log.Info("The profile that could not be saved earlier was saved at quit.");
    }

    // Each save adds the real time since the one before to the play time, and stamps the time of day.
    private static void StampSave()
    {
        double now = GameTime.SinceAppStart;
        SavedData.totalPlayTime += now - m_LastSaveTime;
        m_LastSaveTime = now;
        SavedData.lastUpdatedTime = WallClock.Now.ToBinary().ToString(CultureInfo.InvariantCulture);
    }

    // Null once the file holds the live profile; otherwise what went wrong, the previous file left as it was.
    private string? WriteSaveFile()
    {
        string text = Encryptor.Encrypt(Json.Write(SavedData)) + "\n";
        try
        {
            // Written to "userdata.tmp", forced to the disk, then moved over the file in one step.
            Files.WriteAllTextAtomic(m_FilePath, text);
            m_SavesWritten++;
            m_LastSaveFailed = false;
            return null;
        }
        catch (FolderNotFlushedException e)
        {
            // The new file is in place but may not outlive a power loss: told, and written again at quit.
            m_LastSaveFailed = true;
            return "The profile was saved but may not survive a power loss: " + e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            m_LastSaveFailed = true;
            return IsSaveFileExists()
                ? "Saving the profile failed, the previous save file is kept: " + e.Message
                : "Saving the profile failed: " + e.Message;
        }
    }

    /// <summary>Reads the file into a new live profile (references to the old one go stale) and announces
    /// it 0.1 s later. A file that was read and cannot be understood is moved aside and a new profile takes
    /// its place; one that cannot be read at all is left alone and not written in this run.</summary>
    public void Load() => LoadFrom(Files.ReadStored(m_FilePath, joinLines: true, isWhole: text => Decode(text, out _) != null), tries: 1);

    private void LoadFrom(StoredRead read, int tries)
    {
        PlayerData? data = null;
        string? problem = read.Problem;
        if (read.Kind == StoredReadKind.Read)
            data = Decode(read.Text, out problem);
        if (data != null)
            SanitizePlayTime(data, "the save file \"" + m_FilePath + "\"");
        data ??= read.Kind switch
        {
            StoredReadKind.Missing => KeepUnsavedProfile(),
            StoredReadKind.Unreachable => LeaveUnreachableFile(read.Problem, tries),
            _ => StartOverFromUnreadableFile(problem!),
        };
        SavedData = data;
        // The chosen perk is a record inside the profile; left on the dropped one, the next match's
        // experience would be paid into nothing. A profile still missing the record gets it from the
        // migration, after which the start-up points there again.
        if (GlobalData.ActivePerk is { } active && data.HasPerk(active.perkType))
            GlobalData.ActivePerk = data.GetPerkData(active.perkType);
        CallLater(nameof(InvokeDataLoadedEventWithDelay), 0.1f);
    }

    public void InvokeDataLoadedEventWithDelay() => m_OnDataLoaded.Raise(SavedData);

    public static List<PerkData> CreateIntialPerkData()
    {
        var perks = new List<PerkData>();
        foreach (PerkType perkType in AllPerkTypes) perks.Add(CreatePerkData(perkType));
        return perks;
    }

    public static List<Equipment> CreateInitialOwnedEquipment() =>
        new() { Equipment.Weapon_VZ61, Equipment.Weapon_Glock17, Equipment.Med_Bandage };

    public static PlayerEquipment CreateInitialEquipment() => new()
    {
        primaryWeapon = Equipment.Weapon_VZ61,
        secondaryWeapon = Equipment.Weapon_Glock17,
        med = Equipment.Med_Bandage,
    };

    public static PlayableContent CreateInitialPlayableContent() => new()
    {
        GameModeTrainAssault = true,
        GameModeFrontLine = true,
        GameModeZombieInvasion = true,
    };

    public static PerkData CreatePerkData(PerkType perkType) => new() { perkType = perkType, level = 0, exp = 0 };

    private static PerkType[] AllPerkTypes => Enum.GetValues<PerkType>();

    /// <summary>Profile saves that reached the disk in this run.</summary>
    public static int SavesWritten => m_SavesWritten;

    /// <summary>
    /// A play time that is not a finite, non-negative number (a damaged or edited copy) reads as 0: left
    /// as NaN it would never compare with another copy's, and the two would never be reconciled again.
    /// The rest of the profile is kept.
    /// </summary>
    public static void SanitizePlayTime(PlayerData data, string source)
    {
        if (double.IsFinite(data.totalPlayTime) && data.totalPlayTime >= 0) return;
        Log.Warning("The play time in " + source + " is " + NumberText.G(data.totalPlayTime) + ", not a usable number of seconds; it is read as 0.");
        data.totalPlayTime = 0;
    }

    /// <summary>The profile the file's text holds, or null with the reason it cannot be used.</summary>
    private static PlayerData? Decode(string text, out string? problem)
    {
        if (text.Length == 0)
        {
            problem = "it is empty";
            return null;
        }
        string json;
        try
        {
            json = Encryptor.Decrypt(text);
        }
        catch (FormatException)
        {
            problem = "it is not Base64 text";
            return null;
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException)
        {
            problem = "it does not decrypt with this build's pass phrase (wrong key, truncated or damaged)";
            return null;
        }
        PlayerData? data;
        try
        {
            data = Json.Read<PlayerData>(json);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException)
        {
            problem = "its content is not a profile (" + e.Message + ")";
            return null;
        }
        problem = data == null ? "its content is not a profile (null)" : null;
        return data;
    }

    // The file is there but could not be looked at or opened, try after try: it may be the player's whole
    // progress on a disk that answers again later, so it is neither moved nor written over in this run.
    // The run plays on with the profile in memory (a new one at the start) and says progress cannot be saved.
    private PlayerData LeaveUnreachableFile(string problem, int tries)
    {
        m_WriteBlockedReason = "the save file could not be read (" + problem + "), so it is not overwritten in this run.";
        Log.Error("Save file \"" + m_FilePath + "\" could not be read after " + tries + (tries == 1 ? " try" : " tries") + " ("
            + problem + "). It is left as it is and not written in this run; the profile is kept in memory only.");
        if (SavedData == null)
            CreateNewSaveFile();
        Save();
        return RoundTrip(SavedData!);
    }

    // Nothing of the unreadable file is destroyed: it is kept as "userdata.corrupt" (or the next free
    // ".corrupt.N", never over an older copy) and a new profile goes through the same create, save and
    // load as a first run.
    private PlayerData StartOverFromUnreadableFile(string problem)
    {
        string? failure = Files.MoveAside(m_FilePath, out string aside);
        Log.Error("Save file \"" + m_FilePath + "\" is unreadable: " + problem + (failure == null
            ? ". It is kept as \"" + aside + "\" and a new profile is started."
            : ". A new profile is started."));
        if (failure != null)
        {
            m_WriteBlockedReason = "the unreadable save file could not be moved aside (" + failure + "), so it is not overwritten in this run.";
            Log.Error("Save file could not be moved aside: " + failure + ". The new profile is kept in memory only.");
        }
        CreateNewSaveFile();
        Save();
        if (m_WriteBlockedReason == null)
        {
            StoredRead back = Files.ReadStored(m_FilePath, joinLines: true, isWhole: _ => false);
            string? again = back.Problem;
            PlayerData? written = back.Kind == StoredReadKind.Read ? Decode(back.Text, out again) : null;
            if (written != null) return written;
            Log.Error("The new save file cannot be read back: " + (back.Kind == StoredReadKind.Missing ? "it is not there" : again) + ".");
        }
        return RoundTrip(SavedData);
    }

    // Only when the first run's save failed: nothing on disk to lose, and the next save that works writes it.
    private PlayerData KeepUnsavedProfile()
    {
        Log.Error("There is no save file to load, as saving failed; the profile is kept in memory until a save succeeds.");
        if (SavedData == null) CreateNewSaveFile();
        return RoundTrip(SavedData!);
    }

    private static bool HasPassPhrase()
    {
        try
        {
            Encryptor.EnsureKey();
            return true;
        }
        catch (BuildSettingsException e)
        {
            m_WriteBlockedReason = "the build has no cipher pass phrase.";
            Log.Error("The save file cannot be opened: " + e.Message + " The profile is kept in memory only.");
            return false;
        }
    }

    // Without a key the file on disk can be neither read nor safely replaced; the run goes on with a new
    // profile in memory so that the start-up is not stuck waiting for this manager.
    private void StartInMemoryOnly()
    {
        CreateNewSaveFile();
        SavedData = RoundTrip(SavedData);
        CallLater(nameof(InvokeDataLoadedEventWithDelay), 0.1f);
    }

    // Writing and reading back gives a profile the same shape as one loaded from disk (every list present).
    private static PlayerData RoundTrip(PlayerData data) => Json.Read<PlayerData>(Json.Write(data))!;

    private static void ResetStatics()
    {
        m_Instance = null;
        m_FilePath = "";
        m_SavedData = null!;
        m_LastSaveTime = 0;
        m_WriteBlockedReason = null;
        m_SavesWritten = 0;
        m_LastSaveFailed = false;
    }
}
