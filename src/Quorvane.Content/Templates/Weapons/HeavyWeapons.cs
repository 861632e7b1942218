/*
 * Derives the hand-carried heavy guns from one kind row, giving each its belt size, damage, delay
 * between shots and accuracy.
 */
using static Quorvane.Equipment;

namespace Quorvane.Content;

/// <summary>Heavy weapons: rotary and mounted guns carried by hand.</summary>
public static class HeavyWeapons
{
    /// <summary>
    /// Has to come before Rows, whose initialiser copies it.
    /// </summary>
    private static readonly WeaponRow H = WeaponKinds.HeavyWeapon;

    /// <summary>
    /// A full Minigun belt lasts about 250 x 0.04 = 10 units of fire, followed by a reload of 7.
    /// The M2HB sets no reload and so keeps the kind's, but it is the one row here with its own
    /// range.
    /// </summary>
    public static readonly WeaponRow[] Rows =
    [
        H.Clip(250, 3) with
        {
            m_EquipmentType = Weapon_Minigun, m_WeaponName = "Minigun", m_Damage = 30, m_FireRate = 0.04f,
            m_Accuracy = 0.14f, m_ReloadTime = 7,
        },
        H.Clip(200, 3) with
        {
            m_EquipmentType = Weapon_Microgun, m_WeaponName = "Microgun", m_Damage = 28, m_FireRate = 0.05f,
            m_Accuracy = 0.13f, m_ReloadTime = 5,
        },
        H.Clip(150, 3) with
        {
            m_EquipmentType = Weapon_M1919, m_WeaponName = "M1919", m_Damage = 42, m_FireRate = 0.1f,
            m_Accuracy = 0.1f, m_ReloadTime = 5.5f,
        },
        H.Clip(100, 3) with
        {
            m_EquipmentType = Weapon_M2HB, m_WeaponName = "M2HB", m_Damage = 50, m_FireRate = 0.12f,
            m_Accuracy = 0.08f, m_Range = 45,
        },
    ];
}
