using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Benchmarks;

/// <summary>
/// The physics a battle leans on. A crowd of heavy bodies (60 of 12 boxes) or of units (300 of 5
/// colliders, each casting its ground ray every step) rests on a ground strip while 20 continuous shells
/// fly over them and wrap round; each benchmark frame runs exactly one physics step. The queries are the
/// blast and the penetrating shot among the 300 units, into lists the caller keeps. Steady frames and
/// queries should allocate nothing.
/// </summary>
/// <remarks>One step of 60 bodies of 12 boxes.</remarks>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private TestHost m_Host = null!;

    [GlobalSetup]
    public void Setup() => m_Host = PhysicsCrowd.Open(60, 3f, 12, groundRays: false);

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void Step_60_bodies_of_12_boxes() => m_Host.Step(PhysicsCrowd.Step);
}

/// <summary>300 units of 5 colliders: one step with a ground ray per unit, and the two crowd queries.</summary>
[MemoryDiagnoser]
public class PhysicsCrowdBenchmarks
{
    private TestHost m_Host = null!;
    private readonly List<Collider> m_Overlaps = new();
    private readonly List<RaycastHit> m_Hits = new();

    [GlobalSetup]
    public void Setup() => m_Host = PhysicsCrowd.Open(300, 2f, 5, groundRays: true);

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void Step_300_units_of_5_colliders_with_ground_rays() => m_Host.Step(PhysicsCrowd.Step);

    [Benchmark]
    public int OverlapCircleAll_radius_5() =>
        Physics.OverlapCircleAll(new Vector2(300f, 1f), 5f, Physics.AllLayers, m_Overlaps);

    [Benchmark]
    public int RaycastAll_50_units() =>
        Physics.RaycastAll(new Vector2(250f, 0.4f), Vector2.UnitX, 50f, Physics.AllLayers, m_Hits);
}

internal static class PhysicsCrowd
{
    public const float Step = 1f / 64f;
    private const int ShellCount = 20;
    private const float ShellHeight = 20f;
    public const int GroundLayer = 6;

    public static TestHost Open(int count, float spacing, int colliders, bool groundRays)
    {
        var host = TestHost.Create(new TestHostOptions { Recording = false, Fixture = () => Build(count, spacing, colliders, groundRays) });
        GameTime.FixedDelta = Step;
        // Let the crowd settle on the ground and every list and buffer reach its working size.
        host.StepFrames(200, Step);
        return host;
    }

    /// <summary>
    /// <paramref name="count"/> dynamic bodies <paramref name="spacing"/> apart along x, each a grid of
    /// <paramref name="colliders"/> small boxes under one body, on a ground strip, with shells flying
    /// above; with <paramref name="groundRays"/> every body casts its ground ray each step.
    /// </summary>
    private static void Build(int count, float spacing, int colliders, bool groundRays)
    {
        float width = count * spacing + 20f;
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(width * 0.5f - 10f, -0.5f, 0f);
        ground.Layer = GroundLayer;
        ground.Add<BoxCollider>().Size = new Vector2(width, 1f);

        for (int i = 0; i < count; i++)
        {
            var unit = new SceneObject("Unit");
            unit.Transform.Position = new Vector3(i * spacing, 0.05f, 0f);
            unit.Add<Body>().Mass = 70f;
            if (groundRays)
                unit.Add<GroundProbe>();
            for (int k = 0; k < colliders; k++)
            {
                var part = new SceneObject("Part", unit);
                // Columns of three boxes, 0.3 wide: the lowest row stands on the ground.
                part.Transform.LocalPosition = new Vector3((k % 3 - 1) * 0.3f, 0.15f + k / 3 * 0.3f, 0f);
                part.Add<BoxCollider>().Size = new Vector2(0.3f, 0.3f);
            }
        }

        for (int i = 0; i < ShellCount; i++)
        {
            var shell = new SceneObject("Shell");
            shell.Transform.Position = new Vector3(i * width / ShellCount, ShellHeight, 0f);
            shell.Add<CircleCollider>().Radius = 0.05f;
            var body = shell.Add<Body>();
            body.GravityScale = 0f;
            body.Continuous = true;
            body.Velocity = new Vector2(60f, 0f);
            shell.Add<Wrap>().Span = width;
        }
    }

    /// <summary>A unit's ground check: a 0.25-unit ray down from its feet, every step.</summary>
    public sealed class GroundProbe : Behaviour
    {
        public bool Grounded;

        public override void OnPhysicsStep()
        {
            Vector3 p = Transform.Position;
            Grounded = Physics.Raycast(new Vector2(p.X, p.Y + 0.01f), -Vector2.UnitY, 0.25f, 1 << PhysicsCrowd.GroundLayer) is not null;
        }
    }

    /// <summary>Sends a shell that flew past the far end back to the near end, as a pool would re-fire it.</summary>
    public sealed class Wrap : Behaviour
    {
        public float Span;

        public override void OnPhysicsStep()
        {
            Vector3 p = Transform.Position;
            if (p.X > Span - 10f)
                Transform.Position = new Vector3(-10f, p.Y, p.Z);
        }
    }
}
