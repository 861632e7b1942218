/*
 * Builds the sound sets that WeaponKinds assigns to its rows, and WeaponTemplates copies their
 * clips onto each weapon it builds. The sets share the private clips at the top and add fire
 * sounds of their own. Static members initialise from top to bottom, so the shared clips must come
 * before the sets, and the sets before All; otherwise nulls would be captured. All lists the sets
 * by hand, so a new set must be added there too.
 */
using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>The clips of one kind of weapon: silent placeholders of plausible lengths, shared by every weapon of the kind.</summary>
public sealed record WeaponSounds(
    SoundClip[] Fire, SoundClip[] Silenced, SoundClip Empty, SoundClip[] Reload, SoundClip[] Pump, SoundClip AmmoOut)
{
    private static readonly SoundClip s_Empty = new("Weapons/Sounds/EmptyClick", 0.1f);
    private static readonly SoundClip s_AmmoOut = new("Weapons/Sounds/AmmoOut", 0.2f);
    /// <summary>
    /// One pair serves every set that can be silenced. Templates spread the array into a new list,
    /// so a weapon does not hold this shared one.
    /// </summary>
    private static readonly SoundClip[] s_Silenced =
        [new("Weapons/Sounds/Silenced1", 0.2f), new("Weapons/Sounds/Silenced2", 0.2f)];
    private static readonly SoundClip[] s_Pump = [new("Weapons/Sounds/Pump", 0.4f)];
    private static readonly SoundClip[] s_Magazine = [new("Weapons/Sounds/MagazineReload", 1.2f)];
    private static readonly SoundClip[] s_Shell = [new("Weapons/Sounds/ShellInsert", 0.3f)];
    private static readonly SoundClip[] s_Bolt = [new("Weapons/Sounds/Bolt", 0.5f)];

    /// <summary>
    /// The kind becomes part of the path, so it must differ between sets: "Pistol" gives
    /// PistolFire1 and PistolFire2, both of the same length.
    /// </summary>
    private static SoundClip[] Shots(string kind, float length) =>
        [new($"Weapons/Sounds/{kind}Fire1", length), new($"Weapons/Sounds/{kind}Fire2", length)];

    public static readonly WeaponSounds Pistol = new(Shots("Pistol", 0.3f), s_Silenced, s_Empty, s_Magazine, [], s_AmmoOut);
    public static readonly WeaponSounds Revolver = new(Shots("Revolver", 0.5f), s_Silenced, s_Empty, s_Shell, [], s_AmmoOut);
    public static readonly WeaponSounds SMG = new(Shots("SMG", 0.25f), s_Silenced, s_Empty, s_Magazine, [], s_AmmoOut);
    public static readonly WeaponSounds Rifle = new(Shots("Rifle", 0.35f), s_Silenced, s_Empty, s_Magazine, [], s_AmmoOut);
    public static readonly WeaponSounds MachineGun = new(Shots("MachineGun", 0.35f), s_Silenced, s_Empty, s_Magazine, [], s_AmmoOut);
    public static readonly WeaponSounds Shotgun = new(Shots("Shotgun", 0.6f), s_Silenced, s_Empty, s_Shell, s_Pump, s_AmmoOut);
    /// <summary>
    /// The bolt fills the pump slot, because SniperRifle fires as a pump action.
    /// </summary>
    public static readonly WeaponSounds Sniper = new(Shots("Sniper", 0.8f), s_Silenced, s_Empty, s_Magazine, s_Bolt, s_AmmoOut);
    /// <summary>
    /// Silenced is empty, so a row using this set must not be IntegrallySilenced: its fire sounds
    /// would then come from the empty list.
    /// </summary>
    public static readonly WeaponSounds Crossbow = new([new("Weapons/Sounds/CrossbowRelease", 0.3f)], [], s_Empty, s_Shell, [], s_AmmoOut);
    public static readonly WeaponSounds GrenadeLauncher = new(Shots("GrenadeLauncher", 0.5f), [], s_Empty, s_Shell, s_Pump, s_AmmoOut);
    public static readonly WeaponSounds RocketLauncher = new(Shots("RocketLauncher", 1f), [], s_Empty, s_Magazine, [], s_AmmoOut);
    public static readonly WeaponSounds Minigun = new(Shots("Minigun", 0.2f), [], s_Empty, s_Magazine, [], s_AmmoOut);

    /// <summary>The first clip is the loop a continuous-fire weapon plays while firing.</summary>
    public static readonly WeaponSounds Flame = new([new("Weapons/Sounds/FlameLoop", 2f)], [], s_Empty, s_Magazine, [], s_AmmoOut);
    /// <summary>
    /// Reload and pump stay empty, as the zombies' hands consume no ammunition.
    /// </summary>
    public static readonly WeaponSounds Zombie = new([new("Weapons/Sounds/ZombieSwipe", 0.4f)], [], s_Empty, [], [], s_AmmoOut);
    public static readonly WeaponSounds Vehicle = new(Shots("VehicleGun", 0.3f), [], s_Empty, s_Magazine, [], s_AmmoOut);

    /// <summary>Every clip of every kind, each once: what a front end makes sounds for.</summary>
    public static IReadOnlyList<SoundClip> All { get; } =
        new[] { Pistol, Revolver, SMG, Rifle, MachineGun, Shotgun, Sniper, Crossbow, GrenadeLauncher, RocketLauncher, Minigun, Flame, Zombie, Vehicle }
            .SelectMany(k => k.Fire.Concat(k.Silenced).Concat(k.Reload).Concat(k.Pump).Append(k.Empty).Append(k.AmmoOut))
            .Distinct()
            .ToArray();
}
