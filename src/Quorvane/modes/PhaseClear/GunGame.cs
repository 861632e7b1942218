using System.Collections;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// The gun game with soldiers: every phase swaps the player's guns for two copies of the phase's first
/// weapon, against gunmen who carry the phase's weapons (armour by chance) and whose dropped guns vanish.
/// </summary>
public class GunGame : GameModeBase, IPhaseClearMode
{
    /// <summary>The phases, played in order; each phase's first weapon is the player's.</summary>
    public GameDifficultyPhase[] m_Phases = [];

    /// <summary>The special units, tried in order for each spawn; only their health and colour are read.</summary>
    public PhaseSpecialUnitDesign[] m_SpecialUnits = [];

    // The counters live in the shared match; these keep them reachable under their usual names.
    protected ref int m_Killed => ref m_Match.Killed;
    protected ref int m_TotalKillToClear => ref m_Match.TotalKillToClear;
    protected ref int m_CurrentPhase => ref m_Match.CurrentPhase;
    protected ref bool m_AllDead => ref m_Match.AllDead;
    protected ref int m_KilledInPhase => ref m_Match.KilledInPhase;
    protected ref int m_SpawnCount => ref m_Match.SpawnCount;
    protected ref int m_SpecialUnitKilled => ref m_Match.SpecialUnitKilled;

    private readonly PhaseClearMatch m_Match;

    public GunGame() => m_Match = new PhaseClearMatch(this);

    public override GameMode GameMode => GameMode.GunGame;
    public override int ClearCashReward => 50;
    public override int ClearEXPReward => 150;
    public override float KillCashReward => 1.25f;
    public override float KillEXPReward => 2f;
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

    public IEnumerator CoSpawnSpecialUnit(PhaseSpecialUnitDesign design, Transform spawnPoint, GameDifficultyPhase phase) =>
        m_Match.CoSpawnSpecialUnit(design, spawnPoint, phase);

    public void HandleEnemyDead(float damage) => m_Match.CountKill();

    public void HandleSpecialUnitDead(float damage) => m_Match.CountSpecialKill();

    /// <summary>Whether a regular gunman of the phase is armoured: its chance against a draw of 0 to 100, so a chance of 0 still arms one in 101.</summary>
    public bool ShouldHaveArmor(GameDifficultyPhase phase)
    {
        ArgumentNullException.ThrowIfNull(phase);
        return phase.armorChance >= Rng.Int(0, 101);
    }

    GameModeBase IPhaseClearMode.Mode => this;
    GameDifficultyPhase[] IPhaseClearMode.Phases => m_Phases;
    IReadOnlyList<PhaseSpecialUnitDesign> IPhaseClearMode.SpecialUnits => m_SpecialUnits;
    bool IPhaseClearMode.Zombies => false;
    string IPhaseClearMode.EnemyPool => InGameUnitManager.DefaultEnemyKey;
    string IPhaseClearMode.MissionText => LanguageManager.Data.game.gunGameMission;
    bool IPhaseClearMode.DestroysDroppedWeapons => true;
    void IPhaseClearMode.OnNextPhase(int index) => SetupWeapons();
    int IPhaseClearMode.AirdropCount(int index) => index >= 1 ? GetSupplyCountBasedOnGameLength(Math.Max(1, index / 2)) : 0;
    List<SceneObject>? IPhaseClearMode.CrateCandidates(int index, GameDifficultyPhase phase) => null;
}
