using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quorvane.Content.Tests.Modes;

/// <summary>
/// Every mode has the pieces the modes README lists, where it lists them: its class in its family's folder,
/// the family in one of the two shapes, its game-side row, its row of the match scene, its family's levels with
/// their one check, and its family's test folders.
/// </summary>
public sealed class ModeLayoutTests
{
    private static string RepoRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    public static TheoryData<GameMode> Modes => new(Enum.GetValues<GameMode>().Where(m => m != GameMode.None));

    /// <summary>What is missing of <paramref name="mode"/>'s pieces under <paramref name="root"/>, one line each.</summary>
    public static List<string> Missing(GameMode mode, string root)
    {
        var missing = new List<string>();
        Type? type = typeof(GameModeBase).Assembly.GetType("Quorvane." + mode);
        if (type == null || type.IsAbstract || !type.IsSubclassOf(typeof(GameModeBase)))
            return [$"{mode}: no mode class named after it"];

        string modes = Path.Combine(root, "src", "Quorvane", "modes");
        string? folder = Directory.EnumerateFiles(modes, mode + ".cs", SearchOption.AllDirectories).Select(Path.GetDirectoryName).FirstOrDefault();
        if (folder == null || Path.GetDirectoryName(folder) != modes)
            return [$"{mode}: its class is not in a family folder under src/Quorvane/modes"];
        string family = Path.GetFileName(folder);

        // A family of two or more modes takes one of the two shapes; one of one mode is its class alone.
        int members = typeof(GameModeBase).Assembly.GetTypes().Count(t => !t.IsAbstract && t.IsSubclassOf(typeof(GameModeBase))
            && File.Exists(Path.Combine(folder, t.Name + ".cs")));
        bool composed = File.Exists(Path.Combine(folder, family + "Match.cs"));
        bool based = File.Exists(Path.Combine(folder, family + "ModeBase.cs"));
        if (members > 1 && composed == based)
            missing.Add($"{mode}: the {family} family has {(composed ? "both" : "neither")} a {family}Match.cs and a {family}ModeBase.cs");

        if (!GameModeRows.All.Any(row => row.Mode == mode && row.ModeClass == type))
            missing.Add($"{mode}: no game-side row naming its class");
        if (!MatchScene.ModeRows.Any(row => row.Mode == mode && row.ModeObject != null))
            missing.Add($"{mode}: no row of the match scene that builds its mode object");

        Type? levels = typeof(LevelPlaces).Assembly.GetType("Quorvane.Content." + family + "Levels");
        if (levels == null || !File.Exists(Path.Combine(root, "src", "Quorvane.Content", "Modes", family, family + "Levels.cs")))
            missing.Add($"{mode}: no {family}Levels in src/Quorvane.Content/Modes/{family}");
        else if (levels.GetMethod("Problems", BindingFlags.Public | BindingFlags.Static) is not { } check
            || check.ReturnType != typeof(List<string>) || check.GetParameters().Length != 1)
            missing.Add($"{mode}: {family}Levels has no one check Problems(level)");

        foreach (string tests in (string[])[Path.Combine("Quorvane.Tests", "modes", family), Path.Combine("Quorvane.Content.Tests", "Modes", family)])
        {
            string at = Path.Combine(root, "tests", tests);
            if (!Directory.Exists(at) || !Directory.EnumerateFiles(at, "*.cs").Any())
                missing.Add($"{mode}: no tests in tests/{tests.Replace(Path.DirectorySeparatorChar, '/')}");
        }
        return missing;
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_mode_has_its_class_row_levels_check_and_tests_where_the_modes_readme_says(GameMode mode) =>
        Assert.Empty(Missing(mode, RepoRoot()));

    // A copy of the tree with one family's content test folder gone, and with its levels file moved out of its
    // folder: the check names both.
    [Fact]
    public void A_mode_whose_tests_or_levels_are_missing_is_named()
    {
        string root = RepoRoot();
        string copy = Path.Combine(Path.GetTempPath(), "mode-layout-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (string dir in (string[])[Path.Combine("src", "Quorvane", "modes"), Path.Combine("src", "Quorvane.Content", "Modes"),
                Path.Combine("tests", "Quorvane.Tests", "modes"), Path.Combine("tests", "Quorvane.Content.Tests", "Modes")])
                CopyTree(Path.Combine(root, dir), Path.Combine(copy, dir));
            Directory.Delete(Path.Combine(copy, "tests", "Quorvane.Content.Tests", "Modes", "TrainAssault"), recursive: true);
            File.Move(Path.Combine(copy, "src", "Quorvane.Content", "Modes", "TrainAssault", "TrainAssaultLevels.cs"),
                Path.Combine(copy, "src", "Quorvane.Content", "Modes", "TrainAssaultLevels.cs"));

            Assert.Equal(
            [
                "TrainAssaultZ: no TrainAssaultLevels in src/Quorvane.Content/Modes/TrainAssault",
                "TrainAssaultZ: no tests in tests/Quorvane.Content.Tests/Modes/TrainAssault",
            ], Missing(GameMode.TrainAssaultZ, copy));
            Assert.Empty(Missing(GameMode.Bodycount, copy));
        }
        finally
        {
            if (Directory.Exists(copy))
                Directory.Delete(copy, recursive: true);
        }
    }

    private static void CopyTree(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(from, file);
            if (relative.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
                continue;
            string target = Path.Combine(to, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
