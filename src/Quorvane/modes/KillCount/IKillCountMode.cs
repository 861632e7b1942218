using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// What a kill-count mode lends the match it shares with the other one: its designs, how its enemies look
/// and fight, and its crates.
/// </summary>
internal interface IKillCountMode
{
    GameModeBase Mode { get; }

    GameDifficultyPhase[] Phases { get; }

    IReadOnlyList<PhaseSpecialUnitDesign> SpecialUnits { get; }

    /// <summary>Zombies: no armour, no weapon draw, a body scale, the zombie attack delay.</summary>
    bool Zombies { get; }

    string EnemyPool { get; }

    string MissionText { get; }

    /// <summary>The weapon-crate candidates of phase <paramref name="index"/>, in order; a new list each time.</summary>
    List<SceneObject> CrateCandidates(int index, GameDifficultyPhase phase);

    void HandleEnemyDead(float damage);

    void HandleSpecialUnitDead(float damage);

    bool ShouldHaveArmor(GameDifficultyPhase phase);
}
