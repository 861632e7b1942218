using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;

namespace Quorvane.Benchmarks;

/// <summary>
/// One frame of a battle in the Bodycount scene opened from the menus: as many enemy as allied foot
/// soldiers with rifles, spawned through the unit manager, facing each other and firing (their health too
/// large to die), the soldier among the allies, and 10 rockets in flight high above. Units farther than
/// 30 from the soldier cull their looks and hit feedback, as in play. The crowd grows from 20 to 150 a
/// side, packed a quarter unit apart or spread over a level's width as waves arrive, so how the frame
/// grows with the crowd shows.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmark
{
    private const int Rockets = 10;
    private TestHost m_Host = null!;

    /// <summary>How many a side, how they stand, and whether they fire.</summary>
    /// <param name="Firing">Off: the same units walk up and stand in range but never fire, so the AI's own share shows.</param>
    /// <param name="Spread">Units 2 to 4 apart over a level's width instead of a quarter unit.</param>
    /// <param name="Culled">With the soldier far off, every unit culls its looks and hit feedback.</param>
    public readonly record struct Crowd(int PerSide, bool Firing, bool Spread, bool Culled)
    {
        public override string ToString() =>
            $"{PerSide} {(Firing ? "fire" : "stand")} {(Spread ? "spread" : Culled ? "culled" : "packed")}";
    }

    public static IEnumerable<Crowd> Crowds()
    {
        foreach (int perSide in new[] { 20, 75, 150 })
            foreach (bool spread in new[] { false, true })
                foreach (bool firing in new[] { true, false })
                    yield return new Crowd(perSide, firing, spread, Culled: false);
        yield return new Crowd(20, Firing: true, Spread: false, Culled: true);
        yield return new Crowd(20, Firing: false, Spread: false, Culled: true);
    }

    [ParamsSource(nameof(Crowds))]
    public Crowd Battle;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = MatchOpening.Open(GameMode.Bodycount);

        InGameUnitManager units = InGameUnitManager.Instance!;
        SceneObject rifle = PrefabManager.Instance.GetWeaponByEquipment(Equipment.Weapon_AK47)!;
        var at = new SceneObject("SpawnAt");
        float offset = 0f;
        for (int i = 0; i < Battle.PerSide; i++)
        {
            at.Transform.Position = new Vector3(4f + offset, 0f, 0f);
            Arm(units.SpawnEnemy(at.Transform), rifle, Battle.Firing);
            at.Transform.Position = new Vector3(-4f - offset, 0f, 0f);
            Arm(units.SpawnAlly(at.Transform), rifle, Battle.Firing);
            offset += Battle.Spread ? 2f + i % 3 : 0.25f;
        }
        PlayerController.Instance!.Health.Reset(1e9f);
        if (Battle.Culled)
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
        // Let every list, pool and buffer reach its working size: a minute of play, in which the largest
        // crowds close in and their pools of tracers and splatters grow to what steady fire keeps out.
        m_Host.StepFrames(60 * 60, 1.0 / 60.0);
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
