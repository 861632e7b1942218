/*
 * Checks what AchievementManager and LeaderboardManager send through the doubles of SocialFixture.
 * Signed in, an unlock reports progress, logs, raises OnAchievementUnlocked and produces an
 * analytics event within the call, while its callback waits for a later frame. Signed out, none of
 * this happens. Both managers also turn enum values into provider ids.
 */
using Quorvane.Engine;

namespace Quorvane.Tests.foundation.Online;

public sealed class AchievementAndLeaderboardTests
{
    [Fact]
    public void Signed_out_nothing_is_reported_logged_raised_or_sent()
    {
        using var fixture = new SocialFixture(signedIn: false);
        int raised = 0;
        ApplicationEventManager.OnAchievementUnlocked.Add(_ => raised++);

        AchievementManager.Unlock(Achievement.LevelUp);
        LeaderboardManager.Upload(Leaderboard.GunGameHard, 10);
        // Frames are stepped so that a delayed report would be seen as well.
        fixture.Host.StepFrames(3);

        Assert.Empty(fixture.GameServices.Reports);
        Assert.Equal(0, raised);
        Assert.DoesNotContain(fixture.Lines, l => l.StartsWith("Unlock Achivement", StringComparison.Ordinal));
        Assert.Empty(fixture.Doubles.Analytics.Events);
    }

    [Fact]
    public void Signed_in_an_unlock_reports_logs_and_raises_at_once_and_calls_back_with_the_answer()
    {
        using var fixture = new SocialFixture();
        var heard = new List<string>();
        ApplicationEventManager.OnAchievementUnlocked.Add(heard.Add);
        var answers = new List<string>();

        AchievementManager.Unlock(Achievement.LevelUp, () => answers.Add("ok"), () => answers.Add("failed"));

        Assert.Equal("GameServices.ReportProgress(LevelUp, 100)", fixture.GameServices.Reports.Single().ToString());
        Assert.Contains("Unlock Achivement: LevelUp", fixture.Lines);
        Assert.Equal(["LevelUp"], heard);
        Assert.Equal("fb_mobile_achievement_unlocked 0 fb_description=LevelUp", fixture.Doubles.Analytics.Events.Single().ToString());
        // The answer is still on its way here; the success callback comes with the next step.
        Assert.Empty(answers);

        fixture.Host.Step();
        Assert.Equal(["ok"], answers);

        // No record is kept: unlocking again reports again, and a refusal reaches only the failure callback.
        fixture.GameServices.ProgressReports.Enqueue(false);
        AchievementManager.Unlock(Achievement.LevelUp, () => answers.Add("ok"), () => answers.Add("failed"));
        fixture.Host.Step();
        Assert.Equal(["ok", "failed"], answers);
        Assert.Equal(2, fixture.GameServices.Reports.Count);
    }

    [Fact]
    public void A_score_goes_to_the_board_of_mode_and_difficulty_as_a_64_bit_value()
    {
        using var fixture = new SocialFixture();
        bool posted = false;
        LeaderboardManager.Upload(Leaderboard.GunGameHard, -5, () => posted = true);
        fixture.Host.Step();

        ServiceCall report = fixture.GameServices.Reports.Single();
        // Args holds objects, and a boxed int of -5 does not equal a boxed long, so the suffix L
        // proves the 64-bit type. The negative score passes unchanged.
        Assert.Equal(-5L, report.Args[0]);
        Assert.Equal("GunGameHard", report.Args[1]);
        // Pins the number of this board, so reordering the enum fails here.
        Assert.Equal(12, (int)Leaderboard.GunGameHard);
        Assert.True(posted);
    }

    [Fact]
    public void Provider_ids_come_from_the_build_settings_and_unknown_values_fail()
    {
        using var fixture = new SocialFixture();
        // Ids are looked up by the name of the enum member, so these names must match it exactly.
        BuildSettings.Current.achievementIds.Add(new ProviderId { name = "DoubleKill", id = "CgkIabc" });
        BuildSettings.Current.leaderboardIds.Add(new ProviderId { name = "FrontLineZExtreme", id = "CgkIxyz" });

        Assert.Equal("CgkIabc", AchievementManager.GetAchievementId(Achievement.DoubleKill));
        Assert.Equal("CgkIxyz", LeaderboardManager.GetLeaderboardId(Leaderboard.FrontLineZExtreme));
        // An undefined enum value prints as its number, which is why 69 and 4 appear in the
        // messages. 4 fails although 12 is valid: the board numbers have gaps.
        Assert.Equal("Invalid Achievement: 69", Assert.Throws<Exception>(() => AchievementManager.GetAchievementId((Achievement)69)).Message);
        Assert.Equal("Invalid Leaderboard: 4", Assert.Throws<Exception>(() => LeaderboardManager.GetLeaderboardId((Leaderboard)4)).Message);
        Assert.Equal(48, Enum.GetValues<Leaderboard>().Length);
    }
}
