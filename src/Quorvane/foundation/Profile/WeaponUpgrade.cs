namespace Quorvane;

public class WeaponUpgrade
{
    public WeaponUpgradeType UpgradeType;
    /// <summary>0 to <see cref="GameSettings.MaxWeaponUpgradeLevel"/>.</summary>
    public int Level;
}
