using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Benchmarks;

/// <summary>
/// A whole easy, standard-length <see cref="Bodycount"/> match (or one of <see cref="ZombieInvasion"/>, the other
/// kill-count mode) in 1/60 s frames, from the scene's start to the result scene. A scripted marksman drops each
/// enemy a frame after he is out of his door (as a real shot
/// can: a unit is started, with its death handling, by the frame after it appears), so every phase, supply
/// drop, corpse return and the win routine run as in play. Besides the time per match, the run tallies the
/// bytes of steady frames and of the rest apart (<see cref="MatchFrameTally"/>).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class BodycountMatchBenchmark
{
    private const double FrameTime = 1.0 / 60.0;
    private TestHost? m_Host;

    /// <summary>The kill-count mode played.</summary>
    [Params(GameMode.Bodycount, GameMode.ZombieInvasion)]
    public GameMode Mode = GameMode.Bodycount;

    private MatchFrameTally? m_Tally;

    /// <summary>
    /// A session plays its first matches while the runtime is still compiling the game's code into its
    /// faster forms; a handful of whole matches first, so the match measured runs the code a session
    /// settles into, as every match after the first seconds of play does.
    /// </summary>
    [GlobalSetup]
    public void WarmUp()
    {
        for (int i = 0; i < WarmUpMatches; i++)
        {
            Open();
            WholeMatch();
        }
    }

    private const int WarmUpMatches = 8;

    [IterationSetup]
    public void Open()
    {
        m_Host?.Dispose();
        m_Host = MatchOpening.Open(Mode, () =>
        {
            Quorvane.View.EquipmentView.Instance?.SetPerk(PerkType.Rifleman);
            GlobalData.Difficulty = Difficulty.Easy;
            GlobalData.GameLength = GameLength.Standard;
        });
        m_Host.RunUntil(() => PlayerController.Instance?.AltWeapon != null, maxFrames: 64 * 20);
    }

    [Benchmark]
    public long WholeMatch()
    {
        TestHost host = m_Host!;
        string scene = Scenes.ActiveName;
        GameModeBase mode = World.Find<GameModeBase>()!;
        InGameUnitManager units = InGameUnitManager.Instance!;
        var tally = m_Tally = new MatchFrameTally(host, scene, () => mode.Kills);
        BaseCharacterController? aimed = null;
        while (Scenes.ActiveName != QuorvaneScenes.GameResult && tally.Frames < 60 * 60 * 30)
        {
            if (tally.Playing)
            {
                // The one aimed at last frame falls; a death takes the unit off the list being read.
                if (aimed != null && !aimed.Health.Dead && aimed.Object.ActiveInHierarchy && units.SpawnedEnemies.Contains(aimed))
                {
                    aimed.Health.Value = -1f;
                    // What the soldier's killing shot reports to the match's score.
                    InGameManager.Instance!.HandleKilledEnemy(1);
                }
                aimed = null;
                for (int i = units.SpawnedEnemies.Count - 1; i >= 0; i--)
                {
                    BaseCharacterController enemy = units.SpawnedEnemies[i];
                    if (!enemy.Health.Dead && enemy.Object.ActiveInHierarchy)
                    {
                        aimed = enemy;
                        break;
                    }
                }
            }
            tally.Step(FrameTime);
        }
        if (Scenes.ActiveName != QuorvaneScenes.GameResult)
        {
            int total = mode is Bodycount b ? b.TotalKillToClear : ((ZombieInvasion)mode).TotalKillToClear;
            throw new InvalidOperationException($"No result after {tally.Frames} frames; {mode.Kills} of {total} kills; clear {mode.Clear}, scene {Scenes.ActiveName}.");
        }
        return tally.Frames;
    }

    [IterationCleanup]
    public void Report() => m_Tally?.Report($"match {Mode}");

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();
}
