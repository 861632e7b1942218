using Quorvane.Engine;

namespace Quorvane.Weapon;

// The stat chain: what a shot really uses. In the player's hands the base values gain the profile's
// upgrades, the attachments, the active perk and the skills; in anyone else's the chosen difficulty
// scales them instead. Every step x = x ± x × c works on the result of the step before it, in float and
// in the order written here, so a reordered line changes the numbers players see.
public partial class WeaponBase
{
    /// <summary>Skill levels add this much per level to damage, range and (as a saving) to spread.</summary>
    private const float SkillStepPerLevel = 0.03f;

    private const float MunitionistPickupPerLevel = 0.05f;

    // A skill reads 0 without a match manager, as in a fixture that never started a match.
    private static InGameManager? Match => InGameManager.Instance;

    private static int PerkLevel => GlobalData.ActivePerk?.level ?? 0;

    /// <summary>
    /// The weapon belongs to the active perk's weapons, whoever holds it; the callers decide whether the
    /// holder matters. With no active perk no weapon does.
    /// </summary>
    internal bool IsPerkWeapon()
    {
        PerkData? perk = GlobalData.ActivePerk;
        if (perk == null)
            return false;
        return perk.perkType switch
        {
            PerkType.Gunslinger => m_WeaponType is WeaponType.Pistol or WeaponType.Revolver,
            PerkType.Juggernaut => m_WeaponType == WeaponType.HeavyWeapon,
            PerkType.Rifleman => m_WeaponType == WeaponType.AssaultRifle,
            PerkType.Shotgunner => m_WeaponType == WeaponType.Shotgun,
            PerkType.AssaultRecon => m_WeaponType == WeaponType.SMG,
            PerkType.MachineGunner => m_WeaponType == WeaponType.LMG,
            PerkType.Specialist => true,
            PerkType.Demolition => m_WeaponType is WeaponType.GrenadeLauncher or WeaponType.RocketLauncher,
            PerkType.Marksman => m_WeaponType == WeaponType.DMR,
            PerkType.CombatSniper => m_WeaponType == WeaponType.SniperRifle,
            PerkType.Pyromaniac => m_WeaponType == WeaponType.FlameWeapon,
            _ => false,
        };
    }

    // The perk's bonus for this stat when the weapon is one of its weapons, else none.
    private PerkType? ActivePerkOfThisWeapon => IsPerkWeapon() ? GlobalData.ActivePerk!.perkType : null;

    internal float GetDamage()
    {
        if (!IsOwnedByPlayer())
            return m_Damage * DifficultyDamageFactor(m_WeaponType, GlobalData.Difficulty);

        uint on = AttachedMask();
        float x = AttachmentSteps.Scale(m_Damage + m_DamageUpgradeAmount, on, AttachmentSteps.Damage);
        if (ActivePerkOfThisWeapon is { } perk)
        {
            int level = PerkLevel;
            if (perk == PerkType.Shotgunner)
                x = x + x * (GameSettings.PerkShotgunnerExtraDamageBonusValue + GameSettings.PerkShotgunnerDamageBonusValue * level);
            else
                x = x + x * level * PerkDamageBonus(perk);
        }

        int hardBullet = Match?.SkillLevelHardBullet ?? 0;
        x = x + x * hardBullet * SkillStepPerLevel;

        // A draw from 0 to 98 at or below the level: a chance of (level + 1) in 99. Level 0 draws nothing.
        int critical = Match?.SkillLevelCriticalHit ?? 0;
        if (critical >= 1 && Rng.Int(0, 99) <= critical)
            x *= 2f;
        return x;
    }

    /// <summary>Seconds between shots; lower is faster.</summary>
    internal float GetFireRate()
    {
        float r = m_FireRate;
        if (!IsOwnedByPlayer())
            return r * DifficultyFireRateFactor(m_WeaponType, GlobalData.Difficulty);
        if (ActivePerkOfThisWeapon is { } perk)
        {
            float bonus = perk switch
            {
                PerkType.Gunslinger => GameSettings.PerkGunslingerFireRateBonusValue,
                PerkType.Shotgunner => GameSettings.PerkShotgunnerFireRateBonusValue,
                PerkType.CombatSniper => GameSettings.PerkCombatSniperFireRateBonusValue,
                _ => 0f,
            };
            if (bonus != 0f)
                r = r - r * PerkLevel * bonus;
        }
        return r;
    }

    /// <summary>The spread of a shot; lower is better. Never outside the game's bounds.</summary>
    internal float GetAccuracy()
    {
        float a;
        if (!IsOwnedByPlayer())
        {
            a = m_Accuracy * DifficultySpreadFactor(GlobalData.Difficulty);
            return Mathx.Clamp(a, GameSettings.MinimumAccuracy, GameSettings.MaximumAccuracy);
        }

        uint on = AttachedMask();
        a = AttachmentSteps.Scale(m_Accuracy - m_AccuracyUpgradeAmount, on, AttachmentSteps.Spread);
        if (ActivePerkOfThisWeapon == PerkType.MachineGunner)
            a = a - a * PerkLevel * GameSettings.PerkMachineGunnerAccuracyBonusValue;
        int hawkEye = Match?.SkillLevelHawkEye ?? 0;
        a = a + a * hawkEye * -SkillStepPerLevel;
        if (PlayerController.Instance is { Movement: 0f })
        {
            int marksmanship = Match?.SkillLevelMarksmanship ?? 0;
            a = a + a * marksmanship * -SkillStepPerLevel;
        }
        return Mathx.Clamp(a, GameSettings.MinimumAccuracy, GameSettings.MaximumAccuracy);
    }

    /// <summary>Length of a ray or sweep. Only other owners are held to the game's longest range.</summary>
    internal float GetRange()
    {
        if (!IsOwnedByPlayer())
            return Mathx.Clamp(m_Range, 0f, GameSettings.MaxRange);

        uint on = AttachedMask();
        float g = AttachmentSteps.Scale(m_Range + m_RangeUpgradeAmount, on, AttachmentSteps.Range);
        if (ActivePerkOfThisWeapon == PerkType.CombatSniper)
            g = g + g * PerkLevel * GameSettings.PerkCombatSniperRangeBonusValue;
        int targetingPractice = Match?.SkillLevelTargetingPractice ?? 0;
        g = g + g * targetingPractice * SkillStepPerLevel;
        return g;
    }

    /// <summary>Further targets a ray passes through; never below 0.</summary>
    internal int GetPenetrationCount()
    {
        int n;
        if (!IsOwnedByPlayer())
        {
            n = m_PenetrationCount - (GlobalData.Difficulty == Difficulty.Easy ? 1 : 0);
            return Math.Max(n, 0);
        }

        n = m_PenetrationCount + m_PenetrationUpgradeAmount;
        if (ActivePerkOfThisWeapon is { } perk)
            n += (int)(PerkPenetrationBonus(perk) * PerkLevel);
        n = AttachmentSteps.Add(n, AttachedMask(), AttachmentSteps.Penetration);
        return Math.Max(n, 0);
    }

    /// <summary>Damage lost per target passed, as a fraction.</summary>
    internal float GetPenetrationDamageFallOff()
    {
        if (IsOwnedByPlayer())
            return m_PenetrationDamageFalloff - m_PenetrationDamageFallOffUpgradeAmount;
        return GlobalData.Difficulty switch
        {
            Difficulty.Easy => m_PenetrationDamageFalloff * 2f,
            Difficulty.Normal => m_PenetrationDamageFalloff * 1.5f,
            _ => m_PenetrationDamageFalloff,
        };
    }

    /// <summary>Added, times the damage, after each target a ray passes; may be negative.</summary>
    internal float GetPenetrationDamageBonus()
    {
        if (!IsOwnedByPlayer())
            return 0f;
        float b = 0f;
        if (ActivePerkOfThisWeapon is { } perk)
        {
            float perTarget = perk switch
            {
                PerkType.Gunslinger => GameSettings.PerkGunslingerPenetrationDamageBonusValue,
                PerkType.Demolition => GameSettings.PerkDemolitionPenetrationDamageBonusValue,
                PerkType.Marksman => GameSettings.PerkMarksmanPenetrationDamageBonusValue,
                PerkType.CombatSniper => GameSettings.PerkCombatSniperPenetrationDamageBonusValue,
                _ => 0f,
            };
            b = perTarget * PerkLevel;
        }
        b = AttachmentSteps.Add(b, AttachedMask(), AttachmentSteps.PenetrationDamage);
        return b;
    }

    internal float GetExplosionRadius()
    {
        float r = m_ExplosionRadius;
        if (!IsOwnedByPlayer())
            return r;
        r = AttachmentSteps.Scale(r, AttachedMask(), AttachmentSteps.ExplosionRadius);
        return r;
    }

    /// <summary>
    /// An ammunition pick-up: the weapon and each weapon down its sub-weapon chain gain their own pick-up
    /// amount, after buckshot, the skill Munitionist and the perk. The reserve may pass its starting size.
    /// </summary>
    public void GiveAmmo()
    {
        int munitionist = Match?.SkillLevelMunitionist ?? 0;
        for (WeaponBase? w = this; w != null; w = w.m_SubWeapon)
        {
            int p = w.m_PickupAmmo;
            if (AttachmentSteps.Has(w.AttachedMask(), WeaponAttachmentType.AmmoBuckShot))
                p -= (int)(GameSettings.GadgetAmmoBuckShotAmmoPickupPenaltyValue * p);
            int m = (int)(p * munitionist * MunitionistPickupPerLevel);
            int q = p + m;
            if (w.ActivePerkOfThisWeapon is { } perk)
            {
                float bonus = perk switch
                {
                    PerkType.Gunslinger => GameSettings.PerkGunslingerAmmoPickupBonusValue,
                    PerkType.Demolition => GameSettings.PerkDemolitionAmmoPickupBonusValue,
                    PerkType.Marksman => GameSettings.PerkMarksmanAmmoPickupBonusValue,
                    _ => 0f,
                };
                q += (int)(bonus * q * PerkLevel);
            }
            w.m_CurrentAmmo += q;
        }
    }

    // One bit per attachment type that is on; read once per stat so each step is a bit test.
    private uint AttachedMask()
    {
        uint mask = 0;
        foreach (WeaponAttachmentGroup group in m_Attachments)
        {
            if (group.attached)
                mask |= 1u << (int)group.type;
        }
        return mask;
    }


    private static float PerkDamageBonus(PerkType perk) => perk switch
    {
        PerkType.Gunslinger => GameSettings.PerkGunslingerDamageBonusValue,
        PerkType.Juggernaut => GameSettings.PerkJuggernautHeavyWeaponDamageBonusValue,
        PerkType.Rifleman => GameSettings.PerkRiflemanDamageBonusValue,
        PerkType.AssaultRecon => GameSettings.PerkAssaultReconDamageBonusValue,
        PerkType.MachineGunner => GameSettings.PerkMachineGunnerDamageBonusValue,
        PerkType.Specialist => GameSettings.PerkSpecialistDamageBonusValue,
        PerkType.Demolition => GameSettings.PerkDemolitionDamageBonusValue,
        PerkType.Marksman => GameSettings.PerkMarksmanDamageBonusValue,
        PerkType.CombatSniper => GameSettings.PerkCombatSniperDamageBonusValue,
        PerkType.Pyromaniac => GameSettings.PerkPyromaniacDamageBonusValue,
        _ => 0f,
    };

    private static float PerkPenetrationBonus(PerkType perk) => perk switch
    {
        PerkType.Gunslinger => GameSettings.PerkGunslingerPenetrationBonusValue,
        PerkType.Shotgunner => GameSettings.PerkShotgunnerPenetrationBonusValue,
        PerkType.AssaultRecon => GameSettings.PerkAssaultReconPenetrationBonusValue,
        PerkType.Demolition => GameSettings.PerkDemolitionPenetrationBonusValue,
        PerkType.CombatSniper => GameSettings.PerkCombatSniperPenetrationBonusValue,
        PerkType.Pyromaniac => GameSettings.PerkPyromaniacPenetrationBonusValue,
        _ => 0f,
    };

    // The difficulty tables of weapons the player's soldier does not hold; Hard and Extreme keep the base.
    private static float DifficultyDamageFactor(WeaponType type, Difficulty difficulty)
    {
        bool light = type is WeaponType.Pistol or WeaponType.SMG or WeaponType.AssaultRifle or WeaponType.LMG;
        bool heavy = type is WeaponType.Revolver or WeaponType.Shotgun or WeaponType.DMR or WeaponType.SniperRifle
            or WeaponType.GrenadeLauncher or WeaponType.RocketLauncher;
        return difficulty switch
        {
            Difficulty.Easy => light ? 0.75f : heavy ? 0.25f : 1f,
            Difficulty.Normal => light ? 0.8f : heavy ? 0.5f : 1f,
            _ => 1f,
        };
    }

    private static float DifficultyFireRateFactor(WeaponType type, Difficulty difficulty)
    {
        bool slowHands = type is WeaponType.Revolver or WeaponType.Shotgun or WeaponType.DMR;
        return (difficulty, type) switch
        {
            (Difficulty.Easy, WeaponType.Pistol) => 1.75f,
            (Difficulty.Normal, WeaponType.Pistol) => 1.35f,
            (Difficulty.Easy, _) when slowHands => 1.8f,
            (Difficulty.Normal, _) when slowHands => 1.6f,
            _ => 1f,
        };
    }

    private static float DifficultySpreadFactor(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => 1.25f,
        Difficulty.Normal => 1.15f,
        _ => 1f,
    };
}
