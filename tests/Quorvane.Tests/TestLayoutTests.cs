using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Quorvane.Tests;

/// <summary>
/// The build holds every test's namespace to its folders, but without regard to case; this holds the
/// spelling too, so one folder has one namespace ("match", never "Match" beside it).
/// </summary>
public sealed partial class TestLayoutTests
{
    private static string TestsRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, ".."));

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    [Fact]
    public void Every_test_namespace_is_spelled_as_its_project_and_folders()
    {
        string root = TestsRoot();
        var wrong = new List<string>();
        foreach (string file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(root, file);
            string[] parts = relative.Split(Path.DirectorySeparatorChar);
            if (parts.Contains("bin") || parts.Contains("obj"))
                continue;
            Match declared = Namespace().Match(File.ReadAllText(file));
            if (!declared.Success)
                continue;
            string expected = string.Join('.', parts[..^1]);
            if (declared.Groups[1].Value != expected)
                wrong.Add($"{relative}: {declared.Groups[1].Value}, not {expected}");
        }
        Assert.Empty(wrong);
    }
}
