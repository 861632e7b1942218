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
        if (difficulty is < Difficulty.Easy or > Difficulty.Extreme)
            throw new Exception("Invalid Difficulty: " + difficulty);
        LeaderboardManager.Upload((Leaderboard)(board + (int)difficulty), m_Score, null, null);
    }

    // The boards were numbered in the order they were created, so termination comes before onslaught.
    private static int GetLeaderboardBase(GameMode mode) => mode switch
    {
        GameMode.Bodycount => 0,
        GameMode.GunGame => 10,
        GameMode.Termination => 20,
        GameMode.Onslaught => 30,
        GameMode.ZombieInvasion => 40,
        GameMode.ZombieGunGame => 50,
        GameMode.TrainAssault => 60,
        GameMode.FrontLine => 70,
        GameMode.WaveDefense => 80,
        GameMode.TrainAssaultZ => 90,
        GameMode.WaveDefenseZ => 100,
        GameMode.FrontLineZ => 110,
        _ => throw new Exception("Invalid Game Mode: " + mode),
    };

    /// <summary>
    /// Every achievement the profile qualifies for now, in the order they are reported. Nothing is
    /// remembered between matches, so one already held is reported again; the provider ignores repeats.
    /// </summary>
    private static List<Achievement> EarnedAchievements(GameModeBase mode, PlayerData profile, PerkData perk, int levelUpCash)
    {
        var earned = new List<Achievement>();
        if (levelUpCash >= 1)
            earned.Add(Achievement.LevelUp);
        if (perk.level >= GameSettings.MaxPerkLevel && GetPerkMasterAchievement(perk.perkType) is { } master)
            earned.Add(master);
        if (mode.Clear)
        {
            if (GetClearAchievement(GlobalData.GameMode) is { } clear)
                earned.Add(clear);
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

    private static readonly int[] KillTotalThresholds = [250, 500, 1000, 2000, 5000];

    private static readonly int[] WeaponClassThresholds = [500, 1000];

    private static void AddReached(List<Achievement> earned, int count, int[] thresholds, Achievement[] achievements)
    {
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

    private static Achievement? GetClearAchievement(GameMode mode) => mode switch
    {
        GameMode.Bodycount => Achievement.TheMountainOfCorpses,
        GameMode.GunGame => Achievement.LetsRock,
        GameMode.Onslaught => Achievement.TheSlaughterhouse,
        GameMode.Termination => Achievement.YouAreTerminated,
        GameMode.ZombieInvasion => Achievement.Extinction,
        GameMode.ZombieGunGame => Achievement.GunGameZ,
        GameMode.TrainAssault => Achievement.ChooChoo,
        GameMode.FrontLine => Achievement.AllYourBaseAreBelongToUs,
        GameMode.WaveDefense => Achievement.ThirteenHours,
        GameMode.TrainAssaultZ => Achievement.ZombieTrain,
        GameMode.WaveDefenseZ => Achievement.NachtDerUntoten,
        GameMode.FrontLineZ => Achievement.WorldWarZ,
        _ => null,
    };
}
