using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// A humanoid's animation: the movement parameters, the weapon's stand, fire and leap states on the base
/// layer, crouching and leaping on the upper layer, death, stun and the clean-up of a reused body. Every
/// cross-fade is in fixed time.
/// </summary>
public class HumanoidAnimationController : Behaviour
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

    public void SetSprinting(bool sprinting) => Animator.SetBool(Sprinting, sprinting);

    public void SetWalking(bool walking) => Animator.SetBool(Walking, walking);

    public void SetMoveSpeed(float speed) => Animator.SetFloat(MoveSpeed, speed);

    public void SetFireAnimationSpeed(float speed) => Animator.SetFloat(FireSpeed, speed);

    /// <summary>Crouches only on the rise of the flag and never during a leap; the flag itself always follows.</summary>
    public void SetCrouching(bool crouching)
    {
        StateAnimator animator = Animator;
        if (!m_PlayingLeaping && crouching && !animator.GetBool(Crouching))
            animator.CrossFade(CrouchState, 0.25f, UpperLayer);
        animator.SetBool(Crouching, crouching);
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
