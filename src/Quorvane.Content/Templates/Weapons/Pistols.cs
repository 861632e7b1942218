/*
 * Describes the handguns as rows copied from the shared pistol kind. Each row names its magazine
 * size through Clip, then its identity, damage and delay between shots. Fire type, range, reload
 * and penetration are inherited unless a row says otherwise, so the few rows that set them are the
 * exceptions to look at before changing the kind.
 */
using static Quorvane.Equipment;

namespace Quorvane.Content;

/// <summary>Handguns: semi-automatic but for the two machine pistols and the burst-firing 93R.</summary>
public static class Pistols
{
    /// <summary>
    /// Kept above Rows, since the table's initialiser reads it and static fields are filled from
    /// top to bottom.
    /// </summary>
    private static readonly WeaponRow P = WeaponKinds.Pistol;

    /// <summary>
    /// The 93R needs its three burst values together: three shots 0.05 apart take two gaps, 0.1 in
    /// all, which fits inside its m_FireRate of 0.3. Its 20 rounds make six full bursts with two
    /// left over. Every row calls Clip with the magazine size alone, so the reserve follows Clip's
    /// own rule for the whole class. Two pairs carry equal figures and need matching edits to stay
    /// equal: Beretta 92 with M9 (Desert), and M1911 with M1911 (V-War). The label can differ from
    /// the identity, as with Weapon_SWMP40 and M&amp;P40, so search by the Weapon_ name.
    /// </summary>
    public static readonly WeaponRow[] Rows =
    [
        P.Clip(17) with { m_EquipmentType = Weapon_Glock17, m_WeaponName = "Glock 17", m_Damage = 25, m_FireRate = 0.18f },
        P.Clip(19) with
        {
            m_EquipmentType = Weapon_Glock18C, m_WeaponName = "Glock 18C", m_WeaponFireType = WeaponFireType.FullAuto,
            m_Damage = 22, m_FireRate = 0.07f, m_Accuracy = 0.1f,
        },
        P.Clip(15) with { m_EquipmentType = Weapon_Beretta92, m_WeaponName = "Beretta 92", m_Damage = 26, m_FireRate = 0.18f },
        P.Clip(20) with
        {
            m_EquipmentType = Weapon_Beretta93R, m_WeaponName = "Beretta 93R", m_WeaponFireType = WeaponFireType.Burst,
            m_BurstFireCount = 3, m_BurstFireRate = 0.05f, m_FireRate = 0.3f, m_Damage = 24,
        },
        P.Clip(7) with { m_EquipmentType = Weapon_M45A1, m_WeaponName = "M45A1", m_Damage = 36, m_FireRate = 0.22f },
        P.Clip(12) with { m_EquipmentType = Weapon_USP, m_WeaponName = "USP", m_Damage = 34, m_FireRate = 0.22f },
        P.Clip(16) with { m_EquipmentType = Weapon_Jericho941, m_WeaponName = "Jericho 941", m_Damage = 30, m_FireRate = 0.2f },
        P.Clip(15) with { m_EquipmentType = Weapon_P99, m_WeaponName = "P99", m_Damage = 27, m_FireRate = 0.17f },
        P.Clip(18) with { m_EquipmentType = Weapon_MP443, m_WeaponName = "MP-443", m_Damage = 28, m_FireRate = 0.2f },
        P.Clip(17) with
        {
            m_EquipmentType = Weapon_PX4, m_WeaponName = "PX4", m_Damage = 26, m_FireRate = 0.16f, m_Accuracy = 0.06f,
        },
        P.Clip(20) with
        {
            m_EquipmentType = Weapon_Stechkin, m_WeaponName = "Stechkin", m_WeaponFireType = WeaponFireType.FullAuto,
            m_Damage = 22, m_FireRate = 0.08f, m_Accuracy = 0.1f,
        },
        P.Clip(16) with
        {
            m_EquipmentType = Weapon_CZ75, m_WeaponName = "CZ 75", m_Damage = 27, m_FireRate = 0.17f,
            m_Accuracy = 0.05f,
        },
        P.Clip(7) with
        {
            m_EquipmentType = Weapon_DesertEagle, m_WeaponName = "Desert Eagle", m_Damage = 40, m_FireRate = 0.3f,
            m_Accuracy = 0.08f, m_Range = 25,
        },
        P.Clip(7) with { m_EquipmentType = Weapon_M1911, m_WeaponName = "M1911", m_Damage = 35, m_FireRate = 0.22f },
        P.Clip(8) with { m_EquipmentType = Weapon_LugerP08, m_WeaponName = "Luger P08", m_Damage = 28, m_FireRate = 0.2f },
        P.Clip(7) with { m_EquipmentType = Weapon_M1911_VWAR, m_WeaponName = "M1911 (V-War)", m_Damage = 35, m_FireRate = 0.22f },
        P.Clip(8) with
        {
            m_EquipmentType = Weapon_TT33, m_WeaponName = "TT-33", m_Damage = 30, m_FireRate = 0.2f,
            m_Accuracy = 0.08f,
        },
        P.Clip(8) with
        {
            m_EquipmentType = Weapon_C93, m_WeaponName = "C93", m_Damage = 26, m_FireRate = 0.25f, m_Accuracy = 0.09f,
        },
        P.Clip(20) with
        {
            m_EquipmentType = Weapon_FiveSeven, m_WeaponName = "Five-seveN", m_Damage = 24, m_FireRate = 0.17f,
            m_PenetrationCount = 1,
        },
        P.Clip(7) with
        {
            m_EquipmentType = Weapon_PPK, m_WeaponName = "PPK", m_Damage = 22, m_FireRate = 0.18f, m_Accuracy = 0.08f,
            m_ReloadTime = 1.2f, m_Range = 20,
        },
        P.Clip(15) with { m_EquipmentType = Weapon_SWMP40, m_WeaponName = "M&P40", m_Damage = 30, m_FireRate = 0.2f },
        P.Clip(15) with
        {
            m_EquipmentType = Weapon_P30, m_WeaponName = "P30", m_Damage = 27, m_FireRate = 0.18f, m_Accuracy = 0.06f,
        },
        P.Clip(13) with
        {
            m_EquipmentType = Weapon_P250, m_WeaponName = "P250", m_Damage = 27, m_FireRate = 0.2f, m_Accuracy = 0.06f,
        },
        P.Clip(15) with { m_EquipmentType = Weapon_M9Desert, m_WeaponName = "M9 (Desert)", m_Damage = 26, m_FireRate = 0.18f },
    ];
}
