using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane;

/// <summary>
/// What a kill-count mode tells the match it shares with the other one: whose enemies come and how they are
/// armed, its opening banner, what its crates hold, and its scene-set designs, read when the match starts.
/// </summary>
/// <param name="EnemyPool">The pool the regular and the special enemies come from.</param>
/// <param name="Zombies">Zombies: no armour, claws for weapons, a body scale, the zombie attack delay, and an ammunition drop in every phase.</param>
/// <param name="MissionText">The opening banner's text, from the language's in-match texts.</param>
/// <param name="ShouldHaveArmor">Whether a regular enemy of a phase is armoured; none for enemies that never are.</param>
/// <param name="CrateCandidates">The weapon-crate candidates of a phase index, in order; a new list each time.</param>
/// <param name="Phases">The phases, played in order.</param>
/// <param name="SpecialUnits">The special units, tried in order for each spawn.</param>
public sealed record KillCountFacts(
    string EnemyPool,
    bool Zombies,
    Func<LanguageSchemeGame, string> MissionText,
    Func<GameDifficultyPhase, bool>? ShouldHaveArmor,
    Func<int, GameDifficultyPhase, List<SceneObject>> CrateCandidates,
    Func<GameDifficultyPhase[]> Phases,
    Func<IReadOnlyList<PhaseSpecialUnitDesign>> SpecialUnits);
