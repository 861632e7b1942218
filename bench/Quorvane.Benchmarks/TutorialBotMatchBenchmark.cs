using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quorvane.Content;
using Quorvane.Content.Matches.Tests;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Benchmarks;

/// <summary>
/// The tutorial the content tests play: a fresh profile, seed 33, the first-run language screen's Play, and
/// the trainee bot through every step to the result scene, as every <see cref="BotMatchBenchmark"/> plays it.
/// A frame that changes the step (or a kill, or the scene) is an event; the others, with the detectors armed,
/// the popups' locks running and the delayed steps waiting, are steady and should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: BotMatchBenchmark.WarmupCount, iterationCount: 5, invocationCount: 1)]
public class TutorialBotMatchBenchmark : BotMatchBenchmark
{
    private Tutorial? m_Tutorial;
    private TutorialBot? m_Bot;
    // What each frame was about (the step, waiting, paused), to name the steady frames that allocated;
    // kept as numbers, so the notes cost the timed run next to nothing.
    private readonly List<(int Step, bool Waiting, bool Paused)> m_FrameNotes = new(60 * 60 * 2);

    protected override int MaxMinutes => 10;

    protected override string Name => "Tutorial bot match";

    protected override string Progress => $"at step {m_Tutorial!.Step}";

    protected override TestHost OpenMatch()
    {
        QuorvaneScenes.RegisterAll();
        TestHost host = TestHost.Create(new TestHostOptions
        {
            Recording = false,
            StartScene = QuorvaneScenes.Start,
            Seed = 33,
            Configure = _ => ContentTexts.Install(),
        });
        host.RunUntil(() => World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true }, maxFrames: 64 * 60);
        // The game's code is ready, as the bot matches' opening has it (see MatchOpening).
        CodeWarmup.Finish();
        LanguageSelectView language = World.Find<LanguageSelectView>()!;
        MatchOpening.RunUntil(host, () =>
        {
            if (host.Engine.Frame % 10 == 0)
                host.Click(language.m_PlayButton!.Interactable ? language.m_PlayButton : language.m_EnglishButton!);
            return Scenes.ActiveName != QuorvaneScenes.Start;
        }, 64 * 30, Clock);
        MatchOpening.RunUntil(host, () => Scenes.ActiveName == "Tutorial" && World.Find<Tutorial>() is { Step: 1 }, 64 * 30, Clock);
        return host;
    }

    protected override Func<int> Begin()
    {
        Tutorial tutorial = m_Tutorial = World.Find<Tutorial>()!;
        m_Bot = new TutorialBot(Host, tutorial);
        m_FrameNotes.Clear();
        return () => tutorial.Step * 2 + (tutorial.Waiting ? 1 : 0) + 100 * tutorial.m_EnemyKilled + (tutorial.CarrierAlive ? 10_000 : 0);
    }

    protected override void Act()
    {
        if (!m_Tutorial!.Clear)
            m_Bot!.Act();
        else
            m_Bot!.LetGo();
    }

    protected override void BeforeStep() =>
        m_FrameNotes.Add((m_Tutorial!.Step, m_Tutorial.Waiting, InGameManager.Instance is { Paused: true }));

    protected override IEnumerable<string> Notes() =>
        ["the worst steady frames came at: " + string.Join(", ", Tally!.WorstSteady.Select(w => $"#{w.Frame} {Note(m_FrameNotes[(int)w.Frame - 1])}"))];

    private static string Note((int Step, bool Waiting, bool Paused) n) =>
        $"step {n.Step}{(n.Waiting ? " waiting" : "")}{(n.Paused ? " paused" : "")}";

    [Benchmark]
    public long WholeTutorial() => Play();
}
