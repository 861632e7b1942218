using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Weapon;

/// <summary>
/// The claymore: armed as soon as it is placed, it goes off when an enemy comes nearer than its detonation
/// distance. It has no timer: a mine nobody walks onto stays until the scene ends.
/// </summary>
public class ProximityMine : Behaviour, IPooledObject, IExplosive
{
    public float m_Damage = 500f;
    public float m_ExplosionRadius = 7.5f;
    public float m_DetonateDistance = 1f;
    /// <summary>The layers the blast reaches.</summary>
    public int m_HitMask;
    private bool m_Destroyed;
    private readonly KillEvent m_OnKilled = new();

    /// <summary>Set off in this life, by an enemy or by <see cref="Detonate"/>.</summary>
    public bool Destroyed => m_Destroyed;

    public KillEvent OnKilled => m_OnKilled;

    public float Damage => m_Damage;

    public float ExplosionRadius => m_ExplosionRadius;

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnDetonate() => Explode();

    public float GetDamage() => PlayerExplosives.ScaledDamage(m_Damage);

    public float GetExplosionRadius() => PlayerExplosives.ScaledRadius(m_ExplosionRadius);

    public void OnPooledObjectInstantiated()
    {
    }

    public void OnPooledObjectBeforeActive()
    {
    }

    public void OnPooledObjectAfterActive() => m_Destroyed = false;

    public void OnPooledObjectReturn() => m_OnKilled.RemoveAll();

    public override void OnFrame()
    {
        if (!m_Destroyed && NearestEnemyDistance() < m_DetonateDistance)
        {
            m_Destroyed = true;
            OnDetonate();
        }
        OnUpdate();
    }

    public void Detonate()
    {
        if (m_Destroyed)
            return;
        m_Destroyed = true;
        OnDetonate();
    }

    public void Explode()
    {
        Vector3 at = Transform.Position;
        CameraShakes.Small(at);
        ExplosionGenerator.GenerateExplosion(new ExplosionGenerator.ExplosionParameter
        {
            Position = at,
            Rotation = Transform.Rotation,
            Count = 2,
            Scale = 2f,
        });
        PlayerExplosives.Explode(Transform, GetExplosionRadius(), GetDamage(), m_HitMask, m_OnKilled);
        InGamePoolManager? pool = InGamePoolManager.Instance;
        if (World.Alive(pool))
            pool!.Return(Object);
        else
            Object.SetActive(false);
    }

    private float NearestEnemyDistance()
    {
        float nearest = float.MaxValue;
        InGameUnitManager? units = InGameUnitManager.Instance;
        if (!World.Alive(units))
            return nearest;
        Vector3 p = Transform.Position;
        foreach (BaseCharacterController enemy in units!.SpawnedEnemies)
            nearest = MathF.Min(nearest, Blast.Distance2D(p, enemy.Transform.Position));
        return nearest;
    }
}
