/*
 * Guards the names and numbers of the enumerations by comparing them with fixed lists, so that a
 * member renamed, renumbered or inserted by accident fails a test. Equipment is compared in full
 * with a text snapshot read through reflection. The smaller enumerations are listed inline, and
 * the last test pins the zero values and a few numbers that break the pattern.
 */
using System.Reflection;
using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane.Tests.foundation.Types;

public class EnumerationTests
{
    [Fact]
    public void Every_equipment_member_keeps_its_saved_number_in_declaration_order()
    {
        // Reflection is used because Enum.GetValues sorts by number and would hide a member that
        // was moved within the declaration.
        string[] declared = [.. typeof(Equipment).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => f.Name + " " + (int)(Equipment)f.GetValue(null)!)];
        string[] snapshot = EquipmentSnapshot.Pairs.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(275, snapshot.Length);
        Assert.Equal(snapshot, declared);
    }

    [Fact]
    public void The_other_enumerations_keep_their_numbers()
    {
        Assert.Equal(Enumerable.Range(0, 11), Enum.GetValues<PerkType>().Select(p => (int)p));
        Assert.Equal(
            ["Gunslinger", "Juggernaut", "Rifleman", "Shotgunner", "AssaultRecon", "MachineGunner", "Specialist", "Demolition", "Marksman",
                "CombatSniper", "Pyromaniac"],
            Enum.GetNames<PerkType>());
        // Enum.GetValues sorts by unsigned value, which puts -1 last; Order brings it to the front
        // as listed.
        Assert.Equal([-1, 0, 1, 10, 20, 31, 41, 51, 61, 70, 80, 91, 101, 500], Enum.GetValues<WeaponType>().Select(t => (int)t).Order());
        Assert.Equal(["None", "Accuracy", "Damage", "Range", "PenetrationPower", "PenetrationDamageFallOff"], Enum.GetNames<WeaponUpgradeType>());
        Assert.Equal(Enumerable.Range(0, 6), Enum.GetValues<WeaponUpgradeType>().Select(t => (int)t));
        Assert.Equal([-1, 0, 1, 2, 3, 4, 10, 11, 12, 20, 21, 100, 101, 102, 103, 104], Enum.GetValues<EquipmentSelectMode>().Select(m => (int)m).Order());
    }

    [Fact]
    public void The_empty_choice_is_zero_everywhere_and_the_odd_numbers_stand()
    {
        Assert.Equal(0, (int)Equipment.None);
        Assert.Equal(0, (int)WeaponUpgradeType.None);
        Assert.Equal(0, (int)DLCType.None);
        // An unset enumeration field holds zero, so None must be zero for a new gadget slot to
        // read as empty.
        Assert.Equal(Equipment.None, new PlayerEquipment().primaryWeaponGadget1);
        Assert.Equal(-1, (int)WeaponType.Uncategorized);
        Assert.Equal(500, (int)WeaponType.Melee);
        Assert.Equal(499, (int)Equipment.Grenade_ReactiveArmor);
        Assert.Equal(1700, (int)Equipment.Weapon_SentryGun);
        Assert.Equal("9999", ((Equipment)9999).ToString());
    }
}
