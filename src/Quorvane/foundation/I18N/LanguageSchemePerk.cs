/*
 * Holds two texts for each perk: its name, and under the same key with Effect the format that
 * describes what it does.
 */
namespace Quorvane.I18N;

/// <summary>Perk names and the effect format of each perk.</summary>
public class LanguageSchemePerk
{
    public string gunslinger = "";
    /// <summary>
    /// Being a format, it must keep its placeholders in every translation, or the value is left out
    /// of the shown text. A missing key leaves an empty format, which formats to an empty text
    /// rather than failing as null would.
    /// </summary>
    public string gunslingerEffect = "";
    public string juggernaut = "";
    public string juggernautEffect = "";
    public string rifleman = "";
    public string riflemanEffect = "";
    public string shotgunner = "";
    public string shotgunnerEffect = "";
    public string assaultRecon = "";
    public string assaultReconEffect = "";
    public string machineGunner = "";
    public string machineGunnerEffect = "";
    public string specialist = "";
    public string specialistEffect = "";
    public string demolition = "";
    public string demolitionEffect = "";
    public string marksman = "";
    public string marksmanEffect = "";
    public string combatSniper = "";
    public string combatSniperEffect = "";
    public string pyromaniac = "";
    public string pyromaniacEffect = "";
}
