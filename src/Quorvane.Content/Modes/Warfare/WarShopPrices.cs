using Quorvane.WarShop;
using static Quorvane.WarShop.WarShopItem;

namespace Quorvane.Content;

/// <summary>What each item of the front lines' war shop costs in strategy points, tab by tab.</summary>
public static class WarShopPrices
{
    public static readonly WarShopPrice[] Items =
    [
        // Fire support
        new(CruiseMissile, 100), new(ClusterStrike, 250), new(CloseAirSupport, 500),
        // Vehicles
        new(HMGV, 200), new(HMGVAirDrop, 300), new(LightGunShip, 300), new(IFV, 450), new(IFVAirDrop, 600),
        // Strategy
        new(AllyWeapon, 75), new(AllyHealth, 30), new(AllyArmor, 30), new(AllyDeployment, 30), new(VehicleEndurance, 75), new(VehicleFirePower, 75),
        // The soldier
        new(MoreHealth, 30), new(MoreArmor, 30), new(PenetrateProtection, 25), new(BlastProtection, 25), new(GlobalDamageResistance, 25), new(QuickReplenish, 15),
        // Resupply
        new(FragGrenades, 20), new(BodyArmor, 20), new(PortableMedikits, 20), new(GrenadeLauncher, 20), new(RocketLauncher, 40),
    ];
}
