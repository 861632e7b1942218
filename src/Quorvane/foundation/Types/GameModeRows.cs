/*
 * Keeps the fixed facts of every playable mode in one ordered list and finds a row by mode value,
 * by the class of a mode object or by scene name. The list is built once, when the class is
 * initialised. Find turns the enumeration value straight into a list index, so the rows must
 * follow the enumeration without a gap; Of relies on Find and throws where Find gives null.
 * OfClass and OfScene instead scan from the front and return the first match, or null when there
 * is none.
 */
using Quorvane.View;

namespace Quorvane;

/// <summary>
/// One row per <see cref="GameMode"/>: the menus, the loading scene, the match start and end and the result
/// read a mode's facts here and nowhere else. A new mode adds its row; no shared screen asks which mode it is.
/// </summary>
public static class GameModeRows
{
    /// <summary>
    /// Both flags joined, 1 | 2 = 3, for modes that ask for difficulty and length. Modes without a
    /// length choice name Difficulty alone.
    /// </summary>
    private const SetUpScreens AllScreens = SetUpScreens.Difficulty | SetUpScreens.Length;
    /// <summary>
    /// An empty array, which is not the same as leaving ExcludedAbilities null: the rows that use
    /// it do have an entry for the ability screen, one that excludes nothing. It must stay above
    /// All, as must the two arrays below, because static initialisers run in textual order; moved
    /// under the list, the rows would silently receive null.
    /// </summary>
    private static readonly AbilityType[] NoAbilityLeftOut = [];
    /// <summary>
    /// The WaveDefense row uses this list too, although its enemy is not marked as zombies, so an
    /// ability added here also disappears from that mode. The rows share one array instance, and a
    /// change to an element would show in all of them.
    /// </summary>
    private static readonly AbilityType[] ZombieAbilitiesLeftOut = [AbilityType.HeavyResponse];
    /// <summary>
    /// Used by both front line modes, FrontLine and FrontLineZ. It holds the zombie list's one
    /// entry and two more, but is written out separately, so a change to one list does not carry
    /// over to the other.
    /// </summary>
    private static readonly AbilityType[] WarfareAbilitiesLeftOut = [AbilityType.HeavyResponse, AbilityType.TakeCover, AbilityType.BarrelsOFun];

    /// <summary>Every mode, in the order of <see cref="GameMode"/>.</summary>
    public static IReadOnlyList<GameModeRow> All { get; } =
    [
        new()
        {
            // Tutorial has to come first, because Find subtracts its value to get index 0.
            // Properties a row leaves out keep their defaults: here no lock, unlock, achievement
            // or leaderboard, and Battle, the zero value of MatchMusic. A LeaderboardBase of 0, as
            // in the Bodycount row, is a real board, so readers must test for null and not for
            // zero. In the rows with a Lock, the nameof and the ref lambda must name the same
            // field; the ref hands the caller the field itself, to read or to set.
            Mode = GameMode.Tutorial, ModeClass = typeof(Tutorial), SceneName = "Tutorial",
            Title = t => t.tutorial, Description = t => t.tutorialDescription,
            Group = ModeGroup.Classic, Button = nameof(GameModeView.m_TutorialButton),
            Screens = SetUpScreens.None,
        },
        new()
        {
            Mode = GameMode.Bodycount, ModeClass = typeof(Bodycount), SceneName = "Bodycount",
            Title = t => t.bodycount, Description = t => t.bodycountDescription,
            Group = ModeGroup.Classic, Button = nameof(GameModeView.m_BodyCountButton),
            Unlocks = GameMode.GunGame, ClearAchievement = Achievement.TheMountainOfCorpses, LeaderboardBase = 0,
            Screens = AllScreens, ExcludedAbilities = NoAbilityLeftOut,
        },
        new()
        {
            Mode = GameMode.GunGame, ModeClass = typeof(GunGame), SceneName = "GunGame",
            Title = t => t.gunGame, Description = t => t.gunGameDescription,
            Group = ModeGroup.Classic, Button = nameof(GameModeView.m_GunGameButton),
            Lock = new(nameof(PlayableContent.GameModeGunGame), c => ref c.GameModeGunGame, t => t.gunGameLocked, r => r.unlockedGameModeGunGame),
            Unlocks = GameMode.Onslaught, ClearAchievement = Achievement.LetsRock, LeaderboardBase = 10,
            Screens = AllScreens, OwnWeapons = true, ExcludedAbilities = NoAbilityLeftOut,
        },
        new()
        {
            // The onslaught scene has always been spelled with a capital S.
            Mode = GameMode.Onslaught, ModeClass = typeof(Onslaught), SceneName = "OnSlaught",
            Title = t => t.onslaught, Description = t => t.onslaughtDescription,
            Group = ModeGroup.Classic, Button = nameof(GameModeView.m_OnslaughtButton),
            Lock = new(nameof(PlayableContent.GameModeOnslaught), c => ref c.GameModeOnslaught, t => t.onslaughtLocked, r => r.unlockedGameModeOnslaught),
            Unlocks = GameMode.Termination, ClearAchievement = Achievement.TheSlaughterhouse, LeaderboardBase = 30,
            Screens = AllScreens, ExcludedAbilities = NoAbilityLeftOut,
        },
        new()
        {
            // The boards were numbered in the order they were created, so termination comes before onslaught.
            Mode = GameMode.Termination, ModeClass = typeof(Termination), SceneName = "Termination",
            Title = t => t.termination, Description = t => t.terminationDescription,
            Group = ModeGroup.Classic, Button = nameof(GameModeView.m_TerminationButton),
            Lock = new(nameof(PlayableContent.GameModeTermination), c => ref c.GameModeTermination, t => t.terminationLocked, r => r.unlockedGameModeTermination),
            Unlocks = GameMode.ZombieInvasion, ClearAchievement = Achievement.YouAreTerminated, LeaderboardBase = 20,
            Screens = SetUpScreens.Difficulty, ExcludedAbilities = NoAbilityLeftOut,
        },
        new()
        {
            Mode = GameMode.ZombieInvasion, ModeClass = typeof(ZombieInvasion), SceneName = "ZombieInvasion",
            Title = t => t.zombieInvasion, Description = t => t.zombieInvasionDescription,
            Group = ModeGroup.Zombie, Button = nameof(GameModeView.m_ZombieInvasionButton),
            Lock = new(nameof(PlayableContent.GameModeZombieInvasion), c => ref c.GameModeZombieInvasion, t => t.zombieInvasionLocked, r => r.unlockedGameModeZombieInvasion),
            Unlocks = GameMode.ZombieGunGame, ClearAchievement = Achievement.Extinction, LeaderboardBase = 40,
            Screens = AllScreens, ExcludedAbilities = ZombieAbilitiesLeftOut, Zombies = true, Music = MatchMusic.ZombieBattle,
        },
        new()
        {
            Mode = GameMode.ZombieGunGame, ModeClass = typeof(ZombieGunGame), SceneName = "ZombieGunGame",
            Title = t => t.zombieGunGame, Description = t => t.zombieGunGameDescription,
            Group = ModeGroup.Zombie, Button = nameof(GameModeView.m_ZombieGunGameButton),
            Lock = new(nameof(PlayableContent.GameModeZombieGunGame), c => ref c.GameModeZombieGunGame, t => t.zombieGunGameLocked, r => r.unlockedGameModeZombieGunGame),
            Unlocks = GameMode.TrainAssaultZ, ClearAchievement = Achievement.GunGameZ, LeaderboardBase = 50,
            Screens = AllScreens, OwnWeapons = true, ExcludedAbilities = ZombieAbilitiesLeftOut, Zombies = true, Music = MatchMusic.ZombieBattle,
        },
        new()
        {
            Mode = GameMode.TrainAssault, ModeClass = typeof(TrainAssault), SceneName = "TrainAssault",
            Title = t => t.trainAssault, Description = t => t.trainAssaultDescription,
            Group = ModeGroup.Objective, Button = nameof(GameModeView.m_TrainAssaultButton),
            Lock = new(nameof(PlayableContent.GameModeTrainAssault), c => ref c.GameModeTrainAssault, t => t.trainAssaultLocked, r => r.unlockedGameModeTrainAssault),
            Unlocks = GameMode.WaveDefense, ClearAchievement = Achievement.ChooChoo, LeaderboardBase = 60,
            Screens = SetUpScreens.Difficulty, ExcludedAbilities = NoAbilityLeftOut, Music = MatchMusic.TrainAssault,
        },
        new()
        {
            Mode = GameMode.FrontLine, ModeClass = typeof(FrontLine), SceneName = "FrontLine",
            Title = t => t.frontLine, Description = t => t.frontLineDescription,
            Group = ModeGroup.Warfare, Button = nameof(GameModeView.m_FrontlineButton),
            Lock = new(nameof(PlayableContent.GameModeFrontLine), c => ref c.GameModeFrontLine, t => t.frontLineLocked, r => r.unlockedGameModeFrontLine),
            ClearAchievement = Achievement.AllYourBaseAreBelongToUs, LeaderboardBase = 70,
            Screens = SetUpScreens.Difficulty, ExcludedAbilities = WarfareAbilitiesLeftOut, Music = MatchMusic.FrontLine,
        },
        new()
        {
            Mode = GameMode.WaveDefense, ModeClass = typeof(WaveDefense), SceneName = "WaveDefense",
            Title = t => t.waveDefense, Description = t => t.waveDefenseDescription,
            Group = ModeGroup.Objective, Button = nameof(GameModeView.m_WaveDefenseButton),
            Lock = new(nameof(PlayableContent.GameModeWaveDefense), c => ref c.GameModeWaveDefense, t => t.waveDefenseLocked, r => r.unlockedGameModeWaveDefense),
            ClearAchievement = Achievement.ThirteenHours, LeaderboardBase = 80,
            Screens = AllScreens, EndlessLength = true, OwnWeapons = true, ExcludedAbilities = ZombieAbilitiesLeftOut, Music = MatchMusic.OwnMusic,
        },
        new()
        {
            Mode = GameMode.TrainAssaultZ, ModeClass = typeof(TrainAssaultZ), SceneName = "TrainAssaultZ",
            Title = t => t.trainAssaultZ, Description = t => t.trainAssaultZDescription,
            Group = ModeGroup.Zombie, Button = nameof(GameModeView.m_TrainAssaultZButton),
            Lock = new(nameof(PlayableContent.GameModeTrainAssaultZ), c => ref c.GameModeTrainAssaultZ, t => t.trainAssaultZLocked, r => r.unlockedGameModeTrainAssaultZ),
            Unlocks = GameMode.WaveDefenseZ, ClearAchievement = Achievement.ZombieTrain, LeaderboardBase = 90,
            Screens = SetUpScreens.Difficulty, ExcludedAbilities = ZombieAbilitiesLeftOut, Zombies = true, Music = MatchMusic.TrainAssaultZ,
        },
        new()
        {
            Mode = GameMode.WaveDefenseZ, ModeClass = typeof(WaveDefenseZ), SceneName = "WaveDefenseZ",
            Title = t => t.waveDefenseZ, Description = t => t.waveDefenseZDescription,
            Group = ModeGroup.Zombie, Button = nameof(GameModeView.m_WaveDefenseZButton),
            Lock = new(nameof(PlayableContent.GameModeWaveDefenseZ), c => ref c.GameModeWaveDefenseZ, t => t.waveDefenseZLocked, r => r.unlockedGameModeWaveDefenseZ),
            Unlocks = GameMode.FrontLineZ, ClearAchievement = Achievement.NachtDerUntoten, LeaderboardBase = 100,
            Screens = AllScreens, EndlessLength = true, OwnWeapons = true, ExcludedAbilities = ZombieAbilitiesLeftOut, Zombies = true,
            Music = MatchMusic.OwnMusic,
        },
        new()
        {
            Mode = GameMode.FrontLineZ, ModeClass = typeof(FrontLineZ), SceneName = "FrontLineZ",
            Title = t => t.frontLineZ, Description = t => t.frontLineZDescription,
            Group = ModeGroup.Zombie, Button = nameof(GameModeView.m_FrontlineZButton),
            Lock = new(nameof(PlayableContent.GameModeFrontLineZ), c => ref c.GameModeFrontLineZ, t => t.frontLineZLocked, r => r.unlockedGameModeFrontLineZ),
            ClearAchievement = Achievement.WorldWarZ, LeaderboardBase = 110,
            Screens = SetUpScreens.Difficulty, ExcludedAbilities = WarfareAbilitiesLeftOut, Zombies = true, Music = MatchMusic.FrontLineZ,
        },
    ];

    /// <summary>The mode's row, or none for <see cref="GameMode.None"/> and values that name no mode.</summary>
    public static GameModeRow? Find(GameMode mode)
    {
        // The enumeration starts its modes at 1 and the list at 0, so the first mode's value is
        // taken off: Bodycount is 2 - 1 = 1 and FrontLineZ is 13 - 1 = 12, the last of the 13
        // rows. The row's own Mode is not compared, so a row out of place would be returned for
        // the wrong mode without an error.
        int index = (int)mode - (int)GameMode.Tutorial;
        // Both ends need the check: None gives -1, and a value of 14 gives 13, which equals the
        // count. Either would make the indexer throw, where callers of Find expect null.
        return index >= 0 && index < All.Count ? All[index] : null;
    }

    /// <summary>The mode's row; a value that names no mode is an error.</summary>
    public static GameModeRow Of(GameMode mode) => Find(mode) ?? throw new Exception("Invalid Game Mode: " + mode);

    /// <summary>The row of the mode a mode object plays, by its class; none for an object of no listed class.</summary>
    public static GameModeRow? OfClass(object modeObject)
    {
        // A plain scan is enough for a list of 13 rows and needs no second table to be kept in
        // step with it.
        foreach (GameModeRow row in All)
        {
            // Also true for an object of a derived class, so a subclass of a mode finds its base
            // mode's row. If one listed class derived from another, the row nearer the front would
            // win. A null object matches no row.
            if (row.ModeClass.IsInstanceOfType(modeObject))
                return row;
        }
        // Reached for null and for objects of other classes. Unlike Of, this does not throw, so
        // the caller has to handle the missing row.
        return null;
    }

    /// <summary>The row whose scene has this name, in any case; none for the menus, the loading and the result scenes.</summary>
    public static GameModeRow? OfScene(string sceneName)
    {
        // The scene names have to differ by more than case, since the first match ends the search.
        foreach (GameModeRow row in All)
        {
            // Ordinal comparison ignores case without regard to the player's language, so
            // "onslaught" finds the row spelled "OnSlaught" under every culture setting. The
            // static Equals also accepts a null name, which matches no row.
            if (string.Equals(row.SceneName, sceneName, StringComparison.OrdinalIgnoreCase))
                return row;
        }
        // Null here is an ordinary answer that tells a mode's scene from the others, so callers
        // can use it as a test.
        return null;
    }
}
