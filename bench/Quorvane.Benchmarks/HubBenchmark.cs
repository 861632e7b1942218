using BenchmarkDotNet.Attributes;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Benchmarks;

/// <summary>
/// The menus resting on the hub: one steady frame of the Start scene (should allocate nothing), and the
/// hub's showing, which makes both preview weapons anew, dresses and colours the soldier.
/// </summary>
[MemoryDiagnoser]
public class HubBenchmark
{
    private TestHost m_Host = null!;
    private MainView m_Hub = null!;

    [GlobalSetup]
    public void Setup()
    {
        QuorvaneScenes.RegisterAll();
        m_Host = TestHost.Create(new TestHostOptions { Recording = false, StartScene = QuorvaneScenes.Start, Configure = _ => ContentTexts.Install() });
        m_Host.RunUntil(() =>
        {
            m_Host.ServiceDoubles().DeliverPending();
            return World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true };
        }, maxFrames: 64 * 60);
        PlayerDataManager.SavedData.equipment.hat = Equipment.Hat_Cowboy;
        PlayerDataManager.SavedData.equipment.back = Equipment.Back_RadioPack;
        m_Hub = World.Find<MainView>()!;
        m_Host.StepFrames(120, 1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void Frame() => m_Host.Step(1.0 / 60.0);

    // The old weapons go at the end of the frame; a frame after each showing keeps them from piling up.
    [Benchmark]
    public void Show()
    {
        ViewManager.SwitchView(m_Hub);
        m_Host.Step(1.0 / 60.0);
    }
}
