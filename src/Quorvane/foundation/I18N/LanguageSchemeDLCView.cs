/*
 * Holds the content-pack popup's texts, read from the dlcView object of a language's text
 * resource.
 */
namespace Quorvane.I18N;

/// <summary>The content-pack popup.</summary>
public class LanguageSchemeDLCView
{
    public string close = "";
    public string buy = "";
    public string owned = "";
    public string package = "";
    public string contains = "";
    public string bonus = "";
    public string limitedSale = "";
}
