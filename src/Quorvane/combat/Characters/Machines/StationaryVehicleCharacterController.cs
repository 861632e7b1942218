using System.Numerics;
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
    private Transform? m_Target;
    private Health? m_TargetHealth;
    private float m_TimeForReadyAttack;
    private bool m_TrackTarget;
    private bool m_Initialized;
    private bool m_WasFoundTarget;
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

    public Transform? Target => m_Target;

    public bool WasFoundTarget => m_WasFoundTarget;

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
        UnitAiming.Burst(Transform, 5, 2f);
        CameraShakes.Big(Transform.Position);
        m_TrackTarget = false;
        m_Initialized = false;
        UnitAiming.ReturnLater(Object, 5f);
    }

    /// <summary>The built-in gun stays.</summary>
    public override void DropCurrentWeapon()
    {
    }

    public override void OnFrame()
    {
        if (!m_Initialized || !m_TrackTarget || m_AirDropping)
            return;
        m_Target = UnitAiming.ChooseTarget(this, m_CanAttackAerial, out m_TargetHealth);
        if (m_Target == null)
            return;
        float d = UnitAiming.Distance2D(Transform.Position, m_Target.Position);
        if (!UnitAiming.DecideFire(this, d, m_AttackDistance, m_TargetHealth, ref m_WasFoundTarget, ref m_TimeForReadyAttack, m_PredelayTimeToAttack))
            return;
        bool left = UnitAiming.IsLeft(Transform, m_Target);
        UnitAiming.TurnGun(m_Gun, m_Target.Position + new Vector3(0f, 1.5f, 0f), left, m_GunRotatingSpeed);
        m_WasFlipped = left;
        if (m_MeshRoot != null)
            m_MeshRoot.LocalRotation = left ? Mathx.Euler(0f, 180f, 0f) : Quaternion.Identity;
    }
}
