/*
 * Sets out the revolvers as copies of one kind row, differing in cylinder size, damage and delay
 * between shots. The penetration that the class relies on is set by no row here, so it comes from
 * the kind.
 */
using static Quorvane.Equipment;

namespace Quorvane.Content;

/// <summary>Revolvers: few heavy rounds, each one through a target and into the next.</summary>
public static class Revolvers
{
    /// <summary>
    /// Rows copies this while the class initialises, so it must be declared earlier.
    /// </summary>
    private static readonly WeaponRow R = WeaponKinds.Revolver;

    /// <summary>
    /// More damage is paid for in delay: the M500 gives 110 / 0.7, about 157 per unit, against 80 /
    /// 0.45, about 178, for the Python. The Derringer holds two rounds, and so has a shorter reload
    /// than the Single Action Army, 1.8 against 2.8.
    /// </summary>
    public static readonly WeaponRow[] Rows =
    [
        R.Clip(6) with { m_EquipmentType = Weapon_MP412, m_WeaponName = "MP-412", m_Damage = 75, m_FireRate = 0.5f },
        R.Clip(6) with
        {
            m_EquipmentType = Weapon_ColtPython, m_WeaponName = "Python", m_Damage = 80,
            m_FireRate = 0.45f, m_Accuracy = 0.05f,
        },
        R.Clip(6) with
        {
            m_EquipmentType = Weapon_Unica6, m_WeaponName = "Unica 6", m_Damage = 75, m_FireRate = 0.42f,
            m_Accuracy = 0.045f,
        },
        R.Clip(5) with
        {
            m_EquipmentType = Weapon_M500, m_WeaponName = "M500", m_Damage = 110, m_FireRate = 0.7f, m_Range = 28,
            m_Accuracy = 0.07f,
        },
        R.Clip(6) with { m_EquipmentType = Weapon_Webley, m_WeaponName = "Webley", m_Damage = 65, m_FireRate = 0.55f },
        R.Clip(6) with
        {
            m_EquipmentType = Weapon_ColtM1873, m_WeaponName = "Single Action Army", m_Damage = 70, m_FireRate = 0.6f,
            m_ReloadTime = 2.8f,
        },
        R.Clip(2, 6) with
        {
            m_EquipmentType = Weapon_Derringer, m_WeaponName = "Derringer", m_Damage = 50, m_FireRate = 0.4f,
            m_Range = 22, m_Accuracy = 0.08f, m_ReloadTime = 1.8f,
        },
    ];
}
