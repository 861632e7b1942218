/*
 * Checks AdvertisementsManager: a limit of ten videos for each purpose, one given back per whole
 * hour, and clients that answer late, twice or not at all. ShowAdvertisements passes a request to
 * the ads client, whose answer leads to a stored count and time and to one of two callbacks. Cash
 * and DoubleReward keep separate counts and times in the preferences, which Store and Stored reach
 * directly. The clock is frozen, so stored times can be compared exactly.
 */
using System.Globalization;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.foundation.Online;

public class AdsTests
{
    private static readonly DateTime Start = new(2025, 6, 2, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The wall clock holds at Start until a test sets WallClockNow, while frames can still be
    /// stepped.
    /// </summary>
    private static PurchaseFixture Frozen() => new(options: new TestHostOptions { ClockStart = Start, FreezeClock = true });

    /// <summary>
    /// Read afresh on each access, so it does not hold on to the double of an earlier fixture.
    /// </summary>
    private static RewardedAdsDouble Ads => PurchaseFixture.Doubles.Ads;

    /// <summary>Shows one video with the given result and steps until it has answered; returns which callback came.</summary>
    private static string Watch(PurchaseFixture f, AdsType type, ShowResult result = ShowResult.Finished)
    {
        // The result has to be queued before the show that will take it.
        Ads.Results.Enqueue(result);
        string? answer = null;
        AdvertisementsManager.ShowAdvertisements(type, () => answer = "success", () => answer = "failed");
        f.Host.RunUntil(() => answer != null, maxFrames: 5);
        return answer!;
    }

    /// <summary>
    /// Writes the preferences directly under the manager's own keys, so a test can set up states
    /// that watching would not produce, such as an unreadable time.
    /// </summary>
    private static void Store(AdsType type, int count, string lastTime)
    {
        Prefs.SetInt(AdvertisementsManager.GetAdsKey(type), count);
        Prefs.SetString(AdvertisementsManager.GetAdsLastTimeKey(type), lastTime);
    }

    private static (int Count, string LastTime) Stored(AdsType type) =>
        (Prefs.GetInt(AdvertisementsManager.GetAdsKey(type), -1), Prefs.GetString(AdvertisementsManager.GetAdsLastTimeKey(type), "<none>"));

    [Fact]
    public void FirstFinishedVideoCountsStoresItsTimeAndClearsTheFirstMission()
    {
        using var f = Frozen();
        Assert.True(AdvertisementsManager.CanWatchAds(AdsType.Cash) && AdvertisementsManager.CanWatchAds(AdsType.DoubleReward));
        Assert.Equal(new object?[] { "game-7", false }, Ads.Calls.Single(c => c.Method == "Initialize").Args);
        Assert.True(DependencyController.IsLoaded(nameof(AdvertisementsManager)));

        Assert.Equal("success", Watch(f, AdsType.Cash));

        Assert.Equal((1, "2025/06/02 10:00:00"), Stored(AdsType.Cash));
        Assert.Equal((-1, "<none>"), Stored(AdsType.DoubleReward));
        Assert.Equal(new[] { "rewardedVideo" }, Ads.Shows);
        // Both values must already be flushed, so the count does not depend on some later save.
        Assert.False(f.Host.Store.HasUnflushedChange("cash_ads_count") || f.Host.Store.HasUnflushedChange("cash_ads_lasttime"));
        Assert.Equal(1, PurchaseFixture.Data.dailyWatchAdsCount);
        Assert.Equal(new[] { DailyMission.WatchAds1 }, PurchaseFixture.Data.clearedDailyMissions);
    }

    [Theory]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void UnfinishedVideoCountsTowardTheLimitButPaysNothing(ShowResult result)
    {
        using var f = Frozen();

        Assert.Equal("failed", Watch(f, AdsType.DoubleReward, result));

        // Count and time are stored just as for a finished video; the callback and the daily count
        // are what differ.
        Assert.Equal((1, "2025/06/02 10:00:00"), Stored(AdsType.DoubleReward));
        Assert.Contains("Ads Result Failed: " + result, f.LogTexts);
        Assert.Equal(0, PurchaseFixture.Data.dailyWatchAdsCount);
    }

    [Fact]
    public void VideoNotReadyOrAskedForWhileOneIsOpenFailsAtOnceAndCountsNothing()
    {
        using var f = Frozen();
        int failures = 0, successes = 0;
        Ads.Ready = false;
        AdvertisementsManager.ShowAdvertisements(AdsType.Cash, () => successes++, () => failures++);
        // The failure arrives inside the call itself, since no frame has been stepped.
        Assert.Equal(1, failures);
        Assert.Contains("Advertisement Not Ready: rewardedVideo", f.LogTexts);
        Assert.Empty(Ads.Shows);

        Ads.Ready = true;
        // Answers are held back until DeliverPending, which keeps the first video open while the
        // second is asked for.
        Ads.Delivery.OnDeliverPending();
        AdvertisementsManager.ShowAdvertisements(AdsType.Cash, () => successes++, () => failures++);
        AdvertisementsManager.ShowAdvertisements(AdsType.Cash, () => successes++, () => failures++);
        // One failure from the video that was not ready and one from the request made during the
        // open video.
        Assert.Equal(2, failures);
        Assert.Single(Ads.Shows);

        Ads.DeliverPending();
        f.Host.StepFrames(2);
        Assert.Equal((1, 2), (successes, failures));
        Assert.Equal(1, Stored(AdsType.Cash).Count);
        Assert.Equal(1, PurchaseFixture.Data.dailyWatchAdsCount);

        // Once the open video has answered, the next one may be shown.
        Ads.Delivery.NextFrame();
        Assert.Equal("success", Watch(f, AdsType.Cash));
        Assert.Equal(2, Stored(AdsType.Cash).Count);
    }

    [Fact]
    public void ClientThatAnswersAShowTwiceIsHeardOnce()
    {
        using var f = Frozen();
        var client = new TwiceAnsweringAds();
        // Replaces the fixture's client, so from here on the test alone decides when an answer
        // comes.
        Services.Ads = client;
        int successes = 0, failures = 0;

        AdvertisementsManager.ShowAdvertisements(AdsType.Cash, () => successes++, () => failures++);
        client.Answer(ShowResult.Finished);
        // A later video is open when the first one's stray second answer comes.
        AdvertisementsManager.ShowAdvertisements(AdsType.Cash, () => successes += 10, () => failures += 10);
        client.First!(ShowResult.Finished);

        Assert.Equal((1, 0), (successes, failures));
        Assert.Equal(1, Stored(AdsType.Cash).Count);
        Assert.Equal(1, PurchaseFixture.Data.dailyWatchAdsCount);
        // The stray answer must not close the second show either.
        Assert.True(AdvertisementsManager.ShowInProgress);

        client.Answer(ShowResult.Skipped);
        Assert.Equal((1, 10), (successes, failures));
        Assert.Equal(2, Stored(AdsType.Cash).Count);
    }

    /// <summary>A client that hands its answers to the test, so one show can be answered more than once.</summary>
    private sealed class TwiceAnsweringAds : IRewardedAds
    {
        private Action<ShowResult>? m_Last;

        public Action<ShowResult>? First { get; private set; }

        public void Initialize(string gameId, bool testMode = false)
        {
        }

        public bool IsReady(string placement) => true;

        public void Show(string placement, Action<ShowResult> done)
        {
            // First keeps the callback of the first show for good, while m_Last moves on with
            // every show.
            First ??= done;
            m_Last = done;
        }

        /// <summary>
        /// Needs an earlier Show, since m_Last is null until then.
        /// </summary>
        public void Answer(ShowResult result) => m_Last!(result);
    }

    [Fact]
    public void A_show_that_never_answers_fails_after_a_minute_of_real_time_and_the_next_show_works()
    {
        using var f = Frozen();
        Ads.Results.Enqueue(Reply<ShowResult>.Never);
        int failures = 0, successes = 0;
        AdvertisementsManager.ShowAdvertisements(AdsType.Cash, () => successes++, () => failures++);

        // Paused, as a game may be while the video plays: the minute is counted in real time.
        GameTime.Scale = 0f;
        // Stops one second short of the limit, where the show must still be open. The two further
        // seconds below end one second past it.
        f.Host.RunFor(AdvertisementsManager.ShowTimeoutSeconds - 1);
        Assert.Equal((0, 0), (successes, failures));
        Assert.True(AdvertisementsManager.ShowInProgress);
        f.Host.RunFor(2);
        Assert.Equal((0, 1), (successes, failures));
        Assert.False(AdvertisementsManager.ShowInProgress);
        // A show that was given up uses up none of the limit and stores no time.
        Assert.Equal((-1, "<none>"), Stored(AdsType.Cash));

        Assert.Equal("success", Watch(f, AdsType.Cash));
        // Still 1, so the abandoned show did not fail a second time during the next one.
        Assert.Equal(1, failures);
        Assert.Equal(2, Ads.Shows.Count);
    }

    [Fact]
    public void An_answer_that_comes_after_the_show_was_given_up_is_ignored_and_logged()
    {
        using var f = Frozen();
        var late = new TwiceAnsweringAds();
        Services.Ads = late;
        int failures = 0, successes = 0;
        AdvertisementsManager.ShowAdvertisements(AdsType.Cash, () => successes++, () => failures++);
        // Runs past the limit first, so the failure callback has already been called when the
        // answer comes.
        f.Host.RunFor(AdvertisementsManager.ShowTimeoutSeconds + 1);

        late.Answer(ShowResult.Finished);

        Assert.Equal((0, 1), (successes, failures));
        Assert.Contains("Ads result after the show was given up ignored: Finished", f.LogTexts);
        Assert.Equal(0, PurchaseFixture.Data.dailyWatchAdsCount);
    }

    [Fact]
    public void TenthVideoReachesTheLimitOfItsPurposeOnly()
    {
        using var f = Frozen();
        // Ten videos run from 10:00 to 10:09. The fourth is skipped: it counts toward the limit of
        // ten but not toward the daily count, which ends at 9.
        for (int i = 0; i < 10; i++)
        {
            f.Host.WallClockNow = Start.AddMinutes(i);
            Assert.True(AdvertisementsManager.CanWatchAds(AdsType.Cash));
            Watch(f, AdsType.Cash, i == 3 ? ShowResult.Skipped : ShowResult.Finished);
        }

        Assert.False(AdvertisementsManager.CanWatchAds(AdsType.Cash));
        Assert.True(AdvertisementsManager.CanWatchAds(AdsType.DoubleReward));
        Assert.Equal(9, PurchaseFixture.Data.dailyWatchAdsCount);
        Assert.Contains(DailyMission.WatchAds5, PurchaseFixture.Data.clearedDailyMissions);

        // Last watch 10:09: one step later is 11:09.
        f.Host.WallClockNow = Start.AddMinutes(29);
        // At 10:29 there are 40 minutes left until 11:09.
        Assert.Equal((0, 40), (AdvertisementsManager.GetRemainHoursForNextWatch(AdsType.Cash), AdvertisementsManager.GetRemainMinutesForNextWatch(AdsType.Cash)));
        f.Host.WallClockNow = Start.AddHours(2).AddMinutes(39);
        // At 12:39 the step of 11:09 is 90 minutes past, given as -1 hour and -30 minutes. Both
        // parts carry the sign, and it stays so until the count is updated.
        Assert.Equal((-1, -30), (AdvertisementsManager.GetRemainHoursForNextWatch(AdsType.Cash), AdvertisementsManager.GetRemainMinutesForNextWatch(AdsType.Cash)));
        Assert.Equal((0, 0), (AdvertisementsManager.GetRemainHoursForNextWatch(AdsType.DoubleReward), AdvertisementsManager.GetRemainMinutesForNextWatch(AdsType.DoubleReward)));

        AdvertisementsManager.UpdateAdsCount();
        // From 10:09 to 12:39 are two whole hours, so 10 - 2 = 8 and the time moves to 12:09. The
        // odd 30 minutes still count toward the next step.
        Assert.Equal((8, "2025/06/02 12:09:00"), Stored(AdsType.Cash));
        Assert.True(AdvertisementsManager.CanWatchAds(AdsType.Cash));
    }

    public static TheoryData<string, int, string, int, string> Updates => new()
    {
        // name, stored count, stored last watch (now is 2025/06/02 10:00:00), count after, last watch after
        { "three steps", 10, "2025/06/02 06:50:00", 7, "2025/06/02 09:50:00" },
        { "no whole hour", 4, "2025/06/02 09:30:00", 4, "2025/06/02 09:30:00" },
        { "more steps than videos", 2, "2025/06/02 05:00:00", 0, "2025/06/02 10:00:00" },
        { "clock set back", 5, "2025/06/02 12:00:00", 5, "2025/06/02 12:00:00" },
        // A count whose time is gone or unreadable is given back whole rather than blocking the purpose.
        { "unreadable time", 10, "02.06.2025 05:00:00", 0, "02.06.2025 05:00:00" },
        { "no time", 3, "", 0, "" },
    };

    [Theory]
    [MemberData(nameof(Updates))]
    public void UpdateGivesBackOneVideoPerWholeHourAndMovesTheTimeByAsMany(string _, int count, string last, int countAfter, string lastAfter)
    {
        using var f = Frozen();
        // Both purposes are filled alike because one update call has to handle both.
        foreach (AdsType type in new[] { AdsType.Cash, AdsType.DoubleReward })
        {
            Store(type, count, last);
        }

        AdvertisementsManager.UpdateAdsCount();
        Assert.Equal((countAfter, lastAfter), Stored(AdsType.Cash));
        Assert.Equal((countAfter, lastAfter), Stored(AdsType.DoubleReward));
        Assert.False(f.Host.Store.HasUnflushedChange("double_reward_ads_count"));

        // A second visit soon after gives nothing more back.
        f.Host.WallClockNow = Start.AddMinutes(5);
        AdvertisementsManager.UpdateAdsCount();
        Assert.Equal((countAfter, lastAfter), Stored(AdsType.Cash));
    }

    [Fact]
    public void StoredTimesAreInvariantWhateverTheDevicesCulture()
    {
        CultureInfo keep = CultureInfo.CurrentCulture;
        // German writes dots between date parts, so a culture-dependent format would show up in
        // the stored text.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var f = Frozen();
            f.Host.WallClockNow = new DateTime(2025, 12, 24, 18, 5, 9, DateTimeKind.Local);
            Watch(f, AdsType.Cash);
            Assert.Equal("2025/12/24 18:05:09", Stored(AdsType.Cash).LastTime);

            // 18:05:09 to 20:05:08 is one second short of two hours, so one whole hour has passed.
            f.Host.WallClockNow = new DateTime(2025, 12, 24, 20, 5, 8, DateTimeKind.Local);
            Assert.Equal(1, AdvertisementsManager.GetPassedHours(AdsType.Cash));
        }
        finally
        {
            CultureInfo.CurrentCulture = keep;
        }
    }

    [Fact]
    public void KeysOfAnUnknownPurposeFail()
    {
        // 7 is no defined purpose. Both key methods must throw rather than return a key under
        // which a count could be stored.
        Assert.Equal("Invalid Ads Type: 7", Assert.Throws<Exception>(() => AdvertisementsManager.GetAdsKey((AdsType)7)).Message);
        Assert.Equal("Invalid Ads Type: 7", Assert.Throws<Exception>(() => AdvertisementsManager.GetAdsLastTimeKey((AdsType)7)).Message);
    }
}
