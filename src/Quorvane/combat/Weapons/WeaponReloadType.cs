namespace Quorvane;

public enum WeaponReloadType
{
    /// <summary>The whole clip at once.</summary>
    Magazine = 0,

    /// <summary>One cartridge at a time.</summary>
    Insert = 1,
}
