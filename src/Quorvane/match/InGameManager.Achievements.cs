/*
 * Posts a match's score to a leaderboard and works out which achievements the profile qualifies
 * for. The two paths are separate: UploadHighscore sends its result itself, while
 * EarnedAchievements builds a list and leaves the reporting to its caller. Both look up the mode's
 * row in GameModeRows, but a missing row stops the upload with an exception and merely adds no
 * clear achievement to the list. Kill counts are compared with the shared threshold tables through
 * AddReached.
 */
namespace Quorvane;

public partial class InGameManager
{
    /// <summary>Posts the match score to the leaderboard of the mode and difficulty; the tutorial posts nothing.</summary>
    public void UploadHighscore()
    {
        GameMode mode = GameModeBase.Instance!.GameMode;
        if (mode == GameMode.Tutorial)
            return;
        int board = GetLeaderboardBase(mode);
        Difficulty difficulty = GlobalData.Difficulty;
        // The difficulty becomes an offset below, so a value outside the range would select a
        // board that belongs to something else.
        if (difficulty is < Difficulty.Easy or > Difficulty.Extreme)
            throw new Exception("Invalid Difficulty: " + difficulty);
        // The board number is the mode's base plus the numeric value of the difficulty, so a
        // mode's boards must follow one another in Leaderboard in the order of Difficulty.
        LeaderboardManager.Upload((Leaderboard)(board + (int)difficulty), m_Score, null, null);
    }

    /// <summary>
    /// A mode without a row and a row without a base both end in the exception.
    /// </summary>
    private static int GetLeaderboardBase(GameMode mode) =>
        GameModeRows.Find(mode)?.LeaderboardBase ?? throw new Exception("Invalid Game Mode: " + mode);

    /// <summary>
    /// Every achievement the profile qualifies for now, in the order they are reported. Nothing is
    /// remembered between matches, so one already held is reported again; the provider ignores repeats.
    /// </summary>
    private static List<Achievement> EarnedAchievements(GameModeBase mode, PlayerData profile, PerkData perk, int levelUpCash)
    {
        var earned = new List<Achievement>();
        // A level-up is recognised by the cash passed in for it; zero adds nothing.
        if (levelUpCash >= 1)
            earned.Add(Achievement.LevelUp);
        // A perk type that has no master achievement yields null, fails the pattern and adds
        // nothing even at the top level.
        if (perk.level >= GameSettings.MaxPerkLevel && GetPerkMasterAchievement(perk.perkType) is { } master)
            earned.Add(master);
        if (mode.Clear)
        {
            if (GameModeRows.Find(GlobalData.GameMode)?.ClearAchievement is { } clear)
                earned.Add(clear);
            // Extreme does not bring Hardcore along, and the other difficulties add nothing beyond
            // the mode's own clear achievement.
            if (GlobalData.Difficulty == Difficulty.Hard)
                earned.Add(Achievement.Hardcore);
            else if (GlobalData.Difficulty == Difficulty.Extreme)
                earned.Add(Achievement.Extreme);
        }

        AddReached(earned, profile.totalZombieKills, KillTotalThresholds,
            [Achievement.ZombieSlayer1, Achievement.ZombieSlayer2, Achievement.ZombieSlayer3, Achievement.ZombieSlayer4, Achievement.ZombieSlayer5]);
        AddReached(earned, profile.totalHumanKills, KillTotalThresholds,
            [Achievement.Massacre1, Achievement.Massacre2, Achievement.Massacre3, Achievement.Massacre4, Achievement.Massacre5]);
        AddReached(earned, profile.killedPistol, WeaponClassThresholds, [Achievement.HandgunExpert, Achievement.HandgunMaster]);
        AddReached(earned, profile.killedSMG, WeaponClassThresholds, [Achievement.SMGExpert, Achievement.SMGMaster]);
        AddReached(earned, profile.killedShotgun, WeaponClassThresholds, [Achievement.ShotgunExpert, Achievement.ShotgunMaster]);
        AddReached(earned, profile.killedAssaultRifle, WeaponClassThresholds, [Achievement.AssaultRifleExpert, Achievement.AssaultRifleMaster]);
        AddReached(earned, profile.killedLMG, WeaponClassThresholds, [Achievement.LMGExpert, Achievement.LMGMaster]);
        AddReached(earned, profile.killedDMR, WeaponClassThresholds, [Achievement.DMRExpert, Achievement.DMRMaster]);
        AddReached(earned, profile.killedSniperRifle, WeaponClassThresholds, [Achievement.SniperRifleExpert, Achievement.SniperRifleMaster]);
        AddReached(earned, profile.killedGrenadeLauncher, WeaponClassThresholds, [Achievement.GrenadeLauncherExpert, Achievement.GrenadeLauncherMaster]);
        AddReached(earned, profile.killedRocketLauncher, WeaponClassThresholds, [Achievement.RocketLauncherExpert, Achievement.RocketLauncherMaster]);
        AddReached(earned, profile.killedHeavyWeapon, WeaponClassThresholds, [Achievement.HeavyWeaponExpert, Achievement.HeavyWeaponMaster]);
        AddReached(earned, profile.killedFlameWeapon, WeaponClassThresholds, [Achievement.FlameWeaponExpert, Achievement.FlameWeaponMaster]);
        if (profile.killedHandGrenade >= 100)
            earned.Add(Achievement.PineAppleSuprise);
        if (profile.killedSentryGun >= 500)
            earned.Add(Achievement.AintThatACuteLittle);
        return earned;
    }

    /// <summary>
    /// Shared by the zombie and human totals; a new step here needs a fifth-plus-one achievement in
    /// both lists passed with it.
    /// </summary>
    private static readonly int[] KillTotalThresholds = [250, 500, 1000, 2000, 5000];

    private static readonly int[] WeaponClassThresholds = [500, 1000];

    /// <summary>
    /// Adds the achievement of each threshold the count has reached, not just the highest. With
    /// KillTotalThresholds a count of 1200 passes 250, 500 and 1000, so the first three are added.
    /// </summary>
    private static void AddReached(List<Achievement> earned, int count, int[] thresholds, Achievement[] achievements)
    {
        // The arrays are paired by index; a threshold reached without a matching achievement would
        // throw.
        for (int i = 0; i < thresholds.Length; i++)
        {
            if (count >= thresholds[i])
                earned.Add(achievements[i]);
        }
    }

    private static Achievement? GetPerkMasterAchievement(PerkType perk) => perk switch
    {
        PerkType.Gunslinger => Achievement.PerkMasterGunslinger,
        PerkType.Juggernaut => Achievement.PerkMasterJuggernaut,
        PerkType.Rifleman => Achievement.PerkMasterRifleman,
        PerkType.Shotgunner => Achievement.PerkMasterShotgunner,
        PerkType.AssaultRecon => Achievement.PerkMasterAssaultRecon,
        PerkType.MachineGunner => Achievement.PerkMasterMachineGunner,
        PerkType.Specialist => Achievement.PerkMasterSpecialist,
        PerkType.Demolition => Achievement.PerkMasterDemolition,
        PerkType.Marksman => Achievement.PerkMasterMarksman,
        PerkType.CombatSniper => Achievement.PerkMasterCombatSniper,
        PerkType.Pyromaniac => Achievement.PerkMasterPyromaniac,
        _ => null,
    };
}
