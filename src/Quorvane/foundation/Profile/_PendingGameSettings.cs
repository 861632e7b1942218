namespace Quorvane;

// Stand-in until the tuning table lands: only the two values the profile reads. Delete on merge.
public static class GameSettings
{
    public static readonly int MaxWeaponUpgradeLevel = 5;
    public static readonly string PlayerDefaultColor = "#FF821C";
}
