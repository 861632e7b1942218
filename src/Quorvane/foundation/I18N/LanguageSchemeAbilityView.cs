/*
 * Holds the ability screen's texts for one language; LanguageManager fills the group as part of
 * the whole LanguageScheme and swaps that scheme on a language change, so a kept reference to this
 * object goes on showing the old language.
 */
namespace Quorvane.I18N;

/// <summary>The ability screen shown before a match starts.</summary>
public class LanguageSchemeAbilityView
{
    public string ability = "";
    public string back = "";
    public string play = "";
    /// <summary>
    /// Abilities come in pairs, a name and the same key with Description: a resource that gives
    /// only extraAmmo leaves extraAmmoDescription empty.
    /// </summary>
    public string extraAmmo = "";
    public string extraAmmoDescription = "";
    public string heavyResponse = "";
    public string heavyResponseDescription = "";
    public string backupPlan = "";
    public string backupPlanDescription = "";
    public string takeCover = "";
    public string takeCoverDescription = "";
    public string barrelsOFun = "";
    public string barrelsOFunDescription = "";
    public string reactiveArmor = "";
    public string reactiveArmorDescription = "";
    public string veteran = "";
    public string veteranDescription = "";
    public string explosivePouch = "";
    public string explosivePouchDescription = "";
    public string equipped = "";
}
