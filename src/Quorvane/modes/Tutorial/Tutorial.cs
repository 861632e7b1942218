using System.Reflection;
using Quorvane.Engine;
using Quorvane.Trigger;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// The training match: one hint at a time (moving, firing, taking and swapping a weapon, sprinting, crouching,
/// the evasive leap, reloading, grenades, medikits), each waiting for the player to do what it asks before the
/// next follows. Popups hold their close button (and the back key) back for two seconds so they are read. The
/// first completion marks the tutorial played and arms its one-time reward; a repeat pays nothing.
/// </summary>
public partial class Tutorial : GameModeBase
{
    /// <summary>The item the grenade step waits for.</summary>
    public const string GrenadeItem = "Grenade";

    /// <summary>How long a popup keeps its close button and the back key from closing it.</summary>
    public const float PopupLockSeconds = 2f;

    /// <summary>Health and walking speed of every practice enemy and grenade carrier.</summary>
    public const float PracticeHealth = 100f;
    public const float PracticeSpeed = 0.2f;

    /// <summary>A grenade carrier waits this long before its first shot: it practically never fires.</summary>
    public const float CarrierPredelay = 1000f;

    /// <summary>The practice enemies' colour.</summary>
    public const string PracticeColor = "000000";

    /// <summary>Armed by the first completion of the tutorial: only then does the clear pay.</summary>
    public bool m_ShouldReward;

    public SceneObject? m_TutorialCanvas;
    public ColliderTrigger? m_MovementTrigger;
    public SceneObject? m_MovementTutorial;
    public TextLabel? m_MovementTutorialButtonText;
    public TextLabel? m_MovementTutorialJoystickText;
    public TextLabel? m_MovementTipText;
    public SceneObject? m_MovementButtonTutorial;
    public SceneObject? m_MovementJoystickTutorial;
    public ColliderTrigger? m_EnemySpawnTrigger;
    public SceneObject? m_EnemySpawnTutorial;
    public TextLabel? m_EnemySpawnTutorialText;
    public UiButton? m_EnemySpawnTutorialCloseButton;
    public SceneObject? m_FireTutorial;
    public SceneObject? m_FireTwoButtonsTutorial;
    public SceneObject? m_FireSingleButtonTutorial;
    public SceneObject? m_FireJoystickTutorial;
    public TextLabel? m_FireTwoButtonsTutorialText;
    public TextLabel? m_FireSingleButtonTutorialText;
    public TextLabel? m_FireJoystickTutorialText;
    public TextLabel? m_FireControlTipText;
    public SceneObject? m_PickupWeaponTutorial;
    public TextLabel? m_PickupWeaponTutorialText;
    public UiButton? m_PickupWeaponTutorialCloseButton;
    public SceneObject? m_PickupWeaponInstruction;
    public TextLabel? m_PickupWeaponInstructionText;
    public SceneObject? m_SwapWeaponTutorial;
    public TextLabel? m_SwapWeaponTutorialText;
    public SceneObject? m_SprintTutorial;
    public TextLabel? m_SprintTutorialText;
    public SceneObject? m_CrouchTutorial;
    public SceneObject? m_CrouchButtonTutorial;
    public SceneObject? m_CrouchJoystickTutorial;
    public TextLabel? m_CrouchButtonTutorialText;
    public TextLabel? m_CrouchJoystickTutorialText;
    public TextLabel? m_CrouchTipText;
    public SceneObject? m_CrouchDetailTutorial;
    public TextLabel? m_CrouchDetailTutorialText;
    public UiButton? m_CrouchDetailTutorialCloseButton;
    public SceneObject? m_LeapingTutorial;
    public TextLabel? m_LeapingTutorialText;
    public UiButton? m_LeapingTutorialCloseButton;
    public SceneObject? m_LeapingInstruction;
    public SceneObject? m_LeapingInstructionButton;
    public SceneObject? m_LeapingInstructionJoystick;
    public TextLabel? m_LeapingInstructionButtonText;
    public TextLabel? m_LeapingInstructionJoystickText;
    public SceneObject? m_ReloadTutorial;
    public TextLabel? m_ReloadTutorialText;
    public SceneObject? m_GrenadeTutorial;
    public TextLabel? m_GrenadeTutorialText;
    public UiButton? m_GrenadeTutorialCloseButton;
    public SceneObject? m_GrenadeInstruction;
    public TextLabel? m_GrenadeInstructionText;
    public SceneObject? m_GrenadeThrowTutorial;
    public TextLabel? m_GrenadeThrowTutorialText;
    public SceneObject? m_MedikitTutorial;
    public TextLabel? m_MedikitTutorialText;
    public UiButton? m_MedikitTutorialCloseButton;
    public SceneObject? m_MedikitInstruction;
    public TextLabel? m_MedikitInstructionText;

    /// <summary>The leap has been taught, so the display's leap button may show.</summary>
    public bool m_LeapingAvailable;
    public bool m_DetectPlayerSprint;
    public bool m_DetectPlayerCrouch;
    public bool m_DetectPlayerLeaping;
    public bool m_DetectPlayerReload;
    public bool m_DetectPlayerThrowGrenade;
    public bool m_DetectPlayerUseMedikit;
    public bool m_PlayerPickupGrenade;
    private readonly Signal m_OnPlayerSprint;
    private readonly Signal m_OnPlayerCrouch;
    private readonly Signal m_OnPlayerLeaping;
    private readonly Signal m_OnPlayerReload;
    private readonly Signal m_OnPlayerThrowGrenade;
    private readonly Signal m_OnPlayerUseMedikit;
    /// <summary>Set while an open tutorial popup wants the back key.</summary>
    public bool m_ShouldHandleEscape;
    public VoidCallback? m_EscapeCallback;
    /// <summary>Practice enemies killed.</summary>
    public int m_EnemyKilled;

    // The step reached (1 to 18; 0 before the start) and whether it still waits for its action: an action
    // that comes before its step, or again after it, is ignored.
    private int m_Step;
    private bool m_Waiting;
    private bool m_CarrierAlive;

    // Made once, so arming a step or listening to a unit allocates nothing.
    private readonly Action m_UpdateTutorialBasedOnInput;
    private readonly Action m_ReapplyHiddenControls;
    private readonly Action<float> m_HandleEnemyDead;
    private readonly Action<float> m_HandleCarrierDead;
    private readonly Action<WeaponBase> m_HandlePlayerPickupWeapon;
    private readonly Action<WeaponBase> m_HandleSwapWeapon;
    private readonly Action<ItemBase> m_CheckGrenadePickup;
    private readonly Action m_HandlePlayerSprint;
    private readonly Action m_HandlePlayerCrouch;
    private readonly Action m_HandlePlayerLeaping;
    private readonly Action m_HandlePlayerReload;
    private readonly Action m_HandlePlayerThrowGrenade;
    private readonly Action m_HandlePlayerUseMedikit;
    private readonly PopupLock m_ButtonLock;
    private readonly PopupLock m_EscapeLock;

    public Tutorial()
    {
        m_OnPlayerSprint = new Signal();
        m_OnPlayerCrouch = new Signal();
        m_OnPlayerLeaping = new Signal();
        m_OnPlayerReload = new Signal();
        m_OnPlayerThrowGrenade = new Signal();
        m_OnPlayerUseMedikit = new Signal();
        m_UpdateTutorialBasedOnInput = UpdateTutorialBasedOnInput;
        m_ReapplyHiddenControls = ReapplyHiddenControls;
        m_HandleEnemyDead = HandleEnemyDead;
        m_HandleCarrierDead = _ => m_CarrierAlive = false;
        m_HandlePlayerPickupWeapon = HandlePlayerPickupWeapon;
        m_HandleSwapWeapon = HandleSwapWeapon;
        m_CheckGrenadePickup = CheckGrenadePickup;
        m_HandlePlayerSprint = HandlePlayerSprint;
        m_HandlePlayerCrouch = HandlePlayerCrouch;
        m_HandlePlayerLeaping = HandlePlayerLeaping;
        m_HandlePlayerReload = HandlePlayerReload;
        m_HandlePlayerThrowGrenade = HandlePlayerThrowGrenade;
        m_HandlePlayerUseMedikit = HandlePlayerUseMedikit;
        m_ButtonLock = new PopupLock(this, escape: false);
        m_EscapeLock = new PopupLock(this, escape: true);
    }

    public bool ShouldHandleEscape => m_ShouldHandleEscape;

    /// <summary>The step reached, 1 (moving) to 18 (the medikit); 0 before the tutorial has begun.</summary>
    public int Step => m_Step;

    /// <summary>The step reached still waits for the player.</summary>
    public bool Waiting => m_Waiting;

    /// <summary>Runs the popup's close handler once, then gives the key back to the match.</summary>
    public void HandleEscape()
    {
        VoidCallback? callback = m_EscapeCallback;
        callback?.Invoke();
        m_ShouldHandleEscape = false;
        m_EscapeCallback = null;
    }

    public override GameMode GameMode => GameMode.Tutorial;

    public override int ClearCashReward => m_ShouldReward ? GameSettings.TutorialRewardCash : 0;

    public override int ClearEXPReward => m_ShouldReward ? GameSettings.TutorialRewardExp : 0;

    public override float KillCashReward => 0f;

    public override float KillEXPReward => 0f;

    public override int Kills => 0;

    public override int ExtraCashReward => 0;

    public override int ExtraEXPReward => 0;

    protected override SceneObject? GetPrimaryWeaponPrefab() => PrefabManager.Instance.WeaponVZ61;

    protected override SceneObject? GetSecondaryWeaponPrefab() => PrefabManager.Instance.WeaponGlock17;

    // The trainee's weapons are bare: the profile's gadgets stay on the profile's weapons.
    protected override void OnPrimaryWeaponCreated(WeaponBase weapon)
    {
    }

    protected override void OnSecondaryWeaponCreated(WeaponBase weapon)
    {
    }

    protected override void OnStart()
    {
        InGameUIManager ui = InGameUIManager.Instance!;
        ui.SetObjectiveText(LanguageManager.Data.tutorial.clearTutorial);
        ui.HideNotifier();
        ui.BlackscreenFadeOut();

        // A scene that lacks a piece could not walk the player through every step: it says which, once.
        string missing = string.Join(", ", MissingReferences());
        if (missing.Length > 0)
        {
            Log.Error("Tutorial is missing " + missing + ".");
            return;
        }
        WriteTexts();

        SetShown(ui.SprintButton, false);
        SetShown(ui.CrouchButton, false);
        SetShown(ui.HealButton, false);
        SetShown(ui.SwapWeaponButton, false);
        SetShown(ui.GrenadeButton, false);
        SetShown(ui.ReloadButton, false);
        SetShown(ui.FireLeftButton, false);
        SetShown(ui.FireRightButton, false);
        SetShown(ui.FireGadgetWeaponButton, false);

        m_Step = 1;
        m_Waiting = true;
        m_MovementTutorial!.SetActive(true);
        AddListeners(ui);
        UpdateTutorialBasedOnInput();
        ReapplyHiddenControls();
    }

    private void AddListeners(InGameUIManager ui)
    {
        m_MovementTrigger!.OnTriggered.Add(HandleMovementTrigger, this);
        m_EnemySpawnTrigger!.OnTriggered.Add(HandleEnemySpawnTrigger, this);
        if (InGameManager.Instance is { } match)
        {
            match.OnGamePause.Add(HideTutorialCanvas, this);
            match.OnGameResume.Add(ShowTutorialCanvas, this);
        }
        // The settings manager lives for the whole run; a tutorial that has gone is skipped by its owner.
        GameSettingManager.Instance?.OnGameSettingUpdated.Add(m_UpdateTutorialBasedOnInput, this);
        ui.OnControlsUpdated.Add(m_ReapplyHiddenControls, this);

        m_EnemySpawnTutorialCloseButton!.OnClick.Add(CloseEnemySpawnTutorial, this);
        m_PickupWeaponTutorialCloseButton!.OnClick.Add(ClosePickupWeaponTutorial, this);
        m_CrouchDetailTutorialCloseButton!.OnClick.Add(CloseCrouchDetailTutorial, this);
        m_LeapingTutorialCloseButton!.OnClick.Add(CloseLeapingTutorial, this);
        m_GrenadeTutorialCloseButton!.OnClick.Add(CloseGrenadeTutorial, this);
        m_MedikitTutorialCloseButton!.OnClick.Add(CloseMedikitTutorial, this);

        m_OnPlayerSprint.Add(m_HandlePlayerSprint);
        m_OnPlayerCrouch.Add(m_HandlePlayerCrouch);
        m_OnPlayerLeaping.Add(m_HandlePlayerLeaping);
        m_OnPlayerReload.Add(m_HandlePlayerReload);
        m_OnPlayerThrowGrenade.Add(m_HandlePlayerThrowGrenade);
        m_OnPlayerUseMedikit.Add(m_HandlePlayerUseMedikit);

        // Bound now, so that no delayed step makes anything in the middle of play; and the bookkeeping of the
        // routines that run at once at most (a popup's two locks, or the two practice enemies and a carrier).
        ReserveRoutines(4);
        PrepareCall(nameof(SpawnEnemies));
        PrepareCall(nameof(ShowPickupWeaponTutorial));
        PrepareCall(nameof(ShowSwapWeaponTutorial));
        PrepareCall(nameof(ShowSprintTutorial));
        PrepareCall(nameof(ShowCrouchTutorial));
        PrepareCall(nameof(ShowCrouchDetailTutorial));
        PrepareCall(nameof(ShowLeapingTutorial));
        PrepareCall(nameof(ShowReloadTutorial));
        PrepareCall(nameof(ShowGrenadeTutorial));
        PrepareCall(nameof(ShowMedikitTutorial));
        PrepareCall(nameof(GameClear));
    }

    // Every text of the lessons with the label it goes to, in the order of the lessons; a close button's
    // label is the first text among its children.
    private static readonly (Func<Tutorial, TextLabel?> Label, Func<I18N.LanguageSchemeTutorial, string> Text)[] s_Texts =
    [
        (m => m.m_MovementTutorialButtonText, t => t.moveCharacter),
        (m => m.m_MovementTutorialJoystickText, t => t.moveCharacter),
        (m => m.m_MovementTipText, t => t.movementTip),
        (m => m.m_EnemySpawnTutorialText, t => t.enemySpawn),
        (m => CloseLabel(m.m_EnemySpawnTutorialCloseButton), t => t.close),
        (m => m.m_FireTwoButtonsTutorialText, t => t.fireWeapon),
        (m => m.m_FireSingleButtonTutorialText, t => t.fireWeapon),
        (m => m.m_FireJoystickTutorialText, t => t.fireWeapon),
        (m => m.m_FireControlTipText, t => t.fireControlTip),
        (m => m.m_PickupWeaponTutorialText, t => t.switchInfo),
        (m => CloseLabel(m.m_PickupWeaponTutorialCloseButton), t => t.close),
        (m => m.m_PickupWeaponInstructionText, t => t.tryPickupWeapon),
        (m => m.m_SwapWeaponTutorialText, t => t.swapWeapon),
        (m => m.m_SprintTutorialText, t => t.sprint),
        (m => m.m_CrouchButtonTutorialText, t => t.toggleCrouch),
        (m => m.m_CrouchJoystickTutorialText, t => t.joystickCrouch),
        (m => m.m_CrouchTipText, t => t.crouchTip),
        (m => m.m_CrouchDetailTutorialText, t => t.dodgeWithCrouch),
        (m => CloseLabel(m.m_CrouchDetailTutorialCloseButton), t => t.close),
        (m => m.m_LeapingTutorialText, t => t.evasiveJumpInfo),
        (m => CloseLabel(m.m_LeapingTutorialCloseButton), t => t.close),
        (m => m.m_LeapingInstructionButtonText, t => t.doEvasiveJumpButton),
        (m => m.m_LeapingInstructionJoystickText, t => t.doEvasiveJumpJoystick),
        (m => m.m_ReloadTutorialText, t => t.reload),
        (m => m.m_GrenadeTutorialText, t => t.grenadeInfo),
        (m => CloseLabel(m.m_GrenadeTutorialCloseButton), t => t.close),
        (m => m.m_GrenadeInstructionText, t => t.killAndPickupGrenade),
        (m => m.m_GrenadeThrowTutorialText, t => t.throwGrenade),
        (m => m.m_MedikitTutorialText, t => t.medikitInfo),
        (m => CloseLabel(m.m_MedikitTutorialCloseButton), t => t.close),
        (m => m.m_MedikitInstructionText, t => t.useMedikit),
    ];

    // Run after the scene's references were found set: only a close button without a text has no label.
    private void WriteTexts()
    {
        I18N.LanguageSchemeTutorial texts = LanguageManager.Data.tutorial;
        foreach ((Func<Tutorial, TextLabel?> label, Func<I18N.LanguageSchemeTutorial, string> text) in s_Texts)
        {
            if (label(this) is { } target)
                target.Value = text(texts);
        }
    }

    private static TextLabel? CloseLabel(UiButton? button) => button?.Object.GetInChildren<TextLabel>(includeInactive: true);

    /// <summary>The scene references that are not set, by field name, in declaration order.</summary>
    public IEnumerable<string> MissingReferences()
    {
        foreach (FieldInfo field in typeof(Tutorial).GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            if (typeof(Component).IsAssignableFrom(field.FieldType) || field.FieldType == typeof(SceneObject))
            {
                if (field.GetValue(this) is not object value || (value is ILifetime { IsAlive: false }))
                    yield return field.Name;
            }
        }
    }

    /// <summary>
    /// Shows the hint variants for the player's input options: movement by buttons or joystick, the fire
    /// control's own hint, and the crouch by button or by joystick. With joystick movement the leap button
    /// shows once the leap has been taught; button movement leaps by double taps and leaves it alone.
    /// </summary>
    public void UpdateTutorialBasedOnInput()
    {
        GameSettingManager? settings = GameSettingManager.Instance;
        if (settings == null || m_MovementJoystickTutorial == null)
            return;
        switch (settings.MovementControl)
        {
            case MovementControl.Joystick:
                SetShown(m_MovementJoystickTutorial, true);
                SetShown(m_MovementButtonTutorial, false);
                SetShown(InGameUIManager.Instance?.LeapingButton, m_LeapingAvailable);
                SetShown(m_LeapingInstructionJoystick, true);
                SetShown(m_LeapingInstructionButton, false);
                break;
            case MovementControl.Button:
                SetShown(m_MovementButtonTutorial, true);
                SetShown(m_MovementJoystickTutorial, false);
                SetShown(m_LeapingInstructionButton, true);
                SetShown(m_LeapingInstructionJoystick, false);
                break;
        }
        switch (settings.FireControl)
        {
            case FireControl.TwoButtons:
                ShowOnlyFireVariant(m_FireTwoButtonsTutorial);
                break;
            case FireControl.OneButton:
                ShowOnlyFireVariant(m_FireSingleButtonTutorial);
                break;
            case FireControl.Joystick:
                ShowOnlyFireVariant(m_FireJoystickTutorial);
                break;
        }
        bool joystickCrouch = JoystickCrouch(settings);
        SetShown(m_CrouchJoystickTutorial, joystickCrouch);
        SetShown(m_CrouchButtonTutorial, !joystickCrouch);
    }

    private void ShowOnlyFireVariant(SceneObject? variant)
    {
        SetShown(m_FireTwoButtonsTutorial, variant == m_FireTwoButtonsTutorial);
        SetShown(m_FireSingleButtonTutorial, variant == m_FireSingleButtonTutorial);
        SetShown(m_FireJoystickTutorial, variant == m_FireJoystickTutorial);
    }

    private static bool JoystickCrouch(GameSettingManager settings) =>
        settings.MovementControl == MovementControl.Joystick && settings.JoystickCrouchControl == JoystickCrouchControl.On;

    // The display shows the controls of the options whenever they are saved, the ones not taught yet among
    // them: after each such run the untaught ones go again, whichever listener ran first.
    private void ReapplyHiddenControls()
    {
        if (m_Step == 0 || InGameUIManager.Instance is not { } ui)
            return;
        if (m_Step < 2)
        {
            SetShown(ui.FireLeftButton, false);
            SetShown(ui.FireRightButton, false);
        }
        if (m_Step < 9)
            SetShown(ui.CrouchButton, false);
        if (GameSettingManager.Instance is { MovementControl: MovementControl.Joystick })
            SetShown(ui.LeapingButton, m_LeapingAvailable);
    }

    public void HideTutorialCanvas() => SetShown(m_TutorialCanvas, false);

    public void ShowTutorialCanvas() => SetShown(m_TutorialCanvas, true);

    private static void SetShown(Component? control, bool shown) => control?.Object.SetActive(shown);

    private static void SetShown(SceneObject? part, bool shown) => part?.SetActive(shown);

    // Each armed detector fires once, when the soldier's state or the input it watches comes on.
    public override void OnFrame()
    {
        PlayerController? player = PlayerController.Instance;
        if (player == null || m_Step == 0)
            return;
        InGameInputManager? input = InGameInputManager.Instance;
        Detect(ref m_DetectPlayerSprint, player.Sprint, m_OnPlayerSprint);
        Detect(ref m_DetectPlayerCrouch, player.Crouch, m_OnPlayerCrouch);
        Detect(ref m_DetectPlayerLeaping, player.Leaping, m_OnPlayerLeaping);
        if (input == null)
            return;
        Detect(ref m_DetectPlayerReload, input.Reload, m_OnPlayerReload);
        Detect(ref m_DetectPlayerThrowGrenade, input.Grenade, m_OnPlayerThrowGrenade);
        Detect(ref m_DetectPlayerUseMedikit, input.Heal, m_OnPlayerUseMedikit);
    }

    private static void Detect(ref bool armed, bool watched, Signal raised)
    {
        if (!armed || !watched)
            return;
        armed = false;
        raised.Raise();
    }
}
