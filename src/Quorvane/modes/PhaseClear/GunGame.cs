using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// The gun game with soldiers: every phase swaps the player's guns for two copies of the phase's first
/// weapon, against gunmen who carry the phase's weapons (armour by chance) and whose dropped guns vanish.
/// </summary>
public class GunGame : GameModeBase
{
    /// <summary>The phases, played in order; each phase's first weapon is the player's.</summary>
    public GameDifficultyPhase[] m_Phases = [];

    /// <summary>The special units, tried in order for each spawn; only their health and colour are read.</summary>
    public PhaseSpecialUnitDesign[] m_SpecialUnits = [];

    public GunGame() => Match = new PhaseClearMatch(this, new PhaseClearFacts(
        EnemyPool: InGameUnitManager.DefaultEnemyKey,
        Zombies: false,
        MissionText: static texts => texts.gunGameMission,
        ShouldHaveArmor: ShouldHaveArmor,
        OnNextPhase: _ => SetupWeapons(),
        AirdropCount: index => index >= 1 ? GetSupplyCountBasedOnGameLength(Math.Max(1, index / 2)) : 0,
        CrateCandidates: null,
        DestroysDroppedWeapons: true,
        Phases: () => m_Phases,
        SpecialUnits: () => m_SpecialUnits));

    /// <summary>The match the mode plays.</summary>
    public PhaseClearMatch Match { get; }

    /// <summary>The sum of the phases' scaled counts; fixed at the match start.</summary>
    public int TotalKillToClear => Match.TotalKillToClear;

    /// <summary>The phase the match is in, from 0: the one whose weapon the player has.</summary>
    public int CurrentPhase => Match.CurrentPhase;

    public int SpecialUnitKilled => Match.SpecialUnitKilled;

    public override GameMode GameMode => GameMode.GunGame;
    public override int ClearCashReward => 50;
    public override int ClearEXPReward => 150;
    public override float KillCashReward => 1.25f;
    public override float KillEXPReward => 2f;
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

    public bool ShouldHaveArmor(GameDifficultyPhase phase) => GameDifficultyPhase.RollArmor(phase);
}
