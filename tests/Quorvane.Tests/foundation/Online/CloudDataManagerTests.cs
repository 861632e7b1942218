/*
 * Checks CloudDataManager's Save and Load through a SocialFixture, looking at the slot, the
 * callbacks and the log lines. Each test seeds the slot or queues a fault, makes the call, then
 * steps the host three frames so that an answer has time to arrive before the asserts. In the slot
 * a profile is JSON, then encrypted, then ASCII bytes, and two tests build or undo that chain by
 * hand to check it independently of the manager.
 */
using Quorvane.Engine;
using Quorvane.Utility;

namespace Quorvane.Tests.foundation.Online;

public sealed class CloudDataManagerTests
{
    private const string Slot = "ue_vjsg_7";

    [Fact]
    public void Each_save_adds_one_minute_and_writes_the_encrypted_profile()
    {
        using var fixture = new SocialFixture();
        fixture.GameServices.SetSlot(Slot, [], TimeSpan.FromMinutes(7));
        var data = new PlayerData { cash = 42 };
        int saved = 0;

        CloudDataManager.Save(data, () => saved++, null);
        fixture.Host.StepFrames(3);
        CloudDataManager.Save(data, () => saved++, null);
        fixture.Host.StepFrames(3);

        SavedGameSlot slot = fixture.GameServices.Slot(Slot);
        Assert.Equal(2, saved);
        // Seven minutes were seeded and each of the two saves adds one to what the slot already
        // holds, so 7 + 1 + 1 = 9.
        Assert.Equal(TimeSpan.FromMinutes(9), slot.PlayedTime);
        Assert.StartsWith("Saved game at : ", slot.Description);
        // The layers come off in the reverse of the order Save puts them on: bytes to text,
        // decrypt, then parse.
        Assert.Equal(42, Json.Read<PlayerData>(Encryptor.Decrypt(Ascii.GetString(slot.Bytes))).cash);

        PlayerData? loaded = null;
        CloudDataManager.Load(d => loaded = d, null);
        fixture.Host.StepFrames(3);
        Assert.Equal(42, loaded!.cash);
    }

    [Fact]
    public void Saving_and_loading_log_the_size_slot_and_outcome_and_never_the_profile()
    {
        using var fixture = new SocialFixture();
        fixture.GameServices.SetSlot(Slot, [], TimeSpan.Zero);
        var data = new PlayerData { cash = 987654, playerColor = "C0FFEE" };
        string json = Json.Write(data);
        int saved = 0, failed = 0;

        CloudDataManager.Save(data, () => saved++, () => failed++);
        fixture.Host.StepFrames(3);
        // Queued only after the first save has finished, so it is the second commit that takes
        // this result.
        fixture.GameServices.CommitResults.Enqueue(SavedGameStatus.Failed);
        CloudDataManager.Save(data, () => saved++, () => failed++);
        fixture.Host.StepFrames(3);
        // With both callbacks null the load must still run and write its log line.
        CloudDataManager.Load(null, null);
        fixture.Host.StepFrames(3);

        Assert.Equal((1, 1), (saved, failed));
        // The size is that of the plain JSON, not of the encrypted text, and the load must report
        // the same number.
        string size = json.Length + " characters";
        Assert.Equal(
            [
                $"Saving game data: {size} to the slot \"{Slot}\".",
                $"Cloud save to the slot \"{Slot}\": saved.",
                $"Saving game data: {size} to the slot \"{Slot}\".",
                $"Cloud save to the slot \"{Slot}\": failed (Failed).",
                $"Read From Cloud: {size} from the slot \"{Slot}\".",
            ],
            fixture.Lines.Where(l => l.Contains("Cloud", StringComparison.Ordinal) || l.Contains("game data", StringComparison.Ordinal)));
        Assert.DoesNotContain(fixture.Lines, l => l.Contains("987654", StringComparison.Ordinal) || l.Contains("C0FFEE", StringComparison.Ordinal));
    }

    [Fact]
    public void A_slot_at_the_largest_played_time_saves_without_overflowing()
    {
        using var fixture = new SocialFixture();
        // One second below the maximum, so adding a whole minute with plain TimeSpan arithmetic
        // would throw. The save must stop at MaxValue and still report success.
        fixture.GameServices.SetSlot(Slot, [], TimeSpan.MaxValue - TimeSpan.FromSeconds(1));
        int saved = 0, failed = 0;

        CloudDataManager.Save(new PlayerData(), () => saved++, () => failed++);
        fixture.Host.StepFrames(3);

        Assert.Equal((1, 0), (saved, failed));
        Assert.Equal(TimeSpan.MaxValue, fixture.GameServices.Slot(Slot).PlayedTime);
    }

    /// <summary>
    /// NaN and Infinity are quoted because JSON has no number literal for them. The third case is a
    /// valid number that is refused for being negative.
    /// </summary>
    [Theory]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("-5")]
    public void A_cloud_play_time_that_is_not_a_usable_number_reads_as_zero_and_keeps_the_rest(string playTime)
    {
        using var fixture = new SocialFixture();
        // Relies on the writer putting no space after the colon. If the text did not match,
        // nothing would be replaced, 7 would load and the assert on zero would fail.
        string json = Json.Write(new PlayerData { cash = 42, totalPlayTime = 7 }).Replace("\"totalPlayTime\":7", "\"totalPlayTime\":" + playTime);
        fixture.GameServices.SetSlot(Slot, Ascii.GetBytes(Encryptor.Encrypt(json)), TimeSpan.FromMinutes(3));
        PlayerData? loaded = null;

        CloudDataManager.Load(d => loaded = d, null);
        fixture.Host.StepFrames(3);

        Assert.Equal((0.0, 42), (loaded!.totalPlayTime, loaded.cash));
        Assert.Contains(fixture.Host.Logs, l => l.Level == LogLevel.Warning && l.Text.StartsWith("The play time in the cloud slot \"ue_vjsg_7\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Signed_out_save_and_load_call_nothing_back_and_ask_nothing()
    {
        using var fixture = new SocialFixture(signedIn: false);
        // One counter serves all four callbacks, so zero proves that neither success nor failure
        // was reported.
        int answers = 0;
        CloudDataManager.Save(new PlayerData(), () => answers++, () => answers++);
        CloudDataManager.Load(_ => answers++, () => answers++);
        fixture.Host.StepFrames(3);

        Assert.Equal(0, answers);
        Assert.Empty(fixture.GameServices.Calls);
    }

    [Theory]
    [InlineData("no saved games")]
    [InlineData("open fails")]
    [InlineData("read fails")]
    public void A_load_that_cannot_reach_the_slot_fails(string fault)
    {
        using var fixture = new SocialFixture();
        // Each fault stops the load at a different stage: before any slot is opened, at the open,
        // or at the read after a good open.
        if (fault == "no saved games") fixture.GameServices.HasSavedGames = false;
        if (fault == "open fails") fixture.GameServices.OpenResults.Enqueue(SavedGameStatus.TimedOut);
        if (fault == "read fails") fixture.GameServices.ReadResults.Enqueue(SavedGameStatus.Failed);
        var answers = new List<string>();

        CloudDataManager.Load(_ => answers.Add("loaded"), () => answers.Add("failed"));
        fixture.Host.StepFrames(3);

        // Comparing the whole list also rules out a second failure call or a late "loaded".
        Assert.Equal(["failed"], answers);
    }
}
