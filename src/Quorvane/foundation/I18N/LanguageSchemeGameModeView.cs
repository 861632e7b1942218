/*
 * Holds the texts of the game-mode choice, keyed by the mode names of LanguageSchemeGameMode plus
 * a suffix, so gunGame there has gunGameDescription and gunGameLocked here.
 */
namespace Quorvane.I18N;

/// <summary>The game-mode choice: a description per mode and the lock message of every mode that must be unlocked.</summary>
public class LanguageSchemeGameModeView
{
    public string back = "";
    public string tutorialDescription = "";
    public string bodycountDescription = "";
    public string gunGameDescription = "";
    public string onslaughtDescription = "";
    public string terminationDescription = "";
    public string zombieInvasionDescription = "";
    public string zombieGunGameDescription = "";
    public string trainAssaultDescription = "";
    public string frontLineDescription = "";
    public string waveDefenseDescription = "";
    public string trainAssaultZDescription = "";
    public string waveDefenseZDescription = "";
    public string frontLineZDescription = "";
    /// <summary>
    /// The tutorial and bodycount have no lock message. A mode that gains one needs a field here
    /// and, to announce its unlocking after a match, a matching unlockedGameMode field in
    /// LanguageSchemeGameResult.
    /// </summary>
    public string gunGameLocked = "";
    public string onslaughtLocked = "";
    public string terminationLocked = "";
    public string zombieInvasionLocked = "";
    public string zombieGunGameLocked = "";
    public string trainAssaultLocked = "";
    public string frontLineLocked = "";
    public string waveDefenseLocked = "";
    public string trainAssaultZLocked = "";
    public string waveDefenseZLocked = "";
    public string frontLineZLocked = "";
}
