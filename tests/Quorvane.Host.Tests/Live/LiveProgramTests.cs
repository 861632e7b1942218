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
    public async Task The_hubs_quit_button_stops_the_live_program_for_its_page_and_the_last_line_says_why()
    {
        // A language was chosen on an earlier start, so the first-run screen does not cover the hub.
        Directory.CreateDirectory(m_DataDir);
        var store = new FileKeyValueStore(Path.Combine(m_DataDir, GameRun.SettingsFileName));
        store.SetInt("LanguageSelected", 1);
        store.Flush();
        var output = new AddressWatch();
        var errors = new StringWriter();
        // Stops the program should the tap never quit it, so that it does not run on into the next test.
        using var signals = new StopSignals();
        Task<int> run = Task.Factory.StartNew(() => Program.Run(["--data-dir", m_DataDir, "--port", "0", "--seconds", "600"], output, errors, signals), TaskCreationOptions.LongRunning);
        string? said = null;
        try
        {
            Uri address = await output.Address.WaitAsync(TimeSpan.FromSeconds(60));
            await using var page = new LivePage();
            await page.Open(new UriBuilder(address) { Scheme = "ws", Path = LiveServer.SocketPath }.Uri);

            // The page taps the hub's Quit button (1790, 500 on the screen, 580 from the top on the page)
            // once the menus are up, until the program says it has stopped. A still hub sends no frames,
            // only word now and then that nothing has changed: either is the next moment to act on.
            bool down = false;
            for (int moment = 0; moment < 3000 && said is null; moment++)
            {
                said = await page.NextFrameOrText();
                if (said is not null)
                    break;
                // Down at one moment and up at the next, as a finger would.
                if (down)
                    await page.Pointer(PageMessageKind.PointerUp, 1, 1790f, 580f);
                else if (output.Lines.Any(l => l.StartsWith("Start scene up at ", StringComparison.Ordinal)))
                    await page.Pointer(PageMessageKind.PointerDown, 1, 1790f, 580f);
                down = !down && output.Lines.Any(l => l.StartsWith("Start scene up at ", StringComparison.Ordinal));
                if (page.OwesDrawn)
                    await page.Drawn();
            }
        }
        finally
        {
            if (said is null)
                signals.Request("SIGTERM");
        }
        int code = await run.WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(LiveDisplay.EndedMessage, said);
        Assert.Equal((0, ""), (code, errors.ToString()));
        Assert.StartsWith("Stopped by the game's quit at frame ", output.Lines[^1]);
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
