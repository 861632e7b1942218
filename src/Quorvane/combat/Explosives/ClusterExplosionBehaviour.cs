/*
 * Shows one double-size explosion effect with a big camera shake, then launches m_ClusterNumbers
 * shells, each given this behaviour's damage and radius.
 */
using System.Numerics;

namespace Quorvane.Weapon;

/// <summary>The cluster bomb: no damage of its own; it throws a fan of grenade shells that explode on contact.</summary>
public class ClusterExplosionBehaviour : BaseExplosionBehaviour
{
    public const string ShellPoolName = "ProjectileGrenade";

    public int m_ClusterNumbers = 10;
    public float m_Damage = 250f;
    public float m_ExplosionRadius = 10f;

    protected override void OnExplode()
    {
        ExplosionGenerator.GenerateExplosion(new ExplosionGenerator.ExplosionParameter
        {
            Position = Transform.Position,
            Rotation = Transform.Rotation,
            Scale = 2f,
        });
        CameraShakes.Big(Transform.Position);
        // Without a body the shells get only their random velocity.
        Vector2 v = Get<Engine.Body>()?.Velocity ?? Vector2.Zero;
        for (int i = 0; i < m_ClusterNumbers; i++)
        {
            ExplosiveProjectile shell = AirStrikeShells.Create(ShellPoolName, Transform, Damage, ExplosionRadius);
            // The x range is lopsided, averaging -3.75, so the fan leans towards negative x. A
            // carrier moving at 20 along x adds 10, giving shells -12.5 to 25.
            float x = Engine.Rng.Float(-22.5f, 15f);
            float y = Engine.Rng.Float(-15f, 15f);
            if (shell.Rigidbody != null)
                shell.Rigidbody.Velocity = v * 0.5f + new Vector2(x, y);
        }
    }

    public virtual float Damage => m_Damage;

    public virtual float ExplosionRadius => m_ExplosionRadius;
}
