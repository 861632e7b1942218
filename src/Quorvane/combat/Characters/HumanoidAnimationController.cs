using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// A humanoid's animation: the movement parameters, the weapon's stand, fire and leap states on the base
/// layer, crouching and leaping on the upper layer, death, stun and the clean-up of a reused body. Every
/// cross-fade is in fixed time.
/// </summary>
public class HumanoidAnimationController : Behaviour, IAnimatorParameterWatcher
{
    public const string Sprinting = "Sprinting";
    public const string Crouching = "Crouching";
    public const string Walking = "Walking";
    public const string MoveSpeed = "MoveSpeed";
    public const string FireSpeed = "FireSpeed";
    public const string CrouchState = "Crouch";
    public const string LeapState = "Leap";
    public const string StunnedState = "Stunned";
    public const string CleanupState = "Cleanup";
    public const string DeathStateFormat = "Death{0}";
    /// <summary>The layer of crouching and leaping, over the weapon's layer 0.</summary>
    public const int UpperLayer = 1;

    // "Death1" and "Death2", formatted once so a death allocates no text.
    private static readonly string[] s_DeathStates = [string.Format(DeathStateFormat, 1), string.Format(DeathStateFormat, 2)];

    private const float LeapSeconds = 1f;

    private StateAnimator? m_Animator;
    private bool m_PlayingLeaping;
    private RoutineHandle? m_CoPlayLeapingAnimation;
    [NonSerialized]
    private TimedRoutine? m_Leaping;
    [NonSerialized]
    private WeaponBase? m_LeapWeapon;
    // What this controller last wrote to (or read from) the animator's movement parameters, one bit each in
    // m_Known, while the animator reports no other change. A unit sets them every physics step and they
    // change seldom: an unchanged one is not written again, and the animator is not even reached.
    [NonSerialized]
    private int m_Known;
    [NonSerialized]
    private bool m_Walking;
    [NonSerialized]
    private bool m_Crouching;
    [NonSerialized]
    private float m_MoveSpeed;
    // Set while this controller writes, so its own write does not forget what it knows.
    [NonSerialized]
    private bool m_Writing;
    // The unit told of every change of what is kept above, so it can leave out a call that would return
    // at once without reaching this controller.
    [NonSerialized]
    private HumanoidBaseController? m_Mirror;

    internal const int KnownWalking = 1;
    internal const int KnownCrouching = 2;
    internal const int KnownMoveSpeed = 4;

    public StateAnimator Animator => m_Animator ??= Get<StateAnimator>() ?? throw new InvalidOperationException($"\"{Name}\" has no animator.");

    /// <summary>True for the second after a leap starts.</summary>
    public bool PlayingLeaping => m_PlayingLeaping;

    public void SetWeaponStandAnimation(WeaponBase weapon)
    {
        Animator.CrossFade(weapon.GetStandAnimationName(), 0.1f, 0);
    }

    public void PlayFireAnimation(WeaponBase weapon)
    {
        if (weapon.PlayFireAnimation)
            Animator.CrossFade(weapon.GetFireAnimationName(), 0.1f, 0);
    }

    // Parameters not kept here are written every time; what is kept of the others stands (another name is another parameter).
    public void SetSprinting(bool sprinting) => Write(Animator, 0, Sprinting, AnimatorParameterKind.Bool, sprinting, 0f);

    public void SetWalking(bool walking)
    {
        if ((m_Known & KnownWalking) != 0 && m_Walking == walking)
            return;
        Write(Watched(), KnownWalking, Walking, AnimatorParameterKind.Bool, walking, 0f);
        m_Walking = walking;
        Publish();
    }

    public void SetMoveSpeed(float speed)
    {
        // Bit for bit, so −0 and 0 (or two NaNs) never pass for the same value.
        if ((m_Known & KnownMoveSpeed) != 0 && BitConverter.SingleToInt32Bits(m_MoveSpeed) == BitConverter.SingleToInt32Bits(speed))
            return;
        Write(Watched(), KnownMoveSpeed, MoveSpeed, AnimatorParameterKind.Float, false, speed);
        m_MoveSpeed = speed;
        Publish();
    }

    public void SetFireAnimationSpeed(float speed) => Write(Animator, 0, FireSpeed, AnimatorParameterKind.Float, false, speed);

    /// <summary>Crouches only on the rise of the flag and never during a leap; the flag itself always follows.</summary>
    public void SetCrouching(bool crouching)
    {
        bool known = (m_Known & KnownCrouching) != 0;
        if (known && m_Crouching == crouching)
        {
            // The flag already stands: only a rise could fade, and there is none.
            return;
        }
        StateAnimator animator = Watched();
        if (!m_PlayingLeaping && crouching && !(known ? m_Crouching : animator.GetBool(Crouching)))
            animator.CrossFade(CrouchState, 0.25f, UpperLayer);
        Write(animator, KnownCrouching, Crouching, AnimatorParameterKind.Bool, crouching, 0f);
        m_Crouching = crouching;
        Publish();
    }

    void IAnimatorParameterWatcher.ParametersChanged()
    {
        if (m_Writing)
            return;
        m_Known = 0;
        Publish();
    }

    /// <summary>From now on <paramref name="unit"/> holds a copy of what is kept, kept up at every change; the unit told before forgets it.</summary>
    internal void MirrorTo(HumanoidBaseController unit)
    {
        if (m_Mirror is { } old && !ReferenceEquals(old, unit))
            old.ForgetAnimation();
        m_Mirror = unit;
        Publish();
    }

    private void Publish() => m_Mirror?.KnowAnimation(m_Known, m_Walking, m_Crouching, m_MoveSpeed);

    // The animator, watched by this controller from the first write on. Another watcher keeps its place,
    // and this controller then remembers nothing until the animator is free again.
    private StateAnimator Watched()
    {
        StateAnimator animator = Animator;
        if (!ReferenceEquals(animator.ParameterWatcher, this))
        {
            m_Known = 0;
            if (animator.ParameterWatcher is null)
                animator.ParameterWatcher = this;
        }
        return animator;
    }

    // Writes one parameter without forgetting what is kept of the others. The value written is kept (under
    // bit, when not 0) only for a parameter the controller has, so a missing one still reads as its default,
    // and only while this controller is the animator's watcher.
    private void Write(StateAnimator animator, int bit, string parameter, AnimatorParameterKind kind, bool flag, float value)
    {
        m_Writing = true;
        if (kind == AnimatorParameterKind.Bool)
            animator.SetBool(parameter, flag);
        else
            animator.SetFloat(parameter, value);
        m_Writing = false;
        if (bit == 0)
            return;
        if (ReferenceEquals(animator.ParameterWatcher, this) && animator.Controller?.ParameterIndex(parameter, kind) >= 0)
            m_Known |= bit;
        else
            m_Known &= ~bit;
    }

    /// <summary>Starts the leap anew. It does not return to the stand state; the leaper does that itself.</summary>
    public void PlayLeapingAnimation(WeaponBase weapon)
    {
        m_LeapWeapon = weapon;
        RestartRoutine(ref m_CoPlayLeapingAnimation, Leaping.Begin(LeapSeconds));
    }

    // Kept and started again for every leap, so a leap allocates nothing.
    private TimedRoutine Leaping => m_Leaping ??= new TimedRoutine(StartLeap, () => m_PlayingLeaping = false);

    private void StartLeap()
    {
        WeaponBase weapon = m_LeapWeapon!;
        m_LeapWeapon = null;
        StateAnimator animator = Animator;
        animator.CrossFade(weapon.GetLeapingAnimationName(), 0.01f, 0);
        animator.CrossFade(LeapState, 0.01f, UpperLayer);
        m_PlayingLeaping = true;
    }

    /// <summary>One of the two deaths at random, on whichever layer has it, with the upper layer silenced.</summary>
    public void PlayDeadAnimation()
    {
        string state = s_DeathStates[Rng.Int(1, 3) - 1];
        StateAnimator animator = Animator;
        animator.SetLayerWeight(UpperLayer, 0f);
        animator.CrossFade(state, 0.01f);
    }

    public void PlayStunAnimation()
    {
        Animator.CrossFade(StunnedState, 0.5f, 0);
    }

    /// <summary>The reused body's clean start: the upper layer heard again, both layers cleared.</summary>
    public void Reinitialize()
    {
        StateAnimator animator = Animator;
        animator.SetLayerWeight(UpperLayer, 1f);
        animator.CrossFade(CleanupState, 0.01f, 0);
        animator.CrossFade(CleanupState, 0.01f, UpperLayer);
    }

    public void SetLayerWeight(int index, float weight) => Animator.SetLayerWeight(index, weight);

    /// <summary>Back to the animator's initial states, parameters and weights.</summary>
    public void Rebind() => Animator.Reset();
}
