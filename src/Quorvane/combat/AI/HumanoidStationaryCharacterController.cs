using System.Collections;
using Quorvane.AI;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// A soldier who stays crouched in place (the machine-gun and anti-tank posts): it fires at the nearest
/// foe within its range, aircraft included, once the foe has stayed there for the pre-delay.
/// </summary>
public class HumanoidStationaryCharacterController : HumanoidBaseController, IAttackable
{
    public float m_AttackDistance = 7.5f;
    /// <summary>Seconds the target must stay in range before the first shot.</summary>
    public float m_PredelayTimeToAttack = 0.5f;
    private Transform? m_Target;
    private Health? m_TargetHealth;
    private float m_TimeForReadyAttack;
    private bool m_TrackTarget;
    private bool m_Initialized;
    private bool m_WasFoundTarget;
    private bool m_WasFlipped;
    private Action<float>? m_HandleDead;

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

    public Transform? Target => m_Target;

    public bool WasFoundTarget => m_WasFoundTarget;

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

    /// <summary>Arms the soldier with a new weapon made from <paramref name="template"/>.</summary>
    public WeaponBase GenerateWeapon(SceneObject template) => FootSoldierWeapons.Generate(this, template, SetWeapon);

    protected override void OnStart()
    {
        base.OnStart();
        WatchDeath();
        Health.OnDead.Add(m_HandleDead ??= HandleStationaryDead);
        StartRoutine(CoWaitDependencies());
    }

    protected override void OnReinitialize()
    {
        base.OnReinitialize();
        Health.OnDead.Add(m_HandleDead ??= HandleStationaryDead);
        m_TrackTarget = true;
        m_Initialized = true;
        RefreshFrameCalls();
        HumanoidAnimationController?.SetCrouching(true);
    }

    protected override void OnWeaponDrop(WeaponBase weapon)
    {
        base.OnWeaponDrop(weapon);
        FootSoldierWeapons.Drop(weapon);
    }

    protected override void OnDeadChanged() => RefreshFrameCalls();

    // The decisions return at once unless the soldier is set up and tracking, the facing unless it is
    // alive: it asks for the calls whose condition holds.
    private void RefreshFrameCalls() =>
        WantedFrameCalls = (m_Initialized && m_TrackTarget ? FrameCalls.Frame : FrameCalls.None) | (KnownDead ? FrameCalls.None : FrameCalls.LateFrame);

    protected override void OnLateUpdate()
    {
        if (KnownDead)
            return;
        m_WasFlipped = FootSoldierWeapons.Face(this, m_Target, m_TrackTarget, m_WasFlipped);
    }

    public override void OnFrame()
    {
        if (!m_Initialized || !m_TrackTarget)
            return;
        m_Target = AITargeting.FindTarget(Transform, UnitTeam, skipAircraft: false, out m_TargetHealth, out float distance);
        if (m_Target == null)
            return;
        if (distance > m_AttackDistance)
        {
            m_WasFoundTarget = false;
            m_TimeForReadyAttack = 0f;
            return;
        }
        if (CurrentWeaponReloading)
        {
            m_TimeForReadyAttack = 0f;
            return;
        }
        m_WasFoundTarget = true;
        FootSoldierWeapons.FireAfterPredelay(this, m_TargetHealth, ref m_TimeForReadyAttack, m_PredelayTimeToAttack);
    }

    private void SetWeapon(WeaponBase weapon)
    {
        PickupWeapon(weapon);
        HumanoidAnimationController?.SetWeaponStandAnimation(weapon);
    }

    // Runs in the same raise as the base's death handling, which clears the death listeners for later raises.
    private void HandleStationaryDead(float damage)
    {
        Health.OnHit.RemoveAll();
        Health.OnDead.RemoveAll();
        m_TrackTarget = false;
        m_Initialized = false;
        RefreshFrameCalls();
        InGamePoolManager.Instance?.Return(Object, 5f);
    }

    private IEnumerator CoWaitDependencies()
    {
        yield return DependencyController.WaitUntilDependenciesLoaded([nameof(InGameManager), nameof(InGameUnitManager)]);
        m_TrackTarget = true;
        m_Initialized = true;
        RefreshFrameCalls();
        HumanoidAnimationController?.SetCrouching(true);
    }
}
