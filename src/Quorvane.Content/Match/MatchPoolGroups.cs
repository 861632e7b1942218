using Quorvane.CharacterCondition;
using Quorvane.Weapon;

namespace Quorvane.Content;

/// <summary>
/// The pool groups every match scene has, one row per key, in lookup order. A new pooled kind is one more
/// row; a kind only one mode takes from goes in that mode's scene-only pools instead (its row's ScenePools).
/// </summary>
public static partial class MatchPoolGroups
{
    public static readonly Row[] Rows =
    [
        // key                                     template                                            default, extend (a particle: key, seconds, default, extend)
        // Stains leave only by the decal manager's trim, so at most 31 lie at once: 32 never grows.
        new(InGameDecalManager.BloodDecalPoolName,     EffectTemplates.BloodDecal,                         32),
        Particle(HumanoidBaseController.BloodSplatterPool, 1f, 20),
        Particle(HumanoidBaseController.AmputatedBloodSplatterPool, 1f, 10),
        // Loose limbs of amputated humanoids; each lies 5 s.
        .. ((string[])[HumanoidBodies.LimbHead, HumanoidBodies.LimbArm, HumanoidBodies.LimbLeg]).Select(limb => new Row(limb, () => HumanoidBodies.Limb(limb), 10)),
        Particle(Burning.FlameVFXName, 1f, 10, loop: true),
        Particle(ExplosionGenerator.ExplosionPoolName, 2f, 10),
        Particle(ThrowingStunGrenade.FlashPoolName, 0.5f, 5, 5),
        // A number lives 0.7 s, and a burst of fire shows many at once.
        new(HitVFX.DamageTextPool,                     EffectTemplates.DamageText,                         30),
        // A tracer lives 0.1 s; a shotgun blast draws one per pellet.
        new(WeaponBase.BulletTracerPoolName,           EffectTemplates.BulletTracer,                       30),
        new(PlayerController.DodgeTextPoolName,        EffectTemplates.DodgeText,                           5),
        new(PlayerController.CashTextPoolName,         EffectTemplates.CashText,                            5),
        new(PlayerController.ExplosiveGrenadePoolName, GrenadeTemplates.ExplosiveGrenade,                   5),
        new(PlayerController.StunGrenadePoolName,      GrenadeTemplates.StunGrenade,                        5),
        new(PlayerController.ClaymorePoolName,         GrenadeTemplates.Claymore,                           5),
        new(PlayerController.BouncingBettyPoolName,    GrenadeTemplates.BouncingBetty,                      5),
        new(WeaponBase.GrenadeProjectilePool,          ProjectileTemplates.Grenade,                        10),
        new(WeaponBase.RocketProjectilePool,           ProjectileTemplates.Rocket,                         10),
        new(WeaponBase.FlameProjectilePool,            ProjectileTemplates.Flame,                          30),
        new("CruiseMissile",                           ExplosiveTemplates.CruiseMissile,                    2,  2),
        new("ClusterBomb",                             ExplosiveTemplates.ClusterBomb,                      2,  2),
        new("A10",                                     ExplosiveTemplates.A10,                              2,  1),
        // A run fires ten, and two planes may be out at once.
        new(CloseAirSupport.BulletPool,                ExplosiveTemplates.A10Bullet,                       20),
        // Foot soldiers lie 5 s after death before they go back, so a busy match keeps a few more than it fields.
        .. UnitTemplates.Shared.Select(u => new Row(u.Key, () => UnitTemplates.Build(u), 10, 5)),
        // Pick-ups from dying soldiers and broken crates; each lies 10 s at most.
        .. ItemTemplates.Rows.Select(i => new Row(i.Key, () => ItemTemplates.Build(i), 10)),
        // The modes' supply crates; a late kill-count phase airdrops more than a dozen at once.
        new(GameModeBase.AmmoCratePool,                ObstacleTemplates.ItemBox,                          12,  6),
    ];

    // A particle effect's pool, its template named as its key.
    private static Row Particle(string key, float seconds, int defaultSize, int extendSize = 10, bool loop = false) =>
        new(key, () => EffectTemplates.Particle(key, seconds, loop), defaultSize, extendSize);
}
