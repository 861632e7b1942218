namespace Quorvane.Weapon;

/// <summary>Which kill statistic a projectile's kills count for.</summary>
public enum ProjectileType
{
    Grenade = 0,
    Rocket = 1,
    Flame = 2,
}
