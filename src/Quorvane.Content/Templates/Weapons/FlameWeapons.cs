/*
 * Lists the flame weapons as copies of the shared flame kind row, with tank size, damage and reach
 * set for each one.
 */
using System.Numerics;
using static Quorvane.Equipment;

namespace Quorvane.Content;

/// <summary>Flamers: a burning stream while the trigger is held.</summary>
public static class FlameWeapons
{
    /// <summary>
    /// Read by the Rows initialiser below, so it has to be declared first.
    /// </summary>
    private static readonly WeaponRow F = WeaponKinds.FlameWeapon;

    /// <summary>
    /// The XM3 and the FA1 set no m_FireRate and follow the kind row, while the sidearm (0.08) and
    /// the XM1 (0.07) keep their own if the kind changes. The sidearm also replaces the animation
    /// and collider, being held like a pistol.
    /// </summary>
    public static readonly WeaponRow[] Rows =
    [
        F.Clip(200, 3) with
        {
            m_EquipmentType = Weapon_XM3Flamethrower, m_WeaponName = "XM3 Flamethrower", m_Damage = 13, m_Range = 8.5f,
        },
        F.Clip(120, 3) with { m_EquipmentType = Weapon_FA1Flamer, m_WeaponName = "FA1 Flamer", m_Damage = 10, m_Range = 6.5f },
        F.Clip(100, 3) with
        {
            m_EquipmentType = Weapon_XM17FlameSideArm, m_WeaponName = "XM17 Flame Sidearm",
            m_WeaponAnimationType = WeaponAnimationType.Pistol, m_Damage = 8, m_FireRate = 0.08f, m_Range = 6,
            ColliderSize = new Vector2(0.6f, 0.35f),
        },
        F.Clip(200, 3) with
        {
            m_EquipmentType = Weapon_XM1FlameUnit, m_WeaponName = "XM1 Flame Unit", m_Damage = 15, m_FireRate = 0.07f,
            m_Range = 9,
        },
    ];
}
