using System.Numerics;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane.Content;

/// <summary>
/// The air support the warfare modes call in for the player: its blasts reach the enemy and what the
/// player breaks, never the player or his allies.
/// </summary>
public static class ExplosiveTemplates
{
    public const string CruiseMissileSprite = "Projectiles/CruiseMissile";
    public const string ClusterBombSprite = "Projectiles/ClusterBomb";
    public const string A10Sprite = "Units/Aircraft/A10";
    public static readonly SoundClip A10FireSound = new("Sounds/A10Fire", 2.5f);

    /// <summary>One heavy blast where it lands; it goes off 3 units short of its destination.</summary>
    public static SceneObject CruiseMissile()
    {
        SceneObject root = Missile("CruiseMissile", CruiseMissileSprite);
        root.Add<ExplosionBehaviour>().m_HitMask = GrenadeTemplates.PlayerBlastMask;
        AddGuidance(root);
        return root;
    }

    /// <summary>Throws ten grenade shells in a fan where it bursts.</summary>
    public static SceneObject ClusterBomb()
    {
        SceneObject root = Missile("ClusterBomb", ClusterBombSprite);
        root.Add<ClusterExplosionBehaviour>().m_HitMask = GrenadeTemplates.PlayerBlastMask;
        AddGuidance(root);
        return root;
    }

    /// <summary>The strafing plane: it flies by on its own, touching nothing.</summary>
    public static SceneObject A10()
    {
        SceneObject root = Template.Create("A10");
        root.Add<SpriteVisual>().Sprite = new Sprite(A10Sprite);
        root.Add<SoundSource>();
        var shootPoint = new SceneObject("ShootPoint", root);
        shootPoint.Transform.LocalPosition = new Vector3(1.5f, -0.4f, 0f);
        CloseAirSupport plane = root.Add<CloseAirSupport>();
        plane.m_FireSound = A10FireSound;
        plane.m_ShootPoint = shootPoint.Transform;
        return root;
    }

    /// <summary>The plane's shell: a straight, fast explosive projectile.</summary>
    public static SceneObject A10Bullet()
    {
        SceneObject root = ProjectileTemplates.Rocket();
        root.Name = CloseAirSupport.BulletPool;
        ExplosiveProjectile shell = root.Get<ExplosiveProjectile>()!;
        shell.m_SelfDestruction = false;
        return root;
    }

    // Flies on its own line, so gravity stays off; it meets the enemy and the ground.
    private static SceneObject Missile(string name, string sprite)
    {
        SceneObject root = Template.Create(name);
        root.Layer = ContentLayers.Index("AllyProjectile");
        Body body = root.Add<Body>();
        body.GravityScale = 0f;
        body.Continuous = true;
        root.Add<CircleCollider>().Radius = 0.3f;
        root.Add<SpriteVisual>().Sprite = new Sprite(sprite);
        return root;
    }

    private static void AddGuidance(SceneObject root) => root.Add<GuidedMissile>().m_DetonateNearByDestination = true;
}
