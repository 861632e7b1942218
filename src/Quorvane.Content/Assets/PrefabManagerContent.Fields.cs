/*
 * Ties the names of the weapon registry to the fields of a PrefabManager. RegistryNames lists the
 * names as plain strings, and AssignAll walks the same names in the same order, asking a delegate
 * for each one's template and storing the answer in the field of that name. The two lists are
 * written out separately and the compiler does not compare them, so a change to one has to be
 * repeated in the other by hand. AssignAll keeps no state of its own: what it leaves behind is in
 * the manager it was given.
 */
using Quorvane.Engine;

namespace Quorvane.Content;

public static partial class PrefabManagerContent
{
    /// <summary>Every name the weapon registry answers, in its field order.</summary>
    public static readonly string[] RegistryNames =
    [
        "WeaponGlock18C",
        "WeaponM45A1",
        "WeaponDesertEagle",
        "WeaponPython",
        "WeaponM500",
        "WeaponGlock17",
        "WeaponBeretta92",
        "WeaponBeretta93R",
        "WeaponUSP",
        "WeaponM1911",
        "WeaponLugerP08",
        "WeaponM1911VWAR",
        "WeaponTT33",
        "WeaponJericho941",
        "WeaponP99",
        "WeaponMP443",
        "WeaponMP412",
        "WeaponC93",
        "WeaponWebley",
        "WeaponMP5",
        "WeaponMPX",
        "WeaponColt9mmSMG",
        "WeaponMac10",
        "WeaponMP7",
        "WeaponP90",
        "WeaponUMP45",
        "WeaponKrissVector",
        "WeaponVityaz",
        "WeaponM1Thompson",
        "WeaponMP40",
        "WeaponPPSh41",
        "WeaponPM12",
        "WeaponMP18",
        "WeaponPM9",
        "WeaponPP19",
        "WeaponMX4",
        "WeaponEVO",
        "WeaponFMG",
        "WeaponPP2000",
        "WeaponMK18",
        "WeaponAK47",
        "WeaponSCARL",
        "WeaponAN94",
        "WeaponAUG",
        "WeaponG36C",
        "WeaponM16A1",
        "WeaponM14",
        "WeaponSTG44",
        "WeaponTAR21",
        "WeaponK1",
        "WeaponK2",
        "WeaponM1918",
        "WeaponRibeyrolles",
        "WeaponG3",
        "WeaponAKS74U",
        "WeaponFamas",
        "WeaponSA80",
        "WeaponASVAL",
        "WeaponQBZ95",
        "WeaponBeneliM4",
        "WeaponSPAS12",
        "WeaponAA12",
        "WeaponSuperShorty",
        "WeaponDBLShotgun",
        "WeaponJudge",
        "WeaponKSG",
        "WeaponM870",
        "WeaponUSAS12",
        "WeaponAuto5",
        "WeaponCoachGun",
        "WeaponArmselStriker",
        "WeaponSaiga12",
        "WeaponWinchesterM1887",
        "WeaponSPAS15",
        "WeaponMAG7",
        "WeaponSAT8",
        "WeaponMCS",
        "WeaponSG570",
        "WeaponBeneliM4Desert",
        "WeaponMG3",
        "WeaponM249",
        "WeaponRPK",
        "WeaponM60",
        "WeaponRPD",
        "WeaponUltimax",
        "WeaponNegev",
        "WeaponHK21",
        "WeaponMG5",
        "WeaponPKP",
        "WeaponMG4",
        "WeaponStoner63",
        "WeaponRPK16",
        "WeaponLSAT",
        "WeaponType88",
        "WeaponMG36",
        "WeaponM240Desert",
        "WeaponM1Garand",
        "WeaponM21",
        "WeaponMini14",
        "WeaponRFB",
        "WeaponMK14",
        "WeaponSelbstladerM1916",
        "WeaponSVD",
        "WeaponSVU",
        "WeaponWinchesterM1873",
        "WeaponMartiniHenry",
        "WeaponSL8",
        "WeaponPSG1",
        "WeaponWA2000",
        "WeaponSPX",
        "WeaponSCARSSR",
        "WeaponOBR",
        "WeaponM76",
        "WeaponMSG90",
        "WeaponMK14Desert",
        "WeaponPX4",
        "WeaponColtM1873",
        "WeaponDerringer",
        "WeaponStechkin",
        "WeaponCZ75",
        "WeaponUnica6",
        "WeaponFiveSeven",
        "WeaponPPK",
        "WeaponSWMP40",
        "WeaponP30",
        "WeaponP250",
        "WeaponM9Desert",
        "WeaponElephantGun",
        "WeaponSharpsRifle",
        "WeaponM24",
        "WeaponSV98",
        "WeaponAWM",
        "WeaponM2010",
        "WeaponCrossbow",
        "WeaponDSR1",
        "WeaponM200",
        "WeaponTacticalCrossbow",
        "WeaponR93",
        "WeaponT5000",
        "WeaponM82",
        "WeaponM95",
        "WeaponM24Desert",
        "WeaponCombinationGun",
        "WeaponM79",
        "WeaponM320",
        "WeaponHK69",
        "WeaponXM25",
        "Weapon3GL",
        "WeaponMK13",
        "WeaponM32",
        "WeaponChinaLake",
        "WeaponGL6",
        "WeaponM72",
        "WeaponRPG7",
        "WeaponPZF3",
        "WeaponAT4",
        "WeaponMK153",
        "WeaponM202",
        "WeaponRPG16",
        "WeaponLAW80",
        "WeaponG11K2",
        "Weapon9A91",
        "WeaponXM8",
        "WeaponF2000",
        "WeaponHK416",
        "WeaponAK12",
        "WeaponHoneyBadger",
        "WeaponAEK971",
        "WeaponFNFAL",
        "WeaponType89",
        "WeaponType20",
        "WeaponM4A1Desert",
        "WeaponM16A4Desert",
        "WeaponOTs14",
        "WeaponMP5SD",
        "WeaponMPL",
        "WeaponMP9",
        "WeaponAUGPara",
        "WeaponVZ61",
        "WeaponM30",
        "WeaponMinigun",
        "WeaponMicrogun",
        "WeaponM1919",
        "WeaponM2HB",
        "WeaponXM3Flamethrower",
        "WeaponFA1Flamer",
        "WeaponXM17FlameSideArm",
        "WeaponXM1FlameUnit",
        "WeaponGadgetUnderBarrelGrenadeLauncher",
        "WeaponZombie",
    ];

    /// <summary>
    /// Calls the delegate once for each name, 190 calls in all, and stores each answer as it comes.
    /// The delegate may answer null, and a null is stored like any other answer, replacing whatever
    /// the field held before; no call is skipped or repeated because of it. Choosing or building
    /// the template is wholly the delegate's work, so this method knows nothing of tables, scenes
    /// or ownership. Both arguments must be non-null, since they are used from the first line on
    /// without a check.
    /// </summary>
    private static void AssignAll(PrefabManager m, Func<string, SceneObject?> template)
    {
        // The rule for each line is that the string is the field's name without its "m_":
        // m_WeaponGlock18C asks for "WeaponGlock18C". The compiler checks the field but not the
        // string, so a misspelt name still builds and only shows in what the delegate makes of it.
        // A line copied without changing its string would likewise build, and give two fields the
        // answer for one name.
        m.m_WeaponGlock18C = template("WeaponGlock18C");
        m.m_WeaponM45A1 = template("WeaponM45A1");
        m.m_WeaponDesertEagle = template("WeaponDesertEagle");
        m.m_WeaponPython = template("WeaponPython");
        m.m_WeaponM500 = template("WeaponM500");
        m.m_WeaponGlock17 = template("WeaponGlock17");
        m.m_WeaponBeretta92 = template("WeaponBeretta92");
        m.m_WeaponBeretta93R = template("WeaponBeretta93R");
        m.m_WeaponUSP = template("WeaponUSP");
        m.m_WeaponM1911 = template("WeaponM1911");
        m.m_WeaponLugerP08 = template("WeaponLugerP08");
        m.m_WeaponM1911VWAR = template("WeaponM1911VWAR");
        m.m_WeaponTT33 = template("WeaponTT33");
        m.m_WeaponJericho941 = template("WeaponJericho941");
        m.m_WeaponP99 = template("WeaponP99");
        m.m_WeaponMP443 = template("WeaponMP443");
        m.m_WeaponMP412 = template("WeaponMP412");
        m.m_WeaponC93 = template("WeaponC93");
        m.m_WeaponWebley = template("WeaponWebley");
        // Position matches RegistryNames too: this is the twentieth call, and the name is
        // RegistryNames[19]. The assignments do not read one another, so moving a line changes
        // only when the delegate is asked for that name, not which field receives the answer.
        // Keeping the order still matters to a reader comparing the two lists, and to a delegate
        // whose work depends on the order of its calls.
        m.m_WeaponMP5 = template("WeaponMP5");
        m.m_WeaponMPX = template("WeaponMPX");
        m.m_WeaponColt9mmSMG = template("WeaponColt9mmSMG");
        m.m_WeaponMac10 = template("WeaponMac10");
        m.m_WeaponMP7 = template("WeaponMP7");
        m.m_WeaponP90 = template("WeaponP90");
        m.m_WeaponUMP45 = template("WeaponUMP45");
        m.m_WeaponKrissVector = template("WeaponKrissVector");
        m.m_WeaponVityaz = template("WeaponVityaz");
        m.m_WeaponM1Thompson = template("WeaponM1Thompson");
        m.m_WeaponMP40 = template("WeaponMP40");
        m.m_WeaponPPSh41 = template("WeaponPPSh41");
        m.m_WeaponPM12 = template("WeaponPM12");
        m.m_WeaponMP18 = template("WeaponMP18");
        m.m_WeaponPM9 = template("WeaponPM9");
        m.m_WeaponPP19 = template("WeaponPP19");
        m.m_WeaponMX4 = template("WeaponMX4");
        m.m_WeaponEVO = template("WeaponEVO");
        m.m_WeaponFMG = template("WeaponFMG");
        m.m_WeaponPP2000 = template("WeaponPP2000");
        // StatChainBenchmark asks a built manager for its weapon by Equipment.Weapon_MK18, while
        // the name here is "WeaponMK18". The enum members carry an underscore after "Weapon" and
        // the registry names do not, so an enum member's text cannot be passed to the delegate as
        // it stands.
        m.m_WeaponMK18 = template("WeaponMK18");
        m.m_WeaponAK47 = template("WeaponAK47");
        m.m_WeaponSCARL = template("WeaponSCARL");
        m.m_WeaponAN94 = template("WeaponAN94");
        m.m_WeaponAUG = template("WeaponAUG");
        m.m_WeaponG36C = template("WeaponG36C");
        m.m_WeaponM16A1 = template("WeaponM16A1");
        m.m_WeaponM14 = template("WeaponM14");
        m.m_WeaponSTG44 = template("WeaponSTG44");
        m.m_WeaponTAR21 = template("WeaponTAR21");
        m.m_WeaponK1 = template("WeaponK1");
        m.m_WeaponK2 = template("WeaponK2");
        m.m_WeaponM1918 = template("WeaponM1918");
        m.m_WeaponRibeyrolles = template("WeaponRibeyrolles");
        m.m_WeaponG3 = template("WeaponG3");
        m.m_WeaponAKS74U = template("WeaponAKS74U");
        m.m_WeaponFamas = template("WeaponFamas");
        m.m_WeaponSA80 = template("WeaponSA80");
        m.m_WeaponASVAL = template("WeaponASVAL");
        m.m_WeaponQBZ95 = template("WeaponQBZ95");
        m.m_WeaponBeneliM4 = template("WeaponBeneliM4");
        // Dropping the underscore is not enough to get from an Equipment member to a registry
        // name. Equipment.Weapon_Spas12 would become "WeaponSpas12", but the name here is
        // "WeaponSPAS12", and C# string equality is case-sensitive. Keep the capitals exactly as
        // RegistryNames has them when editing either list.
        m.m_WeaponSPAS12 = template("WeaponSPAS12");
        m.m_WeaponAA12 = template("WeaponAA12");
        m.m_WeaponSuperShorty = template("WeaponSuperShorty");
        m.m_WeaponDBLShotgun = template("WeaponDBLShotgun");
        m.m_WeaponJudge = template("WeaponJudge");
        m.m_WeaponKSG = template("WeaponKSG");
        m.m_WeaponM870 = template("WeaponM870");
        m.m_WeaponUSAS12 = template("WeaponUSAS12");
        m.m_WeaponAuto5 = template("WeaponAuto5");
        m.m_WeaponCoachGun = template("WeaponCoachGun");
        m.m_WeaponArmselStriker = template("WeaponArmselStriker");
        m.m_WeaponSaiga12 = template("WeaponSaiga12");
        m.m_WeaponWinchesterM1887 = template("WeaponWinchesterM1887");
        m.m_WeaponSPAS15 = template("WeaponSPAS15");
        m.m_WeaponMAG7 = template("WeaponMAG7");
        m.m_WeaponSAT8 = template("WeaponSAT8");
        m.m_WeaponMCS = template("WeaponMCS");
        m.m_WeaponSG570 = template("WeaponSG570");
        // A name of its own with a field of its own, next to "WeaponBeneliM4" further up. Names
        // have to be matched whole: a test for the prefix "WeaponBeneliM4" would accept both, just
        // as "WeaponMP5" is also the start of "WeaponMP5SD", and "WeaponRPK" of "WeaponRPK16".
        m.m_WeaponBeneliM4Desert = template("WeaponBeneliM4Desert");
        // Nothing here catches an exception from the delegate, so one thrown part-way leaves the
        // manager half filled. If the call for "WeaponMG3" threw, the 79 fields before it would
        // already hold their answers, while this one and the 110 after it would keep what they
        // had.
        m.m_WeaponMG3 = template("WeaponMG3");
        m.m_WeaponM249 = template("WeaponM249");
        m.m_WeaponRPK = template("WeaponRPK");
        m.m_WeaponM60 = template("WeaponM60");
        m.m_WeaponRPD = template("WeaponRPD");
        m.m_WeaponUltimax = template("WeaponUltimax");
        m.m_WeaponNegev = template("WeaponNegev");
        m.m_WeaponHK21 = template("WeaponHK21");
        m.m_WeaponMG5 = template("WeaponMG5");
        m.m_WeaponPKP = template("WeaponPKP");
        m.m_WeaponMG4 = template("WeaponMG4");
        m.m_WeaponStoner63 = template("WeaponStoner63");
        m.m_WeaponRPK16 = template("WeaponRPK16");
        m.m_WeaponLSAT = template("WeaponLSAT");
        m.m_WeaponType88 = template("WeaponType88");
        m.m_WeaponMG36 = template("WeaponMG36");
        // The "Desert" ending does not promise a plain partner. "WeaponBeneliM4", "WeaponMK14" and
        // "WeaponM24" are registered beside their Desert names, but there is no "WeaponM240",
        // "WeaponM9", "WeaponM4A1" or "WeaponM16A4". Code that strips the ending to find a base
        // weapon would therefore ask for names that are not in the registry.
        m.m_WeaponM240Desert = template("WeaponM240Desert");
        m.m_WeaponM1Garand = template("WeaponM1Garand");
        m.m_WeaponM21 = template("WeaponM21");
        m.m_WeaponMini14 = template("WeaponMini14");
        m.m_WeaponRFB = template("WeaponRFB");
        m.m_WeaponMK14 = template("WeaponMK14");
        m.m_WeaponSelbstladerM1916 = template("WeaponSelbstladerM1916");
        m.m_WeaponSVD = template("WeaponSVD");
        m.m_WeaponSVU = template("WeaponSVU");
        m.m_WeaponWinchesterM1873 = template("WeaponWinchesterM1873");
        m.m_WeaponMartiniHenry = template("WeaponMartiniHenry");
        m.m_WeaponSL8 = template("WeaponSL8");
        m.m_WeaponPSG1 = template("WeaponPSG1");
        m.m_WeaponWA2000 = template("WeaponWA2000");
        m.m_WeaponSPX = template("WeaponSPX");
        m.m_WeaponSCARSSR = template("WeaponSCARSSR");
        m.m_WeaponOBR = template("WeaponOBR");
        m.m_WeaponM76 = template("WeaponM76");
        m.m_WeaponMSG90 = template("WeaponMSG90");
        m.m_WeaponMK14Desert = template("WeaponMK14Desert");
        // Handgun names start again here, long after the first run of them ended at
        // "WeaponWebley". The list is sorted neither by name nor strictly by kind, so a weapon's
        // position says nothing reliable about what sort of weapon it is, and a range of indexes
        // must not be used to pick out one kind.
        m.m_WeaponPX4 = template("WeaponPX4");
        m.m_WeaponColtM1873 = template("WeaponColtM1873");
        m.m_WeaponDerringer = template("WeaponDerringer");
        m.m_WeaponStechkin = template("WeaponStechkin");
        m.m_WeaponCZ75 = template("WeaponCZ75");
        m.m_WeaponUnica6 = template("WeaponUnica6");
        m.m_WeaponFiveSeven = template("WeaponFiveSeven");
        m.m_WeaponPPK = template("WeaponPPK");
        // Ends in the same "MP40" as the separate "WeaponMP40" above, so a search by ending would
        // confuse the two.
        m.m_WeaponSWMP40 = template("WeaponSWMP40");
        m.m_WeaponP30 = template("WeaponP30");
        m.m_WeaponP250 = template("WeaponP250");
        m.m_WeaponM9Desert = template("WeaponM9Desert");
        m.m_WeaponElephantGun = template("WeaponElephantGun");
        m.m_WeaponSharpsRifle = template("WeaponSharpsRifle");
        m.m_WeaponM24 = template("WeaponM24");
        m.m_WeaponSV98 = template("WeaponSV98");
        m.m_WeaponAWM = template("WeaponAWM");
        m.m_WeaponM2010 = template("WeaponM2010");
        m.m_WeaponCrossbow = template("WeaponCrossbow");
        m.m_WeaponDSR1 = template("WeaponDSR1");
        m.m_WeaponM200 = template("WeaponM200");
        m.m_WeaponTacticalCrossbow = template("WeaponTacticalCrossbow");
        m.m_WeaponR93 = template("WeaponR93");
        m.m_WeaponT5000 = template("WeaponT5000");
        m.m_WeaponM82 = template("WeaponM82");
        m.m_WeaponM95 = template("WeaponM95");
        m.m_WeaponM24Desert = template("WeaponM24Desert");
        m.m_WeaponCombinationGun = template("WeaponCombinationGun");
        m.m_WeaponM79 = template("WeaponM79");
        m.m_WeaponM320 = template("WeaponM320");
        m.m_WeaponHK69 = template("WeaponHK69");
        m.m_WeaponXM25 = template("WeaponXM25");
        // The digit straight after "Weapon" is why the prefix cannot be dropped from such names:
        // "3GL" alone is not a valid C# identifier, and neither is the "9A91" of a later line. The
        // string keeps the prefix as well, to stay equal to the field's name without "m_".
        m.m_Weapon3GL = template("Weapon3GL");
        m.m_WeaponMK13 = template("WeaponMK13");
        m.m_WeaponM32 = template("WeaponM32");
        m.m_WeaponChinaLake = template("WeaponChinaLake");
        m.m_WeaponGL6 = template("WeaponGL6");
        m.m_WeaponM72 = template("WeaponM72");
        m.m_WeaponRPG7 = template("WeaponRPG7");
        m.m_WeaponPZF3 = template("WeaponPZF3");
        m.m_WeaponAT4 = template("WeaponAT4");
        m.m_WeaponMK153 = template("WeaponMK153");
        m.m_WeaponM202 = template("WeaponM202");
        m.m_WeaponRPG16 = template("WeaponRPG16");
        m.m_WeaponLAW80 = template("WeaponLAW80");
        m.m_WeaponG11K2 = template("WeaponG11K2");
        m.m_Weapon9A91 = template("Weapon9A91");
        m.m_WeaponXM8 = template("WeaponXM8");
        m.m_WeaponF2000 = template("WeaponF2000");
        m.m_WeaponHK416 = template("WeaponHK416");
        m.m_WeaponAK12 = template("WeaponAK12");
        m.m_WeaponHoneyBadger = template("WeaponHoneyBadger");
        m.m_WeaponAEK971 = template("WeaponAEK971");
        m.m_WeaponFNFAL = template("WeaponFNFAL");
        m.m_WeaponType89 = template("WeaponType89");
        m.m_WeaponType20 = template("WeaponType20");
        m.m_WeaponM4A1Desert = template("WeaponM4A1Desert");
        m.m_WeaponM16A4Desert = template("WeaponM16A4Desert");
        m.m_WeaponOTs14 = template("WeaponOTs14");
        m.m_WeaponMP5SD = template("WeaponMP5SD");
        m.m_WeaponMPL = template("WeaponMPL");
        m.m_WeaponMP9 = template("WeaponMP9");
        m.m_WeaponAUGPara = template("WeaponAUGPara");
        m.m_WeaponVZ61 = template("WeaponVZ61");
        m.m_WeaponM30 = template("WeaponM30");
        m.m_WeaponMinigun = template("WeaponMinigun");
        m.m_WeaponMicrogun = template("WeaponMicrogun");
        m.m_WeaponM1919 = template("WeaponM1919");
        m.m_WeaponM2HB = template("WeaponM2HB");
        m.m_WeaponXM3Flamethrower = template("WeaponXM3Flamethrower");
        m.m_WeaponFA1Flamer = template("WeaponFA1Flamer");
        m.m_WeaponXM17FlameSideArm = template("WeaponXM17FlameSideArm");
        m.m_WeaponXM1FlameUnit = template("WeaponXM1FlameUnit");
        // The one name in the registry that begins with "WeaponGadget". The gadgets
        // StatChainBenchmark fits, such as the hologram sight and the silencer, have no line here:
        // they are put on a weapon through SetAttachmentByEquipment, so a new gadget does not by
        // itself call for a new name in this list.
        m.m_WeaponGadgetUnderBarrelGrenadeLauncher = template("WeaponGadgetUnderBarrelGrenadeLauncher");
        // The last of the 190, matching RegistryNames[189]. Adding a weapon takes three matching
        // edits: a field on PrefabManager, its name in RegistryNames, and a line here at the same
        // place. With the name listed but no line here, the code still builds and the field is
        // simply not set by this method; with a line here but no name listed, the field is filled
        // while RegistryNames does not mention it.
        m.m_WeaponZombie = template("WeaponZombie");
    }
}
