using Quorvane.Engine;

namespace Quorvane.View;

/// <summary>
/// One authored row of the equipment catalogue: the item, its price and how it is sold, and its pictures.
/// The texts are not here: they follow from the item's name in every language.
/// </summary>
/// <param name="Equipment">The item.</param>
/// <param name="Cost">The cash price; none for a content-pack item, which is sold at the pack price.</param>
/// <param name="GoldOnly">Sold for gold only (at the cash price turned into gold).</param>
/// <param name="Pack">The content pack that unlocks the item; <see cref="DLCType.None"/> for every other item.</param>
/// <param name="Icon">The square icon.</param>
/// <param name="WidePicture">The wide picture of a weapon; none for everything else.</param>
public sealed record EquipmentCatalogueEntry(
    Equipment Equipment, int? Cost, bool GoldOnly, DLCType Pack, Sprite Icon, Sprite? WidePicture);
