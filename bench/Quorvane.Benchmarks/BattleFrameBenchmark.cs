using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;

namespace Quorvane.Benchmarks;

/// <summary>
/// One frame of a battle in the Bodycount scene opened from the menus: 20 enemy and 20 allied foot
/// soldiers with rifles, spawned through the unit manager, facing each other in range and firing (their
/// health too large to die), the soldier among the allies, and 10 rockets in flight high above. Units
/// farther than 30 from the soldier cull their looks and hit feedback, as in play.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmark
{
    private const int PerSide = 20;
    private const int Rockets = 10;
    private TestHost m_Host = null!;

    /// <summary>With the soldier far off, every unit culls its looks and hit feedback.</summary>
    [Params(false, true)]
    public bool Culled;

    /// <summary>Off: the same units walk up and stand in range but never fire, so the AI's own share shows.</summary>
    [Params(true, false)]
    public bool Firing;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = MatchOpening.Open(GameMode.Bodycount);

        InGameUnitManager units = InGameUnitManager.Instance!;
        SceneObject rifle = PrefabManager.Instance.GetWeaponByEquipment(Equipment.Weapon_AK47)!;
        var at = new SceneObject("SpawnAt");
        for (int i = 0; i < PerSide; i++)
        {
            at.Transform.Position = new Vector3(4f + i * 0.25f, 0f, 0f);
            Arm(units.SpawnEnemy(at.Transform), rifle, Firing);
            at.Transform.Position = new Vector3(-4f - i * 0.25f, 0f, 0f);
            Arm(units.SpawnAlly(at.Transform), rifle, Firing);
        }
        PlayerController.Instance!.Health.Reset(1e9f);
        if (Culled)
            PlayerController.Instance.Transform.Position = new Vector3(-60f, 0f, 0f);

        foreach (PoolGroup group in InGamePoolManager.Instance!.m_PoolGroups.Where(g => g.name == "ProjectileRocket"))
            foreach (SceneObject copy in group.objectList)
                copy.Get<Projectile>()!.m_SelfDestructionTime = 1e6f;
        for (int i = 0; i < Rockets; i++)
        {
            at.Transform.Position = new Vector3(i * 3f - 15f, 60f, 0f);
            Projectile rocket = Projectile.Create("ProjectileRocket", at.Transform);
            rocket.Rigidbody!.Velocity = new Vector2(1f, 0f);
        }
        // Let every list, pool and buffer reach its working size: several clips and reloads.
        m_Host.StepFrames(60 * 20, 1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void Frame() => m_Host.Step(1.0 / 60.0);

    private static void Arm(SceneObject unit, SceneObject rifle, bool firing)
    {
        unit.Get<Health>()!.Reset(1e9f);
        HumanoidCharacterController soldier = unit.Get<HumanoidCharacterController>()!;
        soldier.GenerateWeapon(rifle);
        if (!firing)
            soldier.PredelayTimeToAttack = float.PositiveInfinity;
    }
}
