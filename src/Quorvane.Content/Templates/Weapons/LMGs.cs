/*
 * Holds the light machine guns, each a copy of the shared LMG kind row with its own belt or drum.
 * Clip is applied first and the with expression last, so a figure named in a row wins over the one
 * it inherits. The rows vary in capacity, damage and delay between shots, and a few also in
 * accuracy or reload.
 */
using static Quorvane.Equipment;

namespace Quorvane.Content;

/// <summary>Light machine guns: belts and drums for sustained fire, slow to reload.</summary>
public static class LMGs
{
    /// <summary>
    /// Initialised before Rows because it is written before it; swapping the two fields would build
    /// the table from an unset row.
    /// </summary>
    private static readonly WeaponRow L = WeaponKinds.LMG;

    /// <summary>
    /// No row sets m_Range or a fire type, so for the whole class these come from the kind row. The
    /// reload does too, except on the RPK, RPK-16 and MG36, which take 4. Capacity and delay
    /// together give the length of a burst: the M249 fires for about 200 x 0.08 = 16 units before
    /// it is empty, the RPK for 75 x 0.1 = 7.5. The M249 and MG4 have equal figures under different
    /// identities.
    /// </summary>
    public static readonly WeaponRow[] Rows =
    [
        L.Clip(100, 3) with
        {
            m_EquipmentType = Weapon_MG3, m_WeaponName = "MG3", m_Damage = 35, m_FireRate = 0.065f, m_Accuracy = 0.12f,
        },
        L.Clip(200, 3) with { m_EquipmentType = Weapon_M249, m_WeaponName = "M249", m_Damage = 30, m_FireRate = 0.08f },
        L.Clip(75, 3) with
        {
            m_EquipmentType = Weapon_RPK, m_WeaponName = "RPK", m_Damage = 35, m_FireRate = 0.1f, m_ReloadTime = 4,
        },
        L.Clip(100, 3) with { m_EquipmentType = Weapon_M60, m_WeaponName = "M60", m_Damage = 38, m_FireRate = 0.1f },
        L.Clip(100, 3) with { m_EquipmentType = Weapon_RPD, m_WeaponName = "RPD", m_Damage = 34, m_FireRate = 0.09f },
        L.Clip(100, 3) with
        {
            m_EquipmentType = Weapon_Ultimax, m_WeaponName = "Ultimax", m_Damage = 30, m_FireRate = 0.09f,
            m_Accuracy = 0.08f,
        },
        L.Clip(150, 3) with { m_EquipmentType = Weapon_Negev, m_WeaponName = "Negev", m_Damage = 30, m_FireRate = 0.07f },
        L.Clip(100, 3) with { m_EquipmentType = Weapon_HK21, m_WeaponName = "HK21", m_Damage = 38, m_FireRate = 0.09f },
        L.Clip(120, 3) with { m_EquipmentType = Weapon_MG5, m_WeaponName = "MG5", m_Damage = 36, m_FireRate = 0.08f },
        L.Clip(100, 3) with { m_EquipmentType = Weapon_PKP, m_WeaponName = "PKP", m_Damage = 38, m_FireRate = 0.085f },
        L.Clip(200, 3) with { m_EquipmentType = Weapon_MG4, m_WeaponName = "MG4", m_Damage = 30, m_FireRate = 0.08f },
        L.Clip(150, 3) with { m_EquipmentType = Weapon_Stoner63, m_WeaponName = "Stoner 63", m_Damage = 31, m_FireRate = 0.085f },
        L.Clip(95, 3) with
        {
            m_EquipmentType = Weapon_RPK16, m_WeaponName = "RPK-16", m_Damage = 33, m_FireRate = 0.09f,
            m_ReloadTime = 4,
        },
        L.Clip(200, 3) with
        {
            m_EquipmentType = Weapon_LSAT, m_WeaponName = "LSAT", m_Damage = 30, m_FireRate = 0.09f,
            m_Accuracy = 0.08f,
        },
        L.Clip(100, 3) with { m_EquipmentType = Weapon_Type88, m_WeaponName = "Type 88", m_Damage = 31, m_FireRate = 0.09f },
        L.Clip(100, 3) with
        {
            m_EquipmentType = Weapon_MG36, m_WeaponName = "MG36", m_Damage = 30, m_FireRate = 0.085f, m_ReloadTime = 4,
        },
        L.Clip(100, 3) with
        {
            m_EquipmentType = Weapon_M240Desert, m_WeaponName = "M240 (Desert)", m_Damage = 38, m_FireRate = 0.09f,
        },
    ];
}
