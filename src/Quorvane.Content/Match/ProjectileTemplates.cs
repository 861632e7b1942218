using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane.Content;

/// <summary>
/// The launchers' pooled projectiles. Each body sweeps its motion, so a fast shell cannot pass through a
/// unit between two steps; the launcher sets the layer, mask, damage and push when it fires.
/// </summary>
public static class ProjectileTemplates
{
    public const string GrenadeSprite = "Projectiles/Grenade";
    public const string RocketSprite = "Projectiles/Rocket";
    public const string FlameSprite = "Projectiles/Flame";
    public static readonly string[] ExplosionClips = ["Sounds/Explosion1", "Sounds/Explosion2"];

    /// <summary>A launcher shell that falls, and falls faster past its range.</summary>
    public static SceneObject Grenade()
    {
        SceneObject root = Body(WeaponBase.GrenadeProjectilePool, GrenadeSprite, 0.12f, trigger: false, gravity: 1f);
        Explosive(root, ProjectileType.Grenade, hasGravity: true);
        return root;
    }

    /// <summary>A rocket that flies straight and blows up in the air after 5 s.</summary>
    public static SceneObject Rocket()
    {
        SceneObject root = Body(WeaponBase.RocketProjectilePool, RocketSprite, 0.12f, trigger: false, gravity: 0f);
        ExplosiveProjectile rocket = Explosive(root, ProjectileType.Rocket, hasGravity: false);
        rocket.m_SelfDestruction = true;
        rocket.m_SelfDestructionTime = 5f;
        return root;
    }

    /// <summary>A flame burst: it passes through bodies, burning each once, and dies out quickly.</summary>
    public static SceneObject Flame()
    {
        SceneObject root = Body(WeaponBase.FlameProjectilePool, FlameSprite, 0.3f, trigger: true, gravity: 0f);
        FluidProjectile flame = root.Add<FluidProjectile>();
        flame.m_ProjectileType = ProjectileType.Flame;
        flame.m_HasGravity = false;
        flame.m_OriginalGravityScale = 0f;
        flame.m_SelfDestruction = true;
        flame.m_SelfDestructionTime = 0.5f;
        flame.m_HitMask = DefaultHitMask;
        return root;
    }

    private static int DefaultHitMask => Layers.Mask("Enemy", "Obstacle");

    private static SceneObject Body(string name, string sprite, float radius, bool trigger, float gravity)
    {
        SceneObject root = Template.Create(name);
        root.Layer = Layers.Index("AllyProjectile");
        Body body = root.Add<Body>();
        body.GravityScale = gravity;
        body.Continuous = true;
        CircleCollider collider = root.Add<CircleCollider>();
        collider.Radius = radius;
        collider.IsTrigger = trigger;
        root.Add<SpriteVisual>().Sprite = new Sprite(sprite);
        return root;
    }

    private static ExplosiveProjectile Explosive(SceneObject root, ProjectileType type, bool hasGravity)
    {
        ExplosiveProjectile shell = root.Add<ExplosiveProjectile>();
        shell.m_ProjectileType = type;
        shell.m_HasGravity = hasGravity;
        shell.m_OriginalGravityScale = hasGravity ? 1f : 0f;
        shell.m_HitMask = DefaultHitMask;
        shell.m_ExplosionSounds = [.. ExplosionClips.Select(c => new SoundClip(c, 1.5f))];
        return shell;
    }
}
