namespace Quorvane.Content;

/// <summary>
/// The pool groups every match scene has, one row per key, in lookup order. A new pooled kind is one more
/// row; a kind only one mode takes from goes in that mode's scene-only pools instead (its row's ScenePools).
/// </summary>
public static partial class MatchPoolGroups
{
    public static readonly Row[] Rows =
    [
        // key                        template                                                       default  extend
        // Stains leave only by the decal manager's trim, so at most 31 lie at once: 32 never grows.
        new("BloodDecal",             EffectTemplates.BloodDecal,                                      32),
        new("BloodSplatter",          () => EffectTemplates.Particle("BloodSplatter", 1f),             20),
        new("AmputatedBloodSplatter", () => EffectTemplates.Particle("AmputatedBloodSplatter", 1f),    10),
        // Loose limbs of amputated humanoids; each lies 5 s.
        new("LimbHead",               () => HumanoidBodies.Limb(HumanoidBodies.LimbHead),              10),
        new("LimbArm",                () => HumanoidBodies.Limb(HumanoidBodies.LimbArm),               10),
        new("LimbLeg",                () => HumanoidBodies.Limb(HumanoidBodies.LimbLeg),               10),
        new("FlameHit",               () => EffectTemplates.Particle("FlameHit", 1f, loop: true),      10),
        new("Explosion",              () => EffectTemplates.Particle("Explosion", 2f),                 10),
        new("FlashbangExplosion",     () => EffectTemplates.Particle("FlashbangExplosion", 0.5f),       5,      5),
        // A number lives 0.7 s, and a burst of fire shows many at once.
        new("DamageText",             EffectTemplates.DamageText,                                      30),
        // A tracer lives 0.1 s; a shotgun blast draws one per pellet.
        new("BulletTracer",           EffectTemplates.BulletTracer,                                    30),
        new("DodgeText",              EffectTemplates.DodgeText,                                        5),
        new("CashText",               EffectTemplates.CashText,                                         5),
        new("ThrowingExplosiveGrenade", GrenadeTemplates.ExplosiveGrenade,                             5),
        new("ThrowingStunGrenade",    GrenadeTemplates.StunGrenade,                                     5),
        new("Claymore",               GrenadeTemplates.Claymore,                                        5),
        new("BouncingBetty",          GrenadeTemplates.BouncingBetty,                                   5),
        new("ProjectileGrenade",      ProjectileTemplates.Grenade,                                     10),
        new("ProjectileRocket",       ProjectileTemplates.Rocket,                                      10),
        new("ProjectileFlame",        ProjectileTemplates.Flame,                                       30),
        new("CruiseMissile",          ExplosiveTemplates.CruiseMissile,                                2,      2),
        new("ClusterBomb",            ExplosiveTemplates.ClusterBomb,                                  2,      2),
        new("A10",                    ExplosiveTemplates.A10,                                          2,      1),
        // A run fires ten, and two planes may be out at once.
        new("A10Bullet",              ExplosiveTemplates.A10Bullet,                                    20),
        // Foot soldiers lie 5 s after death before they go back, so a busy match keeps a few more than it fields.
        .. UnitTemplates.Rows.Select(u => new Row(u.Key, () => UnitTemplates.Build(u), 10, 5)),
        // Pick-ups from dying soldiers and broken crates; each lies 10 s at most.
        .. ItemTemplates.Rows.Select(i => new Row(i.Key, () => ItemTemplates.Build(i), 10)),
        // The modes' supply crates; a late kill-count phase airdrops more than a dozen at once.
        new("ItemBox",                ObstacleTemplates.ItemBox,                                       12,     6),
    ];
}
