namespace Quorvane.WarfareMode;

/// <summary>The soldier's upgrades sold in the war shop, counted per match.</summary>
public enum WarfareModePlayerUpgradeType
{
    HP = 0,
    AP = 1,
    PenetrateProtection = 2,
    BlastProtection = 3,
    GlobalDamageResistance = 4,
    QuickReplenish = 5,
}
