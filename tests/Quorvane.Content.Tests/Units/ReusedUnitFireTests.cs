using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane.Content.Tests.Units;

/// <summary>A unit taken again from its pool shoots as a fresh one, however its last life ended.</summary>
public sealed class ReusedUnitFireTests
{
    // Every pooled unit that carries a weapon: the soldiers of every kind and every armed machine.
    public static TheoryData<string> ArmedUnits =>
    [
        .. UnitTemplates.Rows.Select(r => r.Key),
        .. MachineUnits.Rows.Where(r => r.Weapon != null).Select(r => r.Name),
    ];

    private static UnitTeam TeamOf(string key) =>
        UnitTemplates.Find(key)?.Team ?? MachineUnits.Find(key)!.Team;

    private static BaseCharacterController Spawn(FootSoldierFixture f, string key, Transform at)
    {
        SceneObject go = TeamOf(key) == UnitTeam.Enemy ? f.Units.SpawnEnemy(key, at) : f.Units.SpawnAlly(key, at);
        f.Host.Step();
        return go.Get<BaseCharacterController>()!;
    }

    [Theory]
    [MemberData(nameof(ArmedUnits))]
    public void A_unit_put_back_mid_fire_with_its_clip_emptied_fires_again_when_taken_anew(string key)
    {
        using var f = new FootSoldierFixture(machines: true);
        UnitTeam team = TeamOf(key);
        Transform at = new SceneObject("At").Transform;
        BaseCharacterController unit = Spawn(f, key, at);
        if (UnitTemplates.Find(key) is { } soldier)
        {
            SceneObject template = WeaponTemplates.Build(soldier.Weapon)!;
            if (unit is HumanoidCharacterController foot)
                foot.GenerateWeapon(template);
            else
                ((HumanoidStationaryCharacterController)unit).GenerateWeapon(template);
        }
        WeaponBase gun = unit.CurrentWeapon!;
        int shots = 0;
        gun.OnFire.Add(_ => shots++);
        f.Foe(team == UnitTeam.Enemy ? UnitTeam.Ally : UnitTeam.Enemy, 4f);
        f.Host.RunUntil(() => shots > 0, maxFrames: 64 * 10);

        // Put away in the frame of a shot, its locks on, with the clip just emptied: where there is a reserve,
        // the reload is under way.
        Assert.True(gun.m_FireLock);
        if (gun.m_ConsumeAmmo)
        {
            gun.ForceSetAmmo(0, gun.CurrentAmmo);
            gun.Reload();
        }
        f.Pool.Return(unit.Object);
        f.Host.Step();

        Assert.Same(unit, Spawn(f, key, at));
        Assert.Same(gun, unit.CurrentWeapon);
        int before = shots;
        // The slowest, the terminator's minigun, clicks dry and then reloads for seven seconds.
        for (int frame = 0; frame < 64 * 20 && shots == before; frame++)
            f.Host.Step();
        Assert.True(shots > before, $"No shot in a second life: reloading {gun.Reloading}, clip {gun.CurrentAmmoInClip}, locks {(gun.m_FireLock, gun.m_SwapFireLock, gun.m_BurstFireLock)}.");
    }
}
