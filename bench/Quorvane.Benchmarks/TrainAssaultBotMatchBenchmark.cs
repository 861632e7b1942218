using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quorvane.Content.Matches.Tests;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Benchmarks;

/// <summary>
/// The train assaults the content tests play, opened through the shared bot opening (a fresh profile from
/// the start scene, seed 4, an easy match): each won by the test bot through the on-screen controls (the
/// drop, the fight to the locomotive, the plant, the hold and the boarding), as every
/// <see cref="BotMatchBenchmark"/> plays it. The steady frames take in the countdown's seconds, the waves'
/// sorts, the backdrop's pieces and the escape helicopter's flight.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: BotMatchBenchmark.WarmupCount, iterationCount: 5, invocationCount: 1)]
public class TrainAssaultBotMatchBenchmark : BotMatchBenchmark
{
    private const int Seed = 4;
    private GameModeBase? m_Mode;
    private TrainAssaultMatch? m_Match;
    private TrainAssaultBot? m_Bot;
    private int m_PeakAlive;
    private int m_Kills;

    [Params(GameMode.TrainAssault, GameMode.TrainAssaultZ)]
    public GameMode Mode { get; set; }

    protected override string Name => Mode + " bot match";

    protected override string Progress => $"with {m_Mode!.Kills} kills, planted {m_Match!.m_BombPlanted}";

    protected override TestHost OpenMatch() => MatchOpening.OpenForBot(Mode, Seed, clock: Clock);

    protected override Func<int> Begin()
    {
        GameModeBase mode = m_Mode = World.Find<GameModeBase>()!;
        m_Match = Quorvane.Content.MatchScene.TrainMatchOf(mode);
        m_Bot = new TrainAssaultBot(Host);
        m_PeakAlive = 0;
        return () => mode.Kills;
    }

    protected override void Act()
    {
        if (!m_Mode!.Clear)
            m_Bot!.Act(m_Match!);
        else
            m_Bot!.LetGo();
        m_PeakAlive = Math.Max(m_PeakAlive, InGameUnitManager.Instance?.SpawnedEnemies.Count ?? 0);
    }

    protected override void AfterMatch() => m_Kills = m_Mode!.Kills;

    protected override IEnumerable<string> Notes() => [$"{Mode}: {m_Kills} kills, at most {m_PeakAlive} enemies alive at once"];

    [Benchmark]
    public long WholeMatch() => Play();
}
