namespace Quorvane.Engine;

/// <summary>
/// The game-services provider: sign-in, achievements, leaderboards and one cloud save slot.
/// Every <c>done</c> callback comes in the dispatch phase of a later frame, never inside the call.
/// </summary>
public interface IGameServices
{
    /// <summary>Sets the client up before <see cref="Activate"/>: with or without the saved-games service, with or without its debug log.</summary>
    void Configure(bool savedGames, bool debugLog);

    /// <summary>Makes this client the active provider.</summary>
    void Activate();

    /// <summary>Signs in, silently or with the provider's own prompt; <c>done</c> gets whether the player is signed in.</summary>
    void SignIn(bool silent, Action<bool> done);

    /// <summary>Signs out at once (no answer).</summary>
    void SignOut();

    bool IsSignedIn { get; }

    /// <summary>The signed-in player's identifier; empty while signed out.</summary>
    string PlayerId { get; }

    /// <summary>The signed-in player's name; empty while signed out.</summary>
    string PlayerName { get; }

    void ReportProgress(string id, double percent, Action<bool> done);

    void ReportScore(long score, string boardId, Action<bool> done);

    void ShowAchievements();

    void ShowLeaderboards();

    /// <summary>The cloud save service; null when the provider offers none (or it was configured without it).</summary>
    ISavedGames? SavedGames { get; }
}

/// <summary>Where an opened slot is read from.</summary>
public enum SavedGameSource
{
    CacheOrNetwork,
    NetworkOnly,
}

/// <summary>How the provider settles a slot that holds conflicting versions.</summary>
public enum SavedGameConflictResolution
{
    /// <summary>Keep the version with the longest played time.</summary>
    LongestPlayedTime,
}

public enum SavedGameStatus
{
    Success,
    NotSignedIn,
    BadInput,
    TimedOut,
    Failed,
}

/// <summary>What the provider knows of a slot: its name, played time and description. <see cref="IsOpen"/> for metadata handed out by Open and Commit.</summary>
public sealed record SavedGameMetadata(string Slot, TimeSpan PlayedTime, string Description, bool IsOpen);

/// <summary>The metadata a commit writes.</summary>
public readonly record struct SavedGameUpdate(TimeSpan PlayedTime, string Description);

/// <summary>One cloud slot. Read and Commit take metadata from Open (or an earlier Commit).</summary>
public interface ISavedGames
{
    void Open(string slot, SavedGameSource source, SavedGameConflictResolution resolution, Action<SavedGameStatus, SavedGameMetadata?> done);

    /// <summary>Reads the slot's bytes (empty for a slot never written).</summary>
    void Read(SavedGameMetadata metadata, Action<SavedGameStatus, byte[]> done);

    void Commit(SavedGameMetadata metadata, SavedGameUpdate update, byte[] bytes, Action<SavedGameStatus, SavedGameMetadata?> done);
}

/// <summary>The content of a cloud slot.</summary>
public sealed record SavedGameSlot(byte[] Bytes, TimeSpan PlayedTime, string Description)
{
    public static SavedGameSlot Empty { get; } = new([], TimeSpan.Zero, "");
}
