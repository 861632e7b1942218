/*
 * Holds the daily missions screen's texts, with a separate pair of keys for each mission and
 * target count.
 */
namespace Quorvane.I18N;

/// <summary>The daily missions screen: a title and a reward text per mission.</summary>
public class LanguageSchemeDailyMissionsView
{
    public string dailyMissions = "";
    public string close = "";
    public string remainTimeToReset = "";
    /// <summary>
    /// The number is part of the key, so killEnemies250 and killEnemies500 are unrelated texts; a
    /// mission with another count needs its own two fields here and their keys in every language's
    /// resource.
    /// </summary>
    public string killEnemies250 = "";
    public string killEnemies500 = "";
    public string killEnemies750 = "";
    public string killEnemies1000 = "";
    public string playAnyGameMode1 = "";
    public string playAnyGameMode3 = "";
    public string playAnyGameMode5 = "";
    public string watchAds1 = "";
    public string watchAds3 = "";
    public string watchAds5 = "";
    /// <summary>
    /// Pairs with the key of the same name without the suffix: killEnemies250Description belongs to
    /// killEnemies250.
    /// </summary>
    public string killEnemies250Description = "";
    public string killEnemies500Description = "";
    public string killEnemies750Description = "";
    public string killEnemies1000Description = "";
    public string playAnyGameMode1Description = "";
    public string playAnyGameMode3Description = "";
    public string playAnyGameMode5Description = "";
    public string watchAds1Description = "";
    public string watchAds3Description = "";
    public string watchAds5Description = "";
    public string take = "";
    public string done = "";
}
