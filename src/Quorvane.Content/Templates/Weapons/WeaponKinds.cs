/*
 * Gives weapon rows a shared starting point: a row copies a kind using a with expression, so the
 * kind itself is never changed. WeaponTable gathers the finished rows, taking the under-barrel
 * launcher and the zombies' hands from here as they stand, and WeaponTemplates copies a row's
 * values onto the weapon it builds. Whatever a kind leaves out falls back to the defaults in
 * WeaponRow, such as hit-scan detection and the rifle animation. Static fields initialise from top
 * to bottom, so a kind made from another must stay below it, or it would copy from null and the
 * class would fail to load.
 */
using System.Numerics;

namespace Quorvane.Content;

/// <summary>
/// The defaults of each kind of weapon: how it fires and reloads, how it is held, its sounds and a
/// middle-of-the-range tuning. A weapon's row starts from its kind and changes what is its own.
/// </summary>
public static class WeaponKinds
{
    /// <summary>
    /// Clip comes after the initialiser because it returns a copy with all three ammunition counts
    /// replaced; counts set inside the braces would be lost. Here Clip(15) gives 15 in the clip, 15
    /// * 4 = 60 in reserve and 15 per pick-up.
    /// </summary>
    public static readonly WeaponRow Pistol = new WeaponRow
    {
        m_WeaponType = WeaponType.Pistol, m_WeaponFireType = WeaponFireType.SemiAuto,
        m_WeaponAnimationType = WeaponAnimationType.Pistol, Sounds = WeaponSounds.Pistol,
        m_Damage = 28f, m_FireRate = 0.2f, m_Range = 22f, m_Accuracy = 0.07f, m_ReloadTime = 1.4f,
        ColliderSize = new Vector2(0.5f, 0.35f),
    }.Clip(15);

    /// <summary>
    /// Copies Pistol, so an edit there to the fire type, the animation or the ammunition reaches
    /// revolvers too. With no Clip call here, the counts stay at 15, 60 and 15 until a row calls
    /// Clip for itself.
    /// </summary>
    public static readonly WeaponRow Revolver = Pistol with
    {
        m_WeaponType = WeaponType.Revolver, Sounds = WeaponSounds.Revolver,
        m_Damage = 70f, m_FireRate = 0.5f, m_Range = 25f, m_Accuracy = 0.06f, m_PenetrationCount = 1, m_ReloadTime = 2.2f,
        ColliderSize = new Vector2(0.55f, 0.35f),
    };

    /// <summary>
    /// No animation type is set, so the weapon is held with WeaponRow's default, Rifle. The
    /// penetration count is also left at its default of 0, unlike the assault rifle's 1. Clip(30)
    /// gives 30, 120 and 30, which equal WeaponRow's own defaults.
    /// </summary>
    public static readonly WeaponRow SMG = new WeaponRow
    {
        m_WeaponType = WeaponType.SMG, m_WeaponFireType = WeaponFireType.FullAuto, Sounds = WeaponSounds.SMG,
        m_Damage = 22f, m_FireRate = 0.07f, m_Range = 24f, m_Accuracy = 0.11f, m_ReloadTime = 1.8f,
        ColliderSize = new Vector2(0.7f, 0.35f),
    }.Clip(30);

    /// <summary>
    /// Hit-scan detection, the rifle animation and the magazine reload all come from WeaponRow, so
    /// changing those defaults changes this kind as well. The ammunition works out at 30 in the
    /// clip and 30 * 4 = 120 in reserve.
    /// </summary>
    public static readonly WeaponRow AssaultRifle = new WeaponRow
    {
        m_WeaponType = WeaponType.AssaultRifle, m_WeaponFireType = WeaponFireType.FullAuto, Sounds = WeaponSounds.Rifle,
        m_Damage = 33f, m_FireRate = 0.1f, m_Range = 35f, m_Accuracy = 0.07f, m_PenetrationCount = 1, m_ReloadTime = 2.2f,
        ColliderSize = new Vector2(0.95f, 0.3f),
    }.Clip(30);

    /// <summary>
    /// The second argument replaces the usual four reserve clips with three: 100 in the clip, 100 *
    /// 3 = 300 in reserve and 100 per pick-up. A row that changes the clip size through Clip must
    /// pass the 3 again, or its reserve is reckoned with four.
    /// </summary>
    public static readonly WeaponRow LMG = new WeaponRow
    {
        m_WeaponType = WeaponType.LMG, m_WeaponFireType = WeaponFireType.FullAuto, Sounds = WeaponSounds.MachineGun,
        m_Damage = 33f, m_FireRate = 0.085f, m_Range = 38f, m_Accuracy = 0.1f, m_PenetrationCount = 1, m_ReloadTime = 5f,
        ColliderSize = new Vector2(1.15f, 0.35f),
    }.Clip(100, 3);

    /// <summary>
    /// Needs its own animation type, since the default would hold it like a rifle. Clip(200, 3)
    /// gives a reserve of 600 and pick-ups of 200. Embedded has the same weapon type but is written
    /// out separately, so edits here do not reach the built-in guns.
    /// </summary>
    public static readonly WeaponRow HeavyWeapon = new WeaponRow
    {
        m_WeaponType = WeaponType.HeavyWeapon, m_WeaponFireType = WeaponFireType.FullAuto, Sounds = WeaponSounds.Minigun,
        m_WeaponAnimationType = WeaponAnimationType.Minigun, m_ShakeCameraNearBy = true,
        m_Damage = 35f, m_FireRate = 0.06f, m_Range = 40f, m_Accuracy = 0.11f, m_PenetrationCount = 2, m_ReloadTime = 6f,
        ColliderSize = new Vector2(1.2f, 0.4f),
    }.Clip(200, 3);

    /// <summary>Pump shotguns: one shell at a time into the tube.</summary>
    public static readonly WeaponRow PumpShotgun = new WeaponRow
    {
        m_WeaponType = WeaponType.Shotgun, m_WeaponFireType = WeaponFireType.PumpAction, Sounds = WeaponSounds.Shotgun,
        m_WeaponAnimationType = WeaponAnimationType.Shotgun, m_WeaponReloadType = WeaponReloadType.Insert,
        m_Damage = 16f, m_Pellets = 8, m_FireRate = 0.85f, m_Range = 12f, m_Accuracy = 0.2f, m_ReloadTime = 0.5f,
        ColliderSize = new Vector2(0.95f, 0.3f),
    }.Clip(7);

    /// <summary>Self-loading shotguns; their tube still takes one shell at a time.</summary>
    public static readonly WeaponRow AutoShotgun = PumpShotgun with { m_WeaponFireType = WeaponFireType.SemiAuto, m_FireRate = 0.28f };

    /// <summary>Box- or drum-fed shotguns reload a whole magazine.</summary>
    public static readonly WeaponRow BoxShotgun = AutoShotgun with { m_WeaponReloadType = WeaponReloadType.Magazine, m_ReloadTime = 2.4f };

    /// <summary>
    /// Semi-automatic fire has to be stated because WeaponRow defaults to full-auto. The sounds are
    /// the very set the assault rifle uses, so a change to WeaponSounds.Rifle is heard on both.
    /// Clip(10) leaves 40 in reserve.
    /// </summary>
    public static readonly WeaponRow DMR = new WeaponRow
    {
        m_WeaponType = WeaponType.DMR, m_WeaponFireType = WeaponFireType.SemiAuto, Sounds = WeaponSounds.Rifle,
        m_Damage = 70f, m_FireRate = 0.35f, m_Range = 50f, m_Accuracy = 0.03f, m_PenetrationCount = 2, m_ReloadTime = 2.5f,
        ColliderSize = new Vector2(1.05f, 0.3f),
    }.Clip(10);

    /// <summary>Bolt-action rifles: the bolt cycles like a pump after every shot.</summary>
    public static readonly WeaponRow SniperRifle = new WeaponRow
    {
        m_WeaponType = WeaponType.SniperRifle, m_WeaponFireType = WeaponFireType.PumpAction, Sounds = WeaponSounds.Sniper,
        m_Damage = 200f, m_FireRate = 1.3f, m_Range = 85f, m_Accuracy = 0.01f, m_PenetrationCount = 4, m_ReloadTime = 3f,
        m_ShakeCameraNearBy = true, ColliderSize = new Vector2(1.2f, 0.3f),
    }.Clip(5);

    /// <summary>
    /// Projectile must be set here, as the default detection is hit-scan. Clip(1, 5) loads one
    /// grenade, keeps 1 * 5 = 5 in reserve and gives one per pick-up. UnderBarrelLauncher further
    /// down copies this row, so the damage, launch power, sounds and ammunition counts set here
    /// carry over to it, while its names, fire rate, pick-up flag and collider are its own.
    /// </summary>
    public static readonly WeaponRow GrenadeLauncher = new WeaponRow
    {
        m_WeaponType = WeaponType.GrenadeLauncher, m_WeaponFireType = WeaponFireType.SemiAuto,
        m_WeaponHitDetectionType = WeaponHitDetectionType.Projectile, Sounds = WeaponSounds.GrenadeLauncher,
        m_Damage = 200f, m_FireRate = 0.8f, m_Range = 25f, m_Accuracy = 0.03f, m_PenetrationCount = 6,
        m_ExplosionRadius = 5f, m_ProjectileLaunchPower = 20f, m_ReloadTime = 2.4f,
        ColliderSize = new Vector2(0.8f, 0.35f),
    }.Clip(1, 5);

    /// <summary>
    /// The collider's width also places the muzzle: WeaponTemplates puts the flash at half of it,
    /// here 1.2 / 2 = 0.6 ahead of the sprite's centre, so resizing the collider moves the flash
    /// too. Clip(1, 4) loads one rocket with four in reserve; the 4 equals the default count.
    /// </summary>
    public static readonly WeaponRow RocketLauncher = new WeaponRow
    {
        m_WeaponType = WeaponType.RocketLauncher, m_WeaponFireType = WeaponFireType.SemiAuto,
        m_WeaponHitDetectionType = WeaponHitDetectionType.Projectile, m_WeaponAnimationType = WeaponAnimationType.RocketLauncher,
        Sounds = WeaponSounds.RocketLauncher, m_ShakeCameraNearBy = true,
        m_Damage = 400f, m_FireRate = 2f, m_Range = 50f, m_Accuracy = 0.02f, m_PenetrationCount = 8,
        m_ExplosionRadius = 6f, m_ProjectileLaunchPower = 35f, m_ReloadTime = 3f,
        ColliderSize = new Vector2(1.2f, 0.35f),
    }.Clip(1, 4);

    /// <summary>Flamers: one looping sound and a flame stream while the trigger is held, burning projectiles.</summary>
    public static readonly WeaponRow FlameWeapon = new WeaponRow
    {
        m_WeaponType = WeaponType.FlameWeapon, m_WeaponFireType = WeaponFireType.FullAuto,
        m_WeaponHitDetectionType = WeaponHitDetectionType.Projectile, m_ContinuousFireWeapon = true,
        Sounds = WeaponSounds.Flame, m_DisplayMuzzleflash = false,
        m_Damage = 11f, m_FireRate = 0.06f, m_Range = 7.5f, m_Accuracy = 0.12f, m_ReloadTime = 3f,
        m_ProjectileLaunchPower = 15f, ColliderSize = new Vector2(1.05f, 0.4f),
    }.Clip(150, 3);

    /// <summary>The under-barrel launcher a rifle's attachment adds; the attachment sets its blast.</summary>
    public static readonly WeaponRow UnderBarrelLauncher = GrenadeLauncher with
    {
        Name = "WeaponGadgetUnderBarrelGrenadeLauncher", m_WeaponName = "Underbarrel Grenade Launcher",
        m_FireRate = 1f, m_CanPickup = false, ColliderSize = new Vector2(0.4f, 0.2f),
    };

    /// <summary>The zombies' hands: a melee sweep that never runs dry and is never left lying around.</summary>
    public static readonly WeaponRow Zombie = new WeaponRow
    {
        Name = "WeaponZombie", m_WeaponName = "Zombie", m_WeaponType = WeaponType.Melee,
        m_WeaponFireType = WeaponFireType.SemiAuto, m_WeaponAnimationType = WeaponAnimationType.Zombie,
        Sounds = WeaponSounds.Zombie, m_ConsumeAmmo = false, m_CanPickup = false, m_DisplayMuzzleflash = false,
        m_Damage = 25f, m_FireRate = 1f, m_Range = 1.25f, m_Accuracy = 0.05f, m_PenetrationDamageFalloff = 0f,
        ColliderSize = new Vector2(0.3f, 0.3f),
    }.Clip(1, 0);

    /// <summary>Guns built into vehicles, emplacements and aircraft: never dropped, never picked up, never out of ammunition.</summary>
    public static readonly WeaponRow Embedded = new WeaponRow
    {
        m_Embedded = true, m_WeaponType = WeaponType.HeavyWeapon, m_WeaponFireType = WeaponFireType.FullAuto,
        m_WeaponAnimationType = WeaponAnimationType.Vehicle, Sounds = WeaponSounds.Vehicle,
        m_CanPickup = false, m_DestroyOnThrow = false, m_ConsumeAmmo = false, m_PlayFireAnimation = false,
        m_Damage = 30f, m_FireRate = 0.1f, m_Range = 40f, m_Accuracy = 0.1f, m_PenetrationCount = 2, m_ReloadTime = 4f,
        ColliderSize = new Vector2(1f, 0.3f),
    }.Clip(100, 0);
}
