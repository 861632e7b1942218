namespace Quorvane.I18N;

/// <summary>The top bar of the menus: money counters and the pack and item buttons.</summary>
public class LanguageSchemeTopBar
{
    public string cash = "";
    public string gold = "";
    public string packages = "";
    public string items = "";
}
