/*
 * Holds hand-ordered static tables for the equipment screen and answers lookups over them.
 * GetWeapons maps a category to its array, and GetCategory inverts that by searching the
 * categories one after another. GetGadgets searches Fittings for the line naming a weapon, while
 * GetMount builds a throwaway attachment group from a gadget and reads the mount off it. Static
 * fields initialise from top to bottom, so the ammunition and launcher arrays must stay above
 * Fittings, which copies their elements as it is built. A new weapon needs an entry in one
 * category array and on one fitting line.
 */
using Quorvane.Weapon;
using static Quorvane.Equipment;

namespace Quorvane.View;

/// <summary>
/// The fixed lists of the equipment screen, written once: the weapon categories in the order the select
/// panel shows them, each category's weapons, and which gadgets fit which weapons. The weapon table,
/// its attachment mounts, the content checks and the equipment screen all read these.
/// </summary>
public static class EquipmentLists
{
    /// <summary>The twelve categories in display order (shotguns before rifles, DMRs before LMGs).</summary>
    public static readonly IReadOnlyList<WeaponType> WeaponTypes =
    [
        WeaponType.Pistol, WeaponType.Revolver, WeaponType.SMG, WeaponType.Shotgun, WeaponType.AssaultRifle,
        WeaponType.DMR, WeaponType.LMG, WeaponType.SniperRifle, WeaponType.GrenadeLauncher,
        WeaponType.RocketLauncher, WeaponType.HeavyWeapon, WeaponType.FlameWeapon,
    ];

    /// <summary>
    /// The order here is what the player sees; the pistol line in Fittings lists the same 24
    /// weapons in another order, which has no effect because that side is only searched. A pistol
    /// added here but not there is displayed, yet makes GetGadgets throw.
    /// </summary>
    private static readonly Equipment[] s_Pistols =
    [
        Weapon_Glock17, Weapon_Glock18C, Weapon_Beretta92, Weapon_Beretta93R, Weapon_M45A1, Weapon_USP,
        Weapon_Jericho941, Weapon_P99, Weapon_MP443, Weapon_PX4, Weapon_Stechkin, Weapon_CZ75, Weapon_DesertEagle,
        Weapon_M1911, Weapon_LugerP08, Weapon_M1911_VWAR, Weapon_TT33, Weapon_C93, Weapon_FiveSeven, Weapon_PPK,
        Weapon_SWMP40, Weapon_P30, Weapon_P250, Weapon_M9Desert,
    ];

    /// <summary>
    /// These seven take pistol ammunition and the pistol sight, but no silencer. Weapon_Derringer
    /// stands on a fitting line of its own because it takes no muzzle brake either, which leaves it
    /// 5 gadgets where the other six have 6.
    /// </summary>
    private static readonly Equipment[] s_Revolvers =
    [
        Weapon_MP412, Weapon_ColtPython, Weapon_Unica6, Weapon_M500, Weapon_Webley, Weapon_ColtM1873, Weapon_Derringer,
    ];

    /// <summary>
    /// The least uniform category: its 25 weapons are spread over 16 fitting lines. Category does
    /// not decide ammunition, since Weapon_AUGPara takes the rifle set while the other 24 take the
    /// pistol set. Weapon_MP5SD is offered neither silencer nor muzzle brake.
    /// </summary>
    private static readonly Equipment[] s_SMGs =
    [
        Weapon_MP5, Weapon_MPX, Weapon_Colt9mmSMG, Weapon_Mac10, Weapon_MP7, Weapon_P90, Weapon_UMP45,
        Weapon_KrissVector, Weapon_Vityaz, Weapon_PM12, Weapon_M1Thompson, Weapon_MP40, Weapon_PPSh41, Weapon_MP18,
        Weapon_PM9, Weapon_PP19, Weapon_MX4, Weapon_EVO, Weapon_FMG, Weapon_PP2000, Weapon_MP5SD, Weapon_MPL,
        Weapon_MP9, Weapon_AUGPara, Weapon_VZ61,
    ];

    /// <summary>
    /// The 34 weapons here are exactly those whose fitting lines include the under-barrel
    /// launchers. Moving a weapon to another category does not take the launchers away; its fitting
    /// line has to change as well.
    /// </summary>
    private static readonly Equipment[] s_AssaultRifles =
    [
        Weapon_MK18, Weapon_AK47, Weapon_SCARL, Weapon_AN94, Weapon_AUG, Weapon_G36C, Weapon_M16A1, Weapon_M14,
        Weapon_STG44, Weapon_M1918, Weapon_Ribeyrolles, Weapon_TAR21, Weapon_K1, Weapon_K2, Weapon_G3,
        Weapon_AKS74U, Weapon_Famas, Weapon_SA80, Weapon_ASVAL, Weapon_QBZ95, Weapon_G11K2, Weapon_9A91, Weapon_XM8,
        Weapon_F2000, Weapon_HK416, Weapon_AK12, Weapon_HoneyBadger, Weapon_AEK971, Weapon_FNFAL, Weapon_Type89,
        Weapon_Type20, Weapon_M4A1Desert, Weapon_M16A4Desert, Weapon_OTs14,
    ];

    /// <summary>
    /// All 17 take rifle ammunition and a laser sight. Grips are offered on just Weapon_Ultimax,
    /// Weapon_Stoner63 and Weapon_RPK16, so a new entry should not be added to the large shared
    /// fitting line without checking each gadget on it.
    /// </summary>
    private static readonly Equipment[] s_LMGs =
    [
        Weapon_MG3, Weapon_M249, Weapon_RPK, Weapon_M60, Weapon_RPD, Weapon_Ultimax, Weapon_Negev, Weapon_HK21,
        Weapon_MG5, Weapon_PKP, Weapon_MG4, Weapon_Stoner63, Weapon_RPK16, Weapon_LSAT, Weapon_Type88, Weapon_MG36,
        Weapon_M240Desert,
    ];

    /// <summary>
    /// Each takes the two-item shotgun ammunition set, not a set of three. Weapon_Judge is the
    /// exception among the sights: it uses the pistol hologram sight, where other shotguns that
    /// have a hologram sight use the full-size one.
    /// </summary>
    private static readonly Equipment[] s_Shotguns =
    [
        Weapon_BeneliM4, Weapon_Spas12, Weapon_AA12, Weapon_SuperShorty, Weapon_DBLShotgun, Weapon_Judge,
        Weapon_KSG, Weapon_M870, Weapon_USAS12, Weapon_Auto5, Weapon_CoachGun, Weapon_ArmselStriker, Weapon_Saiga12,
        Weapon_WinchesterM1887, Weapon_Spas15, Weapon_MAG7, Weapon_SAT8, Weapon_MCS, Weapon_SG570,
        Weapon_BeneliM4Desert, Weapon_M30,
    ];

    /// <summary>
    /// Membership of this list alone makes a weapon a DMR. Weapon_M14 stands among the assault
    /// rifles while Weapon_M21 and Weapon_MK14 stand here, so the first can carry an under-barrel
    /// launcher and these two cannot.
    /// </summary>
    private static readonly Equipment[] s_DMRs =
    [
        Weapon_M1Garand, Weapon_M21, Weapon_Mini14, Weapon_RFB, Weapon_MK14, Weapon_SelbstladerM1916, Weapon_SVD,
        Weapon_SVU, Weapon_WinchesterM1873, Weapon_MartiniHenry, Weapon_SL8, Weapon_PSG1, Weapon_WA2000,
        Weapon_SPX, Weapon_SCARSSR, Weapon_OBR, Weapon_M76, Weapon_MSG90, Weapon_MK14Desert,
    ];

    /// <summary>
    /// The two crossbows share the category but not the ammunition: their fitting line holds
    /// sights, laser and angled grip only. Code that expects an ammunition gadget for every sniper
    /// rifle would find none for them.
    /// </summary>
    private static readonly Equipment[] s_SniperRifles =
    [
        Weapon_ElephantGun, Weapon_SharpsRifle, Weapon_M24, Weapon_SV98, Weapon_AWM, Weapon_M2010, Weapon_Crossbow,
        Weapon_DSR1, Weapon_M200, Weapon_TacticalCrossbow, Weapon_R93, Weapon_T5000, Weapon_M82, Weapon_M95,
        Weapon_M24Desert, Weapon_CombinationGun,
    ];

    /// <summary>
    /// All nine share one fitting line that holds nothing but the three grenade rounds, so they
    /// have no sight, laser or grip to offer.
    /// </summary>
    private static readonly Equipment[] s_GrenadeLaunchers =
    [
        Weapon_M79, Weapon_M320, Weapon_HK69, Weapon_XM25, Weapon_3GL, Weapon_MK13, Weapon_M32, Weapon_ChinaLake,
        Weapon_GL6,
    ];

    /// <summary>
    /// As with the grenade launchers, one fitting line serves all eight, and its only gadgets are
    /// the three rocket rounds.
    /// </summary>
    private static readonly Equipment[] s_RocketLaunchers =
    [
        Weapon_M72, Weapon_RPG7, Weapon_PZF3, Weapon_AT4, Weapon_MK153, Weapon_M202, Weapon_RPG16, Weapon_LAW80,
    ];

    /// <summary>
    /// These four take a laser sight and nothing else, so GetGadgets gives a list of one, with no
    /// ammunition choice.
    /// </summary>
    private static readonly Equipment[] s_HeavyWeapons = [Weapon_Minigun, Weapon_Microgun, Weapon_M1919, Weapon_M2HB];

    /// <summary>
    /// No gadget fits these, but they still need their fitting line with a count of 0 and an empty
    /// list: it makes GetGadgets return an empty list where a missing line would make it throw.
    /// </summary>
    private static readonly Equipment[] s_FlameWeapons =
    [
        Weapon_XM3Flamethrower, Weapon_FA1Flamer, Weapon_XM17FlameSideArm, Weapon_XM1FlameUnit,
    ];

    /// <summary>The weapons of a category, in the select panel's order.</summary>
    public static IReadOnlyList<Equipment> GetWeapons(WeaponType weaponType) => weaponType switch
    {
        WeaponType.Pistol => s_Pistols,
        WeaponType.Revolver => s_Revolvers,
        WeaponType.SMG => s_SMGs,
        WeaponType.AssaultRifle => s_AssaultRifles,
        WeaponType.LMG => s_LMGs,
        WeaponType.Shotgun => s_Shotguns,
        WeaponType.DMR => s_DMRs,
        WeaponType.SniperRifle => s_SniperRifles,
        WeaponType.GrenadeLauncher => s_GrenadeLaunchers,
        WeaponType.RocketLauncher => s_RocketLaunchers,
        WeaponType.HeavyWeapon => s_HeavyWeapons,
        WeaponType.FlameWeapon => s_FlameWeapons,
        _ => throw new Exception("Invalid Weapon Type: " + weaponType),
    };

    /// <summary>The category whose list holds <paramref name="weapon"/>; <see cref="WeaponType.Uncategorized"/> for anything else.</summary>
    public static WeaponType GetCategory(Equipment weapon)
    {
        // Tries the categories in display order and stops at the first hit. Weapon_AK47 misses in
        // Pistol, Revolver, SMG and Shotgun, then is found at index 1 of AssaultRifle. The cast
        // holds because GetWeapons hands out the arrays themselves; storing a category in another
        // collection type would make it fail at run time. A type listed in WeaponTypes but absent
        // from the GetWeapons switch would throw when the loop reaches it.
        foreach (WeaponType type in WeaponTypes)
            if (Array.IndexOf((Equipment[])GetWeapons(type), weapon) >= 0)
                return type;
        // Gadgets, hats, armor and None end up here after all twelve lists have been searched.
        // Unlike GetGadgets, this method does not throw for a non-weapon, so it can serve as a
        // test of whether an item is a weapon.
        return WeaponType.Uncategorized;
    }

    // The six sets the fitting table names; each always comes whole.
    public static readonly Equipment[] PistolAmmunition =
        [WeaponGadget_AmmoPistolHP, WeaponGadget_AmmoPistolJHP, WeaponGadget_AmmoPistolFMJ];

    /// <summary>
    /// Used well beyond the assault rifles: every LMG and DMR line, the sniper rifles other than
    /// the crossbows, and Weapon_AUGPara spread it in. An item added here reaches all of them, and
    /// the Count on each of those lines must rise with it.
    /// </summary>
    public static readonly Equipment[] RifleAmmunition =
        [WeaponGadget_AmmoRifleHP, WeaponGadget_AmmoRifleJHP, WeaponGadget_AmmoRifleFMJ];

    /// <summary>
    /// The only ammunition set of two, which matters when checking a Count: Weapon_KSG has seven
    /// other gadgets plus these two, giving 9.
    /// </summary>
    public static readonly Equipment[] ShotgunAmmunition = [WeaponGadget_AmmoBuckShot, WeaponGadget_AmmoFlechette];

    /// <summary>
    /// These are gadgets and not entries of the GrenadeLauncher category, so GetCategory gives
    /// Uncategorized for them. They follow the rifle ammunition on each line that has them: ten
    /// other gadgets, three rounds and three launchers make the 16 of Weapon_MK18.
    /// </summary>
    public static readonly Equipment[] UnderBarrelLaunchers =
    [
        WeaponGadget_UnderBarrelGrenadeLauncher, WeaponGadget_UnderBarrelGrenadeLauncherHE,
        WeaponGadget_UnderBarrelGrenadeLauncherAP,
    ];

    /// <summary>
    /// Offered to the stand-alone grenade launchers alone. A rifle with an under-barrel launcher is
    /// not given these; its launcher variants are separate gadgets.
    /// </summary>
    public static readonly Equipment[] GrenadeAmmunition =
        [WeaponGadget_AmmoGrenadeHE, WeaponGadget_AmmoGrenadeAP, WeaponGadget_AmmoGrenadeHEAP];

    /// <summary>
    /// Has the same three suffixes as the grenade set but consists of different items, so the two
    /// sets are not interchangeable in a fitting line.
    /// </summary>
    public static readonly Equipment[] RocketAmmunition =
        [WeaponGadget_AmmoRocketHE, WeaponGadget_AmmoRocketAP, WeaponGadget_AmmoRocketHEAP];

    /// <summary>One line of the fitting table: weapons that take the same gadgets, how many, and which, in order.</summary>
    public sealed record GadgetFitting(Equipment[] Weapons, int Count, Equipment[] Gadgets);

    /// <summary>
    /// Short names that keep the fitting lines readable. Being constants, they are filled in at
    /// compile time and could stand anywhere in the class, unlike the ammunition arrays above,
    /// which must be initialised before Fittings reads them.
    /// </summary>
    private const Equipment Holo = WeaponGadget_HologramSight;
    /// <summary>
    /// A different item from Holo, so a search for one does not find the other. Pistols, revolvers
    /// and Weapon_Judge use this one.
    /// </summary>
    private const Equipment HoloPistol = WeaponGadget_HologramSightPistol;
    private const Equipment Laser = WeaponGadget_LaserSight;
    private const Equipment Silencer = WeaponGadget_Silencer;
    /// <summary>
    /// The brake comes as three separate items. SMGs use this general one and not the pistol
    /// version, although nearly all of them take pistol ammunition; no fitting line carries more
    /// than one of the three.
    /// </summary>
    private const Equipment Brake = WeaponGadget_Muzzlebrake;
    private const Equipment BrakePistol = WeaponGadget_MuzzlebrakePistol;
    private const Equipment BrakeShotgun = WeaponGadget_MuzzlebrakeShotgun;
    private const Equipment Vertical = WeaponGadget_VerticalGrip;
    private const Equipment Angled = WeaponGadget_AngledGrip;
    private const Equipment Scope = WeaponGadget_TelescopicScope;
    private const Equipment Hybrid = WeaponGadget_HybridSight;
    private const Equipment Magpull = WeaponGadget_Magpull;
    private const Equipment Dot = WeaponGadget_DotSight;
    /// <summary>
    /// Appears on shotgun lines only, and not on all of them: Weapon_Judge, Weapon_ArmselStriker,
    /// Weapon_MAG7 and Weapon_SG570 go without.
    /// </summary>
    private const Equipment Shells = WeaponGadget_ShellCarrier;

    /// <summary>Every weapon's compatible gadgets; each of the 188 weapons stands on exactly one line.</summary>
    public static readonly GadgetFitting[] Fittings =
    [
        new([Weapon_Glock18C, Weapon_M45A1, Weapon_DesertEagle, Weapon_Glock17, Weapon_Beretta92, Weapon_Beretta93R,
            Weapon_USP, Weapon_M1911, Weapon_LugerP08, Weapon_M1911_VWAR, Weapon_TT33, Weapon_Jericho941, Weapon_P99,
            Weapon_MP443, Weapon_C93, Weapon_PX4, Weapon_Stechkin, Weapon_CZ75, Weapon_FiveSeven, Weapon_PPK,
            Weapon_SWMP40, Weapon_P30, Weapon_P250, Weapon_M9Desert],
            7, [HoloPistol, Laser, Silencer, BrakePistol, .. PistolAmmunition]),
        new([Weapon_ColtPython, Weapon_M500, Weapon_MP412, Weapon_Webley, Weapon_ColtM1873, Weapon_Unica6],
            6, [HoloPistol, Laser, BrakePistol, .. PistolAmmunition]),
        new([Weapon_Derringer], 5, [HoloPistol, Laser, .. PistolAmmunition]),
        new([Weapon_MP5, Weapon_Colt9mmSMG, Weapon_UMP45, Weapon_MX4, Weapon_EVO],
            13, [Holo, Laser, Silencer, Vertical, Angled, Scope, Hybrid, Magpull, Brake, Dot, .. PistolAmmunition]),
        new([Weapon_MPX, Weapon_MP7, Weapon_KrissVector, Weapon_PP2000, Weapon_MP9],
            12, [Holo, Laser, Silencer, Vertical, Scope, Hybrid, Magpull, Brake, Dot, .. PistolAmmunition]),
        new([Weapon_Mac10], 7, [Silencer, Laser, Magpull, Brake, .. PistolAmmunition]),
        new([Weapon_P90], 10, [Holo, Laser, Silencer, Scope, Hybrid, Brake, Dot, .. PistolAmmunition]),
        new([Weapon_Vityaz, Weapon_MPL], 11, [Holo, Laser, Silencer, Vertical, Scope, Magpull, Brake, Dot, .. PistolAmmunition]),
        new([Weapon_M1Thompson], 10, [Holo, Laser, Silencer, Vertical, Magpull, Brake, Dot, .. PistolAmmunition]),
        new([Weapon_MP40], 9, [Holo, Laser, Silencer, Magpull, Brake, Dot, .. PistolAmmunition]),
        new([Weapon_PPSh41], 6, [Holo, Laser, Dot, .. PistolAmmunition]),
        new([Weapon_PM12], 11, [Holo, Laser, Silencer, Scope, Hybrid, Magpull, Brake, Dot, .. PistolAmmunition]),
        new([Weapon_MP18], 10, [Holo, Laser, Vertical, Scope, Hybrid, Brake, Dot, .. PistolAmmunition]),
        new([Weapon_PM9], 7, [Dot, Silencer, Magpull, Brake, .. PistolAmmunition]),
        new([Weapon_PP19], 9, [Holo, Laser, Silencer, Scope, Brake, Dot, .. PistolAmmunition]),
        new([Weapon_FMG], 8, [Laser, Silencer, Vertical, Magpull, Brake, .. PistolAmmunition]),
        new([Weapon_MP5SD], 11, [Holo, Laser, Vertical, Angled, Scope, Hybrid, Magpull, Dot, .. PistolAmmunition]),
        new([Weapon_AUGPara], 11, [Holo, Laser, Silencer, Scope, Hybrid, Magpull, Brake, Dot, .. RifleAmmunition]),
        new([Weapon_VZ61], 7, [Laser, Silencer, Brake, Magpull, .. PistolAmmunition]),
        new([Weapon_MK18, Weapon_SCARL, Weapon_G36C, Weapon_K1, Weapon_K2, Weapon_G3, Weapon_SA80, Weapon_HK416,
            Weapon_AK12, Weapon_Type20, Weapon_M4A1Desert, Weapon_M16A4Desert, Weapon_OTs14],
            16, [Holo, Laser, Silencer, Vertical, Angled, Scope, Hybrid, Magpull, Brake, Dot, .. RifleAmmunition, .. UnderBarrelLaunchers]),
        new([Weapon_AK47, Weapon_AKS74U, Weapon_9A91, Weapon_AEK971],
            13, [Holo, Laser, Silencer, Vertical, Scope, Magpull, Brake, .. RifleAmmunition, .. UnderBarrelLaunchers]),
        new([Weapon_AN94, Weapon_FNFAL], 12, [Holo, Laser, Vertical, Angled, Scope, Magpull, .. RifleAmmunition, .. UnderBarrelLaunchers]),
        new([Weapon_AUG], 14, [Holo, Laser, Silencer, Scope, Hybrid, Magpull, Brake, Dot, .. RifleAmmunition, .. UnderBarrelLaunchers]),
        new([Weapon_M16A1], 12, [Laser, Silencer, Vertical, Angled, Magpull, Brake, .. RifleAmmunition, .. UnderBarrelLaunchers]),
        new([Weapon_M14, Weapon_STG44, Weapon_M1918, Weapon_Ribeyrolles],
            13, [Holo, Laser, Silencer, Vertical, Magpull, Brake, Dot, .. RifleAmmunition, .. UnderBarrelLaunchers]),
        new([Weapon_TAR21, Weapon_Famas, Weapon_QBZ95],
            15, [Holo, Laser, Silencer, Vertical, Scope, Hybrid, Magpull, Brake, Dot, .. RifleAmmunition, .. UnderBarrelLaunchers]),
        new([Weapon_ASVAL], 12, [Holo, Laser, Scope, Magpull, Vertical, Dot, .. RifleAmmunition, .. UnderBarrelLaunchers]),
        new([Weapon_G11K2], 8, [Laser, Angled, .. RifleAmmunition, .. UnderBarrelLaunchers]),
        new([Weapon_XM8], 12, [Laser, Silencer, Vertical, Magpull, Brake, Angled, .. RifleAmmunition, .. UnderBarrelLaunchers]),
        new([Weapon_F2000], 13, [Laser, Silencer, Magpull, Brake, Holo, Dot, Scope, .. RifleAmmunition, .. UnderBarrelLaunchers]),
        new([Weapon_HoneyBadger], 14, [Holo, Laser, Vertical, Angled, Scope, Hybrid, Magpull, Dot, .. RifleAmmunition, .. UnderBarrelLaunchers]),
        new([Weapon_Type89], 16, [Holo, Laser, Vertical, Angled, Scope, Hybrid, Magpull, Dot, Silencer, Brake, .. RifleAmmunition, .. UnderBarrelLaunchers]),
        new([Weapon_BeneliM4, Weapon_Spas12, Weapon_SuperShorty, Weapon_M870, Weapon_Auto5, Weapon_SAT8, Weapon_MCS,
            Weapon_BeneliM4Desert],
            7, [Holo, Laser, Shells, BrakeShotgun, Dot, .. ShotgunAmmunition]),
        new([Weapon_AA12], 8, [Holo, Laser, Hybrid, Shells, BrakeShotgun, Dot, .. ShotgunAmmunition]),
        new([Weapon_DBLShotgun, Weapon_CoachGun, Weapon_M30], 4, [Laser, Shells, .. ShotgunAmmunition]),
        new([Weapon_Judge], 6, [HoloPistol, Laser, BrakeShotgun, Dot, .. ShotgunAmmunition]),
        new([Weapon_KSG], 9, [Holo, Laser, Shells, BrakeShotgun, Vertical, Hybrid, Dot, .. ShotgunAmmunition]),
        new([Weapon_USAS12], 5, [Laser, Shells, BrakeShotgun, .. ShotgunAmmunition]),
        new([Weapon_ArmselStriker, Weapon_MAG7, Weapon_SG570], 6, [Holo, Laser, BrakeShotgun, Dot, .. ShotgunAmmunition]),
        new([Weapon_Saiga12, Weapon_WinchesterM1887], 6, [Holo, Laser, Shells, BrakeShotgun, .. ShotgunAmmunition]),
        new([Weapon_Spas15], 5, [BrakeShotgun, Laser, Shells, .. ShotgunAmmunition]),
        new([Weapon_MG3], 7, [Holo, Laser, Brake, Dot, .. RifleAmmunition]),
        new([Weapon_M249, Weapon_M60, Weapon_HK21, Weapon_MG5, Weapon_PKP, Weapon_MG4, Weapon_LSAT, Weapon_Type88,
            Weapon_MG36, Weapon_M240Desert],
            10, [Holo, Laser, Scope, Hybrid, Brake, Silencer, Dot, .. RifleAmmunition]),
        new([Weapon_RPK], 9, [Holo, Laser, Scope, Brake, Silencer, Dot, .. RifleAmmunition]),
        new([Weapon_RPD], 8, [Holo, Laser, Scope, Brake, Silencer, .. RifleAmmunition]),
        new([Weapon_Ultimax], 13, [Laser, Brake, Holo, Hybrid, Magpull, Silencer, Scope, Vertical, Angled, Dot, .. RifleAmmunition]),
        new([Weapon_Negev], 9, [Holo, Laser, Brake, Hybrid, Silencer, Dot, .. RifleAmmunition]),
        new([Weapon_Stoner63], 11, [Holo, Laser, Scope, Brake, Silencer, Dot, Vertical, Angled, .. RifleAmmunition]),
        new([Weapon_RPK16], 12, [Laser, Brake, Holo, Hybrid, Silencer, Scope, Vertical, Angled, Dot, .. RifleAmmunition]),
        new([Weapon_M1Garand], 9, [Scope, Laser, Silencer, Brake, Dot, Angled, .. RifleAmmunition]),
        new([Weapon_M21], 8, [Laser, Silencer, Brake, Magpull, Angled, .. RifleAmmunition]),
        new([Weapon_Mini14, Weapon_RFB, Weapon_MK14, Weapon_SL8, Weapon_PSG1, Weapon_WA2000, Weapon_M76, Weapon_MSG90,
            Weapon_MK14Desert],
            11, [Laser, Silencer, Brake, Scope, Holo, Magpull, Dot, Angled, .. RifleAmmunition]),
        new([Weapon_SelbstladerM1916], 8, [Laser, Silencer, Brake, Magpull, Dot, .. RifleAmmunition]),
        new([Weapon_SVD, Weapon_SVU], 10, [Holo, Laser, Silencer, Brake, Magpull, Scope, Angled, .. RifleAmmunition]),
        new([Weapon_WinchesterM1873, Weapon_MartiniHenry, Weapon_SPX], 8, [Laser, Silencer, Brake, Dot, Scope, .. RifleAmmunition]),
        new([Weapon_SCARSSR, Weapon_OBR], 13, [Laser, Silencer, Magpull, Brake, Scope, Holo, Dot, Hybrid, Vertical, Angled, .. RifleAmmunition]),
        new([Weapon_ElephantGun], 5, [Scope, Laser, .. RifleAmmunition]),
        new([Weapon_SharpsRifle], 7, [Scope, Laser, Silencer, Brake, .. RifleAmmunition]),
        new([Weapon_M24, Weapon_SV98, Weapon_AWM, Weapon_M2010, Weapon_DSR1, Weapon_M200, Weapon_R93, Weapon_T5000,
            Weapon_M82, Weapon_M24Desert],
            9, [Scope, Holo, Dot, Laser, Silencer, Brake, .. RifleAmmunition]),
        new([Weapon_Crossbow, Weapon_TacticalCrossbow], 6, [Scope, Holo, Dot, Hybrid, Laser, Angled]),
        new([Weapon_M95, Weapon_CombinationGun], 7, [Scope, Holo, Dot, Laser, .. RifleAmmunition]),
        new([Weapon_M79, Weapon_M320, Weapon_HK69, Weapon_XM25, Weapon_3GL, Weapon_MK13, Weapon_M32, Weapon_ChinaLake,
            Weapon_GL6],
            3, [.. GrenadeAmmunition]),
        new([Weapon_M72, Weapon_RPG7, Weapon_PZF3, Weapon_AT4, Weapon_MK153, Weapon_M202, Weapon_RPG16, Weapon_LAW80],
            3, [.. RocketAmmunition]),
        new([Weapon_Minigun, Weapon_Microgun, Weapon_M1919, Weapon_M2HB], 1, [Laser]),
        new([Weapon_XM3Flamethrower, Weapon_FA1Flamer, Weapon_XM17FlameSideArm, Weapon_XM1FlameUnit], 0, []),
    ];

    /// <summary>The gadgets that fit a weapon, in the table's order.</summary>
    public static IReadOnlyList<Equipment> GetGadgets(Equipment weapon)
    {
        // The first line that names the weapon wins, so if a weapon stood on two lines the later
        // one would be ignored without notice. Weapon_Derringer is found on the third line and
        // yields five gadgets: pistol sight, laser and the three pistol rounds. The result is the
        // table's own array, shared by every weapon on that line, so callers must treat it as
        // read-only.
        foreach (GadgetFitting fitting in Fittings)
            if (Array.IndexOf(fitting.Weapons, weapon) >= 0)
                return fitting.Gadgets;
        // Reached by None, by anything that is not a weapon and by a weapon left out of Fittings.
        // Callers holding an arbitrary item can ask GetCategory first, which answers without
        // throwing.
        throw new Exception("Invalid Weapon: " + weapon);
    }

    // The candidates of the slots that hold no weapon, in the select panel's order. The medical slot
    // offers no empty choice: it always holds an item.
    public static readonly Equipment[] ArmorSlot = [None, Armor_Helmet, Armor_BodyArmor];

    /// <summary>
    /// Code that treats the first entry of a slot as the empty choice does not hold here: index 0
    /// is Med_Bandage, whereas the other slot arrays begin with None.
    /// </summary>
    public static readonly Equipment[] MedSlot = [Med_Bandage, Med_FirstAidKitSmall, Med_FirstAidKit];

    /// <summary>
    /// Written out by hand, so a new grenade appears only once it is added here; the hat and back
    /// slots instead pick up new items by their number.
    /// </summary>
    public static readonly Equipment[] GrenadeSlot =
        [None, Grenade_Frag, Grenade_HE, Grenade_Claymore, Grenade_Flashbang, Grenade_BouncingBetty];

    /// <summary>No choice and the 32 hats, in number order.</summary>
    public static readonly Equipment[] HatSlot = [None, .. Block(Hat_Cowboy, Hat_DesertHelmetWithBandana)];

    /// <summary>No choice and the 11 back items, in number order.</summary>
    public static readonly Equipment[] BackSlot = [None, .. Block(Back_WinchesterRifle, Back_DesertBackpack)];

    /// <summary>
    /// Selects by numeric value with both ends included, so the result depends on how Equipment is
    /// numbered: a member whose value falls between the two ends joins the slot by itself, and one
    /// numbered outside stays out until an end is changed. If first were greater than last the
    /// result would be empty. The query is lazy, but the spread in HatSlot and BackSlot runs it
    /// once, at class initialisation. None is put in front by those arrays and stays first whatever
    /// its number.
    /// </summary>
    private static IEnumerable<Equipment> Block(Equipment first, Equipment last) =>
        Enum.GetValues<Equipment>().Where(e => e >= first && e <= last).Order();

    /// <summary>
    /// The mount a gadget takes on a weapon: the mount of the attachment it puts on, so the screen and the
    /// weapon can never disagree about which gadgets exclude each other.
    /// </summary>
    public static WeaponAttachmentPosition GetMount(Equipment gadget) =>
        WeaponBase.TryGetAttachmentType(gadget, out WeaponAttachmentType type)
            ? new WeaponAttachmentGroup { type = type }.attachmentPosition
            : throw new Exception("Invalid Equipment: " + gadget);
}
