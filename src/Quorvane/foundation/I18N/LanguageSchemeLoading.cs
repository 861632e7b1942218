namespace Quorvane.I18N;

/// <summary>The loading screen: titles and the tips shown while a scene loads.</summary>
public class LanguageSchemeLoading
{
    public string entering = "";
    public string result = "";
    public string main = "";
    /// <summary>Tips for any match and for the menus.</summary>
    public List<string> tips = new();
    /// <summary>Tips that only make sense against soldiers (cover, their grenades, their dropped weapons): shown before such matches only.</summary>
    public List<string> soldierTips = new();
    /// <summary>Tips that only make sense against zombies: shown before zombie matches only.</summary>
    public List<string> zombieTips = new();
}
