using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quorvane.Content;
using Quorvane.Content.Tests.Modes;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Benchmarks;

/// <summary>
/// The wave-defence match the content tests play: a fresh profile, seed 38, an easy standard-length
/// <see cref="WaveDefense"/> match won by the test bot through the on-screen controls and the shop button,
/// in 1/60 s frames from the scene's start to the result scene. The time includes the bot's own thinking;
/// the bytes are counted around each engine step alone, steady frames apart (<see cref="MatchFrameTally"/>),
/// shop visits, the sentry guns' fire and the weapon panel's openings included. The report adds the most
/// enemies out at once, the DP paid, the guns bought and the defences' levels.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class WaveDefenseBotMatchBenchmark
{
    private const double FrameTime = 1.0 / 60.0;
    private TestHost? m_Host;
    private MatchFrameTally? m_Tally;
    private int m_Peak;
    private int m_Paid;
    private string m_Bought = "";

    [IterationSetup]
    public void Open()
    {
        m_Host?.Dispose();
        m_Host = MatchOpening.OpenForBot(GameMode.WaveDefense, 38);
    }

    [Benchmark]
    public long WholeMatch()
    {
        TestHost host = m_Host!;
        string scene = Scenes.ActiveName;
        WaveDefense mode = World.Find<WaveDefense>()!;
        var bot = new WaveDefenseBot(host);
        var tally = m_Tally = new MatchFrameTally(host, scene, () => mode.Kills + mode.KilledBoss);
        m_Peak = 0;
        while (Scenes.ActiveName != QuorvaneScenes.GameResult && tally.Frames < 60 * 60 * 30)
        {
            if (tally.Playing)
            {
                if (PlayerController.Instance is { Health.Dead: true })
                    throw new InvalidOperationException($"The soldier died at frame {tally.Frames} in wave {mode.Wave}.");
                if (!mode.Clear)
                    bot.Act();
                else
                    bot.LetGo();
                m_Peak = Math.Max(m_Peak, InGameUnitManager.Instance?.SpawnedEnemies.Count ?? 0);
            }
            tally.Step(FrameTime);
        }
        if (Scenes.ActiveName != QuorvaneScenes.GameResult)
            throw new InvalidOperationException($"No result after {tally.Frames} frames; wave {mode.Wave}.");
        m_Paid = bot.Paid;
        m_Bought = string.Join(", ", bot.Weapons) + "; levels " + string.Join(", ", bot.Levels);
        return tally.Frames;
    }

    [IterationCleanup]
    public void Report()
    {
        m_Tally?.Report("wave-defence bot match");
        Console.WriteLine($"// most enemies out at once: {m_Peak}; DP paid at the shops: {m_Paid}; bought {m_Bought}");
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();
}
