namespace Quorvane;

/// <summary>The upgrade levels of one weapon.</summary>
public class WeaponUpgradeGroup
{
    public Equipment Equipment;
    public List<WeaponUpgrade> Upgrades = new();
}
