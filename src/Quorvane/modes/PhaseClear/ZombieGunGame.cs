using System.Collections;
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

    // The counters live in the shared match; these keep them reachable under their usual names.
    protected ref int m_Killed => ref m_Match.Killed;
    protected ref int m_TotalKillToClear => ref m_Match.TotalKillToClear;
    protected ref int m_CurrentPhase => ref m_Match.CurrentPhase;
    protected ref bool m_AllDead => ref m_Match.AllDead;
    protected ref int m_KilledInPhase => ref m_Match.KilledInPhase;
    protected ref int m_SpawnCount => ref m_Match.SpawnCount;
    protected ref int m_SpecialUnitKilled => ref m_Match.SpecialUnitKilled;

    private readonly PhaseClearMatch m_Match;

    public ZombieGunGame() => m_Match = new PhaseClearMatch(this);

    public override GameMode GameMode => GameMode.ZombieGunGame;
    public override int ClearCashReward => 15;
    public override int ClearEXPReward => 50;
    public override float KillCashReward => 0.75f;
    public override float KillEXPReward => 1f;
    public override int Kills => m_Killed;
    public override int ExtraCashReward => m_Match.ExtraReward(KillCashReward);
    public override int ExtraEXPReward => m_Match.ExtraReward(KillEXPReward);

    /// <summary>The sum of the phases' scaled counts; fixed at the match start.</summary>
    public int TotalKillToClear => m_TotalKillToClear;

    /// <summary>The phase whose weapon the player has.</summary>
    public int CurrentPhase => m_CurrentPhase;

    public int SpecialUnitKilled => m_SpecialUnitKilled;

    protected override void OnStart() => StartRoutine(CoStartGame());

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

    public IEnumerator CoStartGame() => m_Match.CoStartGame();

    public IEnumerator CoSpawnEnemy(Transform spawnPoint, GameDifficultyPhase phase) => m_Match.CoSpawnEnemy(spawnPoint, phase);

    public IEnumerator CoSpawnSpecialUnit(PhaseSpecialZombieDesign design, Transform spawnPoint) =>
        m_Match.CoSpawnSpecialUnit(design, spawnPoint, null);

    public void HandleEnemyDead(float damage) => m_Match.CountKill();

    public void HandleSpecialUnitDead(float damage) => m_Match.CountSpecialKill();

    GameModeBase IPhaseClearMode.Mode => this;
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
