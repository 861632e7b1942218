/*
 * Holds the result screen's texts: the labels of the match's figures and rewards, the buttons, and
 * one message for each difficulty or mode that can be unlocked.
 */
namespace Quorvane.I18N;

/// <summary>The result screen after a match.</summary>
public class LanguageSchemeGameResult
{
    public string gameResult = "";
    public string kills = "";
    public string carnage = "";
    public string cash = "";
    public string extraBonus = "";
    public string exp = "";
    public string perkProgress = "";
    public string levelup = "";
    public string adsReward = "";
    public string take = "";
    public string backToMain = "";
    public string replay = "";
    public string multiReward = "";
    /// <summary>
    /// Covers the same three difficulties as the lock messages of LanguageSchemeDifficultyView;
    /// easy has neither.
    /// </summary>
    public string unlockedNormalDifficulty = "";
    public string unlockedHardDifficulty = "";
    public string unlockedExtremeDifficulty = "";
    /// <summary>
    /// Mode keys match the lock messages of LanguageSchemeGameModeView, with the mode's first
    /// letter made a capital: gunGameLocked there, unlockedGameModeGunGame here.
    /// </summary>
    public string unlockedGameModeGunGame = "";
    public string unlockedGameModeOnslaught = "";
    public string unlockedGameModeTermination = "";
    public string unlockedGameModeZombieInvasion = "";
    public string unlockedGameModeZombieGunGame = "";
    public string unlockedGameModeTrainAssault = "";
    public string unlockedGameModeFrontLine = "";
    public string unlockedGameModeWaveDefense = "";
    public string unlockedGameModeTrainAssaultZ = "";
    public string unlockedGameModeWaveDefenseZ = "";
    public string unlockedGameModeFrontLineZ = "";
}
