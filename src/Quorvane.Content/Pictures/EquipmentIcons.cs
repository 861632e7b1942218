using Quorvane.View;
using Quorvane.Engine;
using static Quorvane.Content.PictureKit;

namespace Quorvane.Content;

/// <summary>
/// The equipment screen's icons, one per catalogue row: a square badge coloured by family (weapons by
/// category, in the band colours of their silhouettes), with a gold rim for gold-only items and a violet
/// one for pack items, and a short label of the item's capitals and digits ("G17", "HS"). Also the four
/// price glows.
/// </summary>
public static class EquipmentIcons
{
    private const string Ink = "#FFFFFF";
    private const string Rim = "#22252A";
    private const string GoldRim = "#C9A227";
    private const string PackRim = "#7B4FC9";

    private static readonly (string Prefix, string Color)[] s_Families =
    [
        ("WeaponGadget_", "#5B6B7D"), ("Armor_", "#4F6A4A"), ("Med_", "#B23A3A"), ("Grenade_", "#6B6F3A"),
        ("Hat_", "#8A6A4A"), ("Back_", "#5E4F3F"),
    ];

    public static IEnumerable<PictureRecipe> All()
    {
        foreach (EquipmentCatalogueEntry row in EquipmentCatalogue.Rows)
        {
            string rim = row.Pack != DLCType.None ? PackRim : row.GoldOnly ? GoldRim : Rim;
            yield return Badge(row.Icon.Name, round: false, Color(row.Equipment), rim, Glyph(Ink, Label(row.Icon.Name)));
        }
        yield return Glow("Icons/Equipment/GlowBlue", "#40A9FF");
        yield return Glow("Icons/Equipment/GlowGreen", "#52C41A");
        yield return Glow("Icons/Equipment/GlowRed", "#F5222D");
        yield return Glow("Icons/Equipment/GlowOrange", "#FA8C16");
    }

    private static PictureRecipe Glow(string name, string color) =>
        Picture(name, 1f, 1f, Ring(color, 0f, 0f, 1f, 1f), Ring(color + "80", 0.06f, 0.06f, 0.88f, 0.88f));

    private static string Color(Equipment equipment)
    {
        if (equipment == Equipment.None)
            return "#3A3D42";
        string name = equipment.ToString();
        foreach (var (prefix, color) in s_Families)
            if (name.StartsWith(prefix, StringComparison.Ordinal))
                return color;
        return EquipmentLists.GetCategory(equipment) switch
        {
            WeaponType.Pistol or WeaponType.Revolver => "#B39A2E",
            WeaponType.SMG => "#3F82B3",
            WeaponType.AssaultRifle => "#4C9A3B",
            WeaponType.DMR => "#7C59B3",
            WeaponType.LMG => "#B37840",
            WeaponType.HeavyWeapon => "#B34C4C",
            WeaponType.Shotgun => "#9A3A2E",
            WeaponType.SniperRifle => "#32A1A1",
            WeaponType.GrenadeLauncher => "#72992E",
            WeaponType.RocketLauncher => "#8F8A2E",
            _ => "#B3561A",
        };
    }

    // The picture name's capitals and digits, at most three: "Glock17" is "G17", "HatCowboy" "HC".
    private static string Label(string iconName)
    {
        string name = iconName[(iconName.LastIndexOf('/') + 1)..];
        string label = new([.. name.Where(c => char.IsAsciiLetterUpper(c) || char.IsAsciiDigit(c)).Take(3)]);
        return label.Length > 0 ? label : name[..1].ToUpperInvariant();
    }
}
