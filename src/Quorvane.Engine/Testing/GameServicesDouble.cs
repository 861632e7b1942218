namespace Quorvane.Engine.Testing;

/// <summary>
/// Scriptable game services for tests. Sign-in results, reports and slot operations answer from
/// their queues (a <see cref="Reply{T}.Never"/> entry leaves that call unanswered); answers are
/// worked out when delivered, as the provider would. Slots can be preset and inspected, a slot can
/// hold two conflicting versions that Open settles by the longer played time, and
/// <see cref="HasSavedGames"/> switches the saved-games service off.
/// </summary>
public sealed class GameServicesDouble : IGameServices
{
    public const string ServiceName = "GameServices";
    public const string SavedGamesName = "SavedGames";

    private readonly CallRecorder m_Recorder;
    private readonly SavedGamesDouble m_SavedGames;
    private readonly Dictionary<string, SavedGameSlot> m_Slots = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (SavedGameSlot First, SavedGameSlot Second)> m_Conflicts = new(StringComparer.Ordinal);
    private string m_PlayerId = "test-player";
    private string m_PlayerName = "Test Player";
    private bool m_ConfiguredSavedGames = true;

    public GameServicesDouble(CallRecorder? recorder = null)
    {
        m_Recorder = recorder ?? new CallRecorder();
        m_SavedGames = new SavedGamesDouble(this);
    }

    public Delivery Delivery { get; } = new();

    public ReplyQueue<bool> SilentSignIn { get; } = new(false);

    public ReplyQueue<bool> PromptSignIn { get; } = new(false);

    public ReplyQueue<bool> ProgressReports { get; } = new(true);

    public ReplyQueue<bool> ScoreReports { get; } = new(true);

    public ReplyQueue<SavedGameStatus> OpenResults { get; } = new(SavedGameStatus.Success);

    public ReplyQueue<SavedGameStatus> ReadResults { get; } = new(SavedGameStatus.Success);

    public ReplyQueue<SavedGameStatus> CommitResults { get; } = new(SavedGameStatus.Success);

    /// <summary>False: the provider has no saved-games service, so <see cref="SavedGames"/> is null.</summary>
    public bool HasSavedGames { get; set; } = true;

    public bool IsSignedIn { get; set; }

    /// <summary>Empty while signed out; setting it sets the signed-in player's identifier.</summary>
    public string PlayerId
    {
        get => IsSignedIn ? m_PlayerId : "";
        set => m_PlayerId = value ?? "";
    }

    /// <summary>Empty while signed out; setting it sets the signed-in player's name.</summary>
    public string PlayerName
    {
        get => IsSignedIn ? m_PlayerName : "";
        set => m_PlayerName = value ?? "";
    }

    public ISavedGames? SavedGames => HasSavedGames && m_ConfiguredSavedGames ? m_SavedGames : null;

    /// <summary>Every call to this client and its saved games, in order.</summary>
    public IReadOnlyList<ServiceCall> Calls => m_Recorder.Calls.Where(c => c.Service is ServiceName or SavedGamesName).ToList();

    /// <summary>Progress and score reports, in order.</summary>
    public IReadOnlyList<ServiceCall> Reports => Calls.Where(c => c.Method is nameof(ReportProgress) or nameof(ReportScore)).ToList();

    /// <summary>The provider's screens shown ("ShowAchievements", "ShowLeaderboards"), in order.</summary>
    public IReadOnlyList<string> ScreensShown => Calls.Where(c => c.Method is nameof(ShowAchievements) or nameof(ShowLeaderboards)).Select(c => c.Method).ToList();

    public int DeliverPending() => Delivery.DeliverPending();

    /// <summary>The slot's content as the provider holds it (empty when never written).</summary>
    public SavedGameSlot Slot(string slot) => m_Slots.TryGetValue(slot, out SavedGameSlot? content) ? content : SavedGameSlot.Empty;

    public void SetSlot(string slot, byte[] bytes, TimeSpan playedTime, string description = "")
    {
        m_Slots[slot] = new SavedGameSlot(bytes.ToArray(), playedTime, description);
        m_Conflicts.Remove(slot);
    }

    /// <summary>Gives the slot two conflicting versions; the next successful Open keeps the one with the longer played time (the first on a tie).</summary>
    public void SetConflict(string slot, SavedGameSlot first, SavedGameSlot second) => m_Conflicts[slot] = (first, second);

    public bool HasConflict(string slot) => m_Conflicts.ContainsKey(slot);

    public void Configure(bool savedGames, bool debugLog)
    {
        Record(nameof(Configure), savedGames, debugLog);
        m_ConfiguredSavedGames = savedGames;
    }

    public void Activate() => Record(nameof(Activate));

    public void SignIn(bool silent, Action<bool> done)
    {
        Record(nameof(SignIn), silent);
        Reply<bool> reply = (silent ? SilentSignIn : PromptSignIn).Next();
        Answer(reply, result =>
        {
            IsSignedIn = result;
            done(result);
        });
    }

    public void SignOut()
    {
        Record(nameof(SignOut));
        IsSignedIn = false;
    }

    public void ReportProgress(string id, double percent, Action<bool> done)
    {
        Record(nameof(ReportProgress), id, percent);
        Answer(ProgressReports.Next(), ok => done(ok && IsSignedIn));
    }

    public void ReportScore(long score, string boardId, Action<bool> done)
    {
        Record(nameof(ReportScore), score, boardId);
        Answer(ScoreReports.Next(), ok => done(ok && IsSignedIn));
    }

    public void ShowAchievements() => Record(nameof(ShowAchievements));

    public void ShowLeaderboards() => Record(nameof(ShowLeaderboards));

    private void Record(string method, params object?[] args) => m_Recorder.Record(ServiceName, method, args);

    private void Answer<T>(Reply<T> reply, Action<T> answer)
    {
        if (reply.IsNever)
        {
            return;
        }

        T value = reply.Value;
        Delivery.Send(() => answer(value));
    }

    private sealed class SavedGamesDouble(GameServicesDouble owner) : ISavedGames
    {
        public void Open(string slot, SavedGameSource source, SavedGameConflictResolution resolution, Action<SavedGameStatus, SavedGameMetadata?> done)
        {
            owner.m_Recorder.Record(SavedGamesName, nameof(Open), slot, source, resolution);
            Answer(owner.OpenResults, status => done(status, status == SavedGameStatus.Success ? owner.OpenSlot(slot) : null));
        }

        public void Read(SavedGameMetadata metadata, Action<SavedGameStatus, byte[]> done)
        {
            owner.m_Recorder.Record(SavedGamesName, nameof(Read), metadata?.Slot);
            Answer(owner.ReadResults, status =>
            {
                if (status == SavedGameStatus.Success && metadata is not { IsOpen: true })
                {
                    status = SavedGameStatus.BadInput;
                }

                done(status, status == SavedGameStatus.Success ? owner.Slot(metadata!.Slot).Bytes.ToArray() : []);
            });
        }

        public void Commit(SavedGameMetadata metadata, SavedGameUpdate update, byte[] bytes, Action<SavedGameStatus, SavedGameMetadata?> done)
        {
            owner.m_Recorder.Record(SavedGamesName, nameof(Commit), metadata?.Slot, update.PlayedTime, update.Description, bytes?.Length);
            byte[]? written = bytes?.ToArray();
            Answer(owner.CommitResults, status =>
            {
                if (status == SavedGameStatus.Success && (metadata is not { IsOpen: true } || written is null))
                {
                    status = SavedGameStatus.BadInput;
                }

                SavedGameMetadata? after = null;
                if (status == SavedGameStatus.Success)
                {
                    owner.SetSlot(metadata!.Slot, written!, update.PlayedTime, update.Description ?? "");
                    after = new SavedGameMetadata(metadata.Slot, update.PlayedTime, update.Description ?? "", true);
                }

                done(status, after);
            });
        }

        // A signed-out player gets no slot, whatever the script says, and the script entry is not used up.
        private void Answer(ReplyQueue<SavedGameStatus> script, Action<SavedGameStatus> answer)
        {
            Reply<SavedGameStatus> reply = owner.IsSignedIn ? script.Next() : SavedGameStatus.NotSignedIn;
            owner.Answer(reply, answer);
        }
    }

    private SavedGameMetadata OpenSlot(string slot)
    {
        if (m_Conflicts.Remove(slot, out (SavedGameSlot First, SavedGameSlot Second) versions))
        {
            m_Slots[slot] = versions.Second.PlayedTime > versions.First.PlayedTime ? versions.Second : versions.First;
        }

        SavedGameSlot content = Slot(slot);
        return new SavedGameMetadata(slot, content.PlayedTime, content.Description, true);
    }
}
