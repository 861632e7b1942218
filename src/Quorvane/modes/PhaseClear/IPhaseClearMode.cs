using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// What a phase-clear mode lends the match it shares with the others: its designs, how its enemies look
/// and fight, what a new phase brings it, and where its enemies' dropped weapons go.
/// </summary>
internal interface IPhaseClearMode
{
    GameModeBase Mode { get; }

    GameDifficultyPhase[] Phases { get; }

    IReadOnlyList<PhaseSpecialUnitDesign> SpecialUnits { get; }

    /// <summary>
    /// Zombies: no armour, claws for weapons, a body scale, the zombie attack delay, and specials whose speed
    /// and scale are their design's. Soldier specials take only their health and colour from the design.
    /// </summary>
    bool Zombies { get; }

    string EnemyPool { get; }

    string MissionText { get; }

    /// <summary>The phase from the second on, after its banner and sound and before its airdrop.</summary>
    void OnNextPhase(int index);

    /// <summary>Ammunition crates of phase <paramref name="index"/>, already scaled by the game length.</summary>
    int AirdropCount(int index);

    /// <summary>
    /// The weapon-crate candidates of phase <paramref name="index"/>, dropped as many as the ammunition
    /// crates; none for a mode without weapon crates.
    /// </summary>
    List<SceneObject>? CrateCandidates(int index, GameDifficultyPhase phase);

    /// <summary>Whether a soldier's dropped weapon is destroyed at once, so the player cannot take it.</summary>
    bool DestroysDroppedWeapons { get; }

    void HandleEnemyDead(float damage);

    void HandleSpecialUnitDead(float damage);

    bool ShouldHaveArmor(GameDifficultyPhase phase);
}
