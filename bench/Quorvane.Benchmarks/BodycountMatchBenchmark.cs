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
/// drop, corpse return and the win routine run as in play. Besides the time per match, the run counts the bytes each
/// frame allocates, apart for the frames that spawn, kill or change the scene, and for those that make an
/// object (a unit's new weapon, a crate's), take a pooled copy (a crate, an ammunition box) or start a
/// component for the first time (a copy's first use). Every other frame is steady and should allocate
/// nothing; the worst of them are listed.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class BodycountMatchBenchmark
{
    private const double FrameTime = 1.0 / 60.0;
    private TestHost? m_Host;

    private const int WorstListed = 5;

    /// <summary>The kill-count mode played.</summary>
    [Params(GameMode.Bodycount, GameMode.ZombieInvasion)]
    public GameMode Mode = GameMode.Bodycount;

    /// <summary>Frames of the last match, and of those the ones that spawned or killed nothing.</summary>
    public static long Frames, SteadyFrames, SteadyBytes, SteadyWorstBytes, EventFrames, EventBytes, CopyFrames, CopyBytes;

    /// <summary>The steady frames that allocated most, as (frame, bytes), most first.</summary>
    public static readonly List<(long Frame, long Bytes)> WorstSteady = new(WorstListed + 1);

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
        InGamePoolManager pool = InGamePoolManager.Instance!;
        Frames = SteadyFrames = SteadyBytes = SteadyWorstBytes = EventFrames = EventBytes = CopyFrames = CopyBytes = 0;
        WorstSteady.Clear();
        BaseCharacterController? aimed = null;
        while (Scenes.ActiveName != QuorvaneScenes.GameResult && Frames < 60 * 60 * 30)
        {
            if (Scenes.ActiveName == scene)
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
            int spawned = units.SpawnedEnemies.Count, kills = mode.Kills;
            string before = Scenes.ActiveName;
            long made = host.Engine.ObjectsMade, starts = host.Engine.StartsRun;
            int handOuts = pool.HandOuts;
            long start = GC.GetAllocatedBytesForCurrentThread();
            host.Step(FrameTime);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            Frames++;
            bool quiet = Scenes.ActiveName == before && Scenes.ActiveName == scene
                && units.SpawnedEnemies.Count == spawned && mode.Kills == kills;
            bool copy = host.Engine.ObjectsMade != made || host.Engine.StartsRun != starts || pool.HandOuts != handOuts;
            if (!quiet)
            {
                EventFrames++;
                EventBytes += bytes;
            }
            else if (copy)
            {
                CopyFrames++;
                CopyBytes += bytes;
            }
            else
            {
                SteadyFrames++;
                SteadyBytes += bytes;
                SteadyWorstBytes = Math.Max(SteadyWorstBytes, bytes);
                NoteWorst(Frames, bytes);
            }
        }
        if (Scenes.ActiveName != QuorvaneScenes.GameResult)
        {
            int total = mode is Bodycount bodycount ? bodycount.TotalKillToClear : ((ZombieInvasion)mode).TotalKillToClear;
            throw new InvalidOperationException($"No result after {Frames} frames; {mode.Kills} of {total} kills; clear {mode.Clear}, scene {Scenes.ActiveName}.");
        }
        return Frames;
    }

    private static void NoteWorst(long frame, long bytes)
    {
        if (bytes <= 0 || (WorstSteady.Count == WorstListed && bytes <= WorstSteady[^1].Bytes))
            return;
        int i = WorstSteady.Count;
        while (i > 0 && WorstSteady[i - 1].Bytes < bytes)
            i--;
        WorstSteady.Insert(i, (frame, bytes));
        if (WorstSteady.Count > WorstListed)
            WorstSteady.RemoveAt(WorstListed);
    }

    [IterationCleanup]
    public void Report()
    {
        Console.WriteLine($"// match: {Frames} frames ({Frames / 60.0:0.0} s of play); steady {SteadyFrames} frames, "
            + $"{SteadyBytes} B in all, worst {SteadyWorstBytes} B; spawn/kill/scene frames {EventFrames}, {EventBytes} B; "
            + $"make/take/first-start frames {CopyFrames}, {CopyBytes} B; {Mode}");
        if (WorstSteady.Count > 0)
            Console.WriteLine("// worst steady frames: " + string.Join(", ", WorstSteady.Select(w => $"#{w.Frame} {w.Bytes} B")));
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();
}
