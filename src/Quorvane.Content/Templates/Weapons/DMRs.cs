/*
 * Builds the table of marksman rifles once, when the class is initialised. Each row starts from
 * the shared DMR kind row, passes through Clip for its magazine, and then a with expression sets
 * the identity and the figures that differ. A value that a row leaves out stays as the kind row
 * and Clip gave it, so an edit to WeaponKinds.DMR reaches just those rifles that don't set that
 * value themselves.
 */
using static Quorvane.Equipment;

namespace Quorvane.Content;

/// <summary>Marksman rifles: semi-automatic reach; the Winchester levers and the Martini-Henry takes one round at a time.</summary>
public static class DMRs
{
    /// <summary>
    /// Must stay above Rows: static field initialisers run in textual order, so further down M
    /// would still hold its default value when the rows are built.
    /// </summary>
    private static readonly WeaponRow M = WeaponKinds.DMR;

    /// <summary>
    /// The m_FireRate figure is a delay between shots, so a larger number is a slower gun. Per unit
    /// of delay the M21 gives 65 / 0.3, about 217, and the Mini-14 55 / 0.25 = 220, though the M21
    /// hits harder. The Winchester's lever is expressed as PumpAction, and its 0.5 reload goes with
    /// Insert, so change those together. With a clip of 1, the Martini-Henry meets its reload of 2
    /// after every shot. MK14 and MK14 (Desert) carry equal figures; a balance change has to be
    /// made in both to keep them equal.
    /// </summary>
    public static readonly WeaponRow[] Rows =
    [
        M.Clip(8, 5) with { m_EquipmentType = Weapon_M1Garand, m_WeaponName = "M1 Garand", m_Damage = 75, m_FireRate = 0.35f },
        M.Clip(20) with { m_EquipmentType = Weapon_M21, m_WeaponName = "M21", m_Damage = 65, m_FireRate = 0.3f },
        M.Clip(20) with
        {
            m_EquipmentType = Weapon_Mini14, m_WeaponName = "Mini-14", m_Damage = 55, m_FireRate = 0.25f,
            m_Accuracy = 0.04f, m_Range = 45,
        },
        M.Clip(20) with { m_EquipmentType = Weapon_RFB, m_WeaponName = "RFB", m_Damage = 70, m_FireRate = 0.3f },
        M.Clip(20) with { m_EquipmentType = Weapon_MK14, m_WeaponName = "MK14", m_Damage = 70, m_FireRate = 0.3f },
        M.Clip(10) with
        {
            m_EquipmentType = Weapon_SelbstladerM1916, m_WeaponName = "Selbstlader M1916", m_Damage = 65,
            m_FireRate = 0.4f, m_Accuracy = 0.04f,
        },
        M.Clip(10) with { m_EquipmentType = Weapon_SVD, m_WeaponName = "SVD", m_Damage = 80, m_FireRate = 0.4f, m_Range = 55 },
        M.Clip(10) with { m_EquipmentType = Weapon_SVU, m_WeaponName = "SVU", m_Damage = 78, m_FireRate = 0.35f, m_Range = 48 },
        M.Clip(12) with
        {
            m_EquipmentType = Weapon_WinchesterM1873, m_WeaponName = "Winchester M1873",
            m_WeaponFireType = WeaponFireType.PumpAction, m_WeaponReloadType = WeaponReloadType.Insert,
            m_ReloadTime = 0.5f, m_Damage = 60, m_FireRate = 0.45f, m_Range = 45, m_Accuracy = 0.04f,
        },
        M.Clip(1, 24) with
        {
            m_EquipmentType = Weapon_MartiniHenry, m_WeaponName = "Martini-Henry", m_Damage = 90, m_FireRate = 0.45f,
            m_ReloadTime = 2,
        },
        M.Clip(10) with { m_EquipmentType = Weapon_SL8, m_WeaponName = "SL8", m_Damage = 60, m_FireRate = 0.28f },
        M.Clip(5, 6) with
        {
            m_EquipmentType = Weapon_PSG1, m_WeaponName = "PSG1", m_Damage = 90, m_FireRate = 0.4f, m_Range = 55,
            m_Accuracy = 0.02f,
        },
        M.Clip(6, 6) with
        {
            m_EquipmentType = Weapon_WA2000, m_WeaponName = "WA 2000", m_Damage = 88, m_FireRate = 0.4f, m_Range = 55,
            m_Accuracy = 0.02f,
        },
        M.Clip(10) with { m_EquipmentType = Weapon_SPX, m_WeaponName = "SPX", m_Damage = 70, m_FireRate = 0.35f },
        M.Clip(10) with
        {
            m_EquipmentType = Weapon_SCARSSR, m_WeaponName = "SCAR-SSR", m_Damage = 80, m_FireRate = 0.35f,
            m_Range = 55,
        },
        M.Clip(10) with { m_EquipmentType = Weapon_OBR, m_WeaponName = "OBR", m_Damage = 80, m_FireRate = 0.35f, m_Range = 55 },
        M.Clip(10) with { m_EquipmentType = Weapon_M76, m_WeaponName = "M76", m_Damage = 82, m_FireRate = 0.4f },
        M.Clip(5, 6) with
        {
            m_EquipmentType = Weapon_MSG90, m_WeaponName = "MSG90", m_Damage = 75, m_FireRate = 0.35f,
            m_Accuracy = 0.02f,
        },
        M.Clip(20) with { m_EquipmentType = Weapon_MK14Desert, m_WeaponName = "MK14 (Desert)", m_Damage = 70, m_FireRate = 0.3f },
    ];
}
