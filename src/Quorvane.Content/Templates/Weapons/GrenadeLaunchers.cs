/*
 * Defines the grenade launchers as variations on one kind row. Clip sets how many shells a
 * launcher holds, and the with expression then overrides what makes it differ from the kind. Since
 * with works on a copy, no row can alter another through G.
 */
using static Quorvane.Equipment;

namespace Quorvane.Content;

/// <summary>Grenade launchers: explosive shells; the revolvers and the China Lake load shell by shell.</summary>
public static class GrenadeLaunchers
{
    /// <summary>
    /// The baseline for single-shot launchers as well as revolvers; keep it above Rows, which reads
    /// it during static initialisation.
    /// </summary>
    private static readonly WeaponRow G = WeaponKinds.GrenadeLauncher;

    /// <summary>
    /// The M320 sets nothing but its identity, so it shows the kind's own damage, range and blast.
    /// Insert and the 0.6 reload appear together on the M32, China Lake and GL-6; the 3GL, which
    /// keeps the kind's reload type, takes 3. Moving a launcher between the two ways of loading
    /// means changing both values.
    /// </summary>
    public static readonly WeaponRow[] Rows =
    [
        G.Clip(1, 5) with { m_EquipmentType = Weapon_M79, m_WeaponName = "M79", m_Damage = 220 },
        G.Clip(1, 5) with { m_EquipmentType = Weapon_M320, m_WeaponName = "M320" },
        G.Clip(1, 5) with { m_EquipmentType = Weapon_HK69, m_WeaponName = "HK69", m_Range = 22 },
        G.Clip(5, 4) with
        {
            m_EquipmentType = Weapon_XM25, m_WeaponName = "XM25", m_Damage = 150, m_FireRate = 0.5f,
            m_ExplosionRadius = 4, m_PenetrationCount = 4, m_ProjectileLaunchPower = 25,
        },
        G.Clip(3, 4) with
        {
            m_EquipmentType = Weapon_3GL, m_WeaponName = "3GL", m_Damage = 180, m_FireRate = 0.5f, m_ReloadTime = 3,
        },
        G.Clip(1, 5) with { m_EquipmentType = Weapon_MK13, m_WeaponName = "MK13", m_Damage = 210 },
        G.Clip(6, 3) with
        {
            m_EquipmentType = Weapon_M32, m_WeaponName = "M32", m_WeaponReloadType = WeaponReloadType.Insert,
            m_ReloadTime = 0.6f, m_Damage = 180, m_FireRate = 0.6f,
        },
        G.Clip(4, 4) with
        {
            m_EquipmentType = Weapon_ChinaLake, m_WeaponName = "China Lake",
            m_WeaponFireType = WeaponFireType.PumpAction, m_WeaponReloadType = WeaponReloadType.Insert,
            m_ReloadTime = 0.6f, m_Damage = 220, m_FireRate = 1.0f,
        },
        G.Clip(6, 3) with
        {
            m_EquipmentType = Weapon_GL6, m_WeaponName = "GL-6", m_WeaponReloadType = WeaponReloadType.Insert,
            m_ReloadTime = 0.6f, m_Damage = 180, m_FireRate = 0.6f,
        },
    ];
}
