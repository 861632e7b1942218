/*
 * Supplies the numbers the game is balanced by, with a few small calculations on them. The runtime
 * runs the static constructor before the first use of any field or method, so callers need no
 * set-up step and the helpers find the fields filled. GetREXP and the two GetCashToGold overloads
 * compute from their arguments and those fields, while GetUpgradeRatio picks one of five fields by
 * upgrade type and throws for a type it does not list. The helpers change no state, so the same
 * argument gives the same result throughout a run.
 */
namespace Quorvane;

/// <summary>
/// The game-balance table: rewards, prices, perk, gadget and grenade values, limits.
/// Every value is assigned once in the class constructor and never changes during a run.
/// </summary>
public static class GameSettings
{
    // Experience, levels, prices and rewards
    public static readonly int InitialPerkREXP;
    /// <summary>
    /// GetREXP multiplies this by the level and adds InitialPerkREXP, so the need grows in a
    /// straight line: level 0 needs 100 + 0 * 100 = 100, level 1 needs 200 and level 49 needs 5000.
    /// That is the cost of a single step, not the total since level 0.
    /// </summary>
    public static readonly int LevelupREXP;
    /// <summary>
    /// GetREXP does not stop at this limit: for level 50 it still returns 5100. Code that raises a
    /// perk has to compare the level with this value itself.
    /// </summary>
    public static readonly int MaxPerkLevel;
    public static readonly int MaxSkillLevel;
    public static readonly int BaseSkillCost;
    /// <summary>
    /// The divisor in GetCashToGold, so it is the cash that makes one gold; at zero the integer
    /// division would throw. With 50, a cash amount of 49 gives 0 gold, 50 to 99 give 1 and 100
    /// gives 2. The overload with minGold lifts a low result, so 30 cash with a minimum of 1 gives
    /// 1 instead of 0.
    /// </summary>
    public static readonly int GoldPerCash;
    public static readonly int LevelUpCashReward;
    public static readonly int TutorialRewardCash;
    public static readonly int TutorialRewardExp;
    public static readonly string PlayerDefaultColor;
    public static readonly int ItemCashAmount;
    public static readonly float RewardBoostStep;
    public static readonly float MaxRewardBoost;
    public static readonly int LimitedSaleCheck;
    public static readonly int WatchAdsCash;
    public static readonly int WatchAdsGold;
    public static readonly int DailyAdsLimit;
    public static readonly int AdsReduceHour;
    public static readonly int TripleCashRewardChance;
    public static readonly int ShareRewardCash;
    public static readonly int AskingReviewPoint;

    // AI and weapons in general
    public static readonly float AIAttackDistance;
    public static readonly float AIPredelayTimeToAttack;
    public static readonly float AIMGAttackDistance;
    public static readonly float AIATAttackDistance;
    public static readonly float MinimumAccuracy;
    public static readonly float MaximumAccuracy;
    public static readonly float MaxRange;
    /// <summary>
    /// These four are factors, so 1 would leave damage as it is. A hit of 100 becomes 500 on an
    /// obstacle and 300 on a vehicle when it is explosive, but 25 and 50 when it is a bullet.
    /// Explosives therefore do better against obstacles, and bullets do better against vehicles.
    /// </summary>
    public static readonly float ExplosiveObstacleDamageMultiplier;
    public static readonly float ExplosiveVehicleDamageMultiplier;
    public static readonly float BulletObstacleDamageMultipleyer;
    public static readonly float BulletVehicleDamageMultipler;

    // Items, abilities and grenades
    public static readonly float ItemBandageHealAmount;
    public static readonly float ItemMedikitSmallHealAmount;
    public static readonly float ItemMedikitHealAmount;
    public static readonly float AbilityReactiveArmorDamage;
    public static readonly float AbilityReactiveArmorExplosionRadius;
    public static readonly int AbilityExplosivePouchExtraGrenades;
    public static readonly float GrenadeFragDamage;
    public static readonly float GrenadeFragExplosiveRadius;
    public static readonly float GrenadeHEDamage;
    public static readonly float GrenadeHEExplosiveRadius;
    public static readonly float GrenadeFlashbangExplosiveRadius;
    public static readonly float GrenadeFlashbangStunTime;

    // Weapon upgrades
    public static readonly int MaxWeaponUpgradeLevel;
    /// <summary>
    /// GetUpgradeRatio returns this for the Accuracy track. It covers one level, so the five levels
    /// of MaxWeaponUpgradeLevel add up to 5 * 0.05 = 0.25.
    /// </summary>
    public static readonly float WeaponUpgradeAccuracyValue;
    public static readonly float WeaponUpgradeDamageValue;
    public static readonly float WeaponUpgradeRangeValue;
    /// <summary>
    /// A whole unit per level, not a small fraction: five levels add up to 5, where each of the
    /// other four tracks adds up to 0.25. GetUpgradeRatio returns both kinds as a bare float, with
    /// nothing in the result to tell them apart.
    /// </summary>
    public static readonly float WeaponUpgradePenetrationValue;
    public static readonly float WeaponUpgradePenetrationDamageFallOffValue;

    // Perks
    public static readonly float PerkGunslingerDamageBonusValue;
    public static readonly float PerkGunslingerReloadBonusValue;
    public static readonly float PerkGunslingerFireRateBonusValue;
    /// <summary>
    /// Perk penetration values are float fractions, while the gadget ones are ints of 1 or 5. Ten
    /// shares of 0.1 make one whole unit, so converting to int before summing would drop the perk's
    /// part.
    /// </summary>
    public static readonly float PerkGunslingerPenetrationBonusValue;
    public static readonly float PerkGunslingerPenetrationDamageBonusValue;
    public static readonly float PerkGunslingerAmmoBonusValue;
    public static readonly float PerkGunslingerAmmoPickupBonusValue;

    public static readonly float PerkJuggernautExtraHealthBonusValue;
    public static readonly float PerkJuggernautExtraArmorBonusValue;
    public static readonly float PerkJuggernautHealthRegenerationBonusValue;
    public static readonly float PerkJuggernautStartingArmorBonusValue;
    /// <summary>
    /// Stored as a positive amount, as the gadget penalties are. The direction is only in the name,
    /// so the code that reads a penalty has to apply it as a reduction; a minus sign here would
    /// reverse the effect.
    /// </summary>
    public static readonly float PerkJuggernautMoveSpeedPenaltyValue;
    public static readonly float PerkJuggernautDamageAbsorptionBonusValue;
    public static readonly float PerkJuggernautMaxDamageTakenValue;
    public static readonly float PerkJuggernautHeavyWeaponDamageBonusValue;
    public static readonly float PerkJuggernautHeavyWeaponReloadBonusValue;

    public static readonly float PerkRiflemanDamageBonusValue;
    public static readonly float PerkRiflemanReloadBonusValue;

    public static readonly float PerkShotgunnerDamageBonusValue;
    public static readonly float PerkShotgunnerExtraDamageBonusValue;
    public static readonly float PerkShotgunnerFireRateBonusValue;
    public static readonly float PerkShotgunnerReloadBonusValue;
    public static readonly float PerkShotgunnerPenetrationBonusValue;

    public static readonly float PerkAssaultReconDamageBonusValue;
    public static readonly float PerkAssaultReconPenetrationBonusValue;
    public static readonly float PerkAssaultReconLeapingDamageReductionBonusValue;
    public static readonly float PerkAssaultReconMoveSpeedBonusValue;
    /// <summary>
    /// An int holding 25 among float fractions, so it is on another scale than the 0.15 move speed
    /// bonus above it. A value such as 0.25 would not fit without changing the type.
    /// </summary>
    public static readonly int PerkAssaultReconDodgeBonusValue;

    public static readonly float PerkMachineGunnerDamageBonusValue;
    public static readonly float PerkMachineGunnerAccuracyBonusValue;
    public static readonly float PerkMachineGunnerReloadBonusValue;
    public static readonly float PerkMachineGunnerStandingDamageReductionBonusValue;

    public static readonly float PerkSpecialistDamageBonusValue;
    public static readonly float PerkSpecialistReloadBonusValue;
    public static readonly float PerkSpecialistExtraHealthBonus;
    public static readonly float PerkSpecialistMoveSpeedBonusValue;
    public static readonly int PerkSpecialistExtraGrenadeBonusValue;

    public static readonly float PerkDemolitionDamageBonusValue;
    public static readonly float PerkDemolitionReloadBonusValue;
    public static readonly float PerkDemolitionPenetrationBonusValue;
    public static readonly float PerkDemolitionPenetrationDamageBonusValue;
    public static readonly float PerkDemolitionAmmoPickupBonusValue;
    public static readonly int PerkDemolitionExtraGrenadeBonusValue;

    public static readonly float PerkMarksmanDamageBonusValue;
    public static readonly float PerkMarksmanReloadBonusValue;
    public static readonly float PerkMarksmanPenetrationDamageBonusValue;
    public static readonly float PerkMarksmanAmmoPickupBonusValue;

    public static readonly float PerkCombatSniperDamageBonusValue;
    public static readonly float PerkCombatSniperRangeBonusValue;
    public static readonly float PerkCombatSniperFireRateBonusValue;
    public static readonly float PerkCombatSniperReloadBonusValue;
    public static readonly float PerkCombatSniperPenetrationBonusValue;
    public static readonly float PerkCombatSniperPenetrationDamageBonusValue;

    public static readonly float PerkPyromaniacDamageBonusValue;
    public static readonly float PerkPyromaniacReloadBonusValue;
    public static readonly float PerkPyromaniacPenetrationBonusValue;
    public static readonly float PerkPyromaniacBurningDamageBonusValue;

    // Gadgets (weapon attachments)
    public static readonly float GadgetHologramSightAccuracyBonusValue;
    public static readonly float GadgetLaserSightAccuracyBonusValue;
    public static readonly float GadgetSilencerDamageBonusValue;
    public static readonly float GadgetMuzzlebrakeDamageBonusValue;
    public static readonly float GadgetMuzzlebrakeAccuracyBonusValue;
    public static readonly float GadgetVerticalGripAccuracyBonusValue;
    public static readonly float GadgetAngledGripAccuracyBonusValue;
    public static readonly float GadgetAngledGripDamageBonusValue;
    public static readonly float GadgetTelescopicScopeRangeBonusValue;
    /// <summary>
    /// The hybrid sight joins the hologram sight's accuracy of 0.15 with the telescopic scope's
    /// range of 0.25. The numbers are repeated, not linked, so retuning one of the single sights
    /// leaves the hybrid as it was.
    /// </summary>
    public static readonly float GadgetHybridSightAccuracyBonusValue;
    public static readonly float GadgetHybridSightRangeBonusValue;
    public static readonly float GadgetMagpullReloadBonusValue;
    public static readonly float GadgetShellCarrierAmmoBonusValue;
    public static readonly float GadgetDotSightAccuracyBonusValue;
    public static readonly float GadgetDotSightDamageBonusValue;
    public static readonly float GadgetAmmoBuckShotDamageBonusValue;
    public static readonly float GadgetAmmoBuckShotRangePenaltyValue;
    public static readonly float GadgetAmmoBuckShotAmmoPickupPenaltyValue;
    public static readonly float GadgetAmmoFlechetteDamagePenaltyValue;
    public static readonly float GadgetAmmoFlechetteRangeBonusValue;
    public static readonly int GadgetAmmoFlechettePenetrationBonusValue;
    public static readonly float GadgetAmmoHPDamageBonusValue;
    public static readonly int GadgetAmmoHPPenetrationPenaltyValue;
    public static readonly float GadgetAmmoHPPenetrationDamagePenaltyValue;
    public static readonly float GadgetAmmoJHPDamageBonusValue;
    public static readonly int GadgetAmmoJHPPenetrationPenaltyValue;
    /// <summary>
    /// This is what sets JHP apart from HP: 0.15 here against 0.3 there. Both have the same damage
    /// bonus of 0.2 and lose 1 penetration.
    /// </summary>
    public static readonly float GadgetAmmoJHPPenetrationDamagePenaltyValue;
    public static readonly float GadgetAmmoFMJPenetrationDamageBonusValue;
    /// <summary>
    /// The FMJ values mirror the HP ones: HP gains 0.2 damage and loses 1 penetration and 0.3
    /// penetration damage, while FMJ gains what HP loses and loses what HP gains. Changing one side
    /// alone ends that balance.
    /// </summary>
    public static readonly int GadgetAmmoFMJPenetrationBonusValue;
    public static readonly float GadgetAmmoFMJDamagePenaltyValue;
    public static readonly float GadgetAmmoHEExplosionRadiusBonusValue;
    public static readonly float GadgetAmmoHEDamagePenaltyValue;
    public static readonly int GadgetAmmoAPPenetrationBonusValue;
    public static readonly float GadgetAmmoAPPenetrationDamageBonusValue;
    public static readonly float GadgetAmmoAPDamagePenaltyValue;
    public static readonly float GadgetAmmoHEAPExplosionRadiusBonusValue;
    public static readonly int GadgetAmmoHEAPPenetrationBonusValue;
    /// <summary>
    /// HEAP shares AP's penetration of 5 and damage penalty of 0.2, but has half its penetration
    /// damage bonus, 0.25 against 0.5, in exchange for a larger explosion radius.
    /// </summary>
    public static readonly float GadgetAmmoHEAPPenetrationDamageBonusValue;
    public static readonly float GadgetAmmoHEAPDamagePenaltyValue;

    /// <summary>
    /// Each value is a literal and none is computed from another field, so the order of the
    /// assignments does not matter. A new numeric field needs a line here as well as its
    /// declaration: without one it would silently stay 0. Because the fields are readonly and not
    /// const, other assemblies read them at run time instead of having the numbers compiled in.
    /// </summary>
    static GameSettings()
    {
        InitialPerkREXP = 100;
        LevelupREXP = 100;
        MaxPerkLevel = 50;
        MaxSkillLevel = 10;
        BaseSkillCost = 50;
        GoldPerCash = 50;
        LevelUpCashReward = 20;
        TutorialRewardCash = 200;
        // Equal to GetREXP(0), so this amount covers exactly the step from perk level 0 to 1.
        // Raising InitialPerkREXP alone would leave it short.
        TutorialRewardExp = 100;
        // Kept as text, so the compiler cannot catch a mistyped digit; it would only show where
        // the string is parsed.
        PlayerDefaultColor = "#FF821C";
        ItemCashAmount = 5;
        RewardBoostStep = 0.05f;
        // Four steps of 0.05 reach this cap. Changing either number changes how many steps fit
        // below it.
        MaxRewardBoost = 0.2f;
        LimitedSaleCheck = 5;
        // By GetCashToGold this is 50 / 50 = 1 gold, the same worth as WatchAdsGold. Changing
        // GoldPerCash or only one of the two rewards makes them unequal.
        WatchAdsCash = 50;
        WatchAdsGold = 1;
        DailyAdsLimit = 10;
        AdsReduceHour = 1;
        // A whole number, not a fraction such as 0.33, so a roll compared with it has to be on a
        // matching scale.
        TripleCashRewardChance = 33;
        ShareRewardCash = 50;
        AskingReviewPoint = 3;

        AIAttackDistance = 7.5f;
        AIPredelayTimeToAttack = 0.5f;
        AIMGAttackDistance = 10f;
        AIATAttackDistance = 10f;
        MinimumAccuracy = 0f;
        // With MinimumAccuracy this spans 0 to 0.75, not 0 to 1. Measured against that span, a
        // gadget bonus of 0.15 is a fifth of it and five weapon upgrades, 0.25 in all, are a
        // third.
        MaximumAccuracy = 0.75f;
        // Twice the longest AI attack distance, so the distances of 7.5 and 10 above lie inside
        // it. Keep that relation in mind when lowering this value.
        MaxRange = 20f;
        ExplosiveObstacleDamageMultiplier = 5f;
        ExplosiveVehicleDamageMultiplier = 3f;
        BulletObstacleDamageMultipleyer = 0.25f;
        BulletVehicleDamageMultipler = 0.5f;

        ItemBandageHealAmount = 25f;
        // Twice the bandage and half the full medikit, so the three heal items double from one to
        // the next: 25, 50, 100.
        ItemMedikitSmallHealAmount = 50f;
        ItemMedikitHealAmount = 100f;
        AbilityReactiveArmorDamage = 500f;
        AbilityReactiveArmorExplosionRadius = 10f;
        AbilityExplosivePouchExtraGrenades = 1;
        GrenadeFragDamage = 300f;
        GrenadeFragExplosiveRadius = 5f;
        GrenadeHEDamage = 300f;
        // The HE grenade has the same damage as the frag grenade and differs in its radius: 7.5
        // against 5 covers 2.25 times the ground area.
        GrenadeHEExplosiveRadius = 7.5f;
        GrenadeFlashbangExplosiveRadius = 12.5f;
        GrenadeFlashbangStunTime = 5f;

        MaxWeaponUpgradeLevel = 5;
        WeaponUpgradeAccuracyValue = 0.05f;
        WeaponUpgradeDamageValue = 0.05f;
        WeaponUpgradeRangeValue = 0.05f;
        WeaponUpgradePenetrationValue = 1f;
        WeaponUpgradePenetrationDamageFallOffValue = 0.05f;

        PerkGunslingerDamageBonusValue = 0.01f;
        PerkGunslingerReloadBonusValue = 0.005f;
        PerkGunslingerFireRateBonusValue = 0.01f;
        PerkGunslingerPenetrationBonusValue = 0.1f;
        PerkGunslingerPenetrationDamageBonusValue = 0.01f;
        PerkGunslingerAmmoBonusValue = 0.5f;
        PerkGunslingerAmmoPickupBonusValue = 0.01f;

        PerkJuggernautExtraHealthBonusValue = 0.05f;
        PerkJuggernautExtraArmorBonusValue = 0.05f;
        PerkJuggernautHealthRegenerationBonusValue = 0.2f;
        PerkJuggernautStartingArmorBonusValue = 1f;
        PerkJuggernautMoveSpeedPenaltyValue = 0.1f;
        PerkJuggernautDamageAbsorptionBonusValue = 0.2f;
        // Far above the fractions around it, so it cannot be read as a ratio the way the
        // absorption of 0.2 can. Tuning it by the same small steps would hardly change it.
        PerkJuggernautMaxDamageTakenValue = 30f;
        PerkJuggernautHeavyWeaponDamageBonusValue = 0.01f;
        PerkJuggernautHeavyWeaponReloadBonusValue = 0.01f;

        PerkRiflemanDamageBonusValue = 0.008f;
        PerkRiflemanReloadBonusValue = 0.008f;

        PerkShotgunnerDamageBonusValue = 0.01f;
        PerkShotgunnerExtraDamageBonusValue = 0.3f;
        PerkShotgunnerFireRateBonusValue = 0.005f;
        PerkShotgunnerReloadBonusValue = 0.015f;
        PerkShotgunnerPenetrationBonusValue = 0.1f;

        PerkAssaultReconDamageBonusValue = 0.005f;
        PerkAssaultReconPenetrationBonusValue = 0.1f;
        PerkAssaultReconLeapingDamageReductionBonusValue = 0.01f;
        PerkAssaultReconMoveSpeedBonusValue = 0.15f;
        PerkAssaultReconDodgeBonusValue = 25;

        PerkMachineGunnerDamageBonusValue = 0.0075f;
        PerkMachineGunnerAccuracyBonusValue = 0.005f;
        PerkMachineGunnerReloadBonusValue = 0.008f;
        PerkMachineGunnerStandingDamageReductionBonusValue = 0.3f;

        PerkSpecialistDamageBonusValue = 0.003f;
        PerkSpecialistReloadBonusValue = 0.008f;
        // Thirty times the juggernaut's extra health value of 0.05, so the two health bonuses
        // cannot share one tuning step.
        PerkSpecialistExtraHealthBonus = 1.5f;
        PerkSpecialistMoveSpeedBonusValue = 0.0025f;
        PerkSpecialistExtraGrenadeBonusValue = 2;

        PerkDemolitionDamageBonusValue = 0.0075f;
        PerkDemolitionReloadBonusValue = 0.0075f;
        PerkDemolitionPenetrationBonusValue = 0.1f;
        PerkDemolitionPenetrationDamageBonusValue = 0.01f;
        PerkDemolitionAmmoPickupBonusValue = 0.01f;
        PerkDemolitionExtraGrenadeBonusValue = 2;

        PerkMarksmanDamageBonusValue = 0.01f;
        PerkMarksmanReloadBonusValue = 0.0025f;
        PerkMarksmanPenetrationDamageBonusValue = 0.01f;
        PerkMarksmanAmmoPickupBonusValue = 0.01f;

        PerkCombatSniperDamageBonusValue = 0.01f;
        PerkCombatSniperRangeBonusValue = 0.01f;
        PerkCombatSniperFireRateBonusValue = 0.005f;
        PerkCombatSniperReloadBonusValue = 0.01f;
        PerkCombatSniperPenetrationBonusValue = 0.1f;
        PerkCombatSniperPenetrationDamageBonusValue = 0.01f;

        PerkPyromaniacDamageBonusValue = 0.01f;
        PerkPyromaniacReloadBonusValue = 0.01f;
        PerkPyromaniacPenetrationBonusValue = 0.1f;
        PerkPyromaniacBurningDamageBonusValue = 0.04f;

        GadgetHologramSightAccuracyBonusValue = 0.15f;
        GadgetLaserSightAccuracyBonusValue = 0.15f;
        GadgetSilencerDamageBonusValue = 0.2f;
        GadgetMuzzlebrakeDamageBonusValue = 0.1f;
        GadgetMuzzlebrakeAccuracyBonusValue = 0.1f;
        GadgetVerticalGripAccuracyBonusValue = 0.15f;
        GadgetAngledGripAccuracyBonusValue = 0.1f;
        GadgetAngledGripDamageBonusValue = 0.05f;
        GadgetTelescopicScopeRangeBonusValue = 0.25f;
        GadgetHybridSightAccuracyBonusValue = 0.15f;
        GadgetHybridSightRangeBonusValue = 0.25f;
        GadgetMagpullReloadBonusValue = 0.1f;
        GadgetShellCarrierAmmoBonusValue = 0.25f;
        GadgetDotSightAccuracyBonusValue = 0.1f;
        GadgetDotSightDamageBonusValue = 0.05f;
        GadgetAmmoBuckShotDamageBonusValue = 0.3f;
        GadgetAmmoBuckShotRangePenaltyValue = 0.2f;
        GadgetAmmoBuckShotAmmoPickupPenaltyValue = 0.3f;
        GadgetAmmoFlechetteDamagePenaltyValue = 0.2f;
        GadgetAmmoFlechetteRangeBonusValue = 0.3f;
        GadgetAmmoFlechettePenetrationBonusValue = 1;
        GadgetAmmoHPDamageBonusValue = 0.2f;
        GadgetAmmoHPPenetrationPenaltyValue = 1;
        GadgetAmmoHPPenetrationDamagePenaltyValue = 0.3f;
        GadgetAmmoJHPDamageBonusValue = 0.2f;
        GadgetAmmoJHPPenetrationPenaltyValue = 1;
        GadgetAmmoJHPPenetrationDamagePenaltyValue = 0.15f;
        GadgetAmmoFMJPenetrationDamageBonusValue = 0.3f;
        GadgetAmmoFMJPenetrationBonusValue = 1;
        GadgetAmmoFMJDamagePenaltyValue = 0.2f;
        // The largest radius bonus of the two explosive ammo types: a radius of 5 would grow by
        // 0.6 * 5 = 3 to 8 as a ratio, against 7.5 with HEAP. HE pays for it with the higher
        // damage penalty, 0.25 against 0.2.
        GadgetAmmoHEExplosionRadiusBonusValue = 0.6f;
        GadgetAmmoHEDamagePenaltyValue = 0.25f;
        GadgetAmmoAPPenetrationBonusValue = 5;
        GadgetAmmoAPPenetrationDamageBonusValue = 0.5f;
        GadgetAmmoAPDamagePenaltyValue = 0.2f;
        GadgetAmmoHEAPExplosionRadiusBonusValue = 0.5f;
        GadgetAmmoHEAPPenetrationBonusValue = 5;
        GadgetAmmoHEAPPenetrationDamageBonusValue = 0.25f;
        GadgetAmmoHEAPDamagePenaltyValue = 0.2f;
    }

    /// <summary>Experience a perk at <paramref name="level"/> needs to reach the next level.</summary>
    public static int GetREXP(int level) => InitialPerkREXP + level * LevelupREXP;

    /// <summary>Gold worth of a cash amount, truncated toward zero.</summary>
    public static int GetCashToGold(int cash) => cash / GoldPerCash;

    /// <summary>Gold worth of a cash amount, never below <paramref name="minGold"/>.</summary>
    public static int GetCashToGold(int cash, int minGold) => Math.Max(GetCashToGold(cash), minGold);

    /// <summary>The per-level ratio of one weapon upgrade track.</summary>
    public static float GetUpgradeRatio(WeaponUpgradeType upgradeType) => upgradeType switch
    {
        WeaponUpgradeType.Accuracy => WeaponUpgradeAccuracyValue,
        WeaponUpgradeType.Damage => WeaponUpgradeDamageValue,
        WeaponUpgradeType.Range => WeaponUpgradeRangeValue,
        WeaponUpgradeType.PenetrationPower => WeaponUpgradePenetrationValue,
        WeaponUpgradeType.PenetrationDamageFallOff => WeaponUpgradePenetrationDamageFallOffValue,
        _ => throw new Exception("Invalid WeaponUpgradeType: " + upgradeType),
    };
}
