/*
 * Defines the sniper rifles and crossbows from one kind row that stands for a bolt action. Guns
 * without a bolt to work override the fire type with SemiAuto, and the crossbows also replace
 * sound and firing effects. Range, penetration and reload are inherited wherever a row is silent,
 * so those rows move with the kind.
 */
using static Quorvane.Equipment;

namespace Quorvane.Content;

/// <summary>Sniper rifles: bolt actions but for the double rifles, the single shots, the crossbows and the semi-automatic M82.</summary>
public static class SniperRifles
{
    /// <summary>
    /// Filled before Rows because it stands above it; the order of these two fields matters.
    /// </summary>
    private static readonly WeaponRow N = WeaponKinds.SniperRifle;

    /// <summary>
    /// The single-shot rows meet their reload after every shot, so m_ReloadTime weighs more there
    /// than m_FireRate, and they are the rows that set it: 2 for the Sharps, 1.5 and 1.4 for the
    /// crossbows. A crossbow needs its sound set, no muzzle flash and no camera shake together, or
    /// it would behave partly like a rifle. Delay matters as much as damage: the M95 gives 400 /
    /// 1.6 = 250 per unit, the M82 350 / 1.0 = 350 with twice the magazine. M24 and M24 (Desert)
    /// carry equal figures, so edit them as a pair.
    /// </summary>
    public static readonly WeaponRow[] Rows =
    [
        N.Clip(2, 6) with
        {
            m_EquipmentType = Weapon_ElephantGun, m_WeaponName = "Elephant Gun",
            m_WeaponFireType = WeaponFireType.SemiAuto, m_FireRate = 1.0f, m_Damage = 400, m_Range = 70,
            m_PenetrationCount = 5,
        },
        N.Clip(1, 20) with
        {
            m_EquipmentType = Weapon_SharpsRifle, m_WeaponName = "Sharps Rifle",
            m_WeaponFireType = WeaponFireType.SemiAuto, m_FireRate = 1.2f, m_Damage = 300, m_Range = 90,
            m_ReloadTime = 2,
        },
        N.Clip(5) with { m_EquipmentType = Weapon_M24, m_WeaponName = "M24", m_Damage = 220, m_FireRate = 1.3f },
        N.Clip(10) with { m_EquipmentType = Weapon_SV98, m_WeaponName = "SV-98", m_Damage = 210, m_FireRate = 1.2f },
        N.Clip(5) with
        {
            m_EquipmentType = Weapon_AWM, m_WeaponName = "AWM", m_Damage = 300, m_FireRate = 1.5f, m_Range = 95,
            m_PenetrationCount = 5,
        },
        N.Clip(5) with
        {
            m_EquipmentType = Weapon_M2010, m_WeaponName = "M2010", m_Damage = 260, m_FireRate = 1.4f, m_Range = 95,
            m_PenetrationCount = 5,
        },
        N.Clip(1, 20) with
        {
            m_EquipmentType = Weapon_Crossbow, m_WeaponName = "Crossbow", m_WeaponFireType = WeaponFireType.SemiAuto,
            Sounds = WeaponSounds.Crossbow, m_DisplayMuzzleflash = false, m_ShakeCameraNearBy = false,
            m_FireRate = 1.0f, m_Damage = 180, m_Range = 70, m_PenetrationCount = 6, m_ReloadTime = 1.5f,
        },
        N.Clip(5) with
        {
            m_EquipmentType = Weapon_DSR1, m_WeaponName = "DSR-1", m_Damage = 250, m_FireRate = 1.3f,
            m_PenetrationCount = 5,
        },
        N.Clip(7) with
        {
            m_EquipmentType = Weapon_M200, m_WeaponName = "M200", m_Damage = 300, m_FireRate = 1.5f, m_Range = 100,
            m_PenetrationCount = 5,
        },
        N.Clip(1, 20) with
        {
            m_EquipmentType = Weapon_TacticalCrossbow, m_WeaponName = "Tactical Crossbow",
            m_WeaponFireType = WeaponFireType.SemiAuto, Sounds = WeaponSounds.Crossbow, m_DisplayMuzzleflash = false,
            m_ShakeCameraNearBy = false, m_FireRate = 1.0f, m_Damage = 200, m_Range = 75, m_PenetrationCount = 6,
            m_ReloadTime = 1.4f,
        },
        N.Clip(5) with { m_EquipmentType = Weapon_R93, m_WeaponName = "R93", m_Damage = 220, m_FireRate = 1.0f },
        N.Clip(5) with
        {
            m_EquipmentType = Weapon_T5000, m_WeaponName = "T-5000", m_Damage = 260, m_FireRate = 1.4f,
            m_PenetrationCount = 5,
        },
        N.Clip(10) with
        {
            m_EquipmentType = Weapon_M82, m_WeaponName = "M82", m_WeaponFireType = WeaponFireType.SemiAuto,
            m_FireRate = 1.0f, m_Damage = 350, m_Range = 95, m_PenetrationCount = 6,
        },
        N.Clip(5) with
        {
            m_EquipmentType = Weapon_M95, m_WeaponName = "M95", m_Damage = 400, m_FireRate = 1.6f, m_Range = 95,
            m_PenetrationCount = 6,
        },
        N.Clip(5) with { m_EquipmentType = Weapon_M24Desert, m_WeaponName = "M24 (Desert)", m_Damage = 220, m_FireRate = 1.3f },
        N.Clip(2, 6) with
        {
            m_EquipmentType = Weapon_CombinationGun, m_WeaponName = "Combination Gun",
            m_WeaponFireType = WeaponFireType.SemiAuto, m_FireRate = 1.0f, m_Damage = 150, m_Range = 70,
            m_PenetrationCount = 3,
        },
    ];
}
