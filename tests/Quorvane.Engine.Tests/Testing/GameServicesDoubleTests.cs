/*
 * Pins down how GameServicesDouble, a scripted replacement for a game service, behaves, so that
 * other tests can rely on it. A test queues or presets answers, makes calls, then steps the
 * TestHost; callbacks run during a step and not inside the call that asked for them. A request
 * made from within a callback is answered on a later frame, so a chain of requests needs as many
 * steps as it has links. Saved-game slots can be preset and inspected directly, without going
 * through the callbacks.
 */
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Testing;

public sealed class GameServicesDoubleTests : IDisposable
{
    private const string Slot = "ue_vjsg_7";

    private readonly TestHost m_Host = TestHost.Create();
    private readonly GameServicesDouble m_Services = new();

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void Sign_in_answers_from_the_silent_and_prompted_scripts_and_sets_the_flag_on_delivery()
    {
        m_Services.SilentSignIn.Enqueue(false);
        m_Services.PromptSignIn.Enqueue(true);
        List<string> heard = new();

        m_Services.SignIn(true, ok =>
        {
            // The second sign-in is requested from inside the first answer, so it needs a frame of
            // its own; hence the two frames stepped below.
            heard.Add("silent " + ok);
            m_Services.SignIn(false, ok2 => heard.Add("prompt " + ok2 + " " + m_Services.IsSignedIn + " " + m_Services.PlayerId));
        });
        // Nothing may be heard before a step: code under test must not come to depend on an answer
        // arriving inside the call.
        Assert.Empty(heard);
        m_Host.StepFrames(2);

        // The prompted callback already sees IsSignedIn as true and the player id filled in, so
        // the state is set before the callback runs.
        Assert.Equal(["silent False", "prompt True True test-player"], heard);
        Assert.Equal(["SignIn(True)", "SignIn(False)"], m_Services.Calls.Select(c => c.Method + "(" + c.Args[0] + ")"));

        m_Services.SignOut();
        Assert.False(m_Services.IsSignedIn);
        Assert.Equal("", m_Services.PlayerName);
    }

    [Fact]
    public void Reports_and_screens_are_logged_in_order_and_answered_from_their_scripts()
    {
        m_Services.IsSignedIn = true;
        // Only the score report is scripted. The progress report finds an empty queue and gets the
        // default answer, true.
        m_Services.ScoreReports.Enqueue(false);
        List<bool> answers = new();

        m_Services.ReportProgress("ach_level_up", 100.0, answers.Add);
        m_Services.ShowAchievements();
        m_Services.ReportScore(-5L, "board_12", answers.Add);
        m_Services.ShowLeaderboards();
        // Both reports were made in the same frame, so one step answers them, in the order they
        // were made.
        m_Host.Step();

        Assert.Equal([true, false], answers);
        Assert.Equal(["GameServices.ReportProgress(ach_level_up, 100)", "GameServices.ReportScore(-5, board_12)"], m_Services.Reports.Select(r => r.ToString()));
        Assert.Equal(["ShowAchievements", "ShowLeaderboards"], m_Services.ScreensShown);
    }

    [Fact]
    public void A_preset_slot_is_opened_read_and_committed_and_stays_inspectable()
    {
        m_Services.IsSignedIn = true;
        m_Services.SetSlot(Slot, [1, 2, 3], TimeSpan.FromMinutes(5), "old");
        ISavedGames saved = m_Services.SavedGames!;
        List<string> heard = new();

        saved.Open(Slot, SavedGameSource.CacheOrNetwork, SavedGameConflictResolution.LongestPlayedTime, (status, meta) =>
        {
            heard.Add("open " + status + " " + meta!.PlayedTime.TotalMinutes + " " + meta.Description);
            saved.Read(meta, (readStatus, bytes) =>
            {
                heard.Add("read " + readStatus + " " + string.Join(",", bytes));
                saved.Commit(meta, new SavedGameUpdate(meta.PlayedTime + TimeSpan.FromMinutes(1), "new"), [9], (commitStatus, after) =>
                    heard.Add("commit " + commitStatus + " " + after!.PlayedTime.TotalMinutes));
            });
        });
        // One frame each for open, read and commit, since each is requested from the callback
        // before it. The played time goes from 5 to 6 minutes.
        m_Host.StepFrames(3);

        Assert.Equal(["open Success 5 old", "read Success 1,2,3", "commit Success 6"], heard);
        // Slot shows the stored content itself, which proves the commit changed the slot and not
        // just the metadata handed to the callback.
        SavedGameSlot content = m_Services.Slot(Slot);
        Assert.Equal([9], content.Bytes);
        Assert.Equal(TimeSpan.FromMinutes(6), content.PlayedTime);
        Assert.Equal("new", content.Description);
    }

    [Fact]
    public void An_empty_slot_reads_no_bytes()
    {
        m_Services.IsSignedIn = true;
        byte[]? read = null;

        m_Services.SavedGames!.Open(Slot, SavedGameSource.CacheOrNetwork, SavedGameConflictResolution.LongestPlayedTime, (_, meta) =>
            m_Services.SavedGames!.Read(meta!, (_, bytes) => read = bytes));
        m_Host.StepFrames(2);

        // The variable starts as null, so an empty array here shows both that the callback ran and
        // that an empty slot gives no bytes rather than null.
        Assert.Equal([], read!);
    }

    [Theory]
    [InlineData(60, 90, 90)]
    [InlineData(90, 60, 90)]
    [InlineData(70, 70, 70)]
    public void A_conflict_is_settled_on_open_by_the_longer_played_time(int firstMinutes, int secondMinutes, int keptMinutes)
    {
        m_Services.IsSignedIn = true;
        m_Services.SetConflict(Slot, new SavedGameSlot([1], TimeSpan.FromMinutes(firstMinutes), "first"), new SavedGameSlot([2], TimeSpan.FromMinutes(secondMinutes), "second"));
        SavedGameMetadata? opened = null;

        m_Services.SavedGames!.Open(Slot, SavedGameSource.CacheOrNetwork, SavedGameConflictResolution.LongestPlayedTime, (_, meta) => opened = meta);
        // Asking to open does not settle the conflict yet; that happens when the answer is
        // delivered in the step.
        Assert.True(m_Services.HasConflict(Slot));
        m_Host.Step();

        Assert.Equal(TimeSpan.FromMinutes(keptMinutes), opened!.PlayedTime);
        // On a tie, 70 against 70, the first version is kept, which is why the comparison is >=
        // and not >.
        Assert.Equal(firstMinutes >= secondMinutes ? "first" : "second", m_Services.Slot(Slot).Description);
        Assert.False(m_Services.HasConflict(Slot));
    }

    [Fact]
    public void Without_a_saved_games_service_there_is_none()
    {
        m_Services.HasSavedGames = false;
        Assert.Null(m_Services.SavedGames);

        // Switched back on first, so the null below can only come from Configure.
        m_Services.HasSavedGames = true;
        m_Services.Configure(savedGames: false, debugLog: true);
        Assert.Null(m_Services.SavedGames);
    }

    [Theory]
    [InlineData("open")]
    [InlineData("read")]
    [InlineData("commit")]
    public void Each_slot_operation_can_fail_and_a_failed_commit_leaves_the_slot_alone(string failing)
    {
        m_Services.IsSignedIn = true;
        m_Services.SetSlot(Slot, [7], TimeSpan.FromMinutes(1));
        ReplyQueue<SavedGameStatus> script = failing switch
        {
            "open" => m_Services.OpenResults,
            "read" => m_Services.ReadResults,
            _ => m_Services.CommitResults,
        };
        // Default answers whenever the queue is empty, so the chosen operation fails without
        // anything being queued.
        script.Default = SavedGameStatus.Failed;
        ISavedGames saved = m_Services.SavedGames!;
        // The metadata is built by hand instead of taken from Open, so read and commit can still
        // be tried when the open is the one that fails.
        SavedGameMetadata meta = new(Slot, TimeSpan.FromMinutes(1), "", true);
        List<SavedGameStatus> statuses = new();

        saved.Open(Slot, SavedGameSource.CacheOrNetwork, SavedGameConflictResolution.LongestPlayedTime, (s, m) => statuses.Add(s));
        saved.Read(meta, (s, bytes) => statuses.Add(s));
        saved.Commit(meta, new SavedGameUpdate(TimeSpan.FromMinutes(2), "x"), [8], (s, m) => statuses.Add(s));
        // The three requests don't wait for each other, so a single step answers them all, in
        // order.
        m_Host.Step();

        Assert.Equal(
            [failing == "open" ? SavedGameStatus.Failed : SavedGameStatus.Success, failing == "read" ? SavedGameStatus.Failed : SavedGameStatus.Success, failing == "commit" ? SavedGameStatus.Failed : SavedGameStatus.Success],
            statuses);
        // A commit goes through even if the open or read failed, giving [8]; only a failed commit
        // leaves the preset [7].
        Assert.Equal(failing == "commit" ? [7] : [8], m_Services.Slot(Slot).Bytes);
    }

    [Fact]
    public void Slot_operations_while_signed_out_answer_not_signed_in_and_keep_the_script()
    {
        m_Services.OpenResults.Enqueue(SavedGameStatus.TimedOut);
        SavedGameStatus? status = null;

        m_Services.SavedGames!.Open(Slot, SavedGameSource.CacheOrNetwork, SavedGameConflictResolution.LongestPlayedTime, (s, _) => status = s);
        m_Host.Step();

        Assert.Equal(SavedGameStatus.NotSignedIn, status);
        // The signed-out check comes before the script is consulted, so the queued TimedOut is
        // still there for a later call.
        Assert.Equal(1, m_Services.OpenResults.Count);
    }
}
