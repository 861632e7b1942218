using System.Collections;
using Quorvane;
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.WarShop;

/// <summary>
/// Turns the match's touch controls into the per-frame input states the soldier and the scripted modes read.
/// Which controls count is chosen by the stored options; while the match is paused, or while a mode has
/// switched this component off, no state changes.
/// </summary>
public partial class InGameInputManager : Behaviour
{
    private const float m_CrouchThreshold = -0.4f;
    private const float m_CrouchingIgnoreMovementThreshold = 0.2f;
    private const float m_FireJoystickThreshold = 0.8f;

    private static InGameInputManager? m_Instance;

    static InGameInputManager()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    private float m_HorizontalMovement;
    private bool m_FireLeft;
    private bool m_FireRight;
    private bool m_Sprint;
    private bool m_Crouch;
    private bool m_Reload;
    private bool m_Grenade;
    private bool m_SwitchWeapon;
    private bool m_Heal;
    private bool m_SwapWeapon;
    private bool m_InteractShop;
    private bool m_LeapLeft;
    private bool m_LeapRight;
    private bool m_LeapFacingDirection;
    private bool m_FireGadgetWeaponLeft;
    private bool m_FireGadgetWeaponRight;

    private bool m_Ready;
    private bool m_GrenadeInvoked;
    private bool m_SwitchWeaponInvoked;
    private bool m_HealInvoked;
    private bool m_SwapWeaponInvoked;
    private bool m_MoveLeftPressCheck;
    private bool m_MoveRightPressCheck;
    private float m_LeapLeftTime;
    private float m_LeapRightTime;
    // The arrow keys' own double-press detectors, apart from the move buttons'.
    private bool m_LeftKeyPressCheck;
    private bool m_RightKeyPressCheck;
    private float m_LeftKeyLeapTime;
    private float m_RightKeyLeapTime;
    // A damaged settings file may hold a leap speed outside the three; it is reported once per match.
    private bool m_InvalidLeapSpeedReported;

    /// <summary>Reads the keyboard as well as the touch controls. Off unless a front end switches it on.</summary>
    public bool m_EmulatePCInput;

    private readonly Signal m_OnEscaped = new();
    private UiButton? m_ListenedCrouchButton;

    public static InGameInputManager? Instance => m_Instance;

    public float HorizontalMovement => m_HorizontalMovement;
    public bool FireLeft => m_FireLeft;
    public bool FireRight => m_FireRight;
    public bool Sprint => m_Sprint;
    public bool Crouch => m_Crouch;
    public bool Reload => m_Reload;
    public bool Grenade => m_Grenade;
    public bool SwitchWeapon => m_SwitchWeapon;
    public bool Heal => m_Heal;
    public bool SwapWeapon => m_SwapWeapon;

    /// <summary>The keyboard's shop key (E), true for one frame per press: the same as the wave-defence shop button.</summary>
    public bool InteractShop => m_InteractShop;
    public bool LeapLeft => m_LeapLeft;
    public bool LeapRight => m_LeapRight;
    public bool LeapFacingDirection => m_LeapFacingDirection;
    public bool FireGadgetWeaponLeft => m_FireGadgetWeaponLeft;
    public bool FireGadgetWeaponRight => m_FireGadgetWeaponRight;

    public bool Ready => m_Ready;

    /// <summary>Raised when the back key goes down while the manager is ready, paused or not.</summary>
    public Signal OnEscaped => m_OnEscaped;

    public override void OnCreated()
    {
        m_Instance = this;
        DependencyController.SetLoaded(nameof(InGameInputManager), DependencyType.Local);
    }

    public override IEnumerator? OnStartedRoutine()
    {
        yield return DependencyController.WaitUntilDependenciesLoaded([nameof(GameSettingManager), nameof(InGameUIManager)]);
        m_ListenedCrouchButton = InGameUIManager.Instance?.CrouchButton;
        m_ListenedCrouchButton?.OnClick.Add(HandleCrouchClicked, this);
        m_Ready = true;
    }

    public override void OnDestroyed()
    {
        m_ListenedCrouchButton?.OnClick.Remove(HandleCrouchClicked);
    }

    public void ToggleCrouch() => m_Crouch = !m_Crouch;

    public void ResetCrouch() => m_Crouch = false;

    /// <summary>Clears what a scripted sequence must not inherit; the leap-facing and gadget states are left as they are.</summary>
    public void ForceReset()
    {
        m_FireLeft = false;
        m_FireRight = false;
        m_Sprint = false;
        m_Crouch = false;
        m_HorizontalMovement = 0f;
        m_Heal = false;
        m_SwapWeapon = false;
        m_LeapLeft = false;
        m_LeapRight = false;
        m_Reload = false;
        m_Grenade = false;
        m_SwitchWeapon = false;
        m_InteractShop = false;
    }

    // The crouch button changes nothing while every other control does nothing either: before the manager
    // is ready, while a scripted sequence has switched it off, and while the match is paused.
    private void HandleCrouchClicked()
    {
        if (!m_Ready || !Enabled || MatchPaused)
            return;
        ToggleCrouch();
    }

    private static bool MatchPaused => World.Alive(InGameManager.Instance) && InGameManager.Instance!.Paused;

    // The keys then work the war shop, and the soldier stands still under it.
    private static bool WarShopOpen => World.Alive(WarShopManager.Instance) && WarShopManager.Instance!.Opened;

    public override void OnFrame()
    {
        if (!m_Ready)
            return;
        m_InteractShop = false;
        if (Input.BackPressed)
            m_OnEscaped.Raise();
        if (MatchPaused)
            return;
        ReadTouchControls();
        if (m_EmulatePCInput && !WarShopOpen)
            AddKeyboard();
    }

    private void ReadTouchControls()
    {
        InGameUIManager ui = InGameUIManager.Instance!;
        GameSettingManager settings = GameSettingManager.Instance!;

        m_HorizontalMovement = 0f;
        MovementControl movement = settings.MovementControl;
        if (movement == MovementControl.Joystick)
        {
            Joystick stick = ui.MovementJoystick!;
            if (settings.JoystickCrouchControl == JoystickCrouchControl.On)
                m_Crouch = stick.Vertical <= m_CrouchThreshold;
            m_HorizontalMovement = CrouchFiltered(stick.Horizontal);
        }
        else if (movement == MovementControl.Button)
        {
            m_HorizontalMovement = Held(ui.MoveLeftButton) ? -1f : Held(ui.MoveRightButton) ? 1f : 0f;
        }

        switch (settings.FireControl)
        {
            case FireControl.TwoButtons:
                m_FireLeft = Held(ui.FireLeftButton);
                m_FireRight = Held(ui.FireRightButton);
                break;
            case FireControl.OneButton:
                FireTowardFacing(Held(ui.FireButton), out m_FireLeft, out m_FireRight);
                break;
            case FireControl.Joystick:
                float x = ui.FireJoystick!.Horizontal;
                m_FireLeft = x < -m_FireJoystickThreshold;
                m_FireRight = !m_FireLeft && x > m_FireJoystickThreshold;
                break;
        }

        m_Sprint = Held(ui.SprintButton);
        m_Reload = Held(ui.ReloadButton);

        m_Grenade = Pulse(Held(ui.GrenadeButton), ref m_GrenadeInvoked);
        m_SwitchWeapon = Pulse(Held(ui.SwitchWeaponButton), ref m_SwitchWeaponInvoked);
        m_Heal = Pulse(Held(ui.HealButton), ref m_HealInvoked);
        m_SwapWeapon = Pulse(Held(ui.SwapWeaponButton), ref m_SwapWeaponInvoked);

        // The directed leaps are pulses: only the move buttons' double press (below) and the arrow keys' make
        // one, so a layout without move buttons must still let last frame's go, or the soldier leaps on and on
        // and never walks again.
        m_LeapLeft = false;
        m_LeapRight = false;
        if (movement == MovementControl.Joystick)
        {
            m_LeapFacingDirection = Held(ui.LeapingButton);
        }
        else if (movement == MovementControl.Button)
        {
            float window = LeapWindow(settings.EvasiveJumpDetectSpeed);
            m_LeapLeft = DetectDoublePress(Held(ui.MoveLeftButton), ref m_MoveLeftPressCheck, ref m_LeapLeftTime, window);
            m_LeapRight = DetectDoublePress(Held(ui.MoveRightButton), ref m_MoveRightPressCheck, ref m_LeapRightTime, window);
        }

        FireTowardFacing(Held(ui.FireGadgetWeaponButton), out m_FireGadgetWeaponLeft, out m_FireGadgetWeaponRight);
    }

    // Keys come on top of the touch controls rather than instead of them: a front end with a keyboard may
    // also have a touch screen. A held arrow key wins over the touch movement; crouch holds while the down
    // arrow does, so the crouch button still toggles between, and the stick that crouches when pulled down
    // does not stand the soldier up while the key is held.
    private void AddKeyboard()
    {
        // The arrows alone walk: A and S are the gadget's fire keys, not a second way to walk.
        float axis = (Input.KeyHeld(Key.RightArrow) ? 1f : 0f) - (Input.KeyHeld(Key.LeftArrow) ? 1f : 0f);
        if (axis != 0f)
            m_HorizontalMovement = axis;
        m_FireLeft |= Input.KeyHeld(Key.Z);
        m_FireRight |= Input.KeyHeld(Key.X);
        m_Sprint |= Input.KeyHeld(Key.LeftShift);
        m_Reload |= Input.KeyHeld(Key.R);
        GameSettingManager settings = GameSettingManager.Instance!;
        if (settings.MovementControl == MovementControl.Joystick && settings.JoystickCrouchControl == JoystickCrouchControl.On)
            m_Crouch |= Input.KeyHeld(Key.DownArrow);
        else if (Input.KeyPressed(Key.DownArrow))
            m_Crouch = true;
        else if (Input.KeyReleased(Key.DownArrow))
            m_Crouch = false;
        m_FireGadgetWeaponLeft |= Input.KeyHeld(Key.A);
        m_FireGadgetWeaponRight |= Input.KeyHeld(Key.S);
        m_Grenade |= Input.KeyPressed(Key.G);
        m_SwitchWeapon |= Input.KeyPressed(Key.F);
        m_Heal |= Input.KeyPressed(Key.Q);
        m_SwapWeapon |= Input.KeyPressed(Key.Tab);
        m_InteractShop |= Input.KeyPressed(Key.E);
        float window = LeapWindow(settings.EvasiveJumpDetectSpeed);
        m_LeapLeft |= DetectDoublePress(Input.KeyHeld(Key.LeftArrow), ref m_LeftKeyPressCheck, ref m_LeftKeyLeapTime, window);
        m_LeapRight |= DetectDoublePress(Input.KeyHeld(Key.RightArrow), ref m_RightKeyPressCheck, ref m_RightKeyLeapTime, window);
    }

    // While crouched, small sideways deflections are dropped so the stick held down does not creep.
    private float CrouchFiltered(float x)
    {
        if (!m_Crouch)
            return x;
        if ((x > 0f && x <= m_CrouchingIgnoreMovementThreshold) || (x < 0f && x >= -m_CrouchingIgnoreMovementThreshold))
            return 0f;
        return x;
    }

    // Facing left means fire left. Without a soldier there is no facing, so nothing fires.
    private static void FireTowardFacing(bool held, out bool left, out bool right)
    {
        bool? facesLeft = held ? PlayerFacesLeft() : null;
        left = facesLeft == true;
        right = facesLeft == false;
    }

    private static bool Held(MobileButton? button) => button != null && button.Pressed;

    private static bool Pulse(bool held, ref bool invoked)
    {
        if (!held)
        {
            invoked = false;
            return false;
        }
        if (invoked)
            return false;
        invoked = true;
        return true;
    }

    /// <summary>
    /// Two presses whose starts lie at most <paramref name="window"/> apart make a leap in the update of the
    /// second; both presses are then used up. Holding a button never leaps.
    /// </summary>
    private static bool DetectDoublePress(bool held, ref bool pressCheck, ref float lastPressTime, float window)
    {
        if (!held)
        {
            pressCheck = false;
            return false;
        }
        if (pressCheck)
            return false;
        pressCheck = true;
        float t = GameTime.Elapsed;
        if (lastPressTime > 0f && t - lastPressTime <= window)
        {
            lastPressTime = 0f;
            return true;
        }
        lastPressTime = t;
        return false;
    }

    private float LeapWindow(EvasiveJumpDetectSpeed speed)
    {
        switch (speed)
        {
            case EvasiveJumpDetectSpeed.Fast:
                return 0.175f;
            case EvasiveJumpDetectSpeed.Normal:
                return 0.25f;
            case EvasiveJumpDetectSpeed.Slow:
                return 0.35f;
        }
        // Throwing here would stop every later control of the frame; the stored value is left for the
        // options screens to correct.
        if (!m_InvalidLeapSpeedReported)
        {
            m_InvalidLeapSpeedReported = true;
            Log.Warning("Invalid EvasiveJumpDetectSpeed: " + speed);
        }
        return 0.25f;
    }
}
