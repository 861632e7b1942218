using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;

namespace Quorvane.Benchmarks;

/// <summary>
/// One match frame of 60 humanoids walking to and fro on the ground (each physics step a ground ray and
/// an eased move), each holding a weapon, and 140 more weapons lying on the ground, with a player's
/// soldier in the scene so every weapon checks its reach. The steady-state frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UnitFrameBenchmark
{
    private const int Units = 60;
    private const int LyingWeapons = 140;
    // A flame weapon among them, so the continuous-fire loop check runs too.
    private static readonly WeaponType[] s_Kinds = [WeaponType.Pistol, WeaponType.SMG, WeaponType.AssaultRifle, WeaponType.Shotgun, WeaponType.FlameWeapon];

    private TestHost m_Host = null!;
    private IDisposable m_Layers = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Layers = Layers.Preserve();
        ContentLayers.Install();
        m_Host = TestHost.Create(new TestHostOptions { Recording = false, Fixture = Build });
        // Let every list and buffer reach its working size.
        m_Host.StepFrames(120, 1.0 / 60.0);
        // Measure what the name says: every unit on its feet and walking.
        foreach (CharacterMovementController feet in World.FindAll<CharacterMovementController>())
        {
            if (!feet.Grounded || feet.Get<Body>()!.Velocity.X == 0f)
                throw new InvalidOperationException($"\"{feet.Name}\" is not walking on the ground.");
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

    private static void Build()
    {
        PlayerDataManager.SavedData = new PlayerData();
        var ground = new SceneObject("Ground") { Layer = Layers.Index("Ground") };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add<BoxCollider>().Size = new Vector2(1000f, 1f);
        var player = new SceneObject("Player") { Layer = Layers.Index("Player") };
        player.Transform.Position = new Vector3(0f, 50f, 0f);
        player.Add<PlayerController>();

        SceneObject[] weapons = [.. s_Kinds.Select(k => WeaponTemplates.Build(WeaponTable.Registered.First(r => r.m_WeaponType == k)))];
        SceneObject soldier = HumanoidBodies.Build<HumanoidBaseController>("Enemy", UnitTeam.Enemy);
        for (int i = 0; i < Units; i++)
        {
            SceneObject unit = World.Instantiate(soldier, new Vector3(i * 4f, 0f, 0f), Quaternion.Identity);
            unit.Add<Walker>().m_Home = i * 4f;
            WeaponBase held = World.Instantiate(weapons[i % weapons.Length]).Get<WeaponBase>()!;
            unit.Get<HumanoidBaseController>()!.PickupWeapon(held);
        }
        for (int i = 0; i < LyingWeapons; i++)
            World.Instantiate(weapons[i % weapons.Length], new Vector3(i * 1.7f - 20f, 0.3f, 0f), Quaternion.Identity);
    }

    /// <summary>Walks its unit two units either side of home, turning at the ends.</summary>
    public sealed class Walker : Behaviour
    {
        public float m_Home;
        private float m_Move = 1f;
        private CharacterMovementController m_Feet = null!;

        public override void OnStarted() => m_Feet = Get<CharacterMovementController>()!;

        public override void OnPhysicsStep()
        {
            float x = Transform.Position.X;
            if (x > m_Home + 2f)
                m_Move = -1f;
            else if (x < m_Home - 2f)
                m_Move = 1f;
            m_Feet.Move(m_Move, false);
        }
    }
}
