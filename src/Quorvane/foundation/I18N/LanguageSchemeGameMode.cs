/*
 * Holds the mode names once for the whole scheme; the descriptions and lock messages in
 * LanguageSchemeGameModeView build their keys on the same names.
 */
namespace Quorvane.I18N;

/// <summary>Game-mode names and the group titles of the mode choice.</summary>
public class LanguageSchemeGameMode
{
    public string gameMode = "";
    public string classicModes = "";
    public string objectiveModes = "";
    public string warfareModes = "";
    public string zombieModes = "";
    public string tutorial = "";
    public string bodycount = "";
    public string gunGame = "";
    public string onslaught = "";
    public string termination = "";
    public string zombieInvasion = "";
    public string zombieGunGame = "";
    public string trainAssault = "";
    public string frontLine = "";
    public string waveDefense = "";
    /// <summary>
    /// A Z key is a text of its own: if trainAssaultZ is missing it stays empty and does not fall
    /// back to trainAssault.
    /// </summary>
    public string trainAssaultZ = "";
    public string waveDefenseZ = "";
    public string frontLineZ = "";
}
