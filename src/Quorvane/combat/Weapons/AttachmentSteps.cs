using static Quorvane.WeaponAttachmentType;

namespace Quorvane.Weapon;

/// <summary>
/// What each attachment does to the player's weapon, stat by stat: a stat's steps apply in the order
/// listed, each on the result of the one before (x = x + x × step), a penalty as a negative step. The
/// orders differ between stats and are kept as they are, since each step rounds.
/// </summary>
internal static class AttachmentSteps
{
    public static readonly (WeaponAttachmentType On, float Step)[] Damage =
    [
        (Silencer, GameSettings.GadgetSilencerDamageBonusValue),
        (Muzzlebrake, GameSettings.GadgetMuzzlebrakeDamageBonusValue),
        (DotSight, GameSettings.GadgetDotSightDamageBonusValue),
        (AngledGrip, GameSettings.GadgetAngledGripDamageBonusValue),
        (AmmoBuckShot, GameSettings.GadgetAmmoBuckShotDamageBonusValue),
        (AmmoFlechette, -GameSettings.GadgetAmmoFlechetteDamagePenaltyValue),
        (AmmoHP, GameSettings.GadgetAmmoHPDamageBonusValue),
        (AmmoJHP, GameSettings.GadgetAmmoJHPDamageBonusValue),
        (AmmoFMJ, -GameSettings.GadgetAmmoFMJDamagePenaltyValue),
        (AmmoHE, -GameSettings.GadgetAmmoHEDamagePenaltyValue),
        (AmmoAP, -GameSettings.GadgetAmmoAPDamagePenaltyValue),
        (AmmoHEAP, -GameSettings.GadgetAmmoHEAPDamagePenaltyValue),
    ];

    /// <summary>The spread: every step narrows it.</summary>
    public static readonly (WeaponAttachmentType On, float Step)[] Spread =
    [
        (HologramSight, -GameSettings.GadgetHologramSightAccuracyBonusValue),
        (VerticalGrip, -GameSettings.GadgetVerticalGripAccuracyBonusValue),
        (AngledGrip, -GameSettings.GadgetAngledGripAccuracyBonusValue),
        (LaserSight, -GameSettings.GadgetLaserSightAccuracyBonusValue),
        (HybridSight, -GameSettings.GadgetHybridSightAccuracyBonusValue),
        (Muzzlebrake, -GameSettings.GadgetMuzzlebrakeAccuracyBonusValue),
        (DotSight, -GameSettings.GadgetDotSightAccuracyBonusValue),
    ];

    public static readonly (WeaponAttachmentType On, float Step)[] Range =
    [
        (TelescopicScope, GameSettings.GadgetTelescopicScopeRangeBonusValue),
        (HybridSight, GameSettings.GadgetHybridSightRangeBonusValue),
        (AmmoBuckShot, -GameSettings.GadgetAmmoBuckShotRangePenaltyValue),
        (AmmoFlechette, GameSettings.GadgetAmmoFlechetteRangeBonusValue),
    ];

    public static readonly (WeaponAttachmentType On, float Step)[] ExplosionRadius =
    [
        (AmmoHE, GameSettings.GadgetAmmoHEExplosionRadiusBonusValue),
        (AmmoHEAP, GameSettings.GadgetAmmoHEAPExplosionRadiusBonusValue),
    ];

    /// <summary>Further targets a ray passes through, added.</summary>
    public static readonly (WeaponAttachmentType On, int Step)[] Penetration =
    [
        (AmmoFlechette, GameSettings.GadgetAmmoFlechettePenetrationBonusValue),
        (AmmoHP, -GameSettings.GadgetAmmoHPPenetrationPenaltyValue),
        (AmmoJHP, -GameSettings.GadgetAmmoJHPPenetrationPenaltyValue),
        (AmmoFMJ, GameSettings.GadgetAmmoFMJPenetrationBonusValue),
        (AmmoAP, GameSettings.GadgetAmmoAPPenetrationBonusValue),
        (AmmoHEAP, GameSettings.GadgetAmmoHEAPPenetrationBonusValue),
    ];

    /// <summary>The damage bonus after each target passed, added.</summary>
    public static readonly (WeaponAttachmentType On, float Step)[] PenetrationDamage =
    [
        (AmmoHP, -GameSettings.GadgetAmmoHPPenetrationDamagePenaltyValue),
        (AmmoJHP, -GameSettings.GadgetAmmoJHPPenetrationDamagePenaltyValue),
        (AmmoFMJ, GameSettings.GadgetAmmoFMJPenetrationDamageBonusValue),
        (AmmoAP, GameSettings.GadgetAmmoAPPenetrationDamageBonusValue),
        (AmmoHEAP, GameSettings.GadgetAmmoHEAPPenetrationDamageBonusValue),
    ];

    /// <summary>Each step that is on scales <paramref name="x"/> by itself, in order.</summary>
    public static float Scale(float x, uint on, (WeaponAttachmentType On, float Step)[] steps)
    {
        foreach ((WeaponAttachmentType type, float step) in steps)
        {
            if (Has(on, type))
                x = x + x * step;
        }
        return x;
    }

    /// <summary>Each step that is on adds itself to <paramref name="x"/>.</summary>
    public static float Add(float x, uint on, (WeaponAttachmentType On, float Step)[] steps)
    {
        foreach ((WeaponAttachmentType type, float step) in steps)
        {
            if (Has(on, type))
                x += step;
        }
        return x;
    }

    public static int Add(int n, uint on, (WeaponAttachmentType On, int Step)[] steps)
    {
        foreach ((WeaponAttachmentType type, int step) in steps)
        {
            if (Has(on, type))
                n += step;
        }
        return n;
    }

    public static bool Has(uint mask, WeaponAttachmentType type) => (mask & (1u << (int)type)) != 0;
}
