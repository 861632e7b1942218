using Quorvane.Engine;

namespace Quorvane.WarShop;

/// <summary>Raised by the war shop with each item bought.</summary>
public class WarShopPurchaseEvent : Signal<WarShopItem>
{
}
