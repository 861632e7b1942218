/*
 * Fits the termination mode into the match loop inherited from BotMatchBenchmark, which WholeMatch
 * starts through Play. Begin looks up the mode and makes a new bot for it, Act samples the enemy
 * count and moves the bot, and AfterMatch copies the final figures into the fields that Notes
 * prints.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quorvane.Content.Matches.Tests;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Benchmarks;

/// <summary>
/// The termination match the content tests play: a fresh profile, seed 33, an easy match won by the test
/// bot through the on-screen controls, as every <see cref="BotMatchBenchmark"/> plays it.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: BotMatchBenchmark.WarmupCount, iterationCount: 5, invocationCount: 1)]
public class TerminationBotMatchBenchmark : BotMatchBenchmark
{
    private Termination? m_Mode;
    private TerminationBot? m_Bot;
    private int m_PeakAlive;
    private int m_Kills;
    private int m_Waves;

    protected override string Name => "Termination bot match";

    protected override string Progress => $"with the target at {m_Mode!.Terminator?.Health.Value}";

    protected override TestHost OpenMatch() => MatchOpening.OpenForBot(GameMode.Termination, 33, clock: Clock);

    protected override Func<int> Begin()
    {
        // The local is what the returned delegate captures, so that delegate keeps counting this
        // match's kills even after m_Mode is set again.
        var mode = m_Mode = (Termination)World.Find<GameModeBase>()!;
        m_Bot = new TerminationBot(Host, mode);
        m_PeakAlive = 0;
        return () => mode.Kills;
    }

    protected override void Act()
    {
        // A missing unit manager counts as 0, and a lower count never replaces the peak: 12 then 9
        // stays 12.
        m_PeakAlive = Math.Max(m_PeakAlive, InGameUnitManager.Instance?.SpawnedEnemies.Count ?? 0);
        m_Bot!.Act();
    }

    protected override void AfterMatch() => (m_Kills, m_Waves) = (m_Mode!.Kills, m_Mode.Wave);

    protected override IEnumerable<string> Notes() =>
        [$"Termination: {m_Kills} kills over {m_Waves} waves, at most {m_PeakAlive} enemies out at once"];

    [Benchmark]
    public long WholeMatch() => Play();
}
