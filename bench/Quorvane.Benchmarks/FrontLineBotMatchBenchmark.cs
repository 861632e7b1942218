using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quorvane.Content;
using Quorvane.Content.Tests.Modes;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Benchmarks;

/// <summary>
/// The end-to-end front-line battle the content tests play: a fresh profile, an easy <see cref="FrontLine"/>
/// won by the test bot through the on-screen controls and the shop's taps (the line taken point by point,
/// the cabinet, the strikes, the vehicle and the upgrades), in 1/60 s frames from the scene's start to the
/// result scene. The time includes the bot's own thinking; the bytes are counted around each engine step
/// alone, steady frames apart (<see cref="MatchFrameTally"/>). The units alive at the peak are both sides'.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class FrontLineBotMatchBenchmark
{
    private const double FrameTime = 1.0 / 60.0;
    private TestHost? m_Host;
    private MatchFrameTally? m_Tally;
    private int m_PeakAlive;
    private int m_PeakEnemies;

    [IterationSetup]
    public void Open()
    {
        m_Host?.Dispose();
        m_Host = MatchOpening.OpenForBot(GameMode.FrontLine, 1);
    }

    [Benchmark]
    public long WholeMatch()
    {
        TestHost host = m_Host!;
        string scene = Scenes.ActiveName;
        FrontLine mode = World.Find<FrontLine>()!;
        var bot = new FrontLineBot(host);
        var tally = m_Tally = new MatchFrameTally(host, scene, () => mode.Kills);
        (m_PeakAlive, m_PeakEnemies) = (0, 0);
        while (Scenes.ActiveName != QuorvaneScenes.GameResult && tally.Frames < 60 * 60 * 30)
        {
            if (tally.Playing && mode.CapturePoints.Count > 0)
            {
                if (!mode.Clear && PlayerController.Instance is { Health.Dead: true })
                    throw new InvalidOperationException($"The soldier died at frame {tally.Frames} with {mode.Kills} kills, {mode.GetNumberOfRemainCapturePoints()} points left.");
                bot.Act();
                InGameUnitManager units = InGameUnitManager.Instance!;
                m_PeakAlive = Math.Max(m_PeakAlive, units.SpawnedEnemies.Count + units.SpawnedAllies.Count);
                m_PeakEnemies = Math.Max(m_PeakEnemies, units.SpawnedEnemies.Count);
            }
            tally.Step(FrameTime);
        }
        if (Scenes.ActiveName != QuorvaneScenes.GameResult)
            throw new InvalidOperationException($"No result after {tally.Frames} frames; {mode.Kills} kills, {mode.GetNumberOfRemainCapturePoints()} points left.");
        return tally.Frames;
    }

    [IterationCleanup]
    public void Report()
    {
        m_Tally?.Report("front-line bot match");
        Console.WriteLine($"// peak units alive: {m_PeakAlive} (enemies {m_PeakEnemies})");
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();
}
