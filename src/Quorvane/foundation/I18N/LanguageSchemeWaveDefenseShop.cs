/*
 * Stores the wording of the in-match shops as strings that start empty; prices, levels and stock
 * are not kept here.
 */
namespace Quorvane.I18N;

/// <summary>The in-match shops of the wave-defence modes.</summary>
public class LanguageSchemeWaveDefenseShop
{
    public string weapons = "";
    public string exit = "";
    public string buy = "";
    public string close = "";
    public string availableDP = "";
    public string fullAmmo = "";
    public string ammo = "";
    /// <summary>
    /// The build text and the item's name are separate fields, so renaming an item means changing
    /// both.
    /// </summary>
    public string buildSentryGun = "";
    public string sentryGun = "";
    public string buildBarricade = "";
    public string barricade = "";
    public string upgrade = "";
    public string maxLevel = "";
    public string fullHealthAndArmor = "";
    public string heal = "";
    public string areaLocked = "";
    public string expand = "";
    public string openShop = "";
}
