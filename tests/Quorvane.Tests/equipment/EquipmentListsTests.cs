/*
 * Checks the static tables in EquipmentLists without building a scene. The weapons named in the
 * Equipment enum serve as the reference: the categories and the fitting lines must each contain
 * that same set, without gaps or repeats. A weapon added to the enum therefore fails these tests
 * until it stands in both tables and the counts here are raised.
 */
using Quorvane.View;
using Quorvane.Weapon;

namespace Quorvane.Tests.equipment;

public class EquipmentListsTests
{
    /// <summary>
    /// The underscore in the prefix keeps WeaponGadget_ values out. The sentry gun is left out
    /// because it has no category and no fitting line.
    /// </summary>
    private static readonly Equipment[] s_Weapons = Enum.GetValues<Equipment>()
        .Where(e => e.ToString().StartsWith("Weapon_", StringComparison.Ordinal) && e != Equipment.Weapon_SentryGun)
        .ToArray();

    [Fact]
    public void The_twelve_categories_hold_each_of_the_188_weapons_once_in_their_sizes()
    {
        Assert.Equal(188, s_Weapons.Length);
        Assert.Equal(
            [24, 7, 25, 21, 34, 19, 17, 16, 9, 8, 4, 4],
            EquipmentLists.WeaponTypes.Select(t => EquipmentLists.GetWeapons(t).Count));
        // Sorting both sides ignores the order but not repeats, so a weapon in two categories
        // makes this list too long and fails.
        Equipment[] listed = [.. EquipmentLists.WeaponTypes.SelectMany(EquipmentLists.GetWeapons)];
        Assert.Equal(s_Weapons.Order(), listed.Order());
        Assert.Equal(WeaponType.Shotgun, EquipmentLists.WeaponTypes[3]);
        Assert.Equal(WeaponType.Revolver, EquipmentLists.GetCategory(Equipment.Weapon_Derringer));
        Assert.Equal(WeaponType.Uncategorized, EquipmentLists.GetCategory(Equipment.Weapon_SentryGun));
    }

    [Fact]
    public void Every_weapon_stands_on_one_fitting_line_whose_count_matches_and_whose_gadgets_fit_once_each()
    {
        Equipment[] fitted = [.. EquipmentLists.Fittings.SelectMany(f => f.Weapons)];
        Assert.Equal(s_Weapons.Order(), fitted.Order());
        foreach (EquipmentLists.GadgetFitting line in EquipmentLists.Fittings)
        {
            Assert.Equal(line.Count, line.Gadgets.Length);
            Assert.Equal(line.Gadgets.Length, line.Gadgets.Distinct().Count());
            Assert.All(line.Gadgets, g => Assert.True(WeaponBase.TryGetAttachmentType(g, out _), g.ToString()));
        }
    }

    /// <summary>
    /// A flamethrower with no gadgets answers an empty list, while a weapon without a line throws.
    /// </summary>
    [Theory]
    [InlineData(Equipment.Weapon_Glock17, 7)]
    [InlineData(Equipment.Weapon_MK18, 16)]
    [InlineData(Equipment.Weapon_Minigun, 1)]
    [InlineData(Equipment.Weapon_FA1Flamer, 0)]
    [InlineData(Equipment.Weapon_M79, 3)]
    public void A_weapon_answers_its_line_of_gadgets(Equipment weapon, int count)
    {
        Assert.Equal(count, EquipmentLists.GetGadgets(weapon).Count);
    }

    [Fact]
    public void Values_outside_the_tables_fail_with_their_names()
    {
        // Assert.Throws accepts the exact type only, so a derived exception would fail here.
        Assert.Equal("Invalid Weapon Type: Melee", Assert.Throws<Exception>(() => EquipmentLists.GetWeapons(WeaponType.Melee)).Message);
        Assert.Equal("Invalid Weapon: Weapon_SentryGun",
            Assert.Throws<Exception>(() => EquipmentLists.GetGadgets(Equipment.Weapon_SentryGun)).Message);
    }
}
