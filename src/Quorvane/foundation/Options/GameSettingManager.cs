using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The game options, kept for the whole run. The properties only store: option screens set a value,
/// then call <see cref="Save"/>, then <see cref="Apply"/>. The game reads the values live.
/// </summary>
public class GameSettingManager : Behaviour
{
    public const string KeyBloodControl = "BloodControl";
    public const string KeyBloodLevel = "BloodLevel";
    public const string KeyBodyAmputation = "BodyAmputation";
    public const string KeyPhysicsQuality = "PhysicsQuality";
    public const string KeyMovementControl = "MovementControl";
    public const string KeyJoystickCrouchControl = "JoystickCrouchControl";
    public const string KeyEvasiveJumpDetectSpeed = "EvasiveJumpDetectSpeed";
    public const string KeyFireControl = "FireControl";
    public const string KeyCrosshair = "Crosshair";
    /// <summary>Present once the first-run values were written, so later choices are never overwritten.</summary>
    public const string KeyGameSettingSet = "GameSettingSet";

    private const BloodControl DefaultBloodControl = BloodControl.On;
    private const BloodLevel DefaultBloodLevel = BloodLevel.Plenty;
    private const BodyAmputation DefaultBodyAmputation = BodyAmputation.On;
    private const PhysicsQuality DefaultPhysicsQuality = PhysicsQuality.High;
    private const MovementControl DefaultMovementControl = MovementControl.Joystick;
    private const JoystickCrouchControl DefaultJoystickCrouchControl = JoystickCrouchControl.On;
    private const EvasiveJumpDetectSpeed DefaultEvasiveJumpDetectSpeed = EvasiveJumpDetectSpeed.Fast;
    private const FireControl DefaultFireControl = FireControl.TwoButtons;
    private const Crosshair DefaultCrosshair = Crosshair.On;

    private static GameSettingManager? m_Instance;

    static GameSettingManager()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    private readonly Signal m_OnGameSettingUpdated = new();
    private readonly LayoutUpdateEvent m_OnLayoutUpdated = new();

    private BloodControl m_BloodControl;
    private BloodLevel m_BloodLevel;
    private BodyAmputation m_BodyAmputation;
    private PhysicsQuality m_PhysicsQuality;
    private MovementControl m_MovementControl;
    private JoystickCrouchControl m_JoystickCrouchControl;
    private EvasiveJumpDetectSpeed m_EvasiveJumpDetectSpeed;
    private FireControl m_FireControl;
    private Crosshair m_Crosshair;

    public static GameSettingManager? Instance => m_Instance;

    /// <summary>Raised by every <see cref="Save"/>.</summary>
    public Signal OnGameSettingUpdated => m_OnGameSettingUpdated;

    /// <summary>Raised by the movable controls with their save key; this manager only owns the event.</summary>
    public LayoutUpdateEvent OnLayoutUpdated => m_OnLayoutUpdated;

    public BloodControl BloodControl { get => m_BloodControl; set => m_BloodControl = value; }
    public BloodLevel BloodLevel { get => m_BloodLevel; set => m_BloodLevel = value; }
    public BodyAmputation BodyAmputation { get => m_BodyAmputation; set => m_BodyAmputation = value; }
    public PhysicsQuality PhysicsQuality { get => m_PhysicsQuality; set => m_PhysicsQuality = value; }
    public MovementControl MovementControl { get => m_MovementControl; set => m_MovementControl = value; }
    public JoystickCrouchControl JoystickCrouchControl { get => m_JoystickCrouchControl; set => m_JoystickCrouchControl = value; }
    public EvasiveJumpDetectSpeed EvasiveJumpDetectSpeed { get => m_EvasiveJumpDetectSpeed; set => m_EvasiveJumpDetectSpeed = value; }
    public FireControl FireControl { get => m_FireControl; set => m_FireControl = value; }
    public Crosshair Crosshair { get => m_Crosshair; set => m_Crosshair = value; }

    public override void OnCreated()
    {
        if (!KeptManager.Claim(ref m_Instance, this))
            return;
        Init();
        // The stored physics quality is only loaded here: the engine's configured step holds until the
        // player changes an option, as the option screens apply after saving.
        Load();
        DependencyController.SetLoaded(nameof(GameSettingManager), DependencyType.Global);
    }

    /// <summary>Writes the first-run values once per installation, keyed on the marker.</summary>
    public void Init()
    {
        if (Prefs.HasKey(KeyGameSettingSet))
            return;
        Prefs.SetInt(KeyBloodControl, (int)DefaultBloodControl);
        Prefs.SetInt(KeyBloodLevel, (int)DefaultBloodLevel);
        Prefs.SetInt(KeyBodyAmputation, (int)DefaultBodyAmputation);
        Prefs.SetInt(KeyPhysicsQuality, (int)DefaultPhysicsQuality);
        Prefs.SetInt(KeyMovementControl, (int)DefaultMovementControl);
        Prefs.SetInt(KeyJoystickCrouchControl, (int)DefaultJoystickCrouchControl);
        Prefs.SetInt(KeyEvasiveJumpDetectSpeed, (int)DefaultEvasiveJumpDetectSpeed);
        Prefs.SetInt(KeyFireControl, (int)DefaultFireControl);
        Prefs.SetInt(KeyCrosshair, (int)DefaultCrosshair);
        Prefs.SetInt(KeyGameSettingSet, 1);
    }

    /// <summary>Reads the options, the first-run values standing in for missing keys. Values outside an enumeration are kept as stored.</summary>
    public void Load()
    {
        m_BloodControl = (BloodControl)Prefs.GetInt(KeyBloodControl, (int)DefaultBloodControl);
        m_BloodLevel = (BloodLevel)Prefs.GetInt(KeyBloodLevel, (int)DefaultBloodLevel);
        m_BodyAmputation = (BodyAmputation)Prefs.GetInt(KeyBodyAmputation, (int)DefaultBodyAmputation);
        m_PhysicsQuality = (PhysicsQuality)Prefs.GetInt(KeyPhysicsQuality, (int)DefaultPhysicsQuality);
        m_MovementControl = (MovementControl)Prefs.GetInt(KeyMovementControl, (int)DefaultMovementControl);
        m_JoystickCrouchControl = (JoystickCrouchControl)Prefs.GetInt(KeyJoystickCrouchControl, (int)DefaultJoystickCrouchControl);
        m_EvasiveJumpDetectSpeed = (EvasiveJumpDetectSpeed)Prefs.GetInt(KeyEvasiveJumpDetectSpeed, (int)DefaultEvasiveJumpDetectSpeed);
        m_FireControl = (FireControl)Prefs.GetInt(KeyFireControl, (int)DefaultFireControl);
        m_Crosshair = (Crosshair)Prefs.GetInt(KeyCrosshair, (int)DefaultCrosshair);
    }

    /// <summary>Writes the options and the marker without flushing, then tells the listeners.</summary>
    public void Save()
    {
        Prefs.SetInt(KeyBloodControl, (int)m_BloodControl);
        Prefs.SetInt(KeyBloodLevel, (int)m_BloodLevel);
        Prefs.SetInt(KeyBodyAmputation, (int)m_BodyAmputation);
        Prefs.SetInt(KeyPhysicsQuality, (int)m_PhysicsQuality);
        Prefs.SetInt(KeyMovementControl, (int)m_MovementControl);
        Prefs.SetInt(KeyJoystickCrouchControl, (int)m_JoystickCrouchControl);
        Prefs.SetInt(KeyEvasiveJumpDetectSpeed, (int)m_EvasiveJumpDetectSpeed);
        Prefs.SetInt(KeyFireControl, (int)m_FireControl);
        Prefs.SetInt(KeyCrosshair, (int)m_Crosshair);
        Prefs.SetInt(KeyGameSettingSet, 1);
        m_OnGameSettingUpdated.Raise();
    }

    /// <summary>Sets the fixed physics step from the physics quality; an unknown quality changes nothing.</summary>
    public void Apply()
    {
        switch (m_PhysicsQuality)
        {
            case PhysicsQuality.Low:
                GameTime.FixedDelta = 0.04f;
                break;
            case PhysicsQuality.Medium:
                GameTime.FixedDelta = 0.035f;
                break;
            case PhysicsQuality.High:
                GameTime.FixedDelta = 0.03f;
                break;
        }
    }
}
