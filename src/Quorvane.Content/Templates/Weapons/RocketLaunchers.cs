/*
 * Defines the rocket launchers on top of one kind row, which supplies the reload time for all of
 * them and the fire type as well. Rows override damage, blast, range, penetration or launch power
 * only where a launcher departs from that baseline.
 */
using static Quorvane.Equipment;

namespace Quorvane.Content;

/// <summary>Rocket launchers: one heavy rocket at a time, but for the four tubes of the M202.</summary>
public static class RocketLaunchers
{
    /// <summary>
    /// Needed by the Rows initialiser, so it stays the first field.
    /// </summary>
    private static readonly WeaponRow K = WeaponKinds.RocketLauncher;

    /// <summary>
    /// The RPG-7 sets only its identity and is therefore the kind row as it stands. The M202 alone
    /// can fire again without reloading, which is why it sets m_FireRate: four rockets of 300 make
    /// 1200 damage per load.
    /// </summary>
    public static readonly WeaponRow[] Rows =
    [
        K.Clip(1, 4) with
        {
            m_EquipmentType = Weapon_M72, m_WeaponName = "M72 LAW", m_Damage = 350, m_ExplosionRadius = 5,
            m_ProjectileLaunchPower = 30,
        },
        K.Clip(1, 4) with { m_EquipmentType = Weapon_RPG7, m_WeaponName = "RPG-7" },
        K.Clip(1, 4) with
        {
            m_EquipmentType = Weapon_PZF3, m_WeaponName = "Panzerfaust 3", m_Damage = 480, m_ExplosionRadius = 6.5f,
            m_PenetrationCount = 9,
        },
        K.Clip(1, 4) with { m_EquipmentType = Weapon_AT4, m_WeaponName = "AT4", m_Damage = 450, m_PenetrationCount = 9 },
        K.Clip(1, 4) with
        {
            m_EquipmentType = Weapon_MK153, m_WeaponName = "Mk 153 SMAW", m_Damage = 420, m_ExplosionRadius = 7,
            m_Range = 55,
        },
        K.Clip(4, 3) with
        {
            m_EquipmentType = Weapon_M202, m_WeaponName = "M202", m_Damage = 300, m_FireRate = 1.5f,
            m_ExplosionRadius = 5,
        },
        K.Clip(1, 4) with
        {
            m_EquipmentType = Weapon_RPG16, m_WeaponName = "RPG-16", m_Damage = 380, m_Range = 60,
            m_ProjectileLaunchPower = 40,
        },
        K.Clip(1, 4) with { m_EquipmentType = Weapon_LAW80, m_WeaponName = "LAW 80", m_Damage = 500, m_PenetrationCount = 10 },
    ];
}
