using System.Globalization;

namespace Quorvane.Engine;

/// <summary>
/// The offline stand-in of the game-services provider. Sign-in succeeds only when
/// <see cref="AllowSignIn"/> is set (by default it fails, so the game keeps to local storage);
/// the signed-in player is a local one, and each cloud slot is a file in the persistent folder
/// holding its bytes, played time and description, so it survives a restart.
/// </summary>
public sealed class LocalGameServices : IGameServices, ISavedGames
{
    public const string LocalPlayerId = "local-player";
    public const string LocalPlayerName = "Local Player";

    // The longest played time a slot may hold: one more save's minute must still fit a TimeSpan.
    private static readonly TimeSpan MaxPlayedTime = TimeSpan.MaxValue - TimeSpan.FromMinutes(1);

    private bool m_SavedGames = true;
    // Slots whose file must not be written in this run (it could not be read, nor moved aside), with why.
    private readonly Dictionary<string, string> m_Blocked = new(StringComparer.Ordinal);
    // What each slot held when it was last opened or committed.
    private readonly Dictionary<string, SavedGameSlot> m_Opened = new(StringComparer.Ordinal);

    public LocalGameServices(bool allowSignIn = false) => AllowSignIn = allowSignIn;

    /// <summary>Whether sign-in attempts succeed.</summary>
    public bool AllowSignIn { get; set; }

    public bool IsSignedIn { get; private set; }

    public string PlayerId => IsSignedIn ? LocalPlayerId : "";

    public string PlayerName => IsSignedIn ? LocalPlayerName : "";

    public ISavedGames? SavedGames => m_SavedGames ? this : null;

    /// <summary>The file that holds a slot.</summary>
    public static string SlotPath(string slot)
    {
        char[] safe = slot.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_').ToArray();
        return Path.Combine(Outside.DataPath, "cloud-slot-" + new string(safe) + ".json");
    }

    public void Configure(bool savedGames, bool debugLog) => m_SavedGames = savedGames;

    public void Activate()
    {
    }

    public void SignIn(bool silent, Action<bool> done)
    {
        bool result = AllowSignIn;
        Outside.Post(() =>
        {
            IsSignedIn = result;
            done(result);
        });
    }

    public void SignOut() => IsSignedIn = false;

    public void ReportProgress(string id, double percent, Action<bool> done) => Answer(done, IsSignedIn);

    public void ReportScore(long score, string boardId, Action<bool> done) => Answer(done, IsSignedIn);

    public void ShowAchievements() => Log.Info("Achievements screen of the local game services.");

    public void ShowLeaderboards() => Log.Info("Leaderboards screen of the local game services.");

    /// <summary>
    /// Reads the slot's file; one that cannot be looked at or opened is tried again over a second or two of
    /// the engine's clock, and if that lasts the open fails and the file is not written in this run.
    /// </summary>
    public void Open(string slot, SavedGameSource source, SavedGameConflictResolution resolution, Action<SavedGameStatus, SavedGameMetadata?> done)
    {
        if (!IsSignedIn)
        {
            Answer(done, SavedGameStatus.NotSignedIn, null);
            return;
        }

        var read = new PatientRead(SlotPath(slot), joinLines: false, isWhole: text => ParseSlot(text, out _) is null);
        void Answered()
        {
            if (Opened(slot, read) is { } content)
                done(SavedGameStatus.Success, new SavedGameMetadata(slot, content.PlayedTime, content.Description, true));
            else
                done(SavedGameStatus.Failed, null);
        }
        void Check()
        {
            if (read.Poll())
                Answered();
            else
                Outside.Post(Check);
        }
        Outside.Post(Check);
    }

    public void Read(SavedGameMetadata metadata, Action<SavedGameStatus, byte[]> done)
    {
        if (!IsSignedIn)
        {
            Answer(done, SavedGameStatus.NotSignedIn, []);
        }
        else if (metadata is not { IsOpen: true })
        {
            Answer(done, SavedGameStatus.BadInput, []);
        }
        else
        {
            // What the open found: a second read could meet a passing error and take the slot for empty.
            SavedGameSlot? content = m_Opened.TryGetValue(metadata.Slot, out SavedGameSlot? opened) ? opened : null;
            Answer(done, content is null ? SavedGameStatus.Failed : SavedGameStatus.Success, content?.Bytes ?? []);
        }
    }

    public void Commit(SavedGameMetadata metadata, SavedGameUpdate update, byte[] bytes, Action<SavedGameStatus, SavedGameMetadata?> done)
    {
        if (!IsSignedIn)
        {
            Answer(done, SavedGameStatus.NotSignedIn, null);
            return;
        }

        if (metadata is not { IsOpen: true } || bytes is null)
        {
            Answer(done, SavedGameStatus.BadInput, null);
            return;
        }

        if (m_Blocked.TryGetValue(metadata.Slot, out string? blocked))
        {
            Log.Warning("Cloud slot file " + SlotPath(metadata.Slot) + " is not written in this run: " + blocked + ".");
            Answer(done, SavedGameStatus.Failed, null);
            return;
        }

        SavedGameSlot content = new(bytes.ToArray(), update.PlayedTime, update.Description ?? "");
        bool written = SaveSlot(metadata.Slot, content);
        if (written)
            m_Opened[metadata.Slot] = content;
        Answer(done, written ? SavedGameStatus.Success : SavedGameStatus.Failed,
            written ? new SavedGameMetadata(metadata.Slot, content.PlayedTime, content.Description, true) : null);
    }

    /// <summary>
    /// The slot as stored; empty when never written. A file that cannot be read (not a regular file, too
    /// large, or not a slot), or whose played time cannot be used (negative, or too large to take another
    /// save's minute), is moved aside and the slot reads as empty, so the next save starts a fresh one. One
    /// look, no second try: <see cref="Open"/> is the patient path.
    /// </summary>
    public static SavedGameSlot LoadSlot(string slot)
    {
        string path = SlotPath(slot);
        return Interpret(path, Files.ReadStored(path, joinLines: false, isWhole: text => ParseSlot(text, out _) is null), out _) ?? SavedGameSlot.Empty;
    }

    // The slot an open found, or null when it could not be read at all (the slot is then left alone).
    private SavedGameSlot? Opened(string slot, PatientRead read)
    {
        string path = SlotPath(slot);
        SavedGameSlot? content = Interpret(path, read.Result, out string? blocked);
        if (blocked != null)
            m_Blocked[slot] = blocked;
        else
            m_Blocked.Remove(slot);
        if (content != null)
            m_Opened[slot] = content;
        else
            m_Opened.Remove(slot);
        if (read.Result.Kind == StoredReadKind.Unreachable)
            Log.Warning("Cloud slot file " + path + " could not be read after " + read.Tries + " tries (" + read.Result.Problem + "); it is left as it is and the slot cannot be opened in this run.");
        return content;
    }

    private static SavedGameSlot? Interpret(string path, StoredRead read, out string? blocked)
    {
        blocked = null;
        string problem;
        switch (read.Kind)
        {
            case StoredReadKind.Missing:
                return SavedGameSlot.Empty;
            case StoredReadKind.Unreachable:
                blocked = "its file could not be read (" + read.Problem + ")";
                return null;
            case StoredReadKind.Read:
                if (ParseSlot(read.Text, out SavedGameSlot content) is not { } unusable)
                    return content;
                problem = unusable;
                break;
            default:
                problem = read.Problem;
                break;
        }
        Log.Warning("Cloud slot file " + path + " is unreadable (" + problem + "); it is moved aside and the slot starts empty.");
        if (Files.MoveAside(path, out _) is { } failure)
        {
            Log.Warning("Cloud slot file " + path + " could not be moved aside: " + failure);
            blocked = "its unreadable file could not be moved aside (" + failure + ")";
        }

        return SavedGameSlot.Empty;
    }

    // Null once the text is a usable slot; otherwise why it is not.
    private static string? ParseSlot(string text, out SavedGameSlot slot)
    {
        slot = SavedGameSlot.Empty;
        try
        {
            SlotFile stored = Json.Read<SlotFile>(text) ?? throw new FormatException("it holds no slot");
            if (stored.playedTimeTicks < 0 || stored.playedTimeTicks > MaxPlayedTime.Ticks)
            {
                return "its played time of " + stored.playedTimeTicks.ToString(CultureInfo.InvariantCulture) + " ticks cannot be used";
            }

            slot = new SavedGameSlot(Convert.FromBase64String(stored.data), TimeSpan.FromTicks(stored.playedTimeTicks), stored.description);
            return null;
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            return e.Message;
        }
    }

    private static bool SaveSlot(string slot, SavedGameSlot content)
    {
        string path = SlotPath(slot);
        SlotFile stored = new()
        {
            playedTimeTicks = content.PlayedTime.Ticks,
            description = content.Description,
            data = Convert.ToBase64String(content.Bytes),
        };
        try
        {
            Files.System.CreateDirectory(Path.GetDirectoryName(path)!);
            Files.WriteAllTextAtomic(path, Json.Write(stored));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed flush or close of the new copy, or of its folder, is a failed commit too.
            Log.Warning("Cloud slot file " + path + " could not be written: " + e.Message);
            return false;
        }
    }

    private static void Answer<T>(Action<T> done, T value) => Outside.Post(() => done(value));

    private static void Answer<T1, T2>(Action<T1, T2> done, T1 first, T2 second) => Outside.Post(() => done(first, second));

    // The file's record: the slot's bytes in Base64, its played time in ticks and its description.
    private sealed class SlotFile
    {
        public long playedTimeTicks;
        public string description = "";
        public string data = "";
    }
}
