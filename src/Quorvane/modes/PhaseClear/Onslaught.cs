using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Survival phase by phase against gunmen (armour by chance); from the second phase on each new phase brings
/// ammunition crates and as many weapon crates, and the match is won when the last phase is cleared.
/// </summary>
public class Onslaught : GameModeBase, IPhaseClearMode
{
    /// <summary>The phases, played in order.</summary>
    public GameDifficultyPhase[] m_Phases = [];

    /// <summary>The special units, tried in order for each spawn; only their health and colour are read.</summary>
    public PhaseSpecialUnitDesign[] m_SpecialUnits = [];

    // The counters live in the shared match; these keep them reachable under their usual names.
    protected ref int m_Killed => ref m_Match.Killed;
    protected int m_Spawned => m_Match.Spawned;
    protected ref int m_TotalKillToClear => ref m_Match.TotalKillToClear;
    protected ref bool m_AllDead => ref m_Match.AllDead;
    protected ref int m_KilledInPhase => ref m_Match.KilledInPhase;
    protected ref int m_SpawnCount => ref m_Match.SpawnCount;
    protected ref int m_SpecialUnitKilled => ref m_Match.SpecialUnitKilled;

    private readonly PhaseClearMatch m_Match;

    public Onslaught() => m_Match = new PhaseClearMatch(this);

    public override GameMode GameMode => GameMode.Onslaught;
    public override int ClearCashReward => 50;
    public override int ClearEXPReward => 150;
    public override float KillCashReward => 1.25f;
    public override float KillEXPReward => 2f;
    public override int Kills => m_Killed;
    public override int ExtraCashReward => m_Match.ExtraReward(KillCashReward);
    public override int ExtraEXPReward => m_Match.ExtraReward(KillEXPReward);

    /// <summary>The sum of the phases' scaled counts; fixed at the match start.</summary>
    public int TotalKillToClear => m_TotalKillToClear;

    /// <summary>The phase the match is in, from 0.</summary>
    public int CurrentPhase => m_Match.CurrentPhase;

    public int SpecialUnitKilled => m_SpecialUnitKilled;

    protected override void OnStart() => StartRoutine(CoStartGame());

    public IEnumerator CoStartGame() => m_Match.CoStartGame();

    public IEnumerator CoSpawnEnemy(Transform spawnPoint, GameDifficultyPhase phase) => m_Match.CoSpawnEnemy(spawnPoint, phase);

    public IEnumerator CoSpawnSpecialUnit(PhaseSpecialUnitDesign unitDesign, Transform spawnPoint, GameDifficultyPhase phase) =>
        m_Match.CoSpawnSpecialUnit(unitDesign, spawnPoint, phase);

    public void HandleEnemyDead(float damage) => m_Match.CountKill();

    public void HandleSpecialUnitDead(float damage) => m_Match.CountSpecialKill();

    /// <summary>Whether a regular gunman of the phase is armoured: a draw of 0 to 100 at most its chance, so a chance of 0 still arms one in 101.</summary>
    public bool ShouldHaveArmor(GameDifficultyPhase phase)
    {
        ArgumentNullException.ThrowIfNull(phase);
        return Rng.Int(0, 101) <= phase.armorChance;
    }

    GameModeBase IPhaseClearMode.Mode => this;
    GameDifficultyPhase[] IPhaseClearMode.Phases => m_Phases;
    IReadOnlyList<PhaseSpecialUnitDesign> IPhaseClearMode.SpecialUnits => m_SpecialUnits;
    bool IPhaseClearMode.Zombies => false;
    string IPhaseClearMode.EnemyPool => InGameUnitManager.DefaultEnemyKey;
    string IPhaseClearMode.MissionText => LanguageManager.Data.game.onslaughtMission;
    bool IPhaseClearMode.DestroysDroppedWeapons => false;

    void IPhaseClearMode.OnNextPhase(int index)
    {
    }

    int IPhaseClearMode.AirdropCount(int index) => index >= 1 ? GetSupplyCountBasedOnGameLength(Math.Max(1, index - 1)) : 0;

    List<SceneObject>? IPhaseClearMode.CrateCandidates(int index, GameDifficultyPhase phase) => CrateList.PhaseWeapons(phase);
}
