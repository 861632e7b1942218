/*
 * Holds the reward-code popup's texts as plain public strings, with no logic or checks of its own.
 * Every field starts as an empty string, so a text that is never filled in reads as blank rather
 * than null.
 */
namespace Quorvane.I18N;

/// <summary>The reward-code popup and its answers.</summary>
public class LanguageSchemeRewardCodeView
{
    public string enterTheCode = "";
    public string enterTheCodePlaceholder = "";
    public string close = "";
    public string confirm = "";
    public string invalidCode = "";
    public string formatError = "";
    public string authError = "";
    public string serverOffline = "";
    public string unknownError = "";
    public string validating = "";
    public string cash = "";
    public string gold = "";
    public string package = "";
    public string realityBackupDevice = "";
    public string knowledgeBoost = "";
    public string rewarded = "";
    public string codeIsEmpty = "";
}
