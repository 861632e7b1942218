using Quorvane.Weapon;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>An event about one weapon.</summary>
public class WeaponEvent : Signal<WeaponBase>
{
}
