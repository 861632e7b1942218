/*
 * Builds the shotgun table from three kind rows instead of one, because shotguns differ in how
 * they cycle and load. Choosing Pump, Auto or Box for a row decides its inherited behaviour, and
 * the with expression then sets identity, damage and delay, or replaces an inherited setting that
 * doesn't suit the gun. All three kinds must be initialised before Rows reads them.
 */
using System.Numerics;
using static Quorvane.Equipment;

namespace Quorvane.Content;

/// <summary>Shotguns: pumps and tubes load shell by shell, boxes and drums all at once.</summary>
public static class Shotguns
{
    /// <summary>
    /// Base for guns worked by hand between shots; their delays run from 0.7 to 0.9, against 0.25
    /// to 0.3 for the Auto rows.
    /// </summary>
    private static readonly WeaponRow Pump = WeaponKinds.PumpShotgun;
    /// <summary>
    /// Base for tube-loaded guns that need no pumping.
    /// </summary>
    private static readonly WeaponRow Auto = WeaponKinds.AutoShotgun;
    /// <summary>
    /// Base for guns that load all at once, which takes in the double barrels, the Drilling and the
    /// Judge as well as true box magazines.
    /// </summary>
    private static readonly WeaponRow Box = WeaponKinds.BoxShotgun;

    /// <summary>
    /// The MAG-7 is a pump fed from a magazine, so it overrides both the reload type and the time;
    /// 2.2 is for the whole magazine. The AA-12 and USAS-12 set FullAuto over the Box kind. The two
    /// double barrels and the Judge set m_Pellets themselves, so a change to the Box pellet count
    /// passes them by but reaches the M30. The Judge also takes a pistol's animation and its own
    /// collider. M4 Super 90 and its Desert row hold equal figures and need the same edits to stay
    /// equal.
    /// </summary>
    public static readonly WeaponRow[] Rows =
    [
        Auto.Clip(7) with { m_EquipmentType = Weapon_BeneliM4, m_WeaponName = "M4 Super 90", m_Damage = 17, m_FireRate = 0.25f },
        Pump.Clip(8) with
        {
            m_EquipmentType = Weapon_Spas12, m_WeaponName = "SPAS-12", m_Damage = 18,
            m_FireRate = 0.8f,
        },
        Box.Clip(20) with
        {
            m_EquipmentType = Weapon_AA12, m_WeaponName = "AA-12", m_WeaponFireType = WeaponFireType.FullAuto,
            m_Damage = 14, m_FireRate = 0.2f, m_Accuracy = 0.22f,
        },
        Pump.Clip(3, 6) with
        {
            m_EquipmentType = Weapon_SuperShorty, m_WeaponName = "Super Shorty", m_Damage = 16, m_FireRate = 0.75f,
            m_Range = 10, m_Accuracy = 0.25f,
        },
        Box.Clip(2, 6) with
        {
            m_EquipmentType = Weapon_DBLShotgun, m_WeaponName = "Double-Barrel Shotgun", m_Damage = 20, m_Pellets = 10,
            m_FireRate = 0.3f, m_Range = 11, m_ReloadTime = 2,
        },
        Box.Clip(5, 5) with
        {
            m_EquipmentType = Weapon_Judge, m_WeaponName = "Judge", m_WeaponAnimationType = WeaponAnimationType.Pistol,
            m_Damage = 13, m_Pellets = 6, m_FireRate = 0.35f, m_Range = 10, m_ReloadTime = 2.2f,
            ColliderSize = new Vector2(0.55f, 0.35f),
        },
        Pump.Clip(14, 3) with { m_EquipmentType = Weapon_KSG, m_WeaponName = "KSG", m_Damage = 17, m_FireRate = 0.8f },
        Pump.Clip(7) with { m_EquipmentType = Weapon_M870, m_WeaponName = "M870", m_Damage = 18, m_FireRate = 0.85f },
        Box.Clip(20, 3) with
        {
            m_EquipmentType = Weapon_USAS12, m_WeaponName = "USAS-12", m_WeaponFireType = WeaponFireType.FullAuto,
            m_Damage = 14, m_FireRate = 0.25f,
        },
        Auto.Clip(5, 5) with { m_EquipmentType = Weapon_Auto5, m_WeaponName = "Auto-5", m_Damage = 16, m_FireRate = 0.3f },
        Box.Clip(2, 6) with
        {
            m_EquipmentType = Weapon_CoachGun, m_WeaponName = "Coach Gun", m_Damage = 20, m_Pellets = 10,
            m_FireRate = 0.25f, m_Range = 10, m_ReloadTime = 2,
        },
        Auto.Clip(12, 3) with
        {
            m_EquipmentType = Weapon_ArmselStriker, m_WeaponName = "Striker", m_Damage = 15, m_FireRate = 0.3f,
        },
        Box.Clip(10) with { m_EquipmentType = Weapon_Saiga12, m_WeaponName = "Saiga-12", m_Damage = 15, m_FireRate = 0.25f },
        Pump.Clip(5, 5) with
        {
            m_EquipmentType = Weapon_WinchesterM1887, m_WeaponName = "Winchester M1887", m_Damage = 19,
            m_FireRate = 0.9f,
        },
        Box.Clip(6, 5) with
        {
            m_EquipmentType = Weapon_Spas15, m_WeaponName = "SPAS-15", m_Damage = 17,
            m_FireRate = 0.3f,
        },
        Pump.Clip(5, 5) with
        {
            m_EquipmentType = Weapon_MAG7, m_WeaponName = "MAG-7", m_WeaponReloadType = WeaponReloadType.Magazine,
            m_ReloadTime = 2.2f, m_Damage = 18, m_FireRate = 0.8f,
        },
        Pump.Clip(8) with { m_EquipmentType = Weapon_SAT8, m_WeaponName = "SAT-8", m_Damage = 17, m_FireRate = 0.7f },
        Pump.Clip(6, 5) with { m_EquipmentType = Weapon_MCS, m_WeaponName = "MCS", m_Damage = 18, m_FireRate = 0.8f },
        Auto.Clip(8) with { m_EquipmentType = Weapon_SG570, m_WeaponName = "SG570", m_Damage = 15, m_FireRate = 0.3f },
        Auto.Clip(7) with
        {
            m_EquipmentType = Weapon_BeneliM4Desert, m_WeaponName = "M4 Super 90 (Desert)", m_Damage = 17,
            m_FireRate = 0.25f,
        },
        Box.Clip(3, 6) with
        {
            m_EquipmentType = Weapon_M30, m_WeaponName = "M30 Drilling", m_Damage = 20, m_FireRate = 0.35f,
            m_ReloadTime = 2.5f,
        },
    ];
}
