using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quorvane.Content;
using Quorvane.Content.Tests.Modes;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Benchmarks;

/// <summary>
/// The phase-clear matches the content tests play: a fresh profile, seed 32, an easy standard-length match
/// of each mode won by the test bot through the on-screen controls, in 1/60 s frames from the scene's start
/// to the result scene. The time includes the bot's own thinking; the bytes are counted around each engine
/// step alone, steady frames apart (<see cref="MatchFrameTally"/>); the gun games' new weapons at each phase
/// change are make frames, so they count apart from the steady ones.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class PhaseClearBotMatchBenchmark
{
    private const double FrameTime = 1.0 / 60.0;
    private TestHost? m_Host;
    private MatchFrameTally? m_Tally;
    private int m_PeakAlive;

    [Params(GameMode.GunGame, GameMode.ZombieGunGame, GameMode.Onslaught)]
    public GameMode Mode { get; set; }

    [IterationSetup]
    public void Open()
    {
        m_Host?.Dispose();
        m_Host = MatchOpening.OpenForBot(Mode, 32);
    }

    [Benchmark]
    public long WholeMatch()
    {
        TestHost host = m_Host!;
        string scene = Scenes.ActiveName;
        GameModeBase mode = World.Find<GameModeBase>()!;
        int total = ((IPhaseClearMode)mode).TotalKillToClear;
        var bot = new PhaseClearBot(host, Mode == GameMode.Onslaught);
        var tally = m_Tally = new MatchFrameTally(host, scene, () => mode.Kills);
        m_PeakAlive = 0;
        while (Scenes.ActiveName != QuorvaneScenes.GameResult && tally.Frames < 60 * 60 * 30)
        {
            if (tally.Playing)
            {
                if (PlayerController.Instance is { Health.Dead: true })
                    throw new InvalidOperationException($"The soldier died at frame {tally.Frames} with {mode.Kills} of {total} kills.");
                m_PeakAlive = Math.Max(m_PeakAlive, InGameUnitManager.Instance?.SpawnedEnemies.Count ?? 0);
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
    public void Report()
    {
        m_Tally?.Report(Mode + " bot match");
        Console.WriteLine($"// {Mode}: at most {m_PeakAlive} enemies out at once");
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();
}
