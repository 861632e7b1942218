namespace Quorvane.I18N;

/// <summary>The loading screen: titles and the tips shown while a scene loads.</summary>
public class LanguageSchemeLoading
{
    public string entering = "";
    public string result = "";
    public string main = "";
    public List<string> tips = new();
}
