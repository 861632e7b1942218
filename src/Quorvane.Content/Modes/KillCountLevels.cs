using static Quorvane.Equipment;

namespace Quorvane.Content;

/// <summary>
/// The two kill-count levels: one row per phase and per special unit, set on the scene's mode object.
/// Weapons are named by their equipment member and resolve through the weapon registry.
/// </summary>
public static class KillCountLevels
{
    /// <summary>One phase: spawn count, regular enemy health, armour and its percent chance, speed, respawn wait, cap, opening delay and weapons.</summary>
    public sealed record PhaseRow(int Count, float HP, float AP, int ArmorChance, float Speed, float Respawn, int Cap, float Delay, Equipment[] Weapons);

    /// <summary>One special unit: the phase index it appears from, its percent chance, strength, colour ("RRGGBB"), body scale and weapons.</summary>
    public sealed record SpecialRow(string Name, int FromPhase, int Chance, float HP, float AP, float Speed, string Color, float Scale, Equipment[] Weapons);

    /// <summary>Where units come out in these levels, the soldier starting between them.</summary>
    public static readonly float[] SpawnPointXs = [-25f, 25f, -45f, 45f, -70f, 70f];

    /// <summary>The walls that close the level: half its width either way.</summary>
    public const float HalfWidth = 100f;

    /// <summary>Sandbag cover the soldier can hold behind.</summary>
    public static readonly float[] CoverXs = [-12f, 12f, -35f, 35f, -58f, 58f];

    public static readonly PhaseRow[] BodycountPhases =
    [
        //  count  HP    AP    armour% speed   respawn cap delay weapons
        new(10,   100f,  50f, 10, 0.18f,  5.0f, 4,  3f, [Weapon_Glock17, Weapon_Beretta92, Weapon_M45A1]),
        new(15,   115f,  75f, 20, 0.195f, 4.5f, 5,  8f, [Weapon_Glock18C, Weapon_MP5, Weapon_Mac10]),
        new(20,   130f, 100f, 35, 0.21f,  4.0f, 6,  9f, [Weapon_MP5, Weapon_UMP45, Weapon_AK47, Weapon_Mini14]),
        new(25,   145f, 125f, 50, 0.225f, 3.5f, 7,  9f, [Weapon_AK47, Weapon_SCARL, Weapon_MK18, Weapon_RPK]),
        new(30,   160f, 150f, 60, 0.24f,  3.0f, 8, 10f, [Weapon_SCARL, Weapon_RPK, Weapon_M249, Weapon_Negev]),
    ];

    public static readonly SpecialRow[] BodycountSpecials =
    [
        // name         from chance HP    AP    speed  colour    scale weapons
        new("Heavy gunner", 1, 8, 300f, 200f, 0.16f, "7A2E2E", 1f, [Weapon_M249, Weapon_Negev]),
        new("Elite", 2, 5, 250f, 150f, 0.24f, "2E4A7A", 1f, [Weapon_SCARL, Weapon_MK18]),
    ];

    // Zombies carry claws and no armour: the armour and weapon columns stay empty.
    public static readonly PhaseRow[] ZombieInvasionPhases =
    [
        new(15,  80f, 0f, 0, 0.15f, 4.0f,  6,  3f, []),
        new(20,  95f, 0f, 0, 0.18f, 3.6f,  7,  8f, []),
        new(25, 110f, 0f, 0, 0.21f, 3.2f,  8,  8f, []),
        new(30, 120f, 0f, 0, 0.24f, 2.8f, 10,  9f, []),
        new(35, 135f, 0f, 0, 0.27f, 2.4f, 11,  9f, []),
        // From this phase on only the perk's weapons fill crates; a perk without any gets ammunition only.
        new(40, 150f, 0f, 0, 0.30f, 2.0f, 12, 10f, []),
    ];

    public static readonly SpecialRow[] ZombieInvasionSpecials =
    [
        new("Runner", 1, 10, 150f, 0f, 0.35f, "8FBF3F", 0.9f, []),
        new("Brute", 2, 5, 800f, 0f, 0.15f, "4F6F2F", 1.6f, []),
    ];
}
