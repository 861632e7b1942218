using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// What a kill-count mode lends the match it shares with the other one: its designs, how its enemies look
/// and fight, and its crates. The members every kill-count mode passes through to that match are written
/// here once, for the family, as default members; a mode class holds only its own facts.
/// </summary>
internal interface IKillCountMode
{
    /// <summary>The shared match the mode plays, made with the mode.</summary>
    KillCountMatch Match { get; }

    GameModeBase Mode => (GameModeBase)this;

    /// <summary>Kills needed to win; fixed at the match start.</summary>
    int TotalKillToClear => Match.TotalKillToClear;

    int SpecialUnitKilled => Match.SpecialUnitKilled;

    /// <summary>The match routine: the total, the supplies and the spawn passes of every phase.</summary>
    IEnumerator CoStartGame() => Match.CoStartGame();

    IEnumerator CoSpawnEnemy(Transform spawnPoint, GameDifficultyPhase phase) => Match.CoSpawnEnemy(spawnPoint, phase);

    IEnumerator CoSpawnSpecialUnit(PhaseSpecialUnitDesign design, Transform spawnPoint) => Match.CoSpawnSpecialUnit(design, spawnPoint);

    void HandleEnemyDead(float damage) => Match.CountKill();

    void HandleSpecialUnitDead(float damage) => Match.CountSpecialKill();

    GameDifficultyPhase[] Phases { get; }

    IReadOnlyList<PhaseSpecialUnitDesign> SpecialUnits { get; }

    /// <summary>Zombies: no armour, no weapon draw, a body scale, the zombie attack delay.</summary>
    bool Zombies { get; }

    string EnemyPool { get; }

    string MissionText { get; }

    /// <summary>The weapon-crate candidates of phase <paramref name="index"/>, in order; a new list each time.</summary>
    List<SceneObject> CrateCandidates(int index, GameDifficultyPhase phase);

    bool ShouldHaveArmor(GameDifficultyPhase phase);
}
