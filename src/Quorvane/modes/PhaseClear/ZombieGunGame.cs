using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// The gun game with zombies: every phase swaps the player's guns for two copies of the phase's first
/// weapon, and every phase, the first included, brings an ammunition airdrop.
/// </summary>
public class ZombieGunGame : GameModeBase
{
    /// <summary>The phases, played in order; each phase's first weapon is the player's.</summary>
    public GameDifficultyPhase[] m_Phases = [];

    /// <summary>The special zombies, tried in order for each spawn.</summary>
    public PhaseSpecialZombieDesign[] m_SpecialUnits = [];

    public ZombieGunGame() => Match = new PhaseClearMatch(this, new PhaseClearFacts(
        EnemyPool: ZombieInvasion.EnemyZombiePool,
        Zombies: true,
        MissionText: static texts => texts.zombieGunGameMission,
        ShouldHaveArmor: null,
        OnNextPhase: _ => SetupWeapons(),
        AirdropCount: index => GetSupplyCountBasedOnGameLength(index + 5),
        CrateCandidates: null,
        DestroysDroppedWeapons: false,
        Phases: () => m_Phases,
        SpecialUnits: () => m_SpecialUnits));

    /// <summary>The match the mode plays.</summary>
    public PhaseClearMatch Match { get; }

    /// <summary>The sum of the phases' scaled counts; fixed at the match start.</summary>
    public int TotalKillToClear => Match.TotalKillToClear;

    /// <summary>The phase the match is in, from 0: the one whose weapon the player has.</summary>
    public int CurrentPhase => Match.CurrentPhase;

    public int SpecialUnitKilled => Match.SpecialUnitKilled;

    public override GameMode GameMode => GameMode.ZombieGunGame;
    public override int ClearCashReward => 15;
    public override int ClearEXPReward => 50;
    public override float KillCashReward => 0.75f;
    public override float KillEXPReward => 1f;
    public override int Kills => Match.Killed;
    public override int ExtraCashReward => Match.ExtraReward(KillCashReward);
    public override int ExtraEXPReward => Match.ExtraReward(KillEXPReward);

    protected override void OnStart() => StartRoutine(Match.CoStartGame());

    protected override SceneObject? GetPrimaryWeaponPrefab() => Match.PhaseWeapon();

    protected override SceneObject? GetSecondaryWeaponPrefab() => Match.PhaseWeapon();

    protected override void OnBeforeSetupWeapons() => Match.DropOldSecondary();

    // The phase's guns come bare: the loadout's gadgets are not fitted.
    protected override void OnPrimaryWeaponCreated(WeaponBase weapon)
    {
    }

    protected override void OnSecondaryWeaponCreated(WeaponBase weapon)
    {
    }
}
