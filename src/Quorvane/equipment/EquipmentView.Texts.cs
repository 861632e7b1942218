/*
 * Turns perk, weapon and upgrade data into the strings the equipment screen shows. Most methods
 * pick a label from the current language by enum value and throw on a value they do not know,
 * while GetDLCText answers an empty string. GetPerkInfoText combines a header with the perk's
 * effect text, filled from GetPerkEffectValues. GetWeaponStatsText joins the base figures of the
 * weapon's template with the upgrade levels in the profile and only reads both. The figures go
 * into format strings from the language data by position, so the order of values here and of
 * placeholders there must change together.
 */
using Quorvane.Engine;
using Quorvane.I18N;
using Quorvane.Weapon;
using static Quorvane.GameSettings;

namespace Quorvane.View;

// The text builders of the screen: perk names and information, weapon categories, pack labels, select
// titles, weapon statistics and upgrade lines. Numbers go through NumberText, so a float shows at most
// seven digits ("15", never "15.000001") whatever the device's culture; arithmetic stays in float, in the
// order the rules are written, because the shown figures are float results.
public partial class EquipmentView
{
    /// <summary>
    /// Rich-text tags: the first colour marks the figure itself, the second the part that upgrades
    /// add. Each opening tag must be followed by EndColor, or the colour runs on into the text
    /// after it.
    /// </summary>
    private const string BaseColor = "<color=#40A9FF>";
    private const string BonusColor = "<color=#F5FF00>";
    private const string EndColor = "</color>";

    public string GetPerkText(PerkType perkType) => GetPerkTexts(LanguageManager.Data.perk, perkType).Name;

    /// <summary>The perk panel: name, level and experience, then the perk's effects at its level.</summary>
    public string GetPerkInfoText(PerkData perkData)
    {
        LanguageScheme texts = LanguageManager.Data;
        string header = NumberText.Format("{0} Lv{1}\n{2}: {3} / {4}\n\n",
            GetPerkText(perkData.perkType), perkData.level, texts.equipmentView.exp, perkData.exp, GetREXP(perkData.level));
        // The effect text is itself a format string, so it is filled on its own and then appended.
        // Formatting it together with the header would mix up the two sets of placeholder numbers.
        string effect = GetPerkTexts(texts.perk, perkData.perkType).Effect;
        return header + NumberText.Format(effect, GetPerkEffectValues(perkData.perkType, perkData.level));
    }

    /// <summary>
    /// A perk without texts comes back as null and becomes an exception, so callers can use the
    /// name and the effect unchecked.
    /// </summary>
    private static (string Name, string Effect) GetPerkTexts(LanguageSchemePerk perk, PerkType perkType) =>
        SettingTexts.Perk(perk, perkType) ?? throw new Exception("Invalid Perk Type: " + perkType);

    /// <summary>
    /// The values a perk's effect text shows at a level, in placeholder order: per-level percentages and
    /// counts rounded to one decimal, fixed percentages unrounded.
    /// </summary>
    public static object[] GetPerkEffectValues(PerkType perkType, int level)
    {
        // Kept as a float so the products below are single-precision.
        float l = level;
        // Each array is read by position, so inserting or moving a value shifts the figures in the
        // text. Some entries differ from the usual pattern: Shotgunner damage adds a fixed part to
        // the per-level part before rounding, Specialist health is rounded down to a whole number,
        // and a few counts are passed as they are.
        return perkType switch
        {
            PerkType.Gunslinger =>
            [
                Pct(PerkGunslingerDamageBonusValue, l), Pct(PerkGunslingerReloadBonusValue, l), Pct(PerkGunslingerFireRateBonusValue, l),
                Lvl(PerkGunslingerPenetrationBonusValue, l), Pct(PerkGunslingerPenetrationDamageBonusValue, l),
                Pct(PerkGunslingerAmmoPickupBonusValue, l), Fixed(PerkGunslingerAmmoBonusValue),
            ],
            PerkType.Juggernaut =>
            [
                Pct(PerkJuggernautExtraHealthBonusValue, l), Pct(PerkJuggernautExtraArmorBonusValue, l),
                Lvl(PerkJuggernautHealthRegenerationBonusValue, l), Lvl(PerkJuggernautStartingArmorBonusValue, l),
                Fixed(PerkJuggernautMoveSpeedPenaltyValue), Fixed(PerkJuggernautDamageAbsorptionBonusValue),
                (float)PerkJuggernautMaxDamageTakenValue, Pct(PerkJuggernautHeavyWeaponDamageBonusValue, l),
                Pct(PerkJuggernautHeavyWeaponReloadBonusValue, l),
            ],
            PerkType.Rifleman => [Pct(PerkRiflemanDamageBonusValue, l), Pct(PerkRiflemanReloadBonusValue, l)],
            PerkType.Shotgunner =>
            [
                Round((PerkShotgunnerExtraDamageBonusValue + PerkShotgunnerDamageBonusValue * l) * 100f, 1),
                Pct(PerkShotgunnerFireRateBonusValue, l), Pct(PerkShotgunnerReloadBonusValue, l), Lvl(PerkShotgunnerPenetrationBonusValue, l),
            ],
            PerkType.AssaultRecon =>
            [
                Pct(PerkAssaultReconDamageBonusValue, l), Lvl(PerkAssaultReconPenetrationBonusValue, l),
                Pct(PerkAssaultReconLeapingDamageReductionBonusValue, l), Fixed(PerkAssaultReconMoveSpeedBonusValue),
                PerkAssaultReconDodgeBonusValue,
            ],
            PerkType.MachineGunner =>
            [
                Pct(PerkMachineGunnerDamageBonusValue, l), Pct(PerkMachineGunnerAccuracyBonusValue, l),
                Pct(PerkMachineGunnerReloadBonusValue, l), Fixed(PerkMachineGunnerStandingDamageReductionBonusValue),
            ],
            PerkType.Specialist =>
            [
                Pct(PerkSpecialistDamageBonusValue, l), Pct(PerkSpecialistReloadBonusValue, l),
                (int)MathF.Floor(PerkSpecialistExtraHealthBonus * l), PerkSpecialistMoveSpeedBonusValue * l * 100f,
                PerkSpecialistExtraGrenadeBonusValue,
            ],
            PerkType.Demolition =>
            [
                Pct(PerkDemolitionDamageBonusValue, l), Pct(PerkDemolitionReloadBonusValue, l), Lvl(PerkDemolitionPenetrationBonusValue, l),
                Pct(PerkDemolitionPenetrationDamageBonusValue, l), Pct(PerkDemolitionAmmoPickupBonusValue, l),
                PerkDemolitionExtraGrenadeBonusValue,
            ],
            PerkType.Marksman =>
            [
                Pct(PerkMarksmanDamageBonusValue, l), Pct(PerkMarksmanReloadBonusValue, l),
                Pct(PerkMarksmanPenetrationDamageBonusValue, l), Pct(PerkMarksmanAmmoPickupBonusValue, l),
            ],
            PerkType.CombatSniper =>
            [
                Pct(PerkCombatSniperDamageBonusValue, l), Pct(PerkCombatSniperRangeBonusValue, l), Pct(PerkCombatSniperFireRateBonusValue, l),
                Pct(PerkCombatSniperReloadBonusValue, l), Lvl(PerkCombatSniperPenetrationBonusValue, l),
                Pct(PerkCombatSniperPenetrationDamageBonusValue, l),
            ],
            PerkType.Pyromaniac =>
            [
                Pct(PerkPyromaniacDamageBonusValue, l), Pct(PerkPyromaniacReloadBonusValue, l), Lvl(PerkPyromaniacPenetrationBonusValue, l),
                Pct(PerkPyromaniacBurningDamageBonusValue, l),
            ],
            _ => throw new Exception("Invalid Perk Type: " + perkType),
        };
    }

    /// <summary>
    /// For a fraction gained per level: 0.004 at level 3 gives 1.2. The rounding also removes the
    /// stray digits that float multiplication can leave behind.
    /// </summary>
    private static double Pct(float value, float level) => Round(value * level * 100f, 1);

    /// <summary>
    /// For an amount gained per level, not a percentage. Halves go to the even digit, so 0.25 shows
    /// 0.2 at level 1 and, as 0.75, shows 0.8 at level 3.
    /// </summary>
    private static double Lvl(float value, float level) => Round(value * level, 1);

    /// <summary>
    /// For a bonus that does not grow with the level: 0.25 becomes 25. The result stays a float and
    /// is shortened only when it is formatted.
    /// </summary>
    private static float Fixed(float value) => value * 100f;

    /// <summary>Rounds a float result as shown: widened to double, halves to even.</summary>
    private static double Round(float value, int decimals) => Math.Round((double)value, decimals, MidpointRounding.ToEven);

    public string GetWeaponCategoryText(WeaponType weaponType) =>
        GetCategoryText(weaponType) ?? throw new Exception("Invalid Weapon Type: " + weaponType);

    /// <summary>The category of the item's weapon template.</summary>
    public string GetWeaponCategoryText(Equipment equipment)
    {
        // The category is stored on the weapon's template and not on the item, so an item that has
        // no weapon template throws here.
        WeaponType weaponType = GetWeaponTemplate(equipment).m_WeaponType;
        return GetCategoryText(weaponType) ?? throw new Exception("Invalid WeaponType: " + weaponType);
    }

    /// <summary>
    /// Answers null for an unlisted category and leaves the exception to the two public overloads,
    /// which word it differently. A new category needs a line here before it can be listed.
    /// </summary>
    private static string? GetCategoryText(WeaponType weaponType)
    {
        LanguageSchemeEquipmentView texts = LanguageManager.Data.equipmentView;
        return weaponType switch
        {
            WeaponType.Pistol => texts.pistol,
            WeaponType.Revolver => texts.revolver,
            WeaponType.SMG => texts.smg,
            WeaponType.AssaultRifle => texts.assaultRifle,
            WeaponType.LMG => texts.lmg,
            WeaponType.Shotgun => texts.shotgun,
            WeaponType.DMR => texts.dmr,
            WeaponType.SniperRifle => texts.sniperRifle,
            WeaponType.GrenadeLauncher => texts.grenadeLauncher,
            WeaponType.RocketLauncher => texts.rocketLauncher,
            WeaponType.HeavyWeapon => texts.heavyWeapon,
            WeaponType.FlameWeapon => texts.flameWeapon,
            _ => null,
        };
    }

    /// <summary>The label of a content pack, the same in every language; empty for no pack.</summary>
    public string GetDLCText(DLCType dlc) => dlc switch
    {
        DLCType.WorldWar2 => "WW2",
        DLCType.Vietnam => "V-WAR",
        DLCType.WorldWar1 => "WW1",
        DLCType.WildWest => "WildWest",
        DLCType.SpecOps => "SpecOps",
        DLCType.DesertWarfare => "Desert Warfare",
        _ => "",
    };

    /// <summary>The select panel's title. A mode without a title names the screen's current mode in the error.</summary>
    public string GetEquipmentSelectTitleText(EquipmentSelectMode mode)
    {
        LanguageSchemeEquipmentView texts = LanguageManager.Data.equipmentView;
        return mode switch
        {
            EquipmentSelectMode.PrimaryWeapon or EquipmentSelectMode.SecondaryWeapon => texts.startingWeapon,
            EquipmentSelectMode.PrimaryWeaponGadget1 or EquipmentSelectMode.SecondaryWeaponGadget1 => texts.weaponGadget1,
            EquipmentSelectMode.PrimaryWeaponGadget2 or EquipmentSelectMode.SecondaryWeaponGadget2 => texts.weaponGadget2,
            EquipmentSelectMode.PrimaryWeaponGadget3 or EquipmentSelectMode.SecondaryWeaponGadget3 => texts.weaponGadget3,
            EquipmentSelectMode.PrimaryWeaponGadget4 or EquipmentSelectMode.SecondaryWeaponGadget4 => texts.weaponGadget4,
            EquipmentSelectMode.Armor => texts.armor,
            EquipmentSelectMode.Med => texts.med,
            EquipmentSelectMode.Grenade => texts.grenade,
            EquipmentSelectMode.Hat => texts.hat,
            EquipmentSelectMode.Back => texts.backEquipment,
            _ => throw new Exception("Invalid Equipment Select Type: " + m_EquipmentSelectMode),
        };
    }

    /// <summary>
    /// The statistics block of a weapon with the bonuses of its bought upgrades: accuracy, damage, range,
    /// rate of fire, ammunition, penetration and penetration fall-off, into the language's stats format.
    /// </summary>
    public string GetWeaponStatsText(Equipment equipment)
    {
        // The template supplies the figures without upgrades; the bonuses are worked out below and
        // never written back to it.
        WeaponBase t = GetWeaponTemplate(equipment);
        PlayerData profile = PlayerDataManager.SavedData;
        int Level(WeaponUpgradeType track) => profile.GetWeaponUpgradeLevel(equipment, track);
        string burst = LanguageManager.Data.equipmentView.burst;
        bool isBurst = t.m_WeaponFireType == WeaponFireType.Burst;

        // The level and ratio variables are reused by the sections below, so each section has to
        // load its own track before computing.
        int level = Level(WeaponUpgradeType.Accuracy);
        float ratio = GetUpgradeRatio(WeaponUpgradeType.Accuracy);
        // m_Accuracy works as a spread, where less is better, so the bonus is subtracted from it.
        // With a spread of 0.05, level 2 and a ratio of 0.1, the bonus is 0.01 and the spread left
        // is 0.04. That shows 92% with (+2%), against 90% without upgrades.
        float spreadBonus = t.m_Accuracy * level * ratio;
        float accuracyShown = (float)Round(100f - (t.m_Accuracy - spreadBonus) * 2f * 100f, 2);
        // At level 0 the bonus part is left out altogether, so no (+0%) appears; the other
        // upgradable figures follow the same rule.
        string accuracy = level == 0
            ? NumberText.Format(BaseColor + "{0}%" + EndColor, accuracyShown)
            : NumberText.Format(BaseColor + "{0}%" + EndColor + " " + BonusColor + "(+{1}%)" + EndColor,
                accuracyShown, (float)Round(spreadBonus * 2f * 100f, 2));

        level = Level(WeaponUpgradeType.Damage);
        ratio = GetUpgradeRatio(WeaponUpgradeType.Damage);
        // The damage of all pellets together, cut to a whole number before the bonus is taken from
        // it. With 12.5 damage and 9 pellets, 112.5 becomes 112; level 2 at a ratio of 0.1 adds
        // 22.4, cut to 22, so 134 (+22) is shown.
        int baseDamage = (int)(t.m_Damage * t.m_Pellets);
        int damageBonus = (int)(ratio * (level * baseDamage));
        int damageShown = baseDamage + damageBonus;
        // A burst weapon has the number of shots in brackets after the damage. The damage figure
        // is not multiplied by that number.
        string damage = isBurst
            ? NumberText.Format(BaseColor + "{0} ({1})" + EndColor + (level > 0 ? " " + BonusColor + "(+{2})" + EndColor : ""),
                damageShown, NumberText.Format("{0}x {1}", t.m_BurstFireCount, burst), damageBonus)
            : NumberText.Format(BaseColor + "{0}" + EndColor + (level > 0 ? " " + BonusColor + "(+{1})" + EndColor : ""),
                damageShown, damageBonus);

        level = Level(WeaponUpgradeType.Range);
        ratio = GetUpgradeRatio(WeaponUpgradeType.Range);
        // Grows in proportion to the level: a range of 40 at level 2 with a ratio of 0.1 gains 8
        // and shows 48 (+8).
        float rangeBonus = t.m_Range * level * ratio;
        string range = NumberText.Format(BaseColor + "{0} {1}" + EndColor + (level > 0 ? " " + BonusColor + "(+{2})" + EndColor : ""),
            t.m_Range + rangeBonus, LanguageManager.Data.equipmentView.unit, rangeBonus);

        // A burst weapon shows two rates, m_FireRate first and m_BurstFireRate in the brackets,
        // both converted by Rpm.
        string fireRate = isBurst
            ? NumberText.Format(BaseColor + "{0} RPM ({1} {2} RPM)" + EndColor, Rpm(t.m_FireRate), burst, Rpm(t.m_BurstFireRate))
            : NumberText.Format(BaseColor + "{0} RPM" + EndColor, Rpm(t.m_FireRate));

        string ammo = NumberText.Format(BaseColor + "{0} / {1}" + EndColor, t.m_ClipSize, t.m_MaxAmmo);

        // Every level passes one more target, whatever the track's ratio says.
        level = Level(WeaponUpgradeType.PenetrationPower);
        // The first figure already includes the bonus: a count of 2 at level 3 shows 5 (+3).
        string penetration = NumberText.Format(BaseColor + "{0}" + EndColor + (level > 0 ? " " + BonusColor + "(+{1})" + EndColor : ""),
            t.m_PenetrationCount + level, level);

        level = Level(WeaponUpgradeType.PenetrationDamageFallOff);
        ratio = GetUpgradeRatio(WeaponUpgradeType.PenetrationDamageFallOff);
        // Here an upgrade lowers the figure, so the bonus is shown with a minus. A fall-off of 0.5
        // at level 2 with a ratio of 0.1 loses 0.1 and shows 40% (-10%).
        float falloffBonus = t.m_PenetrationDamageFalloff * level * ratio;
        float remaining = t.m_PenetrationDamageFalloff - falloffBonus;
        string falloff = level == 0
            ? NumberText.Format(BaseColor + "{0}%" + EndColor, remaining * 100f)
            : NumberText.Format(BaseColor + "{0}%" + EndColor + " " + BonusColor + "(-{1}%)" + EndColor,
                Round(remaining * 100f, 2), Round(falloffBonus * 100f, 2));

        // The seven finished strings fill the language's format by position, so a statistic added
        // or moved here needs the same change in each language's text.
        return NumberText.Format(LanguageManager.Data.equipmentView.weaponStats,
            accuracy, damage, range, fireRate, ammo, penetration, falloff);
    }

    /// <summary>
    /// Converts an interval in seconds to whole rounds per minute: 0.1 gives 600, and 0.07 gives
    /// 857.14, shown as 857.
    /// </summary>
    private static int Rpm(float secondsBetweenShots) =>
        (int)Math.Round((double)(1f / secondsBetweenShots * 60f), MidpointRounding.ToEven);

    /// <summary>An upgrade row: the track, its level out of the top level, and its bonus as a percentage.</summary>
    public string GetUpgradeText(WeaponUpgradeType upgradeType, int level) =>
        NumberText.Format("{0} " + BaseColor + "({1}/{2})" + EndColor + "\n" + BaseColor + "+{3}%" + EndColor,
            GetUpgradeName(upgradeType), level, MaxWeaponUpgradeLevel, GetUpgradeRatio(upgradeType) * level * 100f);

    /// <summary>
    /// Supplies the track name for GetUpgradeText. A new track needs a case here, or building its
    /// upgrade row throws.
    /// </summary>
    public string GetUpgradeName(WeaponUpgradeType upgradeType)
    {
        LanguageSchemeEquipmentView texts = LanguageManager.Data.equipmentView;
        return upgradeType switch
        {
            WeaponUpgradeType.Accuracy => texts.accuracy,
            WeaponUpgradeType.Damage => texts.damage,
            WeaponUpgradeType.Range => texts.range,
            WeaponUpgradeType.PenetrationPower => texts.penetrationPower,
            WeaponUpgradeType.PenetrationDamageFallOff => texts.penetrationDamageFallOff,
            _ => throw new Exception("Invalid Upgrade Type: " + upgradeType),
        };
    }

    /// <summary>
    /// A missing weapon object and an object without a WeaponBase component both end in this
    /// exception, so callers get a template that is never null. Items that are not weapons must not
    /// be passed in.
    /// </summary>
    private static WeaponBase GetWeaponTemplate(Equipment equipment) =>
        PrefabManager.Instance.GetWeaponByEquipment(equipment)?.Get<WeaponBase>()
        ?? throw new Exception("No weapon template for " + equipment);
}
