namespace Quorvane.WarShop;

/// <summary>An item of the war shop and its price in strategy points.</summary>
public readonly record struct WarShopPrice(WarShopItem Item, int Cost);
