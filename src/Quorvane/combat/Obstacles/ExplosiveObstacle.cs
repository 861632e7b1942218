using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// A barrel that blows up when it is shot apart, damaging what stands around it on its hit layers. A barrel
/// it destroys blows up inside its own blast.
/// </summary>
public class ExplosiveObstacle : ObstacleBase
{
    /// <summary>Full damage within this share of the radius, then linearly down to this share at the rim.</summary>
    public const float FallOffBonus = 0.2f;

    public float m_Damage = 500f;
    public float m_ExplosionRadius = 5f;
    /// <summary>The layers its blast damages; the enemy side's for a barrel the player shoots.</summary>
    public int m_HitMask;

    // Per barrel: a chained barrel's blast runs while this one's loop is still going.
    private readonly List<Health> m_Targets = [];

    /// <summary>The blast radius in this match: doubled by the ability that makes barrels more fun.</summary>
    public float ExplosionRadius =>
        InGameManager.Instance is { } match && match.HasAbility(AbilityType.BarrelsOFun) ? m_ExplosionRadius * 2f : m_ExplosionRadius;

    protected override void OnBeforeDestroy()
    {
        Vector3 at = Transform.Position;
        var at2D = new Vector2(at.X, at.Y);
        PlayerCameraController.SmallExplosionShake(at2D);
        float radius = ExplosionRadius;

        if (InGamePoolManager.Instance is { } pool)
            pool.Return(pool.Get("Explosion", at, Transform.Rotation), 2f);
        SoundClip[] sounds = AudioManager.Instance?.m_ExplosionSounds ?? [];
        if (sounds.Length > 0)
            AudioManager.PlaySoundOneShot(sounds[Rng.Int(0, sounds.Length)]);

        int kills = Explode(at2D, radius);
        if (kills > 0)
        {
            PlayerDataManager.SavedData.killedExplosiveBarrels += kills;
            InGameManager.Instance?.OnKilledEnemy.Raise(kills);
        }

        if (m_SpriteRenderer != null)
            m_SpriteRenderer.Enabled = false;
        if (m_Collider != null)
            m_Collider.Enabled = false;
    }

    // Only living things this blast kills count: the barrel's own dead health, corpses, survivors, and
    // broken cover or vehicles are no kills, and close kills earn nothing extra.
    private int Explode(Vector2 at, float radius)
    {
        HitDetector.GetExplosionTargets(Transform, radius, m_HitMask, m_Targets);
        int kills = 0;
        foreach (Health target in m_Targets)
        {
            if (!World.Alive(target))
                continue;
            Health root = target.GetRootHealth();
            bool aliveBefore = !root.Dead;
            Vector3 p = target.Transform.Position;
            float d = Vector2.Distance(at, new Vector2(p.X, p.Y));
            float factor = Math.Clamp(1f - d / radius + FallOffBonus, 0f, 1f);
            target.TakeDamage(factor * m_Damage);
            if (aliveBefore && root.Dead && root.HealthType == HealthType.Organic)
                kills++;
        }
        m_Targets.Clear();
        return kills;
    }
}
