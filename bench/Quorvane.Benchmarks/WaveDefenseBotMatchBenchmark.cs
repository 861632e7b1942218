using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quorvane.Content.Matches.Tests;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Benchmarks;

/// <summary>
/// The wave-defence match the content tests play: a fresh profile, seed 38, an easy standard-length
/// <see cref="WaveDefense"/> match won by the test bot through the on-screen controls and the shop button,
/// as every <see cref="BotMatchBenchmark"/> plays it; the steady frames take in shop visits, the sentry guns'
/// fire and the weapon panel's openings. The report adds the most enemies out at once, the DP paid, the guns
/// bought and the defences' levels.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: BotMatchBenchmark.WarmupCount, iterationCount: 5, invocationCount: 1)]
public class WaveDefenseBotMatchBenchmark : BotMatchBenchmark
{
    private WaveDefenseModeBase? m_Mode;
    private WaveDefenseBot? m_Bot;
    private int m_Peak;
    private int m_Paid;
    private string m_Bought = "";

    /// <summary>The mode: <see cref="GameMode.WaveDefense"/>, or <see cref="GameMode.WaveDefenseZ"/> (for the hitches command), its bot at the keys.</summary>
    public GameMode Mode { get; set; } = GameMode.WaveDefense;

    protected override string Name => Mode == GameMode.WaveDefense ? "wave-defence bot match" : Mode + " bot match";

    protected override string Progress => $"in wave {m_Mode!.Wave}";

    protected override TestHost OpenMatch() => MatchOpening.OpenForBot(Mode, 38, clock: Clock);

    protected override Func<int> Begin()
    {
        WaveDefenseModeBase mode = m_Mode = World.Find<WaveDefenseModeBase>()!;
        m_Bot = new WaveDefenseBot(Host, byKeys: Mode == GameMode.WaveDefenseZ);
        m_Peak = 0;
        return () => mode.Kills + mode.KilledBoss;
    }

    protected override void Act()
    {
        if (!m_Mode!.Clear)
            m_Bot!.Act();
        else
            m_Bot!.LetGo();
        m_Peak = Math.Max(m_Peak, InGameUnitManager.Instance?.SpawnedEnemies.Count ?? 0);
    }

    protected override void AfterMatch()
    {
        m_Paid = m_Bot!.Paid;
        m_Bought = string.Join(", ", m_Bot.Weapons) + "; levels " + string.Join(", ", m_Bot.Levels);
    }

    protected override IEnumerable<string> Notes() =>
        [$"most enemies out at once: {m_Peak}; DP paid at the shops: {m_Paid}; bought {m_Bought}"];

    [Benchmark]
    public long WholeMatch() => Play();
}
