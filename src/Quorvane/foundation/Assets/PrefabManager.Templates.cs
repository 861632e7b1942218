/*
 * Maps a weapon to the scene object that serves as its template. The references sit in public
 * fields, and code reads them in two ways: by name through a get-only property, or by Equipment
 * value through TemplateOf. Both hand back the field as it stands, without loading or creating
 * anything, so an unset field comes out as null either way. TemplateOf throws for a value it has
 * no arm for. A new weapon therefore needs its field, its property and its switch arm added
 * together.
 */
using Quorvane.Engine;

namespace Quorvane;

// The weapon templates, one field per weapon, assigned by the content. A field left unset reads as none.
public partial class PrefabManager
{
    /// <summary>
    /// Position in this list has no effect on lookup, since the properties and the switch go by
    /// name. The three lists do run in the same order, starting with this weapon, so a missing or
    /// crossed entry can be found by reading them side by side. Because the content assigns these
    /// fields, renaming or removing one also means checking that the assignment still reaches it.
    /// </summary>
    public SceneObject? m_WeaponGlock18C;
    public SceneObject? m_WeaponM45A1;
    public SceneObject? m_WeaponDesertEagle;
    /// <summary>
    /// The enum member for this field is Weapon_ColtPython, so a search for the field's short name
    /// does not lead straight from one to the other. The pairing exists solely in the TemplateOf
    /// arm.
    /// </summary>
    public SceneObject? m_WeaponPython;
    public SceneObject? m_WeaponM500;
    /// <summary>
    /// SetPerk and SwapWeapons in the loadout screen put Weapon_Glock17 in place of a heavy weapon,
    /// and that value resolves to this field. If it is unset, the weapon given as the replacement
    /// resolves to null, so this entry matters even to a player who never picks the pistol.
    /// </summary>
    public SceneObject? m_WeaponGlock17;
    public SceneObject? m_WeaponBeretta92;
    public SceneObject? m_WeaponBeretta93R;
    public SceneObject? m_WeaponUSP;
    public SceneObject? m_WeaponM1911;
    public SceneObject? m_WeaponLugerP08;
    /// <summary>
    /// A weapon of its own beside m_WeaponM1911, with its own enum member, Weapon_M1911_VWAR, which
    /// has a second underscore that the field name lacks. If this field is unset the lookup gives
    /// null; it does not fall back to the plain M1911.
    /// </summary>
    public SceneObject? m_WeaponM1911VWAR;
    public SceneObject? m_WeaponTT33;
    public SceneObject? m_WeaponJericho941;
    public SceneObject? m_WeaponP99;
    public SceneObject? m_WeaponMP443;
    public SceneObject? m_WeaponMP412;
    public SceneObject? m_WeaponC93;
    public SceneObject? m_WeaponWebley;
    public SceneObject? m_WeaponMP5;
    public SceneObject? m_WeaponMPX;
    public SceneObject? m_WeaponColt9mmSMG;
    public SceneObject? m_WeaponMac10;
    public SceneObject? m_WeaponMP7;
    public SceneObject? m_WeaponP90;
    public SceneObject? m_WeaponUMP45;
    /// <summary>
    /// Its property is named KrissVector, without the Weapon prefix that the other properties
    /// carry. The field and the enum member both follow the usual pattern.
    /// </summary>
    public SceneObject? m_WeaponKrissVector;
    public SceneObject? m_WeaponVityaz;
    public SceneObject? m_WeaponM1Thompson;
    public SceneObject? m_WeaponMP40;
    public SceneObject? m_WeaponPPSh41;
    public SceneObject? m_WeaponPM12;
    public SceneObject? m_WeaponMP18;
    /// <summary>
    /// Easily confused with m_WeaponMP9 further down. All these fields share one type, so crossing
    /// two of them in a property or a switch arm still compiles and shows up only as the wrong
    /// object in use.
    /// </summary>
    public SceneObject? m_WeaponPM9;
    public SceneObject? m_WeaponPP19;
    public SceneObject? m_WeaponMX4;
    public SceneObject? m_WeaponEVO;
    public SceneObject? m_WeaponFMG;
    public SceneObject? m_WeaponPP2000;
    /// <summary>
    /// Four more fields differ from this one by little more than their number: MK14, MK14Desert,
    /// MK13 and MK153. They are unrelated entries as far as the lookup goes, each with an arm of
    /// its own.
    /// </summary>
    public SceneObject? m_WeaponMK18;
    public SceneObject? m_WeaponAK47;
    public SceneObject? m_WeaponSCARL;
    public SceneObject? m_WeaponAN94;
    public SceneObject? m_WeaponAUG;
    public SceneObject? m_WeaponG36C;
    public SceneObject? m_WeaponM16A1;
    public SceneObject? m_WeaponM14;
    public SceneObject? m_WeaponSTG44;
    public SceneObject? m_WeaponTAR21;
    public SceneObject? m_WeaponK1;
    public SceneObject? m_WeaponK2;
    /// <summary>
    /// M1918, M1919 and SelbstladerM1916 are three separate entries spread over the list, as are
    /// M1911 and M1911VWAR. Compare the whole name when editing one of them.
    /// </summary>
    public SceneObject? m_WeaponM1918;
    public SceneObject? m_WeaponRibeyrolles;
    public SceneObject? m_WeaponG3;
    public SceneObject? m_WeaponAKS74U;
    public SceneObject? m_WeaponFamas;
    public SceneObject? m_WeaponSA80;
    public SceneObject? m_WeaponASVAL;
    public SceneObject? m_WeaponQBZ95;
    public SceneObject? m_WeaponBeneliM4;
    /// <summary>
    /// The enum writes this weapon as Weapon_Spas12, with lower-case letters, and Weapon_Spas15
    /// likewise. C# names are case-sensitive, so a text search or a generated name has to allow for
    /// the difference.
    /// </summary>
    public SceneObject? m_WeaponSPAS12;
    public SceneObject? m_WeaponAA12;
    public SceneObject? m_WeaponSuperShorty;
    public SceneObject? m_WeaponDBLShotgun;
    public SceneObject? m_WeaponJudge;
    public SceneObject? m_WeaponKSG;
    public SceneObject? m_WeaponM870;
    public SceneObject? m_WeaponUSAS12;
    public SceneObject? m_WeaponAuto5;
    public SceneObject? m_WeaponCoachGun;
    public SceneObject? m_WeaponArmselStriker;
    public SceneObject? m_WeaponSaiga12;
    /// <summary>
    /// M1887 here and m_WeaponWinchesterM1873 further down differ in the number alone, and
    /// m_WeaponColtM1873 shares that second number.
    /// </summary>
    public SceneObject? m_WeaponWinchesterM1887;
    public SceneObject? m_WeaponSPAS15;
    public SceneObject? m_WeaponMAG7;
    public SceneObject? m_WeaponSAT8;
    public SceneObject? m_WeaponMCS;
    public SceneObject? m_WeaponSG570;
    /// <summary>
    /// One of seven fields ending in Desert. Each is a full entry with its own enum member and is
    /// not derived from a base weapon at run time: leaving this one unset gives null even when
    /// m_WeaponBeneliM4 is set.
    /// </summary>
    public SceneObject? m_WeaponBeneliM4Desert;
    /// <summary>
    /// MG3, MG4, MG5 and MG36 are four separate entries, and they do not stand next to each other
    /// here. The same care applies to RPK and RPK16 in this stretch.
    /// </summary>
    public SceneObject? m_WeaponMG3;
    public SceneObject? m_WeaponM249;
    public SceneObject? m_WeaponRPK;
    public SceneObject? m_WeaponM60;
    public SceneObject? m_WeaponRPD;
    public SceneObject? m_WeaponUltimax;
    public SceneObject? m_WeaponNegev;
    public SceneObject? m_WeaponHK21;
    public SceneObject? m_WeaponMG5;
    public SceneObject? m_WeaponPKP;
    public SceneObject? m_WeaponMG4;
    public SceneObject? m_WeaponStoner63;
    public SceneObject? m_WeaponRPK16;
    public SceneObject? m_WeaponLSAT;
    public SceneObject? m_WeaponType88;
    public SceneObject? m_WeaponMG36;
    /// <summary>
    /// There is no plain M240 field to go with this one. The same is true of M9Desert, M4A1Desert
    /// and M16A4Desert, whereas BeneliM4, MK14 and M24 exist in both forms, so a base name cannot
    /// be formed by just cutting off the ending.
    /// </summary>
    public SceneObject? m_WeaponM240Desert;
    public SceneObject? m_WeaponM1Garand;
    public SceneObject? m_WeaponM21;
    public SceneObject? m_WeaponMini14;
    public SceneObject? m_WeaponRFB;
    public SceneObject? m_WeaponMK14;
    public SceneObject? m_WeaponSelbstladerM1916;
    public SceneObject? m_WeaponSVD;
    public SceneObject? m_WeaponSVU;
    public SceneObject? m_WeaponWinchesterM1873;
    public SceneObject? m_WeaponMartiniHenry;
    public SceneObject? m_WeaponSL8;
    public SceneObject? m_WeaponPSG1;
    public SceneObject? m_WeaponWA2000;
    public SceneObject? m_WeaponSPX;
    public SceneObject? m_WeaponSCARSSR;
    public SceneObject? m_WeaponOBR;
    public SceneObject? m_WeaponM76;
    public SceneObject? m_WeaponMSG90;
    public SceneObject? m_WeaponMK14Desert;
    /// <summary>
    /// Handguns start again here, far from the first run at the top of the list. The order is
    /// therefore no guide to a weapon's kind, and code must not take a range of these fields as a
    /// category.
    /// </summary>
    public SceneObject? m_WeaponPX4;
    public SceneObject? m_WeaponColtM1873;
    public SceneObject? m_WeaponDerringer;
    public SceneObject? m_WeaponStechkin;
    public SceneObject? m_WeaponCZ75;
    public SceneObject? m_WeaponUnica6;
    public SceneObject? m_WeaponFiveSeven;
    public SceneObject? m_WeaponPPK;
    /// <summary>
    /// Distinct from m_WeaponMP40 higher up, whose name is contained in this one; a plain text
    /// replace of the shorter name would change both.
    /// </summary>
    public SceneObject? m_WeaponSWMP40;
    public SceneObject? m_WeaponP30;
    public SceneObject? m_WeaponP250;
    public SceneObject? m_WeaponM9Desert;
    public SceneObject? m_WeaponElephantGun;
    public SceneObject? m_WeaponSharpsRifle;
    public SceneObject? m_WeaponM24;
    public SceneObject? m_WeaponSV98;
    public SceneObject? m_WeaponAWM;
    public SceneObject? m_WeaponM2010;
    /// <summary>
    /// Has its own arm, as does m_WeaponTacticalCrossbow; neither stands in for the other when one
    /// is unset.
    /// </summary>
    public SceneObject? m_WeaponCrossbow;
    public SceneObject? m_WeaponDSR1;
    public SceneObject? m_WeaponM200;
    public SceneObject? m_WeaponTacticalCrossbow;
    public SceneObject? m_WeaponR93;
    public SceneObject? m_WeaponT5000;
    public SceneObject? m_WeaponM82;
    public SceneObject? m_WeaponM95;
    public SceneObject? m_WeaponM24Desert;
    public SceneObject? m_WeaponCombinationGun;
    public SceneObject? m_WeaponM79;
    public SceneObject? m_WeaponM320;
    public SceneObject? m_WeaponHK69;
    public SceneObject? m_WeaponXM25;
    /// <summary>
    /// The Weapon prefix is needed for more than style here: a C# identifier cannot begin with a
    /// digit, so the weapon's name alone would not compile. The same holds for m_Weapon9A91, and
    /// for the matching properties and enum members.
    /// </summary>
    public SceneObject? m_Weapon3GL;
    public SceneObject? m_WeaponMK13;
    public SceneObject? m_WeaponM32;
    public SceneObject? m_WeaponChinaLake;
    public SceneObject? m_WeaponGL6;
    public SceneObject? m_WeaponM72;
    public SceneObject? m_WeaponRPG7;
    public SceneObject? m_WeaponPZF3;
    public SceneObject? m_WeaponAT4;
    public SceneObject? m_WeaponMK153;
    public SceneObject? m_WeaponM202;
    public SceneObject? m_WeaponRPG16;
    public SceneObject? m_WeaponLAW80;
    public SceneObject? m_WeaponG11K2;
    public SceneObject? m_Weapon9A91;
    public SceneObject? m_WeaponXM8;
    public SceneObject? m_WeaponF2000;
    public SceneObject? m_WeaponHK416;
    public SceneObject? m_WeaponAK12;
    public SceneObject? m_WeaponHoneyBadger;
    public SceneObject? m_WeaponAEK971;
    public SceneObject? m_WeaponFNFAL;
    public SceneObject? m_WeaponType89;
    public SceneObject? m_WeaponType20;
    public SceneObject? m_WeaponM4A1Desert;
    public SceneObject? m_WeaponM16A4Desert;
    public SceneObject? m_WeaponOTs14;
    /// <summary>
    /// Separate from m_WeaponMP5, just as m_WeaponAUGPara is separate from m_WeaponAUG. A change to
    /// the template of the shorter name does not reach the longer one unless the content assigns
    /// the same object to both.
    /// </summary>
    public SceneObject? m_WeaponMP5SD;
    public SceneObject? m_WeaponMPL;
    public SceneObject? m_WeaponMP9;
    public SceneObject? m_WeaponAUGPara;
    public SceneObject? m_WeaponVZ61;
    public SceneObject? m_WeaponM30;
    public SceneObject? m_WeaponMinigun;
    public SceneObject? m_WeaponMicrogun;
    public SceneObject? m_WeaponM1919;
    public SceneObject? m_WeaponM2HB;
    public SceneObject? m_WeaponXM3Flamethrower;
    public SceneObject? m_WeaponFA1Flamer;
    public SceneObject? m_WeaponXM17FlameSideArm;
    public SceneObject? m_WeaponXM1FlameUnit;
    /// <summary>
    /// TemplateOf has no arm that returns this field, so it is reached by name and not through an
    /// Equipment value. Setting it does not make any further value valid in the switch.
    /// </summary>
    public SceneObject? m_WeaponGadgetUnderBarrelGrenadeLauncher;
    /// <summary>
    /// Like the launcher above, this template has a property but no switch arm. Code that needs it
    /// has to name it, because a lookup by equipment cannot arrive here.
    /// </summary>
    public SceneObject? m_WeaponZombie;

    /// <summary>
    /// The properties from here on are computed at each read and store nothing, so an assignment to
    /// a field is seen by the next reader. They have no setter, though the fields behind them are
    /// public. What comes back is the template reference itself: a caller that changes the object
    /// changes it for whoever reads the property afterwards. A caller must also be ready for null,
    /// which is the value of an unset field.
    /// </summary>
    public SceneObject? WeaponGlock18C => m_WeaponGlock18C;
    public SceneObject? WeaponM45A1 => m_WeaponM45A1;
    public SceneObject? WeaponDesertEagle => m_WeaponDesertEagle;
    public SceneObject? WeaponPython => m_WeaponPython;
    public SceneObject? WeaponM500 => m_WeaponM500;
    public SceneObject? WeaponGlock17 => m_WeaponGlock17;
    public SceneObject? WeaponBeretta92 => m_WeaponBeretta92;
    public SceneObject? WeaponBeretta93R => m_WeaponBeretta93R;
    public SceneObject? WeaponUSP => m_WeaponUSP;
    public SceneObject? WeaponM1911 => m_WeaponM1911;
    public SceneObject? WeaponLugerP08 => m_WeaponLugerP08;
    public SceneObject? WeaponM1911VWAR => m_WeaponM1911VWAR;
    public SceneObject? WeaponTT33 => m_WeaponTT33;
    public SceneObject? WeaponJericho941 => m_WeaponJericho941;
    public SceneObject? WeaponP99 => m_WeaponP99;
    public SceneObject? WeaponMP443 => m_WeaponMP443;
    public SceneObject? WeaponMP412 => m_WeaponMP412;
    public SceneObject? WeaponC93 => m_WeaponC93;
    public SceneObject? WeaponWebley => m_WeaponWebley;
    public SceneObject? WeaponMP5 => m_WeaponMP5;
    public SceneObject? WeaponMPX => m_WeaponMPX;
    public SceneObject? WeaponColt9mmSMG => m_WeaponColt9mmSMG;
    public SceneObject? WeaponMac10 => m_WeaponMac10;
    public SceneObject? WeaponMP7 => m_WeaponMP7;
    public SceneObject? WeaponP90 => m_WeaponP90;
    public SceneObject? WeaponUMP45 => m_WeaponUMP45;
    /// <summary>
    /// Keep the missing Weapon prefix in mind when looking for this property or building its name
    /// from the enum member: Weapon_KrissVector would suggest WeaponKrissVector, which does not
    /// exist here. Renaming it would break callers that use the present name.
    /// </summary>
    public SceneObject? KrissVector => m_WeaponKrissVector;
    public SceneObject? WeaponVityaz => m_WeaponVityaz;
    public SceneObject? WeaponM1Thompson => m_WeaponM1Thompson;
    public SceneObject? WeaponMP40 => m_WeaponMP40;
    public SceneObject? WeaponPPSh41 => m_WeaponPPSh41;
    public SceneObject? WeaponPM12 => m_WeaponPM12;
    public SceneObject? WeaponMP18 => m_WeaponMP18;
    public SceneObject? WeaponPM9 => m_WeaponPM9;
    public SceneObject? WeaponPP19 => m_WeaponPP19;
    public SceneObject? WeaponMX4 => m_WeaponMX4;
    public SceneObject? WeaponEVO => m_WeaponEVO;
    public SceneObject? WeaponFMG => m_WeaponFMG;
    public SceneObject? WeaponPP2000 => m_WeaponPP2000;
    public SceneObject? WeaponMK18 => m_WeaponMK18;
    public SceneObject? WeaponAK47 => m_WeaponAK47;
    public SceneObject? WeaponSCARL => m_WeaponSCARL;
    public SceneObject? WeaponAN94 => m_WeaponAN94;
    public SceneObject? WeaponAUG => m_WeaponAUG;
    public SceneObject? WeaponG36C => m_WeaponG36C;
    public SceneObject? WeaponM16A1 => m_WeaponM16A1;
    public SceneObject? WeaponM14 => m_WeaponM14;
    public SceneObject? WeaponSTG44 => m_WeaponSTG44;
    public SceneObject? WeaponTAR21 => m_WeaponTAR21;
    public SceneObject? WeaponK1 => m_WeaponK1;
    public SceneObject? WeaponK2 => m_WeaponK2;
    public SceneObject? WeaponM1918 => m_WeaponM1918;
    public SceneObject? WeaponRibeyrolles => m_WeaponRibeyrolles;
    public SceneObject? WeaponG3 => m_WeaponG3;
    public SceneObject? WeaponAKS74U => m_WeaponAKS74U;
    public SceneObject? WeaponFamas => m_WeaponFamas;
    public SceneObject? WeaponSA80 => m_WeaponSA80;
    public SceneObject? WeaponASVAL => m_WeaponASVAL;
    public SceneObject? WeaponQBZ95 => m_WeaponQBZ95;
    public SceneObject? WeaponBeneliM4 => m_WeaponBeneliM4;
    /// <summary>
    /// The property follows the upper-case spelling of the field, not the Weapon_Spas12 spelling of
    /// the enum.
    /// </summary>
    public SceneObject? WeaponSPAS12 => m_WeaponSPAS12;
    public SceneObject? WeaponAA12 => m_WeaponAA12;
    public SceneObject? WeaponSuperShorty => m_WeaponSuperShorty;
    public SceneObject? WeaponDBLShotgun => m_WeaponDBLShotgun;
    public SceneObject? WeaponJudge => m_WeaponJudge;
    public SceneObject? WeaponKSG => m_WeaponKSG;
    public SceneObject? WeaponM870 => m_WeaponM870;
    public SceneObject? WeaponUSAS12 => m_WeaponUSAS12;
    public SceneObject? WeaponAuto5 => m_WeaponAuto5;
    public SceneObject? WeaponCoachGun => m_WeaponCoachGun;
    public SceneObject? WeaponArmselStriker => m_WeaponArmselStriker;
    public SceneObject? WeaponSaiga12 => m_WeaponSaiga12;
    public SceneObject? WeaponWinchesterM1887 => m_WeaponWinchesterM1887;
    public SceneObject? WeaponSPAS15 => m_WeaponSPAS15;
    public SceneObject? WeaponMAG7 => m_WeaponMAG7;
    public SceneObject? WeaponSAT8 => m_WeaponSAT8;
    public SceneObject? WeaponMCS => m_WeaponMCS;
    public SceneObject? WeaponSG570 => m_WeaponSG570;
    /// <summary>
    /// Returns its own field with no fallback to WeaponBeneliM4, so a caller that would accept the
    /// plain version has to test for null and choose it itself.
    /// </summary>
    public SceneObject? WeaponBeneliM4Desert => m_WeaponBeneliM4Desert;
    public SceneObject? WeaponMG3 => m_WeaponMG3;
    public SceneObject? WeaponM249 => m_WeaponM249;
    public SceneObject? WeaponRPK => m_WeaponRPK;
    public SceneObject? WeaponM60 => m_WeaponM60;
    public SceneObject? WeaponRPD => m_WeaponRPD;
    public SceneObject? WeaponUltimax => m_WeaponUltimax;
    public SceneObject? WeaponNegev => m_WeaponNegev;
    public SceneObject? WeaponHK21 => m_WeaponHK21;
    public SceneObject? WeaponMG5 => m_WeaponMG5;
    public SceneObject? WeaponPKP => m_WeaponPKP;
    public SceneObject? WeaponMG4 => m_WeaponMG4;
    public SceneObject? WeaponStoner63 => m_WeaponStoner63;
    public SceneObject? WeaponRPK16 => m_WeaponRPK16;
    public SceneObject? WeaponLSAT => m_WeaponLSAT;
    public SceneObject? WeaponType88 => m_WeaponType88;
    public SceneObject? WeaponMG36 => m_WeaponMG36;
    public SceneObject? WeaponM240Desert => m_WeaponM240Desert;
    public SceneObject? WeaponM1Garand => m_WeaponM1Garand;
    public SceneObject? WeaponM21 => m_WeaponM21;
    public SceneObject? WeaponMini14 => m_WeaponMini14;
    public SceneObject? WeaponRFB => m_WeaponRFB;
    public SceneObject? WeaponMK14 => m_WeaponMK14;
    public SceneObject? WeaponSelbstladerM1916 => m_WeaponSelbstladerM1916;
    public SceneObject? WeaponSVD => m_WeaponSVD;
    public SceneObject? WeaponSVU => m_WeaponSVU;
    public SceneObject? WeaponWinchesterM1873 => m_WeaponWinchesterM1873;
    public SceneObject? WeaponMartiniHenry => m_WeaponMartiniHenry;
    public SceneObject? WeaponSL8 => m_WeaponSL8;
    public SceneObject? WeaponPSG1 => m_WeaponPSG1;
    public SceneObject? WeaponWA2000 => m_WeaponWA2000;
    public SceneObject? WeaponSPX => m_WeaponSPX;
    public SceneObject? WeaponSCARSSR => m_WeaponSCARSSR;
    public SceneObject? WeaponOBR => m_WeaponOBR;
    public SceneObject? WeaponM76 => m_WeaponM76;
    public SceneObject? WeaponMSG90 => m_WeaponMSG90;
    public SceneObject? WeaponMK14Desert => m_WeaponMK14Desert;
    public SceneObject? WeaponPX4 => m_WeaponPX4;
    public SceneObject? WeaponColtM1873 => m_WeaponColtM1873;
    public SceneObject? WeaponDerringer => m_WeaponDerringer;
    public SceneObject? WeaponStechkin => m_WeaponStechkin;
    public SceneObject? WeaponCZ75 => m_WeaponCZ75;
    public SceneObject? WeaponUnica6 => m_WeaponUnica6;
    public SceneObject? WeaponFiveSeven => m_WeaponFiveSeven;
    public SceneObject? WeaponPPK => m_WeaponPPK;
    public SceneObject? WeaponSWMP40 => m_WeaponSWMP40;
    public SceneObject? WeaponP30 => m_WeaponP30;
    public SceneObject? WeaponP250 => m_WeaponP250;
    public SceneObject? WeaponM9Desert => m_WeaponM9Desert;
    public SceneObject? WeaponElephantGun => m_WeaponElephantGun;
    public SceneObject? WeaponSharpsRifle => m_WeaponSharpsRifle;
    public SceneObject? WeaponM24 => m_WeaponM24;
    public SceneObject? WeaponSV98 => m_WeaponSV98;
    public SceneObject? WeaponAWM => m_WeaponAWM;
    public SceneObject? WeaponM2010 => m_WeaponM2010;
    public SceneObject? WeaponCrossbow => m_WeaponCrossbow;
    public SceneObject? WeaponDSR1 => m_WeaponDSR1;
    public SceneObject? WeaponM200 => m_WeaponM200;
    public SceneObject? WeaponTacticalCrossbow => m_WeaponTacticalCrossbow;
    public SceneObject? WeaponR93 => m_WeaponR93;
    public SceneObject? WeaponT5000 => m_WeaponT5000;
    public SceneObject? WeaponM82 => m_WeaponM82;
    public SceneObject? WeaponM95 => m_WeaponM95;
    public SceneObject? WeaponM24Desert => m_WeaponM24Desert;
    public SceneObject? WeaponCombinationGun => m_WeaponCombinationGun;
    public SceneObject? WeaponM79 => m_WeaponM79;
    public SceneObject? WeaponM320 => m_WeaponM320;
    public SceneObject? WeaponHK69 => m_WeaponHK69;
    public SceneObject? WeaponXM25 => m_WeaponXM25;
    /// <summary>
    /// Reads by name as TemplateOf(Equipment.Weapon_3GL) reads by value; both end at m_Weapon3GL
    /// and give the same reference.
    /// </summary>
    public SceneObject? Weapon3GL => m_Weapon3GL;
    public SceneObject? WeaponMK13 => m_WeaponMK13;
    public SceneObject? WeaponM32 => m_WeaponM32;
    public SceneObject? WeaponChinaLake => m_WeaponChinaLake;
    public SceneObject? WeaponGL6 => m_WeaponGL6;
    public SceneObject? WeaponM72 => m_WeaponM72;
    public SceneObject? WeaponRPG7 => m_WeaponRPG7;
    public SceneObject? WeaponPZF3 => m_WeaponPZF3;
    public SceneObject? WeaponAT4 => m_WeaponAT4;
    public SceneObject? WeaponMK153 => m_WeaponMK153;
    public SceneObject? WeaponM202 => m_WeaponM202;
    public SceneObject? WeaponRPG16 => m_WeaponRPG16;
    public SceneObject? WeaponLAW80 => m_WeaponLAW80;
    public SceneObject? WeaponG11K2 => m_WeaponG11K2;
    public SceneObject? Weapon9A91 => m_Weapon9A91;
    public SceneObject? WeaponXM8 => m_WeaponXM8;
    public SceneObject? WeaponF2000 => m_WeaponF2000;
    public SceneObject? WeaponHK416 => m_WeaponHK416;
    public SceneObject? WeaponAK12 => m_WeaponAK12;
    public SceneObject? WeaponHoneyBadger => m_WeaponHoneyBadger;
    public SceneObject? WeaponAEK971 => m_WeaponAEK971;
    public SceneObject? WeaponFNFAL => m_WeaponFNFAL;
    public SceneObject? WeaponType89 => m_WeaponType89;
    public SceneObject? WeaponType20 => m_WeaponType20;
    public SceneObject? WeaponM4A1Desert => m_WeaponM4A1Desert;
    public SceneObject? WeaponM16A4Desert => m_WeaponM16A4Desert;
    public SceneObject? WeaponOTs14 => m_WeaponOTs14;
    public SceneObject? WeaponMP5SD => m_WeaponMP5SD;
    public SceneObject? WeaponMPL => m_WeaponMPL;
    public SceneObject? WeaponMP9 => m_WeaponMP9;
    public SceneObject? WeaponAUGPara => m_WeaponAUGPara;
    public SceneObject? WeaponVZ61 => m_WeaponVZ61;
    public SceneObject? WeaponM30 => m_WeaponM30;
    public SceneObject? WeaponMinigun => m_WeaponMinigun;
    public SceneObject? WeaponMicrogun => m_WeaponMicrogun;
    public SceneObject? WeaponM1919 => m_WeaponM1919;
    public SceneObject? WeaponM2HB => m_WeaponM2HB;
    public SceneObject? WeaponXM3Flamethrower => m_WeaponXM3Flamethrower;
    public SceneObject? WeaponFA1Flamer => m_WeaponFA1Flamer;
    public SceneObject? WeaponXM17FlameSideArm => m_WeaponXM17FlameSideArm;
    public SceneObject? WeaponXM1FlameUnit => m_WeaponXM1FlameUnit;
    /// <summary>
    /// With no enum arm for this template, the property is its way out for readers. It skips the
    /// validity test in TemplateOf, so a missing assignment shows up as null and not as an
    /// exception.
    /// </summary>
    public SceneObject? WeaponGadgetUnderBarrelGrenadeLauncher => m_WeaponGadgetUnderBarrelGrenadeLauncher;
    public SceneObject? WeaponZombie => m_WeaponZombie;

    /// <summary>
    /// Turns a weapon value into its template by matching one enum member per arm:
    /// Weapon_ColtPython gives m_WeaponPython, for example. Null and an exception mean different
    /// things here. Null says the weapon is known but its field is unset; the exception says the
    /// value has no arm, as with Equipment.None, and its text ends with that value. Because the
    /// last arm catches the rest, the compiler does not report a newly added weapon that lacks an
    /// arm; it first shows as this exception at run time. The order of the named arms does not
    /// matter, since no two match the same value.
    /// </summary>
    private SceneObject? TemplateOf(Equipment equipment) => equipment switch
    {
        Equipment.Weapon_Glock18C => m_WeaponGlock18C,
        Equipment.Weapon_M45A1 => m_WeaponM45A1,
        Equipment.Weapon_DesertEagle => m_WeaponDesertEagle,
        Equipment.Weapon_ColtPython => m_WeaponPython,
        Equipment.Weapon_M500 => m_WeaponM500,
        Equipment.Weapon_Glock17 => m_WeaponGlock17,
        Equipment.Weapon_Beretta92 => m_WeaponBeretta92,
        Equipment.Weapon_Beretta93R => m_WeaponBeretta93R,
        Equipment.Weapon_USP => m_WeaponUSP,
        Equipment.Weapon_M1911 => m_WeaponM1911,
        Equipment.Weapon_LugerP08 => m_WeaponLugerP08,
        Equipment.Weapon_M1911_VWAR => m_WeaponM1911VWAR,
        Equipment.Weapon_TT33 => m_WeaponTT33,
        Equipment.Weapon_Jericho941 => m_WeaponJericho941,
        Equipment.Weapon_P99 => m_WeaponP99,
        Equipment.Weapon_MP443 => m_WeaponMP443,
        Equipment.Weapon_MP412 => m_WeaponMP412,
        Equipment.Weapon_C93 => m_WeaponC93,
        Equipment.Weapon_Webley => m_WeaponWebley,
        Equipment.Weapon_MP5 => m_WeaponMP5,
        Equipment.Weapon_MPX => m_WeaponMPX,
        Equipment.Weapon_Colt9mmSMG => m_WeaponColt9mmSMG,
        Equipment.Weapon_Mac10 => m_WeaponMac10,
        Equipment.Weapon_MP7 => m_WeaponMP7,
        Equipment.Weapon_P90 => m_WeaponP90,
        Equipment.Weapon_UMP45 => m_WeaponUMP45,
        Equipment.Weapon_KrissVector => m_WeaponKrissVector,
        Equipment.Weapon_Vityaz => m_WeaponVityaz,
        Equipment.Weapon_M1Thompson => m_WeaponM1Thompson,
        Equipment.Weapon_MP40 => m_WeaponMP40,
        Equipment.Weapon_PPSh41 => m_WeaponPPSh41,
        Equipment.Weapon_PM12 => m_WeaponPM12,
        Equipment.Weapon_MP18 => m_WeaponMP18,
        Equipment.Weapon_PM9 => m_WeaponPM9,
        Equipment.Weapon_PP19 => m_WeaponPP19,
        Equipment.Weapon_MX4 => m_WeaponMX4,
        Equipment.Weapon_EVO => m_WeaponEVO,
        Equipment.Weapon_FMG => m_WeaponFMG,
        Equipment.Weapon_PP2000 => m_WeaponPP2000,
        Equipment.Weapon_MK18 => m_WeaponMK18,
        Equipment.Weapon_AK47 => m_WeaponAK47,
        Equipment.Weapon_SCARL => m_WeaponSCARL,
        Equipment.Weapon_AN94 => m_WeaponAN94,
        Equipment.Weapon_AUG => m_WeaponAUG,
        Equipment.Weapon_G36C => m_WeaponG36C,
        Equipment.Weapon_M16A1 => m_WeaponM16A1,
        Equipment.Weapon_M14 => m_WeaponM14,
        Equipment.Weapon_STG44 => m_WeaponSTG44,
        Equipment.Weapon_TAR21 => m_WeaponTAR21,
        Equipment.Weapon_K1 => m_WeaponK1,
        Equipment.Weapon_K2 => m_WeaponK2,
        Equipment.Weapon_M1918 => m_WeaponM1918,
        Equipment.Weapon_Ribeyrolles => m_WeaponRibeyrolles,
        Equipment.Weapon_G3 => m_WeaponG3,
        Equipment.Weapon_AKS74U => m_WeaponAKS74U,
        Equipment.Weapon_Famas => m_WeaponFamas,
        Equipment.Weapon_SA80 => m_WeaponSA80,
        Equipment.Weapon_ASVAL => m_WeaponASVAL,
        Equipment.Weapon_QBZ95 => m_WeaponQBZ95,
        Equipment.Weapon_BeneliM4 => m_WeaponBeneliM4,
        Equipment.Weapon_Spas12 => m_WeaponSPAS12,
        Equipment.Weapon_AA12 => m_WeaponAA12,
        Equipment.Weapon_SuperShorty => m_WeaponSuperShorty,
        Equipment.Weapon_DBLShotgun => m_WeaponDBLShotgun,
        Equipment.Weapon_Judge => m_WeaponJudge,
        Equipment.Weapon_KSG => m_WeaponKSG,
        Equipment.Weapon_M870 => m_WeaponM870,
        Equipment.Weapon_USAS12 => m_WeaponUSAS12,
        Equipment.Weapon_Auto5 => m_WeaponAuto5,
        Equipment.Weapon_CoachGun => m_WeaponCoachGun,
        Equipment.Weapon_ArmselStriker => m_WeaponArmselStriker,
        Equipment.Weapon_Saiga12 => m_WeaponSaiga12,
        Equipment.Weapon_WinchesterM1887 => m_WeaponWinchesterM1887,
        Equipment.Weapon_Spas15 => m_WeaponSPAS15,
        Equipment.Weapon_MAG7 => m_WeaponMAG7,
        Equipment.Weapon_SAT8 => m_WeaponSAT8,
        Equipment.Weapon_MCS => m_WeaponMCS,
        Equipment.Weapon_SG570 => m_WeaponSG570,
        Equipment.Weapon_BeneliM4Desert => m_WeaponBeneliM4Desert,
        Equipment.Weapon_MG3 => m_WeaponMG3,
        Equipment.Weapon_M249 => m_WeaponM249,
        Equipment.Weapon_RPK => m_WeaponRPK,
        Equipment.Weapon_M60 => m_WeaponM60,
        Equipment.Weapon_RPD => m_WeaponRPD,
        Equipment.Weapon_Ultimax => m_WeaponUltimax,
        Equipment.Weapon_Negev => m_WeaponNegev,
        Equipment.Weapon_HK21 => m_WeaponHK21,
        Equipment.Weapon_MG5 => m_WeaponMG5,
        Equipment.Weapon_PKP => m_WeaponPKP,
        Equipment.Weapon_MG4 => m_WeaponMG4,
        Equipment.Weapon_Stoner63 => m_WeaponStoner63,
        Equipment.Weapon_RPK16 => m_WeaponRPK16,
        Equipment.Weapon_LSAT => m_WeaponLSAT,
        Equipment.Weapon_Type88 => m_WeaponType88,
        Equipment.Weapon_MG36 => m_WeaponMG36,
        Equipment.Weapon_M240Desert => m_WeaponM240Desert,
        Equipment.Weapon_M1Garand => m_WeaponM1Garand,
        Equipment.Weapon_M21 => m_WeaponM21,
        Equipment.Weapon_Mini14 => m_WeaponMini14,
        Equipment.Weapon_RFB => m_WeaponRFB,
        Equipment.Weapon_MK14 => m_WeaponMK14,
        Equipment.Weapon_SelbstladerM1916 => m_WeaponSelbstladerM1916,
        Equipment.Weapon_SVD => m_WeaponSVD,
        Equipment.Weapon_SVU => m_WeaponSVU,
        Equipment.Weapon_WinchesterM1873 => m_WeaponWinchesterM1873,
        Equipment.Weapon_MartiniHenry => m_WeaponMartiniHenry,
        Equipment.Weapon_SL8 => m_WeaponSL8,
        Equipment.Weapon_PSG1 => m_WeaponPSG1,
        Equipment.Weapon_WA2000 => m_WeaponWA2000,
        Equipment.Weapon_SPX => m_WeaponSPX,
        Equipment.Weapon_SCARSSR => m_WeaponSCARSSR,
        Equipment.Weapon_OBR => m_WeaponOBR,
        Equipment.Weapon_M76 => m_WeaponM76,
        Equipment.Weapon_MSG90 => m_WeaponMSG90,
        Equipment.Weapon_MK14Desert => m_WeaponMK14Desert,
        Equipment.Weapon_PX4 => m_WeaponPX4,
        Equipment.Weapon_ColtM1873 => m_WeaponColtM1873,
        Equipment.Weapon_Derringer => m_WeaponDerringer,
        Equipment.Weapon_Stechkin => m_WeaponStechkin,
        Equipment.Weapon_CZ75 => m_WeaponCZ75,
        Equipment.Weapon_Unica6 => m_WeaponUnica6,
        Equipment.Weapon_FiveSeven => m_WeaponFiveSeven,
        Equipment.Weapon_PPK => m_WeaponPPK,
        Equipment.Weapon_SWMP40 => m_WeaponSWMP40,
        Equipment.Weapon_P30 => m_WeaponP30,
        Equipment.Weapon_P250 => m_WeaponP250,
        Equipment.Weapon_M9Desert => m_WeaponM9Desert,
        Equipment.Weapon_ElephantGun => m_WeaponElephantGun,
        Equipment.Weapon_SharpsRifle => m_WeaponSharpsRifle,
        Equipment.Weapon_M24 => m_WeaponM24,
        Equipment.Weapon_SV98 => m_WeaponSV98,
        Equipment.Weapon_AWM => m_WeaponAWM,
        Equipment.Weapon_M2010 => m_WeaponM2010,
        Equipment.Weapon_Crossbow => m_WeaponCrossbow,
        Equipment.Weapon_DSR1 => m_WeaponDSR1,
        Equipment.Weapon_M200 => m_WeaponM200,
        Equipment.Weapon_TacticalCrossbow => m_WeaponTacticalCrossbow,
        Equipment.Weapon_R93 => m_WeaponR93,
        Equipment.Weapon_T5000 => m_WeaponT5000,
        Equipment.Weapon_M82 => m_WeaponM82,
        Equipment.Weapon_M95 => m_WeaponM95,
        Equipment.Weapon_M24Desert => m_WeaponM24Desert,
        Equipment.Weapon_CombinationGun => m_WeaponCombinationGun,
        Equipment.Weapon_M79 => m_WeaponM79,
        Equipment.Weapon_M320 => m_WeaponM320,
        Equipment.Weapon_HK69 => m_WeaponHK69,
        Equipment.Weapon_XM25 => m_WeaponXM25,
        Equipment.Weapon_3GL => m_Weapon3GL,
        Equipment.Weapon_MK13 => m_WeaponMK13,
        Equipment.Weapon_M32 => m_WeaponM32,
        Equipment.Weapon_ChinaLake => m_WeaponChinaLake,
        Equipment.Weapon_GL6 => m_WeaponGL6,
        Equipment.Weapon_M72 => m_WeaponM72,
        Equipment.Weapon_RPG7 => m_WeaponRPG7,
        Equipment.Weapon_PZF3 => m_WeaponPZF3,
        Equipment.Weapon_AT4 => m_WeaponAT4,
        Equipment.Weapon_MK153 => m_WeaponMK153,
        Equipment.Weapon_M202 => m_WeaponM202,
        Equipment.Weapon_RPG16 => m_WeaponRPG16,
        Equipment.Weapon_LAW80 => m_WeaponLAW80,
        Equipment.Weapon_G11K2 => m_WeaponG11K2,
        Equipment.Weapon_9A91 => m_Weapon9A91,
        Equipment.Weapon_XM8 => m_WeaponXM8,
        Equipment.Weapon_F2000 => m_WeaponF2000,
        Equipment.Weapon_HK416 => m_WeaponHK416,
        Equipment.Weapon_AK12 => m_WeaponAK12,
        Equipment.Weapon_HoneyBadger => m_WeaponHoneyBadger,
        Equipment.Weapon_AEK971 => m_WeaponAEK971,
        Equipment.Weapon_FNFAL => m_WeaponFNFAL,
        Equipment.Weapon_Type89 => m_WeaponType89,
        Equipment.Weapon_Type20 => m_WeaponType20,
        Equipment.Weapon_M4A1Desert => m_WeaponM4A1Desert,
        Equipment.Weapon_M16A4Desert => m_WeaponM16A4Desert,
        Equipment.Weapon_OTs14 => m_WeaponOTs14,
        Equipment.Weapon_MP5SD => m_WeaponMP5SD,
        Equipment.Weapon_MPL => m_WeaponMPL,
        Equipment.Weapon_MP9 => m_WeaponMP9,
        Equipment.Weapon_AUGPara => m_WeaponAUGPara,
        Equipment.Weapon_VZ61 => m_WeaponVZ61,
        Equipment.Weapon_M30 => m_WeaponM30,
        Equipment.Weapon_Minigun => m_WeaponMinigun,
        Equipment.Weapon_Microgun => m_WeaponMicrogun,
        Equipment.Weapon_M1919 => m_WeaponM1919,
        Equipment.Weapon_M2HB => m_WeaponM2HB,
        Equipment.Weapon_XM3Flamethrower => m_WeaponXM3Flamethrower,
        Equipment.Weapon_FA1Flamer => m_WeaponFA1Flamer,
        Equipment.Weapon_XM17FlameSideArm => m_WeaponXM17FlameSideArm,
        Equipment.Weapon_XM1FlameUnit => m_WeaponXM1FlameUnit,
        _ => throw new Exception("Invallid Equipment or Not valid Weapon: " + equipment),
    };
}
