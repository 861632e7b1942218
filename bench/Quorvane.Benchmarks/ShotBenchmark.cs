using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;

namespace Quorvane.Benchmarks;

/// <summary>
/// One hitscan shot among 40 units, recording off, with the match's pools: a rifle with penetration 3
/// firing through a row of 10 units, and an 8-pellet shotgun into the same row. Each shot includes its
/// tracers. A frame (the baseline) runs after each shot so the tracers go back to their pool; the
/// shot's own cost is the difference to <see cref="FrameOnly"/>. Steady shots should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ShotBenchmark
{
    private const double Dt = 0.125;

    private TestHost m_Host = null!;
    private WeaponBase m_Rifle = null!;
    private WeaponBase m_Shotgun = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = TestHost.Create(new TestHostOptions { Recording = false });
        PlayerDataManager.SavedData = new PlayerData();
        GlobalData.Difficulty = Difficulty.Hard;
        ContentLayers.Install();
        MatchPoolGroups.Place();
        for (int i = 0; i < 40; i++)
        {
            // Ten in a row ahead of the weapons, the rest about the field.
            var position = i < 10 ? new Vector3(2f + i, 0f, 0f) : new Vector3(-30f + i * 2f, 8f + i % 3 * 3f, 0f);
            var unit = new SceneObject("Unit") { Layer = Layers.Index("Enemy"), Tag = "Shootable" };
            unit.Transform.Position = position;
            unit.Add<Body>().IsKinematic = true;
            new SceneObject("Torso", unit) { Layer = unit.Layer }.Add<BoxCollider>().Size = new Vector2(0.5f, 1f);
            new SceneObject("Head", unit) { Layer = unit.Layer }.Add<CircleCollider>().Radius = 0.2f;
            unit.Add<Health>().Reset(float.MaxValue / 4);
        }
        m_Rifle = Make(Equipment.Weapon_AK47, w => w.Penetration = 3);
        m_Shotgun = Make(Equipment.Weapon_Spas12, w => w.m_Pellets = 8);
        m_Host.StepFrames(10);
        for (int i = 0; i < 50; i++)
        {
            Rifle();
            Shotgun();
        }
    }

    private static WeaponBase Make(Equipment item, Action<WeaponBase>? configure)
    {
        WeaponRow row = WeaponTable.Rows.First(r => r.m_EquipmentType == item);
        WeaponBase weapon = World.Instantiate(WeaponTemplates.Build(row)).Get<WeaponBase>()!;
        weapon.DisablePhysics();
        weapon.ShootingMask = Layers.Mask("Enemy");
        weapon.m_ConsumeAmmo = false;
        weapon.m_ShakeCameraNearBy = false;
        configure?.Invoke(weapon);
        return weapon;
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameOnly() => m_Host.Step(Dt);

    [Benchmark]
    public void Rifle() => Shoot(m_Rifle);

    [Benchmark]
    public void Shotgun() => Shoot(m_Shotgun);

    private void Shoot(WeaponBase weapon)
    {
        weapon.m_FireLock = weapon.m_SwapFireLock = false;
        weapon.Fire();
        m_Host.Step(Dt);
    }
}
