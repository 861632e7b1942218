using Quorvane.I18N;

namespace Quorvane;

/// <summary>
/// What the game outside the match scene knows of one mode: its scene and titles, how the set-up leads to
/// it, what its matches open and report, and what the loadout and abilities may bring into it. The match
/// scene's own make-up is the content's row of the same mode.
/// </summary>
public sealed record GameModeRow
{
    public required GameMode Mode { get; init; }

    /// <summary>The class of the mode object in its scene; the match end finds a match's unlock and its kill tally by it.</summary>
    public required Type ModeClass { get; init; }

    /// <summary>The scene the mode is played in.</summary>
    public required string SceneName { get; init; }

    /// <summary>The mode's name in the current language: loading title, mode button, result.</summary>
    public required Func<LanguageSchemeGameMode, string> Title { get; init; }

    /// <summary>The mode button's description.</summary>
    public required Func<LanguageSchemeGameModeView, string> Description { get; init; }

    /// <summary>The column of the mode screen the mode's button stands in, after the modes before it in the enumeration.</summary>
    public required ModeGroup Group { get; init; }

    /// <summary>The name of the mode screen's field that holds the mode's button; its handler is "SetGameMode" and the mode's name.</summary>
    public required string Button { get; init; }

    /// <summary>The profile flag that must be set before the mode can be chosen, with its lock text; none: always open.</summary>
    public ModeLock? Lock { get; init; }

    /// <summary>The mode whose lock every counted match of this one opens, won, lost or left.</summary>
    public GameMode? Unlocks { get; init; }

    /// <summary>The achievement a won match reports.</summary>
    public Achievement? ClearAchievement { get; init; }

    /// <summary>The first of the mode's four leaderboards, one per difficulty; none: the score is not posted.</summary>
    public int? LeaderboardBase { get; init; }

    /// <summary>The set-up screens between the mode choice and the equipment screen.</summary>
    public required SetUpScreens Screens { get; init; }

    /// <summary>The length screen offers an endless match in place of the shorter and longer ones.</summary>
    public bool EndlessLength { get; init; }

    /// <summary>The mode hands out its own weapons, so the loadout's weapon slots are blocked.</summary>
    public bool OwnWeapons { get; init; }

    /// <summary>Abilities the ability screen does not offer; none: the screen has no entry and offers all.</summary>
    public AbilityType[]? ExcludedAbilities { get; init; }

    /// <summary>The enemy is zombies: the loading tips and the profile's kill totals go by it.</summary>
    public bool Zombies { get; init; }

    /// <summary>What plays when the match starts.</summary>
    public MatchMusic Music { get; init; }
}

/// <summary>
/// A mode's lock: the profile's flag (by its field name, which is also its unlock key), the locked button's text,
/// and the result screen's line when a match opens it.
/// </summary>
public sealed record ModeLock(string Key, ModeLock.Field Flag, Func<LanguageSchemeGameModeView, string> Text, Func<LanguageSchemeGameResult, string> Unlocked)
{
    public delegate ref bool Field(PlayableContent content);
}

/// <summary>The columns of the mode screen, in its order.</summary>
public enum ModeGroup
{
    Classic,
    Objective,
    Warfare,
    Zombie,
}

/// <summary>The set-up screens a mode shows before the equipment screen; without the difficulty screen the mode starts at once, at Easy.</summary>
[Flags]
public enum SetUpScreens
{
    None = 0,
    Difficulty = 1,
    Length = 2,
}

/// <summary>The music a match starts with.</summary>
public enum MatchMusic
{
    Battle,
    ZombieBattle,
    TrainAssault,
    TrainAssaultZ,
    FrontLine,
    FrontLineZ,
    /// <summary>The mode starts its own music; the menu's stops.</summary>
    OwnMusic,
}
