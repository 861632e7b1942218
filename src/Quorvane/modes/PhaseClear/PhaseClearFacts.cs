using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane;

/// <summary>
/// What a phase-clear mode tells the match it shares with the others: whose enemies come and how they are
/// armed, its opening banner, what a new phase brings it, where its enemies' dropped weapons go, and its
/// scene-set designs, read when the match starts.
/// </summary>
/// <param name="EnemyPool">The pool the regular and the special enemies come from.</param>
/// <param name="Zombies">
/// Zombies: no armour, claws for weapons, a body scale, the zombie attack delay, and specials whose speed and
/// scale are their design's. Soldier specials take only their health and colour from the design.
/// </param>
/// <param name="MissionText">The opening banner's text, from the language's in-match texts.</param>
/// <param name="ShouldHaveArmor">Whether a regular enemy of a phase is armoured; none for enemies that never are.</param>
/// <param name="OnNextPhase">The phase from the second on, after its banner and sound and before its airdrop; none where a phase brings nothing new.</param>
/// <param name="AirdropCount">Ammunition crates of a phase index, already scaled by the game length.</param>
/// <param name="CrateCandidates">The weapon-crate candidates of a phase index, dropped as many as the ammunition crates; none for a mode without weapon crates.</param>
/// <param name="DestroysDroppedWeapons">Whether a soldier's dropped weapon is destroyed at once, so the player cannot take it.</param>
/// <param name="Phases">The phases, played in order.</param>
/// <param name="SpecialUnits">The special units, tried in order for each spawn.</param>
public sealed record PhaseClearFacts(
    string EnemyPool,
    bool Zombies,
    Func<LanguageSchemeGame, string> MissionText,
    Func<GameDifficultyPhase, bool>? ShouldHaveArmor,
    Action<int>? OnNextPhase,
    Func<int, int> AirdropCount,
    Func<int, GameDifficultyPhase, List<SceneObject>>? CrateCandidates,
    bool DestroysDroppedWeapons,
    Func<GameDifficultyPhase[]> Phases,
    Func<IReadOnlyList<PhaseSpecialUnitDesign>> SpecialUnits);
