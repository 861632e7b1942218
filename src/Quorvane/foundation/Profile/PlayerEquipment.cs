/*
 * Carries one equipment value per slot inside the saved profile, with four gadget slots for each
 * weapon.
 */
namespace Quorvane;

/// <summary>The loadout; <see cref="Equipment.None"/> marks an empty slot.</summary>
public class PlayerEquipment
{
    public Equipment primaryWeapon;
    /// <summary>
    /// A first-run profile sets only the two weapons and med; the other slots start at the enum's
    /// zero value.
    /// </summary>
    public Equipment primaryWeaponGadget1;
    public Equipment primaryWeaponGadget2;
    public Equipment primaryWeaponGadget3;
    public Equipment primaryWeaponGadget4;
    public Equipment secondaryWeapon;
    public Equipment secondaryWeaponGadget1;
    public Equipment secondaryWeaponGadget2;
    public Equipment secondaryWeaponGadget3;
    public Equipment secondaryWeaponGadget4;
    public Equipment armor;
    public Equipment med;
    public Equipment grenade;
    public Equipment hat;
    public Equipment back;
}
