/*
 * Holds the stat table of one weapon group as an array of WeaponRow values. Each entry starts from
 * the shared base row A, passes through Clip with its clip size, and then a with expression sets
 * the stats that differ. Whatever an entry does not name keeps the value it had after Clip, so a
 * short entry is complete and not missing data. The static using lets the Weapon_ names from
 * Equipment stand without a prefix. There is no logic here beyond building the table once, when
 * the type is initialised.
 */
using static Quorvane.Equipment;

namespace Quorvane.Content;

/// <summary>Assault and battle rifles: the all-rounders; battle rifles hit harder and slower.</summary>
public static class AssaultRifles
{
    /// <summary>
    /// Must stay above Rows. Static fields are initialised from top to bottom, so if this stood
    /// lower, Rows would be built while A still had its default value instead of the assault rifle
    /// base. A change to that base reaches each entry that does not override the stat: a new base
    /// range would alter the AK-47, which names none, but not the M14, which sets 40. The with
    /// expressions work on copies, so no entry alters A or another entry.
    /// </summary>
    private static readonly WeaponRow A = WeaponKinds.AssaultRifle;

    /// <summary>
    /// Each entry names its equipment type, name, damage and fire rate; accuracy, range, fire type
    /// and silencing appear only where they leave the base. A higher m_FireRate means slower fire:
    /// the M14 deals 45 at 0.12, the MK18 30 at 0.085. Entries with burst fire set the fire type,
    /// burst count and burst rate together, as the AN-94 does with 2 and 0.03. Nothing here checks
    /// for two entries with the same equipment type, so a copied entry needs its type changed by
    /// hand. The field is readonly, but the array's elements can still be replaced.
    /// </summary>
    public static readonly WeaponRow[] Rows =
    [
        A.Clip(30) with
        {
            m_EquipmentType = Weapon_MK18, m_WeaponName = "MK18", m_Damage = 30, m_FireRate = 0.085f, m_Range = 32,
        },
        A.Clip(30) with
        {
            m_EquipmentType = Weapon_AK47, m_WeaponName = "AK-47", m_Damage = 38, m_FireRate = 0.1f,
            m_Accuracy = 0.08f,
        },
        A.Clip(30) with
        {
            m_EquipmentType = Weapon_SCARL, m_WeaponName = "SCAR-L", m_Damage = 33, m_FireRate = 0.1f,
            m_Accuracy = 0.06f,
        },
        A.Clip(30) with
        {
            m_EquipmentType = Weapon_AN94, m_WeaponName = "AN-94", m_WeaponFireType = WeaponFireType.Burst,
            m_BurstFireCount = 2, m_BurstFireRate = 0.03f, m_FireRate = 0.12f, m_Damage = 34, m_Accuracy = 0.05f,
        },
        A.Clip(30) with
        {
            m_EquipmentType = Weapon_AUG, m_WeaponName = "AUG", m_Damage = 32, m_FireRate = 0.09f, m_Accuracy = 0.05f,
        },
        A.Clip(30) with
        {
            m_EquipmentType = Weapon_G36C, m_WeaponName = "G36C", m_Damage = 30, m_FireRate = 0.085f,
            m_Accuracy = 0.06f, m_Range = 32,
        },
        A.Clip(20) with { m_EquipmentType = Weapon_M16A1, m_WeaponName = "M16A1", m_Damage = 32, m_FireRate = 0.08f },
        A.Clip(20) with { m_EquipmentType = Weapon_M14, m_WeaponName = "M14", m_Damage = 45, m_FireRate = 0.12f, m_Range = 40 },
        A.Clip(30) with { m_EquipmentType = Weapon_STG44, m_WeaponName = "StG 44", m_Damage = 36, m_FireRate = 0.11f },
        A.Clip(20) with
        {
            m_EquipmentType = Weapon_M1918, m_WeaponName = "M1918", m_Damage = 44, m_FireRate = 0.12f, m_Range = 40,
            m_Accuracy = 0.09f,
        },
        A.Clip(25) with
        {
            m_EquipmentType = Weapon_Ribeyrolles, m_WeaponName = "Ribeyrolles", m_Damage = 40, m_FireRate = 0.13f,
            m_Accuracy = 0.09f,
        },
        A.Clip(30) with { m_EquipmentType = Weapon_TAR21, m_WeaponName = "TAR-21", m_Damage = 32, m_FireRate = 0.09f },
        A.Clip(30) with { m_EquipmentType = Weapon_K1, m_WeaponName = "K1", m_Damage = 29, m_FireRate = 0.08f, m_Range = 32 },
        A.Clip(30) with { m_EquipmentType = Weapon_K2, m_WeaponName = "K2", m_Damage = 32, m_FireRate = 0.09f },
        A.Clip(20) with { m_EquipmentType = Weapon_G3, m_WeaponName = "G3", m_Damage = 44, m_FireRate = 0.11f, m_Range = 40 },
        A.Clip(30) with
        {
            m_EquipmentType = Weapon_AKS74U, m_WeaponName = "AKS-74U", m_Damage = 29, m_FireRate = 0.09f, m_Range = 30,
            m_Accuracy = 0.09f,
        },
        A.Clip(25) with { m_EquipmentType = Weapon_Famas, m_WeaponName = "FAMAS", m_Damage = 30, m_FireRate = 0.07f },
        A.Clip(30) with
        {
            m_EquipmentType = Weapon_SA80, m_WeaponName = "SA80", m_Damage = 32, m_FireRate = 0.09f,
            m_Accuracy = 0.05f,
        },
        A.Clip(20) with
        {
            m_EquipmentType = Weapon_ASVAL, m_WeaponName = "AS Val", IntegrallySilenced = true, m_Damage = 35,
            m_FireRate = 0.09f, m_Range = 30,
        },
        A.Clip(30) with
        {
            m_EquipmentType = Weapon_QBZ95, m_WeaponName = "QBZ-95", m_Damage = 32, m_FireRate = 0.09f,
            m_Accuracy = 0.06f,
        },
        A.Clip(45) with
        {
            m_EquipmentType = Weapon_G11K2, m_WeaponName = "G11K2", m_WeaponFireType = WeaponFireType.Burst,
            m_BurstFireCount = 3, m_BurstFireRate = 0.02f, m_FireRate = 0.13f, m_Damage = 30, m_Accuracy = 0.05f,
        },
        A.Clip(20) with
        {
            m_EquipmentType = Weapon_9A91, m_WeaponName = "9A-91", m_Damage = 35, m_FireRate = 0.09f, m_Range = 30,
        },
        A.Clip(30) with
        {
            m_EquipmentType = Weapon_XM8, m_WeaponName = "XM8", m_Damage = 31, m_FireRate = 0.09f, m_Accuracy = 0.06f,
        },
        A.Clip(30) with { m_EquipmentType = Weapon_F2000, m_WeaponName = "F2000", m_Damage = 32, m_FireRate = 0.08f },
        A.Clip(30) with
        {
            m_EquipmentType = Weapon_HK416, m_WeaponName = "HK416", m_Damage = 33, m_FireRate = 0.09f,
            m_Accuracy = 0.06f,
        },
        A.Clip(30) with
        {
            m_EquipmentType = Weapon_AK12, m_WeaponName = "AK-12", m_Damage = 35, m_FireRate = 0.09f,
            m_Accuracy = 0.06f,
        },
        A.Clip(30) with
        {
            m_EquipmentType = Weapon_HoneyBadger, m_WeaponName = "Honey Badger", m_Damage = 34, m_FireRate = 0.09f,
            m_Range = 32,
        },
        A.Clip(30) with
        {
            m_EquipmentType = Weapon_AEK971, m_WeaponName = "AEK-971", m_Damage = 34, m_FireRate = 0.09f,
            m_Accuracy = 0.05f,
        },
        A.Clip(20) with
        {
            m_EquipmentType = Weapon_FNFAL, m_WeaponName = "FN FAL", m_Damage = 45, m_FireRate = 0.11f, m_Range = 40,
        },
        A.Clip(30) with { m_EquipmentType = Weapon_Type89, m_WeaponName = "Type 89", m_Damage = 31, m_FireRate = 0.1f },
        A.Clip(30) with
        {
            m_EquipmentType = Weapon_Type20, m_WeaponName = "Type 20", m_Damage = 33, m_FireRate = 0.1f,
            m_Accuracy = 0.05f,
        },
        A.Clip(30) with
        {
            m_EquipmentType = Weapon_M4A1Desert, m_WeaponName = "M4A1 (Desert)", m_Damage = 31, m_FireRate = 0.085f,
        },
        A.Clip(30) with
        {
            m_EquipmentType = Weapon_M16A4Desert, m_WeaponName = "M16A4 (Desert)",
            m_WeaponFireType = WeaponFireType.Burst, m_BurstFireCount = 3, m_BurstFireRate = 0.06f, m_FireRate = 0.13f,
            m_Damage = 33, m_Accuracy = 0.05f, m_Range = 38,
        },
        A.Clip(20) with
        {
            m_EquipmentType = Weapon_OTs14, m_WeaponName = "OTs-14", m_Damage = 36, m_FireRate = 0.1f, m_Range = 30,
        },
    ];
}
