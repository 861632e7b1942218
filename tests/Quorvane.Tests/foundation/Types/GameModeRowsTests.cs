/*
 * Checks the table that describes each game mode in one row. One test compares the rows with the
 * enumeration, and a large theory flattens a row into a line of text and compares it with the
 * expected line. To show which text a row picks, the language objects are filled with their own
 * field names. The other tests cover the lock flags in the profile and the lookup by scene name. A
 * new mode without a row fails the first test, but its values are checked only once a line is
 * added to the theory.
 */
using System.Reflection;
using Quorvane.I18N;

namespace Quorvane.Tests.foundation.Types;

public class GameModeRowsTests
{
    [Fact]
    public void There_is_one_row_per_mode_in_the_order_of_the_enumeration()
    {
        // None has no row and is left out. Enum.GetValues sorts by number, so the rows must stand
        // in ascending order of their modes.
        GameMode[] modes = [.. Enum.GetValues<GameMode>().Where(m => m != GameMode.None)];

        Assert.Equal(modes, GameModeRows.All.Select(r => r.Mode));
        Assert.All(modes, m => Assert.Equal(m, GameModeRows.Of(m).Mode));
        // The two lookups differ on a mode without a row: Find returns null, while Of throws.
        Assert.Null(GameModeRows.Find(GameMode.None));
        Assert.Equal("Invalid Game Mode: 14", Assert.Throws<Exception>(() => GameModeRows.Of((GameMode)14)).Message);
    }

    // Scene, class, title and description keys, the mode screen's column and button field, lock flag with its
    // locked and unlocked texts, the mode a counted match opens, the
    // clear achievement, the first leaderboard, the set-up screens and what the loadout, the abilities and
    // the loading tips make of the mode, as the game has always had them.
    [Theory]
    [InlineData(GameMode.Tutorial, "Tutorial Tutorial | tutorial tutorialDescription | Classic m_TutorialButton | open | opens nothing | no clear achievement | no board | None | all abilities | soldiers Battle")]
    [InlineData(GameMode.Bodycount, "Bodycount Bodycount | bodycount bodycountDescription | Classic m_BodyCountButton | open | opens GameModeGunGame | TheMountainOfCorpses | board 0 | Difficulty, Length | none left out | soldiers Battle")]
    [InlineData(GameMode.GunGame, "GunGame GunGame | gunGame gunGameDescription | Classic m_GunGameButton | GameModeGunGame gunGameLocked unlockedGameModeGunGame | opens GameModeOnslaught | LetsRock | board 10 | Difficulty, Length own weapons | none left out | soldiers Battle")]
    [InlineData(GameMode.Onslaught, "OnSlaught Onslaught | onslaught onslaughtDescription | Classic m_OnslaughtButton | GameModeOnslaught onslaughtLocked unlockedGameModeOnslaught | opens GameModeTermination | TheSlaughterhouse | board 30 | Difficulty, Length | none left out | soldiers Battle")]
    [InlineData(GameMode.Termination, "Termination Termination | termination terminationDescription | Classic m_TerminationButton | GameModeTermination terminationLocked unlockedGameModeTermination | opens GameModeZombieInvasion | YouAreTerminated | board 20 | Difficulty | none left out | soldiers Battle")]
    [InlineData(GameMode.ZombieInvasion, "ZombieInvasion ZombieInvasion | zombieInvasion zombieInvasionDescription | Zombie m_ZombieInvasionButton | GameModeZombieInvasion zombieInvasionLocked unlockedGameModeZombieInvasion | opens GameModeZombieGunGame | Extinction | board 40 | Difficulty, Length | HeavyResponse | zombies ZombieBattle")]
    [InlineData(GameMode.ZombieGunGame, "ZombieGunGame ZombieGunGame | zombieGunGame zombieGunGameDescription | Zombie m_ZombieGunGameButton | GameModeZombieGunGame zombieGunGameLocked unlockedGameModeZombieGunGame | opens GameModeTrainAssaultZ | GunGameZ | board 50 | Difficulty, Length own weapons | HeavyResponse | zombies ZombieBattle")]
    [InlineData(GameMode.TrainAssault, "TrainAssault TrainAssault | trainAssault trainAssaultDescription | Objective m_TrainAssaultButton | GameModeTrainAssault trainAssaultLocked unlockedGameModeTrainAssault | opens GameModeWaveDefense | ChooChoo | board 60 | Difficulty | none left out | soldiers TrainAssault")]
    [InlineData(GameMode.FrontLine, "FrontLine FrontLine | frontLine frontLineDescription | Warfare m_FrontlineButton | GameModeFrontLine frontLineLocked unlockedGameModeFrontLine | opens nothing | AllYourBaseAreBelongToUs | board 70 | Difficulty | HeavyResponse TakeCover BarrelsOFun | soldiers FrontLine")]
    [InlineData(GameMode.WaveDefense, "WaveDefense WaveDefense | waveDefense waveDefenseDescription | Objective m_WaveDefenseButton | GameModeWaveDefense waveDefenseLocked unlockedGameModeWaveDefense | opens nothing | ThirteenHours | board 80 | Difficulty, Length endless own weapons | HeavyResponse | soldiers OwnMusic")]
    [InlineData(GameMode.TrainAssaultZ, "TrainAssaultZ TrainAssaultZ | trainAssaultZ trainAssaultZDescription | Zombie m_TrainAssaultZButton | GameModeTrainAssaultZ trainAssaultZLocked unlockedGameModeTrainAssaultZ | opens GameModeWaveDefenseZ | ZombieTrain | board 90 | Difficulty | HeavyResponse | zombies TrainAssaultZ")]
    [InlineData(GameMode.WaveDefenseZ, "WaveDefenseZ WaveDefenseZ | waveDefenseZ waveDefenseZDescription | Zombie m_WaveDefenseZButton | GameModeWaveDefenseZ waveDefenseZLocked unlockedGameModeWaveDefenseZ | opens GameModeFrontLineZ | NachtDerUntoten | board 100 | Difficulty, Length endless own weapons | HeavyResponse | zombies OwnMusic")]
    [InlineData(GameMode.FrontLineZ, "FrontLineZ FrontLineZ | frontLineZ frontLineZDescription | Zombie m_FrontlineZButton | GameModeFrontLineZ frontLineZLocked unlockedGameModeFrontLineZ | opens nothing | WorldWarZ | board 110 | Difficulty | HeavyResponse TakeCover BarrelsOFun | zombies FrontLineZ")]
    public void Each_mode_row_holds_the_games_values(GameMode mode, string expected)
    {
        GameModeRow row = GameModeRows.Of(mode);
        // With each text equal to its field name, row.Title on the Bodycount row returns
        // "bodycount", which reveals the key it reads rather than a translation.
        LanguageSchemeGameMode titles = NamedAfterTheirKeys<LanguageSchemeGameMode>();
        LanguageSchemeGameModeView texts = NamedAfterTheirKeys<LanguageSchemeGameModeView>();
        LanguageSchemeGameResult results = NamedAfterTheirKeys<LanguageSchemeGameResult>();
        // Unlocks names a mode, which is turned into the key of that mode's lock: Bodycount leads
        // to GunGame and so to "GameModeGunGame". The mode that is opened must therefore have a
        // lock itself, or this line throws.
        string opens = row.Unlocks is { } next ? "opens " + GameModeRows.Of(next).Lock!.Key : "opens nothing";
        // Null and an empty list mean different things and must not be merged: the Tutorial row
        // expects null, read as "all abilities", while an empty list reads as "none left out".
        string abilities = row.ExcludedAbilities switch
        {
            null => "all abilities",
            [] => "none left out",
            var some => string.Join(" ", some),
        };

        // The pieces must keep the order and the separators of the expected lines. Endless length
        // and own weapons add words only when set, and absent values get a phrase of their own, so
        // a missing lock, achievement or board shows up as a difference in the text.
        string actual = $"{row.SceneName} {row.ModeClass.Name} | {row.Title(titles)} {row.Description(texts)} | {row.Group} {row.Button} | "
            + (row.Lock is { } locked ? $"{locked.Key} {locked.Text(texts)} {locked.Unlocked(results)}" : "open") + $" | {opens} | "
            + (row.ClearAchievement?.ToString() ?? "no clear achievement") + " | "
            + (row.LeaderboardBase is { } board ? "board " + board : "no board") + $" | {row.Screens}"
            + (row.EndlessLength ? " endless" : "") + (row.OwnWeapons ? " own weapons" : "") + $" | {abilities} | "
            + (row.Zombies ? "zombies " : "soldiers ") + row.Music;

        Assert.Equal(expected, actual);
        // The text above compares only the class name. Creating the class and asking for its mode
        // proves that the two agree; this needs a parameterless constructor.
        Assert.Equal(mode, ((GameModeBase)Activator.CreateInstance(row.ModeClass)!).GameMode);
    }

    [Fact]
    public void Each_lock_opens_the_profile_field_its_key_names()
    {
        // Modes that are open from the start, Tutorial and Bodycount, have no lock and are
        // skipped.
        foreach (GameModeRow row in GameModeRows.All.Where(r => r.Lock != null))
        {
            var content = new PlayableContent();
            // The lock key doubles as the exact name of a public field of PlayableContent. A
            // misspelt key finds no field, and the test fails on the next line.
            FieldInfo field = typeof(PlayableContent).GetField(row.Lock!.Key)!;
            // Cleared first, so a field that starts out true cannot make the test pass.
            field.SetValue(content, false);

            // Flag returns a reference to the field, so this assignment writes into the profile
            // content. Reading the field back by its name catches a row whose flag points at
            // another mode's field.
            row.Lock.Flag(content) = true;

            Assert.True((bool)field.GetValue(content)!, row.Mode.ToString());
        }
    }

    /// <summary>
    /// The whole name has to match apart from case: "frontlinez" finds FrontLineZ, not FrontLine.
    /// Scenes that belong to no mode give null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("OnSlaught", GameMode.Onslaught)]
    [InlineData("onslaught", GameMode.Onslaught)]
    [InlineData("frontlinez", GameMode.FrontLineZ)]
    [InlineData("Start", null)]
    [InlineData("GameResult", null)]
    public void A_scene_name_finds_its_mode_in_any_case(string scene, GameMode? mode)
        => Assert.Equal(mode, GameModeRows.OfScene(scene)?.Mode);

    /// <summary>
    /// Sets each public string field to its own name; fields of other types keep the values the
    /// constructor gave them.
    /// </summary>
    private static T NamedAfterTheirKeys<T>() where T : new()
    {
        var texts = new T();
        foreach (FieldInfo field in typeof(T).GetFields().Where(f => f.FieldType == typeof(string)))
            field.SetValue(texts, field.Name);
        return texts;
    }
}
