/*
 * Holds the tutorial hints as independent strings without any order or progress state, so the
 * sequence of the hints has to come from the code that reads them. Each starts empty, not null.
 */
namespace Quorvane.I18N;

/// <summary>The hints of the tutorial match.</summary>
public class LanguageSchemeTutorial
{
    public string clearTutorial = "";
    public string close = "";
    public string moveCharacter = "";
    public string movementTip = "";
    public string enemySpawn = "";
    public string fireWeapon = "";
    public string fireControlTip = "";
    public string switchInfo = "";
    public string tryPickupWeapon = "";
    public string swapWeapon = "";
    public string sprint = "";
    public string toggleCrouch = "";
    public string joystickCrouch = "";
    public string crouchTip = "";
    public string dodgeWithCrouch = "";
    public string evasiveJumpInfo = "";
    /// <summary>
    /// The jump prompt exists once for a button and once for a joystick, so a change of wording has
    /// to be made in both.
    /// </summary>
    public string doEvasiveJumpButton = "";
    public string doEvasiveJumpJoystick = "";
    public string reload = "";
    public string grenadeInfo = "";
    public string killAndPickupGrenade = "";
    public string throwGrenade = "";
    public string medikitInfo = "";
    public string useMedikit = "";
}
