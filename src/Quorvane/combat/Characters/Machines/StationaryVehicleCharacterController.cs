using Quorvane.AI;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>A fixed gun (the sentry gun): turns its gun toward the nearest unit of the other side and fires.</summary>
public class StationaryVehicleCharacterController : BaseCharacterController, IAttackable
{
    /// <summary>The body that is turned to face left or right.</summary>
    public Transform? m_MeshRoot;
    /// <summary>The built-in gun: the unit's weapon for life, never dropped.</summary>
    public WeaponBase? m_EmbeddedWeapon;
    public bool m_CanAttackAerial = true;
    public float m_GunRotatingSpeed = 1f;
    public float m_AttackDistance = 10f;
    public float m_PredelayTimeToAttack = 0.5f;
    /// <summary>The part that turns toward the target.</summary>
    public Transform? m_Gun;
    private TargetTracking m_Tracking;
    private bool m_TrackTarget;
    private bool m_Initialized;
    // Nothing sets it on a fixed gun; the step honours it as the ground vehicle's does.
    private readonly bool m_AirDropping = false;
    private bool m_WasFlipped;

    public WeaponBase? EmbeddedWeapon => m_EmbeddedWeapon;

    public bool TrackTarget
    {
        get => m_TrackTarget;
        set => m_TrackTarget = value;
    }

    public bool Initialized => m_Initialized;

    public Transform? Target => m_Tracking.Target;

    public bool WasFoundTarget => m_Tracking.WasFoundTarget;

    public bool WasFlipped => m_WasFlipped;

    public virtual float AttackDistance
    {
        get => m_AttackDistance;
        set => m_AttackDistance = value;
    }

    public virtual float PredelayTimeToAttack
    {
        get => m_PredelayTimeToAttack;
        set => m_PredelayTimeToAttack = value;
    }

    protected override void OnStart()
    {
        WeaponBase weapon = m_EmbeddedWeapon ?? throw new InvalidOperationException($"Unit \"{Name}\" has no embedded weapon.");
        weapon.ForceInitialize();
        PickupWeapon(weapon);
        m_TrackTarget = true;
        m_Initialized = true;
    }

    protected override void OnReinitialize()
    {
        EnableSpriteRenderers();
        m_TrackTarget = true;
        m_Initialized = true;
    }

    protected override void OnDead()
    {
        DisableSpriteRenderers();
        m_TrackTarget = false;
        m_Initialized = false;
        UnitAiming.Wreck(this);
    }

    /// <summary>The built-in gun stays.</summary>
    public override void DropCurrentWeapon()
    {
    }

    public override void OnFrame()
    {
        if (!m_Initialized || !m_TrackTarget || m_AirDropping)
            return;
        if (!m_Tracking.Engage(this, m_CanAttackAerial, m_AttackDistance, m_PredelayTimeToAttack, out float d))
            return;
        m_WasFlipped = UnitAiming.FaceTarget(Transform, m_Tracking.Target!, m_Gun, m_GunRotatingSpeed, m_MeshRoot);
    }
}
