/*
 * Plays the effect and shake, gathers the distinct healths in the blast circle, strikes each by
 * its distance, and reports kills once all are struck.
 */
using Quorvane.Engine;

namespace Quorvane.Weapon;

/// <summary>The cruise missile's one heavy blast.</summary>
public class ExplosionBehaviour : BaseExplosionBehaviour
{
    public float m_Damage = 1000f;
    public float m_ExplosionRadius = 10f;

    // One blast at a time on the main thread; the list is reused so a blast allocates nothing.
    private static readonly List<Health> s_Targets = [];

    protected override void OnExplode()
    {
        ExplosionGenerator.GenerateExplosion(new ExplosionGenerator.ExplosionParameter
        {
            Position = Transform.Position,
            Rotation = Transform.Rotation,
            Scale = 2f,
        });
        CameraShakes.Big(Transform.Position);
        float r = ExplosionRadius;
        float damage = Damage;
        HitDetector.GetExplosionTargets(Transform, r, m_HitMask, s_Targets);
        var blast = new Blast(BlastKillRule.EnemyLayer, OnKilled);
        foreach (Health target in s_Targets)
        {
            // Measured to the target's own position, so it can exceed r when only a collider's
            // edge is inside.
            float d = Blast.Distance2D(Transform.Position, target.Transform.Position);
            // At 1000 damage and radius 10, a target within 2 takes 1000 and one at the rim 200.
            blast.Strike(target, damage * Blast.FallOff(d, r, Blast.GrenadeFallOffBonus), d);
        }
        // Emptied before ReportKills, so the shared list holds no healths during reporting.
        s_Targets.Clear();
        blast.ReportKills();
    }

    public virtual float Damage => m_Damage;

    public virtual float ExplosionRadius => m_ExplosionRadius;
}
