namespace Quorvane.WarShop;

/// <summary>The war shop's tabs.</summary>
public enum WarShopCategory
{
    None = 0,
    FireSupport = 1,
    Vehicle = 2,
    Strategy = 3,
    Player = 4,
    Resupply = 5,
}
