using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// The gun game with zombies: every phase swaps the player's guns for two copies of the phase's first
/// weapon, and every phase, the first included, brings an ammunition airdrop.
/// </summary>
public class ZombieGunGame : GameModeBase, IPhaseClearMode
{
    /// <summary>The phases, played in order; each phase's first weapon is the player's.</summary>
    public GameDifficultyPhase[] m_Phases = [];

    /// <summary>The special zombies, tried in order for each spawn.</summary>
    public PhaseSpecialZombieDesign[] m_SpecialUnits = [];

    private readonly PhaseClearMatch m_Match;

    public ZombieGunGame() => m_Match = new PhaseClearMatch(this);

    public override GameMode GameMode => GameMode.ZombieGunGame;
    public override int ClearCashReward => 15;
    public override int ClearEXPReward => 50;
    public override float KillCashReward => 0.75f;
    public override float KillEXPReward => 1f;
    public override int Kills => m_Match.Killed;
    public override int ExtraCashReward => m_Match.ExtraReward(KillCashReward);
    public override int ExtraEXPReward => m_Match.ExtraReward(KillEXPReward);

    protected override void OnStart() => StartRoutine(m_Match.CoStartGame());

    protected override SceneObject? GetPrimaryWeaponPrefab() => m_Match.PhaseWeapon();

    protected override SceneObject? GetSecondaryWeaponPrefab() => m_Match.PhaseWeapon();

    protected override void OnBeforeSetupWeapons() => m_Match.DropOldSecondary();

    // The phase's guns come bare: the loadout's gadgets are not fitted.
    protected override void OnPrimaryWeaponCreated(WeaponBase weapon)
    {
    }

    protected override void OnSecondaryWeaponCreated(WeaponBase weapon)
    {
    }

    PhaseClearMatch IPhaseClearMode.Match => m_Match;
    GameDifficultyPhase[] IPhaseClearMode.Phases => m_Phases;
    IReadOnlyList<PhaseSpecialUnitDesign> IPhaseClearMode.SpecialUnits => m_SpecialUnits;
    bool IPhaseClearMode.Zombies => true;
    string IPhaseClearMode.EnemyPool => ZombieInvasion.EnemyZombiePool;
    string IPhaseClearMode.MissionText => LanguageManager.Data.game.zombieGunGameMission;
    bool IPhaseClearMode.DestroysDroppedWeapons => false;
    bool IPhaseClearMode.ShouldHaveArmor(GameDifficultyPhase phase) => false;
    void IPhaseClearMode.OnNextPhase(int index) => SetupWeapons();
    int IPhaseClearMode.AirdropCount(int index) => GetSupplyCountBasedOnGameLength(index + 5);
    List<SceneObject>? IPhaseClearMode.CrateCandidates(int index, GameDifficultyPhase phase) => null;
}
