using static Quorvane.Equipment;
using PhaseRow = Quorvane.Content.KillCountLevels.PhaseRow;
using Level = Quorvane.Content.KillCountLevels.Level;
using SpecialRow = Quorvane.Content.KillCountLevels.SpecialRow;

namespace Quorvane.Content;

/// <summary>
/// The three phase-clear levels, in the kill-count levels' rows: one per phase and per special unit, set on
/// the scene's mode object. In the gun games a phase's first weapon is the player's for that phase.
/// </summary>
public static class PhaseClearLevels
{
    /// <summary>Where units come out: close doors in the default view (their glow is seen), then farther out.</summary>
    public static readonly float[] SpawnPointXs = [-7f, 7f, -20f, 20f, -40f, 40f];

    /// <summary>The walls that close the level: half its width either way.</summary>
    public const float HalfWidth = 80f;

    /// <summary>Sandbag cover the soldier can hold behind, 2 units or more clear of the doors.</summary>
    public static readonly float[] CoverXs = [-14f, 14f, -30f, 30f, -55f, 55f];

    /// <summary>
    /// The shared props of these levels, each clear of the doors at ±7, ±20 and ±40 (the common scene's barrel
    /// at 8 and sandbags at −6 would stand in a door).
    /// </summary>
    public static readonly MatchScene.SharedProps Props = new(
        EnemySandbags: 10f, AllySandbags: -10f, Barrels: [16f, -26f], Crate: 4f, Teleport: (-33f, 33f), Charge: -3f, CapturePoint: null);

    public static readonly PhaseRow[] GunGamePhases =
    [
        //  count  HP    AP   armour% speed   respawn cap delay weapons (the first is the player's)
        new(8,   100f,  25f, 10, 0.18f,  5.0f, 3, 3f, [Weapon_Glock17, Weapon_Beretta92]),
        new(8,   108f,  35f, 15, 0.185f, 4.8f, 3, 5f, [Weapon_MP5, Weapon_Mac10]),
        new(10,  116f,  45f, 20, 0.19f,  4.6f, 4, 5f, [Weapon_Spas12, Weapon_M870]),
        new(10,  124f,  55f, 25, 0.195f, 4.4f, 4, 5f, [Weapon_AK47, Weapon_AKS74U]),
        new(12,  132f,  65f, 30, 0.20f,  4.2f, 5, 5f, [Weapon_DesertEagle, Weapon_ColtPython]),
        new(12,  140f,  75f, 35, 0.205f, 4.0f, 5, 5f, [Weapon_M249, Weapon_RPK]),
        new(14,  150f,  90f, 45, 0.21f,  3.8f, 6, 5f, [Weapon_SVD, Weapon_M14]),
        new(14,  160f, 100f, 50, 0.22f,  3.5f, 6, 5f, [Weapon_Minigun, Weapon_M249, Weapon_Negev]),
    ];

    // Only health and colour of a gun game's special are read: armour, speed and weapons are the phase's.
    public static readonly SpecialRow[] GunGameSpecials =
    [
        // name       from chance HP    AP  speed colour    scale weapons
        new("Veteran", 1, 8, 250f, 0f, 0f, "7A2E2E", 1f, []),
        new("Elite", 3, 5, 350f, 0f, 0f, "2E4A7A", 1f, []),
    ];

    // Zombies carry claws and no armour: the armour columns stay empty, and the weapons are the player's.
    public static readonly PhaseRow[] ZombieGunGamePhases =
    [
        //  count  HP    AP  armour% speed  respawn cap delay the player's weapon
        new(10,   80f,  0f, 0, 0.15f, 4.0f,  5, 3f, [Weapon_Glock17]),
        new(12,   90f,  0f, 0, 0.17f, 3.8f,  6, 5f, [Weapon_MP5]),
        new(14,  100f,  0f, 0, 0.19f, 3.6f,  6, 5f, [Weapon_Spas12]),
        new(16,  110f,  0f, 0, 0.21f, 3.4f,  7, 5f, [Weapon_AK47]),
        new(18,  120f,  0f, 0, 0.22f, 3.2f,  8, 5f, [Weapon_DesertEagle]),
        new(20,  130f,  0f, 0, 0.24f, 3.0f,  8, 5f, [Weapon_M249]),
        new(22,  140f,  0f, 0, 0.26f, 2.8f,  9, 5f, [Weapon_AA12]),
        new(24,  150f,  0f, 0, 0.28f, 2.5f, 10, 5f, [Weapon_Minigun]),
    ];

    public static readonly SpecialRow[] ZombieGunGameSpecials =
    [
        // name     from chance HP    AP  speed  colour    scale weapons
        new("Runner", 1, 10, 150f, 0f, 0.35f, "8FBF3F", 0.9f, []),
        new("Brute", 3, 5, 600f, 0f, 0.15f, "4F6F2F", 1.5f, []),
    ];

    public static readonly PhaseRow[] OnslaughtPhases =
    [
        //  count  HP    AP    armour% speed  respawn cap delay weapons
        new(10,  100f,  25f, 10, 0.18f, 5.0f, 4,  3f, [Weapon_Glock17, Weapon_Beretta92, Weapon_M1911]),
        new(12,  112f,  45f, 18, 0.19f, 4.6f, 5,  8f, [Weapon_MP5, Weapon_Mac10, Weapon_Glock18C]),
        new(15,  124f,  65f, 26, 0.20f, 4.2f, 6,  8f, [Weapon_UMP45, Weapon_AKS74U, Weapon_Spas12]),
        new(18,  136f,  85f, 34, 0.21f, 3.8f, 6,  9f, [Weapon_AK47, Weapon_M16A1, Weapon_Mini14]),
        new(21,  148f, 105f, 42, 0.22f, 3.4f, 7,  9f, [Weapon_SCARL, Weapon_MK18, Weapon_RPK]),
        new(25,  160f, 125f, 50, 0.23f, 3.0f, 8, 10f, [Weapon_SCARL, Weapon_M249, Weapon_Negev]),
    ];

    // As in the gun game, only health and colour of a special are its own.
    public static readonly SpecialRow[] OnslaughtSpecials =
    [
        // name            from chance HP    AP  speed colour    scale weapons
        new("Heavy gunner", 1, 8, 300f, 0f, 0f, "7A2E2E", 1f, []),
        new("Elite", 3, 5, 250f, 0f, 0f, "2E4A7A", 1f, []),
    ];

    public static readonly Level GunGame = new(GameMode.GunGame, 0f, SpawnPointXs, HalfWidth, CoverXs, Props, GunGamePhases, GunGameSpecials);

    public static readonly Level ZombieGunGame = new(GameMode.ZombieGunGame, 0f, SpawnPointXs, HalfWidth, CoverXs, Props, ZombieGunGamePhases, ZombieGunGameSpecials);

    public static readonly Level Onslaught = new(GameMode.Onslaught, 0f, SpawnPointXs, HalfWidth, CoverXs, Props, OnslaughtPhases, OnslaughtSpecials);

    public static readonly Level[] Levels = [GunGame, ZombieGunGame, Onslaught];

    /// <summary>The level of <paramref name="mode"/>.</summary>
    public static Level Of(GameMode mode) => Array.Find(Levels, level => level.Mode == mode) ?? throw new Exception("Invalid Game Mode: " + mode);

    /// <summary>
    /// What would make a level a dead end or a broken one: the places and rows the kill-count levels check
    /// (a soldier special here takes only its health and colour), and, in the gun games, a phase whose player
    /// weapon is no firearm with rounds in reserve.
    /// </summary>
    public static List<string> Problems(Level level)
    {
        GameMode mode = level.Mode;
        List<string> problems = KillCountLevels.Places(level).Problems;
        problems.AddRange(KillCountLevels.RowProblems(level, mode == GameMode.ZombieGunGame, specialsMove: false));
        if (mode is GameMode.GunGame or GameMode.ZombieGunGame)
        {
            for (int i = 0; i < level.Phases.Length; i++)
            {
                PhaseRow p = level.Phases[i];
                if (p.Weapons.Length == 0 || WeaponTable.Find(p.Weapons[0]) is not { } first
                    || first.m_WeaponType is WeaponType.Melee or WeaponType.Uncategorized || !first.m_ConsumeAmmo || first.m_MaxAmmo <= 0)
                    problems.Add(mode + " phase " + (i + 1) + ": the player's weapon is no firearm with a reserve");
            }
        }
        return problems;
    }
}
