/*
 * Checks that a humanoid unit and the weapon in its hand stay in step when weapons are picked up,
 * dropped, copied and reloaded. Each test opens its own HumanoidFixture, spawns units, builds
 * weapons with HumanoidFixture.Gun and moves time on with f.Host.RunFor. The order of hooks and
 * events is read from ProbeHumanoid.Journal, a static record that the unit's hooks and the tests'
 * own listeners both write to, so a test that wants only later entries clears it first. The last
 * test plays seeded random actions and compares both sides' reload state after each one.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane.Content.Tests.Units;

public class HumanoidWeaponTests
{
    [Fact]
    public void Picking_up_hangs_the_weapon_still_in_hand_with_owner_and_mask_down_the_chain_and_cancels_its_destroy()
    {
        using var f = new HumanoidFixture();
        ProbeHumanoid unit = f.Spawn();
        WeaponBase gun = HumanoidFixture.Gun(withSubWeapon: true);
        WeaponBase launcher = gun.SubWeapon!;
        // Half of the one-second delay passes before the pick-up. The RunFor(1) at the end carries
        // the clock to 1.5 s, past the moment the destroy would have come, so a gun still alive
        // then proves the cancel.
        gun.QueueDestroy(1f);
        f.Host.RunFor(0.5);
        // The listener reads FireSpeed while the event runs, so the journal shows that the
        // animator was already set by then, and not merely by the time PickupWeapon returned.
        unit.OnWeaponPickup.Add(w => ProbeHumanoid.Journal.Add($"pick-up event {w.Name} fire speed {unit.Get<StateAnimator>()!.GetFloat("FireSpeed")}"));

        unit.PickupWeapon(gun);

        Assert.Equal(["pick-up hook Gun parent WeaponHolder", "pick-up event Gun fire speed 1.5"], ProbeHumanoid.Journal);
        Assert.Same(gun, unit.CurrentWeapon);
        Assert.Same(unit.WeaponHolder, gun.Transform.Parent);
        Assert.Equal(Vector3.Zero, gun.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, gun.Transform.LocalRotation);
        Assert.Equal(Vector3.One, gun.Transform.LocalScale);
        Assert.Same(unit.ShootPoint, gun.ShootPoint);
        Assert.Equal([unit.Object, unit.Object], new[] { gun.Owner, launcher.Owner });
        Assert.Equal([unit.ShootingMask, unit.ShootingMask], new[] { gun.ShootingMask, launcher.ShootingMask });
        Assert.False(gun.Rigidbody!.Simulated);
        Assert.False(gun.Collider!.Enabled);
        Assert.True(gun.Object.ActiveSelf);
        Assert.False(gun.DestroyQueued);
        f.Host.RunFor(1);
        Assert.True(gun.IsAlive);
    }

    [Fact]
    public void Dropping_tells_the_holder_first_then_lets_the_weapon_fall_reporting_to_nobody()
    {
        using var f = new HumanoidFixture();
        ProbeHumanoid unit = f.Spawn();
        WeaponBase gun = HumanoidFixture.Gun(withSubWeapon: true);
        unit.PickupWeapon(gun);
        ProbeHumanoid.Journal.Clear();
        // The owner is read inside the event: the entry must still say Enemy, although Owner is
        // null once the drop has returned.
        unit.OnWeaponDropped.Add(w => ProbeHumanoid.Journal.Add($"drop event {w.Name} owner {w.Owner?.Name}"));
        // One listener on each of three events tells apart what a drop clears: OnFire and the
        // sub-weapon's OnReload must fall to 0, while OnBeforeDestroy keeps its 1.
        gun.OnFire.Add(_ => { });
        gun.SubWeapon!.OnReload.Add(_ => { });
        gun.OnBeforeDestroy.Add(_ => { });
        float heldAt = gun.Transform.Position.Y;

        unit.DropCurrentWeapon();

        Assert.Equal(["drop hook Gun owner Enemy", "drop event Gun owner Enemy"], ProbeHumanoid.Journal);
        Assert.Null(unit.CurrentWeapon);
        Assert.Null(gun.Owner);
        Assert.Null(gun.SubWeapon.Owner);
        Assert.Null(gun.ShootPoint);
        Assert.Null(gun.Transform.Parent);
        Assert.Equal((0, 0, 1), (gun.OnFire.ListenerCount, gun.SubWeapon.OnReload.ListenerCount, gun.OnBeforeDestroy.ListenerCount));
        Assert.True(gun.Rigidbody!.Simulated);
        Assert.True(gun.Collider!.Enabled);
        Assert.False(gun.DestroyQueued); // it still has ammunition
        f.Host.RunFor(0.5);
        Assert.True(gun.Transform.Position.Y < heldAt);
        // A drop with an empty hand throws, which is why the random test below checks
        // CurrentWeapon before it drops.
        Assert.Throws<InvalidOperationException>(unit.DropCurrentWeapon);
    }

    [Fact]
    public void The_units_colliders_leave_out_the_dead_body_the_weapons_in_hand_and_inactive_children_but_not_disabled_ones()
    {
        using var f = new HumanoidFixture();
        ProbeHumanoid unit = f.Spawn();
        WeaponBase gun = HumanoidFixture.Gun(withSubWeapon: true);
        unit.PickupWeapon(gun);
        Collider leg = unit.Colliders.Single(c => c.Name == "LowerLegL");
        leg.Enabled = false;
        var shield = new SceneObject("Shield", unit.MeshRoot!.Object);
        Collider shieldCollider = shield.Add<BoxCollider>();
        shield.SetActive(false);

        Collider[] colliders = unit.GetColliders();

        // Names are compared in sequence, so the order of HumanoidBodies.Parts counts too, and the
        // disabled leg must still be in its place.
        Assert.Equal(HumanoidBodies.Parts.Select(p => p.Name), colliders.Select(c => c.Name));
        Assert.Contains(leg, colliders);
        Assert.DoesNotContain(unit.DeadCollider, colliders);
        Assert.DoesNotContain(gun.Collider, colliders);
        Assert.DoesNotContain(gun.SubWeapon!.Collider, colliders);
        Assert.DoesNotContain(shieldCollider, colliders);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_reload_state_a_unit_keeps_is_always_the_one_its_weapon_in_hand_has(int seed)
    {
        using var f = new HumanoidFixture();
        // The seed fixes the whole run of choices, so a failing case can be replayed.
        var random = new Random(seed);
        var units = new List<HumanoidBaseController> { f.Spawn(-2f), f.Spawn(2f) };
        var guns = new List<WeaponBase> { HumanoidFixture.Gun("A", clip: 5), HumanoidFixture.Gun("B", clip: 3), HumanoidFixture.Gun("C", clip: 4) };
        guns[2].m_WeaponReloadType = WeaponReloadType.Insert;
        int reloadingSeen = 0;
        foreach (WeaponBase gun in guns)
            gun.m_ReloadTime = 0.3f;
        for (int round = 0; round < 400; round++)
        {
            HumanoidBaseController unit = units[random.Next(units.Count)];
            WeaponBase gun = guns[random.Next(guns.Count)];
            // Next(8) gives 0 to 7: a reload and a passing of time each come up two times in
            // eight, the other actions once.
            switch (random.Next(8))
            {
                case 0:
                    // Taken from the ground, from the other unit's hand, or in place of the one in hand.
                    if (World.Alive(gun) && !unit.Health.Dead)
                        unit.PickupWeapon(gun);
                    break;
                case 1:
                    if (unit.CurrentWeapon != null)
                        unit.DropCurrentWeapon();
                    break;
                case 2 or 3:
                    // Next leaves out its upper bound, so a clip of 5 gets 0 to 4 rounds and is
                    // never full when Reload is called. The reserve becomes 0, 10 or 20, so
                    // reloads with nothing behind them are tried as well.
                    gun.m_CurrentAmmoInClip = random.Next(gun.ClipSize);
                    gun.CurrentAmmo = random.Next(3) * 10;
                    gun.Reload();
                    break;
                case 4:
                    gun.StopReload();
                    break;
                case 5:
                    if (units.Count < 6 && World.Alive(unit))
                    {
                        // A copy holds a copy of the weapon, reloading or not.
                        SceneObject copy = World.Instantiate(unit.Object);
                        units.Add(copy.Get<HumanoidBaseController>()!);
                        // The copied weapon joins the list so that later rounds can reload, stop
                        // or hand it over like the first three.
                        if (copy.Get<HumanoidBaseController>()!.CurrentWeapon is { } copied)
                            guns.Add(copied);
                    }
                    break;
                default:
                    // Up to half a second against a reload time of 0.3 s: some waits outlast a
                    // reload, others stop in the middle of one.
                    f.Host.RunFor(random.NextDouble() * 0.5);
                    break;
            }
            foreach (HumanoidBaseController u in units)
            {
                // An empty hand counts as not reloading, so a flag left over from a dropped weapon
                // fails here.
                Assert.Equal(u.CurrentWeapon?.Reloading ?? false, u.CurrentWeaponReloading);
                if (u.CurrentWeaponReloading)
                    reloadingSeen++;
            }
        }
        // Without this floor the test could pass with both sides false throughout. Each reloading
        // unit adds one per round, so two at once add two.
        Assert.True(reloadingSeen > 50, $"only {reloadingSeen} looks at a unit reloading");
    }
}
