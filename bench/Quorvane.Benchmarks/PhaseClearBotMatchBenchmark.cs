using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quorvane.Content.Matches.Tests;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Benchmarks;

/// <summary>
/// The phase-clear matches the content tests play: a fresh profile, seed 32, an easy standard-length match
/// of each mode won by the test bot through the on-screen controls, as every <see cref="BotMatchBenchmark"/>
/// plays it; the gun games' new weapons at each phase change are make frames, so they count apart from the
/// steady ones.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: BotMatchBenchmark.WarmupCount, iterationCount: 5, invocationCount: 1)]
public class PhaseClearBotMatchBenchmark : BotMatchBenchmark
{
    private GameModeBase? m_Mode;
    private PhaseClearBot? m_Bot;
    private int m_Total;
    private int m_PeakAlive;

    [Params(GameMode.GunGame, GameMode.ZombieGunGame, GameMode.Onslaught)]
    public GameMode Mode { get; set; }

    protected override string Name => Mode + " bot match";

    protected override string Progress => $"with {m_Mode!.Kills} of {m_Total} kills";

    protected override TestHost OpenMatch() => MatchOpening.OpenForBot(Mode, 32, clock: Clock);

    protected override Func<int> Begin()
    {
        GameModeBase mode = m_Mode = World.Find<GameModeBase>()!;
        m_Total = mode switch
        {
            GunGame g => g.TotalKillToClear,
            ZombieGunGame z => z.TotalKillToClear,
            Onslaught o => o.TotalKillToClear,
            _ => throw new InvalidOperationException(mode.GetType().Name),
        };
        m_Bot = new PhaseClearBot(Host, Mode == GameMode.Onslaught);
        m_PeakAlive = 0;
        return () => mode.Kills;
    }

    protected override void Act()
    {
        m_PeakAlive = Math.Max(m_PeakAlive, InGameUnitManager.Instance?.SpawnedEnemies.Count ?? 0);
        if (m_Mode!.Kills < m_Total)
            m_Bot!.Act();
        else
            m_Bot!.LetGo();
    }

    protected override IEnumerable<string> Notes() => [$"{Mode}: at most {m_PeakAlive} enemies out at once"];

    [Benchmark]
    public long WholeMatch() => Play();
}
