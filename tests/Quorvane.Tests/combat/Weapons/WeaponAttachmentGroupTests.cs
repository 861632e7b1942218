/*
 * Checks how a weapon's attachment group finds its mount from its type, what switching a group on
 * and off does to its scene object, and which inventory items map to an attachment. The mapping
 * tests need no scene, while the switching test builds small parent and child objects. The fixture
 * supplies the running host, whose log the error case reads.
 */
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane.Tests.combat.Weapons;

public sealed class WeaponAttachmentGroupTests : IDisposable
{
    private readonly WeaponFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    [Theory]
    [InlineData(WeaponAttachmentType.HybridSight, WeaponAttachmentPosition.Sight)]
    [InlineData(WeaponAttachmentType.AngledGrip, WeaponAttachmentPosition.Grip)]
    [InlineData(WeaponAttachmentType.UnderBarrelGrenadeLauncherAP, WeaponAttachmentPosition.Grip)]
    [InlineData(WeaponAttachmentType.Muzzlebrake, WeaponAttachmentPosition.Muzzle)]
    [InlineData(WeaponAttachmentType.LaserSight, WeaponAttachmentPosition.HandGuard)]
    [InlineData(WeaponAttachmentType.Magpull, WeaponAttachmentPosition.Magazine)]
    [InlineData(WeaponAttachmentType.ShellCarrier, WeaponAttachmentPosition.Stock)]
    [InlineData(WeaponAttachmentType.AmmoHEAP, WeaponAttachmentPosition.Ammo)]
    public void Each_attachment_has_its_mount(WeaponAttachmentType type, WeaponAttachmentPosition mount)
    {
        Assert.Equal(mount, new WeaponAttachmentGroup { type = type }.attachmentPosition);
    }

    [Fact]
    public void An_attachment_outside_the_table_has_no_mount_and_says_so()
    {
        // 99 is cast past the enum's named values. Such a value prints as its number, which is why
        // the logged text ends in 99. The lookup returns Invalid and logs an error instead of
        // throwing.
        Assert.Equal(WeaponAttachmentPosition.Invalid, new WeaponAttachmentGroup { type = (WeaponAttachmentType)99 }.attachmentPosition);
        Assert.Contains(m_Fixture.Host.Logs, l => l.Level == LogLevel.Error && l.Text == "Invalid Attachment: 99");
    }

    [Fact]
    public void Only_a_laser_switches_its_first_child_its_beam()
    {
        // Creation order sets the child index: the beam is child 0 and the other object child 1.
        // Swapping these lines would make the test watch the wrong child.
        var laser = new SceneObject("Laser");
        var beam = new SceneObject("Beam", laser);
        new SceneObject("Other", laser);
        var sight = new SceneObject("Sight");
        var lens = new SceneObject("Lens", sight);

        new WeaponAttachmentGroup { type = WeaponAttachmentType.LaserSight, gameObject = laser }.TurnOff();
        new WeaponAttachmentGroup { type = WeaponAttachmentType.HologramSight, gameObject = sight }.TurnOff();
        Assert.False(beam.ActiveSelf);
        Assert.True(laser.Transform.GetChild(1).Object.ActiveSelf);
        Assert.True(lens.ActiveSelf);

        // A new group over the same object can undo what the first did, because the on or off
        // state lives in the scene object and not in the group.
        new WeaponAttachmentGroup { type = WeaponAttachmentType.LaserSight, gameObject = laser }.TurnOn();
        Assert.True(beam.ActiveSelf);
        // A laser group without a scene object must be accepted; the check is that this call does
        // not throw.
        new WeaponAttachmentGroup { type = WeaponAttachmentType.LaserSight }.TurnOn();
    }

    /// <summary>
    /// Item names carry a weapon class that the attachment type lacks, at the end or in the middle:
    /// HologramSightPistol gives HologramSight and AmmoRifleJHP gives AmmoJHP. The last row has no
    /// class to drop.
    /// </summary>
    [Theory]
    [InlineData(Equipment.WeaponGadget_HologramSightPistol, WeaponAttachmentType.HologramSight)]
    [InlineData(Equipment.WeaponGadget_MuzzlebrakeShotgun, WeaponAttachmentType.Muzzlebrake)]
    [InlineData(Equipment.WeaponGadget_AmmoRifleJHP, WeaponAttachmentType.AmmoJHP)]
    [InlineData(Equipment.WeaponGadget_AmmoRocketHEAP, WeaponAttachmentType.AmmoHEAP)]
    [InlineData(Equipment.WeaponGadget_UnderBarrelGrenadeLauncherHE, WeaponAttachmentType.UnderBarrelGrenadeLauncherHE)]
    public void A_gadget_item_puts_on_its_attachment(Equipment gadget, WeaponAttachmentType type)
    {
        Assert.True(WeaponBase.TryGetAttachmentType(gadget, out WeaponAttachmentType found));
        Assert.Equal(type, found);
    }

    [Theory]
    [InlineData(Equipment.None)]
    [InlineData(Equipment.Weapon_AK47)]
    [InlineData(Equipment.Hat_Cowboy)]
    public void Anything_but_a_gadget_puts_on_nothing(Equipment item)
    {
        // The out value is ignored, since the false result is the whole answer here.
        Assert.False(WeaponBase.TryGetAttachmentType(item, out _));
    }
}
