using System.Collections;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>The kill-count mode with human soldiers: armour by chance, firearms, crates of the phase's own weapons.</summary>
public class Bodycount : GameModeBase, IKillCountMode
{
    /// <summary>The phases, played in order.</summary>
    public GameDifficultyPhase[] m_Phases = [];

    /// <summary>The special units, tried in order for each spawn.</summary>
    public PhaseSpecialUnitDesign[] m_SpecialUnits = [];

    // The counters live in the shared match; these keep them reachable under their usual names.
    protected ref int m_Killed => ref m_Match.Killed;
    protected ref int m_TotalKillToClear => ref m_Match.TotalKillToClear;
    protected ref int m_SpecialUnitKilled => ref m_Match.SpecialUnitKilled;

    private readonly KillCountMatch m_Match;

    public Bodycount() => m_Match = new KillCountMatch(this);

    public override GameMode GameMode => GameMode.Bodycount;
    public override int ClearCashReward => 50;
    public override int ClearEXPReward => 150;
    public override float KillCashReward => 1.25f;
    public override float KillEXPReward => 2f;
    public override int Kills => m_Killed;
    public override int ExtraCashReward => m_Match.ExtraReward(KillCashReward);
    public override int ExtraEXPReward => m_Match.ExtraReward(KillEXPReward);

    /// <summary>Kills needed to win; fixed at the match start.</summary>
    public int TotalKillToClear => m_TotalKillToClear;

    public int SpecialUnitKilled => m_SpecialUnitKilled;

    protected override void OnStart() => StartRoutine(CoStartGame());

    public IEnumerator CoStartGame() => m_Match.CoStartGame();

    public IEnumerator CoSpawnEnemy(Transform spawnPoint, GameDifficultyPhase phase) => m_Match.CoSpawnEnemy(spawnPoint, phase);

    public IEnumerator CoSpawnSpecialUnit(PhaseSpecialUnitDesign design, Transform spawnPoint) =>
        m_Match.CoSpawnSpecialUnit(design, spawnPoint);

    public void HandleEnemyDead(float damage) => m_Match.CountKill();

    public void HandleSpecialUnitDead(float damage) => m_Match.CountSpecialKill();

    /// <summary>Whether a regular soldier of the phase is armoured: its chance against a draw of 0 to 100, so a chance of 0 still arms one in 101.</summary>
    public bool ShouldHaveArmor(GameDifficultyPhase phase)
    {
        ArgumentNullException.ThrowIfNull(phase);
        return phase.armorChance >= Rng.Int(0, 101);
    }

    GameModeBase IKillCountMode.Mode => this;
    GameDifficultyPhase[] IKillCountMode.Phases => m_Phases;
    IReadOnlyList<PhaseSpecialUnitDesign> IKillCountMode.SpecialUnits => m_SpecialUnits;
    bool IKillCountMode.Zombies => false;
    string IKillCountMode.EnemyPool => InGameUnitManager.DefaultEnemyKey;
    string IKillCountMode.MissionText => LanguageManager.Data.game.bodycountMission;

    List<SceneObject> IKillCountMode.CrateCandidates(int index, GameDifficultyPhase phase) => CrateList.PhaseWeapons(phase);
}
