namespace Quorvane;

/// <summary>What a spawn point spawns.</summary>
public enum UnitType
{
    StationaryMG = 0,
    StationaryAT = 1,
    DefaultUnit = 2,
}
