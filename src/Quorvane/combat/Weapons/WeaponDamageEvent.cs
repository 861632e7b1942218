using Quorvane.Weapon;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>A weapon dealt damage to one target: the weapon and the damage.</summary>
public class WeaponDamageEvent : Signal<WeaponBase, float>
{
}
