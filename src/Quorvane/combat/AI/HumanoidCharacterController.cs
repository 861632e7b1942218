using System.Collections;
using System.Numerics;
using Quorvane.AI;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// An infantryman or zombie of either side: it goes for the nearest foe (aircraft aside), walks until the
/// foe is within its slightly randomised range, fires once the foe has stayed there for the pre-delay,
/// backs off while reloading, sometimes crouches on arrival, can be stunned, and drops items at death.
/// </summary>
/// <remarks>
/// Decisions are taken each frame, movement each physics step, facing after the frame's movement. A new
/// unit is inert until its managers are registered; the modes spawn, configure and arm it in one frame.
/// </remarks>
public class HumanoidCharacterController : HumanoidBaseController, IMovable, IAttackable, IStunnable
{
    public const string WeaponAfterDeathMessage = "Weapon is iniitalized after owner is dead, so don't set the owner";
    public const string CashItem = "Cash";
    public const float DropSpread = 1f;
    public const float DropImpulse = 5f;

    // Fields of a kind are laid out in the order written here (see BaseCharacterController): what the
    // decisions, the steps and the facing read every frame comes after what they never read, so each unit's
    // calls touch fewer cache lines of it.
    /// <summary>Where dropped items appear.</summary>
    public Transform? m_ItemSpawnPosition;
    public List<ItemDropInfo> m_ItemDropInfoList = new();
    private RoutineHandle? m_CoStun;
    // The distance toggler made right after this controller, so right after it in the frame pass too:
    // while this controller has frame calls, it runs the toggler's check at their end.
    [NonSerialized] private DistanceToggler? m_NextToggler;
    [NonSerialized] private DistanceToggler? m_Toggler;
    private Transform? m_Target;
    private Health? m_TargetHealth;
    /// <summary>Percent chance of crouching on reaching range, before the difficulty's bonus.</summary>
    public int m_CrouchChance = 10;
    public float m_MinRandomAttackDistanceOffset = -2.5f;
    public float m_MaxRandomAttackDistanceOffset;
    public float m_MoveSpeed = 0.2f;
    /// <summary>Speed of backing off while reloading.</summary>
    public float m_ReloadBackwardSpeed = 0.15f;
    public float m_AttackDistance = 7.5f;
    private float m_CalculatedAttackDistanceOffset;
    /// <summary>Seconds the target must stay in range before the first shot.</summary>
    public float m_PredelayTimeToAttack = 0.5f;
    private float m_TimeForReadyAttack;
    private bool m_TrackTarget;
    private bool m_Initialized;
    private bool m_WasFoundTarget;
    private bool m_WasFlipped;
    private bool m_Stunned;
    // Where this unit and the player stood at the toggler's last check, and how far they may move between
    // them (each axis counted) before its verdict could change: until then the check would find what it
    // found, switch nothing, and is left out without reaching the toggler.
    [NonSerialized] private PlayerController? m_CheckedPlayer;
    [NonSerialized] private Vector3 m_CheckedAt;
    [NonSerialized] private Vector3 m_CheckedPlayerAt;
    [NonSerialized] private float m_Leeway;

    public List<ItemDropInfo> ItemDropInfoList => m_ItemDropInfoList;

    /// <summary>The range with this unit's own offset, drawn once for the object's whole life.</summary>
    public float ActualAttackDistance => m_AttackDistance + m_CalculatedAttackDistanceOffset;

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

    /// <summary>What the unit now aims at: a foe, or its side's default point.</summary>
    public Transform? Target => m_Target;

    public float TimeForReadyAttack => m_TimeForReadyAttack;

    // The capability members, in their fixed order.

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

    public virtual bool Stunned
    {
        get => m_Stunned;
        set => m_Stunned = value;
    }

    /// <summary>Stands still for <paramref name="time"/> seconds of game time; a new stun restarts the time.</summary>
    public virtual void Stun(float time)
    {
        StopRoutine(m_CoStun);
        m_CoStun = StartRoutine(CoStun(time));
    }

    /// <summary>Arms the unit with a new weapon made from <paramref name="template"/>.</summary>
    public WeaponBase GenerateWeapon(SceneObject template) => FootSoldierWeapons.Generate(this, template, SetWeapon);

    // Components are made in their order on the object, each in one go: a toggler next in line and not
    // made yet is made right after this controller, and takes the next place in every pass.
    public override void OnCreated()
    {
        List<Component> all = Object.GetAll<Component>();
        int at = all.IndexOf(this);
        m_NextToggler = at >= 0 && at + 1 < all.Count && all[at + 1] is DistanceToggler next && next.Stage == LifeStage.Constructed ? next : null;
    }

    public override void OnEnabled() => RefreshFrameCalls();

    public override void OnDisabled() => RefreshFrameCalls();

    protected override void OnStart()
    {
        base.OnStart();
        m_Toggler = m_NextToggler;
        WatchDeath();
        StartRoutine(CoWaitDependencies());
        m_CalculatedAttackDistanceOffset = Rng.Float(m_MinRandomAttackDistanceOffset, m_MaxRandomAttackDistanceOffset);
    }

    protected override void OnReinitialize()
    {
        base.OnReinitialize();
        m_Initialized = true;
        if (!Health.Dead)
            m_TrackTarget = true;
        m_TimeForReadyAttack = 0f;
        RefreshFrameCalls();
    }

    protected override void OnWeaponDrop(WeaponBase weapon)
    {
        base.OnWeaponDrop(weapon);
        FootSoldierWeapons.Drop(weapon);
    }

    protected override void OnDead()
    {
        base.OnDead();
        Health.OnHit.RemoveAll();
        DropItems();
        m_Stunned = false;
        m_TrackTarget = false;
        m_Initialized = false;
        RefreshFrameCalls();
        InGamePoolManager.Instance?.Return(Object, 5f);
    }

    protected override void OnDeadChanged() => RefreshFrameCalls();

    // Each per-frame call returns at once unless its own condition holds (the physics step needs the unit
    // set up and alive, the decisions set up and tracking, the facing alive), so the unit asks for exactly
    // the calls whose condition holds.
    private void RefreshFrameCalls()
    {
        FrameCalls wanted = FrameCalls.None;
        if (m_Initialized && !KnownDead)
            wanted |= FrameCalls.PhysicsStep;
        if (m_Initialized && m_TrackTarget)
            wanted |= FrameCalls.Frame;
        if (!KnownDead)
            wanted |= FrameCalls.LateFrame;
        WantedFrameCalls = wanted;
        if (m_Toggler is { } toggler)
        {
            bool checking = (wanted & FrameCalls.Frame) != 0 && Enabled && Object.ActiveInHierarchy && Stage == LifeStage.Started;
            toggler.CheckFor(this, checking);
            // The toggler checks for itself meanwhile: what was noted of its last check here is old news.
            if (!checking)
                m_CheckedPlayer = null;
        }
    }

    protected override void OnLateUpdate()
    {
        if (KnownDead)
            return;
        m_WasFlipped = FootSoldierWeapons.Face(this, m_Target, m_TrackTarget && !m_Stunned, m_WasFlipped);
    }

    public override void OnFrame()
    {
        Decide();
        if (m_Toggler is { } toggler)
            CheckToggler(toggler);
    }

    // The toggler's own frame call, in its place just after this one, unless neither this unit nor the
    // player has moved far enough since its last check to change the verdict; without a player it does nothing.
    private void CheckToggler(DistanceToggler toggler)
    {
        PlayerController? player = PlayerController.Instance;
        if (player == null)
            return;
        Vector3 at = Transform.Position, playerAt = player.Transform.Position;
        if (ReferenceEquals(player, m_CheckedPlayer))
        {
            float moved = MathF.Abs(at.X - m_CheckedAt.X) + MathF.Abs(at.Y - m_CheckedAt.Y)
                + MathF.Abs(playerAt.X - m_CheckedPlayerAt.X) + MathF.Abs(playerAt.Y - m_CheckedPlayerAt.Y);
            if (moved < m_Leeway)
                return;
        }
        m_CheckedPlayer = null;
        if (!toggler.CheckAfter(this))
            return;
        m_Leeway = DistanceToggler.Leeway(playerAt, at, toggler.m_Distance, toggler.Disabled);
        if (m_Leeway > 0f)
        {
            m_CheckedPlayer = player;
            m_CheckedAt = at;
            m_CheckedPlayerAt = playerAt;
        }
    }

    private void Decide()
    {
        if (!m_Initialized || !m_TrackTarget)
            return;
        m_Target = AITargeting.FindTarget(Transform, UnitTeam, skipAircraft: true, out m_TargetHealth, out float distance);
        if (m_Target == null)
            return;
        if (distance > ActualAttackDistance)
        {
            m_WasFoundTarget = false;
            m_TimeForReadyAttack = 0f;
            AnimateCrouching(false);
            return;
        }
        if (IsReloading || m_Stunned)
        {
            m_TimeForReadyAttack = 0f;
            return;
        }
        if (!m_WasFoundTarget)
        {
            DecideCrouching();
            m_WasFoundTarget = true;
        }
        FootSoldierWeapons.FireAfterPredelay(this, m_TargetHealth, ref m_TimeForReadyAttack, m_PredelayTimeToAttack);
    }

    public override void OnPhysicsStep()
    {
        if (!m_Initialized || KnownDead)
            return;
        if (!m_TrackTarget || m_Target == null)
        {
            AnimateCrouching(false);
            AnimateWalking(false);
            return;
        }
        if (m_Stunned)
        {
            AnimateWalking(false);
            return;
        }
        // Each position once: the side and the distance read the same two points.
        Vector3 at = Transform.Position, target = m_Target.Position;
        bool left = at.X > target.X;
        bool reloading = IsReloading;
        if (!reloading && AITargeting.Beyond(at, target, ActualAttackDistance))
        {
            CharacterController?.Move(left ? -m_MoveSpeed : m_MoveSpeed, false);
            AnimateMoveSpeed(1f);
            AnimateWalking(true);
        }
        else if (reloading)
        {
            CharacterController?.Move(left ? m_ReloadBackwardSpeed : -m_ReloadBackwardSpeed, false);
            AnimateMoveSpeed(0.4f);
            AnimateWalking(true);
        }
        else
        {
            AnimateWalking(false);
        }
    }

    private bool IsReloading => CurrentWeaponReloading;

    private void SetWeapon(WeaponBase weapon)
    {
        if (Health.Dead)
        {
            Log.Info(WeaponAfterDeathMessage);
            weapon.QueueDestroy(10f);
            return;
        }
        PickupWeapon(weapon);
        HumanoidAnimationController?.SetWeaponStandAnimation(weapon);
    }

    private void DecideCrouching()
    {
        if (m_CrouchChance == 0)
            return;
        int bonus = GlobalData.Difficulty switch
        {
            Difficulty.Hard => 15,
            Difficulty.Extreme => 25,
            _ => 0,
        };
        HumanoidAnimationController?.SetCrouching(Rng.Int(0, 100) < m_CrouchChance + bonus);
    }

    private void DropItems()
    {
        InGamePoolManager? pool = InGamePoolManager.Instance;
        Transform at = m_ItemSpawnPosition ?? Transform;
        for (int i = 0; i < m_ItemDropInfoList.Count; i++)
        {
            ItemDropInfo drop = m_ItemDropInfoList[i];
            if (Rng.Int(0, 100) >= drop.chance || pool == null)
                continue;
            Vector3 p = at.Position;
            var position = new Vector3(p.X + Rng.Float(-DropSpread, DropSpread), p.Y, p.Z);
            SceneObject item = pool.Get(drop.itemName, position, at.Rotation);
            item.Get<Body>()?.AddImpulse(new Vector2(0f, DropImpulse));
        }
    }

    private IEnumerator CoWaitDependencies()
    {
        yield return DependencyController.WaitUntilDependenciesLoaded([nameof(InGameManager), nameof(InGameUnitManager)]);
        if (UnitTeam == UnitTeam.Enemy)
            m_ItemDropInfoList.Add(new ItemDropInfo { itemName = CashItem, chance = InGameManager.Instance!.SkillLevelLoadsOfMoney + 1 });
        m_Initialized = true;
        if (!Health.Dead)
            m_TrackTarget = true;
        RefreshFrameCalls();
    }

    private IEnumerator CoStun(float time)
    {
        HumanoidAnimationController?.PlayStunAnimation();
        m_Stunned = true;
        yield return Wait.Seconds(time);
        m_CoStun = null;
        m_Stunned = false;
        if (!Health.Dead && CurrentWeapon != null)
            HumanoidAnimationController?.SetWeaponStandAnimation(CurrentWeapon);
    }
}
