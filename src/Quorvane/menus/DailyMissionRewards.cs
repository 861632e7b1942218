/*
 * Holds the fixed table that ties each daily mission to its texts and its payment, from which the
 * missions screen takes its row order, its labels and the amounts it pays out.
 */
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>The ten daily missions in screen order, each with its texts and what it pays.</summary>
public static class DailyMissionRewards
{
    /// <summary>
    /// The texts are functions of the language data instead of strings, so a caller gets the
    /// wording of the language it passes in, although the table is built only once.
    /// </summary>
    public sealed record Reward(DailyMission Mission, Func<LanguageSchemeDailyMissionsView, string> Title, Func<LanguageSchemeDailyMissionsView, string> RewardText, int Cash, int Gold);

    /// <summary>
    /// The last two numbers are cash and gold. WatchAds3 pays 50 cash and no gold, while WatchAds5
    /// is the one row that pays gold: 0 cash and 1 gold.
    /// </summary>
    public static readonly IReadOnlyList<Reward> Rows =
    [
        new(DailyMission.KillEnemies250, t => t.killEnemies250, t => t.killEnemies250Description, 20, 0),
        new(DailyMission.KillEnemies500, t => t.killEnemies500, t => t.killEnemies500Description, 40, 0),
        new(DailyMission.KillEnemies750, t => t.killEnemies750, t => t.killEnemies750Description, 60, 0),
        new(DailyMission.KillEnemies1000, t => t.killEnemies1000, t => t.killEnemies1000Description, 80, 0),
        new(DailyMission.PlayAnyGameMode1, t => t.playAnyGameMode1, t => t.playAnyGameMode1Description, 20, 0),
        new(DailyMission.PlayAnyGameMode3, t => t.playAnyGameMode3, t => t.playAnyGameMode3Description, 40, 0),
        new(DailyMission.PlayAnyGameMode5, t => t.playAnyGameMode5, t => t.playAnyGameMode5Description, 60, 0),
        new(DailyMission.WatchAds1, t => t.watchAds1, t => t.watchAds1Description, 25, 0),
        new(DailyMission.WatchAds3, t => t.watchAds3, t => t.watchAds3Description, 50, 0),
        new(DailyMission.WatchAds5, t => t.watchAds5, t => t.watchAds5Description, 0, 1),
    ];

    public static IEnumerable<DailyMission> Missions => Rows.Select(r => r.Mission);

    /// <summary>The row of <paramref name="mission"/>; a value outside the table is an error.</summary>
    public static Reward Of(DailyMission mission) =>
        Rows.FirstOrDefault(r => r.Mission == mission) ?? throw new ArgumentException("Invalid DailyMission: " + mission);
}
