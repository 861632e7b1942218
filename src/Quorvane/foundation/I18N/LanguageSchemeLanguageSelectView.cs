namespace Quorvane.I18N;

/// <summary>The first-run language choice.</summary>
public class LanguageSchemeLanguageSelectView
{
    public string selectLanguage = "";
    public string playGame = "";
}
