namespace Quorvane;

/// <summary>How a shot finds its targets: rays resolved at once, or a launched projectile.</summary>
public enum WeaponHitDetectionType
{
    HitScan = 0,
    Projectile = 1,
}
