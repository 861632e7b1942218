using System.Collections;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Weapon;

/// <summary>
/// A pooled shell, rocket or flame burst: a physical body that faces its flight direction and ends once
/// per life, on any contact, on its timer or by its own rule. Launchers take one with <see cref="Create"/>
/// and then set its damage, owner and push.
/// </summary>
/// <remarks>
/// Every hand-out starts a new life: the end flag, the distance flown and the gravity are reset, and the
/// self-destruct timer, hosted by the projectile, dies with its return to the pool.
/// </remarks>
public abstract class Projectile : Behaviour, IPooledObject
{
    public ProjectileType m_ProjectileType = ProjectileType.Grenade;
    public float m_Damage = 100f;
    /// <summary>World units; a falling shell drops twice as fast once it has flown this far.</summary>
    public float m_Range = 10f;
    /// <summary>The most targets one projectile damages.</summary>
    public int m_PenetrationCount = 3;
    /// <summary>Share of damage lost per target already hit.</summary>
    public float m_PenetrationDamageFallOff = 0.35f;
    /// <summary>Share of damage added back.</summary>
    public float m_PenetrationDamageBonus;
    public bool m_HasGravity = true;
    /// <summary>The layers a blast damages.</summary>
    public int m_HitMask;
    public bool m_SelfDestruction;
    /// <summary>Seconds of game time until the timer ends the projectile.</summary>
    public float m_SelfDestructionTime = 1f;
    /// <summary>The body's gravity scale, restored at every hand-out.</summary>
    public float m_OriginalGravityScale = 1f;
    private UnitTeam m_OwnerTeam = UnitTeam.Ally;
    private SpriteVisual? m_SpriteRenderer;
    private Body? m_Rigidbody;
    private readonly KillEvent m_OnKilled = new();
    private bool m_Destroyed;
    private bool m_OwnedByPlayer;
    private bool m_PerkWeapon;
    private RoutineHandle? m_CoSelfDestruct;
    private float m_MovementMagnitude;
    private Vector2 m_LastPosition;

    public virtual float Damage
    {
        get => m_Damage;
        set => m_Damage = value;
    }

    public float Range
    {
        get => m_Range;
        set => m_Range = value;
    }

    public int PenetrationCount
    {
        get => m_PenetrationCount;
        set => m_PenetrationCount = value;
    }

    public float PenetrationDamageFallOff
    {
        get => m_PenetrationDamageFallOff;
        set => m_PenetrationDamageFallOff = value;
    }

    public float PenetrationDamageBonus
    {
        get => m_PenetrationDamageBonus;
        set => m_PenetrationDamageBonus = value;
    }

    public int HitMask
    {
        get => m_HitMask;
        set => m_HitMask = value;
    }

    public UnitTeam OwnerTeam
    {
        get => m_OwnerTeam;
        set => m_OwnerTeam = value;
    }

    public bool OwnedByPlayer
    {
        get => m_OwnedByPlayer;
        set => m_OwnedByPlayer = value;
    }

    /// <summary>Fired from a weapon of the active perk.</summary>
    public bool PerkWeapon
    {
        get => m_PerkWeapon;
        set => m_PerkWeapon = value;
    }

    public ProjectileType ProjectileType => m_ProjectileType;

    public SpriteVisual? SpriteRenderer => m_SpriteRenderer ??= GetInChildren<SpriteVisual>();

    public Body? Rigidbody => m_Rigidbody ??= Get<Body>();

    /// <summary>Raised with the health of every organic target a hit of this projectile kills.</summary>
    public KillEvent OnKilled => m_OnKilled;

    /// <summary>This life has ended.</summary>
    public bool Destroyed => m_Destroyed;

    /// <summary>Distance moved in this life, summed per physics step.</summary>
    public float MovementMagnitude => m_MovementMagnitude;

    /// <summary>The hits of this projectile count for the player's side.</summary>
    protected bool CountsForPlayerSide => m_OwnedByPlayer || m_OwnerTeam == UnitTeam.Ally;

    /// <summary>
    /// A projectile from the pool <paramref name="projectileName"/> at the spawn point's pose, its life
    /// already begun; the caller sets its damage, owner and push.
    /// </summary>
    public static Projectile Create(string projectileName, Transform spawnPoint)
    {
        InGamePoolManager pool = InGamePoolManager.Instance ?? throw new InvalidOperationException("Projectiles need the match's pools.");
        SceneObject go = pool.Get(projectileName, spawnPoint.Position, spawnPoint.Rotation);
        Projectile projectile = go.Get<Projectile>() ?? throw new InvalidOperationException($"Pool \"{projectileName}\" does not hold projectiles.");
        projectile.OnProjectileCreate();
        return projectile;
    }

    public void OnPooledObjectInstantiated()
    {
    }

    public void OnPooledObjectBeforeActive()
    {
    }

    public void OnPooledObjectAfterActive()
    {
        OnProjectileCreate();
        m_Destroyed = false;
        if (SpriteRenderer is { } sprite)
            sprite.Enabled = true;
        m_MovementMagnitude = 0f;
        m_LastPosition = Position2D;
        if (m_HasGravity && Rigidbody is { } body)
            body.GravityScale = m_OriginalGravityScale;
        if (m_SelfDestruction)
        {
            RestartRoutine(ref m_CoSelfDestruct, CoSelfDestruct(m_SelfDestructionTime));
        }
    }

    public void OnPooledObjectReturn()
    {
    }

    /// <summary>The start of a life; runs at every hand-out and again in <see cref="Create"/>.</summary>
    protected virtual void OnProjectileCreate()
    {
    }

    /// <summary>The end of a life, once, before the projectile goes back to its pool.</summary>
    protected virtual void OnProjectileDestroy()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnFixedUpdate()
    {
    }

    public float GetDamage() => m_Damage;

    public void Initialize() => OnProjectileCreate();

    public override void OnFrame()
    {
        if (m_Destroyed)
            return;
        Vector2 v = Rigidbody?.Velocity ?? Vector2.Zero;
        Transform.Rotation = Mathx.Euler(0f, 0f, Mathx.Atan2Deg(v.Y, v.X));
        OnUpdate();
    }

    public override void OnPhysicsStep()
    {
        if (m_Destroyed)
            return;
        Vector2 now = Position2D;
        m_MovementMagnitude += Vector2.Distance(now, m_LastPosition);
        m_LastPosition = now;
        if (m_HasGravity && m_MovementMagnitude > m_Range && Rigidbody is { } body)
            body.GravityScale = m_OriginalGravityScale * 2f;
        OnFixedUpdate();
    }

    public override void OnContactBegin(Contact c) => DestroyProjectile();

    /// <summary>Ends this life once: the subclass's end, then straight back to the pool.</summary>
    public void DestroyProjectile()
    {
        if (m_Destroyed)
            return;
        OnProjectileDestroy();
        m_Destroyed = true;
        InGamePoolManager.Instance?.Return(Object);
    }

    /// <summary>Adds to the profile's kill statistic of this projectile's kind.</summary>
    public void IncreaseKillCount(int kills)
    {
        if (PlayerDataManager.SavedData is not { } profile)
            return;
        switch (m_ProjectileType)
        {
            case ProjectileType.Grenade:
                profile.killedGrenadeLauncher += kills;
                break;
            case ProjectileType.Rocket:
                profile.killedRocketLauncher += kills;
                break;
            case ProjectileType.Flame:
                profile.killedFlameWeapon += kills;
                break;
        }
    }

    protected Vector2 Position2D => new(Transform.Position.X, Transform.Position.Y);

    private IEnumerator CoSelfDestruct(float time)
    {
        yield return Wait.Seconds(time);
        DestroyProjectile();
    }
}
