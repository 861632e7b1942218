using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quorvane.Content;
using Quorvane.Content.Tests.Modes;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Benchmarks;

/// <summary>
/// The end-to-end match the content tests play: a fresh profile, seed 18, an easy standard-length
/// <see cref="Bodycount"/> match won by the test bot through the on-screen controls, in 1/60 s frames from
/// the scene's start to the result scene. The time includes the bot's own thinking; the bytes are counted
/// around each engine step alone, steady frames apart (<see cref="MatchFrameTally"/>).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class BodycountBotMatchBenchmark
{
    private const double FrameTime = 1.0 / 60.0;
    private TestHost? m_Host;

    [IterationSetup]
    public void Open()
    {
        m_Host?.Dispose();
        m_Host = MatchOpening.OpenForBot(GameMode.Bodycount, 18);
    }

    private MatchFrameTally? m_Tally;

    [Benchmark]
    public long WholeMatch()
    {
        TestHost host = m_Host!;
        string scene = Scenes.ActiveName;
        Bodycount mode = World.Find<Bodycount>()!;
        int total = ((IKillCountMode)mode).TotalKillToClear;
        var bot = new KillCountBot(host);
        var tally = m_Tally = new MatchFrameTally(host, scene, () => mode.Kills);
        while (Scenes.ActiveName != QuorvaneScenes.GameResult && tally.Frames < 60 * 60 * 30)
        {
            if (tally.Playing)
            {
                if (PlayerController.Instance is { Health.Dead: true })
                    throw new InvalidOperationException($"The soldier died at frame {tally.Frames} with {mode.Kills} of {total} kills.");
                if (mode.Kills < total)
                    bot.Act();
                else
                    bot.LetGo();
            }
            tally.Step(FrameTime);
        }
        if (Scenes.ActiveName != QuorvaneScenes.GameResult)
            throw new InvalidOperationException($"No result after {tally.Frames} frames; {mode.Kills} of {total} kills.");
        return tally.Frames;
    }

    [IterationCleanup]
    public void Report() => m_Tally?.Report("bot match");

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();
}
