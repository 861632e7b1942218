/*
 * Names the goods the war shop sells, numbered 1 to 3 for fire support and from 100, 200, 300 and
 * 400 for the later tabs; the item's row in WarShopItemTable, not its number, sets its tab.
 */
namespace Quorvane.WarShop;

/// <summary>What the war shop sells, numbered by tab.</summary>
public enum WarShopItem
{
    None = 0,

    CruiseMissile = 1,
    ClusterStrike = 2,
    CloseAirSupport = 3,

    HMGV = 100,
    HMGVAirDrop = 101,
    LightGunShip = 102,
    IFV = 103,
    IFVAirDrop = 104,

    AllyWeapon = 200,
    AllyHealth = 201,
    AllyArmor = 202,
    AllyDeployment = 203,
    VehicleEndurance = 204,
    VehicleFirePower = 205,

    MoreHealth = 300,
    MoreArmor = 301,
    PenetrateProtection = 302,
    BlastProtection = 303,
    GlobalDamageResistance = 304,
    QuickReplenish = 305,

    FragGrenades = 400,
    BodyArmor = 401,
    PortableMedikits = 402,
    GrenadeLauncher = 403,
    RocketLauncher = 404,
}
