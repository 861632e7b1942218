/*
 * Choices that GameSettingManager casts to int for Prefs and back on load, without a range check.
 */
namespace Quorvane;

// The values are what the settings store holds; never renumber them.

public enum BloodControl
{
    Off = 0,
    On = 1,
}

public enum BloodLevel
{
    VeryLess = 0,
    Less = 1,
    Plenty = 2,
}

public enum BodyAmputation
{
    Off = 0,
    On = 1,
}

/// <summary>
/// Apply maps these to fixed steps of 0.04, 0.035 and 0.03, so higher quality steps more often.
/// </summary>
public enum PhysicsQuality
{
    Low = 0,
    Medium = 1,
    High = 2,
}

public enum MovementControl
{
    Button = 0,
    Joystick = 1,
}

public enum JoystickCrouchControl
{
    Off = 0,
    On = 1,
}

public enum EvasiveJumpDetectSpeed
{
    Fast = 0,
    Normal = 1,
    Slow = 2,
}

public enum FireControl
{
    TwoButtons = 0,
    OneButton = 1,
    Joystick = 2,
}

public enum Crosshair
{
    Off = 0,
    On = 1,
}
