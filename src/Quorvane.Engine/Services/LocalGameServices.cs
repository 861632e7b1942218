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

    public void Open(string slot, SavedGameSource source, SavedGameConflictResolution resolution, Action<SavedGameStatus, SavedGameMetadata?> done)
    {
        if (!IsSignedIn)
        {
            Answer(done, SavedGameStatus.NotSignedIn, null);
            return;
        }

        SavedGameSlot content = LoadSlot(slot);
        Answer(done, SavedGameStatus.Success, new SavedGameMetadata(slot, content.PlayedTime, content.Description, true));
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
            Answer(done, SavedGameStatus.Success, LoadSlot(metadata.Slot).Bytes);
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

        SavedGameSlot content = new(bytes.ToArray(), update.PlayedTime, update.Description ?? "");
        bool written = SaveSlot(metadata.Slot, content);
        Answer(done, written ? SavedGameStatus.Success : SavedGameStatus.Failed,
            written ? new SavedGameMetadata(metadata.Slot, content.PlayedTime, content.Description, true) : null);
    }

    /// <summary>
    /// The slot as stored; empty when never written. A file that cannot be read, or whose played time cannot
    /// be used (negative, or too large to take another save's minute), is moved aside and the slot reads as
    /// empty, so the next save starts a fresh one.
    /// </summary>
    public static SavedGameSlot LoadSlot(string slot)
    {
        string path = SlotPath(slot);
        IFileSystem files = Files.System;
        if (!files.Exists(path))
        {
            return SavedGameSlot.Empty;
        }

        try
        {
            SlotFile stored = Json.Read<SlotFile>(files.ReadAllText(path));
            if (stored.playedTimeTicks < 0 || stored.playedTimeTicks > MaxPlayedTime.Ticks)
            {
                throw new FormatException("its played time of " + stored.playedTimeTicks.ToString(CultureInfo.InvariantCulture) + " ticks cannot be used");
            }

            return new SavedGameSlot(Convert.FromBase64String(stored.data), TimeSpan.FromTicks(stored.playedTimeTicks), stored.description);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning("Cloud slot file " + path + " is unreadable (" + e.Message + "); it is moved aside and the slot starts empty.");
            if (Files.MoveAside(path, out _) is { } failure)
            {
                Log.Warning("Cloud slot file " + path + " could not be moved aside: " + failure);
            }

            return SavedGameSlot.Empty;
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
