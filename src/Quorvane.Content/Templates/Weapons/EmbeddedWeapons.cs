using static Quorvane.Equipment;

namespace Quorvane.Content;

/// <summary>
/// Guns built into vehicles, the sentry gun and the gunship, at the damage the modes give them. Only the
/// gunship's cannon counts its shots; it is refilled with the aircraft, never from a reserve.
/// </summary>
public static class EmbeddedWeapons
{
    private static readonly WeaponRow E = WeaponKinds.Embedded;

    public static readonly WeaponRow[] Rows =
    [
        // The wave-defence boss: it comes in pairs at a player holding two pistols, so it fires in slow, heavy
        // rounds that a player can trade with while backing off.
        E with { Name = "WeaponTechnical", m_WeaponName = "Technical Gun", m_Damage = 25, m_FireRate = 1.5f },
        E with { Name = "WeaponHMGV", m_WeaponName = "HMG Vehicle Gun", m_Damage = 60, m_FireRate = 0.12f },
        E with { Name = "WeaponIFV", m_WeaponName = "IFV Cannon", m_Damage = 100, m_FireRate = 0.3f, m_Range = 45, m_PenetrationCount = 3 },
        E with { m_EquipmentType = Weapon_SentryGun, m_WeaponName = "Sentry Gun", m_Damage = 20, m_FireRate = 0.08f, m_Range = 35 },
        E.Clip(150, 0) with { Name = "WeaponLightGunShip", m_WeaponName = "Gunship Gun", m_Damage = 20, m_FireRate = 0.05f, m_ConsumeAmmo = true },
    ];
}
