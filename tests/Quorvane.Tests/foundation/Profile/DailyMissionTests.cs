/*
 * Checks when PlayerData.UpdateDailyMissions clears the daily counters and mission lists, and
 * which expiry it stores. Each test starts a profile under a frozen clock one second before
 * midnight, fills in some progress with Play, then moves the clock or the stored expiry and calls
 * the update. An expiry that is absent or unreadable is only replaced, while one that has been
 * reached also causes a reset.
 */
using System.Globalization;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.foundation.Profile;

public class DailyMissionTests
{
    // 2025-06-02 23:59:59 local; the clock is frozen and moved by hand.
    private static readonly DateTime LateEvening = new(2025, 6, 2, 23, 59, 59, DateTimeKind.Local);

    /// <summary>
    /// The caller must dispose the fixture. ProfileFixture.Data is static, so it is read only after
    /// Start has run.
    /// </summary>
    private static ProfileFixture Start() => new(new TestHostOptions { ClockStart = LateEvening, FreezeClock = true });

    /// <summary>
    /// Gives every value that a reset clears something to lose: one cleared and rewarded mission
    /// and three counters above zero.
    /// </summary>
    private static void Play(PlayerData data)
    {
        data.SetMissionClear(DailyMission.KillEnemies250);
        data.SetMissionRewarded(DailyMission.KillEnemies250);
        data.dailyKillCount = 300;
        data.dailyWatchAdsCount = 2;
        data.dailyPlayCount = 4;
    }

    [Fact]
    public void AFreshProfileGetsItsFirstExpiryWithoutAReset()
    {
        using var f = Start();
        PlayerData data = ProfileFixture.Data;
        Play(data);
        int resets = 0;
        data.OnDailyMissionReset.Add(() => resets++);

        // The fresh profile has no expiry, so this call only sets one. Counting that as a reset
        // would wipe progress made before the first update.
        data.UpdateDailyMissions();

        Assert.Equal("2025/06/03 00:00:00", data.missionExpireTime);
        // The new expiry is already on disk, although the test never calls Save.
        Assert.Equal("2025/06/03 00:00:00", f.ReadFile().missionExpireTime);
        Assert.Equal(300, data.dailyKillCount);
        Assert.Equal(0, resets);
        // From 23:59:59 to the stored midnight is one second.
        Assert.Equal(TimeSpan.FromSeconds(1), data.GetTimeSpanToReset());
    }

    [Fact]
    public void ResetsOnceAtLocalMidnight()
    {
        using var f = Start();
        PlayerData data = ProfileFixture.Data;
        data.UpdateDailyMissions();
        Play(data);
        int resets = 0;
        data.OnDailyMissionReset.Add(() => resets++);

        // The expiry is still one second away, so a repeated update must leave the progress alone.
        data.UpdateDailyMissions();
        Assert.Equal(0, resets);

        // This is exactly 2025/06/03 00:00:00, equal to the stored expiry, so the reset is due at
        // the boundary itself and not only after it.
        f.Host.WallClockNow = LateEvening.AddSeconds(1);
        data.UpdateDailyMissions();
        // The first call moved the expiry on to 4 June, so the second one at the same instant
        // finds nothing due and the count stays at 1.
        data.UpdateDailyMissions();

        Assert.Equal(1, resets);
        Assert.Empty(data.clearedDailyMissions);
        Assert.Empty(data.rewardedDailyMissions);
        Assert.Equal((0, 0, 0), (data.dailyKillCount, data.dailyWatchAdsCount, data.dailyPlayCount));
        Assert.Equal("2025/06/04 00:00:00", data.missionExpireTime);
        PlayerData stored = f.ReadFile();
        Assert.Equal(("2025/06/04 00:00:00", 0), (stored.missionExpireTime, stored.dailyKillCount));
    }

    [Fact]
    public void DaysAwayResetOnceAndExpireAtTheNextMidnight()
    {
        using var f = Start();
        PlayerData data = ProfileFixture.Data;
        // Nearly six days before the clock. The new expiry is counted from now, giving 3 June, and
        // not by adding one day to the old value, which would give 29 May and further resets.
        data.missionExpireTime = "2025/05/28 00:00:00";
        Play(data);
        Assert.True(data.GetTimeSpanToReset() < TimeSpan.Zero);

        data.UpdateDailyMissions();

        Assert.Equal(0, data.dailyKillCount);
        Assert.Equal("2025/06/03 00:00:00", data.missionExpireTime);
    }

    [Theory]
    [InlineData("03.06.2025 00:00:00")]
    [InlineData("2025/13/45 99:00:00")]
    [InlineData("tomorrow")]
    public void AnUnreadableExpiryCountsAsAbsent(string stored)
    {
        using var f = Start();
        PlayerData data = ProfileFixture.Data;
        data.missionExpireTime = stored;
        Play(data);

        // Text that does not parse gives zero and not an exception.
        Assert.Equal(TimeSpan.Zero, data.GetTimeSpanToReset());
        data.UpdateDailyMissions();

        Assert.Equal("2025/06/03 00:00:00", data.missionExpireTime);
        // Progress survives, because an unreadable expiry does not prove that a day has passed.
        Assert.Equal(300, data.dailyKillCount);
        Assert.Contains(f.Host.Logs, l => l.Text.Contains("Unreadable daily mission expiry"));
    }

    [Fact]
    public void TheStoredFormIsTheSameUnderAnotherCulture()
    {
        CultureInfo keep = CultureInfo.CurrentCulture;
        // In a custom date format "/" stands for the culture's own date separator, which is a dot
        // in German. Formatting without a fixed culture would store 2025.06.03 here.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var f = Start();
            PlayerData data = ProfileFixture.Data;
            data.UpdateDailyMissions();
            Assert.Equal("2025/06/03 00:00:00", data.missionExpireTime);

            // The second update has to parse what the first one wrote, so reading is tested under
            // this culture as well as writing.
            f.Host.WallClockNow = LateEvening.AddSeconds(1);
            data.UpdateDailyMissions();
            Assert.Equal("2025/06/04 00:00:00", data.missionExpireTime);
            Assert.DoesNotContain(f.Host.Logs, l => l.Text.Contains("Unreadable"));
        }
        finally
        {
            CultureInfo.CurrentCulture = keep;
        }
    }
}
