using BenchmarkDotNet.Attributes;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Benchmarks;

/// <summary>
/// What every bot-match benchmark does: the match opened for its bot, then 1/60 s frames stepped as fast as
/// they go from the scene's start to the result scene, the bot acting before each frame while the match
/// scene plays. The time includes the bot's own thinking; the bytes are counted around each engine step
/// alone, steady frames apart (<see cref="MatchFrameTally"/>). The soldier's death, or no result within the
/// frame cap, fails the run, saying how far the match got. A benchmark names its match, makes its bot, and
/// says what it reports besides the tally.
/// </summary>
public abstract class BotMatchBenchmark
{
    /// <summary>
    /// Whole matches played before the measured ones: the runtime's tiers settle over the first four or so
    /// matches of a process (a match keeps reaching code it has not run yet, and code reached seldom runs
    /// counted and instrumented until it has been called often enough). In the front-line match the runtime's
    /// own counting took a fifth of the first match, a tenth of the second and still a few hundredths of the
    /// fourth, which ran a tenth slower than the fifth and later ones.
    /// </summary>
    public const int WarmupCount = 5;

    private const double FrameTime = 1.0 / 60.0;
    private TestHost? m_Host;
    // Both sides' units alive over the frames the bot played: a match's cost grows with its crowd, so two
    // matches compare by their cost per unit alive as well as per frame.
    private long m_AliveSum, m_AliveFrames;
    private int m_AlivePeak;

    protected TestHost Host => m_Host ?? throw new InvalidOperationException("The match is not open.");

    /// <summary>Times every frame from the opening on, drawn as the live program draws it; none in the benchmarks.</summary>
    public FrameClock? Clock { get; set; }

    /// <summary>The last run's tally, once a run has begun.</summary>
    protected MatchFrameTally? Tally { get; private set; }

    /// <summary>The frame cap, in minutes of play.</summary>
    protected virtual int MaxMinutes => 30;

    /// <summary>Whether the bot acts this frame of the match scene; the frame is stepped either way.</summary>
    protected virtual bool Ready => true;

    /// <summary>Once the match is settled, a death no longer fails the run.</summary>
    protected virtual bool Settled => false;

    /// <summary>How far the match got, for a failed run: "with 3 of 10 kills", "in wave 4".</summary>
    protected abstract string Progress { get; }

    /// <summary>What the tally's line calls the match.</summary>
    protected abstract string Name { get; }

    /// <summary>A host in the match scene, ready for the bot.</summary>
    protected abstract TestHost OpenMatch();

    /// <summary>Finds the mode and makes the bot before the first frame; answers the count whose change makes a frame an event.</summary>
    protected abstract Func<int> Begin();

    /// <summary>The bot's part in one frame of the match scene.</summary>
    protected abstract void Act();

    /// <summary>Runs before every frame's step, in the match scene or not.</summary>
    protected virtual void BeforeStep()
    {
    }

    /// <summary>Runs once the result scene is reached, before the frame count is returned.</summary>
    protected virtual void AfterMatch()
    {
    }

    /// <summary>The lines reported after the tally's.</summary>
    protected virtual IEnumerable<string> Notes() => [];

    [IterationSetup]
    public void Open()
    {
        m_Host?.Dispose();
        m_Host = OpenMatch();
        Quorvane.Content.Matches.Tests.SoldierBot.PrepareLookups();
    }

    /// <summary>The whole match, start to result; answers the frames stepped.</summary>
    public long Play()
    {
        MatchFrameTally tally = Tally = new MatchFrameTally(Host, Scenes.ActiveName, Begin(), Clock);
        (m_AliveSum, m_AliveFrames, m_AlivePeak) = (0, 0, 0);
        while (Scenes.ActiveName != QuorvaneScenes.GameResult && tally.Frames < 60 * 60 * MaxMinutes)
        {
            if (tally.Playing && Ready)
            {
                if (!Settled && PlayerController.Instance is { Health.Dead: true })
                    throw new InvalidOperationException($"The soldier died at frame {tally.Frames} {Progress}.");
                Act();
                CountAlive();
            }
            BeforeStep();
            tally.Step(FrameTime);
        }
        AfterMatch();
        if (Scenes.ActiveName != QuorvaneScenes.GameResult)
            throw new InvalidOperationException($"No result after {tally.Frames} frames, {Progress}.");
        return tally.Frames;
    }

    private void CountAlive()
    {
        if (InGameUnitManager.Instance is not { } units)
            return;
        int alive = units.SpawnedEnemies.Count + units.SpawnedAllies.Count;
        (m_AliveSum, m_AliveFrames, m_AlivePeak) = (m_AliveSum + alive, m_AliveFrames + 1, Math.Max(m_AlivePeak, alive));
    }

    [IterationCleanup]
    public void Report()
    {
        if (Tally == null)
            return;
        Tally.Report(Name);
        if (m_AliveFrames > 0)
            Console.WriteLine($"// units alive while the bot played: {(double)m_AliveSum / m_AliveFrames:F1} on average, {m_AlivePeak} at most");
        foreach (string note in Notes())
            Console.WriteLine("// " + note);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();
}
