using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quorvane.Content;
using Quorvane.Content.Tests.Modes;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Benchmarks;

/// <summary>
/// The termination match the content tests play: a fresh profile, seed 33, an easy match won by the test
/// bot through the on-screen controls, in 1/60 s frames from the scene's start to the result scene. The time
/// includes the bot's own thinking; the bytes are counted around each engine step alone, steady frames apart
/// (<see cref="MatchFrameTally"/>).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class TerminationBotMatchBenchmark
{
    private const double FrameTime = 1.0 / 60.0;
    private TestHost? m_Host;
    private MatchFrameTally? m_Tally;
    private int m_PeakAlive;
    private int m_Kills;
    private int m_Waves;

    [IterationSetup]
    public void Open()
    {
        m_Host?.Dispose();
        m_Host = MatchOpening.OpenForBot(GameMode.Termination, 33);
    }

    [Benchmark]
    public long WholeMatch()
    {
        TestHost host = m_Host!;
        string scene = Scenes.ActiveName;
        var mode = (Termination)World.Find<GameModeBase>()!;
        var bot = new TerminationBot(host, mode);
        var tally = m_Tally = new MatchFrameTally(host, scene, () => mode.Kills);
        m_PeakAlive = 0;
        while (Scenes.ActiveName != QuorvaneScenes.GameResult && tally.Frames < 60 * 60 * 30)
        {
            if (tally.Playing)
            {
                if (PlayerController.Instance is { Health.Dead: true })
                    throw new InvalidOperationException($"The soldier died at frame {tally.Frames} with the target at {mode.Terminator?.Health.Value}.");
                m_PeakAlive = Math.Max(m_PeakAlive, InGameUnitManager.Instance?.SpawnedEnemies.Count ?? 0);
                bot.Act();
            }
            tally.Step(FrameTime);
        }
        (m_Kills, m_Waves) = (mode.Kills, mode.Wave);
        if (Scenes.ActiveName != QuorvaneScenes.GameResult)
            throw new InvalidOperationException($"No result after {tally.Frames} frames; the target at {mode.Terminator?.Health.Value}.");
        return tally.Frames;
    }

    [IterationCleanup]
    public void Report()
    {
        m_Tally?.Report("Termination bot match");
        Console.WriteLine($"// Termination: {m_Kills} kills over {m_Waves} waves, at most {m_PeakAlive} enemies out at once");
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();
}
