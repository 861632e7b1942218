using System.Collections;
using BenchmarkDotNet.Attributes;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Benchmarks;

/// <summary>
/// One engine frame with 1,000 active behaviours that override OnFrame and 1,000 routines waiting on
/// scaled time. The steady-state frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private const int Count = 1000;

    private TestHost m_Host = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = TestHost.Create(new TestHostOptions
        {
            Recording = false,
            Fixture = () =>
            {
                for (int i = 0; i < Count; i++)
                    new SceneObject("unit").Add<Ticker>();
            },
        });
        // Any game reads input, which brings in the per-frame input sampling; measure the frame with it.
        _ = Input.BackPressed;
        m_Host.Step();
        Wait longWait = Wait.Seconds(1e6f);
        foreach (Ticker t in World.FindAll<Ticker>())
            t.StartRoutine(Idle(longWait));
        // Let every list and buffer reach its working size.
        m_Host.StepFrames(10, 1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void Frame() => m_Host.Step(1.0 / 60.0);

    private static IEnumerator Idle(Wait wait)
    {
        while (true)
            yield return wait;
    }

    public sealed class Ticker : Behaviour
    {
        public int Frames;

        public override void OnFrame() => Frames++;
    }
}
