using Quorvane.Engine;

namespace Quorvane;

/// <summary>The kill-count mode with zombies: no armour, claws for weapons, crates from a fixed list per phase and extra ammunition every phase.</summary>
public class ZombieInvasion : GameModeBase
{
    /// <summary>The crate weapons of phase indices 1 to 4; from index 5 on only the perk's weapons remain.</summary>
    private static readonly CrateList[] CrateLists =
    [
        CrateList.Empty,
        new([Equipment.Weapon_Glock17, Equipment.Weapon_Beretta92, Equipment.Weapon_Glock18C, Equipment.Weapon_Beretta93R,
                Equipment.Weapon_M45A1, Equipment.Weapon_Jericho941],
            CrateList.PackPistols),
        new([Equipment.Weapon_DesertEagle, Equipment.Weapon_ColtPython, Equipment.Weapon_MP412, Equipment.Weapon_M500,
                Equipment.Weapon_MP5, Equipment.Weapon_MPX, Equipment.Weapon_Colt9mmSMG, Equipment.Weapon_Mac10,
                Equipment.Weapon_Mini14, Equipment.Weapon_PM12, Equipment.Weapon_Spas12, Equipment.Weapon_DBLShotgun,
                Equipment.Weapon_AK47, Equipment.Weapon_AKS74U],
            (DLCType.WorldWar2, [Equipment.Weapon_M1Thompson, Equipment.Weapon_MP40, Equipment.Weapon_PPSh41]),
            (DLCType.Vietnam, [Equipment.Weapon_M16A1, Equipment.Weapon_M14]),
            (DLCType.WorldWar1, [Equipment.Weapon_MP18])),
        new([Equipment.Weapon_MP7, Equipment.Weapon_P90, Equipment.Weapon_UMP45, Equipment.Weapon_MK18, Equipment.Weapon_SCARL,
                Equipment.Weapon_K1, Equipment.Weapon_RFB, Equipment.Weapon_Ultimax, Equipment.Weapon_RPK,
                Equipment.Weapon_BeneliM4, Equipment.Weapon_Spas15],
            (DLCType.WorldWar2, [Equipment.Weapon_STG44]),
            (DLCType.Vietnam, [Equipment.Weapon_M16A1, Equipment.Weapon_M14]),
            (DLCType.WorldWar1, [Equipment.Weapon_M1918, Equipment.Weapon_Ribeyrolles]),
            (DLCType.SpecOps, [Equipment.Weapon_AK12])),
        new([Equipment.Weapon_AN94, Equipment.Weapon_TAR21, Equipment.Weapon_Famas, Equipment.Weapon_AA12,
                Equipment.Weapon_USAS12, Equipment.Weapon_M249, Equipment.Weapon_Negev],
            (DLCType.WorldWar2, [Equipment.Weapon_M1Garand]),
            (DLCType.Vietnam, [Equipment.Weapon_M21]),
            (DLCType.WorldWar1, [Equipment.Weapon_Auto5])),
    ];

    public const string EnemyZombiePool = "EnemyZombie";

    /// <summary>The phases, played in order.</summary>
    public GameDifficultyPhase[] m_Phases = [];

    /// <summary>The special zombies, tried in order for each spawn.</summary>
    public PhaseSpecialZombieDesign[] m_SpecialUnits = [];

    public ZombieInvasion() => Match = new KillCountMatch(this, new KillCountFacts(
        EnemyPool: EnemyZombiePool,
        Zombies: true,
        MissionText: static texts => texts.zombieInvasionMission,
        ShouldHaveArmor: null,
        CrateCandidates: CrateCandidates,
        Phases: () => m_Phases,
        SpecialUnits: () => m_SpecialUnits));

    /// <summary>The match the mode plays.</summary>
    public KillCountMatch Match { get; }

    /// <summary>Kills needed to win; fixed at the match start.</summary>
    public int TotalKillToClear => Match.TotalKillToClear;

    public int SpecialUnitKilled => Match.SpecialUnitKilled;

    public override GameMode GameMode => GameMode.ZombieInvasion;
    public override int ClearCashReward => 15;
    public override int ClearEXPReward => 50;
    public override float KillCashReward => 0.75f;
    public override float KillEXPReward => 1f;
    public override int Kills => Match.Killed;
    public override int ExtraCashReward => Match.ExtraReward(KillCashReward);
    public override int ExtraEXPReward => Match.ExtraReward(KillEXPReward);

    protected override void OnStart() => StartRoutine(Match.CoStartGame());

    // The fixed list of the phase index, then the perk's weapons.
    private List<SceneObject> CrateCandidates(int index, GameDifficultyPhase phase)
    {
        var candidates = new List<SceneObject>();
        (index < CrateLists.Length ? CrateLists[index] : CrateList.Empty).AddTo(candidates);
        ApplyPerkWeapons(candidates);
        return candidates;
    }
}
