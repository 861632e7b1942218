/*
 * Lists which pieces of a game mode are absent, reading types by reflection, tables and enums in
 * memory, embedded texts, and the source tree on disk. Layout.Shipped gathers the pieces; Missing
 * goes through them for one mode and passes those that depend on the mode's row to RowPieces.
 * Missing returns lines and asserts nothing, so one routine serves the shipped check, which
 * expects none, and the planted copies, which expect exact lines. The table of planted copies
 * changes a Layout in memory, while the test for folders works on a copied tree. Mode classes and
 * level types come from the loaded assemblies, whatever the root.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Quorvane.Engine;
using Quorvane.I18N;
using Quorvane.View;

namespace Quorvane.Content.Tests.Modes;

/// <summary>
/// Every mode has the pieces the modes README lists, where it lists them: its class in its family's folder,
/// the family in one of the two shapes, its game-side row, its button and handler on the mode screen, its four
/// leaderboards, its lock flag with the profile's default and migration, its texts in every language file, its
/// row of the match scene, its family's levels with their one check, and its family's test folders. Each check
/// is shown failing on a copy of the pieces with one left out.
/// </summary>
public sealed class ModeLayoutTests
{
    /// <summary>
    /// Call it without an argument: the compiler then fills in the path of this source file. Three
    /// steps up from its folder lead through Quorvane.Content.Tests and tests to the root, so
    /// moving this file to another depth breaks the result. The sources must still be at their
    /// build-time path when the tests run.
    /// </summary>
    private static string RepoRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    /// <summary>
    /// Built from the enum, so a new mode is checked as soon as it has a value.
    /// </summary>
    public static TheoryData<GameMode> Modes => new(Enum.GetValues<GameMode>().Where(m => m != GameMode.None));

    /// <summary>The modes whose lock a new profile opens, and the profile migration opens again for an old one.</summary>
    private static readonly GameMode[] OpenFromTheStart = [GameMode.TrainAssault, GameMode.FrontLine, GameMode.ZombieInvasion];

    /// <summary>The modes with no lock at all.</summary>
    private static readonly GameMode[] AlwaysOpen = [GameMode.Tutorial, GameMode.Bodycount];

    /// <summary>
    /// These five paths are only printed in the fault lines, never opened, so a file that moves
    /// needs its constant changed by hand.
    /// </summary>
    private const string RowsFile = "src/Quorvane/foundation/Types/GameModeRows.cs";
    private const string ScreenFile = "src/Quorvane/menus/GameModeView.cs";
    private const string BoardsFile = "src/Quorvane/foundation/Online/Leaderboard.cs";
    private const string ContentFile = "src/Quorvane/foundation/Profile/PlayableContent.cs";
    private const string MigrationFile = "src/Quorvane/foundation/Profile/PlayerDataManager.Migration.cs";

    /// <summary>
    /// Every piece of the modes the check reads, as the game has them (<see cref="Shipped"/>) or in a planted
    /// copy: the tree under <paramref name="Root"/>, the game-side rows, the match scene's rows, the mode screen's button fields and
    /// handlers, the leaderboards by name, the profile's lock flags with those open by the fields' defaults, in
    /// a new profile and after the migration, and the texts of every language file.
    /// </summary>
    public sealed record Layout(
        string Root,
        IReadOnlyList<GameModeRow> Rows,
        IReadOnlyList<MatchScene.ModeRow> SceneRows,
        IReadOnlyCollection<string> ScreenButtons,
        IReadOnlyCollection<string> ScreenHandlers,
        IReadOnlyDictionary<string, int> Leaderboards,
        IReadOnlyCollection<string> LockFlags,
        IReadOnlyCollection<string> OpenByDefault,
        IReadOnlyCollection<string> OpenInANewProfile,
        IReadOnlyCollection<string> OpenedByMigration,
        IReadOnlyList<(string File, LanguageScheme Texts)> Languages)
    {
        /// <summary>
        /// Only Root follows the argument; the other pieces come from the loaded assemblies, so a
        /// copied tree affects just the checks on files and folders. A button counts if it is a
        /// public instance field of type UiButton, a handler if it is a public instance method that
        /// returns void and takes no parameters. A language whose resource path is null is dropped
        /// by OfType.
        /// </summary>
        public static Layout Shipped(string root) => new(
            root,
            GameModeRows.All,
            MatchScene.ModeRows,
            [.. typeof(GameModeView).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(UiButton)).Select(f => f.Name)],
            [.. typeof(GameModeView).GetMethods(BindingFlags.Public | BindingFlags.Instance)
                .Where(m => m.ReturnType == typeof(void) && m.GetParameters().Length == 0).Select(m => m.Name)],
            Enum.GetValues<Leaderboard>().ToDictionary(b => b.ToString(), b => (int)b),
            [.. Flags().Select(f => f.Name)],
            [.. OpenIn(new PlayableContent())],
            [.. OpenIn(PlayerDataManager.CreateInitialPlayableContent())],
            MigratedOpen(),
            [.. Enum.GetValues<Language>().Select(LanguageManager.GetResourcePath).OfType<string>().Select(path => (path, Read(path)))]);

        /// <summary>
        /// A public bool field of PlayableContent counts as a lock flag, with true meaning open.
        /// Another public bool added there would be listed as well, but is compared only if a
        /// mode's row names it as its key.
        /// </summary>
        private static IEnumerable<FieldInfo> Flags() => typeof(PlayableContent).GetFields().Where(f => f.FieldType == typeof(bool));

        private static IEnumerable<string> OpenIn(PlayableContent content) => Flags().Where(f => (bool)f.GetValue(content)!).Select(f => f.Name);

        // A profile of this version with every lock shut, brought up to date.
        private static List<string> MigratedOpen()
        {
            // Shutting all flags first matters because some are open by the field's default.
            // Without it, a flag that the migration forgot would still read as open.
            var content = new PlayableContent();
            foreach (FieldInfo flag in Flags())
                flag.SetValue(content, false);
            // MigrateData takes a whole profile, so the other parts get initial or empty values;
            // only playableContent is looked at afterwards.
            var data = new PlayerData
            {
                perks = PlayerDataManager.CreateIntialPerkData(),
                abilities = [],
                ownedDLC = [],
                skills = [],
                weaponUpgrades = [],
                ownedEquipment = PlayerDataManager.CreateInitialOwnedEquipment(),
                equipment = PlayerDataManager.CreateInitialEquipment(),
                playableContent = content,
                playerColor = GameSettings.PlayerDefaultColor,
                missionExpireTime = "",
                migrate_all_data_0409 = true,
                migrate_all_data_0412 = true,
            };
            PlayerDataManager.MigrateData(data);
            // Read through data and not through the local content, so the result holds even if the
            // migration puts a new object in its place.
            return [.. OpenIn(data.playableContent)];
        }

        /// <summary>
        /// Parses the text again on each call and so returns a separate object, which Blanked
        /// relies on. A path without a resource throws with its name and is not reported as a
        /// missing text.
        /// </summary>
        public static LanguageScheme Read(string path) =>
            Json.Read<LanguageScheme>(new EmbeddedResourceTextProvider(Assembly.Load("Quorvane.Content")).Load(path)
                ?? throw new InvalidOperationException("No text resource " + path));
    }

    /// <summary>What is missing of <paramref name="mode"/>'s pieces in <paramref name="layout"/>, one line each, naming the piece and its place.</summary>
    public static List<string> Missing(GameMode mode, Layout layout)
    {
        // The first two faults return at once, because the class and its family folder supply the
        // names for the later checks. After them faults are collected, in the order in which the
        // tests expect the lines.
        var missing = new List<string>();
        string root = layout.Root;
        // The class must carry the enum value's name in the Quorvane namespace: GameMode.Bodycount
        // needs Quorvane.Bodycount. GetType returns null when there is none.
        Type? type = typeof(GameModeBase).Assembly.GetType("Quorvane." + mode);
        if (type == null || type.IsAbstract || !type.IsSubclassOf(typeof(GameModeBase)))
            return [$"{mode}: no mode class named after it"];

        string modes = Path.Combine(root, "src", "Quorvane", "modes");
        string? folder = Directory.EnumerateFiles(modes, mode + ".cs", SearchOption.AllDirectories).Select(Path.GetDirectoryName).FirstOrDefault();
        // The folder must lie directly under modes. modes/KillCount/Bodycount.cs passes;
        // modes/Bodycount.cs fails because the parent of its folder is src/Quorvane, and a file
        // one level deeper fails too.
        if (folder == null || Path.GetDirectoryName(folder) != modes)
            return [$"{mode}: its class is not in a family folder under src/Quorvane/modes"];
        // The folder's name is the family name, and the match class, the mode base, the levels
        // class and the test folders are all looked up by it.
        string family = Path.GetFileName(folder);

        // A family of two or more modes takes one of the two shapes; one of one mode is its class alone.
        int members = typeof(GameModeBase).Assembly.GetTypes().Count(t => !t.IsAbstract && t.IsSubclassOf(typeof(GameModeBase))
            && File.Exists(Path.Combine(folder, t.Name + ".cs")));
        bool composed = File.Exists(Path.Combine(folder, family + "Match.cs"));
        bool based = File.Exists(Path.Combine(folder, family + "ModeBase.cs"));
        // Equal values mean that both files exist or neither does, and each is a fault in a family
        // of several modes. A member is a concrete mode class with its own file in the folder, so
        // the shared base is not counted.
        if (members > 1 && composed == based)
            missing.Add($"{mode}: the {family} family has {(composed ? "both" : "neither")} a {family}Match.cs and a {family}ModeBase.cs");

        // Mode and class must agree in the same row. Without such a row there is nothing to read a
        // button, board, lock or text from, so this gives one line and RowPieces is skipped.
        if (layout.Rows.FirstOrDefault(row => row.Mode == mode && row.ModeClass == type) is not { } row)
            missing.Add($"{mode}: no game-side row naming its class in {RowsFile}");
        else
            missing.AddRange(RowPieces(mode, row, layout));

        // A scene row with a null ModeObject counts as no row.
        if (!layout.SceneRows.Any(scene => scene.Mode == mode && scene.ModeObject != null))
            missing.Add($"{mode}: no row of the match scene that builds its mode object in MatchScene.ModeRows (src/Quorvane.Content/Scenes/MatchScene.Modes.cs)");

        Type? levels = typeof(LevelPlaces).Assembly.GetType("Quorvane.Content." + family + "Levels");
        // The type and the file are tested separately: a levels file moved to another folder still
        // compiles into the assembly, and only the path shows that it is misplaced. Problems is
        // then looked up by name alone, so it should have a single public static overload, taking
        // one parameter and returning List<string>.
        if (levels == null || !File.Exists(Path.Combine(root, "src", "Quorvane.Content", "Modes", family, family + "Levels.cs")))
            missing.Add($"{mode}: no {family}Levels in src/Quorvane.Content/Modes/{family}");
        else if (levels.GetMethod("Problems", BindingFlags.Public | BindingFlags.Static) is not { } check
            || check.ReturnType != typeof(List<string>) || check.GetParameters().Length != 1)
            missing.Add($"{mode}: {family}Levels has no one check Problems(level)");

        // The folder names differ in case, modes for the game's tests and Modes for the content's,
        // which matters on a case-sensitive file system.
        foreach (string tests in (string[])[Path.Combine("Quorvane.Tests", "modes", family), Path.Combine("Quorvane.Content.Tests", "Modes", family)])
        {
            string at = Path.Combine(root, "tests", tests);
            // Only .cs files directly in the folder count, not those in subfolders. The message
            // uses forward slashes so that the expected text is the same on each platform.
            if (!Directory.Exists(at) || !Directory.EnumerateFiles(at, "*.cs").Any())
                missing.Add($"{mode}: no tests in tests/{tests.Replace(Path.DirectorySeparatorChar, '/')}");
        }
        return missing;
    }

    // What hangs on the mode's row: the screen's button and handler, the boards, the lock and the texts.
    private static IEnumerable<string> RowPieces(GameMode mode, GameModeRow row, Layout layout)
    {
        // This method is an iterator, so the checks run when Missing adds the lines to its list.
        if (!layout.ScreenButtons.Contains(row.Button))
            yield return $"{mode}: no button field {row.Button} on the mode screen in {ScreenFile}";
        // The name comes from the mode screen's own rule, so the check follows that rule if it
        // changes; GunGame gives SetGameModeGunGame.
        string handler = GameModeView.HandlerName(mode);
        if (!layout.ScreenHandlers.Contains(handler))
            yield return $"{mode}: no handler {handler}() on the mode screen in {ScreenFile}";

        // The tutorial is tested the other way round: a board in its row or an enum name that
        // begins with Tutorial is the fault.
        if (mode == GameMode.Tutorial)
        {
            if (row.LeaderboardBase != null || layout.Leaderboards.Keys.Any(b => b.StartsWith(nameof(GameMode.Tutorial), StringComparison.Ordinal)))
                yield return $"{mode}: posts no score, yet has a leaderboard in its row or in {BoardsFile}";
        }
        else if (row.LeaderboardBase is not { } board)
            yield return $"{mode}: no leaderboard base in its row in {RowsFile}";
        else
        {
            foreach (Difficulty difficulty in Enum.GetValues<Difficulty>().Where(d => d != Difficulty.None))
            {
                string name = mode.ToString() + difficulty;
                // The enum value must be the row's base plus the difficulty's number: with a base
                // of 40, a difficulty of value 2 needs 42. An absent name and a wrong number give
                // the same line, which states the value wanted.
                if (!layout.Leaderboards.TryGetValue(name, out int value) || value != board + (int)difficulty)
                    yield return $"{mode}: no leaderboard {name} = {board + (int)difficulty} in {BoardsFile}";
            }
        }

        // One expected state for three sources below: the field's default, a new profile and a
        // migrated one. Each is compared by itself, since they can drift apart.
        bool opensAtStart = OpenFromTheStart.Contains(mode);
        // For these modes a lock is the fault, and without one there is no flag to compare.
        if (AlwaysOpen.Contains(mode))
        {
            if (row.Lock != null)
                yield return $"{mode}: is always open, yet its row in {RowsFile} has the lock {row.Lock.Key}";
        }
        else if (row.Lock is not { } locked)
            yield return $"{mode}: no lock flag in its row in {RowsFile}";
        else
        {
            string key = locked.Key;
            // The checks below still run for an unknown key, which then reads as shut wherever the
            // set lacks it.
            if (!layout.LockFlags.Contains(key))
                yield return $"{mode}: its lock flag {key} is no field of PlayableContent in {ContentFile}";
            // Names the state found, the opposite of the one wanted, as it is printed only when
            // the two differ: FrontLine should be open, so its fault says shut.
            string state = opensAtStart ? "shut" : "open";
            // Comparing the two booleans catches both directions, a flag that should be open and
            // is shut as well as the reverse.
            if (layout.OpenByDefault.Contains(key) != opensAtStart)
                yield return $"{mode}: its lock flag {key} is {state} by the field's default in {ContentFile}; only TrainAssault, FrontLine and ZombieInvasion start open";
            if (layout.OpenInANewProfile.Contains(key) != opensAtStart)
                yield return $"{mode}: its lock flag {key} is {state} in a new profile (PlayerDataManager.CreateInitialPlayableContent); "
                    + "only TrainAssault, FrontLine and ZombieInvasion start open";
            // Works because MigratedOpen starts with all flags shut, so a key in this set was
            // opened by the migration itself.
            if (layout.OpenedByMigration.Contains(key) != opensAtStart)
                yield return $"{mode}: the profile migration {(opensAtStart ? "does not open" : "opens")} its lock flag {key} in {MigrationFile}; "
                    + "it opens TrainAssault, FrontLine and ZombieInvasion and no other";
        }

        // Each language is checked separately and gives its own lines, so a text left out of three
        // languages gives three faults, each with its file.
        foreach ((string file, LanguageScheme texts) in layout.Languages)
        {
            string place = $"{file} (src/Quorvane.Content/{file}.json)";
            if (string.IsNullOrEmpty(row.Title(texts.gameMode)))
                yield return $"{mode}: no title in {place}";
            if (string.IsNullOrEmpty(row.Description(texts.gameModeView)))
                yield return $"{mode}: no description in {place}";
            // Locked and unlocked texts are asked only of modes whose row has a lock, so Tutorial
            // and Bodycount need just a title and a description.
            if (row.Lock is { } lockText && string.IsNullOrEmpty(lockText.Text(texts.gameModeView)))
                yield return $"{mode}: no locked text in {place}";
            if (row.Lock is { } unlockedText && string.IsNullOrEmpty(unlockedText.Unlocked(texts.gameResult)))
                yield return $"{mode}: no unlocked text (the result screen's) in {place}";
        }
    }

    /// <summary>
    /// Compares the whole list with an empty one, so a failure shows the mode's missing pieces
    /// together and not just the first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_mode_has_every_piece_where_the_modes_readme_says(GameMode mode) =>
        Assert.Empty(Missing(mode, Layout.Shipped(RepoRoot())));

    // A copy of the tree with one family's content test folder gone, and with its levels file moved out of its
    // folder: the check names both.
    [Fact]
    public void A_mode_whose_tests_or_levels_are_missing_is_named()
    {
        string root = RepoRoot();
        // A new name for each run keeps the copy apart from leftovers and from runs at the same
        // time.
        string copy = Path.Combine(Path.GetTempPath(), "mode-layout-" + Guid.NewGuid().ToString("N"));
        try
        {
            // These are the four folders that Missing reads under the root. If it comes to read
            // another, add that here, or the copy will lack it and give extra faults.
            foreach (string dir in (string[])[Path.Combine("src", "Quorvane", "modes"), Path.Combine("src", "Quorvane.Content", "Modes"),
                Path.Combine("tests", "Quorvane.Tests", "modes"), Path.Combine("tests", "Quorvane.Content.Tests", "Modes")])
                CopyTree(Path.Combine(root, dir), Path.Combine(copy, dir));
            Directory.Delete(Path.Combine(copy, "tests", "Quorvane.Content.Tests", "Modes", "TrainAssault"), recursive: true);
            // The file stays in the copy, one folder too high, so the fault tested is its place
            // and not its absence.
            File.Move(Path.Combine(copy, "src", "Quorvane.Content", "Modes", "TrainAssault", "TrainAssaultLevels.cs"),
                Path.Combine(copy, "src", "Quorvane.Content", "Modes", "TrainAssaultLevels.cs"));

            Layout layout = Layout.Shipped(copy);
            // The order matters: Missing looks at the levels before the tests. Nothing else may be
            // listed, although the class, the row and the texts are still read from the loaded
            // assemblies.
            Assert.Equal(
            [
                "TrainAssaultZ: no TrainAssaultLevels in src/Quorvane.Content/Modes/TrainAssault",
                "TrainAssaultZ: no tests in tests/Quorvane.Content.Tests/Modes/TrainAssault",
            ], Missing(GameMode.TrainAssaultZ, layout));
            // A mode of another family in the same copy must pass, which shows that the copy
            // itself is complete and the faults belong to TrainAssault.
            Assert.Empty(Missing(GameMode.Bodycount, layout));
        }
        finally
        {
            // Runs after a failed assertion as well. The test for existence covers a failure
            // before the first file was copied, when Delete would throw and hide the real error.
            if (Directory.Exists(copy))
                Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>
    /// Takes a new snapshot on each call, reading the texts and running the migration again, so
    /// entries that call it twice do that work twice.
    /// </summary>
    private static Layout Shipped() => Layout.Shipped(RepoRoot());

    /// <summary>
    /// Returns a new list with one row replaced, in the same order, and leaves GameModeRows.All
    /// alone. A mode without a row gives an unchanged list.
    /// </summary>
    private static IReadOnlyList<GameModeRow> RowsWith(GameMode mode, Func<GameModeRow, GameModeRow> change) =>
        [.. GameModeRows.All.Select(r => r.Mode == mode ? change(r) : r)];

    // The shipped texts with one text of one language emptied, as a missing key reads.
    private static IReadOnlyList<(string, LanguageScheme)> TextsWithout(string file, Action<LanguageScheme> blank) =>
        [.. Shipped().Languages.Select(l => l.File == file ? (l.File, Blanked(l.File, blank)) : l)];

    private static LanguageScheme Blanked(string file, Action<LanguageScheme> blank)
    {
        // Reads the file again because blank writes into the object it is given; the change then
        // stays in this copy and does not reach a Layout built before.
        LanguageScheme copy = Layout.Read(file);
        blank(copy);
        return copy;
    }

    /// <summary>A copy of the shipped pieces with one left out, and the line the check must give for it.</summary>
    private static readonly Dictionary<string, (GameMode Mode, Func<Layout> Broken, string Fault)> s_LeftOut = new()
    {
        ["the game-side row"] = (GameMode.WaveDefense, () => Shipped() with { Rows = [.. GameModeRows.All.Where(r => r.Mode != GameMode.WaveDefense)] },
            $"WaveDefense: no game-side row naming its class in {RowsFile}"),
        ["the match scene's row"] = (GameMode.Onslaught, () => Shipped() with { SceneRows = [.. MatchScene.ModeRows.Where(r => r.Mode != GameMode.Onslaught)] },
            "Onslaught: no row of the match scene that builds its mode object in MatchScene.ModeRows (src/Quorvane.Content/Scenes/MatchScene.Modes.cs)"),
        ["no lock for a mode that is always open"] = (GameMode.Bodycount, () => Shipped() with
        {
            Rows = RowsWith(GameMode.Bodycount, r => r with { Lock = GameModeRows.Of(GameMode.GunGame).Lock }),
        }, $"Bodycount: is always open, yet its row in {RowsFile} has the lock GameModeGunGame"),
        ["no leaderboard for the tutorial"] = (GameMode.Tutorial, () => Shipped() with { Rows = RowsWith(GameMode.Tutorial, r => r with { LeaderboardBase = 120 }) },
            $"Tutorial: posts no score, yet has a leaderboard in its row or in {BoardsFile}"),
        ["the mode screen's button"] = (GameMode.FrontLineZ, () => Shipped() with { ScreenButtons = [.. Shipped().ScreenButtons.Where(b => b != "m_FrontlineZButton")] },
            $"FrontLineZ: no button field m_FrontlineZButton on the mode screen in {ScreenFile}"),
        ["the mode screen's handler"] = (GameMode.GunGame, () => Shipped() with { ScreenHandlers = [.. Shipped().ScreenHandlers.Where(h => h != "SetGameModeGunGame")] },
            $"GunGame: no handler SetGameModeGunGame() on the mode screen in {ScreenFile}"),
        ["a leaderboard"] = (GameMode.Onslaught, () => Shipped() with
        {
            Leaderboards = Shipped().Leaderboards.Where(b => b.Key != nameof(Leaderboard.OnslaughtHard)).ToDictionary(),
        }, $"Onslaught: no leaderboard OnslaughtHard = 32 in {BoardsFile}"),
        ["the leaderboard base"] = (GameMode.Termination, () => Shipped() with { Rows = RowsWith(GameMode.Termination, r => r with { LeaderboardBase = null }) },
            $"Termination: no leaderboard base in its row in {RowsFile}"),
        ["the lock flag in the row"] = (GameMode.ZombieGunGame, () => Shipped() with { Rows = RowsWith(GameMode.ZombieGunGame, r => r with { Lock = null }) },
            $"ZombieGunGame: no lock flag in its row in {RowsFile}"),
        ["the lock flag in the profile"] = (GameMode.TrainAssaultZ, () => Shipped() with
        {
            LockFlags = [.. Shipped().LockFlags.Where(f => f != nameof(PlayableContent.GameModeTrainAssaultZ))],
        }, $"TrainAssaultZ: its lock flag GameModeTrainAssaultZ is no field of PlayableContent in {ContentFile}"),
        ["the flag's default"] = (GameMode.FrontLine, () => Shipped() with
        {
            OpenByDefault = [.. Shipped().OpenByDefault.Where(f => f != nameof(PlayableContent.GameModeFrontLine))],
        }, $"FrontLine: its lock flag GameModeFrontLine is shut by the field's default in {ContentFile}; only TrainAssault, FrontLine and ZombieInvasion start open"),
        ["the new profile's flag"] = (GameMode.GunGame, () => Shipped() with
        {
            OpenInANewProfile = [.. Shipped().OpenInANewProfile, nameof(PlayableContent.GameModeGunGame)],
        }, "GunGame: its lock flag GameModeGunGame is open in a new profile (PlayerDataManager.CreateInitialPlayableContent); "
            + "only TrainAssault, FrontLine and ZombieInvasion start open"),
        ["the migration step"] = (GameMode.ZombieInvasion, () => Shipped() with
        {
            OpenedByMigration = [.. Shipped().OpenedByMigration.Where(f => f != nameof(PlayableContent.GameModeZombieInvasion))],
        }, $"ZombieInvasion: the profile migration does not open its lock flag GameModeZombieInvasion in {MigrationFile}; "
            + "it opens TrainAssault, FrontLine and ZombieInvasion and no other"),
        ["a title"] = (GameMode.Bodycount, () => Shipped() with { Languages = TextsWithout("Texts/tr-tr", t => t.gameMode.bodycount = "") },
            "Bodycount: no title in Texts/tr-tr (src/Quorvane.Content/Texts/tr-tr.json)"),
        ["a description"] = (GameMode.Tutorial, () => Shipped() with { Languages = TextsWithout("Texts/zh-tw", t => t.gameModeView.tutorialDescription = "") },
            "Tutorial: no description in Texts/zh-tw (src/Quorvane.Content/Texts/zh-tw.json)"),
        ["a locked text"] = (GameMode.TrainAssaultZ, () => Shipped() with { Languages = TextsWithout("Texts/ko-kr", t => t.gameModeView.trainAssaultZLocked = "") },
            "TrainAssaultZ: no locked text in Texts/ko-kr (src/Quorvane.Content/Texts/ko-kr.json)"),
        ["an unlocked text"] = (GameMode.WaveDefenseZ, () => Shipped() with { Languages = TextsWithout("Texts/ru-ru", t => t.gameResult.unlockedGameModeWaveDefenseZ = "") },
            "WaveDefenseZ: no unlocked text (the result screen's) in Texts/ru-ru (src/Quorvane.Content/Texts/ru-ru.json)"),
    };

    /// <summary>
    /// The keys say which piece is left out and serve as the theory data, from which the test finds
    /// its entry.
    /// </summary>
    public static TheoryData<string> Pieces => new(s_LeftOut.Keys);

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_mode_whose_piece_is_left_out_is_named_with_the_piece_and_its_place(string piece)
    {
        (GameMode mode, Func<Layout> broken, string fault) = s_LeftOut[piece];
        // Equality with a list of one line is stricter than containing it: the copy must cause
        // this fault and no second one. A new entry should therefore change a single piece.
        // Dropping the whole row of WaveDefense still gives one line, because the checks on the
        // row's pieces are then skipped.
        Assert.Equal([fault], Missing(mode, broken()));
    }

    /// <summary>
    /// Creates folders only for the files it copies, so a source folder without .cs files does not
    /// appear in the copy.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(from, file);
            // Tests the parts of the relative path, so a repository that itself lies below a
            // folder called bin or obj is still copied.
            if (relative.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
                continue;
            string target = Path.Combine(to, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copies without overwriting, so an existing target throws; the caller's new folder
            // name avoids that.
            File.Copy(file, target);
        }
    }
}
