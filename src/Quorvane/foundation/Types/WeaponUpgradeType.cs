namespace Quorvane;

/// <summary>The upgrade tracks of a weapon; a weapon's upgrade group holds the five from Accuracy on.</summary>
public enum WeaponUpgradeType
{
    None = 0,
    Accuracy = 1,
    Damage = 2,
    Range = 3,
    PenetrationPower = 4,
    PenetrationDamageFallOff = 5,
}
