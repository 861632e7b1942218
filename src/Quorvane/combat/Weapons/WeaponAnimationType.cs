namespace Quorvane;

/// <summary>
/// How a weapon is held: picks the holder's idle, fire and leap states (named after the member, so the
/// names are part of the animator content) and where the player's second weapon hangs.
/// </summary>
public enum WeaponAnimationType
{
    Pistol = 0,
    Rifle = 1,
    Shotgun = 2,
    RocketLauncher = 3,
    Minigun = 4,
    Zombie = 500,
    Vehicle = 1000,
}
