using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Host.Live;

namespace Quorvane.Host.Tests.Live;

/// <summary>The live program as a person starts it, without a browser.</summary>
public sealed class LiveProgramTests : IDisposable
{
    private readonly string m_DataDir = Path.Combine(Path.GetTempPath(), "quorvane-live-program-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_DataDir))
            Directory.Delete(m_DataDir, recursive: true);
    }

    [Fact]
    public async Task The_live_program_prints_the_address_serves_the_page_there_and_runs_for_the_seconds_asked()
    {
        var output = new AddressWatch();
        var errors = new StringWriter();
        Task<int> run = Task.Factory.StartNew(() => Program.Run(["--data-dir", m_DataDir, "--port", "0", "--seconds", "0.5"], output, errors), TaskCreationOptions.LongRunning);

        Uri address = await output.Address.WaitAsync(TimeSpan.FromSeconds(60));
        using var client = new HttpClient();
        string page = await client.GetStringAsync(address);
        int code = await run.WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(0, code);
        Assert.Equal("", errors.ToString());
        Assert.Equal("127.0.0.1", address.Host);
        Assert.Contains("<canvas id=\"screen\">", page);
        string[] lines = output.Lines;
        // The address comes before the game's own log, and the run ends at the time asked, not at the menus.
        Assert.Equal(1, Array.FindIndex(lines, l => l.StartsWith("Open ", StringComparison.Ordinal)));
        Assert.StartsWith("Stopped at frame ", lines[^1]);
        Assert.DoesNotContain(lines, l => l.StartsWith("On the network", StringComparison.Ordinal));
    }

    [Fact]
    public async Task With_listen_on_the_network_it_says_devices_there_can_play_and_every_address_carries_the_key()
    {
        var output = new AddressWatch();
        Task<int> run = Task.Factory.StartNew(() => Program.Run(["--data-dir", m_DataDir, "--port", "0", "--listen", "0.0.0.0", "--seconds", "0.25"], output, new StringWriter()), TaskCreationOptions.LongRunning);

        Uri address = await output.Address.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(0, await run.WaitAsync(TimeSpan.FromSeconds(60)));

        string[] lines = output.Lines;
        int open = Array.FindIndex(lines, l => l.StartsWith("Open ", StringComparison.Ordinal));
        Assert.StartsWith("Devices on the network can play too", lines[open + 1]);
        Assert.All(lines.Where(l => l.StartsWith("On the network: ", StringComparison.Ordinal)), l => Assert.EndsWith(address.Query, l));
        Assert.Matches("^\\?t=[0-9a-f]{32}$", address.Query);
    }

    [Fact]
    public void The_live_loop_switches_the_match_inputs_keyboard_mode_on_and_nothing_else_does()
    {
        InGameInputManager input = null!;
        using TestHost host = TestHost.Create(new TestHostOptions { Fixture = () => input = new SceneObject("Input").Add<InGameInputManager>() });
        host.StepFrames(3);
        Assert.False(input.m_EmulatePCInput);

        LiveKeyboardMode.SwitchOn();

        Assert.True(input.m_EmulatePCInput);
    }
}
