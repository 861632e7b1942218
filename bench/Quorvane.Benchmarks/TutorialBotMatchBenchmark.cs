using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quorvane.Content;
using Quorvane.Content.Tests.Modes;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Benchmarks;

/// <summary>
/// The tutorial the content tests play: a fresh profile, seed 33, the first-run language screen's Play, and
/// the trainee bot through every step to the result scene, in 1/60 s frames. A frame that changes the step
/// (or a kill, or the scene) is an event; the others, with the detectors armed, the popups' locks running and
/// the delayed steps waiting, are steady and should allocate nothing (<see cref="MatchFrameTally"/>).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class TutorialBotMatchBenchmark
{
    private const double FrameTime = 1.0 / 60.0;
    private TestHost? m_Host;
    private MatchFrameTally? m_Tally;
    // What each frame was about (the step, waiting, paused), to name the steady frames that allocated;
    // kept as numbers, so the notes cost the timed run next to nothing.
    private readonly List<(int Step, bool Waiting, bool Paused)> m_FrameNotes = new(60 * 60 * 2);

    [IterationSetup]
    public void Open()
    {
        m_Host?.Dispose();
        QuorvaneScenes.RegisterAll();
        TestHost host = m_Host = TestHost.Create(new TestHostOptions
        {
            Recording = false,
            StartScene = QuorvaneScenes.Start,
            Seed = 33,
            Configure = _ => ContentTexts.Install(),
        });
        host.RunUntil(() => World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true }, maxFrames: 64 * 60);
        LanguageSelectView language = World.Find<LanguageSelectView>()!;
        host.RunUntil(() =>
        {
            if (host.Engine.Frame % 10 == 0)
                host.Click(language.m_PlayButton!.Interactable ? language.m_PlayButton : language.m_EnglishButton!);
            return Scenes.ActiveName != QuorvaneScenes.Start;
        }, maxFrames: 64 * 30);
        host.RunUntil(() => Scenes.ActiveName == "Tutorial" && World.Find<Tutorial>() is { Step: 1 }, maxFrames: 64 * 30);
    }

    [Benchmark]
    public long WholeTutorial()
    {
        TestHost host = m_Host!;
        var tutorial = World.Find<Tutorial>()!;
        var bot = new TutorialBot(host, tutorial);
        m_FrameNotes.Clear();
        var tally = m_Tally = new MatchFrameTally(host, Scenes.ActiveName,
            () => tutorial.Step * 2 + (tutorial.Waiting ? 1 : 0) + 100 * tutorial.m_EnemyKilled + (tutorial.CarrierAlive ? 10_000 : 0));
        while (Scenes.ActiveName != QuorvaneScenes.GameResult && tally.Frames < 60 * 60 * 10)
        {
            if (tally.Playing)
            {
                if (PlayerController.Instance is { Health.Dead: true })
                    throw new InvalidOperationException($"The soldier died at frame {tally.Frames}, step {tutorial.Step}.");
                if (!tutorial.Clear)
                    bot.Act();
                else
                    bot.LetGo();
            }
            m_FrameNotes.Add((tutorial.Step, tutorial.Waiting, InGameManager.Instance is { Paused: true }));
            tally.Step(FrameTime);
        }
        if (Scenes.ActiveName != QuorvaneScenes.GameResult)
            throw new InvalidOperationException($"No result after {tally.Frames} frames at step {tutorial.Step}.");
        return tally.Frames;
    }

    [IterationCleanup]
    public void Report()
    {
        m_Tally?.Report("Tutorial bot match");
        if (m_Tally != null)
            Console.WriteLine("// the worst steady frames came at: " + string.Join(", ", m_Tally.WorstSteady.Select(w => $"#{w.Frame} {Note(m_FrameNotes[(int)w.Frame - 1])}")));
    }

    private static string Note((int Step, bool Waiting, bool Paused) n) =>
        $"step {n.Step}{(n.Waiting ? " waiting" : "")}{(n.Paused ? " paused" : "")}";

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();
}
