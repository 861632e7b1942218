/*
 * Exercises the local implementations of the game services, store, rewarded video and analytics
 * against real files in the host's data folder. Answers come through callbacks in later frames, so
 * a test calls, steps the host and then looks. The saved game tests share one slot and the helpers
 * SignedIn, Commit and OpenAndRead, which must be used in that order because a slot opens only for
 * a signed-in player. Disk faults are injected by replacing the static Files.System, which is
 * reset in a finally block.
 */
using Quorvane.Engine.Tests.Testing;
using System.Text;
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Services;

public sealed class StandInTests : IDisposable
{
    private const string Slot = "ue_vjsg_7";

    private readonly TestHost m_Host = TestHost.Create();

    public void Dispose() => m_Host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Local_sign_in_follows_the_setting_and_answers_in_the_next_frame(bool allowed)
    {
        LocalGameServices services = new(allowed);
        List<bool> answers = new();

        services.SignIn(true, answers.Add);
        // Both values of the first argument are tried, and the answer follows the setting in
        // either case.
        services.SignIn(false, answers.Add);
        Assert.Empty(answers);
        m_Host.Step();

        Assert.Equal([allowed, allowed], answers);
        Assert.Equal(allowed, services.IsSignedIn);
        Assert.Equal(allowed ? LocalGameServices.LocalPlayerName : "", services.PlayerName);
    }

    [Fact]
    public void The_local_cloud_slot_persists_in_the_data_folder_across_a_restart()
    {
        LocalGameServices first = SignedIn();
        // 61 minutes passes the hour, so a played time that lost its hours on the way to the file
        // would show up below.
        Commit(first, "profile", TimeSpan.FromMinutes(61), "Saved game at : now");
        Assert.True(File.Exists(LocalGameServices.SlotPath(Slot)));
        Assert.StartsWith(m_Host.DataPath, LocalGameServices.SlotPath(Slot));

        // No orderly shutdown: whatever the second instance reads must have been on disk when the
        // commit reported success.
        m_Host.Restart(orderly: false);
        LocalGameServices second = SignedIn();
        (SavedGameMetadata meta, byte[] bytes) = OpenAndRead(second);

        Assert.Equal("profile", Encoding.ASCII.GetString(bytes));
        Assert.Equal(TimeSpan.FromMinutes(61), meta.PlayedTime);
        Assert.Equal("Saved game at : now", meta.Description);
    }

    [Fact]
    public void A_local_slot_never_written_is_empty_and_an_unreadable_one_is_moved_aside()
    {
        LocalGameServices services = SignedIn();
        (SavedGameMetadata meta, byte[] bytes) = OpenAndRead(services);
        Assert.Empty(bytes);
        Assert.Equal(TimeSpan.Zero, meta.PlayedTime);

        // Broken JSON takes the place of the slot file, so this time the file exists but cannot be
        // parsed.
        File.WriteAllText(LocalGameServices.SlotPath(Slot), "{ not json");
        (_, bytes) = OpenAndRead(services);

        Assert.Empty(bytes);
        // The damaged content is kept under another name, so it can still be examined after the
        // slot reads as empty.
        Assert.True(File.Exists(LocalGameServices.SlotPath(Slot) + ".corrupt"));
    }

    /// <summary>
    /// Two failures are outlasted by the retries and 99 are not; the expressions with failures &gt;
    /// 3 only tell these two cases apart.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(99)]
    public void A_slot_file_that_cannot_be_looked_at_is_tried_again_and_if_that_lasts_the_open_fails_and_nothing_writes_over_it(int failures)
    {
        LocalGameServices services = SignedIn();
        Commit(services, "profile", TimeSpan.FromMinutes(5), "first");
        string path = LocalGameServices.SlotPath(Slot);
        // Read through System.IO directly, as is the later comparison, so the injected fault does
        // not touch the test's own reads.
        byte[] before = File.ReadAllBytes(path);
        int failed = 0;
        // Fails only looks at the slot file. The counter moves on just for those, so with 2 the
        // first and second look fail (0 < 2, 1 < 2) and the third goes through.
        Files.System = new RecordingFileSystem
        {
            Fault = (kind, p) => kind == "Look" && p == path && failed++ < failures ? new IOException("Input/output error") : null,
        };
        try
        {
            SavedGameStatus? opened = null;
            SavedGameStatus? committed = null;
            byte[]? read = null;
            services.SavedGames!.Open(Slot, SavedGameSource.CacheOrNetwork, SavedGameConflictResolution.LongestPlayedTime, (status, meta) =>
            {
                opened = status;
                // A failed open brings no metadata, so nothing is read and read stays null, as the
                // 99 case expects.
                if (meta != null)
                    services.SavedGames.Read(meta, (_, bytes) => read = bytes);
            });
            // Retries may spread over several frames, so this runs until the open is answered
            // instead of stepping a fixed number.
            m_Host.RunUntil(() => opened != null, 200);
            m_Host.StepFrames(2);

            Assert.Equal(failures > 3 ? SavedGameStatus.Failed : SavedGameStatus.Success, opened);
            Assert.Equal(failures > 3 ? null : "profile", read is null ? null : Encoding.ASCII.GetString(read));
            // Even a commit on metadata from before is refused while the slot could not be read.
            services.SavedGames.Commit(new SavedGameMetadata(Slot, TimeSpan.Zero, "", true), new SavedGameUpdate(TimeSpan.FromMinutes(1), "over"), [1], (s, _) => committed = s);
            m_Host.Step();
            Assert.Equal(failures > 3 ? SavedGameStatus.Failed : SavedGameStatus.Success, committed);
            // With 99 failures the file must be byte for byte the same; with 2 the commit went
            // through, so it must differ.
            Assert.Equal(failures > 3, before.SequenceEqual(File.ReadAllBytes(path)));
            // A file that could not be looked at is not treated as damaged and must not be moved
            // aside.
            Assert.False(File.Exists(path + ".corrupt"));
        }
        finally
        {
            // Files.System is static, so a fault left in place would reach whatever test runs
            // next.
            Files.ResetForTests();
        }
    }

    [Theory]
    [InlineData("FlushToDisk")]
    [InlineData("Close")]
    public void A_commit_whose_new_copy_does_not_reach_the_disk_fails_and_the_slot_keeps_its_last_one(string step)
    {
        LocalGameServices services = SignedIn();
        Commit(services, "first", TimeSpan.FromMinutes(5), "first");
        // Set only after the first commit, which therefore reaches the disk and is the copy that
        // has to survive.
        Files.System = new RealFileSystem(new FailingDiskCalls { Step = step });
        try
        {
            SavedGameStatus? status = null;
            services.SavedGames!.Open(Slot, SavedGameSource.CacheOrNetwork, SavedGameConflictResolution.LongestPlayedTime, (_, meta) =>
                services.SavedGames.Commit(meta!, new SavedGameUpdate(TimeSpan.FromMinutes(6), "second"), Encoding.ASCII.GetBytes("second"), (s, _) => status = s));
            m_Host.StepFrames(2);

            Assert.Equal(SavedGameStatus.Failed, status);
        }
        finally
        {
            Files.ResetForTests();
        }
        // Loads the slot straight from disk after the reset, without callbacks or steps, so it
        // shows what the failed commit left behind.
        Assert.Equal("first", Encoding.ASCII.GetString(LocalGameServices.LoadSlot(Slot).Bytes));
    }

    [Fact]
    public void A_missing_slot_file_beside_a_whole_temporary_one_is_taken_from_it()
    {
        LocalGameServices services = SignedIn();
        Commit(services, "profile", TimeSpan.FromMinutes(5), "first");
        string path = LocalGameServices.SlotPath(Slot);
        // Leaves the state of a write cut short between finishing the temporary file and renaming
        // it.
        File.Move(path, path + ".tmp");

        (SavedGameMetadata meta, byte[] bytes) = OpenAndRead(services);

        Assert.Equal(("profile", TimeSpan.FromMinutes(5)), (Encoding.ASCII.GetString(bytes), meta.PlayedTime));
        // Recovery puts the file back under its proper name as well as returning the content.
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void The_local_cloud_slot_refuses_a_signed_out_player()
    {
        LocalGameServices services = new();
        SavedGameStatus? status = null;

        // SavedGames can be reached while signed out; the refusal arrives through the callback as
        // a status.
        services.SavedGames!.Open(Slot, SavedGameSource.CacheOrNetwork, SavedGameConflictResolution.LongestPlayedTime, (s, _) => status = s);
        m_Host.Step();

        Assert.Equal(SavedGameStatus.NotSignedIn, status);
    }

    [Fact]
    public void The_local_store_offers_everything_and_delivers_in_the_next_frame_or_fails_as_set()
    {
        LocalStore store = new();
        RecordingStoreListener listener = new();
        store.Initialize(listener, [new("a", ProductKind.Consumable), new("b", ProductKind.NonConsumable)]);
        Assert.Empty(listener.Heard);
        // The listener writes the frame number before each entry, so these three steps give the 1,
        // 2 and 3 expected below.
        m_Host.Step();
        Assert.All(listener.Controller!.Products, p => Assert.True(p.AvailableToPurchase));

        store.InitiatePurchase(listener.Controller.Find("a")!);
        m_Host.Step();
        // Changed once "a" has been delivered, so only the purchase of "b" meets the failure.
        store.PurchaseOutcome = PurchaseFailure.UserCancelled;
        store.InitiatePurchase(listener.Controller.Find("b")!);
        m_Host.Step();

        Assert.Equal(["1 initialized", "2 processed a", "3 failed b UserCancelled"], listener.Heard);
        // Only the delivered purchase is completed; the cancelled one leaves no entry.
        Assert.Equal(["a"], store.Completions);
    }

    [Fact]
    public void The_local_video_is_ready_and_finishes_later()
    {
        LocalRewardedAds ads = new(framesToFinish: 3);
        ShowResult? result = null;

        Assert.True(ads.IsReady("rewardedVideo"));
        ads.Show("rewardedVideo", r => result = r);
        // One frame short of the three set above, to show the video does not finish early.
        m_Host.StepFrames(2);
        Assert.Null(result);
        m_Host.Step();

        Assert.Equal(ShowResult.Finished, result);
    }

    [Fact]
    public void The_analytics_stand_in_records_and_writes_its_event_log()
    {
        AnalyticsRecorder analytics = AnalyticsRecorder.StandIn();

        analytics.Start(new AttributionConfig("abcdefghijkl", AttributionEnvironment.Production, true) { SendInBackground = true });
        analytics.Init();
        analytics.LogEvent("fb_mobile_level_achieved", 0f, [("fb_level", "12")]);
        analytics.LogEvent("fb_mobile_tutorial_completion", 0f, [("fb_success", true)]);

        Assert.True(analytics.SocialInitialized);
        Assert.Equal(["fb_mobile_level_achieved 0 fb_level=12", "fb_mobile_tutorial_completion 0 fb_success=True"], analytics.Events.Select(e => e.ToString()));
        string[] lines = File.ReadAllLines(Path.Combine(m_Host.DataPath, AnalyticsRecorder.EventLogFile));
        // One line more than the two entries in Events, so the file also holds something besides
        // logged events.
        Assert.Equal(3, lines.Length);
        // Compares only the end of the line, which leaves the text before "event" open.
        Assert.EndsWith("event fb_mobile_tutorial_completion 0 fb_success=True", lines[2]);
    }

    [Fact]
    public void The_analytics_log_past_a_megabyte_is_rolled_once_and_starts_afresh()
    {
        string log = Path.Combine(m_Host.DataPath, AnalyticsRecorder.EventLogFile);
        string rolled = Path.Combine(m_Host.DataPath, "service-events.1.log");
        // An older roll is already there, so rolling has to replace it rather than fail on the
        // existing name.
        File.WriteAllText(rolled, "the older roll");
        // ASCII text without a byte order mark takes one byte a character, so the log sits exactly
        // at the limit, which must already be enough to roll it.
        File.WriteAllText(log, new string('x', (int)AnalyticsRecorder.EventLogLimitBytes));
        AnalyticsRecorder analytics = AnalyticsRecorder.StandIn();

        analytics.LogEvent("first", 0f, []);
        analytics.LogEvent("second", 0f, []);

        // The roll now has the size of the full log, so the older text is gone and neither new
        // event was added before rolling.
        Assert.Equal(AnalyticsRecorder.EventLogLimitBytes, new FileInfo(rolled).Length);
        // Both events are in the fresh file; a second roll would have left only one.
        Assert.Equal(2, File.ReadAllLines(log).Length);
        Assert.EndsWith("event second 0", File.ReadAllLines(log)[1]);
    }

    /// <summary>
    /// Returns before the sign-in has been answered, which happens in the next frame. Callers must
    /// step the host before opening a slot; Commit and OpenAndRead do so themselves.
    /// </summary>
    private static LocalGameServices SignedIn()
    {
        LocalGameServices services = new(allowSignIn: true);
        services.SignIn(true, _ => { });
        return services;
    }

    /// <summary>
    /// Writes the slot and insists on success, so a test that goes on afterwards can rely on the
    /// file being there.
    /// </summary>
    private void Commit(LocalGameServices services, string text, TimeSpan played, string description)
    {
        SavedGameStatus? status = null;
        // Lets a pending sign-in land; without it the open could be refused.
        m_Host.Step();
        services.SavedGames!.Open(Slot, SavedGameSource.CacheOrNetwork, SavedGameConflictResolution.LongestPlayedTime, (_, meta) =>
            services.SavedGames.Commit(meta!, new SavedGameUpdate(played, description), Encoding.ASCII.GetBytes(text), (s, _) => status = s));
        // One frame answers the open, whose callback starts the commit, and the second answers the
        // commit. If either is late, status is still null and the assertion fails.
        m_Host.StepFrames(2);
        Assert.Equal(SavedGameStatus.Success, status);
    }

    /// <summary>
    /// Needs the same three frames as Commit: one for the sign-in, one for the open and one for the
    /// read. An answer that does not come in time leaves null in the result despite its non-null
    /// type, and the caller's assertions then fail.
    /// </summary>
    private (SavedGameMetadata Meta, byte[] Bytes) OpenAndRead(LocalGameServices services)
    {
        SavedGameMetadata? opened = null;
        byte[]? read = null;
        m_Host.Step();
        services.SavedGames!.Open(Slot, SavedGameSource.CacheOrNetwork, SavedGameConflictResolution.LongestPlayedTime, (_, meta) =>
        {
            opened = meta;
            services.SavedGames.Read(meta!, (_, bytes) => read = bytes);
        });
        m_Host.StepFrames(2);
        return (opened!, read!);
    }
}
