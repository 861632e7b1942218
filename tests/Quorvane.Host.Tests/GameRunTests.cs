namespace Quorvane.Host.Tests;

public class GameRunTests : IDisposable
{
    private readonly string m_DataDir = Path.Combine(Path.GetTempPath(), "quorvane-host-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_DataDir))
            Directory.Delete(m_DataDir, recursive: true);
    }

    [Fact]
    public void AHeadlessRunBootsIntoStartAndExitsZero()
    {
        var output = new StringWriter();

        int code = GameRun.Run(new HostOptions(m_DataDir, 5, Headless: true, Seconds: null), output);

        Assert.Equal(0, code);
        Assert.StartsWith("Start scene up at frame ", output.ToString().Split('\n')[^2]);
        // The orderly quit flushed the settings store into the data folder.
        Assert.True(File.Exists(Path.Combine(m_DataDir, GameRun.SettingsFileName)));
    }

    [Fact]
    public void SecondsStopTheRunOnTheEnginesClock()
    {
        var output = new StringWriter();

        int code = GameRun.Run(new HostOptions(m_DataDir, null, Headless: true, Seconds: 0.5), output);

        Assert.Equal(0, code);
        Assert.Contains("at frame 30, 0.5 s.", output.ToString());
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeEndsTheRunWithOneLine()
    {
        Directory.CreateDirectory(m_DataDir);
        string blocker = Path.Combine(m_DataDir, "file");
        File.WriteAllText(blocker, "");
        var output = new StringWriter();

        int code = GameRun.Run(new HostOptions(Path.Combine(blocker, "data"), null, Headless: true, Seconds: null), output);

        Assert.Equal(1, code);
        Assert.StartsWith("error: cannot use the data folder", output.ToString());
    }
}
