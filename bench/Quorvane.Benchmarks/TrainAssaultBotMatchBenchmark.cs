using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quorvane.Content;
using Quorvane.Content.Tests.Modes;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Benchmarks;

/// <summary>
/// The train assaults the content tests play, opened through the shared bot opening (a fresh profile from
/// the start scene, seed 4, an easy match): each won by the test bot through the on-screen controls (the
/// drop, the fight to the locomotive, the plant, the hold and the boarding), in 1/60 s frames from the
/// scene's start to the result scene. The time includes the bot's own thinking; the bytes are counted around
/// each engine step alone, steady frames apart (<see cref="MatchFrameTally"/>), which take in the countdown's
/// seconds, the waves' sorts, the backdrop's pieces and the escape helicopter's flight.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class TrainAssaultBotMatchBenchmark
{
    private const double FrameTime = 1.0 / 60.0;
    private const int Seed = 4;
    private TestHost? m_Host;
    private MatchFrameTally? m_Tally;
    private int m_PeakAlive;
    private int m_Kills;

    [Params(GameMode.TrainAssault, GameMode.TrainAssaultZ)]
    public GameMode Mode { get; set; }

    [IterationSetup]
    public void Open()
    {
        m_Host?.Dispose();
        m_Host = MatchOpening.OpenForBot(Mode, Seed);
    }

    [Benchmark]
    public long WholeMatch()
    {
        TestHost host = m_Host!;
        string scene = Scenes.ActiveName;
        GameModeBase mode = World.Find<GameModeBase>()!;
        TrainAssaultMatch match = ((ITrainAssaultMode)mode).Match;
        var bot = new TrainAssaultBot(host);
        var tally = m_Tally = new MatchFrameTally(host, scene, () => mode.Kills);
        m_PeakAlive = 0;
        while (Scenes.ActiveName != QuorvaneScenes.GameResult && tally.Frames < 60 * 60 * 30)
        {
            if (tally.Playing)
            {
                if (PlayerController.Instance is { Health.Dead: true })
                    throw new InvalidOperationException($"The soldier died at frame {tally.Frames} with {mode.Kills} kills, planted {match.m_BombPlanted}.");
                if (!mode.Clear)
                    bot.Act(match);
                else
                    bot.LetGo();
                m_PeakAlive = Math.Max(m_PeakAlive, InGameUnitManager.Instance?.SpawnedEnemies.Count ?? 0);
            }
            tally.Step(FrameTime);
        }
        m_Kills = mode.Kills;
        if (Scenes.ActiveName != QuorvaneScenes.GameResult)
            throw new InvalidOperationException($"No result after {tally.Frames} frames; {mode.Kills} kills, planted {match.m_BombPlanted}.");
        return tally.Frames;
    }

    [IterationCleanup]
    public void Report()
    {
        m_Tally?.Report(Mode + " bot match");
        Console.WriteLine($"// {Mode}: {m_Kills} kills, at most {m_PeakAlive} enemies alive at once");
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();
}
