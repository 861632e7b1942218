/*
 * Checks that BuildSettings.Load gets the pass phrase out of a JSON file, and that an absent,
 * cut-off or incomplete file ends in a BuildSettingsException. xUnit builds a new instance for
 * each test case, so each case has its own temporary folder, which Dispose deletes. The last test
 * reads the settings file in the source tree instead.
 */
namespace Quorvane.Tests.foundation.Profile;

public class BuildSettingsTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("quorvane-settings").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    private string Write(string text)
    {
        string path = Path.Combine(m_Folder, BuildSettings.FileName);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void ReadsThePassPhrase() =>
        Assert.Equal("quiet-harbor-lamp-test", BuildSettings.Load(Write("{\"cipherPassPhrase\":\"quiet-harbor-lamp-test\",\"later\":1}")).cipherPassPhrase);

    [Theory]
    [InlineData(null)]
    [InlineData("{\"cipherPassPhrase\":")]
    [InlineData("{}")]
    [InlineData("{\"cipherPassPhrase\":\"\"}")]
    public void AMissingOrIncompleteFileIsASettingsError(string? text)
    {
        // Null means no file at all: the path is built but nothing is written there.
        string path = text == null ? Path.Combine(m_Folder, "absent.json") : Write(text);
        Assert.Throws<BuildSettingsException>(() => BuildSettings.Load(path));
    }

    [Fact]
    public void TheShippedFileLoadsWithAUsableKey()
    {
        // Tests run from a build output folder, so the loop climbs until a folder holds
        // Quorvane.slnx. Above the root Parent is null, which ends the loop and fails the
        // assertion below.
        DirectoryInfo? dir = new(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Quorvane.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);

        BuildSettings shipped = BuildSettings.Load(Path.Combine(dir!.FullName, "src", "Quorvane.Content", BuildSettings.FileName));

        Assert.Equal(22, shipped.cipherPassPhrase.Length);
        // ToString must leave the pass phrase out, so that printing the settings does not reveal
        // it.
        Assert.DoesNotContain(shipped.cipherPassPhrase, shipped.ToString());
    }
}
