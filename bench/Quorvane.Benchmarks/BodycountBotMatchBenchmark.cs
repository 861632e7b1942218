using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quorvane.Content.Matches.Tests;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Benchmarks;

/// <summary>
/// The end-to-end match the content tests play: a fresh profile, seed 18, an easy standard-length
/// <see cref="Bodycount"/> match won by the test bot through the on-screen controls, as every
/// <see cref="BotMatchBenchmark"/> plays it. The hitches command plays the zombie kill-count match here too.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: BotMatchBenchmark.WarmupCount, iterationCount: 5, invocationCount: 1)]
public class BodycountBotMatchBenchmark : BotMatchBenchmark
{
    private GameModeBase? m_Mode;
    private KillCountBot? m_Bot;
    private int m_Total;

    /// <summary>The kill-count mode: <see cref="GameMode.Bodycount"/> or <see cref="GameMode.ZombieInvasion"/>.</summary>
    public GameMode Mode { get; set; } = GameMode.Bodycount;

    protected override string Name => Mode == GameMode.Bodycount ? "bot match" : Mode + " bot match";

    protected override string Progress => $"with {m_Mode!.Kills} of {m_Total} kills";

    protected override TestHost OpenMatch() => MatchOpening.OpenForBot(Mode, 18, clock: Clock);

    protected override Func<int> Begin()
    {
        GameModeBase mode = m_Mode = World.Find<GameModeBase>()!;
        m_Total = mode switch
        {
            Bodycount b => b.TotalKillToClear,
            ZombieInvasion z => z.Match.TotalKillToClear,
            _ => throw new InvalidOperationException(mode.GetType().Name),
        };
        m_Bot = new KillCountBot(Host);
        return () => mode.Kills;
    }

    protected override void Act()
    {
        if (m_Mode!.Kills < m_Total)
            m_Bot!.Act();
        else
            m_Bot!.LetGo();
    }

    [Benchmark]
    public long WholeMatch() => Play();
}
