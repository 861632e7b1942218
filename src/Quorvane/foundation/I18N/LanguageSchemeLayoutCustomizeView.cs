/*
 * Holds the control-layout editor's texts, read from the layoutCustomizeView object.
 */
namespace Quorvane.I18N;

/// <summary>The control-layout editor.</summary>
public class LanguageSchemeLayoutCustomizeView
{
    public string exit = "";
    public string reset = "";
    public string title = "";
    public string info = "";
}
