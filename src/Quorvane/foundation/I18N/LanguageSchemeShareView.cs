/*
 * Plain text holder for the share popup; unfilled fields stay empty, not null.
 */
namespace Quorvane.I18N;

/// <summary>The share popup.</summary>
public class LanguageSchemeShareView
{
    public string shareTitle = "";
    public string shareInfo = "";
    public string close = "";
    public string shareDone = "";
    public string takeReward = "";
}
