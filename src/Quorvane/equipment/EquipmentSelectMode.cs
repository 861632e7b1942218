/*
 * Numbers the slots so that a gadget's value is its weapon's plus 1 to 4.
 */
namespace Quorvane.View;

/// <summary>The loadout slot whose item is being chosen.</summary>
public enum EquipmentSelectMode
{
    /// <summary>
    /// An unset field holds 0, PrimaryWeapon, not this.
    /// </summary>
    None = -1,
    PrimaryWeapon = 0,
    PrimaryWeaponGadget1 = 1,
    PrimaryWeaponGadget2 = 2,
    PrimaryWeaponGadget3 = 3,
    PrimaryWeaponGadget4 = 4,
    Armor = 10,
    Med = 11,
    Grenade = 12,
    Hat = 20,
    Back = 21,
    /// <summary>
    /// Primary values plus 100: gadget 3 becomes 103.
    /// </summary>
    SecondaryWeapon = 100,
    SecondaryWeaponGadget1 = 101,
    SecondaryWeaponGadget2 = 102,
    SecondaryWeaponGadget3 = 103,
    SecondaryWeaponGadget4 = 104,
}
