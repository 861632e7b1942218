/*
 * Tabulates the submachine guns as copies of the shared SMG kind row. Clip gives the magazine, and
 * the with expression sets identity, damage and delay between shots, plus accuracy or range where
 * a gun departs from the class. No row sets a reload time or a fire type, so a change to either in
 * the kind row is felt by the whole table.
 */
using static Quorvane.Equipment;

namespace Quorvane.Content;

/// <summary>Submachine guns: fast, light and short-ranged; drums hold more.</summary>
public static class SMGs
{
    /// <summary>
    /// Declared ahead of Rows on purpose of initialisation order: the table is built from this
    /// value, and a field lower down would not be filled yet.
    /// </summary>
    private static readonly WeaponRow S = WeaponKinds.SMG;

    /// <summary>
    /// Low damage is offset by short delays: the Vector gives 24 / 0.05 = 480 per unit of delay,
    /// the UMP45 28 / 0.09, about 311, although each of its hits is stronger. The two largest
    /// magazines, the PPSh-41 and PP-19, pass 3 as a second argument to Clip, where the others
    /// leave it to the default. The MP5SD repeats the MP5's figures and adds IntegrallySilenced, so
    /// tune the two together if silence is to stay their only difference. The MAC-10, PP-2000, MP9
    /// and Skorpion shorten the range to 20, and the AUG Para sets 28.
    /// </summary>
    public static readonly WeaponRow[] Rows =
    [
        S.Clip(30) with
        {
            m_EquipmentType = Weapon_MP5, m_WeaponName = "MP5", m_Damage = 22, m_FireRate = 0.075f, m_Accuracy = 0.09f,
        },
        S.Clip(30) with { m_EquipmentType = Weapon_MPX, m_WeaponName = "MPX", m_Damage = 23, m_FireRate = 0.07f },
        S.Clip(32) with
        {
            m_EquipmentType = Weapon_Colt9mmSMG, m_WeaponName = "Colt 9mm SMG", m_Damage = 22, m_FireRate = 0.075f,
            m_Accuracy = 0.09f,
        },
        S.Clip(30) with
        {
            m_EquipmentType = Weapon_Mac10, m_WeaponName = "MAC-10", m_Damage = 20, m_FireRate = 0.05f,
            m_Accuracy = 0.14f, m_Range = 20,
        },
        S.Clip(40) with
        {
            m_EquipmentType = Weapon_MP7, m_WeaponName = "MP7", m_Damage = 20, m_FireRate = 0.06f,
            m_PenetrationCount = 1,
        },
        S.Clip(50) with { m_EquipmentType = Weapon_P90, m_WeaponName = "P90", m_Damage = 20, m_FireRate = 0.067f },
        S.Clip(25) with { m_EquipmentType = Weapon_UMP45, m_WeaponName = "UMP45", m_Damage = 28, m_FireRate = 0.09f },
        S.Clip(30) with
        {
            m_EquipmentType = Weapon_KrissVector, m_WeaponName = "Vector", m_Damage = 24, m_FireRate = 0.05f,
            m_Accuracy = 0.09f,
        },
        S.Clip(30) with { m_EquipmentType = Weapon_Vityaz, m_WeaponName = "Vityaz", m_Damage = 22, m_FireRate = 0.075f },
        S.Clip(32) with { m_EquipmentType = Weapon_PM12, m_WeaponName = "PM12", m_Damage = 21, m_FireRate = 0.085f },
        S.Clip(30) with
        {
            m_EquipmentType = Weapon_M1Thompson, m_WeaponName = "M1 Thompson", m_Damage = 27, m_FireRate = 0.085f,
            m_Accuracy = 0.12f,
        },
        S.Clip(32) with { m_EquipmentType = Weapon_MP40, m_WeaponName = "MP40", m_Damage = 23, m_FireRate = 0.09f },
        S.Clip(71, 3) with
        {
            m_EquipmentType = Weapon_PPSh41, m_WeaponName = "PPSh-41", m_Damage = 19, m_FireRate = 0.05f,
            m_Accuracy = 0.14f,
        },
        S.Clip(32) with { m_EquipmentType = Weapon_MP18, m_WeaponName = "MP18", m_Damage = 24, m_FireRate = 0.09f },
        S.Clip(25) with { m_EquipmentType = Weapon_PM9, m_WeaponName = "PM-9", m_Damage = 20, m_FireRate = 0.06f },
        S.Clip(64, 3) with { m_EquipmentType = Weapon_PP19, m_WeaponName = "PP-19", m_Damage = 21, m_FireRate = 0.08f },
        S.Clip(30) with
        {
            m_EquipmentType = Weapon_MX4, m_WeaponName = "MX4", m_Damage = 22, m_FireRate = 0.07f, m_Accuracy = 0.09f,
        },
        S.Clip(30) with { m_EquipmentType = Weapon_EVO, m_WeaponName = "EVO", m_Damage = 22, m_FireRate = 0.06f },
        S.Clip(30) with { m_EquipmentType = Weapon_FMG, m_WeaponName = "FMG-9", m_Damage = 21, m_FireRate = 0.07f },
        S.Clip(20) with
        {
            m_EquipmentType = Weapon_PP2000, m_WeaponName = "PP-2000", m_Damage = 21, m_FireRate = 0.06f, m_Range = 20,
        },
        S.Clip(30) with
        {
            m_EquipmentType = Weapon_MP5SD, m_WeaponName = "MP5SD", IntegrallySilenced = true, m_Damage = 22,
            m_FireRate = 0.075f, m_Accuracy = 0.09f,
        },
        S.Clip(32) with { m_EquipmentType = Weapon_MPL, m_WeaponName = "MPL", m_Damage = 23, m_FireRate = 0.09f },
        S.Clip(20) with { m_EquipmentType = Weapon_MP9, m_WeaponName = "MP9", m_Damage = 19, m_FireRate = 0.055f, m_Range = 20 },
        S.Clip(25) with
        {
            m_EquipmentType = Weapon_AUGPara, m_WeaponName = "AUG Para", m_Damage = 23, m_FireRate = 0.085f,
            m_Accuracy = 0.08f, m_Range = 28,
        },
        S.Clip(20) with
        {
            m_EquipmentType = Weapon_VZ61, m_WeaponName = "Skorpion vz. 61", m_Damage = 18, m_FireRate = 0.07f,
            m_Range = 20,
        },
    ];
}
