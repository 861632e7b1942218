/*
 * Holds the equipment screen's catalogue as a static list that is built once, when the class is
 * first initialised. Each line in the list calls Cash, Gold or Pack, which differ only in the
 * price, gold and pack values they hand to Row. Row then derives the pictures: the icon path from
 * the item's enum name through IconName and PictureName, and the wide weapon picture from the
 * weapon table through WidePicture. Since all of this runs during static initialisation, an
 * exception in any helper surfaces as a TypeInitializationException and leaves the whole catalogue
 * unusable.
 */
using Quorvane.Engine;
using Quorvane.View;
using static Quorvane.DLCType;
using static Quorvane.Equipment;

namespace Quorvane.Content;

/// <summary>
/// Everything the equipment screen sells or offers, one row per item in the order of <see cref="Equipment"/>:
/// <c>Cash(item, price)</c>, <c>Gold(item, price)</c> for an item sold for gold only (at price / 50), or
/// <c>Pack(item, pack)</c> for an item its content pack unlocks (sold at the screen's pack price, never
/// for gold alone). The sentry gun and the reactive armour are not for sale and have no row.
/// Names and descriptions come from the language files under keys that follow from the item.
/// Pictures follow from the item too ("Icons/Equipment/Glock17"; a weapon's wide picture is its weapon
/// table sprite); give a row <c>icon:</c> to draw it with another picture.
/// </summary>
public static class EquipmentCatalogue
{
    // Before the rows: static fields are set in the order they are written.
    private static readonly string[] s_FamilyPrefixes = ["WeaponGadget_", "Weapon_", "Armor_", "Med_", "Grenade_"];

    /// <summary>
    /// Nothing here sorts the rows or checks for a missing or repeated item, so the written order
    /// is the order readers get. It goes by family and not by rising number: pistols 1100 to 1111
    /// stand before the submachine guns that start at 20. Equipment.None is written in full because
    /// both static imports, Equipment and DLCType, have a None and the bare name would be
    /// ambiguous. A price of 0, as for the bandage, is a real price and differs from the missing
    /// price of a pack row.
    /// </summary>
    public static readonly IReadOnlyList<EquipmentCatalogueEntry> Rows =
    [
        // Empty choice
        Cash(Equipment.None, 0),
        // Pistols and revolvers (1 to 19, 1100 to 1111)
        Cash(Weapon_Glock18C, 700),
        Cash(Weapon_M45A1, 100),
        Cash(Weapon_DesertEagle, 375),
        Cash(Weapon_ColtPython, 450),
        Gold(Weapon_M500, 1000),
        Cash(Weapon_Glock17, 25),
        Cash(Weapon_Beretta92, 50),
        Cash(Weapon_Beretta93R, 750),
        Cash(Weapon_USP, 150),
        Pack(Weapon_M1911, WorldWar2),
        Pack(Weapon_LugerP08, WorldWar2),
        Pack(Weapon_M1911_VWAR, Vietnam),
        Pack(Weapon_TT33, Vietnam),
        Cash(Weapon_Jericho941, 400),
        Gold(Weapon_P99, 800),
        Cash(Weapon_MP443, 550),
        Cash(Weapon_MP412, 375),
        Pack(Weapon_C93, WorldWar1),
        Pack(Weapon_Webley, WorldWar1),
        Gold(Weapon_PX4, 1000),
        Pack(Weapon_ColtM1873, WildWest),
        Pack(Weapon_Derringer, WildWest),
        Gold(Weapon_Stechkin, 700),
        Cash(Weapon_CZ75, 650),
        Gold(Weapon_Unica6, 500),
        Pack(Weapon_FiveSeven, SpecOps),
        Gold(Weapon_PPK, 100),
        Gold(Weapon_SWMP40, 1200),
        Cash(Weapon_P30, 850),
        Cash(Weapon_P250, 950),
        Pack(Weapon_M9Desert, DesertWarfare),
        // Submachine guns (20 to 39, 1600 to 1604)
        Cash(Weapon_MP5, 300),
        Cash(Weapon_MPX, 350),
        Cash(Weapon_Colt9mmSMG, 375),
        Cash(Weapon_Mac10, 450),
        Cash(Weapon_MP7, 750),
        Gold(Weapon_P90, 1000),
        Cash(Weapon_UMP45, 1700),
        Gold(Weapon_KrissVector, 2400),
        Cash(Weapon_Vityaz, 900),
        Pack(Weapon_M1Thompson, WorldWar2),
        Pack(Weapon_MP40, WorldWar2),
        Pack(Weapon_PPSh41, WorldWar2),
        Cash(Weapon_PM12, 450),
        Pack(Weapon_MP18, WorldWar1),
        Gold(Weapon_PM9, 800),
        Gold(Weapon_PP19, 900),
        Cash(Weapon_MX4, 1200),
        Gold(Weapon_EVO, 1200),
        Cash(Weapon_FMG, 500),
        Cash(Weapon_PP2000, 1300),
        Pack(Weapon_MP5SD, SpecOps),
        Cash(Weapon_MPL, 1250),
        Cash(Weapon_MP9, 1500),
        Gold(Weapon_AUGPara, 2000),
        Cash(Weapon_VZ61, 150),
        // Assault rifles (40 to 59, 1500 to 1513)
        Cash(Weapon_MK18, 1000),
        Cash(Weapon_AK47, 1200),
        Cash(Weapon_SCARL, 1050),
        Cash(Weapon_AN94, 1800),
        Cash(Weapon_AUG, 900),
        Cash(Weapon_G36C, 950),
        Pack(Weapon_M16A1, Vietnam),
        Pack(Weapon_M14, Vietnam),
        Pack(Weapon_STG44, WorldWar2),
        Gold(Weapon_TAR21, 1750),
        Cash(Weapon_K1, 850),
        Cash(Weapon_K2, 1500),
        Pack(Weapon_M1918, WorldWar1),
        Pack(Weapon_Ribeyrolles, WorldWar1),
        Cash(Weapon_G3, 1450),
        Cash(Weapon_AKS74U, 900),
        Cash(Weapon_Famas, 1500),
        Cash(Weapon_SA80, 1150),
        Cash(Weapon_ASVAL, 1850),
        Gold(Weapon_QBZ95, 1500),
        Gold(Weapon_G11K2, 2500),
        Cash(Weapon_9A91, 2000),
        Gold(Weapon_XM8, 2000),
        Gold(Weapon_F2000, 2500),
        Cash(Weapon_HK416, 1600),
        Pack(Weapon_AK12, SpecOps),
        Cash(Weapon_HoneyBadger, 1200),
        Cash(Weapon_AEK971, 2800),
        Cash(Weapon_FNFAL, 3000),
        Cash(Weapon_Type89, 1250),
        Gold(Weapon_Type20, 1800),
        Pack(Weapon_M4A1Desert, DesertWarfare),
        Pack(Weapon_M16A4Desert, DesertWarfare),
        Gold(Weapon_OTs14, 2000),
        // Shotguns (60 to 79, 1900)
        Cash(Weapon_BeneliM4, 900),
        Cash(Weapon_Spas12, 600),
        Gold(Weapon_AA12, 3000),
        Cash(Weapon_SuperShorty, 450),
        Cash(Weapon_DBLShotgun, 1100),
        Gold(Weapon_Judge, 750),
        Gold(Weapon_KSG, 1200),
        Cash(Weapon_M870, 950),
        Cash(Weapon_USAS12, 2000),
        Pack(Weapon_Auto5, WorldWar1),
        Cash(Weapon_CoachGun, 850),
        Cash(Weapon_ArmselStriker, 750),
        Gold(Weapon_Saiga12, 2300),
        Pack(Weapon_WinchesterM1887, WildWest),
        Cash(Weapon_Spas15, 1500),
        Gold(Weapon_MAG7, 1000),
        Cash(Weapon_SAT8, 1200),
        Gold(Weapon_MCS, 1500),
        Gold(Weapon_SG570, 600),
        Pack(Weapon_BeneliM4Desert, DesertWarfare),
        Gold(Weapon_M30, 500),
        // Light machine guns (80 to 96)
        Cash(Weapon_MG3, 5000),
        Cash(Weapon_M249, 1750),
        Cash(Weapon_RPK, 1200),
        Pack(Weapon_M60, Vietnam),
        Pack(Weapon_RPD, Vietnam),
        Cash(Weapon_Ultimax, 1000),
        Cash(Weapon_Negev, 4000),
        Cash(Weapon_HK21, 1600),
        Cash(Weapon_MG5, 2400),
        Pack(Weapon_PKP, SpecOps),
        Cash(Weapon_MG4, 2000),
        Cash(Weapon_Stoner63, 1300),
        Gold(Weapon_RPK16, 3000),
        Cash(Weapon_LSAT, 3000),
        Gold(Weapon_Type88, 4000),
        Cash(Weapon_MG36, 4000),
        Pack(Weapon_M240Desert, DesertWarfare),
        // Marksman rifles (1000 to 1018)
        Pack(Weapon_M1Garand, WorldWar2),
        Pack(Weapon_M21, Vietnam),
        Cash(Weapon_Mini14, 500),
        Cash(Weapon_RFB, 750),
        Gold(Weapon_MK14, 1500),
        Pack(Weapon_SelbstladerM1916, WorldWar1),
        Cash(Weapon_SVD, 1150),
        Gold(Weapon_SVU, 1150),
        Pack(Weapon_WinchesterM1873, WildWest),
        Pack(Weapon_MartiniHenry, WildWest),
        Cash(Weapon_SL8, 1000),
        Cash(Weapon_PSG1, 1250),
        Gold(Weapon_WA2000, 1700),
        Gold(Weapon_SPX, 1500),
        Pack(Weapon_SCARSSR, SpecOps),
        Pack(Weapon_OBR, SpecOps),
        Cash(Weapon_M76, 1500),
        Gold(Weapon_MSG90, 2000),
        Pack(Weapon_MK14Desert, DesertWarfare),
        // Sniper rifles (1200 to 1215)
        Pack(Weapon_ElephantGun, WildWest),
        Pack(Weapon_SharpsRifle, WildWest),
        Cash(Weapon_M24, 550),
        Gold(Weapon_SV98, 750),
        Cash(Weapon_AWM, 1000),
        Gold(Weapon_M2010, 800),
        Cash(Weapon_Crossbow, 700),
        Cash(Weapon_DSR1, 1200),
        Gold(Weapon_M200, 1200),
        Pack(Weapon_TacticalCrossbow, SpecOps),
        Cash(Weapon_R93, 1500),
        Cash(Weapon_T5000, 1750),
        Gold(Weapon_M82, 5000),
        Gold(Weapon_M95, 4000),
        Pack(Weapon_M24Desert, DesertWarfare),
        Gold(Weapon_CombinationGun, 700),
        // Grenade launchers (1300 to 1308)
        Cash(Weapon_M79, 500),
        Gold(Weapon_M320, 1000),
        Cash(Weapon_HK69, 1000),
        Gold(Weapon_XM25, 2500),
        Cash(Weapon_3GL, 2000),
        Cash(Weapon_MK13, 1500),
        Gold(Weapon_M32, 3000),
        Cash(Weapon_ChinaLake, 2500),
        Cash(Weapon_GL6, 2000),
        // Rocket launchers (1400 to 1407)
        Cash(Weapon_M72, 1200),
        Cash(Weapon_RPG7, 2000),
        Gold(Weapon_PZF3, 2000),
        Cash(Weapon_AT4, 2500),
        Gold(Weapon_MK153, 2500),
        Gold(Weapon_M202, 3000),
        Cash(Weapon_RPG16, 3000),
        Gold(Weapon_LAW80, 3000),
        // Heavy weapons (2000 to 2003)
        Gold(Weapon_Minigun, 2500),
        Cash(Weapon_Microgun, 2000),
        Cash(Weapon_M1919, 1500),
        Gold(Weapon_M2HB, 1750),
        // Flame weapons (2100 to 2103)
        Cash(Weapon_XM3Flamethrower, 2000),
        Cash(Weapon_FA1Flamer, 1000),
        Cash(Weapon_XM17FlameSideArm, 550),
        Gold(Weapon_XM1FlameUnit, 2500),
        // Sentry gun (1700)
        // Weapon gadgets (100 to 195, 1800 to 1802)
        Cash(WeaponGadget_HologramSight, 400),
        Cash(WeaponGadget_HologramSightPistol, 300),
        Cash(WeaponGadget_TelescopicScope, 500),
        Gold(WeaponGadget_HybridSight, 1500),
        Cash(WeaponGadget_DotSight, 400),
        Cash(WeaponGadget_LaserSight, 500),
        Cash(WeaponGadget_Silencer, 750),
        Cash(WeaponGadget_Muzzlebrake, 450),
        Cash(WeaponGadget_MuzzlebrakePistol, 400),
        Cash(WeaponGadget_MuzzlebrakeShotgun, 450),
        Cash(WeaponGadget_VerticalGrip, 500),
        Cash(WeaponGadget_AngledGrip, 500),
        Cash(WeaponGadget_Magpull, 700),
        Cash(WeaponGadget_ShellCarrier, 350),
        Gold(WeaponGadget_AmmoBuckShot, 1000),
        Gold(WeaponGadget_AmmoFlechette, 1000),
        Gold(WeaponGadget_AmmoPistolHP, 1000),
        Gold(WeaponGadget_AmmoPistolJHP, 1500),
        Gold(WeaponGadget_AmmoPistolFMJ, 1000),
        Gold(WeaponGadget_AmmoRifleHP, 1000),
        Gold(WeaponGadget_AmmoRifleJHP, 2000),
        Gold(WeaponGadget_AmmoRifleFMJ, 1000),
        Gold(WeaponGadget_AmmoGrenadeHE, 1000),
        Gold(WeaponGadget_AmmoRocketHE, 1000),
        Gold(WeaponGadget_AmmoGrenadeAP, 1000),
        Gold(WeaponGadget_AmmoRocketAP, 1000),
        Gold(WeaponGadget_AmmoGrenadeHEAP, 1500),
        Gold(WeaponGadget_AmmoRocketHEAP, 1500),
        Gold(WeaponGadget_UnderBarrelGrenadeLauncher, 1000),
        Gold(WeaponGadget_UnderBarrelGrenadeLauncherHE, 1500),
        Gold(WeaponGadget_UnderBarrelGrenadeLauncherAP, 1500),
        // Armour (200, 201)
        Cash(Armor_Helmet, 15),
        Cash(Armor_BodyArmor, 50),
        // Medical items (301 to 303)
        Cash(Med_FirstAidKit, 50),
        Cash(Med_FirstAidKitSmall, 25),
        Cash(Med_Bandage, 0),
        // Grenades and mines (401 to 405, 499)
        Cash(Grenade_Frag, 50),
        Cash(Grenade_HE, 125),
        Cash(Grenade_Claymore, 150),
        Cash(Grenade_Flashbang, 100),
        Cash(Grenade_BouncingBetty, 200),
        // Hats (501 to 532)
        Cash(Hat_Cowboy, 450),
        Cash(Hat_RiotHelmet, 450),
        Cash(Hat_MilitaryHelmet, 450),
        Cash(Hat_SunGlasses, 450),
        Cash(Hat_Fedora, 300),
        Cash(Hat_Cap, 400),
        Cash(Hat_HeadsetCap, 650),
        Pack(Hat_VietnamHelmet, Vietnam),
        Cash(Hat_MotorcycleHelmet, 300),
        Cash(Hat_SkullBandana, 1000),
        Gold(Hat_MilitaryHelmetWithSkullBandana, 1500),
        Cash(Hat_GasMask, 350),
        Gold(Hat_Beret, 1000),
        Gold(Hat_OfficerCap, 750),
        Pack(Hat_Stahlhelm, WorldWar2),
        Pack(Hat_SteelHelmet, WorldWar2),
        Pack(Hat_Pickelhaube, WorldWar1),
        Pack(Hat_MK1Helmet, WorldWar1),
        Pack(Hat_AdrianHelmet, WorldWar1),
        Pack(Hat_Sheriff, WildWest),
        Pack(Hat_Indian, WildWest),
        Pack(Hat_TacticalHelmet, SpecOps),
        Pack(Hat_AdvancedTacticalHelmet, SpecOps),
        Cash(Hat_FootballHelmet, 500),
        Cash(Hat_PoliceCap, 450),
        Gold(Hat_HelicopterPilotHelmet, 600),
        Gold(Hat_TankCrewHelmet, 450),
        Cash(Hat_FireFighterHelmet, 600),
        Cash(Hat_EngineerHelmet, 450),
        Cash(Hat_HockeyMask, 650),
        Cash(Hat_FaceMask, 200),
        Pack(Hat_DesertHelmetWithBandana, DesertWarfare),
        // Back items (601 to 611)
        Cash(Back_WinchesterRifle, 450),
        Cash(Back_BallisticShield, 450),
        Cash(Back_MilitaryBackpack, 450),
        Cash(Back_GrenadeBelt, 450),
        Pack(Back_RadioPack, Vietnam),
        Pack(Back_FlamethrowerCanister, Vietnam),
        Pack(Back_OldMilitaryBackpack, WorldWar2),
        Pack(Back_WW1MilitaryBackpack, WorldWar1),
        Pack(Back_Whip, WildWest),
        Pack(Back_TacticalBackpack, SpecOps),
        Pack(Back_DesertBackpack, DesertWarfare),
    ];

    /// <summary>The picture of an item's icon: "Icons/Equipment/" and the item without its family prefix ("HatCowboy").</summary>
    public static string IconName(Equipment equipment) => "Icons/Equipment/" + PictureName(equipment);

    /// <summary>
    /// Turns an enum name into a picture name by dropping a listed family prefix and then all
    /// underscores. Weapon_Glock17 becomes "Glock17", Weapon_M1911_VWAR becomes "M1911VWAR" and
    /// WeaponGadget_DotSight becomes "DotSight". Hats and back items have no listed prefix and keep
    /// their family word, so Hat_Cowboy becomes "HatCowboy". Renaming an enum member therefore also
    /// changes the picture its row asks for, unless the row gives its own icon.
    /// </summary>
    private static string PictureName(Equipment equipment)
    {
        string name = equipment.ToString();
        // The first matching prefix ends the search, but the order of the list does not matter:
        // "WeaponGadget_DotSight" does not start with "Weapon_", because the underscore is part of
        // the prefix. Two items that differ only in a listed prefix would end up with the same
        // picture name. The list must already be set when the rows are built, or this loop would
        // throw on null.
        foreach (string prefix in s_FamilyPrefixes)
            if (name.StartsWith(prefix, StringComparison.Ordinal))
                return name[prefix.Length..].Replace("_", "", StringComparison.Ordinal);
        // Reached by names without a listed prefix: hats, back items and the empty choice, whose
        // name "None" passes through unchanged. Adding "Hat_" or "Back_" to the prefixes would
        // change the picture paths of that whole family.
        return name.Replace("_", "", StringComparison.Ordinal);
    }

    /// <summary>
    /// An item with an ordinary price: not gold only, and tied to no pack. Cash(Weapon_Glock17, 25)
    /// gives cost 25, false and DLCType.None.
    /// </summary>
    private static EquipmentCatalogueEntry Cash(Equipment equipment, int cost, string? icon = null) =>
        Row(equipment, cost, false, DLCType.None, icon);

    /// <summary>
    /// The cost is written on the same scale as a cash price and stored unconverted; the flag marks
    /// it as payable in gold only. At 50 to one, Weapon_M500 at 1000 comes to 20 gold and
    /// Weapon_PPK at 100 to 2. Every gold row's price is a multiple of 50, so the division leaves
    /// no remainder; keep to that when adding one.
    /// </summary>
    private static EquipmentCatalogueEntry Gold(Equipment equipment, int cost, string? icon = null) =>
        Row(equipment, cost, true, DLCType.None, icon);

    /// <summary>
    /// Leaves the cost null rather than 0, because the price belongs to the pack and not to the
    /// item, and 0 would read as free. Pack(Weapon_M60, Vietnam) gives a null cost, false and
    /// Vietnam. The pack should be a real one: with DLCType.None the row would have neither a price
    /// nor a pack.
    /// </summary>
    private static EquipmentCatalogueEntry Pack(Equipment equipment, DLCType pack, string? icon = null) =>
        Row(equipment, null, false, pack, icon);

    /// <summary>
    /// The one place where entries are made, so cash, gold and pack rows all get their pictures by
    /// the same rules. An explicit icon replaces only the small picture and is used as the full
    /// path, without "Icons/Equipment/" in front; the wide picture still comes from the weapon
    /// table.
    /// </summary>
    private static EquipmentCatalogueEntry Row(Equipment equipment, int? cost, bool goldOnly, DLCType pack, string? icon) =>
        new(equipment, cost, goldOnly, pack, new Sprite(icon ?? IconName(equipment)), WidePicture(equipment));

    // Only the weapons of the select panel's categories are drawn wide; the under-barrel launcher has a
    // weapon row too, but on the screen it is a gadget.
    private static Sprite? WidePicture(Equipment equipment)
    {
        // The category is checked before the weapon table because having a weapon row is not
        // enough to earn a wide picture. For uncategorised items this also saves the search
        // through the table.
        if (EquipmentLists.GetCategory(equipment) == WeaponType.Uncategorized)
            return null;
        // A linear search through the registered weapons, run once for each categorised item while
        // the catalogue is built. If two rows named the same equipment, the first in table order
        // would win.
        WeaponRow? row = WeaponTable.Registered.FirstOrDefault(r => r.m_EquipmentType == equipment);
        // A categorised weapon without a registered row gets no wide picture instead of raising an
        // error, so readers of the entry must allow for null. Otherwise the path is the row's own
        // Sprite value, not one derived from the enum name as the icon's is.
        return row is null ? null : new Sprite(row.Sprite);
    }
}
