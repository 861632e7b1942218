using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.WarfareMode;

namespace Quorvane.Benchmarks;

/// <summary>
/// The front line with five capture points (the scene's own and four more: one allied, four enemy in a chain),
/// 20 unarmed soldiers a side and six gunners, nobody firing. The soldier stands at a point that waits for the
/// one before it, so one label shows the refusal while the others idle. <see cref="PointsWork"/> is the points'
/// own work in a frame (the warfare base does nothing per frame but resume its waits); the whole frame is
/// measured beside it. Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class CapturePointFrameBenchmark
{
    private TestHost m_Host = null!;
    private CapturePoint[] m_Points = [];

    [GlobalSetup]
    public void Setup()
    {
        m_Host = MatchOpening.Open(GameMode.FrontLine);
        m_Host.RunUntil(() => DependencyController.IsLoaded(nameof(Quorvane.WarShop.WarShopManager)), maxFrames: 64);
        InGameUIManager.Instance!.BlackscreenFadeOut();
        CapturePoint first = World.Find<CapturePoint>()!;
        first.m_CaptureState = CaptureState.Ally;
        CapturePoint previous = first;
        var points = new List<CapturePoint> { first };
        for (int i = 0; i < 4; i++)
        {
            CapturePoint next = ObstacleTemplates.CapturePoint(10f + 12f * i, CaptureState.Enemy, sandbags: 2);
            next.m_PreviousCapturePoint = previous;
            points.Add(next);
            previous = next;
        }
        m_Points = [.. points];
        InGameUnitManager units = InGameUnitManager.Instance!;
        for (int i = 0; i < 20; i++)
        {
            units.SpawnAlly(Place(-40f - i));
            units.SpawnEnemy(Place(80f + i));
        }
        for (int i = 0; i < 6; i++)
            units.SpawnEnemy(WarfareModeBase.EnemyStationaryPool, new Vector3(90f + i, 0f, 0f));
        // At the second enemy point, whose previous one is still the enemy's.
        PlayerController soldier = PlayerController.Instance!;
        soldier.Transform.Position = new Vector3(22f, soldier.Transform.Position.Y, 0f);
        m_Host.StepFrames(120, 1.0 / 60.0);
    }

    private static Transform Place(float x)
    {
        var point = new SceneObject("At");
        point.Transform.Position = new Vector3(x, 0f, 0f);
        return point.Transform;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// labels: {string.Join(" | ", m_Points.Select(p => p.CapturePointText!.Value.Replace("\n", " / ")))}");
        m_Host.Dispose();
    }

    /// <summary>What the five points do in one frame.</summary>
    [Benchmark]
    public void PointsWork()
    {
        foreach (CapturePoint point in m_Points)
            point.OnFrame();
    }

    [Benchmark]
    public void SteadyFrame() => m_Host.Step(1.0 / 60.0);
}
