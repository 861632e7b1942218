namespace Quorvane;

/// <summary>The mounts of a weapon; a weapon carries at most one attachment per mount. Also the equipment screen's gadget slots.</summary>
public enum WeaponAttachmentPosition
{
    Invalid = -1,
    Sight = 0,
    Grip = 1,
    Muzzle = 2,
    HandGuard = 3,
    Magazine = 4,
    Stock = 5,
    Ammo = 6,
}
