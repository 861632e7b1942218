using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Benchmarks;

/// <summary>
/// The pool's hand-out and return of a particle effect among 40 groups, asking for the last group so the
/// key scan is at its longest; and the healths a blast finds among 40 three-collider units spread over
/// 20 units of ground. Recording is off, as in the live program. Both should allocate nothing in steady
/// state.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    private const int Groups = 40;
    private const int Units = 40;

    private TestHost m_Host = null!;
    private InGamePoolManager m_Pool = null!;
    private SceneObject m_Blast = null!;
    private readonly List<Health> m_Targets = new();
    private string m_LastKey = "";

    [GlobalSetup]
    public void Setup()
    {
        m_Host = TestHost.Create(new TestHostOptions
        {
            Recording = false,
            Fixture = () =>
            {
                m_Pool = new SceneObject("InGamePoolManager").Add<InGamePoolManager>();
                var groups = new PoolGroup[Groups];
                for (int i = 0; i < Groups; i++)
                {
                    SceneObject effect = Template.Create("Effect" + i);
                    effect.Add<ParticleEffect>().Duration = 2f;
                    effect.Add<PooledParticle>();
                    groups[i] = new PoolGroup { name = "Effect" + i, targetPrefab = effect, defaultSize = 10, extendSize = 10 };
                }
                m_Pool.m_PoolGroups = groups;
                m_LastKey = groups[^1].name;

                m_Blast = new SceneObject("Blast");
                for (int i = 0; i < Units; i++)
                {
                    var unit = new SceneObject("Unit" + i);
                    unit.Transform.Position = new Vector3(i * 0.5f - 10f, 0f, 0f);
                    unit.Add<Body>().GravityScale = 0f;
                    unit.Add<Health>();
                    for (int part = 0; part < 3; part++)
                    {
                        var collider = new SceneObject("Part" + part, unit);
                        collider.Transform.LocalPosition = new Vector3(0f, part * 0.5f, 0f);
                        collider.Add<BoxCollider>();
                    }
                }
            },
        });
        m_Host.StepFrames(10, 1.0 / 60.0);
        HandOutAndReturn();
        ExplosionTargets();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void HandOutAndReturn()
    {
        SceneObject effect = m_Pool.Get(m_LastKey, Vector3.Zero, Quaternion.Identity);
        m_Pool.Return(effect);
    }

    /// <summary>3 reaches about 15 of the units; 10 reaches all 40 and their 120 colliders.</summary>
    [Params(3f, 10f)]
    public float Radius { get; set; }

    [Benchmark]
    public int ExplosionTargets()
    {
        HitDetector.GetExplosionTargets(m_Blast.Transform, Radius, Physics.AllLayers, m_Targets);
        return m_Targets.Count;
    }
}
