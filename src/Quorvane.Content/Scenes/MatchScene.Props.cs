using Quorvane.Engine;
using Quorvane.WarShop;

namespace Quorvane.Content;

public static partial class MatchScene
{
    /// <summary>The scenes whose mode sells in a war shop; only they hold resupply cabinets.</summary>
    public static bool HasWarShop(GameMode mode) => mode is GameMode.FrontLine or GameMode.FrontLineZ;

    /// <summary>Where the level's props stand, clear of the spawn doors (±14 and ±20; ±25, ±45 and ±70 in the kill-count levels).</summary>
    public static class PropPlaces
    {
        public const float EnemySandbags = 10f;
        public const float AllySandbags = -6f;
        public const float Barrel = 8f;
        public const float SecondBarrel = 12f;
        public const float Crate = 5f;
        public const float TeleportFrom = -35f;
        public const float TeleportTo = 35f;
        public const float Charge = 3f;
        public const float CapturePoint = -10f;
    }

    static partial void BuildProps(Match match)
    {
        ObstacleTemplates.Sandbags(PropPlaces.EnemySandbags, UnitTeam.Enemy);
        ObstacleTemplates.Sandbags(PropPlaces.AllySandbags, UnitTeam.Ally);
        ObstacleTemplates.Barrel(PropPlaces.Barrel);
        ObstacleTemplates.Barrel(PropPlaces.SecondBarrel);
        ObstacleTemplates.PlacedCrate(PropPlaces.Crate,
            new ItemDropInfo { itemName = "Medikit", chance = 30 },
            new ItemDropInfo { itemName = "AmmoBox", chance = 40 },
            new ItemDropInfo { itemName = "Grenade", chance = 20 },
            new ItemDropInfo { itemName = "FullArmor", chance = 10 });
        ObstacleTemplates.TeleportPair(PropPlaces.TeleportFrom, PropPlaces.TeleportTo);
        ObstacleTemplates.Charge(PropPlaces.Charge);
        if (HasWarShop(match.Mode))
            ObstacleTemplates.CapturePointWithCabinet(PropPlaces.CapturePoint);
    }

    // The warfare modes fill the shop; here it only stands where their mode area expects it.
    static partial void BuildWarShop(Match match)
    {
        if (HasWarShop(match.Mode))
            BuildWarShopPanel();
    }
}
