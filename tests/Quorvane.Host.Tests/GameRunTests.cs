/*
 * Runs the host program from outside and checks its exit code, its output lines and the files it
 * leaves. Most tests call Program.Run or GameRun.Run in this process with string writers in place
 * of the console streams. Those that need a real signal, a broken installation or a file-size
 * limit start the program as a child process. Every test works under its own m_DataDir, which
 * Dispose removes. The expected numbers rest on 60 frames to a second, and exit codes are 0 for
 * success, 1 for something unusable on the machine, 2 for a wrong command line and 143 for a
 * SIGTERM.
 */
using System.Diagnostics;

namespace Quorvane.Host.Tests;

public sealed class GameRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case its own folder.
    /// The folder is not created here: a test that puts files in it first must create it.
    /// </summary>
    private readonly string m_DataDir = Path.Combine(Path.GetTempPath(), "quorvane-host-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A case may end without the folder having been created, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(m_DataDir))
            Directory.Delete(m_DataDir, recursive: true);
    }

    /// <summary>A command line, what the program answers, on which stream, and the first line there.</summary>
    public static TheoryData<string, string[], int, string, string> CommandLines => new()
    {
        { "help", ["--help"], 0, "out", HostArguments.Usage },
        { "unknown option", ["--fast"], 2, "err", "error: unknown option '--fast'; " + HostArguments.Usage },
        { "repeated option", ["--seed", "1", "--seed", "2"], 2, "err", "error: --seed given more than once; " + HostArguments.Usage },
        { "missing value", ["--seconds"], 2, "err", "error: missing value for --seconds; " + HostArguments.Usage },
        { "folder under a file", ["--headless", "--data-dir", "{blocked}"], 1, "err", "error: cannot use the data folder '{blocked}': " },
        { "folder that is a file", ["--headless", "--data-dir", "{file}"], 1, "err", "error: cannot use the data folder '{file}': it is a file, not a folder\n" },
        { "headless boot", ["--headless", "--data-dir", "{dir}", "--seed", "5"], 0, "out", "Data folder: {dir}" },
        { "timed run", ["--headless", "--data-dir", "{dir}", "--seconds", "+5e-1"], 0, "out", "Data folder: {dir}" },
        { "unregistered scene", ["--headless", "--scene", "Nowhere"], 2, "err", "error: bad value for --scene: 'Nowhere' (a registered scene: " },
        { "screenshot of a live run", ["--screenshot", "{dir}/a.png"], 2, "err", "error: --screenshot needs --headless and --seconds; " + HostArguments.Usage },
        { "screenshot into a missing folder", ["--headless", "--data-dir", "{dir}", "--seconds", "1", "--screenshot", "{dir}/none/a.png"], 1, "err", "error: cannot write the screenshot into '{dir}/none': no such folder\n" },
        { "screenshot into a file's place", ["--headless", "--data-dir", "{dir}", "--seconds", "1", "--screenshot", "{blocked}/a.png"], 1, "err", "error: cannot write the screenshot into '{blocked}': no such folder\n" },
        { "scene", ["--headless", "--data-dir", "{dir}", "--scene", "Loading"], 0, "out", "Data folder: {dir}" },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void The_command_line_answers_with_its_exit_code_stream_and_first_line(string name, string[] args, int code, string stream, string firstLine)
    {
        Directory.CreateDirectory(m_DataDir);
        // An empty file standing where a folder would have to be: "{file}" names it, and
        // "{blocked}" names a path beneath it, which cannot be created.
        string blocker = Path.Combine(m_DataDir, "file");
        File.WriteAllText(blocker, "");
        string dir = Path.Combine(m_DataDir, "data");
        // Applied to the arguments and to the expected line alike, so both carry the same real
        // paths.
        string Fill(string s) => s.Replace("{blocked}", Path.Combine(blocker, "data")).Replace("{file}", blocker).Replace("{dir}", dir);
        var output = new StringWriter();
        var errors = new StringWriter();

        int exit = Program.Run(args.Select(Fill).ToArray(), output, errors);

        Assert.Equal(code, exit);
        string shown = (stream == "out" ? output : errors).ToString();
        string other = (stream == "out" ? errors : output).ToString();
        Assert.StartsWith(Fill(firstLine), shown);
        // The answer goes to one stream only, and the other must stay empty.
        Assert.Equal("", other);
        // An error is one line even when the usage follows the problem; normal output may have
        // more lines.
        if (stream == "err")
            Assert.Single(shown.TrimEnd('\n').Split('\n'));
        // A folder that cannot be used is not a command line of the wrong form: no usage after it.
        if (code == 1)
            Assert.DoesNotContain(HostArguments.Usage, shown);
        // The name only labels the case in the test results.
        _ = name;
    }

    [Fact]
    public void A_headless_run_ends_when_the_menus_are_up_and_the_quit_flushes_the_settings()
    {
        var output = new StringWriter();

        // With Headless set and no Seconds, the run ends by itself once the start scene is up,
        // which is why that line is the last.
        int code = GameRun.Run(new HostOptions(m_DataDir, 5, Headless: true, Seconds: null), output, new StringWriter());

        Assert.Equal(0, code);
        Assert.StartsWith("Start scene up at frame ", Lines(output)[^1]);
        // The folder was new, so the settings file can only have come from this run.
        Assert.True(File.Exists(Path.Combine(m_DataDir, GameRun.SettingsFileName)));
    }

    [Fact]
    public void A_timed_run_says_when_the_menus_came_up_and_ends_with_when_it_stopped()
    {
        var output = new StringWriter();

        int code = GameRun.Run(new HostOptions(m_DataDir, null, Headless: true, Seconds: 2), output, new StringWriter());

        Assert.Equal(0, code);
        string[] lines = Lines(output);
        // 2 s at 60 frames a second is 120 frames.
        Assert.Equal("Stopped at frame 120, 2 s.", lines[^1]);
        // In a timed run the start scene's line comes somewhere before the stop line, and exactly
        // once.
        Assert.Single(lines, l => l.StartsWith("Start scene up at frame ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_asked_for_opens_after_the_start_up_and_each_scene_is_logged_once_as_it_opens()
    {
        var output = new StringWriter();

        int code = GameRun.Run(new HostOptions(m_DataDir, 5, Headless: true, Seconds: null) { Scene = "Loading" }, output, new StringWriter());

        Assert.Equal(0, code);
        string[] lines = Lines(output);
        // Keeps the log lines about scenes and cuts each after "Info: ", which is 6 characters
        // long, so whatever the log puts in front does not matter. Comparing the whole list also
        // catches a scene logged twice or out of order.
        Assert.Equal(
            ["Scene \"Boot\" opened.", "Scene \"Start\" opened.", "Scene \"Loading\" opened."],
            lines.Where(l => l.Contains("Info: Scene ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("Info: ", StringComparison.Ordinal) + 6)..]));
        // The start scene is reported before the requested one, as the latter opens only after the
        // normal start-up.
        Assert.StartsWith("Start scene up at frame ", lines[^2]);
        Assert.StartsWith("Scene \"Loading\" opened at frame ", lines[^1]);
        // Loading belongs to no game mode, so opening it must leave the mode unset.
        Assert.Equal(GameMode.None, GlobalData.GameMode);
    }

    // A mode's scene opened from the command line plays as that mode (the tutorial's back key closes its
    // popups only in the tutorial mode), whatever its scene's spelling.
    [Theory]
    [InlineData("Tutorial", GameMode.Tutorial)]
    [InlineData("OnSlaught", GameMode.Onslaught)]
    [InlineData("FrontLineZ", GameMode.FrontLineZ)]
    public void A_modes_scene_asked_for_opens_in_its_mode(string scene, GameMode mode)
    {
        int code = GameRun.Run(new HostOptions(m_DataDir, 5, Headless: true, Seconds: null) { Scene = scene }, new StringWriter(), new StringWriter());

        Assert.Equal(0, code);
        // The run leaves its mode in the static GlobalData, where it can still be read after Run
        // returns. No difficulty is asked for, so Easy is expected with each mode.
        Assert.Equal((mode, Difficulty.Easy), (GlobalData.GameMode, GlobalData.Difficulty));
    }

    [Fact]
    public void A_screenshot_is_the_frame_at_the_stop_as_a_full_screen_png()
    {
        // The screenshot's folder must exist beforehand, since the program refuses a missing one
        // instead of creating it; the game's own data goes into a subfolder.
        Directory.CreateDirectory(m_DataDir);
        string file = Path.Combine(m_DataDir, "start.png");
        var output = new StringWriter();

        int code = GameRun.Run(new HostOptions(Path.Combine(m_DataDir, "data"), 5, Headless: true, Seconds: 1) { Screenshot = file }, output, new StringWriter());

        Assert.Equal(0, code);
        // The screenshot is reported before the stop line, and 1 s is 60 frames.
        Assert.Equal(["Screenshot: " + file, "Stopped at frame 60, 1 s."], Lines(output)[^2..]);
        byte[] png = File.ReadAllBytes(file);
        // The signature, then the header chunk with the width and height, big-endian.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        // The signature takes 8 bytes, then the chunk's length and its type take 4 each, so the
        // width starts at byte 16 and the height at byte 20.
        Assert.Equal((1920, 1080), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
    }

    [Fact]
    public void A_timed_run_that_stops_before_the_menus_says_so()
    {
        var output = new StringWriter();

        // Exactly one frame long, the edge case: the run stops after frame 1 but must not be
        // called shorter than a frame. 1/60 is 0.01667, shown as 0.017.
        Assert.Equal(0, GameRun.Run(new HostOptions(m_DataDir, null, Headless: true, Seconds: 1.0 / 60), output, new StringWriter()));

        Assert.Equal(["Start scene not up by the stop.", "Stopped at frame 1, 0.017 s."], Lines(output)[^2..]);
        Assert.DoesNotContain(Lines(output), l => l.Contains("shorter than one frame", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second value pins the form a very small number is shown in: 1e-9 appears as "1E-09".
    /// </summary>
    [Theory]
    [InlineData(0.001, "0.001")]
    [InlineData(1e-9, "1E-09")]
    public void A_run_asked_for_less_than_a_frame_says_so_before_it_starts(double seconds, string shown)
    {
        var output = new StringWriter();

        Assert.Equal(0, GameRun.Run(new HostOptions(m_DataDir, null, Headless: true, Seconds: seconds), output, new StringWriter()));

        string[] lines = Lines(output);
        // The notice is the second line of output, ahead of anything the run itself reports.
        Assert.Equal(shown + " s is shorter than one frame (0.017 s): the run stops after its first frame, before the start scene can come up.", lines[1]);
        // Even a run this short plays one whole frame, so it stops at 0.017 s and not at the time
        // asked for.
        Assert.Equal(["Start scene not up by the stop.", "Stopped at frame 1, 0.017 s."], lines[^2..]);
    }

    [Fact]
    public void A_stop_request_runs_the_quit_phase_and_exits_with_the_signals_code()
    {
        using var signals = new StopSignals();
        // Requested before the run begins, so the run has to notice it without playing a frame.
        signals.Request("SIGTERM");
        var output = new StringWriter();

        // 1000 s is far longer than the test needs, so only the request can end the run early.
        int code = GameRun.Run(new HostOptions(m_DataDir, null, Headless: true, Seconds: 1000), output, new StringWriter(), signals);

        // 128 plus 15, the number of SIGTERM, as shells report a process ended by that signal.
        Assert.Equal(143, code);
        Assert.Equal("Stopped by SIGTERM at frame 0, 0 s.", Lines(output)[^1]);
        // The settings are written even though no frame was played.
        Assert.True(File.Exists(Path.Combine(m_DataDir, GameRun.SettingsFileName)));
    }

    /// <summary>The live program, as a child process, ended by a termination signal sent to its own id.</summary>
    [Fact]
    public async Task A_termination_signal_to_the_live_program_flushes_the_settings_before_it_ends()
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Quorvane.Host.dll");
        string settings = Path.Combine(m_DataDir, GameRun.SettingsFileName);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The 600 s are only an upper bound should the signal not work, and port 0 lets the system
        // pick a free port, so parallel runs do not collide.
        foreach (string arg in new[] { program, "--data-dir", m_DataDir, "--seconds", "600", "--port", "0" })
            start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        try
        {
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            string? line;
            // Waits until the start scene is up, so the signal meets a running game. A null line
            // means the program closed its output first, which the assertion below turns into a
            // failure.
            do
                line = await child.StandardOutput.ReadLineAsync(limit.Token);
            while (line is not null && !line.StartsWith("Start scene up at ", StringComparison.Ordinal));
            Assert.NotNull(line);
            // Gone now, so only the quit phase's flush can bring it back.
            File.Delete(settings);

            // Process.Kill would end the child at once with no chance to flush, so the signal is
            // sent with the system's kill command.
            using (var kill = Process.Start("kill", ["-TERM", child.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                await kill.WaitForExitAsync(limit.Token);
            // The flush and the exit come within 2 s of the signal.
            using var quit = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            // Reading to the end finishes when the child closes its output, and draining the pipe
            // first keeps the child from blocking on a full one while the test waits for its exit.
            string rest = await child.StandardOutput.ReadToEndAsync(quit.Token);
            await child.WaitForExitAsync(quit.Token);

            Assert.Equal(143, child.ExitCode);
            Assert.StartsWith("Stopped by SIGTERM at frame ", rest.TrimEnd('\n').Split('\n')[^1]);
            Assert.True(File.Exists(settings));
        }
        finally
        {
            // Reached with the child still alive when an assertion or a time limit failed, so that
            // it does not outlive the test.
            if (!child.HasExited)
                child.Kill(entireProcessTree: true);
        }
    }

    [Fact]
    public async Task Build_settings_that_cannot_be_used_end_the_run_with_one_line_and_exit_one()
    {
        // The program as shipped, beside a settings file that is not JSON.
        string shipped = Path.Combine(m_DataDir, "program");
        // A separate copy, because the broken settings file must not land in the folder the other
        // tests run from.
        Directory.CreateDirectory(shipped);
        foreach (string file in Directory.GetFiles(AppContext.BaseDirectory, "Quorvane*"))
            File.Copy(file, Path.Combine(shipped, Path.GetFileName(file)));
        // Written after the copying, so it replaces a file of that name if one was copied.
        File.WriteAllText(Path.Combine(shipped, "quorvane.settings.json"), "{");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { Path.Combine(shipped, "Quorvane.Host.dll"), "--headless", "--data-dir", Path.Combine(m_DataDir, "data") })
            start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));

        string errors = await child.StandardError.ReadToEndAsync(limit.Token);
        string output = await child.StandardOutput.ReadToEndAsync(limit.Token);
        await child.WaitForExitAsync(limit.Token);

        Assert.Equal(1, child.ExitCode);
        // Not even the data folder line appears, so the settings are checked before the run
        // reports anything.
        Assert.Equal("", output);
        string line = Assert.Single(errors.TrimEnd('\n').Split('\n'));
        Assert.StartsWith("error: cannot use the build settings: Build settings \"", line);
        // The command line was right: no usage after it.
        Assert.DoesNotContain(HostArguments.Usage, line);
    }

    [Fact]
    public void A_settings_file_that_cannot_be_read_is_told_in_the_log_on_its_one_stream()
    {
        Directory.CreateDirectory(m_DataDir);
        // An opening brace alone is unfinished JSON. Unlike broken build settings, a broken player
        // settings file does not stop the run: the exit code stays 0.
        File.WriteAllText(Path.Combine(m_DataDir, GameRun.SettingsFileName), "{");
        var output = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(0, GameRun.Run(new HostOptions(m_DataDir, 5, Headless: true, Seconds: null), output, errors));

        Assert.Equal("", errors.ToString());
        Assert.Contains(Lines(output), l => l.Contains("Error: The settings file \"", StringComparison.Ordinal) && l.Contains("could not be read", StringComparison.Ordinal));
    }

    /// <summary>The program under a file-size limit smaller than the profile: the save fails and the game runs on.</summary>
    [Fact]
    public async Task A_write_past_the_file_size_limit_is_a_failed_save_not_the_end_of_the_program()
    {
        // Windows has no sh or ulimit, so there the test returns early and counts as passed.
        if (OperatingSystem.IsWindows())
            return;
        string program = Path.Combine(AppContext.BaseDirectory, "Quorvane.Host.dll");
        // 4 blocks of 512 bytes: less than a profile. The runtime's double-mapped code memory counts against
        // the limit too, so it is turned off for the runtime to start at all under so small a one.
        var start = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // After -c and its script, sh takes the next arguments as $0 and $1, so the paths need no
        // escaping inside the script. exec replaces the shell with dotnet, which keeps the limit
        // and makes the child's exit code the program's own.
        foreach (string arg in new[] { "-c", "ulimit -f 4 && exec dotnet \"$0\" --headless --data-dir \"$1\"", program, m_DataDir })
            start.ArgumentList.Add(arg);
        start.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        using var child = Process.Start(start)!;
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));

        string output = await child.StandardOutput.ReadToEndAsync(limit.Token);
        await child.StandardError.ReadToEndAsync(limit.Token);
        await child.WaitForExitAsync(limit.Token);

        // By default, the signal Unix sends for a write past the limit ends the process, so exit
        // code 0 shows that the program survived it.
        Assert.Equal(0, child.ExitCode);
        string[] lines = output.TrimEnd('\n').Split('\n');
        // The failed save is reported once in the whole run.
        Assert.Single(lines, l => l.Contains("Progress cannot be saved in", StringComparison.Ordinal));
        Assert.StartsWith("Start scene up at frame ", lines[^1]);
        // The unfinished temporary file must not be left behind by the failed save.
        Assert.False(File.Exists(Path.Combine(m_DataDir, PlayerDataManager.FileName + ".tmp")));
    }

    /// <summary>
    /// Trimming the final newline makes [^1] the last line with text instead of an empty string.
    /// </summary>
    private static string[] Lines(StringWriter output) => output.ToString().TrimEnd('\n').Split('\n');
}
