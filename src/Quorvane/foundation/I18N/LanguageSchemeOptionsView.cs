/*
 * Holds the options screen's texts in one flat group: tab titles, option labels and the values to
 * choose from lie side by side, told apart by key alone. Several values are general words rather
 * than the property of one option, so check where a text is shown before rewording it.
 */
namespace Quorvane.I18N;

/// <summary>The options screen: tabs, option labels and values, and the game-services dialogs.</summary>
public class LanguageSchemeOptionsView
{
    public string gameSettings = "";
    public string graphics = "";
    public string volumeControl = "";
    public string inputControl = "";
    public string gameData = "";
    public string language = "";
    public string gameQuality = "";
    public string veryLow = "";
    public string low = "";
    public string medium = "";
    public string high = "";
    public string veryHigh = "";
    public string ultra = "";
    public string antiAliasing = "";
    public string vSync = "";
    public string bloodControl = "";
    public string none = "";
    public string fxaa = "";
    public string bloodLevel = "";
    public string veryLess = "";
    public string less = "";
    public string plenty = "";
    public string bodyAmputation = "";
    public string on = "";
    public string off = "";
    public string physicsQuality = "";
    public string crosshair = "";
    public string back = "";
    public string musicVolume = "";
    public string sfxVolume = "";
    public string movementControl = "";
    public string joystickCrouchControl = "";
    public string button = "";
    public string joystick = "";
    public string layoutCustomizing = "";
    public string customize = "";
    public string evasiveJumpDetectSpeed = "";
    public string fast = "";
    /// <summary>
    /// Separate from the normal of LanguageSchemeDifficulty, so the two can be translated
    /// differently.
    /// </summary>
    public string normal = "";
    public string slow = "";
    public string fireControl = "";
    public string twoButtons = "";
    public string oneButton = "";
    /// <summary>
    /// From here the keys begin with a capital letter, and the text resources must spell them the
    /// same way; Close is thus a different key from the close of other groups.
    /// </summary>
    public string GooglePlayGames = "";
    public string SignIn = "";
    public string SignOut = "";
    public string FailedSignInGooglePlayGames = "";
    public string Close = "";
    public string SignOutGooglePlayGamesAsk = "";
    public string No = "";
    public string FailedToLoadCloudData = "";
    public string Retry = "";
}
