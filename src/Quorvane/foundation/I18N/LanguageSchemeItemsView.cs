/*
 * Holds the texts of the permanent-items popup, with a name and a Description key for each item.
 */
namespace Quorvane.I18N;

/// <summary>The permanent-items popup.</summary>
public class LanguageSchemeItemsView
{
    public string close = "";
    public string realityBackupDevice = "";
    public string realityBackupDeviceDescription = "";
    public string knowledgeBoost = "";
    public string knowledgeBoostDescription = "";
    public string buy = "";
    public string owned = "";
}
