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
        gun.QueueDestroy(1f);
        f.Host.RunFor(0.5);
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
        unit.OnWeaponDropped.Add(w => ProbeHumanoid.Journal.Add($"drop event {w.Name} owner {w.Owner?.Name}"));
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

        Assert.Equal(HumanoidBodies.Parts.Select(p => p.Name), colliders.Select(c => c.Name));
        Assert.Contains(leg, colliders);
        Assert.DoesNotContain(unit.DeadCollider, colliders);
        Assert.DoesNotContain(gun.Collider, colliders);
        Assert.DoesNotContain(gun.SubWeapon!.Collider, colliders);
        Assert.DoesNotContain(shieldCollider, colliders);
    }
}
