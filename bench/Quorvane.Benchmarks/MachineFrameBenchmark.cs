using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;

namespace Quorvane.Benchmarks;

/// <summary>
/// One match frame of 16 ground vehicles, 4 sentry guns and 4 gunships built from the shipping templates,
/// each choosing the nearest of 48 opposing units every frame, turning its gun, spinning its wheels or
/// hovering, without firing (the targets stand beyond every attack distance). The steady frame should
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MachineFrameBenchmark
{
    private const int Vehicles = 16;
    private const int Sentries = 4;
    private const int Gunships = 4;
    private const int Opponents = 48;

    private TestHost m_Host = null!;
    private IDisposable m_Layers = null!;

    /// <summary>Off, the same scene without the machines: what the rest of the frame costs.</summary>
    [Params(true, false)]
    public bool WithMachines { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Layers = Layers.Preserve();
        ContentLayers.Install();
        s_WithMachines = WithMachines;
        m_Host = TestHost.Create(new TestHostOptions { Recording = false, Fixture = Build });
        m_Host.StepFrames(120, 1.0 / 60.0);
        foreach (VehicleCharacterController v in World.FindAll<VehicleCharacterController>())
        {
            if (v.Target == null || v.CurrentWheelRotatingSpeed <= 0f)
                throw new InvalidOperationException($"\"{v.Name}\" is not driving at a target.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        m_Layers.Dispose();
    }

    [Benchmark]
    public void Frame() => m_Host.Step(1.0 / 60.0);

    private static bool s_WithMachines;

    private static void Build()
    {
        PlayerDataManager.SavedData = new PlayerData();
        var ground = new SceneObject("Ground") { Layer = Layers.Index("Ground") };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add<BoxCollider>().Size = new Vector2(4000f, 1f);
        var player = new SceneObject("Player") { Layer = Layers.Index("Player") };
        player.Add<Health>().Reset(100f);
        player.Add<PlayerController>().BecomeInstance();
        InGameUnitManager units = new SceneObject("InGameUnitManager").Add<InGameUnitManager>();

        if (s_WithMachines)
            PlaceMachines();

        // Far to the right, beyond every gun's reach, so everyone tracks and nobody fires.
        for (int i = 0; i < Opponents; i++)
        {
            var foe = new SceneObject("Foe") { Layer = Layers.Index("Enemy") };
            foe.Transform.Position = new Vector3(600f + i * 2f, 0f, 0f);
            foe.Add<Health>().Reset(100f);
            units.SpawnedEnemies.Add(foe.Add<BaseCharacterController>());
        }
    }

    private static void PlaceMachines()
    {
        Place("AllyHMGV", Vehicles / 2, x => -40f - x * 6f);
        Place("AllyIFV", Vehicles / 2, x => -100f - x * 6f);
        Place("AllySentryGun", Sentries, x => -20f - x * 3f);
        Place("AllyLightGunship", Gunships, x => x * 3f, y: 8f);
    }

    private static void Place(string name, int count, Func<int, float> x, float y = 0f)
    {
        SceneObject template = MachineUnits.Build(MachineUnits.Find(name)!);
        for (int i = 0; i < count; i++)
        {
            SceneObject unit = World.Instantiate(template, new Vector3(x(i), y, 0f), Quaternion.Identity);
            switch (unit.Get<BaseCharacterController>())
            {
                case VehicleCharacterController v: v.m_AttackDistance = 1f; v.m_MaxWheelRotateSpeed = 1000f; break;
                case StationaryVehicleCharacterController s: s.m_AttackDistance = 1f; break;
                case AerialVehicleCharacterController a: a.m_AttackDistance = 1f; break;
            }
        }
    }
}

/// <summary>
/// A frag grenade's blast over 40 damageable bodies within its radius: the query, the fall-off, the damage
/// and the kill bookkeeping. None of them dies, so every blast does the same work; the hit feedback a real
/// unit shows is not part of it.
/// </summary>
[MemoryDiagnoser]
public class GrenadeBlastBenchmark
{
    private const int Targets = 40;

    private TestHost m_Host = null!;
    private IDisposable m_Layers = null!;
    private Transform m_Centre = null!;
    private readonly KillEvent m_OnKilled = new();
    private int m_Mask;

    [GlobalSetup]
    public void Setup()
    {
        m_Layers = Layers.Preserve();
        ContentLayers.Install();
        m_Mask = Layers.Mask("Enemy", "Obstacle");
        m_Host = TestHost.Create(new TestHostOptions { Recording = false, Fixture = Build });
        m_Host.StepFrames(4, 1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        m_Layers.Dispose();
    }

    [Benchmark]
    public void Blast() => PlayerExplosives.Explode(m_Centre, 5f, 300f, m_Mask, m_OnKilled);

    private void Build()
    {
        PlayerDataManager.SavedData = new PlayerData();
        m_Centre = new SceneObject("Grenade").Transform;
        for (int i = 0; i < Targets; i++)
        {
            float angle = i * MathF.Tau / Targets;
            var unit = new SceneObject("Target") { Layer = Layers.Index("Enemy") };
            unit.Transform.Position = new Vector3(MathF.Cos(angle) * 3f, MathF.Sin(angle) * 3f, 0f);
            Body body = unit.Add<Body>();
            body.GravityScale = 0f;
            body.IsKinematic = true;
            unit.Add<BoxCollider>().Size = new Vector2(0.8f, 1.8f);
            unit.Add<Health>().Reset(float.MaxValue / 4f);
            unit.Add<BaseCharacterController>();
        }
    }
}
