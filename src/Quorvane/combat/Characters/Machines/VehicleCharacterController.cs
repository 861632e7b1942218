using System.Numerics;
using Quorvane.AI;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// A ground vehicle: drives toward its target until in range, spins its wheels, turns its gun and fires.
/// It can arrive by parachute, and then does nothing until it has landed.
/// </summary>
public class VehicleCharacterController : BaseCharacterController, IMovable, IAttackable
{
    public const string ParachuteDeployState = "Deploy";
    public const string ParachuteFoldState = "Fold";
    private const float AirDropGravityScale = 0.1f;
    private const float MovementEasing = 0.3f;

    /// <summary>The body that is turned to face left or right.</summary>
    public Transform? m_MeshRoot;
    public float m_MoveSpeed = 0.2f;
    public List<Transform> m_Wheels = [];
    /// <summary>The built-in gun: the unit's weapon for life, never dropped.</summary>
    public WeaponBase? m_EmbeddedWeapon;
    /// <summary>Spin-up rate of the wheels; they spin down twice as fast.</summary>
    public float m_WheelRotateSpeed = 1f;
    public float m_MaxWheelRotateSpeed = 2f;
    public bool m_InvertWheelRotation;
    private float m_CurrentWheelRotatingSpeed;
    public StateAnimator? m_ParachuteAnimator;
    public bool m_CanAttackAerial = true;
    public float m_GunRotatingSpeed = 1f;
    public float m_AttackDistance = 10f;
    public float m_PredelayTimeToAttack = 0.5f;
    /// <summary>The part that turns toward the target.</summary>
    public Transform? m_Gun;
    private CharacterMovementController? m_CharacterController;
    private TargetTracking m_Tracking;
    private bool m_TrackTarget;
    private bool m_Initialized;
    private bool m_AirDropping;
    private bool m_WasFlipped;
    private float m_Movement;
    // The wheels' last turn and the degrees it was made from.
    [NonSerialized] private bool m_WheelTurnKnown;
    [NonSerialized] private float m_WheelTurnDegrees;
    [NonSerialized] private Quaternion m_WheelTurn;

    public WeaponBase? EmbeddedWeapon => m_EmbeddedWeapon;

    public CharacterMovementController CharacterController =>
        m_CharacterController ??= Get<CharacterMovementController>() ?? throw new InvalidOperationException($"Vehicle \"{Name}\" has no movement controller.");

    public bool TrackTarget
    {
        get => m_TrackTarget;
        set
        {
            m_TrackTarget = value;
            RefreshFrameCalls();
        }
    }

    public bool Initialized => m_Initialized;

    public Transform? Target => m_Tracking.Target;

    public bool AirDropping => m_AirDropping;

    public bool WasFlipped => m_WasFlipped;

    /// <summary>Degrees the wheels turn each frame.</summary>
    public float CurrentWheelRotatingSpeed => m_CurrentWheelRotatingSpeed;

    /// <summary>The horizontal speed passed to the movement controller.</summary>
    public float Movement => m_Movement;

    public virtual float MoveSpeed
    {
        get => m_MoveSpeed;
        set => m_MoveSpeed = value;
    }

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
        if (!weapon.Initialized)
            weapon.ForceInitialize();
        PickupWeapon(weapon);
        ShowParachute(m_AirDropping);
        m_TrackTarget = true;
        m_Initialized = true;
        RefreshFrameCalls();
    }

    protected override void OnReinitialize()
    {
        EnableSpriteRenderers();
        ShowParachute(m_AirDropping);
        m_TrackTarget = true;
        m_Initialized = true;
        RefreshFrameCalls();
    }

    // The frame's decisions return at once unless the vehicle is set up, tracking and on the ground; the
    // physics step always has work (easing, or watching for the landing).
    private void RefreshFrameCalls() =>
        WantedFrameCalls = m_Initialized && m_TrackTarget && !m_AirDropping ? FrameCalls.All : FrameCalls.All & ~FrameCalls.Frame;

    // The parachute is seen only on the way down: a vehicle driven in from its base, or one that has
    // landed, carries none over it.
    private void ShowParachute(bool shown) => m_ParachuteAnimator?.Object.SetActive(shown);

    protected override void OnDead()
    {
        DisableSpriteRenderers();
        m_TrackTarget = false;
        m_Initialized = false;
        RefreshFrameCalls();
        UnitAiming.Wreck(this);
    }

    /// <summary>The built-in gun stays.</summary>
    public override void DropCurrentWeapon()
    {
    }

    /// <summary>
    /// Starts a parachute arrival: a slow fall with the parachute open, and no aiming, firing or driving
    /// until the ground is under it.
    /// </summary>
    public void SetAirDrop()
    {
        CharacterMovementController mover = CharacterController;
        mover.CheckGround = true;
        // A reused vehicle still remembers the ground of its last landing; without this it would land at once.
        mover.ClearGrounded();
        ShowParachute(true);
        m_ParachuteAnimator?.CrossFade(ParachuteDeployState, 0.01f);
        m_AirDropping = true;
        RefreshFrameCalls();
        if (Rigidbody != null)
            Rigidbody.GravityScale = AirDropGravityScale;
    }

    public override void OnFrame()
    {
        if (!m_Initialized || !m_TrackTarget || m_AirDropping)
            return;
        if (!m_Tracking.Engage(this, m_CanAttackAerial, m_AttackDistance, m_PredelayTimeToAttack, out float d))
            return;
        UpdateWheels(d > m_AttackDistance);
        m_WasFlipped = UnitAiming.FaceTarget(Transform, m_Tracking.Target!, m_Gun, m_GunRotatingSpeed, m_MeshRoot);
    }

    public override void OnPhysicsStep()
    {
        if (m_AirDropping)
        {
            CheckLanding();
            return;
        }
        float goal = 0f;
        if (m_Initialized && m_TrackTarget && m_Tracking.Target is { } target && World.Alive(target))
        {
            Transform own = Transform;
            if (AITargeting.Beyond(own.Position, target.Position, m_AttackDistance))
                goal = UnitAiming.IsLeft(own, target) ? -m_MoveSpeed : m_MoveSpeed;
        }
        m_Movement += (goal - m_Movement) * MovementEasing;
        CharacterController.Move(m_Movement, false);
    }

    private void UpdateWheels(bool driving)
    {
        float dt = GameTime.Delta;
        if (driving)
            m_CurrentWheelRotatingSpeed = MathF.Min(m_CurrentWheelRotatingSpeed + dt * m_WheelRotateSpeed, m_MaxWheelRotateSpeed);
        else
            m_CurrentWheelRotatingSpeed = MathF.Max(m_CurrentWheelRotatingSpeed - dt * m_WheelRotateSpeed * 2f, 0f);
        float degrees = m_InvertWheelRotation ? -m_CurrentWheelRotatingSpeed : m_CurrentWheelRotatingSpeed;
        // The speed sits at its top or at rest most of the time: the same degrees give the same turn.
        if (!m_WheelTurnKnown || BitConverter.SingleToInt32Bits(degrees) != BitConverter.SingleToInt32Bits(m_WheelTurnDegrees))
        {
            m_WheelTurn = Mathx.Euler(0f, 0f, degrees);
            m_WheelTurnDegrees = degrees;
            m_WheelTurnKnown = true;
        }
        Quaternion turn = m_WheelTurn;
        List<Transform> wheels = m_Wheels;
        for (int i = 0; i < wheels.Count; i++)
            wheels[i].LocalRotation *= turn;
    }

    private void CheckLanding()
    {
        if (!CharacterController.Grounded)
            return;
        CameraShakes.Small(Transform.Position);
        if (World.Alive(AudioManager.Instance))
            AudioManager.PlaySoundOneShot(AudioManager.Instance.VehicleLandedSound);
        m_ParachuteAnimator?.CrossFade(ParachuteFoldState, 0.01f);
        ShowParachute(false);
        m_AirDropping = false;
        RefreshFrameCalls();
        if (Rigidbody != null)
            Rigidbody.GravityScale = 1f;
        CharacterController.CheckGround = false;
    }
}
