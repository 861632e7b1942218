using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// What a phase-clear mode lends the match it shares with the others: its designs, how its enemies look
/// and fight, what a new phase brings it, and where its enemies' dropped weapons go. The members every
/// phase-clear mode passes through to that match are written here once, as default members.
/// </summary>
internal interface IPhaseClearMode
{
    /// <summary>The shared match the mode plays, made with the mode.</summary>
    PhaseClearMatch Match { get; }

    GameModeBase Mode => (GameModeBase)this;

    /// <summary>The sum of the phases' scaled counts; fixed at the match start.</summary>
    int TotalKillToClear => Match.TotalKillToClear;

    /// <summary>The phase the match is in, from 0: in the gun games, the one whose weapon the player has.</summary>
    int CurrentPhase => Match.CurrentPhase;

    int SpecialUnitKilled => Match.SpecialUnitKilled;

    /// <summary>The match routine: the start, then every phase spawned and cleared in turn, then the win.</summary>
    IEnumerator CoStartGame() => Match.CoStartGame();

    IEnumerator CoSpawnEnemy(Transform spawnPoint, GameDifficultyPhase phase) => Match.CoSpawnEnemy(spawnPoint, phase);

    /// <summary>A special unit behind its door; a soldier takes the phase's armour, speed and weapons.</summary>
    IEnumerator CoSpawnSpecialUnit(PhaseSpecialUnitDesign design, Transform spawnPoint, GameDifficultyPhase? phase = null) =>
        Match.CoSpawnSpecialUnit(design, spawnPoint, phase);

    void HandleEnemyDead(float damage) => Match.CountKill();

    void HandleSpecialUnitDead(float damage) => Match.CountSpecialKill();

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

    bool ShouldHaveArmor(GameDifficultyPhase phase);
}
