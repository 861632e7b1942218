/*
 * Identifies a content pack by number, with 0 for none.
 */
namespace Quorvane;

/// <summary>Content packs.</summary>
public enum DLCType
{
    None = 0,
    WorldWar2 = 1,
    Vietnam = 2,
    WorldWar1 = 3,
    WildWest = 4,
    SpecOps = 5,
    DesertWarfare = 6,
}
