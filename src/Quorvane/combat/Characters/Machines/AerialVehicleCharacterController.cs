/*
 * Runs a flying unit through an attack phase and a retreat phase, with m_Retreat choosing between
 * them. OnFrame picks a target, runs the fire decision, then tilts the body and turns the gun;
 * OnPhysicsStep steers by that same stored target and writes the rigidbody's velocity. The
 * weapon's OnFire signal leads to HandleFire, which starts the retreat once the ammo is out, and
 * CheckLeave later hands the unit to the pool. Both steps do nothing until OnStart or
 * OnReinitialize has set m_Initialized.
 */
using System.Numerics;
using Quorvane.AI;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// A gunship: hovers above the player's soldier, tilts as it moves, fires its gun, and climbs away once
/// the gun is spent. It then leaves the battle, back to its pool, without dying.
/// </summary>
public class AerialVehicleCharacterController : BaseCharacterController, IMovable, IAttackable
{
    /// <summary>
    /// Share of the gap to the wanted velocity closed at each physics step: after 100 steps toward
    /// a fixed goal about 63% is covered, as 0.99 to the power 100 is near 0.37.
    /// </summary>
    private const float HoverEasing = 0.01f;
    private const float TiltEasing = 0.03f;
    private static readonly Vector2 s_RetreatVelocity = new(-1f, 5f);

    public float m_MoveSpeed = 0.2f;
    public float m_FloatSpeed = 0.2f;
    /// <summary>The built-in gun: the unit's weapon for life, never dropped.</summary>
    public WeaponBase? m_EmbeddedWeapon;
    /// <summary>The part of the body that tilts; optional.</summary>
    public Transform? m_RotateRoot;
    private float m_RotateAngle;
    public float m_MaxRotateAngle = 5f;
    public float m_MaxBackRotateAngle = -20f;
    public float m_GunRotatingSpeed = 1f;
    public float m_AttackDistance = 10f;
    public float m_PredelayTimeToAttack = 0.5f;
    /// <summary>The part that turns toward the target.</summary>
    public Transform? m_Gun;
    private Transform? m_Target;
    private Health? m_TargetHealth;
    /// <summary>
    /// Seconds a live target has been in range. DecideFire adds to it and zeroes it when the target
    /// is out of range; a switch to another target within range keeps the count.
    /// </summary>
    private float m_TimeForReadyAttack;
    private bool m_TrackTarget;
    private bool m_Initialized;
    private bool m_WasFoundTarget;
    private bool m_Retreat;
    private Vector2 m_Movement;
    public float m_HoverHorizontalThreshold = 5f;
    public float m_HoverVerticalThreshold = 7f;
    private readonly Signal m_OnLeft = new();
    /// <summary>Height above the player's soldier at which a retreating gunship has left.</summary>
    public float m_ReturnYPosition = 20f;

    public WeaponBase? EmbeddedWeapon => m_EmbeddedWeapon;

    public bool TrackTarget
    {
        get => m_TrackTarget;
        set => m_TrackTarget = value;
    }

    public bool Initialized => m_Initialized;

    public Transform? Target => m_Target;

    public bool Retreat => m_Retreat;

    public float RotateAngle => m_RotateAngle;

    public Vector2 Movement => m_Movement;

    /// <summary>Raised once when the gunship leaves the battle; the modes count their gunships with it.</summary>
    public Signal OnLeft => m_OnLeft;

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
        weapon.ForceInitialize();
        PickupWeapon(weapon);
        m_TrackTarget = true;
        m_Initialized = true;
        CharacterUI?.SetAmmoText(weapon, CharacterUI.AmmoTextFormat.CurrentAmmoOnly);
        // Subscribed here and not in OnReinitialize, so reuse from the pool does not add the
        // handlers a second time.
        weapon.OnFire.Add(HandleFire);
        weapon.OnReloadFinish.Add(HandleReloadFinish);
    }

    protected override void OnReinitialize()
    {
        EnableSpriteRenderers();
        m_TrackTarget = true;
        m_Initialized = true;
        // Left set, this flag would send OnFrame straight to CheckLeave and no target would be
        // chosen.
        m_Retreat = false;
        m_EmbeddedWeapon?.ForceSetAmmo(m_EmbeddedWeapon.ClipSize, 0);
    }

    protected override void OnDead()
    {
        DisableSpriteRenderers();
        if (World.Alive(AudioManager.Instance))
            ExplosionGenerator.PlayRandomOneShot(AudioManager.Instance.ExplosionSounds);
        CameraShakes.Big(Transform.Position);
        if (World.Alive(InGamePoolManager.Instance))
            ExplosionGenerator.SpawnEffect(ExplosionGenerator.ExplosionPoolName, Transform.Position, Transform.Rotation, 2f);
        // With these flags down OnFrame and OnPhysicsStep return at once, so the hidden unit
        // neither fires nor steers while it waits to be pooled.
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
        if (!m_Initialized || !m_TrackTarget)
            return;
        if (m_Retreat)
        {
            CheckLeave();
            return;
        }
        // With no unit to attack this is the side's default point and the health is null: the
        // gunship can still fly there, but DecideFire will not shoot.
        m_Target = UnitAiming.ChooseTarget(this, canAttackAerial: true, out m_TargetHealth);
        if (m_Target == null)
            return;
        float d = UnitAiming.Distance2D(Transform.Position, m_Target.Position);
        // False means the target is in range but dead or without health. Out of range gives true,
        // so tilt and gun keep moving while the gunship closes in.
        if (!UnitAiming.DecideFire(this, d, m_AttackDistance, m_TargetHealth, ref m_WasFoundTarget, ref m_TimeForReadyAttack, m_PredelayTimeToAttack))
            return;
        Tilt();
        UnitAiming.TurnGun(m_Gun, m_Target.Position + new Vector3(0f, 2f, 0f), mirror: false, m_GunRotatingSpeed);
    }

    public override void OnPhysicsStep()
    {
        if (!m_Initialized || !m_TrackTarget || m_Target == null || !World.Alive(m_Target))
            return;
        Vector2 goal;
        if (m_Retreat)
        {
            goal = s_RetreatVelocity;
        }
        else
        {
            PlayerController? player = PlayerController.Instance;
            if (player == null)
                return;
            Vector3 p = player.Transform.Position;
            Vector3 self = Transform.Position;
            float horizontal = 0f;
            // Both distances include height: hovering 7 above the player already exceeds the
            // default 5, which leaves the target's distance to decide. Within either limit the
            // sideways speed eases to zero.
            if (UnitAiming.Distance2D(self, p) > m_HoverHorizontalThreshold && UnitAiming.Distance2D(self, m_Target.Position) > m_AttackDistance)
                horizontal = p.X < self.X ? -m_MoveSpeed * 10f : m_MoveSpeed * 10f;
            // There is no resting band: by default it sinks toward speed 2 when 8 above the player
            // and climbs toward 2 when 6 above, so it bobs around 7.
            float vertical = self.Y - p.Y > m_HoverVerticalThreshold ? -m_FloatSpeed * 10f : m_FloatSpeed * 10f;
            goal = new Vector2(horizontal, vertical);
        }
        m_Movement = Mathx.Lerp(m_Movement, goal, HoverEasing);
        if (Rigidbody != null)
            Rigidbody.Velocity = m_Movement;
    }

    private void Tilt()
    {
        if (m_RotateRoot == null)
            return;
        PlayerController? player = PlayerController.Instance;
        if (player == null)
            return;
        Vector3 p = player.Transform.Position;
        float goal = 0f;
        // By default a player on the left gives a goal of 5 degrees, otherwise -20. From level
        // toward 5, the first frame turns 0.15.
        if (UnitAiming.Distance2D(Transform.Position, p) > m_HoverHorizontalThreshold)
            goal = p.X < Transform.Position.X ? m_MaxRotateAngle : m_MaxBackRotateAngle;
        m_RotateAngle = Mathx.Lerp(m_RotateAngle, goal, TiltEasing);
        m_RotateRoot.LocalRotation = Mathx.Euler(0f, 0f, m_RotateAngle);
    }

    private void CheckLeave()
    {
        PlayerController? player = PlayerController.Instance;
        // By default, with the player at height 3, the gunship leaves from height 23 up.
        if (player == null || Transform.Position.Y - player.Transform.Position.Y < m_ReturnYPosition)
            return;
        m_OnLeft.Raise();
        // Cleared before pooling, so a listener added for this battle is not called by a death in
        // a later one.
        Health.OnDead.RemoveAll();
        // Gone from the battle, so nobody aims at it while it waits in the pool, and its next hand-out lists it once.
        InGameUnitManager? units = InGameUnitManager.Instance;
        if (World.Alive(units))
            (UnitTeam == UnitTeam.Enemy ? units!.SpawnedEnemies : units!.SpawnedAllies).Remove(this);
        // Keeps OnFrame from coming back here, so OnLeft is raised once per departure.
        m_TrackTarget = false;
        m_Initialized = false;
        InGamePoolManager? pool = InGamePoolManager.Instance;
        if (World.Alive(pool))
            pool!.Return(Object);
        else
            Object.SetActive(false);
    }

    private void HandleFire(WeaponBase weapon)
    {
        CharacterUI?.SetAmmoText(weapon, CharacterUI.AmmoTextFormat.CurrentAmmoOnly);
        if (weapon.IsAmmoOut())
            m_Retreat = true;
    }

    private void HandleReloadFinish(WeaponBase weapon) =>
        CharacterUI?.SetAmmoText(weapon, CharacterUI.AmmoTextFormat.CurrentAmmoOnly);
}
