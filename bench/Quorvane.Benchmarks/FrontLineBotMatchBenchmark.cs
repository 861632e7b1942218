using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quorvane.Content.Matches.Tests;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Benchmarks;

/// <summary>
/// The end-to-end front-line battle the content tests play: a fresh profile, an easy <see cref="FrontLine"/>
/// won by the test bot through the on-screen controls and the shop's taps (the line taken point by point,
/// the cabinet, the strikes, the vehicle and the upgrades), as every <see cref="BotMatchBenchmark"/> plays
/// it; the bot starts once the line is bound, and a death after the last point is taken settles nothing.
/// The units alive at the peak are both sides'.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: BotMatchBenchmark.WarmupCount, iterationCount: 5, invocationCount: 1)]
public class FrontLineBotMatchBenchmark : BotMatchBenchmark
{
    private WarfareModeBase? m_Mode;
    private FrontLineBot? m_Bot;
    private int m_PeakAlive;
    private int m_PeakEnemies;

    /// <summary>The front line: <see cref="GameMode.FrontLine"/>, or <see cref="GameMode.FrontLineZ"/> (for the hitches command).</summary>
    public GameMode Mode { get; set; } = GameMode.FrontLine;

    protected override string Name => Mode == GameMode.FrontLine ? "front-line bot match" : Mode + " bot match";

    protected override string Progress => $"with {m_Mode!.Kills} kills, {m_Mode.GetNumberOfRemainCapturePoints()} points left";

    protected override bool Ready => m_Mode!.CapturePoints.Count > 0;

    protected override bool Settled => m_Mode!.Clear;

    protected override TestHost OpenMatch() => MatchOpening.OpenForBot(Mode, 1, clock: Clock);

    protected override Func<int> Begin()
    {
        // The match's own instance: a lookup would list the scene's components for a kind asked once.
        WarfareModeBase mode = m_Mode = (WarfareModeBase)GameModeBase.Instance!;
        m_Bot = new FrontLineBot(Host);
        (m_PeakAlive, m_PeakEnemies) = (0, 0);
        return () => mode.Kills;
    }

    protected override void Act()
    {
        m_Bot!.Act();
        InGameUnitManager units = InGameUnitManager.Instance!;
        m_PeakAlive = Math.Max(m_PeakAlive, units.SpawnedEnemies.Count + units.SpawnedAllies.Count);
        m_PeakEnemies = Math.Max(m_PeakEnemies, units.SpawnedEnemies.Count);
    }

    protected override IEnumerable<string> Notes() => [$"peak units alive: {m_PeakAlive} (enemies {m_PeakEnemies})"];

    [Benchmark]
    public long WholeMatch() => Play();
}
