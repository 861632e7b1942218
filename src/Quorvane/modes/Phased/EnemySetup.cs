using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// What a unit that comes out of a spawn door is made of, already scaled by the difficulty: the family
/// works the values out from its phase or design, and <see cref="PhasedSpawner.SetUp"/> applies them.
/// </summary>
/// <param name="Health">Its health and health maximum.</param>
/// <param name="OnDead">The mode's kill listener for it.</param>
/// <param name="Armor">Armour points through the shared soldier step; none leaves the pooled armour as it is.</param>
/// <param name="Color">The base colour its hit feedback returns to.</param>
/// <param name="Scale">Its body's uniform scale; none leaves the pooled body's.</param>
/// <param name="Speed">Its walking speed.</param>
/// <param name="Zombie">Claws and the zombie attack delay instead of a firearm, the reach and the soldier's delay.</param>
/// <param name="Weapons">The soldier's weapon templates, one drawn for him with random attachments.</param>
/// <param name="OnWeaponDropped">Listens for the weapon he drops, where the mode wants it to go.</param>
internal readonly record struct EnemySetup(
    float Health,
    Action<float> OnDead,
    float? Armor,
    Color Color,
    float? Scale,
    float Speed,
    bool Zombie,
    SceneObject[]? Weapons,
    Action<WeaponBase>? OnWeaponDropped = null);
