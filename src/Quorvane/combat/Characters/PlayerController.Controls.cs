using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

// The controls: each frame the soldier reads the match input, leaps or walks, reloads and crouches;
// each physics step its feet move by what the frames wrote; after everything has moved it turns and
// fires. Input is ignored before the start-up ends, while the match is paused and once it is dead.
public partial class PlayerController
{
    /// <summary>Fire input is ignored for this long after a leap begins, and the leap speeds up until then.</summary>
    public const float LeapRushTime = 0.2f;

    // The leap speeds up and slows down by this much per second.
    private const float LeapAcceleration = 5f;

    // Each level of the skill Fugitive moves a reloading soldier 1.5 % faster.
    private const float FugitiveBonusPerLevel = 0.015f;

    private bool Obeys => m_DependenciesLoaded && m_Control && !MatchPaused;

    private static bool MatchPaused => World.Alive(InGameManager.Instance) && InGameManager.Instance!.Paused;

    public override void OnFrame()
    {
        if (!Obeys || InGameInputManager.Instance is not { } input)
            return;
        WeaponBase? weapon = CurrentWeapon;

        // Both directed leaps at once go left.
        if (input.LeapLeft && !m_Leaping)
            BeginDirectedLeap(true, weapon);
        else if (input.LeapRight && !m_Leaping)
            BeginDirectedLeap(false, weapon);

        if (input.LeapFacingDirection && !m_Leaping)
            BeginLeap(m_Flipped, weapon);
        // Without a weapon in hand no leap begins, so the soldier walks instead.
        if (m_Leaping)
            LeapStep(weapon);
        else
            Walk(input);

        if (input.Reload && weapon != null)
            ReloadWeaponOrGadget(weapon);

        if (input.SwitchWeapon && weapon != null)
            SwitchWeapon();
        if (input.Grenade)
            ThrowGrenade();
        if (input.Heal)
            UseHealItem();
        if (input.SwapWeapon && weapon != null)
            SwapWeapon();

        // The walk above used last frame's crouch: a crouch change slows the soldier one frame later.
        m_Crouch = !input.Sprint && input.Crouch;
        HumanoidAnimationController?.SetCrouching(m_Crouch);
    }

    private void BeginDirectedLeap(bool left, WeaponBase? weapon)
    {
        if (weapon == null)
            return;
        m_LeapLeft = left;
        m_Flipped = left;
        HumanoidAnimationController?.PlayLeapingAnimation(weapon);
        StartLeap();
    }

    private void BeginLeap(bool left, WeaponBase? weapon)
    {
        if (weapon == null)
            return;
        m_LeapLeft = left;
        HumanoidAnimationController?.PlayLeapingAnimation(weapon);
        StartLeap();
    }

    private void LeapStep(WeaponBase? weapon)
    {
        float dt = GameTime.Delta;
        float step = dt * LeapAcceleration;
        float speed = m_LeapingTime < LeapRushTime ? m_CurrentLeapingSpeed + step : MathF.Max(m_CurrentLeapingSpeed - step, 0f);
        m_CurrentLeapingSpeed = speed;
        m_Movement = m_LeapLeft ? -speed : speed;
        m_LeapingTime += dt;
        if (m_LeapingTime >= m_LeapingEndTime)
        {
            m_Leaping = false;
            if (weapon != null)
                HumanoidAnimationController?.SetWeaponStandAnimation(weapon);
        }
    }

    private void Walk(InGameInputManager input)
    {
        float h = input.HorizontalMovement;
        m_Sprint = input.Sprint;
        if (m_Sprint)
        {
            // A sprint runs at full speed whatever the stick's size; released, it keeps the way it faces.
            float speed = m_MoveSpeed * m_SprintSpeedRate;
            if (h < 0f)
                m_Flipped = true;
            else if (h > 0f)
                m_Flipped = false;
            m_Movement = m_Flipped ? -speed : speed;
            m_WalkingLeft = m_Flipped;
            input.ResetCrouch();
        }
        else
        {
            float move = h * m_MoveSpeed;
            if (m_Crouch)
                move *= m_CrouchSpeedRate;
            m_Movement = move;
            if (move != 0f)
            {
                m_WalkingLeft = true;
                m_Flipped = move < 0f;
            }
        }
        HumanoidAnimationController? animation = HumanoidAnimationController;
        animation?.SetSprinting(m_Sprint);
        animation?.SetWalking(m_Movement != 0f);
    }

    // One of the two reloads at a time: starting one stops the other.
    private static void ReloadWeaponOrGadget(WeaponBase weapon)
    {
        WeaponBase? gadget = weapon.SubWeapon;
        if (weapon.CanReload())
        {
            weapon.Reload();
            if (gadget != null && gadget.Reloading)
                gadget.StopReload();
        }
        else if (gadget != null && gadget.CanReload())
        {
            gadget.Reload();
            if (weapon.Reloading)
                weapon.StopReload();
        }
    }

    public override void OnPhysicsStep()
    {
        WeaponBase? weapon = CurrentWeapon;
        InGameManager? match = InGameManager.Instance;
        if (weapon == null || !World.Alive(match))
            return;
        float move = m_Movement;
        if (weapon.Reloading)
            move = move + move * FugitiveBonusPerLevel * match!.SkillLevelFugitive;
        CharacterController?.Move(move, false);
    }

    protected override void OnLateUpdate()
    {
        if (!Obeys || Health.Dead || InGameInputManager.Instance is not { } input)
            return;

        bool fireWeapon = false;
        bool fireGadget = false;
        if (!input.Sprint && !(m_Leaping && m_LeapingTime <= LeapRushTime))
        {
            if (input.FireLeft)
            {
                m_Flipped = true;
                fireWeapon = true;
            }
            else if (input.FireRight)
            {
                m_Flipped = false;
                fireWeapon = true;
            }
            // Pressed together with the weapon's fire, the gadget's side decides the facing.
            if (input.FireGadgetWeaponLeft)
            {
                m_Flipped = true;
                fireGadget = true;
            }
            else if (input.FireGadgetWeaponRight)
            {
                m_Flipped = false;
                fireGadget = true;
            }
            if (m_Leaping)
                m_Flipped = m_LeapLeft;
        }

        if (m_Flipped)
            Flip();
        else
            Unflip();

        if (fireWeapon)
            FireCurrentWeapon();
        else if (fireGadget)
            FireCurrentGadgetWeapon();

        // Positive while the soldier walks the way it faces, negative while it backs away aiming the other way.
        float h = input.HorizontalMovement;
        HumanoidAnimationController?.SetMoveSpeed(h * (m_Flipped ? 1f : -1f) * (m_WalkingLeft ? -1f : 1f));
    }
}
