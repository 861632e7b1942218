/*
 * Plays seeded bot matches frame by frame and prints, per mode, where play stutters and what it
 * allocates. Run parses the arguments, then gathers Match values in two ways: PlayFresh starts
 * this same program again under the private command and reads the records back from a temporary
 * file, and Play runs a match in the current process. A Report folds the matches of one mode by
 * frame index and writes the text, and Summary sets the modes side by side. The writer in Run and
 * the reader in PlayFresh share a bare binary layout, so they must change together.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Quorvane.Engine;
using Quorvane.Content;

namespace Quorvane.Benchmarks;

/// <summary>
/// The frames a player feels, which a match's mean hides: every mode's seeded bot match, played as its bot
/// benchmark plays it and drawn each frame as the live program draws it (the draw list, then the page's
/// message), several times in one process. The matches are deterministic, so frame i is the same frame in
/// every run, and the fastest run of each frame takes the machine's noise out. Per mode it prints the worst
/// frame of play, the frames of play over 0.5 ms and over 2 ms, the collections that fell inside a step of
/// play with the pause the runtime reports, the bytes play allocated (step, draw list and message apart), and
/// the opening's worst frames; before that, each mode's first match of a fresh process, played in several
/// processes of its own and taken the same way, the fastest process per frame. Not timed and not part of the
/// test suite: run it with
/// <c>dotnet run -c Release --project bench/Quorvane.Benchmarks -- hitches [runs] [mode…] [--fresh N] [--no-fresh | --fresh-only]</c>
/// (5 runs of every mode in one process and 3 fresh processes per mode by default). A frame that writes the profile (a match's end, the tutorial's
/// completion) ends play and is counted apart, as is every frame after the match scene.
/// </summary>
public static class Hitches
{
    /// <summary>The command that runs the hitches instead of the benchmarks.</summary>
    public const string Command = "hitches";

    // Asks the program itself to play one mode's first match and report it: a process of its own per mode.
    private const string FreshCommand = "hitches-fresh";

    /// <summary>
    /// Milliseconds, compared with strictly greater. Summary's headings spell out 0.5 and 2 as
    /// text, so a change here has to be made there too.
    /// </summary>
    private const double Budget = 0.5, Hitch = 2.0;
    private const int WorstListed = 5;

    /// <summary>
    /// Both the default selection and the list of modes the command line accepts, in the order they
    /// are played. A mode added here needs an arm in Play's switch, or Play throws.
    /// </summary>
    private static readonly GameMode[] s_Modes =
    [
        GameMode.Tutorial, GameMode.Bodycount, GameMode.GunGame, GameMode.Onslaught, GameMode.Termination,
        GameMode.ZombieInvasion, GameMode.ZombieGunGame, GameMode.TrainAssault, GameMode.FrontLine,
        GameMode.WaveDefense, GameMode.TrainAssaultZ, GameMode.WaveDefenseZ, GameMode.FrontLineZ,
    ];

    /// <summary>
    /// The private command is accepted as well, since a child started by PlayFresh comes in with
    /// it.
    /// </summary>
    public static bool Handles(string command) => command is Command or FreshCommand;

    /// <summary>
    /// Returns 2 on an argument it can't place, before anything is played, and otherwise 0. A fresh
    /// process that fails only prints a line and leaves the exit code alone.
    /// </summary>
    public static int Run(string command, string[] args)
    {
        // The child's side: args[0] is the mode and args[1] the file the parent waits for. The
        // results go through that file, because the parent discards standard output.
        if (command == FreshCommand)
        {
            Match match = Play(Enum.Parse<GameMode>(args[0]), new DrawListBuilder(PictureRecipes.Catalog));
            // Kills, frame count, then the records as raw memory with no conversion. This relies
            // on FrameRecord holding no references and on both processes having the same struct
            // layout, which they do as the child is the same program.
            using var file = new BinaryWriter(File.Create(args[1]));
            file.Write(match.Kills);
            file.Write(match.Frames.Length);
            file.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(match.Frames.AsSpan()));
            return 0;
        }
        int runs = 5, freshRuns = 3;
        bool fresh = true, warm = true;
        var modes = new List<GameMode>();
        // "--fresh" takes the next argument with it by moving the index on: "--fresh 4 2" gives 4
        // fresh processes and 2 runs. Without a positive number after it, it ends as an unknown
        // argument. Numbers are tried before mode names because Enum.TryParse accepts digits too.
        for (int a = 0; a < args.Length; a++)
        {
            string arg = args[a];
            if (arg == "--no-fresh")
                fresh = false;
            else if (arg == "--fresh-only")
                warm = false;
            else if (arg == "--fresh" && a + 1 < args.Length && int.TryParse(args[a + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int f) && f > 0)
                (freshRuns, a) = (f, a + 1);
            else if (int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
                runs = n;
            else if (Enum.TryParse(arg, ignoreCase: true, out GameMode mode) && s_Modes.Contains(mode))
                modes.Add(mode);
            else
            {
                Console.Error.WriteLine($"Unknown argument \"{arg}\": give a number of runs, modes ({string.Join(", ", s_Modes)}), --fresh N, --no-fresh or --fresh-only.");
                return 2;
            }
        }
        if (modes.Count == 0)
            modes.AddRange(s_Modes);

        if (fresh)
        {
            Console.WriteLine($"First match of a fresh process, {freshRuns} processes per mode, the fastest process of each frame:");
            var firsts = new List<Report>();
            foreach (GameMode mode in modes)
            {
                var processes = new List<Match>();
                for (int r = 0; r < freshRuns; r++)
                {
                    // A failed process costs only its own sample: the mode is reported from those
                    // that succeeded.
                    if (PlayFresh(mode, out string? failed) is { } match)
                        processes.Add(match);
                    else
                        Console.WriteLine($"{mode}: {failed}");
                }
                // Report takes minimums over its runs and can't be built from none.
                if (processes.Count == 0)
                    continue;
                var report = new Report(mode, processes);
                firsts.Add(report);
                Console.WriteLine(report.Fresh());
            }
            Console.WriteLine(Report.Summary(firsts));
            Console.WriteLine();
        }
        if (!warm)
            return 0;

        Console.WriteLine($"{runs} runs of each mode in this process, the modes in turn, the fastest run of each frame:");
        // One builder for the process, as the live program keeps one for its life.
        var builder = new DrawListBuilder(PictureRecipes.Catalog);
        var played = modes.ToDictionary(m => m, _ => new List<Match>());
        // Runs outside, modes inside: two modes play A B A B rather than A A B B. A mode's runs
        // are thus spread over the process's life, and a slow spell of the machine is less likely
        // to touch the same frame in all of them.
        for (int r = 0; r < runs; r++)
        {
            foreach (GameMode mode in modes)
                played[mode].Add(Play(mode, builder));
        }
        // Built only after the last match, so that the reports' own work and garbage don't fall
        // between matches.
        var reports = modes.Select(m => new Report(m, played[m])).ToList();
        foreach (Report report in reports)
            Console.WriteLine(report.Warm());
        Console.WriteLine(Report.Summary(reports));
        return 0;
    }

    /// <summary>
    /// Plays one first match in a child process and blocks until it ends, so children never compete
    /// with each other. Returns null with the reason in failed when the child's exit code isn't 0.
    /// </summary>
    private static Match? PlayFresh(GameMode mode, out string? failed)
    {
        string path = Environment.ProcessPath!;
        // This creates an empty file at once; the child overwrites it, and the finally block
        // removes it whatever happens.
        string records = Path.GetTempFileName();
        var start = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run through the dotnet host, the program is its first argument.
        if (Path.GetFileNameWithoutExtension(path) == "dotnet")
            start.ArgumentList.Add(typeof(Hitches).Assembly.Location);
        start.ArgumentList.Add(FreshCommand);
        start.ArgumentList.Add(mode.ToString());
        start.ArgumentList.Add(records);
        try
        {
            using Process child = Process.Start(start)!;
            // Both pipes have to be drained while the child runs: if one filled up, the child
            // would block on writing and never exit. Errors are therefore read in the background
            // while standard output is read to its end and dropped.
            Task<string> errors = child.StandardError.ReadToEndAsync();
            child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            if (errors.Result.Length > 0 && child.ExitCode == 0)
                Console.WriteLine(errors.Result.Trim());
            if (child.ExitCode != 0)
            {
                failed = $"the fresh process failed (exit {child.ExitCode}): {errors.Result.Trim()}";
                return null;
            }
            // Read in the order Run wrote it. The count sizes the array, whose own memory then
            // receives the record bytes. The reader is closed on leaving the try block, before the
            // file is deleted.
            using var file = new BinaryReader(File.OpenRead(records));
            int kills = file.ReadInt32();
            var frames = new FrameRecord[file.ReadInt32()];
            file.Read(System.Runtime.InteropServices.MemoryMarshal.AsBytes(frames.AsSpan()));
            failed = null;
            return new Match(frames, kills);
        }
        finally
        {
            File.Delete(records);
        }
    }

    private static Match Play(GameMode mode, DrawListBuilder builder)
    {
        BotMatchBenchmark match = mode switch
        {
            GameMode.Tutorial => new TutorialBotMatchBenchmark(),
            GameMode.Bodycount or GameMode.ZombieInvasion => new BodycountBotMatchBenchmark { Mode = mode },
            GameMode.GunGame or GameMode.ZombieGunGame or GameMode.Onslaught => new PhaseClearBotMatchBenchmark { Mode = mode },
            GameMode.Termination => new TerminationBotMatchBenchmark(),
            GameMode.TrainAssault or GameMode.TrainAssaultZ => new TrainAssaultBotMatchBenchmark { Mode = mode },
            GameMode.FrontLine or GameMode.FrontLineZ => new FrontLineBotMatchBenchmark { Mode = mode },
            GameMode.WaveDefense or GameMode.WaveDefenseZ => new WaveDefenseBotMatchBenchmark { Mode = mode },
            _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, null),
        };
        // Attached before Open, as the opening's frames are reported too.
        var clock = new FrameClock(builder);
        match.Clock = clock;
        try
        {
            match.Open();
            match.Play();
            // The frames and the kills are taken before Cleanup runs. Kills are -1 when the match
            // left no result data.
            return new Match(clock.Frames.ToArray(), GlobalData.GameResultData?.kills ?? -1);
        }
        finally
        {
            match.Cleanup();
        }
    }

    private sealed record Match(FrameRecord[] Frames, int Kills)
    {
        public int PlayFrames => Frames.Count(f => f.Part == FramePart.Play);
    }

    /// <summary>
    /// One mode's runs folded into a single series. Times come from the per-frame minimums, while
    /// collections, pauses and bytes are read from each run, since a minimum would hide them.
    /// </summary>
    private sealed class Report
    {
        private readonly GameMode m_Mode;
        private readonly List<Match> m_Runs;
        // The fastest run's step and draw of each frame; frames are matched by their place from the opening's first.
        private readonly long[] m_Step, m_Draw;
        private readonly FramePart[] m_Parts;
        private readonly bool[] m_Collected;
        /// <summary>
        /// Null while the runs agree in frame count and kills; otherwise a note for the heading, as
        /// frames of differing runs may not correspond.
        /// </summary>
        private readonly string? m_Differ;

        public Report(GameMode mode, List<Match> runs)
        {
            m_Mode = mode;
            m_Runs = runs;
            // Only the frames that all runs have are folded: runs of 900, 900 and 880 frames give
            // 880.
            int length = runs.Min(r => r.Frames.Length);
            if (runs.Any(r => r.Frames.Length != length || r.Kills != runs[0].Kills))
                m_Differ = "runs differ: " + string.Join(", ", runs.Select(r => $"{r.Frames.Length} frames, {r.Kills} kills"));
            (m_Step, m_Draw, m_Parts, m_Collected) = (new long[length], new long[length], new FramePart[length], new bool[length]);
            for (int i = 0; i < length; i++)
            {
                // Step and draw are minimised apart, so their sum may belong to no run: 40+10 and
                // 30+20 ticks are kept as 30 and 10.
                m_Step[i] = runs.Min(r => r.Frames[i].StepTicks);
                m_Draw[i] = runs.Min(r => r.Frames[i].DrawTicks);
                m_Parts[i] = runs[0].Frames[i].Part;
                // The opening's frame that collects on purpose does so in every run.
                m_Collected[i] = runs.All(r => r.Frames[i].StepCollection >= 0 || r.Frames[i].DrawCollection >= 0);
            }
        }

        private IEnumerable<int> Indices(FramePart part) => Enumerable.Range(0, m_Parts.Length).Where(i => m_Parts[i] == part);

        private int FirstPlay => Indices(FramePart.Play).DefaultIfEmpty(0).First();

        public double WorstStep => Indices(FramePart.Play).Select(i => FrameClock.Milliseconds(m_Step[i])).DefaultIfEmpty(0).Max();

        public double WorstDraw => Indices(FramePart.Play).Select(i => FrameClock.Milliseconds(m_Draw[i])).DefaultIfEmpty(0).Max();

        /// <summary>
        /// A frame counts once, even with both step and draw over. The two aren't added: 0.3 ms and
        /// 0.3 ms stay under 0.5.
        /// </summary>
        public int Over(double ms) => Indices(FramePart.Play).Count(i => FrameClock.Milliseconds(m_Step[i]) > ms || FrameClock.Milliseconds(m_Draw[i]) > ms);

        public double WorstOpening => Indices(FramePart.Opening).Where(i => !m_Collected[i]).Select(i => FrameClock.Milliseconds(m_Step[i] + m_Draw[i])).DefaultIfEmpty(0).Max();

        public double WorstPause => m_Runs.SelectMany(r => r.Frames).Where(f => f.Part == FramePart.Play).Select(f => f.StepPause.TotalMilliseconds).DefaultIfEmpty(0).Max();

        /// <summary>
        /// The larger of step and draw, not their sum: 40 and 24 bytes give 40.
        /// </summary>
        public long SteadyBytes => m_Runs.SelectMany(r => r.Frames).Where(f => f.Steady).Select(f => Math.Max(f.StepBytes, f.DrawBytes)).DefaultIfEmpty(0).Max();

        public string Warm()
        {
            var text = new StringBuilder();
            Match first = m_Runs[0];
            text.AppendLine($"== {m_Mode}: {m_Runs.Count} runs, {first.PlayFrames} frames of play, {first.Kills} kills, "
                + $"{Indices(FramePart.Opening).Count()} frames of opening{(m_Differ == null ? "" : "; " + m_Differ)}");
            text.AppendLine("  play: " + PlayLine(m_Step, m_Draw));
            text.AppendLine("  collections in steps of play: " + Collections(m_Runs));
            text.AppendLine("  allocated in play, per run: " + string.Join("; ", m_Runs.Select(Bytes)));
            text.AppendLine("  opening, worst frames: " + OpeningLine());
            text.Append("  end of play: " + EndLine());
            return text.ToString();
        }

        public string Fresh()
        {
            Match run = m_Runs[0];
            var text = new StringBuilder();
            text.AppendLine($"== {m_Mode}, first match of a fresh process: {m_Runs.Count} processes, {run.PlayFrames} frames of play, {run.Kills} kills"
                + (m_Differ == null ? "" : "; " + m_Differ));
            text.AppendLine("  play: " + PlayLine(m_Step, m_Draw));
            text.AppendLine("  collections in steps of play: " + Collections(m_Runs));
            text.AppendLine("  allocated in play: " + string.Join("; ", m_Runs.Select(Bytes)));
            text.Append("  opening, worst frames: " + OpeningLine());
            return text.ToString();
        }

        /// <summary>
        /// Frames are numbered from 1 at the first frame of play: if that is index 120, index 134
        /// prints as #15. The list at the end ranks by step and draw together, so it may not start
        /// with either single worst.
        /// </summary>
        private string PlayLine(long[] step, long[] draw)
        {
            int[] play = Indices(FramePart.Play).ToArray();
            // MaxBy and Average below throw on an empty sequence.
            if (play.Length == 0)
                return "no frames";
            int first = FirstPlay;
            double Ms(long t) => FrameClock.Milliseconds(t);
            int worstStep = play.MaxBy(i => step[i]), worstDraw = play.MaxBy(i => draw[i]);
            string worst = string.Join(", ", play.OrderByDescending(i => step[i] + draw[i]).Take(WorstListed)
                .Select(i => $"#{i - first + 1} {Ms(step[i]):0.00}+{Ms(draw[i]):0.00}"));
            return $"worst step {Ms(step[worstStep]):0.000} ms (#{worstStep - first + 1}), worst draw {Ms(draw[worstDraw]):0.000} ms (#{worstDraw - first + 1}); "
                + $"over {Budget} ms: step {play.Count(i => Ms(step[i]) > Budget)}, draw {play.Count(i => Ms(draw[i]) > Budget)}; "
                + $"over {Hitch} ms: step {play.Count(i => Ms(step[i]) > Hitch)}, draw {play.Count(i => Ms(draw[i]) > Hitch)}; "
                + $"mean step {play.Average(i => Ms(step[i])):0.0000} ms, draw {play.Average(i => Ms(draw[i])):0.0000} ms; worst step+draw {worst}";
        }

        private string Collections(List<Match> runs)
        {
            var parts = new List<string>();
            for (int r = 0; r < runs.Count; r++)
            {
                FrameRecord[] frames = runs[r].Frames;
                // This is -1 for a run without play, but then the loop finds nothing and the value
                // goes unused.
                int first = Array.FindIndex(frames, f => f.Part == FramePart.Play);
                var found = new List<string>();
                for (int i = 0; i < frames.Length; i++)
                {
                    ref FrameRecord f = ref frames[i];
                    // A collection of 0 or more is the generation and prints as "gen0"; a pause
                    // without one prints as "pause".
                    if (f.Part == FramePart.Play && (f.StepCollection >= 0 || f.StepPause > TimeSpan.Zero))
                        found.Add($"{(f.StepCollection >= 0 ? "gen" + f.StepCollection : "pause")} #{i - first + 1} {f.StepPause.TotalMilliseconds:0.00} ms");
                }
                parts.Add($"run {r + 1}: " + (found.Count == 0 ? "none" : string.Join(", ", found)));
            }
            return string.Join("; ", parts);
        }

        /// <summary>
        /// Totals cover play only. The steady figures are the worst single frame, not a sum, and
        /// leave the message out.
        /// </summary>
        private static string Bytes(Match run)
        {
            long step = 0, draw = 0, encode = 0, steadyStep = 0, steadyDraw = 0;
            foreach (FrameRecord f in run.Frames)
            {
                if (f.Part != FramePart.Play)
                    continue;
                (step, draw, encode) = (step + f.StepBytes, draw + f.DrawBytes, encode + f.EncodeBytes);
                if (f.Steady)
                    (steadyStep, steadyDraw) = (Math.Max(steadyStep, f.StepBytes), Math.Max(steadyDraw, f.DrawBytes));
            }
            return $"step {Size(step)}, draw {Size(draw)}, message {Size(encode)} (steady frames' worst: step {steadyStep} B, draw {steadyDraw} B)";
        }

        /// <summary>
        /// Numbered from the match's first frame, unlike play. The total includes the frames marked
        /// as collecting, which WorstOpening leaves out.
        /// </summary>
        private string OpeningLine()
        {
            int[] opening = Indices(FramePart.Opening).ToArray();
            if (opening.Length == 0)
                return "none";
            double total = opening.Sum(i => FrameClock.Milliseconds(m_Step[i] + m_Draw[i]));
            return string.Join(", ", opening.OrderByDescending(i => m_Step[i] + m_Draw[i]).Take(WorstListed)
                .Select(i => $"#{i + 1} {FrameClock.Milliseconds(m_Step[i]):0.00}+{FrameClock.Milliseconds(m_Draw[i]):0.00} ms{(m_Collected[i] ? " (collects)" : "")}"))
                + $"; {total:0.0} ms over {opening.Length} frames";
        }

        private string EndLine()
        {
            int[] end = Indices(FramePart.End).ToArray();
            return end.Length == 0 ? "none" : $"{end.Length} frames, worst step {end.Max(i => FrameClock.Milliseconds(m_Step[i])):0.00} ms";
        }

        /// <summary>
        /// Steps of 1024: 1023 prints as "1023 B" and 1536 as 1.5 KB.
        /// </summary>
        private static string Size(long bytes) => bytes switch
        {
            >= 1024 * 1024 => $"{bytes / (1024.0 * 1024.0):0.00} MB",
            >= 1024 => $"{bytes / 1024.0:0.0} KB",
            _ => $"{bytes} B",
        };

        /// <summary>
        /// The widths in the heading and in the rows must match for the columns to line up.
        /// </summary>
        public static string Summary(List<Report> reports)
        {
            var text = new StringBuilder();
            text.AppendLine();
            text.AppendLine($"{"mode",-15} {"worst step",10} {"worst draw",10} {">0.5 ms",8} {">2 ms",6} {"worst pause",11} {"opening*",9} {"steady B",9}");
            foreach (Report r in reports)
                text.AppendLine($"{r.m_Mode,-15} {r.WorstStep,10:0.000} {r.WorstDraw,10:0.000} {r.Over(Budget),8} {r.Over(Hitch),6} {r.WorstPause,11:0.00} {r.WorstOpening,9:0.00} {r.SteadyBytes,9}");
            text.Append("(ms; frames of play over a time in the step or the draw; the worst pause of a collection in a step of play in any run; "
                + "*the opening's worst frame, step and draw, but one that collects in every run; the worst steady frame's bytes, step or draw, in any run)");
            return text.ToString();
        }
    }
}
