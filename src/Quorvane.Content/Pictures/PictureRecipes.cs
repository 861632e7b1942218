using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>
/// The picture of every sprite name the game uses. No art is shipped: each name has a recipe of a few
/// shapes and colours (see <see cref="PictureKit"/>), drawn once at start-up into the atlas. A name
/// used without a recipe here draws as a magenta placeholder; the content test keeps that from shipping.
/// Families live in their own files: icons, weapons and grenades, units, and the level's scenery.
/// </summary>
public static class PictureRecipes
{
    public static IReadOnlyList<PictureRecipe> All { get; } =
        [.. Icons.All(), .. EquipmentIcons.All(), .. Weapons.All(), .. Units.All(), .. WornPictures.All(), .. Scenery.All(), .. Train.All(), .. Menus.All(), .. TouchControls.All(), .. WarShopIcons.All(), .. TutorialPictures.All()];

    /// <summary>The catalog over the whole table, made once.</summary>
    public static PictureCatalog Catalog => s_Catalog.Value;

    private static readonly Lazy<PictureCatalog> s_Catalog = new(() => new PictureCatalog(All));
}
