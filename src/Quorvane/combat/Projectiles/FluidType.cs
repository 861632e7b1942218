/*
 * Selects whether a burst ignites what it hits; Flame does.
 */
namespace Quorvane.Weapon;

public enum FluidType
{
    Flame = 0,
}
